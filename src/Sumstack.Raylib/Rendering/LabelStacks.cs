using System;
using Sumstack.Engine;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Where each world label's box goes on screen once labels that rest on others are stacked: a label sits
    /// just above the nearest label below it that is drawn, centred over it, and a stack kept in view is moved
    /// as one so that all of it stays inside the window and below the top bar, fading only once it has been
    /// pushed more than its own height off its runner. Reuses its arrays between frames.
    /// </summary>
    internal sealed class LabelStacks
    {
        /// <summary>One label's place on screen (pixels, y down).</summary>
        public struct Placed
        {
            public bool shown;
            /// <summary>Index of the label at the bottom of this label's stack (itself when it rests on none).</summary>
            public int root;
            /// <summary>The label's box: plate, picture and text with its outline.</summary>
            public Rect box;
            public float alpha, px, spacing, textWidth, outline, padX, padY, iconWidth;
        }

        /// <summary>Space between two stacked labels, as a share of the upper one's text height.</summary>
        public const float GapShare = 0.12f;
        /// <summary>Space kept between a stack and the window's edges, as a share of its bottom label's text height.</summary>
        public const float MarginShare = 0.2f;

        Placed[] placed = new Placed[16];
        int[] below = new int[16];
        bool[] keep = new bool[16];
        /// <summary>Per label: 0 not placed yet, 1 being placed (a label met again then rests on none, so a loop ends), 2 placed.</summary>
        byte[] state = new byte[16];
        int count;

        public void Begin(int n)
        {
            if (placed.Length < n)
            {
                int size = Math.Max(n, placed.Length * 2);
                placed = new Placed[size];
                below = new int[size];
                keep = new bool[size];
                state = new byte[size];
            }
            count = n;
            for (int i = 0; i < n; i++) { below[i] = -1; keep[i] = false; }
        }

        public ref Placed At(int i) => ref placed[i];

        /// <summary>Label <paramref name="i"/> rests on label <paramref name="on"/> (−1: on none) and is kept in view or not.</summary>
        public void Set(int i, int on, bool keepInView)
        {
            below[i] = on >= 0 && on < count && on != i ? on : -1;
            keep[i] = keepInView;
        }

        /// <summary>Stacks the measured labels, then keeps each stack that must stay in view inside the window.</summary>
        public void Stack(int width, int height, float clearTop)
        {
            for (int i = 0; i < count; i++) state[i] = 0;
            for (int i = 0; i < count; i++) Rest(i);
            for (int i = 0; i < count; i++)
                if (placed[i].shown && placed[i].root == i && keep[i]) KeepInside(i, width, height, clearTop);
        }

        void Rest(int i)
        {
            if (state[i] != 0) return;
            state[i] = 1;
            ref var p = ref placed[i];
            if (p.shown)
            {
                int j = below[i];
                for (int steps = 0; j >= 0 && !placed[j].shown && steps < count; steps++) j = below[j];
                if (j >= 0 && placed[j].shown && state[j] != 1)
                {
                    Rest(j);
                    ref var b = ref placed[j];
                    float gap = MathF.Round(p.px * GapShare);
                    p.root = b.root;
                    p.box = new Rect(MathF.Round(b.box.x + (b.box.width - p.box.width) * 0.5f), b.box.y - gap - p.box.height, p.box.width, p.box.height);
                    p.alpha = MathF.Min(p.alpha, b.alpha);
                }
            }
            state[i] = 2;
        }

        void KeepInside(int root, int width, int height, float clearTop)
        {
            var u = Union(root);
            float m = MathF.Round(placed[root].px * MarginShare);
            float dx = 0f, dy = 0f;
            if (u.x < m || u.width > width - 2f * m) dx = m - u.x;
            else if (u.xMax > width - m) dx = width - m - u.xMax;
            float top = MathF.Round(clearTop * height) + m;
            if (u.y < top) dy = top - u.y;
            else if (u.yMax > height - m) dy = height - m - u.yMax;
            // Held in place while its runner is near; a runner well under the top bar or below the window loses it.
            float fade = u.height > 0f ? Math.Clamp(2f - MathF.Abs(dy) / u.height, 0f, 1f) : 1f;
            for (int i = 0; i < count; i++)
            {
                ref var p = ref placed[i];
                if (!p.shown || p.root != root) continue;
                p.box = new Rect(p.box.x + dx, p.box.y + dy, p.box.width, p.box.height);
                p.alpha *= fade;
                p.shown = p.alpha > 0.01f;
            }
        }

        /// <summary>The box around every shown label of the stack on <paramref name="root"/>.</summary>
        public Rect Union(int root)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < count; i++)
            {
                ref var p = ref placed[i];
                if (!p.shown || p.root != root) continue;
                x0 = MathF.Min(x0, p.box.x); y0 = MathF.Min(y0, p.box.y);
                x1 = MathF.Max(x1, p.box.xMax); y1 = MathF.Max(y1, p.box.yMax);
            }
            return x1 < x0 ? new Rect(0, 0, 0, 0) : new Rect(x0, y0, x1 - x0, y1 - y0);
        }

        public void HideStack(int root)
        {
            for (int i = 0; i < count; i++)
                if (placed[i].root == root) placed[i].shown = false;
        }
    }
}

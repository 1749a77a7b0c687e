using System;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Platform.Sound;

namespace Sumstack.Screens.Layout
{
    /// <summary>Small helpers that build anchored UI objects in canvas units (1080 × 1920 reference, y up).</summary>
    public static class UiKit
    {
        public static readonly Vector2 TopLeft = new Vector2(0f, 1f), TopCenter = new Vector2(0.5f, 1f), TopRight = new Vector2(1f, 1f);
        public static readonly Vector2 Center = new Vector2(0.5f, 0.5f), BottomCenter = new Vector2(0.5f, 0f);
        public static readonly Vector2 Left = new Vector2(0f, 0.5f), Right = new Vector2(1f, 0.5f);

        /// <summary>
        /// The canvases' reference size. Layouts are made for 1080 × 1920, but a window wider than 1080 × 1511 is
        /// fitted by its height as if it were 1511 units tall: on a landscape window the HUD grows a quarter bigger,
        /// so its smallest text stays readable, while the gate panel (680 units) still leaves the race half the height.
        /// Upright phones fit by their width and see no change.
        /// </summary>
        public static readonly Vector2 CanvasReference = new Vector2(1080f, 1511f);

        public static readonly Color Ink = new Color(0.08f, 0.08f, 0.12f);
        public static readonly Color Gold = new Color(1f, 0.8f, 0.15f);
        public static readonly Color Dim = new Color(0f, 0f, 0f, 0.55f);

        /// <summary>A node filling its parent, optionally inset.</summary>
        public static GameObject Panel(string name, Transform parent, float left = 0, float right = 0, float top = 0, float bottom = 0)
        {
            var go = new GameObject(name, parent);
            go.AddComponent<RectTransform>().Stretch(left, right, top, bottom);
            return go;
        }

        /// <summary>A node anchored at one point of its parent.</summary>
        public static GameObject Node(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
        {
            var go = new GameObject(name, parent);
            go.AddComponent<RectTransform>().Place(anchor, size, position);
            return go;
        }

        /// <summary>A node at one point of its parent with its pivot in the middle.</summary>
        public static GameObject Centered(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position)
        {
            var go = Node(name, parent, anchor, size, position);
            var rt = go.GetComponent<RectTransform>();
            rt.pivot = new Vector2(0.5f, 0.5f);
            return go;
        }

        public static Image Fill(GameObject go, Color color, Texture sprite = null, float cornerRadius = 0f)
        {
            var img = go.AddComponent<Image>();
            img.color = color;
            img.sprite = sprite;
            img.cornerRadius = cornerRadius;
            return img;
        }

        public static Image Picture(string name, Transform parent, Texture sprite, Vector2 anchor, Vector2 size, Vector2 position, Color? tint = null)
        {
            var img = Fill(Centered(name, parent, anchor, size, position), tint ?? Color.white, sprite);
            img.raycastTarget = false;
            img.preserveAspect = true;
            return img;
        }

        public static Label Text(string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position,
                                 Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, float outline = 4f)
        {
            var l = Centered(name, parent, anchor, size, position).AddComponent<Label>();
            l.text = text;
            l.fontSize = fontSize;
            l.color = color ?? Color.white;
            l.alignment = align;
            l.outlineColor = Ink;
            l.outlineWidth = outline;
            l.autoShrink = true;
            return l;
        }

        /// <summary>The screens' buttons answer a press with the tap sound.</summary>
        public static void PlayTap() => Sfx.Play(SoundId.Tap);

        public static Button Btn(string name, Transform parent, string caption, Color color, Vector2 anchor, Vector2 size, Vector2 position, Action onClick, float fontSize = 72f)
        {
            var go = Centered(name, parent, anchor, size, position);
            var img = Fill(go, color, null, 36f);
            var b = go.AddComponent<Button>();
            b.targetGraphic = img;
            b.onClick.AddListener(PlayTap);
            if (onClick != null) b.onClick.AddListener(onClick);
            var l = Text("Caption", go.transform, caption, fontSize, Center, size - new Vector2(40, 20), Vector2.Zero);
            l.gameObject.GetComponent<RectTransform>().Stretch(20, 20, 10, 10);
            return b;
        }
    }
}

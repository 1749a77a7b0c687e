using System;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Where a world label's text goes on screen and how opaque it is: kept inside the window's sides,
    /// faded out before the bottom edge could cut it, as it runs into the top bar or grows huge near the camera.
    /// </summary>
    internal static class LabelPlacement
    {
        /// <param name="sx">Screen x of the label's point (pixels).</param>
        /// <param name="sy">Screen y of the label's point (pixels, y down).</param>
        /// <param name="px">Text height in pixels.</param>
        /// <param name="textWidth">Text width in pixels.</param>
        /// <param name="x">Left of the text.</param>
        /// <param name="y">Top of the text.</param>
        /// <returns>Opacity from 0 (not drawn) to 1.</returns>
        public static float Place(float sx, float sy, float px, float textWidth, int width, int height,
                                  float clearTop, float fadeAboveHeight, out float x, out float y)
        {
            x = MathF.Round(sx - textWidth * 0.5f);
            y = MathF.Round(sy - px * 0.5f);
            if (!(px > 0f) || width <= 0 || height <= 0) return 0f;
            // A label whose point has left the window belongs to something out of sight.
            if (sx < 0f || sx > width) return 0f;

            float margin = MathF.Round(px * 0.2f);
            if (textWidth + 2f * margin <= width) x = Math.Clamp(x, margin, width - margin - textWidth);

            float alpha = 1f;
            if (fadeAboveHeight > 0f)
            {
                float start = fadeAboveHeight * height, end = start * 1.5f;
                alpha *= Clamp01((end - px) / (end - start));
            }
            if (clearTop > 0f) alpha *= Clamp01((y - clearTop * height) / px);
            // Gone before the bottom edge could cut it: a label is drawn whole or not at all.
            alpha *= Clamp01((height - (y + px)) / (px * 0.5f));
            return alpha;
        }

        static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : float.IsNaN(v) ? 0f : v;
    }
}

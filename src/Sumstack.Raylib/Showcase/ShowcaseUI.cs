/*
 * Builds one canvas and fills it with fixed sample values; no game state is read. Each widget is
 * parented to the transform of the one created before it as its container, so containers must come
 * first. UiRenderer draws parents before children and siblings in order, so creation order also
 * decides what covers what.
 */
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Raylib.Showcase
{
    /// <summary>A screenful of race-screen widgets (top bar, progress bar, operator panel, GO), for the benchmark and the render test.</summary>
    public static class ShowcaseUI
    {
        public static Canvas Build()
        {
            var canvas = UIFactory.CreateCanvas("Canvas");
            var root = canvas.transform;

            var top = UIFactory.CreateImage("TopBar", root, new Color(0f, 0f, 0f, 0.25f));
            top.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1080, 180));
            var coin = UIFactory.CreateImage("Coin", top.transform, new Color(1f, 0.8f, 0.1f));
            coin.cornerRadius = 40;
            // The -260 offset is the label's 40 margin plus its 220 width, which puts the coin
            // just left of the number; change them together.
            coin.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(90, 90), new Vector2(-260, 0));
            UIFactory.CreateLabel("CoinText", top.transform, "1250", 64, Color.white).rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(220, 100), new Vector2(-40, 0));
            UIFactory.CreateLabel("Level", top.transform, "Lv.12", 64, Color.white).rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(260, 100), new Vector2(40, 0));
            UIFactory.CreateLabel("Timer", top.transform, "12.5", 56, Color.white).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(240, 100));

            var bar = UIFactory.CreateImage("ProgressBack", root, new Color(1f, 1f, 1f, 0.5f));
            bar.cornerRadius = 20;
            // An offset of -220 clears the 180-high top bar by 40 units.
            bar.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(800, 40), new Vector2(0, -220));
            var fill = UIFactory.CreateImage("ProgressFill", bar.transform, new Color(1f, 0.85f, 0.1f));
            fill.cornerRadius = 20;
            // The renderer cuts the image at 0.6 of its width instead of squeezing it, so the left
            // end stays rounded and the right end is straight.
            fill.fillAmount = 0.6f;

            var panel = UIFactory.CreateImage("Panel", root, new Color(0.1f, 0.1f, 0.2f, 0.55f));
            panel.cornerRadius = 40;
            panel.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1000, 560), new Vector2(0, 60));
            string[] numbers = { "8", "3", "2", "5" };
            for (int i = 0; i < numbers.Length; i++)
            {
                var n = UIFactory.CreateImage("Number" + i, panel.transform, Color.white);
                n.cornerRadius = 24;
                // Tiles start at x = 60, 300, 540 and 780, so the last ends at 930 of the panel's
                // 1000.
                n.rectTransform.Place(new Vector2(0f, 1f), new Vector2(150, 150), new Vector2(60 + i * 240, -40));
                UIFactory.CreateLabel("Text", n.transform, numbers[i], 90, new Color(0.15f, 0.15f, 0.25f));
            }
            // The minus is U+2212, not a hyphen; UiFont must list such codepoints when loading, or
            // the fallback glyph is drawn.
            string[] ops = { "+", "−", "×", "÷" };
            // A step of 230 with 180-wide buttons ends this row at 930 too, level with the number
            // tiles.
            for (int i = 0; i < ops.Length; i++)
                UIFactory.CreateButton("Op" + i, panel.transform, new Color(0.3f, 0.55f, 0.95f), ops[i], null, 96)
                    .GetComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(180, 150), new Vector2(60 + i * 230, -40));
            UIFactory.CreateButton("GO", panel.transform, new Color(0.3f, 0.8f, 0.35f), "GO", null, 96)
                .GetComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(420, 140), new Vector2(0, 30));
            return canvas;
        }
    }
}

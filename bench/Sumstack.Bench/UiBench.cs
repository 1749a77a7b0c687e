/*
 * Measures the UI system's cost per frame while a pointer drags across a crowded screen. Run boots
 * a headless host with the three canvases made by Build, counts their objects, then takes two sets
 * of samples: the UI system's BeforeUpdate alone, and whole host frames. The local Pointer
 * function feeds scripted input before each sample, and its frame counter carries on from the
 * first set into the second. Build only creates objects and keeps no references, so Run finds the
 * canvases again through the UI system.
 */
using System;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Bench
{
    /// <summary>
    /// The UI's per-frame work under a shop-and-board load: about 300 UI objects (a race HUD, a results board of
    /// 25 rows, a pager of 5 pages of 9 cards with layout grids), with the pointer dragging the pager back and
    /// forth. Measures the UI phase (layout, hit test, pointer routing) and whole frames.
    /// </summary>
    public static class UiBench
    {
        [BenchMode("ui", "UI phase cost and allocations: ~300 UI objects, a pager dragged back and forth")]
        static int Run(string[] args)
        {
            var a = new BenchArgs(args);
            int frames = a.Int("--frames", 3000);
            // Set before the scene is built. The pointer path below relies on this size: its
            // centre, x 270 and y 700, lies halfway across the 540 px width.
            Input.screenSize = new Vector2(540, 960);
            var host = new HeadlessHost(Build, seed: 1, frameTime: 1f / 60f);
            host.Boot();
            host.RunFrames(10);
            var ui = host.Scene.GetSystem<UISystem>();
            int widgets = 0;
            // Counted from the live canvases, so the printed figure follows changes in Build. The
            // rows give 25 x 4 = 100 objects and the cards at least 45 x 4 = 180.
            foreach (var c in ui.CanvasesInDrawOrder) widgets += c.GetComponentsInChildren<RectTransform>().Length;
            Console.WriteLine($"scene: {widgets} UI objects on {ui.CanvasesInDrawOrder.Count} canvases");

            int frame = 0;
            // Must run once before each sample, because it both sets the pointer and advances the
            // script. Skipping a call would stretch the drag over more samples.
            void Pointer()
            {
                // Drag 200 px one way over 30 frames, release, then the other way.
                int phase = frame % 64;
                var centre = new Vector2(270, 700);
                // The offset grows by 7 px a frame, to 203 px at phase 29, and the cycle number's
                // parity picks the direction. Frame 10 gives x = 270 - 70 = 200; frame 74 is phase
                // 10 of cycle 1 and gives x = 340.
                if (phase < 30) host.Input.SetPointer(true, centre + new Vector2(-phase * 7f * ((frame / 64) % 2 == 0 ? 1 : -1), 0));
                else host.Input.SetPointer(false, centre);
                frame++;
            }

            var phaseStats = new FrameStats(frames);
            // Only BeforeUpdate is called between samples, so the work that the rest of a frame
            // would do stays out of these figures.
            phaseStats.Measure(() => { Pointer(); ui.BeforeUpdate(); });
            phaseStats.Print("UI phase (layout, hit test and pointer routing)");
            var whole = new FrameStats(frames);
            // The pointer is set first so that the frame being timed already sees the new
            // position.
            whole.Measure(() => { Pointer(); host.Frame(1f / 60f); });
            whole.Print("whole frames (pager settling, layout at the end of the frame)");
            return 0;
        }

        static void Build(Scene scene)
        {
            var hud = UIFactory.CreateCanvas("HUD", 1);
            for (int i = 0; i < 10; i++)
            {
                var l = UIFactory.CreateLabel("L" + i, hud.transform, "12.5", 60, Color.white);
                l.rectTransform.Place(new Vector2(0, 1), new Vector2(200, 80), new Vector2(20 + i * 100, -40));
                var img = UIFactory.CreateImage("I" + i, hud.transform, Color.white, Sprites.Coin(64));
                img.rectTransform.Place(new Vector2(1, 1), new Vector2(80, 80), new Vector2(-20 - i * 90, -40));
                // Takes the coin images out of hit testing, so they add to the drawn objects
                // without being candidates for the pointer.
                img.raycastTarget = false;
            }

            var board = UIFactory.CreateCanvas("Board", 0);
            var list = UIFactory.CreatePanel("List", board.transform).Place(new Vector2(0.5f, 1), new Vector2(1000, 2500), new Vector2(0, -200));
            var column = list.gameObject.AddComponent<LayoutGroup>();
            column.direction = LayoutDirection.Vertical;
            column.childAlignment = TextAnchor.UpperCenter;
            for (int r = 0; r < 25; r++)
            {
                var row = UIFactory.CreateImage("Row" + r, list.transform, new Color(1, 1, 1, 0.2f));
                row.rectTransform.sizeDelta = new Vector2(1000, 90);
                row.cornerRadius = 20;
                // The row number goes into the sprite, so the rows ask for 25 different flags,
                // while the coins, stars and locks ask for the same sprite each time.
                var flag = UIFactory.CreateImage("Flag", row.transform, Color.white, Sprites.NumberedFlag(r, 48, 32));
                flag.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(90, 60), new Vector2(20, 0));
                UIFactory.CreateLabel("Name", row.transform, "Player " + r, 50, Color.white).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(500, 80));
                // Ranks start at one: row 0 shows 1 and row 24 shows 25.
                UIFactory.CreateLabel("Rank", row.transform, (r + 1).ToString(), 50, Color.white).rectTransform.Place(new Vector2(1, 0.5f), new Vector2(120, 80), new Vector2(-20, 0));
            }
            board.gameObject.SetActive(true);

            var shop = UIFactory.CreateCanvas("Shop", 2);
            var pager = UIFactory.CreatePager("Pager", shop.transform);
            pager.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(1000, 900), new Vector2(0, 100));
            for (int p = 0; p < 5; p++)
            {
                // Pages go under the pager's content object, not the pager itself.
                var page = UIFactory.CreatePanel("Page" + p, pager.content.transform);
                var grid = page.gameObject.AddComponent<LayoutGroup>();
                grid.direction = LayoutDirection.Grid;
                // Set against the pager's 1000 x 900, three cells across take 840 and three down
                // take 780, which leaves room for nine cards in a 3 x 3 block.
                grid.cellSize = new Vector2(280, 260);
                for (int c = 0; c < 9; c++)
                {
                    var card = UIFactory.CreateButton("Card", page.transform, Color.white, null, null, 40, 24);
                    UIFactory.CreateImage("Icon", card.transform, Color.white, Sprites.Star(64)).rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(120, 120));
                    UIFactory.CreateImage("Lock", card.transform, Color.gray, Sprites.Lock(64)).rectTransform.Place(new Vector2(1, 1), new Vector2(60, 60));
                    UIFactory.CreateLabel("Name", card.transform, "SKIN", 36, Color.gray).rectTransform.Place(new Vector2(0.5f, 0), new Vector2(240, 50));
                }
            }
        }
    }
}

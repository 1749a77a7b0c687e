/*
 * Builds the chest skins panel, hidden, and returns its ChestSkinsPanel component. Build lays out
 * one tile per chest-only skin, step skins first and runner skins after them, then the how-to
 * text, the key icons and the close button. Each tile's icon and status label, and the key images,
 * are handed to the component, which therefore has the references without searching for them.
 */
#nullable enable

using System.Numerics;
using Sumstack.Engine;
using Sumstack.ProgressStore;
using Sumstack.Runners;
using Sumstack.Shop;
using Sumstack.Steps;

namespace Sumstack.Screens.Layout
{
    /// <summary>The panel KEY opens: the chest-only skins in a row, the way to the chest room in three steps, the keys held, and CLOSE.</summary>
    public static class ChestSkinsLayout
    {
        static readonly Vector2 BoxSize = new Vector2(960, 1260);
        static readonly Vector2 TileSize = new Vector2(172, 250);

        /// <summary>The three steps to a chest, in the player's words.</summary>
        public const string HowTo = "1. Find the key on a level.\n2. Win a race holding 3 keys.\n3. The chest room opens:\n    a chest may hold one of these!";

        public static ChestSkinsPanel Build(Transform parent)
        {
            // The component goes on the outer panel, while all content goes into the inner box,
            // whose size the offsets below are measured against.
            var panel = ShopLayout.FittedBox("ChestSkinsUI", "Fit", "Box", parent, BoxSize, 160f, out var boxGo);
            var box = boxGo.transform;
            var p = panel.AddComponent<ChestSkinsPanel>();

            UiKit.Text("Header", box, "CHEST SKINS", 96f, UiKit.TopCenter, new Vector2(860, 120), new Vector2(0, -85), UiKit.Gold, outline: 8f);
            UiKit.Text("Line", box, "Only chests give these looks", 52f, UiKit.TopCenter, new Vector2(860, 80), new Vector2(0, -190));

            // Ids below ShopCount belong to the shop, so the chest-only ones run from ShopCount to
            // Count - 1 in both tables.
            int blocks = StepSkins.Count - StepSkins.ShopCount, runners = RunnerSkins.Count - RunnerSkins.ShopCount;
            int count = blocks + runners;
            for (int i = 0; i < count; i++)
            {
                bool runner = i >= blocks;
                // The running index becomes an id in one of two tables: with 3 step skins, i = 2
                // is step id ShopCount + 2, and i = 3 is the first runner id, ShopCount.
                int id = runner ? RunnerSkins.ShopCount + i - blocks : StepSkins.ShopCount + i;
                // Centres the row for any count, 182 from tile to tile. Five tiles sit at -364 to
                // 364 and reach 450 from the middle, inside the box's half width of 480; six would
                // reach 541 and stick out.
                float x = (i - (count - 1) / 2f) * (TileSize.X + 10f);
                var tile = UiKit.Centered("ChestSkin" + i, box, UiKit.TopCenter, TileSize, new Vector2(x, -250 - TileSize.Y / 2));
                UiKit.Fill(tile, ShopLayout.PanelLight, null, 26f);
                var t = tile.transform;
                var icon = UiKit.Picture("Icon", t, runner ? ShopSprites.RunnerIcon(id) : ShopSprites.StepIcon(id), UiKit.TopCenter,
                                         new Vector2(150, 150), new Vector2(0, -85));
                string name = runner ? RunnerSkins.Look(id).name : StepSkins.Look(id).name;
                UiKit.Text("Name", t, name, 38f, UiKit.BottomCenter, new Vector2(166, 46), new Vector2(0, 62));
                var status = UiKit.Text("Status", t, ChestSkinsPanel.InChests, 32f, UiKit.BottomCenter, new Vector2(166, 40), new Vector2(0, 20));
                // The kind is stored with the id because the same id can occur in both tables.
                p.tiles.Add(new ChestSkinsPanel.Tile { runner = runner, id = id, icon = icon, status = status });
            }

            UiKit.Picture("Chest", box, ShopSprites.ChestClosed, UiKit.Center, new Vector2(200, 200), new Vector2(-330, -90));
            UiKit.Text("HowTo", box, HowTo, 46f, UiKit.Center, new Vector2(640, 300), new Vector2(100, -90), align: TextAnchor.MiddleLeft);

            p.keysText = UiKit.Text("KeysText", box, "", 48f, UiKit.BottomCenter, new Vector2(500, 70), new Vector2(-150, 250));
            p.keys = new Image[Progress.MaxKeys];
            // Icons stand 100 apart from 170 on, each 90 wide. The third ends at 415 from the
            // middle; a fourth would end at 515, past the box's edge at 480.
            for (int k = 0; k < Progress.MaxKeys; k++)
                p.keys[k] = UiKit.Picture("Key" + k, box, ScreenSprites.Key, UiKit.BottomCenter, new Vector2(90, 90), new Vector2(170 + k * 100f, 240));
            UiKit.Btn("CloseChestSkinsButton", box, "CLOSE", new Color(0.85f, 0.25f, 0.3f), UiKit.BottomCenter, new Vector2(420, 130), new Vector2(0, 60),
                      p.Close, 64f);
            panel.SetActive(false);
            return p;
        }
    }
}

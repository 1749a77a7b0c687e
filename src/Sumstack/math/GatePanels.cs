/*
 * Assembles the gate interface in code, with no prefab or saved scene behind it. Build creates an
 * inactive manager object, fills in its data, then hangs three panels, one shared GO button and
 * the value banner on a single canvas, and only then activates the manager. BuildPanel does most
 * of the work: it creates the objects of one row and stores them in the index-matched arrays of a
 * MathfGame, which drives them later. Ui and Place are the layout helpers beneath it, and
 * RowMetrics and RowX supply the horizontal numbers. Panels, GO button and banner content all
 * start hidden, so nothing shows until other code switches it on.
 */
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Screens.Layout;

namespace Sumstack.Maths
{
    /// <summary>
    /// Builds the math gates' part of the scene: the math manager with its scripted equations and
    /// order tables, the three operator panels (3, 4 and 5 numbers) and the GO button, laid out at the
    /// bottom of an upright screen (canvas units, 1080 wide, y up from the bottom edge).
    /// </summary>
    public static class GatePanels
    {
        /// <summary>
        /// Handed to each panel as its blueColor and redColor; the tiles themselves are built blue.
        /// </summary>
        public static readonly Color TileBlue = new Color(0.22f, 0.52f, 0.96f);
        public static readonly Color TileRed = new Color(0.93f, 0.32f, 0.32f);
        static readonly Color Backdrop = new Color(0.04f, 0.07f, 0.14f, 0.55f);
        static readonly Color SelectPlate = new Color(1f, 1f, 1f, 0.16f);
        static readonly Color KeyPlate = new Color(0.99f, 0.84f, 0.30f);
        static readonly Color KeyGlyph = new Color(0.16f, 0.16f, 0.22f);
        static readonly Color PlacedShade = new Color(0.05f, 0.05f, 0.1f, 0.55f);
        static readonly Color GoGreen = new Color(0.24f, 0.78f, 0.34f);

        /// <summary>
        /// The heights below are centres measured from the bottom edge and have to stack inside
        /// this height. GO covers 20 to 170, the keys 185 to 355, and the hint 590 to 670, just
        /// under the panel's top at 680. Moving or resizing one of them means checking its
        /// neighbours.
        /// </summary>
        public const float PanelHeight = 680f;
        public const float HintY = 630f;
        public const float NumberRowY = 470f;
        public const float KeyRowY = 270f;
        public const float GoY = 95f;
        /// <summary>
        /// Four keys, the most a panel has, span 4 * 170 + 3 * 50 = 830 units, which fits the 1080
        /// wide canvas.
        /// </summary>
        public const float KeySize = 170f;
        public const float KeySpacing = 50f;
        public static readonly Vector2 GoSize = new Vector2(440f, 150f);

        /// <summary>The hint shown when a panel opens, until the first tap.</summary>
        public const string HintText = "Tap the signs to fill the ? gaps";

        /// <summary>Builds everything in the current scene and returns the manager.</summary>
        public static MathfManager Build()
        {
            // Nothing here looks for an existing manager, so each call adds another complete set
            // to the scene.
            var managerObject = new GameObject("MathfManager");
            managerObject.SetActive(false); // wakes once its scene values are in place
            var manager = managerObject.AddComponent<MathfManager>();
            manager.listStaticEquation = ScriptedEquations.Create();
            // The orders cover 2, 3 and 4 items, the same counts as the operator gaps in the
            // panels for 3, 4 and 5 numbers.
            manager.mathSuffle_2 = MathSuffle.AllOrders(2);
            manager.mathSuffle_3 = MathSuffle.AllOrders(3);
            manager.mathSuffle_4 = MathSuffle.AllOrders(4);
            managerObject.AddComponent<GateKeyboard>();

            var canvasObject = new GameObject("GateCanvas");
            var canvas = canvasObject.AddComponent<Canvas>();
            canvas.referenceResolution = UiKit.CanvasReference;
            // Under the screens' canvas, so an end screen covers a gate that opens as the race ends.
            canvas.sortingOrder = 5;
            RectTransform.Of(canvasObject.transform);

            var sprites = OperatorSprites.Create();
            // Indexed by number count minus 3: entry 0 is the panel for three numbers, entry 2 the
            // one for five. The sprite array is created once and shared by all three.
            manager.mathfGameArray = new MathfGame[3];
            for (int size = 0; size < 3; size++)
                manager.mathfGameArray[size] = BuildPanel(canvasObject.transform, size + 3, sprites);
            manager.btnGO = BuildGoButton(canvasObject.transform, manager);
            BuildValueBanner(canvasObject.transform);

            // Has to stay last: by now the equations, order tables, panels and GO button are
            // assigned, so code that runs on waking finds them all.
            managerObject.SetActive(true);
            return manager;
        }

        /// <summary>Width of a number tile and of the gap beside it, for a row of <paramref name="numbers"/>.</summary>
        public static (float tile, float gap) RowMetrics(int numbers) =>
            numbers <= 3 ? (200f, 100f) : numbers == 4 ? (180f, 80f) : (150f, 62f);

        /// <summary>Horizontal centre (from the middle of the screen) of item <paramref name="i"/> of a row.</summary>
        public static float RowX(int i, int count, float size, float spacing)
        {
            // Spacing counts only between items, hence count - 1. For three tiles of 200 with gaps
            // of 100 the width is 800, so the centres are -400 + 100 = -300, then 0, then 300. The
            // row stays centred on 0 for any count.
            float width = count * size + (count - 1) * spacing;
            return -width * 0.5f + size * 0.5f + i * (size + spacing);
        }

        /// <summary>
        /// Creates one hidden panel and returns its MathfGame with every array filled. One number
        /// count fixes all the lengths: n numbers give n - 1 gaps and n - 1 keys, so element i of
        /// each gap or key array belongs to the same gap or key.
        /// </summary>
        static MathfGame BuildPanel(Transform canvas, int numbers, Texture[] sprites)
        {
            int gaps = numbers - 1;
            var panel = Ui("Mathf_" + numbers, canvas);
            var panelRect = panel.GetComponent<RectTransform>();
            // Anchored along the whole bottom edge with a bottom pivot: a width delta of 0 means
            // as wide as the canvas. The panel's bottom is therefore the screen's bottom, and the
            // heights given to Place count from there.
            panelRect.anchorMin = new Vector2(0f, 0f);
            panelRect.anchorMax = new Vector2(1f, 0f);
            panelRect.pivot = new Vector2(0.5f, 0f);
            panelRect.sizeDelta = new Vector2(0f, PanelHeight);
            panelRect.anchoredPosition = Vector2.Zero;
            var backdrop = panel.AddComponent<Image>();
            backdrop.color = Backdrop;
            // Decorative images give up raycasts, so they do not catch taps meant for something
            // else. The key plates and the GO plate keep the default setting because they carry
            // the buttons.
            backdrop.raycastTarget = false;

            var game = panel.AddComponent<MathfGame>();
            game.blueColor = TileBlue;
            game.redColor = TileRed;
            game.spriteArray = sprites;
            game.numberText = new Label[numbers];
            game.mathfText = new Label[gaps];
            game.mathfImage = new Image[gaps];
            game.btnMathf = new GameObject[gaps];
            game.animBtn = new Animator[gaps];

            var (tile, gap) = RowMetrics(numbers);
            // Comes to 800, 960 and 998 units for 3, 4 and 5 numbers. With the plate's 48 extra
            // units the widest is 1046, still inside 1080, so larger tiles or gaps for five
            // numbers have little room left.
            float rowWidth = numbers * tile + gaps * gap;

            var select = Ui("Select", panel.transform);
            Place(select, new Vector2(0f, NumberRowY), new Vector2(rowWidth + 48f, tile + 48f));
            var selectImage = select.AddComponent<Image>();
            selectImage.color = SelectPlate;
            selectImage.cornerRadius = 36f;
            selectImage.raycastTarget = false;
            select.AddComponent<LabelShield>();
            game.select = select;

            for (int i = 0; i < numbers; i++)
            {
                var tileObject = Ui("Tile_" + i, panel.transform);
                Place(tileObject, new Vector2(RowX(i, numbers, tile, gap), NumberRowY), new Vector2(tile, tile));
                var tileImage = tileObject.AddComponent<Image>();
                tileImage.color = TileBlue;
                tileImage.cornerRadius = tile * 0.18f;
                tileImage.raycastTarget = false;

                var numberObject = Ui("Number", tileObject.transform);
                var label = numberObject.AddComponent<Label>();
                label.fontSize = tile * 0.62f;
                label.autoShrink = true;
                label.color = Color.white;
                label.outlineColor = new Color(0f, 0f, 0f, 0.45f);
                label.outlineWidth = 3f;
                game.numberText[i] = label;
            }

            for (int g = 0; g < gaps; g++)
            {
                // A gap sits halfway between tile g and tile g + 1.
                float x = (RowX(g, numbers, tile, gap) + RowX(g + 1, numbers, tile, gap)) * 0.5f;
                // The holder stays active and carries two alternatives, the question mark and the
                // operator. It is 20 units wider than the gap, so it reaches 10 units over the
                // tile on either side.
                var gapObject = Ui("Gap_" + g, panel.transform);
                Place(gapObject, new Vector2(x, NumberRowY), new Vector2(gap + 20f, tile));

                var question = Ui("Question", gapObject.transform);
                var questionLabel = question.AddComponent<Label>();
                questionLabel.text = "?";
                // The cap applies to the larger tiles: 200 and 180 would give 140 and 126, both
                // cut to 120, while 150 gives 105.
                questionLabel.fontSize = System.Math.Min(tile * 0.7f, 120f);
                questionLabel.color = Color.white;
                questionLabel.outlineColor = new Color(0f, 0f, 0f, 0.6f);
                questionLabel.outlineWidth = 3f;
                game.mathfText[g] = questionLabel;

                // The placed operator: a soft shadow with the white glyph over it.
                var shadow = Ui("Operator", gapObject.transform);
                var shadowImage = shadow.AddComponent<Image>();
                shadowImage.color = new Color(0f, 0f, 0f, 0.45f);
                shadowImage.preserveAspect = true;
                shadowImage.raycastTarget = false;
                var glyph = Ui("Glyph", shadow.transform);
                // The uneven margins keep the glyph from lying exactly on its shadow, so a dark
                // edge remains visible.
                glyph.GetComponent<RectTransform>().Stretch(0f, 0f, -4f, 4f);
                var glyphImage = glyph.AddComponent<Image>();
                glyphImage.preserveAspect = true;
                glyphImage.raycastTarget = false;
                // The game holds the shadow's image, not the glyph's. As the glyph is a child of
                // the shadow, switching the shadow object off or on takes the glyph along.
                game.mathfImage[g] = shadowImage;
                shadow.SetActive(false);
            }

            for (int k = 0; k < gaps; k++)
            {
                var key = Ui("Key_" + k, panel.transform);
                Place(key, new Vector2(RowX(k, gaps, KeySize, KeySpacing), KeyRowY), new Vector2(KeySize, KeySize));
                var plate = key.AddComponent<Image>();
                plate.color = KeyPlate;
                plate.cornerRadius = 40f;
                key.AddComponent<LabelShield>();
                var button = key.AddComponent<Button>();
                // Wires key k to the slot method with the same number; GateKeyboard reaches the
                // same keys by index through TapOperator.
                button.onClick += SlotHandler(game, k);
                var anim = key.AddComponent<Animator>();
                anim.transitionDuration = 0f;
                // ButtonPop takes its scale from this animator's current state and state time.
                // Without the reference it would count as never playing and the key would not pop.
                key.AddComponent<ButtonPop>().anim = anim;
                game.animBtn[k] = anim;

                var face = Ui("Face", key.transform);
                face.GetComponent<RectTransform>().Stretch(18f, 18f, 18f, 18f);
                var faceImage = face.AddComponent<Image>();
                faceImage.color = KeyGlyph;
                faceImage.preserveAspect = true;
                faceImage.raycastTarget = false;

                // Shown while this key's operator stands in a gap: the key looks used up.
                var placed = Ui("Placed", face.transform);
                // Negative margins undo the face's inset of 18: the face is 134 units across, and
                // adding 18 on each side returns to 170. With the plate's corner radius of 40 as
                // well, the shade covers the key exactly.
                placed.GetComponent<RectTransform>().Stretch(-18f, -18f, -18f, -18f);
                var shade = placed.AddComponent<Image>();
                shade.color = PlacedShade;
                shade.cornerRadius = 40f;
                shade.raycastTarget = false;
                placed.SetActive(false);
                // Despite its name, this array holds the shade objects and not the keys, so
                // deactivating an entry removes the shade and leaves the key in place.
                game.btnMathf[k] = placed;
            }

            var hint = Ui("TextTutorial", panel.transform);
            Place(hint, new Vector2(0f, HintY), new Vector2(1000f, 80f));
            var hintLabel = hint.AddComponent<Label>();
            hintLabel.text = HintText;
            hintLabel.fontSize = 54f;
            hintLabel.autoShrink = true;
            hintLabel.color = Color.white;
            hintLabel.outlineColor = new Color(0f, 0f, 0f, 0.7f);
            hintLabel.outlineWidth = 3f;
            hint.AddComponent<LabelShield>();
            hint.SetActive(false);
            game.textTutorial = hint;

            select.SetActive(false);
            panel.SetActive(false);
            return game;
        }

        /// <summary>
        /// Picks the handler once, when the key is wired. Taking k as a parameter avoids a lambda
        /// over the loop variable, which would see the loop's final value at tap time. The last arm
        /// serves k = 3, the highest index, reached only in the panel with five numbers; a further
        /// key would need its own arm.
        /// </summary>
        static System.Action SlotHandler(MathfGame game, int k) => k switch
        {
            0 => game.OnClick_Slot_0,
            1 => game.OnClick_Slot_1,
            2 => game.OnClick_Slot_2,
            _ => game.OnClick_Slot_3,
        };

        /// <summary>
        /// Parented to the canvas rather than to a panel, so that one button serves all three sizes
        /// and its visibility is independent of theirs.
        /// </summary>
        static GameObject BuildGoButton(Transform canvas, MathfManager manager)
        {
            var go = Ui("BtnGO", canvas);
            var rect = go.GetComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = GoSize;
            rect.anchoredPosition = new Vector2(0f, GoY);
            var plate = go.AddComponent<Image>();
            plate.color = GoGreen;
            plate.cornerRadius = 60f;
            go.AddComponent<LabelShield>();
            var button = go.AddComponent<Button>();
            button.onClick += manager.OnClick_GO;

            var text = Ui("Text", go.transform);
            var label = text.AddComponent<Label>();
            label.text = "GO";
            label.fontSize = 96f;
            label.color = Color.white;
            label.outlineColor = new Color(0f, 0.3f, 0.05f, 0.8f);
            label.outlineWidth = 4f;
            // GateKeyboard reads this object's active state: while it is hidden, Enter, Space and
            // Start do nothing there and the bottom face button still taps operator 3.
            go.SetActive(false);
            return go;
        }

        /// <summary>The value earned at GO, where the number row stood, with the best value under it.</summary>
        static GateValueBanner BuildValueBanner(Transform canvas)
        {
            // The banner component sits on a holder that stays active, and only the child root is
            // hidden. Putting it on the root would stop its updates whenever the banner is not
            // shown.
            var holder = Ui("GateValue", canvas);
            var banner = holder.AddComponent<GateValueBanner>();
            var root = Ui("Shown", holder.transform);
            var rect = root.GetComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = new Vector2(900f, 420f);
            // Works out at (470 + 270) / 2 + 40 = 410. The value text sits 60 above that, at 470,
            // which is exactly the height of the number row.
            rect.anchoredPosition = new Vector2(0f, (NumberRowY + KeyRowY) * 0.5f + 40f);
            banner.root = root;
            root.AddComponent<LabelShield>();

            banner.valueText = BannerText("Value", root.transform, new Vector2(0f, 60f), new Vector2(900f, 280f), 280f, 12f);
            banner.bestText = BannerText("Best", root.transform, new Vector2(0f, -150f), new Vector2(900f, 130f), 110f, 8f);
            banner.bestText.color = Color.white;
            root.SetActive(false);
            return banner;
        }

        /// <summary>
        /// Unlike Place, this positions the text from the middle of its parent, so negative heights
        /// lie below the banner's centre.
        /// </summary>
        static Label BannerText(string name, Transform parent, Vector2 centre, Vector2 size, float fontSize, float outline)
        {
            var o = Ui(name, parent);
            var rect = o.GetComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = size;
            rect.anchoredPosition = centre;
            var label = o.AddComponent<Label>();
            label.fontSize = fontSize;
            label.autoShrink = true;
            label.color = Color.white;
            label.outlineColor = new Color(0.05f, 0.05f, 0.1f, 1f);
            label.outlineWidth = outline;
            return label;
        }

        static GameObject Ui(string name, Transform parent)
        {
            var o = new GameObject(name, parent);
            // Stretching is the default, so an object that is not given a rectangle afterwards,
            // such as a tile's number or GO's text, fills its parent. Place and the explicit
            // anchor settings override it.
            o.AddComponent<RectTransform>().Stretch();
            return o;
        }

        // Centred on a point given from the bottom middle of the parent.
        static void Place(GameObject o, Vector2 centre, Vector2 size)
        {
            // Needs the RectTransform that Ui adds. Both anchors share one point, which makes
            // sizeDelta the real size instead of a difference from the parent's size.
            var rect = o.GetComponent<RectTransform>();
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0f);
            rect.pivot = new Vector2(0.5f, 0.5f);
            rect.sizeDelta = size;
            rect.anchoredPosition = centre;
        }
    }
}

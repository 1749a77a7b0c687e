/*
 * Turns taps on operator buttons into a filled row of gaps that MathfManager reads back as the
 * player's expression. Active loads one equation and resets the slots, gaps and widgets; until it
 * has run, listSlot is empty and taps do nothing. A tap goes through ToggleSlot to
 * SetActiveButton, which changes the gap array and the slot together, then through
 * UpdateEquationUI to UpdateGO, so the picture and the GO button follow the data. The widgets are
 * redrawn from currentMathfArray and never read back as state.
 */
using System.Collections.Generic;
using Sumstack.Engine;
using Sumstack.Platform.Sound;

namespace Sumstack.Maths
{
    /// <summary>
    /// The operator panel of one equation size: the numbers in a row with a gap between each two,
    /// and one button per offered operator below them. A tap places the button's operator into the
    /// leftmost empty gap, a second tap takes it back; GO shows once every gap is filled.
    /// </summary>
    public sealed class MathfGame : MonoBehaviour
    {
        /// <summary>
        /// Marks a free gap in currentMathfArray. It must differ from every operator text, because
        /// searches and redraws compare against it.
        /// </summary>
        public const string Empty = "empty";

        public Color blueColor;
        public Color redColor;
        /// <summary>
        /// One entry per offered operator, in button order. Stt is the gap its operator stands in,
        /// or -1 while it is unplaced.
        /// </summary>
        public List<Slot> listSlot = new List<Slot>();
        /// <summary>
        /// Indexed by gap, not by button: each entry is an operator text or Empty.
        /// MathfManager.PlayerExpression reads it to build the answer.
        /// </summary>
        public string[] currentMathfArray;
        public string[] mathfArray;
        public int[] numberArray;
        public Label[] numberText;
        public Label[] mathfText;
        public Image[] mathfImage;
        public GameObject[] btnMathf;
        public Texture[] spriteArray = new Texture[4];
        public Animator[] animBtn;
        public GameObject select;
        public GameObject textTutorial;

        /// <summary>
        /// Keeps the given arrays by reference; placements go into the separate currentMathfArray,
        /// so an authored equation's operators stay unchanged. Null arrays count as empty.
        /// </summary>
        public void Active(int[] _numberArray, string[] _mathfArray)
        {
            SetShown(select, true);
            numberArray = _numberArray ?? new int[0];
            mathfArray = _mathfArray ?? new string[0];
            currentMathfArray = new string[mathfArray.Length];
            listSlot.Clear();

            for (int i = 0; i < Count(numberText); i++)
            {
                var label = numberText[i];
                if (label == null) continue;
                bool has = i < numberArray.Length;
                int value = has ? numberArray[i] : 0;
                label.text = has ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
                var tile = label.transform.parent != null ? label.transform.parent.gameObject.GetComponent<Image>() : null;
                // Zero counts as red here, so a tile beyond the last number, whose value defaults
                // to 0, turns red with blank text.
                if (tile != null) tile.color = value <= 0 ? redColor : blueColor;
            }

            int gaps = System.Math.Max(Count(mathfText), Count(mathfImage));
            for (int i = 0; i < gaps; i++)
            {
                var label = At(mathfText, i);
                if (label != null)
                {
                    label.text = "?";
                    label.gameObject.SetActive(true);
                }
                var image = At(mathfImage, i);
                if (image != null) image.gameObject.SetActive(false);
            }

            // New entries are null, which is not Empty: without this fill no gap could be found
            // for a tap, and IsEveryGapFilled would already be true.
            for (int i = 0; i < currentMathfArray.Length; i++) currentMathfArray[i] = Empty;

            // The slots must exist before the button loop below, because SetActiveButton ignores
            // an index outside listSlot.
            for (int i = 0; i < currentMathfArray.Length; i++)
                listSlot.Add(new Slot { IsActive = false, Stt = -1, Mathf = mathfArray[i] });

            for (int i = 0; i < mathfArray.Length; i++)
            {
                var placedMark = At(btnMathf, i);
                var buttonImage = placedMark != null && placedMark.transform.parent != null
                    ? placedMark.transform.parent.gameObject.GetComponent<Image>() : null;
                if (buttonImage != null) SetSpriteButton(buttonImage, mathfArray[i]);
                SetActiveButton(i, false);
            }

            UpdateEquationUI();
            gameObject.SetActive(true);
            // Has to come after the button loop, since each SetActiveButton call hides the hint.
            SetShown(textTutorial, true);
        }

        /// <summary>What the hint over the panel says while this equation is shown.</summary>
        public void SetHint(string text)
        {
            var label = textTutorial != null ? textTutorial.GetComponent<Label>() : null;
            if (label != null) label.text = text;
        }

        /// <summary>
        /// Leaves the placed operators in currentMathfArray, because OnClick_GO hides the panel
        /// first and builds the player's expression afterwards.
        /// </summary>
        public void Hide()
        {
            SetShown(select, false);
            SetShown(textTutorial, false);
            gameObject.SetActive(false);
        }

        public void OnClick_Slot_0() => ToggleSlot(0);
        public void OnClick_Slot_1() => ToggleSlot(1);
        public void OnClick_Slot_2() => ToggleSlot(2);
        public void OnClick_Slot_3() => ToggleSlot(3);

        /// <summary>The tap of operator button <paramref name="k"/>, from the screen or a key; buttons the panel lacks are ignored.</summary>
        public void TapOperator(int k) => ToggleSlot(k);

        void ToggleSlot(int k)
        {
            if (k < 0 || k >= listSlot.Count) return;
            listSlot[k].IsActive = !listSlot[k].IsActive;
            // Runs after the flip, so it receives the new state. There are as many gaps as slots,
            // so an unplaced button finds a free one.
            SetActiveButton(k, listSlot[k].IsActive);
            Sfx.Play(listSlot[k].IsActive ? SoundId.Place : SoundId.TakeBack);
        }

        public void SetActiveButton(int _index, bool _isActive)
        {
            if (_index < 0 || _index >= listSlot.Count) return;
            SetShown(textTutorial, false);
            var anim = At(animBtn, _index);
            if (anim != null) anim.SetTrigger("Active");

            var slot = listSlot[_index];
            if (_isActive)
            {
                SetShown(At(btnMathf, _index), true);
                // A button already standing in a gap stays there; it is never placed twice.
                if (slot.Stt < 0)
                {
                    // The first Empty from the left wins. With "+", "-", "*" offered, tapping
                    // buttons 0 and 2 fills gaps 0 and 1; taking back 0 frees gap 0, and a tap on
                    // 1 then gives "-", "*", Empty.
                    int gap = System.Array.IndexOf(currentMathfArray, Empty);
                    if (gap >= 0)
                    {
                        currentMathfArray[gap] = slot.Mathf;
                        slot.Stt = gap;
                        slot.IsActive = true;
                    }
                }
            }
            else
            {
                SetShown(At(btnMathf, _index), false);
                // Only this gap is freed; operators further right keep their places, so a hole can
                // open in the middle of the row.
                if (slot.Stt >= 0 && slot.Stt < currentMathfArray.Length) currentMathfArray[slot.Stt] = Empty;
                slot.Stt = -1;
                slot.IsActive = false;
            }

            UpdateEquationUI();
        }

        public void UpdateEquationUI()
        {
            int gaps = currentMathfArray?.Length ?? 0;
            for (int i = 0; i < gaps; i++)
            {
                var label = At(mathfText, i);
                var image = At(mathfImage, i);
                if (currentMathfArray[i] == Empty)
                {
                    if (label != null) label.gameObject.SetActive(true);
                    if (image != null) image.gameObject.SetActive(false);
                }
                else
                {
                    if (image != null)
                    {
                        SetSpriteButton(image, currentMathfArray[i]);
                        // The first child's image, if there is one, gets the same operator picture
                        // as its parent.
                        var firstChild = image.transform.childCount > 0 ? image.transform.GetChild(0).gameObject.GetComponent<Image>() : null;
                        if (firstChild != null) SetSpriteButton(firstChild, currentMathfArray[i]);
                    }
                    if (label != null) label.gameObject.SetActive(false);
                    if (image != null) image.gameObject.SetActive(true);
                }
            }
            UpdateGO();
        }

        public void UpdateGO()
        {
            // The button belongs to the manager, not the panel. It is re-evaluated after each
            // change, so taking an operator back hides GO again.
            var go = MathfManager.Instance != null ? MathfManager.Instance.btnGO : null;
            if (go != null) go.SetActive(IsEveryGapFilled());
        }

        /// <summary>Every gap holds an operator.</summary>
        public bool IsEveryGapFilled() => currentMathfArray != null && System.Array.IndexOf(currentMathfArray, Empty) < 0;

        public void SetSpriteButton(Image _image, string _string)
        {
            // An unknown operator or missing picture yields null, and the image then keeps its
            // previous sprite.
            var sprite = GetSpriteCal(_string);
            if (_image != null && sprite != null) _image.sprite = sprite;
        }

        public Texture GetSpriteCal(string _m)
        {
            // These indexes must match the picture order of OperatorSprites: "/" gives 3, the last
            // of four.
            int i = _m switch { "+" => 0, "-" => 1, "*" => 2, "/" => 3, _ => -1 };
            return i >= 0 && spriteArray != null && i < spriteArray.Length ? spriteArray[i] : null;
        }

        static int Count<T>(T[] a) => a?.Length ?? 0;
        /// <summary>
        /// Returns null for a missing array or an index outside it, so a panel with fewer widgets
        /// than the equation needs skips them instead of throwing.
        /// </summary>
        static T At<T>(T[] a, int i) where T : class => a != null && i >= 0 && i < a.Length ? a[i] : null;
        static void SetShown(GameObject o, bool shown) { if (o != null) o.SetActive(shown); }
    }
}

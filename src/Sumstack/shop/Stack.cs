using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Shop
{
    /// <summary>
    /// A stack card: a stored count from 1 to 999. Plus buys a level for the card's price and minus sells one
    /// back for it, each in one transaction on the stored coins and count; every level above the first adds
    /// coins to each won race's gift (<see cref="StackCards"/>).
    /// </summary>
    public sealed class Stack : MonoBehaviour
    {
        public int ID;
        public int price;
        public Label priceText;
        public Image icon;
        public Label stackNumberText;
        public Animator plusAnimator, minusAnimator, stackNumberAnimator;
        /// <summary>The plus button's price look and its "100 needed" answer.</summary>
        public PriceButton plusPrice;
        /// <summary>The minus button's face: greyed at the first level, which has nothing to sell back.</summary>
        public Image minusFace;
        public Color minusReady = new Color(0.95f, 0.55f, 0.15f);

        /// <summary>Prices above this never count up.</summary>
        public const int MaxPrice = 1000;

        /// <summary>The stored count (0 when never set); a write stores it clamped to 1..999 and shows it.</summary>
        public int StackNumber
        {
            get => Progress.GetStack(ID);
            set
            {
                Progress.SetStack(ID, value);
                ShowCount();
            }
        }

        void ShowCount()
        {
            int v = Progress.GetStack(ID);
            if (stackNumberText != null) stackNumberText.text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (minusFace != null) minusFace.color = v >= 2 ? minusReady : PriceButton.Waiting;
        }

        public void Init(int _ID, Texture _sprite, int _price)
        {
            ID = _ID;
            price = _price;
            if (priceText != null) priceText.text = _price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (icon != null) icon.sprite = _sprite;
            if (plusPrice != null) plusPrice.price = _price;
            StackNumber = StackNumber;
        }

        public void OnClick_Plus()
        {
            Bubble(stackNumberAnimator); Bubble(plusAnimator);
            if (price > MaxPrice || Progress.GetStack(ID) >= Progress.MaxStack) return;
            if (!Progress.TryBuyStackLevel(ID, price))
            {
                if (plusPrice != null) plusPrice.AnswerShort();
                return;
            }
            Debug.Log("minue " + price + " coin ");
            ShowCount();
        }

        public void OnClick_Minus()
        {
            Bubble(stackNumberAnimator); Bubble(minusAnimator);
            if (StackNumber < 2 || !Progress.TrySellStackLevel(ID, price)) return;
            Debug.Log("plus " + price + " coin ");
            ShowCount();
        }

        static void Bubble(Animator a) { if (a != null) a.SetTrigger("Bubble"); }
    }
}

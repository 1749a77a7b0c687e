using Sumstack.Engine;
using Sumstack.ProgressStore;

namespace Sumstack.Shop
{
    /// <summary>
    /// A stack-upgrade card: a stored count from 1 to 999 that plus and minus raise and lower. The count is
    /// kept only; nothing else reads it, and the buttons move no coins.
    /// </summary>
    public sealed class Stack : MonoBehaviour
    {
        public int ID;
        public int price;
        public Label priceText;
        public Image icon;
        public Label stackNumberText;
        public Animator plusAnimator, minusAnimator, stackNumberAnimator;

        /// <summary>Prices above this never count up.</summary>
        public const int MaxPrice = 1000;

        /// <summary>The stored count (0 when never set); a write stores it clamped to 1..999 and shows it.</summary>
        public int StackNumber
        {
            get => Progress.GetStack(ID);
            set
            {
                Progress.SetStack(ID, value);
                int v = Progress.GetStack(ID);
                if (stackNumberText != null) stackNumberText.text = v.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        public void Init(int _ID, Texture _sprite, int _price)
        {
            ID = _ID;
            price = _price;
            if (priceText != null) priceText.text = _price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (icon != null) icon.sprite = _sprite;
            StackNumber = StackNumber;
        }

        public void OnClick_Plus()
        {
            Bubble(stackNumberAnimator); Bubble(plusAnimator);
            if (price > MaxPrice) return;
            Debug.Log("minue " + price + " coin ");
            StackNumber = StackNumber + 1;
        }

        public void OnClick_Minus()
        {
            Bubble(stackNumberAnimator); Bubble(minusAnimator);
            if (StackNumber < 2) return;
            Debug.Log("plus " + price + " coin ");
            StackNumber = StackNumber - 1;
        }

        static void Bubble(Animator a) { if (a != null) a.SetTrigger("Bubble"); }
    }
}

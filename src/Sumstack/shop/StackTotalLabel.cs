#nullable enable

using Sumstack.Engine;

namespace Sumstack.Shop
{
    /// <summary>The stack tab's footer: what every win pays more with the levels bought, kept up to date while the tab shows.</summary>
    public sealed class StackTotalLabel : MonoBehaviour
    {
        public Label? label;

        protected override void Update()
        {
            if (label == null) return;
            string text = StackCards.TotalText(StackCards.WinBonus());
            if (label.text != text) label.text = text;
        }
    }
}

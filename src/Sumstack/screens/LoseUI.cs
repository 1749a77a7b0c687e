using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>The lose screen. Its header is written by the race end through <c>UIManager.headerLoseText</c>.</summary>
    public sealed class LoseUI : MonoBehaviour
    {
        public Label headerText;
    }
}

using System.Globalization;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>One row of the results board: rank, flag, name and score.</summary>
    public sealed class PlayerResult : MonoBehaviour
    {
        public Label sttText;
        public Label nameText;
        public Label scoreText;
        public Image flagImg;

        public void Init(int _stt, string _name, int _score, Texture _flag)
        {
            if (sttText != null) sttText.text = _stt.ToString(CultureInfo.InvariantCulture);
            if (nameText != null) nameText.text = _name ?? "";
            if (scoreText != null) scoreText.text = _score.ToString(CultureInfo.InvariantCulture);
            if (flagImg != null) flagImg.sprite = _flag;
        }

        /// <summary>True shows the row's content, false blanks it; the row itself stays in its place.</summary>
        public void HideProfile(bool isHide)
        {
            var t = transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(isHide);
        }
    }
}

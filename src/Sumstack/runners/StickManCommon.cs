using Sumstack.Engine;

namespace Sumstack.Runners
{
    /// <summary>The flags every runner shares with its steps: whether its stack may be laid now, and its rank label.</summary>
    public sealed class StickManCommon : MonoBehaviour
    {
        /// <summary>The runner's stack is being laid; its steps may move.</summary>
        public bool isMoving;
        public WorldLabel sttText;

        static readonly string[] RankTexts = { "1st", "2nd", "3rd", "4th", "5th" };

        public static string RankText(int rank) => rank >= 0 && rank < RankTexts.Length ? RankTexts[rank] : "";

        public void SetStt(int _n)
        {
            if (sttText != null) sttText.text = RankText(_n);
        }
    }
}

/*
 * Fills the panel from one finished run and shows it, then takes a single collect press.
 * ShowComplete sets the texts and re-arms the press; OnClick_Collect starts the coroutine that
 * logs the amount and hides the panel after a second.
 */
using System.Collections;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>The level-complete panel: height readout, coins earned and a collect button.</summary>
    public sealed class CompleteUI : MonoBehaviour
    {
        public GameObject headerMiss, headerNeverMiss;
        public GameObject recordObject;
        public Label feetText;
        public Label coinEarnText;
        public int extraCoin;
        public bool isCollect;

        public void ShowComplete(int feet, int coinEarn, bool isMiss, bool isNewHeight)
        {
            if (headerMiss != null) headerMiss.SetActive(isMiss);
            if (headerNeverMiss != null) headerNeverMiss.SetActive(!isMiss);
            if (recordObject != null) recordObject.SetActive(isNewHeight);
            if (feetText != null) feetText.text = feet + " FEET";
            if (coinEarnText != null) coinEarnText.text = coinEarn.ToString(System.Globalization.CultureInfo.InvariantCulture);
            extraCoin = coinEarn;
            // Cleared on each showing, because C_Collect hides the panel but leaves the flag set;
            // otherwise the next level's button would do nothing.
            isCollect = false;
            gameObject.SetActive(true);
        }

        public void OnClick_Collect()
        {
            // Repeated taps during the one-second wait are dropped.
            if (isCollect) return;
            isCollect = true;
            StartCoroutine(C_Collect());
        }

        IEnumerator C_Collect()
        {
            Debug.Log("COLLECT COIN " + extraCoin);
            yield return new WaitForSeconds(1f);
            gameObject.SetActive(false);
        }
    }
}

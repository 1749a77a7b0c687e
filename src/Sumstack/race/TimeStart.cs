using System.Collections;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>The countdown from 3 on the race screen; when it ends the race starts.</summary>
    public sealed class TimeStart : MonoBehaviour
    {
        public Component timeText;
        public Component tutorialText;

        protected override void Start()
        {
            StartCoroutine(C_Start());
        }

        public IEnumerator C_Start()
        {
            TextLabels.SetActive(timeText, false);
            yield return new WaitForSeconds(1.2f);
            TextLabels.SetActive(timeText, true);
            TextLabels.SetActive(tutorialText, true);
            yield return new WaitForSeconds(0.5f);
            for (int n = 3; n >= 1; n--)
            {
                TextLabels.Set(timeText, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (timeText != null)
                    timeText.transform.TweenScale(Vector3.One * 1.2f, 0.2f).SetLoops(2, LoopType.Yoyo);
                yield return new WaitForSeconds(0.8f);
            }
            TextLabels.SetActive(tutorialText, false);
            GameManager.Instance?.PlayGame();
            gameObject.SetActive(false);
        }
    }
}

/*
 * Runs the opening countdown as one coroutine begun in Start: the labels appear, each number
 * pulses with a beep, then a higher beep sounds, the game manager starts play and this object
 * switches itself off.
 */
using System.Collections;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Platform.Sound;

namespace Sumstack.Race
{
    /// <summary>The countdown from 3 on the race screen; when it ends the race starts.</summary>
    public sealed class TimeStart : MonoBehaviour
    {
        public Label timeText;
        public Label tutorialText;

        /// <summary>The start's beep sits a fifth above the numbers', the way a start signal rises.</summary>
        const float StartPitch = 1.5f;

        protected override void Start()
        {
            StartCoroutine(C_Start());
        }

        public IEnumerator C_Start()
        {
            Show(timeText, false);
            yield return new WaitForSeconds(1.2f);
            // The label returns with the text it already holds, until the loop writes 3 half a
            // second later.
            Show(timeText, true);
            Show(tutorialText, true);
            yield return new WaitForSeconds(0.5f);
            for (int n = 3; n >= 1; n--)
            {
                if (timeText != null)
                {
                    timeText.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    // Two 0.2 s yoyo loops take 0.4 s, so the scale is back before the next number
                    // at 0.8 s.
                    timeText.transform.TweenScale(Vector3.One * 1.2f, 0.2f).SetLoops(2, LoopType.Yoyo);
                }
                Sfx.Play(SoundId.Countdown);
                yield return new WaitForSeconds(0.8f);
            }
            Show(tutorialText, false);
            Sfx.Play(SoundId.Countdown, StartPitch);
            // Reached after about 4.1 s of waits: 1.2 + 0.5 + 3 × 0.8.
            GameManager.Instance?.PlayGame();
            gameObject.SetActive(false);
        }

        static void Show(Label label, bool active)
        {
            if (label != null) label.gameObject.SetActive(active);
        }
    }
}

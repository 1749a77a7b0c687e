using System;
using System.Collections;
using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Screens
{
    /// <summary>
    /// The win screen: three stars light up one by one, then the results board opens; or, after a win with three
    /// keys, the three-key popup, and the board once the chest room is done.
    /// </summary>
    public sealed class WinUI : MonoBehaviour
    {
        public Label headerText;
        /// <summary>Three star objects; the second child of each is its lit face.</summary>
        public GameObject[] stars = Array.Empty<GameObject>();
        public GameObject[] starsEffect = Array.Empty<GameObject>();
        public GameObject[] starsEffect2 = Array.Empty<GameObject>();

        /// <summary>
        /// These are seconds. With three stars the results board opens after 3 × 0.3 + 0.2 + 3 ×
        /// (0.15 + 0.2) + 0.4 = 2.55; with none, after 1.5.
        /// </summary>
        public const float StarAppear = 0.3f;
        public const float BeforeLighting = 0.2f;
        public const float LightToPulse = 0.15f;
        public const float AfterPulse = 0.2f;
        public const float BeforeNextScreen = 0.4f;
        public const float LoseToHome = 1f;

        /// <summary>A chest visit the win has opened: shown once the stars have, before the results board (which follows the visit).</summary>
        Action afterStars;

        /// <summary>Holds <paramref name="popup"/> (the three-key popup) until this win's stars have shown.</summary>
        public void ShowAfterStars(Action popup) => afterStars = popup;

        /// <summary>
        /// The panel is built inactive and a coroutine needs an active object to run on, so
        /// activation comes first.
        /// </summary>
        public void ShowWin(int star, bool isWin)
        {
            gameObject.SetActive(true);
            StartCoroutine(C_ShowWin(star, isWin));
        }

        IEnumerator C_ShowWin(int star, bool isWin)
        {
            if (headerText != null) headerText.text = isWin ? "YOU WIN" : "YOU\nLOSE";
            for (int j = 0; j < 3; j++)
            {
                SetActive(starsEffect, j, false);
                SetActive(starsEffect2, j, false);
                var s = Star(j);
                if (s == null) continue;
                s.SetActive(false);
                var lit = LitFace(s);
                if (lit != null) lit.SetActive(false);
            }

            for (int j = 0; j < 3; j++)
            {
                Star(j)?.SetActive(true);
                yield return new WaitForSeconds(StarAppear);
            }
            yield return new WaitForSeconds(BeforeLighting);

            int earned = Math.Min(star, 3);
            for (int i = 0; i < earned; i++)
            {
                var s = Star(i);
                var lit = s != null ? LitFace(s) : null;
                if (lit != null) lit.SetActive(true);
                SetActive(starsEffect, i, true);
                SetActive(starsEffect2, i, true);
                yield return new WaitForSeconds(LightToPulse);
                if (s != null) PlayScale(s.transform);
                yield return new WaitForSeconds(AfterPulse);
            }
            yield return new WaitForSeconds(BeforeNextScreen);

            var ui = UIManager.Instance;
            if (isWin && afterStars != null)
            {
                Debug.Log("Win -> chest room first");
                var popup = afterStars;
                afterStars = null;
                popup();
            }
            else if (isWin)
            {
                Debug.Log("Win -> show ResultUI");
                ui?.Show_Result_UI();
            }
            else
            {
                Debug.Log("LOSE -> show HomeUI");
                yield return new WaitForSeconds(LoseToHome);
                ui?.Show_Home_UI();
            }
        }

        /// <summary>The star's "Scale" animation: a quick swell and back.</summary>
        static void PlayScale(Transform t)
        {
            // Stopping the old tween and returning to rest keeps an interrupted swell from
            // becoming the next one's starting size. Out and back takes 2 × 0.1 seconds, which
            // just fills AfterPulse.
            Tweens.Kill(t);
            t.localScale = Vector3.One;
            t.TweenScale(new Vector3(1.3f, 1.3f, 1f), 0.1f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad);
        }

        GameObject Star(int j) => stars != null && j < stars.Length ? stars[j] : null;

        /// <summary>
        /// Depends on BuildWin adding the empty face first and the lit one second.
        /// </summary>
        static GameObject LitFace(GameObject star) => star.transform.childCount > 1 ? star.transform.GetChild(1).gameObject : null;

        static void SetActive(GameObject[] list, int j, bool on)
        {
            if (list != null && j < list.Length && list[j] != null) list[j].SetActive(on);
        }
    }
}

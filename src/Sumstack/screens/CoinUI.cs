using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Random = Sumstack.Engine.Random;

namespace Sumstack.Screens
{
    /// <summary>
    /// Flies a reward into the coin counter: each coin image carries an equal share, the last one
    /// the remainder too, and the counter counts each share on as its coin lands. The reward itself was
    /// stored when it was decided; the flight only shows it.
    /// </summary>
    public sealed class CoinUI : MonoBehaviour
    {
        public Transform a;
        public Transform b;
        public List<Transform> listCoin = new List<Transform>();

        public const float FlightSeconds = 0.5f;
        public const float CoinInterval = 0.04f;
        public const float Spread = 5f;

        protected override void Awake()
        {
            listCoin.Clear();
            for (int i = 0; i < transform.childCount; i++) listCoin.Add(transform.GetChild(i));
        }

        /// <param name="byPlace">spread the coins by their place instead of by random draws: a prize shown before a race
        /// leaves the race's random numbers alone</param>
        public void CoinAnimation(int coinEarn, bool byPlace = false)
        {
            if (listCoin.Count == 0)
            {
                // Nothing to fly: the counter shows the reward at once.
                UIManager.Instance?.ShowHeldCoins(coinEarn);
                return;
            }
            StartCoroutine(C_CoinAnimation(coinEarn, byPlace));
        }

        /// <summary>
        /// Flies coins already stored (as shown later) into the counter: each coin as it lands adds its share to
        /// what is shown, so the counter ends on the stored balance. Nothing is stored.
        /// </summary>
        public void ShowPaid(int reward)
        {
            if (reward > 0) CoinAnimation(reward, byPlace: true);
        }

        /// <summary>The share coin <paramref name="i"/> of <paramref name="n"/> carries.</summary>
        public static int Share(int coinEarn, int n, int i) => coinEarn / n + (i == n - 1 ? coinEarn % n : 0);

        IEnumerator C_CoinAnimation(int coinEarn, bool byPlace)
        {
            int n = listCoin.Count;
            for (int i = 0; i < n; i++)
            {
                var coin = listCoin[i];
                float side = byPlace ? ((i % 3) - 1) * Spread : Random.Range(-Spread, Spread);
                if (coin != null && a != null && b != null) Fly(coin, side);
                StartCoroutine(C_EarnCoin(Share(coinEarn, n, i)));
                yield return new WaitForSeconds(CoinInterval);
            }
        }

        /// <summary>
        /// Shows the coin at the start point, <paramref name="side"/> units to the side, and moves it onto the counter;
        /// it hides when it lands. UI coins move by their anchors, so the flight fits any screen shape.
        /// </summary>
        void Fly(Transform coin, float side)
        {
            var go = coin.gameObject;
            go.SetActive(true);
            var rc = coin.gameObject.GetComponent<RectTransform>();
            var ra = a.gameObject.GetComponent<RectTransform>();
            var rb = b.gameObject.GetComponent<RectTransform>();
            if (rc != null && ra != null && rb != null)
            {
                Tweens.Kill(rc);
                rc.anchorMin = rc.anchorMax = ra.anchorMin;
                rc.anchoredPosition = ra.anchoredPosition + new Vector2(side, 0f);
                Tween.To(() => rc.anchorMin, v => { rc.anchorMin = v; rc.anchorMax = v; }, rb.anchorMin, FlightSeconds).SetTarget(rc);
                Tween.To(() => rc.anchoredPosition, v => rc.anchoredPosition = v, rb.anchoredPosition, FlightSeconds).SetTarget(rc)
                     .OnComplete(() => { if (go != null) go.SetActive(false); });
                return;
            }
            coin.position = a.position + Vector3.UnitX * side;
            coin.TweenMove(b.position, FlightSeconds).OnComplete(() => { if (go != null) go.SetActive(false); });
        }

        IEnumerator C_EarnCoin(int c)
        {
            yield return new WaitForSeconds(FlightSeconds);
            UIManager.Instance?.ShowHeldCoins(c);
        }
    }
}

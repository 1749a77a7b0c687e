using System.Collections;
using System.Numerics;
using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// Coins over some of the level's stair groups, one row of five over each of their first treads, one coin
    /// over every lane, and the sparkle of a coin taken.
    /// </summary>
    public partial class GameManager
    {
        /// <summary>Stair groups that get coins, drawn from this range (both ends included).</summary>
        public const int MinCoinGroups = 2, MaxCoinGroups = 4;
        /// <summary>Treads of a group that get a row: the group's first ones, so a long group is not paved with gold.</summary>
        public const int CoinRowsPerGroup = 12;
        /// <summary>Height of a row over its tread: high enough that a runner takes it climbing over, not walking under.</summary>
        public const float CoinHeight = 4.2f;
        /// <summary>The lanes (by runner number) in the order a row's coins are placed: the middle, then outwards, left before right.</summary>
        static readonly int[] CoinLaneOrder = { 0, 3, 1, 4, 2 };

        /// <summary>Picks between two and four stair groups of the level (never its first child), each with an even chance, and puts coins over them.</summary>
        void GenerateCoin()
        {
            int groups = Random.Range(MinCoinGroups, MaxCoinGroups + 1);
            if (levelObject == null) return;
            var level = levelObject.transform;
            int chosen = 0;
            for (int i = 1; i < level.childCount && chosen < groups; i++)
            {
                var child = level.GetChild(i);
                if (child.gameObject.GetComponent<StairGroup>() == null) continue;
                if (Random.value > 0.5f)
                {
                    GenerateCoinFromGroup(child);
                    chosen++;
                }
            }
        }

        /// <summary>A row of five coins over each of the group's first treads.</summary>
        public void GenerateCoinFromGroup(Transform parent)
        {
            if (parent == null || coinPrefab == null) return;
            int rows = System.Math.Min(parent.childCount, CoinRowsPerGroup);
            for (int i = 0; i < rows; i++)
            {
                var p = parent.GetChild(i).position;
                float y = p.Y + CoinHeight;
                foreach (int lane in CoinLaneOrder)
                    Instantiate(coinPrefab, new Vector3(LaneX[lane], y, p.Z), Quaternion.Identity, coinParent);
            }
        }

        /// <summary>Shows a coin's sparkle for a second and hands it back to its pool; every sparkle lasts as long, whatever time is given.</summary>
        public IEnumerator C_ActiveObject(GameObject _obj, float _time) => C_Active(_obj, EffectSeconds);
    }
}

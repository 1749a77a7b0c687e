using System.Collections.Generic;
using Sumstack.Course;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// Fades the red walls and stair rows that stand between the camera and a runner, so no runner is hidden
    /// behind them. Faded walls stay faded. The race keeps what was faded last in its own fields
    /// (<see cref="GameManager.stair"/>, <see cref="GameManager.listStairSpace"/> and their rival twins).
    /// </summary>
    public sealed class WallFading
    {
        /// <summary>Radius of the casts that look for walls between the camera and a runner.</summary>
        public const float FadeCastRadius = 0.5f;

        internal readonly GameManager race;

        public WallFading(GameManager race) => this.race = race;

        /// <summary>Fades the walls between the camera point and the player's runner.</summary>
        public void FadeBeforePlayer()
        {
            race.stair = null;
            race.listStairSpace.Clear();
            if (race.stickMan != null) FadeWallsBefore(race.stickMan.transform, ref race.stair, race.listStairSpace);
        }

        /// <summary>The same for the rivals in list order; a stair row below a rival ends the pass for this frame.</summary>
        public void FadeBeforeRivals()
        {
            race.stair2 = null;
            race.listStairSpace2.Clear();
            for (int i = 0; i < race.stickManBot_1.Count; i++)
            {
                if (race.stickManBot_1[i] == null) continue;
                if (!FadeWallsBefore(race.stickManBot_1[i].transform, ref race.stair2, race.listStairSpace2)) return;
            }
        }

        /// <summary>One sphere cast from the camera point to <paramref name="runner"/>; false when it met a stair row below the runner.</summary>
        bool FadeWallsBefore(Transform runner, ref Stair wallStair, List<Stair> rowStairs)
        {
            if (race.currentPosFadedWall == null) return true;
            var origin = race.currentPosFadedWall.position;
            var target = runner.position;
            var gap = target - origin;
            float distance = gap.Length();
            if (distance <= 0f || float.IsNaN(distance)) return true;
            if (!Physics.SphereCast(origin, FadeCastRadius, gap / distance, out RaycastHit hit, distance, race.layerWall)) return true;

            var block = hit.collider.transform;
            var parent = block.parent;
            if (parent == null) return true;
            if (parent.gameObject.GetComponent<Wall>() != null)
            {
                wallStair = block.gameObject.GetComponent<Stair>();
                wallStair?.ChangeRedStairFade();
            }
            if (parent.gameObject.GetComponent<StairSpace>() != null)
            {
                if (block.position.Y < target.Y) return false;
                for (int c = 0; c < parent.childCount; c++)
                {
                    var s = parent.GetChild(c).gameObject.GetComponent<Stair>();
                    if (s == null) continue;
                    rowStairs.Add(s);
                    s.ChangeRedStairFade();
                }
            }
            return true;
        }
    }
}

using System.Numerics;
using Sumstack.Engine;
using Sumstack.Runners;

namespace Sumstack.Race
{
    /// <summary>
    /// The race's per-frame work over all runners: each runner's steps, the player's trail, fading the walls
    /// that hide a runner (<see cref="WallFading"/>), the progress bars, then ranking, the camera rig and the
    /// trail, which run once more after all per-frame work. Nothing of it runs once a runner has finished.
    /// </summary>
    public sealed class RaceSupervision
    {
        /// <summary>Smoothing time of the camera rig while the runner moves.</summary>
        public const float CameraSmoothTime = 0.08f;

        internal readonly GameManager race;

        // The ranking's work arrays, kept between frames so that ranking makes no garbage.
        float[] rankZ;
        int[] rankOrder;

        public RaceSupervision(GameManager race) => this.race = race;

        /// <summary>The race's work of one frame, run from the race's Update.</summary>
        public void Update()
        {
            if (race.isComplete) return;
            if (race.stickMan != null) race.stickMan.UpdateStep();
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                if (race.stickManBot_1[i] != null) race.stickManBot_1[i].UpdateStep();
            SetTrail();
            race.Fading.FadeBeforePlayer();
            race.Fading.FadeBeforeRivals();
            race.UpdateFillBars();
            if (!race.isComplete) FollowAll();
        }

        /// <summary>Ranking, camera and trail once more after every other per-frame work.</summary>
        public void LateUpdate()
        {
            if (!race.isComplete) FollowAll();
        }

        void FollowAll()
        {
            SetSTT();
            CameraFollow();
            TrailFollow();
        }

        /// <summary>Keeps the player's trail object on the player's runner, bent with the world when it is curved.</summary>
        public void SetTrail()
        {
            if (race.trailPlayer == null || race.stickMan == null) return;
            var t = race.stickMan.transform;
            if (!race.isCurveWorld)
            {
                race.trailPlayer.position = t.position;
                return;
            }
            var bend = race.bendType;
            race.trailPlayer.position = CurvedWorld.TransformPosition(t.position, bend);
            race.trailPlayer.rotation = CurvedWorld.TransformRotation(t.position, t.forward, t.right, bend);
        }

        /// <summary>
        /// Ranks the runners by how far along the course they are, largest z first: every runner gets a rank in
        /// every pass and no two share one. Runners level with each other keep a fixed order, the player first,
        /// then the rivals in list order, so labels never flicker between equal runners.
        /// </summary>
        public void SetSTT()
        {
            if (race.stickMan == null) return;
            int count = 1 + race.stickManBot_1.Count;
            if (rankZ == null || rankZ.Length != count) { rankZ = new float[count]; rankOrder = new int[count]; }
            rankZ[0] = race.stickMan.transform.position.Z;
            for (int i = 0; i < race.stickManBot_1.Count; i++)
                rankZ[i + 1] = race.stickManBot_1[i] != null ? race.stickManBot_1[i].transform.position.Z : float.NegativeInfinity;
            // Largest z first; equal z keep list order, so each rank goes to one runner and level runners never swap.
            IndexOrder.Descending(rankZ, count, rankOrder);

            for (int rank = 0; rank < count; rank++)
            {
                int who = rankOrder[rank];
                Runner runner = who == 0 ? race.stickMan : race.stickManBot_1[who - 1];
                if (runner != null) runner.stickManCommon?.SetStt(rank);
            }
        }

        /// <summary>Keeps the camera rig on the player's runner: snapping while it stacks in place, gliding while it moves.</summary>
        public void CameraFollow()
        {
            if (race.stickMan == null || race.stickMan.isFinish || race.stickMan.isDead || race.isFail) return;
            var target = race.stickMan.transform.position;
            if (race.isCurveWorld)
            {
                if (race.followCam != null) race.followCam.Step();
            }
            else if (race.offsetCamera != null)
            {
                bool stacking = race.stickMan.isHold && (race.stickMan.stickManCommon == null || !race.stickMan.stickManCommon.isMoving);
                race.offsetCamera.position = stacking ? target : SmoothStep(race.offsetCamera.position, target, Time.deltaTime);
            }
            if (race.pivotFadedWall != null) race.pivotFadedWall.position = target;
        }

        /// <summary>One critically damped step towards the target from rest.</summary>
        public static Vector3 SmoothStep(Vector3 current, Vector3 target, float dt)
        {
            float x = 2f / CameraSmoothTime * dt;
            float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            return target + (current - target) * (1f + x) * e;
        }

        /// <summary>Keeps the yellow trail behind the player's runner; it stops emitting while the runner climbs or drops.</summary>
        public void TrailFollow()
        {
            if (race.stickMan == null) return;
            if (race.yellowTrail != null) race.yellowTrail.emitting = !race.stickMan.IsMoveToUpStair();

            if (race.trailObject == null) return;
            var at = race.stickMan.TrailPos();
            race.trailObject.position = race.isCurveWorld ? CurvedWorld.TransformPosition(at, race.bendType) : at;
        }
    }
}

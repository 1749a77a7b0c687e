using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>The race's per-frame work: each runner's steps, then ranking and the camera rig.</summary>
    public partial class GameManager
    {
        /// <summary>Smoothing time of the camera rig while the runner moves.</summary>
        public const float CameraSmoothTime = 0.08f;

        // Reused by the ranking every frame.
        float[] rankZ, rankSorted;

        protected override void Update()
        {
            if (isComplete) return;
            if (stickMan != null) stickMan.UpdateStep();
            for (int i = 0; i < stickManBot_1.Count; i++)
                if (stickManBot_1[i] != null) stickManBot_1[i].UpdateStep();
            SetTrail();
            UpdateFadeWall();
            UpdateFadeWall_Bot();
            UpdateFillBars();
            if (!isComplete) FollowAll();
        }

        protected override void LateUpdate()
        {
            if (!isComplete) FollowAll();
        }

        void FollowAll()
        {
            SetSTT();
            CameraFollow();
            TrailFollow();
        }

        /// <summary>Ranks the runners by how far along the course they are, largest z first.</summary>
        public void SetSTT()
        {
            if (stickMan == null) return;
            int count = 1 + stickManBot_1.Count;
            if (rankZ == null || rankZ.Length != count) { rankZ = new float[count]; rankSorted = new float[count]; }
            var zs = rankZ;
            zs[0] = stickMan.transform.position.Z;
            for (int i = 0; i < stickManBot_1.Count; i++)
                zs[i + 1] = stickManBot_1[i] != null ? stickManBot_1[i].transform.position.Z : float.NegativeInfinity;
            var sorted = rankSorted;
            System.Array.Copy(zs, sorted, count);
            System.Array.Sort(sorted);
            System.Array.Reverse(sorted);

            for (int j = 0; j < count; j++)
                if (sorted[j] == zs[0]) { stickMan.stickManCommon?.SetStt(j); break; }
            for (int j = 0; j < count; j++)
                for (int i = 0; i < stickManBot_1.Count; i++)
                    if (stickManBot_1[i] != null && zs[i + 1] == sorted[j])
                    {
                        stickManBot_1[i].stickManCommon?.SetStt(j);
                        break;
                    }
        }

        /// <summary>Keeps the camera rig on the player's runner: snapping while it stacks in place, gliding while it moves.</summary>
        public void CameraFollow()
        {
            if (stickMan == null || stickMan.isFinish || stickMan.isDead || isFail) return;
            var target = stickMan.transform.position;
            if (offsetCamera != null)
            {
                bool stacking = stickMan.isHold && (stickMan.stickManCommon == null || !stickMan.stickManCommon.isMoving);
                offsetCamera.position = stacking ? target : SmoothStep(offsetCamera.position, target, Time.deltaTime);
            }
            if (pivotFadedWall != null) pivotFadedWall.position = target;
        }

        /// <summary>One critically damped step towards the target from rest.</summary>
        public static Vector3 SmoothStep(Vector3 current, Vector3 target, float dt)
        {
            float x = 2f / CameraSmoothTime * dt;
            float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
            return target + (current - target) * (1f + x) * e;
        }

        // Filled in by the trail, wall-fading and progress-bar work in their own files.
        partial void SetTrail();
        partial void UpdateFadeWall();
        partial void UpdateFadeWall_Bot();
        partial void UpdateFillBars();
        partial void TrailFollow();
    }
}

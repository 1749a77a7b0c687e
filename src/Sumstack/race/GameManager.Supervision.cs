using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// The race's per-frame work over all runners: each runner's steps, the player's trail, fading the walls
    /// that hide a runner, the progress bars, then ranking, the camera rig and the trail, which run once more
    /// after all per-frame work. Nothing of it runs once a runner has finished.
    /// </summary>
    public partial class GameManager
    {
        /// <summary>Smoothing time of the camera rig while the runner moves.</summary>
        public const float CameraSmoothTime = 0.08f;
        /// <summary>Radius of the casts that look for walls between the camera and a runner.</summary>
        public const float FadeCastRadius = 0.5f;

        // The ranking's work arrays, kept between frames so that ranking makes no garbage.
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

        /// <summary>Keeps the player's trail object on the player's runner, bent with the world when it is curved.</summary>
        public void SetTrail()
        {
            if (trailPlayer == null || stickMan == null) return;
            var t = stickMan.transform;
            if (!isCurveWorld)
            {
                trailPlayer.position = t.position;
                return;
            }
            var bend = (CurvedWorldBend)bendType;
            trailPlayer.position = CurvedWorld.TransformPosition(t.position, bend);
            trailPlayer.rotation = CurvedWorld.TransformRotation(t.position, t.forward, t.right, bend);
        }

        /// <summary>Fades the walls between the camera point and the player's runner. Faded walls stay faded.</summary>
        public void UpdateFadeWall()
        {
            stair = null;
            listStairSpace.Clear();
            if (stickMan != null) FadeWallsBefore(stickMan.transform, ref stair, listStairSpace);
        }

        /// <summary>The same for the rivals in list order; a stair row below a rival ends the pass for this frame.</summary>
        public void UpdateFadeWall_Bot()
        {
            stair2 = null;
            listStairSpace2.Clear();
            for (int i = 0; i < stickManBot_1.Count; i++)
            {
                if (stickManBot_1[i] == null) continue;
                if (!FadeWallsBefore(stickManBot_1[i].transform, ref stair2, listStairSpace2)) return;
            }
        }

        /// <summary>One sphere cast from the camera point to <paramref name="runner"/>; false when it met a stair row below the runner.</summary>
        bool FadeWallsBefore(Transform runner, ref Stair wallStair, System.Collections.Generic.List<Stair> rowStairs)
        {
            if (currentPosFadedWall == null) return true;
            var origin = currentPosFadedWall.position;
            var target = runner.position;
            var gap = target - origin;
            float distance = gap.Length();
            if (distance <= 0f || float.IsNaN(distance)) return true;
            if (!Physics.SphereCast(origin, FadeCastRadius, gap / distance, out RaycastHit hit, distance, layerWall)) return true;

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

        /// <summary>
        /// Ranks the runners by how far along the course they are, largest z first. At equal z the player takes
        /// the best of the tied ranks; among tied rivals the first in list order takes each tied rank in turn.
        /// </summary>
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
            if (isCurveWorld)
            {
                if (followCam != null) followCam.Step();
            }
            else if (offsetCamera != null)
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

        /// <summary>Keeps the yellow trail behind the player's runner; it stops emitting while the runner climbs or drops.</summary>
        public void TrailFollow()
        {
            if (stickMan == null) return;
            if (yellowTrail != null) yellowTrail.emitting = !stickMan.IsMoveToUpStair();

            if (trailObject == null) return;
            var at = stickMan.TrailPos();
            trailObject.position = isCurveWorld ? CurvedWorld.TransformPosition(at, (CurvedWorldBend)bendType) : at;
        }
    }
}

using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// The camera rig: a pivot that follows the player's runner and a camera behind and above it,
    /// looking down the course so the stack and the next treads stay in sight.
    /// </summary>
    public static class CameraRig
    {
        /// <summary>Camera position relative to the pivot on the runner.</summary>
        public static readonly Vector3 CameraOffset = new Vector3(0f, 7.5f, -9.5f);
        /// <summary>Point ahead of the runner the camera looks at.</summary>
        public static readonly Vector3 LookAhead = new Vector3(0f, 0.5f, 3f);

        public static void Build(GameManager race)
        {
            var pivot = new GameObject("Offset Camera");
            pivot.transform.position = new Vector3(0f, 0f, RaceBuilder.CourseStartZ);
            race.offsetCamera = pivot.transform;

            var camObject = new GameObject("Main Camera", pivot.transform);
            camObject.transform.localPosition = CameraOffset;
            camObject.transform.localRotation = Rotation.LookRotation(Vector3.Normalize(LookAhead - CameraOffset), Vec3.up);
            var cam = camObject.AddComponent<Camera>();
            cam.fieldOfView = 60f;
            cam.backgroundColor = new Color(0.55f, 0.8f, 0.95f);
            cam.MakeMain();
            camObject.AddComponent<CameraControl>();
            camObject.AddComponent<CameraStackView>();
            // In a curved-world level this follower drives the camera instead of the rig's pivot.
            var follow = camObject.AddComponent<CurvedWorldCamera>();
            follow.offset = CameraOffset;
            follow.lookAtTarget = true;
            race.followCam = follow;

            var fadePivot = new GameObject("Pivot Faded Wall");
            race.pivotFadedWall = fadePivot.transform;
            var fadeOrigin = new GameObject("Current Pos Faded Wall", fadePivot.transform);
            fadeOrigin.transform.localPosition = CameraOffset * 0.6f;
            race.currentPosFadedWall = fadeOrigin.transform;

            RenderSettings.fog = true;
            RenderSettings.fogColor = cam.backgroundColor;
            RenderSettings.fogStartDistance = 35f;
            RenderSettings.fogEndDistance = 110f;
            RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.55f);
            RenderSettings.lightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
        }
    }
}

using System.Numerics;
using Sumstack.Engine;
using Sumstack.Maths;

namespace Sumstack.Race
{
    /// <summary>
    /// Pulls the camera back and tilts it down as the player's stack grows, so that a tall stack, its
    /// bottom step and the treads it is about to lay stay in the picture.
    /// </summary>
    public sealed class CameraStackView : MonoBehaviour
    {
        /// <summary>How far back and up the camera moves per unit of stack height.</summary>
        /// <remarks>Mostly back and little up: seen from the side a tall stack keeps its height on screen, and the
        /// runner on top stays below the top bar while the bottom step and the treads ahead stay above the screen's foot.</remarks>
        public float backPerHeight = 0.8f, upPerHeight = 0.1f;
        /// <summary>Fraction of the stack height the look point drops below the runner.</summary>
        public float lookDropPerHeight = 0.35f;
        /// <summary>Seconds to close most of the gap to the wanted view.</summary>
        public float smoothTime = 0.35f;
        /// <summary>
        /// The runner's feet stand at least this share of the window's height above the gate panel's top edge, so
        /// the panel and its hint never cover the runner; the camera tilts down just enough. It is kept between
        /// gates too, so the view is already right on the frame a gate opens.
        /// </summary>
        public float feetAbovePanel = 0.04f;
        /// <summary>
        /// Canvas units (as the gate panel's) the top bar reaches down from the window's top edge; the runner's
        /// head and the labels over it (<see cref="headRise"/> above its feet) stay below it, the camera tilting up
        /// just enough. Where the two cannot both be met, the feet above the panel win.
        /// </summary>
        public float topBarUnits = 420f;
        /// <summary>World units from the runner's feet to the top of the labels over its head.</summary>
        public float headRise = 2.6f;
        /// <summary>
        /// On a landscape window (16:9 and wider) the camera stands this share of its upright distance from the
        /// look point: the wide picture has room to spare at the sides, and the runners grow to at least their
        /// upright share of the window's height. Between upright and 16:9 it closes in by degrees.
        /// </summary>
        public float wideDistance = 0.8f;

        float shownHeight, shownTilt;
        float baseFogStart = -1f, baseFogEnd;

        protected override void Start()
        {
            baseFogStart = RenderSettings.fogStartDistance;
            baseFogEnd = RenderSettings.fogEndDistance;
        }

        protected override void LateUpdate()
        {
            var race = GameManager.Instance;
            // Once the race is decided its end swings the camera into its own pose; the stack view leaves it be.
            if (race != null && RaceDecided(race)) return;
            float wanted = StackHeight();
            float k = 1f - System.MathF.Exp(-Time.deltaTime / System.MathF.Max(1e-3f, smoothTime));
            shownHeight += (wanted - shownHeight) * k;
            View(shownHeight, out var offset, out var look);
            var cam = GetComponent<Camera>();
            var forward = Vector3.Normalize(look - offset);
            float tilt = FramingTilt(cam, offset, forward, race);
            shownTilt += (tilt - shownTilt) * k;
            var aim = Rotation.LookRotation(Tilted(forward, shownTilt), Vec3.up);
            var follower = race != null && race.isCurveWorld ? race.followCam : null;
            if (follower != null)
            {
                // On a bent course the curved-world follower moves the camera after the runner; this view gives it
                // the offset to keep and aims the camera itself, so both courses are framed alike. The rig's pivot
                // is carried along under the camera, so the race end's swing, made about the pivot, happens at the runner.
                follower.offset = offset;
                follower.lookAtTarget = false;
                transform.rotation = aim;
                var rig = transform.parent;
                if (rig != null && follower.target != null)
                {
                    var keep = transform.position;
                    rig.position = follower.target.position;
                    transform.position = keep;
                }
            }
            else
            {
                transform.localPosition = offset;
                transform.localRotation = aim;
            }
            // The fog moves out with the camera, so a tall stack seen from far back is not washed out.
            if (baseFogStart >= 0f)
            {
                float extra = offset.Length() - CameraRig.CameraOffset.Length();
                RenderSettings.fogStartDistance = baseFogStart + extra;
                RenderSettings.fogEndDistance = baseFogEnd + extra;
            }
        }

        /// <summary>Camera position and look point relative to the runner for a stack of the given height.</summary>
        public void View(float height, out Vector3 offset, out Vector3 look)
        {
            var cam = GetComponent<Camera>();
            // A wide window brings the ground view closer; the pull-back for a tall stack is the same on every shape,
            // so a tall stack's foot stays in the picture.
            var ground = CameraRig.LookAhead + (CameraRig.CameraOffset - CameraRig.LookAhead) * WideFit(cam);
            offset = ground + new Vector3(0f, upPerHeight * height, -backPerHeight * height);
            look = CameraRig.LookAhead - new Vector3(0f, lookDropPerHeight * height, 0f);
            offset = look + (offset - look) * WidthFit(cam);
        }

        /// <summary>How much closer the camera stands on a window wider than upright: 1 upright, <see cref="wideDistance"/> from 16:9 on.</summary>
        float WideFit(Camera cam)
        {
            if (cam == null || !(cam.aspect > UprightAspect)) return 1f;
            float t = System.Math.Clamp((cam.aspect - UprightAspect) / (16f / 9f - UprightAspect), 0f, 1f);
            return 1f + (System.Math.Clamp(wideDistance, 0.3f, 1f) - 1f) * t;
        }

        const float UprightAspect = 540f / 960f;

        /// <summary>
        /// Radians the camera tilts further down (negative: up) so that the runner's feet (at the pivot,
        /// <paramref name="offset"/> behind the camera) show above the gate panel and its head below the top bar.
        /// </summary>
        float FramingTilt(Camera cam, Vector3 offset, Vector3 forward, GameManager race)
        {
            if (cam == null || !(cam.fieldOfView > 1f) || !(cam.fieldOfView < 179f)) return 0f;
            if (!CanvasScale(out float scale)) return 0f;
            float screenHeight = Input.screenSize.Y;
            if (!(screenHeight > 0f)) return 0f;
            float panelTop = 1f - System.Math.Clamp(GatePanels.PanelHeight * scale / screenHeight, 0f, 1f);
            float barBottom = System.Math.Clamp(topBarUnits * scale / screenHeight, 0f, 0.5f);
            float halfTan = System.MathF.Tan(cam.fieldOfView * 0.5f * System.MathF.PI / 180f);
            float axisDown = DownAngle(forward);
            // The view's axis may go down to where the head touches the bar, and must go down to where the feet clear the panel.
            float mostDown = DownAngle(-offset + new Vector3(0f, headRise, 0f)) + AboveAxis(barBottom, halfTan);
            float leastDown = DownAngle(-offset) + AboveAxis(System.Math.Clamp(panelTop - feetAbovePanel, 0.3f, 1f), halfTan);
            float wanted = System.MathF.Max(System.MathF.Min(axisDown, mostDown), leastDown);
            return wanted - axisDown;
        }

        /// <summary>Angle above the view's axis of a point shown <paramref name="fromTop"/> of the window's height down from its top.</summary>
        static float AboveAxis(float fromTop, float halfTan) => System.MathF.Atan((1f - 2f * fromTop) * halfTan);

        static float DownAngle(Vector3 v) => System.MathF.Atan2(-v.Y, System.MathF.Sqrt(v.X * v.X + v.Z * v.Z));

        /// <summary><paramref name="forward"/> turned <paramref name="radians"/> further down (negative: up), keeping its heading.</summary>
        static Vector3 Tilted(Vector3 forward, float radians)
        {
            if (!(System.MathF.Abs(radians) > 1e-5f)) return forward;
            float flat = System.MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
            if (!(flat > 1e-5f)) return forward;
            float down = DownAngle(forward) + radians;
            down = System.Math.Clamp(down, -0.6f, 1.4f);
            var heading = new Vector3(forward.X / flat, 0f, forward.Z / flat);
            return Vector3.Normalize(heading * System.MathF.Cos(down) - Vec3.up * System.MathF.Sin(down));
        }

        /// <summary>Scale of the gate panel's canvas (window pixels per canvas unit); false without gates.</summary>
        static bool CanvasScale(out float scale)
        {
            scale = 0f;
            var gates = MathfManager.Instance;
            if (gates == null || gates.mathfGameArray == null || gates.mathfGameArray.Length == 0 || gates.mathfGameArray[0] == null) return false;
            var parent = gates.mathfGameArray[0].transform.parent;
            var canvas = parent != null ? parent.gameObject.GetComponent<Canvas>() : null;
            if (canvas == null) return false;
            scale = canvas.scaleFactor;
            return scale > 0f && float.IsFinite(scale);
        }

        /// <summary>Width of view, at the camera's distance, that an upright 540 × 960 window gets (tangent of half the angle).</summary>
        static readonly float ReferenceHalfWidth = System.MathF.Tan(30f * System.MathF.PI / 180f) * (540f / 960f);

        /// <summary>
        /// How much further back the camera stands on a screen narrower than 540 × 960, so the outer lanes stay in the picture;
        /// 1 on wider screens.
        /// </summary>
        static float WidthFit(Camera cam)
        {
            if (cam == null || !(cam.aspect > 0f) || !(cam.fieldOfView > 1f) || !(cam.fieldOfView < 179f)) return 1f;
            float halfWidth = System.MathF.Tan(cam.fieldOfView * 0.5f * System.MathF.PI / 180f) * cam.aspect;
            return System.Math.Clamp(ReferenceHalfWidth / halfWidth, 1f, 2f);
        }

        static bool RaceDecided(GameManager race)
        {
            var player = race.stickMan;
            return race.isComplete || race.isFail || (player != null && (player.isFinish || player.isDead));
        }

        /// <summary>Height of the player's runner above the bottom of its stack (0 without a stack).</summary>
        static float StackHeight()
        {
            var race = GameManager.Instance;
            var player = race != null ? race.stickMan : null;
            if (player == null || player.listStep.Count == 0) return 0f;
            var bottom = player.listStep[0];
            if (bottom == null) return 0f;
            return System.MathF.Max(0f, player.transform.position.Y - bottom.transform.position.Y);
        }
    }
}

using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Runners
{
    /// <summary>
    /// Builds the stick figure of a runner: a jointed body with its feet at the runner's origin. Each limb is
    /// a round rod from joint to joint with a ball on every joint and at the hands and feet, so the limbs stay
    /// joined however far a pose bends them. The joints are plain objects so that <see cref="StickFigurePose"/>
    /// can turn them. The race, the face-off and the home screen all use this one figure.
    /// </summary>
    public static class StickFigure
    {
        public const float HipHeight = 0.74f;
        public const float TorsoLength = 0.52f;
        public const float UpperArm = 0.3f, LowerArm = 0.28f, UpperLeg = 0.38f, LowerLeg = 0.36f;
        public const float LimbThickness = 0.11f;
        public const float HeadSize = 0.34f;
        const float TorsoThickness = LimbThickness * 1.45f;
        const float LegThickness = LimbThickness * 1.1f;
        /// <summary>Hands and feet a little bigger than the rods, so they read at race distance.</summary>
        const float HandSize = LimbThickness * 1.2f, FootSize = LimbThickness * 1.3f;

        /// <summary>Builds the figure under <paramref name="parent"/>; the renderers that wear the body material are returned.</summary>
        public static GameObject Build(Transform parent, Material body, out MeshRenderer torsoRenderer, out MeshRenderer headRenderer)
        {
            var model = Child("Model", parent, Vector3.Zero);
            var pose = model.gameObject.AddComponent<StickFigurePose>();

            var hips = Child("Hips", model, new Vector3(0f, HipHeight, 0f));
            // The pelvis ball covers where the torso meets both legs.
            Ball(hips, body, TorsoThickness * 1.15f);
            var chest = Child("Chest", hips, Vector3.Zero);
            torsoRenderer = Rod(chest, body, TorsoLength, TorsoThickness, up: true);
            var neck = Child("Neck", chest, new Vector3(0f, TorsoLength, 0f));
            Ball(neck, body, TorsoThickness);
            var head = Child("Head", neck, new Vector3(0f, HeadSize * 0.62f, 0f));
            Rod(neck, body, HeadSize * 0.4f, LimbThickness * 0.9f, up: true);
            headRenderer = head.gameObject.AddComponent<MeshRenderer>();
            headRenderer.mesh = Mesh.Sphere;
            headRenderer.meshScale = new Vector3(HeadSize);
            headRenderer.material = body;

            var shoulderL = Arm("L", neck, body, -1f, out var elbowL);
            var shoulderR = Arm("R", neck, body, 1f, out var elbowR);
            var hipL = Leg("L", hips, body, -1f, out var kneeL);
            var hipR = Leg("R", hips, body, 1f, out var kneeR);

            pose.body = torsoRenderer;
            pose.limbs = model.gameObject.GetComponentsInChildren<MeshRenderer>(true);
            pose.hips = hips; pose.chest = chest; pose.neck = neck;
            pose.shoulderL = shoulderL; pose.shoulderR = shoulderR; pose.elbowL = elbowL; pose.elbowR = elbowR;
            pose.hipL = hipL; pose.hipR = hipR; pose.kneeL = kneeL; pose.kneeR = kneeR;
            return model.gameObject;
        }

        static Transform Arm(string side, Transform neck, Material body, float x, out Transform elbow)
        {
            var shoulder = Child("Shoulder " + side, neck, new Vector3(0.05f * x, -0.05f, 0f));
            Ball(shoulder, body, LimbThickness * 1.1f);
            Rod(shoulder, body, UpperArm, LimbThickness);
            elbow = Child("Elbow " + side, shoulder, new Vector3(0f, -UpperArm, 0f));
            Ball(elbow, body, LimbThickness);
            Rod(elbow, body, LowerArm, LimbThickness * 0.95f);
            Ball(Child("Hand " + side, elbow, new Vector3(0f, -LowerArm, 0f)), body, HandSize);
            return shoulder;
        }

        static Transform Leg(string side, Transform hips, Material body, float x, out Transform knee)
        {
            var hip = Child("Hip " + side, hips, new Vector3(0.09f * x, 0f, 0f));
            Ball(hip, body, LegThickness);
            Rod(hip, body, UpperLeg, LegThickness);
            knee = Child("Knee " + side, hip, new Vector3(0f, -UpperLeg, 0f));
            Ball(knee, body, LegThickness);
            Rod(knee, body, LowerLeg, LimbThickness);
            Ball(Child("Foot " + side, knee, new Vector3(0f, -LowerLeg + FootSize * 0.4f, 0f)), body, FootSize);
            return hip;
        }

        static Transform Child(string name, Transform parent, Vector3 localPosition)
        {
            var go = parent.gameObject.IsTemplate ? GameObject.CreateChild(name, parent) : new GameObject(name, parent);
            go.transform.localPosition = localPosition;
            return go.transform;
        }

        /// <summary>A round rod of <paramref name="length"/> hanging down from the joint (or standing up from it).</summary>
        static MeshRenderer Rod(Transform joint, Material body, float length, float thickness, bool up = false)
        {
            var r = joint.gameObject.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Cylinder;
            r.material = body;
            r.meshScale = new Vector3(thickness, length * 0.5f, thickness);
            r.meshOffset = new Vector3(0f, up ? length * 0.5f : -length * 0.5f, 0f);
            return r;
        }

        /// <summary>A ball on a joint, as wide as the rods that meet there, so a bend never opens a gap.</summary>
        static void Ball(Transform joint, Material body, float size)
        {
            var r = Child("Ball", joint, Vector3.Zero).gameObject.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Sphere;
            r.material = body;
            r.meshScale = new Vector3(size);
        }
    }
}

using System.Numerics;
using Sumstack.Engine;

namespace Sumstack
{
    /// <summary>
    /// Builds the stick figure of a runner: a jointed body of rounded limbs with its feet at the runner's
    /// origin. The joints are plain objects so that <see cref="StickFigurePose"/> can turn them.
    /// </summary>
    public static class StickFigure
    {
        public const float HipHeight = 0.74f;
        public const float TorsoLength = 0.52f;
        public const float UpperArm = 0.3f, LowerArm = 0.28f, UpperLeg = 0.38f, LowerLeg = 0.36f;
        public const float LimbThickness = 0.11f;
        public const float HeadSize = 0.34f;

        /// <summary>Builds the figure under <paramref name="parent"/>; the renderers that wear the body material are returned.</summary>
        public static GameObject Build(Transform parent, Material body, out MeshRenderer torsoRenderer, out MeshRenderer headRenderer)
        {
            var model = Child("Model", parent, Vector3.Zero);
            var pose = model.gameObject.AddComponent<StickFigurePose>();

            var hips = Child("Hips", model, new Vector3(0f, HipHeight, 0f));
            var chest = Child("Chest", hips, Vector3.Zero);
            torsoRenderer = Limb(chest, body, TorsoLength * 1.05f, LimbThickness * 1.35f, up: true);
            var neck = Child("Neck", chest, new Vector3(0f, TorsoLength, 0f));
            var head = Child("Head", neck, new Vector3(0f, HeadSize * 0.62f, 0f));
            headRenderer = head.gameObject.AddComponent<MeshRenderer>();
            headRenderer.mesh = Mesh.Sphere;
            headRenderer.meshScale = new Vector3(HeadSize);
            headRenderer.material = body;

            var shoulderL = Child("Shoulder L", neck, new Vector3(-0.05f, -0.05f, 0f));
            var shoulderR = Child("Shoulder R", neck, new Vector3(0.05f, -0.05f, 0f));
            Limb(shoulderL, body, UpperArm, LimbThickness);
            Limb(shoulderR, body, UpperArm, LimbThickness);
            var elbowL = Child("Elbow L", shoulderL, new Vector3(0f, -UpperArm, 0f));
            var elbowR = Child("Elbow R", shoulderR, new Vector3(0f, -UpperArm, 0f));
            Limb(elbowL, body, LowerArm, LimbThickness * 0.95f);
            Limb(elbowR, body, LowerArm, LimbThickness * 0.95f);

            var hipL = Child("Hip L", hips, new Vector3(-0.09f, 0f, 0f));
            var hipR = Child("Hip R", hips, new Vector3(0.09f, 0f, 0f));
            Limb(hipL, body, UpperLeg, LimbThickness * 1.1f);
            Limb(hipR, body, UpperLeg, LimbThickness * 1.1f);
            var kneeL = Child("Knee L", hipL, new Vector3(0f, -UpperLeg, 0f));
            var kneeR = Child("Knee R", hipR, new Vector3(0f, -UpperLeg, 0f));
            Limb(kneeL, body, LowerLeg, LimbThickness);
            Limb(kneeR, body, LowerLeg, LimbThickness);

            pose.body = torsoRenderer;
            pose.limbs = model.gameObject.GetComponentsInChildren<MeshRenderer>(true);
            pose.hips = hips; pose.chest = chest; pose.neck = neck;
            pose.shoulderL = shoulderL; pose.shoulderR = shoulderR; pose.elbowL = elbowL; pose.elbowR = elbowR;
            pose.hipL = hipL; pose.hipR = hipR; pose.kneeL = kneeL; pose.kneeR = kneeR;
            return model.gameObject;
        }

        static Transform Child(string name, Transform parent, Vector3 localPosition)
        {
            var go = parent.gameObject.IsTemplate ? GameObject.CreateChild(name, parent) : new GameObject(name, parent);
            go.transform.localPosition = localPosition;
            return go.transform;
        }

        /// <summary>A capsule hanging down from the joint (or standing up from it).</summary>
        static MeshRenderer Limb(Transform joint, Material body, float length, float thickness, bool up = false)
        {
            var r = joint.gameObject.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Capsule;
            r.material = body;
            r.meshScale = new Vector3(thickness, length * 0.5f, thickness);
            r.meshOffset = new Vector3(0f, up ? length * 0.5f : -length * 0.5f, 0f);
            return r;
        }
    }
}

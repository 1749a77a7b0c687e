/*
 * Assembles one checkpoint as children of a level section and wires the parts to the components
 * that run them. Build places the trigger, the flag with its poles and banners, the label and two
 * confetti systems, then hands references to CheckPoint and CheckPointFlag, which act during the
 * race. ActiveCheckPoint later plays the confetti and sets the animator's trigger, and the banners
 * climb once the animator is in that state. Materials are static, so checkpoints share them.
 */
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Sumstack.Screens.Layout;
using G = Sumstack.Course.CourseGeometry;

namespace Sumstack.Course
{
    /// <summary>
    /// Builds a checkpoint under its level section: two poles at the course's edges with banners that rise when
    /// the player passes, a label over the course, confetti, and the trigger. The checkpoint object switches
    /// itself off when created, so the section holds a <see cref="CheckPointReveal"/> that switches it on again.
    /// </summary>
    public static class CheckPointBuilder
    {
        public const string Label = "CHECKPOINT";
        public const float PoleX = G.CourseWidth * 0.5f + 0.3f;
        public const float PoleHeight = 4f;
        /// <summary>
        /// The climb of 2.3 at CheckPointFlag.RaiseSpeed (4 a second) takes about 0.58 s. A raised
        /// banner, 0.8 tall, tops out at 3.5 + 0.4 = 3.9, just under the pole's 4.
        /// </summary>
        public const float BannerLowY = 1.2f, BannerHighY = 3.5f;
        public const float LabelY = 4.6f;

        static Material pole, banner;
        static Material Pole => pole ??= new Material("CheckPoint Pole", new Color(0.92f, 0.92f, 0.95f));
        static Material Banner => banner ??= new Material("CheckPoint Banner", new Color(0.2f, 0.85f, 0.35f));

        public static CheckPoint Build(GameObject section)
        {
            var cpObject = GameObject.CreateChild("Check Point", section.transform);
            var cp = cpObject.AddComponent<CheckPoint>();
            // Sits on the section because a component on the checkpoint's own object would be
            // switched off with it and could not wake it.
            section.AddComponent<CheckPointReveal>().checkPoint = cp;

            // Must stay a direct child of the checkpoint object: the runner finds CheckPoint
            // through the trigger's parent.
            var trigger = GameObject.CreateChild("Trigger", cpObject.transform);
            trigger.tag = CourseTags.CheckPoint;
            trigger.layer = CourseLayers.IgnoreRaycast;
            var c = trigger.AddComponent<BoxCollider>();
            c.isTrigger = true;
            c.center = G.CheckPointTriggerCenter;
            c.size = G.CheckPointTriggerSize;

            var flag = GameObject.CreateChild("Flag", cpObject.transform);
            var anim = flag.AddComponent<Animator>();
            anim.defaultState = "Idle";
            // The second state must carry the same name that CheckPoint sets as a trigger and
            // CheckPointFlag tests for, or the banners stay down.
            anim.states = new List<string> { "Idle", CheckPoint.ActiveTrigger };
            cp.flagAnimator = anim;
            var wave = flag.AddComponent<CheckPointFlag>();
            wave.animator = anim;
            wave.lowY = BannerLowY;
            wave.highY = BannerHighY;
            var banners = new List<Transform>();
            foreach (float side in new[] { -1f, 1f })
            {
                Box(flag.transform, "Pole", Pole, new Vector3(side * PoleX, PoleHeight * 0.5f, 0f), new Vector3(0.15f, PoleHeight, 0.15f));
                // The banner hangs from its pole towards the course, facing the runners as they come.
                var b = Box(flag.transform, "Banner", Banner, new Vector3(side * PoleX, BannerLowY, 0f), new Vector3(1.3f, 0.8f, 0.06f));
                // Shifts the mesh by half the banner's 1.3 width and leaves the transform on the
                // pole, so the wave turns the banner about the pole and not about its own middle.
                b.GetComponent<MeshRenderer>().meshOffset = new Vector3(-side * 0.65f, 0f, 0f);
                banners.Add(b);
            }
            wave.banners = banners.ToArray();

            var label = GameObject.CreateChild("Label", cpObject.transform);
            label.transform.localPosition = new Vector3(0f, LabelY, 0f);
            var text = label.AddComponent<WorldLabel>();
            text.text = Label;
            text.size = 0.6f;
            text.color = new Color(1f, 0.95f, 0.3f);
            // A separate child, so CheckPoint.Update can hide the label without switching off
            // itself or the flag.
            cp.checkPointText = label;

            var confetti = new List<ParticleSystem>();
            foreach (float side in new[] { -1f, 1f })
            {
                var go = GameObject.CreateChild("Confetti", cpObject.transform);
                go.transform.localPosition = new Vector3(side * PoleX, PoleHeight, 0f);
                var ps = go.AddComponent<ParticleSystem>();
                // The checkpoint is switched on before the race, so the burst has to wait for
                // ActiveCheckPoint.
                ps.playOnAwake = false;
                ps.loop = false;
                ps.duration = 0.2f;
                ps.burstCount = 60;
                ps.emissionRate = 0f;
                ps.startLifetime = new ParticleRange(1.2f, 2f);
                ps.startSpeed = new ParticleRange(4f, 8f);
                ps.startSize = new ParticleRange(0.16f, 0.26f);
                ps.cubeShape = Confetti.Paper;
                ps.randomColor = true;
                ps.startColor = new Color(1f, 0.3f, 0.4f);
                ps.startColor2 = new Color(0.3f, 0.7f, 1f);
                ps.gravityModifier = 0.35f;
                ps.drag = 1.6f;
                ps.shape = ParticleShape.Cone;
                ps.coneAngle = 35f;
                ps.renderMode = ParticleRenderMode.Cube;
                ps.startSpin = new ParticleRange(-360f, 360f);
                ps.simulationSpace = ParticleSimulationSpace.World;
                ps.material = ConfettiPaper;
                confetti.Add(ps);
            }
            cp.confetti = confetti.ToArray();
            return cp;
        }

        static readonly Material ConfettiPaper = new Material("Confetti", Color.white, true);

        /// <summary>
        /// Size goes to the mesh and not to the transform's scale, so the banner transforms that
        /// CheckPointFlag moves and turns keep their own scale. No collider is added here.
        /// </summary>
        static Transform Box(Transform parent, string name, Material m, Vector3 position, Vector3 size)
        {
            var go = GameObject.CreateChild(name, parent);
            go.layer = CourseLayers.Prop;
            go.transform.localPosition = position;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Box;
            r.material = m;
            r.meshScale = size;
            return go.transform;
        }
    }
}

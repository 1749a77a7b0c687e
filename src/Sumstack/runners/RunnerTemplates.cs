using System.Collections.Generic;
using System.Numerics;
using Sumstack.Accessibility;
using Sumstack.Course;
using Sumstack.Engine;
using Sumstack.Race;

namespace Sumstack.Runners
{
    /// <summary>
    /// Builds the runner templates: the player's runner and the rival, each a stick figure with an
    /// animation controller, a kinematic body, its shared flags and the labels that float over it.
    /// Label layout: runner → "Label Holder" → "Label Root" → canvas (the step-count badge with its text),
    /// so that the player's routines can hide the canvas's parent and the rivals' the one above.
    /// </summary>
    public static class RunnerTemplates
    {
        /// <summary>Where a runner template stands: at the start of the course on the middle lane.</summary>
        public static readonly Vector3 StartPosition = new Vector3(0f, 0f, RaceBuilder.CourseStartZ);
        public const float PlayerSpeed = 3f;
        /// <summary>
        /// Height of the step-count badge: just over the head. The rank, the name and the value's 0 are stacked above
        /// it on screen; their own heights only matter when what they rest on is hidden.
        /// </summary>
        public const float LabelHeight = 1.85f;
        /// <summary>Wide enough for the shape mark and a three-digit count side by side.</summary>
        const float BadgeWidth = 0.95f;

        public static readonly List<string> AnimationStates = new List<string>
        {
            "Idle", "Run", "Surfing", "lose", "dance1", "dance2", "dance3", "dance4", "dance5", "dance6", "dance7", "dance8",
        };

        public static void Build(GameManager race, RaceLook look)
        {
            race.stickManPrefab = BuildPlayer(look);
            race.stickManBotPrefab = BuildRival(look);
        }

        public static Stickman BuildPlayer(RaceLook look)
        {
            var go = Root("Stickman", out var anim, out var rigid, out var common, out var collider);
            var runner = go.AddComponent<Stickman>();
            Common(runner, anim, rigid, common);
            var figure = StickFigure.Build(go.transform, look.runnerBodies[0], out runner.rend, out runner.rendDancer);
            Entrance(go, runner, figure);
            runner.defaultPlayer = look.runnerBodies[0];
            runner.skinPlayer = new Material(look.runnerBodies[0]) { name = "Player Skin", color = Color.white };
            runner.skinTexture = RunnerSkins.Textures();
            runner.layerKey = CourseLayers.KeyMask;
            Labels(go.transform, look, runner, common, out var nameTag);
            runner.nameCharactorText = nameTag.gameObject;
            nameTag.text = "You";
            // The step-count label shows once the runner has steps to count.
            runner.canvasObject.SetActive(false);

            runner.smallNumberObject = GameObject.CreateChild("Small Number", go.transform);
            runner.smallNumberObject.transform.localPosition = new Vector3(0f, LabelHeight + 0.3f, 0f);
            var small = runner.smallNumberObject.AddComponent<WorldLabel>();
            small.text = "0";
            small.color = new Color(1f, 0.35f, 0.35f);
            small.size = 0.45f;
            // On top of the runner's other labels, never over its rank or name.
            small.restsOn = nameTag;
            small.keepInView = true;
            runner.smallNumberObject.SetActive(false);

            runner.fakeStep = GameObject.CreateChild("Fake Step", go.transform);
            return runner;
        }

        public static StickManBot BuildRival(RaceLook look)
        {
            var go = Root("StickManBot", out var anim, out var rigid, out var common, out var collider);
            var bot = go.AddComponent<StickManBot>();
            Common(bot, anim, rigid, common);
            bot.collid = collider;
            // Two bodies: the racing figure, and the one the rival wears once its last step is laid after the race.
            // The racing figure stays the first child, which the respawn shows again.
            bot.model_nonAvatar = StickFigure.Build(go.transform, look.runnerBodies[1], out bot.rend, out _);
            bot.model_Avatar = StickFigure.Build(go.transform, look.runnerBodies[1], out bot.rend2, out _);
            bot.model_Avatar.name = "Model Avatar";
            Entrance(go, bot, bot.model_nonAvatar);
            bot.model_Avatar.SetActive(false);
            bot.botMaterial = new List<Material>(look.runnerBodies);
            bot.botColor = new List<Color>(RaceLook.RunnerColors);
            Labels(go.transform, look, bot, common, out var nameTag);
            bot.nameCharactorText = nameTag;
            bot.canvasObject.SetActive(false);
            go.AddComponent<Sumstack.Race.RivalSeeThrough>();
            return bot;
        }

        static void Entrance(GameObject go, Runner runner, GameObject figure)
        {
            var e = go.AddComponent<RunnerEntrance>();
            e.runner = runner;
            e.figure = figure.transform;
        }

        static GameObject Root(string name, out Animator anim, out Rigidbody rigid, out StickManCommon common, out Collider collider)
        {
            var go = GameObject.CreateTemplate(name);
            go.layer = CourseLayers.Runner;
            go.transform.position = StartPosition;
            anim = go.AddComponent<Animator>();
            anim.states = new List<string>(AnimationStates);
            rigid = go.AddComponent<Rigidbody>();
            rigid.isKinematic = true;
            rigid.useGravity = false;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.center = new Vector3(0f, 0.85f, 0f);
            capsule.radius = 0.25f;
            capsule.height = 1.7f;
            collider = capsule;
            common = go.AddComponent<StickManCommon>();
            // A blob under the feet (on the stack's top while it stacks) and a wider one under the stack's bottom step.
            go.AddComponent<GroundShadow>().radius = 0.42f;
            var stackShadow = go.AddComponent<GroundShadow>();
            stackShadow.caster = GroundShadow.Caster.StackBottom;
            stackShadow.radius = 0.85f;
            stackShadow.mask = CourseLayers.TreadMask;
            return go;
        }

        static void Common(Runner runner, Animator anim, Rigidbody rigid, StickManCommon common)
        {
            runner.anim = anim;
            runner.rigid = rigid;
            runner.stickManCommon = common;
            runner.moveSpeed = PlayerSpeed;
            runner.layer1 = CourseLayers.RunnerWallsAndStairs;
            runner.layer2 = CourseLayers.RunnerGround;
            runner.layerCoin = CourseLayers.CoinMask;
        }

        static void Labels(Transform root, RaceLook look, Runner runner, StickManCommon common, out WorldLabel nameTag)
        {
            var holder = GameObject.CreateChild("Label Holder", root);
            var labelRoot = GameObject.CreateChild("Label Root", holder.transform);
            var canvas = GameObject.CreateChild("Canvas", labelRoot.transform);
            canvas.transform.localPosition = new Vector3(0f, LabelHeight, 0f);
            runner.canvasObject = canvas;

            var badge = GameObject.CreateChild("Number Step", canvas.transform);
            var badgeRenderer = badge.AddComponent<MeshRenderer>();
            badgeRenderer.mesh = Mesh.Box;
            badgeRenderer.meshScale = new Vector3(BadgeWidth, 0.4f, 0.02f);
            badgeRenderer.material = new Material("Badge", RaceLook.RunnerColors[0]) { lit = false };
            runner.numberStep = badgeRenderer;
            // The badge and its shape hold the runner's colour and shape; the count's label draws them on screen as one
            // tag with the count, so the count never goes missing from its badge and the whole tag stays in the window.
            badgeRenderer.enabled = false;

            // The shape at the badge's left end, the count beside it.
            var mark = GameObject.CreateChild("Shape Mark", canvas.transform);
            mark.transform.localPosition = new Vector3(-BadgeWidth * 0.5f + 0.17f, 0f, -0.015f);
            var markRenderer = mark.AddComponent<MeshRenderer>();
            markRenderer.mesh = Mesh.Quad;
            markRenderer.meshScale = new Vector3(0.28f, 0.28f, 1f);
            markRenderer.material = new Material("Shape Mark", Color.white, transparent: true) { lit = false, mainTexture = RunnerShapes.MarkOf(0) };
            runner.shapeMark = markRenderer;
            markRenderer.enabled = false;

            var count = GameObject.CreateChild("Number Step Text", canvas.transform);
            count.transform.localPosition = Vector3.Zero;
            var countLabel = count.AddComponent<WorldLabel>();
            countLabel.text = "0";
            countLabel.size = 0.35f;
            countLabel.keepInView = true;
            runner.numberStepText = countLabel;

            var rank = GameObject.CreateChild("Rank", holder.transform);
            // Where the rank stands with no badge under it: in the badge's place, just over the head.
            rank.transform.localPosition = new Vector3(0f, LabelHeight, 0f);
            var rankLabel = rank.AddComponent<WorldLabel>();
            rankLabel.size = 0.3f;
            rankLabel.restsOn = countLabel;
            rankLabel.keepInView = true;
            common.sttText = rankLabel;

            var name = GameObject.CreateChild("Name", holder.transform);
            name.transform.localPosition = new Vector3(0f, LabelHeight + 0.3f, 0f);
            nameTag = name.AddComponent<WorldLabel>();
            nameTag.size = 0.3f;
            nameTag.restsOn = rankLabel;
            nameTag.keepInView = true;
            name.SetActive(false);
        }
    }
}

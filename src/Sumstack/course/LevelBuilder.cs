/*
 * Turns parsed level data into a tree of game objects: a template root, a child object per
 * section, and treads, blocks or shapes beneath those. Build makes the root and hands it to Fill,
 * which sends the sections one by one through BuildSection to the builder for their kind. Those
 * builders start from Section, which attaches the LevelSection and MoveType components that later
 * passes read. Foundation trimming comes after the last section, because it compares treads across
 * the whole course. The class keeps no state between calls, so the result lives entirely in the
 * objects, whose names and child order are part of the contract.
 */
using System.Numerics;
using Sumstack.Engine;
using G = Sumstack.Course.CourseGeometry;

namespace Sumstack.Course
{
    /// <summary>Builds a level's template object from its data: sections as direct children, in file order.</summary>
    public static class LevelBuilder
    {
        /// <summary>
        /// The object with this name gets no component here; its presence under the root and its
        /// name are all that Fill provides.
        /// </summary>
        public const string CurvedWorldName = "CV_Control";
        /// <summary>
        /// FoundationTrim.Apply compares tread names with this constant to leave the finish alone,
        /// so the finish tread must be created with exactly this name.
        /// </summary>
        public const string FinishName = "Stair Finish";

        /// <summary>
        /// Root and Fill can also be called separately, to have the root before its contents. Fill
        /// clears nothing first, so a second call on the same root would add a second set of
        /// sections.
        /// </summary>
        public static GameObject Build(LevelData level)
        {
            var root = Root(level);
            Fill(root, level);
            return root;
        }

        /// <summary>The template's empty root, named after the level; <see cref="Fill"/> builds the course under it.</summary>
        public static GameObject Root(LevelData level) => GameObject.CreateTemplate(string.IsNullOrEmpty(level.name) ? "Level" : level.name);

        /// <summary>Builds the level's sections under its root, in file order.</summary>
        public static void Fill(GameObject root, LevelData level)
        {
            // Sections become direct children of the root, which is the only level at which
            // FoundationTrim.Apply looks for them.
            foreach (var s in level.sections) BuildSection(s, root.transform);
            // This has to wait until the loop is done: a tread's neighbours may belong to another
            // section, and a neighbour not yet built would count as missing and leave the tread at
            // full depth. With trimming off, the foundations keep the depth MakeBase gave them.
            if (FoundationTrim.Enabled) FoundationTrim.Apply(root.transform);
            if (level.curvedWorld) GameObject.CreateChild(CurvedWorldName, root.transform);
        }

        /// <summary>
        /// There is no default case, so a kind added to SectionKind builds nothing until it gets a
        /// case here.
        /// </summary>
        static void BuildSection(SectionData s, Transform level)
        {
            switch (s.kind)
            {
                case SectionKind.Stairs: BuildStairs(s, level); break;
                case SectionKind.StairRun: BuildStairRun(s, level); break;
                case SectionKind.Wall: BuildWall(s, level); break;
                case SectionKind.CheckPoint: BuildCheckPoint(s, level); break;
                case SectionKind.Prop: BuildProp(s, level); break;
                case SectionKind.Rock: BuildRock(s, level); break;
                case SectionKind.Key: BuildKey(s, level); break;
            }
        }

        /// <summary>
        /// The MoveType component is added only when the data names a pattern, and FoundationTrim
        /// takes its mere presence as movement. A section with the pattern Idle therefore keeps
        /// full-depth foundations, while one with a null pattern can be trimmed.
        /// </summary>
        static GameObject Section(string name, SectionKind kind, Transform level, Move? pattern)
        {
            var go = GameObject.CreateChild(name, level);
            go.AddComponent<LevelSection>().kind = kind;
            if (pattern.HasValue) go.AddComponent<MoveType>().moveType = pattern.Value;
            return go;
        }

        /// <summary>
        /// The section object stays at its parent's origin, so the treads' own z and y are already
        /// course positions. StairGroup is attached even when the group does not move; isMove tells
        /// the two apart.
        /// </summary>
        static void BuildStairs(SectionData s, Transform level)
        {
            var go = Section(string.IsNullOrEmpty(s.name) ? "Stairs" : s.name, SectionKind.Stairs, level, s.pattern);
            go.AddComponent<StairGroup>().isMove = s.move;
            foreach (var t in s.treads)
            {
                // The finish flag is tested first, so a finish tread gets the finish material even
                // if it is also marked yellow.
                var tread = t.finish ? MakeFinish(go.transform, t) : MakeTread(go.transform, "Stair", t, CourseLayers.Stair, t.yellow ? CourseMaterials.Yellow : CourseMaterials.Tread);
                // An inactive tread is still built and keeps its child index. Trimming skips it,
                // so the treads beside it count it as a missing neighbour and stay at full depth.
                if (!t.active) tread.SetActive(false);
            }
            LookOfMover(go, s.pattern, s.move);
        }

        /// <summary>A moving piece wears the movers' chevrons; one that slides is drawn see-through where it passes a runner.</summary>
        static void LookOfMover(GameObject section, Move? pattern, bool wave)
        {
            // A null heading means the piece does not move in a way that needs marking, and it
            // keeps the materials its builder gave it.
            var heading = MoverLook.HeadingOf(pattern, wave);
            if (!heading.HasValue) return;
            MoverLook.Paint(section, heading.Value);
            if (heading.Value == MoverLook.Heading.Sideways) section.AddComponent<MoverPassing>();
        }

        /// <summary>
        /// Unlike plain stairs, these treads go on the Wall layer and are red whatever their yellow
        /// flag says; the flag still reaches Stair.isYellow.
        /// </summary>
        static void BuildStairRun(SectionData s, Transform level)
        {
            var go = Section(string.IsNullOrEmpty(s.name) ? "Stair Run" : s.name, SectionKind.StairRun, level, s.pattern);
            go.AddComponent<StairSpace>();
            foreach (var t in s.treads)
            {
                var tread = MakeTread(go.transform, "Stair", t, CourseLayers.Wall, CourseMaterials.Red);
                if (!t.active) tread.SetActive(false);
            }
            LookOfMover(go, s.pattern, false);
        }

        /// <summary>A tread: the top slab at its position, the collider reaching down, the foundation block as child 0.</summary>
        public static GameObject MakeTread(Transform parent, string name, TreadData t, int layer, Material material)
        {
            var go = MakeTreadBody(parent, name, t, layer, material);
            // The foundation must be the first child added, because FoundationTrim.Apply takes
            // child 0 of a tread as the block to shorten.
            MakeBase(go.transform, G.BasePosition, G.BaseScale);
            return go;
        }

        /// <summary>The tread object with its slab, its collider and its <see cref="Stair"/>, without the foundation.</summary>
        static GameObject MakeTreadBody(Transform parent, string name, TreadData t, int layer, Material material)
        {
            var go = GameObject.CreateChild(name, parent);
            go.tag = CourseTags.Stair;
            go.layer = layer;
            // Only y and z come from the data; treads are centred across the course at x 0.
            go.transform.localPosition = new Vector3(0, t.y, t.z);
            go.transform.localScale = G.TreadScale;
            var rend = go.AddComponent<MeshRenderer>();
            rend.mesh = Mesh.Box;
            rend.material = material;
            rend.meshScale = G.TreadSlab;
            rend.meshOffset = G.TreadSlabOffset;
            // The collider is sized here once and is independent of the drawn foundation, so
            // trimming the block later does not change what runners stand on.
            var col = go.AddComponent<BoxCollider>();
            col.center = G.TreadColliderCenter;
            col.size = G.TreadColliderSize;
            var stair = go.AddComponent<Stair>();
            stair.rend = rend;
            stair.isYellow = t.yellow;
            stair.isFade = t.fade;
            // Init runs last so that the renderer and both flags are already set on the Stair when
            // it hides itself. Treads that start visible do not get this call.
            if (t.hidden) stair.Init(true);
            return go;
        }

        /// <summary>
        /// Adds a drawn block without a collider. The untrimmed position and scale stay in the
        /// transform and only the mesh offset and size express the visible depth; FoundationTrim
        /// reads that transform again to work out a new depth, so it must not be altered to shorten
        /// the block.
        /// </summary>
        static void MakeBase(Transform tread, Vector3 position, Vector3 scale)
        {
            var b = GameObject.CreateChild("Base", tread);
            b.layer = tread.gameObject.layer;
            b.transform.localPosition = position;
            b.transform.localScale = scale;
            var r = b.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Box;
            r.material = CourseMaterials.Base;
            G.BaseMesh(position, scale, out var offset, out var size);
            r.meshOffset = offset;
            r.meshScale = size;
        }

        /// <summary>The finish stair: a tread named "Stair Finish" whose child 0 is the finish trigger and child 1 its foundation.</summary>
        static GameObject MakeFinish(Transform parent, TreadData t)
        {
            var go = MakeTreadBody(parent, FinishName, t, CourseLayers.Stair, CourseMaterials.Finish);
            go.AddComponent<FinishStair>();

            // The trigger is created before the foundation to take child index 0. It has no
            // renderer, only a trigger collider on the IgnoreRaycast layer.
            var trigger = GameObject.CreateChild("FinishTrigger", go.transform);
            trigger.tag = CourseTags.FinishTrigger;
            trigger.layer = CourseLayers.IgnoreRaycast;
            var tc = trigger.AddComponent<BoxCollider>();
            tc.isTrigger = true;
            tc.center = G.FinishTriggerCenter;
            tc.size = G.FinishTriggerSize;
            // As child 1 this block is outside the reach of trimming, which looks at child 0 and
            // skips the finish by name, so the finish keeps its full foundation.
            MakeBase(go.transform, G.FinishBasePosition, G.FinishBaseScale);
            FinishArch.Build(go.transform);
            return go;
        }

        /// <summary>
        /// The wall's object carries the position and the blocks hold only a height above it, so
        /// moving the section moves the whole stack. The data's x is not used: walls are centred on
        /// the course.
        /// </summary>
        static void BuildWall(SectionData s, Transform level)
        {
            var go = Section("Wall", SectionKind.Wall, level, s.pattern);
            go.transform.localPosition = new Vector3(0, s.y, s.z);
            go.AddComponent<Wall>();
            foreach (var b in s.blocks)
            {
                var block = GameObject.CreateChild("Block", go.transform);
                block.tag = CourseTags.Stair;
                block.layer = CourseLayers.Wall;
                block.transform.localPosition = new Vector3(0, b.y, 0);
                var rend = block.AddComponent<MeshRenderer>();
                rend.mesh = Mesh.Box;
                rend.material = CourseMaterials.Red;
                rend.meshScale = G.WallBlockSize;
                rend.meshOffset = G.WallBlockOffset;
                var col = block.AddComponent<BoxCollider>();
                col.size = G.WallBlockSize;
                col.center = G.WallBlockOffset;
                // The block shares the tread's tag and Stair component but sits on the Wall layer.
                // Only the renderer is assigned; the yellow and fade flags keep their defaults.
                block.AddComponent<Stair>().rend = rend;
                if (b.trim)
                {
                    // A trim along the block's front edge and a thin cap over its top face.
                    Piece(block.transform, "Trim", G.WallBlockOffset + new Vector3(0, 0, -G.TreadDepth * 0.5f), new Vector3(G.CourseWidth, G.StepHeight, 0.04f));
                    // The cap is centred on the block's top height and is 0.04 thick, so it
                    // reaches 0.02 above that height and 0.02 below it.
                    Piece(block.transform, "Cap", new Vector3(0, G.TopAbovePosition, 0), new Vector3(G.CourseWidth, 0.04f, G.TreadDepth));
                }
            }
            LookOfMover(go, s.pattern, false);
        }

        /// <summary>
        /// Decoration only: the piece gets no collider, so the block's own collider alone decides
        /// contact. It is sized through meshScale, leaving the transform unscaled.
        /// </summary>
        static void Piece(Transform parent, string name, Vector3 position, Vector3 size)
        {
            var go = GameObject.CreateChild(name, parent);
            go.layer = parent.gameObject.layer;
            go.transform.localPosition = position;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Box;
            r.material = CourseMaterials.Red;
            r.meshScale = size;
        }

        /// <summary>
        /// Passes a null pattern whatever the data says, so a checkpoint gets no MoveType. The tag
        /// and position are set before CheckPointBuilder adds the contents.
        /// </summary>
        static void BuildCheckPoint(SectionData s, Transform level)
        {
            var go = Section("CheckPoint", SectionKind.CheckPoint, level, null);
            go.tag = CourseTags.CheckPoint;
            go.transform.localPosition = new Vector3(0, s.y, s.z);
            CheckPointBuilder.Build(go);
        }

        static void BuildProp(SectionData s, Transform level)
        {
            var go = Section(PropName(s.prop), SectionKind.Prop, level, s.pattern);
            // Keeps the string as it came from the data, even when it is unknown and the object is
            // built and named as food.
            go.GetComponent<LevelSection>().prop = s.prop;
            go.layer = CourseLayers.Prop;
            go.transform.localPosition = new Vector3(s.x, s.y, s.z);
            switch (s.prop)
            {
                case "tree":
                    go.AddComponent<Tree>();
                    Shape(go.transform, "Trunk", Mesh.Cylinder, CourseMaterials.TreeTrunk, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.5f, 0.3f));
                    Shape(go.transform, "Crown", Mesh.Sphere, CourseMaterials.TreeCrown, new Vector3(0, 1.5f, 0), new Vector3(1.4f, 1.4f, 1.4f));
                    break;
                // The pole below gets its centre and length from s.y. At s.y = 1.5 the centre is
                // at (0.5 - 1.5) / 2 = -0.5 and the y scale is (0.5 + 1.5) / 2 = 1, so a cylinder
                // two units tall spans local -1.5 to 0.5: from height 0 in the level up to the
                // blade.
                case "spinner":
                    go.AddComponent<RotateParent>();
                    Shape(go.transform, "Blade", Mesh.Box, CourseMaterials.Prop, new Vector3(0, 0.5f, 0), new Vector3(1.6f, 0.2f, 0.2f));
                    // The blade spins on a pole standing on the ground, not in mid-air.
                    Shape(go.transform, "Pole", Mesh.Cylinder, CourseMaterials.FinishPost, new Vector3(0, (0.5f - s.y) * 0.5f, 0),
                          new Vector3(0.15f, (0.5f + s.y) * 0.5f, 0.15f));
                    break;
                case "gem":
                    go.AddComponent<Gem>();
                    Shape(go.transform, "Gem", Mesh.Sphere, CourseMaterials.KeyGold, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.7f, 0.5f));
                    break;
                // Food is also the fallback: a null or unrecognised prop string ends up here.
                default:
                    go.AddComponent<FastFood>();
                    Shape(go.transform, "Food", Mesh.Box, CourseMaterials.Prop, new Vector3(0, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f));
                    break;
            }
        }

        /// <summary>
        /// These cases must match the switch in BuildProp, or a prop would carry the name of
        /// another kind.
        /// </summary>
        static string PropName(string prop) => prop switch
        {
            "tree" => "Tree",
            "spinner" => "Spinner",
            "gem" => "Gem",
            _ => "Food",
        };

        /// <summary>
        /// Sizes the part through its transform, unlike Piece, and adds no collider, so props built
        /// from these shapes are only drawn here.
        /// </summary>
        static void Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
        {
            var go = GameObject.CreateChild(name, parent);
            go.layer = CourseLayers.Prop;
            go.transform.localPosition = position;
            go.transform.localScale = scale;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
        }

        /// <summary>World radius of a rock, and how far beyond it the rock's trigger reaches, so it meets a step before it pushes on it.</summary>
        public const float RockRadius = 1f, RockTriggerReach = 0.1f;

        /// <summary>
        /// Any pattern in the data is ignored; a rock's motion comes from its Rigidbody and its
        /// Rock component.
        /// </summary>
        static void BuildRock(SectionData s, Transform level)
        {
            var go = Section("Rock", SectionKind.Rock, level, null);
            MakeRock(go, new Vector3(s.x, s.y, s.z), s.speed);
        }

        /// <summary>Makes <paramref name="go"/> a rock lying at <paramref name="position"/> (in its parent's space), rolling at <paramref name="speed"/> once set going.</summary>
        public static Rock MakeRock(GameObject go, Vector3 position, float speed)
        {
            go.tag = CourseTags.Rock;
            go.layer = CourseLayers.Rock;
            go.transform.localPosition = position;
            // The scale is the diameter, so the local collider radius of 0.5 set below comes out
            // as RockRadius: 0.5 * 2 = 1.
            go.transform.localScale = new Vector3(RockRadius * 2f, RockRadius * 2f, RockRadius * 2f);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Sphere;
            r.material = CourseMaterials.RockStone;
            go.AddComponent<SphereCollider>().radius = 0.5f;
            var body = go.AddComponent<Rigidbody>();
            body.useGravity = true;
            body.mass = 5f;
            // Rocks roll through steps and runners (they only collide with the course); the steps learn of a
            // rock through this trigger, on a layer that meets everything.
            var trigger = GameObject.CreateChild("Rock Trigger", go.transform);
            trigger.tag = CourseTags.Rock;
            trigger.layer = CourseLayers.IgnoreRaycast;
            var tc = trigger.AddComponent<SphereCollider>();
            tc.isTrigger = true;
            // The trigger is a child and inherits the rock's scale, so the wanted reach is
            // converted to local units: 0.5 * (1 + 0.1) / 1 = 0.55, which the scale of 2 turns
            // into 1.1, just beyond the solid sphere's 1.
            tc.radius = 0.5f * (RockRadius + RockTriggerReach) / RockRadius;
            var shadow = go.AddComponent<Sumstack.Race.GroundShadow>();
            shadow.radius = RockRadius * 1.15f;
            shadow.rayFrom = 0f;
            shadow.lowest = RockRadius;
            go.AddComponent<Sumstack.Race.FadeInTheWay>().radius = RockRadius;
            var rock = go.AddComponent<Rock>();
            rock.rigid = body;
            rock.moveSpeed = speed;
            return rock;
        }

        /// <summary>
        /// The x given here lasts only until Key.Start, which moves the pickup to x 0 and keeps its
        /// y and z.
        /// </summary>
        static void BuildKey(SectionData s, Transform level)
        {
            var go = Section("key", SectionKind.Key, level, null);
            go.layer = CourseLayers.Key;
            go.transform.localPosition = new Vector3(s.x, s.y, s.z);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Box;
            r.material = CourseMaterials.KeyGold;
            r.meshScale = new Vector3(0.3f, 0.6f, 0.1f);
            // The collider is larger than the drawn key (0.6 by 1 by 0.6 against 0.3 by 0.6 by
            // 0.1), so contact begins before the visible shapes meet.
            go.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 0.6f);
            go.AddComponent<Key>();
            go.AddComponent<CurvedWorldBoundingBox>();
            go.AddComponent<UpdateBoundingBox>();
        }
    }
}

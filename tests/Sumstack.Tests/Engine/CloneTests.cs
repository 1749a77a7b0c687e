/*
 * Checks what SceneObject.Instantiate copies, shares and remaps when it clones a template or a
 * live object. MakeTemplate builds a hierarchy whose Runner refers to objects inside and outside
 * it, and the tests compare the clone with the source through those fields. Runner's counters and
 * the shared Recorder.Calls list show which lifecycle calls were made. Most tests check the clone
 * straight after Instantiate and step frames where Start or Update matters.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class CloneTests
    {
        /// <summary>
        /// xUnit creates the class anew for each test, so calls recorded by an earlier test are
        /// dropped from the static list here.
        /// </summary>
        public CloneTests() => Recorder.Calls.Clear();

        /// <summary>
        /// Has a field for each kind of value the cloner must treat differently. The counters are
        /// public fields like the rest, so a clone begins with the source's counts and adds its own
        /// calls to them.
        /// </summary>
        sealed class Runner : MonoBehaviour
        {
            public int speed = 3;
            public Transform hand;           // inside the hierarchy: remapped
            public Transform outside;        // outside: shared
            public Runner self;
            public List<Transform> joints = new List<Transform>();
            public List<int> scores = new List<int>();
            public Transform[] marks = new Transform[0];
            public int[] numbers = new int[0];
            public Material look;
            public int runtimeCounter;
            public int awakeCount, startCount;
            protected override void Awake() => awakeCount++;
            protected override void Start() => startCount++;
            protected override void Update() => runtimeCounter++;
        }

        /// <summary>
        /// Hand sits two levels down and outside is a separate root object. The list and the array
        /// each hold one transform from inside and one from outside, so a clone has to decide
        /// element by element.
        /// </summary>
        static (GameObject template, Runner runner, Transform hand, Transform outside) MakeTemplate()
        {
            var outside = new GameObject("world").transform;
            var template = GameObject.CreateTemplate("Runner");
            var runner = template.AddComponent<Runner>();
            var arm = GameObject.CreateChild("arm", template.transform).transform;
            var hand = GameObject.CreateChild("hand", arm).transform;
            runner.hand = hand;
            runner.outside = outside;
            runner.self = runner;
            runner.joints.Add(arm);
            runner.joints.Add(outside);
            runner.scores.Add(7);
            runner.marks = new[] { hand, outside };
            runner.numbers = new[] { 1, 2 };
            runner.look = new Material("look", Color.red);
            return (template, runner, hand, outside);
        }

        [Fact]
        public void A_template_gets_no_lifecycle_calls_and_is_outside_the_scene()
        {
            var host = EngineTestHost.Boot();
            var (template, runner, _, _) = MakeTemplate();
            template.AddComponent<Recorder>();
            // Three frames give Awake, Start and Update every chance to run if the template were
            // treated as part of the scene.
            host.RunFrames(3);
            Assert.True(template.IsTemplate);
            // Children made under a template count as templates too.
            Assert.True(runner.transform.Find("arm").gameObject.IsTemplate);
            Assert.Equal(0, runner.awakeCount);
            Assert.Empty(Recorder.Calls);
            Assert.DoesNotContain(template, Scene.Current.RootObjects);
        }

        [Fact]
        public void Clones_have_fresh_state_remapped_references_and_copied_lists()
        {
            var host = EngineTestHost.Boot();
            var (template, original, hand, outside) = MakeTemplate();
            var a = SceneObject.Instantiate(template);
            var b = SceneObject.Instantiate(template);
            var ra = a.GetComponent<Runner>();
            var rb = b.GetComponent<Runner>();

            Assert.Equal("Runner(Clone)", a.name);
            Assert.False(a.IsTemplate);
            // The reference must lead to the clone's own hand, at the same path below the clone's
            // root.
            Assert.Same(a.transform.Find("arm/hand"), ra.hand);
            Assert.NotSame(hand, ra.hand);
            Assert.Same(outside, ra.outside);
            Assert.Same(ra, ra.self);
            // A material is shared between source and clone, not duplicated.
            Assert.Same(original.look, ra.look);
            Assert.Equal(new[] { a.transform.Find("arm"), outside }, ra.joints);
            Assert.Equal(new[] { ra.hand, outside }, ra.marks);

            // These writes go to the first clone; the asserts after them fail if its collections
            // are shared with the second clone or with the template.
            ra.scores.Add(99);
            ra.numbers[0] = 50;
            ra.joints.Clear();
            Assert.Equal(new[] { 7 }, rb.scores);
            Assert.Equal(new[] { 7 }, original.scores);
            Assert.Equal(1, rb.numbers[0]);
            Assert.Equal(2, original.joints.Count);

            // No frame has run yet, so Awake is called within Instantiate. Start waits for the
            // first frame.
            Assert.Equal(1, ra.awakeCount);
            host.RunFrames(2);
            Assert.Equal(1, ra.startCount);
            Assert.Equal(2, ra.runtimeCounter);
            Assert.Equal(0, original.runtimeCounter);
        }

        [Fact]
        public void A_clone_of_a_live_object_starts_over_with_its_values_but_not_its_run_state()
        {
            var host = EngineTestHost.Boot();
            var live = new GameObject("live").AddComponent<Runner>();
            live.speed = 9;
            host.RunFrames(3);
            var copy = SceneObject.Instantiate(live);
            // Field values are copied (the counters say 1, 1 and 3), then the clone runs its own lifecycle.
            Assert.Equal(9, copy.speed);
            // 1 copied from the live object plus 1 from the clone's own Awake.
            Assert.Equal(2, copy.awakeCount);
            // Still the copied 1, because the clone's Start has not run; the next frame makes it 2
            // and takes runtimeCounter from 3 to 4.
            Assert.Equal(1, copy.startCount);
            host.RunFrames(1);
            Assert.Equal(2, copy.startCount);
            Assert.Equal(4, copy.runtimeCounter);
            Assert.Equal(1, live.awakeCount);
            Assert.NotSame(live, copy);
        }

        [Fact]
        public void Each_clone_gets_its_own_lifecycle_and_an_inactive_template_child_stays_inactive()
        {
            var host = EngineTestHost.Boot();
            var template = GameObject.CreateTemplate("r");
            template.AddComponent<Recorder>();
            var hidden = GameObject.CreateChild("hidden", template.transform);
            hidden.AddComponent<Recorder>();
            // The inactive flag is cloned with the child, which therefore gets no Awake.
            hidden.SetActive(false);
            SceneObject.Instantiate(template);
            SceneObject.Instantiate(template);
            // The suffix goes on the clone's root name; children keep theirs, which is why hidden
            // is looked up without it.
            Assert.Equal(2, Recorder.Calls.Count(c => c == "r(Clone).Awake"));
            Assert.DoesNotContain("hidden.Awake", Recorder.Calls);
            host.RunFrames(1);
            Assert.Equal(2, Recorder.Calls.Count(c => c == "r(Clone).Start"));
        }

        [Fact]
        public void Instantiate_with_pose_and_parent()
        {
            EngineTestHost.Boot();
            var template = GameObject.CreateTemplate("t");
            template.transform.localPosition = new Vector3(0, 1, 0);
            var parent = new GameObject("p").transform;
            parent.position = new Vector3(10, 0, 0);

            // With a parent and no pose, the template's local position is kept under the new
            // parent: (10, 0, 0) + (0, 1, 0).
            var under = SceneObject.Instantiate(template, parent);
            Assert.Same(parent, under.transform.parent);
            Assert.Equal(new Vector3(10, 1, 0), under.transform.position);

            // A given position and rotation are in world space, so the parent's x of 10 is not
            // added.
            var placed = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0), parent);
            Assert.Equal(new Vector3(1, 2, 3), placed.transform.position);
            Assert.True(Rotation.Angle(Rotation.Euler(0, 90, 0), placed.transform.rotation) < 0.01f);

            var inactiveParent = new GameObject("off");
            inactiveParent.SetActive(false);
            // The clone keeps its own active flag and is inactive through its parent alone.
            var sleeping = SceneObject.Instantiate(template, inactiveParent.transform);
            Assert.False(sleeping.activeInHierarchy);
            Assert.True(sleeping.activeSelf);
        }

        [Fact]
        public void A_top_level_clone_of_a_child_stands_where_the_child_stands()
        {
            EngineTestHost.Boot();
            var p = new GameObject("p").transform;
            p.position = new Vector3(5, 0, 0);
            // The turned and shifted parent makes the child's local and world poses differ.
            // Copying the local values to the top level would put the clone at (0, 0, 2), away
            // from the child.
            p.rotation = Rotation.Euler(0, 90, 0);
            var c = new GameObject("c", p).transform;
            c.localPosition = new Vector3(0, 0, 2);
            var copy = SceneObject.Instantiate(c.gameObject);
            Assert.Null(copy.transform.parent);
            Assert.True(Vector3.Distance(c.position, copy.transform.position) < 1e-4f);
            Assert.True(Rotation.Angle(c.rotation, copy.transform.rotation) < 0.01f);
        }

        /// <summary>
        /// The outer clone's Awake starts a second Instantiate before the first has returned. The
        /// inner call must not disturb what the outer one is going to return.
        /// </summary>
        [Fact]
        public void Instantiate_of_a_component_returns_the_clone_even_when_an_Awake_clones_again()
        {
            EngineTestHost.Boot();
            var inner = GameObject.CreateTemplate("inner");
            inner.AddComponent<Runner>();
            var outer = GameObject.CreateTemplate("outer");
            var spawner = outer.AddComponent<SpawnsInAwake>();
            spawner.template = inner;
            var clone = SceneObject.Instantiate(spawner);
            Assert.NotNull(clone);
            Assert.NotSame(spawner, clone);
            Assert.Equal("outer(Clone)", clone.name);
            Assert.NotNull(clone.made);
        }

        /// <summary>
        /// Covers the other collection types, with plain values and with transforms that need
        /// remapping as map values, set members and queue entries.
        /// </summary>
        sealed class Keeper : MonoBehaviour
        {
            public Dictionary<string, int> counts = new Dictionary<string, int>();
            public Dictionary<int, Transform> byIndex = new Dictionary<int, Transform>();
            public HashSet<Transform> seen = new HashSet<Transform>();
            public Queue<Transform> queue = new Queue<Transform>();
            public Stack<int> stack = new Stack<int>();
            public List<string> names = new List<string>();
        }

        [Fact]
        public void Sets_maps_queues_and_stacks_are_copied_like_lists()
        {
            EngineTestHost.Boot();
            var template = GameObject.CreateTemplate("k");
            var k = template.AddComponent<Keeper>();
            var part = GameObject.CreateChild("part", template.transform).transform;
            var world = new GameObject("world").transform;
            k.counts["a"] = 1;
            k.byIndex[0] = part;
            k.byIndex[1] = world;
            k.seen.Add(part);
            k.queue.Enqueue(part);
            k.queue.Enqueue(world);
            k.stack.Push(1);
            // Two pushes make the order visible. A stack enumerates from the top, so copying it by
            // pushing in that order would turn it upside down, and the pops below would give 1
            // before 2.
            k.stack.Push(2);
            k.names.Add("n");

            var clone = SceneObject.Instantiate(k);
            var clonePart = clone.transform.Find("part");
            // The clone is changed first, then the template is checked for its old contents.
            clone.counts["a"] = 5;
            clone.names.Add("m");
            Assert.Equal(1, k.counts["a"]);
            Assert.Single(k.names);
            Assert.Same(clonePart, clone.byIndex[0]);
            Assert.Same(world, clone.byIndex[1]);
            // The set must find the remapped transform by its hash, so it has to hold the clone's
            // part as a proper member.
            Assert.Contains(clonePart, clone.seen);
            Assert.Equal(new[] { clonePart, world }, clone.queue);
            Assert.Equal(2, clone.stack.Pop());
            Assert.Equal(1, clone.stack.Pop());
            Assert.Equal(2, k.stack.Count);
            // Remapping is done in the copies and leaves the template's own references alone.
            Assert.Same(part, k.byIndex[0]);
        }

        /// <summary>
        /// The template it spawns lies outside its own hierarchy, so a clone still refers to the
        /// same one.
        /// </summary>
        sealed class SpawnsInAwake : MonoBehaviour
        {
            public GameObject template;
            public GameObject made;
            protected override void Awake() => made = Instantiate(template);
        }
    }
}

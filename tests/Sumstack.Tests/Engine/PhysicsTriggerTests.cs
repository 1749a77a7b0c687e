/*
 * Checks when, and to whom, OnTriggerEnter is reported. Tests place shapes, hang an EntryLog on
 * the objects through Log and run frames; the lists then show how many entries came, in which
 * order and from which collider. An entry marks the start of an overlap, so staying inside adds
 * nothing, and the pair has to part before it counts again. Pairs and Make feed the shape test
 * with distances worked out just inside and just outside contact.
 */
using System.Collections.Generic;
using System.Numerics;
using Sumstack.Engine;
using Xunit;
using static Sumstack.Tests.Engine.PhysicsFixture;

namespace Sumstack.Tests.Engine
{
    public class PhysicsTriggerTests
    {
        class EntryLog : MonoBehaviour
        {
            /// <summary>
            /// Keeps duplicates and arrival order, because the tests check counts as well as
            /// sequence.
            /// </summary>
            public readonly List<Collider> entries = new List<Collider>();
            protected internal override void OnTriggerEnter(Collider other) => entries.Add(other);
        }

        static EntryLog Log(Collider c) => c.gameObject.AddComponent<EntryLog>();

        [Fact]
        public void Entry_fires_once_per_overlap_on_both_objects_and_again_after_separating()
        {
            var scene = NewScene();
            var gate = Box(new Vector3(0, 0, 10), new Vector3(2, 2, 2), name: "gate");
            gate.isTrigger = true;
            var runner = Box(new Vector3(0, 0, 0), Vector3.One, name: "runner"); // a plain collider, no body
            var gateLog = Log(gate);
            var runnerLog = Log(runner);

            // From z = 9 to 11 the runner is well inside for five frames in a row, which must not
            // repeat the entry. It ends outside, at z = 14.5.
            for (int i = 0; i < 30; i++)
            {
                runner.transform.position = new Vector3(0, 0, i * 0.5f);
                scene.RunFrame(0.02f);
            }
            // The runner crossed z = 8.5 .. 11.5 over several steps: one entry each way.
            Assert.Single(gateLog.entries);
            Assert.Same(runner, gateLog.entries[0]);
            Assert.Single(runnerLog.entries);
            Assert.Same(gate, runnerLog.entries[0]);

            runner.transform.position = new Vector3(0, 0, 30);
            scene.RunFrame(0.02f);
            runner.transform.position = new Vector3(0, 0, 10);
            scene.RunFrame(0.02f);
            // One more frame inside the gate must add nothing to the second entry.
            scene.RunFrame(0.02f);
            Assert.Equal(2, gateLog.entries.Count);
            Assert.Equal(2, runnerLog.entries.Count);
        }

        [Fact]
        public void Entries_of_one_step_come_in_the_order_the_colliders_were_made_wherever_they_lie()
        {
            var scene = NewScene();
            var made = new List<Collider>();
            // Made from right to left, scattered, and then moved around, so the tree's own layout differs from the making order.
            for (int i = 0; i < 12; i++) made.Add(Box(new Vector3(40f - 7f * i, (i * 5) % 3, 0), Vector3.One, name: "runner " + i));
            // Covers x from -30 to 30 and z from 9.8 to 10.2, so the boxes, still at z = 0, are
            // outside it during the first frame.
            var line = Box(new Vector3(0, 0, 10), new Vector3(60, 10, 0.4f), name: "finish line");
            line.isTrigger = true;
            var log = Log(line);
            scene.RunFrame(0.02f);
            // As 7 and 12 share no factor, (i * 7) % 12 takes each value from 0 to 11 once: i = 0,
            // 1, 2 go to x = 25, -3, 17. The boxes thus stand 4 apart inside the line, entering in
            // one step with places unlike their making order.
            for (int i = 0; i < made.Count; i++) made[i].transform.position = new Vector3(25f - 4f * ((i * 7) % 12), 0, 10);
            scene.RunFrame(0.02f);
            Assert.Equal(made, log.entries);
        }

        [Fact]
        public void Two_triggers_report_one_entry_each_way()
        {
            var scene = NewScene();
            var a = Sphere(Vector3.Zero, 1f, name: "a");
            // Centres 1.5 apart with radii adding up to 2, so the pair overlaps from the first
            // frame; the second frame shows that it is not reported again.
            var b = Sphere(new Vector3(1.5f, 0, 0), 1f, name: "b");
            a.isTrigger = b.isTrigger = true;
            var la = Log(a); var lb = Log(b);
            scene.RunFrame(0.02f);
            scene.RunFrame(0.02f);
            Assert.Single(la.entries);
            Assert.Single(lb.entries);
        }

        [Fact]
        public void Switched_off_colliders_and_behaviours_hear_nothing_and_coming_back_is_a_new_entry()
        {
            var scene = NewScene();
            var zone = Box(Vector3.Zero, new Vector3(4, 4, 4));
            zone.isTrigger = true;
            var rock = Sphere(Vector3.Zero, 0.5f);
            var zoneLog = Log(zone);
            var quiet = Log(rock);
            quiet.enabled = false;

            // The shapes overlap throughout, so the switches alone decide what is reported.
            zone.enabled = false;
            scene.RunFrame(0.02f);
            Assert.Empty(zoneLog.entries);

            zone.enabled = true;
            scene.RunFrame(0.02f);
            Assert.Single(zoneLog.entries);
            Assert.Empty(quiet.entries); // disabled behaviour

            rock.gameObject.SetActive(false);
            // This frame passes with the rock inactive, so the old overlap has ended before the
            // rock returns.
            scene.RunFrame(0.02f);
            rock.gameObject.SetActive(true);
            scene.RunFrame(0.02f);
            Assert.Equal(2, zoneLog.entries.Count);
        }

        [Fact]
        public void Layers_set_to_ignore_each_other_report_no_entry()
        {
            var scene = NewScene();
            var zone = Box(Vector3.Zero, new Vector3(4, 4, 4), layer: 10);
            zone.isTrigger = true;
            Sphere(Vector3.Zero, 0.5f, layer: 11);
            var log = Log(zone);
            Physics.IgnoreLayerCollision(10, 11);
            scene.RunFrame(0.02f);
            Assert.Empty(log.entries);
            // Nothing has moved: lifting the rule alone must bring out the entry. It also puts the
            // static layer setting back.
            Physics.IgnoreLayerCollision(10, 11, false);
            scene.RunFrame(0.02f);
            Assert.Single(log.entries);
        }

        /// <summary>
        /// The cases sit close to contact on both sides. The capsule at (1.4, 1.4) and the box at
        /// (1.45, 1.45) miss although their axis-aligned bounds overlap the trigger's, so comparing
        /// bounds alone would fail there.
        /// </summary>
        public static IEnumerable<object[]> Pairs()
        {
            // trigger shape, other shape, other's position, overlapping?
            yield return new object[] { "box", "box45", new Vector3(2.3f, 0, 0), true };   // turned corner reaches 1 + 1.414
            yield return new object[] { "box", "box45", new Vector3(2.5f, 0, 0), false };
            // Half-width 1 plus radius 0.5 puts contact at 1.5, between this case and the next.
            yield return new object[] { "box", "capsuleZ", new Vector3(1.4f, 0, 0), true };
            yield return new object[] { "box", "capsuleZ", new Vector3(1.6f, 0, 0), false };
            yield return new object[] { "box", "capsuleZ", new Vector3(1.3f, 1.3f, 0), true };  // side against the edge: 0.42 < 0.5
            yield return new object[] { "box", "capsuleZ", new Vector3(1.4f, 1.4f, 0), false }; // 0.566 > 0.5
            yield return new object[] { "capsuleZ", "capsuleZ", new Vector3(0.9f, 0, 0), true };
            yield return new object[] { "capsuleZ", "capsuleZ", new Vector3(1.1f, 0, 0), false };
            // The turned corner reaches back to 1.9 - 1.414 = 0.486, just under the radius of 0.5.
            yield return new object[] { "sphere", "box45", new Vector3(1.9f, 0, 0), true };
            yield return new object[] { "sphere", "box", new Vector3(1.45f, 1.45f, 0), false }; // corner gap 0.636 > 0.5
        }

        static Collider Make(string kind, Vector3 at)
        {
            switch (kind)
            {
                case "box": return Box(at, new Vector3(2, 2, 2));
                case "box45": return Box(at, new Vector3(2, 2, 2), Rotation.Euler(0, 0, 45));
                case "sphere": return Sphere(at, 0.5f);
                // Any other name, "capsuleZ" in the table, gives a capsule of radius 0.5 lying
                // along z.
                default: return Capsule(at, 0.5f, 4f, 2);
            }
        }

        [Theory]
        [MemberData(nameof(Pairs))]
        public void Overlap_is_exact_for_every_pair_of_shapes(string triggerKind, string otherKind, Vector3 otherAt, bool overlapping)
        {
            var scene = NewScene();
            var trigger = Make(triggerKind, Vector3.Zero);
            trigger.isTrigger = true;
            Make(otherKind, otherAt);
            var log = Log(trigger);
            scene.RunFrame(0.02f);
            Assert.Equal(overlapping ? 1 : 0, log.entries.Count);
        }

        [Fact]
        public void Entries_reach_the_behaviours_of_the_body_that_owns_a_child_collider()
        {
            var scene = NewScene();
            var zone = Box(Vector3.Zero, new Vector3(4, 4, 4));
            zone.isTrigger = true;
            var body = new GameObject("body");
            var rb = body.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            var part = new GameObject("part", body.transform);
            // The collider sits on the child while the log sits on the object with the Rigidbody,
            // so the entry has to be passed up to the body.
            part.AddComponent<SphereCollider>();
            var bodyLog = body.AddComponent<EntryLog>();
            scene.RunFrame(0.02f);
            Assert.Single(bodyLog.entries);
            Assert.Same(zone, bodyLog.entries[0]);
        }
    }
}

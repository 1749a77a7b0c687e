/*
 * Checks transforms: how local and world poses combine, what reparenting keeps or changes, how
 * objects and components are found in the hierarchy, and how Euler angles convert to rotations and
 * back. Tests that create objects boot a test host first, which supplies the scene they go into;
 * the pure Rotation tests need none. Near and SameTurn compare with a tolerance, because composed
 * poses pick up rounding errors.
 */
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.Engine
{
    public class TransformTests
    {
        static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
            Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

        /// <summary>
        /// Compares by the angle between the two turns, in degrees, instead of component by
        /// component.
        /// </summary>
        static void SameTurn(Quaternion expected, Quaternion actual, float degrees = 0.01f) =>
            Assert.True(Rotation.Angle(expected, actual) <= degrees, $"expected {expected}, got {actual}");

        [Fact]
        public void Child_pose_composes_parent_scale_rotation_and_position()
        {
            EngineTestHost.Boot();
            var parent = new GameObject("p").transform;
            parent.position = new Vector3(1, 2, 3);
            parent.rotation = Rotation.Euler(0, 90, 0);
            parent.localScale = new Vector3(2, 2, 2);
            var child = new GameObject("c", parent).transform;
            child.localPosition = new Vector3(0, 0, 1);
            // Local +z turned 90 degrees about y points along +x, doubled by the scale.
            Near(new Vector3(3, 2, 3), child.position);
            Near(child.position, parent.TransformPoint(new Vector3(0, 0, 1)));
            // Takes the world point back through position, rotation and scale, so it must return
            // the local offset the child was given.
            Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
            Near(Vector3.UnitX, child.forward);
            Assert.Equal(new Vector3(2, 2, 2), child.lossyScale);
        }

        [Theory]
        [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
        [InlineData(30f, 45f, 10f, 2f, 2f, 2f)]
        [InlineData(0f, 90f, 0f, 1f, 3f, 0.5f)]
        [InlineData(-70f, 200f, 35f, 0.25f, 4f, 1.5f)]
        public void Reparenting_keeps_the_world_pose(float rx, float ry, float rz, float sx, float sy, float sz)
        {
            EngineTestHost.Boot();
            var a = new GameObject("a").transform;
            a.position = new Vector3(-3, 1, 7);
            a.rotation = Rotation.Euler(rx, ry, rz);
            a.localScale = new Vector3(sx, sy, sz);
            var b = new GameObject("b").transform;
            b.position = new Vector3(5, -2, 0.5f);
            // The second parent gets a different turn and the same scale factors in another order,
            // so the item's local values must change to hold its pose. In the first case the item
            // stands at (-2, 3, 10), and under b, turned 90 degrees about z, its local position
            // becomes (5, 7, 9.5).
            b.rotation = Rotation.Euler(ry, -rx, 90f - rz);
            b.localScale = new Vector3(sz, sx, sy);

            var item = new GameObject("item", a).transform;
            item.localPosition = new Vector3(1, 2, 3);
            item.localRotation = Rotation.Euler(10, 20, 30);
            // Read before any reparenting, as the reference for both moves. World scale is not
            // compared: under a turned parent with uneven scale the result can be skewed, which a
            // local position, rotation and scale cannot always express.
            var wp = item.position;
            var wr = item.rotation;

            item.SetParent(b, true);
            Assert.Same(b, item.parent);
            Near(wp, item.position, 1e-3f);
            SameTurn(wr, item.rotation, 0.05f);

            // Leaves out the second argument, so this also pins down that keeping the world pose
            // is the default.
            item.SetParent(null);
            Near(wp, item.position, 1e-3f);
            SameTurn(wr, item.rotation, 0.05f);
            Assert.Contains(item.gameObject, Scene.Current.RootObjects);
        }

        [Fact]
        public void Reparenting_with_local_values_kept_moves_the_object()
        {
            EngineTestHost.Boot();
            var p = new GameObject("p").transform;
            p.position = new Vector3(10, 0, 0);
            var c = new GameObject("c").transform;
            c.position = new Vector3(1, 0, 0);
            // With false the local position stays at (1, 0, 0) and is now read from the parent at
            // x = 10, which puts the object at x = 11.
            c.SetParent(p, false);
            Assert.Equal(new Vector3(1, 0, 0), c.localPosition);
            Near(new Vector3(11, 0, 0), c.position);
        }

        [Fact]
        public void A_parent_never_goes_under_its_own_child()
        {
            EngineTestHost.Boot();
            var a = new GameObject("a").transform;
            var b = new GameObject("b", a).transform;
            // The request would close a loop in the hierarchy, so it must leave both links as they
            // were.
            a.SetParent(b);
            Assert.Null(a.parent);
            Assert.Same(a, b.parent);
        }

        [Fact]
        public void Reparenting_under_an_inactive_parent_deactivates_and_back_reactivates()
        {
            var host = EngineTestHost.Boot();
            // The call list is static and shared between tests, so it is emptied before this
            // test's object is made.
            Recorder.Calls.Clear();
            var off = new GameObject("off");
            off.SetActive(false);
            var r = new GameObject("r").AddComponent<Recorder>();
            host.RunFrames(1);
            // The object's own active flag is untouched; it turns inactive only through its new
            // parent, and that must still reach OnDisable.
            r.transform.SetParent(off.transform);
            Assert.False(r.gameObject.activeInHierarchy);
            Assert.Contains("r.OnDisable", Recorder.Calls);
            r.transform.SetParent(null);
            Assert.True(r.gameObject.activeInHierarchy);
            Assert.Equal("r.OnEnable", Recorder.Calls[^1]);
        }

        [Fact]
        public void World_changes_reach_children_and_bump_their_versions()
        {
            EngineTestHost.Boot();
            var p = new GameObject("p").transform;
            var c = new GameObject("c", p).transform;
            c.localPosition = new Vector3(0, 1, 0);
            var v = c.version;
            // Reads the world position before the parent moves, so a value remembered from this
            // read would show up as stale below.
            _ = c.position;
            p.position = new Vector3(0, 5, 0);
            Assert.NotEqual(v, c.version);
            Near(new Vector3(0, 6, 0), c.position);
            p.Rotate(0, 0, 90);
            // The child's offset (0, 1, 0) turns with the parent by 90 degrees about z into (-1,
            // 0, 0), added to the parent's (0, 5, 0).
            Near(new Vector3(-1, 5, 0), c.position);
        }

        [Fact]
        public void Find_takes_paths_and_FindDeep_searches_every_depth()
        {
            EngineTestHost.Boot();
            var root = new GameObject("root").transform;
            var a = new GameObject("a", root).transform;
            var b = new GameObject("b", a).transform;
            var deep = new GameObject("target", b).transform;
            var shallow = new GameObject("other", root).transform;
            var later = new GameObject("target", shallow).transform;
            Assert.Same(b, root.Find("a/b"));
            // A single name matches direct children only; b lies one level further down, so it
            // needs the path through a.
            Assert.Null(root.Find("b"));
            Assert.Null(root.Find("a/x"));
            Assert.Same(deep, root.FindDeep("target")); // depth first: the first branch is searched to its end
            Assert.Same(later, shallow.FindDeep("target"));
            // The search covers what lies below the starting transform and not the transform
            // itself.
            Assert.Null(root.FindDeep("root"));
            Assert.Same(deep.gameObject, GameObject.Find("target"));
        }

        [Fact]
        public void Component_lookups_in_children_and_parents()
        {
            EngineTestHost.Boot();
            var root = new GameObject("root");
            var mid = new GameObject("mid", root.transform);
            var leaf = new GameObject("leaf", mid.transform);
            var r1 = mid.AddComponent<Recorder>();
            var r2 = leaf.AddComponent<Recorder>();
            Assert.Same(r1, root.GetComponentInChildren<Recorder>());
            // The parent's component comes before the child's, and the order is part of what is
            // checked.
            Assert.Equal(new[] { r1, r2 }, root.GetComponentsInChildren<Recorder>());
            Assert.Same(r2, leaf.GetComponentInParent<Recorder>());
            // The new object has no Recorder, so the search climbs to mid, whereas the leaf above
            // found its own first.
            Assert.Same(r1, new GameObject("side", mid.transform).GetComponentInParent<Recorder>());
            // Switching off mid also makes leaf inactive in the hierarchy, so both components drop
            // out unless inactive objects are asked for.
            mid.SetActive(false);
            Assert.Null(root.GetComponentInChildren<Recorder>());
            Assert.Same(r1, root.GetComponentInChildren<Recorder>(true));
            Assert.Equal(2, root.GetComponentsInChildren<Recorder>(true).Length);
        }

        [Theory]
        [InlineData(0f, 0f, 0f)]
        [InlineData(30f, 45f, 60f)]
        [InlineData(330f, 200f, 10f)]
        [InlineData(20f, 0f, 0f)]
        [InlineData(0f, 180f, 0f)]
        [InlineData(0f, 0f, 270f)]
        [InlineData(89f, 10f, 20f)]
        [InlineData(271f, 350f, 5f)]
        public void Euler_angles_come_back_as_given(float x, float y, float z)
        {
            var e = Rotation.ToEuler(Rotation.Euler(x, y, z));
            Assert.Equal(x, e.X, 2);
            Assert.Equal(y, e.Y, 2);
            Assert.Equal(z, e.Z, 2);
        }

        [Theory]
        [InlineData(90f, 30f, 40f)]
        [InlineData(-90f, 30f, 40f)]
        [InlineData(120f, 10f, 0f)]
        [InlineData(-45f, -720f, 1000f)]
        public void Any_Euler_angles_come_back_as_the_same_rotation(float x, float y, float z)
        {
            var q = Rotation.Euler(x, y, z);
            var e = Rotation.ToEuler(q);
            SameTurn(q, Rotation.Euler(e), 0.1f);
            // Whatever was passed in, such as -720 or 1000, the angles must come back within one
            // turn; both ends of the range are accepted.
            foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f);
        }

        [Fact]
        public void Euler_order_is_z_then_x_then_y()
        {
            // Forward pitched 90 degrees about x points down; the yaw about y leaves it there.
            var q = Rotation.Euler(90, 90, 0);
            Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
            // x axis: rolled 90 about z points along +y, pitched 90 about x points along +z, yawed 90 about y along +x.
            Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitX, Rotation.Euler(90, 90, 90)));
            // Yaw alone carries +x to -z, which fixes the direction of a positive turn about y.
            Near(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, Rotation.Euler(0, 90, 0)));
        }

        [Fact]
        public void Transform_euler_properties_and_LookAt()
        {
            EngineTestHost.Boot();
            var t = new GameObject("t").transform;
            t.eulerAngles = new Vector3(0, 90, 0);
            // With no parent, world and local angles are the same, so what was set through one
            // property can be read through the other.
            Near(new Vector3(0, 90, 0), t.localEulerAngles, 1e-2f);
            t.position = new Vector3(0, 0, 0);
            t.LookAt(new Vector3(0, 0, -5));
            Near(new Vector3(0, 0, -1), t.forward);
            // The target is 3 units away, yet forward must come out with length 1: only the
            // direction counts.
            t.LookAt(new Vector3(3, 0, 0));
            Near(Vector3.UnitX, t.forward);
        }
    }
}

/*
 * Checks what SceneCollector gathers from a scene for drawing and which camera it offers. The
 * tests build objects in a booted host, run a frame and then call Collect, which fills the mesh
 * and label lists that they read. Collect is called again after the scene changes, so that the
 * lists and the camera reflect the new state.
 */
using Sumstack.Engine;
using Sumstack.Raylib.Rendering;
using Xunit;

namespace Sumstack.Tests.Rendering
{
    public class SceneCollectorTests
    {
        [Fact]
        public void Only_enabled_renderers_on_active_objects_are_drawn()
        {
            var host = new HeadlessHost(s => { }, 1);
            host.Boot();
            var shown = new GameObject("shown").AddComponent<MeshRenderer>();
            var off = new GameObject("off").AddComponent<MeshRenderer>();
            // This renderer is disabled on an active object, while the child below is enabled
            // under a hidden parent; both must be left out.
            off.enabled = false;
            var parent = new GameObject("hidden parent");
            var child = new GameObject("child", parent.transform).AddComponent<MeshRenderer>();
            parent.SetActive(false);
            var noMesh = new GameObject("no mesh").AddComponent<MeshRenderer>();
            // The mesh is cleared by hand, because a new renderer already has one: the shown
            // object above is drawn without being given any.
            noMesh.mesh = null;
            var label = new GameObject("label").AddComponent<WorldLabel>();
            label.text = "1st";
            new GameObject("empty label").AddComponent<WorldLabel>();
            var gone = new GameObject("gone").AddComponent<MeshRenderer>();
            SceneObject.Destroy(gone.gameObject);
            // The frame lets the destruction take effect before collecting.
            host.RunFrames(1);

            var c = new SceneCollector();
            c.Collect(host.Scene);
            Assert.Equal(new[] { shown }, c.meshes);
            Assert.Equal(new[] { label }, c.labels);

            parent.SetActive(true);
            c.Collect(host.Scene);
            // The same collector must pick the child up again once its parent is active, without a
            // new instance.
            Assert.Contains(child, c.meshes);
        }

        [Fact]
        public void The_view_falls_back_to_an_active_camera_when_the_main_one_is_gone()
        {
            var host = new HeadlessHost(s => { }, 1);
            host.Boot();
            var main = new GameObject("main").AddComponent<Camera>();
            main.MakeMain();
            var other = new GameObject("other").AddComponent<Camera>();
            var c = new SceneCollector();
            c.Collect(host.Scene);
            // Both cameras are active here, so this shows that the main one is preferred over the
            // other.
            Assert.Same(main, c.ViewCamera());
            SceneObject.Destroy(main.gameObject);
            host.RunFrames(1);
            c.Collect(host.Scene);
            Assert.Same(other, c.ViewCamera());
            // The fallback does not promote the other camera: it is offered for viewing, but no
            // camera is main.
            Assert.Null(Camera.main);
        }
    }
}

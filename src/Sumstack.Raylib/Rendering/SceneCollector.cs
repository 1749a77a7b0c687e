using System.Collections.Generic;
using Sumstack.Engine;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Walks the open scene once per frame and gathers what is to be drawn: renderers whose object is
    /// active and which are enabled. Inactive subtrees are skipped whole. The lists are reused.
    /// </summary>
    internal sealed class SceneCollector
    {
        public readonly List<MeshRenderer> meshes = new List<MeshRenderer>(1024);
        public readonly List<WorldLabel> labels = new List<WorldLabel>(32);
        public readonly List<Camera> cameras = new List<Camera>(4);
        public readonly List<ParticleSystem> particles = new List<ParticleSystem>(64);
        public readonly List<TrailRenderer> trails = new List<TrailRenderer>(16);
        public readonly List<LabelShield> shields = new List<LabelShield>(16);

        public void Collect(Scene scene)
        {
            Clear();
            if (scene == null) return;
            var roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i]);
        }

        /// <summary>Forgets the frame's objects, so a scene that is unloaded is not kept alive by the drawing lists.</summary>
        public void Clear()
        {
            meshes.Clear(); labels.Clear(); cameras.Clear(); particles.Clear(); trails.Clear(); shields.Clear();
        }

        void Visit(GameObject go)
        {
            if (!go.activeInHierarchy) return;
            var comps = go.components;
            for (int i = 1; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.destroyed) continue;
                switch (c)
                {
                    case MeshRenderer r: if (r.enabled && r.mesh != null) meshes.Add(r); break;
                    case ParticleSystem p: if (p.enabled) particles.Add(p); break;
                    case TrailRenderer t: if (t.enabled) trails.Add(t); break;
                    case WorldLabel l: if (l.enabled && !string.IsNullOrEmpty(l.text)) labels.Add(l); break;
                    case Camera cam: if (cam.enabled) cameras.Add(cam); break;
                    case LabelShield s: if (s.enabled) shields.Add(s); break;
                }
            }
            var ch = go.transform.children;
            for (int i = 0; i < ch.Count; i++) Visit(ch[i].gameObject);
        }

        /// <summary>The main camera if it is drawable, else the first active camera, else none.</summary>
        public Camera ViewCamera()
        {
            var main = Camera.main;
            if (main != null && main.isActiveAndEnabled) return main;
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }
}

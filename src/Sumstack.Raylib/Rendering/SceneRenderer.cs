/*
 * Turns the gathered scene into GPU draws, first collecting and then drawing. Render culls the
 * collected meshes with NearCull and SightCull; opaque instances go straight into batches, while
 * translucent ones wait as Items whose instance data sits in the shared scratch array.
 * DrawTranslucent sorts the Items by depth and copies their data into batches in that order, so
 * neighbours that share a batch share a draw call. Batches and arrays live across frames, and
 * ClearBatches must empty them before anything is gathered. VisibilityCheck uses the mark fields
 * to paint one subtree in a flat colour.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;
using Sumstack.Engine;
using Camera = Sumstack.Engine.Camera;
using Material = Sumstack.Engine.Material;
using Mesh = Sumstack.Engine.Mesh;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib.Rendering
{
    /// <summary>
    /// Draws the open scene from its camera: opaque meshes first, batched per mesh and texture into
    /// instanced draws, then translucent meshes, particles and trails back to front. Counts its draw calls.
    /// </summary>
    internal sealed unsafe class SceneRenderer
    {
        readonly GpuResources resources = new GpuResources();
        readonly SceneCollector collector = new SceneCollector();
        readonly LabelDrawer labels = new LabelDrawer();
        readonly TrailStrip trailStrip = new TrailStrip();
        LitShader shader;

        /// <summary>
        /// Batches stay in the maps between frames and are only emptied, until Drop finds their
        /// mesh released. The passes need separate maps because the same mesh and texture can occur
        /// in both.
        /// </summary>
        readonly Dictionary<(GpuMesh, uint), InstanceBatch> opaque = new Dictionary<(GpuMesh, uint), InstanceBatch>();
        readonly Dictionary<(GpuMesh, uint), InstanceBatch> translucent = new Dictionary<(GpuMesh, uint), InstanceBatch>();
        /// <summary>
        /// The batches touched this frame, so clearing and drawing need not walk the whole maps.
        /// </summary>
        readonly List<InstanceBatch> usedOpaque = new List<InstanceBatch>(64);
        readonly List<InstanceBatch> usedTranslucent = new List<InstanceBatch>(64);

        /// <summary>
        /// One entry of the translucent pass: a mesh, a whole particle system or a trail. A null
        /// batch selects the trail fields, otherwise the scratch range applies.
        /// </summary>
        struct Item
        {
            /// <summary>
            /// Distance along the camera's forward axis, not the straight-line distance; it is
            /// negative behind the camera.
            /// </summary>
            public float depth;
            public InstanceBatch batch;  // null for a trail
            /// <summary>
            /// Both count instances, not floats. An index stays valid when PutScratch moves the
            /// array to a larger one.
            /// </summary>
            public int scratchStart, count;
            public int trailFirst, trailCount;
            public uint trailTexture;
            /// <summary>
            /// Position in gathering order, which settles equal depths.
            /// </summary>
            public int order;
        }

        static int BackToFront(Item a, Item b)
        {
            // The operands are swapped so that the larger depth sorts first: 9 comes before 5.
            // Span sorting is not stable, so without the tie on order, items at equal depth could
            // swap places and flicker.
            int c = b.depth.CompareTo(a.depth);
            return c != 0 ? c : a.order.CompareTo(b.order);
        }

        // Made once: sorting with a comparer object would make a new delegate every frame.
        static readonly Comparison<Item> backToFront = BackToFront;

        /// <summary>
        /// Only the first itemCount entries belong to this frame; later ones are left over from
        /// earlier frames.
        /// </summary>
        Item[] items = new Item[256];
        int itemCount;
        /// <summary>
        /// Instance data of translucent items in gathering order, InstanceBatch.Floats values per
        /// instance, held here until the sorted order is known.
        /// </summary>
        float[] scratch = new float[InstanceBatch.Floats * 256];
        int scratchCount;

        static readonly Material fallbackMaterial = new Material("Default", new Engine.Color(0.8f, 0.8f, 0.8f));
        /// <summary>
        /// Stands in for a particle system without a material. Particles go through the translucent
        /// pass whatever their material's transparent setting is.
        /// </summary>
        static readonly Material fallbackParticleMaterial = new Material("Default-Particle", Engine.Color.white, true) { lit = false };

        /// <summary>Draw calls of the last frame: instanced mesh draws, trail draws and label text.</summary>
        public int DrawCalls { get; private set; }
        /// <summary>
        /// Counts mesh and particle instances: a system of 50 particles adds 50, while trails and
        /// label text add nothing.
        /// </summary>
        public int Instances { get; private set; }
        /// <summary>Milliseconds of the last frame spent gathering and laying out instances, before any drawing.</summary>
        public double PrepareMs { get; private set; }
        public int MeshCount => resources.MeshCount;
        public int TextureCount => resources.TextureCount;
        /// <summary>
        /// Set before the size and shader checks, so it can be true for a frame that got no further
        /// than its background.
        /// </summary>
        public bool HasCamera { get; private set; }
        /// <summary>The view-projection used for the last frame (for tests and labels).</summary>
        public Matrix4x4 ViewProjection { get; private set; }

        /// <summary>What a frame draws of the objects under <see cref="marked"/> (the visibility check's passes).</summary>
        internal enum MarkPass { Off, MarkedAlone, MarkedInScene }

        /// <summary>With a pass other than <see cref="MarkPass.Off"/>: the subtree drawn in <see cref="MarkColor"/>.</summary>
        internal Engine.Transform marked;
        /// <summary>
        /// Only meshes take the mark. MarkedAlone also leaves out particles, trails and labels;
        /// MarkedInScene draws them as usual. VisibilityCheck sets both fields before Render and
        /// resets them afterwards.
        /// </summary>
        internal MarkPass markPass;
        /// <summary>Flat, unlit magenta: no course, runner or effect colour comes near it.</summary>
        internal static readonly Vector4 MarkColor = new Vector4(1f, 0f, 1f, 1f);

        public void Render(Scene scene, int width, int height)
        {
            // The counters restart before any early return, so a frame without a camera reports
            // zero rather than the previous numbers.
            DrawCalls = 0;
            Instances = 0;
            long startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
            collector.Collect(scene);
            var cam = collector.ViewCamera();
            HasCamera = cam != null;
            // Clearing comes before the early return, so a scene without a camera shows opaque
            // black instead of the previous picture.
            RL.ClearBackground(cam != null ? ToRaylib(cam.backgroundColor, true) : new Raylib_cs.Color(0, 0, 0, 255));
            // Built on the first frame, because loading a shader needs a live graphics context;
            // after Release the next frame builds it anew.
            shader ??= new LitShader();
            if (cam == null || width <= 0 || height <= 0 || !shader.IsValid)
            {
                // The lists are emptied on this path too, or they would keep the scene's objects
                // alive.
                collector.Clear();
                return;
            }

            float aspect = (float)width / height;
            var camPos = cam.viewPosition;
            var camRot = cam.transform.rotation;
            var view = Camera.ViewMatrix(camPos, camRot);
            var proj = Camera.ProjectionMatrix(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane);
            // Vectors are rows multiplied from the left, so the view comes first. SightCull reads
            // its planes from the columns of this same product.
            var viewProj = view * proj;
            ViewProjection = viewProj;
            var camForward = Vector3.Transform(Vector3.UnitZ, camRot);

            ClearBatches();
            var behind = new NearCull(camPos, camForward, cam.nearClipPlane);
            // The fog's end may hide shapes only when fog and background match; otherwise a fully
            // fogged shape would still stand out against the sky.
            var sight = new SightCull(viewProj, camPos, SameColour(cam.backgroundColor, RenderSettings.fogColor));
            // The third argument is the pixel height of a one-unit object at depth 1; pi/360 turns
            // the field of view in degrees into half the angle in radians. With 60 degrees and 720
            // pixels it is 720 / (2 * 0.577), about 624.
            CollectMeshes(camPos, camForward, height / (2f * MathF.Tan(cam.fieldOfView * (MathF.PI / 360f))), behind, sight);
            if (markPass != MarkPass.MarkedAlone)
            {
                CollectParticles(camPos, camForward, camRot);
                CollectTrails(camPos, camForward);
            }
            // Near instances first lets the depth test reject covered pixels before they are
            // shaded. It must come before Upload, which sends the instances in their final order.
            foreach (var b in usedOpaque) b.SortFrontToBack();
            PrepareMs = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds;

            // Flushes what raylib has queued, so earlier shapes are not drawn with the state set
            // below.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            // Meshes are wound clockwise seen from the front; with +x drawn to the right that is GL's back face.
            Rlgl.SetCullFace(0);
            Rlgl.DisableColorBlend();
            shader.Begin();
            shader.SetFrame(FrameUniformsFor(viewProj, camPos));

            foreach (var b in usedOpaque)
            {
                b.Upload();
                DrawCalls += b.Draw(0, b.count, shader);
                Instances += b.count;
            }

            // Runs after the opaque meshes because it tests against their depth without writing
            // its own.
            DrawTranslucent();

            shader.End();
            // Puts back the state that raylib's 2D drawing expects before the labels are drawn.
            // The depth mask matters for the next frame as well: clearing the depth buffer has no
            // effect while depth writes are off.
            Rlgl.SetCullFace(1);
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();

            if (markPass != MarkPass.MarkedAlone)
                DrawCalls += labels.Draw(collector.labels, collector.shields, viewProj, proj, camPos, width, height);
            // Comes after the labels, which still read the collector's lists.
            collector.Clear();
            // The sweep goes first, since the step after it looks for meshes that are marked
            // released.
            resources.Sweep();
            DropReleasedBatches();
        }

        static FrameUniforms FrameUniformsFor(Matrix4x4 viewProj, Vector3 camPos)
        {
            // NearCull and SightCull take the bend from the same call, so culling and drawing
            // agree on where a bent shape lies.
            var bend = CurvedWorld.ShaderParameters(out var pivot);
            var l = RenderSettings.lightDirection;
            // A zero direction would normalise to NaN and spoil the lighting, so straight down
            // replaces it. Writing the test as a negated comparison also catches NaN.
            if (!(l.LengthSquared() > 1e-12f) || float.IsNaN(l.X)) l = new Vector3(0, -1, 0);
            return new FrameUniforms
            {
                viewProj = viewProj,
                bend = bend,
                bendPivot = pivot,
                lightDir = Vector3.Normalize(l),
                lightColor = Rgb(RenderSettings.lightColor),
                ambient = Rgb(RenderSettings.ambientLight),
                cameraPos = camPos,
                fog = new Vector4(RenderSettings.fog ? 1f : 0f, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, 0f),
                fogColor = Rgb(RenderSettings.fogColor),
                edge = new Vector2(Mathf.Clamp01(RenderSettings.edgeDarkening), MathF.Max(0f, RenderSettings.edgeWidth)),
            };
        }

        void ClearBatches()
        {
            // A batch left full would keep last frame's instances, and Batch would not list it as
            // used because its count is not zero. The arrays keep their size; only the counters go
            // back to zero.
            foreach (var b in usedOpaque) b.Clear();
            foreach (var b in usedTranslucent) b.Clear();
            usedOpaque.Clear();
            usedTranslucent.Clear();
            itemCount = 0;
            scratchCount = 0;
            trailStrip.Clear();
        }

        InstanceBatch Batch(Dictionary<(GpuMesh, uint), InstanceBatch> map, List<InstanceBatch> used, GpuMesh mesh, uint texture)
        {
            if (!map.TryGetValue((mesh, texture), out var b))
            {
                b = new InstanceBatch(mesh, texture);
                map[(mesh, texture)] = b;
            }
            // Translucent batches stay at count zero until DrawTranslucent fills them, so the
            // count alone would list one batch repeatedly; Contains prevents that. For opaque
            // batches the list is searched only before their first instance.
            if (b.count == 0 && !used.Contains(b)) used.Add(b);
            return b;
        }

        /// <summary>Round shapes smaller than this many pixels on screen are drawn with their fewer-sided twin.</summary>
        internal const float CoarseBelowPixels = 16f;

        /// <summary>Shapes outside the view or lost in the fog are left out (see <see cref="WindowHost.LeaveOutUnseen"/>).</summary>
        internal static bool LeaveOutUnseen = true;

        /// <summary>
        /// The tolerance is about a quarter of one 8-bit colour step (1/255 is roughly 0.0039).
        /// Alpha is ignored, and NaN compares as different, which keeps the fog from hiding
        /// anything.
        /// </summary>
        static bool SameColour(Engine.Color a, Engine.Color b) =>
            MathF.Abs(a.r - b.r) < 1e-3f && MathF.Abs(a.g - b.g) < 1e-3f && MathF.Abs(a.b - b.b) < 1e-3f;

        void CollectMeshes(Vector3 camPos, Vector3 camForward, float pixelsPerUnitAtOne, in NearCull behind, in SightCull sight)
        {
            var list = collector.meshes;
            bool leaveOut = LeaveOutUnseen;
            for (int i = 0; i < list.Count; i++)
            {
                var r = list[i];
                if (!r.mesh.HasGeometry) continue;
                // The pass is tested first, so marked is read only while a mark pass is on.
                bool isMarked = markPass != MarkPass.Off && r.transform.IsChildOf(marked);
                if (markPass == MarkPass.MarkedAlone && !isMarked) continue;
                var model = r.DrawMatrix();
                // Culling tests the full mesh before any GPU mesh is requested, so hidden shapes
                // cost no lookup or upload. This test runs even when LeaveOutUnseen is off.
                if (behind.Hides(r.mesh, model, r.bendInCurvedWorld)) continue;
                if (leaveOut && sight.Hides(r.mesh, model, r.bendInCurvedWorld)) continue;
                var gpu = resources.Mesh(DetailFor(r.mesh, model, camPos, camForward, pixelsPerUnitAtOne));
                if (gpu.IsEmpty) continue;
                var mat = r.material ?? fallbackMaterial;
                uint tex = resources.Texture(mat.mainTexture);
                var c = mat.color;
                var color = new Vector4(c.r, c.g, c.b, c.a);
                // In order: lit, box, exempt from the world's bend, and an unused zero.
                var flags = new Vector4(mat.lit ? 1f : 0f, gpu.isBox ? 1f : 0f, r.bendInCurvedWorld ? 0f : 1f, 0f);
                if (isMarked)
                {
                    color = MarkColor;
                    // Lighting and the box flag go off so the colour stays flat, but the bend flag
                    // stays, so the marked shape lands exactly where the ordinary pass draws it.
                    // It is drawn opaque even if its material is transparent.
                    flags = new Vector4(0f, 0f, flags.Z, 0f);
                    Batch(opaque, usedOpaque, gpu, resources.Texture(null)).Add(model, color, flags, Vector3.Dot(model.Translation - camPos, camForward));
                }
                else if (mat.transparent)
                {
                    var pos = model.Translation;
                    AddItem(Vector3.Dot(pos - camPos, camForward), Batch(translucent, usedTranslucent, gpu, tex), model, color, flags);
                }
                else
                {
                    var b = Batch(opaque, usedOpaque, gpu, tex);
                    b.Add(model, color, flags, Vector3.Dot(model.Translation - camPos, camForward));
                }
            }
        }

        /// <summary>
        /// The mesh to draw: a round primitive only a few pixels across (the runners' limbs seen from the
        /// race camera) looks the same with fewer sides, and the software rasteriser shades every vertex.
        /// </summary>
        internal static Mesh DetailFor(Mesh mesh, in Matrix4x4 model, Vector3 camPos, Vector3 camForward, float pixelsPerUnitAtOne)
        {
            var twin = Mesh.CoarseTwin(mesh);
            if (twin == null) return mesh;
            float depth = Vector3.Dot(model.Translation - camPos, camForward);
            // At or behind the camera, or with a NaN depth, the projected size means nothing, so
            // the full mesh is kept.
            if (!(depth > 0f)) return mesh;
            // The first three rows are the model's scaled axes, so their lengths are its scales.
            // The largest one decides, and comparing squares needs only one root.
            float sx = new Vector3(model.M11, model.M12, model.M13).LengthSquared();
            float sy = new Vector3(model.M21, model.M22, model.M23).LengthSquared();
            float sz = new Vector3(model.M31, model.M32, model.M33).LengthSquared();
            float size = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
            // With 624 pixels per unit, a shape of size 0.25 covers 15.6 pixels at depth 10 and
            // gets the twin; at depth 9 it covers 17.3 and keeps its sides.
            return size * pixelsPerUnitAtOne / depth < CoarseBelowPixels ? twin : mesh;
        }

        void CollectParticles(Vector3 camPos, Vector3 camForward, Quaternion camRot)
        {
            var list = collector.particles;
            var quad = resources.Mesh(Mesh.Quad);
            var box = resources.Mesh(Mesh.Box);
            for (int i = 0; i < list.Count; i++)
            {
                var ps = list[i];
                int n = ps.particleCount;
                if (n == 0) continue;
                var mat = ps.material ?? fallbackParticleMaterial;
                uint tex = resources.Texture(mat.mainTexture);
                bool cubes = ps.renderMode == ParticleRenderMode.Cube;
                // A whole system becomes one item in one batch, sorted by its transform's
                // position; its particles are not sorted among themselves.
                var batch = Batch(translucent, usedTranslucent, cubes ? box : quad, tex);
                bool local = ps.simulationSpace == ParticleSimulationSpace.Local;
                var world = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
                var mc = mat.color;
                // Billboards are never lit, and the third value exempts all particles from the
                // world's bend.
                var flags = new Vector4(cubes && mat.lit ? 1f : 0f, 0f, 1f, 0f);
                var centre = ps.transform.position;
                int start = scratchCount;
                var billboard = Matrix4x4.CreateFromQuaternion(camRot);
                for (int k = 0; k < n; k++)
                {
                    ref readonly var p = ref ps.GetParticle(k);
                    float size = ps.SizeOf(p);
                    // Local space moves only the particle's position through the transform; its
                    // size and rotation are used as they are.
                    var pos = local ? Vector3.Transform(p.position, world) : p.position;
                    var rot = cubes ? Matrix4x4.CreateFromQuaternion(p.rotation) : billboard;
                    var scale = cubes ? Matrix4x4.CreateScale(ps.cubeShape * size) : Matrix4x4.CreateScale(size);
                    // With row vectors the leftmost matrix acts first: scale, then turn, then
                    // move. Another order would stretch or displace the particle.
                    var model = scale * rot * Matrix4x4.CreateTranslation(pos);
                    var c = ps.ColorOf(p);
                    PutScratch(model, new Vector4(c.r * mc.r, c.g * mc.g, c.b * mc.b, c.a * mc.a), flags);
                }
                AddItemRange(Vector3.Dot(centre - camPos, camForward), batch, start, n);
            }
        }

        void CollectTrails(Vector3 camPos, Vector3 camForward)
        {
            var list = collector.trails;
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                // A strip needs at least two points.
                if (t.positionCount < 2) continue;
                var mat = t.material;
                var tint = mat != null ? mat.color : Engine.Color.white;
                var (first, n) = trailStrip.Append(t, camPos, tint);
                if (n == 0) continue;
                // The middle point stands for the whole trail in the sort: of 5 points, index 2.
                var mid = t.GetPosition(t.positionCount / 2);
                GrowItems();
                items[itemCount] = new Item
                {
                    depth = Vector3.Dot(mid - camPos, camForward),
                    trailFirst = first, trailCount = n,
                    trailTexture = resources.Texture(mat?.mainTexture),
                    order = itemCount,
                };
                itemCount++;
            }
        }

        void AddItem(float depth, InstanceBatch batch, in Matrix4x4 model, Vector4 color, Vector4 flags)
        {
            int start = scratchCount;
            PutScratch(model, color, flags);
            AddItemRange(depth, batch, start, 1);
        }

        void AddItemRange(float depth, InstanceBatch batch, int start, int n)
        {
            GrowItems();
            items[itemCount] = new Item { depth = depth, batch = batch, scratchStart = start, count = n, order = itemCount };
            itemCount++;
        }

        void GrowItems()
        {
            // Must run before items[itemCount] is written. It may replace the array, so no
            // reference into items may be held across it.
            if (itemCount == items.Length) Array.Resize(ref items, items.Length * 2);
        }

        void PutScratch(in Matrix4x4 model, Vector4 color, Vector4 flags)
        {
            // The space needed including the new instance: the starting array holds 256, and the
            // 257th doubles it to 512.
            int need = (scratchCount + 1) * InstanceBatch.Floats;
            if (need > scratch.Length) Array.Resize(ref scratch, Math.Max(need, scratch.Length * 2));
            // Lays out 16 floats of matrix, 4 of colour and 4 of flags; DrawTranslucent reads them
            // back at the same offsets, so both must change together.
            fixed (float* d = &scratch[scratchCount * InstanceBatch.Floats])
            {
                *(Matrix4x4*)d = model;
                *(Vector4*)(d + 16) = color;
                *(Vector4*)(d + 20) = flags;
            }
            scratchCount++;
        }

        void DrawTranslucent()
        {
            if (itemCount == 0) return;
            items.AsSpan(0, itemCount).Sort(backToFront);
            // Lay each batch's instances out in drawing order, so neighbours in the sorted list draw as one run.
            var starts = ItemStarts();
            for (int i = 0; i < itemCount; i++)
            {
                ref var it = ref items[i];
                if (it.batch == null) continue;
                if (it.batch.count == 0 && !usedTranslucent.Contains(it.batch)) usedTranslucent.Add(it.batch);
                // The batch's count before adding is where this item's instances begin. Items
                // sorted as A with 2 instances, A with 1, a trail, A with 3 get starts 0, 2, none
                // and 3.
                starts[i] = it.batch.count;
                fixed (float* s = &scratch[it.scratchStart * InstanceBatch.Floats])
                    for (int k = 0; k < it.count; k++)
                    {
                        float* d = s + k * InstanceBatch.Floats;
                        it.batch.Add(*(Matrix4x4*)d, *(Vector4*)(d + 16), *(Vector4*)(d + 20));
                    }
            }
            // Every batch must be completely filled before upload, since the runs below draw
            // ranges of it.
            foreach (var b in usedTranslucent) b.Upload();
            trailStrip.Upload();

            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            // Translucent shapes are still hidden by opaque ones but write no depth, so they
            // cannot cut holes in each other.
            Rlgl.DisableDepthMask();
            int iItem = 0;
            while (iItem < itemCount)
            {
                ref var it = ref items[iItem];
                if (it.batch == null)
                {
                    // A trail strip can be seen from either side, so culling is off for it and on
                    // again for the meshes that follow.
                    Rlgl.DisableBackfaceCulling();
                    DrawCalls += trailStrip.Draw(it.trailFirst, it.trailCount, it.trailTexture, shader);
                    Rlgl.EnableBackfaceCulling();
                    iItem++;
                    continue;
                }
                int first = starts[iItem], n = it.count;
                int j = iItem + 1;
                // Neighbours with the same batch hold consecutive instances, so they join into one
                // draw. In the example above, the first two items draw 3 instances from 0, the
                // trail breaks the run, and the last draws 3 from 3.
                while (j < itemCount && ReferenceEquals(items[j].batch, it.batch)) { n += items[j].count; j++; }
                DrawCalls += it.batch.Draw(first, n, shader);
                Instances += n;
                iItem = j;
            }
        }

        int[] startsBuffer = new int[256];

        int[] ItemStarts()
        {
            // Old contents are not copied or cleared: each batch item's slot is written before it
            // is read, and trail slots are not read.
            if (startsBuffer.Length < itemCount) startsBuffer = new int[Math.Max(itemCount, startsBuffer.Length * 2)];
            return startsBuffer;
        }

        void DropReleasedBatches()
        {
            if (opaque.Count + translucent.Count == 0) return;
            Drop(opaque);
            Drop(translucent);
        }

        readonly List<(GpuMesh, uint)> dropKeys = new List<(GpuMesh, uint)>();

        void Drop(Dictionary<(GpuMesh, uint), InstanceBatch> map)
        {
            // Keys are gathered first so that the map is not changed while it is being walked; the
            // list is reused to avoid an allocation.
            dropKeys.Clear();
            foreach (var kv in map)
                if (kv.Key.Item1.released) dropKeys.Add(kv.Key);
            foreach (var k in dropKeys)
            {
                map[k].Release();
                map.Remove(k);
            }
        }

        public void SweepNow()
        {
            // Same order as at the end of Render: sweep, then drop the batches whose mesh was
            // released.
            resources.Sweep(true);
            DropReleasedBatches();
        }

        public void Release()
        {
            // Batches are released before the meshes they refer to.
            foreach (var b in opaque.Values) b.Release();
            foreach (var b in translucent.Values) b.Release();
            opaque.Clear();
            translucent.Clear();
            trailStrip.Release();
            labels.Release();
            resources.ReleaseAll();
            shader?.Unload();
            shader = null;
        }

        static Vector3 Rgb(Engine.Color c) => new Vector3(c.r, c.g, c.b);

        /// <summary>
        /// Adding 0.5 before the cast rounds to the nearest step instead of down: 0.5 gives 128,
        /// not 127. Clamping first keeps the byte from overflowing.
        /// </summary>
        internal static Raylib_cs.Color ToRaylib(Engine.Color c, bool opaqueAlpha = false) => new Raylib_cs.Color(
            (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
            (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), opaqueAlpha ? (byte)255 : (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));
    }
}

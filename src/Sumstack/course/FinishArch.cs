using System.Numerics;
using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>
    /// The arch over the finish stair: two posts beside the course and a chequered banner high across it,
    /// tall enough to be seen from far down the course and high enough that no stack reaches it.
    /// </summary>
    public static class FinishArch
    {
        /// <summary>Height of the banner's middle above the finish tread.</summary>
        public const float BannerHeight = 5.2f;
        const float BannerDepth = 1.1f, PostThickness = 0.35f;

        public static void Build(Transform finish)
        {
            var arch = GameObject.CreateChild("Finish Arch", finish);
            // A prop: seen from far, it stands aside once the camera comes close (the win's close-up passes under it).
            arch.layer = CourseLayers.Prop;
            // The tread is stretched; the arch undoes that so its sizes are world units from the tread's top.
            var s = finish.localScale;
            arch.transform.localScale = new Vector3(1f / s.X, 1f / s.Y, 1f / s.Z);
            arch.transform.localPosition = new Vector3(0f, CourseGeometry.TopAbovePosition / s.Y, 0f);
            float halfWidth = CourseGeometry.CourseWidth * 0.5f + 0.4f;
            float top = BannerHeight + BannerDepth * 0.5f;
            for (int side = -1; side <= 1; side += 2)
                Piece(arch.transform, "Post", Mesh.Cylinder, CourseMaterials.FinishPost,
                      new Vector3(side * halfWidth, top * 0.5f, 0f), new Vector3(PostThickness, top * 0.5f, PostThickness));
            Piece(arch.transform, "Banner", Mesh.Box, CourseMaterials.Finish,
                  new Vector3(0f, BannerHeight, 0f), new Vector3(halfWidth * 2f + PostThickness, BannerDepth, 0.2f));

            var label = GameObject.CreateChild("Finish Label", arch.transform);
            label.transform.localPosition = new Vector3(0f, BannerHeight + BannerDepth * 0.5f + 0.55f, 0f);
            var text = label.AddComponent<WorldLabel>();
            text.text = "FINISH";
            text.size = 0.5f;
            text.color = Color.white;
        }

        static void Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 size)
        {
            var go = GameObject.CreateChild(name, parent);
            go.layer = parent.gameObject.layer;
            go.transform.localPosition = position;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
            r.meshScale = size;
        }
    }
}

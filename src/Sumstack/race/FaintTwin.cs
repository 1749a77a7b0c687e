#nullable enable

using System.Runtime.CompilerServices;
using Sumstack.Engine;

namespace Sumstack.Race
{
    /// <summary>
    /// See-through twins of solid materials, for things drawn faint while they stand between the camera and the
    /// player's runner. One twin per material, made on first use and kept while its material lives (a scene's
    /// materials go with the scene): the same few come back every frame, and a fresh twin each time would feed
    /// the collector.
    /// </summary>
    public static class FaintTwin
    {
        /// <summary>Alpha of a twin: faint enough to see the runner through, plain enough to see what is there.</summary>
        public const float Alpha = 0.35f;
        /// <summary>
        /// Alpha of a ghost, for a rival's column: the runner is seen through its front and its figure both, two
        /// layers that at <see cref="Alpha"/> would let through less than half the light.
        /// </summary>
        public const float GhostAlpha = 0.2f;

        static readonly ConditionalWeakTable<Material, Material> twins = new ConditionalWeakTable<Material, Material>();
        static readonly ConditionalWeakTable<Material, Material> ghosts = new ConditionalWeakTable<Material, Material>();

        public static Material Of(Material solid) => Twin(solid, twins, Alpha, " Faint");

        public static Material GhostOf(Material solid) => Twin(solid, ghosts, GhostAlpha, " Ghost");

        static Material Twin(Material solid, ConditionalWeakTable<Material, Material> table, float alpha, string suffix)
        {
            if (table.TryGetValue(solid, out var faint)) return faint;
            var c = solid.color;
            faint = new Material(solid.name + suffix, new Color(c.r, c.g, c.b, alpha), transparent: true)
            {
                mainTexture = solid.mainTexture,
                lit = solid.lit,
            };
            table.AddOrUpdate(solid, faint);
            return faint;
        }
    }
}

/*
 * Answers ray, sphere-cast and sphere-overlap questions against the collider tree. Each query
 * checks its input, calls SyncIfNeeded, fills a small visitor struct and hands it to the tree by
 * reference. The tree calls Visit with candidate colliders; the visitor filters them by layer and
 * trigger flag, runs the exact shape test and gathers results in its own fields, which the query
 * reads after the walk. In the ray visitors the value returned from Visit is the reach left for
 * the rest of the walk, so it decides whether the search narrows, goes on or stops.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Sumstack.Engine
{
    public sealed partial class PhysicsWorld
    {
        /// <summary>
        /// The layer number picks one bit of the mask: layer 3 gives 8, so a mask of 8 lets it
        /// through and a mask of 7 does not.
        /// </summary>
        static bool Accepts(ColliderProxy p, int layerMask, bool hitTriggers) =>
            ((1 << p.Layer) & layerMask) != 0 && (hitTriggers || !p.IsTrigger);

        /// <summary>
        /// Yields a unit direction, so distances along the ray are in world units whatever length
        /// the caller passed: (0, 0, 5) becomes (0, 0, 1). A reach of zero or infinity is accepted;
        /// NaN and negative reaches are refused.
        /// </summary>
        static bool ValidRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
        {
            dir = default;
            if (float.IsNaN(maxDistance) || maxDistance < 0f) return false;
            if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
            float len = direction.Length();
            // Written as a negated comparison so that a NaN length fails too. The second test
            // catches infinite components and lengths that overflow.
            if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
            dir = direction / len;
            return true;
        }

        struct NearestRay : IRayLeafVisitor
        {
            public Vector3 origin, dir;
            public int mask;
            public bool triggers;
            public ColliderProxy best;
            public float distance;
            public Vector3 normal;

            public float Visit(ColliderProxy p, float maxT)
            {
                if (!Accepts(p, mask, triggers)) return maxT;
                if (!p.Raycast(origin, dir, maxT, out float t, out var n)) return maxT;
                // The null test is needed because distance starts at 0, which would otherwise turn
                // away the first hit. On a tie the collider visited earlier stays.
                if (best != null && t >= distance) return maxT;
                best = p; distance = t; normal = n;
                // Shortens the rest of the walk: after a hit at 4 on a ray of length 10, later
                // colliders are tested only up to 4.
                return t;
            }
        }

        /// <summary>Nearest collider along the ray within <paramref name="maxDistance"/> (may be infinite).</summary>
        public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
        {
            hit = default;
            if (!ValidRay(origin, direction, maxDistance, out var dir)) return false;
            SyncIfNeeded();
            var v = new NearestRay { origin = origin, dir = dir, mask = layerMask, triggers = Physics.queriesHitTriggers };
            // Passed by reference because the visitor is a struct; with a copy, best would still
            // be null here.
            tree.RayCast(origin, dir, maxDistance, 0f, ref v);
            if (v.best == null) return false;
            hit = new RaycastHit { collider = v.best.collider, distance = v.distance, point = origin + dir * v.distance, normal = v.normal };
            return true;
        }

        struct AnyRay : IRayLeafVisitor
        {
            public Vector3 origin, dir;
            public int mask;
            public bool triggers, hit;

            public float Visit(ColliderProxy p, float maxT)
            {
                if (!Accepts(p, mask, triggers) || !p.Raycast(origin, dir, maxT, out _, out _)) return maxT;
                hit = true;
                // No distance along the ray can be below zero, so a negative reach ends the walk.
                return -1f;
            }
        }

        /// <summary>Whether any collider lies along the ray within <paramref name="maxDistance"/>: the walk ends at the first one found.</summary>
        public bool RaycastAny(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
        {
            if (!ValidRay(origin, direction, maxDistance, out var dir)) return false;
            SyncIfNeeded();
            var v = new AnyRay { origin = origin, dir = dir, mask = layerMask, triggers = Physics.queriesHitTriggers };
            tree.RayCast(origin, dir, maxDistance, 0f, ref v);
            return v.hit;
        }

        struct NearestSphere : IRayLeafVisitor
        {
            public Vector3 origin, dir;
            public float radius;
            public int mask;
            public bool triggers;
            public ColliderProxy best;
            public float distance;
            public Vector3 point, normal;

            public float Visit(ColliderProxy p, float maxT)
            {
                if (!Accepts(p, mask, triggers)) return maxT;
                if (!p.SphereCast(origin, radius, dir, maxT, out float t, out var pt, out var n)) return maxT;
                if (best != null && t >= distance) return maxT;
                best = p; distance = t; point = pt; normal = n;
                return t;
            }
        }

        /// <summary>
        /// First collider met by a sphere moved along the ray. The distance is how far the sphere's
        /// centre travelled; the point lies on the surface of the collider hit. Colliders that already
        /// overlap the sphere where it starts are passed over.
        /// </summary>
        public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
        {
            // NaN has to be caught first, since it would slip past the comparison below. A zero or
            // negative radius becomes a plain ray, and an infinite one is refused later.
            if (float.IsNaN(radius)) { hit = default; return false; }
            if (radius <= 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask);
            hit = default;
            if (!ValidRay(origin, direction, maxDistance, out var dir) || !float.IsFinite(radius)) return false;
            SyncIfNeeded();
            var v = new NearestSphere { origin = origin, dir = dir, radius = radius, mask = layerMask, triggers = Physics.queriesHitTriggers };
            // The radius goes where plain rays pass 0, because the sphere can meet a collider that
            // its centre line misses.
            tree.RayCast(origin, dir, maxDistance, radius, ref v);
            if (v.best == null) return false;
            hit = new RaycastHit { collider = v.best.collider, distance = v.distance, point = v.point, normal = v.normal };
            return true;
        }

        struct AllRay : IRayLeafVisitor
        {
            public Vector3 origin, dir;
            public int mask;
            public bool triggers;
            public RaycastHit[] results;
            public int count;

            public float Visit(ColliderProxy p, float maxT)
            {
                // Once the array is full, further colliders are ignored, so count never exceeds
                // its length.
                if (count >= results.Length || !Accepts(p, mask, triggers)) return maxT;
                if (!p.Raycast(origin, dir, maxT, out float t, out var n)) return maxT;
                results[count++] = new RaycastHit { collider = p.collider, distance = t, point = origin + dir * t, normal = n };
                // The reach stays unchanged so that colliders behind this one are still found.
                return maxT;
            }
        }

        /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/>; returns the count stored.</summary>
        public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask)
        {
            if (results == null || results.Length == 0) return 0;
            if (!ValidRay(origin, direction, maxDistance, out var dir)) return 0;
            SyncIfNeeded();
            var v = new AllRay { origin = origin, dir = dir, mask = layerMask, triggers = Physics.queriesHitTriggers, results = results };
            tree.RayCast(origin, dir, maxDistance, 0f, ref v);
            // Few hits: an insertion sort by distance keeps this free of allocations.
            for (int i = 1; i < v.count; i++)
            {
                var h = results[i];
                int j = i - 1;
                // Distances 5, 2, 4 become 2, 5, 4 and then 2, 4, 5. The strict comparison keeps
                // equal distances in visiting order.
                while (j >= 0 && results[j].distance > h.distance) { results[j + 1] = results[j]; j--; }
                results[j + 1] = h;
            }
            // Slots from this index on keep whatever the caller had in them.
            return v.count;
        }

        struct SphereOverlap : IBoxLeafVisitor
        {
            public Vector3 center;
            public float radius;
            public int mask;
            public bool triggers;
            public Collider[]? array;
            public List<Collider>? list;
            public int count;

            public void Visit(ColliderProxy p)
            {
                if (!Accepts(p, mask, triggers)) return;
                // A distance equal to the radius counts, so touching colliders are included.
                if (p.DistanceTo(center) > radius) return;
                if (list != null) { list.Add(p.collider); count++; }
                else if (array != null && count < array.Length) array[count++] = p.collider;
            }
        }

        /// <summary>Colliders touching or inside the sphere, into <paramref name="results"/> (cleared first); returns their count.</summary>
        public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask)
        {
            if (results == null) return 0;
            // Cleared before the sphere is checked, so a refused sphere leaves an empty list and
            // not earlier results.
            results.Clear();
            return OverlapSphere(center, radius, null, results, layerMask);
        }

        /// <summary>Colliders touching or inside the sphere, into <paramref name="results"/>; returns the count stored.</summary>
        public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask)
        {
            if (results == null || results.Length == 0) return 0;
            return OverlapSphere(center, radius, results, null, layerMask);
        }

        /// <summary>
        /// Shared by both public overloads, which pass exactly one of array and list; the visitor
        /// writes to whichever is not null.
        /// </summary>
        int OverlapSphere(Vector3 center, float radius, Collider[]? array, List<Collider>? list, int layerMask)
        {
            if (!(radius >= 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z)) return 0;
            SyncIfNeeded();
            var v = new SphereOverlap { center = center, radius = radius, mask = layerMask, triggers = Physics.queriesHitTriggers, array = array, list = list };
            // The box only preselects. For radius 2 its corner lies about 3.46 from the centre, so
            // Visit still measures the true distance.
            var box = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
            tree.Query(box, ref v);
            return v.count;
        }
    }
}

using System.Numerics;

namespace Sumstack.Course
{
    /// <summary>
    /// The measures of the course pieces. A tread's (and a wall block's) object sits half a step above its top face,
    /// where the centre of a step standing on it would be: a step that aims one step height below a higher tread's
    /// position then ends exactly level with that tread's top, never sunk into the course. The course runs along +z.
    /// </summary>
    public static class CourseGeometry
    {
        /// <summary>Height of one step; heights become step counts by dividing by it.</summary>
        public const float StepHeight = 0.4f;
        /// <summary>Depth of one tread along z; lengths become step counts by dividing by it.</summary>
        public const float TreadDepth = 0.8f;
        /// <summary>Width of one runner's step across its lane.</summary>
        public const float StepWidth = 1f;
        /// <summary>Width of the course across all five lanes (x from -4 to 4).</summary>
        public const float CourseWidth = 8f;
        /// <summary>A piece's position lies this far above its top face.</summary>
        public const float PositionAboveTop = StepHeight * 0.5f;
        /// <summary>Where a piece's top face lies relative to its position (negative: below it).</summary>
        public const float TopAbovePosition = -PositionAboveTop;
        /// <summary>Height of a ground-level tread's position, so that its top face is at y = 0.</summary>
        public const float GroundTreadY = PositionAboveTop;
        /// <summary>How far below its top face a tread's body and collider reach.</summary>
        public const float TreadBodyDepth = 4.4f;

        /// <summary>A tread's own scale: its local frame is drawn at half height and stretched twice.</summary>
        public static readonly Vector3 TreadScale = new Vector3(1f, 2f, 1f);
        /// <summary>The top slab, in the tread's local units: 0.4 high in the world, ending at the top face.</summary>
        public static readonly Vector3 TreadSlab = new Vector3(CourseWidth, 0.2f, TreadDepth);
        public static readonly Vector3 TreadSlabOffset = new Vector3(0f, -0.2f, 0f);
        /// <summary>A tread's box collider, in its local units: from its top face 4.4 down.</summary>
        public static readonly Vector3 TreadColliderCenter = new Vector3(0f, -1.2f, 0f);
        public static readonly Vector3 TreadColliderSize = new Vector3(CourseWidth, 2.2f, TreadDepth);
        /// <summary>The foundation block under a tread (its first child), in the tread's local frame.</summary>
        public static readonly Vector3 BasePosition = new Vector3(0f, -1.2f, 0f);
        public static readonly Vector3 BaseScale = new Vector3(1f, 12f, 1f);
        /// <summary>The finish stair's foundation (its second child; the first is the finish trigger).</summary>
        public static readonly Vector3 FinishBasePosition = new Vector3(0f, -1.25f, 0f);
        public static readonly Vector3 FinishBaseScale = new Vector3(1f, 11.5f, 1f);

        /// <summary>
        /// Offset and size of the mesh a foundation block draws, in its own units, so that with the given local
        /// position and scale under a tread it fills the body from the slab's underside down to the collider's bottom.
        /// </summary>
        public static void BaseMesh(Vector3 localPosition, Vector3 localScale, out Vector3 offset, out Vector3 size) =>
            BaseMesh(localPosition, localScale, TreadBodyDepth, out offset, out size);

        /// <summary>The same, drawn only down to <paramref name="depth"/> below the top face (at least the slab and one step more).</summary>
        public static void BaseMesh(Vector3 localPosition, Vector3 localScale, float depth, out Vector3 offset, out Vector3 size)
        {
            float unit = localScale.Y * TreadScale.Y;
            depth = System.Math.Clamp(depth, 2f * StepHeight, TreadBodyDepth);
            float top = TopAbovePosition - StepHeight, bottom = TopAbovePosition - depth;
            float centre = (top + bottom) * 0.5f;
            offset = new Vector3(0f, (centre - localPosition.Y * TreadScale.Y) / unit, 0f);
            size = new Vector3(CourseWidth, (top - bottom) / unit, TreadDepth * 0.98f);
        }

        /// <summary>A wall block: one step high, one tread deep (a wall stretches most blocks to 1.6 deep), drawn below its position.</summary>
        public static readonly Vector3 WallBlockSize = new Vector3(CourseWidth, StepHeight, TreadDepth);
        public static readonly Vector3 WallBlockOffset = new Vector3(0f, TopAbovePosition - StepHeight * 0.5f, 0f);
        /// <summary>Depth scale a wall gives its plain blocks.</summary>
        public const float WallBlockDepthScale = 1.6f;

        /// <summary>How high over the course the finish and checkpoint triggers reach: a runner riding a full stack of steps still passes through them.</summary>
        public const float TriggerHeight = 60f;
        /// <summary>The finish trigger over the finish stair, in the stair's local frame: from its top face up.</summary>
        public static readonly Vector3 FinishTriggerCenter = new Vector3(0f, (TopAbovePosition + TriggerHeight * 0.5f) / 2f, 0f);
        public static readonly Vector3 FinishTriggerSize = new Vector3(CourseWidth, TriggerHeight / 2f, TreadDepth * 0.5f);
        /// <summary>A checkpoint's trigger volume over its position (the top face of the tread under it).</summary>
        public static readonly Vector3 CheckPointTriggerCenter = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        public static readonly Vector3 CheckPointTriggerSize = new Vector3(CourseWidth, TriggerHeight, 0.4f);
    }
}

using System.Collections.Generic;

namespace Sumstack.Course
{
    /// <summary>The kinds of section a level file may hold.</summary>
    public enum SectionKind { Stairs, Wall, StairRun, CheckPoint, Prop, Rock, Key }

    /// <summary>One level as read from its file: the sections of its course in order.</summary>
    public sealed class LevelData
    {
        public string name;
        public bool curvedWorld;
        public List<SectionData> sections = new List<SectionData>();
    }

    /// <summary>One section of a course; which fields count depends on its kind.</summary>
    public sealed class SectionData
    {
        public SectionKind kind;
        /// <summary>Name of the section's object (stairs and stair runs).</summary>
        public string name;
        /// <summary>Treads of a stairs section or a stair run, in z order.</summary>
        public List<TreadData> treads = new List<TreadData>();
        /// <summary>A stairs section that shows a moving window of its treads.</summary>
        public bool move;
        /// <summary>Movement pattern of the section, if any.</summary>
        public Move? pattern;
        /// <summary>Position of a wall, checkpoint, prop, rock or key.</summary>
        public float x, y, z;
        /// <summary>Blocks of a wall, bottom first.</summary>
        public List<BlockData> blocks = new List<BlockData>();
        /// <summary>Which prop (tree, spinner, gem, food).</summary>
        public string prop;
        /// <summary>Rolling speed of a rock.</summary>
        public float speed;
    }

    /// <summary>One tread: its position along the course and its flags.</summary>
    public sealed class TreadData
    {
        public float z, y;
        public bool yellow, fade, finish;
        public bool active = true;
        /// <summary>The tread starts hidden: invisible, still colliding, and a runner walking onto it falls.</summary>
        public bool hidden;
    }

    /// <summary>One block of a wall, at a local height above the tread the wall stands on.</summary>
    public sealed class BlockData
    {
        public float y;
        /// <summary>The block carries a trim and a cap and keeps its depth.</summary>
        public bool trim;
    }
}

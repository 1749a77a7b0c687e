using Sumstack.Engine;

namespace Sumstack.Course
{
    /// <summary>Marks a level child as one section of its file, so that the level can be written back after preparation.</summary>
    public sealed class LevelSection : Component
    {
        public SectionKind kind;
        /// <summary>Which prop, for prop sections.</summary>
        public string prop;
    }
}

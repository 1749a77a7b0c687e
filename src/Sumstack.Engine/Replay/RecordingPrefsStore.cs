using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>
    /// Passes another store through and remembers the value each key had when the game first read it,
    /// before any write of its own: the stored state a recorded run began from.
    /// </summary>
    public sealed class RecordingPrefsStore : IPrefsStore
    {
        readonly IPrefsStore inner;
        readonly HashSet<string> touched = new HashSet<string>();
        readonly SortedDictionary<string, int> initial = new SortedDictionary<string, int>(System.StringComparer.Ordinal);
        bool erased;

        public RecordingPrefsStore(IPrefsStore inner) => this.inner = inner ?? new MemoryPrefsStore();

        /// <summary>Keys that held a value when first read (absent keys are left out: absent reads as absent).</summary>
        public IReadOnlyDictionary<string, int> Initial => initial;

        public int? Read(string key)
        {
            var value = inner.Read(key);
            if (key != null && !erased && touched.Add(key) && value.HasValue) initial[key] = value.Value;
            return value;
        }

        public void Write(string key, int value)
        {
            touched.Add(key);
            inner.Write(key, value);
        }

        public void DeleteAll()
        {
            erased = true;
            inner.DeleteAll();
        }

        public T Atomically<T>(System.Func<T> change) => inner.Atomically(change);
        public string? SaveProblem => inner.SaveProblem;
    }
}

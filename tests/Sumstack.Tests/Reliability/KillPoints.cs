using System;
using System.Collections.Generic;
using System.Linq;
using Sumstack.Engine;

namespace Sumstack.Tests.Reliability
{
    /// <summary>
    /// A store in memory that remembers each state it passes through (one after each write outside a transaction and
    /// each whole transaction), so a kill at any moment leaves one of them; a transaction that throws leaves nothing.
    /// </summary>
    internal sealed class KillPoints : IPrefsStore
    {
        Dictionary<string, int> values;
        int depth;
        public readonly List<Dictionary<string, int>> States = new List<Dictionary<string, int>>();

        public KillPoints(IDictionary<string, int> start) => values = new Dictionary<string, int>(start);

        public int? Read(string key) => values.TryGetValue(key, out var v) ? v : null;

        public void Write(string key, int value)
        {
            values[key] = value;
            if (depth == 0) Keep();
        }

        public void DeleteAll()
        {
            values.Clear();
            if (depth == 0) Keep();
        }

        public T Atomically<T>(Func<T> change)
        {
            var before = depth == 0 ? new Dictionary<string, int>(values) : null;
            depth++;
            bool done = false;
            try
            {
                var result = change();
                done = true;
                return result;
            }
            finally
            {
                depth--;
                if (!done && before != null) values = before;
                if (done && depth == 0) Keep();
            }
        }

        public string SaveProblem => null;

        public Dictionary<string, int> Now => new Dictionary<string, int>(values);

        void Keep()
        {
            if (States.Count == 0 || !Same(States[^1], values)) States.Add(new Dictionary<string, int>(values));
        }

        /// <summary>The same keys with the same values.</summary>
        public static bool Same(IReadOnlyDictionary<string, int> a, IReadOnlyDictionary<string, int> b) =>
            a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);
    }
}

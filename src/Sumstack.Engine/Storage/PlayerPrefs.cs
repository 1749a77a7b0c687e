using System;
using System.Collections.Generic;

namespace Sumstack.Engine
{
    /// <summary>A store of text keys to 32-bit integers.</summary>
    public interface IPrefsStore
    {
        /// <summary>The stored value, or null when the key is absent.</summary>
        int? Read(string key);
        void Write(string key, int value);
        void DeleteAll();

        /// <summary>
        /// Runs <paramref name="change"/> so that its reads and writes are one transaction: another copy of the
        /// game on the same store cannot write between a read and the write that depends on it. Calls nest;
        /// the outermost one commits.
        /// </summary>
        T Atomically<T>(Func<T> change);

        /// <summary>Null while every write reaches the store; otherwise why progress is not being saved.</summary>
        string? SaveProblem { get; }
    }

    /// <summary>
    /// The game's stored settings: text keys to integers, 0 (or a given default) when absent.
    /// A write is durable when the call returns (the backing store decides how).
    /// </summary>
    public static class PlayerPrefs
    {
        static IPrefsStore store = new MemoryPrefsStore();

        [System.Diagnostics.CodeAnalysis.AllowNull]
        public static IPrefsStore Store
        {
            get => store;
            set => store = value ?? new MemoryPrefsStore();
        }

        public static int GetInt(string key, int defaultValue = 0) => store.Read(key) ?? defaultValue;
        public static void SetInt(string key, int value) => store.Write(key, value);
        public static bool HasKey(string key) => store.Read(key).HasValue;
        public static void DeleteAll() => store.DeleteAll();

        /// <summary>Reads and writes made inside <paramref name="change"/> reach the store together (see <see cref="IPrefsStore.Atomically"/>).</summary>
        public static T Atomically<T>(Func<T> change) => store.Atomically(change);

        /// <summary>Null while progress is being saved; otherwise a short reason the player is told once.</summary>
        public static string? SaveProblem => store.SaveProblem;
    }

    /// <summary>
    /// Prefs kept in memory only: tests, and the fallback when no file can be used (then
    /// <see cref="SaveProblem"/> says why, and the values it starts from are those that could still be read).
    /// </summary>
    public sealed class MemoryPrefsStore : IPrefsStore
    {
        readonly Dictionary<string, int> values;

        public MemoryPrefsStore() : this(null, null) { }

        public MemoryPrefsStore(IDictionary<string, int>? start, string? saveProblem)
        {
            values = start != null ? new Dictionary<string, int>(start) : new Dictionary<string, int>();
            SaveProblem = saveProblem;
        }

        public int? Read(string key) => key != null && values.TryGetValue(key, out var v) ? v : (int?)null;
        public void Write(string key, int value) { if (key != null) values[key] = value; }
        public void DeleteAll() => values.Clear();
        public T Atomically<T>(Func<T> change) => change();
        public string? SaveProblem { get; }
        public int Count => values.Count;
    }
}

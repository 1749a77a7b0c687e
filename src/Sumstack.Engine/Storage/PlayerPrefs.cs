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
    }

    /// <summary>
    /// The game's stored settings: text keys to integers, 0 (or a given default) when absent.
    /// A write is durable when the call returns (the backing store decides how).
    /// </summary>
    public static class PlayerPrefs
    {
        static IPrefsStore store = new MemoryPrefsStore();

        public static IPrefsStore Store
        {
            get => store;
            set => store = value ?? new MemoryPrefsStore();
        }

        public static int GetInt(string key, int defaultValue = 0) => store.Read(key) ?? defaultValue;
        public static void SetInt(string key, int value) => store.Write(key, value);
        public static bool HasKey(string key) => store.Read(key).HasValue;
        public static void DeleteAll() => store.DeleteAll();
    }

    /// <summary>Prefs kept in memory only (tests, and the fallback when no file can be used).</summary>
    public sealed class MemoryPrefsStore : IPrefsStore
    {
        readonly Dictionary<string, int> values = new Dictionary<string, int>();
        public int? Read(string key) => key != null && values.TryGetValue(key, out var v) ? v : (int?)null;
        public void Write(string key, int value) { if (key != null) values[key] = value; }
        public void DeleteAll() => values.Clear();
        public int Count => values.Count;
    }
}

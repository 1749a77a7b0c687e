using System;
using System.IO;

namespace Sumstack.Tests
{
    /// <summary>A fresh folder of a test's own under the system's temporary folder, and its quiet removal afterwards.</summary>
    public static class TempFolder
    {
        /// <summary>Makes a new empty folder whose name starts with <paramref name="prefix"/> and returns its path.</summary>
        public static string Make(string prefix)
        {
            string dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            return dir;
        }

        /// <summary>Removes the folder and all in it; a file still held open elsewhere leaves it behind, which a test need not fail on.</summary>
        public static void Remove(string dir)
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

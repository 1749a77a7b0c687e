using System;
using System.Runtime.InteropServices;

namespace Sumstack.Raylib.Audio
{
    /// <summary>
    /// Holds the process's native error output shut for a moment. The sound libraries print a screenful
    /// while they look for a device on a machine that has none; the game says it in one line instead.
    /// </summary>
    internal readonly struct QuietNativeErrors : IDisposable
    {
        const int StdErr = 2;
        const int WriteOnly = 1;
        readonly int saved;

        QuietNativeErrors(int saved) { this.saved = saved; }

        public static QuietNativeErrors Begin()
        {
            if (!OperatingSystem.IsLinux()) return new QuietNativeErrors(-1);
            try
            {
                int nul = open("/dev/null", WriteOnly);
                if (nul < 0) return new QuietNativeErrors(-1);
                int saved = dup(StdErr);
                if (saved < 0 || dup2(nul, StdErr) < 0)
                {
                    close(nul);
                    if (saved >= 0) close(saved);
                    return new QuietNativeErrors(-1);
                }
                close(nul);
                return new QuietNativeErrors(saved);
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
            {
                return new QuietNativeErrors(-1);
            }
        }

        public void Dispose()
        {
            if (saved < 0) return;
            dup2(saved, StdErr);
            close(saved);
        }

        [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
        [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
        [DllImport("libc", SetLastError = true)] static extern int dup2(int from, int to);
        [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    }
}

using System;
using System.Diagnostics;
using System.IO;

namespace Sumstack.Bench
{
    /// <summary>
    /// The X display a window run uses: the one in DISPLAY, or a private Xvfb server started on a free
    /// display number (Xvfb picks it and reports it) and stopped on dispose.
    /// </summary>
    public sealed class VirtualDisplay : IDisposable
    {
        Process server;

        /// <summary>Value for DISPLAY.</summary>
        public string Display { get; private set; }
        public bool Started => server != null;

        public static bool XvfbInstalled() => FindOnPath("Xvfb") != null;

        /// <summary>Uses DISPLAY when set; otherwise starts Xvfb. Returns null (with the reason) when neither is possible.</summary>
        public static VirtualDisplay Open(out string problem, int timeoutMs = 15000)
        {
            var existing = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(existing))
            {
                problem = null;
                return new VirtualDisplay { Display = existing };
            }
            return Start(out problem, timeoutMs, true);
        }

        /// <summary>
        /// Starts an Xvfb server of its own, whatever DISPLAY says. With <paramref name="noReset"/> false it behaves as
        /// a display started for one program does: it resets whenever its last client leaves.
        /// </summary>
        public static VirtualDisplay Start(out string problem, int timeoutMs = 15000, bool noReset = true)
        {
            problem = null;
            var exe = FindOnPath("Xvfb");
            if (exe == null) { problem = "Xvfb is not installed"; return null; }
            var psi = new ProcessStartInfo(exe)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -noreset: the server would otherwise reset when one window process ends, and the next one
            // started during that reset could not open the display.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1920x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            if (noReset) psi.ArgumentList.Add("-noreset");
            var p = Process.Start(psi);
            if (p == null) { problem = "Xvfb did not start"; return null; }
            p.ErrorDataReceived += (_, __) => { };
            p.BeginErrorReadLine();
            var read = p.StandardOutput.ReadLineAsync();
            if (!read.Wait(timeoutMs) || string.IsNullOrWhiteSpace(read.Result))
            {
                Kill(p);
                problem = "Xvfb did not report a display in time";
                return null;
            }
            return new VirtualDisplay { server = p, Display = ":" + read.Result.Trim() };
        }

        static string FindOnPath(string name)
        {
            var path = Environment.GetEnvironmentVariable("PATH") ?? "";
            foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var f = Path.Combine(dir, name);
                if (File.Exists(f)) return f;
            }
            return null;
        }

        static void Kill(Process p)
        {
            try { if (!p.HasExited) { p.Kill(true); p.WaitForExit(5000); } } catch (InvalidOperationException) { }
            p.Dispose();
        }

        public void Dispose()
        {
            if (server != null) Kill(server);
            server = null;
        }
    }
}

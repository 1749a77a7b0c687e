using System;
using System.Diagnostics;
using System.IO;

namespace Sumstack.Tests
{
    /// <summary>
    /// A display for the window tests: the one the process has, or a virtual X server started once
    /// when none is set. <see cref="Ensure"/> says why not when neither is possible.
    /// A virtual server resets itself when its last client leaves, and a window opened during the reset
    /// fails (and takes the process down). One connection is held open for the whole run, so the server
    /// never sees its last client leave while tests open and close windows; the server started here ends
    /// when that connection goes with the process, even one that crashed.
    /// </summary>
    static class TestDisplay
    {
        static readonly object gate = new object();
        static bool tried;
        static string problem;
        static Process server;

        public static bool Ensure(out string why)
        {
            lock (gate)
            {
                if (!tried)
                {
                    tried = true;
                    problem = Start();
                    if (problem == null) HoldConnection();
                }
                why = problem;
                return problem == null;
            }
        }

        static string Start()
        {
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            string exe = null;
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
                if (dir.Length > 0 && File.Exists(Path.Combine(dir, "Xvfb"))) { exe = Path.Combine(dir, "Xvfb"); break; }
            if (exe == null) return "Xvfb is not installed";
            try
            {
                // The server chooses a free display number and prints it.
                server = Process.Start(new ProcessStartInfo(exe, "-displayfd 1 -terminate -screen 0 2048x2048x24 -nolisten tcp")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                });
                server.ErrorDataReceived += (_, __) => { };
                server.BeginErrorReadLine();
                var line = server.StandardOutput.ReadLineAsync();
                if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
                {
                    Stop();
                    return "the virtual display did not start";
                }
                var display = ":" + line.Result.Trim();
                Environment.SetEnvironmentVariable("DISPLAY", display);
                // The window library reads the process's native environment, which the line above does not change.
                setenv("DISPLAY", display, 1);
                AppDomain.CurrentDomain.ProcessExit += (_, __) => Stop();
                return null;
            }
            catch (Exception e)
            {
                Stop();
                return "the virtual display could not be started: " + e.Message;
            }
        }

        static IntPtr keepAlive;

        static void HoldConnection()
        {
            try { keepAlive = XOpenDisplay(null); }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException) { }
        }

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        static extern IntPtr XOpenDisplay(string name);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        static extern int setenv(string name, string value, int overwrite);

        static void Stop()
        {
            try { if (server != null && !server.HasExited) server.Kill(); } catch (Exception) { }
            server = null;
        }
    }
}

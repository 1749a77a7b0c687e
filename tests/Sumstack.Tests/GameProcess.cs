using System;
using System.Diagnostics;
using System.IO;
using System.Threading.Tasks;

namespace Sumstack.Tests
{
    /// <summary>
    /// Runs the game itself as a child process (the build beside the tests), as a player or a script would:
    /// its exit code, what it printed, and how long it took. A run that outlives its time limit is killed
    /// and reported as hung.
    /// </summary>
    static class GameProcess
    {
        public sealed class Result
        {
            public int Code;
            public string Out = "", Err = "";
            public bool Hung;
            public TimeSpan Took;
            public string All => Out + Err;
            public override string ToString() => $"exit {Code}{(Hung ? " (hung, killed)" : "")}\n--- stdout\n{Out}\n--- stderr\n{Err}";
        }

        static string Dotnet()
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
        }

        /// <summary>Starts the game with <paramref name="args"/>; a data folder of its own keeps the player's files out of reach.</summary>
        public static Process Start(string dataHome, string[] args, string runAs = null) =>
            Start(dataHome, args, runAs != null ? new[] { "setpriv", "--reuid=" + runAs, "--regid=" + runAs, "--clear-groups" } : null);

        /// <param name="launcher">A command that starts the game under some condition (another user, a limit), with its arguments.</param>
        /// <param name="display">The X display to run on (":N"), instead of the tests' own.</param>
        static Process Start(string dataHome, string[] args, string[] launcher, bool plainCodeMemory = false, string display = null)
        {
            var game = Path.Combine(AppContext.BaseDirectory, "Sumstack.dll");
            var psi = new ProcessStartInfo(launcher != null ? launcher[0] : Dotnet())
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = true,
                UseShellExecute = false,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            if (launcher != null)
            {
                for (int i = 1; i < launcher.Length; i++) psi.ArgumentList.Add(launcher[i]);
                psi.ArgumentList.Add(Dotnet());
            }
            psi.ArgumentList.Add("exec");
            psi.ArgumentList.Add(game);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["XDG_DATA_HOME"] = dataHome;
            psi.Environment["HOME"] = dataHome;
            psi.Environment.Remove("SUMSTACK_PREFS");
            psi.Environment["DOTNET_CLI_HOME"] = dataHome;
            if (display != null) psi.Environment["DISPLAY"] = display;
            // The runtime maps its generated code through a file of its own, which a small file-size limit refuses.
            if (plainCodeMemory) psi.Environment["DOTNET_EnableWriteXorExecute"] = "0";
            return Process.Start(psi);
        }

        public static Result Run(string dataHome, params string[] args) => Finish(Start(dataHome, args), TimeSpan.FromSeconds(120));

        /// <summary>Runs the game on the X display named (":N"), whatever the tests' own display is.</summary>
        public static Result RunOn(string display, string dataHome, params string[] args) =>
            Finish(Start(dataHome, args, null, display: display), TimeSpan.FromSeconds(120));

        public static Result RunAs(string user, string dataHome, params string[] args) => Finish(Start(dataHome, args, user), TimeSpan.FromSeconds(120));

        /// <summary>Runs the game with a limit on the size of any file it writes (as ulimit -f sets).</summary>
        public static Result RunWithFileSizeLimit(long bytes, string dataHome, params string[] args) =>
            Finish(Start(dataHome, args, new[] { "prlimit", "--fsize=" + bytes }, plainCodeMemory: true), TimeSpan.FromSeconds(120));

        public static Result Finish(Process p, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            p.StandardInput.Close();
            Task<string> o = p.StandardOutput.ReadToEndAsync(), e = p.StandardError.ReadToEndAsync();
            var r = new Result();
            if (!p.WaitForExit((int)limit.TotalMilliseconds))
            {
                r.Hung = true;
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                p.WaitForExit(10000);
            }
            else p.WaitForExit();
            r.Took = clock.Elapsed;
            r.Code = p.HasExited ? p.ExitCode : -1;
            r.Out = o.Wait(10000) ? o.Result : "";
            r.Err = e.Wait(10000) ? e.Result : "";
            p.Dispose();
            return r;
        }
    }
}

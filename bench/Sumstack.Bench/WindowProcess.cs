using System;
using System.Diagnostics;
using System.Text;

namespace Sumstack.Bench
{
    /// <summary>Runs this program in another process with a time limit, so a window that hangs cannot hang its caller.</summary>
    public static class WindowProcess
    {
        public sealed class Result
        {
            /// <summary>
            /// Is -1 after a timeout, so check timedOut to tell that apart from a child's own code.
            /// </summary>
            public int exitCode;
            public bool timedOut;
            public string output = "";
            public string errors = "";
        }

        /// <summary>
        /// A bench mode that draws in a window: with a display (or when already the child, <c>--in-window</c>) it
        /// runs <paramref name="inWindow"/> here; otherwise it starts a private virtual display and runs itself
        /// there as a child with <c>--in-window</c> and a time limit, passing on its output and exit code.
        /// </summary>
        internal static int InOwnWindow(string mode, string[] raw, BenchArgs a, int timeoutMs, Func<BenchArgs, int> inWindow)
        {
            if (a.Flag("--in-window") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return inWindow(a);
            using var display = VirtualDisplay.Open(out var problem);
            if (display == null) { Console.Error.WriteLine($"{mode}: no display ({problem})"); return 3; }
            var args = new System.Collections.Generic.List<string>(raw) { "--in-window" };
            args.Insert(0, mode);
            var r = Run(display.Display, timeoutMs, args.ToArray());
            Console.Write(r.output);
            Console.Error.Write(r.errors);
            if (r.timedOut) Console.Error.WriteLine($"{mode}: the window run did not finish in time");
            return r.exitCode;
        }

        public static Result Run(string display, int timeoutMs, params string[] args) =>
            RunProgram(typeof(WindowProcess).Assembly.Location, display, timeoutMs, args);

        /// <summary>Runs another program of the solution (the game itself, say) the same way.</summary>
        public static Result RunProgram(string dll, string display, int timeoutMs, params string[] args)
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add(dll);
            foreach (var a in args) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display;
            var outText = new StringBuilder();
            var errText = new StringBuilder();
            using var p = new Process { StartInfo = psi };
            // Reading both streams through events keeps the child from blocking on a full pipe.
            // The handlers run on other threads, hence the lock, and null data marks the end of a
            // stream.
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (outText) outText.AppendLine(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errText) errText.AppendLine(e.Data); };
            p.Start();
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            var r = new Result();
            if (!p.WaitForExit(timeoutMs))
            {
                r.timedOut = true;
                // Kills the child's descendants too; the exception means it had already ended.
                try { p.Kill(true); } catch (InvalidOperationException) { }
                p.WaitForExit(5000);
            }
            else p.WaitForExit();
            r.exitCode = r.timedOut ? -1 : p.ExitCode;
            lock (outText) r.output = outText.ToString();
            lock (errText) r.errors = errText.ToString();
            return r;
        }
    }
}

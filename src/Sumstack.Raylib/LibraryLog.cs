using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sumstack.Engine;
using RL = Raylib_cs.Raylib;

namespace Sumstack.Raylib
{
    /// <summary>
    /// The window library's own messages, sent to the game's log (standard error and the log file) instead of
    /// standard output, which stays for what the user asked for. While the window opens it also watches for
    /// the library reporting that it could not set up the display or the window: the library would go on
    /// and crash inside its graphics set-up, so the game stops there with its display message and code.
    /// </summary>
    internal static unsafe class LibraryLog
    {
        static bool installed;
        static bool opening;
        static string lastError;
        static int fatalExitCode;

        /// <summary>What the library's report means, for the reports after which its window set-up crashes the process; null for any other.</summary>
        static string FatalWhileOpening(string report, string display) => report switch
        {
            "GLFW: Failed to initialize GLFW" => $"the display {display} refused the window's own connection",
            "GLFW: Failed to initialize Window" => $"the display {display} cannot make the window (it needs OpenGL 3.3)",
            "GLAD: Cannot load OpenGL extensions" => "OpenGL 3.3 is not available",
            _ => null,
        };

        public static void Install()
        {
            if (installed) return;
            installed = true;
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetTraceLogCallback(&OnMessage);
        }

        /// <summary>Opens the library's window; a failure the library would crash on ends the process with <paramref name="exitCode"/>.</summary>
        public static void InitWindow(int width, int height, string title, int exitCode)
        {
            Install();
            lastError = null;
            opening = true;
            fatalExitCode = exitCode;
            try { RL.InitWindow(width, height, title); }
            finally { opening = false; }
            if (lastError != null) Debug.LogWarning(lastError);
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        static void OnMessage(int level, sbyte* format, sbyte* args)
        {
            string pattern = format == null ? "" : Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
            string text = Format(format, args) ?? pattern;
            if (opening && text.StartsWith("GLFW: Error:", StringComparison.Ordinal))
            {
                // Said with the outcome: in the message below when fatal, after the window opened otherwise.
                lastError = text;
                return;
            }
            string fatal = opening ? FatalWhileOpening(pattern, Environment.GetEnvironmentVariable("DISPLAY")) : null;
            if (fatal != null)
            {
                Debug.LogError($"The window could not be opened: {fatal}" + (lastError != null ? $" ({lastError})" : ""));
                Console.Out.Flush();
                Console.Error.Flush();
                Environment.Exit(fatalExitCode);
            }
            if (level >= (int)TraceLogLevel.Error) Debug.LogError(text);
            else if (level >= (int)TraceLogLevel.Warning) Debug.LogWarning(text);
        }

        [DllImport("libc", EntryPoint = "vsnprintf")]
        static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

        /// <summary>The message with its values filled in, where the platform's argument list can be passed on (64-bit Linux); otherwise null.</summary>
        static string Format(sbyte* format, sbyte* args)
        {
            if (format == null || !OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return null;
            try
            {
                const int Size = 1024;
                byte* buffer = stackalloc byte[Size];
                int n = VsnPrintf(buffer, Size, format, args);
                return n < 0 ? null : Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, Size - 1));
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
            {
                return null;
            }
        }
    }
}

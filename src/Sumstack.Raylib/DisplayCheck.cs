using System;
using System.Runtime.InteropServices;

namespace Sumstack.Raylib
{
    /// <summary>
    /// Asks the X server for a connection before the window library tries: when that library cannot open
    /// the display it goes on and crashes the process, so the game checks first and stops with a message.
    /// </summary>
    internal static partial class DisplayCheck
    {
        [LibraryImport("libX11.so.6")]
        private static partial IntPtr XOpenDisplay(IntPtr name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(IntPtr display);

        /// <summary>True when a window can be opened; otherwise false with the reason.</summary>
        public static bool CanOpenWindow(out string problem)
        {
            problem = null;
            if (!OperatingSystem.IsLinux()) return true;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            {
                problem = "no display: DISPLAY is not set";
                return false;
            }
            try
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero)
                {
                    problem = $"the display {Environment.GetEnvironmentVariable("DISPLAY")} cannot be opened";
                    return false;
                }
                XCloseDisplay(d);
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
            {
                problem = "the X11 client library is not installed";
                return false;
            }
        }
    }
}

using System;
using System.Runtime.InteropServices;

namespace Sumstack.Raylib
{
    /// <summary>
    /// A connection to the X server, opened before the window library tries and held until the window has
    /// closed. Opening it first turns "no display" into a message instead of a crash; holding it means the
    /// server never sees its last client leave between this check and the library's own connection, which
    /// would make a virtual server reset under the window being opened.
    /// </summary>
    internal sealed partial class DisplayConnection : IDisposable
    {
        [LibraryImport("libX11.so.6")]
        private static partial IntPtr XOpenDisplay(IntPtr name);

        [LibraryImport("libX11.so.6")]
        private static partial int XCloseDisplay(IntPtr display);

        IntPtr display;

        DisplayConnection(IntPtr display) => this.display = display;

        /// <summary>The connection, or null with the reason the display cannot be used.</summary>
        public static DisplayConnection Open(out string problem)
        {
            problem = null;
            if (!OperatingSystem.IsLinux()) return new DisplayConnection(IntPtr.Zero);
            string name = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(name))
            {
                problem = "no display: DISPLAY is not set";
                return null;
            }
            try
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d != IntPtr.Zero) return new DisplayConnection(d);
                problem = $"the display {name} cannot be opened";
                return null;
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
            {
                problem = "the X11 client library is not installed";
                return null;
            }
        }

        public void Dispose()
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}

using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sumstack.Raylib
{
    /// <summary>
    /// Counts the window's left-button presses one by one as the X connection reads them. The window library
    /// only reports whether the button is down when a frame begins, so a click pressed and released between
    /// two frames (a touchpad tap, a quick mouse click) would leave no trace; this counter still sees it.
    /// It hooks the X library's own event conversion on the window's connection (the one whose graphics
    /// context is current), so nothing about the events the window receives changes.
    /// </summary>
    internal static unsafe class PressWatch
    {
        const int ButtonPress = 4;
        // XButtonEvent on 64-bit: type at 0, button at 84.
        const int ButtonOffset = 84;

        static IntPtr display;
        static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int> original;
        static int presses;

        /// <summary>Starts counting on the window just opened; does nothing where the connection cannot be reached.</summary>
        public static void Attach()
        {
            Detach();
            if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64) return;
            var current = CurrentDisplay();
            if (current == IntPtr.Zero || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
                || !NativeLibrary.TryGetExport(x11, "XESetWireToEvent", out var set)) return;
            var setWireToEvent = (delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, IntPtr>)set;
            original = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)setWireToEvent(current, ButtonPress,
                (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)&OnWireEvent);
            if (original == null) return;
            display = current;
            presses = 0;
        }

        /// <summary>Gives the connection its own conversion back (before the window closes it).</summary>
        public static void Detach()
        {
            if (display == IntPtr.Zero) return;
            if (NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeLibrary.TryGetExport(x11, "XESetWireToEvent", out var set))
                ((delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, IntPtr>)set)(display, ButtonPress, (IntPtr)original);
            display = IntPtr.Zero;
            original = null;
        }

        /// <summary>Left-button presses since the last call.</summary>
        public static int TakePresses()
        {
            int n = presses;
            presses = 0;
            return n;
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        static int OnWireEvent(IntPtr dpy, IntPtr xevent, IntPtr wire)
        {
            int kept = original(dpy, xevent, wire);
            if (kept != 0 && *(int*)xevent == ButtonPress && *(uint*)((byte*)xevent + ButtonOffset) == 1) presses++;
            return kept;
        }

        /// <summary>The X connection of the current graphics context: the window's own.</summary>
        static IntPtr CurrentDisplay()
        {
            foreach (var name in new[] { "libGLX.so.0", "libGL.so.1" })
                if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var get))
                {
                    var d = ((delegate* unmanaged[Cdecl]<IntPtr>)get)();
                    if (d != IntPtr.Zero) return d;
                }
            return IntPtr.Zero;
        }
    }
}

using System;
using System.Runtime.InteropServices;

namespace Sumstack.Tests.Gates
{
    /// <summary>
    /// Real pointer and key events sent to the X display the window runs on, as a user at the desk
    /// would make them; they reach the game through the window's own input handling.
    /// </summary>
    sealed class DesktopInput : IDisposable
    {
        IntPtr display;

        DesktopInput(IntPtr d) { display = d; }

        /// <summary>Null when the display or its test extension cannot be used.</summary>
        public static DesktopInput Open(out string why)
        {
            why = null;
            try
            {
                var d = XOpenDisplay(null);
                if (d == IntPtr.Zero) { why = "cannot open the display for input"; return null; }
                if (!XTestQueryExtension(d, out _, out _, out _, out _))
                {
                    XCloseDisplay(d);
                    why = "the display has no input test extension";
                    return null;
                }
                return new DesktopInput(d);
            }
            catch (Exception e) when (e is DllNotFoundException || e is EntryPointNotFoundException)
            {
                why = "the X input test library is missing: " + e.Message;
                return null;
            }
        }

        public void MoveTo(int x, int y) { XTestFakeMotionEvent(display, -1, x, y, UIntPtr.Zero); XFlush(display); }
        public void Button(bool down) { XTestFakeButtonEvent(display, 1, down ? 1 : 0, UIntPtr.Zero); XFlush(display); }

        /// <summary>A press and its release sent together, so both reach the window between two of its frames.</summary>
        public void QuickClick()
        {
            XTestFakeButtonEvent(display, 1, 1, UIntPtr.Zero);
            XTestFakeButtonEvent(display, 1, 0, UIntPtr.Zero);
            XFlush(display);
        }

        /// <summary>Presses or releases the key of an X key symbol (0x31 is "1", 0xff0d Return, 0x20 space).</summary>
        public void Key(uint keysym, bool down)
        {
            uint code = XKeysymToKeycode(display, (UIntPtr)keysym);
            XTestFakeKeyEvent(display, code, down ? 1 : 0, UIntPtr.Zero);
            XFlush(display);
        }

        public void Dispose()
        {
            if (display != IntPtr.Zero) XCloseDisplay(display);
            display = IntPtr.Zero;
        }

        [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
        [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, UIntPtr keysym);
        [DllImport("libXtst.so.6")] static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
        [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, UIntPtr delay);
        [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, UIntPtr delay);
        [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, UIntPtr delay);
    }
}

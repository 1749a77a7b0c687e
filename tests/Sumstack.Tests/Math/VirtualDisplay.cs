using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;

namespace Sumstack.Tests.Gates
{
    /// <summary>
    /// A display for one window test: the one the process has, or a private virtual X server started
    /// for the test and stopped when it is disposed. Tests skip when neither is possible.
    /// </summary>
    sealed class VirtualDisplay : IDisposable
    {
        Process server;
        string previous;

        VirtualDisplay() { }

        /// <summary>Null when no display can be had; <paramref name="why"/> says what is missing.</summary>
        public static VirtualDisplay Open(out string why)
        {
            why = null;
            var d = new VirtualDisplay();
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return d;
            string exe = FindOnPath("Xvfb");
            if (exe == null) { why = "Xvfb is not installed"; return null; }
            why = d.Start(exe);
            if (why == null) return d;
            d.Dispose();
            return null;
        }

        string Start(string exe)
        {
            try
            {
                // The server picks a free display number itself and writes it on its standard output;
                // -noreset keeps it up between the windows of one test.
                var info = new ProcessStartInfo(exe, "-displayfd 1 -noreset -screen 0 1280x1024x24 -nolisten tcp")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                server = Process.Start(info);
                server.ErrorDataReceived += (_, __) => { };
                server.BeginErrorReadLine();
                var line = server.StandardOutput.ReadLineAsync();
                if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
                    return "the virtual display did not start";
                previous = Environment.GetEnvironmentVariable("DISPLAY");
                SetDisplay(":" + line.Result.Trim());
                return null;
            }
            catch (Exception e)
            {
                return "the virtual display could not be started: " + e.Message;
            }
        }

        // Native code (the window library, the X client) reads the C environment, not .NET's copy.
        static void SetDisplay(string name)
        {
            Environment.SetEnvironmentVariable("DISPLAY", name);
            if (string.IsNullOrEmpty(name)) unsetenv("DISPLAY");
            else setenv("DISPLAY", name, 1);
        }

        public void Dispose()
        {
            if (server == null) return;
            SetDisplay(previous);
            try { if (!server.HasExited) { server.Kill(); server.WaitForExit(5000); } } catch (Exception) { }
            server.Dispose();
            server = null;
        }

        [DllImport("libc")] static extern int setenv(string name, string value, int overwrite);
        [DllImport("libc")] static extern int unsetenv(string name);

        static string FindOnPath(string name)
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                if (dir.Length == 0) continue;
                var p = Path.Combine(dir, name);
                if (File.Exists(p)) return p;
            }
            return null;
        }
    }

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

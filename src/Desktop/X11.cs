using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The few Xlib calls the window needs beside raylib: is there a display with OpenGL at all
    /// (raylib's own window creation crashes without one), and a handler for a lost X connection, which Xlib
    /// otherwise answers with its own message and an exit that skips our save.
    /// </summary>
    internal static unsafe class X11
    {
        private const string LibX11 = "libX11.so.6";

        [DllImport(LibX11)] internal static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(LibX11)] internal static extern int XCloseDisplay(IntPtr display);
        [DllImport(LibX11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(LibX11)] private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

        /// <summary>True where the window goes through X11 (raylib's build here has no Wayland).</summary>
        public static bool Used => !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS();

        /// <summary>Why no window can open, or null when an X display answers (or the platform needs none).</summary>
        public static string? DisplayProblem()
        {
            if (!Used) return null;
            string? name = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(name))
            {
                return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                    ? "no display to open the window on (DISPLAY is not set); use --headless to run without one"
                    : "no X display (DISPLAY is not set; the window needs X11 or XWayland); use --headless to run without one";
            }
            IntPtr d;
            try
            {
                d = XOpenDisplay(IntPtr.Zero);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return $"cannot open the display {name}: {LibX11} is missing";
            }
            if (d == IntPtr.Zero) return $"cannot open the display {name}";
            // raylib also crashes when the display cannot make an OpenGL window at all.
            bool gl = XQueryExtension(d, "GLX", out _, out _, out _) != 0;
            XCloseDisplay(d);
            return gl ? null : $"the display {name} has no OpenGL (its GLX extension is missing)";
        }

        private static Action? connectionLost;

        /// <summary>
        /// Runs <paramref name="onLost"/> when the X connection breaks (the server died or went
        /// away); Xlib ends the process with code 1 once it returns.
        /// </summary>
        public static void OnConnectionLost(Action onLost)
        {
            if (!Used) return;
            connectionLost = onLost;
            try
            {
                XSetIOErrorHandler(&IoError);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                connectionLost = null;
            }
        }

        [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
        private static int IoError(IntPtr display)
        {
            Action? a = connectionLost;
            connectionLost = null;
            try
            {
                a?.Invoke();
            }
            catch (Exception)
            {
                // Nothing may escape into Xlib; the exit follows regardless.
            }
            return 0;
        }
    }
}

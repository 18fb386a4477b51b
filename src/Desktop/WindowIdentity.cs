using System;
using System.Runtime.InteropServices;
using Doorstep.Engine;
using Doorstep.Game;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Tells the desktop which program the window is: the game's icon for the title bar and the task
    /// bar, and on X11 a WM_CLASS of the app id, so the desktop entry of that name claims the window.
    /// macOS takes both from the app bundle instead.
    /// </summary>
    internal static unsafe class WindowIdentity
    {
        private static readonly int[] IconSizes = { 16, 32, 48, 64, 128 };

        public static void Apply()
        {
            if (OperatingSystem.IsMacOS()) return;
            SetIcon();
            if (X11.Used) SetClass(AppIdentity.AppId);
        }

        private static void SetIcon()
        {
            var pixels = new byte[IconSizes.Length][];
            var handles = new GCHandle[IconSizes.Length];
            var images = new Image[IconSizes.Length];
            try
            {
                for (int i = 0; i < IconSizes.Length; i++)
                {
                    pixels[i] = PngEncoder.TopRowFirst(AppIconArt.Paint(IconSizes[i]));
                    handles[i] = GCHandle.Alloc(pixels[i], GCHandleType.Pinned);
                    images[i] = new Image
                    {
                        Data = (void*)handles[i].AddrOfPinnedObject(),
                        Width = IconSizes[i],
                        Height = IconSizes[i],
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedR8G8B8A8,
                    };
                }
                // The window system copies the pixels before this returns.
                fixed (Image* p = images) Raylib.SetWindowIcons(p, images.Length);
            }
            finally
            {
                foreach (GCHandle h in handles) if (h.IsAllocated) h.Free();
            }
        }

        private const string LibX11 = "libX11.so.6";

        [StructLayout(LayoutKind.Sequential)]
        private struct XClassHint
        {
            public IntPtr resName;
            public IntPtr resClass;
        }

        [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
        [DllImport(LibX11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport(LibX11)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr* children, out uint count);
        [DllImport(LibX11)] private static extern int XFree(void* data);
        [DllImport(LibX11)] private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
        [DllImport(LibX11)]
        private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length, int delete, IntPtr type,
            out IntPtr actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);
        [DllImport(LibX11)] private static extern int XSetClassHint(IntPtr display, IntPtr window, XClassHint* hint);
        [DllImport(LibX11)] private static extern int XFlush(IntPtr display);

        private const int XaCardinal = 6;

        /// <summary>
        /// raylib does not say which X window is its own, so this finds the windows that carry this
        /// process's id (_NET_WM_PID, which the window library sets) and names their class.
        /// </summary>
        private static void SetClass(string appId)
        {
            IntPtr d;
            try
            {
                d = XOpenDisplay(IntPtr.Zero);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return;
            }
            if (d == IntPtr.Zero) return;
            IntPtr name = Marshal.StringToCoTaskMemUTF8(appId);
            try
            {
                IntPtr pidAtom = XInternAtom(d, "_NET_WM_PID", 1);
                if (pidAtom == IntPtr.Zero) return;
                var hint = new XClassHint { resName = name, resClass = name };
                Visit(d, XDefaultRootWindow(d), pidAtom, Environment.ProcessId, &hint, 0);
                XFlush(d);
            }
            finally
            {
                Marshal.FreeCoTaskMem(name);
                XCloseDisplay(d);
            }
        }

        // Top-level windows, and their children once a window manager has framed them.
        private static void Visit(IntPtr d, IntPtr window, IntPtr pidAtom, int pid, XClassHint* hint, int depth)
        {
            if (depth > 0 && PidOf(d, window, pidAtom) == pid) XSetClassHint(d, window, hint);
            if (depth == 3 || XQueryTree(d, window, out _, out _, out IntPtr* children, out uint count) == 0) return;
            try
            {
                for (uint i = 0; i < count; i++) Visit(d, children[i], pidAtom, pid, hint, depth + 1);
            }
            finally
            {
                if (children != null) XFree(children);
            }
        }

        private static long PidOf(IntPtr d, IntPtr window, IntPtr pidAtom)
        {
            if (XGetWindowProperty(d, window, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out byte* data) != 0) return -1;
            try
            {
                // Format-32 properties come back as C longs.
                return format == 32 && items == 1 && data != null ? *(long*)data : -1;
            }
            finally
            {
                if (data != null) XFree(data);
            }
        }
    }
}

using System;
using System.Runtime.InteropServices;

namespace Doorstep.Desktop
{
    /// <summary>
    /// Every press and release of the left mouse button, in order, from a second X connection that
    /// listens to the input extension's raw button events. raylib keeps only the button's state at
    /// the end of each event poll, so a click whose press and release arrive together (a quick
    /// tap, a scripted click: a millisecond apart) never shows as down; these events keep both edges.
    /// Where the extension is missing this stays closed and the host falls back to raylib's state.
    /// </summary>
    internal sealed unsafe class X11RawButtons : IDisposable
    {
        private const string LibX11 = "libX11.so.6";
        private const string LibXi = "libXi.so.6";
        private const int GenericEvent = 35;
        private const int XIAllMasterDevices = 1;
        private const int XIRawButtonPress = 15;
        private const int XIRawButtonRelease = 16;
        private const int LeftButton = 1;

        [StructLayout(LayoutKind.Sequential)]
        private struct XIEventMask
        {
            public int deviceid;
            public int mask_len;
            public byte* mask;
        }

        [StructLayout(LayoutKind.Explicit, Size = 192)]
        private struct XEvent
        {
            [FieldOffset(0)] public int type;
            // The generic event cookie: extension, event type and the data XGetEventData fills in.
            [FieldOffset(32)] public int extension;
            [FieldOffset(36)] public int evtype;
            [FieldOffset(48)] public IntPtr data;
        }

        [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
        [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
        [DllImport(LibX11)] private static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport(LibX11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(LibX11)] private static extern int XPending(IntPtr display);
        [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, XEvent* ev);
        [DllImport(LibX11)] private static extern int XGetEventData(IntPtr display, XEvent* cookie);
        [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, XEvent* cookie);
        [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
        [DllImport(LibX11)]
        private static extern int XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child,
            out int rootX, out int rootY, out int winX, out int winY, out uint mask);
        [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, ulong window, XIEventMask* masks, int count);

        private IntPtr display;
        private readonly ulong root;
        private readonly int opcode;

        private X11RawButtons(IntPtr display, ulong root, int opcode)
        {
            this.display = display;
            this.root = root;
            this.opcode = opcode;
        }

        /// <summary>A listener on the default display, or null where X or its input extension 2.1+ is missing.</summary>
        public static X11RawButtons? Open()
        {
            if (!X11.Used) return null;
            IntPtr d = IntPtr.Zero;
            try
            {
                d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero) return null;
                // Raw events of the master pointer need the client to speak 2.1 or later.
                int major = 2, minor = 2;
                if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0
                    || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
                {
                    XCloseDisplay(d);
                    return null;
                }
                ulong rootWindow = XDefaultRootWindow(d);
                byte* bits = stackalloc byte[3];
                bits[0] = bits[1] = bits[2] = 0;
                bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
                bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
                var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
                XISelectEvents(d, rootWindow, &mask, 1);
                XFlush(d);
                return new X11RawButtons(d, rootWindow, op);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                if (d != IntPtr.Zero) XCloseDisplay(d);
                return null;
            }
        }

        /// <summary>
        /// The next left-button edge since the last call: <paramref name="down"/> true for a press,
        /// and where the pointer is now on the screen (raw events carry no position; a click does not move it).
        /// </summary>
        public bool TryNext(out bool down, out int rootX, out int rootY)
        {
            down = false;
            rootX = rootY = 0;
            if (display == IntPtr.Zero) return false;
            while (XPending(display) > 0)
            {
                XEvent ev;
                XNextEvent(display, &ev);
                if (ev.type != GenericEvent || ev.extension != opcode) continue;
                if (XGetEventData(display, &ev) == 0) continue;
                int type = ev.evtype;
                // The raw event's button number sits after its time, device and source ids.
                int button = ev.data != IntPtr.Zero ? *(int*)((byte*)ev.data + 56) : 0;
                XFreeEventData(display, &ev);
                if (button != LeftButton || (type != XIRawButtonPress && type != XIRawButtonRelease)) continue;
                down = type == XIRawButtonPress;
                XQueryPointer(display, root, out _, out _, out rootX, out rootY, out _, out _, out _);
                return true;
            }
            return false;
        }

        public void Dispose()
        {
            if (display == IntPtr.Zero) return;
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
    }
}

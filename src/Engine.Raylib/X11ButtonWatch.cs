using System.Runtime.InteropServices;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>
/// The mouse presses the X server saw, counted on a connection of our own (XInput 2.2 raw button
/// events, which every client may hear, also while a button holds the pointer). raylib keeps only
/// each button's state after a poll, so a click whose press and release reach the window within
/// one poll leaves no trace there; comparing these counts with the presses raylib showed finds
/// such clicks. Only under X11 on 64-bit Linux; <see cref="TryOpen"/> answers null elsewhere or
/// when the server lacks XInput 2.2.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35, XIAllMasterDevices = 1, XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;
    const int EventSize = 192; // sizeof(XEvent)

    IntPtr display;
    readonly int opcode;
    readonly int[] presses = new int[3];
    readonly bool[] held = new bool[3];

    X11ButtonWatch(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>Presses of the button (0 left, 1 right, 2 middle) seen since the watch opened.</summary>
    public int Presses(int button) => presses[button];

    /// <summary>The last raw event of the button was a press.</summary>
    public bool Held(int button) => held[button];

    public static X11ButtonWatch TryOpen()
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr d = IntPtr.Zero;
        try
        {
            d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 2))
            {
                Log.Info("Input: no XInput 2.2, so a click within one input poll may be missed");
                XCloseDisplay(d);
                return null;
            }
            byte* bits = stackalloc byte[4];
            bits[0] = bits[3] = 0;
            bits[1] = 1 << (XI_RawButtonPress - 8);
            bits[2] = 1 << (XI_RawButtonRelease - 16);
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new X11ButtonWatch(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (d != IntPtr.Zero) XCloseDisplay(d);
            Log.Info("Input: no X libraries (" + e.Message + "), so a click within one input poll may be missed");
            return null;
        }
    }

    /// <summary>Reads what the server sent since the last call (nothing is allocated).</summary>
    public void Drain()
    {
        if (display == IntPtr.Zero) return;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            int kind = *(int*)(ev + CookieEvType);
            if ((kind != XI_RawButtonPress && kind != XI_RawButtonRelease) || XGetEventData(display, ev) == 0) continue;
            int detail = *(int*)(*(byte**)(ev + CookieData) + RawDetail);
            XFreeEventData(display, ev);
            // X numbers the buttons left 1, middle 2, right 3; raylib left 0, right 1, middle 2.
            int b = detail switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
            if (b < 0) continue;
            if (kind == XI_RawButtonPress)
            {
                presses[b]++;
                held[b] = true;
            }
            else held[b] = false;
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial int XFlush(IntPtr display);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}

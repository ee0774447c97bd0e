using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Stagebeat.SyncCheck.Native;

/// <summary>
/// Presses keys in the X display through the XTEST extension (libXtst), called directly: a fake key
/// event written and flushed takes well under a millisecond, where a tool run per press takes tens.
/// Also finds the game's window by its title and gives it the keyboard focus.
/// </summary>
public sealed unsafe class XKeyboard : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xtst = "libXtst.so.6";

    [DllImport(X11)] static extern nint XOpenDisplay(byte* name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern int XFlush(nint display);
    [DllImport(X11)] static extern int XSync(nint display, int discard);
    [DllImport(X11)] static extern byte XKeysymToKeycode(nint display, nuint keysym);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryTree(nint display, nuint w, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(X11)] static extern int XFetchName(nint display, nuint w, out byte* name);
    [DllImport(X11)] static extern int XFree(void* data);
    [DllImport(X11)] static extern int XSetInputFocus(nint display, nuint w, int revertTo, nuint time);
    [DllImport(X11)] static extern nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);
    [DllImport(Xtst)] static extern int XTestQueryExtension(nint display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    // The game's lanes: D F J K.
    static readonly nuint[] LaneKeysyms = { 0x64, 0x66, 0x6a, 0x6b };

    readonly nint _display;
    readonly byte[] _laneCodes = new byte[4];

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    static int IgnoreError(nint display, nint error) => 0; // a window that went away must not end the check

    XKeyboard(nint display)
    {
        _display = display;
        for (int i = 0; i < 4; i++) _laneCodes[i] = XKeysymToKeycode(display, LaneKeysyms[i]);
    }

    /// <summary>Opens the display named by DISPLAY; null with the reason when it or XTEST is missing.</summary>
    public static XKeyboard Open(out string reason)
    {
        reason = null;
        nint d;
        try { d = XOpenDisplay(null); }
        catch (DllNotFoundException e) { reason = e.Message; return null; }
        if (d == 0) { reason = "the X display cannot be opened (DISPLAY=" + Environment.GetEnvironmentVariable("DISPLAY") + ")"; return null; }
        try
        {
            if (XTestQueryExtension(d, out _, out _, out _, out _) == 0) { XCloseDisplay(d); reason = "the X server has no XTEST extension"; return null; }
        }
        catch (DllNotFoundException e) { XCloseDisplay(d); reason = e.Message + " (install libxtst6)"; return null; }
        XSetErrorHandler(&IgnoreError);
        return new XKeyboard(d);
    }

    /// <summary>Waits up to <paramref name="timeout"/> for a window titled <paramref name="title"/> and focuses it.</summary>
    public bool FocusWindow(string title, TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < timeout)
        {
            nuint w = Find(XDefaultRootWindow(_display), title, 0);
            if (w != 0)
            {
                XSetInputFocus(_display, w, 2 /* RevertToParent */, 0);
                XSync(_display, 0);
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    nuint Find(nuint w, string title, int depth)
    {
        if (XFetchName(_display, w, out byte* name) != 0 && name != null)
        {
            string n = Marshal.PtrToStringUTF8((nint)name);
            XFree(name);
            if (n == title) return w;
        }
        if (depth > 4 || XQueryTree(_display, w, out _, out _, out nuint* children, out uint count) == 0) return 0;
        nuint found = 0;
        for (uint i = 0; i < count && found == 0; i++) found = Find(children[i], title, depth + 1);
        if (children != null) XFree(children);
        return found;
    }

    /// <summary>
    /// Presses (or lets go of) a lane's key and flushes it to the server; answers the monotonic
    /// times (Stopwatch ticks) just before the event was made and just after it was written.
    /// </summary>
    public (long before, long after) Key(int lane, bool down)
    {
        long before = Stopwatch.GetTimestamp();
        XTestFakeKeyEvent(_display, _laneCodes[lane], down ? 1 : 0, 0);
        XFlush(_display);
        long after = Stopwatch.GetTimestamp();
        return (before, after);
    }

    /// <summary>Presses and lets go of the space bar, as a player taps a story dialogue away.</summary>
    public void TapSpace()
    {
        uint code = XKeysymToKeycode(_display, 0x20);
        XTestFakeKeyEvent(_display, code, 1, 0);
        XTestFakeKeyEvent(_display, code, 0, 0);
        XFlush(_display);
    }

    /// <summary>A round trip to the server (ticks): how long the server takes to have handled what was sent.</summary>
    public long RoundTrip()
    {
        long t0 = Stopwatch.GetTimestamp();
        XSync(_display, 0);
        return Stopwatch.GetTimestamp() - t0;
    }

    public void Dispose() => XCloseDisplay(_display);
}

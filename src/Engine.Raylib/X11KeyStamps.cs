using System.Diagnostics;
using System.Runtime.InteropServices;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>
/// Key presses stamped when they happen, on X11. raylib only sees input when the window host polls
/// it, and a frame that takes long to draw and hand over (software drawing under a busy machine
/// takes tens of milliseconds) would stamp a press made meanwhile that much late. A thread of its own
/// with a second connection to the X server listens to the window's key events (X lets several
/// clients hear them) and stamps each the moment it comes; the host takes these instead of what it
/// finds by polling for the keys listed here. Anywhere else (no X server, another platform) it does
/// not start and the host polls every key as before.
/// </summary>
internal sealed unsafe class X11KeyStamps : IDisposable
{
    const string X11 = "libX11.so.6";
    const int KeyPress = 2, KeyRelease = 3, FocusOut = 10, PropertyNotify = 28;
    const long KeyPressMask = 1 << 0, KeyReleaseMask = 1 << 1, FocusChangeMask = 1 << 21, PropertyChangeMask = 1 << 22;

    [DllImport(X11)] static extern nint XOpenDisplay(byte* name);
    [DllImport(X11)] static extern int XCloseDisplay(nint display);
    [DllImport(X11)] static extern int XSelectInput(nint display, nuint window, long mask);
    [DllImport(X11)] static extern int XPending(nint display);
    [DllImport(X11)] static extern int XNextEvent(nint display, void* ev);
    [DllImport(X11)] static extern int XConnectionNumber(nint display);
    [DllImport(X11)] static extern nuint XLookupKeysym(void* keyEvent, int index);
    [DllImport(X11)] static extern int XkbSetDetectableAutoRepeat(nint display, int detectable, int* supported);
    [DllImport(X11)] static extern int XFlush(nint display);
    [DllImport(X11)] static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] static extern int XQueryTree(nint display, nuint w, out nuint root, out nuint parent, out nuint* children, out uint count);
    [DllImport(X11)] static extern nuint XInternAtom(nint display, byte* name, int onlyIfExists);
    [DllImport(X11)]
    static extern int XGetWindowProperty(nint display, nuint w, nuint property, nint offset, nint length, int delete, nuint reqType,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* prop);
    [DllImport(X11)] static extern int XFree(void* data);
    [DllImport(X11)] static extern int XChangeProperty(nint display, nuint w, nuint property, nuint type, int format, int mode, byte* data, int count);
    [DllImport("libc", SetLastError = true)] static extern int poll(PollFd* fds, nuint count, int timeout);

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd { public int fd; public short events, revents; }

    // Offsets in an XKeyEvent on 64-bit X11.
    const int TypeOffset = 0, TimeOffset = 56, PropertyTimeOffset = 48;

    // The X server's event times (milliseconds) on this host's clock: the least gap seen from an
    // event's server time to its arrival here.
    double _serverOffset = double.NaN;

    /// <summary>
    /// When the key changed: its arrival here, unless this thread was held up; the server's own time
    /// of the event (to the millisecond) says by how much at most.
    /// </summary>
    double Stamp(double arrival, ulong serverMs)
    {
        double server = serverMs / 1000.0;
        double gap = arrival - server;
        // The first event, a quicker one, or another time base (a server far away, a restart).
        if (double.IsNaN(_serverOffset) || gap < _serverOffset || gap - _serverOffset > 5) _serverOffset = gap;
        return Math.Min(arrival, server + _serverOffset + 0.001);
    }

    readonly nint _display;
    readonly Stopwatch _clock;
    readonly Thread _thread;
    volatile bool _run = true;
    readonly bool[] _down = new bool[512];
    // Stamped key changes, handed to the main thread (a ring: nothing allocated as they come).
    readonly (KeyCode key, bool down, double time)[] _ring = new (KeyCode, bool, double)[256];
    int _head, _tail;
    readonly object _lock = new();

    readonly nuint _window, _pingAtom;

    X11KeyStamps(nint display, nuint window, nuint pingAtom, Stopwatch clock)
    {
        _display = display;
        _window = window;
        _pingAtom = pingAtom;
        _clock = clock;
        _thread = new Thread(Listen) { IsBackground = true, Name = "Key stamps" };
        _thread.Start();
    }

    /// <summary>Listens to the keys of this process's window; null where there is no X server to ask or no window of ours in it.</summary>
    public static X11KeyStamps Start(Stopwatch clock)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint d = XOpenDisplay(null);
            if (d == 0) return null;
            nuint window = FindOurs(d);
            if (window == 0)
            {
                XCloseDisplay(d);
                return null;
            }
            int supported = 0;
            XkbSetDetectableAutoRepeat(d, 1, &supported);
            XSelectInput(d, window, KeyPressMask | KeyReleaseMask | FocusChangeMask | PropertyChangeMask);
            byte* ping = stackalloc byte[] { (byte)'S', (byte)'T', (byte)'A', (byte)'G', (byte)'E', (byte)'B', (byte)'E', (byte)'A', (byte)'T', (byte)'_', (byte)'T', (byte)'I', (byte)'M', (byte)'E', 0 };
            nuint pingAtom = XInternAtom(d, ping, 0);
            XFlush(d);
            return new X11KeyStamps(d, window, pingAtom, clock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    // The window whose _NET_WM_PID is this process (the window library sets it).
    static nuint FindOurs(nint d)
    {
        byte* name = stackalloc byte[] { (byte)'_', (byte)'N', (byte)'E', (byte)'T', (byte)'_', (byte)'W', (byte)'M', (byte)'_', (byte)'P', (byte)'I', (byte)'D', 0 };
        nuint atom = XInternAtom(d, name, 1);
        return atom == 0 ? 0 : Find(d, XDefaultRootWindow(d), atom, 0);
    }

    static nuint Find(nint d, nuint w, nuint pidAtom, int depth)
    {
        if (XGetWindowProperty(d, w, pidAtom, 0, 1, 0, 6 /* XA_CARDINAL */, out _, out int format, out nuint items, out _, out byte* prop) == 0 && prop != null)
        {
            bool ours = format == 32 && items == 1 && (int)*(nuint*)prop == Environment.ProcessId;
            XFree(prop);
            if (ours) return w;
        }
        if (depth > 3 || XQueryTree(d, w, out _, out _, out nuint* children, out uint count) == 0) return 0;
        nuint found = 0;
        for (uint i = 0; i < count && found == 0; i++) found = Find(d, children[i], pidAtom, depth + 1);
        if (children != null) XFree(children);
        return found;
    }

    /// <summary>Whether this key's changes come from here (and are not to be found by polling).</summary>
    public static bool Covers(KeyCode key) => key is >= KeyCode.A and <= KeyCode.Z
        || key is >= KeyCode.Alpha0 and <= KeyCode.Alpha9
        || key is KeyCode.Space or KeyCode.Escape or KeyCode.Return or KeyCode.Backspace or KeyCode.Tab
        || key is KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow;

    static KeyCode FromKeysym(nuint sym)
    {
        if (sym >= 0x61 && sym <= 0x7a) return KeyCode.A + (int)(sym - 0x61);
        if (sym >= 0x41 && sym <= 0x5a) return KeyCode.A + (int)(sym - 0x41);
        if (sym >= 0x30 && sym <= 0x39) return KeyCode.Alpha0 + (int)(sym - 0x30);
        return sym switch
        {
            0x20 => KeyCode.Space,
            0xff1b => KeyCode.Escape,
            0xff0d => KeyCode.Return,
            0xff08 => KeyCode.Backspace,
            0xff09 => KeyCode.Tab,
            0xff51 => KeyCode.LeftArrow,
            0xff52 => KeyCode.UpArrow,
            0xff53 => KeyCode.RightArrow,
            0xff54 => KeyCode.DownArrow,
            _ => KeyCode.None,
        };
    }

    void Listen()
    {
        byte* ev = stackalloc byte[192]; // an XEvent
        var fd = new PollFd { fd = XConnectionNumber(_display), events = 1 /* POLLIN */ };
        double nextPing = 0;
        while (_run)
        {
            // Now and then the server is asked for its time (an empty change to a property of the
            // window comes back stamped), so even the first key has a bound.
            if (_clock.Elapsed.TotalSeconds >= nextPing)
            {
                nextPing = _clock.Elapsed.TotalSeconds + 2;
                byte none = 0;
                XChangeProperty(_display, _window, _pingAtom, 31 /* XA_STRING */, 8, 2 /* PropModeAppend */, &none, 0);
                XFlush(_display);
            }
            if (XPending(_display) == 0)
            {
                fd.revents = 0;
                poll(&fd, 1, 50);
                continue;
            }
            XNextEvent(_display, ev);
            double t = _clock.Elapsed.TotalSeconds;
            int type = *(int*)(ev + TypeOffset);
            if (type == FocusOut) { ReleaseAllAt(t); continue; }
            if (type == PropertyNotify)
            {
                Stamp(t, *(ulong*)(ev + PropertyTimeOffset));
                continue;
            }
            if (type != KeyPress && type != KeyRelease) continue;
            t = Stamp(t, *(ulong*)(ev + TimeOffset));
            var key = FromKeysym(XLookupKeysym(ev, 0));
            if (key == KeyCode.None || !Covers(key)) continue;
            bool down = type == KeyPress;
            if (_down[(int)key] == down) continue; // a repeat
            _down[(int)key] = down;
            Put(key, down, t);
        }
        if (Interlocked.Exchange(ref _ended, 1) == 1) XCloseDisplay(_display);
    }

    void Put(KeyCode key, bool down, double t)
    {
        lock (_lock)
        {
            int next = (_head + 1) % _ring.Length;
            if (next == _tail) return; // the game is not reading: drop rather than block
            _ring[_head] = (key, down, t);
            _head = next;
        }
    }

    void ReleaseAllAt(double t)
    {
        for (int k = 0; k < _down.Length; k++)
        {
            if (!_down[k]) continue;
            _down[k] = false;
            Put((KeyCode)k, false, t);
        }
    }

    /// <summary>Hands the stamped key changes since the last call to <paramref name="queue"/> (main thread).</summary>
    public void Drain(InputEventQueue queue)
    {
        lock (_lock)
        {
            while (_tail != _head)
            {
                var (key, down, t) = _ring[_tail];
                _tail = (_tail + 1) % _ring.Length;
                queue.Push(RawInputEvent.Key(down, key, t));
            }
        }
    }

    /// <summary>
    /// Stops the listener and closes its connection. The connection is never closed under the
    /// listener: on a busy machine its thread may not get to run for a while, and a connection
    /// closed beneath it would have it read from and write to whatever socket next takes the same
    /// descriptor (another display connection, whose handshake it would spoil). Whichever of the
    /// two, this call or the listener's end, comes last closes it.
    /// </summary>
    public void Dispose()
    {
        _run = false;
        if (!_thread.Join(TimeSpan.FromSeconds(10))) Log.Warning("Input: the key listener did not stop; its display closes when it does");
        if (Interlocked.Exchange(ref _ended, 1) == 1) XCloseDisplay(_display);
    }

    // The listener's end and Dispose each set this; the second one closes the display.
    int _ended;

}

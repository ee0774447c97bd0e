namespace Stagebeat.Engine;

public enum RawInputKind { KeyDown, KeyUp, MouseDown, MouseUp, MouseMove, TouchDown, TouchMove, TouchUp, TouchCancel, Character, Scroll }

/// <summary>
/// One change read from the device, stamped where it was read. Positions are screen pixels of the
/// game's view, origin bottom-left, y up. <see cref="time"/> is on the engine's unscaled clock.
/// </summary>
public struct RawInputEvent
{
    public RawInputKind kind;
    public double time;
    public KeyCode key;
    /// <summary>Mouse button (0 left, 1 right, 2 middle).</summary>
    public int button;
    public int fingerId;
    public Vector2 position;
    public char character;
    public Vector2 scroll;

    public static RawInputEvent Key(bool down, KeyCode key, double time) => new() { kind = down ? RawInputKind.KeyDown : RawInputKind.KeyUp, key = key, time = time };
    public static RawInputEvent Mouse(RawInputKind kind, int button, Vector2 position, double time) => new() { kind = kind, button = button, position = position, time = time };
    public static RawInputEvent Finger(RawInputKind kind, int fingerId, Vector2 position, double time) => new() { kind = kind, fingerId = fingerId, position = position, time = time };
}

/// <summary>Where the input system reads raw events from, once a frame, in time order.</summary>
public interface IInputSource
{
    /// <summary>The next event due at or before <paramref name="now"/> (the frame's start on the unscaled clock).</summary>
    bool TryRead(double now, out RawInputEvent e);
}

/// <summary>
/// A queue the window host fills as it polls the device between frames; the frame reads all of
/// it. Safe to fill from another thread.
/// </summary>
public sealed class InputEventQueue : IInputSource
{
    readonly Queue<RawInputEvent> queue = new(256);
    readonly object gate = new();

    public void Push(in RawInputEvent e)
    {
        lock (gate) queue.Enqueue(e);
    }

    public bool TryRead(double now, out RawInputEvent e)
    {
        lock (gate) return queue.TryDequeue(out e);
    }

    public int Count { get { lock (gate) return queue.Count; } }
}

/// <summary>
/// Scripted input for the headless host and tests: events at exact times, handed to the frame
/// whose start is at or after each event's time. Events may be added in any order.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly List<RawInputEvent> events = new();
    int next;
    bool sorted = true;

    public int Pending => events.Count - next;

    public ScriptedInput Add(in RawInputEvent e)
    {
        if (events.Count > next && e.time < events[^1].time) sorted = false;
        events.Add(e);
        return this;
    }

    public ScriptedInput KeyDown(KeyCode key, double time) => Add(RawInputEvent.Key(true, key, time));
    public ScriptedInput KeyUp(KeyCode key, double time) => Add(RawInputEvent.Key(false, key, time));

    /// <summary>A key pressed at <paramref name="time"/> and released <paramref name="hold"/> seconds later.</summary>
    public ScriptedInput KeyTap(KeyCode key, double time, double hold = 0.05) => KeyDown(key, time).KeyUp(key, time + hold);

    public ScriptedInput TouchDown(int fingerId, Vector2 position, double time) => Add(RawInputEvent.Finger(RawInputKind.TouchDown, fingerId, position, time));
    public ScriptedInput TouchMove(int fingerId, Vector2 position, double time) => Add(RawInputEvent.Finger(RawInputKind.TouchMove, fingerId, position, time));
    public ScriptedInput TouchUp(int fingerId, Vector2 position, double time) => Add(RawInputEvent.Finger(RawInputKind.TouchUp, fingerId, position, time));

    /// <summary>A finger down at <paramref name="time"/> and up <paramref name="hold"/> seconds later at the same place.</summary>
    public ScriptedInput Tap(int fingerId, Vector2 position, double time, double hold = 0.05) => TouchDown(fingerId, position, time).TouchUp(fingerId, position, time + hold);

    public ScriptedInput MouseDown(Vector2 position, double time, int button = 0) => Add(RawInputEvent.Mouse(RawInputKind.MouseDown, button, position, time));
    public ScriptedInput MouseUp(Vector2 position, double time, int button = 0) => Add(RawInputEvent.Mouse(RawInputKind.MouseUp, button, position, time));
    public ScriptedInput MouseMove(Vector2 position, double time) => Add(RawInputEvent.Mouse(RawInputKind.MouseMove, 0, position, time));

    public bool TryRead(double now, out RawInputEvent e)
    {
        if (!sorted)
        {
            // Stable, so events at one time keep the order they were added in.
            var rest = events.GetRange(next, events.Count - next);
            var ordered = rest.Select((ev, i) => (ev, i)).OrderBy(p => p.ev.time).ThenBy(p => p.i).Select(p => p.ev).ToList();
            events.RemoveRange(next, events.Count - next);
            events.AddRange(ordered);
            sorted = true;
        }
        if (next < events.Count && events[next].time <= now + 1e-9)
        {
            e = events[next++];
            return true;
        }
        e = default;
        return false;
    }

    public void Clear() { events.Clear(); next = 0; sorted = true; }
}

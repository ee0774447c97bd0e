namespace Stagebeat.Engine.InputHandling;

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

namespace Stagebeat.Engine.InputHandling;

/// <summary>
/// The frame's touches as they happened, nothing held back for a later frame (see
/// <see cref="Input.GetTouchChange"/>): each press and release read this frame is an entry of its
/// own at its own time, so several taps of one key within a long frame all reach the game in it;
/// a finger down since an earlier frame that neither rose nor went down again is one Moved or
/// Stationary entry. Fingers are the same as the touches' (a bound key's, the mouse's, a touch
/// screen's), followed on their own here.
/// </summary>
internal sealed class TouchTimeline
{
    readonly Touch[] live = new Touch[Input.MaxTouches];
    readonly bool[] changed = new bool[Input.MaxTouches];
    readonly bool[] moved = new bool[Input.MaxTouches];
    int liveCount;
    readonly int[] keyFinger = new int[Input.KeyCount];
    bool mouseDown;

    internal Touch[] entries = new Touch[64];
    internal int count;

    public TouchTimeline() => Array.Fill(keyFinger, -1);

    /// <summary>A new frame: no entry yet; fingers that rose are gone.</summary>
    public void BeginFrame()
    {
        count = 0;
        DropRisen(newFrame: true);
    }

    // Keeps the fingers still down (in a new frame, none has changed yet).
    void DropRisen(bool newFrame)
    {
        int w = 0;
        for (int r = 0; r < liveCount; r++)
        {
            if (live[r].phase == TouchPhase.Ended || live[r].phase == TouchPhase.Canceled) continue;
            live[w] = live[r];
            changed[w] = !newFrame && changed[r];
            moved[w] = !newFrame && moved[r];
            if (newFrame) live[w].deltaPosition = Vector2.Zero;
            w++;
        }
        liveCount = w;
    }

    /// <summary>One event read this frame, in the order read.</summary>
    public void Apply(in RawInputEvent e)
    {
        switch (e.kind)
        {
            case RawInputKind.KeyDown:
                {
                    int k = (int)e.key;
                    if ((uint)k >= Input.KeyCount || keyFinger[k] >= 0) return; // auto-repeat
                    Input.Binding b = Input.FindBinding(e.key);
                    if (b == null || Find(b.fingerId) >= 0) return;
                    if (Begin(b.fingerId, b.Where(), e.time, true)) keyFinger[k] = b.fingerId;
                    return;
                }
            case RawInputKind.KeyUp:
                {
                    int k = (int)e.key;
                    if ((uint)k >= Input.KeyCount || keyFinger[k] < 0) return;
                    int i = Find(keyFinger[k]);
                    keyFinger[k] = -1;
                    if (i >= 0) End(i, live[i].position, e.time, false);
                    return;
                }
            case RawInputKind.MouseDown:
                if (e.button != 0 || !Input.mouseAsTouch || mouseDown) return;
                mouseDown = true;
                if (Find(Input.MouseFingerId) < 0) Begin(Input.MouseFingerId, e.position, e.time, false);
                return;
            case RawInputKind.MouseUp:
                {
                    if (e.button != 0 || !mouseDown) return;
                    mouseDown = false;
                    int i = Find(Input.MouseFingerId);
                    if (i >= 0) End(i, e.position, e.time, false);
                    return;
                }
            case RawInputKind.MouseMove:
                if (mouseDown) Move(Input.MouseFingerId, e.position, e.time);
                return;
            case RawInputKind.TouchDown:
                if (Find(e.fingerId) >= 0) Move(e.fingerId, e.position, e.time);
                else Begin(e.fingerId, e.position, e.time, false);
                return;
            case RawInputKind.TouchMove:
                Move(e.fingerId, e.position, e.time);
                return;
            case RawInputKind.TouchUp:
            case RawInputKind.TouchCancel:
                {
                    int i = Find(e.fingerId);
                    if (i >= 0) End(i, e.position, e.time, e.kind == RawInputKind.TouchCancel);
                    return;
                }
        }
    }

    /// <summary>After the frame's events: a finger down since before this frame that did not rise is one entry.</summary>
    public void EndFrame()
    {
        for (int i = 0; i < liveCount; i++)
        {
            if (changed[i]) continue;
            Touch t = live[i];
            t.phase = moved[i] ? TouchPhase.Moved : TouchPhase.Stationary;
            Add(t);
        }
    }

    /// <summary>Something above the game took all input: every finger still down is cancelled (an entry each), keys and the mouse let go.</summary>
    public void LetGoOfEverything(double now)
    {
        for (int i = 0; i < liveCount; i++)
        {
            if (live[i].phase == TouchPhase.Ended || live[i].phase == TouchPhase.Canceled) continue;
            End(i, live[i].position, now, true);
        }
        Array.Fill(keyFinger, -1);
        mouseDown = false;
    }

    /// <summary>The key bindings went: their fingers are let go without an entry (the scene that read them is leaving).</summary>
    public void ForgetKeyFingers()
    {
        for (int i = 0; i < liveCount; i++)
            if (live[i].fromKey) live[i].phase = TouchPhase.Canceled;
        Array.Fill(keyFinger, -1);
    }

    int Find(int fingerId)
    {
        for (int i = 0; i < liveCount; i++)
            if (live[i].fingerId == fingerId && live[i].phase != TouchPhase.Ended && live[i].phase != TouchPhase.Canceled) return i;
        return -1;
    }

    bool Begin(int fingerId, Vector2 pos, double time, bool fromKey)
    {
        if (liveCount >= live.Length)
        {
            // Room for a new finger: one that rose earlier this frame has had its entry.
            DropRisen(newFrame: false);
            if (liveCount >= live.Length) return false;
        }
        int n = liveCount++;
        live[n] = Touch.Pressed(fingerId, pos, time, fromKey, Input.IsOverUI(pos, fromKey));
        changed[n] = true;
        moved[n] = false;
        Add(live[n]);
        return true;
    }

    void Move(int fingerId, Vector2 pos, double time)
    {
        int i = Find(fingerId);
        if (i >= 0 && live[i].MoveTo(pos, time, keepPress: false)) moved[i] = true;
    }

    void End(int i, Vector2 pos, double time, bool cancel)
    {
        live[i].EndAt(pos, time, cancel);
        changed[i] = true;
        Add(live[i]);
    }

    void Add(in Touch t)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = t;
    }
}

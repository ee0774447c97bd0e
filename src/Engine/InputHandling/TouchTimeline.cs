using Stagebeat.Engine.Core;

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
    bool uiHitTestFailed;

    internal Touch[] entries = new Touch[64];
    internal int count;

    public TouchTimeline() => Array.Fill(keyFinger, -1);

    /// <summary>A new frame: no entry yet; fingers that rose are gone.</summary>
    public void BeginFrame()
    {
        count = 0;
        int w = 0;
        for (int r = 0; r < liveCount; r++)
        {
            if (live[r].phase == TouchPhase.Ended || live[r].phase == TouchPhase.Canceled) continue;
            live[w] = live[r];
            live[w].deltaPosition = Vector2.Zero;
            changed[w] = false;
            moved[w] = false;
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
                    Vector2 pos = b.position;
                    if (b.provider != null)
                    {
                        try { pos = b.provider(); }
                        catch (Exception ex) { Log.Error("Key binding position for " + e.key + " failed: " + ex.Message); }
                    }
                    if (Begin(b.fingerId, pos, e.time, true)) keyFinger[k] = b.fingerId;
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
            int w = 0;
            for (int r = 0; r < liveCount; r++)
            {
                if (live[r].phase == TouchPhase.Ended || live[r].phase == TouchPhase.Canceled) continue;
                live[w] = live[r];
                changed[w] = changed[r];
                moved[w] = moved[r];
                w++;
            }
            liveCount = w;
            if (liveCount >= live.Length) return false;
        }
        bool overUI = false;
        if (!fromKey && Input.uiHitTest != null)
        {
            try { overUI = Input.uiHitTest(pos); }
            catch (Exception ex)
            {
                if (!uiHitTestFailed) Log.Error("The UI hit test failed: " + ex);
                uiHitTestFailed = true;
            }
        }
        int n = liveCount++;
        live[n] = new Touch
        {
            fingerId = fingerId,
            phase = TouchPhase.Began,
            position = pos,
            startPosition = pos,
            timestamp = time,
            beganTime = time,
            overUI = overUI,
            fromKey = fromKey,
            tapCount = 1,
        };
        changed[n] = true;
        moved[n] = false;
        Add(live[n]);
        return true;
    }

    void Move(int fingerId, Vector2 pos, double time)
    {
        int i = Find(fingerId);
        if (i < 0 || pos == live[i].position) return;
        ref Touch t = ref live[i];
        t.deltaPosition += pos - t.position;
        t.position = pos;
        t.deltaTime = (float)(time - t.timestamp);
        t.timestamp = time;
        moved[i] = true;
    }

    void End(int i, Vector2 pos, double time, bool cancel)
    {
        ref Touch t = ref live[i];
        t.deltaPosition += pos - t.position;
        t.position = pos;
        t.phase = cancel ? TouchPhase.Canceled : TouchPhase.Ended;
        t.deltaTime = (float)(time - t.timestamp);
        t.timestamp = time;
        changed[i] = true;
        Add(t);
    }

    void Add(in Touch t)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = t;
    }
}

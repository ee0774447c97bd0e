/*
 * Once a frame, EarlyUpdate clears last frame's edge flags, reads the sources into a list behind
 * the events held over from earlier frames, feeds the newly read ones to the touch timeline and
 * then runs the whole list through Apply. Apply hands each event to a handler that changes the
 * static state in Input and returns true, or returns false to have it carried over. The blocked
 * tables, emptied at frame start, make later events of a waiting finger, key or button wait too. A
 * capture can take events before they enter the list, or make the system release everything held.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.InputHandling;

/// <summary>
/// Turns the raw, timestamped events of the frame's input sources into the frame's touches,
/// key and mouse states (<see cref="Input"/>), first thing in the frame. A finger, key or button
/// changes at most once between down and up per frame: a release that arrives in the frame of
/// its press (or a press in the frame of its release) waits for the next frame, together with
/// every later event of that finger, key or button, so order is kept. The same events also make
/// the frame's touch changes (<see cref="Input.GetTouchChange"/>), where nothing waits.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    public static InputSystem Current { get; internal set; }

    public int Order => -100;

    readonly List<IInputSource> sources = new(2);
    /// <summary>
    /// pending keeps its events between frames in arrival order; carry is the spare list that
    /// EarlyUpdate fills and swaps in, so both buffers are reused.
    /// </summary>
    List<RawInputEvent> pending = new(256), carry = new(256);
    readonly bool[] blockedKey = new bool[Input.KeyCount];
    readonly bool[] blockedMouse = new bool[3];
    readonly int[] blockedFingers = new int[Input.MaxTouches * 2];
    int blockedFingerCount;
    /// <summary>
    /// Indexed by slot in Input.active, not by finger id, so the flags hold only until StartFrame
    /// compacts the slots.
    /// </summary>
    readonly bool[] beganNow = new bool[Input.MaxTouches], endedNow = new bool[Input.MaxTouches];
    /// <summary>
    /// The finger a held key put down, or -1. A key can be held with -1 here, when it is unbound or
    /// its finger was already down.
    /// </summary>
    readonly int[] keyFinger = new int[Input.KeyCount];
    internal readonly TouchTimeline timeline = new();
    bool captureFailed, capturingAll;

    /// <summary>What takes input above the game (the local ad network's adverts), or none.</summary>
    public IInputCapture capture;

    public InputSystem()
    {
        // Finger 0 is a real id (the mouse's), so the array's default of zero can't mean "no
        // finger".
        Array.Fill(keyFinger, -1);
        Current = this;
    }

    /// <summary>
    /// Null and repeated sources are ignored. Sources are read one after another in the order
    /// added, so events of two sources are not merged by time.
    /// </summary>
    public void AddSource(IInputSource source)
    {
        if (source != null && !sources.Contains(source)) sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => sources.Remove(source);

    public T FindSource<T>() where T : class, IInputSource
    {
        for (int i = 0; i < sources.Count; i++) if (sources[i] is T t) return t;
        return null;
    }

    /// <summary>Events read but held back for a later frame.</summary>
    public int DeferredCount => pending.Count;

    /// <summary>
    /// Called when the key bindings are cleared. The keys stay held, but their later release no
    /// longer ends a touch, which could by then belong to another press with the same finger id.
    /// </summary>
    internal void ForgetKeyTouches()
    {
        Array.Fill(keyFinger, -1);
        timeline.ForgetKeyFingers();
    }

    public void EarlyUpdate()
    {
        double now = Time.unscaledTimeAsDouble;
        // Must come before LetGoOfEverything, whose up flags and cancelled touches would otherwise
        // be wiped before the game sees them.
        StartFrame();
        bool all = TakesAll();
        // True only in the frame the capture starts taking everything, so the release happens once
        // and not in every frame it stays up.
        bool letGo = all && !capturingAll;
        if (letGo) LetGoOfEverything(now);
        capturingAll = all;
        // Events before this index were given to the timeline in the frame they were read. With 2
        // held over and 3 read now, the timeline gets indices 2 to 4 while Apply gets all 5.
        int fresh = pending.Count;
        for (int s = 0; s < sources.Count; s++)
            while (sources[s].TryRead(now, out RawInputEvent e))
                if (!Captured(in e)) pending.Add(e);
        timeline.BeginFrame();
        if (letGo) timeline.LetGoOfEverything(now);
        for (int i = fresh; i < pending.Count; i++) timeline.Apply(pending[i]);
        timeline.EndFrame();

        carry.Clear();
        for (int i = 0; i < pending.Count; i++)
        {
            RawInputEvent e = pending[i];
            // A key tapped twice within one frame gives down, up, down, up: the first down applies
            // now and the other three are carried, then one applies in each of the next three
            // frames.
            if (!Apply(in e)) carry.Add(e);
        }
        (pending, carry) = (carry, pending);
    }

    public void LateFrame() { }

    bool TakesAll()
    {
        // A capture that throws counts as not taking input, so the game keeps receiving events.
        try { return capture != null && capture.TakesAllInput; }
        catch (Exception ex) { ReportCaptureFailure(ex); return false; }
    }

    bool Captured(in RawInputEvent e)
    {
        if (capture == null) return false;
        try { return capture.Capture(in e); }
        catch (Exception ex) { ReportCaptureFailure(ex); return false; }
    }

    void ReportCaptureFailure(Exception ex)
    {
        // Logged once per input system, as a failing capture could otherwise fill the log on every
        // event.
        if (!captureFailed) Log.Error("The input capture failed: " + ex);
        captureFailed = true;
    }

    /// <summary>
    /// Something above the game took all input: the game's fingers are cancelled, its keys and
    /// buttons released, and events held back for this frame dropped, so nothing stays pressed
    /// behind it.
    /// </summary>
    void LetGoOfEverything(double now)
    {
        // Must go first: a held-back press applied later would press something again behind the
        // capture.
        pending.Clear();
        for (int i = 0; i < Input.activeCount; i++)
            if (IsLive(i)) End(i, Input.active[i].position, now, true);
        for (int k = 0; k < Input.KeyCount; k++)
        {
            if (!Input.held[k]) continue;
            Input.held[k] = false;
            Input.upNow[k] = true;
        }
        // The touches of these keys were cancelled above, so no key may still claim a finger.
        Array.Fill(keyFinger, -1);
        for (int b = 0; b < Input.mouseHeld.Length; b++)
        {
            if (!Input.mouseHeld[b]) continue;
            Input.mouseHeld[b] = false;
            Input.mouseUp[b] = true;
        }
    }

    void StartFrame()
    {
        // Fingers that ended last frame are gone; the rest stand still until an event moves them.
        int w = 0;
        for (int r = 0; r < Input.activeCount; r++)
        {
            ref Touch t = ref Input.active[r];
            if (t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled) continue;
            t.phase = TouchPhase.Stationary;
            t.deltaPosition = Vector2.Zero;
            // Closes the gaps left by ended fingers while keeping the order they went down in; w
            // never passes r, so no unread slot is overwritten.
            Input.active[w++] = t;
        }
        Input.activeCount = w;
        Array.Clear(beganNow);
        Array.Clear(endedNow);
        Array.Clear(Input.downNow);
        Array.Clear(Input.upNow);
        Array.Clear(Input.mouseDown);
        Array.Clear(Input.mouseUp);
        Array.Clear(blockedKey);
        Array.Clear(blockedMouse);
        blockedFingerCount = 0;
        Input.scrollDelta = Vector2.Zero;
        Input.typed.Clear();
        Input.anyKeyDownNow = false;
    }

    /// <summary>Applies one event; false when it must wait for the next frame.</summary>
    bool Apply(in RawInputEvent e)
    {
        switch (e.kind)
        {
            case RawInputKind.KeyDown: return KeyDown(e.key, e.time);
            case RawInputKind.KeyUp: return KeyUp(e.key, e.time);
            case RawInputKind.MouseDown: return MouseButton(e, true);
            case RawInputKind.MouseUp: return MouseButton(e, false);
            case RawInputKind.MouseMove:
                // A move after a waiting left-button event waits with it, or the pointer and its
                // touch would move ahead of that press or release.
                if (blockedMouse[0]) return false;
                Input.mousePos = e.position;
                if (Input.mouseAsTouch && Input.mouseHeld[0]) Move(Input.MouseFingerId, e.position, e.time);
                return true;
            case RawInputKind.TouchDown:
                if (IsBlocked(e.fingerId)) return false;
                int found = Find(e.fingerId);
                // A second down for a finger already down only moves it.
                if (found >= 0 && IsLive(found)) { Move(e.fingerId, e.position, e.time); return true; }
                // The finger ended this frame and its slot must stay for the game to see, so the
                // new press waits until StartFrame frees it.
                if (found >= 0) { Block(e.fingerId); return false; }
                // The result is ignored: with all slots taken the press is dropped, not retried,
                // and the finger's later moves and release find no slot and do nothing.
                Begin(e.fingerId, e.position, e.time, false);
                return true;
            case RawInputKind.TouchMove:
                if (IsBlocked(e.fingerId)) return false;
                Move(e.fingerId, e.position, e.time);
                return true;
            case RawInputKind.TouchUp:
            case RawInputKind.TouchCancel:
                {
                    if (IsBlocked(e.fingerId)) return false;
                    int i = Find(e.fingerId);
                    if (i < 0 || !IsLive(i)) return true;
                    if (beganNow[i]) { Block(e.fingerId); return false; }
                    End(i, e.position, e.time, e.kind == RawInputKind.TouchCancel);
                    return true;
                }
            case RawInputKind.Character:
                // Control characters, such as backspace and enter, are not added to the typed
                // text.
                if (e.character >= ' ') Input.typed.Append(e.character);
                return true;
            case RawInputKind.Scroll:
                Input.scrollDelta += e.scroll;
                return true;
        }
        return true;
    }

    bool KeyDown(KeyCode key, double time)
    {
        int k = (int)key;
        // The unsigned cast rejects negative codes as well; returning true consumes the event.
        if ((uint)k >= Input.KeyCount) return true;
        if (blockedKey[k]) return false;
        if (Input.held[k]) return true; // auto-repeat
        if (Input.upNow[k]) { blockedKey[k] = true; return false; }
        Input.Binding b = Input.FindBinding(key);
        if (b != null)
        {
            if (IsBlocked(b.fingerId)) { blockedKey[k] = true; return false; }
            int i = Find(b.fingerId);
            // Blocks both key and finger, so the key's release and any later event of that finger
            // can't overtake this press.
            if (i >= 0 && !IsLive(i)) { blockedKey[k] = true; Block(b.fingerId); return false; }
        }
        Input.held[k] = true;
        Input.downNow[k] = true;
        Input.anyKeyDownNow = true;
        if (b != null && Find(b.fingerId) < 0)
        {
            // Only a key that really put the finger down owns it; if another input already holds
            // that finger, releasing this key leaves the touch alone.
            if (Begin(b.fingerId, b.Where(), time, true)) keyFinger[k] = b.fingerId;
        }
        return true;
    }

    bool KeyUp(KeyCode key, double time)
    {
        int k = (int)key;
        if ((uint)k >= Input.KeyCount) return true;
        if (blockedKey[k]) return false;
        if (!Input.held[k]) return true;
        // Pressed in this same frame, so the release waits and the game sees the key down for one
        // frame.
        if (Input.downNow[k]) { blockedKey[k] = true; return false; }
        int f = keyFinger[k];
        int i = f >= 0 ? Find(f) : -1;
        if (i >= 0 && IsLive(i) && beganNow[i]) { blockedKey[k] = true; return false; }
        Input.held[k] = false;
        Input.upNow[k] = true;
        keyFinger[k] = -1;
        // A key has no position of its own, so its touch ends where it last was.
        if (i >= 0 && IsLive(i)) End(i, Input.active[i].position, time, false);
        return true;
    }

    bool MouseButton(in RawInputEvent e, bool down)
    {
        int b = e.button;
        if ((uint)b >= 3) return true;
        // Checked before the pointer position changes, so a waiting press or release doesn't move
        // the mouse early.
        if (blockedMouse[b]) return false;
        bool touch = b == 0 && Input.mouseAsTouch;
        if (down)
        {
            if (Input.mouseHeld[b]) return true;
            if (Input.mouseUp[b]) { blockedMouse[b] = true; return false; }
            if (touch)
            {
                int i = Find(Input.MouseFingerId);
                if (i >= 0 && !IsLive(i)) { blockedMouse[b] = true; return false; }
            }
            Input.mousePos = e.position;
            Input.mouseHeld[b] = true;
            Input.mouseDown[b] = true;
            Input.anyKeyDownNow = true;
            if (touch && Find(Input.MouseFingerId) < 0) Begin(Input.MouseFingerId, e.position, e.time, false);
        }
        else
        {
            if (!Input.mouseHeld[b]) return true;
            if (Input.mouseDown[b]) { blockedMouse[b] = true; return false; }
            Input.mousePos = e.position;
            Input.mouseHeld[b] = false;
            Input.mouseUp[b] = true;
            if (touch)
            {
                int i = Find(Input.MouseFingerId);
                if (i >= 0 && IsLive(i)) End(i, e.position, e.time, false);
            }
        }
        return true;
    }

    static int Find(int fingerId)
    {
        for (int i = 0; i < Input.activeCount; i++) if (Input.active[i].fingerId == fingerId) return i;
        return -1;
    }

    /// <summary>
    /// An ended or cancelled touch keeps its slot until the next StartFrame, so Find can return one
    /// that is no longer live.
    /// </summary>
    static bool IsLive(int i) => Input.active[i].phase != TouchPhase.Ended && Input.active[i].phase != TouchPhase.Canceled;

    bool IsBlocked(int fingerId)
    {
        for (int i = 0; i < blockedFingerCount; i++) if (blockedFingers[i] == fingerId) return true;
        return false;
    }

    void Block(int fingerId)
    {
        if (!IsBlocked(fingerId) && blockedFingerCount < blockedFingers.Length) blockedFingers[blockedFingerCount++] = fingerId;
    }

    /// <summary>
    /// Appends at the end, which keeps Input.active in press order; false when all slots are in
    /// use. The UI hit test runs once, here, at the press position.
    /// </summary>
    bool Begin(int fingerId, Vector2 pos, double time, bool fromKey)
    {
        if (Input.activeCount >= Input.MaxTouches) return false;
        int n = Input.activeCount++;
        Input.active[n] = Touch.Pressed(fingerId, pos, time, fromKey, Input.IsOverUI(pos, fromKey));
        beganNow[n] = true;
        endedNow[n] = false;
        return true;
    }

    void Move(int fingerId, Vector2 pos, double time)
    {
        int i = Find(fingerId);
        if (i < 0 || !IsLive(i)) return;
        // A press keeps its own time.
        Input.active[i].MoveTo(pos, time, keepPress: true);
    }

    /// <summary>
    /// Only marks the touch as over; removing it here would shift the slots and hide the ending
    /// from the game.
    /// </summary>
    void End(int i, Vector2 pos, double time, bool cancel)
    {
        Input.active[i].EndAt(pos, time, cancel);
        endedNow[i] = true;
    }
}

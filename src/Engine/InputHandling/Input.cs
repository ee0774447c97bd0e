using System.Text;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.InputHandling;

/// <summary>
/// What the player pressed this frame: touches (the mouse's left button is one touch, keys can
/// be bound to synthetic touches), keys and the mouse. Read on the main thread during a frame.
/// Screen positions are pixels of the game's view, origin bottom-left, y up.
/// A press and release that fall within one frame reach the game as Began in that frame and
/// Ended in the next (GetKeyDown this frame, GetKeyUp the next), so no tap is lost at a low frame rate.
/// The touch changes (<see cref="GetTouchChange"/>) show the same fingers with nothing held back.
/// </summary>
public static class Input
{
    /// <summary>The finger id of the mouse's touch.</summary>
    public const int MouseFingerId = 0;
    internal const int MaxTouches = 16;
    internal const int KeyCount = 512;

    internal sealed class Binding
    {
        public KeyCode key;
        public Vector2 position;
        public Func<Vector2> provider;
        public int fingerId;

        /// <summary>Where the key's touch goes down now (the layout's place, when it gives one).</summary>
        public Vector2 Where()
        {
            if (provider == null) return position;
            try { return provider(); }
            catch (Exception ex)
            {
                Log.Error("Key binding position for " + key + " failed: " + ex.Message);
                return position;
            }
        }
    }

    static bool uiHitTestFailed;

    /// <summary>Whether a new press at <paramref name="pos"/> is over the UI (never for a key's touch); a failing hit test is logged once and says no.</summary>
    internal static bool IsOverUI(Vector2 pos, bool fromKey)
    {
        if (fromKey || uiHitTest == null) return false;
        try { return uiHitTest(pos); }
        catch (Exception ex)
        {
            if (!uiHitTestFailed) Log.Error("The UI hit test failed: " + ex);
            uiHitTestFailed = true;
            return false;
        }
    }

    internal static readonly Touch[] active = new Touch[MaxTouches];
    internal static int activeCount;
    static readonly Touch[][] touchArrays = MakeTouchArrays();

    internal static readonly bool[] held = new bool[KeyCount], downNow = new bool[KeyCount], upNow = new bool[KeyCount];
    internal static readonly bool[] mouseHeld = new bool[3], mouseDown = new bool[3], mouseUp = new bool[3];
    internal static Vector2 mousePos;
    internal static Vector2 scrollDelta;
    internal static readonly StringBuilder typed = new(16);
    static string typedCache = "";
    static int typedFrame = -1;
    internal static readonly List<Binding> bindings = new();
    internal static bool anyKeyDownNow;

    /// <summary>The UI's say on a new press: true when the point is over an element that takes presses.</summary>
    public static Func<Vector2, bool> uiHitTest;

    /// <summary>Whether the mouse's left button acts as a touch (on by default).</summary>
    public static bool mouseAsTouch = true;

    /// <summary>Touches are always reported (by the mouse, key bindings or a touch screen).</summary>
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; } = true;

    public static int touchCount => activeCount;

    public static Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)activeCount) throw new ArgumentOutOfRangeException(nameof(index), "No touch " + index + " (touchCount " + activeCount + ").");
        return active[index];
    }

    /// <summary>
    /// This frame's touches, in the order the fingers went down. The array is the engine's own,
    /// reused every frame: read it, do not keep it.
    /// </summary>
    public static Touch[] touches
    {
        get
        {
            var arr = touchArrays[activeCount];
            Array.Copy(active, arr, activeCount);
            return arr;
        }
    }

    /// <summary>
    /// This frame's touches as they happened, with nothing held back for a later frame: every press
    /// and release read this frame is an entry of its own (Began, Ended or Canceled, at its own
    /// time), so a finger that went down and up within the frame has two and a key tapped three
    /// times has six; a finger down since an earlier frame that did neither is one Moved or
    /// Stationary entry after them. Presses and releases come in the order read (sort by
    /// <see cref="Touch.timestamp"/> for one order across sources). For code that judges each
    /// press at its own instant, however long the frame; the rest reads <see cref="GetTouch"/>.
    /// </summary>
    public static int touchChangeCount => InputSystem.Current != null ? InputSystem.Current.timeline.count : 0;

    public static Touch GetTouchChange(int index)
    {
        var timeline = InputSystem.Current?.timeline;
        if (timeline == null || (uint)index >= (uint)timeline.count)
            throw new ArgumentOutOfRangeException(nameof(index), "No touch change " + index + " (touchChangeCount " + touchChangeCount + ").");
        return timeline.entries[index];
    }

    static Touch[][] MakeTouchArrays()
    {
        var a = new Touch[MaxTouches + 1][];
        for (int i = 0; i <= MaxTouches; i++) a[i] = new Touch[i];
        return a;
    }

    public static bool GetKey(KeyCode key) => IsMouseKey(key, out int b) ? mouseHeld[b] : Index(key, out int i) && held[i];
    public static bool GetKeyDown(KeyCode key) => IsMouseKey(key, out int b) ? mouseDown[b] : Index(key, out int i) && downNow[i];
    public static bool GetKeyUp(KeyCode key) => IsMouseKey(key, out int b) ? mouseUp[b] : Index(key, out int i) && upNow[i];

    static bool IsMouseKey(KeyCode key, out int button)
    {
        button = key - KeyCode.Mouse0;
        return (uint)button < 3;
    }
    public static bool anyKey { get { for (int i = 0; i < KeyCount; i++) if (held[i]) return true; return mouseHeld[0] || mouseHeld[1] || mouseHeld[2]; } }
    public static bool anyKeyDown => anyKeyDownNow;

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public static bool backPressed => downNow[(int)KeyCode.Escape];

    public static bool GetMouseButton(int button) => (uint)button < 3 && mouseHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && mouseDown[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && mouseUp[button];
    public static Vector3 mousePosition => new(mousePos.X, mousePos.Y, 0);
    public static Vector2 mouseScrollDelta => scrollDelta;

    /// <summary>Characters typed this frame (for text fields).</summary>
    public static string inputString
    {
        get
        {
            if (typed.Length == 0) return "";
            if (typedFrame != Time.frameCount) { typedCache = typed.ToString(); typedFrame = Time.frameCount; }
            return typedCache;
        }
    }

    static bool Index(KeyCode key, out int i)
    {
        i = (int)key;
        return (uint)i < KeyCount;
    }

    /// <summary>
    /// Makes a key press a synthetic touch at a screen position (one finger id per key).
    /// Bindings belong to the scene: a scene load clears them.
    /// </summary>
    public static void BindKeyToTouch(KeyCode key, Vector2 screenPosition, int fingerId) => AddBinding(key, screenPosition, null, fingerId);

    /// <summary>As above, with the position asked for when the key goes down (layouts that move).</summary>
    public static void BindKeyToTouch(KeyCode key, Func<Vector2> screenPosition, int fingerId) => AddBinding(key, default, screenPosition, fingerId);

    static void AddBinding(KeyCode key, Vector2 pos, Func<Vector2> provider, int fingerId)
    {
        if (fingerId == MouseFingerId && mouseAsTouch)
            Log.Warning("Key " + key + " is bound to finger " + fingerId + ", the mouse's finger; presses of both merge.");
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].key == key) { bindings.RemoveAt(i); break; }
        bindings.Add(new Binding { key = key, position = pos, provider = provider, fingerId = fingerId });
    }

    /// <summary>Removes every key binding; touches held through them are cancelled.</summary>
    public static void ClearKeyBindings()
    {
        for (int i = 0; i < activeCount; i++)
            if (active[i].fromKey && active[i].phase != TouchPhase.Ended && active[i].phase != TouchPhase.Canceled)
                active[i].phase = TouchPhase.Canceled;
        bindings.Clear();
        InputSystem.Current?.ForgetKeyTouches();
    }

    public static bool IsKeyBound(KeyCode key)
    {
        for (int i = 0; i < bindings.Count; i++) if (bindings[i].key == key) return true;
        return false;
    }

    internal static Binding FindBinding(KeyCode key)
    {
        for (int i = 0; i < bindings.Count; i++) if (bindings[i].key == key) return bindings[i];
        return null;
    }

    internal static void ResetAll()
    {
        activeCount = 0;
        Array.Clear(held); Array.Clear(downNow); Array.Clear(upNow);
        Array.Clear(mouseHeld); Array.Clear(mouseDown); Array.Clear(mouseUp);
        mousePos = default;
        scrollDelta = default;
        typed.Clear();
        typedCache = "";
        typedFrame = -1;
        bindings.Clear();
        anyKeyDownNow = false;
        uiHitTest = null;
        uiHitTestFailed = false;
        mouseAsTouch = true;
        multiTouchEnabled = true;
    }
}

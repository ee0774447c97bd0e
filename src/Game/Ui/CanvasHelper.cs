/*
 * Fits each canvas's safe area child to the screen and raises static events when the screen
 * changes. Awake adds a helper to a shared list, and the first one also records the starting
 * screen state. In Update the helper at the head of the list compares the screen with that state:
 * orientation and safe area on a phone, the window size elsewhere. A change updates the shared
 * state before the event is raised or, for the safe area, before the live helpers are refitted.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>
/// Keeps each canvas's "SafeArea" child inside the screen's safe area and announces orientation
/// and resolution changes (the first live instance watches the screen).
/// </summary>
public class CanvasHelper : MonoBehaviour
{
    public const int ORIENTATION_PORTRAIT = 1, ORIENTATION_LANDSCAPE_LEFT = 3, ORIENTATION_LANDSCAPE_RIGHT = 4;

    public static UIEvent onOrientationChange = new();
    public static UIEvent onResolutionChange = new();
    public static bool isLandscape { get; private set; }

    /// <summary>Whether the game runs on a phone (orientation and safe area watched) or not (window size watched).</summary>
    public static bool isMobilePlatform;

    /// <summary>
    /// Kept in the order of Awake. The entry at index 0 watches the screen, and when it is
    /// destroyed the next one moves up and takes over.
    /// </summary>
    static readonly List<CanvasHelper> instances = new();
    static bool screenStateRecorded;
    static int lastOrientation = ORIENTATION_PORTRAIT;
    static Vector2 lastResolution;
    static Rect lastSafeArea;

    [NonSerialized] public Canvas canvas;
    [NonSerialized] public RectTransform rectTransform;
    [NonSerialized] public RectTransform safeAreaTransform;

    static CanvasHelper()
    {
        // Runs once, before the first use of the type's members, so the reset is registered before
        // a helper can change the shared state.
        RuntimeReset.Register(ResetShared);
    }

    /// <summary>Forgets the screen state of the last run (a new run starts afresh).</summary>
    public static void ResetShared()
    {
        // New event objects drop the listeners of the last run; code that still wants the events
        // must subscribe again.
        onOrientationChange = new UIEvent();
        onResolutionChange = new UIEvent();
        isLandscape = false;
        isMobilePlatform = false;
        instances.Clear();
        screenStateRecorded = false;
        lastOrientation = ORIENTATION_PORTRAIT;
        lastResolution = Vector2.Zero;
        lastSafeArea = default;
    }

    /// <summary>The screen's orientation as the phone reports it (portrait 1, landscape left 3).</summary>
    public static int ScreenOrientationCode => Screen.orientation == ScreenOrientation.LandscapeLeft ? ORIENTATION_LANDSCAPE_LEFT : ORIENTATION_PORTRAIT;

    protected override void Awake()
    {
        if (!instances.Contains(this)) instances.Add(this);
        canvas = GetComponent<Canvas>();
        rectTransform = transform as RectTransform;
        var child = transform.Find("SafeArea");
        safeAreaTransform = child as RectTransform;
        // Later helpers leave the record alone: overwriting it could hide a change that the
        // watching helper has not yet announced.
        if (!screenStateRecorded)
        {
            lastOrientation = ScreenOrientationCode;
            lastResolution = new Vector2(Screen.width, Screen.height);
            lastSafeArea = Screen.safeArea;
            screenStateRecorded = true;
        }
    }

    protected override void Start() => ApplySafeArea();

    protected override void Update()
    {
        // One watcher is enough because the state is shared; the other helpers would only repeat
        // the same comparisons.
        if (instances.Count == 0 || !ReferenceEquals(instances[0], this)) return;
        if (!isMobilePlatform)
        {
            if (Screen.width != lastResolution.X || Screen.height != lastResolution.Y) ResolutionChanged();
            return;
        }
        if (ScreenOrientationCode != lastOrientation) OrientationChanged();
        if (!Screen.safeArea.Equals(lastSafeArea)) SafeAreaChanged();
    }

    protected override void OnDestroy() => instances.Remove(this);

    public void ApplySafeArea()
    {
        if (safeAreaTransform == null) return;
        var s = Screen.safeArea;
        Rect px = canvas != null ? canvas.pixelRect : new Rect(0, 0, Screen.width, Screen.height);
        float w = px.width, h = px.height;
        // Dividing by an empty canvas would give unusable anchors, so the old ones stay.
        if (w <= 0 || h <= 0) return;
        // Anchors are fractions of the canvas. On a 1000 by 2000 canvas, a safe area at (0, 100)
        // of size 1000 by 1800 gives a minimum of (0, 0.05) and a maximum of (1, 0.95).
        safeAreaTransform.anchorMin = new Vector2(s.x / w, s.y / h);
        safeAreaTransform.anchorMax = new Vector2((s.x + s.width) / w, (s.y + s.height) / h);
    }

    static void OrientationChanged()
    {
        lastOrientation = ScreenOrientationCode;
        lastResolution = new Vector2(Screen.width, Screen.height);
        // Set before the event is raised, so listeners already read the new value.
        isLandscape = lastOrientation == ORIENTATION_LANDSCAPE_LEFT || lastOrientation == ORIENTATION_LANDSCAPE_RIGHT;
        onOrientationChange?.Invoke();
    }

    static void ResolutionChanged()
    {
        if (Screen.width == lastResolution.X && Screen.height == lastResolution.Y) return;
        lastResolution = new Vector2(Screen.width, Screen.height);
        // Here landscape follows from the window's shape, not from an orientation code; a square
        // window counts as portrait.
        isLandscape = Screen.height < Screen.width;
        onResolutionChange?.Invoke();
    }

    static void SafeAreaChanged()
    {
        var s = Screen.safeArea;
        if (s.Equals(lastSafeArea)) return;
        lastSafeArea = s;
        for (int i = 0; i < instances.Count; i++) instances[i].ApplySafeArea();
    }

    /// <summary>The size of the first canvas (a caller error without any live helper).</summary>
    public static Vector2 GetCanvasSize()
    {
        if (instances.Count == 0) throw new ArgumentOutOfRangeException(nameof(instances), "no CanvasHelper in the scene");
        // A first helper whose transform is not a RectTransform gives zero; only an empty list
        // throws.
        return instances[0].rectTransform?.sizeDelta ?? Vector2.Zero;
    }

    /// <summary>The size of the first "SafeArea" rectangle; the canvas size when none has one.</summary>
    public static Vector2 GetSafeAreaSize()
    {
        for (int i = 0; i < instances.Count; i++)
            if (instances[i].safeAreaTransform is { } safe)
            {
                var r = safe.rect;
                return new Vector2(r.width, r.height);
            }
        // Also reached when no helper is alive, and then GetCanvasSize throws.
        return GetCanvasSize();
    }
}

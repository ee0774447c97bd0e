using System.Globalization;
using Stagebeat.Engine;

namespace Stagebeat;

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
        EngineRuntime.Installing += _ => ResetShared();
    }

    /// <summary>Forgets the screen state of the last run (a new run starts afresh).</summary>
    public static void ResetShared()
    {
        onOrientationChange = new UIEvent();
        onResolutionChange = new UIEvent();
        isLandscape = false;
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
        if (w <= 0 || h <= 0) return;
        safeAreaTransform.anchorMin = new Vector2(s.x / w, s.y / h);
        safeAreaTransform.anchorMax = new Vector2((s.x + s.width) / w, (s.y + s.height) / h);
    }

    static void OrientationChanged()
    {
        lastOrientation = ScreenOrientationCode;
        lastResolution = new Vector2(Screen.width, Screen.height);
        isLandscape = lastOrientation == ORIENTATION_LANDSCAPE_LEFT || lastOrientation == ORIENTATION_LANDSCAPE_RIGHT;
        onOrientationChange?.Invoke();
    }

    static void ResolutionChanged()
    {
        if (Screen.width == lastResolution.X && Screen.height == lastResolution.Y) return;
        lastResolution = new Vector2(Screen.width, Screen.height);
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
        return GetCanvasSize();
    }
}

/// <summary>Makes a canvas scale with the screen's width, or with its height on screens wider than 9:16.</summary>
public class CanvasScaleMatchModifier : MonoBehaviour
{
    public Vector2 referenceSize = new(640f, 1137.7778f);
    public float lastScreenWidth;
    [NonSerialized] public CanvasScaler scaler;

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        ApplyMatch();
    }

    public static Vector2 GetScreenSize() => new(Screen.width, Screen.height);

    public void ApplyMatch()
    {
        var size = GetScreenSize();
        if (size.X == lastScreenWidth) return;
        lastScreenWidth = size.X;
        float match = MatchFor(size, referenceSize);
        if (scaler != null) scaler.matchWidthOrHeight = match;
        Canvas.ForceUpdateCanvases();
    }

    /// <summary>1 (match height) when the screen is wider than the reference shape, else 0 (match width); equal shapes match width.</summary>
    public static float MatchFor(Vector2 screen, Vector2 reference)
        => screen.X > 0 && screen.Y * reference.X / screen.X < reference.Y ? 1f : 0f;
}

public enum ScreenAnchor { TOP_LEFT = 0, TOP_CENTER = 1, TOP_RIGHT = 2, MIDDLE_LEFT = 3, MIDDLE_CENTER = 4, MIDDLE_RIGHT = 5, BOTTOM_LEFT = 6, BOTTOM_CENTER = 7, BOTTOM_RIGHT = 8 }

/// <summary>Pins a world object to a screen edge or corner when it starts.</summary>
public class WorldObjectPositionController : MonoBehaviour
{
    public ScreenAnchor anchor = ScreenAnchor.MIDDLE_CENTER;
    public Vector3 offsetPosition;

    protected override void Start() => Apply();

    public void Apply()
    {
        if (anchor == ScreenAnchor.MIDDLE_CENTER) return;
        var cam = Camera.main;
        if (cam == null) return;
        var p = transform.position;
        float W = Screen.width, H = Screen.height;
        (float sx, float sy, bool setX, bool setY) = anchor switch
        {
            ScreenAnchor.TOP_LEFT => (0f, H, true, true),
            ScreenAnchor.TOP_CENTER => (0f, H, false, true),
            ScreenAnchor.TOP_RIGHT => (W, H, true, true),
            ScreenAnchor.MIDDLE_LEFT => (0f, 0f, true, false),
            ScreenAnchor.MIDDLE_RIGHT => (W, 0f, true, false),
            ScreenAnchor.BOTTOM_LEFT => (0f, 0f, true, true),
            ScreenAnchor.BOTTOM_CENTER => (0f, 0f, false, true),
            ScreenAnchor.BOTTOM_RIGHT => (W, 0f, true, true),
            _ => (0f, 0f, false, false),
        };
        var w = cam.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        transform.position = new Vector3(setX ? w.X - offsetPosition.X : p.X, setY ? w.Y - offsetPosition.Y : p.Y, p.Z);
    }
}

/// <summary>Shakes a camera with an amplitude that shrinks with the time left.</summary>
public class CameraShake : Singleton<CameraShake>
{
    public Transform camTransform;
    public float shakeDuration;
    public float shakeAmount = 0.7f;
    public float decreaseFactor = 1f;
    public Vector3 restPosition;

    protected override void Awake()
    {
        base.Awake();
        if (camTransform == null)
        {
            Log.Warning("[CameraShake] camTransform no assigned! Will be taken the MainCamera's transform.");
            camTransform = Camera.main?.transform;
        }
    }

    protected override void OnEnable()
    {
        if (camTransform != null) restPosition = camTransform.localPosition;
    }

    public void Shake(float duration) => shakeDuration = duration;

    protected override void Update()
    {
        if (camTransform == null) return;
        if (shakeDuration > 0f)
        {
            var target = restPosition + InsideUnitSphere() * shakeAmount * shakeDuration;
            camTransform.localPosition = Vector3.Lerp(camTransform.localPosition, target, 0.3f);
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform.localPosition = restPosition;
        }
    }

    static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3((float)Random.Shared.NextDouble() * 2 - 1, (float)Random.Shared.NextDouble() * 2 - 1, (float)Random.Shared.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}

/// <summary>Shows the frame rate, refreshed every <see cref="_hudRefreshRate"/> seconds, when the setting asks for it.</summary>
public class FpsCounter : MonoBehaviour
{
    public static FpsCounter ins;
    public Text _fpsText;
    public float _hudRefreshRate = 1f;
    public float nextRefreshTime;

    static readonly string[] texts = new string[1000];

    protected override void Awake() => ins = this;

    protected override void Start() => ShowFPS(SettingController.IsShowFPSStatus);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ins, this)) ins = null;
    }

    public void ShowFPS(bool show)
    {
        if (_fpsText != null) _fpsText.gameObject.SetActive(show);
    }

    protected override void Update()
    {
        if (Time.unscaledTime <= nextRefreshTime) return;
        float dt = Time.unscaledDeltaTime;
        int fps = dt > 0f ? (int)(1f / dt) : 0;
        if (_fpsText != null) _fpsText.text = FpsText(fps);
        nextRefreshTime = Time.unscaledTime + _hudRefreshRate;
    }

    // Made once per value, so the counter allocates nothing while a song plays.
    static string FpsText(int fps)
    {
        if (fps < 0 || fps >= texts.Length) return "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
        return texts[fps] ??= "FPS: " + fps.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The in-song menu's close and the HUD switch.</summary>
public class UIManager : Singleton<UIManager>
{
    public GameObject HUDPanel;
    public Animator menuAnim;
    public GameObject gameUI;
    public Text bestScoreText;

    public void CloseMenu()
    {
        if (menuAnim != null) menuAnim.SetTrigger("Close");
        if (gameUI != null) gameUI.SetActive(true);
    }

    public void ShowHUD(bool show) { }
}

public static class UiUtil
{
    /// <summary>Opens the game's store page.</summary>
    public static void OpenStore() => PlatformServices.OpenURL(GameConstants.storeUrl);

    /// <summary>Moves a scroll view's content so that the item sits at the view's own origin.</summary>
    public static void ScrollToItem(ScrollRect scroll, RectTransform item)
    {
        if (scroll == null || scroll.content == null || item == null) return;
        Canvas.ForceUpdateCanvases();
        var view = scroll.transform;
        var c = view.InverseTransformPoint(scroll.content.position);
        var i = view.InverseTransformPoint(item.position);
        scroll.content.anchoredPosition = new Vector2(scroll.horizontal ? c.X - i.X : c.X, scroll.vertical ? c.Y - i.Y : c.Y);
    }
}

/// <summary>A date as the time service answers it.</summary>
[Serializable]
public class TimeData
{
    public int year;
    public int month;
    public int day;
}

/// <summary>Edge, size and position setters of an interface rectangle.</summary>
public static class RectEdges
{
    public static void SetLeft(RectTransform rt, float v) => rt.offsetMin = new Vector2(v, rt.offsetMin.Y);
    public static void SetRight(RectTransform rt, float v) => rt.offsetMax = new Vector2(-v, rt.offsetMax.Y);
    public static void SetTop(RectTransform rt, float v) => rt.offsetMax = new Vector2(rt.offsetMax.X, -v);
    public static void SetBottom(RectTransform rt, float v) => rt.offsetMin = new Vector2(rt.offsetMin.X, v);
    public static void SetWidth(RectTransform rt, float v) => rt.sizeDelta = new Vector2(v, rt.sizeDelta.Y);
    public static void SetHeight(RectTransform rt, float v) => rt.sizeDelta = new Vector2(rt.sizeDelta.X, v);
    public static void SetLocalX(RectTransform rt, float v) => rt.localPosition = new Vector3(v, rt.localPosition.Y, 0);
    public static void SetLocalY(RectTransform rt, float v) => rt.localPosition = new Vector3(rt.localPosition.X, v, 0);
}

/// <summary>Markers placed in scenes; no behaviour of their own.</summary>
public class sprite : MonoBehaviour { }

public class InGameDebugAddToScreen : MonoBehaviour { }

public class ScreenShotStore2 : MonoBehaviour { }

/// <summary>A weapon display's scale and offset (read by no code yet).</summary>
public class PlayerProperty : MonoBehaviour
{
    public float scale = 1f;
    public Vector3 offsetPosition;
}

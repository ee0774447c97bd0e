using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// The root of a piece of UI. A screen-space canvas covers the whole view: its rect is the screen
/// divided by the scale factor (so children lay out in reference units), and one canvas unit is
/// one screen pixel times the scale factor, origin bottom-left. A world-space canvas is placed by
/// its transform in the world and drawn through the main camera (or <see cref="worldCamera"/>).
/// Canvases draw after the world, in ascending <see cref="sortingOrder"/> (ties: the order they
/// were enabled). A canvas below another one draws as part of it unless <see cref="overrideSorting"/> is set.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public bool overrideSorting;
    /// <summary>The camera of a world-space canvas; the main camera when none.</summary>
    public Camera worldCamera;
    public float referencePixelsPerUnit = 100f;
    [SerializeField] float scale = 1f;

    internal static readonly List<Canvas> enabledCanvases = new();
    static readonly List<Canvas> drawList = new();
    internal int enableSerial;
    static int serialCounter;

    /// <summary>Screen pixels per canvas unit (set by a <see cref="CanvasScaler"/>; 1 for world-space canvases).</summary>
    public float scaleFactor
    {
        get => renderMode == RenderMode.WorldSpace ? 1f : scale;
        set => scale = value > 0 ? value : 1f;
    }

    public RectTransform rectTransform => gameObject.EnsureRectTransform();

    /// <summary>No canvas above this one (or this one sorts on its own).</summary>
    public bool isRootCanvas => ParentCanvas() == null;

    /// <summary>The canvas this one draws with: the top-most canvas above it (or itself).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (Canvas p = ParentCanvas(); p != null; p = p.ParentCanvas()) root = p;
            return root;
        }
    }

    /// <summary>The canvas rect on the screen (pixels, origin bottom-left).</summary>
    public Rect pixelRect => new(0, 0, Screen.width, Screen.height);

    internal bool sortsOnItsOwn => overrideSorting || ParentCanvas() == null;

    Canvas ParentCanvas()
    {
        for (Transform t = transform.parentRef; t != null; t = t.parentRef)
        {
            var comps = t.gameObjectRef.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c && c.enabled && !c.destroyed) return c;
        }
        return null;
    }

    protected override void OnEnable()
    {
        gameObject.EnsureRectTransform();
        enableSerial = ++serialCounter;
        if (!enabledCanvases.Contains(this)) enabledCanvases.Add(this);
        UpdateRoot();
    }

    protected override void OnDisable() => enabledCanvases.Remove(this);

    /// <summary>Fits a root screen-space canvas to the screen (size, scale, position).</summary>
    internal void UpdateRoot()
    {
        if (renderMode == RenderMode.WorldSpace || ParentCanvas() != null) return;
        var rt = rectTransform;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.enabled) scale = scaler.ComputeScaleFactor();
        float s = scaleFactor;
        float w = Screen.width, h = Screen.height;
        var size = new Vector2(w / s, h / s);
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero) { rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.Zero; }
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var scl = new Vector3(s, s, 1);
        if (rt.localScale != scl) rt.localScale = scl;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0);
        if (rt.parentRef == null)
        {
            if (rt.localPosition != pos) rt.localPosition = pos;
        }
        else if (Vector3.DistanceSquared(rt.position, pos) > 1e-6f) rt.position = pos;
        if (rt.localEulerAngles != Vector3.Zero) rt.localEulerAngles = Vector3.Zero;
    }

    /// <summary>Makes room for <paramref name="more"/> canvases besides those enabled now, so enabling them later allocates nothing.</summary>
    public static void Reserve(int more)
    {
        enabledCanvases.EnsureCapacity(enabledCanvases.Count + more);
        drawList.EnsureCapacity(enabledCanvases.Count + more);
    }

    /// <summary>Brings every canvas up to date now: screen fit, layout groups and size fitters, recycled lists.</summary>
    public static void ForceUpdateCanvases() => UISystem.UpdateAll();

    /// <summary>The canvases that draw on their own, in drawing order (reused list: read, do not keep).</summary>
    internal static List<Canvas> SortedForDrawing()
    {
        drawList.Clear();
        for (int i = 0; i < enabledCanvases.Count; i++)
        {
            var c = enabledCanvases[i];
            if (c.isActiveAndEnabled && c.sortsOnItsOwn) drawList.Add(c);
        }
        // Insertion sort: stable, no allocation, few canvases.
        for (int i = 1; i < drawList.Count; i++)
        {
            var c = drawList[i];
            int j = i - 1;
            while (j >= 0 && Before(c, drawList[j])) { drawList[j + 1] = drawList[j]; j--; }
            drawList[j + 1] = c;
        }
        return drawList;
    }

    static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.enableSerial < b.enableSerial;

    internal static void ResetAll()
    {
        enabledCanvases.Clear();
        drawList.Clear();
        serialCounter = 0;
    }
}

using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine;

/// <summary>
/// Something drawn in the world by the cameras: sprites and particles. Renderers draw by sorting
/// layer, then <see cref="sortingOrder"/>, then farther z first, then the order they were enabled in.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] string layerName = SortingLayer.DefaultName;
    internal int enableSeq;
    internal int sortLayerValue;
    internal int sortIndex = -1;
    static int seqCounter;

    public string sortingLayerName
    {
        get => layerName;
        set => layerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
    }

    /// <summary>The same as <see cref="sortingLayerName"/>: the key template files use.</summary>
    public string sortingLayer
    {
        get => sortingLayerName;
        set => sortingLayerName = value;
    }

    public int sortingOrder;

    /// <summary>The sorting layer's place (back to front).</summary>
    public int sortingLayerID => SortingLayer.GetLayerValueFromName(layerName);

    /// <summary>The world box of what is drawn.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>False hides it without disabling (as in a renderer's own switch).</summary>
    public bool isVisible = true;

    protected override void OnEnable()
    {
        enableSeq = ++seqCounter;
        WorldDrawPass.Add(this);
    }

    protected override void OnDisable() => WorldDrawPass.Remove(this);

    /// <summary>Draws into one camera's view.</summary>
    internal abstract void DrawWorld(in WorldView view, IRenderer renderer);
}

/// <summary>Limits the drawing of every renderer below this object to a box (world units, around the object, turned with it).</summary>
public sealed class SpriteClipRect : Behaviour
{
    internal static int enabledCount;
    public Vector2 size = new(1, 1);
    public Vector2 offset;

    protected override void OnEnable() => enabledCount++;
    protected override void OnDisable() => enabledCount--;

    /// <summary>The clip box in renderer pixels for a camera's view (the box around the turned corners).</summary>
    internal Rect PixelRect(in WorldView view)
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Vector2 a = view.ToPixels(Vector3.Transform(new Vector3(offset.X - hx, offset.Y - hy, 0), m));
        Vector2 b = view.ToPixels(Vector3.Transform(new Vector3(offset.X + hx, offset.Y - hy, 0), m));
        Vector2 c = view.ToPixels(Vector3.Transform(new Vector3(offset.X + hx, offset.Y + hy, 0), m));
        Vector2 d = view.ToPixels(Vector3.Transform(new Vector3(offset.X - hx, offset.Y + hy, 0), m));
        Vector2 lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }
}

/// <summary>
/// Draws the world: for each enabled camera in depth order, its background, then every visible
/// renderer in sorting order, clipped to the camera's viewport. Allocates nothing per frame.
/// </summary>
public sealed class WorldDrawPass : IDrawPass
{
    public const int DrawOrder = 0;
    public int Order => DrawOrder;

    static readonly List<Renderer> renderers = new(1024);
    static bool orderDirty;

    /// <summary>Renderers drawn in the last frame (all cameras).</summary>
    public static int DrawnLastFrame { get; private set; }
    public static int EnabledRenderers => renderers.Count;

    internal static void Add(Renderer r)
    {
        if (r.sortIndex >= 0) return;
        r.sortIndex = renderers.Count;
        renderers.Add(r);
        orderDirty = true;
    }

    internal static void Remove(Renderer r)
    {
        int i = r.sortIndex;
        if (i < 0) return;
        if (i < renderers.Count && ReferenceEquals(renderers[i], r))
        {
            renderers.RemoveAt(i);
            for (int k = i; k < renderers.Count; k++) renderers[k].sortIndex = k;
        }
        else renderers.Remove(r);
        r.sortIndex = -1;
    }

    internal static void ResetAll()
    {
        foreach (var r in renderers) r.sortIndex = -1;
        renderers.Clear();
    }

    public void Draw(IRenderer renderer)
    {
        SortRenderers();
        Camera.SortCameras(); // depths may have changed since the cameras were enabled
        int drawn = 0;
        int sw = renderer.Width, sh = renderer.Height;
        var cameras = Camera.allCameras;
        for (int ci = 0; ci < cameras.Count; ci++)
        {
            Camera cam = cameras[ci];
            if (cam == null || !cam.isActiveAndEnabled) continue;
            WorldView view = cam.MakeView(sw, sh);
            if (view.viewport.width <= 0 || view.viewport.height <= 0) continue;
            if (cam.clearFlags == CameraClearFlags.SolidColor) renderer.FillRect(view.viewport, cam.backgroundColor);
            renderer.PushClip(view.viewport);
            int mask = cam.cullingMask;
            for (int i = 0; i < renderers.Count; i++)
            {
                Renderer r = renderers[i];
                if (!r.isVisible || !r.isActiveAndEnabled) continue;
                int layer = r.gameObject.layer;
                if ((uint)layer < 32 && (mask & (1 << layer)) == 0) continue;
                if (!r.bounds.Intersects2D(view.bounds)) continue;
                SpriteClipRect clip = SpriteClipRect.enabledCount > 0 ? r.GetComponentInParent<SpriteClipRect>() : null;
                if (clip != null) renderer.PushClip(clip.PixelRect(view));
                r.DrawWorld(view, renderer);
                if (clip != null) renderer.PopClip();
                drawn++;
            }
            renderer.PopClip();
        }
        DrawnLastFrame = drawn;
    }

    /// <summary>Keeps the list sorted; an insertion sort is quick on the nearly sorted list of the last frame.</summary>
    static void SortRenderers()
    {
        bool moved = false;
        for (int i = 0; i < renderers.Count; i++) renderers[i].sortLayerValue = renderers[i].sortingLayerID;
        for (int i = 1; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            int j = i - 1;
            while (j >= 0 && Compare(renderers[j], r) > 0) { renderers[j + 1] = renderers[j]; j--; moved = true; }
            renderers[j + 1] = r;
        }
        if (moved || orderDirty)
            for (int i = 0; i < renderers.Count; i++) renderers[i].sortIndex = i;
        orderDirty = false;
    }

    static int Compare(Renderer a, Renderer b)
    {
        if (a.sortLayerValue != b.sortLayerValue) return a.sortLayerValue < b.sortLayerValue ? -1 : 1;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder ? -1 : 1;
        float za = a.transform.position.Z, zb = b.transform.position.Z;
        if (za != zb) return za > zb ? -1 : 1; // farther (larger z) first
        return a.enableSeq.CompareTo(b.enableSeq);
    }
}

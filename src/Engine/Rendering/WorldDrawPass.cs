using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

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
    static int holes;

    /// <summary>Renderers drawn in the last frame (all cameras).</summary>
    public static int DrawnLastFrame { get; private set; }
    public static int EnabledRenderers => renderers.Count - holes;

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
        // The slot is left empty and the list closed up before the next draw: taking out many
        // renderers at once (a scene of thousands of notes going away) stays linear.
        r.sortIndex = -1;
        if (i >= renderers.Count || !ReferenceEquals(renderers[i], r)) i = renderers.IndexOf(r);
        if (i < 0) return;
        renderers[i] = null;
        holes++;
    }

    /// <summary>Closes up the slots of removed renderers, keeping the order of the rest.</summary>
    static void CloseHoles()
    {
        if (holes == 0) return;
        int w = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r is null) continue;
            r.sortIndex = w;
            renderers[w++] = r;
        }
        renderers.RemoveRange(w, renderers.Count - w);
        holes = 0;
    }

    internal static void ResetAll()
    {
        foreach (var r in renderers) if (r is not null) r.sortIndex = -1;
        renderers.Clear();
        holes = 0;
        orderDirty = false;
        DrawnLastFrame = 0;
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
                SpriteMask spriteMask = r.maskInteraction != SpriteMaskInteraction.None ? SpriteMask.Active : null;
                if (spriteMask == null) r.DrawWorld(view, renderer);
                else DrawMasked(r, spriteMask.PixelRect(view), view, renderer);
                if (clip != null) renderer.PopClip();
                drawn++;
            }
            renderer.PopClip();
        }
        DrawnLastFrame = drawn;
    }

    /// <summary>
    /// Draws a renderer against the mask's pixel box: within the box, or within each strip of the
    /// view around it that the renderer reaches (above, below, left, right of the box).
    /// </summary>
    static void DrawMasked(Renderer r, Rect mask, in WorldView view, IRenderer renderer)
    {
        if (r.maskInteraction == SpriteMaskInteraction.VisibleInsideMask)
        {
            renderer.PushClip(mask);
            r.DrawWorld(view, renderer);
            renderer.PopClip();
            return;
        }
        Bounds b = r.bounds;
        Vector2 p0 = view.ToPixels(b.min.X, b.min.Y), p1 = view.ToPixels(b.max.X, b.max.Y);
        var drawn = Rect.MinMax(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y));
        Rect v = view.viewport;
        DrawInStrip(r, Rect.MinMax(v.xMin, v.yMin, v.xMax, mask.yMin), drawn, view, renderer);
        DrawInStrip(r, Rect.MinMax(v.xMin, mask.yMax, v.xMax, v.yMax), drawn, view, renderer);
        float top = MathF.Max(v.yMin, mask.yMin), bottom = MathF.Min(v.yMax, mask.yMax);
        DrawInStrip(r, Rect.MinMax(v.xMin, top, mask.xMin, bottom), drawn, view, renderer);
        DrawInStrip(r, Rect.MinMax(mask.xMax, top, v.xMax, bottom), drawn, view, renderer);
    }

    static void DrawInStrip(Renderer r, Rect strip, Rect drawn, in WorldView view, IRenderer renderer)
    {
        if (!(strip.width > 0f) || !(strip.height > 0f)) return;
        // A picture that turns with its object may reach past its box's corners by a pixel: test loosely.
        if (!strip.Overlaps(Rect.MinMax(drawn.xMin - 1f, drawn.yMin - 1f, drawn.xMax + 1f, drawn.yMax + 1f))) return;
        renderer.PushClip(strip);
        r.DrawWorld(view, renderer);
        renderer.PopClip();
    }

    /// <summary>Keeps the list sorted; an insertion sort is quick on the nearly sorted list of the last frame.</summary>
    static void SortRenderers()
    {
        CloseHoles();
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

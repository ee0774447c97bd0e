using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine;

/// <summary>
/// Where a canvas is being drawn: maps canvas world points to renderer pixels (origin top-left,
/// y down) and holds the current clip.
/// </summary>
public sealed class UIDrawContext
{
    public IRenderer renderer;
    public Canvas canvas;
    Camera camera;
    bool world;
    float height;
    internal Rect clip;
    internal bool hasClip;

    internal bool Begin(IRenderer r, Canvas c)
    {
        renderer = r;
        canvas = c;
        height = r.Height;
        world = c.renderMode == RenderMode.WorldSpace;
        camera = world ? (c.worldCamera != null ? c.worldCamera : Camera.main) : null;
        hasClip = false;
        return !world || camera != null;
    }

    /// <summary>A canvas world point in renderer pixels.</summary>
    public Vector2 ToScreen(Vector3 p)
    {
        if (world)
        {
            Vector3 s = camera.WorldToScreenPoint(p);
            return new Vector2(s.X, height - s.Y);
        }
        return new Vector2(p.X, height - p.Y);
    }

    /// <summary>A rectangle in a transform's local space as a renderer quad (top-left, top-right, bottom-right, bottom-left).</summary>
    public Quad QuadOf(Transform t, Rect r, Vector2 offset)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        return new Quad(
            ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m)) + offset,
            ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m)) + offset,
            ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m)) + offset,
            ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m)) + offset);
    }

    /// <summary>Screen pixels per local unit along the transform's x axis, and its turn on screen (degrees, clockwise).</summary>
    public void ScaleAndTurn(Transform t, out float scale, out float degrees)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        Vector2 o = ToScreen(Vector3.Transform(Vector3.Zero, m));
        Vector2 x = ToScreen(Vector3.Transform(Vector3.UnitX, m)) - o;
        scale = x.Length();
        degrees = MathF.Abs(x.Y) < 1e-4f * MathF.Max(1f, scale) && x.X >= 0 ? 0f : MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
    }

    public static Rect Bounds(in Quad q)
    {
        float x0 = MathF.Min(MathF.Min(q.p0.X, q.p1.X), MathF.Min(q.p2.X, q.p3.X));
        float x1 = MathF.Max(MathF.Max(q.p0.X, q.p1.X), MathF.Max(q.p2.X, q.p3.X));
        float y0 = MathF.Min(MathF.Min(q.p0.Y, q.p1.Y), MathF.Min(q.p2.Y, q.p3.Y));
        float y1 = MathF.Max(MathF.Max(q.p0.Y, q.p1.Y), MathF.Max(q.p2.Y, q.p3.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    internal static bool IsAxisAligned(in Quad q) =>
        MathF.Abs(q.p0.Y - q.p1.Y) < 0.01f && MathF.Abs(q.p0.X - q.p3.X) < 0.01f && q.p1.X >= q.p0.X && q.p3.Y >= q.p0.Y;

    /// <summary>False when the quad lies wholly outside the current clip (no need to draw it).</summary>
    public bool Visible(in Quad q) => !hasClip || Bounds(q).Overlaps(clip);
}

/// <summary>What one draw of a graphic uses: its final colour, whether that colour replaces inner colours (shadows), and a screen offset.</summary>
public struct UIPaint
{
    public Color color;
    public bool solid;
    public Vector2 offset;
}

/// <summary>
/// Something a canvas draws in its rect: a picture, a label, a plain panel. <see cref="color"/>
/// tints it; canvas groups above multiply their alpha in. With <see cref="raycastTarget"/> it
/// takes presses (and keeps them from reaching the game).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Tint from a widget's state (pressed, disabled); multiplied into the colour.</summary>
    [NonSerialized] internal Color stateTint = Color.white;
    [NonSerialized] internal float rendererAlpha = 1f;

    public RectTransform rectTransform => gameObject.EnsureRectTransform();

    /// <summary>The canvas this graphic belongs to (the nearest one above it).</summary>
    public Canvas canvas
    {
        get
        {
            for (Transform t = transform; t != null; t = t.parentRef)
            {
                var comps = t.gameObjectRef.components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Canvas c && c.enabled && !c.destroyed) return c;
            }
            return null;
        }
    }

    /// <summary>An extra alpha on top of the colour (toggles use it to show and hide their mark).</summary>
    public void SetRendererAlpha(float alpha) => rendererAlpha = alpha;
    public float GetRendererAlpha() => rendererAlpha;

    /// <summary>Whether a point in this graphic's local space hits it (inside the rect already checked).</summary>
    public virtual bool Raycast(Vector2 localPoint) => true;

    /// <summary>Kept for callers that ask for a redraw; every frame redraws anyway.</summary>
    public virtual void SetAllDirty() { }
    public virtual void SetVerticesDirty() { }

    internal void DrawWithEffects(UIDrawContext ctx, float groupAlpha)
    {
        Color c = color * stateTint;
        c.a *= groupAlpha * rendererAlpha;
        if (c.a <= 0f) return;
        var comps = gameObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Shadow s && s.enabled && !s.destroyed) s.Paint(this, ctx, c, groupAlpha);
        }
        OnDraw(ctx, new UIPaint { color = c });
    }

    /// <summary>Draws the graphic with the paint's colour and offset.</summary>
    protected internal abstract void OnDraw(UIDrawContext ctx, in UIPaint paint);
}

/// <summary>
/// A drop shadow: the graphic drawn once more behind itself, in <see cref="effectColor"/>,
/// moved by <see cref="effectDistance"/> canvas units (x right, y up).
/// </summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(1, -1);
    public bool useGraphicAlpha = true;

    internal virtual void Paint(Graphic g, UIDrawContext ctx, Color graphicColor, float groupAlpha) =>
        PaintAt(g, ctx, graphicColor, groupAlpha, effectDistance);

    protected void PaintAt(Graphic g, UIDrawContext ctx, Color graphicColor, float groupAlpha, Vector2 distance)
    {
        Color c = effectColor;
        c.a *= useGraphicAlpha ? graphicColor.a : groupAlpha;
        if (c.a <= 0f) return;
        ctx.ScaleAndTurn(g.transform, out float scale, out float degrees);
        Vector2 d = distance * scale;
        if (degrees != 0f)
        {
            float r = degrees * (MathF.PI / 180f), cs = MathF.Cos(r), sn = MathF.Sin(r);
            d = new Vector2(d.X * cs + d.Y * sn, d.X * sn - d.Y * cs);
        }
        else d = new Vector2(d.X, -d.Y);
        g.OnDraw(ctx, new UIPaint { color = c, solid = true, offset = d });
    }
}

/// <summary>An outline: the graphic drawn four times behind itself, moved diagonally by <see cref="Shadow.effectDistance"/>.</summary>
public sealed class Outline : Shadow
{
    internal override void Paint(Graphic g, UIDrawContext ctx, Color graphicColor, float groupAlpha)
    {
        Vector2 d = effectDistance;
        PaintAt(g, ctx, graphicColor, groupAlpha, new Vector2(d.X, d.Y));
        PaintAt(g, ctx, graphicColor, groupAlpha, new Vector2(d.X, -d.Y));
        PaintAt(g, ctx, graphicColor, groupAlpha, new Vector2(-d.X, d.Y));
        PaintAt(g, ctx, graphicColor, groupAlpha, new Vector2(-d.X, -d.Y));
    }
}

/// <summary>Clips its children to its rect (the on-screen box of the rect).</summary>
public class RectMask2D : Behaviour
{
    public RectTransform rectTransform => gameObject.EnsureRectTransform();
}

/// <summary>
/// Clips its children to its rect, like <see cref="RectMask2D"/>; the graphic on the same object
/// shows only with <see cref="showMaskGraphic"/>. (Clipping is by the on-screen box, not by the picture's shape.)
/// </summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic = true;
}

/// <summary>Draws a texture's part given by <see cref="uvRect"/> (0..1, origin bottom-left) stretched over the rect.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D texture;
    public Rect uvRect = new(0, 0, 1, 1);

    public Texture2D mainTexture => texture;

    public void SetNativeSize()
    {
        if (texture is null) return;
        var rt = rectTransform;
        rt.SetSizeWithCurrentAnchors(0, texture.width * uvRect.width);
        rt.SetSizeWithCurrentAnchors(1, texture.height * uvRect.height);
    }

    protected internal override void OnDraw(UIDrawContext ctx, in UIPaint paint)
    {
        var rt = rectTransform;
        Quad q = ctx.QuadOf(rt, rt.rect, paint.offset);
        if (!ctx.Visible(q)) return;
        if (texture is null)
        {
            ctx.renderer.FillQuad(q, paint.color, paint.color, paint.color, paint.color);
            return;
        }
        ITexture native = texture.GetNative(ctx.renderer);
        if (native == null) return;
        float w = texture.width, h = texture.height;
        var src = new Rect(uvRect.x * w, (1f - uvRect.y - uvRect.height) * h, uvRect.width * w, uvRect.height * h);
        ctx.renderer.DrawTexture(native, src, q, paint.color);
    }
}

using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A sprite (or, with none, a plain or rounded panel in <see cref="color"/>) drawn in the rect.
/// Simple stretches the sprite (or fits it with <see cref="preserveAspect"/>); Sliced keeps the
/// sprite's border unstretched (9-slice); Filled shows <see cref="fillAmount"/> of it.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    public Sprite sprite;
    public Type type = Type.Simple;
    public bool preserveAspect;
    public FillMethod fillMethod = FillMethod.Horizontal;
    [SerializeField] float fill = 1f;
    /// <summary>Horizontal fills: 0 from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    /// <summary>The 9-slice border in sprite pixels (left, bottom, right, top) for <see cref="Type.Sliced"/>.</summary>
    public Vector4 border;
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>Corner radius in canvas units of the panel drawn when there is no sprite (0: square corners).</summary>
    public float cornerRadius;

    public float fillAmount { get => fill; set => fill = Math.Clamp(value, 0f, 1f); }
    public Sprite overrideSprite { get => sprite; set => sprite = value; }

    /// <summary>Canvas units per sprite pixel.</summary>
    float UnitsPerPixel
    {
        get
        {
            float ppu = sprite?.pixelsPerUnit ?? 100f;
            float refPpu = 100f;
            float mul = pixelsPerUnitMultiplier > 0 ? pixelsPerUnitMultiplier : 1f;
            return refPpu / (ppu * mul);
        }
    }

    public void SetNativeSize()
    {
        if (sprite is null) return;
        var rt = rectTransform;
        float k = (sprite.pixelsPerUnit > 0 ? 100f / sprite.pixelsPerUnit : 1f);
        rt.SetSizeWithCurrentAnchors(0, sprite.rect.width * k);
        rt.SetSizeWithCurrentAnchors(1, sprite.rect.height * k);
    }

    // ---- layout ----
    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => sprite is null ? 0 : sprite.rect.width * (sprite.pixelsPerUnit > 0 ? 100f / sprite.pixelsPerUnit : 1f);
    public float preferredHeight => sprite is null ? 0 : sprite.rect.height * (sprite.pixelsPerUnit > 0 ? 100f / sprite.pixelsPerUnit : 1f);
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    // ---- drawing ----

    protected internal override void OnDraw(UIDrawContext ctx, in UIPaint paint)
    {
        var rt = rectTransform;
        Rect r = rt.rect;
        if (r.width <= 0 || r.height <= 0) return;
        ITexture native = sprite?.texture?.GetNative(ctx.renderer);
        Rect src = sprite?.rect ?? default;
        if (sprite is not null && native == null) return; // a picture that could not be made shows nothing

        if (type == Type.Filled)
        {
            if (fill <= 0f) return;
            if (native != null && preserveAspect) r = FitAspect(r, src, rt.pivot);
            DrawFilled(ctx, rt, r, native, src, paint);
            return;
        }
        if (native == null)
        {
            Quad q = ctx.QuadOf(rt, r, paint.offset);
            if (!ctx.Visible(q)) return;
            if (cornerRadius > 0 && UIDrawContext.IsAxisAligned(q))
            {
                Rect b = UIDrawContext.Bounds(q);
                float scale = r.width > 0 ? b.width / r.width : 1f;
                ctx.renderer.FillRoundedRect(b, cornerRadius * scale, paint.color);
            }
            else ctx.renderer.FillQuad(q, paint.color, paint.color, paint.color, paint.color);
            return;
        }
        if (type == Type.Sliced && border != Vector4.Zero)
        {
            DrawSliced(ctx, rt, r, native, src, paint);
            return;
        }
        if (preserveAspect) r = FitAspect(r, src, rt.pivot);
        Quad dest = ctx.QuadOf(rt, r, paint.offset);
        if (ctx.Visible(dest)) ctx.renderer.DrawTexture(native, src, dest, paint.color);
    }

    static Rect FitAspect(Rect r, Rect src, Vector2 pivot)
    {
        if (src.width <= 0 || src.height <= 0) return r;
        float aspect = src.width / src.height;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    /// <summary>Draws the part <paramref name="part"/> (local units, inside <paramref name="whole"/>) with the matching part of the picture.</summary>
    static void DrawPart(UIDrawContext ctx, Transform t, Rect whole, Rect part, ITexture native, Rect src, in UIPaint paint)
    {
        if (part.width <= 0 || part.height <= 0) return;
        Quad q = ctx.QuadOf(t, part, paint.offset);
        if (!ctx.Visible(q)) return;
        if (native == null)
        {
            ctx.renderer.FillQuad(q, paint.color, paint.color, paint.color, paint.color);
            return;
        }
        float u0 = (part.xMin - whole.xMin) / whole.width, u1 = (part.xMax - whole.xMin) / whole.width;
        float v0 = (whole.yMax - part.yMax) / whole.height, v1 = (whole.yMax - part.yMin) / whole.height; // from the top
        var s = new Rect(src.x + u0 * src.width, src.y + v0 * src.height, (u1 - u0) * src.width, (v1 - v0) * src.height);
        ctx.renderer.DrawTexture(native, s, q, paint.color);
    }

    void DrawSliced(UIDrawContext ctx, Transform t, Rect r, ITexture native, Rect src, in UIPaint paint)
    {
        float k = UnitsPerPixel;
        float l = border.X * k, b = border.Y * k, rr = border.Z * k, tp = border.W * k;
        // A rect smaller than its borders shrinks them in proportion.
        if (l + rr > r.width && l + rr > 0) { float f = r.width / (l + rr); l *= f; rr *= f; }
        if (b + tp > r.height && b + tp > 0) { float f = r.height / (b + tp); b *= f; tp *= f; }
        float sl = border.X, sb = border.Y, sr = border.Z, st = border.W;
        Span<float> dx = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rr, r.xMax };
        Span<float> dy = stackalloc float[] { r.yMin, r.yMin + b, r.yMax - tp, r.yMax };
        Span<float> sx = stackalloc float[] { src.xMin, src.xMin + sl, src.xMax - sr, src.xMax };
        // Picture rows count from the top: the bottom border is at the end.
        Span<float> sy = stackalloc float[] { src.yMax, src.yMax - sb, src.yMin + st, src.yMin };
        for (int iy = 0; iy < 3; iy++)
        {
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                var part = Rect.MinMax(dx[ix], dy[iy], dx[ix + 1], dy[iy + 1]);
                if (part.width <= 0 || part.height <= 0) continue;
                Quad q = ctx.QuadOf(t, part, paint.offset);
                if (!ctx.Visible(q)) continue;
                var s = Rect.MinMax(sx[ix], sy[iy + 1], sx[ix + 1], sy[iy]);
                ctx.renderer.DrawTexture(native, s, q, paint.color);
            }
        }
    }

    void DrawFilled(UIDrawContext ctx, Transform t, Rect r, ITexture native, Rect src, in UIPaint paint)
    {
        float f = fill;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = r.width * f;
                    var part = fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                    DrawPart(ctx, t, r, part, native, src, paint);
                    return;
                }
            case FillMethod.Vertical:
                {
                    float h = r.height * f;
                    var part = fillOrigin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                    DrawPart(ctx, t, r, part, native, src, paint);
                    return;
                }
            default:
                DrawRadial(ctx, t, r, native, src, paint, f);
                return;
        }
    }

    const int RadialStrips = 16;

    /// <summary>
    /// A pie of the rect from the origin edge's middle, turning (clockwise by default) by fill × 360°.
    /// Whole quarters draw as one part; the last, partial quarter as thin strips (exact picture, stepped edge).
    /// </summary>
    void DrawRadial(UIDrawContext ctx, Transform t, Rect r, ITexture native, Rect src, in UIPaint paint, float f)
    {
        Vector2 c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        // Direction of the origin edge from the centre (bottom, right, top, left).
        Vector2 a = (fillOrigin & 3) switch { 0 => new(0, -1), 1 => new(1, 0), 2 => new(0, 1), _ => new(-1, 0) };
        for (int k = 0; k < 4; k++)
        {
            float portion = Math.Clamp(f * 4f - k, 0f, 1f);
            if (portion <= 0f) break;
            // The sweep turns clockwise (on a y-up canvas: (x, y) -> (y, -x)) or the other way.
            Vector2 b = fillClockwise ? new Vector2(a.Y, -a.X) : new Vector2(-a.Y, a.X);
            float U = MathF.Abs(a.X) * hw + MathF.Abs(a.Y) * hh;
            float V = MathF.Abs(b.X) * hw + MathF.Abs(b.Y) * hh;
            if (portion >= 1f) DrawQuarterPart(ctx, t, r, native, src, paint, c, a, b, 0, U, 0, V);
            else
            {
                float tan = MathF.Tan(portion * MathF.PI * 0.5f);
                for (int s = 0; s < RadialStrips; s++)
                {
                    float v0 = (float)s / RadialStrips, v1 = (float)(s + 1) / RadialStrips;
                    float uMin = (v0 + v1) * 0.5f / tan; // normalised: covered where u/U >= (v/V) / tan
                    if (uMin >= 1f) continue;
                    DrawQuarterPart(ctx, t, r, native, src, paint, c, a, b, uMin * U, U, v0 * V, v1 * V);
                }
            }
            a = b;
        }
    }

    static void DrawQuarterPart(UIDrawContext ctx, Transform t, Rect r, ITexture native, Rect src, in UIPaint paint,
        Vector2 c, Vector2 a, Vector2 b, float u0, float u1, float v0, float v1)
    {
        Vector2 p = c + a * u0 + b * v0, q = c + a * u1 + b * v1;
        var part = Rect.MinMax(MathF.Min(p.X, q.X), MathF.Min(p.Y, q.Y), MathF.Max(p.X, q.X), MathF.Max(p.Y, q.Y));
        DrawPart(ctx, t, r, part, native, src, paint);
    }
}

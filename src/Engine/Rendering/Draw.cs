using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// Drawing helpers over <see cref="IRenderer"/> for panels, bars and buttons without art files,
/// and for pictures placed in screen rectangles (screen pixels, origin top-left, y down).
/// </summary>
public static class Draw
{
    public static void FillRect(this IRenderer r, Rect rect, Color color) =>
        r.FillQuad(Quad.FromRect(rect), color, color, color, color);

    /// <summary>A rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void FillGradientVertical(this IRenderer r, Rect rect, Color top, Color bottom) =>
        r.FillQuad(Quad.FromRect(rect), top, top, bottom, bottom);

    /// <summary>A rectangle shaded from <paramref name="left"/> to <paramref name="right"/>.</summary>
    public static void FillGradientHorizontal(this IRenderer r, Rect rect, Color left, Color right) =>
        r.FillQuad(Quad.FromRect(rect), left, right, right, left);

    public static void StrokeRect(this IRenderer r, Rect rect, float thickness, Color color) =>
        r.StrokeRoundedRect(rect, 0f, thickness, color);

    /// <summary>A circle outline made of line pieces.</summary>
    public static void StrokeCircle(this IRenderer r, Vector2 center, float radius, float thickness, Color color, int segments = 32)
    {
        segments = Math.Max(3, segments);
        Vector2 prev = center + new Vector2(radius, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            Vector2 p = center + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            r.DrawLine(prev, p, thickness, color);
            prev = p;
        }
    }

    /// <summary>A texture's whole picture stretched into a rectangle.</summary>
    public static void DrawTexture(this IRenderer r, Texture2D texture, Rect dest, Color tint)
    {
        ITexture native = texture?.GetNative(r);
        if (native == null) return;
        r.DrawTexture(native, new Rect(0, 0, texture.width, texture.height), Quad.FromRect(dest), tint);
    }

    /// <summary>A sprite stretched into a rectangle, mirrored when asked.</summary>
    public static void DrawSprite(this IRenderer r, Sprite sprite, Rect dest, Color tint, bool flipX = false, bool flipY = false)
    {
        ITexture native = sprite?.texture?.GetNative(r);
        if (native == null) return;
        r.DrawTexture(native, sprite.rect, Flip(Quad.FromRect(dest), flipX, flipY), tint);
    }

    /// <summary>A sprite into a rectangle turned by <paramref name="degrees"/> (clockwise on screen) around <paramref name="pivot"/>.</summary>
    public static void DrawSprite(this IRenderer r, Sprite sprite, Rect dest, Vector2 pivot, float degrees, Color tint)
    {
        ITexture native = sprite?.texture?.GetNative(r);
        if (native == null) return;
        r.DrawTexture(native, sprite.rect, Rotate(Quad.FromRect(dest), pivot, degrees), tint);
    }

    /// <summary>The quad of a line of the given thickness from a to b.</summary>
    public static Quad LineQuad(Vector2 a, Vector2 b, float thickness)
    {
        Vector2 d = b - a;
        float len = d.Length();
        Vector2 n = len > 1e-6f ? new Vector2(-d.Y, d.X) / len * (thickness * 0.5f) : new Vector2(thickness * 0.5f, 0);
        return new Quad(a + n, b + n, b - n, a - n);
    }

    /// <summary>A quad turned by degrees (clockwise on a y-down screen) around a point.</summary>
    public static Quad Rotate(in Quad q, Vector2 pivot, float degrees)
    {
        if (degrees == 0f) return q;
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        Vector2 R(Vector2 p) { Vector2 d = p - pivot; return pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c); }
        return new Quad(R(q.p0), R(q.p1), R(q.p2), R(q.p3));
    }

    /// <summary>Mirrors which picture corner goes to which quad corner.</summary>
    public static Quad Flip(in Quad q, bool flipX, bool flipY)
    {
        Quad o = q;
        if (flipX) o = new Quad(o.p1, o.p0, o.p3, o.p2);
        if (flipY) o = new Quad(o.p3, o.p2, o.p1, o.p0);
        return o;
    }
}

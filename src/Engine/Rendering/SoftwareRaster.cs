/*
 * Fills shapes by testing pixel centres and blending the pixels that pass into one byte array.
 * Each fill method first asks Bounds for the pixel range its shape shares with the current clip,
 * then loops over that range and calls Blend. Blend itself checks no coordinates, so a new shape
 * must go through Bounds too. PushClip and PopClip change the clip for the fills that come after
 * them, while Clear ignores it.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A small software painter into RGBA8 pixels (top row first) with source-over blending and
/// clip rectangles. Used for headless captures; not meant to be fast or exact.
/// </summary>
public sealed class SoftwareRaster
{
    public readonly int Width, Height;
    public readonly byte[] Pixels;
    readonly Stack<(int x0, int y0, int x1, int y1)> clips = new();
    /// <summary>
    /// The current clip in whole pixels, with x1 and y1 exclusive. It starts as the full raster and
    /// PushClip can only shrink it, which keeps pixel indexes inside the array.
    /// </summary>
    int cx0, cy0, cx1, cy1;

    public SoftwareRaster(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
        cx0 = 0; cy0 = 0; cx1 = width; cy1 = height;
    }

    public void Clear(Color c)
    {
        byte r = B(c.r), g = B(c.g), b = B(c.b), a = B(c.a);
        for (int i = 0; i < Pixels.Length; i += 4) { Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a; }
    }

    /// <summary>
    /// Intersects with the clip in force, rounding outwards: a span from 10.4 to 20.2 keeps pixels
    /// 10 to 20. Rectangles that do not meet leave an empty range, and Bounds then rejects every
    /// shape until the matching PopClip.
    /// </summary>
    public void PushClip(Rect r)
    {
        clips.Push((cx0, cy0, cx1, cy1));
        cx0 = Math.Max(cx0, (int)MathF.Floor(r.xMin));
        cy0 = Math.Max(cy0, (int)MathF.Floor(r.yMin));
        cx1 = Math.Min(cx1, (int)MathF.Ceiling(r.xMax));
        cy1 = Math.Min(cy1, (int)MathF.Ceiling(r.yMax));
    }

    public void PopClip()
    {
        // A pop without a push leaves the clip as it is.
        if (clips.Count > 0) (cx0, cy0, cx1, cy1) = clips.Pop();
    }

    /// <summary>
    /// Clamps first because a byte cast of a value outside 0 to 255 would not saturate; 0.5 becomes
    /// 128.
    /// </summary>
    static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    void Blend(int x, int y, float r, float g, float b, float a)
    {
        if (a <= 0) return;
        int o = (y * Width + x) * 4;
        if (a >= 1)
        {
            Pixels[o] = B(r); Pixels[o + 1] = B(g); Pixels[o + 2] = B(b); Pixels[o + 3] = 255;
            return;
        }
        float inv = 1 - a;
        // White at alpha 0.5 over opaque black gives 0.5 per colour channel, stored as 128, and
        // alpha 0.5 + 1 * 0.5 = 1, stored as 255.
        Pixels[o] = B(r * a + Pixels[o] / 255f * inv);
        Pixels[o + 1] = B(g * a + Pixels[o + 1] / 255f * inv);
        Pixels[o + 2] = B(b * a + Pixels[o + 2] / 255f * inv);
        Pixels[o + 3] = B(a + Pixels[o + 3] / 255f * inv);
    }

    /// <summary>
    /// Rounds outwards so that no touched pixel is missed; the callers' own centre tests then drop
    /// the extra ones. False means there is nothing to paint.
    /// </summary>
    bool Bounds(float minX, float minY, float maxX, float maxY, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(cx0, (int)MathF.Floor(minX));
        y0 = Math.Max(cy0, (int)MathF.Floor(minY));
        x1 = Math.Min(cx1, (int)MathF.Ceiling(maxX));
        y1 = Math.Min(cy1, (int)MathF.Ceiling(maxY));
        return x0 < x1 && y0 < y1;
    }

    public void FillRoundedRect(Rect r, float radius, Color c)
    {
        if (!Bounds(r.xMin, r.yMin, r.xMax, r.yMax, out int x0, out int y0, out int x1, out int y1)) return;
        // At most half the shorter side, so the corner arcs cannot overlap: a 40 by 20 rectangle
        // turns radius 50 into 10.
        radius = Math.Clamp(radius, 0, Math.Min(r.width, r.height) * 0.5f);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                if (px < r.xMin || px > r.xMax || py < r.yMin || py > r.yMax) continue;
                if (radius > 0)
                {
                    // Measures from the nearest point of the rectangle shrunk by the radius, so
                    // only corner pixels can fail. In a 20 by 20 rectangle at the origin with
                    // radius 5, pixel (0, 0) is 4.5 away on both axes, and 40.5 > 25 leaves it
                    // out.
                    float qx = Math.Clamp(px, r.xMin + radius, r.xMax - radius), qy = Math.Clamp(py, r.yMin + radius, r.yMax - radius);
                    float dx = px - qx, dy = py - qy;
                    if (dx * dx + dy * dy > radius * radius) continue;
                }
                Blend(x, y, c.r, c.g, c.b, c.a);
            }
    }

    public void FillCircle(Vector2 centre, float radius, Color c)
    {
        if (!Bounds(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float dx = x + 0.5f - centre.X, dy = y + 0.5f - centre.Y;
                if (dx * dx + dy * dy <= radius * radius) Blend(x, y, c.r, c.g, c.b, c.a);
            }
    }

    public void FillQuad(in Quad q, Color c0, Color c1, Color c2, Color c3)
    {
        // Both triangles share the diagonal p0 to p2, and each corner keeps its own colour; a null
        // texture turns sampling off.
        Triangle(q.p0, q.p1, q.p2, c0, c1, c2, default, default, default, null, 0, 0);
        Triangle(q.p0, q.p2, q.p3, c0, c2, c3, default, default, default, null, 0, 0);
    }

    public void FillTexturedQuad(in Quad q, byte[] tex, int tw, int th, Rect src, Color tint)
    {
        // The source rectangle is in texels, not 0 to 1, and its corners follow the order of the
        // quad's corners.
        var uv0 = new Vector2(src.xMin, src.yMin);
        var uv1 = new Vector2(src.xMax, src.yMin);
        var uv2 = new Vector2(src.xMax, src.yMax);
        var uv3 = new Vector2(src.xMin, src.yMax);
        Triangle(q.p0, q.p1, q.p2, tint, tint, tint, uv0, uv1, uv2, tex, tw, th);
        Triangle(q.p0, q.p2, q.p3, tint, tint, tint, uv0, uv2, uv3, tex, tw, th);
    }

    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color ca, Color cb, Color cc, Vector2 ua, Vector2 ub, Vector2 uc, byte[] tex, int tw, int th)
    {
        // Twice the signed area. Dividing the weights by it cancels the sign, so both windings
        // fill; a triangle with almost no area is skipped before that division.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)), maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float minY = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)), maxY = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        if (!Bounds(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1)) return;
        float inv = 1f / area;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Weights of a, b and c at the pixel centre, summing to 1; a negative one means
                // outside. For a (0,0), b (10,0), c (0,10), pixel (2, 2) gets 0.5, 0.25 and 0.25.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float w2 = 1 - w0 - w1;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                float r = ca.r * w0 + cb.r * w1 + cc.r * w2;
                float g = ca.g * w0 + cb.g * w1 + cc.g * w2;
                float bl = ca.b * w0 + cb.b * w1 + cc.b * w2;
                float al = ca.a * w0 + cb.a * w1 + cc.a * w2;
                if (tex != null)
                {
                    float u = ua.X * w0 + ub.X * w1 + uc.X * w2, v = ua.Y * w0 + ub.Y * w1 + uc.Y * w2;
                    // Truncation picks the texel that contains the point; the clamp keeps a
                    // coordinate on the far edge, such as u equal to tw, out of the next row.
                    int tx = Math.Clamp((int)u, 0, tw - 1), ty = Math.Clamp((int)v, 0, th - 1);
                    int o = (ty * tw + tx) * 4;
                    r *= tex[o] / 255f; g *= tex[o + 1] / 255f; bl *= tex[o + 2] / 255f; al *= tex[o + 3] / 255f;
                }
                Blend(x, y, r, g, bl, al);
            }
    }
}

/*
 * Turns the engine's drawing calls into raylib and rlgl calls between BeginFrame and EndFrame,
 * which set and restore the render target, blending and culling. Textures, plain quads, lines and
 * glyphs all end in TexQuad; rounded shapes and circles go through raylib's own functions. Both
 * routes share boundTexture, so whatever may change rlgl's texture behind TexQuad must set it to
 * 0. Clips nest on a stack and reach raylib as one scissor rectangle. The GPU objects made here
 * need an open window from the constructor to Dispose.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using RL = Raylib_cs;

namespace Stagebeat.Engine.RaylibHost;

/// <summary>
/// Draws the game's view into an off-screen picture of the logical size (origin top-left, y down);
/// the window host then scales it into the window. Quads go straight to rlgl so that turned,
/// mirrored and gradient quads cost one batch entry each.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderer, IDisposable
{
    RL.RenderTexture2D target;
    readonly RaylibFont font;
    /// <summary>
    /// Holds the enclosing clips, while the active one is in currentClip; an empty stack therefore
    /// means that no scissor is on.
    /// </summary>
    readonly Stack<Rect> clips = new();
    Rect currentClip;
    bool inFrame;
    /// <summary>
    /// rlgl's default texture, a single white pixel: fills and lines sample it, so their vertex
    /// colours come out unchanged and they can share TexQuad with pictures.
    /// </summary>
    uint whiteTexture;

    public RaylibRenderer(int width, int height) : this(width, height, null) { }

    /// <summary>A renderer whose font was baked ahead (<see cref="RaylibFont.BakeAhead"/>, while the window opened), or is baked now when none is given.</summary>
    internal RaylibRenderer(int width, int height, Task<RaylibFont.Baked> font)
    {
        Width = width;
        Height = height;
        target = RL.Raylib.LoadRenderTexture(width, height);
        RL.Raylib.SetTextureFilter(target.Texture, RL.TextureFilter.Bilinear);
        // raylib warns about the tall Vietnamese capitals it bakes; nothing is wrong with them.
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Error);
        this.font = font != null ? RaylibFont.Load(font) : RaylibFont.Load();
        // Also ends the quieter log level that the window host sets before it opens the window.
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        whiteTexture = RL.Rlgl.GetTextureIdDefault();
    }

    public int Width { get; }
    public int Height { get; }
    public IFont DefaultFont => font;
    /// <summary>
    /// Stored bottom row first, so whoever draws it must flip it, as the window host does with a
    /// negative source height.
    /// </summary>
    internal RL.Texture2D Target => target.Texture;
    public string FontSource => font.Source;

    /// <summary>
    /// Clamps each channel, then rounds to the nearest byte: 0.5 gives 127.5 + 0.5 = 128, and 1
    /// gives 255.5, cut to 255. Without the clamp, values above 1 would not fit the byte.
    /// </summary>
    static RL.Color C(Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Expects four bytes per pixel, width * height * 4 in all, because raylib reads that many
    /// through the pointer.
    /// </summary>
    public ITexture CreateTexture(int width, int height, byte[] rgba)
    {
        fixed (byte* p = rgba)
        {
            // The image only borrows the pinned array for the upload, so it must not go to
            // UnloadImage, which would free memory raylib does not own.
            var img = new RL.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = RL.PixelFormat.UncompressedR8G8B8A8 };
            RL.Texture2D t = RL.Raylib.LoadTextureFromImage(img);
            RL.Raylib.SetTextureFilter(t, RL.TextureFilter.Bilinear);
            return new RaylibTexture { texture = t };
        }
    }

    public void DestroyTexture(ITexture texture)
    {
        if (texture is RaylibTexture t && t.texture.Id != 0)
        {
            RL.Raylib.UnloadTexture(t.texture);
            // An Id of 0 marks the texture as gone: a second destroy does nothing and DrawTexture
            // skips it.
            t.texture = default;
        }
    }

    public void BeginFrame(Color clear)
    {
        RL.Raylib.BeginTextureMode(target);
        RL.Raylib.ClearBackground(C(clear));
        // Mirrored quads wind the other way round and would vanish with culling on.
        RL.Rlgl.DisableBackfaceCulling();
        // Colours blend as usual, but the picture's alpha only grows, so the view stays opaque.
        RL.Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        // This mode takes the factors set just before it, so the two calls must stay in this
        // order.
        RL.Raylib.BeginBlendMode(RL.BlendMode.CustomSeparate);
        clips.Clear();
        currentClip = new Rect(0, 0, Width, Height);
        boundTexture = 0;
        inFrame = true;
    }

    public void EndFrame()
    {
        if (!inFrame) return;
        // Clips left open by the caller end here, so that the scissor does not also cut the
        // window's own drawing.
        if (clips.Count > 0) { RL.Raylib.EndScissorMode(); clips.Clear(); }
        RL.Raylib.EndBlendMode();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Raylib.EndTextureMode();
        inFrame = false;
    }

    // The texture rlgl draws with, as far as we know: raylib's own shape calls and batch flushes change it.
    uint boundTexture;

    /// <summary>
    /// Adds one quad to rlgl's batch. src is in texture pixels, tw and th are the texture's size,
    /// and c0 to c3 belong to the corners p0 to p3.
    /// </summary>
    void TexQuad(uint id, float tw, float th, Rect src, in Quad q, RL.Color c0, RL.Color c1, RL.Color c2, RL.Color c3)
    {
        // Makes room for four vertices; if that flushed the batch, the bound texture counts as
        // unknown and is set again.
        if (RL.Rlgl.CheckRenderBatchLimit(4)) boundTexture = 0;
        if (boundTexture != id) { RL.Rlgl.SetTexture(id); boundTexture = id; }
        RL.Rlgl.Begin(RL.DrawMode.Quads);
        // Pixels become fractions of the texture: 32 to 64 in a texture 128 wide gives u from 0.25
        // to 0.5.
        float u0 = src.xMin / tw, v0 = src.yMin / th, u1 = src.xMax / tw, v1 = src.yMax / th;
        // rlgl keeps the current colour for the vertices that follow, so a quad of one colour
        // needs only the first Color4ub.
        bool oneColour = c0.R == c1.R && c0.G == c1.G && c0.B == c1.B && c0.A == c1.A
            && c0.R == c2.R && c0.G == c2.G && c0.B == c2.B && c0.A == c2.A
            && c0.R == c3.R && c0.G == c3.G && c0.B == c3.B && c0.A == c3.A;
        // Corners go out as p0, p3, p2, p1, each with its own texture coordinate and colour;
        // change the three together.
        RL.Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); RL.Rlgl.TexCoord2f(u0, v0); RL.Rlgl.Vertex2f(q.p0.X, q.p0.Y);
        if (!oneColour) RL.Rlgl.Color4ub(c3.R, c3.G, c3.B, c3.A);
        RL.Rlgl.TexCoord2f(u0, v1); RL.Rlgl.Vertex2f(q.p3.X, q.p3.Y);
        if (!oneColour) RL.Rlgl.Color4ub(c2.R, c2.G, c2.B, c2.A);
        RL.Rlgl.TexCoord2f(u1, v1); RL.Rlgl.Vertex2f(q.p2.X, q.p2.Y);
        if (!oneColour) RL.Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
        RL.Rlgl.TexCoord2f(u1, v0); RL.Rlgl.Vertex2f(q.p1.X, q.p1.Y);
        RL.Rlgl.End();
    }

    public void DrawTexture(ITexture texture, Rect source, in Quad dest, Color tint)
    {
        if (texture is not RaylibTexture t || t.texture.Id == 0) return;
        RL.Color c = C(tint);
        TexQuad(t.texture.Id, t.texture.Width, t.texture.Height, source, dest, c, c, c, c);
    }

    public void FillQuad(in Quad quad, Color c0, Color c1, Color c2, Color c3) =>
        TexQuad(whiteTexture, 1, 1, new Rect(0, 0, 1, 1), quad, C(c0), C(c1), C(c2), C(c3));

    /// <summary>
    /// raylib wants roundness as a share of half the shorter side. A 100 by 40 rectangle with
    /// radius 10 gives 20 / 40 = 0.5; radius 30 gives 1.5, clamped to 1, which makes round ends. An
    /// empty rectangle gives 0 and avoids the division.
    /// </summary>
    static float Roundness(Rect r, float radius)
    {
        float m = Math.Min(r.width, r.height);
        return m <= 0 ? 0 : Math.Clamp(radius * 2f / m, 0f, 1f);
    }

    public void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (radius <= 0.01f) { FillQuad(Quad.FromRect(rect), color, color, color, color); return; }
        // raylib's shape functions set a texture of their own, so the next TexQuad must bind
        // again.
        boundTexture = 0;
        RL.Raylib.DrawRectangleRounded(new RL.Rectangle(rect.x, rect.y, rect.width, rect.height), Roundness(rect, radius), 8, C(color));
    }

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color)
    {
        if (radius <= 0.01f)
        {
            boundTexture = 0;
            RL.Raylib.DrawRectangleLinesEx(new RL.Rectangle(rect.x, rect.y, rect.width, rect.height), thickness, C(color));
            return;
        }
        boundTexture = 0;
        RL.Raylib.DrawRectangleRoundedLinesEx(new RL.Rectangle(rect.x, rect.y, rect.width, rect.height), Roundness(rect, radius), 8, thickness, C(color));
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        boundTexture = 0;
        RL.Raylib.DrawCircleV(center, radius, C(color));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var q = Draw.LineQuad(a, b, thickness);
        var c = C(color);
        TexQuad(whiteTexture, 1, 1, new Rect(0, 0, 1, 1), q, c, c, c, c);
    }

    /// <summary>
    /// Lays the text out from position along one line, in face units times scale, and turns each
    /// glyph's quad about position. A font of another type falls back to the default one.
    /// </summary>
    public void DrawText(IFont f, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float rotation = 0f)
    {
        if (text.IsEmpty || size <= 0) return;
        RaylibFont rf = f as RaylibFont ?? font;
        ref readonly RaylibFont.Face face = ref rf.FaceFor(size);
        float scale = size / face.baseSize;
        RL.Color c = C(color);
        uint tex = face.font.Texture.Id;
        float tw = face.font.Texture.Width, th = face.font.Texture.Height;
        float pad = face.font.GlyphPadding;
        float x = 0;
        // Degrees to radians; as y points down, a positive angle turns the text clockwise.
        float rad = rotation * (MathF.PI / 180f), cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float prevAdvance = 0;
        for (int i = 0; i < text.Length; i++)
        {
            // i goes by reference, so a code point made of two chars can move the loop past both.
            int cp = RaylibFont.Codepoint(text, ref i);
            // A missing glyph is drawn as a question mark; if the face lacks that too, half the
            // text size is left blank.
            if (!face.glyphIndex.TryGetValue(cp, out int gi) && !face.glyphIndex.TryGetValue('?', out gi)) { x += face.baseSize * 0.5f * scale; continue; }
            RL.GlyphInfo g = face.font.Glyphs[gi];
            RL.Rectangle r = face.font.Recs[gi];
            float adv = face.advance[gi] * scale;
            // A combining mark has no advance of its own: it sits over the letter before it.
            float gx = x;
            // With x at 112 after a letter that advanced 12, the mark is placed from 100, where
            // that letter began.
            if (adv <= 0.001f && cp >= 0x300 && cp <= 0x36F) gx = x - prevAdvance;
            if (cp != ' ' && r.Width > 0)
            {
                // Source and destination both grow by the padding on every side, so the glyph
                // keeps its place while its soft edge is not cut off.
                float dx = gx + (g.OffsetX - pad) * scale, dy = (g.OffsetY - pad) * scale;
                float w = (r.Width + 2 * pad) * scale, h = (r.Height + 2 * pad) * scale;
                var src = new Rect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
                Quad q;
                if (rotation == 0f)
                    q = Quad.FromRect(new Rect(position.X + dx, position.Y + dy, w, h));
                else
                {
                    Vector2 P(float lx, float ly) => new(position.X + lx * cos - ly * sin, position.Y + lx * sin + ly * cos);
                    q = new Quad(P(dx, dy), P(dx + w, dy), P(dx + w, dy + h), P(dx, dy + h));
                }
                TexQuad(tex, tw, th, src, q, c, c, c, c);
            }
            // Marks leave this alone, so a second mark lands over the same letter as the first.
            if (adv > 0.001f) prevAdvance = adv;
            x += adv;
        }
    }

    public void PushClip(Rect rect)
    {
        clips.Push(currentClip);
        float x0 = Math.Max(currentClip.xMin, rect.xMin), y0 = Math.Max(currentClip.yMin, rect.yMin);
        float x1 = Math.Min(currentClip.xMax, rect.xMax), y1 = Math.Min(currentClip.yMax, rect.yMax);
        // Clips that don't meet become empty, not negative: 0 to 100 cut with 120 to 150 gives x0
        // = 120 and x1 = 100, raised to 120.
        currentClip = Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
        ApplyClip();
    }

    public void PopClip()
    {
        // A pop without a push is ignored, so the full view stays as the outermost clip.
        if (clips.Count == 0) return;
        currentClip = clips.Pop();
        boundTexture = 0;
        if (clips.Count == 0) RL.Raylib.EndScissorMode();
        else ApplyClip();
    }

    void ApplyClip()
    {
        // Rounds outwards to whole pixels so that partly covered edges stay visible: 10.4 to 20.2
        // becomes x = 10 and width 21 - 10 = 11.
        int x = (int)MathF.Floor(currentClip.x), y = (int)MathF.Floor(currentClip.y);
        int w = (int)MathF.Ceiling(currentClip.xMax) - x, h = (int)MathF.Ceiling(currentClip.yMax) - y;
        boundTexture = 0; // scissor changes flush the batch
        RL.Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>
    /// Returns RGBA bytes, top row first. Call it after EndFrame, which flushes the batched quads
    /// into the picture. If the read-back yields no data, the result is a zeroed array of the
    /// view's size.
    /// </summary>
    public byte[] CaptureFrame(out int width, out int height)
    {
        width = Width;
        height = Height;
        RL.Image img = RL.Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            if (img.Data == null) return new byte[width * height * 4];
            if (img.Format != RL.PixelFormat.UncompressedR8G8B8A8) RL.Raylib.ImageFormat(ref img, RL.PixelFormat.UncompressedR8G8B8A8);
            int w = img.Width, h = img.Height;
            var pixels = new byte[w * h * 4];
            // A view of raylib's own memory, valid only until UnloadImage in the finally block,
            // hence the copy into pixels.
            var src = new ReadOnlySpan<byte>(img.Data, w * h * 4);
            // The GPU keeps the picture bottom row first.
            for (int y = 0; y < h; y++) src.Slice((h - 1 - y) * w * 4, w * 4).CopyTo(pixels.AsSpan(y * w * 4));
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255; // the screen shows it opaque
            width = w;
            height = h;
            return pixels;
        }
        finally { RL.Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Must run before the window closes, since unloading needs its graphics context; the window
    /// host keeps that order.
    /// </summary>
    public void Dispose()
    {
        font.Unload();
        RL.Raylib.UnloadRenderTexture(target);
    }
}

/*
 * Keeps two command lists and two character buffers: one pair is filled while a frame is drawn,
 * the other holds the last finished frame for reading. BeginFrame empties the filling pair, each
 * draw call appends one DrawCommand, and EndFrame swaps the pairs, so the reading methods see
 * finished frames only. A text command stores an offset into its own frame's character buffer,
 * which is why list and buffer must change over together. CaptureFrame replays the finished
 * commands in order through a new SoftwareRaster.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// The headless host's renderer: records every call of a frame in order, so tests can check
/// what was drawn. <see cref="Commands"/> is the last finished frame. Recording allocates nothing
/// in steady state (texts go into one reused character buffer). <see cref="CaptureFrame"/>
/// paints the last frame in software: filled shapes, textured quads (nearest sampling) and
/// text as blocks, enough to tell a drawn frame from a blank one.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// The two lists trade roles at EndFrame, so a Commands reference kept past the next EndFrame
    /// shows the list that is being refilled, not the newest frame.
    /// </summary>
    List<DrawCommand> recording = new(256), finished = new(256);
    char[] recordingText = new char[1024], finishedText = new char[1024];
    /// <summary>
    /// Characters of recordingText in use, which is also the offset where the next text starts.
    /// </summary>
    int recordingTextLength;
    int nextTextureId = 1;
    Color recordingClear, finishedClear;
    bool inFrame;

    public RecordingRenderer(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public IFont DefaultFont => ApproximateFont.Instance;

    /// <summary>Frames finished so far.</summary>
    public int FrameCount { get; private set; }
    public int LiveTextureCount { get; private set; }
    public Color LastClearColor => finishedClear;

    /// <summary>The calls of the last finished frame, in order.</summary>
    public IReadOnlyList<DrawCommand> Commands => finished;

    /// <summary>Changes the frame size (the window was resized).</summary>
    public void Resize(int width, int height) { Width = Math.Max(1, width); Height = Math.Max(1, height); }

    /// <summary>
    /// Builds a new string from the finished buffer, so the command must come from the current
    /// Commands; an older command's offsets would point into other text. Null for a command that is
    /// not text.
    /// </summary>
    public string TextOf(in DrawCommand c) => c.kind == DrawKind.Text ? new string(finishedText, c.textStart, c.textLength) : null;

    /// <summary>The texts drawn in the last frame, in order.</summary>
    public List<string> DrawnTexts()
    {
        var list = new List<string>();
        foreach (var c in finished) if (c.kind == DrawKind.Text) list.Add(TextOf(c));
        return list;
    }

    public int Count(DrawKind kind)
    {
        int n = 0;
        foreach (var c in finished) if (c.kind == kind) n++;
        return n;
    }

    /// <summary>
    /// The pixel array is kept by reference, not copied: a caller that changes it later changes
    /// what CaptureFrame paints.
    /// </summary>
    public ITexture CreateTexture(int width, int height, byte[] rgba)
    {
        LiveTextureCount++;
        return new RecordedTexture(nextTextureId++, width, height, rgba);
    }

    /// <summary>
    /// The Destroyed flag makes a second call for the same texture a no-op, so LiveTextureCount
    /// drops once per texture. Textures of another type and null are ignored.
    /// </summary>
    public void DestroyTexture(ITexture texture)
    {
        if (texture is RecordedTexture t && !t.Destroyed) { t.Destroyed = true; LiveTextureCount--; }
    }

    public void BeginFrame(Color clear)
    {
        recording.Clear();
        recordingTextLength = 0;
        recordingClear = clear;
        inFrame = true;
    }

    public void EndFrame()
    {
        // Without an open frame the swap would bring the older frame back as the finished one and
        // count it again.
        if (!inFrame) return;
        inFrame = false;
        (recording, finished) = (finished, recording);
        (recordingText, finishedText) = (finishedText, recordingText);
        finishedClear = recordingClear;
        FrameCount++;
    }

    /// <summary>
    /// The command's fields are shared between kinds: size is a radius for circles and rounded
    /// rectangles but the letter size for text. CaptureFrame must read each field with the meaning
    /// its draw method gave it.
    /// </summary>
    void Add(in DrawCommand c) => recording.Add(c);

    public void DrawTexture(ITexture texture, Rect source, in Quad dest, Color tint) =>
        Add(new DrawCommand { kind = DrawKind.Texture, texture = texture, rect = source, quad = dest, color = tint });

    public void FillQuad(in Quad quad, Color c0, Color c1, Color c2, Color c3) =>
        Add(new DrawCommand { kind = DrawKind.Quad, quad = quad, color = c0, color1 = c1, color2 = c2, color3 = c3 });

    public void FillRoundedRect(Rect rect, float radius, Color color) =>
        Add(new DrawCommand { kind = DrawKind.FillRoundedRect, rect = rect, size = radius, color = color });

    public void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) =>
        Add(new DrawCommand { kind = DrawKind.StrokeRoundedRect, rect = rect, size = radius, thickness = thickness, color = color });

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(new DrawCommand { kind = DrawKind.Circle, a = center, size = radius, color = color });

    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) =>
        Add(new DrawCommand { kind = DrawKind.Line, a = a, b = b, thickness = thickness, color = color });

    /// <summary>
    /// Copies the characters, so the caller may reuse its span at once. The rotation travels in the
    /// thickness field; the font is not recorded.
    /// </summary>
    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float rotation = 0f)
    {
        // Growing keeps the earlier texts at their offsets, so commands already recorded stay
        // valid. With 1000 of 1024 characters used, a text of 100 grows the buffer to 2048; one of
        // 3000 grows it to 4000, the exact need.
        if (recordingTextLength + text.Length > recordingText.Length)
            Array.Resize(ref recordingText, Math.Max(recordingText.Length * 2, recordingTextLength + text.Length));
        text.CopyTo(recordingText.AsSpan(recordingTextLength));
        Add(new DrawCommand { kind = DrawKind.Text, a = position, size = size, thickness = rotation, color = color, textStart = recordingTextLength, textLength = text.Length });
        recordingTextLength += text.Length;
    }

    public void PushClip(Rect rect) => Add(new DrawCommand { kind = DrawKind.PushClip, rect = rect });
    public void PopClip() => Add(new DrawCommand { kind = DrawKind.PopClip });

    /// <summary>
    /// Paints at the present Width and Height, so after a Resize the last frame's coordinates are
    /// drawn unscaled into the new size. Each call makes a new raster, so the returned RGBA array
    /// belongs to the caller.
    /// </summary>
    public byte[] CaptureFrame(out int width, out int height)
    {
        width = Width;
        height = Height;
        var raster = new SoftwareRaster(Width, Height);
        raster.Clear(finishedClear);
        foreach (var c in finished)
        {
            switch (c.kind)
            {
                case DrawKind.Texture:
                    // A texture destroyed after the frame was drawn is left out of the capture.
                    if (c.texture is RecordedTexture t && !t.Destroyed) raster.FillTexturedQuad(c.quad, t.Pixels, t.Width, t.Height, c.rect, c.color);
                    break;
                case DrawKind.Quad: raster.FillQuad(c.quad, c.color, c.color1, c.color2, c.color3); break;
                case DrawKind.FillRoundedRect: raster.FillRoundedRect(c.rect, c.size, c.color); break;
                case DrawKind.StrokeRoundedRect:
                    {
                        Rect r = c.rect;
                        // The outline is four bars lying inside the rectangle, with square corners
                        // whatever the radius; a thickness below 1 becomes 1 so that the bars do
                        // not slip between pixel centres.
                        float th = Math.Max(1, c.thickness);
                        raster.FillRoundedRect(new Rect(r.x, r.y, r.width, th), 0, c.color);
                        raster.FillRoundedRect(new Rect(r.x, r.yMax - th, r.width, th), 0, c.color);
                        raster.FillRoundedRect(new Rect(r.x, r.y, th, r.height), 0, c.color);
                        raster.FillRoundedRect(new Rect(r.xMax - th, r.y, th, r.height), 0, c.color);
                        break;
                    }
                case DrawKind.Circle: raster.FillCircle(c.a, c.size, c.color); break;
                case DrawKind.Line: raster.FillQuad(Draw.LineQuad(c.a, c.b, c.thickness), c.color, c.color, c.color, c.color); break;
                case DrawKind.Text:
                    {
                        // Each visible character as a block the size of a lower-case letter.
                        float x = c.a.X;
                        for (int i = 0; i < c.textLength; i++)
                        {
                            char ch = finishedText[c.textStart + i];
                            // Advance is a fraction of the text size. An advance of 0.5 at size 20
                            // gives 10 pixels: the block starts 1 pixel in, is 8 wide, begins 6
                            // below the text position and is 12 high. White space moves x on but
                            // paints nothing.
                            float adv = ApproximateFont.Advance(ch) * c.size;
                            if (!char.IsWhiteSpace(ch) && adv > 0)
                                raster.FillRoundedRect(new Rect(x + adv * 0.1f, c.a.Y + c.size * 0.3f, adv * 0.8f, c.size * 0.6f), 0, c.color);
                            x += adv;
                        }
                        break;
                    }
                case DrawKind.PushClip: raster.PushClip(c.rect); break;
                case DrawKind.PopClip: raster.PopClip(); break;
            }
        }
        return raster.Pixels;
    }
}

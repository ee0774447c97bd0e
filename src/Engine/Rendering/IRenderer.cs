using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// What a host draws with. Coordinates are screen pixels of the frame buffer, origin at the
/// top-left, y down. Every call is made on the main thread between BeginFrame and EndFrame.
/// The window host draws through raylib; the headless host records the calls.
/// </summary>
public interface IRenderer
{
    int Width { get; }
    int Height { get; }

    /// <summary>Makes a texture from RGBA8 pixels, top row first.</summary>
    ITexture CreateTexture(int width, int height, byte[] rgba);
    void DestroyTexture(ITexture texture);

    /// <summary>The default UI font (a TrueType font with Latin and Vietnamese glyphs where present).</summary>
    IFont DefaultFont { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    /// <summary>Draws the source rectangle (texture pixels, origin top-left) into the quad.</summary>
    void DrawTexture(ITexture texture, Rect source, in Quad dest, Color tint);
    void FillQuad(in Quad quad, Color c0, Color c1, Color c2, Color c3);
    void FillRoundedRect(Rect rect, float radius, Color color);
    void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);
    /// <summary>Draws one line of text with its top-left at <paramref name="position"/>, turned by rotation degrees around it.</summary>
    void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color, float rotation = 0f);

    /// <summary>Limits drawing to a rectangle (intersected with the current one) until PopClip.</summary>
    void PushClip(Rect rect);
    void PopClip();

    /// <summary>The last finished frame as RGBA8 pixels, top row first.</summary>
    byte[] CaptureFrame(out int width, out int height);
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>One recorded drawing call. Which fields mean something depends on <see cref="kind"/>.</summary>
public struct DrawCommand
{
    public DrawKind kind;
    public ITexture texture;
    /// <summary>Texture: source rect. Rounded rects and clips: the rect.</summary>
    public Rect rect;
    public Quad quad;
    /// <summary>Main colour (the tint, the fill, the text colour; the first corner of a quad).</summary>
    public Color color;
    public Color color1, color2, color3;
    /// <summary>Corner radius, circle radius, text size.</summary>
    public float size;
    /// <summary>Line and stroke thickness, text rotation.</summary>
    public float thickness;
    /// <summary>Line ends, circle centre (a), text position (a).</summary>
    public Vector2 a, b;
    internal int textStart, textLength;
}

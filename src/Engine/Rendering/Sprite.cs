using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A rectangle of a picture drawn in the world at <see cref="pixelsPerUnit"/> pixels a unit.
/// <see cref="rect"/> is in picture pixels counted from the top-left corner; <see cref="pivot"/>
/// is normalised over the rect with (0, 0) its bottom-left and (1, 1) its top-right corner.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; private set; }
    public Rect rect { get; private set; }
    public Vector2 pivot { get; private set; }
    public float pixelsPerUnit { get; private set; } = 100f;

    public const float DefaultPixelsPerUnit = 100f;

    Sprite() { }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string name = null)
    {
        if (texture is null) return null;
        if (pixelsPerUnit <= 0) pixelsPerUnit = DefaultPixelsPerUnit;
        return new Sprite { texture = texture, rect = rect, pivot = pivot, pixelsPerUnit = pixelsPerUnit, name = name ?? texture.name };
    }

    /// <summary>The whole picture with its pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture) =>
        texture is null ? null : Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>The sprite's box around its pivot in world units (local, before the object's transform).</summary>
    public Rect localBounds
    {
        get
        {
            Vector2 s = size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>The pivot in pixels from the rect's bottom-left corner.</summary>
    public Vector2 pivotPixels => new(pivot.X * rect.width, pivot.Y * rect.height);
}

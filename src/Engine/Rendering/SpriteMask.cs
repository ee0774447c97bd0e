using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A box (world units, around its object, scaled and turned with it) that renderers set to
/// <see cref="SpriteMaskInteraction.VisibleInsideMask"/> or <see cref="SpriteMaskInteraction.VisibleOutsideMask"/>
/// are drawn inside or outside of; other renderers ignore it. While several masks are enabled the
/// one enabled last counts. Drawn through clip rectangles, so the window and the headless raster
/// honour it alike.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    static readonly List<SpriteMask> enabledMasks = new(4);

    public Vector2 size = new(1, 1);
    public Vector2 offset;

    /// <summary>The mask renderers are drawn against (the last one enabled), or null.</summary>
    public static SpriteMask Active => enabledMasks.Count > 0 ? enabledMasks[^1] : null;

    internal static void ResetAll() => enabledMasks.Clear();

    protected override void OnEnable()
    {
        enabledMasks.Remove(this);
        enabledMasks.Add(this);
    }

    protected override void OnDisable() => enabledMasks.Remove(this);

    /// <summary>The mask's box in renderer pixels for a camera's view (the box around its turned corners).</summary>
    internal Rect PixelRect(in WorldView view) => SpriteClipRect.BoxPixels(transform, size, offset, view);
}

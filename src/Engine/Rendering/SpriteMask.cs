using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A box (world units, around the object) that the renderers set to
/// <see cref="SpriteMaskInteraction.VisibleInsideMask"/> are drawn inside only, wherever they sit
/// in the scene (a <see cref="SpriteClipRect"/> clips only its own children). The first enabled
/// mask serves.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    internal static readonly List<SpriteMask> enabledMasks = new(2);
    public Vector2 size = new(1, 1);
    public Vector2 offset;

    protected override void OnEnable() => enabledMasks.Add(this);
    protected override void OnDisable() => enabledMasks.Remove(this);

    internal static SpriteMask Active => enabledMasks.Count > 0 ? enabledMasks[0] : null;

    internal Rect PixelRect(in WorldView view)
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Vector2 a = view.ToPixels(Vector3.Transform(new Vector3(offset.X - hx, offset.Y - hy, 0), m));
        Vector2 c = view.ToPixels(Vector3.Transform(new Vector3(offset.X + hx, offset.Y + hy, 0), m));
        return Rect.MinMax(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.X, c.X), MathF.Max(a.Y, c.Y));
    }

    internal static void ResetAll() => enabledMasks.Clear();
}

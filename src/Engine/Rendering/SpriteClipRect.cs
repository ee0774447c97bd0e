using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>Limits the drawing of every renderer below this object to a box (world units, around the object, turned with it).</summary>
public sealed class SpriteClipRect : Behaviour
{
    internal static int enabledCount;
    public Vector2 size = new(1, 1);
    public Vector2 offset;

    protected override void OnEnable() => enabledCount++;
    protected override void OnDisable() => enabledCount--;

    /// <summary>The clip box in renderer pixels for a camera's view (the box around the turned corners).</summary>
    internal Rect PixelRect(in WorldView view) => BoxPixels(transform, size, offset, view);

    /// <summary>A box of <paramref name="size"/> around <paramref name="offset"/> on a transform, in renderer pixels (the box around its turned corners).</summary>
    internal static Rect BoxPixels(Transform transform, Vector2 size, Vector2 offset, in WorldView view)
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        float hx = size.X * 0.5f, hy = size.Y * 0.5f;
        Vector2 a = view.ToPixels(Vector3.Transform(new Vector3(offset.X - hx, offset.Y - hy, 0), m));
        Vector2 b = view.ToPixels(Vector3.Transform(new Vector3(offset.X + hx, offset.Y - hy, 0), m));
        Vector2 c = view.ToPixels(Vector3.Transform(new Vector3(offset.X + hx, offset.Y + hy, 0), m));
        Vector2 d = view.ToPixels(Vector3.Transform(new Vector3(offset.X - hx, offset.Y + hy, 0), m));
        Vector2 lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
    }
}

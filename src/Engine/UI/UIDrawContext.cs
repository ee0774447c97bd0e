using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// Where a canvas is being drawn: maps canvas world points to renderer pixels (origin top-left,
/// y down) and holds the current clip.
/// </summary>
public sealed class UIDrawContext
{
    public IRenderer renderer;
    public Canvas canvas;
    Camera camera;
    bool world;
    float height;
    internal Rect clip;
    internal bool hasClip;

    internal bool Begin(IRenderer r, Canvas c)
    {
        renderer = r;
        canvas = c;
        height = r.Height;
        world = c.renderMode == RenderMode.WorldSpace;
        camera = world ? (c.worldCamera != null ? c.worldCamera : Camera.main) : null;
        hasClip = false;
        return !world || camera != null;
    }

    /// <summary>A canvas world point in renderer pixels.</summary>
    public Vector2 ToScreen(Vector3 p)
    {
        if (world)
        {
            Vector3 s = camera.WorldToScreenPoint(p);
            return new Vector2(s.X, height - s.Y);
        }
        return new Vector2(p.X, height - p.Y);
    }

    /// <summary>A rectangle in a transform's local space as a renderer quad (top-left, top-right, bottom-right, bottom-left).</summary>
    public Quad QuadOf(Transform t, Rect r, Vector2 offset)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        return new Quad(
            ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m)) + offset,
            ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m)) + offset,
            ToScreen(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m)) + offset,
            ToScreen(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m)) + offset);
    }

    /// <summary>Screen pixels per local unit along the transform's x axis, and its turn on screen (degrees, clockwise).</summary>
    public void ScaleAndTurn(Transform t, out float scale, out float degrees)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        Vector2 o = ToScreen(Vector3.Transform(Vector3.Zero, m));
        Vector2 x = ToScreen(Vector3.Transform(Vector3.UnitX, m)) - o;
        scale = x.Length();
        degrees = MathF.Abs(x.Y) < 1e-4f * MathF.Max(1f, scale) && x.X >= 0 ? 0f : MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
    }

    public static Rect Bounds(in Quad q)
    {
        float x0 = MathF.Min(MathF.Min(q.p0.X, q.p1.X), MathF.Min(q.p2.X, q.p3.X));
        float x1 = MathF.Max(MathF.Max(q.p0.X, q.p1.X), MathF.Max(q.p2.X, q.p3.X));
        float y0 = MathF.Min(MathF.Min(q.p0.Y, q.p1.Y), MathF.Min(q.p2.Y, q.p3.Y));
        float y1 = MathF.Max(MathF.Max(q.p0.Y, q.p1.Y), MathF.Max(q.p2.Y, q.p3.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    internal static bool IsAxisAligned(in Quad q) =>
        MathF.Abs(q.p0.Y - q.p1.Y) < 0.01f && MathF.Abs(q.p0.X - q.p3.X) < 0.01f && q.p1.X >= q.p0.X && q.p3.Y >= q.p0.Y;

    /// <summary>False when the quad lies wholly outside the current clip (no need to draw it).</summary>
    public bool Visible(in Quad q) => !hasClip || Bounds(q).Overlaps(clip);
}

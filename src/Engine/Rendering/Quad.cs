using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// Four corners of a drawn quad in screen pixels (origin top-left, y down), in the order
/// top-left, top-right, bottom-right, bottom-left of the source picture.
/// </summary>
public struct Quad
{
    public Vector2 p0, p1, p2, p3;
    public Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) { this.p0 = p0; this.p1 = p1; this.p2 = p2; this.p3 = p3; }
    public static Quad FromRect(Rect r) => new(new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax));
}

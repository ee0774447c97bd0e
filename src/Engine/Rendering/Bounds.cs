/*
 * Stores a box as its centre and half-size, from which size, min and max are worked out on each
 * read, so no second copy can drift. The containment and overlap tests count touching edges as
 * inside.
 */
namespace Stagebeat.Engine.Rendering;

/// <summary>An axis-aligned box in world units.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }

    public Vector3 size { get => extents * 2f; set => extents = value * 0.5f; }
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Corners must be ordered on each axis: 1 and 5 give centre 3 and extents 2, while swapped
    /// corners give negative extents, which Contains never matches.
    /// </summary>
    public static Bounds MinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    /// <summary>Overlap in x and y only (2D).</summary>
    public bool Intersects2D(Bounds o) =>
        MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X &&
        MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y;

    public bool Intersects(Bounds o) => Intersects2D(o) && MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;

    /// <summary>
    /// Grows from the present box, so a default one keeps the origin inside; start from a box at
    /// the first point instead.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        Vector3 lo = Vector3.Min(min, p), hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public bool Equals(Bounds o) => center == o.center && extents == o.extents;
    public override bool Equals(object obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(center, extents);
    public override string ToString() => "Bounds(center " + center + ", size " + size + ")";
}

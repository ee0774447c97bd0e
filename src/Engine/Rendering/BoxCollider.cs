/*
 * Tests rays and spheres against a world-aligned box that WorldBox rebuilds from the transform on
 * every call, so moves and scaling count at once.
 */
namespace Stagebeat.Engine.Rendering;

/// <summary>An axis-aligned box (the object's scale applies, its rotation does not).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    public void WorldBox(out Vector3 min, out Vector3 max)
    {
        Vector3 s = transform.lossyScale;
        // Abs keeps min below max under a negative scale, which both tests rely on.
        Vector3 half = Vector3.Abs(size * s) * 0.5f;
        Vector3 c = transform.position + center * s;
        min = c - half;
        max = c + half;
    }

    public override bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        WorldBox(out var min, out var max);
        distance = 0;
        float tMin = 0f, tMax = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Get(ray.origin, axis), d = Get(ray.direction, axis), lo = Get(min, axis), hi = Get(max, axis);
            // A ray parallel to this pair of faces would divide by zero; it can hit only if it
            // starts between them.
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // Entry is the latest of the three axis entries: faces at 2 and 4 ahead give 2, and a
        // start inside gives 0.
        distance = tMin;
        return true;
    }

    public override bool OverlapsSphere(Vector3 centre, float radius)
    {
        WorldBox(out var min, out var max);
        Vector3 nearest = Vector3.Clamp(centre, min, max);
        return Vector3.DistanceSquared(nearest, centre) <= radius * radius;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}

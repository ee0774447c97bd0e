/*
 * Answers ray and overlap queries against a world-space sphere worked out anew from the transform
 * on each call, so a moved or scaled object needs no refresh.
 */
namespace Stagebeat.Engine.Rendering;

/// <summary>A sphere (scaled by the object's largest scale axis).</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    Vector3 WorldCentre => transform.position + center * transform.lossyScale;

    float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        Vector3 oc = ray.origin - WorldCentre;
        float r = WorldRadius;
        // Solves t² + 2bt + c = 0, which holds only for a unit-length direction. With radius 0.5
        // and the centre 3 ahead, b = -3, c = 8.75 and t = 2.5.
        float b = Vector3.Dot(oc, ray.direction);
        float c = oc.LengthSquared() - r * r;
        float disc = b * b - c;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        // The near hit lies behind an origin inside the sphere, so the far one counts.
        if (t < 0) t = -b + sq;
        if (t < 0 || t > maxDistance) return false;
        distance = t;
        return true;
    }

    public override bool OverlapsSphere(Vector3 centre, float radius)
    {
        float r = WorldRadius + radius;
        return Vector3.DistanceSquared(centre, WorldCentre) <= r * r;
    }
}

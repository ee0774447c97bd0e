namespace Stagebeat.Engine.Rendering;

/// <summary>An endless horizontal plane at the object's height (the ground that steering rays hit).</summary>
public sealed class PlaneCollider : Collider
{
    float Height => transform.position.Y + center.Y;

    public override bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        distance = 0;
        if (MathF.Abs(ray.direction.Y) < 1e-8f) return false;
        float t = (Height - ray.origin.Y) / ray.direction.Y;
        if (t < 0 || t > maxDistance) return false;
        distance = t;
        return true;
    }

    public override bool OverlapsSphere(Vector3 centre, float radius) => MathF.Abs(centre.Y - Height) <= radius;
}

namespace Stagebeat.Engine.Rendering;

/// <summary>A circle (local units; an unevenly scaled object makes it an ellipse).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= radius * radius;
    protected override Vector2 LocalHalfSize => new(radius, radius);
}

namespace Stagebeat.Engine.Rendering;

/// <summary>A half line in world space: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitZ;
        this.direction = direction;
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

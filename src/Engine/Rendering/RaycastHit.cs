namespace Stagebeat.Engine.Rendering;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public float distance;
    public Collider collider;
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>A 3D shape on a scene object that rays and sphere tests can meet (see <see cref="Physics"/>). No collisions are solved.</summary>
public abstract class Collider : Behaviour
{
    internal static readonly List<Collider> enabledColliders = new(64);

    /// <summary>Centre of the shape relative to the object (local units).</summary>
    public Vector3 center;
    public bool isTrigger;

    protected override void OnEnable() => enabledColliders.Add(this);

    protected override void OnDisable() => enabledColliders.Remove(this);

    /// <summary>The distance along the ray to the shape, when it meets it within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out float distance);

    /// <summary>True when a sphere touches the shape.</summary>
    public abstract bool OverlapsSphere(Vector3 centre, float radius);

    internal static void ResetAll() => enabledColliders.Clear();
}

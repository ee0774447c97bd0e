/*
 * Tests a local point against half the size on each axis, edges included, and reports that same
 * half-size.
 */
namespace Stagebeat.Engine.Rendering;

/// <summary>A box (local units, around <see cref="Collider2D.offset"/>).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = new(1, 1);
    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= size.X * 0.5f && MathF.Abs(p.Y) <= size.Y * 0.5f;
    protected override Vector2 LocalHalfSize => size * 0.5f;
}

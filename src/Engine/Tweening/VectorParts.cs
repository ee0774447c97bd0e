/*
 * Copies X, Y and Z and drops W without dividing by it.
 */
namespace Stagebeat.Engine.Tweening;

internal static class VectorParts
{
    public static Vector3 Xyz(this Vector4 v) => new(v.X, v.Y, v.Z);
}

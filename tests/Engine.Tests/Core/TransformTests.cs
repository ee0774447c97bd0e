/*
 * Checks that points can be taken from world space back to an object's own space when a scale of
 * zero leaves the full transform without an inverse. A parent and child are set up with one or
 * both flat in z, and a point is sent out and brought back by two routes.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Tests.Core;

public class TransformTests
{
    public static TheoryData<string, Vector3, Vector3> FlatChains => new()
    {
        // name, the child's scale, the parent's scale
        { "the child is flat in z", new(1.1f, 1.1f, 0), new(2, 2, 1) },
        { "the parent is flat in z", new(0.5f, 3, 1), new(1.2f, 0.8f, 0) },
        { "both are", new(1, 1, 0), new(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(FlatChains))]
    public void PointsOfAFlatObjectsPlaneComeBackToWhereTheyWere(string name, Vector3 scale, Vector3 parentScale)
    {
        _ = name;
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector3(3, -2, 5);
        parent.localEulerAngles = new Vector3(0, 0, 40);
        parent.localScale = parentScale;
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(-1, 4, 2);
        child.localEulerAngles = new Vector3(0, 0, -15);
        child.localScale = scale;

        // The point has z 0, so flattening loses nothing of it. All rotations are about z, which
        // keeps the plane facing the same way.
        var local = new Vector3(0.7f, -0.3f, 0);
        Vector3 world = child.TransformPoint(local);
        Vector3 back = child.InverseTransformPoint(world);
        Assert.Equal(local.X, back.X, 4);
        Assert.Equal(local.Y, back.Y, 4);
        Assert.True(child.TryInverseTransformPlanePoint(new Vector2(world.X, world.Y), out Vector2 inPlane));
        Assert.Equal(local.X, inPlane.X, 4);
        Assert.Equal(local.Y, inPlane.Y, 4);
    }

    [Fact]
    public void AnObjectSquashedInThePlaneHasNoPointThere()
    {
        var t = new GameObject("line").transform;
        // With x scaled to 0 the plane shrinks to a line. Even a point on that line fails, because
        // every local x lands there.
        t.localScale = new Vector3(0, 1, 1);
        Assert.False(t.TryInverseTransformPlanePoint(new Vector2(0, 0.5f), out _));
    }
}

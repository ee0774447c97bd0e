/*
 * Checks SceneObjectPool, which hands objects out again instead of making new ones. Track enters
 * an object as used, Release moves it to the end of the free list, and Take activates the object
 * at the front and moves it back to used. The pool never creates anything, so Take gives null when
 * no living object is free. Tests read both lists directly to check their order.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

public class PoolTests
{
    static GameObject Obj(string name) => new(name);

    [Fact]
    public void TheObjectFreeTheLongestIsHandedOutFirst()
    {
        using var world = new UiWorld();
        var pool = new SceneObjectPool();
        Assert.Null(pool.Take());

        GameObject a = Obj("a"), b = Obj("b"), c = Obj("c");
        pool.Track(a);
        pool.Track(b);
        pool.Track(c);
        pool.Release(b, false);
        pool.Release(a, false);
        pool.Release(c);          // one-argument release leaves it active
        Assert.True(c.activeSelf);
        Assert.False(a.activeSelf);
        // The order follows the releases (b, a, c) and not the tracking (a, b, c).
        Assert.Equal(new[] { b, a, c }, pool.freeObjects);
        Assert.Empty(pool.usedObjects);

        Assert.Same(b, pool.Take());
        Assert.True(b.activeSelf);
        Assert.Same(a, pool.Take());
        Assert.Equal(new[] { b, a }, pool.usedObjects);
    }

    [Fact]
    public void ObjectsDestroyedOutsideThePoolAreSkipped()
    {
        using var world = new UiWorld();
        var pool = new SceneObjectPool();
        GameObject d1 = Obj("d1"), d2 = Obj("d2"), b = Obj("b");
        foreach (var go in new[] { d1, d2, b }) { pool.Track(go); pool.Release(go, false); }
        EngineObject.DestroyImmediate(d1);
        EngineObject.DestroyImmediate(d2);
        // Take drops the two destroyed entries on its way to b, so the free list ends up empty.
        Assert.Same(b, pool.Take());
        Assert.Empty(pool.freeObjects);

        pool.Release(b, false);
        EngineObject.DestroyImmediate(b);
        // With only a destroyed object left, Take clears it out and gives null.
        Assert.Null(pool.Take());
        Assert.Empty(pool.freeObjects);
    }

    [Fact]
    public void AnObjectReleasedTwiceIsHandedOutOnce()
    {
        using var world = new UiWorld();
        var pool = new SceneObjectPool();
        var a = Obj("a");
        pool.Track(a);
        pool.Release(a, false);
        pool.Release(a, true); // already free: ignored, also its active flag
        pool.Release(a);
        Assert.False(a.activeSelf);
        Assert.Single(pool.freeObjects);
        Assert.Same(a, pool.Take());
        Assert.Null(pool.Take());
    }

    [Fact]
    public void ReleaseAllAndDestroyAll()
    {
        using var world = new UiWorld();
        var pool = new SceneObjectPool();
        GameObject x = Obj("x"), a = Obj("a"), b = Obj("b"), gone = Obj("gone");
        pool.Track(x);
        pool.Release(x, false);
        pool.Track(a);
        pool.Track(gone);
        pool.Track(b);
        // This one is destroyed while in use, so ReleaseAll has to drop it instead of putting it
        // among the free objects.
        EngineObject.DestroyImmediate(gone);
        pool.ReleaseAll();
        // x was free before and keeps its place at the front; the others follow in the order they
        // were tracked.
        Assert.Equal(new[] { x, a, b }, pool.freeObjects);
        Assert.Empty(pool.usedObjects);
        Assert.False(a.activeSelf || b.activeSelf);

        Assert.Same(x, pool.Take());
        // At this point x is in use while a and b are free, so both lists must be destroyed as
        // well as emptied. No frame runs before the check, so the objects must be gone at once.
        pool.DestroyAll();
        Assert.Empty(pool.freeObjects);
        Assert.Empty(pool.usedObjects);
        Assert.True(x == null && a == null && b == null);
    }
}

/*
 * Checks toasts from the call to showToast until their object is free for reuse, on a clock that
 * moves only when a test runs frames or seconds. Each test opens a UiWorld first. A ToastHolder
 * then goes under a canvas, directly or through a registered scene, except where the missing
 * holder is the point. The tests read the manager's pool directly to see which objects are in use
 * and which are free.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

public class ToastTests
{
    static ToastHolder Holder()
    {
        var canvas = UiLook.Canvas("ui", 0);
        return GameObject.CreateUI("holder", canvas.transform).AddComponent<ToastHolder>();
    }

    /// <summary>Two scenes with a holder each ("ToastA", "ToastB"); the first is loaded.</summary>
    static void InSceneA(UiWorld world)
    {
        // Each scene builds its own holder when it loads, so going from "ToastA" to "ToastB"
        // replaces the parent that toasts are attached to.
        SceneManager.Register("ToastA", _ => Holder());
        SceneManager.Register("ToastB", _ => Holder());
        SceneManager.LoadScene("ToastA");
        world.Frames(1);
    }

    [Fact]
    public void WithoutAHolderNothingIsShown()
    {
        using var world = new UiWorld();
        bool called = false;
        ToastManager.showToast("No ads! Please try again later!", false, () => called = true);
        world.Seconds(3);
        Assert.True(world.Logged("Can not find toast holder. Please add one"));
        Assert.False(called);
        // A refused toast must not leave an object marked as used, since no finish would ever give
        // it back.
        Assert.Empty(ToastManager.Instance.pool.usedObjects);
    }

    [Fact]
    public void ToastsRiseFinishAndAreReusedInTheOrderTheyFinished()
    {
        using var world = new UiWorld();
        var holder = Holder();
        var finished = new List<string>();
        ToastManager.showToast("one", false, () => finished.Add("one"));
        world.Seconds(0.5);
        ToastManager.showToast("two", false, () => finished.Add("two"));
        ToastManager.showToast("three", false, () => finished.Add("three"));
        var pool = ToastManager.Instance.pool;
        // The array keeps the creation order, so later checks can tell reused objects from new
        // ones.
        var made = pool.usedObjects.ToArray();
        Assert.Equal(3, made.Length);
        Assert.All(made, t => Assert.Same(holder.transform, t.transform.parent));
        Assert.Same(made[2].transform, holder.transform.GetChild(holder.transform.childCount - 1)); // newest on top
        Assert.Equal(-400f, ((RectTransform)made[1].transform).anchoredPosition.Y, 1);
        Assert.Equal("three", made[2].GetComponentInChildren<Text>().text);

        world.Seconds(1.2);
        Assert.InRange(((RectTransform)made[0].transform).anchoredPosition.Y, -375f, -351f); // out-quad: most of the rise is done early
        // "one" is now 2.55 seconds old and done, while "two" and "three" are 2.05 seconds old and
        // still showing. The next 0.6 seconds take those two to 2.65, past their end.
        world.Seconds(0.85);
        Assert.Equal(new[] { "one" }, finished);
        Assert.False(made[0].activeSelf);
        Assert.Equal(new[] { made[0] }, pool.freeObjects);
        world.Seconds(0.6);
        Assert.Equal(new[] { "one", "two", "three" }, finished);

        ToastManager.showToast("four");
        ToastManager.showToast("five");
        ToastManager.showToast("six");
        // Free objects are taken from the front: "four" gets the object of "one", and no fourth
        // object is made.
        Assert.Equal(made, pool.usedObjects);
        Assert.Equal("four", made[0].GetComponentInChildren<Text>().text);
    }

    [Fact]
    public void TheBackgroundTakesTheLabelSizeAndAToastOfAnUnloadedSceneIsMadeAnew()
    {
        using var world = new UiWorld();
        InSceneA(world);
        ToastManager.showToast("Unlock song success!");
        world.Frames(5);
        var first = ToastManager.Instance.pool.usedObjects[0];
        var label = first.GetComponentInChildren<Text>();
        var size = ((RectTransform)first.transform).sizeDelta;
        Assert.Equal(label.rectTransform.rect.width + 10f, size.X, 1);
        Assert.Equal(label.rectTransform.rect.height + 10f, size.Y, 1);
        // Three seconds let the toast finish, so its object is no longer showing when the scene
        // unloads.
        world.Seconds(3);

        SceneManager.LoadScene("ToastB");
        world.Frames(1);
        // The variable still holds a reference; the engine's == reports a destroyed object as
        // equal to null.
        Assert.True(first == null);
        ToastManager.showToast("Network is not available, please try again later!");
        var second = ToastManager.Instance.pool.usedObjects.Single();
        Assert.True(second != null);
        Assert.Same(ToastHolder.Instance.transform, second.transform.parent);
    }

    [Fact]
    public void AToastStillShowingWhenItsSceneUnloadsLeavesThePoolAndNeverCallsBack()
    {
        using var world = new UiWorld();
        InSceneA(world);
        int called = 0;
        ToastManager.showToast("one", false, () => called++);
        ToastManager.showToast("two", false, () => called++);
        world.Frames(5);
        var pool = ToastManager.Instance.pool;
        Assert.Equal(2, pool.usedObjects.Count);

        SceneManager.LoadScene("ToastB");
        world.Frames(1);
        Assert.Empty(pool.usedObjects);
        // This is longer than a toast lasts, so a callback that survived the unload would have
        // been counted by now.
        world.Seconds(3);
        Assert.Equal(0, called);

        ToastManager.showToast("three");
        Assert.True(pool.usedObjects.Single() != null);
        Assert.Empty(pool.freeObjects);   // the dead ones are not kept either
    }
}

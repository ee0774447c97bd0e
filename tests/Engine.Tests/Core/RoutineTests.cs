/*
 * Checks in which frame coroutines resume after the different kinds of yield, and when they stop
 * for good. Iterators such as Steps, Wait and Forever are started on an empty Host component, and
 * HeadlessHost moves time on by a fixed step per frame, so the resuming frame can be worked out by
 * hand. Results come back through captured locals, which the tests read between frames.
 */
using System.Collections;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Core;

public class RoutineTests
{
    internal sealed class Host : MonoBehaviour { }

    static IEnumerator Steps(List<string> log)
    {
        log.Add("first");
        yield return null;
        log.Add("next frame");
        // The inner routine starts in the same frame, and once it ends this one goes on without
        // waiting another frame. That is why two frames are enough for all five entries.
        yield return Inner(log);
        log.Add("after inner");
    }

    static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner done");
    }

    [Fact]
    public void FirstStepRunsAtOnceAndNestedRoutinesRunInside()
    {
        using var host = new HeadlessHost();
        var h = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        var co = h.StartCoroutine(Steps(log));
        Assert.Equal(new[] { "first" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "first", "next frame", "inner" }, log);
        host.RunFrame();
        Assert.Equal(new[] { "first", "next frame", "inner", "inner done", "after inner" }, log);
        Assert.True(co.isDone);
    }

    /// <summary>
    /// Turns any wait into something observable: done runs in the frame in which the wait is over.
    /// </summary>
    static IEnumerator Wait(YieldInstruction w, Action done)
    {
        yield return w;
        done();
    }

    [Fact]
    public void ScaledWaitsHaltAtTimeScaleZeroButRealWaitsGoOn()
    {
        using var host = new HeadlessHost(step: 0.1);
        var h = new GameObject("h").AddComponent<Host>();
        bool scaled = false, real = false;
        Time.timeScale = 0;
        h.StartCoroutine(Wait(new WaitForSeconds(0.25f), () => scaled = true));
        h.StartCoroutine(Wait(new WaitForSecondsRealtime(0.25f), () => real = true));
        // Five frames are 0.5 s of real time, past the 0.25 s wait, but 0 s of scaled time.
        host.RunFrames(5);
        Assert.True(real);
        Assert.False(scaled);
        Time.timeScale = 1;
        // Two frames at normal speed give 0.2 s of scaled time, short of 0.25. Two more make 0.4
        // and the wait ends.
        host.RunFrames(2);
        Assert.False(scaled);
        host.RunFrames(2);
        Assert.True(scaled);
    }

    [Fact]
    public void RealAndScaledWaitsOfOneLengthEndInTheSameFrameAtNormalSpeed()
    {
        using var host = new HeadlessHost(step: 0.1);
        var h = new GameObject("h").AddComponent<Host>();
        // Starts the waits at 0.1 s instead of zero, so a wait measured from the start of the run
        // would end a frame early.
        host.RunFrame();
        int scaledAt = -1, realAt = -1;
        h.StartCoroutine(Wait(new WaitForSeconds(0.3f), () => scaledAt = Time.frameCount));
        h.StartCoroutine(Wait(new WaitForSecondsRealtime(0.3f), () => realAt = Time.frameCount));
        host.RunFrames(6);
        Assert.Equal(4, scaledAt); // yielded in frame 1 at 0.1 s; frame 4 starts at 0.4 s
        Assert.Equal(scaledAt, realAt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OneCachedWaitYieldedByTwoRoutinesTimesEachFromItsOwnYield(bool real)
    {
        using var host = new HeadlessHost(step: 0.1);
        var h = new GameObject("h").AddComponent<Host>();
        // One wait object serves both routines, so the end time has to be kept per routine. Kept
        // in the object, the second yield would push the first routine's end from 0.6 s to 0.9 s.
        YieldInstruction shared = real ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        host.RunFrame(); // 0.1 s
        int firstAt = -1, secondAt = -1;
        h.StartCoroutine(Wait(shared, () => firstAt = Time.frameCount));
        host.RunFrames(3); // 0.4 s
        h.StartCoroutine(Wait(shared, () => secondAt = Time.frameCount));
        host.RunFrames(6);
        Assert.Equal(6, firstAt);  // 0.1 + 0.5
        Assert.Equal(9, secondAt); // 0.4 + 0.5
    }

    [Fact]
    public void RoutinesStopWhenTheirHostIsDeactivatedOrDestroyed()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        int ticksA = 0, ticksB = 0;
        a.StartCoroutine(Forever(() => ticksA++));
        b.StartCoroutine(Forever(() => ticksB++));
        host.RunFrames(2);
        a.gameObject.SetActive(false);
        // Destroy takes effect at the end of a frame, so b may tick once more. The counts are
        // therefore taken after the next frame, not here.
        EngineObject.Destroy(b.gameObject);
        host.RunFrames(1);
        int afterA = ticksA, afterB = ticksB;
        // Switching the object on again must not revive its routine; it would have to be started
        // anew.
        a.gameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(afterA, ticksA);
        Assert.Equal(afterB, ticksB);
    }

    /// <summary>
    /// Starts endless routines from the two callbacks that run while the object is going away, when
    /// the engine may already have stopped its other routines.
    /// </summary>
    internal sealed class StartsOnTheWayOut : MonoBehaviour
    {
        public int ticks;
        protected override void OnDisable() => StartCoroutine(Forever(() => ticks++));
        protected override void OnDestroy() => StartCoroutine(Forever(() => ticks++));
    }

    [Fact]
    public void ARoutineStartedWhileItsHostIsDestroyedDoesNotRunOn()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("s").AddComponent<StartsOnTheWayOut>();
        host.RunFrame();
        EngineObject.Destroy(s.gameObject);
        host.RunFrame();
        // A first step may run at once inside the callbacks, so the test does not demand zero
        // ticks, only that the number stops growing.
        int after = s.ticks;
        host.RunFrames(3);
        Assert.Equal(after, s.ticks);
    }

    /// <summary>
    /// Has no end of its own, so a tick count that stands still means the engine has stopped
    /// driving it.
    /// </summary>
    static IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    [Fact]
    public void WaitUntilResumesTheFrameAfterTheConditionHolds()
    {
        using var host = new HeadlessHost();
        var h = new GameObject("h").AddComponent<Host>();
        bool flag = false, done = false;
        h.StartCoroutine(Wait(new WaitUntil(() => flag), () => done = true));
        host.RunFrames(3);
        Assert.False(done);
        // Set between frames: the condition reads the captured variable afresh when it is tested,
        // so the very next frame lets the routine finish.
        flag = true;
        host.RunFrame();
        Assert.True(done);
    }
}

/*
 * Drives the countdown label frame by frame on a headless host with a chosen step, so the times of
 * its ticks and of its end can be worked out exactly. Most runs are started by StartRun with an
 * end action and a tick action, either of which may be null; the last test lets a time set on the
 * component start the run. Between them they cover real time against game time, a long stall,
 * stopping, restarting from the end action, and the label's text.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.UI;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Play;

public class TimeCountDownTests
{
    sealed class Run
    {
        public readonly List<int> ticks = new();
        public readonly List<string> texts = new();
        public readonly List<double> ends = new();
    }

    static (TimeCountDown cd, Text label) Make()
    {
        var go = GameObject.CreateUI("count");
        var label = go.AddComponent<Text>();
        var cd = go.AddComponent<TimeCountDown>();
        return (cd, label);
    }

    static void Watch(HeadlessHost host, TimeCountDown cd, Text label, Run run)
    {
        string last = label.text;
        host.BeforeFrame += (_, _) =>
        {
            if (label.text != last) { last = label.text; run.texts.Add(last); }
        };
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0.5f)]   // slow motion does not stretch it
    [InlineData(0f)]     // nor does a full stop of the game clock
    public void ThreeSecondsStepOnRealTimeAndEndOnTheFrameAfterTheLastStep(float timeScale)
    {
        using var host = new HeadlessHost(0.016);
        host.RunFrame();
        var (cd, label) = Make();
        host.RunFrame();
        Time.timeScale = timeScale;
        var run = new Run();
        double start = Time.realtimeSinceStartupAsDouble;
        var tickTimes = new List<double>();
        cd.StartRun(3, ok => { Assert.True(ok); run.ends.Add(Time.realtimeSinceStartupAsDouble - start); },
            w => { run.ticks.Add(w); tickTimes.Add(Time.realtimeSinceStartupAsDouble - start); });
        Assert.Equal("3", label.text);
        var texts = new List<string> { label.text };
        // The cap of 300 frames is 4.8 s, so a countdown that never ends fails the checks below
        // instead of hanging.
        for (int i = 0; i < 300 && run.ends.Count == 0; i++)
        {
            host.RunFrame();
            if (label.text != texts[^1]) texts.Add(label.text);
        }
        // timeScale is static and outlives the test, so it is restored before the asserts, where a
        // failure would skip it.
        Time.timeScale = 1f;

        Assert.Equal(new[] { 2, 1, 0 }, run.ticks);
        Assert.Equal(new[] { "3", "2", "1", "0" }, texts);
        // At 0.016 s a frame, one second is first passed on frame 63, at 1.008. Each later step
        // takes another 63 frames, so the overshoot is not carried forward; counted from the
        // start, the third would fall on frame 188, at 3.008.
        Assert.Equal(new[] { 1.008, 2.016, 3.024 }, tickTimes.Select(t => Math.Round(t, 3)));
        Assert.Equal(3.040, Math.Round(Assert.Single(run.ends), 3));
        Assert.False(cd.isRunning);
    }

    [Fact]
    public void AStallDropsTheTimeAtOnceAndReportsOnlyTheNewWholeSecond()
    {
        using var host = new HeadlessHost(0.016);
        var (cd, label) = Make();
        host.RunFrame();
        var ticks = new List<int>();
        cd.StartRun(5, null, ticks.Add);
        host.Step = 2.5;   // the app was in the background
        host.RunFrame();
        // Five seconds less one frame of 2.5 leaves 2.5: the tick for 4 is skipped, tick and label
        // round up to 3, and GetTime gives 2.
        Assert.Equal(new[] { 3 }, ticks);
        Assert.Equal("3", label.text);
        Assert.Equal(2, cd.GetTime());
    }

    [Fact]
    public void StopIsSilentAndAnEndActionMayStartANewRun()
    {
        using var host = new HeadlessHost(0.1);
        var (cd, label) = Make();
        host.RunFrame();
        int ends = 0;
        cd.StartRun(2, _ => ends++, null);
        host.RunSeconds(1.05);
        cd.Stop();
        string kept = label.text;
        host.RunSeconds(4);
        Assert.Equal(0, ends);
        Assert.Equal(kept, label.text);

        int restarts = 0;
        void Again(bool _)
        {
            if (restarts++ < 1) cd.StartRun(1, Again, null);
        }
        cd.StartRun(1, Again, null);
        bool stoppedBetween = false;
        for (int i = 0; i < 60 && restarts < 2; i++)
        {
            host.RunFrame();
            // The first end action starts the second run from inside the callback, so isRunning
            // must still be true after that frame. Clearing the flag after the callback would wipe
            // out the new run.
            if (restarts == 1 && !cd.isRunning) stoppedBetween = true;
        }
        Assert.Equal(2, restarts);
        Assert.False(stoppedBetween);
    }

    [Theory]
    [InlineData(3725f, true, "1h 2m 5sec")]
    [InlineData(45f, true, "45sec")]
    [InlineData(2.7f, false, "2")]     // a scene value starts a whole-second run on its own
    public void ASceneTimeStartsByItselfWithTheChosenText(float sceneTime, bool timeFormat, string expected)
    {
        using var host = new HeadlessHost(0.016);
        var go = GameObject.CreateUI("count");
        // The object stays inactive until time and format are set, so the component first wakes
        // with its final values.
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        var cd = go.AddComponent<TimeCountDown>();
        cd.time = sceneTime;
        cd.isTimeFormat = timeFormat;
        go.SetActive(true);
        host.RunFrame();
        Assert.True(cd.isRunning);
        Assert.Same(label, cd.text);
        // 3725 is 1 × 3600 + 2 × 60 + 5; for 45 the empty hours and minutes are left out, and 2.7
        // is cut to 2.
        Assert.Equal(expected, label.text);
        Assert.Equal((int)sceneTime, cd.lastWholeSeconds);
    }
}

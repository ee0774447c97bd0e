/*
 * Covers the sources of frame times, which are jitter from a seed and lines of text, and then a
 * host that takes its frame lengths from such a schedule. A schedule is stateful: Next moves it
 * on, so comparing two runs needs a fresh schedule for each.
 */
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Hosting;

/// <summary>Frame schedules: a seeded jitter with stalls, a list of frame times, and the headless host running on them.</summary>
public class FrameScheduleTests
{
    static double[] Take(FrameSchedule s, int n) => Enumerable.Range(0, n).Select(_ => s.Next()).ToArray();

    [Theory]
    [InlineData(1, 1.0 / 20)]
    [InlineData(7, 1.0 / 60)]
    [InlineData(-3, 1.0 / 240)]
    public void AJitterRepeatsForItsSeedAndStallsEveryFewSeconds(int seed, double step)
    {
        var frames = Take(FrameSchedule.Jitter(seed, step), 20000);
        Assert.Equal(frames, Take(FrameSchedule.Jitter(seed, step), 20000));
        Assert.NotEqual(frames, Take(FrameSchedule.Jitter(seed + 1, step), 20000));

        // Every frame is a jittered step or a stall; the stalls come every 1.5 to 4 seconds of frames.
        double sinceStall = 0;
        int stalls = 0;
        foreach (double f in frames)
        {
            // The second condition keeps a long jittered step from being taken for a stall when
            // the base step itself is large.
            if (f >= FrameSchedule.StallShortest && f > step * FrameSchedule.JitterHigh)
            {
                Assert.InRange(f, FrameSchedule.StallShortest, FrameSchedule.StallLongest);
                // A stall can only fall on a frame boundary, so it may come up to one longest
                // jittered step after the latest time it was due.
                Assert.InRange(sinceStall, FrameSchedule.StallEveryLeast, FrameSchedule.StallEveryMost + step * FrameSchedule.JitterHigh);
                // The stall's own length is left out, so the gap is counted from its end to the
                // start of the next.
                sinceStall = 0;
                stalls++;
                continue;
            }
            Assert.InRange(f, step * FrameSchedule.JitterLow, step * FrameSchedule.JitterHigh);
            sinceStall += f;
        }
        Assert.True(stalls >= 3, stalls + " stalls");
    }

    [Fact]
    public void FrameTimesAreMillisecondsALinePlayedInALoop()
    {
        var s = FrameSchedule.FromText("# a slow machine\n16.5\n\n  450 \r\n8\n", "slow.txt", out string error);
        Assert.Null(error);
        // Five are taken from three, so the list wraps: the comment and the blank line are
        // skipped, and spaces and the carriage return around 450 are trimmed.
        Assert.Equal(new[] { 0.0165, 0.45, 0.008, 0.0165, 0.45 }, Take(s, 5));
        Assert.Equal("slow.txt", s.Spec);
        // Step is the mean frame: 474.5 ms over three frames, about 158.2 ms.
        Assert.Equal((0.0165 + 0.45 + 0.008) / 3, s.Step, 12);
    }

    [Theory]
    [InlineData("16\n0\n", "line 2")]
    [InlineData("-5", "line 1")]
    [InlineData("0.4", "line 1")]   // frames this short only stall a run
    [InlineData("NaN", "line 1")]
    [InlineData("16\n\nfast", "line 3")]
    [InlineData("60001", "line 1")]
    [InlineData("# nothing\n\n", "no frame times")]
    public void ABadFrameTimesFileSaysWhy(string text, string why)
    {
        Assert.Null(FrameSchedule.FromText(text, "f.txt", out string error));
        Assert.StartsWith(why, error);
    }

    /// <summary>
    /// The seed must be a whole number and may be negative; on failure the out value is 0.
    /// </summary>
    [Theory]
    [InlineData("jitter:12", true, 12)]
    [InlineData("jitter:-4", true, -4)]
    [InlineData("jitter:", false, 0)]
    [InlineData("jitter:1.5", false, 0)]
    [InlineData("frames.txt", false, 0)]
    public void AJitterIsAskedForByItsSeed(string text, bool ok, int seed)
    {
        Assert.Equal(ok, FrameSchedule.TryParseJitter(text, out int s));
        Assert.Equal(seed, s);
    }

    [Fact]
    public void TheHeadlessHostRunsOnItsFrameTimes()
    {
        using var host = new HeadlessHost(1.0 / 60) { FrameTimes = FrameSchedule.FromText("10\n250\n", "t", out _) };
        var starts = new List<double>();
        host.BeforeFrame += (start, end) => starts.Add(end - start);
        host.RunFrames(3);
        // Rounded because subtracting two clock readings leaves tiny floating-point errors.
        Assert.Equal(new[] { 0.01, 0.25, 0.01 }, starts.Select(d => Math.Round(d, 9)));
        Assert.Equal(0.27, host.Now, 9);
        host.RunSeconds(1.0);   // until a second has passed: seven more frames, the last one long
        // The target is 0.27 + 1.0 = 1.27. Starting with 250 ms, six frames reach 1.05 and the
        // seventh overshoots to 1.30.
        Assert.Equal(1.30, host.Now, 9);
    }
}

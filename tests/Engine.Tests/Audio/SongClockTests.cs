using Stagebeat.Engine.Audio;

namespace Stagebeat.Engine.Tests.Audio;

/// <summary>
/// The song clock against a simulated output that reports its position once per 10 ms device period,
/// with the jitter a real audio thread has, while the game reads it once a frame.
/// </summary>
public class SongClockTests
{
    private const double Period = 0.010;

    /// <summary>A device that plays at <c>rate</c> from <c>startPos</c> and reports each period, a little late or early.</summary>
    private sealed class SimulatedOutput
    {
        public double rate = 1.0;
        public double basePos;      // position at baseTime
        public double baseTime;
        public bool playing = true;
        public int epoch;
        public double jitter;       // +- seconds of report timing noise
        private readonly Random _rng = new(1234);
        private ClockReport _last;
        private double _nextReport;

        public double TruePosition(double t) => playing ? basePos + (t - baseTime) * rate : basePos;

        /// <summary>The latest report as of time <paramref name="t"/> (one per period).</summary>
        public ClockReport ReportAt(double t)
        {
            while (_nextReport <= t)
            {
                // The audio thread hands over one period at each boundary: the position it reports
                // is the boundary's, but its stamp is when it woke, which wanders by the jitter.
                double wake = _nextReport + (_rng.NextDouble() * 2 - 1) * jitter;
                if (wake > t) break;
                _last = new ClockReport { position = TruePosition(_nextReport), stamp = wake, rate = rate, advancing = playing, epoch = epoch, length = 600 };
                _nextReport += Period;
            }
            _last.epoch = epoch;
            return _last;
        }

        public void Seek(double t, double pos)
        {
            basePos = pos; baseTime = t; epoch++;
            _nextReport = t + Period; // the device plays from here at its next period
            _last = new ClockReport { position = pos, stamp = t, rate = rate, advancing = false, epoch = epoch, length = 600 };
        }

        public void SetRate(double t, double newRate)
        {
            basePos = TruePosition(t); baseTime = t; rate = newRate;
        }

        public void Pause(double t) { basePos = TruePosition(t); baseTime = t; playing = false; epoch++; _nextReport = t + Period; _last = new ClockReport { position = basePos, stamp = t, advancing = false, epoch = epoch, length = 600 }; }
        public void Resume(double t) { baseTime = t; playing = true; epoch++; _nextReport = t + Period; }
    }

    [Theory]
    [InlineData(1.0 / 60, 0.0, 1.0)]
    [InlineData(1.0 / 60, 0.0015, 1.0)]
    [InlineData(1.0 / 144, 0.0015, 1.0)]
    [InlineData(1.0 / 30, 0.0015, 1.0)]
    [InlineData(1.0 / 60, 0.0015, 0.5)]
    [InlineData(1.0 / 60, 0.0015, 1.5)]
    public void SteadyPlayStaysWithin2MsAndNeverGoesBack(double frame, double jitter, double rate)
    {
        var output = new SimulatedOutput { jitter = jitter, rate = rate };
        var clock = new SongClock();
        double last = double.NegativeInfinity, worst = 0;

        for (double t = 0.0005; t < 20; t += frame)
        {
            double pos = clock.Sample(t, output.ReportAt(t));
            Assert.True(pos >= last, $"went back at {t:F4}: {pos} < {last}");
            last = pos;
            if (t > 0.5) worst = Math.Max(worst, Math.Abs(pos - output.TruePosition(t)));
        }

        Assert.True(worst <= 0.002, $"worst error {worst * 1000:F2} ms");
    }

    [Fact]
    public void StepsOfTheRawReportsAreHiddenBetweenFrames()
    {
        // Between two reports the raw position stands still; the clock must keep moving each frame.
        var output = new SimulatedOutput();
        var clock = new SongClock();
        double prev = clock.Sample(0.0001, output.ReportAt(0.0001));
        for (double t = 0.0001 + 0.004; t < 2; t += 0.004) // 250 Hz reads, several per period
        {
            double pos = clock.Sample(t, output.ReportAt(t));
            if (t > 0.1) Assert.True(pos > prev, $"stood still at {t:F4}");
            prev = pos;
        }
    }

    [Fact]
    public void ASeekSnapsAtOnceBackwardOrForwardAndPlayGoesOnFromThere()
    {
        var output = new SimulatedOutput { jitter = 0.001 };
        var clock = new SongClock();
        double t = 0.0005;
        for (; t < 5; t += 1.0 / 60) clock.Sample(t, output.ReportAt(t));

        foreach (double target in new[] { 1.25, 40.0 })
        {
            output.Seek(t, target);
            double atSeek = clock.Sample(t, output.ReportAt(t));
            Assert.Equal(target, atSeek, 6);

            output.Resume(t);
            double last = atSeek, worst = 0;
            for (double end = t + 3; t < end; t += 1.0 / 60)
            {
                double pos = clock.Sample(t, output.ReportAt(t));
                Assert.True(pos >= last);
                last = pos;
                worst = Math.Max(worst, Math.Abs(pos - output.TruePosition(t)));
            }
            Assert.True(worst <= 0.012, $"after the seek to {target}: worst {worst * 1000:F2} ms (one period at most)");
            Assert.True(Math.Abs(last - output.TruePosition(t - 1.0 / 60)) <= 0.002);
        }
    }

    [Fact]
    public void PausedReadsTheExactPositionAndResumeContinuesFromIt()
    {
        var output = new SimulatedOutput { jitter = 0.001 };
        var clock = new SongClock();
        double t = 0.0005;
        for (; t < 3; t += 1.0 / 60) clock.Sample(t, output.ReportAt(t));

        output.Pause(t);
        double held = output.TruePosition(t);
        for (int i = 0; i < 30; i++, t += 1.0 / 60)
            Assert.Equal(held, clock.Sample(t, output.ReportAt(t)), 9);

        output.Resume(t);
        double last = held;
        for (double end = t + 2; t < end; t += 1.0 / 60)
        {
            double pos = clock.Sample(t, output.ReportAt(t));
            Assert.True(pos >= last);
            last = pos;
        }
        Assert.True(Math.Abs(last - output.TruePosition(t - 1.0 / 60)) <= 0.002);
    }

    [Fact]
    public void ARateChangeSettlesBackWithin2Ms()
    {
        var output = new SimulatedOutput { jitter = 0.001 };
        var clock = new SongClock();
        double t = 0.0005, last = 0;
        for (; t < 3; t += 1.0 / 60) last = clock.Sample(t, output.ReportAt(t));
        output.SetRate(t, 0.5);
        double worstLate = 0;
        for (double end = t + 3; t < end; t += 1.0 / 60)
        {
            double pos = clock.Sample(t, output.ReportAt(t));
            Assert.True(pos >= last);
            last = pos;
            if (end - t < 2) worstLate = Math.Max(worstLate, Math.Abs(pos - output.TruePosition(t)));
        }
        Assert.True(worstLate <= 0.002, $"{worstLate * 1000:F2} ms");
    }
}

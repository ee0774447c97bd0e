/*
 * Measures how closely the song clock follows the sound a player would hear, using a simulated
 * device that knows the true answer. QueuedDevice keeps two views of the same playback: the report
 * that the clock is given, and a history of consumed positions from which Heard works out the
 * truth. Run moves both along frame by frame, compares them and fails if the clock goes back.
 * Tests start with Play, then call Run in stages that share one time variable, and change the
 * device between stages.
 */
using Stagebeat.Engine.Audio;

namespace Stagebeat.Engine.Tests.Audio;

/// <summary>
/// The song clock against a simulated queued output: the mixer fills blocks of 256 frames whenever
/// the device's queue runs low and stamps each with the time it will be heard (the queue before it
/// plus the device's latency, measured with jitter), while the game reads the clock once a frame.
/// What the player hears at time t is what the device consumed at t − latency.
/// </summary>
public class SongClockTests
{
    private const double Block = 256.0 / AudioSystem.OutputRate;

    /// <summary>
    /// Time is passed in and must not go back between calls. RunTo has to reach a time before Heard
    /// is asked about it, because the history it searches grows there.
    /// </summary>
    private sealed class QueuedDevice
    {
        public double latency = 0.030;   // from consumption to the speaker
        public double jitter;            // +- seconds of noise in each latency measurement
        public double queueTarget = 0.020;
        /// <summary>
        /// While false, nothing new is queued and the device plays out what it has, which simulates
        /// an underrun.
        /// </summary>
        public bool feeding = true;
        public double rate = 1.0;
        public ClockReport report;

        /// <summary>
        /// The fixed seed makes the jitter the same on each run.
        /// </summary>
        private readonly Random _rng = new(1234);
        /// <summary>
        /// Clip position consumed by each moment, in order of time. It holds at least one entry,
        /// which Heard relies on.
        /// </summary>
        private readonly List<(double t, double pos)> _consumed = new();
        private readonly List<(double t, double before, double after)> _latencyChanges = new();
        /// <summary>
        /// _mixerPos is where the next block will start; _consumedPos is how far the device has
        /// played and trails it by what is queued.
        /// </summary>
        private double _mixerPos, _consumedPos, _lastT;
        private bool _ranDry, _playing;

        // The device's queue: each block starts at pos in the clip (voice blocks) and moves at rate.
        private sealed class Queued { public double pos, rate, done; public bool voice; }
        private readonly Queue<Queued> _blocks = new();

        public QueuedDevice()
        {
            _consumed.Add((0, 0));
        }

        /// <summary>
        /// The old latency is stored before it is overwritten, so that LatencyAt can still answer
        /// for times before the change.
        /// </summary>
        public void SetLatency(double t, double l) { _latencyChanges.Add((t, latency, l)); latency = l; }

        public void Play(double t, double from)
        {
            _mixerPos = from;
            _playing = true;
            // After a seek, old voice blocks may still be queued and will be heard first. The
            // history is then kept, and it is restarted only when no voice is on its way.
            bool voiceQueued = false;
            foreach (var b in _blocks) voiceQueued |= b.voice;
            if (!voiceQueued)
            {
                // Nothing of the voice is on its way yet: it stands here until its first block is heard.
                _consumedPos = from;
                _consumed.Clear();
                _consumed.Add((t, from));
            }
            // Not advancing until Feed mixes the first block. Play and Pause raise the epoch,
            // while Feed and SetRate leave it alone.
            report = new ClockReport { position = from, stamp = t, rate = rate, advancing = false, epoch = report.epoch + 1, length = 600 };
        }

        public void Pause(double t)
        {
            // The device keeps running: Feed now queues silent blocks behind the voice already
            // there. The reported position is the mixer's, which lies ahead of the sound by queue
            // and latency.
            _playing = false;
            report = new ClockReport { position = _mixerPos, stamp = t, rate = rate, advancing = false, epoch = report.epoch + 1, length = 600 };
        }

        public void SetRate(double t, double newRate)
        {
            // What the engine does on a pitch change: carry the estimate across it.
            if (report.advancing)
            {
                // The time is held within the span the report covers, and the position there is
                // worked out before report.rate changes, so the new rate applies from that point
                // on and not to what was already played.
                double at = Math.Min(Math.Max(t, report.since), report.until);
                report.position = SongClock.Estimate(at, report);
                report.stamp = at;
            }
            rate = newRate;
            report.rate = newRate;
        }

        /// <summary>Runs the device and the mixer up to <paramref name="t"/> in small steps.</summary>
        public void RunTo(double t)
        {
            while (_lastT < t)
            {
                // Half-millisecond steps, with the last one shortened so that the run ends exactly
                // at t.
                double step = Math.Min(0.0005, t - _lastT);
                _lastT += step;
                // Consuming comes first, so Feed sees the queue as it is at the end of the step,
                // and the position recorded after both is what has been played by then.
                Consume(step);
                if (feeding) Feed(_lastT);
                _consumed.Add((_lastT, _consumedPos));
            }
        }

        private double QueuedSeconds()
        {
            // The head block counts only with the part not yet played.
            double s = 0;
            foreach (var b in _blocks) s += Block - b.done;
            return s;
        }

        private void Consume(double dt)
        {
            // A step can finish one block and begin the next, hence the loop. The 1e-12 keeps
            // rounding residue from counting as time left.
            while (dt > 1e-12 && _blocks.Count > 0)
            {
                var h = _blocks.Peek();
                double take = Math.Min(dt, Block - h.done);
                h.done += take;
                dt -= take;
                // Silent blocks leave the position where the voice last stood.
                if (h.voice) _consumedPos = h.pos + h.done * h.rate;
                if (h.done >= Block - 1e-12) _blocks.Dequeue();
            }
            // Time left over with an empty queue means the device had nothing to play; Feed then
            // treats its next voice block as a new start.
            if (dt > 1e-12) _ranDry = true;
        }

        private void Feed(double t)
        {
            double queued;
            // Measured anew after each added block, so every block is stamped behind the one
            // before it.
            while ((queued = QueuedSeconds()) < queueTarget)
            {
                // The block keeps the rate and the play state of the moment it was mixed, so a
                // later change does not alter audio already queued.
                var b = new Queued { pos = _mixerPos, rate = rate, voice = _playing };
                if (_playing)
                {
                    // For example, at t = 1 with 15 ms queued and 30 ms latency the block is heard
                    // at 1.045; a jitter of 1.5 ms puts the stamp between 1.0435 and 1.0465.
                    double stamp = t + queued + latency + (_rng.NextDouble() * 2 - 1) * jitter;
                    // Read before advancing is set below. It is false after Play, Pause or a dry
                    // queue, and then since and sincePosition mark the start of a new unbroken
                    // stretch of sound.
                    bool sounding = report.advancing && !_ranDry;
                    report.position = _mixerPos;
                    report.stamp = stamp;
                    report.rate = rate;
                    report.advancing = true;
                    if (!sounding) { report.since = stamp; report.sincePosition = _mixerPos; }
                    // The end of the last block mixed. It stops growing when feeding stops, which
                    // tells the clock how far the sound reaches.
                    report.until = stamp + Block;
                    _mixerPos += Block * rate;
                }
                _blocks.Enqueue(b);
                _ranDry = false;
            }
        }

        private double LatencyAt(double t)
        {
            if (_latencyChanges.Count == 0) return latency;
            double l = _latencyChanges[0].before;
            // Changes are stored in order of time, so the last one not later than t wins.
            foreach (var (at, _, after) in _latencyChanges) if (at <= t) l = after;
            return l;
        }

        /// <summary>The clip position the player hears at <paramref name="t"/>.</summary>
        public double Heard(double t)
        {
            // What is heard at 1.000 with 30 ms latency left the queue at 0.970. Before the
            // history begins, or past its last entry, the position stands still; in between it is
            // interpolated.
            double c = t - LatencyAt(t);
            int i = _consumed.FindLastIndex(e => e.t <= c);
            if (i < 0) return _consumed[0].pos;
            if (i == _consumed.Count - 1) return _consumed[i].pos;
            var (t0, p0) = _consumed[i];
            var (t1, p1) = _consumed[i + 1];
            return p0 + (p1 - p0) * (c - t0) / (t1 - t0);
        }
    }

    /// <summary>Reads the clock every frame from <paramref name="from"/> to <paramref name="to"/>; the worst error after <paramref name="settle"/> and whether it ever went back.</summary>
    private static (double worst, double last) Run(QueuedDevice device, SongClock clock, ref double t, double to, double frame, double settleFrom = double.NegativeInfinity, Action<double, double> each = null)
    {
        // Starts from the clock's current position, so after a backward seek the clock must be
        // sampled once before Run, or the check against going back fails.
        double worst = 0, last = clock.position;
        // t is passed by reference and ends on the first frame not yet run, so the next stage
        // continues without a gap or a repeated frame.
        for (; t < to; t += frame)
        {
            // The device must reach t first: both the report and the history read by Heard depend
            // on it.
            device.RunTo(t);
            double pos = clock.Sample(t, device.report);
            Assert.True(pos >= last - 1e-12, $"went back at {t:F4}: {pos} < {last}");
            each?.Invoke(t, pos);
            last = pos;
            if (t >= settleFrom) worst = Math.Max(worst, Math.Abs(pos - device.Heard(t)));
        }
        return (worst, last);
    }

    [Theory]
    [InlineData(1.0 / 60, 0.030, 0.0, 1.0)]
    [InlineData(1.0 / 60, 0.030, 0.0015, 1.0)]
    [InlineData(1.0 / 144, 0.045, 0.0015, 1.0)]
    [InlineData(1.0 / 30, 0.015, 0.0015, 1.0)]
    [InlineData(1.0 / 60, 0.030, 0.0015, 0.5)]
    [InlineData(1.0 / 60, 0.030, 0.0015, 1.5)]
    public void SteadyPlayAnswersWhatIsHeardWithin2MsAndNeverGoesBack(double frame, double latency, double jitter, double rate)
    {
        var device = new QueuedDevice { latency = latency, jitter = jitter, rate = rate };
        var clock = new SongClock();
        double t = 0.0005;
        device.Play(t, 0);
        var (worst, _) = Run(device, clock, ref t, 20, frame, settleFrom: 0.5);
        Assert.True(worst <= 0.002, $"worst error {worst * 1000:F2} ms");
    }

    [Fact]
    public void AStartHoldsUntilTheFirstFrameIsHeardAndIsRightFromThen()
    {
        // The first note comes right after the start: the clock must not need time to settle.
        var device = new QueuedDevice { latency = 0.040, jitter = 0.0005 };
        var clock = new SongClock();
        double t = 0.0005;
        device.RunTo(1.0); // the output runs on silence before the song
        t = 1.0;
        device.Play(t, 0.25);
        // Scored from the very start, with no settling time. The queue holds about 20 ms of
        // silence and the latency is 40 ms, so the song is first heard near 1.06 and should stand
        // near 0.69 at 1.5, above the 0.6 asked for below.
        var (worst, last) = Run(device, clock, ref t, 1.5, 1.0 / 60, settleFrom: 1.0);
        Assert.True(worst <= 0.001, $"worst error {worst * 1000:F2} ms after the start");
        Assert.True(last > 0.6);
    }

    [Fact]
    public void StepsOfTheRawReportsAreHiddenBetweenFrames()
    {
        var device = new QueuedDevice { queueTarget = 0.010 };
        var clock = new SongClock();
        double t = 0.0001;
        device.Play(t, 0);
        double prev = clock.Sample(t, device.report);
        for (t += 0.004; t < 2; t += 0.004) // 250 Hz reads, several per block
        {
            device.RunTo(t);
            double pos = clock.Sample(t, device.report);
            // The first 100 ms are left out because the clock holds its start position until the
            // first block is heard.
            if (t > 0.1) Assert.True(pos > prev, $"stood still at {t:F4}");
            prev = pos;
        }
    }

    [Fact]
    public void ASeekSnapsAtOnceBackwardOrForwardAndPlayGoesOnFromThere()
    {
        var device = new QueuedDevice { jitter = 0.001 };
        var clock = new SongClock();
        double t = 0.0005;
        device.Play(t, 0);
        Run(device, clock, ref t, 5, 1.0 / 60);

        foreach (double target in new[] { 1.25, 40.0 })
        {
            device.Play(t, target);
            // Sampled at the same time as the seek, before any new block is mixed, so the target
            // must be read exactly. This also moves the clock there for the check in Run.
            Assert.Equal(target, clock.Sample(t, device.report), 6);
            double start = t;
            // The first 100 ms are not scored: blocks from before the seek are still being heard
            // then, while the clock already shows the target.
            var (worst, _) = Run(device, clock, ref t, t + 3, 1.0 / 60, settleFrom: start + 0.1);
            Assert.True(worst <= 0.002, $"after the seek to {target}: worst {worst * 1000:F2} ms");
        }
    }

    [Fact]
    public void PausedReadsTheExactPositionAndResumeContinuesFromIt()
    {
        var device = new QueuedDevice { jitter = 0.001 };
        var clock = new SongClock();
        double t = 0.0005;
        device.Play(t, 0);
        Run(device, clock, ref t, 3, 1.0 / 60);

        device.Pause(t);
        double held = device.report.position;
        for (int i = 0; i < 30; i++, t += 1.0 / 60)
        {
            device.RunTo(t);
            // Held to nine decimals even while the voice blocks queued before the pause are still
            // playing out.
            Assert.Equal(held, clock.Sample(t, device.report), 9);
        }

        device.Play(t, held);
        double resumed = t;
        var (worst, _) = Run(device, clock, ref t, t + 2, 1.0 / 60, settleFrom: resumed + 0.1);
        Assert.True(worst <= 0.002, $"{worst * 1000:F2} ms");
    }

    [Fact]
    public void ARateChangeSettlesBackWithin2Ms()
    {
        var device = new QueuedDevice { jitter = 0.001 };
        var clock = new SongClock();
        double t = 0.0005;
        device.Play(t, 0);
        Run(device, clock, ref t, 3, 1.0 / 60);
        device.SetRate(t, 0.5);
        // The queued audio still plays at the old rate for a moment; a second later the clock is back on it.
        var (worst, _) = Run(device, clock, ref t, t + 3, 1.0 / 60, settleFrom: t + 1);
        Assert.True(worst <= 0.002, $"{worst * 1000:F2} ms");
    }

    [Theory]
    [InlineData(0.020, 0.035)]
    [InlineData(0.045, 0.025)]
    [InlineData(0.020, 0.048)]
    public void ALatencyChangeIsFollowedWithinASecondWithoutAJumpAboveTheSnapBound(double before, double after)
    {
        var device = new QueuedDevice { latency = before, jitter = 0.0005 };
        var clock = new SongClock();
        double t = 0.0005, frame = 1.0 / 60;
        device.Play(t, 0);
        Run(device, clock, ref t, 3, frame);

        device.SetLatency(t, after);
        double changed = t, biggestStep = 0, prev = clock.position;
        var (worst, _) = Run(device, clock, ref t, t + 2, frame, settleFrom: changed + 1.0, each: (_, pos) =>
        {
            // What the step adds beyond the frame's own length, which is the normal advance at
            // rate 1.
            biggestStep = Math.Max(biggestStep, pos - prev - frame);
            prev = pos;
        });

        Assert.True(worst <= 0.001, $"a second after the change still {worst * 1000:F2} ms off");
        Assert.True(biggestStep <= clock.SnapBound, $"jumped {biggestStep * 1000:F1} ms ahead in one frame");
    }

    [Theory]
    [InlineData(0.150, 1.0 / 60)]
    [InlineData(0.150, 1.0 / 20)]
    [InlineData(0.400, 1.0 / 60)]
    public void ThroughAnUnderrunTheClockStopsWithTheSoundAndGoesOnWithIt(double stall, double frame)
    {
        var device = new QueuedDevice { latency = 0.030, jitter = 0.0005 };
        var clock = new SongClock();
        double t = 0.0005;
        device.Play(t, 0);
        Run(device, clock, ref t, 3, frame);

        device.feeding = false;
        double stopped = t;
        double standing = double.NaN;
        var (during, _) = Run(device, clock, ref t, t + stall, frame, settleFrom: stopped, each: (at, pos) =>
        {
            // The queue and the latency add up to roughly 55 ms, so after 80 ms nothing is left to
            // hear. The first position read from then on is kept, and later ones must equal it.
            if (at > stopped + 0.080) { if (double.IsNaN(standing)) standing = pos; else Assert.Equal(standing, pos, 9); }
        });
        device.feeding = true;
        // Scored from the moment feeding resumes, with no settling time.
        var (after, _) = Run(device, clock, ref t, t + 3, frame, settleFrom: t);

        // Makes sure that at least one frame fell behind the 80 ms mark; with 50 ms frames and a
        // 150 ms stall there are very few.
        Assert.False(double.IsNaN(standing));
        Assert.True(during <= 0.002, $"{during * 1000:F2} ms off while the sound stopped");
        Assert.True(after <= 0.002, $"{after * 1000:F2} ms off once it played again");
    }
}

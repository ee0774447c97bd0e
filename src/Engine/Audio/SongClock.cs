namespace Stagebeat.Engine.Audio;

/// <summary>
/// Turns the mixer's coarse position reports (one per mixed block, a few milliseconds) into a smooth
/// playback position for every frame: the position now leaving the speaker. A device backend stamps
/// each block with the time it will be heard (everything queued before it, in our stream, the
/// device's periods and the sound server, plays first), so the answer is the mixer's position less
/// that whole queue. While playing the answer only moves forward; it jumps only on a seek, a start or
/// stop, or when it has drifted further than <see cref="SnapBound"/> from the reports. Small errors
/// (a latency that changes, a jittery report) are folded in gradually so the notes never stutter.
/// Where the output stops sounding (an underrun: nothing more was mixed) the position stops with it,
/// and it goes on from there when the sound does.
/// </summary>
public sealed class SongClock
{
    /// <summary>An error larger than this (seconds) is corrected at once instead of gradually.</summary>
    public double SnapBound = 0.030;
    /// <summary>
    /// How fast a small error is folded in (per second): a change of the output's latency is followed
    /// to within 2 % in a second, while the jitter of single reports hardly shows.
    /// </summary>
    public double CorrectionPerSecond = 4.0;

    private bool _valid;
    private int _epoch;
    private bool _advancing;
    private bool _sounding;
    private double _lastOut;
    private double _lastNow;

    /// <summary>The last position answered.</summary>
    public double position => _lastOut;

    /// <summary>Forgets the history: the next sample takes the report as it is.</summary>
    public void Reset() => _valid = false;

    /// <summary>The playback position at <paramref name="now"/> (the same clock the reports are stamped with).</summary>
    public double Sample(double now, in ClockReport r)
    {
        double est = Estimate(now, r, out bool sounding);
        double output;
        if (!_valid || r.epoch != _epoch || !r.advancing || !_advancing)
        {
            // A start, seek, pause or stop: the report as it is.
            output = est;
        }
        else if (!sounding || !_sounding)
        {
            // Not heard yet, or stopped with the sound (an underrun), or just heard again: the
            // estimate stands still or starts from where it stood, so it is taken as it is,
            // only never backwards (unless by more than the bound: a loop's wrap).
            output = est < _lastOut && _lastOut - est <= SnapBound ? _lastOut : est;
        }
        else
        {
            double dt = now - _lastNow;
            if (dt < 0) dt = 0;
            double predicted = Wrap(_lastOut + dt * r.rate, r);
            double err = est - predicted;
            if (Math.Abs(err) > SnapBound)
            {
                output = est;
            }
            else
            {
                double k = 1.0 - Math.Exp(-CorrectionPerSecond * dt);
                output = predicted + err * k;
                // Forward only while playing (a loop's wrap is a jump back and snaps above).
                if (output < _lastOut) output = _lastOut;
            }
        }
        _valid = true;
        _epoch = r.epoch;
        _advancing = r.advancing;
        _sounding = sounding;
        _lastNow = now;
        _lastOut = output;
        return output;
    }

    /// <summary>Where the report says the voice is heard at <paramref name="now"/>, without smoothing.</summary>
    public static double Estimate(double now, in ClockReport r) => Estimate(now, r, out _);

    private static double Estimate(double now, in ClockReport r, out bool sounding)
    {
        sounding = false;
        if (!r.advancing) return r.position;
        // Not heard yet: it stands where it will start.
        if (now < r.since) return r.sincePosition;
        double t = now;
        if (t > r.until) t = r.until; // nothing mixed beyond: the sound stops there
        else sounding = true;
        return Wrap(r.position + (t - r.stamp) * r.rate, r);
    }

    private static double Wrap(double p, in ClockReport r)
    {
        if (r.length <= 0) return p;
        if (r.loop)
        {
            if (p >= r.length) p -= r.length * Math.Floor(p / r.length);
            return p;
        }
        return p > r.length ? r.length : p;
    }
}

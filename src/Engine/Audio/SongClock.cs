namespace Stagebeat.Engine.Audio;

/// <summary>
/// Turns the mixer's coarse position reports (one per device period, about 10 ms) into a smooth
/// playback position for every frame. While playing the answer only moves forward; it jumps only on
/// a seek, a start or stop, or when it has drifted further than <see cref="SnapBound"/> from the reports.
/// Small errors are folded in gradually so the notes never stutter.
/// </summary>
public sealed class SongClock
{
    /// <summary>An error larger than this (seconds) is corrected at once instead of gradually.</summary>
    public double SnapBound = 0.030;
    /// <summary>
    /// How fast a small error is folded in (per second). Device reports come in bursts (a sound
    /// server asks for several periods at once), so a gentle rate keeps the clock on the device's
    /// steady pace instead of following each burst.
    /// </summary>
    public double CorrectionPerSecond = 2.0;

    private bool _valid;
    private int _epoch;
    private bool _advancing;
    private double _lastOut;
    private double _lastNow;

    /// <summary>The last position answered.</summary>
    public double position => _lastOut;

    /// <summary>Forgets the history: the next sample takes the report as it is.</summary>
    public void Reset() => _valid = false;

    /// <summary>The playback position at <paramref name="now"/> (the same clock the reports are stamped with).</summary>
    public double Sample(double now, in ClockReport r)
    {
        double est = Estimate(now, r);
        bool snap = !_valid || r.epoch != _epoch || !r.advancing || !_advancing;
        double output;
        if (snap)
        {
            output = est;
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
        _lastNow = now;
        _lastOut = output;
        return output;
    }

    /// <summary>Where the report says the voice is at <paramref name="now"/>, without smoothing.</summary>
    public static double Estimate(double now, in ClockReport r)
    {
        if (!r.advancing) return r.position;
        double dt = now - r.stamp;
        if (dt < 0) dt = 0;
        return Wrap(r.position + dt * r.rate, r);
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

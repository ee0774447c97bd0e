using System.Globalization;

namespace Stagebeat.Engine.Hosting;

/// <summary>
/// The lengths of a run's frames, one after the other: a seeded jitter around a step with stalls
/// now and then, or a list of frame times (read from a file) played in a loop. The same schedule
/// always gives the same frames, so a run on a busy machine's pace can be repeated exactly.
/// </summary>
public sealed class FrameSchedule
{
    /// <summary>A jitter's frames last from half to one and a half steps.</summary>
    public const double JitterLow = 0.5, JitterHigh = 1.5;
    /// <summary>A jitter's stalls last 100 to 900 ms and come every 1.5 to 4 seconds of the run.</summary>
    public const double StallShortest = 0.1, StallLongest = 0.9, StallEveryLeast = 1.5, StallEveryMost = 4.0;
    /// <summary>The shortest and the longest frame a list may give (shorter frames only stall a run).</summary>
    public const double ShortestFrame = 0.0005, LongestFrame = 60.0;

    const string JitterPrefix = "jitter:";

    readonly double step;
    readonly double[] times;
    int next;
    ulong state;
    double toStall;

    /// <summary>How the schedule was asked for: "jitter:SEED" or the file's name.</summary>
    public string Spec { get; }

    /// <summary>The step the frames vary around (a list's mean frame time).</summary>
    public double Step => step;

    FrameSchedule(string spec, double step, double[] times, ulong seed)
    {
        Spec = spec;
        this.step = step;
        this.times = times;
        state = seed;
        if (times == null) toStall = Between(StallEveryLeast, StallEveryMost);
    }

    /// <summary>Frames of <paramref name="step"/> seconds, each stretched or shortened at random (by <paramref name="seed"/>), with a stall every few seconds.</summary>
    public static FrameSchedule Jitter(int seed, double step)
    {
        if (!(step > 0) || !double.IsFinite(step)) throw new ArgumentOutOfRangeException(nameof(step));
        return new FrameSchedule(JitterPrefix + seed.ToString(CultureInfo.InvariantCulture), step, null, (ulong)(uint)seed);
    }

    /// <summary>Reads "jitter:SEED" (SEED a whole number); false for anything else.</summary>
    public static bool TryParseJitter(string text, out int seed)
    {
        seed = 0;
        return text != null && text.StartsWith(JitterPrefix, StringComparison.Ordinal)
            && int.TryParse(text.AsSpan(JitterPrefix.Length), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed);
    }

    /// <summary>Whether <paramref name="text"/> asks for a jitter (well formed or not) rather than a file.</summary>
    public static bool IsJitter(string text) => text != null && text.StartsWith(JitterPrefix, StringComparison.Ordinal);

    /// <summary>
    /// A list of frame times, a line each in milliseconds (blank lines and lines starting with '#'
    /// are skipped), played in a loop; null with the reason in <paramref name="error"/> (a bad line
    /// by its number, or no frame at all).
    /// </summary>
    public static FrameSchedule FromText(string text, string spec, out string error)
    {
        error = null;
        var list = new List<double>();
        var lines = (text ?? "").Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (!double.TryParse(line, NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) || !(ms / 1000.0 >= ShortestFrame) || ms / 1000.0 > LongestFrame)
            {
                error = "line " + (n + 1) + ": expected a frame time in milliseconds from 0.5 to 60000, got \"" + line + "\"";
                return null;
            }
            list.Add(ms / 1000.0);
        }
        if (list.Count == 0)
        {
            error = "no frame times in it";
            return null;
        }
        return new FrameSchedule(spec, list.Average(), list.ToArray(), 0);
    }

    /// <summary>The next frame's length in seconds.</summary>
    public double Next()
    {
        if (times != null)
        {
            double t = times[next];
            next = (next + 1) % times.Length;
            return t;
        }
        if (toStall <= 0)
        {
            toStall = Between(StallEveryLeast, StallEveryMost);
            return Between(StallShortest, StallLongest);
        }
        double frame = step * Between(JitterLow, JitterHigh);
        toStall -= frame;
        return frame;
    }

    double Between(double low, double high) => low + (high - low) * Unit();

    // splitmix64: the same numbers on every machine and runtime.
    double Unit()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    public override string ToString() => times != null
        ? "frame times of " + Spec
        : Spec + " around " + step.ToString("0.######", CultureInfo.InvariantCulture) + " s";
}

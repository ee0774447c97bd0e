/*
 * Reduces a set of figures to its summary once, in the constructor: non-finite values are dropped
 * and the rest sorted, since Percentile only reads by rank and leaves the sorting to its caller.
 */
using System.Globalization;

namespace Stagebeat.SyncCheck.Analysis;

/// <summary>Median, spread, percentiles and worst of a set of figures (milliseconds).</summary>
public readonly struct Stats
{
    public readonly int count;
    public readonly double median, sd, p5, p95, worst;

    public Stats(IEnumerable<double> values)
    {
        var v = values.Where(double.IsFinite).OrderBy(x => x).ToArray();
        count = v.Length;
        if (count == 0) { median = sd = p5 = p95 = worst = double.NaN; return; }
        median = Percentile(v, 50);
        double mean = v.Average();
        sd = count > 1 ? Math.Sqrt(v.Sum(x => (x - mean) * (x - mean)) / (count - 1)) : 0;
        p5 = Percentile(v, 5);
        p95 = Percentile(v, 95);
        // The largest by magnitude with its sign kept: of -12 and 9 it is -12.
        worst = v.MaxBy(Math.Abs);
    }

    /// <summary>
    /// Interpolates linearly between the two ranks around p; sorted must be ascending and not
    /// empty. With 5 values, p = 95 gives r = 3.8, so the result lies 0.8 of the way from sorted[3]
    /// to sorted[4].
    /// </summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 1) return sorted[0];
        double r = p / 100 * (sorted.Length - 1);
        int i = (int)Math.Floor(r);
        if (i >= sorted.Length - 1) return sorted[^1];
        return sorted[i] + (sorted[i + 1] - sorted[i]) * (r - i);
    }

    public override string ToString() => count == 0 ? "no figures" :
        string.Create(CultureInfo.InvariantCulture, $"median {median:+0.00;-0.00} ms, sd {sd:0.00} ms, 5-95 % {p5:+0.00;-0.00} .. {p95:+0.00;-0.00} ms, worst {worst:+0.00;-0.00} ms ({count} notes)");
}

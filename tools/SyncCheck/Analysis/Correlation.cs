namespace Stagebeat.SyncCheck.Analysis;

/// <summary>
/// Finds where a stretch of the recording sits in the song: normalised cross-correlation of the
/// recording against the rendered song over a range of lags, at full rate or on a decimated copy for
/// a wide first search, with a parabola through the peak for a fraction of a sample.
/// </summary>
public static class Correlation
{
    /// <summary>
    /// The lag d (song frame = recording frame − d) in [<paramref name="lagFrom"/>, <paramref name="lagTo"/>]
    /// at which recording[recStart .. recStart+len) best matches the song, and how well (−1..1).
    /// </summary>
    public static (double lag, double score) Best(float[] rec, int recStart, int len, float[] song, int lagFrom, int lagTo, int step = 1)
    {
        double ee = 0;
        for (int i = 0; i < len; i++) ee += rec[recStart + i] * (double)rec[recStart + i];
        if (ee <= 1e-9) return (double.NaN, 0);
        // Energy of the song window, slid along as the lag moves.
        double best = double.NegativeInfinity;
        int bestLag = lagFrom;
        var scores = new Dictionary<int, double>();
        for (int d = lagFrom; d <= lagTo; d += step)
        {
            double s = Score(rec, recStart, len, song, recStart - d, ee);
            scores[d] = s;
            if (s > best) { best = s; bestLag = d; }
        }
        if (step != 1 || !scores.ContainsKey(bestLag - 1) || !scores.ContainsKey(bestLag + 1)) return (bestLag, best);
        double a = scores[bestLag - 1], c = scores[bestLag + 1];
        double denom = a - 2 * best + c;
        double frac = denom < 0 ? 0.5 * (a - c) / denom : 0;
        return (bestLag + Math.Clamp(frac, -0.5, 0.5), best);
    }

    static double Score(float[] rec, int recStart, int len, float[] song, int songStart, double ee)
    {
        double dot = 0, ss = 0;
        for (int i = 0; i < len; i++)
        {
            int j = songStart + i;
            float y = (uint)j < (uint)song.Length ? song[j] : 0f;
            dot += rec[recStart + i] * (double)y;
            ss += y * (double)y;
        }
        return ss <= 1e-12 ? 0 : dot / Math.Sqrt(ee * ss);
    }

    /// <summary>
    /// A wide search: the lag in [<paramref name="lagFrom"/>, <paramref name="lagTo"/>] at which
    /// recording[recStart .. recStart+len) best matches the song, first on copies decimated by
    /// <paramref name="factor"/> (through an FFT), then to a fraction of a sample at full rate; with
    /// its score and the best score of any lag more than <paramref name="exclude"/> frames away
    /// (music repeats itself: a match is only sure when it stands out).
    /// </summary>
    public static (double lag, double score, double runnerUp) Search(float[] rec, int recStart, int len, float[] song, int lagFrom, int lagTo, int factor, int exclude)
    {
        int s0 = recStart - lagTo, s1 = recStart - lagFrom + len;
        var w = new float[len / factor];
        for (int i = 0; i < w.Length; i++)
        {
            float sum = 0;
            for (int k = 0; k < factor; k++) sum += rec[recStart + i * factor + k];
            w[i] = sum;
        }
        var seg = new float[(s1 - s0) / factor];
        for (int i = 0; i < seg.Length; i++)
        {
            float sum = 0;
            for (int k = 0; k < factor; k++)
            {
                int j = s0 + i * factor + k;
                if ((uint)j < (uint)song.Length) sum += song[j];
            }
            seg[i] = sum;
        }
        if (seg.Length <= w.Length) return (double.NaN, 0, 0);
        var c = Fft.Correlate(w, seg);
        int bu = 0;
        for (int u = 1; u < c.Length; u++) if (c[u] > c[bu]) bu = u;
        double runner = 0;
        for (int u = 0; u < c.Length; u++) if (Math.Abs(u - bu) * factor > exclude && c[u] > runner) runner = c[u];
        int coarse = recStart - s0 - bu * factor;
        int fineLen = Math.Min(len, 22050);
        var (lag, score) = Best(rec, recStart + len - fineLen, fineLen, song, coarse - 2 * factor, coarse + 2 * factor);
        return (lag, score, runner);
    }

    /// <summary>A copy averaged over <paramref name="factor"/> frames (a crude low-pass and decimation).</summary>
    public static float[] Decimate(float[] x, int count, int factor)
    {
        var y = new float[count / factor];
        for (int i = 0; i < y.Length; i++)
        {
            float s = 0;
            for (int k = 0; k < factor; k++) s += x[i * factor + k];
            y[i] = s / factor;
        }
        return y;
    }

    /// <summary>RMS of a stretch.</summary>
    public static double Rms(float[] x, int start, int len)
    {
        double e = 0;
        int end = Math.Min(x.Length, start + len);
        for (int i = Math.Max(0, start); i < end; i++) e += x[i] * (double)x[i];
        return Math.Sqrt(e / Math.Max(1, len));
    }
}

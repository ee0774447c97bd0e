using Stagebeat.Engine.Audio;

namespace Stagebeat.Chart;

/// <summary>
/// Finds the onsets, tempo and beats of mono audio. Onsets: peaks of the spectral flux (log
/// magnitudes, positive changes only) above an adaptive threshold, each refined to its attack in
/// the waveform, with a length (until its level falls away) and a strength. Tempo: the
/// autocorrelation of the flux within 60–200 bpm, the shortest strong period (no octave slips),
/// refined by fitting the onsets to its grid. Beats: that grid laid over the whole clip.
/// </summary>
public static class RhythmDetector
{
    public const int FrameSize = 1024;
    public const int Hop = 256;
    public const float MinBpm = 60f, MaxBpm = 200f;
    /// <summary>The sensitivity the converter asks for.</summary>
    public const float DefaultSensitivity = 5f;

    /// <summary>The analysis of <paramref name="mono"/> at <paramref name="rate"/> samples a second.</summary>
    public static (List<RhythmOnset> onsets, List<RhythmBeat> beats, float bpm) Analyze(float[] mono, int rate, float sensitivity = DefaultSensitivity)
    {
        var onsets = new List<RhythmOnset>();
        var beats = new List<RhythmBeat>();
        if (mono == null || mono.Length < FrameSize * 2 || rate <= 0) return (onsets, beats, 0f);
        float[] flux = SpectralFlux(mono);
        double hopSeconds = (double)Hop / rate;
        var peaks = PickPeaks(flux, sensitivity, hopSeconds);
        var attackSignal = HighPassEnvelope(mono, rate);
        foreach (int f in peaks)
        {
            double t = RefineAttack(attackSignal, rate, f, out int peakSample);
            if (t < 0) continue;
            if (onsets.Count > 0 && t - onsets[^1].time < 0.03) continue; // one attack, found twice
            onsets.Add(new RhythmOnset((float)t, 0f, flux[f]));
        }
        SetLengths(onsets, attackSignal, rate, mono.Length);

        double period = CoarsePeriod(flux, hopSeconds);
        if (period <= 0 || onsets.Count < 4) return (onsets, beats, 0f);
        FitGrid(onsets, period, out double phase, out period);
        float bpm = (float)(60.0 / period);
        double end = (double)mono.Length / rate;
        double first = phase - Math.Floor(phase / period) * period;
        for (double b = first; b < end; b += period) beats.Add(new RhythmBeat((float)b, bpm));
        return (onsets, beats, bpm);
    }

    // ---------------- onset strength ----------------

    static float[] SpectralFlux(float[] x)
    {
        int frames = 1 + (x.Length - FrameSize) / Hop;
        int bins = FrameSize / 2;
        var window = new float[FrameSize];
        for (int i = 0; i < FrameSize; i++) window[i] = 0.5f - 0.5f * MathF.Cos(2 * MathF.PI * i / FrameSize);
        var re = new double[FrameSize];
        var im = new double[FrameSize];
        var prev = new float[bins];
        var cur = new float[bins];
        var flux = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            int s = f * Hop;
            for (int i = 0; i < FrameSize; i++) { re[i] = x[s + i] * window[i]; im[i] = 0; }
            Fft.Transform(re, im);
            float sum = 0;
            // Bins above ~100 Hz: the pad's and the bass's slow swells do not count as attacks.
            for (int k = 3; k < bins; k++)
            {
                cur[k] = MathF.Log(1f + 100f * (float)Math.Sqrt(re[k] * re[k] + im[k] * im[k]));
                float d = cur[k] - prev[k];
                if (d > 0 && f > 0) sum += d;
            }
            flux[f] = sum;
            (prev, cur) = (cur, prev);
        }
        return flux;
    }

    /// <summary>
    /// Frames that are local maxima over ±30 ms and stand out of their second around them: above
    /// the local median by a share of the way to the local maximum (the share set by the
    /// sensitivity: 5 asks for half the way), so a steady bed of noise or a pad does not count.
    /// </summary>
    static List<int> PickPeaks(float[] flux, float sensitivity, double hopSeconds)
    {
        var peaks = new List<int>();
        int near = Math.Max(1, (int)Math.Round(0.03 / hopSeconds));
        int wide = Math.Max(near + 1, (int)Math.Round(1.0 / hopSeconds));
        float max = 0;
        foreach (var v in flux) max = Math.Max(max, v);
        if (max <= 0) return peaks;
        float share = Math.Clamp(2.5f / Math.Max(0.5f, sensitivity), 0.05f, 0.95f);
        float floor = max * 0.02f;
        var window = new float[2 * wide + 1];
        for (int i = 1; i < flux.Length - 1; i++)
        {
            float v = flux[i];
            if (v < floor) continue;
            bool isMax = true;
            for (int j = Math.Max(0, i - near); j <= Math.Min(flux.Length - 1, i + near) && isMax; j++)
                if (flux[j] > v || (flux[j] == v && j < i)) isMax = false;
            if (!isMax) continue;
            int a = Math.Max(0, i - wide), b = Math.Min(flux.Length, i + wide + 1);
            float localMax = 0;
            for (int j = a; j < b; j++) localMax = Math.Max(localMax, flux[j]);
            Array.Copy(flux, a, window, 0, b - a);
            Array.Sort(window, 0, b - a);
            float median = window[(b - a) / 2];
            if (v > median + share * (localMax - median) && v > median * 1.2f) peaks.Add(i);
        }
        return peaks;
    }

    // ---------------- attack ----------------

    /// <summary>The rectified first difference (a high-pass), smoothed over about 0.3 ms.</summary>
    static float[] HighPassEnvelope(float[] x, int rate)
    {
        var env = new float[x.Length];
        float a = 1f - MathF.Exp(-1f / (0.0003f * rate));
        float e = 0, last = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float d = MathF.Abs(x[i] - last);
            last = x[i];
            e += a * (d - e);
            env[i] = e;
        }
        return env;
    }

    /// <summary>
    /// The attack of the onset found in frame <paramref name="frame"/>: the envelope's peak near the
    /// frame, then back from it to where the envelope last stood near the level before the onset.
    /// </summary>
    static double RefineAttack(float[] env, int rate, int frame, out int peakSample)
    {
        int centre = frame * Hop + FrameSize / 2;
        int from = Math.Max(0, centre - FrameSize), to = Math.Min(env.Length - 1, centre + FrameSize / 2);
        peakSample = -1;
        float peak = 0;
        for (int i = from; i <= to; i++)
            if (env[i] > peak) { peak = env[i]; peakSample = i; }
        if (peakSample < 0) return -1;
        // The level before: the median of the 20 ms before the search window.
        int preLen = (int)(0.02 * rate);
        int preFrom = Math.Max(0, from - preLen);
        float background = Median(env, preFrom, from);
        if (peak <= background * 1.5f) return -1;
        float threshold = background + 0.2f * (peak - background);
        int j = peakSample;
        while (j > from && env[j - 1] > threshold) j--;
        // Between the samples where the envelope crosses the threshold; back by the smoothing lag.
        double t = j - 1 + (env[j] - env[j - 1] > 0 ? (threshold - env[j - 1]) / (env[j] - env[j - 1]) : 0);
        return Math.Max(0, (t - 0.0001 * rate) / rate);
    }

    static float Median(float[] v, int from, int to)
    {
        if (to <= from) return 0f;
        var part = new float[to - from];
        Array.Copy(v, from, part, 0, part.Length);
        Array.Sort(part);
        return part[part.Length / 2];
    }

    /// <summary>Each onset lasts until its envelope falls below a tenth of its peak, or the next onset.</summary>
    static void SetLengths(List<RhythmOnset> onsets, float[] env, int rate, int samples)
    {
        for (int i = 0; i < onsets.Count; i++)
        {
            int s = (int)(onsets[i].time * rate);
            int limit = i + 1 < onsets.Count ? (int)(onsets[i + 1].time * rate) : samples;
            int peakAt = s;
            float peak = 0;
            for (int j = s; j < Math.Min(limit, s + (int)(0.05 * rate)); j++)
                if (env[j] > peak) { peak = env[j]; peakAt = j; }
            int k = peakAt;
            while (k < limit - 1 && env[k] > peak * 0.1f) k++;
            onsets[i] = onsets[i] with { length = (float)(k - s) / rate };
        }
    }

    // ---------------- tempo and beats ----------------

    /// <summary>The beat period in seconds from the flux's autocorrelation: the shortest lag in range whose peak is near the strongest.</summary>
    static double CoarsePeriod(float[] flux, double hopSeconds)
    {
        int n = flux.Length;
        double mean = 0;
        foreach (var v in flux) mean += v;
        mean /= n;
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = Math.Max(0, flux[i] - mean);
        int minLag = (int)Math.Floor(60.0 / MaxBpm / hopSeconds), maxLag = (int)Math.Ceiling(60.0 / MinBpm / hopSeconds);
        if (maxLag >= n / 2) maxLag = n / 2 - 1;
        if (maxLag <= minLag) return 0;
        var acf = new double[maxLag + 2];
        for (int lag = Math.Max(1, minLag - 1); lag <= maxLag + 1 && lag < n; lag++)
        {
            double s = 0;
            for (int i = 0; i + lag < n; i++) s += x[i] * x[i + lag];
            acf[lag] = s / (n - lag);
        }
        double best = 0;
        for (int lag = minLag; lag <= maxLag; lag++) best = Math.Max(best, acf[lag]);
        if (best <= 0) return 0;
        for (int lag = Math.Max(minLag, 1); lag <= maxLag; lag++)
        {
            if (acf[lag] < 0.7 * best || acf[lag] < acf[lag - 1] || acf[lag] < acf[lag + 1]) continue;
            double a = acf[lag - 1], b = acf[lag], c = acf[lag + 1];
            double shift = a - 2 * b + c != 0 ? 0.5 * (a - c) / (a - 2 * b + c) : 0;
            return (lag + shift) * hopSeconds;
        }
        return 0;
    }

    /// <summary>
    /// Refines the period and finds the phase: the onsets that fall near the grid are numbered by
    /// beat and a line is fitted through (number, time), twice, the second time closer.
    /// </summary>
    static void FitGrid(List<RhythmOnset> onsets, double period, out double phase, out double fitted)
    {
        // The strongest onset anchors the first guess of the phase.
        int anchor = 0;
        for (int i = 1; i < onsets.Count; i++)
            if (onsets[i].strength > onsets[anchor].strength) anchor = i;
        phase = onsets[anchor].time;
        fitted = period;
        foreach (double tolerance in new[] { 0.2, 0.1, 0.05 })
        {
            double sk = 0, st = 0, skk = 0, skt = 0;
            int count = 0;
            foreach (var o in onsets)
            {
                double k = Math.Round((o.time - phase) / fitted);
                double off = o.time - (phase + k * fitted);
                if (Math.Abs(off) > tolerance * fitted) continue;
                sk += k; st += o.time; skk += k * k; skt += k * o.time;
                count++;
            }
            double den = count * skk - sk * sk;
            if (count < 2 || den == 0) break;
            double p = (count * skt - sk * st) / den;
            if (!(p > 0)) break;
            fitted = p;
            phase = (st - p * sk) / count;
        }
    }
}

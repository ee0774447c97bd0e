namespace Stagebeat.ContentGen.Audio;

/// <summary>
/// Test audio for the rhythm detector: a metronome click on every beat, alone or mixed with a
/// held chord pad and noise at a given level below the clicks. Each click starts exactly at its
/// beat, so the beat times are the truth the detector is measured against.
/// </summary>
public static class ClickTrack
{
    /// <summary>One click: a short 1.8 kHz tone with a noise transient, about 30 ms long.</summary>
    public static void Click(float[] buf, double at, double vel)
    {
        var noise = new Synth.Noise(0x9E3779B9u ^ (uint)Synth.ToSample(at));
        int s0 = Synth.ToSample(at), n = Synth.ToSample(0.03);
        for (int k = 0; k < n && s0 + k < buf.Length; k++)
        {
            double t = k * Synth.Dt;
            double tone = Math.Sin(2 * Math.PI * 1800 * t) * Math.Exp(-t * 160);
            double tick = noise.Next() * Math.Exp(-t * 900);
            buf[s0 + k] += (float)((0.8 * tone + 0.4 * tick) * vel);
        }
    }

    /// <summary>The beat times of a click track: every beat from 0.5 s until the end.</summary>
    public static List<double> Beats(double bpm, double seconds)
    {
        var list = new List<double>();
        for (double t = 0.5; t < seconds - 0.05; t += 60.0 / bpm) list.Add(t);
        return list;
    }

    /// <summary>
    /// A click track at <paramref name="bpm"/>; with <paramref name="mixed"/> a held chord pad and
    /// white noise are added, together at an RMS level <paramref name="belowDb"/> dB below the
    /// clicks' peak.
    /// </summary>
    public static float[] Render(double bpm, double seconds, bool mixed, double belowDb = 20)
    {
        var buf = new float[Synth.ToSample(seconds)];
        foreach (var t in Beats(bpm, seconds)) Click(buf, t, 0.9);
        if (!mixed) return buf;
        float peak = 0;
        foreach (var v in buf) peak = Math.Max(peak, Math.Abs(v));
        var bed = new double[buf.Length];
        var noise = new Synth.Noise(12345);
        int[] chord = { 57, 60, 64, 67 };
        double sum = 0;
        for (int i = 0; i < bed.Length; i++)
        {
            double t = i * Synth.Dt;
            double pad = 0;
            foreach (var m in chord) pad += Math.Sin(2 * Math.PI * Synth.Hz(m) * t + m);
            pad *= 1 + 0.3 * Math.Sin(2 * Math.PI * 0.25 * t);
            bed[i] = pad + 1.5 * noise.Next();
            sum += bed[i] * bed[i];
        }
        double gain = peak * Math.Pow(10, -belowDb / 20) / Math.Sqrt(sum / bed.Length);
        for (int i = 0; i < buf.Length; i++) buf[i] += (float)(bed[i] * gain);
        return buf;
    }

    /// <summary>How found onsets and beats compare with a track's clicks.</summary>
    public sealed record Match(int Clicks, int Found, int Matched, double MeanErrorMs, double MaxErrorMs, double BeatShare)
    {
        /// <summary>The F-measure of the onsets: 2 × matched ÷ (found + clicks).</summary>
        public double F => Found + Clicks == 0 ? 0 : 2.0 * Matched / (Found + Clicks);
    }

    /// <summary>
    /// Pairs each click with the nearest unused onset within <paramref name="withinMs"/>, and counts
    /// the clicks after <paramref name="beatsFrom"/> seconds that have a beat within 15 ms.
    /// </summary>
    public static Match Compare(IReadOnlyList<double> clicks, IReadOnlyList<double> onsets, IReadOnlyList<double> beats, double withinMs, double beatsFrom = 4)
    {
        int matched = 0;
        double sum = 0, max = 0;
        var used = new bool[onsets.Count];
        foreach (var t in clicks)
        {
            int best = -1;
            double bestErr = double.MaxValue;
            for (int i = 0; i < onsets.Count; i++)
            {
                double e = Math.Abs(onsets[i] - t);
                if (!used[i] && e < bestErr) { bestErr = e; best = i; }
            }
            if (best < 0 || bestErr * 1000 > withinMs) continue;
            used[best] = true;
            matched++;
            sum += bestErr * 1000;
            max = Math.Max(max, bestErr * 1000);
        }
        var late = clicks.Where(t => t >= beatsFrom).ToList();
        int onBeat = late.Count(t => beats.Any(b => Math.Abs(b - t) <= 0.015));
        return new Match(clicks.Count, onsets.Count, matched, matched > 0 ? sum / matched : 0, max, late.Count > 0 ? (double)onBeat / late.Count : 0);
    }
}

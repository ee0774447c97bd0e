using Stagebeat.ContentGen.Audio;
using Stagebeat.ContentGen.Charts;
using Stagebeat.ContentGen.Music;

namespace Stagebeat.ContentGen.Tests;

public class AudioAgreesTests(RenderedSongs rendered) : IClassFixture<RenderedSongs>
{
    private const double Lead = 0.225; // musicTimeOffset + noteTimeOffset, the game's defaults

    /// <summary>
    /// Onsets of a track, in seconds: every millisecond the energy of the next 2 ms is compared with the 15 ms before
    /// (scaled to the same length); the first millisecond where it jumps more than sixfold is an onset. At most one per 40 ms.
    /// </summary>
    public static List<double> Onsets(float[] x, double ratio = 6)
    {
        var prefix = new double[x.Length + 1];
        for (int i = 0; i < x.Length; i++) prefix[i + 1] = prefix[i] + x[i] * (double)x[i];
        double E(double from, double to)
        {
            int a = Math.Clamp((int)Math.Round(from * Synth.Rate), 0, x.Length), b = Math.Clamp((int)Math.Round(to * Synth.Rate), 0, x.Length);
            return (prefix[b] - prefix[a]) / Synth.Rate;
        }
        var onsets = new List<double>();
        int ms = (int)(x.Length * 1000L / Synth.Rate);
        double lastOnset = -1;
        for (int k = 0; k < ms; k++)
        {
            double t = k / 1000.0;
            double after = E(t, t + 0.002), before = E(t - 0.015, t) * (2.0 / 15.0);
            if (after > 2e-8 && after > ratio * before && t - lastOnset > 0.040)
            {
                onsets.Add(t + 0.001);
                lastOnset = t;
            }
        }
        return onsets;
    }

    [Theory]
    [MemberData(nameof(Fresh.AllSongs), MemberType = typeof(Fresh))]
    public void EveryChartNoteFallsOnASungOnsetAndTheAudioCoversTheChart(string id)
    {
        var song = Songs.Get(id);
        var (inst, voices) = rendered.Of(song);
        Assert.Equal(inst.Length, voices.Length);
        var onsets = Onsets(voices);
        double length = voices.Length / (double)Synth.Rate;
        foreach (var diff in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard })
        {
            var chart = new ReadChart(Fresh.Text(Fresh.ChartPath(song, diff)));
            foreach (var s in chart.All)
            {
                double due = s.Start + Lead;
                int i = onsets.BinarySearch(due);
                if (i < 0) i = ~i;
                double best = double.MaxValue;
                for (int j = Math.Max(0, i - 1); j <= Math.Min(onsets.Count - 1, i); j++) best = Math.Min(best, Math.Abs(onsets[j] - due));
                Assert.True(best <= 0.005, $"{diff} note at {s.Start:0.000} s has no onset within 5 ms (nearest {best * 1000:0.0} ms)");
            }
            double lastEnd = chart.All.Max(s => s.Start + s.Length) + Lead;
            Assert.True(length >= lastEnd + 1.5, $"{diff}: audio ends {length - lastEnd:0.00} s after the last note");
        }
        // Not a track that has onsets everywhere: about one onset per distinct sung time.
        var hard = new ReadChart(Fresh.Text(Fresh.ChartPath(song, Difficulty.hard)));
        int distinct = hard.All.Select(s => s.Start).Distinct().Count();
        Assert.True(onsets.Count <= distinct * 1.1 + 2, $"{onsets.Count} onsets for {distinct} sung times");
        Assert.InRange(length, 60, 120);
    }

    [Theory]
    [MemberData(nameof(Fresh.AllSongs), MemberType = typeof(Fresh))]
    public void TracksAreLoudWithoutClippingAndTheBandKeepsTheBeat(string id)
    {
        var song = Songs.Get(id);
        var (inst, voices) = rendered.Of(song);
        double peak = 0, energy = 0;
        for (int i = 0; i < inst.Length; i++)
        {
            double sum = inst[i] + voices[i];
            peak = Math.Max(peak, Math.Abs(sum));
            energy += sum * sum;
        }
        double rms = Math.Sqrt(energy / inst.Length);
        Assert.True(peak < 0.99, $"mix peaks at {peak}");
        Assert.InRange(20 * Math.Log10(rms), -20, -9);

        // The band hits on the beat grid that starts at the lead: every downbeat is much louder just after than just before.
        var score = Composer.Compose(song);
        static double Energy(float[] x, double from, double to)
        {
            double e = 0;
            for (int i = Synth.ToSample(from); i < Synth.ToSample(to); i++) e += x[i] * (double)x[i];
            return e;
        }
        for (int bar = 0; bar < Composer.TotalBars(song) - Composer.OutroBars; bar++)
        {
            double t = score.Tempo.TimeOf(bar * 4) + Lead;
            Assert.True(Energy(inst, t, t + 0.02) > 2 * Energy(inst, t - 0.02, t), $"no hit on the downbeat of bar {bar}");
        }
    }
}

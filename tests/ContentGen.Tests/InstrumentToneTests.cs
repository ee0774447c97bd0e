using Stagebeat.ContentGen.Audio;

namespace Stagebeat.ContentGen.Tests;

/// <summary>The sampler's default instrument sounds at its stated note, so pitching it by semitones lands on the notes asked for.</summary>
public class InstrumentToneTests
{
    [Fact]
    public void ThePluckedToneIsMiddleC()
    {
        var tone = Sound.PluckedTone();
        // The period from the autocorrelation of the first 0.2 s, between 100 and 1000 Hz.
        int n = Synth.ToSample(0.2), best = 0;
        double bestValue = double.MinValue;
        for (int lag = Synth.Rate / 1000; lag <= Synth.Rate / 100; lag++)
        {
            double s = 0;
            for (int i = 0; i + lag < n; i++) s += tone[i] * tone[i + lag];
            if (s > bestValue) { bestValue = s; best = lag; }
        }
        double hz = (double)Synth.Rate / best;
        Assert.InRange(hz, Synth.Hz(Sound.InstrumentMidi) * 0.99, Synth.Hz(Sound.InstrumentMidi) * 1.01);
        Assert.InRange(tone.Max(v => Math.Abs(v)), 0.5f, 0.85f);
    }
}

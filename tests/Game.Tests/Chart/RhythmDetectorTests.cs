/*
 * Holds the rhythm detector to known answers. Measure renders a synthetic click track, analyses it
 * and compares the onsets and beats with the true click times; the two theories then set strict
 * limits for clean audio and looser ones for mixed audio. The remaining tests cover the time-range
 * queries of RhythmData and input too short to analyse.
 */
using Stagebeat.Chart;
using Stagebeat.ContentGen.Audio;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>
/// The rhythm detector on click tracks of our synthesiser, where every click's time is known:
/// the accuracy bar of the detector benchmark on two short tracks.
/// </summary>
public sealed class RhythmDetectorTests
{
    /// <summary>
    /// The same tempo and length go to Render and to Beats, which is what makes the reference times
    /// valid for the audio.
    /// </summary>
    static (ClickTrack.Match match, float bpm) Measure(double bpm, double seconds, bool mixed)
    {
        var audio = ClickTrack.Render(bpm, seconds, mixed);
        var (onsets, beats, found) = RhythmDetector.Analyze(audio, Synth.Rate);
        var match = ClickTrack.Compare(ClickTrack.Beats(bpm, seconds), onsets.Select(o => (double)o.time).ToList(), beats.Select(b => (double)b.time).ToList(), 10);
        return (match, found);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(174)]
    public void ACleanClickTrackIsFoundClickForClickOnTheMillisecond(double bpm)
    {
        var (s, found) = Measure(bpm, 12, false);
        // Both counts are needed: one click missed and another reported twice would leave Found
        // right, but Matched too low.
        Assert.Equal(s.Clicks, s.Found);
        Assert.Equal(s.Clicks, s.Matched);
        Assert.True(s.MeanErrorMs <= 2, "mean error " + s.MeanErrorMs + " ms");
        Assert.True(s.MaxErrorMs <= 5, "worst error " + s.MaxErrorMs + " ms");
        // Half a bpm either way also rules out the half and double tempo, such as 87 or 348 for
        // 174.
        Assert.InRange(found, bpm - 0.5, bpm + 0.5);
        Assert.True(s.BeatShare >= 0.95, "beats on time " + s.BeatShare);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(174)]
    public void UnderAPadAndNoiseTheClicksAndTheTempoAreStillFound(double bpm)
    {
        var (s, found) = Measure(bpm, 12, true);
        Assert.True(s.F >= 0.97, "F " + s.F + " (" + s.Matched + " of " + s.Clicks + ", " + s.Found + " found)");
        Assert.InRange(found, bpm - 0.5, bpm + 0.5);
        Assert.True(s.BeatShare >= 0.95, "beats on time " + s.BeatShare);
    }

    [Fact]
    public void RangeQueriesAreHalfOpen()
    {
        var data = new RhythmData();
        data.Complete(new[] { new RhythmOnset(1f, 0.1f, 1f), new RhythmOnset(2f, 0.1f, 1f), new RhythmOnset(3f, 0.1f, 1f) },
            new[] { new RhythmBeat(0.5f, 120f), new RhythmBeat(1f, 120f), new RhythmBeat(1.5f, 120f) });
        var onsets = new List<RhythmOnset>();
        // The start belongs to the range and the end does not, so neighbouring windows such as 1
        // to 3 and 3 to 5 report the onset at 3 once.
        data.GetOnsets(1f, 3f, onsets);
        Assert.Equal(new[] { 1f, 2f }, onsets.Select(o => o.time));
        var beats = new List<RhythmBeat>();
        data.GetBeats(0f, 1.5f, beats);
        Assert.Equal(new[] { 0.5f, 1f }, beats.Select(b => b.time));
        Assert.Equal(1, data.CountBeats(1f, 1.5f));
    }

    /// <summary>
    /// At 44100 Hz, 100 samples last about 2 ms. Such input must give empty lists and tempo 0, not
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void SilenceOrTooLittleAudioGivesNothing(int samples)
    {
        var (onsets, beats, bpm) = RhythmDetector.Analyze(new float[samples], 44100);
        Assert.Empty(onsets);
        Assert.Empty(beats);
        Assert.Equal(0f, bpm);
    }
}

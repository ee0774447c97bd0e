/*
 * Plays a synthetic click track through the beat detector and checks that the level tool stores
 * the beats it hears in a data file that loads back evenly spaced. The detector must finish its
 * analysis first; only then does the tool record, while the test moves the time by hand. Finishing
 * the recording comes before the file is looked for and read.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes.Bounceway;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>The level tool records the beats it hears and keeps them in the song's data file.</summary>
public sealed class LevelToolTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AClickTrackAt120BeatsGivesBeatsHalfASecondApartSavedAndReadBack()
    {
        var go = new GameObject("tool");
        var detector = go.AddComponent<RhythmBeatEvents>();
        var tool = go.AddComponent<DNBGenerateDataController>();
        tool.songID = "click-test";
        tool.audioProcessor = detector;
        tool.Listen();
        var clip = BouncewayLevelToolScene.ClickTrack(120, 4f);
        detector.Analyze(clip);
        // The analysis is polled for up to 60 seconds of real time, and the assertion after the
        // loop turns a timeout into a failure.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!detector.IsReady && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(5);
        Assert.True(detector.IsReady);
        int spectra = 0;
        detector.OnSpectrum += bands => { if (bands.Length == RhythmBeatEvents.Bands && bands.Any(b => b > 0f)) spectra++; };
        tool.StartGenerateData();
        // Four seconds in steps of a 60th: the tool gets its new time before the detector advances
        // to it.
        for (int frame = 1; frame <= 4 * 60; frame++)
        {
            tool.currentTime = frame / 60f;
            detector.Advance(tool.currentTime);
        }
        Assert.True(spectra > 0);
        tool.FinishGenerateData();
        Assert.False(tool.isPlaying);
        Assert.True(File.Exists(Path.Combine(Application.persistentDataPath, "click-test.dat")));
        var beats = GameDataFile.shared.Load<List<float>>("click-test");
        Assert.NotNull(beats);
        // Four seconds at 120 beats a minute hold eight clicks, and one may go unheard.
        Assert.InRange(beats.Count, 7, 8);
        for (int i = 1; i < beats.Count; i++) Assert.InRange(beats[i] - beats[i - 1], 0.5f - 1.5f / 60f, 0.5f + 1.5f / 60f);
    }
}

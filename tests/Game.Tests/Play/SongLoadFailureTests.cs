using System.Text;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Storage;
using Stagebeat.Play;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// A song whose chart or audio is damaged never starts: its load fails once, with the "ERROR"
/// popup and one log line naming the file and what is wrong, and nothing is stored.
/// </summary>
public class SongLoadFailureTests
{
    const string Song = "tutorial";

    // What each case puts in the data folder, which is read before the shipped files (the hard
    // chart: a win there would unlock the hard mode).
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        { "tutorial-hard.json", "{ \"bpm\": 100, \"track_1\": [ { \"notes\": [ [ { \"num\": 0", "could not be read" },
        { "tutorial-hard.json", OpponentOnlyChart(), "has no note for the player" },
        { "tutorial-hard.json", "{ \"bpm\": 100, \"track_1\": [] }", "has no note for the player" },
        { "tutorial-hard.json", FarChart(), "is refused: a note starts at" },
        { "MusicData/tutorial_Inst.wav", "one-sample", "is shorter than its chart" },
        { "MusicData/tutorial_Inst.wav", "not a wav", "could not be loaded" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedChartOrSongAudioFailsTheLoadAndStoresNothing(string file, string content, string reason)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-damaged-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(data, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path));
        if (content == "one-sample") File.WriteAllBytes(path, OneSampleWav());
        else File.WriteAllText(path, content);

        var errors = new List<string>();
        Action<LogLevel, string> sink = (level, text) => { if (level == LogLevel.Error) lock (errors) errors.Add(text); };
        Log.Sink += sink;
        try
        {
            using var host = new HeadlessHost(1.0 / 60, null, data, ShippedContent.WithSongAudio());
            var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = Song, difficulty = Difficulty.hard, autoplay = true });
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            host.RunUntil(() => runner.IsFinished, 60 * 90);

            Assert.Equal("ERROR", runner.Result);
            Assert.Contains(reason, runner.Reason);
            var gc = GameController.THIS;
            Assert.NotNull(gc);
            Assert.NotEqual(GameState.PLAYING, gc.gameState);
            Assert.True(CommonPopup.ins.container.activeSelf);
            Assert.Equal("ERROR", CommonPopup.ins.titleText.text);
            Assert.Equal(gc.loadFailureReason, runner.Reason);

            // One line says it, naming the file.
            string[] said;
            lock (errors) said = errors.Where(e => e.Contains(reason, StringComparison.Ordinal)).ToArray();
            Assert.Single(said);
            Assert.Contains(path, said[0]);
            Assert.Equal(said[0], runner.Reason);

            // More frames change nothing: no start, no result, nothing kept.
            host.RunFrames(120);
            Assert.NotEqual(GameState.PLAYING, gc.gameState);
            Assert.False(gc.isResultStored);
            Assert.False(PlayerPrefs.HasKey(Song + "-hard-mode-unlock"));
            Assert.False(PlayerPrefs.HasKey("high_score_" + Song));
        }
        finally
        {
            Log.Sink -= sink;
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static string OpponentOnlyChart() => BattleKit.ChartOf(Enumerable.Range(0, 8).Select(i => new BattleKit.Note(5 + i * 0.5, i % 4, player: false)));

    static string FarChart() => BattleKit.ChartOf(new[] { new BattleKit.Note(5, 0), new BattleKit.Note(1e9, 1) });

    // A valid 16-bit mono WAV holding a single sample: it decodes, and lasts 23 µs.
    static byte[] OneSampleWav()
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(44100);
        w.Write(44100 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(2);
        w.Write((short)0);
        w.Flush();
        return ms.ToArray();
    }
}

using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>Every song shipped in the build, on every difficulty, can be played through perfectly.</summary>
public class DemoSongsTests
{
    public static IEnumerable<object[]> SongsInTheBuild()
    {
        string catalogue = Path.Combine(ShippedContent.Folder(), "Resources", "Data", "SongData.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(catalogue));
        foreach (var song in doc.RootElement.GetProperty("listSong").EnumerateArray())
        {
            if (!song.GetProperty("isIncludeInBuild").GetBoolean()) continue;
            foreach (var d in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard })
                yield return new object[] { song.GetProperty("id").GetString(), d };
        }
    }

    [Theory]
    [MemberData(nameof(SongsInTheBuild))]
    public void AutoplayHitsEveryNotePerfectlyAndWins(string songId, Difficulty difficulty)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-demo-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1.0 / 60, null, data, ShippedContent.WithSongAudio());
            GameBoot.CreatePersistentSingletons();
            host.RunFrame();
            var options = new ReplayOptions { songId = songId, difficulty = difficulty, autoplay = true };
            BattleReplay.Record(options, 1.0 / 60);
            var runner = ReplayRunner.Setup(host.Runtime, options);
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            Assert.True(host.RunUntil(() => runner.IsFinished, 60 * 60 * 4), songId + " did not end");

            var f = runner.Figures;
            Assert.Equal("WIN", runner.Result);
            Assert.True(f.perfect > 0);
            Assert.Equal((0, 0, 0, 0), (f.good, f.cool, f.bad, f.miss));
            Assert.Equal(100f, f.accuracy, 2);
            Assert.Equal(f.perfect, f.maxCombo);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

/*
 * Proves that progress outlives the process by running two TestWorlds one after the other on the
 * same data folder. The first world writes and is disposed, then the second boots and reads the
 * values back. The folder belongs to the test instance and is removed in Dispose.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Game.Tests.Core;

public class RestartTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per instance keeps the two tests, and parallel runs, off each other's files.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sb-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Clean-up must not fail a test: a folder still in use or already gone raises an
        // IOException or a type derived from it.
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }

    [Fact]
    public void StoredProgressSurvivesARestartOnTheSameDataFolder()
    {
        using (var first = new TestWorld(dataDir))
        {
            var level = first.Boot();
            level.StartGame(GameMode.StoryMode, "", false);
            // a2 ends week 1, so moving on to b1 raises the week unlock from 0 to 1, the value
            // expected after the restart.
            level.currentSongId = level.listSong.FindIndex(s => s.id == "a2");
            Assert.Equal("b1", level.NextSong().id);
            level.AddScore(1200);
            GameStatic.ins.UnlockSong("b1", false);
            GameStatic.ins.setFavoriteSong("a1", true);
            ServiceLocator.Instance.GetPlayerProfileStore().SetPlayerName("Mai");
            ServiceLocator.Instance.GetChallengeProgressStore().MarkGotOver("c1", "a1");
            PlayerStats.IncrementPlayCount();
        }
        // The first world is already disposed here, so everything below has to come from the
        // folder.
        using (var second = new TestWorld(dataDir))
        {
            var level = second.Boot();
            // The unlock key depends on the mode, so the mode is set before the unlock is read.
            level.SetGameMode(GameMode.StoryMode);
            Assert.Equal(1, LevelController.GetCurrentWeekUnlock());
            Assert.True(GameStatic.ins.isSongUnlock("b1"));
            Assert.True(GameStatic.ins.isFavoriteSong("a1"));
            Assert.Equal(new[] { "b1" }, GameStatic.ins.getListLastSongsUnlock());
            Assert.Equal(1200, PlayerStats.GetHighScore("mode-story"));
            Assert.Equal("Mai", ServiceLocator.Instance.GetPlayerProfileStore().GetPlayerName());
            Assert.True(ServiceLocator.Instance.GetChallengeProgressStore().IsGotOver("c1", "a1"));
            Assert.Equal(1, PlayerStats.GetPlayCount());
        }
    }

    /// <summary>
    /// Two things protect the saved data: each write reaches the disk at once, and a save goes
    /// through a temporary file, so an interrupted one leaves the settings file as it was.
    /// </summary>
    [Fact]
    public void AKillDuringASaveLosesNothingSavedBefore()
    {
        string settings = Path.Combine(dataDir, PlayerPrefs.FileName);
        using (var world = new TestWorld(dataDir))
        {
            world.Boot();
            GameStatic.ins.setSongStatus("a1", 1);
            PlayerStats.SaveHighScore("a1", 900);
            // Each of those writes is on disk at once: a new reader of the file sees them now.
            var onDisk = new SettingsStore(settings);
            // Read while the first world is still open, so a save made only at shutdown would not
            // pass.
            Assert.Equal(1, onDisk.GetInt("unlock_song_a1"));
            Assert.Equal(900, onDisk.GetInt("high_score_a1"));
        }
        // A kill in the middle of the next save leaves a half-written temporary file beside the settings.
        File.WriteAllText(settings + AtomicFile.TempSuffix, "{\"version\":1,\"values\":{\"unlock_so");
        using (var world = new TestWorld(dataDir))
        {
            world.Boot();
            Assert.True(GameStatic.ins.isSongUnlock("a1"));
            Assert.Equal(900, PlayerStats.GetHighScore("a1"));
            // The next boot also removes the broken leftover, after keeping the values of the
            // intact file.
            Assert.False(File.Exists(settings + AtomicFile.TempSuffix));
        }
    }
}

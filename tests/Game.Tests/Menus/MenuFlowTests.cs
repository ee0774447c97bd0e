/*
 * Runs whole songs on a headless host with the shipped content, from a menu click to the result
 * scene. A test loads a menu scene, starts a song through the controller or a cell, waits for the
 * song scene, and leaves the rest to PlayToTheResult. The replay runner presses the notes and
 * reports the outcome. Scenes, resources, preferences and the current level are reached through
 * static members, so the constructor and Dispose set up and clear what the tests share.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

/// <summary>Songs started from the menus, as a player would, on the shipped content: the song plays to its end (autoplay presses) and the result follows.</summary>
public sealed class MenuFlowTests : IDisposable
{
    readonly HeadlessHost host;
    /// <summary>
    /// xUnit creates the class anew for each test, so the random name gives each test its own data
    /// folder.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sb-menus-" + Guid.NewGuid().ToString("N"));
    readonly ReplayRunner runner;

    public MenuFlowTests()
    {
        // Emptied before the host starts, so that nothing cached under another test's content
        // folder is used here.
        Resources.ClearCache();
        host = new HeadlessHost(1.0 / 60.0, null, dataDir, ShippedContent.WithSongAudio());
        PlatformServices.reachabilityOverride = NetworkReachability.NotReachable;
        // Only the presses: the song is the one the menus start.
        runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = Song.TutorialId, autoplay = true });
    }

    public void Dispose()
    {
        // The host goes first, since it works in the folder deleted below. A failed delete is
        // ignored, so that leftover files do not fail a test.
        host.Dispose();
        Application.contentPath = null;
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static string Active => SceneManager.GetActiveScene().name;

    /// <summary>
    /// Waits for the controller as well as the name, because callers cast SceneController.ins right
    /// away. The message is built after the wait, so it names the scene the run got stuck in.
    /// </summary>
    void RunUntilScene(string scene) => Assert.True(host.RunUntil(() => Active == scene && SceneController.ins != null, 600), "never reached " + scene + "; in " + Active);

    void PlayToTheResult()
    {
        Assert.True(host.RunUntil(() => runner.IsFinished, 30000), "the song did not end");
        Assert.Equal("WIN", runner.Result);
        // Compares report text, so the space after the colon matters. No misses means the autoplay
        // hit what it had to.
        Assert.Contains("\"missCount\": 0", runner.ReportJson());
        Assert.True(runner.Score > 500, "score " + runner.Score);
        RunUntilScene(SceneController.SCENE_GAME_RESULT);
    }

    // The free-play cell of a song, unlocked, once the free-play scene is in.
    SongUI OpenCell(string id)
    {
        // Stored before the row is bound, so that the cell comes up unlocked and can be played.
        PlayerPrefs.SetInt("unlock_song_" + id, 1);
        RunUntilScene(SceneController.SCENE_LEVEL_SELECT);
        host.RunFrames(2);
        var list = ((FreePlayController)SceneController.ins).listSongController;
        // GetCell takes a row of listSongs, so the row is looked up by id and not by catalogue
        // position.
        var cell = (SongUI)list.GetCell(list.scroller, list.listSongs.FindIndex(s => s.id == id));
        host.RunFrames(1);
        return cell;
    }

    [Fact]
    public void TheFirstStoryWeekStartedFromTheHubPlaysToItsEnd()
    {
        SceneManager.LoadScene(SceneController.SCENE_MODE_SELECT);
        RunUntilScene(SceneController.SCENE_MODE_SELECT);
        var hub = (ModeSelectController)SceneController.ins;
        hub.OnClickStoryMode();
        host.RunSeconds(1);
        Assert.Equal(0, LevelController.ins.currentWeek);
        hub.OnClickStartStoryMode();
        RunUntilScene(SceneController.SCENE_GAME);
        Assert.Equal(GameMode.StoryMode, LevelController.ins.gameMode);
        Assert.Equal(Song.TutorialId, LevelController.ins.GetCurrentSong().id);
        PlayToTheResult();
    }

    [Fact]
    public void AFreePlaySongStartedFromItsCellPlaysToItsEndOnTheChosenDifficulty()
    {
        SceneManager.LoadScene(SceneController.SCENE_MODE_SELECT);
        RunUntilScene(SceneController.SCENE_MODE_SELECT);
        ((ModeSelectController)SceneController.ins).OnClickFreePlay();
        var cell = OpenCell("rooftop-breeze");
        // One step back from the preselected difficulty is easy; the check after the scene change
        // shows that the choice reached the level.
        cell.selectMode.PreviousMode();
        Assert.Equal(Difficulty.easy, cell.selectMode.currentDifficultMode);
        cell.Play();
        RunUntilScene(SceneController.SCENE_GAME);
        Assert.Equal(GameMode.FreePlay, LevelController.ins.gameMode);
        Assert.Equal(Difficulty.easy, LevelController.ins.gameDifficultMode);
        Assert.Equal("rooftop-breeze", LevelController.ins.GetCurrentSong().id);
        PlayToTheResult();
    }

    [Fact]
    public void APackSongsCellFetchesItsPackOnTheCoverAndPlaysItToItsEnd()
    {
        SceneManager.LoadScene(SceneController.SCENE_LEVEL_SELECT);
        var cell = OpenCell("harbor-lights");
        cell.Play();
        bool statusShown = false;
        host.RunUntil(() =>
        {
            // The status text may be gone by the time the song scene is in, so it is sampled at
            // each poll and remembered once seen.
            statusShown |= SceneLoading.Instance.loadingText.text.StartsWith("Downloading data...", StringComparison.Ordinal);
            return Active == SceneController.SCENE_GAME;
        }, 600);
        Assert.True(statusShown);
        Assert.Equal("harbor-lights", LevelController.ins.GetCurrentSong().id);
        PlayToTheResult();
    }
}

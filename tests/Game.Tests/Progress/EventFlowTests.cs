/*
 * Plays the shipped event in a headless host from week 0 to the restart after week 3. PlayWeek
 * presses Next and follows each song through its result back to the event screen, and ClaimWith
 * presses Next again to collect the rewards of the week just finished. Progress lives in
 * LevelController and PlayerPrefs, so the weeks must run in order, each starting from what the
 * last one left.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>The shipped event played through from its screen, as a player would: the runner autoplays each song scene that opens.</summary>
public sealed class EventFlowTests : IDisposable
{
    const string EventId = "summer-jam";

    readonly HeadlessHost host;
    /// <summary>
    /// A new folder for each instance keeps saved progress of other runs out of this one.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sb-event-" + Guid.NewGuid().ToString("N"));
    readonly ReplayRunner runner;

    public EventFlowTests()
    {
        // Cleared before the host is built, so assets cached by an earlier test are not served in
        // place of this content.
        Resources.ClearCache();
        host = new HeadlessHost(1.0 / 60.0, null, dataDir, ShippedContent.WithSongAudio());
        PlatformServices.reachabilityOverride = NetworkReachability.NotReachable;
        runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { autoplay = true });
    }

    public void Dispose()
    {
        // The host goes first because it works in the data folder. A failed delete is swallowed so
        // that cleanup cannot fail the test.
        host.Dispose();
        Application.contentPath = null;
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    static string Active => SceneManager.GetActiveScene().name;

    static LevelController Level => LevelController.ins;

    /// <summary>
    /// The scene name alone is not enough: callers use the controller right after, so it must exist
    /// too.
    /// </summary>
    void RunUntilScene(string scene) => Assert.True(host.RunUntil(() => Active == scene && SceneController.ins != null, 900), "never reached " + scene + "; in " + Active);

    EventController Screen()
    {
        RunUntilScene(EventId);
        host.RunFrames(2);
        return (EventController)SceneController.ins;
    }

    /// <summary>Next on the event screen, then every song of the week to its result and on, until the way home leads back.</summary>
    void PlayWeek(int week, Difficulty difficulty)
    {
        Screen().btnNext.onClick.Invoke();
        // The week's song count decides how many game and result scenes the loop expects before
        // the event screen returns.
        int songs = Level.GetWeekSong(week).Count;
        for (int i = 0; i < songs; i++)
        {
            RunUntilScene(SceneController.SCENE_GAME);
            Assert.Equal(GameMode.EventMode, Level.gameMode);
            Assert.Equal(week, Level.GetCurrentSong().week);
            Assert.Equal(difficulty, Level.gameDifficultMode);
            Assert.True(host.RunUntil(() => runner.IsFinished, 30000), "the song did not end");
            Assert.Equal("WIN", runner.Result);
            RunUntilScene(SceneController.SCENE_GAME_RESULT);
            var result = GameResultSceneController.ins;
            // Next is pressed again on every poll until the scene changes, so a press the result
            // screen does not act on yet does no harm. The guard stops the presses once the scene
            // has gone.
            Assert.True(host.RunUntil(() =>
            {
                if (Active == SceneController.SCENE_GAME_RESULT) result.OnBtnNextClick();
                return Active != SceneController.SCENE_GAME_RESULT;
            }, 3000), "the result did not move on");
        }
        Screen();
        // Finishing a week moves the current week on by one, so after the last week, 3, it stands
        // at 4 until the event restarts.
        Assert.Equal(week + 1, Level.currentWeek);
    }

    /// <summary>
    /// Expects the unlock to be stored as soon as Next is pressed, before the reward panel has run
    /// its course. The same screen must still stand 2.5 seconds later, and then be replaced.
    /// </summary>
    void ClaimWith(string unlockKey)
    {
        var screen = Screen();
        screen.btnNext.onClick.Invoke();
        Assert.Equal(1, PlayerPrefs.GetInt(unlockKey, 0));
        Assert.True(screen.gRewardReceive.gameObject.activeSelf);
        host.RunSeconds(2.5);
        Assert.Same(screen, SceneController.ins);
        // The rebuilt screen has the same scene name, so only a different controller instance
        // shows that it was loaded again.
        Assert.True(host.RunUntil(() => SceneController.ins != screen && Active == EventId, 600), "the screen was not built again");
    }

    [Fact]
    public void TheEventIsPlayedWeekByWeekItsRewardsGrantedAndItStartsOverAfterTheLastWeek()
    {
        SceneManager.LoadScene(EventId);
        PlayWeek(0, Difficulty.normal);
        ClaimWith("UnlockCharacterluna");
        PlayWeek(1, Difficulty.hard);
        ClaimWith("OP-UnlockCharacterbolt");
        // One press grants both rewards of week 1; ClaimWith checked the first and this checks the
        // second.
        Assert.Equal(1, PlayerPrefs.GetInt("NOTE-UnlockCharacterneon", 0));
        // Week 2 has no rewards: Next plays week 3 straight away.
        PlayWeek(2, Difficulty.easy);
        PlayWeek(3, Difficulty.normal);
        ClaimWith("CP-UnlockCharacterbackup");
        Screen().btnNext.onClick.Invoke();
        RunUntilScene(SceneController.SCENE_GAME);
        Assert.Equal(0, Level.currentWeek);
        // The default of -1 tells a stored 0 from a missing key, so this proves the restart was
        // saved.
        Assert.Equal(0, PlayerPrefs.GetInt(EventId + "current-week-unlock", -1));
        Assert.Equal("sunset-strut", Level.GetCurrentSong().id);
    }
}

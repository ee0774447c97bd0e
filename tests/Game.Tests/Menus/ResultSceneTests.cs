/*
 * Drives the result scene through the scene manager, with a fresh TestWorld booted in each test. A
 * test first seeds shared state, such as DataTransaction.Instance for the outcome and the level
 * for mode and song, then loads the scene, runs host frames and reads the panels, activities or
 * active scene. The seeding has to come before the load, since the scene takes its outcome from
 * that shared state. The two tests of the home button need no result scene: they ask the
 * controller for a name and compare it with the scenes registered at that moment.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Game.Tests.Progress;
using Stagebeat.Menus;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

public class ResultSceneTests
{
    [Theory]
    [InlineData(GameResult.WIN, true, true)]
    [InlineData(GameResult.LOSE, false, true)]
    [InlineData(GameResult.CHALLENGE_BROKEN, false, true)]
    [InlineData(GameResult.LOSE, false, false)]   // the scene opened alone: no record, the game-over panel, nothing pushed
    public void TheOutcomeShowsOnePanelAndPushesOneActivity(GameResult result, bool resultPanel, bool withRecord)
    {
        using var world = new TestWorld();
        world.Boot();
        GameResultSceneController.Register();
        var data = DataTransaction.Instance;
        data.gameResult = result;
        // The record decides whether an activity is expected at all; the same object is compared
        // by reference at the end.
        data.matchRecorder = withRecord ? new SongPlayRecord { score = 10 } : null;
        var handler = new ActivityBusTests.ResultHandler();
        // The handler is in place before the scene loads, so an activity pushed while the scene
        // starts finds a taker and the queue ends empty.
        GameActivityCenter.Instance.Register(handler);
        SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
        world.Host.RunFrames(3);

        var c = GameResultSceneController.ins;
        Assert.Equal(resultPanel, c.gGameResult.activeSelf);
        Assert.Equal(!resultPanel, c.gGameOver.activeSelf);
        Assert.False(c.gWeekClear.activeSelf);
        // Without a record there is no activity to inspect, so the row ends once the panels and
        // the empty handler are checked.
        if (!withRecord) { Assert.Empty(handler.got); return; }
        var got = Assert.Single(handler.got);
        // IsType accepts only the exact type: WIN must give a SongClearedActivity, while LOSE and
        // CHALLENGE_BROKEN share GameLostActivity.
        var record = resultPanel ? Assert.IsType<SongClearedActivity>(got).Record : Assert.IsType<GameLostActivity>(got).Record;
        Assert.Same(data.matchRecorder, record);
        Assert.Equal(0, GameActivityCenter.Instance.QueuedCount);
    }

    [Theory]
    [InlineData(GameMode.FreePlay, "", "LevelSelect2", null)]
    [InlineData(GameMode.StoryMode, "", "ModeSelect2", null)]
    [InlineData(GameMode.FreePlay, "summer-stage", "summer-stage", "summer-stage")]   // the event's own scene
    [InlineData(GameMode.FreePlay, "shotting-", "LevelSelect2", null)]                // a key prefix, not a scene
    [InlineData(GameMode.StoryModeNoteUp, "note-up", "ModeSelect2", null)]            // the default event id
    public void HomeGoesToTheModeMenuOrARegisteredEventScene(GameMode mode, string eventId, string expected, string registerEvent)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        level.gameMode = mode;
        level.eventId = eventId;
        // Home is chosen among registered scenes, so both menus go in before the question is
        // asked. The "shotting-" and "note-up" rows pass null here, which leaves their event id
        // without a scene and makes the mode's menu the answer.
        foreach (var name in new[] { "LevelSelect2", "ModeSelect2", registerEvent })
            if (name != null && !SceneManager.IsRegistered(name)) SceneManager.Register(name, _ => new GameObject(name));
        Assert.Equal(expected, GameResultSceneController.HomeSceneName());
    }

    [Fact]
    public void WithoutTheMenusHomeFallsBackToTheFirstSceneWithALogLine()
    {
        using var world = new TestWorld();
        var level = world.Boot();
        level.gameMode = GameMode.FreePlay;
        level.eventId = "";
        // No menu was registered in this world, so the free-play menu is looked up in vain and the
        // miss is logged by name.
        Assert.Equal(GameSetup.FirstScene, GameResultSceneController.HomeSceneName());
        Assert.True(world.Logged("No scene named 'LevelSelect2'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NextAndReplayLoadTheGameSceneWithTheSongToPlay(bool next)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        GameResultSceneController.Register();
        // A bare object stands in for the song, so the load can finish without a playable song
        // behind it.
        SceneManager.Register(SceneController.SCENE_GAME, _ => new GameObject("song"));
        level.gameMode = GameMode.FreePlay;
        level.currentSongId = 1;
        // Starts above zero so that the final check proves both buttons reset the revives.
        level.numRevival = 2;
        DataTransaction.Instance.gameResult = GameResult.WIN;
        DataTransaction.Instance.matchRecorder = new SongPlayRecord { score = 10 };
        SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
        world.Host.RunFrames(2);
        var c = GameResultSceneController.ins;
        if (next) c.OnBtnNextClick();
        else c.OnBtnReplayClick();
        // A second press of either kind is ignored: the song moves on once.
        c.OnBtnNextClick();
        // Traced from song 1: Next, Next, Replay must end at 2, where a counted second Next would
        // give 3. Replay, Next, Replay must stay at 1.
        c.OnBtnReplayClick();
        world.Host.RunFrames(150);
        Assert.Equal(SceneController.SCENE_GAME, SceneManager.GetActiveScene().name);
        Assert.Equal(next ? 2 : 1, level.currentSongId);
        Assert.Equal(0, level.numRevival);
    }

    [Fact]
    public void AMapsOwnGameOverAnimationShowsInTheResultSceneAndGoesWithIt()
    {
        using var world = new TestWorld();
        world.Boot();
        GameResultSceneController.Register();
        SceneManager.Register(SceneController.SCENE_GAME, _ => new GameObject("song"));
        var data = DataTransaction.Instance;
        var anim = new GameObject("custom game over");
        anim.transform.SetParent(data.transform, false);
        // Starts hidden under the data object, so finding it active later proves that the result
        // scene switched it on.
        anim.SetActive(false);
        data.animCustomGameOver = anim.AddComponent<Animator>();
        data.gameResult = GameResult.LOSE;
        data.matchRecorder = new SongPlayRecord { score = 1 };
        SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
        world.Host.RunFrames(2);
        Assert.True(anim.activeSelf);
        SceneManager.LoadScene(SceneController.SCENE_GAME);
        world.Host.RunFrames(2);
        // The game-over panel owns it once shown: it goes with the panel, and a later loss starts clean.
        Assert.True(anim == null);
        // Assert.Null looks at the reference itself, so the field must really be cleared, not just
        // point to a destroyed object.
        Assert.Null(data.animCustomGameOver);
    }
}

using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Menus;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

public class ResultSceneTests
{
    [Theory]
    [InlineData(GameResult.WIN, "SONG CLEARED", "Score 1,500", "Accuracy 97.50%", true)]
    [InlineData(GameResult.LOSE, "GAME OVER", "Score 300", "Accuracy 42.00%", false)]
    public void TheResultSceneShowsTheOutcomeAndALostSongReadsThePlayRecord(GameResult result, string title, string score, string accuracy, bool next)
    {
        using var world = new TestWorld();
        world.Boot();
        GameResultSceneController.Register();
        var data = DataTransaction.Instance;
        // Counts left from an earlier win: a lost song must not show them.
        data.gameAccuracy = 97.5f;
        data.perfectCount = 40;
        data.gameResult = result;
        data.matchRecorder = result == GameResult.WIN
            ? new SongPlayRecord { score = 1500, accuracy = 97.5f, perfectCount = 40 }
            : new SongPlayRecord { score = 300, accuracy = 42f, perfectCount = 3, missCount = 9, isWin = false };
        SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
        world.Host.RunFrames(3);

        var c = GameResultSceneController.ins;
        Assert.NotNull(c);
        Assert.Equal(title, c.txtTitle.text);
        Assert.Equal(score, c.txtScore.text);
        Assert.Equal(accuracy, c.txtAccuracy.text);
        Assert.Equal(next, c.btnNext.activeInHierarchy);
        Assert.Equal(result == GameResult.WIN, c.gGameResult.activeSelf);
        Assert.Equal(result != GameResult.WIN, c.gGameOver.activeSelf);
        if (result != GameResult.WIN) Assert.Contains("Perfect 3 ", c.txtCounts.text);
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
        SceneManager.Register(SceneController.SCENE_GAME, _ => new GameObject("song"));
        level.gameMode = GameMode.FreePlay;
        level.currentSongId = 1;
        level.numRevival = 2;
        DataTransaction.Instance.gameResult = GameResult.WIN;
        DataTransaction.Instance.matchRecorder = new SongPlayRecord { score = 10 };
        SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
        world.Host.RunFrames(2);
        var c = GameResultSceneController.ins;
        if (next) c.OnBtnNextClick();
        else c.OnBtnReplayClick();
        world.Host.RunFrames(2);
        Assert.Equal(SceneController.SCENE_GAME, SceneManager.GetActiveScene().name);
        Assert.Equal(next ? 2 : 1, level.currentSongId);
        Assert.Equal(0, level.numRevival);
    }

    [Fact]
    public void AMapsOwnGameOverAnimationShowsInTheResultSceneAndNotAfterIt()
    {
        using var world = new TestWorld();
        world.Boot();
        GameResultSceneController.Register();
        SceneManager.Register(SceneController.SCENE_GAME, _ => new GameObject("song"));
        var data = DataTransaction.Instance;
        var anim = new GameObject("custom game over");
        anim.transform.SetParent(data.transform, false);
        anim.SetActive(false);
        data.animCustomGameOver = anim.AddComponent<Animator>();
        data.gameResult = GameResult.LOSE;
        data.matchRecorder = new SongPlayRecord { score = 1 };
        SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
        world.Host.RunFrames(2);
        Assert.True(anim.activeSelf);
        SceneManager.LoadScene(SceneController.SCENE_GAME);
        world.Host.RunFrames(2);
        Assert.False(anim == null);   // it belongs to the holder that outlives the scene
        Assert.False(anim.activeSelf);
    }
}

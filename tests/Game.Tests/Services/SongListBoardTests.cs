/*
 * Checks which leaderboard buttons the song list scenes carry, that they hide while calls are off,
 * and that each opens the board of its own mode. Tests create an OnlineWorld first and then go
 * through Boards, which registers the scenes, loads one and collects its buttons. The last test
 * follows a click through to the filled board and the analytics line.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class SongListBoardTests
{
    static List<LeaderboardButtonController> Boards(OnlineWorld online, string scene)
    {
        FreePlayController.Register();
        Stagebeat.Modes.Bounceway.BouncewayListScene.Register();
        TwoRockletLevelSelect.Register();
        LeaderboardScene.Register();
        // The scenes must be registered before this load. The three frames after it let the scene
        // set itself up before its buttons are read.
        SceneManager.LoadScene(scene);
        online.World.Host.RunFrames(3);
        // Inactive buttons are included, or the hidden ones could not be checked. Sorting by
        // descending X gives them from right to left, so the expected modes are listed in that
        // order too.
        return EngineObject.FindObjectsOfType<LeaderboardButtonController>(true).OrderByDescending(b => b.GetComponent<RectTransform>().anchoredPosition.X).ToList();
    }

    [Theory]
    [InlineData("LevelSelect2", new[] { GameMode.FreePlay, GameMode.FreePlayNoteUp })]
    [InlineData("LevelSelectBounceway", new[] { GameMode.BouncewayFreePlay })]
    [InlineData("LevelSelectTwoRocklet", new GameMode[0])]
    public void EachSongListCarriesTheBoardsOfTheModesItPlays(string scene, GameMode[] modes)
    {
        using var online = new OnlineWorld();
        var boards = Boards(online, scene);
        Assert.Equal(modes, boards.Select(b => b.gameMode));
        Assert.All(boards, b => Assert.True(b.gameObject.activeInHierarchy));
    }

    [Theory]
    [InlineData("LevelSelect2")]
    [InlineData("LevelSelectBounceway")]
    public void AListsBoardsHideWhileCallsAreOff(string scene)
    {
        using var online = new OnlineWorld(apiCallLevel: 0);
        var boards = Boards(online, scene);
        // Assert.All passes on an empty list, so this line proves there were buttons to hide.
        Assert.NotEmpty(boards);
        Assert.All(boards, b => Assert.False(b.gameObject.activeSelf));
    }

    [Theory]
    [InlineData("LevelSelect2", GameMode.FreePlayNoteUp, "Upper", "NOTES UP")]
    [InlineData("LevelSelect2", GameMode.FreePlay, "Faller", "FREE PLAY")]
    [InlineData("LevelSelectBounceway", GameMode.BouncewayFreePlay, "Hopper", "BALL HOP")]
    public void ABoardButtonOpensTheBoardOfItsOwnMode(string scene, GameMode mode, string leader, string title)
    {
        using var online = new OnlineWorld();
        ServiceLocator.Instance.GetPlayerProfileStore().SetPlayerName("Me");
        // One player per mode: a single row with the right name can only come from the board of
        // that mode.
        online.Fixtures(new
        {
            players = new object[]
            {
                new { gameModeName = "FreePlay", playerId = "f", name = "Faller", score = 300 },
                new { gameModeName = "FreePlayNoteUp", playerId = "u", name = "Upper", score = 200 },
                new { gameModeName = "BouncewayFreePlay", playerId = "h", name = "Hopper", score = 100 },
            },
        });
        Boards(online, scene).Single(b => b.gameMode == mode).OnClicked();
        LeaderboardController board = null;
        // The condition also stores the board it finds, and the lines below use it. Rows arrive
        // later than the board itself, so the wait covers both.
        online.Until(() => (board = EngineObject.FindObjectOfType<LeaderboardController>()) != null
            && board.leaderboardContainer.GetComponentsInChildren<LeaderboardItemController>().Length > 0, "the board's rows");
        var row = Assert.Single(board.leaderboardContainer.GetComponentsInChildren<LeaderboardItemController>());
        Assert.Equal(leader, row.txtPlayerName.text);
        Assert.Contains(EngineObject.FindObjectsOfType<Engine.UI.Text>(), t => t.text == title);
        Assert.Contains(online.World.AnalyticsLines(), l => l.Contains("Leaderboard_" + mode));
    }
}

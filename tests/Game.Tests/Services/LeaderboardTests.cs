/*
 * Checks the online leaderboards from three sides: which scores a client board sends and
 * remembers, how names are cleaned, and what the leaderboard screen and its button show. Posted
 * loads a board and then posts to it; OpenBoard opens the scene for one mode. Tests put rows into
 * the host through Fixtures before a board loads, then run frames with Until, because replies
 * arrive over real HTTP. The best score sits in PlayerPrefs under a key that ends in the mode's
 * name, and later posts are measured against it.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.LocalServices;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class LeaderboardTests
{
    /// <summary>
    /// Scores fall by 10 from one player to the next and end at lowest: 100 players with a lowest
    /// of 500 run from 1490 down to 500, which fixes the bar a full board sets.
    /// </summary>
    static object Players(string mode, int count, int lowest) => new
    {
        players = Enumerable.Range(0, count).Select(i => new { gameModeName = mode, playerId = "seed-" + i, name = "P" + i, score = lowest + (count - 1 - i) * 10 }).ToArray(),
    };

    /// <summary>Loads the board, posts the score, and tells whether the post reached the function.</summary>
    static bool Posted(OnlineWorld online, GameMode mode, int score)
    {
        // The board is loaded first so that its rows are known when the score is judged. Either
        // callback ends this wait, so a failed load does not stop the helper.
        var board = LeaderboardRegistry.GetGameModeLeaderboard(mode);
        bool loaded = false;
        board.LoadLeaderboard(_ => loaded = true, () => loaded = true);
        online.Until(() => loaded, "the board");
        bool answered = false;
        board.PostScore(score, _ => answered = true, () => answered = true);
        // A score that is held back calls neither callback, so such a case runs for the full two
        // real seconds and returns false. The failure callback counts too: true means that an
        // answer came, not that the host took the score.
        online.World.RunUntilReal(() => answered, 2);
        return answered;
    }

    [Theory]
    [InlineData(0, 1, true)]       // an empty board takes any score from 1
    [InlineData(0, 0, false)]      // a first 0 is never posted
    [InlineData(99, 1, true)]      // a board with room takes a 1
    [InlineData(100, 500, false)]  // a full board: equal to its lowest is not enough
    [InlineData(100, 501, true)]   // one above its lowest is
    public void AScoreIsPostedOnlyWhenItWouldMakeTheBoard(int seeded, int score, bool posts)
    {
        using var online = new OnlineWorld();
        // With 99 rows, from 1480 down to 500, a score of 1 still becomes the hundredth; with 100
        // rows the lowest, 500, has to be beaten.
        if (seeded > 0) online.Fixtures(Players("StoryMode", seeded, 500));
        Assert.Equal(posts, Posted(online, GameMode.StoryMode, score));
        Assert.Equal(posts ? score : 0, PlayerPrefs.GetInt("LeaderboardStoryMode", 0));
        // The client's own list must show the new entry straight after the post, with no second
        // load.
        var top = LeaderboardRegistry.GetGameModeLeaderboard(GameMode.StoryMode).Players;
        Assert.Equal(posts, top.Any(p => p.IsMainPlayer && p.score == score));
    }

    [Fact]
    public void TheStoredBestIsNotPostedAgainAndABetterOneIs()
    {
        using var online = new OnlineWorld();
        // The fresh host holds no other scores, so a full board cannot be what turns away 300 and
        // 200 here.
        Assert.True(Posted(online, GameMode.FreePlay, 300));
        Assert.False(Posted(online, GameMode.FreePlay, 300));
        Assert.False(Posted(online, GameMode.FreePlay, 200));
        Assert.True(Posted(online, GameMode.FreePlay, 301));
        Assert.Equal(301, PlayerPrefs.GetInt("LeaderboardFreePlay", 0));
    }

    [Theory]
    [InlineData("500")]
    [InlineData("401")]
    [InlineData("malformed")]
    [InlineData("empty")]
    public void ARejectedPostStoresNoBestSoTheScoreCanBeSentAgain(string fault)
    {
        using var online = new OnlineWorld();
        online.Fault("leaderboard", fault);
        var board = LeaderboardRegistry.GetGameModeLeaderboard(GameMode.StoryMode);
        bool failed = false, succeeded = false;
        // Had the failed post stored 120 as the best, the same 120 would count as already sent and
        // the second post below would never go out.
        board.PostScore(120, _ => succeeded = true, () => failed = true);
        online.Until(() => failed || succeeded, "the post's answer");
        Assert.True(failed);
        Assert.False(succeeded);
        Assert.Equal(0, PlayerPrefs.GetInt("LeaderboardStoryMode", 0));
        online.ClearFaults();
        // No failure callback is passed, so a second failure would show up as Until running out of
        // time.
        board.PostScore(120, _ => succeeded = true, null);
        online.Until(() => succeeded, "the second post");
        Assert.Equal(120, PlayerPrefs.GetInt("LeaderboardStoryMode", 0));
    }

    [Fact]
    public void AReplyWithoutPlayersReadsAsAnEmptyBoard()
    {
        // The reply names a mode but carries no list. TopPlayers has to be an empty collection
        // then, since Assert.Empty also fails on null.
        Assert.True(RecordJson.TryRead("{\"gameMode\":1}", out GetGameModeLeaderboardResponse reply));
        Assert.Empty(reply.TopPlayers);
    }

    [Theory]
    [InlineData("Ann-a!!", "Anna")]
    [InlineData("Zoë Lee", "Zo Lee")]
    [InlineData("<b>x</b>", "bxb")]
    [InlineData("", "")]
    public void TheNameKeepsOnlyAsciiLettersDigitsAndBlanksOnBothSides(string typed, string kept)
    {
        // The popup and the host filter separately and must agree, or a player would see one name
        // while typing and another on the board. Characters are dropped, not replaced: the
        // accented letter in the second case leaves "Zo".
        Assert.Equal(kept, PlayerNamePopup.Filter(typed));
        Assert.Equal(kept, ServicesHost.CleanName(typed));
    }

    [Fact]
    public async Task TheHostCapsANameAt24AndKeepsTheBestOfLaterPosts()
    {
        using var online = new OnlineWorld();
        online.Fixtures(new { players = new[] { new { gameModeName = "FreePlay", playerId = "p1", name = new string('a', 30) + "!", score = 5 } } });
        online.Fixtures(new { players = new[] { new { gameModeName = "FreePlay", playerId = "p1", name = "again", score = 3 } } });
        var top = await online.Host.Store.TopAsync(0, 100);
        // Both fixtures use p1, so one row remains: it keeps the higher score, 5, but takes the
        // later name.
        var p = Assert.Single(top);
        Assert.Equal(5, p.Score);
        Assert.Equal("again", p.Name);
        // The first long name was overwritten before it was read, so the cap is measured on p2,
        // which comes second because its score of 1 is below 5.
        online.Fixtures(new { players = new[] { new { gameModeName = "FreePlay", playerId = "p2", name = new string('b', 30), score = 1 } } });
        Assert.Equal(24, (await online.Host.Store.TopAsync(0, 100))[1].Name.Length);
    }

    static LeaderboardController OpenBoard(OnlineWorld online, GameMode mode)
    {
        // The mode is a static field that the screen takes up when it opens, so it is set before
        // the scene loads. After two frames the controller can be found, but the rows may still be
        // on their way, so callers wait for them.
        LeaderboardController.gameMode = mode;
        LeaderboardScene.Register();
        SceneManager.LoadScene("Leaderboard");
        online.World.Host.RunFrames(2);
        return EngineObject.FindObjectOfType<LeaderboardController>();
    }

    /// <summary>
    /// Takes a new snapshot on each call, so a wait has to call it again to notice rows added
    /// since.
    /// </summary>
    static List<LeaderboardItemController> Rows(LeaderboardController board) =>
        board.leaderboardContainer.GetComponentsInChildren<LeaderboardItemController>().ToList();

    [Fact]
    public void TheScreenNumbersRowsFromOneByScoreAndMarksTheLocalPlayer()
    {
        using var online = new OnlineWorld();
        // Without a stored name the popup would come first and hold back the rows.
        ServiceLocator.Instance.GetPlayerProfileStore().SetPlayerName("Me Now");
        online.Fixtures(new
        {
            players = new object[]
            {
                new { gameModeName = "FreePlay", playerId = "a", name = "<color=red>Al</color>", score = 1200 },
                new { gameModeName = "FreePlay", playerId = DeviceIdentity.DeviceId, name = "Old Name", score = 250000 },
                new { gameModeName = "FreePlay", playerId = "c", name = "Cy", score = 90000 },
            },
        });
        var board = OpenBoard(online, GameMode.FreePlay);
        online.Until(() => Rows(board).Count == 3, "three rows");
        var rows = Rows(board);
        Assert.Equal(new[] { "1", "2", "3" }, rows.Select(r => r.txtOrder.text));
        Assert.Equal(new[] { "250,000", "90,000", "1,200" }, rows.Select(r => r.textPlayerScore.text));
        // The local player is recognised by device id, and the name stored on this machine wins
        // over the "Old Name" the host holds.
        Assert.Equal("Me Now", rows[0].txtPlayerName.text);
        Assert.Equal(LeaderboardItemController.MainPlayerColor, rows[0].background.color);
        Assert.Equal(Color.white, rows[1].background.color);
        // Markup in a name is disarmed twice: rich text is off, and the brackets, equals sign and
        // slash are gone, leaving plain letters.
        Assert.False(rows[2].txtPlayerName.supportRichText);
        Assert.Equal("colorredAlcolor", rows[2].txtPlayerName.text);
    }

    [Fact]
    public void AnAnonymousPlayerSeesTheNamePopupFirstAndSavingLoadsTheBoard()
    {
        using var online = new OnlineWorld();
        online.Fixtures(Players("StoryMode", 2, 100));
        var board = OpenBoard(online, GameMode.StoryMode);
        Assert.True(board.playerNamePopup.gameObject.activeSelf);
        // The host already has two rows, so this short wait gives a load sent too early the time
        // to show itself.
        online.Idle(0.3);
        Assert.Empty(Rows(board));
        board.playerNamePopup.nameField.text = "Ann-a!!";
        Assert.Equal("Anna", board.playerNamePopup.nameField.text);
        board.playerNamePopup.SaveName();
        online.Until(() => Rows(board).Count == 2, "the rows after the name");
        Assert.Equal("Anna", ServiceLocator.Instance.GetPlayerProfileStore().GetPlayerName());
    }

    [Fact]
    public void ABoardThatFailsToLoadSaysSo()
    {
        using var online = new OnlineWorld();
        // A name is set so that the popup does not stand in the way of the load that has to fail.
        ServiceLocator.Instance.GetPlayerProfileStore().SetPlayerName("Me");
        online.Fault("leaderboard", "500");
        var board = OpenBoard(online, GameMode.FreePlay);
        online.Until(() => board.somethingWentWrong.gameObject.activeSelf, "the warning");
        Assert.Equal(LeaderboardController.LoadFailed, board.somethingWentWrong.txtContent.text);
    }

    [Fact]
    public void ASecondPressWhileTheBoardOpensDoesNothing()
    {
        using var online = new OnlineWorld();
        var go = new GameObject("Board");
        var button = go.AddComponent<LeaderboardButtonController>();
        button.gameMode = GameMode.FreePlay;
        online.World.Host.RunFrames(1);
        Assert.True(go.activeSelf);
        button.OnClicked();
        // No frame runs between the two presses, so the second falls while the first is still
        // opening the board. The single analytics line shows that it was ignored.
        button.OnClicked();
        Assert.Single(online.World.AnalyticsLines(), l => l.Contains("Leaderboard_FreePlay"));
    }

    [Fact]
    public void TheBoardButtonHidesWhileCallsAreOff()
    {
        // Level 0 goes into the remote configuration as well as the game constant, and one frame
        // is enough for the button to switch its own object off.
        using var online = new OnlineWorld(apiCallLevel: 0);
        var go = new GameObject("Board");
        go.AddComponent<LeaderboardButtonController>();
        online.World.Host.RunFrames(1);
        Assert.False(go.activeSelf);
    }
}

/*
 * Drives what follows a song in a headless game: the unlock label, the result panel, the
 * week-clear texts and the slow motion before a game over. The tests that need a running game make
 * their own TestWorld, or a Rig from the song flow tests, and the static state they change ends
 * with it. Order matters for the result panel: mode, song, score and result are set first, then
 * OpenWonResult loads the scene and runs frames so that the panel can fill itself from them.
 * StoryBoard takes the place of the story leaderboard and records what is posted.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

public class AfterSongPanelTests
{
    /// <summary>
    /// A leaderboard in memory. Loading succeeds at once, inside the call, with a copy of the
    /// players, so no frames are needed for a reply. A post is only noted in posts and calls
    /// neither callback.
    /// </summary>
    sealed class StoryBoard : IGameModeLeaderboard
    {
        public readonly List<int> posts = new();
        public List<LeaderboardPlayer> players = new();
        public GameMode GameMode => GameMode.StoryMode;
        public LeaderboardPlayer[] Players => players.ToArray();
        public void LoadLeaderboard(Action<LeaderboardPlayer[]> onSuccess, Action onFailed) => onSuccess?.Invoke(Players);
        public void PostScore(int score, Action<LeaderboardPlayer[]> onSuccess, Action onFailed) => posts.Add(score);
    }

    [Theory]
    [InlineData(3, 1, false, false, "x2")]
    [InlineData(3, 2, false, false, "x1")]
    [InlineData(3, 0, true, false, "x0")]    // the catalogue's unlock flag
    [InlineData(3, 5, false, false, "x0")]   // more watched than the cost: never below x0
    [InlineData(3, 0, false, true, "x4")]    // an online-only song has its own price (4)
    public void TheUnlockButtonsShowTheAdvertsStillNeeded(int cost, int watched, bool catalogueUnlock, bool online, string expected)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        GameConstants.adsToUnlockSong = cost;
        var song = level.GetSong("a1");
        song.unlock = catalogueUnlock;
        song.IsOnline = online;
        // The song's own price is set in each row, yet only the online row may use it. The first
        // row still gives 3 - 1 = x2 from adsToUnlockSong.
        song.costAds = 4;
        GameStatic.ins.setNumberAdsOfSong("a1", watched);
        Assert.Equal(expected, SongAdsUnlock.Label(song));
    }

    [Theory]
    [InlineData(2, true)]    // the third advert of three unlocks the song for good
    [InlineData(1, false)]   // counted, not yet unlocked
    public void AWatchedAdvertCountsAndUnlocksAtTheCost(int watched, bool unlocks)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        GameConstants.adsToUnlockSong = 3;
        var song = level.GetSong("a1");
        GameStatic.ins.setNumberAdsOfSong("a1", watched);
        // One call does both steps: it raises the count and, when the new count reaches the cost,
        // unlocks the song. With 2 watched the count becomes 3 of 3; with 1 it becomes 2 and the
        // song stays locked.
        SongAdsUnlock.CountWatched(song);
        Assert.Equal(watched + 1, GameStatic.ins.getNumberAdsOfSong("a1"));
        Assert.Equal(unlocks, GameStatic.ins.isSongUnlock("a1"));
        Assert.Equal(unlocks ? 1 : 0, GameStatic.ins.getTotalNumberSongUnlock());
    }

    [Theory]
    [InlineData(90, true)]
    [InlineData(91, false)]
    public void TheSongResultTextsCarryTheirColoursAndTheTopLineUpTo90(int top, bool topLine)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        level.gameMode = GameMode.FreePlay;
        // currentSongId is the song's position in listSong and not its text id, hence the lookup;
        // an unknown id would give -1.
        level.currentSongId = level.listSong.FindIndex(s => s.id == "a1");
        level.gameDifficultMode = Difficulty.hard;
        level.currentScore = 1234567;
        var data = DataTransaction.Instance;
        (data.perfectCount, data.goodCount, data.coolCount, data.badCount, data.missCount, data.gameAccuracy, data.topPercent) = (40, 3, 2, 1, 0, 97.5f, top);
        var lines = TarvGameResult.ResultLines();
        Assert.Equal("Ava - Song a1 - hard", lines[0]);
        // No best score was stored beforehand, so the high score shown is the score just made.
        Assert.Equal("\nScore:1,234,567 - <color=#FBEF73>High score: 1,234,567</color>", lines[1]);
        // The five counts all differ, so a mix-up would show. Note the labels: coolCount, 2 here,
        // appears as Bad, and badCount, 1 here, under the label after it.
        Assert.Equal("\n<color=#43FFED>Sick:40</color> - <color=#44FF46>Good:3</color> - Bad:2 - <color=#B3B3B3>Shit:1</color> - <color=#FF5F5F>Misses:0</color> - Accuracy:97.5%", lines[2]);
        // Above 90 the fourth entry is null, but it keeps its place in the result.
        Assert.Equal(topLine ? "\n<color=#4BCEFF>Top " + top + "% player</color>" : null, lines[3]);
    }

    /// <summary>
    /// Opens the result scene for a won song and returns its panel. The scene must be registered
    /// before it is loaded, and the mode, song and result must be set before that too. The
    /// controller's ins is read only after the frames have run, as the scene has to be up by then.
    /// The frames argument sets how far the panel gets before the test looks at it.
    /// </summary>
    static TarvGameResult OpenWonResult(TestWorld world, LevelController level, GameMode mode, string songId, int top, int frames)
    {
        GameResultSceneController.Register();
        level.gameMode = mode;
        level.currentSongId = level.listSong.FindIndex(s => s.id == songId);
        level.currentScore = 500;
        DataTransaction.Instance.gameResult = GameResult.WIN;
        DataTransaction.Instance.topPercent = top;
        DataTransaction.Instance.matchRecorder = new SongPlayRecord { score = 500 };
        SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
        world.Host.RunFrames(frames);
        return GameResultSceneController.ins.gGameResult.GetComponent<TarvGameResult>();
    }

    [Fact]
    public void TheRevealAddsALineASecondWithASoundEachAndThenStays()
    {
        using var world = new TestWorld();
        var level = world.Boot();
        var panel = OpenWonResult(world, level, GameMode.FreePlay, "a1", 50, 2);
        int[] lines = new int[6];
        for (int s = 0; s < 6; s++)
        {
            // At the host's step of a sixtieth of a second, 60 frames make one second.
            world.Host.RunFrames(60);
            // Every line after the first starts with its own line break, so the number of pieces
            // is the number of lines. An empty text still splits into one piece, which is taken
            // off again.
            lines[s] = panel.txtResult.text.Split('\n').Length - (panel.txtResult.text.Length == 0 ? 1 : 0);
        }
        // A top value of 50 brings the fourth line, so the count climbs to 4 and then holds.
        Assert.Equal(new[] { 1, 2, 3, 4, 4, 4 }, lines);
        Assert.True(panel.isInfoShown);
    }

    [Theory]
    [InlineData(GameMode.FreePlay, true, true, true)]
    [InlineData(GameMode.StoryMode, false, true, false)]
    [InlineData(GameMode.EventMode, false, true, false)]
    public void TheSongResultButtonsFollowTheMode(GameMode mode, bool home, bool next, bool replay)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        GameConstants.adsToUnlockSong = 0;   // every song open
        var panel = OpenWonResult(world, level, mode, "a1", 50, 3);
        Assert.Equal(home, panel.btnHome.activeSelf);
        Assert.Equal(next, panel.btnNext.activeSelf);
        Assert.Equal(replay, panel.btnReplay.activeSelf);
        // With every song open there is no advert to ask for, so both unlock buttons stay hidden
        // in each mode.
        Assert.False(panel.btnUnlockAndNext.activeSelf);
        Assert.False(panel.btnUnlockAndReplay.activeSelf);
    }

    [Theory]
    [InlineData("tutorial", 5, false, false)]   // week 0 never posts
    [InlineData("a1", 5, false, true)]          // a top-5 play posts to an empty board
    [InlineData("a1", 6, false, false)]
    [InlineData("a1", 6, true, true)]           // a board with players takes any play
    public void AStoryWinPostsTheStoryScoreByTheTable(string songId, int top, bool players, bool posts)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        var board = new StoryBoard();
        if (players) board.players.Add(new LeaderboardPlayer { name = "someone", playerId = "other", score = 5 });
        // The board has to be registered before the result scene opens, because the win posts
        // while the scene's frames run.
        LeaderboardRegistry.Register(GameMode.StoryMode, board);
        OpenWonResult(world, level, GameMode.StoryMode, songId, top, 3);
        Assert.Equal(posts ? 1 : 0, board.posts.Count);
        // The posted number is what GetHighScore makes of the current score, not the bare 500.
        if (posts) Assert.Equal(level.GetHighScore(level.currentScore, "a1"), board.posts[0]);
    }

    [Theory]
    [InlineData("tutorial", false)]
    [InlineData("a1", true)]
    public void AWinAsksForAReviewExceptInTheTutorialWeekWhateverItsFirstSongIsCalled(string songId, bool asks)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        // The tutorial week is known by its number, not by its song's id.
        level.GetSong("tutorial").id = "first-steps";
        // The row's id has to follow the rename, or the lookup by id in OpenWonResult would find
        // no song.
        if (songId == "tutorial") songId = "first-steps";
        OpenWonResult(world, level, GameMode.FreePlay, songId, 50, 3);
        // The request for a review is seen only through its log line.
        Assert.Equal(asks, world.Logged("Asking the player for a review"));
    }

    [Fact]
    public void TheWeekAnnouncementNamesTheSingerAndTheSongsJoined()
    {
        var songs = new List<Song>
        {
            new() { singer = "Bo", songName = "One" }, new() { singer = "Bo", songName = "Two" }, new() { singer = "Bo", songName = "Three" },
        };
        // The text is made from the list alone, so no world is needed. The singer is put in
        // capitals and the song names are joined with dashes.
        Assert.Equal("<color=#FBEF73>BO</color>\nOne - Two - Three", TarvWeekClear.Announcement(songs));
    }

    /// <summary>
    /// The larger of the two scores is shown: 300 against a stored 900 gives 900, while 1200 beats
    /// 900 and appears as 1,200.
    /// </summary>
    [Theory]
    [InlineData(300, 900, "900")]
    [InlineData(1200, 900, "1,200")]
    public void TheWeekScoreShowsTheBestOfTheWeekAndTheStoredBest(int weekScore, int stored, string best)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        level.gameMode = GameMode.StoryMode;
        level.eventId = "";
        level.currentWeek = 2;
        level.currentSongId = level.listSong.FindIndex(s => s.id == "a2");
        level.weekScore = weekScore;
        level.gameDifficultMode = Difficulty.easy;
        // The stored best lies under the week's number, so this key has to agree with currentWeek
        // above.
        PlayerStats.SaveHighScore("week-2", stored);
        var lines = TarvWeekClear.WeekLines();
        // Song a2 is made without a singer and so has the default S, while a1 in the same week has
        // Ava. The name therefore comes from the current song and not from the first of the week.
        Assert.Equal("S - EASY", lines[0]);
        Assert.Equal("\nScore:" + StringUtils.getNumberDot(weekScore) + " - <color=#FBEF73>High score: " + best + "</color>", lines[1]);
    }

    [Theory]
    [InlineData(GameOverReason.NONE, true, 2.0, 2.2)]        // the default routine: 1 s of game time at half speed
    [InlineData(GameOverReason.OP_DAMAGE, true, 2.0, 2.2)]
    [InlineData(GameOverReason.MISS_NOTE, false, 1.0, 1.2)]  // no missed note recorded: no clone, the 1 s tail at normal speed
    public void APreGameOverRunsInSlowMotionAndHandsBackAtFullSpeed(GameOverReason reason, bool slowAfterStart, double notYet, double done)
    {
        using var rig = new Stagebeat.Game.Tests.Play.SongFlowTests.Rig();
        var pre = PreGameOverController.Instance;
        Assert.NotNull(pre);
        pre.gameOverReason = reason;
        pre.wrongTouchedLane = 2;
        bool finished = false;
        pre.PreGameOver(() => finished = true);
        rig.world.Host.RunFrames(2);
        Assert.Equal(slowAfterStart ? 0.5f : 1f, Time.timeScale);
        // For a slow row this stops at about 1.93 seconds, counting the two frames before, just
        // short of the 2 seconds that one second of game time takes at half speed. The next step
        // goes to about 2.33 seconds, past the end.
        rig.world.Host.RunSeconds(notYet - 0.1);
        Assert.False(finished);
        rig.world.Host.RunSeconds(done - notYet + 0.2);
        Assert.True(finished);
        Assert.Equal(1f, Time.timeScale);
        // No copy of the note may be left once the callback has run, whichever reason was given.
        Assert.Null(pre.NoteTargetClone);
    }

    [Fact]
    public void ASceneChangeInTheMiddleOfAPreGameOverLeavesNormalSpeed()
    {
        using var rig = new Stagebeat.Game.Tests.Play.SongFlowTests.Rig();
        var pre = PreGameOverController.Instance;
        pre.gameOverReason = GameOverReason.NONE;
        // The callback may be null. Three frames later the routine is still far from its end, so
        // the half speed is certain to be in force when the scene changes.
        pre.PreGameOver(null);
        rig.world.Host.RunFrames(3);
        Assert.Equal(0.5f, Time.timeScale);
        SceneManager.Register("Elsewhere", _ => new GameObject("elsewhere"));
        SceneManager.LoadScene("Elsewhere");
        // These frames let the scene change happen. The routine never reaches its own end here, so
        // normal speed has to come back by way of the scene change; otherwise the next scene would
        // run at half speed.
        rig.world.Host.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
    }
}

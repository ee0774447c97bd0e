/*
 * Plays complete challenge songs in a BattleKit, then follows the outcome into the result scene.
 * Play puts the set under challenge "c", makes it the playing one and prepares the level before
 * the scene loads. During the song, activities travel over the bus a frame at a time, and the
 * first outcome is stored in DataTransaction, where later ones leave it alone. The tests then read
 * that result, the stored marks, the analytics file and the panel shown. A won song and a met set
 * are separate things: a song can end in WIN while its challenge shows LOSE.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Menus;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;
using static Stagebeat.Game.Tests.Progress.ChallengeKit;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>Challenge songs played on the headless host, through the bus frame by frame, and on into the challenge result scene.</summary>
public class ChallengeFlowTests
{
    /// <summary>
    /// The notes start at 2.0 s and follow every half second across the four lanes; the default
    /// four fall at 2.0, 2.5, 3.0 and 3.5.
    /// </summary>
    static string Chart(int count = 4) => BattleKit.ChartOf(Enumerable.Range(0, count).Select(i => new BattleKit.Note(2.0 + i * 0.5, i % 4)));

    /// <summary>A challenge song of <paramref name="set"/> under challenge "c" (with a next challenge when asked).</summary>
    static BattleKit Play(ChallengeAchievement set, bool autoplay, bool withNext = false, int notes = 4, ScriptedAds ads = null, GameMode playMode = GameMode.FreePlay)
    {
        // Replaces the song of the set so that it fits the song started below; otherwise a clean
        // run could not meet the set.
        set.songFilter = SongOf("sunset-strut");
        var challenge = Node("c", new[] { set }, withNext ? new BaseChallenge[] { Node("next", new[] { Set("n", "sunset-strut") }) } : Array.Empty<BaseChallenge>());
        // The callback sets up the playing set, the adverts and the level ahead of loading. The
        // level's mode is Challenge, while gameModeChallenge holds the way the song is played, and
        // the two must not be mixed up.
        return new BattleKit(Chart(notes), autoplay: autoplay, mode: playMode, beforeLoad: () =>
        {
            challenge.SetPlaying(set);
            MenuAds.front = ads ?? new ScriptedAds();
            var level = LevelController.ins;
            level.gameModeChallenge = playMode;
            level.eventId = "";
            level.PrepareStartGame(GameMode.Challenge, "sunset-strut", false);
        });
    }

    /// <summary>
    /// Counts the log lines that hold the id in quotes, so an id does not match as the beginning of
    /// a longer one. A missing file counts as 0, which lets a test assert that nothing was sent.
    /// </summary>
    static int Sent(string id) => File.Exists(AnalyticsFile) ? File.ReadAllLines(AnalyticsFile).Count(l => l.Contains("\"" + id + "\"", StringComparison.Ordinal)) : 0;

    static string AnalyticsFile => Path.Combine(Application.persistentDataPath, "analytics_events.jsonl");

    static void RunIntoResultScene(BattleKit kit)
    {
        // Waits for the scene name and for its controller, because the tests cast and read that
        // controller straight afterwards.
        kit.Host.RunUntil(() => SceneManager.GetActiveScene().name == SceneController.SCENE_CHALLENGE_GAME_RESULT && GameResultSceneController.ins != null, 2000);
        kit.Host.RunFrames(3);
    }

    [Fact]
    public void TheMissThatBreaksANoMissSetPausesTheSongTwoFramesLaterAndEndsItBroken()
    {
        using var kit = Play(Set("no-miss", filters: NoMiss()), autoplay: false);
        kit.RunToSongTime(0.5);
        var gc = kit.Gc;
        Assert.IsType<ChallengeGameController>(gc);
        // -1 stands for "not seen yet" and also ends the loop below once endFrame has been set.
        int missFrame = -1, endFrame = -1;
        for (int i = 0; i < 20000 && endFrame < 0; i++)
        {
            // Goes one frame at a time, since a larger step would blur the two frame numbers
            // compared below.
            kit.Host.RunFrames(1);
            if (missFrame < 0 && gc.missCount > 0) missFrame = Time.frameCount;
            if (gc.isResultStored) endFrame = Time.frameCount;
        }
        Assert.True(missFrame > 0);
        // The bus accounts for the two frames: the progress report of the miss is delivered one
        // frame later, and the broken activity that follows from it one frame after that.
        Assert.Equal(missFrame + 2, endFrame);
        Assert.Equal(GameState.PAUSE, gc.gameState);
        var data = DataTransaction.Instance;
        Assert.Equal(GameResult.CHALLENGE_BROKEN, data.gameResult);
        // It must be the running game's own record object, not a copy of it, so the result scene
        // reads the final numbers.
        Assert.Same(gc.playRecord, data.onBrokeChallengeContext.Record);
        Assert.Equal(1, Sent("IChallengeEvent:OnBrokeChallenge:c:no-miss:playing"));

        // A later outcome of the same song is logged and ignored: no second pause, no holder write.
        GameActivityCenter.Instance.PushActivity(new SongClearedActivity(gc.playRecord));
        kit.Host.RunFrames(2);
        Assert.Equal(GameResult.CHALLENGE_BROKEN, data.gameResult);
        Assert.Null(data.onFinishedSongActivity);

        RunIntoResultScene(kit);
        var result = (ChallengeGameResultController)GameResultSceneController.ins;
        Assert.True(result.challengeBrokenGameResult.gameObject.activeSelf);
        Assert.False(result.challengeGameResult.gameObject.activeSelf);
        Assert.Contains("Miss", result.challengeBrokenGameResult.txtContent.text, StringComparison.Ordinal);
        Assert.False(result.challengeBrokenGameResult.btnUnlockWithAds.activeSelf);   // no next challenge
    }

    [Fact]
    public void AMatchingWinStoresTheSetAsPlayedAndShowsWinWithNext()
    {
        using var kit = Play(Set("no-miss", filters: NoMiss()), autoplay: true);
        kit.RunToEnd();
        // The song counts as won, the set is marked as played and not as passed by advert, and one
        // collected event is sent without a broken one.
        var data = DataTransaction.Instance;
        Assert.Equal(GameResult.WIN, data.gameResult);
        var set = BaseChallenge.PlayingChallengeAchievement;
        Assert.True(set.IsCompleted("c"));
        Assert.False(set.IsBypassedByAd("c"));
        Assert.True(Marks.IsGotOver("c", "no-miss"));
        Assert.Equal(1, Sent("IChallengeEvent:OnChallengeCollected:c:no-miss"));
        Assert.Equal(0, Sent("IChallengeEvent:OnBrokeChallenge:c:no-miss:endGame"));

        // A broken report arriving after the win changes nothing.
        var gc = kit.Gc;
        GameActivityCenter.Instance.PushActivity(new ChallengeBrokenActivity(BaseChallenge.PlayingChallenge, gc.playRecord));
        kit.Host.RunFrames(2);
        Assert.Equal(GameResult.WIN, data.gameResult);
        Assert.NotEqual(GameState.PAUSE, gc.gameState);
        Assert.True(kit.Runner.Result == "WIN");

        // Although this challenge has no next one, a win still shows the next button, while replay
        // and unlock stay hidden.
        RunIntoResultScene(kit);
        var panel = ((ChallengeGameResultController)GameResultSceneController.ins).challengeGameResult;
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal("<color=#00FF00>WIN</color>", panel.txtGameResult.text);
        Assert.All(panel.txtResult.text.Split('\n'), l => Assert.StartsWith("- ", l, StringComparison.Ordinal));
        Assert.True(panel.btnNext.activeSelf);
        Assert.False(panel.btnReplay.activeSelf);
        Assert.False(panel.btnUnlockAndNext.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWinThatMissesTheSetShowsLoseWithReplayAndTheUnlockOnlyWithANextChallenge(bool withNext)
    {
        var ads = new ScriptedAds();
        // Autoplay wins the song, but four notes do not bring the score over 999999. The game
        // result is therefore WIN while the set stays unmet, and the failure is reported as
        // "endGame" rather than "playing".
        using var kit = Play(Set("big", filters: ScoreOver(999999)), autoplay: true, withNext: withNext, ads: ads);
        kit.RunToEnd();
        Assert.Equal(GameResult.WIN, DataTransaction.Instance.gameResult);
        Assert.False(Marks.IsGotOver("c", "big"));
        Assert.Equal(1, Sent("IChallengeEvent:OnBrokeChallenge:c:big:endGame"));
        Assert.Equal(0, Sent("IChallengeEvent:OnChallengeCollected:c:big"));

        RunIntoResultScene(kit);
        var scene = (ChallengeGameResultController)GameResultSceneController.ins;
        var panel = scene.challengeGameResult;
        Assert.Equal("<color=#FF0000>LOSE</color>", panel.txtGameResult.text);
        Assert.False(panel.btnNext.activeSelf);
        Assert.True(panel.btnReplay.activeSelf);
        // Unlocking by advert is offered only when it leads somewhere; replay is offered in both
        // cases.
        Assert.Equal(withNext, panel.btnUnlockAndNext.activeSelf);
        if (!withNext) return;

        // No advert: a toast, nothing stored, the map stays hidden.
        panel.OnClickBtnUnlockAndNext();
        kit.Host.RunFrames(1);
        // The queue of scripted adverts is still empty at this first click, so the request finds
        // none.
        Assert.Contains("No ads! Please try again later!", MenuWorld.Toasts());
        Assert.False(Marks.IsGotOver("c", "big"));
        Assert.False(panel.challengeController.gameObject.activeSelf);
        // A watched advert passes the set and shows the rebuilt map with the next challenge open.
        panel.challengeController.challengeRoadMap = Map(BaseChallenge.PlayingChallenge);
        // Queued before the second click, which uses it up as a watched advert.
        ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        panel.OnClickBtnUnlockAndNext();
        kit.Host.RunFrames(1);
        Assert.True(Marks.IsGotOver("c", "big"));
        // The set counts as got over, and the mark still tells that an advert did it.
        Assert.True(Marks.IsGotOverByAds("c", "big"));
        Assert.True(panel.challengeController.gameObject.activeSelf);
        Assert.False(panel.challengeController.nodes.First(n => n.Id == "next").lockObject.activeSelf);
        Assert.Equal(1, Sent("IChallengeEvent:OnWatchAdsToGetOver:c:big"));

        // Replay preloads the challenge song scene once, however often it is asked.
        scene.StartLoadNextLevel();
        var first = scene.nextSceneLoad;
        scene.StartLoadNextLevel();
        Assert.NotNull(first);
        // The second request must keep the load already under way instead of starting another.
        Assert.Same(first, scene.nextSceneLoad);
    }

    /// <summary>
    /// The only condition is the song, which cannot be broken, so the outcome here comes from the
    /// lost HP alone.
    /// </summary>
    [Fact]
    public void AGameOverInAChallengeShowsTheGameOverPanel()
    {
        using var kit = Play(Set("song-only", filters: SongOf("sunset-strut")), autoplay: false, notes: 12);
        kit.RunToSongTime(0.5);
        // With the revival count at its limit, the loss of HP leads to a stored LOSE.
        LevelController.ins.numRevival = GameConstants.maxRevivals;
        kit.Gc.DecreaseHP(1000);
        // The controller may already be gone with its scene, so null also ends the wait.
        kit.Host.RunUntil(() => kit.Gc == null || kit.Gc.isResultStored, 2000);
        Assert.Equal(GameResult.LOSE, DataTransaction.Instance.gameResult);
        RunIntoResultScene(kit);
        var scene = (ChallengeGameResultController)GameResultSceneController.ins;
        Assert.True(scene.gGameOver.activeSelf);
        Assert.False(scene.challengeGameResult.gameObject.activeSelf);
        Assert.False(scene.challengeBrokenGameResult.gameObject.activeSelf);
    }

    [Fact]
    public void AnEarlierGamesActivitiesAreDroppedAndJudgeNothing()
    {
        using var kit = Play(Set("no-miss", filters: NoMiss()), autoplay: true);
        kit.RunToSongTime(0.2);
        // Names the same song and has nine misses, so it would break the no-miss set if it were
        // judged. It differs from the running game's record as an object, so the song id cannot be
        // what tells the two apart.
        var stale = AchievementKit.Record("sunset-strut", miss: 9);
        GameActivityCenter.Instance.PushActivity(new PlayingChallengeSongActivity(stale));
        GameActivityCenter.Instance.PushActivity(new ChallengeBrokenActivity(BaseChallenge.PlayingChallenge, stale));
        kit.Host.RunFrames(3);
        // Three frames are enough for a report and a broken activity to pass through the bus, and
        // the song still has no result.
        Assert.False(kit.Gc.isResultStored);
        Assert.Equal(0, Sent("IChallengeEvent:OnBrokeChallenge:c:no-miss:playing"));
        kit.RunToEnd();
        Assert.Equal(GameResult.WIN, DataTransaction.Instance.gameResult);
    }

    /// <summary>
    /// With autoplay no note is missed and the set is met; without it the first miss breaks the
    /// set. The flag therefore also serves below as the expected mark and the expected panel.
    /// </summary>
    [Theory]
    [InlineData(true, GameResult.WIN)]
    [InlineData(false, GameResult.CHALLENGE_BROKEN)]
    public void AShootingChallengeIsPlayedWithTheSightAndEndsInTheChallengeResult(bool autoplay, GameResult expected)
    {
        using var kit = Play(Set("no-miss", modes: new[] { GameMode.FreePlayShottingGame }, filters: NoMiss()), autoplay, playMode: GameMode.FreePlayShottingGame);
        kit.RunToSongTime(0.5);
        Assert.Equal(SceneController.SCENE_GAME_CHALLENGE_SHOOTING_GAME, SceneManager.GetActiveScene().name);
        Assert.IsType<Stagebeat.Modes.ShootingChallengeGameController>(kit.Gc);
        // The level's mode stays Challenge even though the shooting scene and controller are in
        // use; the scene is chosen by the mode of play given to the kit.
        Assert.Equal(GameMode.Challenge, LevelController.ins.gameMode);
        kit.RunToEnd();
        Assert.Equal(expected, DataTransaction.Instance.gameResult);
        Assert.Equal(autoplay, Marks.IsGotOver("c", "no-miss"));
        RunIntoResultScene(kit);
        var scene = (ChallengeGameResultController)GameResultSceneController.ins;
        // Exactly one of the two panels is shown, the normal result after a win and the broken one
        // otherwise.
        Assert.Equal(autoplay, scene.challengeGameResult.gameObject.activeSelf);
        Assert.Equal(!autoplay, scene.challengeBrokenGameResult.gameObject.activeSelf);
        // Replay preloads the shooting challenge scene.
        Assert.Equal(SceneController.SCENE_GAME_CHALLENGE_SHOOTING_GAME, LevelController.GetSceneGameChallengeName());
    }
}

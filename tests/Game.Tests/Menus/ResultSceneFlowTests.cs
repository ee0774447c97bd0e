/*
 * Checks where the player goes from the result scene: on to the next song, home to a menu, or back
 * into the song after a loss. The rules are tested by calling NextSongPlan, HomeSceneName and
 * AutoUseCandidates directly on a booted level. The flows are tested by registering simple scenes
 * through Scenes, choosing a song with Select, loading the result with OpenResult, pressing
 * buttons and letting time run. Much of the state is static (LevelController, DataTransaction,
 * SessionFlags, GameConstants), so a test sets it before the call that reads it.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Game.Tests.Services;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

/// <summary>Leaving the result scene: the next song's mode and difficulty, home, and a game-over replay with its boost mark.</summary>
public class ResultSceneFlowTests
{
    /// <summary>Every menu a song may go back to, and a game scene that counts its builds.</summary>
    sealed class Scenes
    {
        /// <summary>
        /// Goes up by one each time the game scene is built, so 1 proves a single start and 0
        /// proves that no song was started, even briefly.
        /// </summary>
        public int gameBuilds;

        public Scenes()
        {
            GameResultSceneController.Register();
            // A menu that is already registered keeps its own builder; the other names get a scene
            // with one bare object, enough for a load by name to succeed. "summer-stage" plays the
            // part of an event's own scene.
            foreach (var name in new[] { "LevelSelect2", "ModeSelect2", "LevelSelectBounceway", "LevelSelectShottingGame", "CharacterSelect", "LevelSelectTwoRocklet", "summer-stage" })
                if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, _ => new GameObject(name));
            // Registered without the check used for the menus, so that builds of the game scene go
            // through the counter.
            SceneManager.Register(SceneController.SCENE_GAME, scene =>
            {
                gameBuilds++;
                new GameObject("song").SetActive(true);
            });
        }
    }

    /// <summary>
    /// Sets the mode and the song directly on the level. currentSongId is an index into listSong,
    /// not the text id, and FindIndex gives -1 for an unknown id, so songId has to be in the list.
    /// </summary>
    static void Select(LevelController level, GameMode mode, string songId)
    {
        level.gameMode = mode;
        level.currentSongId = level.listSong.FindIndex(s => s.id == songId);
    }

    /// <summary>
    /// The result and the play record go into DataTransaction before the scene loads, so they are
    /// there when it is built. The two frames let the load take effect before the controller is
    /// read.
    /// </summary>
    static GameResultSceneController OpenResult(TestWorld world, GameResult result)
    {
        DataTransaction.Instance.gameResult = result;
        DataTransaction.Instance.matchRecorder = new SongPlayRecord { score = 10 };
        SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
        world.Host.RunFrames(2);
        return GameResultSceneController.ins;
    }

    /// <summary>
    /// Advances frames until the result scene is no longer active and returns the name of the scene
    /// that took over. The limit counts frames, not seconds.
    /// </summary>
    static string RunToNextScene(TestWorld world, int frames = 300)
    {
        world.Host.RunUntil(() => SceneManager.GetActiveScene().name != SceneController.SCENE_GAME_RESULT, frames);
        return SceneManager.GetActiveScene().name;
    }

    /// <summary>
    /// Mode and difficulty fall back separately. With FreePlayNoteUp in hard and nothing unlocked,
    /// both drop, to FreePlay and normal. StoryModeNoteUp keeps its mode even though the song's
    /// upward notes are locked. Easy needs no unlock and passes through unchanged.
    /// </summary>
    [Theory]
    // mode, difficulty, notes-upward unlocked for the next song, hard unlocked for it (song key), hard unlocked for its week in that mode -> mode, difficulty
    [InlineData(GameMode.FreePlayNoteUp, Difficulty.normal, false, false, false, GameMode.FreePlay, Difficulty.normal)]
    [InlineData(GameMode.FreePlayNoteUp, Difficulty.hard, true, true, false, GameMode.FreePlayNoteUp, Difficulty.hard)]
    [InlineData(GameMode.FreePlayNoteUp, Difficulty.hard, false, false, false, GameMode.FreePlay, Difficulty.normal)]
    [InlineData(GameMode.FreePlay, Difficulty.hard, false, true, false, GameMode.FreePlay, Difficulty.hard)]
    [InlineData(GameMode.FreePlay, Difficulty.easy, false, false, false, GameMode.FreePlay, Difficulty.easy)]
    [InlineData(GameMode.StoryMode, Difficulty.hard, false, true, false, GameMode.StoryMode, Difficulty.normal)]   // a story song goes by its week
    [InlineData(GameMode.StoryMode, Difficulty.hard, false, false, true, GameMode.StoryMode, Difficulty.hard)]
    [InlineData(GameMode.StoryModeNoteUp, Difficulty.hard, false, false, false, GameMode.StoryModeNoteUp, Difficulty.normal)]
    public void TheNextSongFallsBackToFreePlayAndToNormalWhereItsModeIsLocked(GameMode mode, Difficulty difficulty, bool noteUp, bool hardSong, bool hardWeek, GameMode expectedMode, Difficulty expectedDifficulty)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        Select(level, mode, "a1");
        level.gameDifficultMode = difficulty;
        var next = level.GetSong("a2");
        if (noteUp) next.UnlockNoteUp();
        // Both hard unlocks are stored under the mode the run started in, one by song and one by
        // week. The StoryMode rows tell them apart: the song's unlock alone still gives normal,
        // the week's gives hard.
        if (hardSong) level.SetSongUnlockHardMode(mode, next.id);
        if (hardWeek) level.SetWeekUnlockHardMode(mode, next.week);
        Assert.Equal((expectedMode, expectedDifficulty), GameResultSceneController.NextSongPlan(level, next));
    }

    [Theory]
    [InlineData(GameMode.StoryMode, false, 1, true)]
    [InlineData(GameMode.StoryMode, true, 1, false)]   // a try week unlocks nothing
    [InlineData(GameMode.StoryMode, false, 0, false)]
    [InlineData(GameMode.FreePlay, false, 1, false)]
    public void AStoryRunStoresItsNextSongAsUnlocked(GameMode mode, bool tryWeek, int unlockInStory, bool stored)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        Select(level, mode, "a1");
        level.isTryWeek = tryWeek;
        GameConstants.unlockSongsInStory = unlockInStory;
        // Called for its side effect, so the returned plan is dropped. Working out the plan also
        // stores the next song's unlock, but only in StoryMode, outside a try week and with
        // unlockInStory at 1.
        GameResultSceneController.NextSongPlan(level, level.GetSong("a2"));
        Assert.Equal(stored, PlayerPrefsInt("unlock_song_a2") > 0);
    }

    /// <summary>
    /// A missing key reads as 0, so a song whose unlock was never stored counts as locked.
    /// </summary>
    static int PlayerPrefsInt(string key) => Stagebeat.Engine.Storage.PlayerPrefs.GetInt(key, 0);

    [Theory]
    [InlineData(GameMode.CharacterTest, "a1", "CharacterSelect")]   // the character test always goes home
    [InlineData(GameMode.FreePlay, "f1", "LevelSelect2")]           // the last song: no next one
    public void WithoutANextSongNextGoesHome(GameMode mode, string songId, string home)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        var scenes = new Scenes();
        Select(level, mode, songId);
        // Kept because going home from the character test must leave the selected song alone; the
        // last assert compares against it.
        int before = level.currentSongId;
        var c = OpenResult(world, GameResult.WIN);
        c.NextLevel();
        Assert.Equal(home, RunToNextScene(world));
        Assert.Equal(0, scenes.gameBuilds);
        if (mode == GameMode.CharacterTest) Assert.Equal(before, level.currentSongId);
    }

    [Fact]
    public void NextWaitsForAShownInterstitialToCloseAndThenStartsTheNextSongOnce()
    {
        using var w = new AdsWorld();
        var level = LevelController.ins;
        var scenes = new Scenes();
        GameConstants.adsToUnlockSong = 0;
        (GameConstants.mainInterstitialGapSeconds, GameConstants.interstitialMinSongs) = (0, 0);
        w.Seconds(6);   // no rewarded advert in the last five seconds
        Select(level, GameMode.FreePlay, "a1");
        int before = level.currentSongId;
        var c = OpenResult(w.world, GameResult.WIN);
        // Two presses with no time between them. The index must end at before + 1; a second
        // accepted press would make it before + 2.
        c.OnBtnNextClick();
        c.OnBtnNextClick();
        w.Seconds(0.5);
        Assert.Equal(AdFormat.Interstitial, HouseAds.ShowingFormat);
        Assert.Equal(SceneController.SCENE_GAME_RESULT, SceneManager.GetActiveScene().name);
        // The next song is already selected while the advert covers the result scene. Only the
        // scene change waits for the advert to close.
        Assert.Equal(before + 1, level.currentSongId);
        // The advert's full length, plus 3 s for it to close and for the song scene to load.
        w.Seconds(HouseAds.InterstitialSeconds + 3);
        Assert.Equal(SceneController.SCENE_GAME, SceneManager.GetActiveScene().name);
        Assert.Equal(1, scenes.gameBuilds);
        Assert.Equal(before + 1, level.currentSongId);
    }

    [Theory]   // (free play and story: ResultSceneTests)
    [InlineData(GameMode.FreePlayNoteUp, "LevelSelect2")]
    [InlineData(GameMode.EventMode, "ModeSelect2")]
    [InlineData(GameMode.Challenge, "ModeSelect2")]
    [InlineData(GameMode.StoryModeNoteUp, "ModeSelect2")]
    [InlineData(GameMode.TwoRocklet, "LevelSelectTwoRocklet")]
    public void HomeGoesToEachModesMenu(GameMode mode, string expected)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        _ = new Scenes();
        level.gameMode = mode;
        // With no event set, the mode alone decides which menu is home.
        level.eventId = "";
        Assert.Equal(expected, GameResultSceneController.HomeSceneName());
    }

    [Theory]
    [InlineData(GameMode.BouncewayFreePlay, "LevelSelectBounceway")]
    [InlineData(GameMode.FreePlayShottingGame, "LevelSelectShottingGame")]
    [InlineData(GameMode.CharacterTest, "CharacterSelect")]
    [InlineData(GameMode.FreePlay, "summer-stage")]   // elsewhere the event's own scene wins
    public void ModesFourToSixLeaveTheirEventBeforeGoingHome(GameMode mode, string expected)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        // Built only for its registrations. "summer-stage" must exist as a scene, since an event
        // id that names none falls back to the mode's menu.
        _ = new Scenes();
        level.gameMode = mode;
        level.eventId = "summer-stage";
        Assert.Equal(expected, GameResultSceneController.HomeSceneName());
        // HomeSceneName changes state as well as answering: for the first three modes it clears
        // the event id, while free play keeps it and goes to the event's scene.
        Assert.Equal(expected == "summer-stage" ? "summer-stage" : "", level.eventId);
    }

    [Fact]
    public void AnEventIdThatNamesNoSceneGoesToTheModesMenuWithALogLine()
    {
        using var world = new TestWorld();
        var level = world.Boot();
        _ = new Scenes();
        level.gameMode = GameMode.StoryMode;
        // An id that Scenes does not register, so no scene can be found under this name.
        level.eventId = "autumn-fair";
        Assert.Equal("ModeSelect2", GameResultSceneController.HomeSceneName());
        Assert.True(world.Logged("No scene named 'autumn-fair' for the event"));
    }

    [Theory]
    // health boost on, ghost tap on, lucky star pending, mode -> candidates in order
    [InlineData(false, false, false, GameMode.FreePlay, new[] { BoostType.Health, BoostType.GhostTap, BoostType.LuckyStar })]
    [InlineData(true, false, false, GameMode.FreePlay, new[] { BoostType.GhostTap, BoostType.LuckyStar })]
    [InlineData(false, true, true, GameMode.FreePlay, new[] { BoostType.Health })]
    [InlineData(true, true, true, GameMode.FreePlay, new BoostType[0])]
    [InlineData(false, false, false, GameMode.BouncewayFreePlay, new[] { BoostType.Health })]   // no ghost tap or star there
    [InlineData(false, false, false, GameMode.FreePlayShottingGame, new[] { BoostType.Health, BoostType.LuckyStar })]
    public void AReplayOffersTheBoostsOwnedAndNotYetOnInTheirOrder(bool health, bool ghost, bool star, GameMode mode, BoostType[] expected)
    {
        using var world = new TestWorld();
        var level = world.Boot();
        level.gameMode = mode;
        (SessionFlags.healthBoost, SessionFlags.ghostTapBoost, SessionFlags.luckyStarBoostPending) = (health, ghost, star);
        // Compares the order as well as the contents. The order matters because the pick below is
        // an index into this list, so a reordered list would give other boosts for the same seed.
        Assert.Equal(expected, GameOverController.AutoUseCandidates());
        // The pick is one of them, uniformly: the seeded draw over their count.
        for (int seed = 0; seed < 6; seed++)
        {
            // Two Random objects with the same seed give the same first number, so the test can
            // repeat the draw. This holds only while the pick makes no other draw before it. With
            // no candidates the pick is null.
            var pick = GameOverController.PickAutoUseBoost(new Random(seed));
            Assert.Equal(expected.Length == 0 ? null : expected[new Random(seed).Next(expected.Length)], pick);
        }
    }

    /// <summary>A lost free-play song's result scene with every advert scripted as <paramref name="rewarded"/>; the replay pressed.</summary>
    static (AdsWorld w, Scenes scenes, GameResultSceneController c, GameOverController panel) ReplayFromGameOver(AdRewardOutcome rewarded, bool rewardedLoaded, int seed)
    {
        // Leaves the primary network's rewarded advert as the only one that can load. When
        // rewardedLoaded is false there is none at all, and no interstitial can delay the replay
        // in either case.
        var w = new AdsWorld(s =>
        {
            s[AdNetworkId.Primary, AdFormat.Rewarded].rewardedOutcome = rewarded;
            s[AdNetworkId.Primary, AdFormat.Rewarded].fill = rewardedLoaded;
            s[AdNetworkId.Primary, AdFormat.Interstitial].fill = false;
            s.Network(AdNetworkId.Secondary).fill = false;
            s[AdNetworkId.Secondary, AdFormat.Rewarded].fill = false;
            s[AdNetworkId.Secondary, AdFormat.Interstitial].fill = false;
        });
        var level = LevelController.ins;
        GameConstants.adsToUnlockSong = 0;
        var scenes = new Scenes();
        Select(level, GameMode.FreePlay, "a1");
        var c = OpenResult(w.world, GameResult.LOSE);
        // Has to be set before the replay is pressed, because the boost is drawn from it during
        // the replay.
        c.boostRandom = new Random(seed);
        var panel = c.gGameOver.GetComponent<GameOverController>();
        panel.OnBtnReplayClick();
        panel.OnBtnReplayClick();   // a second press changes nothing
        w.Seconds(2.5);             // 1 s, then the reload's 0.6 s and its (absent) interstitial
        // The world is handed over still running, so the caller has to dispose it; both tests do
        // so with a using block.
        return (w, scenes, c, panel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void AfterAGameOverReplayTheSeededBoostMarkHoldsThePreloadedPlayUntilSkipped(int seed)
    {
        var (w, scenes, c, panel) = ReplayFromGameOver(AdRewardOutcome.Reward, true, seed);
        using (w)
        {
            // No boost is on, so all three are candidates in this order, and the first draw of
            // Next(3) from the same seed tells which mark must show.
            var expected = new[] { BoostType.Health, BoostType.GhostTap, BoostType.LuckyStar }[new Random(seed).Next(3)];
            Assert.Equal(expected, panel.shownBoost);
            var mark = panel.transform.Find(GameOverController.MarkName(expected));
            Assert.True(mark.gameObject.activeSelf);
            // The mark says what it offers: its title stays while the boost is not on yet.
            Assert.True(mark.Find("Card/Title").gameObject.activeInHierarchy);
            Assert.False(mark.Find("Card/BoostItem/InUse").gameObject.activeInHierarchy);
            // The next scene's load exists while the result scene is still the active one: the
            // play is prepared but held back until the mark is answered.
            Assert.NotNull(c.nextSceneLoad);
            Assert.Equal(SceneController.SCENE_GAME_RESULT, SceneManager.GetActiveScene().name);
            panel.ContinueReplay();
            // The second call must not start the song again, which the build count of 1 checks.
            panel.ContinueReplay();
            w.Seconds(1);
            Assert.Equal(SceneController.SCENE_GAME, SceneManager.GetActiveScene().name);
            Assert.Equal(1, scenes.gameBuilds);
            // Skipping the mark grants nothing, so every boost flag is still off once the song is
            // live.
            Assert.False(SessionFlags.healthBoost || SessionFlags.ghostTapBoost || SessionFlags.luckyStarBoostPending);
        }
    }

    [Theory]
    // the mark's advert: paid turns the boost on; unpaid or none leaves it off; the play goes live once either way
    [InlineData(AdRewardOutcome.Reward, true, true)]
    [InlineData(AdRewardOutcome.Skip, true, false)]
    [InlineData(AdRewardOutcome.Reward, false, false)]
    public void TheBoostMarksAdvertTurnsTheBoostOnWhenPaidAndThePlayGoesLiveOnce(AdRewardOutcome outcome, bool loaded, bool on)
    {
        var (w, scenes, _, panel) = ReplayFromGameOver(outcome, loaded, 0);
        using (w)
        {
            // The seed decides the boost, so it is read from the panel rather than assumed.
            // Assert.NotNull also unwraps the nullable value for the switch below.
            var kind = Assert.NotNull(panel.shownBoost);
            panel.OnBtnUseAutoBoost();
            w.Seconds(HouseAds.RewardedSeconds + 2);
            // Called in every row, whether or not the end of the advert has already let the play
            // in. Either way the game scene may be built only once.
            panel.ContinueReplay();
            w.Seconds(1);
            Assert.Equal(SceneController.SCENE_GAME, SceneManager.GetActiveScene().name);
            Assert.Equal(1, scenes.gameBuilds);
            // Looks only at the flag of the boost that was offered. The last arm stands for the
            // lucky star, which is kept as pending rather than as switched on.
            Assert.Equal(on, kind switch
            {
                BoostType.Health => SessionFlags.healthBoost,
                BoostType.GhostTap => SessionFlags.ghostTapBoost,
                _ => SessionFlags.luckyStarBoostPending,
            });
        }
    }
}

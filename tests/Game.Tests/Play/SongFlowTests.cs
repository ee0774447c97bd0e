/*
 * Drives a GameController through the steps around a song: start and resume counts, pauses,
 * deaths, revives, results and the change to the next scene. Except for the missing-audio test,
 * which wires a real MusicController, the tests build a Rig, put the controller in a state by
 * hand, call a step and check what follows. Countdowns, slow motion and scene changes move on only
 * while the host runs frames, so the run lengths sit just before and just after the moment a
 * change is due. Song time does not follow the frames: it stands still until a test or a seek
 * moves it. Results, boosts, the active scene and the time scale are read from static state, so a
 * Rig or world has to be set up first and disposed at the end.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Engine.Rendering;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Game.Tests.Services;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The whole-song steps on a controller without a stage: states, pauses, revive rules and results.</summary>
public class SongFlowTests
{
    /// <summary>A timeline whose song time the test sets; seeks move it, play and pause are counted.</summary>
    internal sealed class TestMusic : MusicController
    {
        /// <summary>
        /// Song time in seconds. Running frames does not advance it, so a test that needs the music
        /// further on writes the new time here, as the one about misses after a revive does with
        /// 40.9 and 41.
        /// </summary>
        public float now;
        /// <summary>
        /// Counts of calls, not a playing flag: a second PlayMusic without a pause between still
        /// adds one, which is how a test notices music started twice or too early.
        /// </summary>
        public int plays, pauses;
        public override float GetCurrentTimePlay() => now;
        public override void SetTimePlayMusic(float time) => now = time;
        public override void PlayMusic() => plays++;
        public override void PauseMusic() => pauses++;
        /// <summary>
        /// Ready at once, so a start in the rig never waits for audio to load.
        /// </summary>
        public override bool CanStartGame() => true;
        /// <summary>
        /// The song never reports its own end, however far the time is set, so an ending has to
        /// come from the test: EndSong, a leaving step or a death.
        /// </summary>
        public override bool CheckEndSong() => false;
    }

    /// <summary>
    /// Owns one booted world with a controller, its music, health bar and song UI wired by hand.
    /// Disposing it disposes the world, so each test holds it in a using.
    /// </summary>
    internal sealed class Rig : IDisposable
    {
        public readonly TestWorld world = new();
        public readonly LevelController level;
        public readonly GameController c;
        public readonly TestMusic music;
        public readonly GameUI ui;

        /// <param name="ads">When given, the local ad network is switched so (from every advert filled) and frames are 1/64 s.</param>
        public Rig(GameMode mode = GameMode.FreePlay, float songTime = 30f, Action<AdSwitches> ads = null)
        {
            if (ads != null)
            {
                // The ad settings and switches are put in place before Boot below; keep them ahead
                // of it, so that the world starts with them.
                AdsWorld.WriteSettings(world.ContentDir);
                world.Host.Step = 1.0 / 64;
                var switches = AdSwitches.WithFill(true);
                ads(switches);
                HouseAds.switches = switches;
            }
            level = world.Boot(ads != null ? 4 : 1);
            // Registers the result scene, which EndSong and a death with no revives left must be
            // able to load.
            GameResultSceneController.Register();
            level.gameMode = mode;
            // Song 0 of a story week cannot be lost, so the default is song 1; tests that need the
            // first song set 0 themselves.
            level.currentSongId = 1;
            var go = new GameObject("GameController");
            // The object stays inactive while its components are added and linked, so that the
            // controller already has its music, health bar and UI when SetActive(true) below wakes
            // it.
            go.SetActive(false);
            c = go.AddComponent<GameController>();
            music = go.AddComponent<TestMusic>();
            music.now = songTime;
            c.musicController = music;
            c.healthBar = GameObject.CreateUI("HealthBar").AddComponent<HealthBar>();
            ui = SongHud.Build(c);
            go.SetActive(true);
            // The bar is filled and its onDie linked only after activation. This link carries
            // DecreaseHP on to PreGameOver: without it an emptied bar would not take the song to
            // GAME_OVER in these tests.
            c.healthBar.Reset(null);
            c.healthBar.onDie += c.PreGameOver;
            // Notes travel 1.5 s before they are due, so the notes' clock runs 1.5 s ahead of the
            // music: at song time 30 the matching moved time is 31.5. Tests that need both in step
            // call SetMovedTime(songTime + timeMoving).
            c.timeMoving = 1.5f;
            c.boxSpeed = 4f;
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// The press goes through the UI, so the state and the panel are checked as a pair. From
    /// GAME_OVER, for example, the press must change neither, and the ResumeGame after it must
    /// leave GAME_OVER as it is. From a real pause, ResumeGame leads to PREPARING and not straight
    /// to PLAYING, because the count has to run first.
    /// </summary>
    [Theory]
    [InlineData(GameState.PLAYING, GameState.PAUSE)]
    [InlineData(GameState.PREPARING, GameState.PAUSE)]          // loading and the start and resume countdowns
    [InlineData(GameState.PAUSE_TUTORIAL, GameState.PAUSE_TUTORIAL)]
    [InlineData(GameState.GAME_OVER, GameState.GAME_OVER)]      // the revive countdown runs here
    [InlineData(GameState.PRE_GAME_OVER, GameState.PRE_GAME_OVER)]
    public void PauseTakesHoldOnlyOverPlayAndItsCountdownsAndThePanelFollows(GameState before, GameState after)
    {
        using var rig = new Rig();
        rig.c.gameState = before;
        rig.ui.OnPauseButtonClick(rig.ui.gPauseScreen);
        Assert.Equal(after, rig.c.gameState);
        Assert.Equal(after == GameState.PAUSE, rig.ui.gPauseScreen.activeSelf);

        // Resume acts only from the pause.
        rig.c.ResumeGame();
        Assert.Equal(after == GameState.PAUSE ? GameState.PREPARING : after, rig.c.gameState);
    }

    /// <summary>
    /// The first count is stopped at 1.5 s and 2 more seconds pass; a count still running would
    /// have ended at 3 s and started play. The second count must begin anew: PREPARING at 2.9 s,
    /// PLAYING at 3.1 s. The music is started once in all, so the stopped count must not have
    /// started it.
    /// </summary>
    [Fact]
    public void AResumeCountsThreeSecondsAndAPauseDuringItStopsIt()
    {
        using var rig = new Rig();
        var c = rig.c;
        c.isSceneReady = true;
        c.isGameStarted = true;
        c.gameState = GameState.PLAYING;
        // Moved time 10 is past the 1.5 s lead-in, so the music is due as soon as the count ends.
        c.SetMovedTime(10);
        c.PauseGame();
        int playsBefore = rig.music.plays;
        c.ResumeGame();
        rig.world.Host.RunSeconds(1.5);
        Assert.True(rig.ui.gStartGameCountDown.activeSelf);   // 3-2-1 on screen
        c.PauseGame();                  // stops the running count
        Assert.Equal(GameState.PAUSE, c.gameState);
        Assert.False(rig.ui.gStartGameCountDown.activeSelf);
        rig.world.Host.RunSeconds(2);
        Assert.Equal(GameState.PAUSE, c.gameState);
        c.ResumeGame();
        rig.world.Host.RunSeconds(2.9);
        Assert.Equal(GameState.PREPARING, c.gameState);
        rig.world.Host.RunSeconds(0.2);
        Assert.Equal(GameState.PLAYING, c.gameState);
        Assert.Equal(playsBefore + 1, rig.music.plays);
    }

    /// <summary>
    /// The lead-in is the time while movedTime is below timeMoving (1.5 s) and the first notes
    /// travel in silence. The pause comes just after 0.5 s, so about one second of lead-in is left
    /// when the count ends, and the music must wait for it.
    /// </summary>
    [Fact]
    public void AResumeInsideTheLeadInStartsTheMusicWhereTheNotesMeetIt()
    {
        using var rig = new Rig(songTime: 0f);
        var c = rig.c;
        c.isSceneReady = true;
        c.startGame(1);
        rig.world.Host.RunUntil(() => c.gameState == GameState.PLAYING, 600);
        rig.world.Host.RunUntil(() => c.movedTime > 0.5f, 600);
        Assert.Equal(0, rig.music.plays);
        c.PauseGame();
        c.ResumeGame();
        rig.world.Host.RunUntil(() => c.gameState == GameState.PLAYING, 600);
        Assert.Equal(0, rig.music.plays);   // not at the end of the count: the notes are still on their way
        rig.world.Host.RunUntil(() => rig.music.plays > 0, 600);
        Assert.True(c.movedClock >= c.timeMoving);
        // The music starts at the time by which the clock has passed the lead-in, not at a fixed
        // 0: a frame that takes the clock to 1.51 needs song time 0.01, or the notes would run
        // ahead of the sound.
        Assert.Equal(c.movedClock - c.timeMoving, rig.music.now, 3);
    }

    /// <summary>
    /// Both halves end with the focus back, and only who paused differs. A pause made by the focus
    /// loss is lifted into the resume count; one the player made first must outlast a loss and a
    /// return of the focus, with its panel still open.
    /// </summary>
    [Fact]
    public void LosingTheFocusPausesAndItsReturnLiftsOnlyThatPause()
    {
        using var rig = new Rig();
        var c = rig.c;
        c.isSceneReady = c.isGameStarted = true;
        c.SetMovedTime(5);
        c.gameState = GameState.PLAYING;
        rig.world.Host.Runtime.SetFocus(false);
        Assert.Equal(GameState.PAUSE, c.gameState);
        rig.world.Host.Runtime.SetFocus(true);
        Assert.Equal(GameState.PREPARING, c.gameState);   // resuming with its countdown

        c.gameState = GameState.PLAYING;
        rig.ui.OnPauseButtonClick(rig.ui.gPauseScreen);  // the player's own pause
        rig.world.Host.Runtime.SetFocus(false);
        rig.world.Host.Runtime.SetFocus(true);
        Assert.Equal(GameState.PAUSE, c.gameState);
        Assert.True(rig.ui.gPauseScreen.activeSelf);
    }

    /// <summary>
    /// The seconds given are game time, which runs at half speed here: 2 s of it take 4 s of real
    /// time. The checks at 3.9 s and 4.1 s stand on either side of that end.
    /// </summary>
    [Fact]
    public void TheTimedSlowMotionEndsAfterTwiceItsSecondsOfRealTime()
    {
        using var rig = new Rig();
        rig.c.SetSlowMotionInTime(2);
        Assert.Equal(0.5f, Time.timeScale);
        rig.world.Host.RunSeconds(3.9);
        Assert.Equal(0.5f, Time.timeScale);
        rig.world.Host.RunSeconds(0.2);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Taking 1000 health empties the bar, and onDie leads to PreGameOver, which sets GAME_OVER and
    /// pauses the music once. The revive panel, or the change to the result scene, is checked only
    /// after 2.2 s, when the 2 s of slow motion are over.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]   // two revives used: straight to the game over
    public void ADeathOffersAReviveWhileRevivesRemain(int used, bool offered)
    {
        using var rig = new Rig();
        rig.level.numRevival = used;
        rig.c.gameState = GameState.PLAYING;
        rig.c.DecreaseHP(1000);
        Assert.Equal(GameState.GAME_OVER, rig.c.gameState);
        Assert.Equal(1, rig.music.pauses);
        // The pre-game-over plays first: 1 s of game time at half speed.
        rig.world.Host.RunSeconds(2.2);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(offered, rig.ui.gReplayScreen.activeSelf);
        Assert.Equal(offered ? GameResult.LOSE : GameResult.LOSE, DataTransaction.Instance.gameResult);
        if (!offered) Assert.Equal(SceneController.SCENE_GAME_RESULT, SceneNameAfterFrames(rig));
        rig.c.DecreaseHP(1000);   // a second death changes nothing
        Assert.Equal(1, rig.music.pauses);
    }

    /// <summary>The scene once the change has gone through behind the cover (its one second and the held load).</summary>
    static string SceneNameAfterFrames(Rig rig)
    {
        // The active scene is named "Untitled" until a change goes through. If none does within
        // 200 frames that name is returned, and the caller's comparison fails on it.
        rig.world.Host.RunUntil(() => SceneManager.GetActiveScene().name != "Untitled", 200);
        return SceneManager.GetActiveScene().name;
    }

    /// <summary>
    /// The exemption needs both story mode and song 0: the same damage in free play ends in
    /// GAME_OVER.
    /// </summary>
    [Fact]
    public void TheFirstSongOfAStoryWeekCannotBeLost()
    {
        using var rig = new Rig(GameMode.StoryMode);
        rig.level.currentSongId = 0;
        rig.c.gameState = GameState.PLAYING;
        rig.c.DecreaseHP(1000);
        Assert.Equal(GameState.PLAYING, rig.c.gameState);
    }

    /// <summary>
    /// The two cases stand around the limit for an early death. A death at 10 s comes back with
    /// half health and the music at 8 s; one at 10.5 s comes back with full health and the music at
    /// 8.5 s. The rewind is the same in both, and the revive is counted in numRevival, which limits
    /// later offers.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]    // 10.0 s still counts as early: half health
    [InlineData(10.5f, false)]
    public void AFreeReviveGivesHalfHealthOnlyEarlyAndRewindsTwoSeconds(float songTime, bool half)
    {
        using var rig = new Rig(songTime: songTime);
        var c = rig.c;
        c.gameState = GameState.PLAYING;
        c.SetMovedTime(songTime + c.timeMoving);
        c.DecreaseHP(1000);
        rig.world.Host.RunFrames(2);
        var offer = rig.ui.gReplayScreen.GetComponent<ReplayGame>();
        Assert.True(offer.btnFreeRevival.activeSelf);
        offer.FreeRevival();
        Assert.Equal(1, rig.level.numRevival);
        Assert.Equal(half ? c.healthBar.MAX_HEALTH / 2f : c.healthBar.MAX_HEALTH, c.healthBar.currentHealth);
        Assert.Equal(songTime - 2f, rig.music.now, 4);
        Assert.False(rig.ui.gReplayScreen.activeSelf);
    }

    /// <summary>
    /// The death is at 40 s and the rewind takes the music to 38 s, so the protection lasts until
    /// 41 s of song time. It is measured on the music's clock, not in real time, so the test moves
    /// that clock by hand: a miss at 40.9 costs no health but is counted and breaks the combo, and
    /// at exactly 41 a miss costs its 5 again.
    /// </summary>
    [Fact]
    public void AfterAReviveMissesCostNoHealthForThreeSecondsOfMusicButStillCount()
    {
        using var rig = new Rig(songTime: 40f);
        var c = rig.c;
        c.isSceneReady = true;
        c.gameState = GameState.PLAYING;
        c.SetMovedTime(40f + c.timeMoving);
        c.DecreaseHP(1000);
        rig.world.Host.RunSeconds(2.2);   // past the pre-game-over's slow motion
        c.Revival(false);
        rig.world.Host.RunSeconds(0.6);   // the notes come back after half a second
        Assert.Equal(38f + GameConstants.reviveNoDamageSeconds, c.undyingUntil, 4);
        float health = c.healthBar.currentHealth;
        c.combo = 12;
        rig.music.now = 40.9f;
        c.ApplyMiss(0, 5);
        Assert.Equal(health, c.healthBar.currentHealth);
        Assert.Equal(1, c.missCount);
        Assert.Equal(0, c.combo);
        rig.music.now = 41f;             // the window is over
        c.ApplyMiss(0, 5);
        Assert.Equal(health - 5, c.healthBar.currentHealth);
        // The notes moved back by the rewind and one travel time: the restart moves them one travel time before the music plays.
        Assert.Equal(40f + c.timeMoving - 2f - c.timeMoving, c.movedTime, 3);
    }

    /// <summary>
    /// A lost song still hands over its record and the LOSE result in each of these modes; the mode
    /// decides only whether score and misses are written to the record or stay 0. The 77 left from
    /// before must survive, which shows that the controller's own count of 5 was not passed on.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FreePlay, true)]
    [InlineData(GameMode.StoryMode, true)]
    [InlineData(GameMode.StoryModeNoteUp, true)]
    [InlineData(GameMode.EventMode, false)]
    [InlineData(GameMode.Challenge, false)]
    [InlineData(GameMode.CharacterTest, false)]
    [InlineData(GameMode.FreePlayNoteUp, false)]
    public void ALostSongFillsItsRecordOnlyInTheModesThatKeepOneAndPassesNoCounts(GameMode mode, bool filled)
    {
        using var rig = new Rig(mode);
        var data = DataTransaction.Instance;
        data.perfectCount = 77;   // from an earlier win
        var c = rig.c;
        c.score = 420;
        c.perfectCount = 5;
        c.missCount = 4;
        c.StoreResult(GameResult.LOSE);
        Assert.Same(c.playRecord, data.matchRecorder);
        Assert.Equal(GameResult.LOSE, data.gameResult);
        Assert.False(c.playRecord.isWin);
        Assert.Equal(77, data.perfectCount);
        Assert.Equal(filled ? 420 : 0, c.playRecord.score);
        Assert.Equal(filled ? 4 : 0, c.playRecord.missCount);
        if (filled)
        {
            Assert.Equal(mode, c.playRecord.gameMode);
#pragma warning disable RS0030 // the record keeps the local date
            Assert.True((DateTime.Now - c.playRecord.playedAt).TotalMinutes < 1);
#pragma warning restore RS0030
        }
    }

    /// <summary>
    /// Each count except the last two differs from its neighbour, so a mix-up between most fields
    /// would show. Accuracy and rank are compared with the controller's own methods: this checks
    /// the handover, not the formulas.
    /// </summary>
    [Fact]
    public void AWonSongPassesItsCountsAccuracyAndRank()
    {
        using var rig = new Rig();
        var c = rig.c;
        c.perfectCount = 6; c.goodCount = 2; c.coolCount = 1; c.badCount = 1; c.missCount = 0; c.score = 99;
        c.StoreResult(GameResult.WIN);
        var data = DataTransaction.Instance;
        Assert.Equal((6, 2, 1, 1, 0), (data.perfectCount, data.goodCount, data.coolCount, data.badCount, data.missCount));
        Assert.Equal(c.GetAccuracy(), data.gameAccuracy);
        Assert.Equal(c.GetTopPercent(), data.topPercent);
        Assert.Equal(GameResult.WIN, data.gameResult);
        Assert.True(c.playRecord.isWin);
        Assert.Equal(99, c.playRecord.score);
    }

    /// <summary>
    /// Method names of GameController, called by reflection, with the state each must leave behind.
    /// The compiler does not check them, so renaming one of these methods means changing its string
    /// here too.
    /// </summary>
    public static IEnumerable<object[]> Leaving => new[]
    {
        new object[] { "EndSong", GameState.PRE_GAME_OVER },
        new object[] { "NextLevel", GameState.PRE_GAME_OVER },
        new object[] { "ReplayLevel", GameState.PRE_GAME_OVER },
        new object[] { "PreviousLevel", GameState.PRE_GAME_OVER },
        new object[] { "PreGameOver", GameState.GAME_OVER },
        new object[] { "gameOver", GameState.GAME_OVER },
    };

    [Theory]
    [MemberData(nameof(Leaving))]
    public void EndingAndLeavingStoreTheirStates(string step, GameState expected)
    {
        using var rig = new Rig();
        var c = rig.c;
        c.gameState = GameState.PLAYING;
        // Type.EmptyTypes picks the public overload without parameters. If there is none,
        // GetMethod returns null and the test fails with a null reference, not with a failed state
        // check.
        typeof(GameController).GetMethod(step, Type.EmptyTypes).Invoke(c, null);
        Assert.Equal(expected, c.gameState);
    }

    /// <summary>
    /// Goes through the whole ending: EndSong stores the win, the scene changes behind the cover,
    /// and the high score is then read back from the player's stats under the song's id.
    /// </summary>
    [Fact]
    public void APlayedSongEndsInTheResultSceneWithItsHighScoreStored()
    {
        using var rig = new Rig();
        var c = rig.c;
        c.gameState = GameState.PLAYING;
        c.score = 1234;
        c.perfectCount = 10;
        c.EndSong();
        Assert.Equal(SceneController.SCENE_GAME_RESULT, SceneNameAfterFrames(rig));
        Assert.Equal(GameResult.WIN, DataTransaction.Instance.gameResult);
        var song = rig.level.GetCurrentSong();
        Assert.Equal(1234, PlayerStats.GetHighScore(song.id));
        Assert.False(SessionFlags.healthBoost);
    }

    [Fact]
    public void AnAudioLoadErrorShowsTheLoadFailurePopupOnceAndItsButtonGoesHome()
    {
        using var rig = new Rig();
        rig.world.Host.RunFrame();
        var popup = CommonPopup.ins;
        Assert.NotNull(popup);
        rig.c.OnMusicLoadFailed();
        Assert.True(popup.container.activeSelf);
        Assert.Equal("ERROR", popup.titleText.text);
        Assert.Equal("This song could not be loaded.", popup.messageText.text);
        Assert.Equal("Home", popup.button1Text.text);
        Assert.False(popup.button2.gameObject.activeSelf);
        Assert.False(popup.closeWhenTouchOut);
        // The title is blanked as a marker: a second popup would write "ERROR" into it again, so
        // an empty title afterwards shows that the second call did nothing.
        popup.titleText.text = "";
        rig.c.OnMusicLoadFailed();   // once per scene
        Assert.Equal("", popup.titleText.text);
        SceneManager.Register(SceneController.SCENE_LEVEL_SELECT, _ => new GameObject("list"));
        popup.button1.onClick.Invoke();
        Assert.True(SceneLoading.Instance.bg.activeSelf);   // home behind the loading cover
        rig.world.Host.RunSeconds(1.2);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT, SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// Uses the real MusicController and MusicPlayer, because TestMusic loads nothing and so cannot
    /// fail. The failure must reach the popup by itself here, without the test calling
    /// OnMusicLoadFailed.
    /// </summary>
    [Fact]
    public void ASongWhoseAudioFileIsMissingEndsItsLoadingInTheFailurePopup()
    {
        using var world = new TestWorld();
        var level = world.Boot();
        level.currentSongId = 1;
        var go = new GameObject("GameController");
        go.SetActive(false);
        var c = go.AddComponent<GameController>();
        var music = go.AddComponent<MusicController>();
        music.musicPlayer = go.AddComponent<MusicPlayer>();
        c.musicController = music;
        SongHud.Build(c);
        go.SetActive(true);
        world.Host.RunFrame();
        var song = level.GetCurrentSong();
        music.Init(song, c);
        // The watch starts before the load, so that a load failing at once is still noticed.
        c.WatchMusicLoadError();
        music.LoadMusic(song);   // the test content has no audio for it
        world.Host.RunFrames(5);
        Assert.True(CommonPopup.ins.container.activeSelf);
        Assert.Equal("This song could not be loaded.", CommonPopup.ins.messageText.text);
        Assert.Equal(GameState.PREPARING, c.gameState);
    }

    /// <summary>
    /// The boost must be gone right after the click, before another frame runs. The leaving state
    /// and the cleared revive count are checked at 1.05 s, and the reloaded scene only after 1.5 s
    /// more.
    /// </summary>
    [Fact]
    public void ReplayFromThePauseMenuEndsTheBoostsAndLoadsTheSongAgain()
    {
        using var rig = new Rig();
        SceneManager.Register(SceneController.SCENE_GAME, _ => new GameObject("song again"));
        SessionFlags.speedUpBoost = true;
        rig.level.numRevival = 1;
        rig.c.gameState = GameState.PLAYING;
        rig.ui.OnPauseButtonClick(rig.ui.gPauseScreen);
        rig.ui.gPauseScreen.GetComponent<PauseGameUI>().OnBtnReplayClick();
        Assert.False(SessionFlags.speedUpBoost);
        rig.world.Host.RunSeconds(1.05);
        Assert.Equal(GameState.PRE_GAME_OVER, rig.c.gameState);
        Assert.Equal(0, rig.level.numRevival);
        rig.world.Host.RunSeconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME, SceneManager.GetActiveScene().name);
    }

    /// <summary>A stage animation object whose animator's first clip lasts <paramref name="seconds"/>.</summary>
    static GameObject Animation(string name, float seconds, bool canIgnore = true)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        // Clips play at 10 frames a second, so 0.5 s gives 5 sprites and 1 s gives 10. At least
        // one is made, as a very short length would otherwise round to an empty clip.
        int frames = Math.Max(1, (int)MathF.Round(seconds * 10));
        var sprites = new Sprite[frames];
        for (int i = 0; i < frames; i++) sprites[i] = Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        go.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.Create(name).Clip("play", sprites, 10).Layer("Base Layer", "Play").State("Play", "play").Build();
        go.AddComponent<InGameAnimationControl>().canIgnore = canIgnore;
        return go;
    }

    /// <summary>
    /// Three animations of 1 s, 1 s and 0.5 s, of which b refuses to be skipped. Counted from the
    /// skip, b runs to about 1 s and d to about 1.5 s, so the checks at 0.2, 1.2 and 1.7 s find b
    /// playing, d playing and all of them done.
    /// </summary>
    [Fact]
    public void StartAnimationsPlayInTurnBeforeTheCountAndASkipKeepsTheOnesThatCannotBeSkipped()
    {
        using var rig = new Rig(songTime: 0f);
        rig.world.Host.RunFrame();   // the controller's own loading finds no map and stops
        var c = rig.c;
        var map = new GameObject("map").AddComponent<MapData>();
        c.mapData = map;
        var a = Animation("a", 1f);
        var b = Animation("b", 1f, canIgnore: false);
        var d = Animation("d", 0.5f);
        map.listStartAnimation.AddRange(new[] { a, b, d });
        c.playingAnimations = map.listStartAnimation;
        c.isSceneReady = false;
        c.endAnimationRoutine = c.StartCoroutine(c.StartNextRoutine());
        rig.world.Host.RunSeconds(0.5);
        Assert.True(a.activeSelf);
        Assert.False(b.activeSelf);
        Assert.True(rig.ui.gButtonSkip.activeSelf);
        Assert.False(c.isGameStarted);

        c.SkipAnimation();   // a counts as played and goes; b cannot be skipped, so b and then d still play
        rig.world.Host.RunSeconds(0.2);
        Assert.False(a.activeSelf);
        Assert.True(b.activeSelf);
        rig.world.Host.RunSeconds(1.0);
        Assert.True(d.activeSelf);
        Assert.False(c.isGameStarted);
        rig.world.Host.RunSeconds(0.5);
        Assert.True(c.isSceneReady);
        Assert.True(c.isGameStarted);          // ready once the last one ended: the count begins
        Assert.False(rig.ui.gButtonSkip.activeSelf);
        Assert.All(new[] { a, b, d }, g => Assert.True(g.GetComponent<InGameAnimationControl>().isPlayed));
    }

    /// <summary>
    /// Only the first scene is registered as a place to go home to, not the song list, so the exit
    /// has to fall back to it. The cover must be gone too, or the player would be left behind it.
    /// </summary>
    [Fact]
    public void HomeFromThePauseMenuWithoutTheMenusLandsOnTheFirstSceneWithTheCoverLifted()
    {
        using var rig = new Rig();
        SceneManager.Register(GameSetup.FirstScene, _ => new GameObject("first"));
        rig.c.gameState = GameState.PLAYING;
        rig.ui.OnPauseButtonClick(rig.ui.gPauseScreen);
        rig.ui.OnPauseScreenExitButtonClick();
        rig.world.Host.RunSeconds(1.6);
        Assert.Equal(GameSetup.FirstScene, SceneManager.GetActiveScene().name);
        Assert.False(SceneLoading.Instance.bg.activeSelf);
    }

    [Theory]
    // mode, hard unlocked for the next song, note-up unlocked for it -> mode and difficulty it starts in
    [InlineData(GameMode.FreePlay, true, false, GameMode.FreePlay, Difficulty.hard)]
    [InlineData(GameMode.FreePlay, false, false, GameMode.FreePlay, Difficulty.normal)]
    [InlineData(GameMode.FreePlayNoteUp, true, false, GameMode.FreePlay, Difficulty.hard)]      // no notes-upward unlock: plain free play
    [InlineData(GameMode.FreePlayNoteUp, true, true, GameMode.FreePlayNoteUp, Difficulty.hard)]
    public void TheNextSongKeepsHardAndTheNotesUpwardModeOnlyWhereUnlocked(GameMode mode, bool hardUnlocked, bool noteUpUnlocked, GameMode startsIn, Difficulty difficulty)
    {
        using var rig = new Rig(mode);
        // Both game scenes are registered because the mode the next song starts in decides which
        // one is loaded.
        foreach (var scene in new[] { SceneController.SCENE_GAME, SceneController.SCENE_GAME_NOTE_UP })
            SceneManager.Register(scene, _ => new GameObject("next song"));
        var level = rig.level;
        level.gameMode = mode;
        // The list is rebuilt after the mode is set and before the song is chosen, so that the
        // song index and GetNextSong work on that mode's list.
        level.UpdateListSong();
        level.currentSongId = 1;
        level.gameDifficultMode = Difficulty.hard;
        var next = level.GetNextSong();
        Assert.NotNull(next);
        if (noteUpUnlocked) Engine.Storage.PlayerPrefs.SetInt("unlock-note_up-" + next.id, 1);
        // The hard unlock is kept per mode, so it is stored for the mode the song will start in:
        // free play when the notes-upward unlock is missing, as in the third case, or else the
        // current mode.
        if (hardUnlocked) level.SetSongUnlockHardMode(noteUpUnlocked ? mode : GameMode.FreePlay, next.id);
        rig.c.gameState = GameState.PLAYING;
        rig.c.NextLevel();
        Assert.Equal(GameState.PRE_GAME_OVER, rig.c.gameState);
        rig.world.Host.RunSeconds(2.0);   // behind the scene-change cover
        Assert.Equal(next.id, level.GetCurrentSong().id);
        Assert.Equal(startsIn, level.gameMode);
        Assert.Equal(difficulty, level.gameDifficultMode);
        Assert.Equal(LevelController.GetSceneGameName(), SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// The flag is set by hand in both cases, and NextLevel has to drop it in free play and keep it
    /// in a story week. The check that a next song exists comes first, since the case means nothing
    /// without one.
    /// </summary>
    [Theory]
    [InlineData(GameMode.FreePlay, false)]     // a trial left over from a story week does not follow into free play
    [InlineData(GameMode.StoryMode, true)]     // a week on trial stays on trial
    public void TheNextSongIsATrialOnlyInAStoryWeekOnTrial(GameMode mode, bool trial)
    {
        using var rig = new Rig(mode);
        foreach (var scene in new[] { SceneController.SCENE_GAME, SceneController.SCENE_GAME_NOTE_UP })
            SceneManager.Register(scene, _ => new GameObject("next song"));
        var level = rig.level;
        level.gameMode = mode;
        level.UpdateListSong();
        level.currentSongId = 0;
        level.isTryWeek = true;
        Assert.NotNull(level.GetNextSong());
        rig.c.gameState = GameState.PLAYING;
        rig.c.NextLevel();
        rig.world.Host.RunSeconds(2.0);   // behind the scene-change cover
        Assert.Equal(trial, level.IsTryWeek);
    }

    /// <summary>
    /// The kept animation is a child of the data object and stays inactive, so it can outlast the
    /// song's own map until the result is shown.
    /// </summary>
    [Fact]
    public void ALostSongHandsOverOnlyItsOwnMapsGameOverAnimation()
    {
        using var rig = new Rig();
        var c = rig.c;
        var data = DataTransaction.Instance;
        c.mapData = new GameObject("map").AddComponent<MapData>();
        var template = new GameObject("custom game over");
        template.AddComponent<Animator>();
        c.mapData.animCustomGameOver = template;
        c.StoreResult(GameResult.LOSE);
        var first = data.animCustomGameOver;
        Assert.NotNull(first);
        Assert.Same(data.transform, first.transform.parent);
        Assert.False(first.gameObject.activeSelf);

        // The next lost song is on a map without one: the earlier copy goes and nothing stands in.
        c.mapData.animCustomGameOver = null;
        c.StoreResult(GameResult.LOSE);
        rig.world.Host.RunFrame();
        Assert.Null(data.animCustomGameOver);
        // The variable still holds its reference, so this relies on the engine's own comparison,
        // which treats a destroyed object as null. The frame run before it lets the destruction
        // take effect.
        Assert.True(first == null);
    }
}

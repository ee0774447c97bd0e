/*
 * Pins down how the health bar and the battle controller divide the work of damage. The bar works
 * out its maximum, keeps health within range, swaps the icons and raises onDie at zero, while the
 * controller decides whether a hit counts and whether a death ends the song. The constructor
 * builds both on a headless host, links them and counts deaths. Tests that change health call
 * bar.Reset first, because it sets the maximum and the starting half. Tests about losing a song
 * also subscribe gc.PreGameOver, which the shared setup leaves out.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The health bar and the battle's damage rules.</summary>
public class HealthTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is up before the first
    /// GameObject is made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly GameController gc;
    readonly HealthBar bar;
    /// <summary>
    /// Raised by the onDie handler. xUnit makes a new instance for each test case, so the count
    /// starts at zero every time.
    /// </summary>
    int deaths;

    public HealthTests()
    {
        var go = new GameObject("GameController");
        gc = go.AddComponent<GameController>();
        bar = GameObject.CreateUI("HealthBar").AddComponent<HealthBar>();
        bar.myIcon = GameObject.CreateUI("My").AddComponent<Image>();
        bar.opIcon = GameObject.CreateUI("Op").AddComponent<Image>();
        gc.healthBar = bar;
        bar.onDie += () => deaths++;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Zero means "not set": the controller's maximum is tried first, then the map's, then 30. With
    /// 40 and 20 the bar is 40 and starts at 20; with 0 and 26 it is 26 and starts at 13. The boost
    /// turns the default 30 into 60, so that song starts at 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false, 30f)]     // nothing set: the game's 30
    [InlineData(0f, 0, true, 60f)]      // the health boost doubles it
    [InlineData(40f, 20, false, 40f)]   // the difficulty's value wins over the map's
    [InlineData(0f, 26, false, 26f)]
    public void EverySongStartsAtHalfOfItsFullHealth(float difficultyMax, int mapMax, bool boost, float full)
    {
        gc.maxHealth = difficultyMax;
        SessionFlags.healthBoost = boost;
        var map = new GameObject("Map").AddComponent<MapData>();
        map.maxHealth = mapMax;
        bar.Reset(map);
        Assert.Equal(full, bar.MAX_HEALTH);
        Assert.Equal(full / 2f, bar.currentHealth);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AGameMaximumBelowOneCountsAsTheDefaultThirty(int remoteMax)
    {
        GameConstants.maxHealth = remoteMax;
        bar.Reset(null);
        Assert.Equal(30f, bar.MAX_HEALTH);
        // Resetting raises no death by itself, even when the configured maximum is zero or
        // negative.
        Assert.Equal(0, deaths);
    }

    /// <summary>
    /// The result is health minus damage, lifted to the floor but not above the health before the
    /// hit. From 8, a hit of 10 gives -2, which floor 5 lifts to 5; from 3 the same hit leaves 3.
    /// With floor -1, 3 - 3 reaches 0 and counts as a death, just as with floor 0.
    /// </summary>
    [Theory]
    [InlineData(8f, 10f, 5, 5f, 0)]    // the opponent's damage stops at the map's floor
    [InlineData(8f, 10f, 0, 0f, 1)]    // with floor 0 it can kill
    [InlineData(3f, 3f, -1, 0f, 1)]
    [InlineData(20f, 4f, 6, 16f, 0)]
    [InlineData(3f, 10f, 5, 3f, 0)]    // already below the floor: the hit hurts no more, and never heals
    public void DamageWithAFloor(float start, float damage, int floor, float after, int died)
    {
        bar.Reset(null);
        bar.SetPlayerHealth(start);
        bar.Decrease(damage, floor);
        Assert.Equal(after, bar.currentHealth);
        Assert.Equal(died, deaths);
    }

    [Fact]
    public void HealthStaysWithinTheBarAndADeathIsRaisedEachTimeItHitsZero()
    {
        bar.Reset(null);
        // Gains are multiplied by this scale: from the starting 15, Increase(1) adds 2 and gives
        // 17. Increase(100) would add 200 but stops at the maximum of 30.
        GameConstants.healthGainScale = 2;
        bar.Increase(1);
        Assert.Equal(17f, bar.currentHealth);
        bar.Increase(100);
        Assert.Equal(30f, bar.currentHealth);
        bar.Decrease(100f);
        Assert.Equal(0f, bar.currentHealth);
        // Health is already 0 here and the hit still raises onDie, hence two deaths. Whoever
        // subscribes must cope with being called again.
        bar.Decrease(1f);
        Assert.Equal(2, deaths);
    }

    static Sprite Picture(string name) => Sprite.Create(new Texture2D(4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100f, name);

    /// <summary>
    /// No maximum is set, so the bar holds 30: 7.5 / 30 is 0.25 and 22.5 / 30 is 0.75. Both limits
    /// are inclusive, so the losing picture already shows at the exact value.
    /// </summary>
    [Theory]
    [InlineData(7.5f, "heroDie", "opIcon")]   // exactly a quarter: the hero is losing
    [InlineData(22.5f, "heroIcon", "opDie")]  // exactly three quarters: the opponent is
    [InlineData(15f, "heroIcon", "opIcon")]
    public void TheIconsChangeAtAQuarterAndThreeQuarters(float health, string mine, string theirs)
    {
        var map = new GameObject("Map").AddComponent<MapData>();
        map.myPlayer = new GameObject("Hero").AddComponent<Character>();
        map.opPlayer = new GameObject("Op").AddComponent<Character>();
        map.myPlayer.icon = Picture("heroIcon");
        map.myPlayer.iconDie = Picture("heroDie");
        map.opPlayer.icon = Picture("opIcon");
        map.opPlayer.iconDie = Picture("opDie");
        gc.mapData = map;
        bar.Reset(map);
        bar.SetPlayerHealth(health);
        Assert.Equal(mine, bar.myIcon.sprite.name);
        Assert.Equal(theirs, bar.opIcon.sprite.name);
    }

    [Fact]
    public void ACharacterWithoutALosingPictureKeepsItsIcon()
    {
        var map = new GameObject("Map").AddComponent<MapData>();
        map.myPlayer = new GameObject("Hero").AddComponent<Character>();
        map.myPlayer.icon = Picture("heroIcon");
        gc.mapData = map;
        bar.Reset(map);
        // 1 of 30 is far below a quarter, yet iconDie is null, so the normal icon stays. The map
        // has no opponent character either, so the icon update must also work with only one.
        bar.SetPlayerHealth(1f);
        Assert.Equal("heroIcon", bar.myIcon.sprite.name);
    }

    [Fact]
    public void HealthRunningOutEndsTheSongExceptOnTheFirstStorySong()
    {
        // Connects the death event to the controller, which is how an empty bar reaches gameState.
        bar.onDie += gc.PreGameOver;
        bar.Reset(null);
        gc.gameState = GameState.PLAYING;
        LevelController.ins = new GameObject("Level").AddComponent<LevelController>();
        LevelController.ins.gameMode = GameMode.StoryMode;
        LevelController.ins.currentSongId = 0;
        gc.DecreaseHP(100f);
        Assert.Equal(GameState.PLAYING, gc.gameState);   // the first story song cannot be lost

        LevelController.ins.gameMode = GameMode.FreePlay;
        // One point is enough: the first hit emptied the bar, and each hit at zero raises the
        // death again.
        gc.DecreaseHP(1f);
        Assert.Equal(GameState.GAME_OVER, gc.gameState);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]   // the vibration option is off
    public void ALostSongPlaysTheFailureHapticAfterTheHitsPulses(bool vibration, int failures)
    {
        var lines = new List<string>();
        // Collects log lines, the only trace of a haptic that the test can read. The lock guards
        // the list in case a line is logged from another thread.
        Action<LogLevel, string> sink = (_, t) => { lock (lines) lines.Add(t); };
        Log.Sink += sink;
        try
        {
            SettingController.isVibration = vibration;
            SettingController.ApplySetting();
            bar.onDie += gc.PreGameOver;
            bar.Reset(null);
            gc.gameState = GameState.PLAYING;
            // These pulses come right before the loss, so the failure haptic has to get through
            // behind them.
            for (int i = 0; i < 8; i++) PlatformServices.Vibrate(PlatformServices.HapticMedium);   // a song's hits
            gc.DecreaseHP(100f);
            Assert.Equal(GameState.GAME_OVER, gc.gameState);
            lock (lines) Assert.Equal(failures, lines.Count(l => l.StartsWith("Haptics: failure", StringComparison.Ordinal)));
        }
        finally
        {
            // Log.Sink outlives the test, so a sink left subscribed would go on collecting lines
            // from later tests.
            Log.Sink -= sink;
        }
    }

    [Fact]
    public void NoDamageWhileNothingDiesOrRightAfterARevival()
    {
        bar.Reset(null);
        GameController.notDie = true;
        gc.DecreaseHP(5f);
        Assert.Equal(15f, bar.currentHealth);
        GameController.notDie = false;
        // Damage is subtracted, so -5 takes health from 15 to 20.
        gc.DecreaseHP(-5f);  // a negative amount heals
        Assert.Equal(20f, bar.currentHealth);
    }

    /// <summary>
    /// Only the exact value -1 is replaced, here by 2; the hard column's -2 stays although it is
    /// negative too.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.easy, 1f)]
    [InlineData(Difficulty.normal, 2f)]   // -1 is the game's miss damage
    [InlineData(Difficulty.hard, -2f)]    // other values are used as they are
    public void TheDifficultyTakesItsColumnOfTheMapTuning(Difficulty d, float missDamage)
    {
        LevelController.ins = new GameObject("Level").AddComponent<LevelController>();
        LevelController.ins.gameDifficultMode = d;
        var map = new GameObject("Map").AddComponent<MapData>();
        map.mapDataConfig.damageReceivedWhenMissNoteEasy = 1f;
        map.mapDataConfig.damageReceivedWhenMissNoteNormal = -1f;
        map.mapDataConfig.damageReceivedWhenMissNoteHard = -2f;
        map.mapDataConfig.maxHealthHard = 26f;
        gc.mapData = map;
        gc.ApplyDifficultyConfig();
        Assert.Equal(missDamage, gc.damageReceivedWhenMissNote);
        // Only the hard maximum was filled in. Easy and normal expect the config's own -1, which
        // is copied to the controller without being replaced, unlike the miss damage.
        Assert.Equal(d == Difficulty.hard ? 26f : -1f, gc.maxHealth);
    }
}

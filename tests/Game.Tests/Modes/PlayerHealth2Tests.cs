/*
 * Checks the stage's health counter apart from a real song, on a bare headless host. Stage sets up
 * a stand-alone controller in a chosen game state, attaches trigger ranges and runs one frame,
 * after which a test changes the health and reads what followed. Two small doubles record the
 * effects: one counts the lost-song calls, the other writes the label of each fired trigger into a
 * shared static list. That list outlives a test, so it has to be cleared before each use.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>
/// xUnit makes a new instance for each test case, so the host and the controller field start
/// afresh, unlike the static Mark.Fired.
/// </summary>
public sealed class PlayerHealth2Tests : IDisposable
{
    readonly HeadlessHost host = new(1.0 / 60.0);

    public void Dispose() => host.Dispose();

    /// <summary>A song controller that only counts the pre-game-overs it is asked for.</summary>
    sealed class CountingController : GameController
    {
        public int preGameOvers;
        public override void PreGameOver() => preGameOvers++;
    }

    /// <summary>
    /// The marks write to one list, so the order in which different ranges fire can be compared.
    /// </summary>
    sealed class Mark : DoTrigger
    {
        public static readonly List<string> Fired = new();
        public string label = "";
        public override void Trigger() => Fired.Add(label);
    }

    /// <summary>
    /// Filled by Stage, or by the test that builds its own scene; null before that.
    /// </summary>
    CountingController gc;

    /// <summary>
    /// The controller and its state are in place before the health component is added, and the
    /// ranges before the first frame, because that frame already fires the ranges matching the
    /// starting health.
    /// </summary>
    PlayerHealth2 Stage(GameState state, params (int min, int max, string label)[] ranges)
    {
        Mark.Fired.Clear();
        gc = new GameObject("Song").AddComponent<CountingController>();
        gc.gameState = state;
        var go = new GameObject("Stage");
        var health = go.AddComponent<PlayerHealth2>();
        foreach (var (min, max, label) in ranges)
        {
            var m = new GameObject(label).AddComponent<Mark>();
            m.label = label;
            health.listHealthChangeTrigger.Add(new PlayerHealthChange { minHealth = min, maxHealth = max, animationTrigger = m });
        }
        host.RunFrame();
        // Drops the triggers of the first frame, leaving only those a test causes itself.
        Mark.Fired.Clear();
        return health;
    }

    /// <summary>
    /// Zero lies in both "down" and "low", so a health of 0 fires two marks, in this order.
    /// </summary>
    static readonly (int, int, string)[] Ranges = { (0, 0, "down"), (0, 5, "low"), (6, 19, "hurt"), (20, 20, "full") };

    [Theory]
    [InlineData(-25, 0, 1, new[] { "down", "low" })]
    [InlineData(-3, 17, 0, new[] { "hurt" })]
    [InlineData(30, 20, 0, new[] { "full" })]
    [InlineData(-20, 0, 1, new[] { "down", "low" })]
    public void AChangeIsClampedFiresTheRangesInListOrderAndAtZeroLosesTheSong(int delta, int health, int preGameOvers, string[] fired)
    {
        var stage = Stage(GameState.PLAYING, Ranges);
        using var log = new ChartTestKit.LogCapture();
        // The health starts at 20: -25 is held at 0, -3 gives 17 inside 6 to 19, and +30 is held
        // at 20, where "full" fires although the value has not moved.
        stage.Change(delta);
        Assert.Equal(health, stage.currentHealth);
        Assert.Equal(fired, Mark.Fired);
        Assert.Equal(preGameOvers, gc.preGameOvers);
        // The log line carries the change as asked for, before clamping: -25, not -20.
        Assert.Equal(1, log.Count("ChangePlayerHealth2 " + delta.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(30, 20)]
    [InlineData(-4, 0)]
    [InlineData(7, 7)]
    public void SettingTheHealthKeepsItWithinItsBounds(int value, int health)
    {
        var stage = Stage(GameState.PLAYING, Ranges);
        stage.SetHP(value);
        Assert.Equal(health, stage.currentHealth);
        // Setting the health to zero must lose the song just as a change does, and exactly once.
        Assert.Equal(health == 0 ? 1 : 0, gc.preGameOvers);
    }

    [Theory]
    [InlineData(GameState.PAUSE)]
    [InlineData(GameState.PREPARING)]
    [InlineData(GameState.PRE_GAME_OVER)]
    public void OutsidePlayNothingChangesNotEvenTheLogLine(GameState state)
    {
        var stage = Stage(state, Ranges);
        using var log = new ChartTestKit.LogCapture();
        // Both calls would show in play: the first would empty the health, the second would set it
        // to 3.
        stage.Change(-25);
        stage.SetHP(3);
        Assert.Equal(20, stage.currentHealth);
        Assert.Empty(Mark.Fired);
        Assert.Equal(0, log.Count("ChangePlayerHealth2"));
        Assert.Equal(0, gc.preGameOvers);
    }

    [Fact]
    public void TheStageShowsItsStartAndARevivalRefillsItAndFiresTheFullRanges()
    {
        Mark.Fired.Clear();
        gc = new GameObject("Song").AddComponent<CountingController>();
        gc.gameState = GameState.PLAYING;
        var stage = new GameObject("Stage").AddComponent<PlayerHealth2>();
        var full = new GameObject("full").AddComponent<Mark>();
        full.label = "full";
        // The only range is 20 to 20, so the drop to zero below matches nothing.
        stage.listHealthChangeTrigger.Add(new PlayerHealthChange { minHealth = 20, maxHealth = 20, animationTrigger = full });
        host.RunFrame();
        Assert.Same(stage, PlayerHealth2.ins);
        Assert.Equal(new[] { "full" }, Mark.Fired);

        stage.Change(-25);
        // The refill is asked for outside PLAYING, which shows that RecoverFull does not wait for
        // play to resume.
        gc.gameState = GameState.GAME_OVER;
        Mark.Fired.Clear();
        stage.RecoverFull();
        Assert.Equal(20, stage.currentHealth);
        Assert.Equal(new[] { "full" }, Mark.Fired);
    }
}

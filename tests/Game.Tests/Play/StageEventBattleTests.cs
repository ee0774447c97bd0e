/*
 * Plays short charts through a whole battle and checks how stage event items change the fate of
 * tagged notes. Each test first waits until the controller, the event hub and the map data exist,
 * and only then adds its items, because the hub is reached through a static instance. The items
 * carry counters, so a test can compare how often the battle set them off with what happened to
 * health, misses and the result.
 */
using Stagebeat.Chart;
using Stagebeat.Chart.Tarv;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Ui;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Play;

/// <summary>Stage event items in a song: notes kept from spawning, touches that hurt, misses swallowed.</summary>
public class StageEventBattleTests
{
    sealed class Counter : DoTrigger
    {
        public int fired;
        public override void Trigger() => fired++;
    }

    static Counter Hub(EventKind kind, string tag, bool mustHit, bool ignore = false)
    {
        var c = new GameObject("Counter").AddComponent<Counter>();
        var item = new NoteEventItem(-2, tag, "", "", "", mustHit, kind, 0f) { ignoreGenerateNote = ignore };
        item.onTrigger.Add(c);
        Stagebeat.Chart.Tarv.EventHandler.ins.noteEvents.Add(item);
        return c;
    }

    [Fact]
    public void ATouchedHurtNoteHealsNothingAndAMissedOneCostsNothing()
    {
        var notes = new[] { new Note(2.0, 0, tag: "hurt"), new Note(3.0, 1), new Note(4.0, 2, tag: "hurt") };
        using var kit = new BattleKit(ChartOf(notes), presses: Tap(Due(2.0), 0).Concat(Tap(Due(3.0), 1)));
        kit.Host.RunUntil(() => kit.Gc != null && Stagebeat.Chart.Tarv.EventHandler.ins != null && kit.Gc.mapData != null, 100000);
        var hurt = Hub(EventKind.TOUCHED_NOTE, "hurt", true);
        var swallowed = Hub(EventKind.MISS_NOTE, "hurt", true);
        float start = 0f;
        // Health is latched on the first check that sees PLAYING. The run then stops just past 2.5
        // s, after the touched note at 2.0 and before the plain one at 3.0, so a change in health
        // here could not come from the plain hit.
        kit.Host.RunUntil(() => { if (kit.Gc.gameState == GameState.PLAYING && start == 0f) start = kit.Gc.healthBar.currentHealth; return kit.Gc.musicController.GetCurrentTimePlay() > 2.5f; }, 100000);
        Assert.Equal(1, hurt.fired);
        Assert.Equal(start, kit.Gc.healthBar.currentHealth); // the stage's item does the harm; the touch heals nothing
        kit.RunToEnd();
        Assert.Equal((1, 1), (hurt.fired, swallowed.fired));
        // No press is made for the hurt note at 4.0: its MISS_NOTE item fires once and the miss
        // stays out of the figures.
        Assert.Equal(0, kit.Runner.Figures.miss);
        Assert.Equal(start + 1f * GameConstants.healthGainScale, kit.Gc.healthBar.currentHealth, 3); // only the plain hit healed
    }

    [Fact]
    public void ASpawnItemThatSaysSoKeepsItsNotesOffTheField()
    {
        var notes = new[] { new Note(2.0, 0, player: false, tag: "ghost"), new Note(2.5, 1, player: false), new Note(3.0, 1) };
        using var kit = new BattleKit(ChartOf(notes), autoplay: true);
        kit.Host.RunUntil(() => kit.Gc != null && Stagebeat.Chart.Tarv.EventHandler.ins != null && kit.Gc.mapData != null, 100000);
        var ghost = Hub(EventKind.GENERATE_NOTE, "ghost", false, ignore: true);
        int shown = 0;
        // The stop condition doubles as a probe: each check counts active ghost notes in the
        // pools, so one seen even briefly leaves the total above zero.
        kit.Host.RunUntil(() =>
        {
            foreach (var pool in kit.Gc.NotePools())
                foreach (var go in pool.usedObjects)
                    if (go != null && go.activeSelf && go.GetComponent<BoxBase>()?.noteTag == "ghost") shown++;
            return kit.Runner.IsFinished;
        }, 100000);
        Assert.Equal(1, ghost.fired);
        Assert.Equal(0, shown);
        Assert.Equal("WIN", kit.Runner.Result);
    }
}

using Stagebeat.Core;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Modes;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>What the duel's frames allocate once it plays.</summary>
[Collection(RunsAlone.Name)] // counts its own allocations
public class DuelAllocationTests
{
    [Fact]
    public void ADuelOnBothHalvesAllocatesNothingFromItsFirstNote()
    {
        // Notes on both halves, holds among them, many more than the upper container held at load:
        // every note that goes up moves into it, and presses land early and late.
        var notes = new List<Note>();
        double t = 1.0;
        for (int n = 0; n < 300; n++)
        {
            notes.Add(new Note(t, (n * 3) % 4, player: (n / 6) % 2 == 0, length: n % 13 == 0 ? 0.5 : 0));
            t += 0.09;
        }
        using var kit = new BattleKit(ChartOf(notes), autoplay: true, autoplayJitter: 0.06f, mode: GameMode.TwoRocklet);
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.gameState == GameState.PLAYING, 100000);
        var gc = (TwoRockletGameController)kit.Gc;
        long total = SongAllocationTests.AllocatedWhilePlaying(kit, gc);
        Assert.True(gc.scoreSheet.FirstPlayer().Hit > 0 && gc.scoreSheet.SecondPlayer().Hit > 0);
        Assert.Equal(0, total);
    }
}

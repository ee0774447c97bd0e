using Stagebeat.Core;
using Stagebeat.Play;
using Stagebeat.Ui;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Play;

/// <summary>What a song's frames allocate once it plays, and the pools filled for it at load.</summary>
[Collection(RunsAlone.Name)] // counts its own allocations
public class SongAllocationTests
{
    /// <summary>A dense chart: taps on every lane, chords, holds, the opponent answering between the player's runs.</summary>
    static List<Note> DenseChart(int notes, double spacing)
    {
        var list = new List<Note>(notes);
        double t = 1.0;
        for (int n = 0; n < notes; n++)
        {
            bool player = (n / 12) % 3 != 2;
            double length = n % 17 == 0 ? 0.6 : 0;
            list.Add(new Note(t, (n * 5) % 4, player, length));
            if (n % 11 == 0) list.Add(new Note(t, (n * 5 + 2) % 4, player));
            t += spacing;
        }
        return list;
    }

    /// <summary>Bytes allocated by the frames from the first playing one while the song plays (the frame that ends it is left out).</summary>
    internal static long AllocatedWhilePlaying(BattleKit kit, GameController gc)
    {
        var played = new PlayBytes();
        for (int guard = 0; guard < 200000 && !kit.Runner.IsFinished; guard++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            kit.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (gc.gameState != GameState.PLAYING) break;
            played.Add(bytes);
        }
        return played.Total;
    }

    static GameController RunToFirstNote(BattleKit kit)
    {
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.gameState == GameState.PLAYING, 100000);
        return kit.Gc;
    }

    [Fact]
    public void ASongPressedLikeAPersonAllocatesNothingFromItsFirstNote()
    {
        // Presses up to 130 ms early or late give every timing text and the PERFECT, GOOD and COOL
        // popups; over 1,300 presses and releases are more than the scripted list first holds; the combo
        // starts near 1,000 so it passes it.
        using var kit = new BattleKit(ChartOf(DenseChart(1000, 0.065)), autoplay: true, autoplayJitter: 0.13f);
        var gc = RunToFirstNote(kit);
        gc.combo = 990;
        long bytes = AllocatedWhilePlaying(kit, gc);
        Assert.True(gc.perfectCount > 0 && gc.goodCount > 0 && gc.coolCount > 0, $"{gc.perfectCount} perfect, {gc.goodCount} good, {gc.coolCount} cool");
        Assert.True(gc.maxCombo >= 1000, "max combo " + gc.maxCombo);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ThePoolsAreFilledAtLoadForTheChartsBusiestMomentAndNeverGrow()
    {
        // A burst of 70 taps and 24 holds within two seconds: more than the pools' floors, all on screen together.
        var notes = new List<Note>();
        for (int n = 0; n < 70; n++) notes.Add(new Note(2.0 + n * 0.02, n % 4, player: n % 2 == 0));
        for (int n = 0; n < 24; n++) notes.Add(new Note(3.5 + n * 0.02, n % 4, player: false, length: 1.5));
        using var kit = new BattleKit(ChartOf(notes), autoplay: true);
        var gc = RunToFirstNote(kit);
        static int Size(SceneObjectPool p) => p.freeObjects.Count + p.usedObjects.Count;
        int shortNotes = Size(gc.boxSquarePool), longNotes = Size(gc.boxSquareLongPool), popups = Size(gc.textTouchEffPool);
        int mostShort = 0, mostLong = 0;
        kit.Host.RunUntil(() =>
        {
            mostShort = Math.Max(mostShort, gc.boxSquarePool.usedObjects.Count);
            mostLong = Math.Max(mostLong, gc.boxSquareLongPool.usedObjects.Count);
            return kit.Runner.IsFinished || gc.gameState != GameState.PLAYING;
        }, 100000);
        Assert.True(mostShort > GameController.WarmShortNotes, "at most " + mostShort + " short notes at once");
        Assert.True(mostLong > GameController.WarmLongNotes, "at most " + mostLong + " holds at once");
        Assert.Equal(shortNotes, Size(gc.boxSquarePool));
        Assert.Equal(longNotes, Size(gc.boxSquareLongPool));
        Assert.Equal(popups, Size(gc.textTouchEffPool));
    }
}

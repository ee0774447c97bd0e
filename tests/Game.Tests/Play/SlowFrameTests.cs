using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Play;
using static Stagebeat.Game.Tests.Play.BattleKit;

namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// The battle on slow frames and stalls: every press judged at its own instant, every note judged
/// once, every group spawned in time, the field kept with the song.
/// </summary>
public class SlowFrameTests
{
    static int Grades(GameController gc) => gc.perfectCount + gc.goodCount + gc.coolCount + gc.badCount + gc.missCount;

    // A lane tapped twelve times a second (84 ms apart): two taps in one slow frame. Each is judged
    // at its own instant, so every note is PERFECT once; the taps used to wait a frame or two
    // each, fall behind until a note was missed and then hit, and count one grade too many.
    [Theory]
    [InlineData(1.0 / 10)]
    [InlineData(1.0 / 20)]
    [InlineData(1.0 / 60)]
    public void TapsOfOneLaneFasterThanTheFramesAreEachJudgedOnce(double step)
    {
        var notes = Enumerable.Range(0, 10).Select(i => new Note(1.0 + 0.0843 * i, 1)).Append(new Note(3.0, 2)).ToArray();
        using var kit = new BattleKit(ChartOf(notes), step, autoplay: true);
        kit.RunToEnd();
        var gc = kit.Runner.Figures;
        Assert.Equal((notes.Length, 0, 0, 0, 0), (gc.perfect, gc.good, gc.cool, gc.bad, gc.miss));
    }

    // A press whose stamp is older than the frame that reads it is judged where it happened, but
    // never on a note whose miss was already counted: one note, one grade.
    [Fact]
    public void ALateReadPressNeverJudgesANoteWhoseMissWasCounted()
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(1.0, 0), new Note(3.0, 2) }));
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.missCount == 1, 100000);
        // Stamped 0.3 s back: the note was still in the band then.
        kit.Host.Script().KeyTap(BattleScene.LaneKeys[0], kit.Host.Now - 0.3, 0.04);
        kit.RunToSongTime(2.0);
        Assert.Equal(1, Grades(kit.Gc));
        Assert.Equal(1, kit.Gc.missCount);
    }

    // One frame of the host lasting `seconds` (a stall, or a slow frame), then frames of `step` again.
    static void OneFrameOf(BattleKit kit, double seconds, double step)
    {
        kit.Host.Step = seconds;
        kit.Host.RunFrame();
        kit.Host.Step = step;
    }

    // Each untouched note stands at the line + speed × (due − song time): where the song says.
    static int AssertNotesWhereTheSongIs(BattleKit kit)
    {
        var gc = kit.Gc;
        float song = gc.musicController.GetCurrentTimePlay();
        int n = 0;
        foreach (var note in kit.LiveNotes())
        {
            if (note.isTouched) continue;
            double expected = gc.tTapArea.position.Y + gc.boxSpeed * (Due(note.noteStartTime) - song);
            Assert.InRange(note.transform.position.Y - expected, -2e-3, 2e-3);
            n++;
        }
        return n;
    }

    static Note[] EveryHalfSecond(double from, double to, bool player = true) =>
        Enumerable.Range(0, (int)Math.Round((to - from) / 0.5) + 1).Select(i => new Note(from + 0.5 * i, i % 4, player)).ToArray();

    // A stall longer than the engine's longest frame (a third of a second) moves the music on
    // further than the field: the field is put back with the song in that frame, and says so.
    [Theory]
    [InlineData(0.5, "167")]
    [InlineData(0.9, "567")]
    public void AfterAStallTheNotesStandWhereTheSongIs(double stall, string ms)
    {
        using var log = new ChartTestKit.LogCapture();
        using var kit = new BattleKit(ChartOf(EveryHalfSecond(1.0, 6.0)), autoplay: true);
        kit.RunToSongTime(2.0);
        OneFrameOf(kit, stall, 1.0 / 60);
        Assert.True(AssertNotesWhereTheSongIs(kit) >= 3);
        Assert.Equal(1, kit.Gc.fieldPartings);
        Assert.Equal(stall - 1.0 / 3, kit.Gc.lastFieldParting, 3);
        Assert.Contains(log.Lines, l => l.level == LogLevel.Warning
            && l.text == "The notes and the song parted by " + ms + " ms (the notes behind); the notes were put back with the song.");
        kit.RunToEnd();
        Assert.Equal((11, 0, 0), (kit.Runner.Figures.perfect, kit.Runner.Figures.bad, kit.Runner.Figures.miss));
    }

    [Fact]
    public void APressInsideAStallIsJudgedAtItsOwnInstant()
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(2.0, 1), new Note(4.0, 2) }), presses: Tap(Due(2.0), 1));
        kit.RunToSongTime(Due(2.0) - 0.3);
        OneFrameOf(kit, 0.9, 1.0 / 60);
        kit.RunToSongTime(3.0);
        Assert.Equal(1, kit.Gc.perfectCount);
        Assert.Equal(1, Grades(kit.Gc));
        Assert.Equal(0, kit.Gc.lastTimingError, 3);
    }

    // At 10 frames a second a frame of 0.42 s leaves the field 87 ms behind the song: less than a
    // frame, so it stays there, and the grade still follows the song (by where the notes are drawn
    // they would be GOODs), for a note on the field before that frame and one spawned after it.
    [Fact]
    public void WithinAFrameOfTheSongTheGradeFollowsTheSong()
    {
        const double step = 1.0 / 10;
        var presses = Tap(Due(3.0), 1).Concat(Tap(Due(4.0), 2));
        using var kit = new BattleKit(ChartOf(new[] { new Note(3.0, 1), new Note(4.0, 2), new Note(6.0, 3) }), step, presses);
        kit.RunToSongTime(2.0);
        Assert.Single(kit.LiveNotes());
        OneFrameOf(kit, 0.42, step);
        kit.RunToSongTime(Due(4.0) + 0.2);
        Assert.Equal(0, kit.Gc.fieldPartings);
        Assert.Equal(0.42 - 1.0 / 3, kit.Gc.FieldLag(), 3);
        Assert.Equal(2, kit.Gc.perfectCount);
        Assert.Equal(2, Grades(kit.Gc));
        Assert.Equal(0, kit.Gc.lastTimingError, 3);
    }

    // Every group the spawn horizon has reached is on the field in that frame, a stall's too: one
    // group a frame left a dense passage spawning after its notes were due.
    [Fact]
    public void AfterAStallEveryGroupWithinReachIsOnTheField()
    {
        var notes = Enumerable.Range(0, 30).Select(i => new Note(3.0 + 0.1 * i, i % 4)).ToArray();
        using var kit = new BattleKit(ChartOf(notes), autoplay: true);
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.spawnHorizon > 2.9f, 100000);
        OneFrameOf(kit, 0.9, 1.0 / 60);
        int reached = notes.Count(n => n.start <= kit.Gc.spawnHorizon);
        Assert.True(reached >= 8, reached + " notes within reach");
        Assert.Equal(reached, kit.LiveNotes().Count);
        kit.RunToEnd();
        Assert.Equal((notes.Length, 0), (kit.Runner.Figures.perfect, kit.Runner.Figures.miss));
    }

    // A hold and the tap after it in its lane spawn in one frame (a stall): autoplay presses them in
    // the order they are due, whichever pool holds them. Pressed in pool order the hold's release
    // took the tap's, the key stayed down and the lane's next note was missed.
    [Fact]
    public void AutoplayPressesNotesThatSpawnTogetherInTheOrderTheyAreDue()
    {
        var notes = new[] { new Note(3.0, 3, length: 0.5), new Note(3.7, 3), new Note(4.5, 3), new Note(5.0, 1) };
        using var kit = new BattleKit(ChartOf(notes), autoplay: true);
        kit.Host.RunUntil(() => kit.Gc != null && kit.Gc.spawnHorizon > 2.9f, 100000);
        OneFrameOf(kit, 0.9, 1.0 / 60);
        Assert.Equal(2, kit.LiveNotes().Count);
        kit.RunToEnd();
        Assert.Equal((notes.Length, 0), (kit.Runner.Figures.perfect, kit.Runner.Figures.miss));
    }

    // Audio that stops a while (an underrun) leaves the field ahead: it waits for the song.
    [Fact]
    public void WhenTheSongStopsAWhileTheNotesWaitForIt()
    {
        using var kit = new BattleKit(ChartOf(new[] { new Note(2.0, 1), new Note(2.5, 3), new Note(3.0, 2) }), autoplay: true);
        kit.RunToSongTime(1.5);
        var stream = kit.Gc.musicController.musicPlayer.songStream;
        stream.Pause();
        kit.Host.RunFrames(9);
        stream.Play();
        kit.Host.RunFrame();
        Assert.True(AssertNotesWhereTheSongIs(kit) >= 2);
        Assert.Equal(1, kit.Gc.fieldPartings);
        Assert.Equal(-0.15, kit.Gc.lastFieldParting, 2);
        kit.RunToEnd();
        Assert.Equal((3, 0), (kit.Runner.Figures.perfect, kit.Runner.Figures.miss));
    }

    // A skip moves the music and the field on together: the notes spawned after it are where the
    // song is, and nothing parted.
    [Fact]
    public void ASkipTakesTheFieldAlongWithTheSong()
    {
        using var kit = new BattleKit(ChartOf(EveryHalfSecond(1.0, 9.0, player: false).Append(new Note(9.2, 1))));
        kit.RunToSongTime(2.0);
        kit.Gc.SkipTime(3f);
        kit.Host.RunFrames(30);
        Assert.InRange(kit.Gc.musicController.GetCurrentTimePlay(), 5.5f, 5.54f);
        Assert.True(AssertNotesWhereTheSongIs(kit) >= 2);
        Assert.Equal(0, kit.Gc.fieldPartings);
    }

    [Fact]
    public void PartingsAreLoggedAtMostOnceAMinute()
    {
        using var log = new ChartTestKit.LogCapture();
        const double step = 1.0 / 30;
        // The opponent's notes, and one for the player at the end: nothing to press on the way.
        using var kit = new BattleKit(ChartOf(EveryHalfSecond(1.0, 80.0, player: false).Append(new Note(80.2, 1))), step);
        int Said() => log.Count("The notes and the song parted by ");
        foreach (var (at, said) in new[] { (5.0, 1), (15.0, 1), (70.0, 2) })
        {
            kit.RunToSongTime(at);
            OneFrameOf(kit, 0.9, step);
            Assert.Equal(said, Said());
        }
        Assert.Equal(3, kit.Gc.fieldPartings);
        Assert.Contains(log.Lines, l => l.text.Contains("(the notes behind, the widest of 2 partings since the last report)", StringComparison.Ordinal));
    }
}

using Stagebeat.Engine.InputHandling;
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
}

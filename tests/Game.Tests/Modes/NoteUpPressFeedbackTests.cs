/*
 * Plays one short song in the free-play note-up mode and checks what the stage shows around a
 * press. Song pairs the chart with its scripted presses, and each test builds a fresh kit from it,
 * runs to a moment near a press and reads the scene through the kit's controller. The receptor
 * test samples frame by frame, since light and dip pass quickly, while the splash test looks once,
 * just after a hit.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>
/// What a press shows with the notes rising: the lower row, where the player presses, lights and
/// dips; the upper row lights with it; the splash stands on the upper line, the grade popup where
/// the battle shows it.
/// </summary>
public sealed class NoteUpPressFeedbackTests
{
    /// <summary>
    /// EmptyPressAt is a song time used as it stands; the notes' times go through BattleKit.Due
    /// first.
    /// </summary>
    const double HoldLength = 1.0, EmptyPressAt = 5.5;

    // A tap on lane 1, a hold on lane 2 and a press on lane 0 with nothing to hit.
    static BattleKit Song()
    {
        // Nothing presses the note at 30.
        var chart = BattleKit.ChartOf(new BattleKit.Note[] { new(2, 1), new(3, 2, length: HoldLength), new(30, 1) });
        var presses = BattleKit.Tap(BattleKit.Due(2), 1).Concat(BattleKit.Tap(BattleKit.Due(3), 2, HoldLength))
            .Concat(BattleKit.Tap(EmptyPressAt, 0)).ToList();
        return new BattleKit(chart, presses: presses, mode: GameMode.FreePlayNoteUp);
    }

    /// <summary>
    /// The sprite whose name ends in "_0" is taken as the unlit look: "x_0" is unlit, "x_3" and
    /// "x_10" are lit.
    /// </summary>
    static bool Lit(ImageAnimate receptor) => receptor.GetComponent<SpriteRenderer>().sprite.name is var n && !n.EndsWith("_0", StringComparison.Ordinal);

    [Theory]
    [InlineData("tap", 1)]
    [InlineData("hold", 2)]
    [InlineData("empty press", 0)]
    public void APressLightsAndDipsTheLowerRowAndLightsTheUpperRow(string press, int lane)
    {
        using var kit = Song();
        double at = lane switch { 1 => BattleKit.Due(2), 2 => BattleKit.Due(3), _ => EmptyPressAt };
        // Stopping 0.05 s early puts the press inside the sampled frames.
        kit.RunToSongTime(at - 0.05);
        var gc = kit.Gc;
        Assert.True(gc.listTouchEffect.Length == 4 && gc.listNoteTargetEffect.Length == 4, press);
        bool lowerLit = false, upperLit = false, otherLit = false;
        float lowestDip = 0f;
        for (int f = 0; f < 20; f++)
        {
            // One frame at a time, with results gathered across frames: a light already out at the
            // last frame still counts.
            kit.Host.Run(1);
            lowerLit |= Lit(gc.listTouchEffect[lane]);
            upperLit |= Lit(gc.listNoteTargetEffect[lane]);
            // Only the next lane round is watched: 2 for lane 1, 3 for lane 2, 1 for lane 0.
            otherLit |= Lit(gc.listTouchEffect[(lane + 1) % 4]);
            lowestDip = MathF.Min(lowestDip, gc.listTouchEffect[lane].transform.localPosition.Y);
        }
        Assert.True(lowerLit, press + ": the pressed lane of the lower row never lit");
        Assert.True(upperLit, press + ": the lane of the upper row never lit");
        Assert.False(otherLit, press + ": another lane lit");
        Assert.True(lowestDip < -0.1f, press + ": the lower receptor dipped only to " + lowestDip);
    }

    [Fact]
    public void TheSplashStandsOnTheUpperLineAndThePopupWhereTheBattleShowsIt()
    {
        using var kit = Song();
        kit.RunToSongTime(BattleKit.Due(2) + 0.05);
        var gc = kit.Gc;
        float line = gc.GetPerfectArea(true).position.Y;
        var popups = EngineObject.FindObjectsOfType<TextScoreBonusEffect>().Where(p => p.isPlaying).ToList();
        Assert.Single(popups);
        Assert.Equal(-2f, popups[0].transform.position.Y, 3);
        // Effects lying at a world height of about zero are left out, so only a splash that has
        // been placed on a line counts.
        var sparks = EngineObject.FindObjectsOfType<TouchEffect>().Where(t => t.gameObject.activeInHierarchy && MathF.Abs(t.transform.position.Y) > 0.01f).ToList();
        Assert.Single(sparks);
        Assert.Equal(line, sparks[0].transform.position.Y, 3);
        // Lane 1's box on the upper line gives the expected X, as the tap just played is on lane
        // 1.
        Assert.Equal(gc.GetDefaultBoxPos(true)[1].position.X, sparks[0].transform.position.X, 2);
    }
}

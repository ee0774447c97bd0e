/*
 * Pins down the judging and scoring rules by writing fields on a bare GameController and calling
 * its methods directly; no test here runs a frame. The constructor leaves note speed and base
 * speed equal, which gives a judge window of 1, and the window tests scale boxSpeed from there.
 * Score tests build a note with the Note helper and take the difficulty from the static
 * LevelController.ins, so that has to be set before calculateScore is called. xunit makes a new
 * instance for each case, so combo and counts start afresh on a new controller.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The judge window, the grades, the combo, the points, accuracy and rank, on a controller without a stage.</summary>
public class JudgeAndScoreTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly GameController gc;

    public JudgeAndScoreTests()
    {
        var go = new GameObject("GameController");
        go.SetActive(false);
        gc = go.AddComponent<GameController>();
        go.SetActive(true);
        // Equal speeds mean a ratio of 1. A test that wants another window multiplies boxSpeed and
        // leaves baseSpeed alone.
        gc.baseSpeed = 6.25f;
        gc.boxSpeed = 6.25f;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1.0, 1.0)]
    [InlineData(2.0, 2.0)]      // the cap
    [InlineData(3.0, 2.0)]
    [InlineData(0.8, 0.8)]
    public void TheJudgeWindowGrowsWithTheNoteSpeedUpToTheCap(float speedRatio, float window)
    {
        // The window is boxSpeed over baseSpeed, cut off at 2: a speed of 18.75 over 6.25 is 3 and
        // still gives 2. There is no floor at 1, as 0.8 comes through unchanged.
        gc.boxSpeed = gc.baseSpeed * speedRatio;
        Assert.Equal(window, gc.GetJudgeWindow(), 5);
    }

    [Fact]
    public void TheBaseGameJudgesEveryNoteOnItsReceptorRow()
    {
        // Both rows are placed and both upward flags set, so the test can tell which row is used.
        // The note lies on the lower one; measured from the upper row it would be 6.7 away and
        // BAD.
        gc.tTapArea = new GameObject("row").transform;
        gc.tTapArea.position = new Vector3(0f, -2.9f, 0f);
        gc.tTapArea2 = new GameObject("upper row").transform;
        gc.tTapArea2.position = new Vector3(0f, 3.8f, 0f);
        gc.isNoteDownToUp = true;
        var note = new GameObject("note").AddComponent<BoxBase>();
        note.isNoteDownToUp = true;
        note.transform.position = new Vector3(0f, -2.9f, 0f);
        Assert.Same(gc.tTapArea, gc.GetPerfectArea(true));
        Assert.Equal(JudgeGrade.PERFECT, gc.JudgeNote(note));
    }

    // Offsets in world units from the perfect line; the bounds are inclusive, early and late alike.
    [Theory]
    [InlineData(0f, 1f, JudgeGrade.PERFECT)]
    [InlineData(0.5f, 1f, JudgeGrade.PERFECT)]
    [InlineData(-0.5f, 1f, JudgeGrade.PERFECT)]
    [InlineData(0.5001f, 1f, JudgeGrade.GOOD)]
    [InlineData(-0.75f, 1f, JudgeGrade.GOOD)]
    [InlineData(0.7501f, 1f, JudgeGrade.COOL)]
    [InlineData(0.9f, 1f, JudgeGrade.COOL)]
    [InlineData(-0.9001f, 1f, JudgeGrade.BAD)]
    [InlineData(1.0f, 2f, JudgeGrade.PERFECT)]   // a doubled window doubles every band
    [InlineData(1.8f, 2f, JudgeGrade.COOL)]
    [InlineData(1.81f, 2f, JudgeGrade.BAD)]
    public void GradesByDistanceFromTheLine(float offset, float window, JudgeGrade grade)
    {
        // The grade depends on the absolute offset divided by the window: up to 0.5 PERFECT, up to
        // 0.75 GOOD, up to 0.9 COOL, beyond that BAD. An offset of 1.81 in a window of 2 is 0.905,
        // just past COOL.
        Assert.Equal(grade, GameController.GradeOf(offset, window));
    }

    // A note placed exactly on a band's edge in world units, on the game's perfect line: each edge
    // belongs to its band whatever the line's height and the window (no rounding of y − line).
    [Theory]
    [InlineData(-2.9f, 1.0f, 0.9f, JudgeGrade.COOL)]
    [InlineData(-2.9f, 1.0f, -0.9f, JudgeGrade.COOL)]
    [InlineData(-2.9f, 0.8f, 0.5f, JudgeGrade.PERFECT)]
    [InlineData(-2.9f, 0.8f, -0.5f, JudgeGrade.PERFECT)]
    [InlineData(-2.9f, 1.2f, 0.75f, JudgeGrade.GOOD)]
    [InlineData(-2.85f, 1.3f, 0.5f, JudgeGrade.PERFECT)]
    [InlineData(-2.85f, 1.6f, -0.75f, JudgeGrade.GOOD)]
    [InlineData(-2.9f, 1.8f, -0.5f, JudgeGrade.PERFECT)]
    public void ANoteExactlyOnABandEdgeGetsThatBand(float lineY, float window, float ratioOfWindow, JudgeGrade grade)
    {
        var line = new GameObject("PerfectLine").transform;
        line.position = new Vector3(0f, lineY, 0f);
        gc.tTapArea = line;
        // JudgeNote takes no window, so the wanted one is reached through the speed: 0.8 needs a
        // boxSpeed of 5.
        gc.boxSpeed = gc.baseSpeed * window;
        var note = new GameObject("Note").AddComponent<BoxBase>();
        // The edge is computed from the controller's own window, not from the parameter, so both
        // sides carry the same float rounding. The sign of the ratio only picks the side of the
        // line: -2.9 with 0.75 of 1.2 puts the note 0.9 above it, at about -2.0.
        float half = MathF.Abs(ratioOfWindow) * gc.GetJudgeWindow();
        note.transform.position = new Vector3(0f, ratioOfWindow > 0 ? lineY + half : lineY - half, 0f);
        Assert.Equal(grade, gc.JudgeNote(note));
    }

    [Theory]
    [InlineData(JudgeGrade.PERFECT, 4, 7)]   // combo 4, then this PERFECT makes it 5: 5 + 3 - 1
    [InlineData(JudgeGrade.PERFECT, 0, 3)]
    [InlineData(JudgeGrade.GOOD, 9, 2)]
    [InlineData(JudgeGrade.COOL, 9, 1)]
    [InlineData(JudgeGrade.BAD, 9, 0)]
    public void TheBonusOfAGradeCountsTheComboWithTheNoteItself(JudgeGrade grade, int comboBefore, int bonus)
    {
        gc.combo = comboBefore;
        // This has to come before the bonus is read, because it raises the combo that the PERFECT
        // bonus uses. The other grades have a flat bonus: GOOD gives 2 at a combo of 10 just as it
        // does at 1.
        gc.PlayBoxTouchedEffectTextByState(grade);
        Assert.Equal(comboBefore + 1, gc.combo); // every grade continues the combo, BAD too
        Assert.Equal(bonus, gc.GetScoreTouchedBonus(grade));
    }

    /// <summary>
    /// Makes a judged note tied to the given controller, whose combo enters its score. The size
    /// decides between tap and hold, with 2.8 as the border; held matters only for a hold. sizeY is
    /// written directly, without going through setScaleBox.
    /// </summary>
    static BoxBase Note(GameController owner, float size, JudgeGrade state, float held = 0f)
    {
        var note = new GameObject("Note").AddComponent<BoxBase>();
        note.setInfo(owner, null);
        note.sizeY = size;
        note.boxState = state;
        note.heldLength = held;
        return note;
    }

    [Theory]
    [InlineData(Difficulty.normal, 5, JudgeGrade.PERFECT, 1f, 9)]    // combo 4 then PERFECT: bonus 7, + normal 1 + 1
    [InlineData(Difficulty.easy, 1, JudgeGrade.GOOD, 1f, 3)]
    [InlineData(Difficulty.hard, 1, JudgeGrade.BAD, 1f, 3)]
    [InlineData(Difficulty.normal, 1, JudgeGrade.PERFECT, 1.5f, 7)]  // 1.5 × (3 + 1 + 1) = 7.5, truncated
    public void ATapEarnsItsBonusPlusTheDifficultyPlusOneTimesTheSpeedBoost(Difficulty d, int combo, JudgeGrade grade, float multiplier, int points)
    {
        LevelController.ins = new GameObject("Level").AddComponent<LevelController>();
        LevelController.ins.gameDifficultMode = d;
        if (multiplier != 1f)
        {
            GameConstants.speedUpFactor = multiplier;
            SessionFlags.speedUpBoost = true;
        }
        // No touch effect is played here, so the combo is given with the note already counted: 5
        // means 5 + 3 - 1 = 7 for a PERFECT. Easy, normal and hard add 0, 1 and 2, and a tap adds
        // one more, which makes 9 on normal.
        gc.combo = combo;
        Assert.Equal(points, Note(gc, 1.6f, grade).calculateScore());
    }

    [Theory]
    [InlineData(4.0f, Difficulty.hard, JudgeGrade.COOL, 3 + 1 + 2)]    // ceil(4 / 1.6) = 3 hold units
    [InlineData(4.0f, Difficulty.easy, JudgeGrade.BAD, 3)]
    [InlineData(1.6f, Difficulty.normal, JudgeGrade.GOOD, 1 + 2 + 1)]
    public void AHoldEarnsItsHoldUnitsPlusBonusPlusDifficulty(float held, Difficulty d, JudgeGrade grade, int points)
    {
        LevelController.ins = new GameObject("Level").AddComponent<LevelController>();
        LevelController.ins.gameDifficultMode = d;
        // A hold's units take the place of the tap's extra one, so easy with BAD gives just the 3
        // units. They come from the length held: the note's size of 6 would make 4 units.
        Assert.Equal(points, Note(gc, 6f, grade, held).calculateScore());
    }

    [Theory]
    [InlineData(2.8f, true)]
    [InlineData(2.79f, false)]
    public void ANoteOf28OrMoreIsAHold(float size, bool isLong)
    {
        Assert.Equal(isLong, BoxBase.IsLongNote(0, size));
        var note = new GameObject("Note").AddComponent<BoxBase>();
        // The instance check reads the size stored here, so the call must precede IsLongNote(). It
        // also sets the width: a hold has an X scale of 1, a tap that of GameConstants.boxSize.
        note.setScaleBox(size, 0);
        Assert.Equal(isLong, note.IsLongNote());
        Assert.Equal(isLong ? 1f : GameConstants.boxSize, note.transform.localScale.X);
    }

    [Theory]
    [InlineData(0.5f, 1, 1)]
    [InlineData(4.0f, 3, 2)]     // TotalTouchedNotes ceil(4/1.6) = 3; hold length units ceil(1.25) = 2
    [InlineData(8.0f, 5, 3)]     // 2.5 → 3, at the cap
    [InlineData(20f, 13, 3)]
    public void HoldUnitsAndHoldLength(float held, int touched, int lengthUnits)
    {
        // Touched units have no cap: 20 / 1.6 = 12.5 counts as 13. The length below uses steps of
        // 3.2 and stops at 3, though 20 / 3.2 would round up to 7.
        Assert.Equal(touched, Note(gc, 10f, JudgeGrade.PERFECT, held).TotalTouchedNotes());
        // Size 1 is a tap, which counts once however long it was held.
        Assert.Equal(1, Note(gc, 1f, JudgeGrade.PERFECT, held).TotalTouchedNotes());
        Assert.Equal(lengthUnits, BoxBase.calculateLength(held));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 100f, 1)]            // no judged note
    [InlineData(0, 8, 0, 0, 0, 8, 75f, 50)]            // all GOOD
    [InlineData(8, 0, 0, 0, 0, 8, 100f, 1)]
    [InlineData(1, 0, 2, 0, 0, 3, 66.66f, 50)]         // 2 / 3 truncated to hundredths; 200 - 133.32 - 16.665
    [InlineData(2, 0, 0, 1, 1, 4, 56.25f, 62)]
    public void AccuracyAndRank(int perfect, int good, int cool, int bad, int miss, int passed, float accuracy, int top)
    {
        gc.perfectCount = perfect;
        gc.goodCount = good;
        gc.coolCount = cool;
        gc.badCount = bad;
        gc.missCount = miss;
        // The divisor, equal to the sum of the five counts in each row. GOOD weighs 0.75, COOL 0.5
        // and BAD 0.25, so the last row is (2 + 0.25) / 4 = 56.25 %.
        gc.passedPlayerNoteCount = passed;
        Assert.Equal(accuracy, gc.GetAccuracy(), 2);
        // The rank is 200 less twice the accuracy less half the percentage of PERFECTs, truncated
        // and at least 1. The last row gives 200 - 112.5 - 25 = 62.5, so 62; a flawless song would
        // fall to -50 and shows 1.
        Assert.Equal(top, gc.GetTopPercent());
    }

    [Fact]
    public void AMissOrAWrongPressBreaksTheComboAndIsCounted()
    {
        int raised = 0;
        // The event carries no note for this miss. The counter proves that the handler ran, since
        // the null check inside it would otherwise pass unnoticed.
        gc.onMissOrWrongTapBox += n => { Assert.Null(n); raised++; };
        gc.combo = 12;
        gc.MissNote(2, 1);
        Assert.Equal(0, gc.combo);
        Assert.Equal(1, gc.missCount);
        // One miss is entered in two places, the controller's live count and the play record, and
        // both must move together.
        Assert.Equal(1, gc.playRecord.missCount);
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(0.125f, "125ms")]
    [InlineData(-0.0625f, "-62.5ms")]
    [InlineData(0.001953125f, "1.95ms")]   // hundredths of a millisecond, truncated
    [InlineData(0f, "0ms")]
    [InlineData(-0.00004f, "-0.04ms")]      // under a tenth: the leading zero of the decimals stays
    [InlineData(-0.00000999f, "0ms")]       // truncated to nothing: no sign
    [InlineData(0.0001f, "0.1ms")]
    [InlineData(2.5f, "2500ms")]
    public void TheTimingErrorIsShownInMillisecondsWithTwoDecimals(float seconds, string text)
    {
        // Trailing zeros are dropped, so 0.125 s reads 125ms and 0.0001 s reads 0.1ms.
        Assert.Equal(text, gc.MillisecondsText(seconds).ToString());
    }
}

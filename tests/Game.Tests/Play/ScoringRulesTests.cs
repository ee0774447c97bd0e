/*
 * Pins the scoring arithmetic with worked rows: the grade of a position, the width of the judge
 * window, the points of a grade, and the accuracy and rank shown at the end. The methods of
 * ScoringRules are called directly with plain numbers. Two of them also depend on static settings,
 * the window cap and the points of a PERFECT, so those tests set the value before the call and put
 * the old one back in a finally block.
 */
using Stagebeat.Core;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Play;

/// <summary>The scoring table on its own (no host): band edges, judge window, points, accuracy and rank.</summary>
public class ScoringRulesTests
{
    // Every band edge on either side of lines at several heights and windows: a note exactly on
    // the edge is in the band, one float step further out is in the next one.
    public static TheoryData<float, float, float, JudgeGrade, JudgeGrade> BandEdges()
    {
        // Four lines, four windows, three bands and two sides give 96 cases.
        var data = new TheoryData<float, float, float, JudgeGrade, JudgeGrade>();
        var bands = new (float ratio, JudgeGrade inside, JudgeGrade beyond)[]
        {
            (0.5f, JudgeGrade.PERFECT, JudgeGrade.GOOD),
            (0.75f, JudgeGrade.GOOD, JudgeGrade.COOL),
            (0.9f, JudgeGrade.COOL, JudgeGrade.BAD),
        };
        foreach (float line in new[] { -2.9f, -2.85f, 0f, 3.8f })
            foreach (float window in new[] { 0.8f, 1f, 1.3f, 2f })
                foreach (var (ratio, inside, beyond) in bands)
                {
                    data.Add(line, window, ratio, inside, beyond);
                    // The sign only tells the test which side of the line to try; the grades
                    // expected are the same on both.
                    data.Add(line, window, -ratio, inside, beyond);
                }
        return data;
    }

    [Theory]
    [MemberData(nameof(BandEdges))]
    public void ANoteOnABandEdgeIsInTheBandAndOneStepFurtherOutIsNot(float line, float window, float signedRatio, JudgeGrade inside, JudgeGrade beyond)
    {
        // The bands scale with the window: ratio 0.5 at window 1.3 reaches 0.65 either side of the
        // line.
        float half = MathF.Abs(signedRatio) * window;
        float edge = signedRatio > 0 ? line + half : line - half;
        // The next float away from the line. With the line at 0, window 1 and ratio -0.9, the edge
        // -0.9 is COOL and the float just below it is BAD.
        float outward = signedRatio > 0 ? MathF.BitIncrement(edge) : MathF.BitDecrement(edge);
        // The edge is a rounded sum, so taking the line off again need not give back exactly half.
        // GradeOf has to agree with the edge as computed here, or a note on it falls into the next
        // band.
        Assert.Equal(inside, ScoringRules.GradeOf(edge, line, window));
        Assert.Equal(beyond, ScoringRules.GradeOf(outward, line, window));
    }

    [Fact]
    public void TheControllerBandConstantsAreTheTableRatios()
    {
        Assert.Equal(ScoringRules.PerfectRatio, GameController.JUDGE_PERFECT_RATIO);
        Assert.Equal(ScoringRules.GoodRatio, GameController.JUDGE_GOOD_RATIO);
        Assert.Equal(ScoringRules.CoolRatio, GameController.JUDGE_COOL_RATIO);
        // The comparisons above would still pass if both sets changed together; this holds the
        // values themselves.
        Assert.Equal((0.5f, 0.75f, 0.9f), (ScoringRules.PerfectRatio, ScoringRules.GoodRatio, ScoringRules.CoolRatio));
    }

    [Theory]
    [InlineData(2f, 0.8f, 0.8f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(2f, 3f, 2f)]
    [InlineData(1.5f, 3f, 1.5f)]    // a cap from remote configuration
    [InlineData(1.5f, 1.2f, 1.2f)]
    public void TheJudgeWindowFollowsTheSpeedUpToTheCapInForce(float cap, float speedRatio, float window)
    {
        float before = GameConstants.judgeWindowCap;
        try
        {
            GameConstants.judgeWindowCap = cap;
            // The window is the smaller of the speed ratio and the cap: 3 under a cap of 2 gives
            // 2, while 1.2 under 1.5 stays 1.2. Slow speeds are not raised, so 0.8 stays 0.8.
            Assert.Equal(window, ScoringRules.JudgeWindow(speedRatio));
        }
        finally
        {
            GameConstants.judgeWindowCap = before;
        }
    }

    // Combo counted with the judged note; the points of a grade as tuned in GameController.
    [Theory]
    [InlineData(JudgeGrade.PERFECT, 1, 3, 3)]
    [InlineData(JudgeGrade.PERFECT, 5, 3, 7)]
    [InlineData(JudgeGrade.PERFECT, 5, 10, 14)]   // retuned at run time
    [InlineData(JudgeGrade.GOOD, 5, 3, 2)]
    [InlineData(JudgeGrade.COOL, 5, 3, 1)]
    [InlineData(JudgeGrade.BAD, 5, 3, 0)]
    public void PointsOfAGrade(JudgeGrade grade, int combo, int perfectPoints, int points)
    {
        int before = GameController.SCORE_TOUCHED_PERFECT;
        try
        {
            GameController.SCORE_TOUCHED_PERFECT = perfectPoints;
            // A PERFECT earns its base plus one for each earlier note of the combo: 3 + 4 = 7 at
            // combo 5, and 10 + 4 = 14 once retuned. At that combo GOOD, COOL and BAD give 2, 1
            // and 0.
            Assert.Equal(points, ScoringRules.Points(grade, combo));
        }
        finally
        {
            // The setting is static and outlives the test, so it is put back even when the
            // assertion fails.
            GameController.SCORE_TOUCHED_PERFECT = before;
        }
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 100f)]       // nothing judged
    [InlineData(1, 1, 1, 1, 0, 62.5f)]      // weights 1, 0.75, 0.5, 0.25
    [InlineData(0, 0, 0, 1, 0, 25f)]
    [InlineData(0, 0, 0, 0, 3, 0f)]         // a miss weighs nothing
    [InlineData(0, 1, 0, 0, 2, 25f)]
    [InlineData(2, 0, 0, 0, 1, 66.66f)]     // truncated, not rounded to 66.67
    [InlineData(1, 0, 0, 0, 6, 14.28f)]
    public void AccuracyInPercentWithTwoTruncatedDecimals(int perfect, int good, int cool, int bad, int miss, float accuracy)
    {
        // Compared without a tolerance, so the cut to two decimals must give the very float of the
        // literal: 1 of 7 is 14.2857 and must come out as 14.28.
        Assert.Equal(accuracy, ScoringRules.Accuracy(perfect, good, cool, bad, miss));
    }

    /// <summary>
    /// With no notes passed the share is 0, where Accuracy gives 100 for nothing judged. Decimals
    /// are cut here too: 2 of 3 is 66.66.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 3, 33.33f)]
    [InlineData(2, 3, 66.66f)]
    [InlineData(5, 5, 100f)]
    public void PerfectPercentOfThePassedNotes(int perfect, int passed, float percent)
    {
        Assert.Equal(percent, ScoringRules.PerfectPercent(perfect, passed));
    }

    [Theory]
    [InlineData(100f, 100f, 1)]       // 200 − 200 − 50, clamped up to 1
    [InlineData(100f, 0f, 1)]
    [InlineData(0f, 0f, 99)]          // 200, clamped down to 99
    [InlineData(75f, 0f, 50)]
    [InlineData(66.66f, 33.33f, 50)]  // 50.015
    [InlineData(60.6f, 0f, 78)]       // 78.8, truncated
    [InlineData(60.4f, 10f, 74)]      // 74.2
    public void TopPercentFromAccuracyAndPerfectPercent(float accuracy, float perfectPercent, int top)
    {
        // The rank is 200 − 2 × accuracy − half the perfect percent, cut to a whole number and
        // kept within 1 to 99. For 60.4 and 10 that is 200 − 120.8 − 5 = 74.2, so 74; a lower
        // number is a better rank.
        Assert.Equal(top, ScoringRules.TopPercent(accuracy, perfectPercent));
    }
}

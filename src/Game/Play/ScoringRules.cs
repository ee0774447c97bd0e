using Stagebeat.Core;

namespace Stagebeat.Play;

/// <summary>
/// The scoring rules of a song in one table: how far from the perfect line each grade reaches, what
/// it is worth, how much it weighs in the accuracy, and how far the judge window may grow. Plain
/// arithmetic on what the battle controller counts; <see cref="GameController"/> forwards its
/// GradeOf, GetJudgeWindow, GetScoreTouchedBonus, GetAccuracy, GetPerfectPercent and GetTopPercent here.
/// <code>
/// grade     band (× judge window, either side)   points                      accuracy weight
/// PERFECT   0.5                                  combo + PERFECT points − 1  1
/// GOOD      0.75                                 GOOD points (2)             0.75
/// COOL      0.9                                  COOL points (1)             0.5
/// BAD       beyond                               0                           0.25
/// miss      —                                    —                           0
/// judge window = min(cap (2), note speed ÷ base speed)
/// </code>
/// The points and the cap may change while the game runs (the points at run time, the cap from
/// remote configuration), so they are read where the game keeps them each time, never copied:
/// <see cref="GameController.SCORE_TOUCHED_PERFECT"/> and its two neighbours, and
/// <see cref="GameConstants.judgeWindowCap"/>.
/// </summary>
public static class ScoringRules
{
    // ---- bands: the share of the judge window a grade reaches on either side of the line ----
    public const float PerfectRatio = 0.5f;
    public const float GoodRatio = 0.75f;
    public const float CoolRatio = 0.9f;

    // ---- points of a judged note ----
    public static int PerfectPoints => GameController.SCORE_TOUCHED_PERFECT;
    public static int GoodPoints => GameController.SCORE_TOUCHED_GOOD;
    public static int CoolPoints => GameController.SCORE_TOUCHED_COOL;
    public const int BadPoints = 0;

    // ---- accuracy weights ----
    public const double PerfectWeight = 1.0;
    public const double GoodWeight = 0.75;
    public const double CoolWeight = 0.5;
    public const double BadWeight = 0.25;
    public const double MissWeight = 0.0;

    // ---- the judge window ----
    public static float WindowCap => GameConstants.judgeWindowCap;

    /// <summary>The judge window in world units for a note speed <paramref name="speedRatio"/> times the base speed.</summary>
    public static float JudgeWindow(float speedRatio) => MathF.Min(WindowCap, speedRatio);

    /// <summary>
    /// The grade of a note at world y <paramref name="y"/> against the line at <paramref name="line"/>:
    /// each band is compared as line − ratio × window ≤ y ≤ line + ratio × window, so a note placed
    /// exactly on a band's edge is inside it (a difference y − line would round it out of the band).
    /// </summary>
    public static JudgeGrade GradeOf(float y, float line, float window)
    {
        if (InBand(y, line, PerfectRatio * window)) return JudgeGrade.PERFECT;
        if (InBand(y, line, GoodRatio * window)) return JudgeGrade.GOOD;
        if (InBand(y, line, CoolRatio * window)) return JudgeGrade.COOL;
        return JudgeGrade.BAD;
    }

    static bool InBand(float y, float line, float half) => line - half <= y && y <= line + half;

    /// <summary>Bonus points of a grade; a PERFECT is worth more the longer <paramref name="combo"/> (counted with this note).</summary>
    public static int Points(JudgeGrade grade, int combo) => grade switch
    {
        JudgeGrade.PERFECT => combo + PerfectPoints - 1,
        JudgeGrade.GOOD => GoodPoints,
        JudgeGrade.COOL => CoolPoints,
        _ => BadPoints,
    };

    /// <summary>Accuracy in percent with two decimals (truncated); 100 with no judged note.</summary>
    public static float Accuracy(int perfect, int good, int cool, int bad, int miss)
    {
        int n = perfect + good + cool + bad + miss;
        if (n == 0) return 100f;
        double weighted = PerfectWeight * perfect + GoodWeight * good + CoolWeight * cool + BadWeight * bad + MissWeight * miss;
        return (float)(Math.Truncate(weighted / n * 10000.0) / 100.0);
    }

    /// <summary>Perfect hits per passed player note, in percent with two decimals (0 before any passed).</summary>
    public static float PerfectPercent(int perfect, int passed)
    {
        if (passed == 0) return 0f;
        return (float)(Math.Truncate((double)perfect / passed * 10000.0) / 100.0);
    }

    /// <summary>The rank as a top percentage, 1 (best) to 99.</summary>
    public static int TopPercent(float accuracy, float perfectPercent)
    {
        double v = 200.0 - 2.0 * accuracy - 0.5 * perfectPercent;
        return Math.Clamp((int)Math.Truncate(v), 1, 99);
    }
}

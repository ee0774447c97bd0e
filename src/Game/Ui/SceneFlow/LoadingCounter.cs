using System.Globalization;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>The fake progress both covers show: it creeps towards 99 by random steps and reaches 100 only when the loading ends.</summary>
public static class LoadingCounter
{
    /// <summary>Thirteen zeros, then 1 to 5: about 5 frames in 18 move, by 0.83 points a frame on average.</summary>
    public static int[] DefaultSteps() => new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 5 };

    static readonly string[] percentTexts = new string[101];

    /// <summary>The counter's text ("42%"); the usual texts are made once, so a cover that is up allocates nothing a frame.</summary>
    public static string Text(int percent, string suffix)
    {
        if (suffix != "%" || percent < 0 || percent > 100) return percent.ToString(CultureInfo.InvariantCulture) + suffix;
        return percentTexts[percent] ??= percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public static int Step(int percent, int[] steps)
    {
        if (percent > 98 || steps == null || steps.Length == 0) return percent;
        return Math.Min(99, percent + steps[Random.Shared.Next(steps.Length)]);
    }
}

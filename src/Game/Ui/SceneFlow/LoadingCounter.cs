using System.Globalization;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>The fake progress both covers show: it creeps towards 99 by random steps and reaches 100 only when the loading ends.</summary>
public static class LoadingCounter
{
    /// <summary>Thirteen zeros, then 1 to 5: about 5 frames in 18 move, by 0.83 points a frame on average.</summary>
    public static int[] DefaultSteps() => new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 5 };

    // Every usual text, made together the first time a cover counts: the counter's random walk
    // then never meets one that is not made yet (a cover mid-song allocates nothing a frame).
    static readonly string[] percentTexts = MakePercentTexts();

    static string[] MakePercentTexts()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    /// <summary>The counter's text ("42%"); the usual texts are made once, so a cover that is up allocates nothing a frame.</summary>
    public static string Text(int percent, string suffix)
    {
        if (suffix != "%" || percent < 0 || percent > 100) return percent.ToString(CultureInfo.InvariantCulture) + suffix;
        return percentTexts[percent];
    }

    public static int Step(int percent, int[] steps)
    {
        if (percent > 98 || steps == null || steps.Length == 0) return percent;
        return Math.Min(99, percent + steps[Random.Shared.Next(steps.Length)]);
    }
}

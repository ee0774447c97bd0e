using System.Globalization;
using System.Text;
using Stagebeat.Engine.Animation;

namespace Stagebeat.Ui;

/// <summary>Animator parameter checks, a case-blind text search and the time and number texts of the song bar, countdowns and running numbers.</summary>
public static class AnimatorUtil
{
    /// <summary>Whether the animator has a parameter of exactly this name; false without an animator.</summary>
    public static bool HasParameter(string paramName, Animator animator)
    {
        if (animator == null || paramName == null) return false;
        var parameters = animator.parameters;
        if (parameters == null) return false;
        for (int i = 0; i < parameters.Length; i++)
            if (parameters[i].name == paramName) return true;
        return false;
    }

    /// <summary>True when some element equals the text once both are lower-cased.</summary>
    public static bool ContainsIgnoreCase(string[] array, string text)
    {
        if (array == null) return false;
        string wanted = text?.ToLowerInvariant();
        for (int i = 0; i < array.Length; i++)
            if (array[i]?.ToLowerInvariant() == wanted) return true;
        return false;
    }

    static void Split(int s, out int d, out int h, out int m, out int x)
    {
        d = s / 86400;
        h = s / 3600 - 24 * d;
        m = (s - 3600 * h) / 60 - 1440 * d;
        x = s % 86400 - 60 * m - 3600 * h;
    }

    /// <summary>A duration in units: 0sec, 1m 5sec, 1h 0sec, 1d 1h 1m 1sec. Negative counts as 0.</summary>
    public static string FormatDuration(int seconds)
    {
        int s = Math.Max(0, seconds);
        Split(s, out int d, out int h, out int m, out int x);
        var sb = new StringBuilder();
        if (s >= 86400) sb.Append(d.ToString(CultureInfo.InvariantCulture)).Append("d ");
        if (h > 0) sb.Append(h.ToString(CultureInfo.InvariantCulture)).Append("h ");
        if (m > 0) sb.Append(m.ToString(CultureInfo.InvariantCulture)).Append("m ");
        sb.Append(x.ToString(CultureInfo.InvariantCulture)).Append("sec");
        return sb.ToString();
    }

    /// <summary>A clock text: "ss" under a minute, "mm:ss" under an hour, "h:mm:ss" under a day, else "d:hh:mm:ss". Negative counts as 0.</summary>
    public static string FormatClock(int seconds) => WriteClock(new ReusedText(), seconds).ToString();

    /// <summary>
    /// The clock text of <see cref="FormatClock"/> written into <paramref name="t"/> (cleared first),
    /// for a label that shows it every second while a song plays without making a string each time.
    /// </summary>
    internal static ReusedText WriteClock(ReusedText t, int seconds)
    {
        int s = Math.Max(0, seconds);
        int d = s / 86400, h = s / 3600 % 24, m = s / 60 % 60, x = s % 60;
        t.Clear();
        if (s >= 86400) t.Append(d).Append(':').Append2(h).Append(':').Append2(m).Append(':');
        else if (s >= 3600) t.Append(h).Append(':').Append2(m).Append(':');
        else if (s >= 60) t.Append2(m).Append(':');
        return t.Append2(x);
    }

    /// <summary>The number rounded to a whole one with its digits grouped in threes by commas: 1,234,567.</summary>
    public static string FormatThousands(double number) => string.Format(CultureInfo.InvariantCulture, "{0:#,###0}", number);
}

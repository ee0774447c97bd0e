namespace Stagebeat.Engine.Rendering;

/// <summary>
/// Font metrics for a host without a font file: DejaVu Sans–like widths per character class.
/// Good for layout in tests, not for pixels.
/// </summary>
public sealed class ApproximateFont : IFont
{
    public static readonly ApproximateFont Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c);
        return w * size;
    }

    public float LineHeight(float size) => size * 1.17f;

    public static float Advance(char c)
    {
        if (c == ' ') return 0.32f;
        if (c >= '\u0300' && c <= '\u036F') return 0f; // combining marks sit on the previous letter
        if ("il.,:;|!'`".IndexOf(c) >= 0) return 0.28f;
        if ("mwMW".IndexOf(c) >= 0) return 0.9f;
        if (char.IsDigit(c)) return 0.64f;
        if (char.IsUpper(c)) return 0.7f;
        return 0.6f;
    }
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// Inline colour tags in label text: "&lt;color=#RRGGBB&gt;", "&lt;color=#RRGGBBAA&gt;" and
/// "&lt;/color&gt;", nested. Anything else that looks like a tag stays as plain text. Labels parse
/// once when their text changes and draw the runs every frame.
/// </summary>
public static class RichText
{
    const int MaxDepth = 32;

    /// <summary>
    /// Splits tagged text into plain text and colour runs (the runs cover the plain text in
    /// order; the colour outside any tag is <paramref name="baseColor"/>). <paramref name="runs"/> is cleared first.
    /// </summary>
    public static string Parse(string source, Color baseColor, List<RichTextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return source ?? "";
        if (source.IndexOf('<') < 0)
        {
            runs.Add(new RichTextRun(0, source.Length, baseColor));
            return source;
        }
        var plain = new char[source.Length];
        int length = Parse(source, baseColor, runs, plain);
        return new string(plain, 0, length);
    }

    /// <summary>
    /// The same over characters: the plain characters go to <paramref name="plain"/> (at least as
    /// long as <paramref name="source"/>) and their count is answered; nothing is allocated.
    /// </summary>
    public static int Parse(ReadOnlySpan<char> source, Color baseColor, List<RichTextRun> runs, Span<char> plain)
    {
        runs.Clear();
        if (source.IsEmpty) return 0;
        if (source.IndexOf('<') < 0)
        {
            source.CopyTo(plain);
            runs.Add(new RichTextRun(0, source.Length, baseColor));
            return source.Length;
        }
        Span<Color> stack = stackalloc Color[MaxDepth];
        int depth = 0;
        Color current = baseColor;
        int runStart = 0;
        int n = 0;
        int i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryReadTag(source[i..], out int tagLength, out bool closing, out Color tagColor))
            {
                if (n > runStart) runs.Add(new RichTextRun(runStart, n - runStart, current));
                runStart = n;
                if (closing)
                {
                    if (depth > 0) current = stack[--depth];
                }
                else if (depth < MaxDepth)
                {
                    stack[depth++] = current;
                    // A tag colour's alpha is multiplied by the label's own alpha (labels fade as a whole).
                    current = new Color(tagColor.r, tagColor.g, tagColor.b, tagColor.a * baseColor.a);
                }
                i += tagLength;
                continue;
            }
            plain[n++] = source[i++];
        }
        if (n > runStart) runs.Add(new RichTextRun(runStart, n - runStart, current));
        return n;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string source)
    {
        if (string.IsNullOrEmpty(source) || source.IndexOf('<') < 0) return source ?? "";
        var plain = new System.Text.StringBuilder(source.Length);
        for (int i = 0; i < source.Length;)
        {
            if (source[i] == '<' && TryReadTag(source, i, out int n, out _, out _)) { i += n; continue; }
            plain.Append(source[i++]);
        }
        return plain.ToString();
    }

    /// <summary>Reads a colour tag starting at <paramref name="index"/> ('&lt;'); false when it is not one.</summary>
    public static bool TryReadTag(string s, int index, out int length, out bool closing, out Color color)
    {
        if (s == null || index < 0 || index >= s.Length)
        {
            length = 0;
            closing = false;
            color = Color.white;
            return false;
        }
        return TryReadTag(s.AsSpan(index), out length, out closing, out color);
    }

    /// <summary>Reads a colour tag at the start of <paramref name="rest"/>; false when it is not one.</summary>
    public static bool TryReadTag(ReadOnlySpan<char> rest, out int length, out bool closing, out Color color)
    {
        length = 0;
        closing = false;
        color = Color.white;
        if (rest.IsEmpty || rest[0] != '<') return false;
        if (rest.StartsWith("</color>", StringComparison.OrdinalIgnoreCase))
        {
            length = 8;
            closing = true;
            return true;
        }
        if (!rest.StartsWith("<color=", StringComparison.OrdinalIgnoreCase)) return false;
        int end = rest.IndexOf('>');
        if (end < 0) return false;
        ReadOnlySpan<char> value = rest[7..end].Trim();
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        if (value.Length == 0 || value[0] != '#' || (value.Length != 7 && value.Length != 9)) return false;
        if (!Color.TryParseHtml(value, out color)) return false;
        length = end + 1;
        return true;
    }
}

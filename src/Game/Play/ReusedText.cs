using System.Globalization;

namespace Stagebeat.Play;

/// <summary>
/// Builds a label's text without making a new string each time: the characters are written into
/// one of two strings kept per text length, taken in turns, so a label that is handed the other
/// string sees a new text and lays it out again. Only a length not met before makes strings.
/// The strings handed out are rewritten later: give them only to labels, never keep them.
/// </summary>
internal sealed class ReusedText
{
    sealed class Pair
    {
        public string a, b;
        public bool useB;
    }

    char[] buffer = new char[128];
    int length;
    readonly Dictionary<int, Pair> byLength = new();

    public ReusedText Clear()
    {
        length = 0;
        return this;
    }

    public ReusedText Append(string s)
    {
        if (s == null) return this;
        Grow(s.Length);
        s.CopyTo(0, buffer, length, s.Length);
        length += s.Length;
        return this;
    }

    public ReusedText Append(char c)
    {
        Grow(1);
        buffer[length++] = c;
        return this;
    }

    public ReusedText Append(int value, string format = null)
    {
        Grow(24);
        value.TryFormat(buffer.AsSpan(length), out int n, format, CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    public ReusedText Append(float value, string format = null)
    {
        Grow(48);
        value.TryFormat(buffer.AsSpan(length), out int n, format, CultureInfo.InvariantCulture);
        length += n;
        return this;
    }

    /// <summary>Two-digit number with a leading zero (0 to 99).</summary>
    public ReusedText Append2(int value)
    {
        Grow(2);
        buffer[length++] = (char)('0' + value / 10 % 10);
        buffer[length++] = (char)('0' + value % 10);
        return this;
    }

    void Grow(int more)
    {
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }

    /// <summary>The text written since <see cref="Clear"/>.</summary>
    public unsafe string Finish()
    {
        if (length == 0) return "";
        if (!byLength.TryGetValue(length, out var pair))
        {
            pair = new Pair { a = new string('\0', length), b = new string('\0', length) };
            byLength[length] = pair;
        }
        pair.useB = !pair.useB;
        string s = pair.useB ? pair.b : pair.a;
        fixed (char* p = s)
            for (int i = 0; i < length; i++) p[i] = buffer[i];
        return s;
    }

    public override string ToString() => new(buffer, 0, length);
}

using System.Globalization;

namespace Stagebeat.Ui;

/// <summary>
/// A label's text written into one reused character buffer, so a number that changes every hit
/// or every second is shown without a new string: write it (<see cref="Clear"/>, then the
/// appends) and hand <see cref="Chars"/> to the label (<c>Text.SetCharacters</c>), which copies
/// them. The characters answered are rewritten by the next write: show them, never keep them.
/// </summary>
public sealed class ReusedText
{
    char[] buffer = new char[64];
    int length;

    /// <summary>The characters written since <see cref="Clear"/>.</summary>
    public ReadOnlySpan<char> Chars => buffer.AsSpan(0, length);

    public ReusedText Clear()
    {
        length = 0;
        return this;
    }

    public ReusedText Append(ReadOnlySpan<char> s)
    {
        Grow(s.Length);
        s.CopyTo(buffer.AsSpan(length));
        length += s.Length;
        return this;
    }

    public ReusedText Append(string s) => Append(s.AsSpan());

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

    /// <summary>A count of hundredths as a decimal number: "-62.5" for -6250, "1.95" for 195, "3" for 300 (no trailing zeros).</summary>
    public ReusedText AppendHundredths(int hundredths)
    {
        long h = hundredths;
        if (h < 0)
        {
            Append('-');
            h = -h;
        }
        Grow(24);
        (h / 100).TryFormat(buffer.AsSpan(length), out int n, default, CultureInfo.InvariantCulture);
        length += n;
        int fraction = (int)(h % 100);
        if (fraction == 0) return this;
        Append('.').Append((char)('0' + fraction / 10));
        if (fraction % 10 != 0) Append((char)('0' + fraction % 10));
        return this;
    }

    void Grow(int more)
    {
        if (length + more <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + more));
    }

    public override string ToString() => new(buffer, 0, length);
}

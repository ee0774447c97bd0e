using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A text label laid out in its rect: wrapped at word ends (or at letters when one word is too
/// long), lines split at '\n', aligned by <see cref="alignment"/>. With <see cref="supportRichText"/>
/// colour tags ("&lt;color=#RRGGBB&gt;" and "&lt;color=#RRGGBBAA&gt;") colour parts of it. The
/// layout is worked out once whenever the text, size or width changes, and reused every frame.
/// A label shows either a string (<see cref="text"/>) or characters of its own
/// (<see cref="SetCharacters"/>): numbers that change every frame are written there and drawn
/// without a string being made.
/// </summary>
public sealed class Text : Graphic, ILayoutElement, ICopyCallback
{
    [SerializeField] string m_Text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    /// <summary>Overflow (the default) draws every line; Truncate drops lines that do not fit the rect's height.</summary>
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    /// <summary>The font; the renderer's default font when none.</summary>
    public IFont font;

    // The characters given to SetCharacters (the text while usesChars), and their string once asked for.
    [NonSerialized] char[] chars = Array.Empty<char>();
    [NonSerialized] int charCount;
    [NonSerialized] int charsVersion;
    [NonSerialized] bool usesChars;
    [NonSerialized] string charsString;

    /// <summary>
    /// The text shown. Reading it while the label shows characters (<see cref="SetCharacters"/>)
    /// makes their string once; setting it makes the label show the string again.
    /// </summary>
    public string text
    {
        get => usesChars ? (charsString ??= new string(chars, 0, charCount)) : m_Text;
        set
        {
            m_Text = value ?? "";
            usesChars = false;
            charsString = null;
        }
    }

    /// <summary>
    /// Shows <paramref name="characters"/>: they are copied into the label's own buffer, so no
    /// string is made and the caller may reuse its buffer at once. The label lays itself out again
    /// only when the characters differ from those it shows.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> characters)
    {
        if (usesChars && characters.SequenceEqual(chars.AsSpan(0, charCount))) return;
        ReserveCharacters(characters.Length);
        characters.CopyTo(chars);
        charCount = characters.Length;
        charsVersion++;
        usesChars = true;
        charsString = null;
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> characters, so showing that many allocates nothing
    /// (a label's room grows to twice what it is first asked for, so numbers that gain a digit fit).
    /// </summary>
    public void ReserveCharacters(int count)
    {
        if (count <= chars.Length) return;
        int room = Math.Max(16, Math.Max(count, chars.Length) * 2);
        var larger = new char[room];
        chars.AsSpan(0, charCount).CopyTo(larger);
        // A new buffer is a new source: what was parsed and laid out from the old one is redone.
        chars = larger;
        // The plain text is never longer than the characters it comes from.
        plainChars = new char[room];
        // And room to lay them out: a colour part or a wrapped line per eight of them is plenty.
        int parts = 2 + room / 8;
        if (runs.Capacity < parts) runs.Capacity = parts;
        if (lines.Capacity < parts) lines.Capacity = parts;
        if (segments.Capacity < parts) segments.Capacity = parts;
    }

    void ICopyCallback.OnCopied(Component original)
    {
        if (original is Text t && t.usesChars) SetCharacters(t.chars.AsSpan(0, t.charCount));
    }

    struct Line { public int start, length; public float width; }
    struct Segment { public int start, length; public float x; public int line; public Color color; }

    /// <summary>Which text a cache was made for: the string itself, or the character buffer at one of its versions.</summary>
    struct SourceId
    {
        public object key;
        public int version;
        public readonly bool Is(in SourceId other) => ReferenceEquals(key, other.key) && version == other.version;
    }

    SourceId Source => usesChars ? new SourceId { key = chars, version = charsVersion } : new SourceId { key = m_Text };

    int SourceLength => usesChars ? charCount : m_Text?.Length ?? 0;

    /// <summary>Marks parts drawn in the label's own colour (tags give real colours).</summary>
    static readonly Color LabelColour = new(-1, -1, -1, 1);

    // The plain text: a string for a string source, else characters of the label's own.
    [NonSerialized] SourceId parsedSource;
    [NonSerialized] string parsedPlain = "";
    [NonSerialized] char[] plainChars = Array.Empty<char>();
    [NonSerialized] int plainCount;
    [NonSerialized] bool parsedFromChars;
    [NonSerialized] bool parsedRich;
    [NonSerialized] readonly List<RichTextRun> runs = new(2);
    [NonSerialized] readonly List<Line> lines = new(2);
    [NonSerialized] readonly List<Segment> segments = new(2);
    [NonSerialized] SourceId laidSource;
    [NonSerialized] int laidSize = -1;
    [NonSerialized] float laidWidth = -1, laidSpacing = -1;
    [NonSerialized] bool laidWrap, laidRich;
    [NonSerialized] IFont laidFont;
    [NonSerialized] float contentWidth;
    [NonSerialized] SourceId widthSource;
    [NonSerialized] int widthSize;
    [NonSerialized] bool widthRich;
    [NonSerialized] IFont widthFont;
    [NonSerialized] float widthCached;

    /// <summary>The text without colour tags (what is drawn).</summary>
    public string plainText
    {
        get
        {
            Parse();
            return parsedFromChars ? new string(Plain) : parsedPlain;
        }
    }

    ReadOnlySpan<char> Plain => parsedFromChars ? plainChars.AsSpan(0, plainCount) : parsedPlain.AsSpan();

    IFont Font => font ?? UIFonts.Default;

    void Parse()
    {
        var source = Source;
        if (source.Is(parsedSource) && parsedRich == supportRichText) return;
        parsedSource = source;
        parsedRich = supportRichText;
        parsedFromChars = usesChars;
        if (usesChars)
        {
            var from = chars.AsSpan(0, charCount);
            if (supportRichText) plainCount = RichText.Parse(from, LabelColour, runs, plainChars);
            else
            {
                runs.Clear();
                from.CopyTo(plainChars);
                plainCount = from.Length;
                if (plainCount > 0) runs.Add(new RichTextRun(0, plainCount, LabelColour));
            }
            parsedPlain = "";
        }
        else if (supportRichText) parsedPlain = RichText.Parse(m_Text, LabelColour, runs);
        else
        {
            runs.Clear();
            parsedPlain = m_Text ?? "";
            if (parsedPlain.Length > 0) runs.Add(new RichTextRun(0, parsedPlain.Length, LabelColour));
        }
    }

    float Measure(IFont f, int start, int length) => length <= 0 ? 0 : f.MeasureWidth(Plain.Slice(start, length), fontSize);

    /// <summary>Lays the text out for a width (no wrapping when the width is below 0).</summary>
    void Layout(float width)
    {
        Parse();
        IFont f = Font;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap && width >= 0;
        if (!wrap) width = -1;
        var source = Source;
        if (source.Is(laidSource) && laidRich == supportRichText && laidSize == fontSize && laidWrap == wrap
            && (!wrap || MathF.Abs(laidWidth - width) < 0.01f) && laidSpacing == lineSpacing && ReferenceEquals(laidFont, f)) return;
        laidSource = source; laidRich = supportRichText; laidSize = fontSize; laidWrap = wrap; laidWidth = width; laidSpacing = lineSpacing; laidFont = f;

        lines.Clear();
        segments.Clear();
        int length = Plain.Length;
        int paraStart = 0;
        while (paraStart <= length)
        {
            int paraEnd = IndexOf('\n', paraStart, length);
            BreakParagraph(f, paraStart, paraEnd, wrap ? width : float.PositiveInfinity);
            paraStart = paraEnd + 1;
        }
        contentWidth = 0;
        for (int i = 0; i < lines.Count; i++) contentWidth = MathF.Max(contentWidth, lines[i].width);

        // Colour pieces of every line, with their x from the line's start.
        int r = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            Line ln = lines[li];
            int end = ln.start + ln.length;
            while (r < runs.Count && runs[r].start + runs[r].length <= ln.start) r++;
            for (int k = r; k < runs.Count && runs[k].start < end; k++)
            {
                int s = Math.Max(runs[k].start, ln.start), e = Math.Min(runs[k].start + runs[k].length, end);
                if (e <= s) continue;
                segments.Add(new Segment { start = s, length = e - s, x = Measure(f, ln.start, s - ln.start), line = li, color = runs[k].color });
            }
        }
    }

    /// <summary>The first <paramref name="c"/> of the plain text in [from, end), or end when there is none.</summary>
    int IndexOf(char c, int from, int end)
    {
        int i = Plain[from..end].IndexOf(c);
        return i < 0 ? end : from + i;
    }

    void BreakParagraph(IFont f, int start, int end, float width)
    {
        ReadOnlySpan<char> p = Plain;
        int lineStart = start;
        if (end == start) { lines.Add(new Line { start = start, length = 0, width = 0 }); return; }
        while (lineStart < end)
        {
            float whole = Measure(f, lineStart, end - lineStart);
            if (whole <= width) { AddLine(f, lineStart, end); return; }
            // The longest run of whole words that fits.
            int fitEnd = -1;
            int i = lineStart;
            while (i < end)
            {
                int wordEnd = IndexOf(' ', i, end);
                int sp = wordEnd < end ? wordEnd : -1;
                if (Measure(f, lineStart, wordEnd - lineStart) <= width) fitEnd = wordEnd;
                else break;
                if (sp < 0) break;
                i = sp + 1;
            }
            int next;
            if (fitEnd > lineStart)
            {
                AddLine(f, lineStart, fitEnd);
                next = fitEnd;
            }
            else
            {
                // One word wider than the rect: break it between letters (at least one letter a line).
                int k = lineStart + 1;
                while (k < end && p[k] != ' ' && Measure(f, lineStart, k + 1 - lineStart) <= width) k++;
                AddLine(f, lineStart, k);
                next = k;
            }
            while (next < end && p[next] == ' ') next++;
            lineStart = next;
        }
    }

    void AddLine(IFont f, int start, int end)
    {
        int e = end;
        ReadOnlySpan<char> p = Plain;
        while (e > start && p[e - 1] == ' ') e--;
        lines.Add(new Line { start = start, length = end - start, width = Measure(f, start, e - start) });
    }

    float LineHeight => Font.LineHeight(fontSize);
    float LineStep => LineHeight * lineSpacing;

    float HeightOf(int count) => count <= 0 ? 0 : LineHeight + (count - 1) * LineStep;

    // ---- layout element ----
    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;

    /// <summary>The width of the longest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            Parse();
            IFont f = Font;
            var source = Source;
            if (source.Is(widthSource) && widthSize == fontSize && widthRich == supportRichText && ReferenceEquals(widthFont, f)) return widthCached;
            widthSource = source; widthSize = fontSize; widthRich = supportRichText; widthFont = f;
            float w = 0;
            ReadOnlySpan<char> p = Plain;
            for (int start = 0; start <= p.Length;)
            {
                int end = IndexOf('\n', start, p.Length);
                int e = end;
                while (e > start && p[e - 1] == ' ') e--;
                w = MathF.Max(w, Measure(f, start, e - start));
                start = end + 1;
            }
            return widthCached = w;
        }
    }

    /// <summary>The height of the text wrapped at the rect's current width.</summary>
    public float preferredHeight
    {
        get
        {
            Layout(rectTransform.rect.width);
            return HeightOf(lines.Count);
        }
    }

    /// <summary>Number of lines at the rect's current width.</summary>
    public int lineCount { get { Layout(rectTransform.rect.width); return lines.Count; } }

    protected internal override void OnDraw(UIDrawContext ctx, in UIPaint paint)
    {
        var rt = rectTransform;
        Rect r = rt.rect;
        if (SourceLength == 0) return;
        Layout(r.width);
        if (lines.Count == 0) return;
        Quad box = ctx.QuadOf(rt, r, paint.offset);
        if (!ctx.Visible(box) && verticalOverflow == VerticalWrapMode.Truncate && horizontalOverflow == HorizontalWrapMode.Wrap) return;

        IFont f = font ?? ctx.renderer.DefaultFont;
        ctx.ScaleAndTurn(rt, out float scale, out float degrees);
        float size = fontSize * scale;
        if (size < 0.5f) return;

        int shown = lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate)
            while (shown > 1 && HeightOf(shown) > r.height + 0.01f) shown--;
        float total = HeightOf(shown);
        int a = (int)alignment;
        float alignX = (a % 3) * 0.5f, alignY = (a / 3) * 0.5f;
        float top = r.yMax - (r.height - total) * alignY;
        Matrix4x4 m = rt.localToWorldMatrix;

        for (int i = 0; i < segments.Count; i++)
        {
            Segment s = segments[i];
            if (s.line >= shown) break;
            Line ln = lines[s.line];
            float x = r.xMin + (r.width - ln.width) * alignX + s.x;
            float y = top - s.line * LineStep;
            Vector2 pos = ctx.ToScreen(Vector3.Transform(new Vector3(x, y, 0), m)) + paint.offset;
            Color c;
            if (paint.solid) c = paint.color;
            else if (s.color.r < 0) c = paint.color;
            else c = new Color(s.color.r, s.color.g, s.color.b, s.color.a * paint.color.a);
            if (c.a <= 0) continue;
            ctx.renderer.DrawText(f, Plain.Slice(s.start, s.length), pos, size, c, degrees);
        }
    }
}

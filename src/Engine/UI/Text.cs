using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.UI;

/// <summary>
/// A text label laid out in its rect: wrapped at word ends (or at letters when one word is too
/// long), lines split at '\n', aligned by <see cref="alignment"/>. With <see cref="supportRichText"/>
/// colour tags ("&lt;color=#RRGGBB&gt;" and "&lt;color=#RRGGBBAA&gt;") colour parts of it. The
/// layout is worked out once whenever the text, size or width changes, and reused every frame.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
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

    public string text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

    struct Line { public int start, length; public float width; }
    struct Segment { public int start, length; public float x; public int line; public Color color; }

    /// <summary>Marks parts drawn in the label's own colour (tags give real colours).</summary>
    static readonly Color LabelColour = new(-1, -1, -1, 1);

    [NonSerialized] string parsedSource, parsedPlain = "";
    [NonSerialized] bool parsedRich;
    [NonSerialized] readonly List<RichTextRun> runs = new(2);
    [NonSerialized] readonly List<Line> lines = new(2);
    [NonSerialized] readonly List<Segment> segments = new(2);
    [NonSerialized] string laidSource;
    [NonSerialized] int laidSize = -1;
    [NonSerialized] float laidWidth = -1, laidSpacing = -1;
    [NonSerialized] bool laidWrap, laidRich;
    [NonSerialized] IFont laidFont;
    [NonSerialized] float contentWidth;
    [NonSerialized] string widthSource;
    [NonSerialized] int widthSize;
    [NonSerialized] bool widthRich;
    [NonSerialized] IFont widthFont;
    [NonSerialized] float widthCached;

    /// <summary>The text without colour tags (what is drawn).</summary>
    public string plainText { get { Parse(); return parsedPlain; } }

    IFont Font => font ?? UIFonts.Default;

    void Parse()
    {
        if (ReferenceEquals(parsedSource, m_Text) && parsedRich == supportRichText) return;
        parsedSource = m_Text;
        parsedRich = supportRichText;
        if (supportRichText) parsedPlain = RichText.Parse(m_Text, LabelColour, runs);
        else
        {
            runs.Clear();
            parsedPlain = m_Text ?? "";
            if (parsedPlain.Length > 0) runs.Add(new RichTextRun(0, parsedPlain.Length, LabelColour));
        }
    }

    float Measure(IFont f, int start, int length) => length <= 0 ? 0 : f.MeasureWidth(parsedPlain.AsSpan(start, length), fontSize);

    /// <summary>Lays the text out for a width (no wrapping when the width is below 0).</summary>
    void Layout(float width)
    {
        Parse();
        IFont f = Font;
        bool wrap = horizontalOverflow == HorizontalWrapMode.Wrap && width >= 0;
        if (!wrap) width = -1;
        if (ReferenceEquals(laidSource, m_Text) && laidRich == supportRichText && laidSize == fontSize && laidWrap == wrap
            && (!wrap || MathF.Abs(laidWidth - width) < 0.01f) && laidSpacing == lineSpacing && ReferenceEquals(laidFont, f)) return;
        laidSource = m_Text; laidRich = supportRichText; laidSize = fontSize; laidWrap = wrap; laidWidth = width; laidSpacing = lineSpacing; laidFont = f;

        lines.Clear();
        segments.Clear();
        string p = parsedPlain;
        int paraStart = 0;
        while (paraStart <= p.Length)
        {
            int paraEnd = p.IndexOf('\n', paraStart);
            if (paraEnd < 0) paraEnd = p.Length;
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

    void BreakParagraph(IFont f, int start, int end, float width)
    {
        string p = parsedPlain;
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
                int sp = p.IndexOf(' ', i, end - i);
                int wordEnd = sp < 0 ? end : sp;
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
        while (e > start && parsedPlain[e - 1] == ' ') e--;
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
            if (ReferenceEquals(widthSource, m_Text) && widthSize == fontSize && widthRich == supportRichText && ReferenceEquals(widthFont, f)) return widthCached;
            widthSource = m_Text; widthSize = fontSize; widthRich = supportRichText; widthFont = f;
            float w = 0;
            string p = parsedPlain;
            for (int start = 0; start <= p.Length;)
            {
                int end = p.IndexOf('\n', start);
                if (end < 0) end = p.Length;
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
        if (string.IsNullOrEmpty(m_Text)) return;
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
            ctx.renderer.DrawText(f, parsedPlain.AsSpan(s.start, s.length), pos, size, c, degrees);
        }
    }
}

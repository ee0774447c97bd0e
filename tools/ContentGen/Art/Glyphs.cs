using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>
/// The game's own lettering: every glyph is a set of strokes on a 4 x 6 grid, drawn as paths,
/// so no system font is ever involved and the pictures come out the same everywhere.
/// </summary>
public static class Glyphs
{
    private static readonly Dictionary<char, float[][]> Strokes = new()
    {
        ['A'] = S(new[] { 0f, 6, 0, 2, 2, 0, 4, 2, 4, 6 }, new[] { 0f, 3.6f, 4, 3.6f }),
        ['B'] = S(new[] { 0f, 0, 0, 6, 3, 6, 4, 5, 4, 4, 3, 3, 0, 3 }, new[] { 0f, 0, 3, 0, 4, 1, 4, 2, 3, 3 }),
        ['C'] = S(new[] { 4f, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5 }),
        ['D'] = S(new[] { 0f, 0, 0, 6, 2.5f, 6, 4, 4.5f, 4, 1.5f, 2.5f, 0, 0, 0 }),
        ['E'] = S(new[] { 4f, 0, 0, 0, 0, 6, 4, 6 }, new[] { 0f, 3, 3, 3 }),
        ['F'] = S(new[] { 4f, 0, 0, 0, 0, 6 }, new[] { 0f, 3, 3, 3 }),
        ['G'] = S(new[] { 4f, 1, 3, 0, 1, 0, 0, 1, 0, 5, 1, 6, 3, 6, 4, 5, 4, 3.5f, 2.2f, 3.5f }),
        ['H'] = S(new[] { 0f, 0, 0, 6 }, new[] { 4f, 0, 4, 6 }, new[] { 0f, 3, 4, 3 }),
        ['I'] = S(new[] { 1f, 0, 3, 0 }, new[] { 2f, 0, 2, 6 }, new[] { 1f, 6, 3, 6 }),
        ['J'] = S(new[] { 4f, 0, 4, 5, 3, 6, 1, 6, 0, 5 }),
        ['K'] = S(new[] { 0f, 0, 0, 6 }, new[] { 4f, 0, 0, 3.6f }, new[] { 1.4f, 2.6f, 4, 6 }),
        ['L'] = S(new[] { 0f, 0, 0, 6, 4, 6 }),
        ['M'] = S(new[] { 0f, 6, 0, 0, 2, 3, 4, 0, 4, 6 }),
        ['N'] = S(new[] { 0f, 6, 0, 0, 4, 6, 4, 0 }),
        ['O'] = S(new[] { 1f, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0 }),
        ['P'] = S(new[] { 0f, 6, 0, 0, 3, 0, 4, 1, 4, 2.5f, 3, 3.5f, 0, 3.5f }),
        ['Q'] = S(new[] { 1f, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0 }, new[] { 2.6f, 4.6f, 4.2f, 6.2f }),
        ['R'] = S(new[] { 0f, 6, 0, 0, 3, 0, 4, 1, 4, 2.5f, 3, 3.5f, 0, 3.5f }, new[] { 2f, 3.5f, 4, 6 }),
        ['S'] = S(new[] { 4f, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5 }),
        ['T'] = S(new[] { 0f, 0, 4, 0 }, new[] { 2f, 0, 2, 6 }),
        ['U'] = S(new[] { 0f, 0, 0, 5, 1, 6, 3, 6, 4, 5, 4, 0 }),
        ['V'] = S(new[] { 0f, 0, 2, 6, 4, 0 }),
        ['W'] = S(new[] { 0f, 0, 1, 6, 2, 2.5f, 3, 6, 4, 0 }),
        ['X'] = S(new[] { 0f, 0, 4, 6 }, new[] { 4f, 0, 0, 6 }),
        ['Y'] = S(new[] { 0f, 0, 2, 3, 4, 0 }, new[] { 2f, 3, 2, 6 }),
        ['Z'] = S(new[] { 0f, 0, 4, 0, 0, 6, 4, 6 }),
        ['0'] = S(new[] { 1f, 0, 3, 0, 4, 1, 4, 5, 3, 6, 1, 6, 0, 5, 0, 1, 1, 0 }, new[] { 3.3f, 1.2f, 0.7f, 4.8f }),
        ['1'] = S(new[] { 0.8f, 1.2f, 2, 0, 2, 6 }, new[] { 0.8f, 6, 3.2f, 6 }),
        ['2'] = S(new[] { 0f, 1, 1, 0, 3, 0, 4, 1, 4, 2.5f, 0, 6, 4, 6 }),
        ['3'] = S(new[] { 0f, 1, 1, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1.5f, 3 }, new[] { 3f, 3, 4, 4, 4, 5, 3, 6, 1, 6, 0, 5 }),
        ['4'] = S(new[] { 3f, 6, 3, 0, 0, 4, 4, 4 }),
        ['5'] = S(new[] { 4f, 0, 0, 0, 0, 2.8f, 3, 2.8f, 4, 3.8f, 4, 5, 3, 6, 1, 6, 0, 5 }),
        ['6'] = S(new[] { 3.5f, 0, 1.5f, 0, 0, 1.5f, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3, 1, 3, 0, 4 }),
        ['7'] = S(new[] { 0f, 0, 4, 0, 1.5f, 6 }),
        ['8'] = S(new[] { 1f, 0, 3, 0, 4, 1, 4, 2, 3, 3, 1, 3, 0, 2, 0, 1, 1, 0 }, new[] { 1f, 3, 0, 4, 0, 5, 1, 6, 3, 6, 4, 5, 4, 4, 3, 3 }),
        ['9'] = S(new[] { 0.5f, 6, 2.5f, 6, 4, 4.5f, 4, 1, 3, 0, 1, 0, 0, 1, 0, 2, 1, 3, 3, 3, 4, 2 }),
        ['!'] = S(new[] { 2f, 0, 2, 4 }, new[] { 2f, 5.9f, 2, 6 }),
        ['-'] = S(new[] { 0.5f, 3, 3.5f, 3 }),
        ['.'] = S(new[] { 2f, 5.9f, 2, 6 }),
        [':'] = S(new[] { 2f, 1.9f, 2, 2 }, new[] { 2f, 5.9f, 2, 6 }),
        ['?'] = S(new[] { 0f, 1, 1, 0, 3, 0, 4, 1, 4, 2, 2, 3.5f, 2, 4.2f }, new[] { 2f, 5.9f, 2, 6 }),
        ['/'] = S(new[] { 4f, 0, 0, 6 }),
        ['\''] = S(new[] { 2f, 0, 2, 1.5f }),
        [' '] = Array.Empty<float[]>(),
    };

    private static float[][] S(params float[][] strokes) => strokes;

    public const float CellW = 4, CellH = 6, Advance = 6.2f;

    /// <summary>Width in grid units of a text at glyph scale 1.</summary>
    public static float Measure(string text) => text.Length == 0 ? 0 : (text.Length - 1) * Advance + CellW;

    /// <summary>The strokes of a text as one path; the grid unit is <paramref name="unit"/> pixels, top-left at (x, y).</summary>
    public static SKPath PathOf(string text, float x, float y, float unit, float slant = 0f)
    {
        var path = new SKPath();
        float cx = x;
        foreach (char ch0 in text)
        {
            char ch = char.ToUpperInvariant(ch0);
            if (!Strokes.TryGetValue(ch, out var strokes)) strokes = Strokes['?'];
            foreach (var s in strokes)
            {
                for (int i = 0; i < s.Length; i += 2)
                {
                    float gx = s[i], gy = s[i + 1];
                    float px = cx + (gx + (CellH - gy) * slant) * unit, py = y + gy * unit;
                    if (i == 0) path.MoveTo(px, py); else path.LineTo(px, py);
                }
            }
            cx += Advance * unit;
        }
        return path;
    }

    /// <summary>Draws a text with an outline: dark border first, then the fill stroke.</summary>
    public static void DrawText(SKCanvas canvas, string text, float centerX, float topY, float unit, SKColor fill,
        SKColor outline, float weight = 1.1f, float slant = 0f, SKShader shader = null)
    {
        float w = Measure(text) * unit;
        using var path = PathOf(text, centerX - w / 2, topY, unit, slant);
        using var border = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = unit * (weight + 1.0f),
            Color = outline
        };
        canvas.DrawPath(path, border);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = unit * weight,
            Color = fill,
            Shader = shader
        };
        canvas.DrawPath(path, paint);
    }
}

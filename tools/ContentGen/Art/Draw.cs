using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>Small drawing helpers shared by every picture.</summary>
public static class Draw
{
    public static SKBitmap NewBitmap(int w, int h)
    {
        var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        b.Erase(SKColors.Transparent);
        return b;
    }

    public static SKColor Hex(string hex)
    {
        hex = hex.TrimStart('#');
        byte r = Convert.ToByte(hex[..2], 16), g = Convert.ToByte(hex.Substring(2, 2), 16), b = Convert.ToByte(hex.Substring(4, 2), 16);
        byte a = hex.Length >= 8 ? Convert.ToByte(hex.Substring(6, 2), 16) : (byte)255;
        return new SKColor(r, g, b, a);
    }

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Darker(SKColor c, float t = 0.35f) => Mix(c, new SKColor(20, 14, 30, c.Alpha), t);
    public static SKColor Lighter(SKColor c, float t = 0.35f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = c,
        StrokeWidth = w,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fills a path and outlines it with the shared dark ink line.</summary>
    public static void Inked(SKCanvas c, SKPath path, SKColor fill, float ink = 4f)
    {
        using var f = Fill(fill);
        c.DrawPath(path, f);
        using var s = Stroke(Ink, ink);
        c.DrawPath(path, s);
    }

    public static readonly SKColor Ink = new(28, 20, 40);
}

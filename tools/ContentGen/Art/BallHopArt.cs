using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>
/// The ball hop's pictures: the platform's top, the moving platform's top, the strip under a
/// platform, the ball, the landing ring and the hit flash. They are drawn light (white to pale
/// grey) so the game's colour themes and materials tint them ("_Color" times the picture).
/// </summary>
public static class BallHopArt
{
    public const int Tile = 128;

    static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(x, y, x + w, y + h), r));
        return p;
    }

    /// <summary>The top of a platform: a bevelled tile with a rim and a soft inner glow.</summary>
    public static SKBitmap Platform() => PlatformTop(moving: false);

    /// <summary>The top of a moving platform: the tile with chevrons pointing both ways of its sweep.</summary>
    public static SKBitmap MovingPlatform() => PlatformTop(moving: true);

    static SKBitmap PlatformTop(bool moving)
    {
        var bmp = Draw.NewBitmap(Tile, Tile);
        using var c = new SKCanvas(bmp);
        // The rim: the tile's edge a little darker, so neighbouring platforms stay apart.
        using (var rim = RoundRect(2, 2, Tile - 4, Tile - 4, 18))
        using (var fill = Draw.Fill(new SKColor(196, 200, 214)))
            c.DrawPath(rim, fill);
        using (var face = RoundRect(10, 10, Tile - 20, Tile - 20, 12))
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(Tile * 0.45f, Tile * 0.4f), Tile * 0.62f,
            new[] { new SKColor(255, 255, 255), new SKColor(226, 230, 240) }, null, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawPath(face, paint);
        // The light edge at the far side and the shade at the near side: the top reads as raised.
        using (var light = Draw.Stroke(new SKColor(255, 255, 255, 220), 3))
            c.DrawLine(16, 12, Tile - 16, 12, light);
        using (var shade = Draw.Stroke(new SKColor(150, 156, 176, 200), 3))
            c.DrawLine(16, Tile - 12, Tile - 16, Tile - 12, shade);
        if (moving)
        {
            using var chevron = Draw.Stroke(new SKColor(120, 110, 100, 230), 7);
            foreach (float dir in new[] { -1f, 1f })
            {
                float tip = Tile / 2f + dir * 44f, back = Tile / 2f + dir * 28f;
                using var p = new SKPath();
                p.MoveTo(back, Tile / 2f - 14);
                p.LineTo(tip, Tile / 2f);
                p.LineTo(back, Tile / 2f + 14);
                c.DrawPath(p, chevron);
            }
        }
        return bmp;
    }

    /// <summary>The strip under a platform (the miss blinks it): a bar, bright along its middle, fading to its ends.</summary>
    public static SKBitmap PlatformBack()
    {
        const int w = 128, h = 64;
        var bmp = Draw.NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        using var across = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            new[] { new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 0) },
            new[] { 0f, 0.18f, 0.82f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = across };
        using var bar = RoundRect(0, 8, w, h - 16, 20);
        c.DrawPath(bar, paint);
        using var core = Draw.Stroke(new SKColor(255, 255, 255, 255), 6);
        c.DrawLine(18, h / 2f, w - 18, h / 2f, core);
        return bmp;
    }

    /// <summary>The ball: a lit sphere with a soft shadowed side, a rim and a highlight.</summary>
    public static SKBitmap Ball()
    {
        var bmp = Draw.NewBitmap(Tile, Tile);
        using var c = new SKCanvas(bmp);
        float r = Tile / 2f - 3;
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(Tile * 0.38f, Tile * 0.34f), r * 1.45f,
            new[] { new SKColor(255, 255, 255), new SKColor(232, 228, 220), new SKColor(150, 140, 140) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawCircle(Tile / 2f, Tile / 2f, r, paint);
        using (var rim = Draw.Stroke(new SKColor(90, 80, 96, 200), 3))
            c.DrawCircle(Tile / 2f, Tile / 2f, r - 1, rim);
        using (var shine = Draw.Fill(new SKColor(255, 255, 255, 235)))
            c.DrawOval(new SKRect(Tile * 0.26f, Tile * 0.2f, Tile * 0.46f, Tile * 0.34f), shine);
        return bmp;
    }

    /// <summary>The landing ring: a soft white ring on a clear square.</summary>
    public static SKBitmap Ring()
    {
        var bmp = Draw.NewBitmap(Tile, Tile);
        using var c = new SKCanvas(bmp);
        float r = Tile / 2f - 10;
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = new SKColor(255, 255, 255, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawCircle(Tile / 2f, Tile / 2f, r, glow);
        using (var line = Draw.Stroke(new SKColor(255, 255, 255, 255), 6))
            c.DrawCircle(Tile / 2f, Tile / 2f, r, line);
        return bmp;
    }

    /// <summary>The hit flash: an eight-pointed burst with a bright centre.</summary>
    public static SKBitmap HitEffect()
    {
        var bmp = Draw.NewBitmap(Tile, Tile);
        using var c = new SKCanvas(bmp);
        float cx = Tile / 2f, cy = Tile / 2f;
        using (var burst = new SKPath())
        {
            for (int i = 0; i < 16; i++)
            {
                double a = Math.PI * 2 * i / 16;
                float rr = i % 2 == 0 ? Tile / 2f - 4 : Tile * 0.2f;
                float x = cx + (float)Math.Cos(a) * rr, y = cy + (float)Math.Sin(a) * rr;
                if (i == 0) burst.MoveTo(x, y);
                else burst.LineTo(x, y);
            }
            burst.Close();
            using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), Tile / 2f,
                new[] { new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawPath(burst, paint);
        }
        using (var core = Draw.Fill(new SKColor(255, 255, 255, 255)))
            c.DrawCircle(cx, cy, Tile * 0.1f, core);
        return bmp;
    }
}

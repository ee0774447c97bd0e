using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>
/// The house adverts of the local ad network: the game's own promotions, lettered with our
/// glyphs. Cards are portrait pictures the network fits into the screen; the banner is
/// 0.15625 as high as it is wide, the banner's shape on screen.
/// </summary>
public static class AdArt
{
    public const int CardW = 540, CardH = 840, BannerW = 640, BannerH = 100;

    static readonly string[] LaneColours = { "#FF3FA4", "#00E5FF", "#F8F24A", "#4DFF9A" };

    /// <summary>The glyph unit for a text: the one wanted, smaller when the text would be wider than <paramref name="width"/>.</summary>
    static float Fit(string text, float unit, float width) => Math.Min(unit, width / Glyphs.Measure(text));

    static void Words(SKCanvas c, string text, float cx, float top, float unit, SKColor fill, float slant = 0f, float width = CardW - 70) =>
        Glyphs.DrawText(c, text, cx, top, Fit(text, unit, width), fill, Draw.Ink, 1.25f, slant);

    static SKShader Vertical(float top, float bottom, string a, string b) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { Draw.Hex(a), Draw.Hex(b) }, null, SKShaderTileMode.Clamp);

    /// <summary>A new card: its picture, with the backdrop from <paramref name="top"/> to <paramref name="bottom"/> and spotlights of <paramref name="light"/> drawn on it.</summary>
    static SKCanvas NewCard(out SKBitmap bmp, string top, string bottom, string light)
    {
        bmp = Draw.NewBitmap(CardW, CardH);
        var c = new SKCanvas(bmp);
        Backdrop(c, CardW, CardH, top, bottom, 36);
        Spotlights(c, CardW, CardH, light);
        return c;
    }

    static void Backdrop(SKCanvas c, int w, int h, string top, string bottom, float radius)
    {
        using var shader = Vertical(0, h, top, bottom);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawRoundRect(new SKRect(0, 0, w, h), radius, radius, fill);
    }

    /// <summary>Soft spotlights from the top of a card.</summary>
    static void Spotlights(SKCanvas c, int w, int h, string colour)
    {
        var col = Draw.Hex(colour);
        for (int i = 0; i < 3; i++)
        {
            float x = w * (0.2f + 0.3f * i);
            using var p = new SKPath();
            p.MoveTo(x - 18, 0);
            p.LineTo(x + 18, 0);
            p.LineTo(x + 120 - i * 60, h * 0.62f);
            p.LineTo(x - 120 + (2 - i) * 60, h * 0.62f);
            p.Close();
            using var light = Draw.Fill(col.WithAlpha(38));
            c.DrawPath(p, light);
        }
    }

    static void Arrows(SKCanvas c, float cx, float cy, float r, float gap)
    {
        float x0 = cx - gap * 1.5f;
        for (int lane = 0; lane < 4; lane++)
        {
            using var p = NoteArt.ArrowPath(0, 0, r, true);
            c.Save();
            c.Translate(x0 + gap * lane, cy);
            c.RotateDegrees(NoteArt.LaneAngle[lane]);
            Draw.Inked(c, p, Draw.Hex(LaneColours[lane]), r * 0.12f);
            c.Restore();
        }
    }

    /// <summary>A pill with a word on it, as a button is drawn in the pictures.</summary>
    static void Pill(SKCanvas c, float cx, float cy, float w, float h, string fill, string word, float unit)
    {
        using var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2), h / 2));
        Draw.Inked(c, p, Draw.Hex(fill), 5);
        Glyphs.DrawText(c, word, cx, cy - Glyphs.CellH * unit / 2, unit, SKColors.White, Draw.Ink, 1.2f);
    }

    static void Portrait(SKCanvas c, string look, string expression, float cx, float cy, int size)
    {
        using var face = CharacterArt.DrawPortrait(CharacterArt.Get(look), expression, size);
        using var ring = Draw.Fill(Draw.Hex("#FFFFFF").WithAlpha(40));
        c.DrawCircle(cx, cy, size * 0.5f, ring);
        c.DrawBitmap(face, cx - size / 2f, cy - size / 2f);
    }

    /// <summary>The interstitial: a new week to play.</summary>
    public static SKBitmap Interstitial()
    {
        using var c = NewCard(out var bmp, "#3A1E6E", "#E8386F", "#FFE66B");
        StageArt.NeonText(c, "STAGEBEAT", CardW / 2f, 70, Fit("STAGEBEAT", 11, CardW - 90), Draw.Hex("#8AE8FF"));
        Portrait(c, "vex", "happy", CardW / 2f, 330, 260);
        Words(c, "NEW WEEK", CardW / 2f, 500, 10, Draw.Hex("#FFE66B"), 0.1f);
        Words(c, "OUT NOW!", CardW / 2f, 580, 8, SKColors.White, 0.1f);
        Arrows(c, CardW / 2f, 690, 34, 92);
        Pill(c, CardW / 2f, 780, 300, 70, "#7A5CFF", "PLAY NOW", 5);
        return bmp;
    }

    /// <summary>The rewarded card: watch to keep going.</summary>
    public static SKBitmap Rewarded()
    {
        using var c = NewCard(out var bmp, "#0E3B4F", "#1FB36B", "#9BFF8A");
        StageArt.NeonText(c, "BONUS", CardW / 2f, 70, 12, Draw.Hex("#FFE66B"));
        using (var heart = new SKPath())
        {
            float cx = CardW / 2f, top = 220, s = 2.6f;
            heart.MoveTo(cx, top + 86 * s - 30 * s);
            heart.CubicTo(cx - 42 * s, top + 28 * s, cx - 40 * s, top - 16 * s, cx, top + 0 * s);
            heart.CubicTo(cx + 40 * s, top - 16 * s, cx + 42 * s, top + 28 * s, cx, top + 86 * s - 30 * s);
            heart.Close();
            Draw.Inked(c, heart, Draw.Hex("#FF4F6B"), 8);
        }
        Words(c, "FREE REVIVE", CardW / 2f, 470, 9, SKColors.White, 0.08f);
        Words(c, "WATCH TO THE END", CardW / 2f, 560, 6, Draw.Hex("#FFE66B"));
        Words(c, "AND KEEP SINGING", CardW / 2f, 620, 6, Draw.Hex("#FFE66B"));
        Portrait(c, "companion", "happy", CardW / 2f, 740, 150);
        return bmp;
    }

    /// <summary>The app-open card: welcome back.</summary>
    public static SKBitmap AppOpen()
    {
        using var c = NewCard(out var bmp, "#FF9F1C", "#7A2E8C", "#FFFFFF");
        Words(c, "WELCOME", CardW / 2f, 90, 12, SKColors.White, 0.1f);
        Words(c, "BACK!", CardW / 2f, 190, 12, Draw.Hex("#FFE66B"), 0.1f);
        Portrait(c, "hero", "happy", CardW / 2f - 110, 440, 220);
        Portrait(c, "companion", "happy", CardW / 2f + 110, 440, 220);
        Words(c, "THE STAGE IS YOURS", CardW / 2f, 620, 6, SKColors.White);
        Arrows(c, CardW / 2f, 740, 30, 84);
        return bmp;
    }

    /// <summary>The bottom banner.</summary>
    public static SKBitmap Banner()
    {
        var bmp = Draw.NewBitmap(BannerW, BannerH);
        using var c = new SKCanvas(bmp);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(BannerW, 0), new[] { Draw.Hex("#2E2A4F"), Draw.Hex("#7A5CFF"), Draw.Hex("#E8386F") }, null, SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader })
            c.DrawRect(new SKRect(0, 0, BannerW, BannerH), fill);
        Arrows(c, 130, 52, 20, 50);
        Words(c, "TRY HARD MODE", 430, 20, 5, SKColors.White, 0.08f, 380);
        Words(c, "BEAT YOUR BEST", 430, 62, 3, Draw.Hex("#FFE66B"), 0f, 380);
        return bmp;
    }
}

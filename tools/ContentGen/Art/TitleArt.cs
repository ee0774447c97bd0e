/*
 * Paints the title backdrop, the logo and a small card, each as a new SkiaSharp bitmap handed to
 * the caller while the canvas, paints and shaders are disposed on return. Logo and Card build a
 * lane arrow the same way: the path is made at the origin, then the canvas moves and turns it,
 * with colour and angle looked up by the same lane index. Painting order matters throughout,
 * because later shapes cover earlier ones.
 */
using SkiaSharp;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Art;

/// <summary>The title screen's backdrop and logo, and the small pictures the loading scene fills the asset registry with.</summary>
public static class TitleArt
{
    /// <summary>
    /// Indexed in step with NoteArt.LaneAngle, so the order here is the lane order. Card uses its
    /// lane argument as the index directly, and a value outside 0 to 3 throws.
    /// </summary>
    static readonly string[] LaneColours = { "#C24A99", "#00E5FF", "#12F905", "#F93A40" };

    /// <summary>A night stage: a deep gradient, three spotlights, a floor with a lit edge and a few sparks.</summary>
    public static SKBitmap Backdrop()
    {
        const int W = 360, H = 640;
        var bmp = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        using (var sky = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), new[] { Draw.Hex("#1A0F3A"), Draw.Hex("#3B1D5E"), Draw.Hex("#120A24") }, new[] { 0f, 0.62f, 1f }, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = sky })
            c.DrawRect(0, 0, W, H, paint);
        // Each beam widens from 24 px at the top to 180 px at the floor line. The centres are only
        // 120 px apart, so neighbours overlap lower down, and the fade to zero alpha at y 470
        // keeps them from ending in a hard edge.
        foreach (var (x, col) in new[] { (60f, "#FF6FB5"), (180f, "#8AE8FF"), (300f, "#FFE27A") })
        {
            using var beam = new SKPath();
            beam.MoveTo(x - 12, 0);
            beam.LineTo(x + 12, 0);
            beam.LineTo(x + 90, 470);
            beam.LineTo(x - 90, 470);
            beam.Close();
            var colour = Draw.Hex(col);
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 470), new[] { colour.WithAlpha(120), colour.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawPath(beam, paint);
        }
        using (var floor = Draw.Fill(Draw.Hex("#24143F"))) c.DrawRect(0, 470, W, H - 470, floor);
        // Drawn after the floor so that its 4 px, from y 468 to 472, cover the seam at 470.
        using (var edge = Draw.Fill(Draw.Hex("#FF6FB5"))) c.DrawRect(0, 468, W, 4, edge);
        var rng = Rng.For("title-backdrop");
        for (int i = 0; i < 40; i++)
        {
            // The generator is read in a fixed order for each spark: alpha, x, y, radius. Adding
            // or moving a call shifts the values of all the sparks after it.
            using var spark = Draw.Fill(SKColors.White.WithAlpha((byte)(60 + rng.Int(120))));
            c.DrawCircle(rng.Int(W), rng.Int(440), 1 + rng.Int(2), spark);
        }
        return bmp;
    }

    /// <summary>The game's name over four lane arrows.</summary>
    public static SKBitmap Logo()
    {
        const int W = 520, H = 250;
        var bmp = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);
        float[] angle = NoteArt.LaneAngle;
        for (int i = 0; i < 4; i++)
        {
            // Spreads the arrows evenly about the middle: with W = 520 the centres fall at 134,
            // 218, 302 and 386.
            float cx = W / 2f + (i - 1.5f) * 84f;
            using var arrow = NoteArt.ArrowPath(0, 0, 34, true);
            c.Save();
            // Translate must come before the rotation so that each arrow turns about its own
            // centre. Restore then gives the next arrow an untransformed canvas.
            c.Translate(cx, 58);
            c.RotateDegrees(angle[i] + 90);
            Draw.Inked(c, arrow, Draw.Hex(LaneColours[i]), 5);
            c.Restore();
        }
        float unit = 9f;
        // The gradient runs over the same top (120) and height (one glyph cell) as the text below,
        // so move or resize both together.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 120), new SKPoint(0, 120 + Glyphs.CellH * unit), new[] { Draw.Hex("#FFF27A"), Draw.Hex("#FF6FB5") }, null, SKShaderTileMode.Clamp);
        Glyphs.DrawText(c, "STAGEBEAT", W / 2f, 120, unit, SKColors.White, Draw.Ink, 1.3f, 0.1f, shader);
        return bmp;
    }

    /// <summary>A small card of one of the weeks: its colours and a lane arrow.</summary>
    public static SKBitmap Card(string top, string bottom, int lane)
    {
        const int S = 128;
        var bmp = Draw.NewBitmap(S, S);
        using var c = new SKCanvas(bmp);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, S), new[] { Draw.Hex(top), Draw.Hex(bottom) }, null, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
            c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, S - 4, S - 4), 22), paint);
        using var arrow = NoteArt.ArrowPath(0, 0, 36, true);
        c.Save();
        c.Translate(S / 2f, S / 2f);
        c.RotateDegrees(NoteArt.LaneAngle[lane] + 90);
        Draw.Inked(c, arrow, Draw.Hex(LaneColours[lane]), 5);
        c.Restore();
        return bmp;
    }
}

using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>Draws arrow heads, hold bodies and ends, receptors with press frames and the hit splash.</summary>
public static class NoteArt
{
    public const int Head = 100, HoldW = 44, HoldH = 100, Splash = 150;

    public static readonly NoteSkin Default = new("default-note",
        new[] { "#FF7A59", "#3FC1FF", "#7CE35B", "#B57BFF" },
        new[] { "#C7604A", "#3493C2", "#5FAE47", "#8A62C2" }, false, "#E9E4F5");

    public static readonly NoteSkin Neon = new("neon",
        new[] { "#FF3FA4", "#00E5FF", "#F8F24A", "#4DFF9A" },
        new[] { "#B82F78", "#00A3B8", "#B8B336", "#38B86F" }, true, "#7A5CFF");

    /// <summary>Rotation of the arrow per lane (left, down, up, right), pointing up at 0 degrees.</summary>
    public static readonly float[] LaneAngle = { -90, 180, 0, 90 };

    public static SKPath ArrowPath(float cx, float cy, float r, bool rounded)
    {
        var p = new SKPath();
        // An arrow pointing up: head triangle plus a shaft.
        p.MoveTo(cx, cy - r);
        p.LineTo(cx + r * 0.92f, cy - r * 0.02f);
        p.LineTo(cx + r * 0.4f, cy - r * 0.02f);
        p.LineTo(cx + r * 0.4f, cy + r * 0.85f);
        p.LineTo(cx - r * 0.4f, cy + r * 0.85f);
        p.LineTo(cx - r * 0.4f, cy - r * 0.02f);
        p.LineTo(cx - r * 0.92f, cy - r * 0.02f);
        p.Close();
        if (rounded)
        {
            using var eff = SKPathEffect.CreateCorner(r * 0.22f);
            using var paint = new SKPaint { PathEffect = eff, Style = SKPaintStyle.Fill };
            var outp = new SKPath();
            paint.GetFillPath(p, outp);
            p.Dispose();
            return outp;
        }
        return p;
    }

    public static SKBitmap Arrow(NoteSkin skin, int lane, bool opponent)
    {
        var bmp = Draw.NewBitmap(Head, Head);
        using var c = new SKCanvas(bmp);
        var col = Draw.Hex(opponent ? skin.OpLane[lane] : skin.Lane[lane]);
        c.RotateDegrees(LaneAngle[lane], Head / 2f, Head / 2f);
        using var path = ArrowPath(Head / 2f, Head / 2f + 2, 40, skin.Rounded);
        using (var shadow = Draw.Stroke(Draw.Ink, 12)) c.DrawPath(path, shadow);
        using var grad = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 90),
            new[] { Draw.Lighter(col, 0.35f), col, Draw.Darker(col, 0.25f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using (var fill = new SKPaint { IsAntialias = true, Shader = grad }) c.DrawPath(path, fill);
        using (var rim = Draw.Stroke(Draw.Lighter(col, 0.6f).WithAlpha(200), 3)) c.DrawPath(path, rim);
        return bmp;
    }

    public static SKBitmap HoldBody(NoteSkin skin, int lane, bool opponent)
    {
        var bmp = Draw.NewBitmap(HoldW, HoldH);
        using var c = new SKCanvas(bmp);
        var col = Draw.Hex(opponent ? skin.OpLane[lane] : skin.Lane[lane]);
        using (var ink = Draw.Fill(Draw.Ink)) c.DrawRect(6, 0, HoldW - 12, HoldH, ink);
        using (var fill = Draw.Fill(col.WithAlpha(235))) c.DrawRect(11, 0, HoldW - 22, HoldH, fill);
        using (var shine = Draw.Fill(Draw.Lighter(col, 0.5f).WithAlpha(180))) c.DrawRect(14, 0, 5, HoldH, shine);
        return bmp;
    }

    /// <summary>The cap at the far end of a hold: its lower half overlaps the line, its upper half is rounded off.</summary>
    public static SKBitmap HoldEnd(NoteSkin skin, int lane, bool opponent)
    {
        var bmp = Draw.NewBitmap(HoldW, HoldW);
        using var c = new SKCanvas(bmp);
        var col = Draw.Hex(opponent ? skin.OpLane[lane] : skin.Lane[lane]);
        using (var outer = CapPath(6, 2))
        using (var ink = Draw.Fill(Draw.Ink)) c.DrawPath(outer, ink);
        using (var inner = CapPath(11, 8))
        using (var fill = Draw.Fill(col.WithAlpha(235))) c.DrawPath(inner, fill);
        using (var shine = Draw.Fill(Draw.Lighter(col, 0.5f).WithAlpha(180))) c.DrawRect(14, HoldW * 0.45f, 5, HoldW * 0.55f, shine);
        return bmp;
    }

    private static SKPath CapPath(float side, float top)
    {
        var p = new SKPath();
        p.MoveTo(side, HoldW);
        p.LineTo(side, HoldW * 0.5f);
        p.QuadTo(side, top, HoldW / 2f, top);
        p.QuadTo(HoldW - side, top, HoldW - side, HoldW * 0.5f);
        p.LineTo(HoldW - side, HoldW);
        p.Close();
        return p;
    }

    /// <summary>Receptor: frame 0 resting outline, 1 pressed (lit, smaller), 2 confirm (bright, full size).</summary>
    public static SKBitmap Receptor(NoteSkin skin, int lane, int frame)
    {
        var bmp = Draw.NewBitmap(Head, Head);
        using var c = new SKCanvas(bmp);
        var col = Draw.Hex(skin.Lane[lane]);
        var ring = Draw.Hex(skin.Ring);
        float r = frame == 1 ? 35 : 40;
        c.RotateDegrees(LaneAngle[lane], Head / 2f, Head / 2f);
        using var path = ArrowPath(Head / 2f, Head / 2f + 2, r, skin.Rounded);
        using (var ink = Draw.Stroke(Draw.Ink, 12)) c.DrawPath(path, ink);
        var body = frame switch { 0 => new SKColor(60, 56, 78, 230), 1 => Draw.Mix(col, new SKColor(60, 56, 78), 0.35f), _ => Draw.Lighter(col, 0.4f) };
        using (var fill = Draw.Fill(body)) c.DrawPath(path, fill);
        using (var rim = Draw.Stroke(frame == 0 ? ring : Draw.Lighter(col, 0.7f), 4)) c.DrawPath(path, rim);
        return bmp;
    }

    /// <summary>A small four-pointed spark for the hit particles.</summary>
    public static SKBitmap Spark()
    {
        var bmp = Draw.NewBitmap(32, 32);
        using var c = new SKCanvas(bmp);
        using var star = CharacterArt.StarPath(16, 16, 15, 4, 4);
        using var fill = Draw.Fill(SKColors.White);
        c.DrawPath(star, fill);
        return bmp;
    }

    /// <summary>Hit splash (lane -1: white, to be tinted), five frames growing and fading; the last one is empty.</summary>
    public static SKBitmap SplashFrame(NoteSkin skin, int lane, int frame)
    {
        var bmp = Draw.NewBitmap(Splash, Splash);
        using var c = new SKCanvas(bmp);
        var col = lane < 0 ? SKColors.White : Draw.Hex(skin.Lane[lane]);
        float t = frame / 4f;
        byte alpha = (byte)Math.Min(255f, 255f * (1 - t) * 1.3f);
        float cx = Splash / 2f, cy = Splash / 2f;
        using (var ring = Draw.Stroke(Draw.Lighter(col, 0.5f).WithAlpha(alpha), 10 * (1 - t) + 3))
            c.DrawCircle(cx, cy, 24 + 44 * t, ring);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4 + Math.Max(0, lane) * 0.3;
            float r0 = 20 + 30 * t, r1 = r0 + 22 * (1 - t * 0.5f);
            using var spark = Draw.Stroke(col.WithAlpha(alpha), 7 * (1 - t) + 2);
            c.DrawLine(cx + (float)Math.Cos(a) * r0, cy + (float)Math.Sin(a) * r0, cx + (float)Math.Cos(a) * r1, cy + (float)Math.Sin(a) * r1, spark);
        }
        using (var star = CharacterArt.StarPath(cx, cy, 20 * (1 - t) + 6, 8 * (1 - t) + 3, 4))
        using (var fill = Draw.Fill(SKColors.White.WithAlpha(alpha))) c.DrawPath(star, fill);
        return bmp;
    }
}

/*
 * Draws a fixed set of pictures in code and hands them out with their names through All, which is
 * lazy: each picture is painted when the enumeration reaches it, and painted again on a second
 * pass. The icon methods take a canvas and bitmap from Tile, add an emblem, and finish with a
 * caption through Word; the strips and the card set up their own canvas and gradient. Later shapes
 * cover earlier ones, so the order of the drawing calls is the layering. The methods share only
 * constants and the lane colours, so they can run in any order. Canvases, paints and paths are
 * released inside, while each bitmap is returned undisposed and belongs to the caller.
 */
using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>
/// The pictures of the banners our services host hands out: icons (square), the hub strip's and
/// the result strip's backgrounds (the shapes of their views) and the full-screen card's backdrop.
/// Each is drawn from shapes and our own lettering, so the bytes never change between runs.
/// </summary>
public static class BannerArt
{
    /// <summary>
    /// Many emblem coordinates below are plain numbers laid out for a side of 256, such as captions
    /// at y 196. A new value here would resize the tile without moving them.
    /// </summary>
    public const int Icon = 256;
    public const int StripW = 1104, StripH = 84;
    public const int ResultW = 1264, ResultH = 264;
    public const int CardSide = 520;

    /// <summary>
    /// Indexed by lane, 0 to 3, in step with NoteArt.LaneAngle in Arrow. Loops that count further
    /// wrap with % 4.
    /// </summary>
    static readonly string[] LaneColours = { "#FF3FA4", "#00E5FF", "#F8F24A", "#4DFF9A" };

    /// <summary>Every picture by its name on the host ("NAME.png").</summary>
    public static IEnumerable<(string Name, SKBitmap Picture)> All()
    {
        yield return ("home-1", EncoreIcon());
        yield return ("home-2", ContestIcon());
        yield return ("home-2-bg", ContestStrip());
        yield return ("support-1", SupportIcon());
        yield return ("hopline", HoplineIcon());
        yield return ("hopline-bg", HoplineCard());
        yield return ("neon", NeonIcon());
        // The first two colours repeat the gradient of HoplineIcon, so a change of that palette
        // has to be made in both places.
        yield return ("result-hopline-bg", ResultStrip("#0F2A4A", "#1D7FA8", "#7FF0FF", "HOPLINE"));
        yield return ("result-encore-bg", ResultStrip("#3A1E6E", "#E8386F", "#FFE66B", "ENCORE"));
    }

    /// <summary>
    /// The null positions spread the two colours evenly, and Clamp continues the end colours beyond
    /// the two points.
    /// </summary>
    static SKShader Gradient(SKPoint from, SKPoint to, string a, string b) =>
        SKShader.CreateLinearGradient(from, to, new[] { Draw.Hex(a), Draw.Hex(b) }, null, SKShaderTileMode.Clamp);

    /// <summary>A rounded square tile with a top-to-bottom gradient, ready for an icon's emblem.</summary>
    static SKCanvas Tile(out SKBitmap bmp, string top, string bottom)
    {
        // The bitmap goes out through the parameter and the canvas is the return value. The caller
        // disposes the canvas when its emblem is done and keeps the bitmap.
        bmp = Draw.NewBitmap(Icon, Icon);
        var c = new SKCanvas(bmp);
        using var shader = Gradient(new SKPoint(0, 0), new SKPoint(0, Icon), top, bottom);
        using var fill = new SKPaint { IsAntialias = true, Shader = shader };
        // The inset of 6 makes room for the rim: a stroke of 8 is centred on the edge, so it
        // reaches 4 outwards and stops 2 pixels short of the picture's border.
        var box = new SKRect(6, 6, Icon - 6, Icon - 6);
        c.DrawRoundRect(box, 44, 44, fill);
        using var rim = Draw.Stroke(Draw.Ink, 8);
        c.DrawRoundRect(box, 44, 44, rim);
        return c;
    }

    /// <summary>
    /// Treats Measure as the width at unit 1, so width / Measure is the largest unit that still
    /// fits. The smaller of that and the wanted unit wins: long words shrink, short ones are never
    /// enlarged to fill the width.
    /// </summary>
    static void Word(SKCanvas c, string text, float cx, float top, float unit, float width, SKColor fill) =>
        Glyphs.DrawText(c, text, cx, top, Math.Min(unit, width / Glyphs.Measure(text)), fill, Draw.Ink, 1.25f);

    /// <summary>
    /// Lane must be 0 to 3, as it picks both the angle and the colour. The outline grows with the
    /// arrow: radius 30 gives 3.6.
    /// </summary>
    static void Arrow(SKCanvas c, int lane, float cx, float cy, float r)
    {
        // The path is built around the origin and the canvas is moved before it is turned, so the
        // arrow spins about its own centre. Turning first would swing it around the canvas corner
        // instead.
        using var p = NoteArt.ArrowPath(0, 0, r, true);
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(NoteArt.LaneAngle[lane]);
        Draw.Inked(c, p, Draw.Hex(LaneColours[lane]), r * 0.12f);
        c.Restore();
    }

    /// <summary>
    /// Walks round the centre, switching between the outer and inner radius. With 5 points that is
    /// 10 corners, 36 degrees apart. The caller disposes the path.
    /// </summary>
    static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Canvas y grows downwards, so starting at -90 degrees puts the first tip straight up.
            double a = -Math.PI / 2 + i * Math.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + (float)(Math.Cos(a) * r), y = cy + (float)(Math.Sin(a) * r);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>Stagebeat Encore: the four lane arrows around a star.</summary>
    public static SKBitmap EncoreIcon()
    {
        using var c = Tile(out var bmp, "#5A2E9E", "#E8386F");
        float mid = Icon / 2f;
        Arrow(c, 0, mid - 54, mid - 30, 30);
        Arrow(c, 1, mid - 18, mid - 30, 30);
        Arrow(c, 2, mid + 18, mid - 30, 30);
        Arrow(c, 3, mid + 54, mid - 30, 30);
        // Centred at y 166 with radius 34, the star has its lower tips near y 193.5, just above
        // the caption that starts at 196.
        using (var star = Star(mid, mid + 38, 34, 15)) Draw.Inked(c, star, Draw.Hex("#FFE66B"), 4);
        Word(c, "ENCORE", mid, 196, 5.2f, Icon - 50, SKColors.White);
        return bmp;
    }

    /// <summary>The weekly contest: a cup on a podium.</summary>
    public static SKBitmap ContestIcon()
    {
        using var c = Tile(out var bmp, "#1E5A8E", "#20B3A0");
        float mid = Icon / 2f;
        using (var cup = new SKPath())
        {
            // The outline runs down the right side and back up the left with mirrored offsets from
            // mid, so a change on one side needs its twin on the other.
            cup.MoveTo(mid - 54, 52);
            cup.LineTo(mid + 54, 52);
            cup.CubicTo(mid + 54, 120, mid + 28, 140, mid + 10, 146);
            cup.LineTo(mid + 10, 166);
            cup.LineTo(mid + 34, 180);
            cup.LineTo(mid - 34, 180);
            cup.LineTo(mid - 10, 166);
            cup.LineTo(mid - 10, 146);
            cup.CubicTo(mid - 28, 140, mid - 54, 120, mid - 54, 52);
            cup.Close();
            Draw.Inked(c, cup, Draw.Hex("#FFC93C"), 6);
        }
        using (var handles = Draw.Stroke(Draw.Hex("#FFC93C"), 9))
        {
            // Angles run clockwise from the right. 90 to 270 passes through the left and gives the
            // left half circle; -90 to 90 gives the right one.
            c.DrawArc(new SKRect(mid - 84, 62, mid - 34, 112), 90, 180, false, handles);
            c.DrawArc(new SKRect(mid + 34, 62, mid + 84, 112), -90, 180, false, handles);
        }
        using (var star = Star(mid, 94, 20, 9)) Draw.Inked(c, star, SKColors.White, 3);
        Word(c, "WEEKLY", mid, 198, 5.4f, Icon - 50, SKColors.White);
        return bmp;
    }

    /// <summary>The hub strip's backdrop for the contest: a wide band with lane-coloured chevrons.</summary>
    public static SKBitmap ContestStrip()
    {
        var bmp = Draw.NewBitmap(StripW, StripH);
        using var c = new SKCanvas(bmp);
        using (var shader = Gradient(new SKPoint(0, 0), new SKPoint(StripW, 0), "#123B5E", "#1F8F86"))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawRoundRect(new SKRect(0, 0, StripW, StripH), 20, 20, fill);
        for (int i = 0; i < 26; i++)
        {
            // Steps of 38 carry the chevrons from x 160 to the right end: number 24 starts at 1072
            // and has its tip at 1090.
            float x = 160 + i * 38;
            using var chevron = new SKPath();
            chevron.MoveTo(x, 14);
            chevron.LineTo(x + 18, StripH / 2f);
            chevron.LineTo(x, StripH - 14);
            using var stroke = Draw.Stroke(Draw.Hex(LaneColours[i % 4]).WithAlpha(70), 7);
            c.DrawPath(chevron, stroke);
        }
        for (int i = 0; i < 5; i++)
        {
            // The stars zigzag 12 above and below the middle line. The last is centred at 128 and
            // reaches 137, which keeps the group left of the first chevron at 160.
            using var star = Star(40 + i * 22, StripH / 2f + (i % 2 == 0 ? -12 : 12), 9, 4);
            using var fill = Draw.Fill(Draw.Hex("#FFE66B").WithAlpha(150));
            c.DrawPath(star, fill);
        }
        return bmp;
    }

    /// <summary>Support: a speech bubble with a heart.</summary>
    public static SKBitmap SupportIcon()
    {
        using var c = Tile(out var bmp, "#2E2A4F", "#7A5CFF");
        float mid = Icon / 2f;
        using (var bubble = new SKPath())
        {
            bubble.AddRoundRect(new SKRoundRect(new SKRect(40, 44, Icon - 40, 168), 36));
            bubble.MoveTo(78, 160);
            bubble.LineTo(70, 200);
            bubble.LineTo(116, 164);
            bubble.Close();
            Draw.Inked(c, bubble, Draw.Hex("#F7F4EE"), 6);
        }
        using (var heart = new SKPath())
        {
            // All offsets are scaled by s from the point (mid, top). The notch lands at 76 + 13.2
            // = 89.2 and the tip at 76 + 77 = 153, inside the bubble that ends at 168.
            float top = 76, s = 1.1f;
            heart.MoveTo(mid, top + 70 * s);
            heart.CubicTo(mid - 56 * s, top + 30 * s, mid - 40 * s, top - 14 * s, mid, top + 12 * s);
            heart.CubicTo(mid + 40 * s, top - 14 * s, mid + 56 * s, top + 30 * s, mid, top + 70 * s);
            heart.Close();
            Draw.Inked(c, heart, Draw.Hex("#FF4F6B"), 5);
        }
        // Moved right by 28 and limited to 140, the caption starts no further left than x 86 and
        // so clears the bubble's tail, whose tip is at (70, 200).
        Word(c, "HELP", mid + 28, 196, 5.4f, 140, SKColors.White);
        return bmp;
    }

    /// <summary>Hopline, our ball-hop game: a ball over a row of platforms.</summary>
    public static SKBitmap HoplineIcon()
    {
        using var c = Tile(out var bmp, "#0F2A4A", "#1D7FA8");
        float mid = Icon / 2f;
        // Drawn before the ball, which then covers the end of the trail at (mid, 84).
        using (var trail = Draw.Stroke(Draw.Hex("#7FF0FF").WithAlpha(160), 6))
        using (var arc = new SKPath())
        {
            arc.MoveTo(44, 168);
            arc.QuadTo(84, 40, mid, 84);
            c.DrawPath(arc, trail);
        }
        for (int i = 0; i < 3; i++)
        {
            // Slabs are 56 wide at steps of 70, leaving gaps of 14, and each sits 10 higher than
            // the one before. The trail starts just above the first.
            float x = 30 + i * 70;
            using var slab = new SKPath();
            slab.AddRoundRect(new SKRoundRect(new SKRect(x, 170 - i * 10, x + 56, 186 - i * 10), 6));
            Draw.Inked(c, slab, Draw.Hex(LaneColours[i]), 4);
        }
        using (var ball = new SKPath())
        {
            ball.AddCircle(mid + 6, 92, 26);
            Draw.Inked(c, ball, Draw.Hex("#FFE66B"), 5);
        }
        using (var shine = Draw.Fill(SKColors.White.WithAlpha(200))) c.DrawCircle(mid - 2, 84, 7, shine);
        Word(c, "HOPLINE", mid, 204, 5f, Icon - 50, SKColors.White);
        return bmp;
    }

    /// <summary>Hopline's full-screen backdrop: a night road of platforms running to the horizon.</summary>
    public static SKBitmap HoplineCard()
    {
        var bmp = Draw.NewBitmap(CardSide, CardSide);
        using var c = new SKCanvas(bmp);
        using (var shader = Gradient(new SKPoint(0, 0), new SKPoint(0, CardSide), "#081A33", "#1D5F8A"))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawRoundRect(new SKRect(0, 0, CardSide, CardSide), 28, 28, fill);
        // The fixed seed gives the same dots on every run. Each dot takes three numbers in the
        // order x, y, radius, so an extra draw from rng would shift all the dots after it.
        var rng = new Util.Rng(0x4F91);
        using (var dot = Draw.Fill(SKColors.White.WithAlpha(150)))
            for (int i = 0; i < 60; i++) c.DrawCircle(rng.Range(10, CardSide - 10), rng.Range(10, 220), rng.Range(1, 3), dot);
        float horizon = 240, mid = CardSide / 2f;
        for (int row = 0; row < 7; row++)
        {
            // Rows come nearer and wider towards the foot of the card.
            float t0 = row / 7f, t1 = (row + 0.7f) / 7f;
            // Squaring t packs the rows together at the horizon: row 0 spans y 240 to 242.8, while
            // row 6 spans about 445.7 to 496.5. The 0.7 in t1 leaves a gap before the next row.
            float y0 = horizon + (CardSide - horizon) * t0 * t0, y1 = horizon + (CardSide - horizon) * t1 * t1;
            for (int lane = 0; lane < 4; lane++)
            {
                // Leaves out a slanting pattern of slabs: lane 1 in row 0, lanes 0 and 3 in row 1,
                // lane 2 in row 2, and then the same again.
                if ((row + lane) % 3 == 1) continue;
                // The x of lane border l, 0 to 4, with border 2 on the centre line. A lane is 30
                // wide at the horizon and widens with t, to about 135 at the near edge of row 6,
                // where the outer lanes run past the picture and are cut.
                float Lx(float t, int l) => mid + (l - 2) * (30 + 110 * t);
                using var slab = new SKPath();
                slab.MoveTo(Lx(t0, lane) + 4, y0);
                slab.LineTo(Lx(t0, lane + 1) - 4, y0);
                slab.LineTo(Lx(t1, lane + 1) - 4, y1);
                slab.LineTo(Lx(t1, lane) + 4, y1);
                slab.Close();
                // Alpha climbs from 90 to 210 over the seven rows, which stays inside a byte. More
                // rows or a bigger step could wrap it round.
                using var fill = Draw.Fill(Draw.Hex(LaneColours[lane]).WithAlpha((byte)(90 + 20 * row)));
                c.DrawPath(slab, fill);
            }
        }
        // Painted last, so the haze lies over both the sky and the far rows.
        using (var glow = Draw.Fill(Draw.Hex("#7FF0FF").WithAlpha(40))) c.DrawCircle(mid, horizon, 160, glow);
        return bmp;
    }

    /// <summary>The Neon week: a neon "N" in a sign.</summary>
    public static SKBitmap NeonIcon()
    {
        using var c = Tile(out var bmp, "#1A0F2E", "#3C1850");
        float mid = Icon / 2f;
        using (var frame = Draw.Stroke(Draw.Hex("#FF4FB8"), 6)) c.DrawRoundRect(new SKRect(36, 36, Icon - 36, 170), 18, 18, frame);
        StageArt.NeonText(c, "N", mid, 54, 16, Draw.Hex("#55F0E8"));
        Word(c, "NEON", mid, 196, 6f, Icon - 60, Draw.Hex("#FFE66B"));
        return bmp;
    }

    /// <summary>The result strip's backdrop of a promotion: its colours, lane stripes, and its name at the right end.</summary>
    public static SKBitmap ResultStrip(string from, string to, string light, string name)
    {
        var bmp = Draw.NewBitmap(ResultW, ResultH);
        using var c = new SKCanvas(bmp);
        using (var shader = Gradient(new SKPoint(0, 0), new SKPoint(ResultW, ResultH), from, to))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawRoundRect(new SKRect(0, 0, ResultW, ResultH), 40, 40, fill);
        for (int i = 0; i < 4; i++)
        {
            using var band = new SKPath();
            // Each band leans right by 120 from foot to top. The last one ends at x 730, left of
            // the name, which starts no earlier than 854.
            float x = 300 + i * 90;
            band.MoveTo(x, ResultH);
            band.LineTo(x + 40, ResultH);
            band.LineTo(x + 160, 0);
            band.LineTo(x + 120, 0);
            band.Close();
            using var fill = Draw.Fill(Draw.Hex(LaneColours[i]).WithAlpha(46));
            c.DrawPath(band, fill);
        }
        // The name is centred on x 1034 and shrinks to at most 360 wide. The four arrows below are
        // centred on the same x: 914, 994, 1074 and 1154.
        StageArt.NeonText(c, name, ResultW - 230, 40, Math.Min(9f, 360 / Glyphs.Measure(name)), Draw.Hex(light));
        for (int lane = 0; lane < 4; lane++) Arrow(c, lane, ResultW - 350 + lane * 80, 190, 28);
        // Drawn last to cover the cut ends of the bands. The inset of 4 is half the stroke, so its
        // outer side meets the picture's edge.
        using var rim = Draw.Stroke(Draw.Ink, 8);
        c.DrawRoundRect(new SKRect(4, 4, ResultW - 4, ResultH - 4), 38, 38, rim);
        return bmp;
    }
}

/*
 * Draws 128-pixel achievement badges as bitmaps, each built in layers from back to front. Badge
 * paints a disc in the given colour and hands the same canvas to Symbol, which puts a white symbol
 * chosen by name on top. UnlockMode draws its own gold disc and padlock and does not go through
 * Symbol. Both return the bitmap undisposed, so it belongs to the caller.
 */
using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>The achievement badges: a coloured disc with a rim and one bold symbol, and the mode-unlock badge.</summary>
public static class AchievementArt
{
    /// <summary>
    /// The shapes use literal coordinates around the centre (64, 64), so changing this resizes the
    /// canvas but not the drawing.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Each name selects a case in Symbol. "repeat" has no case of its own and lands in the
    /// default, as would a name Symbol doesn't know.
    /// </summary>
    public static readonly (string Name, string Color)[] Badges =
    {
        ("score", "#FF9F1C"), ("fire", "#E8384F"), ("target", "#2EC4B6"), ("note", "#7A5CFF"), ("crown", "#FFD23F"),
        ("star", "#3DA5FF"), ("medal", "#C77DFF"), ("lanes", "#1FB36B"), ("moon", "#5E60CE"), ("ball", "#FF6FB5"),
        ("heart", "#9D4EDD"), ("bolt", "#F77F00"), ("repeat", "#00B4D8"),
    };

    public static SKBitmap Badge(string name, string color)
    {
        var bmp = Draw.NewBitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        var face = Draw.Hex(color);
        using (var disc = new SKPath())
        {
            disc.AddCircle(64, 64, 58);
            Draw.Inked(c, disc, Draw.Darker(face, 0.25f), 5);
        }
        // Radius 48 over the darker disc of 58 leaves a band about 10 pixels wide showing as the
        // rim.
        using (var inner = Draw.Fill(face)) c.DrawCircle(64, 64, 48, inner);
        // Angles run clockwise from the right, so 200 to 270 degrees puts the shine at the upper
        // left.
        using (var shine = Draw.Stroke(Draw.Lighter(face, 0.5f), 5)) c.DrawArc(new SKRect(24, 24, 104, 104), 200, 70, false, shine);
        Symbol(c, name);
        return bmp;
    }

    /// <summary>The mode-unlock badge: an open padlock on a gold disc.</summary>
    public static SKBitmap UnlockMode()
    {
        var bmp = Draw.NewBitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        using (var disc = new SKPath())
        {
            disc.AddCircle(64, 64, 58);
            Draw.Inked(c, disc, Draw.Hex("#FFB703"), 5);
        }
        // The wide ink arc goes first; the 7-pixel arc over its 15 leaves 4 pixels of ink on
        // either side as an outline.
        using (var shackle = Draw.Stroke(Draw.Ink, 15)) c.DrawArc(new SKRect(54, 20, 94, 64), 180, 200, false, shackle);
        using (var shackle2 = Draw.Stroke(Draw.Hex("#E9E9F2"), 7)) c.DrawArc(new SKRect(54, 20, 94, 64), 180, 200, false, shackle2);
        using var body = new SKPath();
        body.AddRoundRect(new SKRoundRect(new SKRect(30, 56, 86, 100), 9));
        Draw.Inked(c, body, Draw.Hex("#7A5CFF"), 5);
        using (var hole = Draw.Fill(Draw.Ink)) { c.DrawCircle(58, 74, 6, hole); c.DrawRect(55, 74, 6, 14, hole); }
        return bmp;
    }

    /// <summary>
    /// Most cases only collect contours in p and break to the shared inking at the end. Star, moon
    /// and heart ink for themselves and return, since that last step would paint over the moon's
    /// cut and the heart's crack.
    /// </summary>
    static void Symbol(SKCanvas c, string name)
    {
        var white = Draw.Hex("#FFFFFF");
        using var p = new SKPath();
        switch (name)
        {
            case "score":
                // Three bars share the bottom edge 92 and rise by 18: the tops are at 80, 62 and
                // 44.
                for (int i = 0; i < 3; i++) p.AddRoundRect(new SKRoundRect(new SKRect(36 + i * 20, 80 - i * 18, 52 + i * 20, 92), 3));
                break;
            case "fire":
                p.MoveTo(64, 28); p.CubicTo(92, 52, 94, 74, 82, 88); p.CubicTo(72, 100, 56, 100, 46, 88);
                p.CubicTo(36, 74, 42, 60, 52, 52); p.CubicTo(54, 62, 58, 66, 62, 66); p.CubicTo(58, 52, 60, 40, 64, 28); p.Close();
                break;
            case "target":
                // The rings are stroked straight onto the canvas; only the centre dot goes through
                // p.
                using (var ring = Draw.Stroke(white, 7)) { c.DrawCircle(64, 64, 30, ring); c.DrawCircle(64, 64, 16, ring); }
                p.AddCircle(64, 64, 6);
                break;
            case "note":
                p.AddOval(new SKRect(38, 74, 62, 94));
                p.AddRect(new SKRect(56, 34, 63, 84));
                p.MoveTo(56, 34); p.LineTo(88, 44); p.LineTo(88, 56); p.LineTo(63, 48); p.Close();
                break;
            case "crown":
                p.MoveTo(34, 88); p.LineTo(30, 44); p.LineTo(48, 62); p.LineTo(64, 36); p.LineTo(80, 62); p.LineTo(98, 44); p.LineTo(94, 88); p.Close();
                break;
            case "star":
                using (var star = CharacterArt.StarPath(64, 66, 34, 15)) Draw.Inked(c, star, white, 4);
                return;
            case "medal":
                p.MoveTo(48, 26); p.LineTo(60, 54); p.LineTo(68, 54); p.LineTo(80, 26); p.Close();
                p.AddCircle(64, 74, 20);
                break;
            case "lanes":
                p.MoveTo(46, 30); p.LineTo(62, 52); p.LineTo(30, 52); p.Close();
                p.MoveTo(82, 98); p.LineTo(98, 76); p.LineTo(66, 76); p.Close();
                p.AddRect(new SKRect(41, 52, 51, 96));
                p.AddRect(new SKRect(77, 32, 87, 76));
                break;
            case "moon":
                p.AddCircle(62, 64, 30);
                using (var cut = new SKPath())
                {
                    // The cutting circle sits right of and above the disc, leaving a crescent open
                    // to the upper right. Op returns a new path, and p stays the full circle.
                    cut.AddCircle(78, 54, 26);
                    using var moon = p.Op(cut, SKPathOp.Difference);
                    Draw.Inked(c, moon, white, 4);
                }
                return;
            case "ball":
                p.AddCircle(64, 54, 20);
                p.AddRoundRect(new SKRoundRect(new SKRect(34, 86, 94, 96), 4));
                break;
            case "heart":
                p.MoveTo(64, 96); p.CubicTo(24, 70, 28, 30, 64, 46); p.CubicTo(100, 30, 104, 70, 64, 96); p.Close();
                Draw.Inked(c, p, white, 4);
                using (var crack = Draw.Stroke(Draw.Ink, 5)) { c.DrawLine(64, 48, 56, 64, crack); c.DrawLine(56, 64, 70, 74, crack); c.DrawLine(70, 74, 62, 92, crack); }
                return;
            case "bolt":
                p.MoveTo(70, 24); p.LineTo(40, 70); p.LineTo(60, 70); p.LineTo(54, 104); p.LineTo(88, 54); p.LineTo(68, 54); p.Close();
                break;
            default: // repeat: two arrows around a circle
                // The arcs span 200 to 330 and 20 to 150 degrees, leaving two 50-degree gaps; the
                // triangles below sit at the 330 and 150 ends as arrowheads.
                using (var arc = Draw.Stroke(white, 9)) { c.DrawArc(new SKRect(36, 36, 92, 92), 200, 130, false, arc); c.DrawArc(new SKRect(36, 36, 92, 92), 20, 130, false, arc); }
                p.MoveTo(88, 34); p.LineTo(96, 58); p.LineTo(72, 52); p.Close();
                p.MoveTo(40, 94); p.LineTo(32, 70); p.LineTo(56, 76); p.Close();
                break;
        }
        Draw.Inked(c, p, white, 4);
    }
}

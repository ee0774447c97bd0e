/*
 * Draws the interface pictures, each as a new bitmap that passes to the caller. Lettering goes
 * through Glyphs.DrawText with a gradient from Vertical that spans exactly one glyph cell, while
 * shapes are built as paths and passed to Draw.Inked with a colour and an outline width. Word
 * sizes its bitmap from the measured text; the other drawing methods, apart from Digit which calls
 * Word, use fixed canvases with hand-placed pixel coordinates, so resizing one means moving its
 * shapes too.
 */
using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>Grade words, digits, the countdown and small icons, all lettered with our own glyph paths.</summary>
public static class UiArt
{
    /// <summary>
    /// Each entry follows the order of Word's first three parameters: the text, then the upper and
    /// lower gradient colours.
    /// </summary>
    public static readonly (string Word, string Top, string Bottom)[] Grades =
    {
        ("PERFECT", "#FFF27A", "#FF9F1C"),
        ("GOOD", "#9BFF8A", "#1FB36B"),
        ("COOL", "#8AE8FF", "#2F7CF0"),
        ("BAD", "#D8C8FF", "#8C5BD6"),
    };

    /// <summary>
    /// Both ends share x = 0, so the colour changes only with y. The positions are canvas
    /// coordinates, not offsets from the text, and Clamp holds the end colours beyond them. The
    /// caller disposes the shader.
    /// </summary>
    private static SKShader Vertical(float top, float bottom, string a, string b) =>
        SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), new[] { Draw.Hex(a), Draw.Hex(b) }, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// Measure and CellH are in glyph units, so both are scaled by unit. The padding scales too,
    /// leaving room for the outline and slant: at unit 7 it adds 42 px to the width and 35 px to
    /// the height, before rounding up. The width therefore differs from word to word.
    /// </summary>
    public static SKBitmap Word(string word, string top, string bottom, float unit = 7f, float slant = 0.12f)
    {
        int w = (int)Math.Ceiling(Glyphs.Measure(word) * unit + unit * 6), h = (int)Math.Ceiling(Glyphs.CellH * unit + unit * 5);
        var bmp = Draw.NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        // Half of the 5 units of vertical padding in h, which centres the glyph cell. Change the
        // two together.
        float y0 = unit * 2.5f;
        using var shader = Vertical(y0, y0 + Glyphs.CellH * unit, top, bottom);
        Glyphs.DrawText(c, word, w / 2f, y0, unit, SKColors.White, Draw.Ink, 1.25f, slant, shader);
        return bmp;
    }

    /// <summary>
    /// The number is drawn as its decimal text with no range check, so 12 gives one wider picture
    /// holding two characters.
    /// </summary>
    public static SKBitmap Digit(int d) => Word(d.ToString(), "#FFFFFF", "#FFD23F", 8f, 0.08f);

    /// <summary>
    /// Unlike Word, the canvas size is fixed, so texts of different length share one size and one
    /// centre point and can replace each other without shifting.
    /// </summary>
    public static SKBitmap Countdown(string text, string top, string bottom)
    {
        var bmp = Draw.NewBitmap(300, 220);
        using var c = new SKCanvas(bmp);
        float unit = text.Length > 1 ? 16 : 24;
        // Centres the glyph cell on y 110, the middle of the 220 px canvas, whichever unit was
        // chosen.
        float y0 = 110 - Glyphs.CellH * unit / 2;
        using var shader = Vertical(y0, y0 + Glyphs.CellH * unit, top, bottom);
        Glyphs.DrawText(c, text, 150, y0, unit, SKColors.White, Draw.Ink, 1.3f, 0.1f, shader);
        return bmp;
    }

    public static readonly string[] IconNames = { "lock", "star", "heart", "play", "pause", "settings" };

    /// <summary>
    /// The gear is the default case: "settings" reaches it, and so does a name with no case of its
    /// own, without an exception. A new entry in IconNames therefore needs its own case.
    /// </summary>
    public static SKBitmap Icon(string name)
    {
        const int S = 96;
        var bmp = Draw.NewBitmap(S, S);
        using var c = new SKCanvas(bmp);
        using var p = new SKPath();
        switch (name)
        {
            case "lock":
                // The same upper half-circle is stroked twice, 16 px dark and then 8 px light,
                // which leaves a 4 px dark border on either side.
                using (var shackle = Draw.Stroke(Draw.Ink, 16)) c.DrawArc(new SKRect(26, 12, 70, 60), 180, 180, false, shackle);
                using (var shackle2 = Draw.Stroke(Draw.Hex("#C9C9D6"), 8)) c.DrawArc(new SKRect(26, 12, 70, 60), 180, 180, false, shackle2);
                p.AddRoundRect(new SKRoundRect(new SKRect(16, 40, 80, 88), 10));
                Draw.Inked(c, p, Draw.Hex("#FFC83D"), 5);
                using (var hole = Draw.Fill(Draw.Ink)) { c.DrawCircle(48, 60, 7, hole); c.DrawRect(45, 60, 6, 16, hole); }
                break;
            case "star":
                using (var star = CharacterArt.StarPath(48, 50, 42, 18)) Draw.Inked(c, star, Draw.Hex("#FFD23F"), 5);
                break;
            case "heart":
                // Two curves mirrored about x = 48: down-tip to notch at (48, 30), then back to
                // the tip.
                p.MoveTo(48, 86);
                p.CubicTo(6, 58, 8, 14, 48, 30);
                p.CubicTo(88, 14, 90, 58, 48, 86);
                p.Close();
                Draw.Inked(c, p, Draw.Hex("#FF4F6B"), 5);
                break;
            case "play":
                p.MoveTo(26, 14); p.LineTo(84, 48); p.LineTo(26, 82); p.Close();
                Draw.Inked(c, p, Draw.Hex("#7CE35B"), 6);
                break;
            case "pause":
                p.AddRoundRect(new SKRoundRect(new SKRect(18, 14, 40, 82), 6));
                p.AddRoundRect(new SKRoundRect(new SKRect(56, 14, 78, 82), 6));
                Draw.Inked(c, p, Draw.Hex("#F7F4EE"), 5);
                break;
            default: // settings: a gear
                // Sixteen points 22.5 degrees apart alternate between radius 42 and 32, giving
                // eight teeth. Point 0 lies at (90, 48) and opens the contour; point 1 falls
                // inward at about (77.6, 60.2).
                for (int i = 0; i < 16; i++)
                {
                    double a = i * Math.PI / 8;
                    float r = i % 2 == 0 ? 42 : 32;
                    float x = 48 + (float)Math.Cos(a) * r, y = 48 + (float)Math.Sin(a) * r;
                    if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
                }
                p.Close();
                Draw.Inked(c, p, Draw.Hex("#AEB6C8"), 5);
                using (var hub = new SKPath()) { hub.AddCircle(48, 48, 13); Draw.Inked(c, hub, Draw.Hex("#5E5A70"), 4); }
                break;
        }
        return bmp;
    }

    /// <summary>The tutorial pointer pictures: a pointing hand and a warning sign.</summary>
    public static SKBitmap TutorialHand()
    {
        var bmp = Draw.NewBitmap(120, 150);
        using var c = new SKCanvas(bmp);
        using var p = new SKPath();
        // Finger and palm overlap between y 60 and 80 within one path, so they are inked as one
        // shape. The cuff is drawn afterwards to cover the palm's lower end.
        p.AddRoundRect(new SKRoundRect(new SKRect(46, 8, 70, 80), 12));
        p.AddRoundRect(new SKRoundRect(new SKRect(26, 60, 96, 136), 24));
        Draw.Inked(c, p, Draw.Hex("#F4CDA5"), 5);
        using var cuff = new SKPath();
        cuff.AddRoundRect(new SKRoundRect(new SKRect(30, 124, 92, 146), 6));
        Draw.Inked(c, cuff, Draw.Hex("#2F7CF0"), 4);
        return bmp;
    }

    public static SKBitmap Warning()
    {
        var bmp = Draw.NewBitmap(140, 124);
        using var c = new SKCanvas(bmp);
        using var p = new SKPath();
        p.MoveTo(70, 8); p.LineTo(134, 116); p.LineTo(6, 116); p.Close();
        Draw.Inked(c, p, Draw.Hex("#FFD23F"), 7);
        // Ink is passed for both colours and no shader is given, so the mark is solid.
        Glyphs.DrawText(c, "!", 70, 40, 9, Draw.Ink, Draw.Ink, 1.2f);
        return bmp;
    }

    /// <summary>The dialogue box panel.</summary>
    public static SKBitmap DialogPanel()
    {
        var bmp = Draw.NewBitmap(640, 220);
        using var c = new SKCanvas(bmp);
        using var p = new SKPath();
        // The 8 px margin leaves room for the outline, which would otherwise be cut off at the
        // bitmap's edge.
        p.AddRoundRect(new SKRoundRect(new SKRect(8, 8, 632, 212), 28));
        Draw.Inked(c, p, Draw.Hex("#FFFDF6"), 8);
        using var tail = new SKPath();
        tail.MoveTo(80, 10); tail.LineTo(110, -30); tail.LineTo(140, 10);
        return bmp;
    }
}

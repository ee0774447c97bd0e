using SkiaSharp;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Art;

/// <summary>Stage backgrounds: a tall back picture, a floor in front and a strip of props that pulse on the beat.</summary>
public static class StageArt
{
    // The pictures are much wider than the portrait view: the camera pans between the singers and a
    // wide window shows more at the sides, so the sky and the floor run on well past the middle part
    // (Core pixels, the part a centred portrait view sees). X0 is where that middle part starts.
    public const int W = 2400, BackH = 1280, FrontH = 680, PropsH = 200;
    public const int Core = 720, X0 = (W - Core) / 2;

    public static readonly string[] Stages = { "stage-tutorial", "stage-rooftop", "stage-arcade", "stage-neon", "stage-harbor" };

    // Repeated pieces are laid out from the middle outwards on this step, so the middle looks as it did.
    private static IEnumerable<int> Steps(int step, int start, int width)
    {
        int first = (int)Math.Floor((-width - (double)(X0 + start)) / step);
        for (int i = first; X0 + start + i * step < W; i++) yield return i;
    }

    private static int Mod(int a, int n) => ((a % n) + n) % n;

    public static SKBitmap Back(string stage)
    {
        var bmp = Draw.NewBitmap(W, BackH);
        using var c = new SKCanvas(bmp);
        var rng = Rng.For(stage);
        switch (stage)
        {
            case "stage-tutorial":
                Gradient(c, BackH, "#F6D7B0", "#E9A27C");
                for (int y = 0; y < 3; y++)
                    foreach (int x in Steps(150, 70, 120))
                    {
                        using var panel = Draw.Fill(Draw.Hex(Mod(x + y, 2) == 0 ? "#C9785A" : "#B5664D"));
                        float px = X0 + 70 + x * 150;
                        c.DrawRoundRect(new SKRoundRect(new SKRect(px, 120 + y * 140, px + 120, 230 + y * 140), 18), panel);
                    }
                foreach (float x0 in SpeakerXs())
                {
                    using var box = new SKPath();
                    box.AddRoundRect(new SKRoundRect(new SKRect(x0, 440, x0 + 150, 690), 14));
                    Draw.Inked(c, box, Draw.Hex("#3A2E44"), 6);
                    using var cone = Draw.Fill(Draw.Hex("#1E1826"));
                    c.DrawCircle(x0 + 75, 510, 40, cone);
                    c.DrawCircle(x0 + 75, 612, 52, cone);
                }
                break;
            case "stage-rooftop":
                Gradient(c, BackH, "#FFB86B", "#FF6F91", "#6B4FA8");
                using (var glow = Draw.Fill(Draw.Hex("#FFE9A8").WithAlpha(70))) c.DrawCircle(X0 + Core * 0.62f, 470, 170, glow);
                using (var sun = Draw.Fill(Draw.Hex("#FFE9A8"))) c.DrawCircle(X0 + Core * 0.62f, 470, 115, sun);
                Skyline(c, rng, 700, 150, 300, Draw.Hex("#4A3470"), Draw.Hex("#FFD86B"), 0.45f);
                Skyline(c, rng, 700, 60, 170, Draw.Hex("#2E2050"), Draw.Hex("#FFE9A8"), 0.3f);
                break;
            case "stage-arcade":
                Gradient(c, BackH, "#0E0B2A", "#2A1458", "#4B1E6E");
                for (int i = 0; i < 70 * W / Core; i++)
                {
                    using var star = Draw.Fill(new SKColor(255, 255, 255, (byte)rng.Range(60, 200)));
                    float s = rng.Range(2, 5);
                    c.DrawRect(rng.Range(0, W), rng.Range(0, 700), s, s, star);
                }
                using (var grid = Draw.Stroke(Draw.Hex("#FF4FD8").WithAlpha(150), 3))
                {
                    for (int i = 0; i < 12; i++) { float y = 760 + i * i * 5.5f; c.DrawLine(0, y, W, y, grid); }
                    for (int i = -40; i <= 40; i++) c.DrawLine(W / 2f + i * 30, 760, W / 2f + i * 150, BackH, grid);
                }
                foreach (int i in Steps(180, 20, 140))
                {
                    float x0 = X0 + 20 + i * 180;
                    using var cab = new SKPath();
                    cab.AddRoundRect(new SKRoundRect(new SKRect(x0, 520, x0 + 140, 800), 10));
                    Draw.Inked(c, cab, Draw.Hex(Mod(i, 2) == 0 ? "#2D2A6E" : "#5A1E6E"), 5);
                    using var scr = Draw.Fill(Draw.Hex(Mod(i, 2) == 0 ? "#55F0E8" : "#FFD23F").WithAlpha(220));
                    c.DrawRoundRect(new SKRoundRect(new SKRect(x0 + 18, 550, x0 + 122, 640), 6), scr);
                }
                break;
            case "stage-neon":
                Gradient(c, BackH, "#120A1E", "#2B0F3A", "#13233F");
                using (var truss = Draw.Stroke(Draw.Hex("#5E5A70"), 8))
                {
                    c.DrawLine(0, 120, W, 120, truss); c.DrawLine(0, 160, W, 160, truss);
                    for (int x = 0; x < W; x += 40) c.DrawLine(x, 120, x + 40, 160, truss);
                }
                string[] beams = { "#FF4FB8", "#55F0E8", "#FFD23F", "#7A5CFF" };
                foreach (int i in Steps(180, 90, 260))
                {
                    int j = Mod(i, 4);
                    float x0 = X0 + 90 + i * 180;
                    using var beam = new SKPath();
                    beam.MoveTo(x0 - 14, 160); beam.LineTo(x0 + 14, 160);
                    beam.LineTo(x0 + 160 - j * 70, 1000); beam.LineTo(x0 - 40 - j * 70, 1000); beam.Close();
                    using var bp = Draw.Fill(Draw.Hex(beams[j]).WithAlpha(55));
                    c.DrawPath(beam, bp);
                }
                NeonText(c, "VEX", W / 2f, 260, 22, Draw.Hex("#FF4FB8"));
                break;
            default: // harbor
                Gradient(c, BackH, "#0B1E3A", "#173B66", "#24537E");
                using (var moon = Draw.Fill(Draw.Hex("#F4F1D8"))) c.DrawCircle(X0 + 180, 300, 70, moon);
                for (int i = 0; i < 40 * W / Core; i++)
                {
                    using var st = Draw.Fill(new SKColor(255, 255, 255, (byte)rng.Range(70, 200)));
                    c.DrawCircle(rng.Range(0, W), rng.Range(0, 600), rng.Range(1, 3), st);
                }
                using (var sea = Draw.Fill(Draw.Hex("#0E2B4D"))) c.DrawRect(0, 760, W, BackH - 760, sea);
                for (int i = 0; i < 30 * W / Core; i++)
                {
                    using var wave = Draw.Stroke(Draw.Hex("#F4F1D8").WithAlpha(90), 3);
                    float y = 780 + rng.Range(0, 380), x = rng.Range(0, W);
                    c.DrawLine(x, y, x + rng.Range(20, 60), y, wave);
                }
                break;
        }
        return bmp;
    }

    // The tutorial room's speaker stacks: one each side of the middle, then every 900 pixels on.
    private static IEnumerable<float> SpeakerXs()
    {
        for (float x = X0 + 20; x > -150; x -= 900) yield return x;
        for (float x = X0 + Core - 170; x < W; x += 900) yield return x;
    }

    /// <summary>The floor the characters stand on.</summary>
    public static SKBitmap Front(string stage)
    {
        var bmp = Draw.NewBitmap(W, FrontH);
        using var c = new SKCanvas(bmp);
        (string top, string bottom, string line) = stage switch
        {
            "stage-tutorial" => ("#B07A4E", "#7E5234", "#5E3A22"),
            "stage-rooftop" => ("#6A5C7A", "#3F3550", "#2A2238"),
            "stage-arcade" => ("#2A1E55", "#150F33", "#FF4FD8"),
            "stage-neon" => ("#2A2433", "#120F18", "#55F0E8"),
            _ => ("#6B4E3A", "#3E2C20", "#2A1C14"),
        };
        using var floor = new SKPath();
        floor.MoveTo(0, 60); floor.LineTo(W, 60); floor.LineTo(W, FrontH); floor.LineTo(0, FrontH); floor.Close();
        using var grad = SKShader.CreateLinearGradient(new SKPoint(0, 60), new SKPoint(0, FrontH),
            new[] { Draw.Hex(top), Draw.Hex(bottom) }, null, SKShaderTileMode.Clamp);
        using (var p = new SKPaint { IsAntialias = true, Shader = grad }) c.DrawPath(floor, p);
        using (var edge = Draw.Stroke(Draw.Hex(line), 8)) c.DrawLine(0, 62, W, 62, edge);
        using (var planks = Draw.Stroke(Draw.Hex(line).WithAlpha(120), 3))
            for (int i = 1; i < 9; i++) { float y = 60 + i * i * 9; c.DrawLine(0, y, W, y, planks); }
        if (stage == "stage-rooftop")
        {
            using var rail = Draw.Stroke(Draw.Hex("#2A2238"), 7);
            c.DrawLine(0, 10, W, 10, rail);
            foreach (int i in Steps(60, 10, 0)) c.DrawLine(X0 + 10 + i * 60, 10, X0 + 10 + i * 60, 60, rail);
        }
        if (stage == "stage-neon")
        {
            var rng = Rng.For(stage + "crowd");
            foreach (int i in Steps(52, 20, 80))
            {
                float x = X0 + 20 + i * 52 + rng.Range(-10, 10), y = FrontH - 40 + rng.Range(-14, 10);
                using var head = Draw.Fill(Draw.Hex("#07050C"));
                c.DrawCircle(x, y, 30, head);
                c.DrawRoundRect(new SKRoundRect(new SKRect(x - 34, y + 18, x + 34, y + 90), 20), head);
                if (Mod(i, 3) == 0) { using var arm = Draw.Stroke(Draw.Hex("#07050C"), 14); c.DrawLine(x + 20, y + 20, x + 40, y - 50, arm); }
            }
        }
        // The companion's podium in the middle of the stage: a round riser with a ring of lights.
        using (var riser = new SKPath())
        {
            riser.MoveTo(W / 2f - 70, 30);
            riser.LineTo(W / 2f + 70, 30);
            riser.LineTo(W / 2f + 84, 96);
            riser.LineTo(W / 2f - 84, 96);
            riser.Close();
            Draw.Inked(c, riser, Draw.Hex("#5E5A70"), 5);
            using var lid = new SKPath();
            lid.AddOval(new SKRect(W / 2f - 72, 14, W / 2f + 72, 46));
            Draw.Inked(c, lid, Draw.Hex("#8C88A0"), 5);
            using var bulb = Draw.Fill(Draw.Hex("#FFE9A8"));
            for (int i = 0; i < 7; i++) c.DrawCircle(W / 2f - 60 + i * 20, 72, 5, bulb);
        }
        return bmp;
    }

    /// <summary>Beat props: lights or signs that pulse with the music.</summary>
    public static SKBitmap Props(string stage)
    {
        var bmp = Draw.NewBitmap(W, PropsH);
        using var c = new SKCanvas(bmp);
        string[] cols = stage switch
        {
            "stage-arcade" => new[] { "#55F0E8", "#FF4FD8", "#FFD23F" },
            "stage-neon" => new[] { "#FF4FB8", "#55F0E8", "#7A5CFF" },
            "stage-harbor" => new[] { "#FFE9A8", "#FFB86B" },
            _ => new[] { "#FFE9A8", "#FFD86B", "#FF9F6B" },
        };
        // A garland of lights: one sagging run of twelve bulbs over the middle, the same runs on to each side.
        foreach (int run in Steps(Core, 0, Core))
        {
            float x0 = X0 + run * Core;
            using (var wire = Draw.Stroke(Draw.Hex("#2A2238"), 3))
            using (var sag = new SKPath())
            {
                sag.MoveTo(x0, 40); sag.QuadTo(x0 + Core / 2f, 140, x0 + Core, 40);
                c.DrawPath(sag, wire);
            }
            for (int i = 0; i < 12; i++)
            {
                float t = (i + 0.5f) / 12f, x = x0 + t * Core;
                float y = 40 + 4 * t * (1 - t) * 100 * 0.5f * 2 + 10;
                var col = Draw.Hex(cols[i % cols.Length]);
                using var glow = Draw.Fill(col.WithAlpha(70));
                c.DrawCircle(x, y, 22, glow);
                using var bulb = new SKPath();
                bulb.AddCircle(x, y, 11);
                Draw.Inked(c, bulb, col, 3);
            }
        }
        return bmp;
    }

    private static void Gradient(SKCanvas c, int h, params string[] stops)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
            stops.Select(Draw.Hex).ToArray(), null, SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, W, h, p);
    }

    private static void Skyline(SKCanvas c, Rng rng, float baseY, int minH, int maxH, SKColor body, SKColor window, float lit)
    {
        float x = -20;
        while (x < W)
        {
            float w = rng.Range(60, 130), h = rng.Range(minH, maxH);
            using var b = Draw.Fill(body);
            c.DrawRect(x, baseY - h, w, BackH - baseY + h, b);
            using var win = Draw.Fill(window);
            for (float wy = baseY - h + 16; wy < baseY + 200; wy += 30)
                for (float wx = x + 10; wx < x + w - 16; wx += 22)
                    if (rng.Chance(lit)) c.DrawRect(wx, wy, 10, 14, win);
            x += w + rng.Range(4, 20);
        }
    }

    public static void NeonText(SKCanvas c, string text, float cx, float top, float unit, SKColor col)
    {
        using var glowPath = Glyphs.PathOf(text, cx - Glyphs.Measure(text) * unit / 2, top, unit);
        using (var glow = Draw.Stroke(col.WithAlpha(70), unit * 2.4f)) c.DrawPath(glowPath, glow);
        using (var tube = Draw.Stroke(col, unit * 0.9f)) c.DrawPath(glowPath, tube);
        using (var core = Draw.Stroke(Draw.Lighter(col, 0.7f), unit * 0.35f)) c.DrawPath(glowPath, core);
    }

    public const int AnimW = 320, AnimH = 180;

    /// <summary>Frames of the concert stage's start, win and lose animations.</summary>
    public static SKBitmap AnimFrame(string kind, int frame, int frames)
    {
        var bmp = Draw.NewBitmap(AnimW, AnimH);
        using var c = new SKCanvas(bmp);
        float t = frame / (float)(frames - 1);
        switch (kind)
        {
            case "start":
                {
                    // The curtain opens.
                    float open = t * (AnimW / 2f + 10);
                    using var red = Draw.Fill(Draw.Hex("#B0173E"));
                    using var fold = Draw.Stroke(Draw.Hex("#7A0E2A"), 4);
                    foreach (int side in new[] { -1, 1 })
                    {
                        float edge = AnimW / 2f + side * open;
                        var r = side < 0 ? new SKRect(-10, 0, edge, AnimH) : new SKRect(edge, 0, AnimW + 10, AnimH);
                        c.DrawRect(r, red);
                        for (float x = r.Left + 12; x < r.Right; x += 22) c.DrawLine(x, 0, x, AnimH, fold);
                    }
                    if (t < 0.5f) Glyphs.DrawText(c, "SHOWTIME", AnimW / 2f, 70, 5, Draw.Hex("#FFD23F"), Draw.Ink, 1.2f);
                    break;
                }
            case "end":
                {
                    var rng = Rng.For("confetti");
                    string[] cols = { "#FF4FB8", "#55F0E8", "#FFD23F", "#7CE35B", "#7A5CFF" };
                    for (int i = 0; i < 60; i++)
                    {
                        float x = rng.Range(0, AnimW), y0 = rng.Range(-180, 0), speed = rng.Range(150, 260);
                        using var p = Draw.Fill(Draw.Hex(cols[i % cols.Length]));
                        c.Save();
                        c.RotateDegrees(rng.Range(0, 360) + t * 300, x, y0 + speed * t * 1.4f);
                        c.DrawRect(x - 4, y0 + speed * t * 1.4f - 2, 8, 4, p);
                        c.Restore();
                    }
                    float s = 3 + 3.5f * Math.Min(1, t * 2);
                    Glyphs.DrawText(c, "ENCORE!", AnimW / 2f, 90 - s * 3, s, Draw.Hex("#FFD23F"), Draw.Ink, 1.2f);
                    break;
                }
            default:
                {
                    using var dim = Draw.Fill(new SKColor(10, 6, 20, (byte)(200 * t)));
                    c.DrawRect(0, 0, AnimW, AnimH, dim);
                    Glyphs.DrawText(c, "SHOW'S OVER", AnimW / 2f, 60 + 20 * (1 - t), 4.2f, Draw.Hex("#8FA0C8").WithAlpha((byte)(255 * t)), Draw.Ink.WithAlpha((byte)(255 * t)), 1.1f);
                    break;
                }
        }
        return bmp;
    }
}

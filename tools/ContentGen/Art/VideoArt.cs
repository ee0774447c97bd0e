using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>
/// The arcade stage's music video: a loop of frames of a small screen show (equaliser bars
/// bouncing under a sweeping light), laid out as one sprite sheet.
/// </summary>
public static class VideoArt
{
    public const string Name = "arcade-show";
    public const int FrameW = 192, FrameH = 108, Columns = 4, Rows = 4, Frames = 16, FrameRate = 8;

    public static SKBitmap Sheet()
    {
        var bmp = Draw.NewBitmap(FrameW * Columns, FrameH * Rows);
        using var c = new SKCanvas(bmp);
        string[] cols = { "#FF4FB8", "#55F0E8", "#FFD23F", "#7CE35B", "#7A5CFF", "#FF8A3D" };
        for (int f = 0; f < Frames; f++)
        {
            float ox = f % Columns * FrameW, oy = f / Columns * FrameH;
            double phase = 2 * Math.PI * f / Frames;
            using var back = Draw.Fill(Draw.Hex("#140F2E"));
            c.DrawRect(new SKRect(ox, oy, ox + FrameW, oy + FrameH), back);
            // The sweeping light.
            float sweep = ox + (float)((Math.Sin(phase) * 0.5 + 0.5) * FrameW);
            using var light = Draw.Fill(new SKColor(255, 255, 255, 40));
            c.DrawCircle(sweep, oy + 20, 34, light);
            // Eight bars, each on its own beat.
            for (int b = 0; b < 8; b++)
            {
                double level = 0.25 + 0.7 * Math.Abs(Math.Sin(phase * (1 + b % 3) + b));
                float x0 = ox + 14 + b * 21, h = (float)(level * (FrameH - 30));
                using var bar = Draw.Fill(Draw.Hex(cols[b % cols.Length]));
                c.DrawRect(new SKRect(x0, oy + FrameH - 10 - h, x0 + 15, oy + FrameH - 10), bar);
            }
            using var frame = Draw.Stroke(Draw.Hex("#55F0E8"), 4);
            c.DrawRect(new SKRect(ox + 2, oy + 2, ox + FrameW - 2, oy + FrameH - 2), frame);
        }
        return bmp;
    }
}

using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>The screenshot sheet: every character pose, note skin and stage on one picture, with labels.</summary>
public static class Sheet
{
    public static byte[] Build(Dictionary<string, SKBitmap> previews)
    {
        const int W = 2400;
        var items = previews.OrderBy(p => Order(p.Key)).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        // Lay out: each item scaled to fit a column width, stacked in rows.
        var placed = new List<(string Name, SKBitmap Bmp, SKRect Rect)>();
        float x = 20, y = 20, rowH = 0;
        foreach (var (name, bmp) in items)
        {
            float scale = name.StartsWith("stage-") && !name.Contains('/') ? 0.4f : Math.Min(1f, (W - 40f) / bmp.Width);
            float w = bmp.Width * scale, h = bmp.Height * scale + 40;
            if (x + w > W - 20) { x = 20; y += rowH + 20; rowH = 0; }
            placed.Add((name, bmp, new SKRect(x, y + 40, x + w, y + h)));
            x += w + 30;
            rowH = Math.Max(rowH, h);
        }
        int height = (int)(y + rowH + 20);
        var sheet = Draw.NewBitmap(W, height);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(58, 52, 74));
            using var check = Draw.Fill(new SKColor(70, 64, 88));
            for (int cy = 0; cy < height; cy += 40) for (int cx = (cy / 40) % 2 * 40; cx < W; cx += 80) c.DrawRect(cx, cy, 40, 40, check);
            using var paint = new SKPaint { IsAntialias = true };
            foreach (var (name, bmp, rect) in placed)
            {
                using var img = SKImage.FromBitmap(bmp);
                c.DrawImage(img, rect, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
                Glyphs.DrawText(c, name.ToUpperInvariant(), rect.Left + Glyphs.Measure(name) * 2.5f, rect.Top - 34, 5, SKColors.White, Draw.Ink, 0.9f);
            }
        }
        return Png.Encode(sheet);
    }

    private static int Order(string key) => key.StartsWith("stage-") ? 2 : key.StartsWith("notes") ? 1 : key.StartsWith("ui") ? 3 : 0;
}

/*
 * Collects named bitmaps through Add, then Build places them left to right in rows, draws them
 * onto one transparent sheet and writes an XML entry with each frame's rectangle. Padding and
 * MaxWidth are read during Build, so set them before calling it.
 */
using System.Text;
using SkiaSharp;

namespace Stagebeat.ContentGen.Art;

/// <summary>Packs equally tall rows of frames into one sheet and writes the XML atlas beside it.</summary>
public sealed class Atlas
{
    /// <summary>
    /// Insertion order decides both placement and XML order. Build reads the pixels, so added
    /// bitmaps must stay undisposed until then.
    /// </summary>
    private readonly List<(string Name, SKBitmap Bmp)> _frames = new();
    public int Padding = 2;
    public int MaxWidth = 2048;

    public void Add(string name, SKBitmap bmp) => _frames.Add((name, bmp));

    public IReadOnlyList<(string Name, SKBitmap Bmp)> Frames => _frames;

    /// <summary>Lays the frames out in order, row by row, and returns the sheet and the atlas text.</summary>
    public (byte[] Png, string Xml, SKBitmap Sheet) Build(string imageName)
    {
        int x = Padding, y = Padding, rowH = 0, width = 0;
        var places = new List<(int X, int Y)>();
        foreach (var (_, b) in _frames)
        {
            // With the defaults, two 1000-wide frames end at x = 2006 and a third wraps. The x >
            // Padding test keeps an overwide frame from leaving an empty row first; the sheet then
            // grows past MaxWidth.
            if (x + b.Width + Padding > MaxWidth && x > Padding) { x = Padding; y += rowH + Padding; rowH = 0; }
            places.Add((x, y));
            x += b.Width + Padding;
            rowH = Math.Max(rowH, b.Height);
            // x already includes the padding after the frame, so the width needs no extra margin,
            // unlike the height below.
            width = Math.Max(width, x);
        }
        int height = y + rowH + Padding;
        var sheet = Draw.NewBitmap(width, height);
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(SKColors.Transparent);
            for (int i = 0; i < _frames.Count; i++)
                canvas.DrawBitmap(_frames[i].Bmp, places[i].X, places[i].Y);
        }
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n");
        sb.Append("<TextureAtlas imagePath=\"").Append(imageName).Append("\">\n");
        for (int i = 0; i < _frames.Count; i++)
        {
            var (n, b) = _frames[i];
            sb.Append("  <SubTexture name=\"").Append(n).Append("\" x=\"").Append(places[i].X).Append("\" y=\"").Append(places[i].Y)
              .Append("\" width=\"").Append(b.Width).Append("\" height=\"").Append(b.Height).Append("\"/>\n");
        }
        sb.Append("</TextureAtlas>\n");
        return (Png.Encode(sheet), sb.ToString(), sheet);
    }
}

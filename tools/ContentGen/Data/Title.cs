using System.IO.Compression;
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The title's backdrop and logo ("ui/title-backdrop", "ui/logo"), and what ships under
/// StreamingAssets: a picture bundle and two loose pictures that the loading scene puts in the
/// asset registry, and a bundle file with a character template.
/// </summary>
public static class Title
{
    public const string PictureBundle = "weekcards.bundle";
    public const string CharacterBundle = "characters.bundle";
    public static readonly string[] LoosePictures = { "tips/tip-lanes.png", "tips/tip-hold.png" };

    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        void Picture(string rel, SKBitmap bmp, string preview)
        {
            o.Bytes(rel, Png.Encode(bmp));
            previews[preview] = bmp;
        }
        Picture("Resources/ui/title-backdrop.png", TitleArt.Backdrop(), "ui/title-backdrop");
        Picture("Resources/ui/logo.png", TitleArt.Logo(), "ui/logo");
        Picture("StreamingAssets/" + LoosePictures[0], TitleArt.Card("#3B2A6E", "#1F1640", 0), "tips/tip-lanes");
        Picture("StreamingAssets/" + LoosePictures[1], TitleArt.Card("#6E2A4F", "#40162A", 3), "tips/tip-hold");

        var cards = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cards/rooftop.png"] = Png.Encode(TitleArt.Card("#FFB36B", "#E8384F", 2)),
            ["cards/arcade.png"] = Png.Encode(TitleArt.Card("#8AE8FF", "#7A5CFF", 1)),
            ["cards/neon.png"] = Png.Encode(TitleArt.Card("#FF6FB5", "#3B1D5E", 0)),
        };
        o.Bytes("StreamingAssets/" + PictureBundle, Bundle(cards));

        // A character shipped as a bundle file: the encore look of the hero, over the built-in one.
        var characters = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["chars/hero-encore.prefab.json"] = System.Text.Encoding.UTF8.GetBytes(JsonOut.Write(new JsonObject { ["name"] = "hero-encore", ["prefab"] = "chars/hero" })),
        };
        o.Bytes("StreamingAssets/" + CharacterBundle, Bundle(characters));
    }

    /// <summary>
    /// A bundle file: a zip in the pack-folder layout, entries stored uncompressed with a fixed date
    /// so the same files always give the same bytes.
    /// </summary>
    public static byte[] Bundle(IReadOnlyDictionary<string, byte[]> files)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in files)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.NoCompression);
                entry.LastWriteTime = new DateTimeOffset(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);
                using var s = entry.Open();
                s.Write(data);
            }
        }
        return ms.ToArray();
    }
}

using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The banner pictures our local services host serves ("LocalServices/pictures/NAME.png" below
/// the content folder, "/pictures/NAME.png" on the host); the game itself never reads them.
/// </summary>
public static class BannerPictures
{
    public const string Folder = "LocalServices/pictures";

    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        foreach (var (name, picture) in BannerArt.All())
        {
            o.Bytes($"{Folder}/{name}.png", Png.Encode(picture));
            previews["banners/" + name] = picture;
        }
    }
}

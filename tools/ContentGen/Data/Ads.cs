/*
 * Produces one JSON document of advert settings and four house advert pictures as PNG files. Write
 * is the entry point: it serialises what Settings returns, then encodes each drawn picture into
 * the output tree and hands the same bitmap to the caller through the preview dictionary.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The advert settings ("Data/AndroidAdsData": the local ad network's unit ids and placements,
/// ours, no secrets) and the house adverts' pictures ("ads/...").
/// </summary>
public static class Ads
{
    public static JsonObject Settings() => new()
    {
        ["SECONDARY_GAME_ID"] = "4820117",
        ["primary_app_id"] = "house-primary~stagebeat",
        ["primary_banner_id"] = "house-primary/stagebeat/banner",
        ["primary_interstitial_id"] = "house-primary/stagebeat/interstitial",
        ["primary_rewarded_id"] = "house-primary/stagebeat/rewarded",
        ["primary_rewarded_interstitial_id"] = "house-primary/stagebeat/rewarded-interstitial",
        ["primary_app_open_id"] = "house-primary/stagebeat/app-open",
        ["secondary_interstitial_placement"] = "stagebeat_interstitial",
        ["secondary_rewarded_placement"] = "stagebeat_rewarded",
    };

    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        o.Text("Resources/Data/AndroidAdsData.json", JsonOut.Write(Settings()));
        // All four pictures are drawn while this array is built, before the first is written. The
        // name is both the file name and the preview key.
        foreach (var (name, picture) in new[] { ("banner", AdArt.Banner()), ("interstitial", AdArt.Interstitial()), ("rewarded", AdArt.Rewarded()), ("appOpen", AdArt.AppOpen()) })
        {
            o.Bytes($"Resources/ads/{name}.png", Png.Encode(picture));
            // The caller receives the bitmap itself, so it must not be disposed in this loop.
            previews["ads/" + name] = picture;
        }
    }
}

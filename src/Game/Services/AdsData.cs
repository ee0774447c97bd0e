using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>
/// The advert account settings the ad front uses: the game id and placements of the secondary
/// network and the unit ids of the primary one. One instance, read on first use from the data
/// resource "Data/AndroidAdsData"; without it (or when it cannot be read) the built-in values
/// stand and the primary unit ids are empty, so the primary network serves nothing.
/// </summary>
public class AdsData
{
    public const string RESOURCE = "Data/" + "Android" + "AdsData";

    static AdsData ins;

    static AdsData() => RuntimeReset.Register(static () => ins = null);

    public string SECONDARY_GAME_ID = "4820117";
    /// <summary>The primary network's application id (platform configuration; the game does not read it).</summary>
    public string primary_app_id = "";
    public string primary_banner_id = "";
    public string primary_interstitial_id = "";
    public string primary_rewarded_id = "";
    public string primary_rewarded_interstitial_id = "";
    public string primary_app_open_id = "";
    public string secondary_interstitial_placement = "stagebeat_interstitial";
    public string secondary_rewarded_placement = "stagebeat_rewarded";

    public static AdsData GetInstance() => ins ??= Load();

    static AdsData Load()
    {
        var asset = Resources.Load<TextAsset>(RESOURCE);
        if (asset == null)
        {
            Log.Warning("Advert settings not found (" + RESOURCE + "); the primary network serves nothing.");
            return new AdsData();
        }
        try
        {
            return JsonSerializer.Deserialize<AdsData>(asset.text, GameJson.Options) ?? new AdsData();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("Advert settings " + RESOURCE + " could not be read: " + e.Message);
            return new AdsData();
        }
    }
}

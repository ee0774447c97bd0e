using System.Text.Json;
using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Core;

/// <summary>Clicked flags of the game's own banners and the cached banner list.</summary>
public class AdsBannerStore : TypedPrefsStore, IAdsBannerStore
{
    const string CacheKey = "AdsBannersCacheKey";

    public void MarkBannerClicked(string bannerId) => Save("BannerClickedKey_" + bannerId, 1);
    public bool IsBannerClicked(string bannerId) => Load("BannerClickedKey_" + bannerId, 0) > 0;

    /// <summary>The cached list; nothing stored, or a cache that does not read, gives an expired empty list.</summary>
    public CloudAdsBannerCollection LoadBannerCache()
    {
        string text = Load(CacheKey, "");
        if (string.IsNullOrEmpty(text)) return new ExpiredAdsBannerCollection();
        try
        {
            var c = JsonSerializer.Deserialize<CloudAdsBannerCollection>(text, GameJson.Options);
            if (c != null) return c;
            Log.Error("The cached banner list holds nothing; fetching it again.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("The cached banner list could not be read (" + e.Message + "); fetching it again.");
        }
        return new ExpiredAdsBannerCollection();
    }

    public void SaveBannerCache(CloudAdsBannerCollection collection) => Save(CacheKey, FilterText.ToJson(collection));
}

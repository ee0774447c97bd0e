using System.Globalization;
using System.Text.Json.Serialization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The game's own banner list: the backend's reply and the copy cached on the device.</summary>
[Serializable]
public class CloudAdsBannerCollection
{
    public List<RawCloudAdsBanner> banners;
    public List<string> bannerOrders = new();
    /// <summary>When the copy was made, as an ISO 8601 round-trip text.</summary>
    public string savedDate = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>The banners, typed, in list order.</summary>
    [JsonIgnore]
    public List<CloudAdsBanner> All => (banners ?? new List<RawCloudAdsBanner>()).Select(CloudAdsBanner.From).ToList();

    /// <summary>The banners of a kind: those not clicked yet first, then the clicked ones, each in list order.</summary>
    public List<T> GetBanner<T>() where T : CloudAdsBanner
    {
        var kind = All.OfType<T>().ToList();
        return kind.Where(b => b.IsNotClicked).Concat(kind.Where(b => !b.IsNotClicked)).ToList();
    }

    /// <summary>Whether the list must be fetched again: its whole age in hours has reached the cache time.</summary>
    [JsonIgnore]
    public virtual bool Expired
    {
        get
        {
            if (string.IsNullOrEmpty(savedDate)) return false;
            if (!DateTime.TryParse(savedDate, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var saved))
            {
                Log.Error("Invalid parse date");
                return true;
            }
            // Copies saved by older builds carry a local time with its offset: compare in UTC.
            if (saved.Kind != DateTimeKind.Utc) saved = saved.ToUniversalTime();
            return (DateTime.UtcNow - saved).TotalHours >= GameConstants.cloudBannerCacheHours;
        }
    }
}

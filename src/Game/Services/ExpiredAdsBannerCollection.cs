using System.Text.Json.Serialization;

namespace Stagebeat.Services;

/// <summary>The banner cache handed out when nothing usable is stored: always expired, no banners.</summary>
[Serializable]
public class ExpiredAdsBannerCollection : CloudAdsBannerCollection
{
    [JsonIgnore] public override bool Expired => true;
}

namespace Stagebeat.Services;

/// <summary>Banners put on screen: their identifiers joined by ",".</summary>
[Serializable]
public class OnAdsBannerViewedRequest
{
    public string rawBannerIds;
    public string gamePackageId = DeviceIdentity.PackageId;
    public string os = "android";
}

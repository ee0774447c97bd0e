namespace Stagebeat.Services;

/// <summary>A click on one of the game's own banners.</summary>
[Serializable]
public class OnAdsBannerClickedRequest
{
    public string bannerId;
    public string gamePackageId = DeviceIdentity.PackageId;
    public string os = "android";
}

namespace Stagebeat.Services;

/// <summary>One banner record as the backend sends it.</summary>
[Serializable]
public class RawCloudAdsBanner
{
    public string id;
    public string adsId;
    public string text;
    public string url;
    public string bgUrl;
    public string imageUrl;
    public List<string> gamePackageIds = new();
    public string gameVersion;
}

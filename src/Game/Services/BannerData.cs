namespace Stagebeat.Services;

/// <summary>One cross-promotion banner as the callback service lists it.</summary>
[Serializable]
public class BannerData
{
    public string gameId;
    public string adsId;
    public string url;
    public string imageUrl;
    public string bgUrl;
    public string text;
    public string week;
}

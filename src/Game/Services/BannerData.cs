namespace Stagebeat.Services;

/// <summary>One advertised week banner.</summary>
[Serializable]
public class BannerData
{
    public string week;
}

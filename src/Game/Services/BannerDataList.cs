namespace Stagebeat.Services;

/// <summary>The callback service's banner list.</summary>
[Serializable]
public class BannerDataList
{
    public List<BannerData> list;
}

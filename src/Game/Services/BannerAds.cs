// Minimal for now: grown by its owner.
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>One advertised week banner.</summary>
[Serializable]
public class BannerData
{
    public string week;
}

/// <summary>The game's own banner panel.</summary>
public class BannerAds : MonoBehaviour
{
    /// <summary>Advertised weeks that are not yet in the game.</summary>
    public static List<BannerData> listWeekBanner = new();
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The game's own banner panel.</summary>
public class BannerAds : MonoBehaviour
{
    /// <summary>Advertised weeks that are not yet in the game.</summary>
    public static List<BannerData> listWeekBanner = new();
}

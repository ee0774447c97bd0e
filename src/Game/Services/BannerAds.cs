using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The game's own banner panel.</summary>
public class BannerAds : MonoBehaviour
{
    /// <summary>Advertised weeks that are not yet in the game.</summary>
    public static readonly List<BannerData> listWeekBanner = new();

    static BannerAds() => RuntimeReset.Register(static () => listWeekBanner.Clear());

    /// <summary>Which placement this banner fills (for example "result-" and a singer).</summary>
    public string id;
}

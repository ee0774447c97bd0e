using System.Text.Json;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

/// <summary>
/// A test world whose content holds the advert settings, with the local ad network switched as
/// the test asks (every advert filled unless changed) and the game booted: the advert front has
/// started both networks and every advert it asks for at start is in. Frames are 1/64 s, so
/// times come out exact.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public readonly TestWorld world;
    public readonly int mainThread = Environment.CurrentManagedThreadId;

    public AdsWorld(Action<AdSwitches> change = null)
    {
        world = new TestWorld();
        WriteSettings(world.ContentDir);
        Host.Step = 1.0 / 64;
        var switches = AdSwitches.WithFill(true);
        change?.Invoke(switches);
        HouseAds.switches = switches;
        world.Boot(4);
    }

    public HeadlessHost Host => world.Host;
    public AdsManager Ads => AdsManager.ins;

    public static void WriteSettings(string contentDir) =>
        File.WriteAllText(Path.Combine(contentDir, "Resources", "Data", "AndroidAdsData.json"), JsonSerializer.Serialize(new
        {
            SECONDARY_GAME_ID = "game-1",
            primary_banner_id = "banner-1",
            primary_interstitial_id = "interstitial-1",
            primary_rewarded_id = "rewarded-1",
            primary_rewarded_interstitial_id = "rewarded-interstitial-1",
            primary_app_open_id = "app-open-1",
            secondary_interstitial_placement = "video",
            secondary_rewarded_placement = "rewards",
        }));

    /// <summary>Runs frames until the host's clock reaches <paramref name="time"/> seconds from the start.</summary>
    public void RunUntil(double time)
    {
        while (Host.Now < time - 1e-9) Host.RunFrame();
    }

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public bool OnMainThread => Environment.CurrentManagedThreadId == mainThread;

    public void Dispose() => world.Dispose();
}

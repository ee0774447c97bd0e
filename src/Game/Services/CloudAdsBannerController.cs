/*
 * Decides once per instance whether cloud banners are shown, gets the list and shares it out by
 * banner type. Update polls until remote configuration is ready, then takes either the cached list
 * or a fetched one, and both paths end in Show. Show fills the views and sends one view report for
 * the banners in front; later paging is reported by the views themselves.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>
/// Hands the game's own banners to their four views: from the cached list while it is fresh,
/// else fetched (and the reply cached). Waits for remote configuration, then runs once when the
/// older banner system is off ("UNAB" 0), cloud banners are on and backend calls are on.
/// </summary>
public class CloudAdsBannerController : MonoBehaviour
{
    public FullscreenAdsBannerItemController fullScreenAdsBanner;
    public HomeAdsBannerItemController homeAdsBanner;
    public SupportAdsBannerItemController supportAdsBanner;
    public ForceUpdateCloudBannerItemController forceUpdateBanner;
    public bool started;
    public bool destroyed;

    protected override void Update()
    {
        if (started) return;
        // Waits only while a configuration object exists and is still loading; with no such object
        // the settings are used as they stand.
        if (RemoteConfig.ins != null && !RemoteConfig.ins.isLoad) return;
        // Set before the settings are checked, so a closed gate is final for this instance and
        // later setting changes are not noticed.
        started = true;
        if (!(GameConstants.useServerBannerAds < 1 && GameConstants.showCloudBanners > 0 && GameConstants.apiCallLevel > 0)) return;
        var store = ServiceLocator.Instance.GetAdsBannerStore();
        var cached = store.LoadBannerCache();
        if (cached.Expired)
        {
            ApplicationClient.Ensure().AdsBannerClient.GetBanners(c =>
            {
                Show(c);
                // Runs even when Show returned early because this object was destroyed, so the
                // fetched reply still reaches the cache.
                store.SaveBannerCache(c);
            }, () => Log.Error("Could not get banner"));
        }
        else
        {
            Log.Info("LOAD BANNER FROM CACHE: " + RecordJson.Write(cached));
            Show(cached);
        }
    }

    protected override void OnDestroy() => destroyed = true;

    public void Show(CloudAdsBannerCollection collection)
    {
        // A reply can arrive after this object is gone; the flag keeps it from touching the views.
        if (destroyed || collection == null) return;
        Log.Info(RecordJson.Write(collection));
        // GetBanner puts unclicked banners first, so entry 0, which the view opens with and the
        // report below names, is a clicked one only when the whole kind has been clicked.
        var full = collection.GetBanner<FullscreenAdsBanner>().Cast<CloudAdsBanner>().ToList();
        var home = collection.GetBanner<HomeAdsBanner>().Cast<CloudAdsBanner>().ToList();
        var support = collection.GetBanner<SupportAdsBanner>().Cast<CloudAdsBanner>().ToList();
        var update = collection.GetBanner<ForceUpdateAdsBanner>();
        if (full.Count > 0) fullScreenAdsBanner?.Show(full);
        if (home.Count > 0) homeAdsBanner?.Show(home);
        if (support.Count > 0) supportAdsBanner?.Show(support);
        if (update.Count > 0) forceUpdateBanner?.Show(update.Cast<CloudAdsBanner>().ToList());
        var ids = new List<string>();
        if (full.Count > 0) ids.Add(full[0].Id);
        if (home.Count > 0) ids.Add(home[0].Id);
        if (support.Count > 0) ids.Add(support[0].Id);
        // The update view ignores a notice this app does not need, so such a notice is not
        // reported as viewed either.
        if (update.Count > 0 && update[0].NeedsUpdate) ids.Add(update[0].Id);
        string joined = string.Join(",", ids.Where(i => !string.IsNullOrEmpty(i)));
        if (joined.Length > 0) ApplicationClient.Ensure().AdsBannerClient.ReportBannerView(new OnAdsBannerViewedRequest { rawBannerIds = joined });
    }
}

using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform.Ads;

namespace Stagebeat.Services;

/// <summary>
/// The primary network's app-open advert: shown once when the game has opened (while the title
/// is still loading) and when the game comes back to the foreground, each time only if the loaded
/// advert is younger than <see cref="adMaxAgeHours"/>, no other full-screen advert was seen in the
/// last <see cref="GameConstants.appOpenAdMinGapSeconds"/> (on coming back) and the run's quota
/// (<see cref="GameConstants.appOpenAdMaxPerRun"/>) is not used up. The network's notices are
/// handled on the main thread, in the order they came.
/// </summary>
/// <remarks>
/// The title's use: <c>AppOpen_LoadAds</c> once a run, on its first visit, with a loaded action
/// that calls <c>AppOpen_ShowAdIfAvailable(false)</c> while the title is still loading; the loaded
/// action runs on the main thread. The result screen stamps <see cref="lastTimeShowAppOpenAd"/>.
/// </remarks>
public class AppOpenAdsManager : Singleton<AppOpenAdsManager>
{
    public PrimaryAd appOpenAd;
    public bool isShowingAd;
    /// <summary>When the advert in hand finished loading (UTC).</summary>
    public DateTime loadTime;
    public int adMaxAgeHours = 4;
    /// <summary>Real seconds since start when the last app-open advert closed; other screens stamp it too.</summary>
    public float lastTimeShowAppOpenAd = -1000000f;
    /// <summary>App-open adverts shown in this run (a failure to present counts).</summary>
    public int shownCount;
    public bool isInit;

    static float Now => Time.realtimeSinceStartup;

    protected override void OnSingletonCreated()
    {
        base.OnSingletonCreated();
        PrimaryAds.appStateChanged += OnAppStateChanged;
    }

    protected override void OnDestroy()
    {
        PrimaryAds.appStateChanged -= OnAppStateChanged;
        base.OnDestroy();
    }

    void OnAppStateChanged(AppState state) => PrimaryAds.RunOnMainThread(() =>
    {
        if (IsDestroyed) return;
        Log.Info("App State is " + state);
        if (state == AppState.Foreground) AppOpen_ShowAdIfAvailable(true);
    });

    public void OnInit() => isInit = true;

    /// <summary>Loads an app-open advert; <paramref name="loaded"/> runs on the main thread once it is in hand (never on a failure).</summary>
    public void AppOpen_LoadAds(Action loaded)
    {
        var ad = new PrimaryAd(AdFormat.AppOpen, AdsData.GetInstance().primary_app_open_id);
        ad.Loaded += () => PrimaryAds.RunOnMainThread(() =>
        {
            if (IsDestroyed) return;
            appOpenAd = ad;
            loadTime = DateTime.UtcNow;
            Log.Info("Load app open ad at " + loadTime.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
            loaded?.Invoke();
        });
        ad.LoadFailed += message => PrimaryAds.RunOnMainThread(() =>
            Log.Info("Failed to load the ad. (reason: " + message + ")"));
        ad.Load();
    }

    /// <summary>
    /// An advert is in hand and younger than <see cref="adMaxAgeHours"/>; with
    /// <paramref name="checkOtherAds"/> also no full-screen advert (interstitial, rewarded show,
    /// app-open) in the last <see cref="GameConstants.appOpenAdMinGapSeconds"/>.
    /// </summary>
    public bool AppOpen_IsAdAvailable(bool checkOtherAds)
    {
        if (appOpenAd == null) return false;
        if ((DateTime.UtcNow - loadTime).TotalHours >= adMaxAgeHours) return false;
        if (!checkOtherAds) return true;
        var ads = AdsManager.ins;
        float now = Now;
        float nearest = Math.Min(Math.Min(now - ads.LastTimeShowAdsFullVideo, now - ads.LastTimeShowAdsFullVideo2),
            Math.Min(now - lastTimeShowAppOpenAd, now - ads.lastTimeShowAdsReward));
        return nearest >= GameConstants.appOpenAdMinGapSeconds;
    }

    /// <summary>Shows the advert in hand when it is available, none is on screen and the run's quota allows.</summary>
    public void AppOpen_ShowAdIfAvailable(bool checkOtherAds)
    {
        if (!AppOpen_IsAdAvailable(checkOtherAds) || isShowingAd || shownCount >= GameConstants.appOpenAdMaxPerRun) return;
        var ad = appOpenAd;
        ad.Closed += () => PrimaryAds.RunOnMainThread(() =>
        {
            Log.Info("Closed app open ad");
            if (appOpenAd == ad) appOpenAd = null;
            isShowingAd = false;
            lastTimeShowAppOpenAd = Now;
            AppOpen_LoadAds(null);
        });
        ad.ShowFailed += message => PrimaryAds.RunOnMainThread(() =>
        {
            Log.Info("Failed to present the ad (reason: " + message + ")");
            if (appOpenAd == ad) appOpenAd = null;
            AppOpen_LoadAds(null);
        });
        ad.Opened += () => PrimaryAds.RunOnMainThread(() =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        });
        ad.Impression += () => PrimaryAds.RunOnMainThread(() => Log.Info("Recorded ad impression"));
        ad.Paid += (currency, micros) => PrimaryAds.RunOnMainThread(() =>
            Log.Info("Received paid event. (currency: " + currency + ", value: " + micros.ToString(CultureInfo.InvariantCulture)));
        ad.Show();
        shownCount++;
    }
}

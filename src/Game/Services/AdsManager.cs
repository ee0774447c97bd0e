using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Services;

/// <summary>
/// The advert front. On the desktop no advert network is wired yet, so every request is answered
/// with "no advert available" through its callbacks (exactly one of them per request).
/// </summary>
public class AdsManager : PersistentSingleton<AdsManager>
{
    /// <summary>The one advert front, made on first use.</summary>
    public static AdsManager ins => Instance;

    /// <summary>The banner is wanted on screen.</summary>
    public bool isShowBanner;

    /// <summary>Shows the bottom banner (none exists on the desktop; only the wish is kept).</summary>
    public void showBannerView(bool checkInGame = false)
    {
        if (checkInGame && InGameScene() && !(GameConstants.showBannerInGame >= 1 && PlayerStats.GetSongPlayCount() >= GameConstants.bannerInGameMinSongs)) return;
        isShowBanner = true;
    }

    /// <summary>Hides the banner; without force it stays while the settings allow a banner during play.</summary>
    public void hideBannerView(bool force = false)
    {
        if (!force && (GameConstants.showBannerInGame > 0 || PlayerStats.GetSongPlayCount() >= GameConstants.bannerInGameMinSongs)) return;
        isShowBanner = false;
    }

    /// <summary>Interstitial break: none can be shown, so the result action hears false and the close action never runs.</summary>
    public void ShowAdsAndLoading(bool isMainPlacement, Action<bool> onResult, Action onClose)
    {
        onResult?.Invoke(false);
    }

    /// <summary>Rewarded advert: none can be shown, so the failure action runs (exactly one of the three).</summary>
    public void ShowRewardedAd(Action onSuccess, Action onFailure, Action onSkip, bool isHideLoading)
    {
        AnalyticsService.NewDesignEvent("Ads:FailedShow:RewardedVideo");
        Log.Info("No RewardedVideo available");
        showBannerView();
        if (isHideLoading && AlphaLoading.instance != null) AlphaLoading.instance.EndLoading(0.5f);
        onFailure?.Invoke();
    }

    /// <summary>Rewarded interstitial: none is loaded, so the failure action runs at once.</summary>
    public void ShowRewardedInterstitialAd(Action onSuccess, Action onFailure, Action onSkip)
    {
        Log.Info("No RewardedInterstitial available");
        onFailure?.Invoke();
    }

    /// <summary>Whether a rewarded interstitial is loaded (never on the desktop).</summary>
    public virtual bool IsRewardedInterstitialAdReady() => false;

    static bool InGameScene()
    {
        string scene = SceneManager.GetActiveScene().name;
        return scene == LevelController.GetSceneGameName();
    }
}

using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Menus;

/// <summary>
/// The menus' way to adverts: a rewarded advert or an interstitial, asked of the advert front
/// (<see cref="AdsManager"/>), or of <see cref="script"/> while one is set.
/// </summary>
public static class MenuAds
{
    /// <summary>Answers in place of the advert front while set (tests script rewards, failures, skips and unshown adverts).</summary>
    public static IMenuAdScript script;

    static MenuAds() => RuntimeReset.Register(static () => script = null);

    public static void ShowRewardedAd(Action onSuccess, Action onFail, Action onSkip, bool endLoadingOnSuccess)
    {
        if (script != null) script.ShowRewardedAd(onSuccess, onFail, onSkip, endLoadingOnSuccess);
        else AdsManager.ins.ShowRewardedAd(onSuccess, onFail, onSkip, endLoadingOnSuccess);
    }

    public static void ShowAdsAndLoading(bool isMain, Action<bool> onShown, Action onClosed)
    {
        if (script != null) script.ShowAdsAndLoading(isMain, onShown, onClosed);
        else AdsManager.ins.ShowAdsAndLoading(isMain, onShown, onClosed);
    }
}

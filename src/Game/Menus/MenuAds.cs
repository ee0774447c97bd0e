using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Menus;

/// <summary>
/// The menus' way to adverts: a rewarded advert (exactly one of its three callbacks follows) or
/// an interstitial (told whether one showed and, only after a shown one, when it closed), asked
/// of the advert front <see cref="AdsManager"/>. Tests put a scripted <see cref="front"/> in its
/// place that answers with a reward, a failure, a skip or no advert shown.
/// </summary>
public class MenuAds
{
    public static MenuAds front = new();

    static MenuAds() => RuntimeReset.Register(static () => front = new MenuAds());

    public static void ShowRewardedAd(Action onSuccess, Action onFail, Action onSkip, bool endLoadingOnSuccess) =>
        front.Rewarded(onSuccess, onFail, onSkip, endLoadingOnSuccess);

    public static void ShowAdsAndLoading(bool isMain, Action<bool> onShown, Action onClosed) => front.Interstitial(isMain, onShown, onClosed);

    protected virtual void Rewarded(Action onSuccess, Action onFail, Action onSkip, bool endLoadingOnSuccess) =>
        AdsManager.ins.ShowRewardedAd(onSuccess, onFail, onSkip, endLoadingOnSuccess);

    protected virtual void Interstitial(bool isMain, Action<bool> onShown, Action onClosed) =>
        AdsManager.ins.ShowAdsAndLoading(isMain, onShown, onClosed);
}

namespace Stagebeat.Menus;

/// <summary>
/// What stands in for the advert front in the menus when a script answers (tests): a rewarded
/// advert ends in exactly one of its three callbacks; an interstitial tells whether one showed
/// and, only after a shown one, when it closed.
/// </summary>
public interface IMenuAdScript
{
    void ShowRewardedAd(Action onSuccess, Action onFail, Action onSkip, bool endLoadingOnSuccess);
    void ShowAdsAndLoading(bool isMain, Action<bool> onShown, Action onClosed);
}

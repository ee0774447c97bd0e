using Stagebeat.Menus;

namespace Stagebeat.Game.Tests.Menus;

/// <summary>The menus' advert front, scripted: rewarded adverts end as queued (no advert when the queue is empty); interstitials show or not as told.</summary>
public sealed class ScriptedAds : MenuAds
{
    public enum Outcome { Reward, Fail, Skip }

    public readonly Queue<Outcome> rewarded = new();
    public int rewardedAsked;
    public int interstitialsAsked, mainInterstitialsAsked;
    public bool showInterstitial;
    public Action closeInterstitial;

    protected override void Rewarded(Action onSuccess, Action onFail, Action onSkip, bool endLoadingOnSuccess)
    {
        rewardedAsked++;
        var outcome = rewarded.Count > 0 ? rewarded.Dequeue() : Outcome.Fail;
        if (outcome == Outcome.Reward) onSuccess?.Invoke();
        else if (outcome == Outcome.Skip) onSkip?.Invoke();
        else onFail?.Invoke();
    }

    protected override void Interstitial(bool isMain, Action<bool> onShown, Action onClosed)
    {
        if (isMain) mainInterstitialsAsked++;
        else interstitialsAsked++;
        onShown?.Invoke(showInterstitial);
        if (showInterstitial) closeInterstitial = onClosed;
    }
}

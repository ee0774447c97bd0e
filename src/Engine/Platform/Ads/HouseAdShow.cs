namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// A full-screen house advert on screen: its card, when it started, how long it runs and what
/// its network tells its listeners when it opens and when it ends.
/// </summary>
internal sealed class HouseAdShow
{
    public readonly AdFormat format;
    public readonly AdNetworkId network;
    public readonly float length;
    /// <summary>How it ends when it runs its length (rewarded formats).</summary>
    public readonly AdRewardOutcome outcome;
    /// <summary>Raised on the worker when the card is up.</summary>
    public readonly Action opened;
    /// <summary>Raised on the worker when the card is gone: with the outcome (Skip when closed early).</summary>
    public readonly Action<AdRewardOutcome> ended;

    public double startedAt;
    /// <summary>The player pressed its skip or continue button.</summary>
    public bool endAsked;

    public HouseAdShow(AdFormat format, AdNetworkId network, AdRewardOutcome outcome, Action opened, Action<AdRewardOutcome> ended)
    {
        this.format = format;
        this.network = network;
        this.outcome = outcome;
        this.opened = opened;
        this.ended = ended;
        length = LengthOf(format);
    }

    public bool IsRewarded => format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>A rewarded card can be skipped before it pays; an app-open card can be left at once; an interstitial runs its length.</summary>
    public bool HasButton => IsRewarded || format == AdFormat.AppOpen;

    public static float LengthOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded or AdFormat.RewardedInterstitial => HouseAds.RewardedSeconds,
        AdFormat.AppOpen => HouseAds.AppOpenSeconds,
        _ => HouseAds.InterstitialSeconds,
    };
}

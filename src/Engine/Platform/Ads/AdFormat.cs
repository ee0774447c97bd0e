namespace Stagebeat.Engine.Platform.Ads;

/// <summary>The kinds of advert the local ad network serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

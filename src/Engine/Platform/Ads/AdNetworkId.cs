namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// The two advert networks of the local ad network: the primary one (every format, unit ids,
/// application-state notices) and the secondary one (named interstitial and rewarded placements).
/// </summary>
public enum AdNetworkId
{
    Primary,
    Secondary,
}

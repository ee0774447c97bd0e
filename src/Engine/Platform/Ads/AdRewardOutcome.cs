namespace Stagebeat.Engine.Platform.Ads;

/// <summary>How a rewarded advert ends when nobody presses its skip button.</summary>
public enum AdRewardOutcome
{
    /// <summary>The reward is paid at the end, then the advert closes.</summary>
    Reward,
    /// <summary>The advert closes first and the reward notice follows it (some networks report in this order).</summary>
    RewardAfterClose,
    /// <summary>The advert closes at its end without a reward, as if the player had skipped it.</summary>
    Skip,
}

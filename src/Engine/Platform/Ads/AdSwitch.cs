namespace Stagebeat.Engine.Platform.Ads;

/// <summary>How one network answers for one format (or, for a network as a whole, its start).</summary>
public sealed class AdSwitch
{
    /// <summary>A load finds an advert; off, every load fails with "No fill".</summary>
    public bool fill;
    /// <summary>Every load fails with a network error, whatever the fill.</summary>
    public bool loadFailure;
    /// <summary>Every show fails before anything is drawn.</summary>
    public bool showFailure;
    /// <summary>How a rewarded advert that runs its length ends.</summary>
    public AdRewardOutcome rewardedOutcome = AdRewardOutcome.Reward;
    /// <summary>Seconds from a request (a start, a load) to its answer.</summary>
    public float latency;

    public AdSwitch Copy() => (AdSwitch)MemberwiseClone();
}

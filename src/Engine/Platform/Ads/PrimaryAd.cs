namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// A full-screen advert of the primary network (interstitial, rewarded, rewarded interstitial or
/// app-open) for one unit id: load it, then show it once. Every event is raised on the network's
/// thread. A destroyed advert raises nothing more.
/// </summary>
public sealed class PrimaryAd
{
    enum Stage { New, Loading, Loaded, Shown, Destroyed }

    readonly object gate = new();
    Stage stage;

    public AdFormat format { get; }
    public string adUnitId { get; }

    public event Action Loaded;
    /// <summary>The load found nothing: "No fill", a network error, or a unit id the network does not know.</summary>
    public event Action<string> LoadFailed;
    public event Action Opened;
    public event Action Impression;
    /// <summary>What the advert earned: currency code and value in millionths.</summary>
    public event Action<string, long> Paid;
    public event Action<string> ShowFailed;
    /// <summary>The player earned the reward (rewarded formats).</summary>
    public event Action Rewarded;
    public event Action Closed;

    public PrimaryAd(AdFormat format, string adUnitId)
    {
        if (format == AdFormat.Banner) throw new ArgumentException("Banners are made with PrimaryBanner.", nameof(format));
        this.format = format;
        this.adUnitId = adUnitId ?? "";
    }

    /// <summary>Asks for an advert; Loaded or LoadFailed follows after the format's latency.</summary>
    public void Load()
    {
        lock (gate)
        {
            if (stage is Stage.Destroyed or Stage.Shown) return;
            stage = Stage.Loading;
        }
        var sw = HouseAds.SwitchOf(AdNetworkId.Primary, format);
        HouseAds.After(sw.latency, () =>
        {
            string error = LoadError(sw, adUnitId);
            lock (gate)
            {
                if (stage != Stage.Loading) return;
                stage = error == null ? Stage.Loaded : Stage.New;
            }
            if (error == null) Loaded?.Invoke();
            else LoadFailed?.Invoke(error);
        });
    }

    /// <summary>Why a load with this switch fails, or null when it finds an advert.</summary>
    internal static string LoadError(AdSwitch sw, string unit)
    {
        if (string.IsNullOrWhiteSpace(unit)) return "Invalid ad unit id";
        if (sw.loadFailure) return "Network error";
        return sw.fill ? null : "No fill";
    }

    public bool IsLoaded()
    {
        lock (gate) return stage == Stage.Loaded;
    }

    /// <summary>Puts the loaded advert on screen; ShowFailed follows when it cannot be shown.</summary>
    public void Show()
    {
        string why = null;
        lock (gate)
        {
            if (stage == Stage.Destroyed) return;
            if (stage != Stage.Loaded) why = "The ad is not ready";
            else stage = Stage.Shown;
        }
        var sw = HouseAds.SwitchOf(AdNetworkId.Primary, format);
        if (why == null && sw.showFailure) why = "The ad failed to show";
        if (why == null)
        {
            var show = new HouseAdShow(format, AdNetworkId.Primary, sw.rewardedOutcome, RaiseOpened, RaiseEnded);
            if (HouseAds.TryStart(show, out why)) return;
        }
        HouseAds.After(0f, () => { if (!IsDestroyed) ShowFailed?.Invoke(why); });
    }

    bool IsDestroyed
    {
        get { lock (gate) return stage == Stage.Destroyed; }
    }

    void RaiseOpened()
    {
        if (IsDestroyed) return;
        Opened?.Invoke();
        Impression?.Invoke();
        Paid?.Invoke("USD", 0);
    }

    void RaiseEnded(AdRewardOutcome outcome)
    {
        if (IsDestroyed) return;
        bool rewarded = format is AdFormat.Rewarded or AdFormat.RewardedInterstitial;
        if (rewarded && outcome == AdRewardOutcome.Reward) Rewarded?.Invoke();
        Closed?.Invoke();
        if (rewarded && outcome == AdRewardOutcome.RewardAfterClose) Rewarded?.Invoke();
    }

    /// <summary>Lets go of the advert: nothing more is raised.</summary>
    public void Destroy()
    {
        lock (gate) stage = Stage.Destroyed;
    }
}

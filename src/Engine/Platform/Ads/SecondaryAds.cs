namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// The secondary ad network of the local ad network: a video network addressed by a game id,
/// whose adverts are named placements (each an interstitial or a rewarded advert, as the game's
/// account defines them with <see cref="DefinePlacement"/>). A placement loads, then shows once
/// per load. Every notice reaches the listener on the network's thread.
/// </summary>
public static class SecondaryAds
{
    /// <summary>The network's name in advert analytics.</summary>
    public const string NetworkName = "house-video";

    static readonly object gate = new();
    static bool initialized;
    static bool test;
    static readonly Dictionary<string, AdFormat> placements = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> loaded = new(StringComparer.Ordinal);

    public static bool isInitialized
    {
        get { lock (gate) return initialized; }
    }

    /// <summary>The test flag the game started the network with.</summary>
    public static bool testMode
    {
        get { lock (gate) return test; }
    }

    /// <summary>Names a placement of the game's account and what it serves (an interstitial or a rewarded advert).</summary>
    public static void DefinePlacement(string placementId, AdFormat format)
    {
        if (format is not (AdFormat.Interstitial or AdFormat.Rewarded)) throw new ArgumentException("The secondary network serves interstitial and rewarded placements only.", nameof(format));
        if (string.IsNullOrEmpty(placementId)) return;
        lock (gate) placements[placementId] = format;
    }

    public static void Initialize(string gameId, bool testMode, ISecondaryAdsListener listener)
    {
        lock (gate) test = testMode;
        HouseAds.After(HouseAds.SwitchOf(AdNetworkId.Secondary).latency, () =>
        {
            if (string.IsNullOrWhiteSpace(gameId))
            {
                listener?.OnInitializationFailed("Invalid game id");
                return;
            }
            lock (gate) initialized = true;
            listener?.OnInitializationComplete();
        });
    }

    public static void Load(string placementId, ISecondaryAdsListener listener)
    {
        AdFormat? format = FormatOf(placementId);
        var sw = format is { } f ? HouseAds.SwitchOf(AdNetworkId.Secondary, f) : HouseAds.SwitchOf(AdNetworkId.Secondary);
        HouseAds.After(sw.latency, () =>
        {
            string error = !isInitialized ? "The network is not started"
                : format == null ? "Unknown placement"
                : PrimaryAd.LoadError(sw, placementId);
            if (error != null)
            {
                listener?.OnAdFailedToLoad(placementId, error);
                return;
            }
            lock (gate) loaded[placementId] = loaded.GetValueOrDefault(placementId) + 1;
            listener?.OnAdLoaded(placementId);
        });
    }

    /// <summary>Shows a loaded placement; OnShowFailure follows when it cannot be shown.</summary>
    public static void Show(string placementId, ISecondaryAdsListener listener)
    {
        string why = null;
        AdFormat format = AdFormat.Interstitial;
        lock (gate)
        {
            if (placementId == null || !placements.TryGetValue(placementId, out format)) why = "Unknown placement";
            else if (loaded.GetValueOrDefault(placementId) <= 0) why = "Placement not ready";
            else loaded[placementId]--;
        }
        var sw = HouseAds.SwitchOf(AdNetworkId.Secondary, format);
        if (why == null && sw.showFailure) why = "The ad failed to show";
        if (why == null)
        {
            var show = new HouseAdShow(format, AdNetworkId.Secondary, sw.rewardedOutcome,
                () => listener?.OnShowStart(placementId),
                outcome => listener?.OnShowComplete(placementId, outcome == AdRewardOutcome.Skip ? SecondaryShowCompletion.Skipped : SecondaryShowCompletion.Completed));
            if (HouseAds.TryStart(show, out why)) return;
        }
        HouseAds.After(0f, () => listener?.OnShowFailure(placementId, why));
    }

    static AdFormat? FormatOf(string placementId)
    {
        if (placementId == null) return null;
        lock (gate) return placements.TryGetValue(placementId, out var f) ? f : null;
    }

    internal static void Reset()
    {
        lock (gate)
        {
            initialized = false;
            test = false;
            placements.Clear();
            loaded.Clear();
        }
    }
}

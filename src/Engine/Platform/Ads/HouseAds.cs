using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// The local ad network behind <see cref="PrimaryAds"/> and <see cref="SecondaryAds"/>: every
/// advert is one of the game's own house adverts. Requests are answered after the switches'
/// latency on the engine's unscaled clock (real time in a window, the virtual clock headless);
/// answers and advert events reach their listeners on the network's own thread, handed over at
/// the end of the frame in which they fall due and run before the frame goes on, in order.
/// A full-screen advert is a card above everything that takes all input: an interstitial closes
/// after 3 s; a rewarded advert pays after 5 s, and "Skip" before that closes it unpaid; an
/// app-open card runs 3 s, "Continue" leaves it sooner. Banners sit at the bottom of the screen,
/// as high as 0.15625 of their width. With nobody at the keys (headless) an advert ends by itself
/// after its length.
/// </summary>
public static class HouseAds
{
    public const float InterstitialSeconds = 3f;
    public const float RewardedSeconds = 5f;
    public const float AppOpenSeconds = 3f;
    /// <summary>A banner's height divided by its width.</summary>
    public const float BannerHeightPerWidth = 0.15625f;

    /// <summary>The longest a frame waits for the listeners of its events.</summary>
    static readonly TimeSpan ListenerWait = TimeSpan.FromSeconds(5);

    readonly record struct Timed(double at, long order, Action run);

    static readonly object gate = new();
    static AdSwitches current = AdSwitches.WithFill(false);
    static readonly List<Timed> timers = new();
    static long nextOrder;
    static readonly List<Action> dueNow = new();
    static HouseAdShow showing;
    static readonly List<PrimaryBanner> banners = new();
    static readonly Texture2D[] creatives = new Texture2D[Enum.GetValues<AdFormat>().Length];
    static readonly Func<Texture2D>[] creativeSources = new Func<Texture2D>[Enum.GetValues<AdFormat>().Length];
    static readonly AdWorker worker = new();

    /// <summary>
    /// How the networks answer. A run starts with no fill anywhere (tests and replays see no
    /// advert); the game sets its own at start. Requests read the switches when they are made.
    /// </summary>
    public static AdSwitches switches
    {
        get { lock (gate) return current; }
        set { lock (gate) current = value ?? AdSwitches.WithFill(false); }
    }

    internal static AdSwitch SwitchOf(AdNetworkId network, AdFormat format)
    {
        lock (gate) return current[network, format].Copy();
    }

    internal static AdSwitch SwitchOf(AdNetworkId network)
    {
        lock (gate) return current.Network(network).Copy();
    }

    /// <summary>
    /// Where the picture of a format's card (or the banner) comes from; it is read the first time
    /// the card is drawn, so a run that shows no advert never decodes one. None (or a source that
    /// gives none) draws a plain card.
    /// </summary>
    public static void SetCreative(AdFormat format, Func<Texture2D> source)
    {
        lock (gate)
        {
            creativeSources[(int)format] = source;
            creatives[(int)format] = null;
        }
    }

    /// <summary>The format's picture, read from its source on first use (on the main thread, where drawing happens).</summary>
    internal static Texture2D CreativeOf(AdFormat format)
    {
        Func<Texture2D> source;
        lock (gate)
        {
            if (creatives[(int)format] != null || creativeSources[(int)format] == null) return creatives[(int)format];
            source = creativeSources[(int)format];
            creativeSources[(int)format] = null;
        }
        Texture2D picture = null;
        try { picture = source(); }
        catch (Exception e) { Log.Error("The picture of the " + format + " advert could not be read: " + e.Message); }
        lock (gate) creatives[(int)format] = picture;
        return picture;
    }

    /// <summary>A full-screen advert is on screen.</summary>
    public static bool IsShowing
    {
        get { lock (gate) return showing != null; }
    }

    /// <summary>The format of the full-screen advert on screen, or none.</summary>
    public static AdFormat? ShowingFormat
    {
        get { lock (gate) return showing?.format; }
    }

    internal static HouseAdShow Showing
    {
        get { lock (gate) return showing; }
    }

    /// <summary>Presses the card's "Skip" or "Continue"; false when no card with such a button is up.</summary>
    public static bool AskToEnd()
    {
        lock (gate)
        {
            if (showing == null || !showing.HasButton) return false;
            showing.endAsked = true;
            return true;
        }
    }

    /// <summary>The thread advert events arrive on (0 before the first one).</summary>
    public static int EventThreadId => worker.ThreadId;

    /// <summary>Hands <paramref name="run"/> to the worker once <paramref name="seconds"/> have passed on the unscaled clock.</summary>
    internal static void After(float seconds, Action run)
    {
        lock (gate)
        {
            var t = new Timed(Time.unscaledTimeAsDouble + Math.Max(0f, seconds), nextOrder++, run);
            int i = timers.Count;
            while (i > 0 && timers[i - 1].at > t.at) i--;
            timers.Insert(i, t);
        }
    }

    /// <summary>Puts a card on screen, unless one is already up.</summary>
    internal static bool TryStart(HouseAdShow show, out string why)
    {
        lock (gate)
        {
            if (showing != null)
            {
                why = "another advert is on screen";
                return false;
            }
            showing = show;
            show.startedAt = Time.unscaledTimeAsDouble;
            After(0f, show.opened);
            why = null;
            return true;
        }
    }

    internal static void AddBanner(PrimaryBanner banner)
    {
        lock (gate) if (!banners.Contains(banner)) banners.Add(banner);
    }

    internal static void RemoveBanner(PrimaryBanner banner)
    {
        lock (gate) banners.Remove(banner);
    }

    /// <summary>The first banner on screen, or none.</summary>
    internal static PrimaryBanner VisibleBanner()
    {
        lock (gate)
        {
            for (int i = 0; i < banners.Count; i++) if (banners[i].isVisible) return banners[i];
            return null;
        }
    }

    /// <summary>
    /// The network's part of the frame: the card on screen ends when its time is up or its button
    /// was pressed, and every answer and event now due reaches its listeners on the worker.
    /// </summary>
    internal static void Tick()
    {
        lock (gate)
        {
            double now = Time.unscaledTimeAsDouble;
            if (showing != null && (showing.endAsked || now - showing.startedAt >= showing.length - 1e-9)) End(showing);
            while (timers.Count > 0 && timers[0].at <= now + 1e-9)
            {
                dueNow.Add(timers[0].run);
                timers.RemoveAt(0);
            }
        }
        if (dueNow.Count == 0) return;
        if (!worker.Run(dueNow, ListenerWait))
            Log.Warning("Advert listeners took longer than 5 s; the frame goes on without them.");
        dueNow.Clear();
    }

    /// <summary>Takes the card off the screen; its network hears how it ended (Skip when its button was pressed).</summary>
    static void End(HouseAdShow show)
    {
        showing = null;
        var outcome = show.endAsked ? AdRewardOutcome.Skip : show.IsRewarded ? show.outcome : AdRewardOutcome.Reward;
        After(0f, () => show.ended(outcome));
    }

    /// <summary>A new run: no fill, nothing pending, nothing on screen, no pictures, no listeners.</summary>
    internal static void Reset()
    {
        lock (gate)
        {
            current = AdSwitches.WithFill(false);
            timers.Clear();
            nextOrder = 0;
            dueNow.Clear();
            showing = null;
            banners.Clear();
            Array.Clear(creatives);
            Array.Clear(creativeSources);
        }
        worker.Clear();
        PrimaryAds.Reset();
        SecondaryAds.Reset();
    }
}

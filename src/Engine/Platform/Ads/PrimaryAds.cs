using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// The primary ad network of the local ad network: banners (<see cref="PrimaryBanner"/>) and
/// full-screen adverts by unit id (<see cref="PrimaryAd"/>), a start with a completion notice,
/// notices of the game going to the background and coming back, and a way onto the main thread.
/// Every notice arrives on the network's own thread.
/// </summary>
public static class PrimaryAds
{
    /// <summary>The network's name in advert analytics.</summary>
    public const string NetworkName = "house-primary";

    static readonly object gate = new();
    static bool initialized;
    static float volume = 1f;
    static Action<AppState> appStateListeners;

    /// <summary>The start has completed.</summary>
    public static bool isInitialized
    {
        get { lock (gate) return initialized; }
    }

    /// <summary>The volume the network's adverts play at (house adverts are silent; it is kept).</summary>
    public static float applicationVolume
    {
        get { lock (gate) return volume; }
    }

    /// <summary>Raised on the network's thread when the game goes to the background or comes back.</summary>
    public static event Action<AppState> appStateChanged
    {
        add { lock (gate) appStateListeners += value; }
        remove { lock (gate) appStateListeners -= value; }
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs on its thread after the network's latency.</summary>
    public static void Initialize(Action onComplete)
    {
        HouseAds.After(HouseAds.SwitchOf(AdNetworkId.Primary).latency, () =>
        {
            lock (gate) initialized = true;
            onComplete?.Invoke();
        });
    }

    public static void SetApplicationVolume(float value)
    {
        lock (gate) volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Runs work on the main thread at the start of the next frame, in the order posted.</summary>
    public static void RunOnMainThread(Action work) => MainThread.Post(work);

    /// <summary>The window gained or lost focus: the listeners hear it on the network's thread.</summary>
    internal static void OnFocusChanged(bool focused)
    {
        var state = focused ? AppState.Foreground : AppState.Background;
        HouseAds.After(0f, () =>
        {
            Action<AppState> listeners;
            lock (gate) listeners = appStateListeners;
            listeners?.Invoke(state);
        });
    }

    internal static void Reset()
    {
        lock (gate)
        {
            initialized = false;
            volume = 1f;
            appStateListeners = null;
        }
    }
}

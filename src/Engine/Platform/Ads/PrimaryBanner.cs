using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// A banner of the primary network along the bottom of the screen, the screen's full width and
/// <see cref="HouseAds.BannerHeightPerWidth"/> of that high. It shows itself once loaded unless
/// it was hidden. Its events are raised on the network's thread.
/// </summary>
public sealed class PrimaryBanner
{
    readonly object gate = new();
    bool loaded, wanted = true, destroyed;

    public string adUnitId { get; }

    public event Action Loaded;
    public event Action<string> LoadFailed;

    public PrimaryBanner(string adUnitId) => this.adUnitId = adUnitId ?? "";

    public void Load()
    {
        lock (gate) if (destroyed) return;
        HouseAds.AddBanner(this);
        var sw = HouseAds.SwitchOf(AdNetworkId.Primary, AdFormat.Banner);
        HouseAds.After(sw.latency, () =>
        {
            string error = PrimaryAd.LoadError(sw, adUnitId);
            lock (gate)
            {
                if (destroyed) return;
                if (error == null) loaded = true;
            }
            if (error == null) Loaded?.Invoke();
            else LoadFailed?.Invoke(error);
        });
    }

    public void Show()
    {
        lock (gate) wanted = true;
    }

    public void Hide()
    {
        lock (gate) wanted = false;
    }

    /// <summary>Loaded, not hidden and not destroyed: drawn at the bottom of the screen.</summary>
    public bool isVisible
    {
        get { lock (gate) return loaded && wanted && !destroyed; }
    }

    /// <summary>Width in screen pixels once loaded (0 before).</summary>
    public float GetWidthInPixels()
    {
        lock (gate) return loaded && !destroyed ? Screen.width : 0f;
    }

    /// <summary>Height in screen pixels once loaded (0 before).</summary>
    public float GetHeightInPixels() => GetWidthInPixels() * HouseAds.BannerHeightPerWidth;

    public void Destroy()
    {
        lock (gate) destroyed = true;
        HouseAds.RemoveBanner(this);
    }
}

/*
 * Turns a raw banner record into an object whose type tells the views which banners are theirs.
 * From picks the subclass by "adsId" and then copies the common fields, so the subclasses need no
 * copying code. Whether a banner was clicked is not held here but asked of the banner store by Id,
 * and a click is both stored there and reported to the backend.
 */
using System.Text.RegularExpressions;
using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>One of the game's own banners, typed by its kind.</summary>
public abstract class CloudAdsBanner
{
    public string Id { get; protected set; }
    public string AdsId { get; protected set; }
    public string Content { get; protected set; }
    public string GameUrl { get; protected set; }
    public string BackgroundUrl { get; protected set; }
    public string IconUrl { get; protected set; }

    /// <summary>The typed banner of a record: by its "adsId", an unknown or absent kind giving an empty banner.</summary>
    public static CloudAdsBanner From(RawCloudAdsBanner raw)
    {
        // A null record has a null kind and falls to the default arm, so the other arms can read
        // raw directly. An update notice takes the first package id listed, or null when the list
        // is absent or empty.
        CloudAdsBanner banner = raw?.adsId switch
        {
            "home-banner" => new HomeAdsBanner(),
            "home-fullscreen" => new FullscreenAdsBanner(),
            "support" => new SupportAdsBanner(),
            "force-update" => new ForceUpdateAdsBanner(raw.gameVersion, raw.gamePackageIds is { Count: > 0 } ids ? ids[0] : null),
            _ => null,
        };
        // Returned before the copying below, so an empty banner carries no id, text or addresses.
        if (banner == null) return new EmptyBanner();
        banner.Id = raw.id;
        banner.AdsId = raw.adsId;
        banner.BackgroundUrl = raw.bgUrl;
        banner.Content = Unescape(raw.text);
        banner.IconUrl = raw.imageUrl;
        banner.GameUrl = raw.url;
        return banner;
    }

    /// <summary>
    /// Turns escapes written as plain characters into what they stand for: a backslash followed by
    /// n becomes a line break. Text with a malformed escape comes back unchanged.
    /// </summary>
    static string Unescape(string text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        try { return Regex.Unescape(text); }
        catch (ArgumentException) { return text; }
    }

    public bool HasBackground => !string.IsNullOrEmpty(BackgroundUrl);

    /// <summary>
    /// Asked of the store at each read, so a click changes the order GetBanner gives on its next
    /// call.
    /// </summary>
    public bool IsNotClicked => !ServiceLocator.Instance.GetAdsBannerStore().IsBannerClicked(Id);

    /// <summary>Marks the banner clicked and tells the function.</summary>
    public virtual void OnClick()
    {
        ServiceLocator.Instance.GetAdsBannerStore().MarkBannerClicked(Id);
        ReportClick();
    }

    protected void ReportClick() => ApplicationClient.Ensure().AdsBannerClient.ReportBannerClick(new OnAdsBannerClickedRequest { bannerId = Id });
}

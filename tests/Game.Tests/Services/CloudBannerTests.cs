/*
 * Checks the cloud banners of the hub from the served list, through the cache, to the four views
 * and the reports sent back. Most tests have OnlineWorld serve a list, put up the hub and wait for
 * what the host recorded or the log says; others hand a collection straight to a view. Fixtures,
 * faults, switches and cached lists are set before Hub is called, because the controller then
 * starts its load by itself as frames run.
 */
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class CloudBannerTests
{
    /// <summary>
    /// The member names stand for the fields of a served banner, so renaming one changes the
    /// fixture. The kind goes into adsId, which decides the view that takes the banner. The {base}
    /// in imageUrl is literal text, as the string is not interpolated.
    /// </summary>
    static object Banner(string id, string kind, string version = "", string package = null) => new
    {
        id,
        adsId = kind,
        text = "T " + id,
        url = "https://stagebeat.example/" + id,
        bgUrl = "",
        imageUrl = "{base}/pictures/" + id + ".png",
        gamePackageIds = package == null ? Array.Empty<string>() : new[] { package },
        gameVersion = version,
    };

    /// <summary>The hub's four views under a canvas, and the controller that fills them.</summary>
    static CloudAdsBannerController Hub()
    {
        var root = GameObject.CreateUI("Hub", null);
        root.AddComponent<Canvas>();
        var c = root.AddComponent<CloudAdsBannerController>();
        // The views are assigned only after AddComponent has returned, so anything the controller
        // did while being added would find them null.
        c.fullScreenAdsBanner = OnlineLook.BannerView<FullscreenAdsBannerItemController>(root.transform, "Full", Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        c.homeAdsBanner = OnlineLook.BannerView<HomeAdsBannerItemController>(root.transform, "Home", Vector2.Zero, Vector2.Zero, new Vector2(300, 80));
        c.supportAdsBanner = OnlineLook.BannerView<SupportAdsBannerItemController>(root.transform, "Support", Vector2.Zero, Vector2.Zero, new Vector2(300, 80));
        c.forceUpdateBanner = OnlineLook.BannerView<ForceUpdateCloudBannerItemController>(root.transform, "Update", Vector2.Zero, Vector2.Zero, new Vector2(300, 80));
        return c;
    }

    /// <summary>
    /// The order is full screen, home, support, update; the expected arrays in the tests rely on
    /// it.
    /// </summary>
    static bool[] Shown(CloudAdsBannerController c) => new CloudAdsBannerItemController[] { c.fullScreenAdsBanner, c.homeAdsBanner, c.supportAdsBanner, c.forceUpdateBanner }.Select(v => v.gameObject.activeSelf).ToArray();

    [Fact]
    public void OneHomeBannerShowsOnlyTheHomeViewAndReportsItsId()
    {
        using var online = new OnlineWorld();
        // The second banner has a kind that none of the views takes. It must be missing from the
        // report too, which the closing quote after hb in the assertion checks.
        online.Fixtures(new { banners = new[] { Banner("hb", "home-banner"), Banner("x", "other") } });
        var hub = Hub();
        online.Until(() => online.Recorded("view").Count == 1, "the view report");
        Assert.Equal(new[] { false, true, false, false }, Shown(hub));
        Assert.Contains("\"rawBannerIds\":\"hb\"", online.Recorded("view")[0]);
        Assert.Equal("T hb", hub.homeAdsBanner.content.text);
    }

    [Theory]
    [InlineData(false, "hb", false)]      // our own version: neither shown nor reported
    [InlineData(true, "hb,fu", true)]     // another version: shown, reported last
    public void AnUpdateNoticeShowsOnlyForAnotherVersionOfThisApp(bool otherVersion, string reported, bool shown)
    {
        using var online = new OnlineWorld();
        string version = otherVersion ? "9.9.9" : DeviceIdentity.Version;
        // The update notice is served first, yet the report is expected to read hb,fu, so its
        // order is not that of the served list.
        online.Fixtures(new { banners = new[] { Banner("fu", "force-update", version, DeviceIdentity.PackageId), Banner("hb", "home-banner") } });
        var hub = Hub();
        online.Until(() => online.Recorded("view").Count == 1, "the view report");
        Assert.Contains("\"rawBannerIds\":\"" + reported + "\"", online.Recorded("view")[0]);
        Assert.Equal(shown, hub.forceUpdateBanner.gameObject.activeSelf);
    }

    [Fact]
    public void PreviousFromTheFirstOfThreeShowsTheThird()
    {
        using var world = new Core.TestWorld();
        var c = Hub();
        var raw = new CloudAdsBannerCollection { banners = new[] { "a", "b", "c" }.Select(i => new RawCloudAdsBanner { id = i, adsId = "home-banner" }).ToList() };
        c.homeAdsBanner.Show(raw.All);
        c.homeAdsBanner.Previous();
        Assert.Equal("c", c.homeAdsBanner.current.Id);
        // The index is not wrapped to the list's length. 2999 % 3 = 2 is the place of c, and one
        // step on 3000 % 3 = 0 is the place of a. Starting high leaves room to step back without
        // going below zero.
        Assert.Equal(2999, c.homeAdsBanner.index);
        c.homeAdsBanner.Next();
        Assert.Equal("a", c.homeAdsBanner.current.Id);
    }

    [Fact]
    public void AClickedBannerMovesBehindTheOthersOfItsKind()
    {
        using var world = new Core.TestWorld();
        var raw = new CloudAdsBannerCollection { banners = new[] { "a", "b", "c" }.Select(i => new RawCloudAdsBanner { id = i, adsId = "support" }).ToList() };
        raw.All[0].OnClick();
        // The click changes only the place of a; b and c keep the order they were given in.
        Assert.Equal(new[] { "b", "c", "a" }, raw.GetBanner<SupportAdsBanner>().Select(b => b.Id));
    }

    [Theory]
    [InlineData(23, true)]
    [InlineData(25, false)]
    public void ACachedListIsShownUntilItsHoursAreUp(int hoursAgo, bool fromCache)
    {
        using var online = new OnlineWorld();
        online.Fixtures(new { banners = new[] { Banner("fresh", "home-banner") } });
        var store = ServiceLocator.Instance.GetAdsBannerStore();
        store.SaveBannerCache(new CloudAdsBannerCollection
        {
            banners = new List<RawCloudAdsBanner> { new() { id = "old", adsId = "home-banner" } },
            savedDate = DateTime.UtcNow.AddHours(-hoursAgo).ToString("o", CultureInfo.InvariantCulture),
        });
        var hub = Hub();
        online.Until(() => online.Recorded("view").Count == 1, "the view report");
        Assert.Contains(fromCache ? "\"old\"" : "\"fresh\"", online.Recorded("view")[0]);
        // The store shows which way was taken: a valid cache is left as it was, while an expired
        // one has been replaced by the fetched list.
        Assert.Equal(fromCache ? "old" : "fresh", store.LoadBannerCache().banners[0].id);
    }

    [Theory]
    [InlineData(0, 1, 1, true)]
    [InlineData(1, 1, 1, false)]   // the older banner system runs instead
    [InlineData(0, 0, 1, false)]   // cloud banners off
    [InlineData(0, 1, 0, false)]   // backend calls off: not even the cache
    public void TheBannersRunOnlyWhenAllThreeSwitchesAllow(int unab, int cloud, int calls, bool runs)
    {
        using var online = new OnlineWorld(apiCallLevel: calls);
        GameConstants.useServerBannerAds = unab;
        GameConstants.showCloudBanners = cloud;
        // The cached list gives the hub something to show without a fetch, so a hidden view can
        // only come from the switches.
        ServiceLocator.Instance.GetAdsBannerStore().SaveBannerCache(new CloudAdsBannerCollection { banners = new List<RawCloudAdsBanner> { new() { id = "c", adsId = "home-banner" } } });
        var hub = Hub();
        // A wait for something that must not happen uses up its whole limit, so the cases that are
        // off get half a second instead of five.
        online.World.RunUntilReal(() => hub.homeAdsBanner.gameObject.activeSelf, runs ? 5 : 0.5);
        Assert.Equal(runs, hub.homeAdsBanner.gameObject.activeSelf);
        Assert.Equal(runs, online.World.Logged("LOAD BANNER FROM CACHE"));
    }

    [Fact]
    public void AFailedFetchShowsNothingAndLeavesTheCache()
    {
        using var online = new OnlineWorld();
        online.Fault("adsBanners", "malformed");
        var hub = Hub();
        online.Until(() => online.World.Logged("Could not get banner"), "the failure");
        Assert.Equal(new[] { false, false, false, false }, Shown(hub));
        // Nothing was saved before, and a store without a saved list answers with an expired one.
        // A fetch that had stored its broken reply would fail here.
        Assert.True(ServiceLocator.Instance.GetAdsBannerStore().LoadBannerCache().Expired);
    }

    [Theory]
    [InlineData("/pictures/ok.png", null, true)]
    [InlineData("/pictures/ok.png", "500", false)]   // an error page is never shown nor kept
    [InlineData("/ping", null, false)]               // a 200 that is not a picture
    public void APictureIsShownAndCachedOnlyWhenItDecodes(string path, string fault, bool shown)
    {
        using var online = new OnlineWorld();
        if (fault != null) online.Fault("pictures", fault);
        var root = GameObject.CreateUI("Root", null);
        root.AddComponent<Canvas>();
        var loader = OnlineLook.Picture(root.transform, "Pic", Vector2.Zero, Vector2.Zero, new Vector2(64, 64));
        // The second argument names the cached copy; the last assertion looks for a file under
        // that same name.
        loader.LoadFromUrl(online.Host.BaseUrl + path, "/banner-pic");
        // Ends on either outcome, a texture set or the loader hiding itself, so the failing cases
        // need not wait out the five seconds.
        online.World.RunUntilReal(() => loader.rawImage.texture != null || !loader.gameObject.activeSelf, 5);
        Assert.Equal(shown, loader.gameObject.activeSelf);
        Assert.Equal(shown, ServiceLocator.Instance.GetFileStorage().Exists(Engine.Storage.DataFiles.Combine("/banner-pic")));
    }

    [Fact]
    public void AClickOpensOnlyAWebAddressAndIsReported()
    {
        using var online = new OnlineWorld();
        var c = Hub();
        // A file address instead of a web one: opening it is refused and logged, but the click
        // still counts, both in the report to the host and in the store.
        var raw = new CloudAdsBannerCollection { banners = new List<RawCloudAdsBanner> { new() { id = "evil", adsId = "home-banner", url = "file:///etc/passwd" } } };
        c.homeAdsBanner.Show(raw.All);
        c.homeAdsBanner.OnClick();
        online.Until(() => online.Recorded("click").Count == 1, "the click report");
        Assert.True(online.World.Logged("Open URL refused"));
        Assert.True(ServiceLocator.Instance.GetAdsBannerStore().IsBannerClicked("evil"));
    }
}

/*
 * Checks the older cross-promotion banners: how a slot gets its list, which banner it picks, how a
 * click is counted and what happens when a service is off or failing. Slots share the static list
 * and load flag of BannerAds, so the first slot to start loads for all in that run. The list comes
 * through GSHelper and its GSRestAPI transport, from a backup copy or from remote settings,
 * depending on GameConstants. Those switches must be set before a slot is made and frames run.
 */
using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.LocalServices;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class CrossPromotionTests
{
    /// <summary>
    /// Only the id and the object to show are set, enough to follow a slot's choices without
    /// pictures or text. The shown object starts hidden, so a test can tell when the slot opens it.
    /// </summary>
    static BannerAds Slot(string id)
    {
        var go = new GameObject("Slot " + id);
        var slot = go.AddComponent<BannerAds>();
        slot.id = id;
        slot.gShow = new GameObject("Shown");
        slot.gShow.SetActive(false);
        return slot;
    }

    static BannerData B(string gameId, string adsId, string week = "") => new() { gameId = gameId, adsId = adsId, week = week, url = "https://x/" + adsId };

    [Fact]
    public void WithTheOlderSystemOffNoSlotEverFetches()
    {
        using var online = new OnlineWorld();
        GameConstants.useServerBannerAds = 0;
        Slot("home-fullscreen");
        online.Idle();
        // The flag shows that the slot stopped before it began a load, and not merely that no
        // request got through.
        Assert.False(BannerAds.loadStarted);
        Assert.Empty(online.Recorded("callback"));
    }

    [Fact]
    public void TheFullScreenSlotShowsTheCallbackServicesBannerOnceARun()
    {
        using var online = new OnlineWorld();
        GameConstants.useServerBannerAds = 1;
        // The transport has to be there before the slot asks; without it the first request is
        // answered with null.
        GSHelper.Instance.gameObject.AddComponent<GSRestAPI>();
        var first = Slot(BannerAds.FullscreenId);
        online.Until(() => first.gShow.activeSelf, "the full-screen banner");
        Assert.Equal("https://stagebeat.example/hopline", first.url);
        var body = JsonNode.Parse(Assert.Single(online.Recorded("callback")));
        // The body is compared as text, so the order of the keys and the .Android ending of the
        // game id matter too.
        Assert.Equal("{\"get_banner_ads\":true,\"gameId\":\"" + DeviceIdentity.PackageId + ".Android\",\"adsId\":\"home-fullscreen\"}", body.ToJsonString());
        var second = Slot(BannerAds.FullscreenId);
        online.Idle(0.3);
        // The second slot counts as shown although nothing is visible: the flag says that the slot
        // is done, not that a banner is up.
        Assert.True(second.shown);
        Assert.False(second.gShow.activeSelf);
    }

    public static TheoryData<string, string> Choices() => new()
    {
        { "result-neon", "week" },      // by week, any letter case, when nothing matches by id
        { "RESULT-NEON", "week" },
        { "home", "ours" },             // this game's banner for the slot first
        { "pause", "any" },             // else any game's for the slot
        { "nothing", null },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void ASlotTakesOurBannerThenAWeekBannerThenAnyGamesBanner(string slot, string expected)
    {
        // A bare Android as game id stands for any game, and g.Android is this one. For home the
        // second entry wins although the first also fits the slot; for pause only the last entry
        // fits.
        var list = new List<BannerData>
        {
            B("Android", "home"), B("g.Android", "home"), B("other", "x", "Neon"), B("Android", "pause"),
        };
        list[0].text = "any"; list[1].text = "ours"; list[2].text = "week"; list[3].text = "any";
        Assert.Equal(expected, BannerAds.Choose(list, "g.Android", slot)?.text);
    }

    [Fact]
    public void WeekBannersKeepTheFirstOfEachWeekTheGameLacks()
    {
        using var world = new Core.TestWorld();
        world.Boot();
        BannerAds.listBanner = new List<BannerData>
        {
            B("a.Android", "w", "Neon"), B("b.android", "w", "Neon"), B("c.Android", "w", "Frost"), B("ios", "w", "Dune"), B("d.Android", "w", ""),
        };
        BannerAds.RebuildWeekBanners();
        // Of five entries a.Android and c.Android remain. b.android repeats the week Neon,
        // d.Android names no week, and ios with Dune is left out as well.
        Assert.Equal(new[] { "a.Android", "c.Android" }, BannerAds.listWeekBanner.Select(b => b.gameId));
    }

    [Theory]
    [InlineData("home", "home-2024-3-5")]
    [InlineData("result-Ava Blue", "result-Ava Blue-2024-3-5")]   // a blank stays one path segment
    public void AClickCountsAHitNamedBySlotAndTheTimeServicesDate(string slot, string hit)
    {
        using var online = new OnlineWorld();
        // The served 2024-03-05 turns into 2024-3-5 in the hit's name: month and day lose their
        // leading zeros.
        online.Fixtures(new { fixedDate = "2024-03-05" });
        var s = Slot(slot);
        s.url = "https://stagebeat.example/neon";
        s.OnClick();
        online.Until(() => online.Recorded("hit").Count == 1, "the hit");
        Assert.Equal(hit, online.Recorded("hit")[0]);
    }

    [Fact]
    public void WithoutTheTimeServiceTodaysDateNamesTheHit()
    {
        using var online = new OnlineWorld();
        online.Fault("api", "500");
        // Fixing the local date makes the fallback name predictable: 1 December 2025 gives
        // home-2025-12-1.
        BannerAds.LocalToday = () => new DateTime(2025, 12, 1);
        BannerAds.CountHit("home");
        online.Until(() => online.Recorded("hit").Count == 1, "the hit");
        Assert.Equal("home-2025-12-1", online.Recorded("hit")[0]);
    }

    [Fact]
    public void TheRemoteSettingsPathSaysWhereTheValuesCameFrom()
    {
        using var online = new OnlineWorld();
        GameConstants.useServerBannerAds = 1;
        // With the older system on, this second switch makes the slots read their list from remote
        // settings instead of the callback service.
        GameConstants.bannersFromConfigService = 1;
        var slot = Slot("home-fullscreen");
        online.Until(() => BannerAds.listBanner != null, "the list from remote settings");
        Assert.Single(online.Recorded("remote-settings"));

        // A later run that cannot reach the service: the cached values, then with nothing cached the defaults.
        online.World.Restart();
        online.World.Boot();
        GameConstants.apiCallLevel = 1;
        GameConstants.useServerBannerAds = 1;
        GameConstants.bannersFromConfigService = 1;
        // From here on a fetch must fail, so each slot below has to fall back on what is stored or
        // built in.
        online.UseClosedPort();
        BannerAds.loadStarted = false;
        Slot("home-fullscreen");
        online.Until(() => online.World.Logged("No settings loaded this session; using cached values from a previous session."), "the cached line");
        Engine.Storage.PlayerPrefs.DeleteKey(Engine.Net.RemoteSettings.CacheKey);
        // The flag allows one load a run. Unless it is cleared, the next slot would not load again
        // and the line about default values would never be logged.
        BannerAds.loadStarted = false;
        Slot("home-fullscreen");
        online.Until(() => online.World.Logged("No settings loaded this session; using default values."), "the defaults line");
    }

    [Fact]
    public void WithCallsOffTheCallbackServiceIsNeverAskedNorAnswers()
    {
        using var online = new OnlineWorld(apiCallLevel: 0);
        int answers = 0;
        GSHelper.Instance.gameObject.AddComponent<GSRestAPI>();
        GSHelper.Instance.RQGetAdsData("g", "home", _ => answers++);
        online.Idle();
        Assert.Equal(0, answers);
        Assert.Empty(online.Recorded("callback"));
    }

    [Fact]
    public void TheFirstRequestWithoutTransportAnswersNothingAndLeavesOne()
    {
        using var online = new OnlineWorld();
        int answers = 0;
        // Starts out as a real list, so the null below proves that the callback handed over null.
        BannerDataList got = new();
        GSHelper.Instance.RQGetAdsData("g", "home", l => { answers++; got = l; });
        // Checked without running a frame: the answer comes inside the call itself. The same call
        // also adds the missing transport, so a later request can be sent.
        Assert.Equal(1, answers);
        Assert.Null(got);
        Assert.NotNull(GSRestAPI.Instance);
    }

    [Theory]
    [InlineData(false, "home-fullscreen")]   // through the callback address
    [InlineData(true, "home-fullscreen")]    // the backup copy by GET
    public void TheBannerListComesFromTheCallbackServiceOrItsBackup(bool backup, string adsId)
    {
        using var online = new OnlineWorld();
        GameConstants.useBackupServer = backup ? 1 : 0;
        GSHelper.Instance.gameObject.AddComponent<GSRestAPI>();
        BannerDataList got = null;
        bool answered = false;
        GSHelper.Instance.RQGetAdsData("g", adsId, l => { got = l; answered = true; });
        online.Until(() => answered, "the list");
        // The expected count is read from the fixture itself, so the test still holds when banners
        // are added to it.
        Assert.Equal(JsonNode.Parse(Fixtures.CrossPromotion).AsArray().Count, got.list.Count);
        // The backup must not touch the callback address at all, hence no record there, against
        // one for the normal way.
        Assert.Equal(backup ? 0 : 1, online.Recorded("callback").Count);
    }

    [Theory]
    [InlineData("api_key")]
    [InlineData("credential")]
    [InlineData("credential_secret")]
    public void EachOfTheThreeCallbackKeysIsChecked(string wrong)
    {
        using var online = new OnlineWorld();
        // Changes one of the three keys and leaves the other two right, so a refused request
        // proves that this very key was compared.
        online.UseHost(j => j[wrong] = "wrongvalue1234");
        GSHelper.Instance.gameObject.AddComponent<GSRestAPI>();
        bool answered = false;
        BannerDataList got = new();
        GSHelper.Instance.RQGetAdsData("g", "home", l => { got = l; answered = true; });
        online.Until(() => answered, "the answer");
        Assert.Null(got);
        // The wrong key must not turn up in the log either.
        Assert.False(online.World.Logged("wrongvalue1234"));
    }

    [Fact]
    public void AReplyNamingNoFunctionGivesNothing()
    {
        using var online = new OnlineWorld();
        var api = GSHelper.Instance.gameObject.AddComponent<GSRestAPI>();
        string reply = null;
        // The body lacks the get_banner_ads member that the banner request carries, and the answer
        // is a plain sentence, not a list.
        api.GetRequest("{\"other\":true}", r => reply = r, null, null);
        online.Until(() => reply != null, "the reply");
        Assert.Equal("No have function", reply);
    }

    [Theory]
    [InlineData("result-Bruno", "Ten new songs", 256, 1264)]     // a week of ours: its result banner, our pictures
    [InlineData("result-Glitch", "Hop to the beat", 256, 1264)]
    [InlineData("result-Nobody", null, 0, 0)]                     // a singer without a banner: the strip stays hidden
    public void TheResultStripShowsItsWeeksBannerWithTheHostsPictures(string slotId, string text, int iconWidth, int backgroundWidth)
    {
        using var online = new OnlineWorld();
        GameConstants.useServerBannerAds = 1;
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var slot = OnlineLook.BannerStrip(canvas.transform, "Banner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 132));
        slot.id = slotId;
        // The slot may be done before anything is visible, and the list must be in before a
        // missing banner means anything.
        online.Until(() => slot.shown && BannerAds.listBanner != null, "the banner list");
        if (text == null)
        {
            // There is no event to wait for when the strip stays hidden, so a short idle gives a
            // late banner the chance to appear and fail the test.
            online.Idle(0.3);
            Assert.False(slot.gShow.activeSelf);
            return;
        }
        // Having a banner does not mean that its pictures are in, so the test waits until both the
        // icon and the background are visible.
        online.Until(() => slot.image.gameObject.activeSelf && slot.imageBg.gameObject.activeSelf, "both pictures");
        Assert.True(slot.gShow.activeSelf);
        Assert.Equal(text, slot.text.text);
        // The widths tell the two pictures apart: 256 for the icon and 1264 for the background. A
        // swapped or missing picture would fail here.
        Assert.Equal(iconWidth, (int)slot.image.sprite.rect.width);
        Assert.Equal(backgroundWidth, (int)slot.imageBg.sprite.rect.width);
    }
}

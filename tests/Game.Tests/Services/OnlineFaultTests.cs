/*
 * Runs the game's service clients against a host that is told to fail, and checks how service
 * addresses are parsed and logged. Clients maps a name to a route, a call and a check for
 * leftovers; Cases pairs those names with faults, and one theory drives each pair through a
 * failure and then a success. Faults are switched on in the host through its admin routes, except
 * "stopped", which points the game at a closed port. The parsing tests need no host and use a
 * plain TestWorld.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

/// <summary>Every client against every way the services fail: the failure path, nothing kept that only a success keeps, the game's frames running on, and the next call working.</summary>
public class OnlineFaultTests
{
    /// <summary>A client's call: starts it and reports true for success, false for failure; and what only a success keeps.</summary>
    sealed record Client(string Route, Action<Action<bool>> Call, Func<bool> Kept);

    /// <summary>
    /// Each call folds its client's callbacks into one bool. Where a reply can arrive and still be
    /// useless, the content decides: feedback and follow-us pass on r.success, banners and the
    /// callback list need a list, and the country needs a code. Only the two board entries have
    /// something to look for afterwards; the rest return false as their leftover check.
    /// </summary>
    static readonly Dictionary<string, Client> Clients = new()
    {
        ["board load"] = new("leaderboard", done => LeaderboardRegistry.GetGameModeLeaderboard(GameMode.StoryMode).LoadLeaderboard(p => done(true), () => done(false)),
            () => LeaderboardRegistry.GetGameModeLeaderboard(GameMode.StoryMode).Players.Length > 0),
        ["board post"] = new("leaderboard", done => LeaderboardRegistry.GetGameModeLeaderboard(GameMode.FreePlay).PostScore(40, p => done(true), () => done(false)),
            () => PlayerPrefs.GetInt("LeaderboardFreePlay", 0) > 0),
        ["feedback"] = new("supporter", done => ApplicationClient.Instance.SupporterClient.SendFeedback(
            new SendFeedbackRequest { feedback = new Feedback { email = "a@b.io", content = "x" } }, r => done(r.success), () => done(false)), () => false),
        ["follow-us"] = new("supporter", done => ApplicationClient.Instance.SupporterClient.FollowUs(new FollowUsRequest { email = "a@b.io" }, r => done(r.success), () => done(false)), () => false),
        ["user information"] = new("supporter", done => ApplicationClient.Instance.SupporterClient.GetUserInformation(r => done(true), () => done(false)), () => false),
        ["banners"] = new("adsBanners", done => ApplicationClient.Instance.AdsBannerClient.GetBanners(c => done(c.banners != null), () => done(false)), () => false),
        ["callback list"] = new("callback", done => GSHelper.Instance.RQGetAdsData("g", "home-fullscreen", l => done(l?.list != null)), () => false),
        ["country"] = new("json", done => Coroutiner.StartCoroutine(GeoCountry.GetCurrentGeoCountry((ok, code) => done(ok && code.Length > 0))), () => false),
        ["ping"] = new("ping", done => NetworkConnectionStatus.checkNetwork(done), () => false),
    };

    public static TheoryData<string, string> Cases()
    {
        // Nine clients times six faults, less the two left out for the ping, gives 52 cases. A new
        // entry in Clients is covered without a change here.
        var data = new TheoryData<string, string>();
        foreach (string client in Clients.Keys)
            foreach (string fault in new[] { "stopped", "401", "500", "delay", "malformed", "empty" })
                if (!(client == "ping" && fault is "malformed" or "empty")) data.Add(client, fault); // any 2xx answers the ping
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AFailingServiceTakesTheFailurePathAndTheNextCallWorks(string name, string fault)
    {
        using var online = new OnlineWorld();
        // The seeded row gives the board load something to keep: with an empty board its leftover
        // check would be false after a success too.
        online.Fixtures(new { players = new[] { new { gameModeName = "StoryMode", playerId = "seed", name = "S", score = 10 } } });
        GSHelper.Instance.gameObject.AddComponent<GSRestAPI>();
        var client = Clients[name];
        ServicesSettings.Current.timeoutSeconds = 1;
        // The closed port changes the game's addresses but not the host, which keeps running, so
        // the admin calls still reach it.
        if (fault == "stopped") online.UseClosedPort();
        else online.Fault(client.Route, fault, delayMs: 2500);
        if (fault == "delay") ServicesSettings.Current.timeoutSeconds = 1;

        bool? outcome = null;
        int frames = Time.frameCount;
        // Only the first answer is kept, so a later callback cannot turn a failure into a success.
        client.Call(ok => outcome ??= ok);
        online.Until(() => outcome != null, name + " under " + fault);
        Assert.False(outcome);
        Assert.False(client.Kept());
        // More than ten frames during the wait show that the request does not block the game loop.
        if (fault == "delay") Assert.True(Time.frameCount - frames > 10, "the frames stopped while the request waited");

        // Only "stopped" replaced the addresses, so only it needs them put back; the other faults
        // live in the host and go with ClearFaults.
        if (fault == "stopped") online.UseHost();
        online.ClearFaults();
        outcome = null;
        client.Call(ok => outcome ??= ok);
        online.Until(() => outcome != null, name + " after the fault");
        Assert.True(outcome);
    }

    [Fact]
    public void ABadServicesFileIsOneLineAndTheDefaults()
    {
        using var world = new Core.TestWorld();
        // Text that is not JSON must not throw: Parse logs it once and still returns usable
        // settings.
        var settings = ServicesSettings.Parse("{ not json", "a test file");
        Assert.Equal("", settings.leaderboardUrl);
        Assert.Equal(1, world.CountLogged("could not be read"));
    }

    [Theory]
    [InlineData("https://cloud.stagebeat.example/leaderboard", true)]
    [InlineData("http://127.0.0.1:5080/leaderboard", true)]
    [InlineData("http://localhost:5080/leaderboard", true)]
    [InlineData("http://cloud.stagebeat.example/leaderboard", false)]   // plain http off this machine
    [InlineData("https://user:pw@cloud.stagebeat.example/leaderboard", false)]
    [InlineData("ftp://cloud.stagebeat.example/leaderboard", false)]
    public void AServiceAddressMustBeHttpsOrOnThisMachine(string address, bool kept)
    {
        using var world = new Core.TestWorld();
        // Plain http is kept for the loopback address and localhost only. An address with a user
        // and password is dropped even over https, and the log must not repeat the password when
        // that happens.
        var settings = ServicesSettings.Parse("{\"leaderboardUrl\":\"" + address + "\"}", "a test file");
        Assert.Equal(kept ? address : "", settings.leaderboardUrl);
        Assert.False(world.Logged("pw@"));
    }

    [Fact]
    public void TheCallbackAddressIsLoggedWithItsKeysCut()
    {
        using var online = new OnlineWorld();
        online.Fault("callback", "500");
        GSHelper.Instance.gameObject.AddComponent<GSRestAPI>();
        bool answered = false;
        // The content of the answer does not matter here; the test waits for it so that the failed
        // call has been logged before the log is searched.
        GSHelper.Instance.RQGetAdsData("g", "home", _ => answered = true);
        online.Until(() => answered, "the answer");
        Assert.True(online.World.Logged("/callback/***"));
        foreach (string key in new[] { online.Host.Settings.apiKey, online.Host.Settings.credentialSecret, online.Host.Settings.cloudToken })
            Assert.False(online.World.Logged(key));
    }
}

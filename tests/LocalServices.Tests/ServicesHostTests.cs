/*
 * Checks a running services host over HTTP: its leaderboard, key checks, admin and callback
 * routes, pictures and remote config. xUnit makes a new instance for each test case, starts a host
 * in InitializeAsync and stops it in DisposeAsync, so no case sees another's data. Requests go to
 * host.BaseUrl, through Post and HostCalls.Send where a key or body is sent. Some tests also read
 * host.Store or host.Settings directly, to see what was kept or which key to send.
 */
using System.Net;
using System.Text.Json.Nodes;

namespace Stagebeat.LocalServices.Tests;

public sealed class ServicesHostTests : IAsyncLifetime
{
    /// <summary>
    /// The GUID gives each instance a folder of its own, so test cases can't meet in one database
    /// file.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "sb-host-" + Guid.NewGuid().ToString("N"));
    readonly HttpClient http = new();
    ServicesHost host;

    /// <summary>
    /// Port 0 has the system pick a free port, so hosts running side by side don't clash; the tests
    /// learn the real address from BaseUrl.
    /// </summary>
    public async Task InitializeAsync() => host = await ServicesHost.StartAsync(new HostSettings { port = 0, dataFolder = folder });

    public async Task DisposeAsync()
    {
        // The order matters: the host stops first, then the pooled SQLite connections are closed,
        // because an open handle on the database file would make the delete fail on Windows.
        await host.DisposeAsync();
        http.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        // A folder that is still in use, or was never made, raises an IOException; a leftover in
        // the temp folder must not fail the test.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    string Token => host.Settings.cloudToken;

    /// <summary>
    /// The path is joined straight onto BaseUrl, so it must start with a slash. The callback tests
    /// pass a null token because their keys travel in the path.
    /// </summary>
    Task<HttpResponseMessage> Post(string path, string json, string token) => HostCalls.Send(http, HttpMethod.Post, host.BaseUrl + path, token, json);

    [Theory]
    [InlineData("{\"gameModeName\":\"StoryMode\",\"player\":{\"playerId\":\"d\"},\"score\":-1}")]   // a negative score
    [InlineData("{\"gameModeName\":\"Nope\",\"player\":{\"playerId\":\"d\"},\"score\":5}")]        // no such mode
    [InlineData("{\"gameModeName\":\"StoryMode\",\"player\":{},\"score\":5}")]                     // no player id
    [InlineData("{\"gameModeName\":\"StoryMode\",\"player\":{\"playerId\":\"d\"},\"score\":\"5\"}")] // a score as text
    [InlineData("{\"gameModeName\":")]                                                              // not JSON
    [InlineData("[1,2]")]                                                                          // not an object
    public async Task ABadPostIsRefusedWith400AndTheBoardKept(string body)
    {
        (await Post("/leaderboard/player", "{\"gameModeName\":\"StoryMode\",\"player\":{\"playerId\":\"d\",\"name\":\"D\"},\"score\":40}", Token)).EnsureSuccessStatusCode();
        var response = await Post("/leaderboard/player", body, Token);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        // The valid post of 40 came first, so a single row still at 40 shows that the refused body
        // neither changed that row nor added another.
        Assert.Equal(40, Assert.Single(await host.Store.TopAsync(1, 100)).Score);
    }

    [Theory]
    [InlineData("GET", "/adsBanners?gamePackageId=p&os=android", "cloud")]
    [InlineData("GET", "/leaderboard/?os=android&deviceId=d&gamePackageId=p&gameModeName=FreePlay", "cloud")]
    [InlineData("POST", "/adsBanners/click", "cloud")]
    [InlineData("GET", "/supporter/user-information?os=android&deviceId=d&gamePackageId=p", "supporter")]
    [InlineData("POST", "/supporter/feedback", "supporter")]
    public async Task EachFunctionTakesOnlyItsOwnKey(string method, string path, string which)
    {
        string own = which == "cloud" ? host.Settings.cloudToken : host.Settings.supporterToken;
        string other = which == "cloud" ? host.Settings.supporterToken : host.Settings.cloudToken;
        string body = method == "POST" ? "{}" : null;
        // Four wrong keys: none, an empty one, the other function's valid key, and the right key
        // with one character too many, which a check of the beginning alone would let through.
        foreach (string wrong in new[] { null, "", other, own + "x" })
            Assert.Equal(HttpStatusCode.Unauthorized, (await HostCalls.Send(http, new HttpMethod(method), host.BaseUrl + path, wrong, body)).StatusCode);
        // Only "not 401" is asked here: an empty JSON body may well be refused for its content,
        // but that happens after the key was accepted.
        Assert.NotEqual(HttpStatusCode.Unauthorized, (await HostCalls.Send(http, new HttpMethod(method), host.BaseUrl + path, own, body)).StatusCode);
    }

    [Fact]
    public async Task TheAdminRoutesNeedTheAdminKeyAndNeverShowAKey()
    {
        // A key that is valid elsewhere, sent under the admin header's name, must still be
        // refused.
        Assert.Equal(HttpStatusCode.Unauthorized, (await HostCalls.Send(http, HttpMethod.Get, host.BaseUrl + "/admin/recorded", host.Settings.cloudToken, header: "adminKey")).StatusCode);
        string path = "/callback/" + host.Settings.apiKey + "/" + host.Settings.credential + "/" + host.Settings.credentialSecret;
        (await Post(path, "{\"get_banner_ads\":true,\"gameId\":\"g\",\"adsId\":\"a\"}", null)).EnsureSuccessStatusCode();
        (await Post("/adsBanners/view", "{\"rawBannerIds\":\"a,b\"}", Token)).EnsureSuccessStatusCode();
        var recorded = await (await HostCalls.Send(http, HttpMethod.Get, host.BaseUrl + "/admin/recorded", host.Settings.adminKey, header: "adminKey")).Content.ReadAsStringAsync();
        // Two entries for the two posts above: neither the refused admin request nor the one
        // reading the list adds to it.
        Assert.Equal(2, JsonNode.Parse(recorded).AsArray().Count);
        foreach (string key in new[] { host.Settings.apiKey, host.Settings.credentialSecret, host.Settings.cloudToken, host.Settings.adminKey })
            Assert.DoesNotContain(key, recorded);
    }

    [Fact]
    public async Task TheCallbackAnswersNoFunctionForOtherBodies()
    {
        string path = "/callback/" + host.Settings.apiKey + "/" + host.Settings.credential + "/" + host.Settings.credentialSecret;
        // The path carries the right keys, so the answer depends on the body alone, which lacks
        // the get_banner_ads that the admin test sends.
        var reply = await (await Post(path, "{\"get_scores\":true}", null)).Content.ReadAsStringAsync();
        Assert.Equal("No have function", reply);
    }

    [Fact]
    public void TheHostListensOnTheLoopbackOnlyAndWritesItsKeysForItsOwnerOnly()
    {
        Assert.StartsWith("http://127.0.0.1:", host.BaseUrl);
        string file = Path.Combine(folder, "game-services.json");
        host.WriteGameSettings(file);
        // File.GetUnixFileMode throws on Windows, hence the guard. The comparison is exact, so any
        // right for the group or for others fails it.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Contains(host.Settings.cloudToken, File.ReadAllText(file));
    }

    [Fact]
    public void KeysAreMadeFreshWhenNoneAreSet()
    {
        var a = new HostSettings().WithKeys();
        var b = new HostSettings().WithKeys();
        Assert.NotEqual(a.cloudToken, b.cloudToken);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", a.cloudToken);
        Assert.Equal(12, a.apiKey.Length);
        Assert.Equal(2, a.credential.Length);
        Assert.Equal(32, a.credentialSecret.Length);
    }

    /// <summary>
    /// Static because xUnit reads member data without an instance, before any host exists. Missing
    /// and empty addresses are skipped, and the fixtures' base address is cut off so that the test
    /// can put its own host's address in front.
    /// </summary>
    public static TheoryData<string> FixturePictures()
    {
        var data = new TheoryData<string>();
        foreach (string fixture in new[] { Fixtures.Banners, Fixtures.CrossPromotion })
            foreach (var banner in JsonNode.Parse(fixture).AsArray())
                foreach (string key in new[] { "imageUrl", "bgUrl" })
                    if (banner[key]?.GetValue<string>() is { Length: > 0 } url) data.Add(url.Replace(Fixtures.Base, "", StringComparison.Ordinal));
        return data;
    }

    [Theory]
    [MemberData(nameof(FixturePictures))]
    public async Task EveryPictureTheFixturesNameIsOneOfOurs(string path)
    {
        var ours = Pictures.Read(Pictures.Folder);
        string name = Path.GetFileNameWithoutExtension(path);
        Assert.True(ours.ContainsKey(name), name + " is not among our pictures (" + string.Join(", ", ours.Keys) + ")");
        using var response = await http.GetAsync(host.BaseUrl + path);
        response.EnsureSuccessStatusCode();
        Assert.Equal("image/png", response.Content.Headers.ContentType?.MediaType);
        // A name the host doesn't know also gets a picture, so a success status proves little;
        // equal bytes show that our own file was served.
        Assert.Equal(ours[name], await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task APictureNameOfNoneOfOursGetsADrawnCard()
    {
        using var response = await http.GetAsync(host.BaseUrl + "/pictures/made-up-1.png");
        response.EnsureSuccessStatusCode();
        // Drawing the same name again must give the same bytes, so the card may depend on nothing
        // that changes between calls.
        Assert.Equal(Pictures.Png("made-up-1"), await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("", "1", "0")]
    [InlineData("?UNAB=1", "1", "1")]                 // local play's switch to the cross-promotion banners
    [InlineData("?ISCLLAPI=0&UNAB=1", "0", "1")]
    [InlineData("?UNAB=x", null, null)]               // not a whole number
    [InlineData("?unab=1", null, null)]               // not a remote key
    [InlineData("?UNAB=1&UNAB=0", null, null)]        // one value a key
    [InlineData("?ABCDEFGHIJKLM=1", null, null)]      // longer than a key may be
    public async Task TheAddressCanSwitchRemoteKeysForOneRun(string query, string calls, string olderBanners)
    {
        using var response = await http.GetAsync(host.BaseUrl + "/remote-config" + query);
        // Null in the expected columns marks a query that must be refused as a whole.
        if (calls == null)
        {
            Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
            return;
        }
        response.EnsureSuccessStatusCode();
        var values = JsonNode.Parse(await response.Content.ReadAsStringAsync());
        // With "?UNAB=1", ISCLLAPI stays at its default "1" while UNAB goes from "0" to "1". The
        // values are JSON strings: GetValue would throw on a number.
        Assert.Equal(calls, values["ISCLLAPI"]?.GetValue<string>());
        Assert.Equal(olderBanners, values["UNAB"]?.GetValue<string>());
        // A second request without a query must show the default again, so a switch lives only in
        // the answer to its own request and isn't kept by the host.
        using var plain = await http.GetAsync(host.BaseUrl + "/remote-config");
        Assert.Equal("0", JsonNode.Parse(await plain.Content.ReadAsStringAsync())["UNAB"]?.GetValue<string>());
    }
}

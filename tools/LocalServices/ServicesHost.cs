/*
 * StartAsync is the way in: it fills the keys, prepares the store's schema, builds the web
 * application, starts listening and then works out the base address. Each request first passes the
 * Faults step, which may answer in place of the route, and then reaches a handler set up by Map or
 * MapAdmin. Handlers behind a key go through Guarded or Admin before they read the body, and most
 * answers are built as JSON trees. Requests run in parallel and share the store and the fault
 * table.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Stagebeat.LocalServices;

/// <summary>
/// The game's online services on this machine: the three cloud functions (ads banners,
/// leaderboard, supporter) behind their "cloudToken", the callback service and its backup copy,
/// the time, hit-counter, geolocation and ping services, pictures, remote configuration and
/// remote settings, and "/admin" (fixtures, what was recorded, faults) behind the admin key. It
/// listens on 127.0.0.1 only; everything it keeps goes through one <see cref="IServiceStore"/>,
/// so hosts over one PostgreSQL database hold no state of their own but their faults.
/// </summary>
public sealed class ServicesHost : IAsyncDisposable
{
    public const int BoardSize = 100;
    public const int NameLength = 24;

    static readonly Regex NameFilter = new("[^0-9a-zA-Z ]+", RegexOptions.CultureInvariant);
    static readonly Regex RemoteKey = new("^[A-Z][A-Z0-9]{0,11}$", RegexOptions.CultureInvariant);
    /// <summary>
    /// Nine digits at most keep a switched value inside the 32-bit integer range.
    /// </summary>
    static readonly Regex WholeNumber = new("^-?[0-9]{1,9}$", RegexOptions.CultureInvariant);

    readonly WebApplication app;
    readonly HostSettings settings;
    /// <summary>
    /// Keyed by the first segment of a path, such as "adsBanners". Concurrent because admin
    /// requests change it while other requests read it; it lives in memory, so it ends with the
    /// process.
    /// </summary>
    readonly ConcurrentDictionary<string, Fault> faults = new(StringComparer.Ordinal);

    public IServiceStore Store { get; }
    /// <summary>
    /// Null until StartAsync has bound the port, so it may be read by handlers and by callers
    /// holding a started host, but not while the routes are being set up.
    /// </summary>
    public string BaseUrl { get; private set; }
    public int Port { get; private set; }
    public HostSettings Settings => settings;

    ServicesHost(HostSettings settings, IServiceStore store)
    {
        this.settings = settings;
        Store = store;
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Request paths carry the callback keys: the host never logs them.
        builder.Logging.AddFilter("Microsoft", LogLevel.None);
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, settings.port));
        app = builder.Build();
        // Runs ahead of the route handlers, so a switched fault answers before any key is checked.
        app.Use(Faults);
        Map();
    }

    /// <summary>Starts a host: its schema made, listening on 127.0.0.1 at the settings' port (0: a free one).</summary>
    public static async Task<ServicesHost> StartAsync(HostSettings settings, CancellationToken token = default)
    {
        // Needed for settings that did not come from LoadOrCreate: Same refuses an empty expected
        // key, so without this step guarded routes would turn every call away. Keys made here are
        // put in the settings object and are not saved to its file.
        settings.WithKeys();
        IServiceStore store = string.IsNullOrEmpty(settings.postgres) ? new SqliteServiceStore(settings.SqlitePath) : new PostgresServiceStore(settings.postgres);
        try
        {
            await store.EnsureSchemaAsync(token);
        }
        catch
        {
            // No host owns the store yet, so a failed schema step has to release it here.
            store.Dispose();
            throw;
        }
        var host = new ServicesHost(settings, store);
        await host.app.StartAsync(token);
        // The bound address is known only after the start. With port 0 in the settings the system
        // picks one, and this is where the real number comes from.
        var address = host.app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>().Addresses.First();
        host.Port = new Uri(address).Port;
        host.BaseUrl = "http://127.0.0.1:" + host.Port.ToString(CultureInfo.InvariantCulture);
        return host;
    }

    public async ValueTask DisposeAsync()
    {
        // The application stops first because running handlers still use the store; disposing the
        // store earlier would pull the database from under them.
        await app.StopAsync();
        await app.DisposeAsync();
        Store.Dispose();
    }

    /// <summary>The services file the game reads to reach this host (it holds the keys: owner-only).</summary>
    public JsonObject GameSettings() => new()
    {
        ["adsBannersUrl"] = BaseUrl + "/adsBanners",
        ["leaderboardUrl"] = BaseUrl + "/leaderboard",
        ["supporterUrl"] = BaseUrl + "/supporter",
        ["cloudToken"] = settings.cloudToken,
        ["supporterToken"] = settings.supporterToken,
        ["callbackDomain"] = BaseUrl,
        ["api_key"] = settings.apiKey,
        ["credential"] = settings.credential,
        ["credential_secret"] = settings.credentialSecret,
        ["backupServerUrl"] = BaseUrl,
        ["timeServiceUrl"] = BaseUrl,
        ["hitCounterUrl"] = BaseUrl,
        ["geoServiceUrl"] = BaseUrl,
        ["pingUrl"] = BaseUrl + "/ping",
        ["remoteSettingsUrl"] = BaseUrl + "/remote-settings",
        ["remoteSettingsEnvironment"] = "00000000-0000-4000-8000-000000000001",
        ["storePageUrl"] = BaseUrl + "/store",
        ["timeoutSeconds"] = 10,
    };

    /// <summary>
    /// Call it on a started host, since the addresses are built from BaseUrl. WritePrivate writes a
    /// temporary file and moves it over the old one, so a reader does not meet a half-written file.
    /// </summary>
    public void WriteGameSettings(string path) => HostSettings.WritePrivate(path, GameSettings().ToJsonString(new JsonSerializerOptions { WriteIndented = true }));

    // ---------------- faults ----------------

    async Task Faults(HttpContext ctx, RequestDelegate next)
    {
        string path = ctx.Request.Path.Value ?? "";
        // One fault covers a whole group: "/adsBanners/click" and "/adsBanners/view" both give
        // "adsBanners". The lookup is case-sensitive.
        string route = path.TrimStart('/').Split('/')[0];
        // Admin paths are exempt, so a fault can still be cleared while others are switched on.
        if (route == "admin" || !faults.TryGetValue(route, out var fault))
        {
            await next(ctx);
            return;
        }
        switch (fault.Kind)
        {
            case "401":
                ctx.Response.StatusCode = 401;
                await ctx.Response.WriteAsync("{\"success\":false,\"message\":\"unauthorized\"}");
                return;
            case "500":
                ctx.Response.StatusCode = 500;
                ctx.Response.ContentType = "application/json";
                // The body looks like a good answer to several routes at once, so the status code
                // is what tells a client that the call failed.
                await ctx.Response.WriteAsync("{\"success\":true,\"message\":\"server fault\",\"topPlayers\":[],\"banners\":[],\"list\":[],\"status\":\"success\",\"countryCode\":\"CN\"}");
                return;
            case "delay":
                // The wait is held between 0 and 120 seconds: 200000 becomes 120000 and -5 becomes
                // 0. If the client gives up meanwhile, the request ends here and the handler does
                // not run; otherwise the real route answers afterwards.
                try { await Task.Delay(Math.Clamp(fault.DelayMs, 0, 120_000), ctx.RequestAborted); }
                catch (OperationCanceledException) { return; }
                await next(ctx);
                return;
            case "malformed":
                // JSON cut off in the middle, sent with the default status 200, so the client's
                // parser fails rather than its status check.
                await ctx.Response.WriteAsync("{\"success\": tru");
                return;
            case "empty":
                ctx.Response.StatusCode = 200;
                return;
        }
        await next(ctx);
    }

    // ---------------- routes ----------------

    void Map()
    {
        // The second lambda parameter matters although it is not read. An async lambda with an
        // expression body that takes just HttpContext also fits RequestDelegate, and ASP.NET Core
        // would then drop the returned IResult and send an empty answer.
        app.MapGet("/adsBanners", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.cloudToken, async () =>
        {
            // A fixture loaded by the admin wins over the built-in one. Expand runs per request
            // because the address it fills in depends on the bound port.
            var banners = JsonNode.Parse(Expand(await Store.GetFixtureAsync("banners") ?? Fixtures.Banners));
            var orders = JsonNode.Parse(await Store.GetFixtureAsync("bannerOrders") ?? "[]");
            return Json(new JsonObject { ["banners"] = banners, ["bannerOrders"] = orders });
        }));
        // The last argument names the field that must be a non-empty string; RecordBody keeps the
        // whole body, not just that field.
        app.MapPost("/adsBanners/click", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.cloudToken, () => RecordBody(c, "click", "bannerId")));
        app.MapPost("/adsBanners/view", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.cloudToken, () => RecordBody(c, "view", "rawBannerIds")));

        app.MapGet("/leaderboard/", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.cloudToken, () => Board(c)));
        app.MapPost("/leaderboard/player", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.cloudToken, () => PostScore(c)));

        app.MapPost("/supporter/feedback", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.supporterToken, () => Feedback(c)));
        app.MapPost("/supporter/follow-us", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.supporterToken, () => FollowUs(c)));
        app.MapPost("/supporter/subscribe", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.supporterToken, () => Subscribe(c, true)));
        app.MapPost("/supporter/unsubscribe", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.supporterToken, () => Subscribe(c, false)));
        app.MapGet("/supporter/user-information", async (HttpContext c, CancellationToken aborted) => await Guarded(c, settings.supporterToken, async () =>
        {
            var known = await Store.GetSupporterAsync(c.Request.Query["deviceId"].ToString());
            // A device the store does not know gets a null email and subscribed false rather than
            // an error.
            return Json(new JsonObject { ["email"] = known?.email, ["subscribed"] = known?.subscribed ?? false });
        }));

        app.MapPost("/callback/{key}/{credential}/{secret}", async (HttpContext c, string key, string credential, string secret) =>
        {
            // All three path parts must match before the body is read. What is recorded below is
            // the body alone, so the keys in the path do not reach the store.
            if (!Same(key, settings.apiKey) || !Same(credential, settings.credential) || !Same(secret, settings.credentialSecret))
                return Results.Text("{\"error\":\"unauthorized\"}", "application/json", statusCode: 401);
            var body = await ReadObject(c);
            if (body == null) return Bad("the body is not a JSON object");
            await Store.RecordAsync("callback", body.ToJsonString());
            // Only a JSON true asks for the list; the string "true" or the number 1 gets the plain
            // text answer below, and the body has been recorded either way.
            if (body["get_banner_ads"] is JsonValue v && v.TryGetValue(out bool asks) && asks) return Json(await CrossPromotion());
            return Results.Text("No have function", "text/plain");
        });
        app.MapGet("/ads_master.json", async () => Json(await CrossPromotion()));

        app.MapGet("/api/Time/current/zone", async (HttpContext c, CancellationToken aborted) =>
        {
            string zone = c.Request.Query["timeZone"].ToString();
            if (string.IsNullOrEmpty(zone)) return Bad("timeZone is missing");
            DateTime day = DateTime.UtcNow;
            string fixedDate = await Store.GetFixtureAsync("fixedDate");
            // The fixture is kept as JSON text, quotes included, so it is parsed to get the bare
            // string before the date is read. Without a fixture, or with text in another format,
            // the current UTC day stands.
            if (fixedDate != null && DateTime.TryParseExact(JsonNode.Parse(fixedDate)?.GetValue<string>(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)) day = d;
            return Json(new JsonObject { ["year"] = day.Year, ["month"] = day.Month, ["day"] = day.Day, ["timeZone"] = zone });
        });
        app.MapGet("/hit/quenbrel/{name}", async (string name) =>
        {
            if (name.Length > 200) return Bad("the name is too long");
            await Store.RecordAsync("hit", name);
            return Json(new JsonObject { ["success"] = true });
        });
        app.MapGet("/json", async () =>
        {
            var geo = JsonNode.Parse(await Store.GetFixtureAsync("geo") ?? "{\"status\":\"success\",\"countryCode\":\"US\"}");
            return Json(geo);
        });
        app.MapGet("/ping", () => Results.Text("pong", "text/plain"));
        app.MapGet("/pictures/{file}", (string file) =>
        {
            // Cutting four characters turns "home-1.png" into "home-1". IsName allows lower-case
            // letters, digits and hyphens, up to 40 characters, so a name cannot hold a path
            // separator. An accepted name without a picture in the folder still gets a drawn card,
            // not a 404.
            if (!file.EndsWith(".png", StringComparison.Ordinal) || !Pictures.IsName(file[..^4])) return Results.NotFound();
            return Results.Bytes(Pictures.Find(file[..^4]), "image/png");
        });
        app.MapGet("/remote-config", async (HttpContext c) =>
        {
            // AsObject holds because the admin route accepts nothing but an object for this
            // fixture. The tree is parsed anew for each request, so switches from the query change
            // this answer and not the stored configuration.
            var values = JsonNode.Parse(await Store.GetFixtureAsync("remoteConfig") ?? Fixtures.RemoteConfig).AsObject();
            // A game run can switch keys by its address ("/remote-config?UNAB=1"): whole numbers under remote keys only.
            foreach (var (key, value) in c.Request.Query)
            {
                // A key given twice, as in "?UNAB=1&UNAB=0", has a count of 2 and is refused. One
                // bad pair rejects the whole request.
                if (!RemoteKey.IsMatch(key) || value.Count != 1 || !WholeNumber.IsMatch(value.ToString())) return Bad("a switched key is up to 12 capitals and digits, its value a whole number");
                // Stored as a string, the same form the built-in configuration uses for its
                // values.
                values[key] = value.ToString();
            }
            return Json(values);
        });
        app.MapPost("/remote-settings", async (HttpContext c, CancellationToken aborted) =>
        {
            var body = await ReadObject(c);
            if (body == null) return Bad("the body is not a JSON object");
            await Store.RecordAsync("remote-settings", body.ToJsonString());
            // The list goes in as a string holding JSON, so the receiver has to parse the answer
            // and then parse "banner" again.
            return Json(new JsonObject { ["banner"] = (await CrossPromotion()).ToJsonString() });
        });
        app.MapGet("/store", () => Results.Text("Stagebeat's store page", "text/plain"));

        MapAdmin();
    }

    void MapAdmin()
    {
        app.MapPost("/admin/fixtures", async (HttpContext c, CancellationToken aborted) => await Admin(c, async () =>
        {
            var body = await ReadObject(c);
            if (body == null) return Bad("the body is not a JSON object");
            // These names are the keys the routes pass to GetFixtureAsync, so a new fixture needs
            // an entry here as well as a reader. Entries are checked and stored one after another:
            // when "geo" has the wrong kind, a valid "banners" from the same request has already
            // been kept.
            foreach (var (name, kind) in new[] { ("banners", JsonValueKind.Array), ("bannerOrders", JsonValueKind.Array), ("crossPromotion", JsonValueKind.Array), ("geo", JsonValueKind.Object), ("fixedDate", JsonValueKind.String), ("remoteConfig", JsonValueKind.Object) })
            {
                // A name left out keeps its present fixture, while an explicit null counts as
                // given and is refused by the next line.
                if (!body.TryGetPropertyValue(name, out var node)) continue;
                if (node == null || node.GetValueKind() != kind) return Bad(name + " must be " + kind);
                await Store.SetFixtureAsync(name, node.ToJsonString());
            }
            if (body["players"] is JsonArray players)
            {
                foreach (var p in players)
                {
                    // Players are posted as the loop goes, so those before a bad entry are already
                    // on their boards when the 400 is sent. Posting keeps the higher score, so
                    // loading a lower one for the same player does not reduce it.
                    if (p is not JsonObject o || !TryMode(o, out int mode) || Text(o, "playerId") is not { Length: > 0 } id || !TryInt(o["score"], out int score) || score < 0)
                        return Bad("a player needs gameModeName, playerId and a score of 0 or more");
                    await Store.PostScoreAsync(mode, new StoredPlayer(id, CleanName(Text(o, "name")), Text(o, "gamePackageId") ?? "", score));
                }
            }
            return Json(new JsonObject { ["success"] = true });
        }));
        app.MapGet("/admin/recorded", async (HttpContext c, CancellationToken aborted) => await Admin(c, async () =>
        {
            var list = new JsonArray();
            // The body is returned as a string of its recorded text, not as nested JSON; a hit's
            // body, for one, is a bare name.
            foreach (var e in await Store.RecordedAsync(c.Request.Query["kind"].ToString())) list.Add(new JsonObject { ["id"] = e.Id, ["kind"] = e.Kind, ["body"] = e.Body });
            return Json(list);
        }));
        app.MapPost("/admin/faults", async (HttpContext c, CancellationToken aborted) => await Admin(c, async () =>
        {
            var body = await ReadObject(c);
            string route = body == null ? null : Text(body, "route"), kind = body == null ? null : Text(body, "kind");
            // The five kinds must match the cases in Faults, where an unlisted kind would simply
            // let the request through. The route is one bare segment: "adsBanners" takes effect,
            // while "/adsBanners" would not match a request.
            if (string.IsNullOrEmpty(route) || kind is not ("401" or "500" or "delay" or "malformed" or "empty")) return Bad("route and kind (401, 500, delay, malformed, empty) are needed");
            // The result is ignored on purpose of the default: a missing or unusable delay leaves
            // 0, which the other kinds do not read.
            TryInt(body["delayMs"], out int delay);
            faults[route] = new Fault(kind, delay);
            return Json(new JsonObject { ["success"] = true });
        }));
        app.MapDelete("/admin/faults", async (HttpContext c, CancellationToken aborted) => await Admin(c, () =>
        {
            // Ends the faults but leaves fixtures, boards and records in place, unlike the reset
            // below.
            faults.Clear();
            return Task.FromResult(Json(new JsonObject { ["success"] = true }));
        }));
        app.MapPost("/admin/reset", async (HttpContext c, CancellationToken aborted) => await Admin(c, async () =>
        {
            // Clearing removes the loaded fixtures too, so the routes go back to their built-in
            // answers. The store may be shared with other hosts, but the faults cleared next are
            // this host's own.
            await Store.ClearAsync();
            faults.Clear();
            return Json(new JsonObject { ["success"] = true });
        }));
    }

    // ---------------- the functions ----------------

    async Task<IResult> Board(HttpContext c)
    {
        // A missing parameter reads as an empty string, which is no mode's name, so it is refused
        // too. Unlike a posted score, this query takes the name and not the number.
        if (!GameModes.TryNumber(c.Request.Query["gameModeName"].ToString(), out int mode)) return Bad("gameModeName is not a game mode");
        return Json(await BoardOf(mode));
    }

    async Task<JsonObject> BoardOf(int mode)
    {
        var list = new JsonArray();
        // The store returns the rows best first, and the array keeps that order; the answer
        // carries no rank field.
        foreach (var p in await Store.TopAsync(mode, BoardSize))
            list.Add(new JsonObject { ["name"] = p.Name, ["playerId"] = p.PlayerId, ["gamePackageId"] = p.GamePackageId, ["score"] = p.Score });
        return new JsonObject { ["gameMode"] = mode, ["topPlayers"] = list };
    }

    async Task<IResult> PostScore(HttpContext c)
    {
        var body = await ReadObject(c);
        if (body == null) return Bad("the body is not a JSON object");
        if (!TryMode(body, out int mode)) return Bad("no such game mode");
        // The pattern demands a string of 1 to 64 characters, so a numeric id fails like a missing
        // one.
        if (body["player"] is not JsonObject player || Text(player, "playerId") is not { Length: > 0 and <= 64 } id) return Bad("player.playerId is needed");
        if (!TryInt(body["score"], out int score)) return Bad("score must be a whole number");
        if (score < 0) return Bad("score must not be negative");
        await Store.PostScoreAsync(mode, new StoredPlayer(id, CleanName(Text(player, "name")), Text(player, "gamePackageId") ?? "", score));
        // The board is read again after the write, so the answer reflects the new score. A player
        // who has done better before still appears with the higher one.
        return Json(await BoardOf(mode));
    }

    /// <summary>The name as the game's popup leaves it (ASCII letters, digits, blanks), at most 24 characters.</summary>
    public static string CleanName(string name)
    {
        // Filtering comes before cutting, so removed characters do not use up the 24 places.
        // "Zoë!" becomes "Zo", and null or a name with no allowed characters becomes empty.
        string clean = NameFilter.Replace(name ?? "", "");
        return clean.Length > NameLength ? clean[..NameLength] : clean;
    }

    async Task<IResult> Feedback(HttpContext c)
    {
        var body = await ReadObject(c);
        if (body == null || body["feedback"] is not JsonObject f) return Bad("feedback is needed");
        // A broken request gets status 400, while mistakes the player can correct, checked below,
        // get status 200 with success false and a message.
        if (!TryInt(f["type"], out int type) || type is < 0 or > 2) return Bad("type must be 0, 1 or 2");
        string email = Text(f, "email"), content = Text(f, "content");
        if (!IsEmail(email)) return Json(new JsonObject { ["success"] = false, ["message"] = "We need a valid e-mail address to answer you." });
        if (string.IsNullOrWhiteSpace(content)) return Json(new JsonObject { ["success"] = false, ["message"] = "Your feedback is empty." });
        if (content.Length > 4000) return Json(new JsonObject { ["success"] = false, ["message"] = "Your feedback is too long (4000 characters at most)." });
        // The store's number for the record becomes the ticket shown to the player: 7 gives
        // "fb-7".
        long id = await Store.RecordAsync("feedback", f.ToJsonString());
        return Json(new JsonObject { ["success"] = true, ["id"] = "fb-" + id.ToString(CultureInfo.InvariantCulture), ["message"] = "Thank you!" });
    }

    async Task<IResult> FollowUs(HttpContext c)
    {
        var body = await ReadObject(c);
        if (body == null) return Bad("the body is not a JSON object");
        string device = Text(body, "deviceId"), email = Text(body, "email");
        if (string.IsNullOrEmpty(device)) return Bad("deviceId is needed");
        // A bad address is an ordinary answer with both flags false, and nothing is stored or
        // recorded.
        if (!IsEmail(email)) return Json(new JsonObject { ["success"] = false, ["subscribed"] = false });
        await Store.SetSupporterAsync(device, email, true);
        await Store.RecordAsync("follow-us", body.ToJsonString());
        return Json(new JsonObject { ["success"] = true, ["subscribed"] = true });
    }

    async Task<IResult> Subscribe(HttpContext c, bool on)
    {
        var body = await ReadObject(c);
        if (body == null || string.IsNullOrEmpty(Text(body, "deviceId"))) return Bad("deviceId is needed");
        // Passes on the flag alone; no email is asked for or sent to the store.
        await Store.SetSubscribedAsync(Text(body, "deviceId"), on);
        return Json(new JsonObject { ["success"] = true });
    }

    async Task<IResult> RecordBody(HttpContext c, string kind, string field)
    {
        var body = await ReadObject(c);
        if (body == null || string.IsNullOrEmpty(Text(body, field))) return Bad(field + " is needed");
        await Store.RecordAsync(kind, body.ToJsonString());
        return Json(new JsonObject { ["success"] = true });
    }

    async Task<JsonObject> CrossPromotion() =>
        new() { ["list"] = JsonNode.Parse(Expand(await Store.GetFixtureAsync("crossPromotion") ?? Fixtures.CrossPromotion)) };

    string Expand(string fixture) => fixture.Replace(Fixtures.Base, BaseUrl, StringComparison.Ordinal);

    // ---------------- helpers ----------------

    static bool IsEmail(string text) => !string.IsNullOrEmpty(text) && text.Length <= 254 && Regex.IsMatch(text, @"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.CultureInvariant);

    /// <summary>
    /// The name is tried first and the number second, so an unknown gameModeName with "gameMode": 1
    /// still resolves to StoryMode. When it returns false the out value is not a usable mode.
    /// </summary>
    static bool TryMode(JsonObject o, out int mode)
    {
        if (GameModes.TryNumber(Text(o, "gameModeName"), out mode)) return true;
        return TryInt(o["gameMode"], out mode) && GameModes.IsKnown(mode);
    }

    /// <summary>
    /// Gives null alike for a missing key, a JSON null and a value of another type, so callers need
    /// a single check.
    /// </summary>
    static string Text(JsonObject o, string key) => o[key] is JsonValue v && v.TryGetValue(out string s) ? s : null;

    static bool TryInt(JsonNode node, out int value)
    {
        value = 0;
        // Quoted digits such as "5", fractions such as 1.5 and numbers beyond 32 bits such as
        // 3000000000 all return false.
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    static async Task<JsonObject> ReadObject(HttpContext c)
    {
        // A body the functions read is JSON and says so.
        if (!(c.Request.ContentType ?? "").StartsWith("application/json", StringComparison.OrdinalIgnoreCase)) return null;
        // Turns away a declared length above 65536 bytes before reading. A chunked request
        // declares none, so the comparison is false and the length check after reading applies,
        // counted in characters.
        if (c.Request.ContentLength > 64 * 1024) return null;
        using var reader = new StreamReader(c.Request.Body, Encoding.UTF8);
        string text = await reader.ReadToEndAsync(c.RequestAborted);
        if (text.Length > 64 * 1024) return null;
        // An array or a bare value parses but is no object, so it gives null just as broken or
        // empty text does; callers answer 400 for each.
        try { return JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return null; }
    }

    static bool Same(string given, string expected)
    {
        // An empty expected key matches nothing, not even an empty header.
        if (string.IsNullOrEmpty(expected) || given == null) return false;
        // For inputs of equal length the time taken does not show where they first differ; unequal
        // lengths return false at once.
        return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));
    }

    static async Task<IResult> Guarded(HttpContext c, string token, Func<Task<IResult>> handle)
    {
        // The header is called "cloudToken" on the supporter routes too, though the value expected
        // there is the supporter token. The handler is a delegate so that nothing in it runs
        // before the key matches.
        if (!Same(c.Request.Headers["cloudToken"].ToString(), token)) return Results.Text("{\"success\":false,\"message\":\"unauthorized\"}", "application/json", statusCode: 401);
        return await handle();
    }

    async Task<IResult> Admin(HttpContext c, Func<Task<IResult>> handle)
    {
        if (!Same(c.Request.Headers["adminKey"].ToString(), settings.adminKey)) return Results.Text("{\"error\":\"unauthorized\"}", "application/json", statusCode: 401);
        return await handle();
    }

    /// <summary>
    /// A null node is sent as the JSON text "null", not as an empty body.
    /// </summary>
    static IResult Json(JsonNode node) => Results.Text(node?.ToJsonString() ?? "null", "application/json; charset=utf-8");

    static IResult Bad(string why) => Results.Text(new JsonObject { ["success"] = false, ["message"] = why }.ToJsonString(), "application/json; charset=utf-8", statusCode: 400);
}

/*
 * Measures the score services from both ends: raw HTTP throughput against hosts started in this
 * process, then the game client's round trips and frame times. Load runs once per storage setup,
 * posting a prepared plan of scores, fetching the board, and comparing the stored rows with the
 * bests worked out beforehand. GameClient then starts its own host, points a headless game at it
 * and times fetches and frames. The parts run one after another and share a temporary folder,
 * which is deleted at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.LocalServices;
using Stagebeat.Services;

namespace Stagebeat.Bench;

/// <summary>
/// Online benchmark, on the loopback only and bounded in count: the local services host under 64
/// concurrent clients posting scores for the same 8 players (then reading the board), on SQLite
/// and, given a connection string, on PostgreSQL with one and with two hosts; every best score is
/// checked afterwards. Then the game's own client: the median round trip of a board fetch, and
/// the game's frame time with 16 requests kept in flight against none. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- online [postgres-connection-string]
/// </summary>
static class OnlineBench
{
    /// <summary>
    /// Each phase sends 64 x 150 = 9,600 requests. With 8 players that is about 1,200 posts per
    /// player, so many clients compete to update the same row.
    /// </summary>
    const int Clients = 64, PerClient = 150, Players = 8;

    public static void Run(string[] args)
    {
        Log.MinimumLevel = LogLevel.Error;
        string data = Path.Combine(Path.GetTempPath(), "sb-online-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Load("SQLite, one host", new HostSettings { port = 0, dataFolder = data, cloudToken = "bench" }, 1).GetAwaiter().GetResult();
            if (args.Length > 0)
            {
                Load("PostgreSQL, one host", new HostSettings { port = 0, dataFolder = data, postgres = args[0], cloudToken = "bench" }, 1).GetAwaiter().GetResult();
                Load("PostgreSQL, two hosts", new HostSettings { port = 0, dataFolder = data, postgres = args[0], cloudToken = "bench" }, 2).GetAwaiter().GetResult();
            }
            GameClient(data);
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after use, which can block the
            // folder's deletion, so the pools are emptied first.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static async Task Load(string what, HostSettings settings, int hosts)
    {
        var list = new List<ServicesHost>();
        // Port 0 lets the system choose a free port, so two hosts can run side by side; the
        // requests read the real address from BaseUrl. The hosts get the same storage settings and
        // so work on the same data.
        for (int i = 0; i < hosts; i++) list.Add(await ServicesHost.StartAsync(new HostSettings { port = 0, dataFolder = settings.dataFolder, postgres = settings.postgres, cloudToken = settings.cloudToken }));
        // Scores left from an earlier run could beat the planned ones and upset the final check.
        // Clearing through the first host is enough, since the storage is shared.
        await list[0].Store.ClearAsync();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 256 });
        var best = new int[Players];
        var rnd = new Random(11);
        // Drawn in full before the clock starts. ToArray matters: a lazy sequence would draw new
        // numbers on each pass, so the posts would no longer match the expected bests, and the
        // client tasks would share one Random, which is not thread-safe. Players run from 0 to 7
        // and scores from 1 to 999,999.
        var plan = Enumerable.Range(0, Clients).Select(_ => Enumerable.Range(0, PerClient).Select(_ => (rnd.Next(Players), rnd.Next(1, 1_000_000))).ToArray()).ToArray();
        foreach (var c in plan) foreach (var (p, s) in c) best[p] = Math.Max(best[p], s);

        var clock = Stopwatch.StartNew();
        // A client waits for each answer before its next post, so at most 64 requests are open at
        // once. With two hosts, even clients use the first and odd ones the second.
        await Task.WhenAll(plan.Select((c, ci) => Task.Run(async () =>
        {
            foreach (var (p, s) in c) await Send(http, HttpMethod.Post, list[ci % hosts].BaseUrl + "/leaderboard/player", "bench", Body(p, s));
        })));
        double posts = Clients * PerClient / clock.Elapsed.TotalSeconds;

        clock.Restart();
        await Task.WhenAll(Enumerable.Range(0, Clients).Select(ci => Task.Run(async () =>
        {
            for (int i = 0; i < PerClient; i++) await Send(http, HttpMethod.Get, list[ci % hosts].BaseUrl + "/leaderboard/?os=android&deviceId=d&gamePackageId=p&gameModeName=StoryMode", "bench", null);
        })));
        double gets = Clients * PerClient / clock.Elapsed.TotalSeconds;

        var rows = (await list[0].Store.TopAsync(1, 100)).ToDictionary(r => r.PlayerId, r => r.Score);
        // A player counts as lost when the row is missing or its score differs from the expected
        // best. If posts of 500, 900 and 200 leave 200 stored, a concurrent write has overwritten
        // the 900.
        int lost = Enumerable.Range(0, Players).Count(p => !rows.TryGetValue("player-" + p, out int s) || s != best[p]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: POST /player {posts:0} requests/s, GET the board {gets:0} requests/s ({Clients} clients x {PerClient}); best scores lost: {lost} of {Players}"));
        foreach (var h in list) await h.DisposeAsync();
    }

    /// <summary>
    /// The playerId built here must keep the form "player-3", because the final check looks rows up
    /// by that key.
    /// </summary>
    static string Body(int player, int score) => new JsonObject
    {
        ["gameModeName"] = "StoryMode",
        ["gameMode"] = 1,
        ["player"] = new JsonObject { ["name"] = "P" + player.ToString(CultureInfo.InvariantCulture), ["playerId"] = "player-" + player.ToString(CultureInfo.InvariantCulture), ["gamePackageId"] = "p" },
        ["score"] = score,
    }.ToJsonString();

    static async Task Send(HttpClient http, HttpMethod method, string url, string token, string json)
    {
        using var request = new HttpRequestMessage(method, url);
        request.Headers.Add("cloudToken", token);
        if (json != null) request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        using var response = await http.SendAsync(request);
        // A refused request stops the benchmark, so error answers never count towards throughput.
        if (!response.IsSuccessStatusCode) throw new InvalidOperationException(url + ": " + (int)response.StatusCode);
    }

    /// <summary>The game's client in a headless run: board fetches one after another, then frames with and without requests in flight.</summary>
    static void GameClient(string data)
    {
        var server = ServicesHost.StartAsync(new HostSettings { port = 0, dataFolder = Path.Combine(data, "client") }).GetAwaiter().GetResult();
        try
        {
            using var host = new HeadlessHost(1.0 / 60.0, null, Path.Combine(data, "game"), BattleBench.FindContent());
            GameBoot.CreatePersistentSingletons();
            // The host's address is known only once it has started, so the settings are taken from
            // the running server, before the leaderboard client is fetched.
            ServicesSettings.Current = ServicesSettings.Parse(server.GameSettings().ToJsonString(), "the bench host");
            GameConstants.apiCallLevel = 1;
            var client = ApplicationClient.Ensure().LeaderboardClient;
            host.RunFrames(2);

            var trips = new List<double>();
            for (int i = 0; i < 220; i++)
            {
                bool done = false;
                long t0 = Stopwatch.GetTimestamp();
                // Either callback ends the wait. Frames are run until one arrives, so a round trip
                // includes the frames that deliver it.
                client.GetGameModeLeaderboard(new GetGameModeLeaderboardRequest { GameMode = GameMode.StoryMode }, _ => done = true, () => done = true);
                while (!done) host.RunFrame();
                // The first 20 fetches are warm-up. Of the 200 kept, the median is at sorted index
                // 100 and the 95th percentile at 190.
                if (i >= 20) trips.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            trips.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game client: board fetch round trip median {trips[trips.Count / 2]:0.00} ms, 95th {trips[(int)(trips.Count * 0.95)]:0.00} ms ({trips.Count} fetches)"));

            var idle = Frames(host, 600, () => { });
            int inFlight = 0;
            // Tops the requests up to 16 before each frame. The count rises before the call, so a
            // callback that fires at once still balances it, and both callbacks lower it.
            void Keep()
            {
                while (inFlight < 16)
                {
                    inFlight++;
                    client.GetGameModeLeaderboard(new GetGameModeLeaderboardRequest { GameMode = GameMode.StoryMode }, _ => inFlight--, () => inFlight--);
                }
            }
            var busy = Frames(host, 600, Keep);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game frame: median {idle.median:0.000} ms, 99th {idle.p99:0.000} ms with no request; median {busy.median:0.000} ms, 99th {busy.p99:0.000} ms with 16 in flight"));
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    static (double median, double p99) Frames(HeadlessHost host, int count, Action before)
    {
        var times = new double[count];
        for (int i = 0; i < count; i++)
        {
            // Runs before the clock starts, so the cost of issuing requests stays out of the frame
            // time.
            before();
            long t0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        // For 600 frames these are sorted indexes 300 and 594; count must be at least 1.
        return (times[count / 2], times[(int)(count * 0.99)]);
    }
}

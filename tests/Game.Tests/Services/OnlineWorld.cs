using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Game.Tests.Core;
using Stagebeat.LocalServices;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

/// <summary>
/// A headless game run against the real local services host, started in this process on a free
/// 127.0.0.1 port over a fresh SQLite file: the game's services settings point at it, backend
/// calls are on, and the admin routes load fixtures, switch faults and read what was recorded.
/// </summary>
public sealed class OnlineWorld : IDisposable
{
    static readonly HttpClient Admin = new() { Timeout = TimeSpan.FromSeconds(20) };

    public TestWorld World { get; }
    public ServicesHost Host { get; private set; }
    readonly string hostData = Path.Combine(Path.GetTempPath(), "sb-services-" + Guid.NewGuid().ToString("N"));

    public OnlineWorld(int apiCallLevel = 1)
    {
        World = new TestWorld();
        // Remote configuration switches the calls, as in the game: the screens wait for it.
        World.WriteRemoteConfig(new Dictionary<string, string> { ["ISCLLAPI"] = apiCallLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        World.Boot();
        Assert.True(World.RunUntilReal(() => RemoteConfig.ins != null && RemoteConfig.ins.isLoad, 5), "remote configuration did not load");
        Host = ServicesHost.StartAsync(new HostSettings { port = 0, dataFolder = hostData }).GetAwaiter().GetResult();
        UseHost();
        GameConstants.apiCallLevel = apiCallLevel;
        ApplicationClient.Ensure();
    }

    /// <summary>Points the game's settings at the host (as the services file the host writes).</summary>
    public void UseHost(Action<JsonObject> change = null)
    {
        var json = Host.GameSettings();
        change?.Invoke(json);
        ServicesSettings.Current = ServicesSettings.Parse(json.ToJsonString(), "the test host");
    }

    /// <summary>Points every address at a port nothing listens on.</summary>
    public void UseClosedPort()
    {
        string closed = "http://127.0.0.1:" + ClosedPort().ToString(System.Globalization.CultureInfo.InvariantCulture);
        UseHost(j =>
        {
            foreach (var key in j.Select(p => p.Key).ToList())
                if (j[key] is JsonValue v && v.TryGetValue(out string s) && s.StartsWith(Host.BaseUrl, StringComparison.Ordinal)) j[key] = closed + s[Host.BaseUrl.Length..];
        });
    }

    static int ClosedPort()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        int port = ((System.Net.IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    public JsonNode AdminSend(HttpMethod method, string path, object body = null)
    {
        using var request = new HttpRequestMessage(method, Host.BaseUrl + path);
        request.Headers.Add("adminKey", Host.Settings.adminKey);
        if (body != null)
        {
            string text = body is JsonNode n ? n.ToJsonString() : System.Text.Json.JsonSerializer.Serialize(body);
            request.Content = new StringContent(text, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        }
        using var response = Admin.Send(request);
        string reply = new StreamReader(response.Content.ReadAsStream()).ReadToEnd();
        Assert.True(response.IsSuccessStatusCode, "admin " + path + ": " + (int)response.StatusCode + " " + reply);
        return JsonNode.Parse(reply);
    }

    public void Fixtures(object fixtures) => AdminSend(HttpMethod.Post, "/admin/fixtures", fixtures);

    public void Fault(string route, string kind, int delayMs = 0) => AdminSend(HttpMethod.Post, "/admin/faults", new { route, kind, delayMs });

    public void ClearFaults() => AdminSend(HttpMethod.Delete, "/admin/faults");

    /// <summary>The bodies the host recorded of a kind, in order.</summary>
    public List<string> Recorded(string kind) =>
        AdminSend(HttpMethod.Get, "/admin/recorded?kind=" + kind).AsArray().Select(e => e["body"].GetValue<string>()).ToList();

    /// <summary>Runs frames until the condition holds (real replies), failing the test after the time.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 10) => Assert.True(World.RunUntilReal(condition, seconds), "timed out waiting for " + what);

    /// <summary>Runs frames for a while of real time (to see that nothing happens).</summary>
    public void Idle(double seconds = 0.6) => World.RunUntilReal(() => false, seconds);

    public void Dispose()
    {
        World.Dispose();
        Host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(hostData, true); } catch (IOException) { }
    }
}

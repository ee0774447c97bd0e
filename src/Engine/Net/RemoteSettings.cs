using System.Text.Json;
using System.Text.Json.Nodes;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Engine.Net;

/// <summary>
/// The remote-settings service: fetches a JSON object of settings for an environment, telling the
/// service who asks (a user and an app attribute record, sent as JSON), and answers values by key
/// as JSON text. Server values are cached in the stored settings, so a later run that cannot reach
/// the service answers from the cache; with neither, from the caller's defaults.
/// </summary>
public static class RemoteSettings
{
    /// <summary>The stored setting that holds the last server answer.</summary>
    public const string CacheKey = "remote_settings_cache";

    static JsonObject values;

    static RemoteSettings() => RuntimeReset.Register(static () =>
    {
        values = null;
        origin = RemoteSettingsOrigin.Default;
    });

    /// <summary>The origin of the values now answered.</summary>
    public static RemoteSettingsOrigin origin { get; private set; }

    /// <summary>
    /// POSTs {"environmentId", "user", "app"} to the address and calls <paramref name="done"/> on
    /// the main thread with where the values came from. A failed, non-2xx or non-object answer
    /// falls back to the cache, else the defaults; the address is never logged with its credentials.
    /// </summary>
    public static WebRequest FetchConfigs(string url, string environmentId, object userAttributes, object appAttributes, Action<RemoteSettingsOrigin> done, int timeoutSeconds = 10)
    {
        var body = new JsonObject
        {
            ["environmentId"] = environmentId ?? "",
            ["user"] = JsonSerializer.SerializeToNode(userAttributes ?? new object(), userAttributes?.GetType() ?? typeof(object), FieldOptions),
            ["app"] = JsonSerializer.SerializeToNode(appAttributes ?? new object(), appAttributes?.GetType() ?? typeof(object), FieldOptions),
        };
        var request = WebRequest.Post(url, body.ToJsonString(), "application/json; charset=utf-8");
        request.timeout = timeoutSeconds;
        request.Send(r =>
        {
            JsonObject fresh = null;
            if (r.result == WebRequestResult.Success && r.responseCode is >= 200 and < 300) fresh = ParseObject(r.text);
            if (fresh != null)
            {
                values = fresh;
                origin = RemoteSettingsOrigin.Remote;
                PlayerPrefs.SetString(CacheKey, fresh.ToJsonString());
            }
            else
            {
                Log.Warning("Remote settings not fetched from " + WebAddress.WithoutCredentials(url) + ": " + (r.error ?? "HTTP " + r.responseCode + " " + r.text));
                values = ParseObject(PlayerPrefs.GetString(CacheKey, ""));
                origin = values != null ? RemoteSettingsOrigin.Cached : RemoteSettingsOrigin.Default;
            }
            done?.Invoke(origin);
        });
        return request;
    }

    /// <summary>The value under the key as JSON text (a text value as its own text), or the default.</summary>
    public static string GetJson(string key, string defaultValue = "{}")
    {
        if (values == null || key == null || !values.TryGetPropertyValue(key, out var node) || node == null) return defaultValue;
        return node is JsonValue v && v.TryGetValue(out string s) ? s : node.ToJsonString();
    }

    static readonly JsonSerializerOptions FieldOptions = new() { IncludeFields = true };

    static JsonObject ParseObject(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonNode.Parse(text) as JsonObject; }
        catch (JsonException) { return null; }
    }
}

/*
 * Runs one web request as a coroutine and hands its outcome to a callback, since an iterator
 * cannot return it to the caller. Each early exit after the call-level check reports false with an
 * empty code, and true needs both a 2xx answer and a JSON status of "success".
 */
using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;

namespace Stagebeat.Services;

/// <summary>The player's country, from the geolocation service ("/json": "status" and "countryCode").</summary>
public static class GeoCountry
{
    /// <summary>A routine that calls back with whether the lookup worked and the country code; never while calls are off.</summary>
    public static IEnumerator GetCurrentGeoCountry(Action<bool, string> done)
    {
        // Ends without calling done, so a caller must not rely on the callback alone to go on.
        if (GameConstants.apiCallLevel <= 0) yield break;
        var settings = ServicesSettings.Current;
        if (string.IsNullOrEmpty(settings.geoServiceUrl))
        {
            Log.Warning("No geolocation address: the country is not known.");
            done?.Invoke(false, "");
            yield break;
        }
        using var request = WebRequest.Get(settings.geoServiceUrl + "/json");
        request.timeout = settings.timeoutSeconds;
        yield return request.Send();
        if (request.result != WebRequestResult.Success || request.responseCode is < 200 or >= 300)
        {
            Log.Warning("Country lookup failed: " + (request.error ?? "") + " " + request.text);
            done?.Invoke(false, "");
            yield break;
        }
        var root = JsonText.Parse(request.text) as System.Text.Json.Nodes.JsonObject;
        if (root == null)
        {
            Log.Warning("Country lookup answered no JSON object: " + request.text);
            done?.Invoke(false, "");
            yield break;
        }
        // A 2xx reply can still report a failed lookup: {"status":"fail"} gives false and an empty
        // code.
        done?.Invoke(TextOf(root, "status") == "success", TextOf(root, "countryCode") ?? "");
    }

    /// <summary>
    /// Gives null for a missing key or a value that is not a string, such as 5, so neither case
    /// throws.
    /// </summary>
    static string TextOf(System.Text.Json.Nodes.JsonObject root, string key) =>
        root.TryGetPropertyValue(key, out var n) && n is System.Text.Json.Nodes.JsonValue v && v.TryGetValue(out string s) ? s : null;
}

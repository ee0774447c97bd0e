using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stagebeat.Engine;
using Stagebeat.Engine.Storage;

namespace Stagebeat;

public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>
/// The analytics service of this build. Events are appended as JSON lines to
/// "analytics_events.jsonl" in the data folder and written to the debug log. It also serves the
/// remote configuration values (<see cref="RemoteValues"/>), which it starts reading when it is
/// initialised.
/// </summary>
public static class AnalyticsService
{
    public const string EventsFileName = "analytics_events.jsonl";

    static bool initialized;

    static AnalyticsService()
    {
        EngineRuntime.Installing += _ => initialized = false;
    }

    public static bool IsInitialized => initialized;

    public static void Initialize()
    {
        if (initialized) return;
        initialized = true;
        Log.Info("Analytics initialised; events go to " + EventsFileName + " in the data folder.");
        RemoteValues.StartFetch();
    }

    public static void NewDesignEvent(string eventId) => Write("design", eventId, null, null, null);

    public static void NewDesignEvent(string eventId, float value) => Write("design", eventId, value, null, null);

    public static void NewProgressionEvent(ProgressionStatus status, string progressionId) =>
        Write("progression", progressionId, null, status, null);

    public static void NewProgressionEvent(ProgressionStatus status, string progressionId, int score) =>
        Write("progression", progressionId, null, status, score);

    public static void NewAdEvent(string action, string adType, string network, string placement)
    {
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["kind"] = "ad",
            ["action"] = action ?? "",
            ["adType"] = adType ?? "",
            ["network"] = network ?? "",
            ["placement"] = placement ?? "",
        };
        Append(line);
    }

    static void Write(string kind, string id, float? value, ProgressionStatus? status, int? score)
    {
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            ["kind"] = kind,
        };
        if (status.HasValue) line["status"] = status.Value.ToString();
        line["id"] = id ?? "";
        if (value.HasValue)
        {
            // JSON has no NaN or infinity: such a value goes as its text instead of failing the sender.
            float v = value.Value;
            line["value"] = float.IsFinite(v) ? JsonValue.Create(v) : JsonValue.Create(v.ToString(CultureInfo.InvariantCulture));
        }
        if (score.HasValue) line["score"] = score.Value;
        Append(line);
    }

    static void Append(JsonObject line)
    {
        string text = line.ToJsonString();
        Log.Info("Analytics: " + text);
        if (!DataFiles.TryResolve(EventsFileName, false, out var path)) return;
        try { File.AppendAllText(path, text + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics event not written: " + e.Message);
        }
    }
}

/// <summary>
/// The remote configuration service of this build: a JSON object of key to text, read from
/// "remote_config.json" in the data folder (else in the content folder), or fetched from
/// <see cref="configUrl"/> when that is set (the executable's --remote-config option). Ready
/// after the first successful read of a run; until then, and without any source, it has no values.
/// </summary>
public static class RemoteValues
{
    public const string FileName = "remote_config.json";

    /// <summary>Where to fetch the values from instead of the file (http or https); null for the file.</summary>
    public static string configUrl;

    static Dictionary<string, string> values;
    static bool fetching;

    static RemoteValues()
    {
        EngineRuntime.Installing += _ => { values = null; fetching = false; };
    }

    public static bool IsReady => values != null;

    /// <summary>The fetched text of a key, or the default when there is none.</summary>
    public static string GetValue(string key, string defaultValue)
    {
        if (values != null && key != null && values.TryGetValue(key, out var v)) return v;
        return defaultValue;
    }

    public static void StartFetch()
    {
        if (values != null || fetching) return;
        if (!string.IsNullOrEmpty(configUrl))
        {
            if (!Uri.TryCreate(configUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Log.Error("Remote configuration address refused (http or https expected): " + configUrl);
                return;
            }
            fetching = true;
            var request = WebRequest.Get(configUrl);
            request.Send(r =>
            {
                fetching = false;
                if (r.result != WebRequestResult.Success)
                {
                    Log.Warning("Remote configuration not fetched from " + configUrl + ": " + (r.error ?? r.result.ToString()) + "; cached values stay.");
                    return;
                }
                Accept(r.text, configUrl);
            });
            return;
        }
        string text = DataFiles.ReadAllText(DataFiles.Combine(FileName));
        string from = FileName + " in the data folder";
        if (text == null)
        {
            string content = Path.Combine(Application.contentPath, FileName);
            text = DataFiles.ReadAllText(content);
            from = FileName + " in the content folder";
        }
        if (text == null)
        {
            Log.Info("No remote configuration found; cached and built-in values stay.");
            return;
        }
        Accept(text, from);
    }

    /// <summary>Takes a JSON object of key to text; anything else is logged and leaves the service not ready.</summary>
    internal static bool Accept(string json, string from)
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Remote configuration from " + from + " is not a JSON object; cached values stay.");
                return false;
            }
            var read = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: read[p.Name] = p.Value.GetString(); break;
                    case JsonValueKind.Number:
                    case JsonValueKind.True:
                    case JsonValueKind.False: read[p.Name] = p.Value.GetRawText(); break;
                    default: Log.Warning("Remote configuration key " + p.Name + " skipped: its value is not a text."); break;
                }
            }
            values = read;
            Log.Info("Remote configuration read from " + from + ": " + read.Count + " keys.");
            return true;
        }
        catch (JsonException e)
        {
            Log.Error("Remote configuration from " + from + " could not be read: " + e.Message + "; cached values stay.");
            return false;
        }
    }
}

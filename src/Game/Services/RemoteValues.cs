using System.Text.Json;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Net;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Services;

/// <summary>
/// The remote configuration service of this build: a JSON object of key to text, read from
/// "remote_config.json" in the data folder (else in the content folder), or fetched from
/// <see cref="configUrl"/> when that is set (the executable's --remote-config option). Ready
/// after the first successful read of a run; until then, and without any source, it has no values.
/// </summary>
public static class RemoteValues
{
    public const string FileName = "remote_config.json";

    /// <summary>Where to fetch the values from instead of the file (http or https); null for the file. Set for a run once its runtime is up.</summary>
    public static string configUrl;

    static Dictionary<string, string> values;
    static bool fetching;

    static RemoteValues()
    {
        RuntimeReset.Register(static () => { configUrl = null; values = null; fetching = false; });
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
            string shown = WebAddress.WithoutCredentials(configUrl);
            if (!Uri.TryCreate(configUrl, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Log.Error("Remote configuration address refused (http or https expected): " + shown);
                return;
            }
            fetching = true;
            var request = WebRequest.Get(configUrl);
            request.Send(r =>
            {
                fetching = false;
                if (r.result != WebRequestResult.Success)
                {
                    Log.Warning("Remote configuration not fetched from " + shown + ": " + (r.error ?? r.result.ToString()) + "; cached values stay.");
                    return;
                }
                Accept(r.text, shown);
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

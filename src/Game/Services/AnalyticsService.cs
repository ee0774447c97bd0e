using System.Globalization;
using System.Text.Json.Nodes;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Services;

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
        RuntimeReset.Register(static () => initialized = false);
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
        try
        {
            // A link placed in the data folder is refused, never followed to a file elsewhere.
            using var file = NoFollowFile.Open(path, FileMode.Append);
            file.Write(System.Text.Encoding.UTF8.GetBytes(text + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics event not written: " + e.Message);
        }
    }
}

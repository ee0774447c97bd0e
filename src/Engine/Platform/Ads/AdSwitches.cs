using System.Text.Json;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Platform.Ads;

/// <summary>
/// The local ad network's switches: one <see cref="AdSwitch"/> per network and format, and one
/// per network for its start. Read from JSON ("ads_fake.json" in the data folder, or the file
/// given with --ads) where each level overrides the one above it:
/// <code>
/// { "fill": true, "latency": 0.5,
///   "primary":   { "interstitial": { "showFailure": true } },
///   "secondary": { "fill": false, "rewarded": { "rewardedOutcome": "skip" } } }
/// </code>
/// Keys of a level: "fill", "loadFailure", "showFailure" (true or false), "rewardedOutcome"
/// ("reward", "rewardAfterClose", "skip") and "latency" (seconds, 0 to 60). The primary network
/// has the formats "banner", "interstitial", "rewarded", "rewardedInterstitial" and "appOpen";
/// the secondary one "interstitial" and "rewarded".
/// </summary>
public sealed class AdSwitches
{
    public const string FileName = "ads_fake.json";
    public const float MaxLatency = 60f;

    static readonly AdFormat[] AllFormats = Enum.GetValues<AdFormat>();
    static readonly AdFormat[] SecondaryFormats = { AdFormat.Interstitial, AdFormat.Rewarded };

    readonly AdSwitch[] networks = new AdSwitch[2];
    readonly AdSwitch[,] formats = new AdSwitch[2, AllFormats.Length];

    AdSwitches() { }

    /// <summary>Every network and format with this fill, no failures, rewards paid, answers at once.</summary>
    public static AdSwitches WithFill(bool fill)
    {
        var s = new AdSwitches();
        for (int n = 0; n < 2; n++)
        {
            s.networks[n] = new AdSwitch { fill = fill };
            for (int f = 0; f < AllFormats.Length; f++) s.formats[n, f] = new AdSwitch { fill = fill };
        }
        return s;
    }

    /// <summary>The switch of a network's format (change its fields to change how the network answers).</summary>
    public AdSwitch this[AdNetworkId network, AdFormat format] => formats[(int)network, (int)format];

    /// <summary>The switch of a network's start (its latency).</summary>
    public AdSwitch Network(AdNetworkId network) => networks[(int)network];

    /// <summary>The formats a network serves.</summary>
    public static IReadOnlyList<AdFormat> FormatsOf(AdNetworkId network) => network == AdNetworkId.Primary ? AllFormats : SecondaryFormats;

    /// <summary>Sets a field on every network and format at once (tests and tools).</summary>
    public AdSwitches All(Action<AdSwitch> change)
    {
        for (int n = 0; n < 2; n++)
        {
            change(networks[n]);
            for (int f = 0; f < AllFormats.Length; f++) change(formats[n, f]);
        }
        return this;
    }

    public AdSwitches Copy()
    {
        var s = new AdSwitches();
        for (int n = 0; n < 2; n++)
        {
            s.networks[n] = networks[n].Copy();
            for (int f = 0; f < AllFormats.Length; f++) s.formats[n, f] = formats[n, f].Copy();
        }
        return s;
    }

    /// <summary>
    /// Reads switches over <paramref name="defaults"/>; a text that is not valid (bad JSON, an
    /// unknown key, a value out of range) gives the defaults and one log line naming
    /// <paramref name="source"/> and what is wrong.
    /// </summary>
    public static AdSwitches Read(string json, string source, AdSwitches defaults)
    {
        if (TryParse(json, defaults, out var parsed, out string error)) return parsed;
        Log.Warning("Ad switches in " + source + " not used (" + error + "); the defaults stand.");
        return defaults.Copy();
    }

    /// <summary>Parses switches over a copy of <paramref name="defaults"/>; false with the reason when the text is not valid.</summary>
    public static bool TryParse(string json, AdSwitches defaults, out AdSwitches result, out string error)
    {
        result = null;
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var s = defaults.Copy();
            error = s.Apply(doc.RootElement);
            if (error != null) return false;
            result = s;
            return true;
        }
        catch (JsonException e)
        {
            error = "not valid JSON: " + e.Message;
            return false;
        }
    }

    string Apply(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
        // Each level overrides the one above it, whatever the order of the keys.
        var networkLevels = new JsonElement?[2];
        var top = new List<JsonProperty>();
        foreach (var p in root.EnumerateObject())
        {
            if (p.NameEquals("primary")) networkLevels[0] = p.Value;
            else if (p.NameEquals("secondary")) networkLevels[1] = p.Value;
            else top.Add(p);
        }
        for (int n = 0; n < 2; n++)
        {
            string error = ApplyLevel(top, networks[n], "");
            if (error != null) return error;
            foreach (var f in FormatsOf((AdNetworkId)n))
                if ((error = ApplyLevel(top, formats[n, (int)f], "")) != null) return error;
        }
        for (int n = 0; n < 2; n++)
        {
            if (networkLevels[n] is not { } level) continue;
            string error = ApplyNetwork((AdNetworkId)n, level);
            if (error != null) return error;
        }
        return null;
    }

    string ApplyNetwork(AdNetworkId network, JsonElement level)
    {
        string where = network == AdNetworkId.Primary ? "primary" : "secondary";
        if (level.ValueKind != JsonValueKind.Object) return "'" + where + "' is not an object";
        int n = (int)network;
        var own = new List<JsonProperty>();
        var perFormat = new List<(AdFormat, JsonElement)>();
        foreach (var p in level.EnumerateObject())
        {
            if (TryFormat(p.Name, out var format))
            {
                if (!FormatsOf(network).Contains(format)) return "the " + where + " network has no format '" + p.Name + "'";
                perFormat.Add((format, p.Value));
            }
            else own.Add(p);
        }
        string error = ApplyLevel(own, networks[n], where + ".");
        if (error != null) return error;
        foreach (var f in FormatsOf(network))
            if ((error = ApplyLevel(own, formats[n, (int)f], where + ".")) != null) return error;
        foreach (var (format, value) in perFormat)
        {
            string at = where + "." + FormatKey(format);
            if (value.ValueKind != JsonValueKind.Object) return "'" + at + "' is not an object";
            if ((error = ApplyLevel(value.EnumerateObject().ToList(), formats[n, (int)format], at + ".")) != null) return error;
        }
        return null;
    }

    static string ApplyLevel(List<JsonProperty> keys, AdSwitch to, string where)
    {
        foreach (var p in keys)
        {
            string at = "'" + where + p.Name + "'";
            switch (p.Name)
            {
                case "fill":
                case "loadFailure":
                case "showFailure":
                    if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return at + " must be true or false";
                    bool on = p.Value.GetBoolean();
                    if (p.Name == "fill") to.fill = on;
                    else if (p.Name == "loadFailure") to.loadFailure = on;
                    else to.showFailure = on;
                    break;
                case "latency":
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetDouble(out double seconds) || !(seconds >= 0 && seconds <= MaxLatency))
                        return at + " must be seconds from 0 to 60";
                    to.latency = (float)seconds;
                    break;
                case "rewardedOutcome":
                    if (p.Value.ValueKind != JsonValueKind.String || !TryOutcome(p.Value.GetString(), out var outcome))
                        return at + " must be \"reward\", \"rewardAfterClose\" or \"skip\"";
                    to.rewardedOutcome = outcome;
                    break;
                default:
                    return "unknown key " + at;
            }
        }
        return null;
    }

    static bool TryOutcome(string text, out AdRewardOutcome outcome)
    {
        outcome = text switch { "reward" => AdRewardOutcome.Reward, "rewardAfterClose" => AdRewardOutcome.RewardAfterClose, "skip" => AdRewardOutcome.Skip, _ => (AdRewardOutcome)(-1) };
        return (int)outcome >= 0;
    }

    static bool TryFormat(string key, out AdFormat format)
    {
        foreach (var f in AllFormats)
        {
            if (FormatKey(f) != key) continue;
            format = f;
            return true;
        }
        format = default;
        return false;
    }

    /// <summary>The key of a format in the switches file ("banner", "rewardedInterstitial", ...).</summary>
    public static string FormatKey(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewardedInterstitial",
        _ => "appOpen",
    };
}

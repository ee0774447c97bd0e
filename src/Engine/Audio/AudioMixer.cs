using System.Text.Json;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>
/// A tree of buses with exposed volume parameters. Made in code with <see cref="Create"/> and
/// <see cref="AddGroup"/>, or loaded from a "name.mixer.json" resource:
/// { "groups": [ { "name": "Master", "volume": 0, "exposed": "MasterVolume" },
///               { "name": "Piano", "parent": "Master", "volume": -6, "exposed": "PianoVolume" } ] }
/// </summary>
public sealed class AudioMixer : EngineObject
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _defaults = new(StringComparer.Ordinal);

    /// <summary>The root bus; every other bus of this mixer ends in it.</summary>
    public AudioMixerGroup master { get; }

    /// <summary>Where this mixer's master sends its sound (another mixer's bus), or none.</summary>
    public AudioMixerGroup outputAudioMixerGroup
    {
        get => master.parent;
        set => master.parent = value;
    }

    private AudioMixer(string name)
    {
        this.name = name ?? "";
        master = new AudioMixerGroup("Master") { audioMixer = this };
        _groups.Add(master);
    }

    public static AudioMixer Create(string name) => new(name);

    /// <summary>Adds a bus under <paramref name="parent"/> (the master when none), optionally exposing its volume by name.</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup parent = null, string exposedVolume = null, float volumeDb = 0f)
    {
        var g = new AudioMixerGroup(groupName) { audioMixer = this, parent = parent ?? master };
        g.volumeDb = volumeDb;
        _groups.Add(g);
        if (!string.IsNullOrEmpty(exposedVolume)) Expose(exposedVolume, g);
        return g;
    }

    /// <summary>Makes a bus's volume reachable as a named parameter.</summary>
    public void Expose(string parameter, AudioMixerGroup group)
    {
        if (string.IsNullOrEmpty(parameter) || group is null) return;
        _exposed[parameter] = group;
        _defaults[parameter] = group.volumeDb;
    }

    public AudioMixerGroup[] groups => _groups.ToArray();

    /// <summary>Buses whose path from the master ("Master/Music/Piano") contains <paramref name="subPath"/>; all for an empty path.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
            if (string.IsNullOrEmpty(subPath) || PathOf(g).Contains(subPath, StringComparison.OrdinalIgnoreCase)) found.Add(g);
        return found.ToArray();
    }

    private static string PathOf(AudioMixerGroup g)
    {
        string path = g.name;
        for (var p = g.parent; p is not null && p.audioMixer == g.audioMixer; p = p.parent) path = p.name + "/" + path;
        return path;
    }

    /// <summary>Sets an exposed volume in dB; false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (parameter == null || !_exposed.TryGetValue(parameter, out var g)) return false;
        g.volumeDb = value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        value = 0f;
        if (parameter == null || !_exposed.TryGetValue(parameter, out var g)) return false;
        value = g.volumeDb;
        return true;
    }

    /// <summary>Puts an exposed volume back to the value it was made or loaded with.</summary>
    public bool ClearFloat(string parameter)
    {
        if (parameter == null || !_exposed.TryGetValue(parameter, out var g)) return false;
        g.volumeDb = _defaults[parameter];
        return true;
    }

    /// <summary>Reads a mixer description (see the class summary). Null with a log line on bad input.</summary>
    public static AudioMixer FromJson(string name, byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var mixer = Create(name);
            if (doc.RootElement.TryGetProperty("groups", out var arr) && arr.ValueKind == JsonValueKind.Array)
            {
                var byName = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal) { ["Master"] = mixer.master };
                foreach (var el in arr.EnumerateArray())
                {
                    if (el.ValueKind != JsonValueKind.Object) continue;
                    string gname = el.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                    if (string.IsNullOrEmpty(gname)) continue;
                    float vol = el.TryGetProperty("volume", out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
                    string exposed = el.TryGetProperty("exposed", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
                    AudioMixerGroup g;
                    if (gname == "Master")
                    {
                        g = mixer.master;
                        g.volumeDb = vol;
                        if (exposed != null) mixer.Expose(exposed, g);
                    }
                    else
                    {
                        string parentName = el.TryGetProperty("parent", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : "Master";
                        if (!byName.TryGetValue(parentName ?? "Master", out var parent))
                        {
                            Log.Warning($"Audio mixer \"{name}\": bus \"{gname}\" names an unknown parent \"{parentName}\"; it goes to Master");
                            parent = mixer.master;
                        }
                        g = mixer.AddGroup(gname, parent, exposed, vol);
                    }
                    byName[gname] = g;
                }
            }
            return mixer;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Audio mixer \"{name}\" cannot be read: {ex.Message}");
            return null;
        }
    }
}

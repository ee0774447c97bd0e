/*
 * Turns controller JSON into AnimatorController objects and hooks this into Resources. Register
 * sets up loaders for controllers and for single clips; the clip loader first loads the controller
 * and then picks the clip by name. Load parses the bytes and passes the root to Read, which walks
 * parameters, clips and layers and feeds an AnimatorControllerBuilder, whose Build resolves the
 * names. Event arguments that name a resource are loaded through the argumentKinds table, which is
 * shared, guarded by kindsGate and refilled by a RuntimeReset callback.
 */
using System.Globalization;
using System.Text.Json;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Animation;

/// <summary>
/// Reads "*.controller.json" files (docs/formats.md) into controllers. Bad input never throws:
/// a broken file gives a log line and no controller, a broken piece a log line and is left out.
/// </summary>
public static class AnimatorControllerLoader
{
    /// <summary>Teaches Resources to load controllers, and clips as "&lt;controller path&gt;#&lt;clip name&gt;".</summary>
    public static void Register()
    {
        // The fragment is cut off so that the controller is named after its own path, even if the
        // request carried a clip name.
        Resources.RegisterLoader<AnimatorController>(new[] { ".controller.json" }, f => Load(f.Bytes, StripFragment(f.ResourcePath)));
        // Passes the request on as AnimatorController instead of parsing here, so a request by the
        // base type takes the same route.
        Resources.RegisterLoader<RuntimeAnimatorController>(new[] { ".controller.json" }, f => Resources.Load<AnimatorController>(StripFragment(f.ResourcePath)));
        Resources.RegisterLoader<AnimationClip>(new[] { ".controller.json" }, f =>
        {
            string path = StripFragment(f.ResourcePath);
            var controller = Resources.Load<AnimatorController>(path);
            // No log line is added here for a missing controller; the warnings below are about the
            // clip name alone.
            if (controller == null) return null;
            if (string.IsNullOrEmpty(f.Fragment))
            {
                Log.Warning("Clip '" + f.ResourcePath + "': name the clip as \"" + path + "#<clip>\".");
                return null;
            }
            var clip = controller.FindClip(f.Fragment);
            if (clip == null) Log.Warning("Clip '" + f.ResourcePath + "' not found: the controller has no clip '" + f.Fragment + "'.");
            return clip;
        });
    }

    /// <summary>
    /// Static field initialisers run in text order before the static constructor's body, so the
    /// table and its lock exist by the time the reset callback is registered. Kinds are
    /// case-sensitive.
    /// </summary>
    static readonly Dictionary<string, Type> argumentKinds = BuiltInKinds();
    static readonly object kindsGate = new();

    static Dictionary<string, Type> BuiltInKinds() => new(StringComparer.Ordinal)
    {
        ["template"] = typeof(GameObject),
        ["audio"] = typeof(AudioClip),
        ["controller"] = typeof(RuntimeAnimatorController),
    };

    static AnimatorControllerLoader() => RuntimeReset.Register(static () =>
    {
        lock (kindsGate)
        {
            // Refills the same dictionary, since the field is readonly. Kinds added through
            // RegisterArgumentKind are lost here and must be registered again.
            argumentKinds.Clear();
            foreach (var pair in BuiltInKinds()) argumentKinds[pair.Key] = pair.Value;
        }
    });

    /// <summary>
    /// Names a kind of resource an event's object argument may load (<c>"resource"</c> with
    /// <c>"kind"</c>): "template", "audio" and "controller" are built in; the game adds its own data assets.
    /// </summary>
    public static void RegisterArgumentKind(string kind, Type type)
    {
        // An empty kind or null type is ignored without a log line. Registering a known kind
        // replaces its type, built-in ones included.
        if (string.IsNullOrEmpty(kind) || type == null) return;
        lock (kindsGate) argumentKinds[kind] = type;
    }

    /// <summary>
    /// Returns the asset with a null reason, or null with a reason that the caller puts in its log
    /// line. The lock covers only the lookup, so a slow load does not hold up other threads that
    /// need the table.
    /// </summary>
    static object LoadArgument(string path, string kind, out string why)
    {
        Type type;
        lock (kindsGate) argumentKinds.TryGetValue(kind, out type);
        if (type == null)
        {
            why = "unknown resource kind '" + kind + "'";
            return null;
        }
        var asset = Resources.Load(path, type);
        why = asset == null ? "no " + kind + " at '" + path + "'" : null;
        return asset;
    }

    static string StripFragment(string path)
    {
        // Cuts at the first '#': "hero#idle" gives "hero", and a path without one comes back as it
        // is.
        int hash = path.IndexOf('#');
        return hash < 0 ? path : path[..hash];
    }

    public static AnimatorController Load(byte[] json, string name)
    {
        try
        {
            // The document is disposed on return. That is fine because Read finishes building
            // first and takes strings and numbers out as values, keeping no JsonElement.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Animator controller '" + name + "' is not a JSON object.");
                return null;
            }
            return Read(doc.RootElement, name);
        }
        catch (JsonException e)
        {
            Log.Error("Animator controller '" + name + "' is not valid JSON: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Null becomes empty text, which is not valid JSON, so it ends in the error line and a null
    /// result.
    /// </summary>
    public static AnimatorController Parse(string json, string name = "controller") => Load(System.Text.Encoding.UTF8.GetBytes(json ?? ""), name);

    /// <summary>
    /// The sections are read in this fixed order, whatever their order in the JSON. Clip must be
    /// called before its events, and Layer before its states and transitions, because the builder
    /// attaches each piece to the latest owner.
    /// </summary>
    static AnimatorController Read(JsonElement root, string name)
    {
        var b = AnimatorController.Create(name);
        string src = "Animator controller '" + name + "'";

        foreach (var p in Items(root, "parameters"))
        {
            string pn = Str(p, "name");
            string type = Str(p, "type") ?? "";
            AnimatorControllerParameterType t;
            switch (type.ToLowerInvariant())
            {
                case "trigger": t = AnimatorControllerParameterType.Trigger; break;
                case "bool": t = AnimatorControllerParameterType.Bool; break;
                case "float": t = AnimatorControllerParameterType.Float; break;
                case "int": t = AnimatorControllerParameterType.Int; break;
                default: Log.Warning(src + ": parameter '" + pn + "' has an unknown type '" + type + "'; skipped."); continue;
            }
            // Num also accepts true and false, so a bool parameter can have "default": true, which
            // arrives as 1 and becomes a true default.
            b.Parameter(pn, t, Num(p, "default", 0));
        }

        foreach (var c in Items(root, "clips"))
        {
            string cn = Str(c, "name");
            string atlasPath = Str(c, "atlas");
            bool bottom = string.Equals(Str(c, "pivot"), "bottom", StringComparison.OrdinalIgnoreCase);
            var frameNames = new List<string>();
            foreach (var f in Items(c, "frames")) if (f.ValueKind == JsonValueKind.String) frameNames.Add(f.GetString());
            var frames = new Sprite[frameNames.Count];
            SpriteAtlas atlas = string.IsNullOrEmpty(atlasPath) ? null : Resources.Load<SpriteAtlas>(atlasPath);
            // Warns only if frames were named. The loop below then does not run and missing stays
            // 0, so the clip gets one warning and not two.
            if (atlas == null && frameNames.Count > 0)
                Log.Warning(src + ": clip '" + cn + "' atlas '" + atlasPath + "' not found; the clip shows nothing.");
            int missing = 0;
            string firstMissing = null;
            for (int i = 0; i < frames.Length && atlas != null; i++)
            {
                frames[i] = atlas.GetSprite(frameNames[i], bottom);
                // A missing sprite stays null in its slot, so the frames after it keep their
                // positions. Misses are counted to give one log line per clip.
                if (frames[i] == null) { missing++; firstMissing ??= frameNames[i]; }
            }
            if (missing > 0) Log.Warning(src + ": clip '" + cn + "' has " + missing + " frames missing from '" + atlasPath + "' (first '" + firstMissing + "').");
            b.Clip(cn, frames, Num(c, "fps", 24), Bool(c, "loop", false));
            foreach (var e in Items(c, "events"))
            {
                float time = Num(e, "time", 0);
                string fn = Str(e, "function");
                if (string.IsNullOrEmpty(fn)) { Log.Warning(src + ": an event of clip '" + cn + "' has no function; skipped."); continue; }
                // The first key with a fitting value type wins, in the order int, float, string,
                // child, resource. With "int": 2.9 and "float": 0.5 the event carries int 2. A key
                // of the wrong type, such as "int": "2", is passed over, and if nothing fits the
                // event has no argument.
                if (e.TryGetProperty("int", out var iv) && iv.ValueKind == JsonValueKind.Number) b.Event(time, fn, (int)iv.GetDouble());
                else if (e.TryGetProperty("float", out var fv) && fv.ValueKind == JsonValueKind.Number) b.Event(time, fn, (float)fv.GetDouble());
                else if (e.TryGetProperty("string", out var sv) && sv.ValueKind == JsonValueKind.String) b.Event(time, fn, sv.GetString());
                else if (e.TryGetProperty("child", out var ch) && ch.ValueKind == JsonValueKind.String) b.Event(AnimationEvent.WithChild(time, fn, ch.GetString()));
                else if (e.TryGetProperty("resource", out var rv) && rv.ValueKind == JsonValueKind.String)
                {
                    // A dictionary lookup throws on a null key, so a missing kind becomes an empty
                    // one, which RegisterArgumentKind never lets into the table. It is then
                    // reported as unknown.
                    string kind = Str(e, "kind") ?? "";
                    var asset = LoadArgument(rv.GetString(), kind, out string why);
                    if (asset == null)
                    {
                        Log.Warning(src + ": event '" + fn + "' of clip '" + cn + "': " + why + "; skipped.");
                        continue;
                    }
                    b.EventWithObject(time, fn, asset);
                }
                else b.Event(time, fn);
            }
        }

        foreach (var l in Items(root, "layers"))
        {
            b.Layer(Str(l, "name") ?? "Base Layer", Str(l, "defaultState"));
            foreach (var s in Items(l, "states"))
                b.State(Str(s, "name"), Str(s, "clip"), Num(s, "speed", 1), Str(s, "speedParameter"));
            foreach (var t in Items(l, "transitions"))
            {
                // Only a JSON number counts as an exit time. Num is not used because it would also
                // read true as 1.
                float exit = t.TryGetProperty("exitTime", out var ex) && ex.ValueKind == JsonValueKind.Number ? (float)ex.GetDouble() : float.NaN;
                b.Transition(Str(t, "from") ?? "*", Str(t, "to"), Str(t, "trigger"), exit, Str(t, "bool"), Bool(t, "value", true));
            }
        }
        return b.Build();
    }

    /// <summary>
    /// A missing key or a value that is not an array gives no items. Strings pass along with
    /// objects because frame names are plain strings; numbers, nulls and nested arrays are left
    /// out.
    /// </summary>
    static IEnumerable<JsonElement> Items(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array) yield break;
        foreach (var x in a.EnumerateArray()) if (x.ValueKind == JsonValueKind.Object || x.ValueKind == JsonValueKind.String) yield return x;
    }

    /// <summary>
    /// Does not convert: a number under the key gives null, just like a missing key.
    /// </summary>
    static string Str(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static float Num(JsonElement e, string key, float fallback)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v)) return fallback;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number: return (float)v.GetDouble();
            case JsonValueKind.True: return 1;
            case JsonValueKind.False: return 0;
            // Numbers in quotes are read with a decimal point whatever the system's language:
            // "1.5" gives 1.5, while "1,5" gives the fallback.
            case JsonValueKind.String when float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f): return f;
            default: return fallback;
        }
    }

    /// <summary>
    /// A number counts as true unless it is 0. Text is not read, so "true" in quotes gives the
    /// fallback.
    /// </summary>
    static bool Bool(JsonElement e, string key, bool fallback)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number => v.GetDouble() != 0,
            _ => fallback,
        };
    }
}

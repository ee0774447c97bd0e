using System.Globalization;
using System.Text.Json;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Storage;

/// <summary>
/// Int, float and text values by key, kept in one file and written atomically: the new content
/// goes to a temporary file that is flushed to disk and then renamed over the old one, so a crash
/// or kill at any moment leaves either the old or the new file whole. In a damaged file every
/// readable key is kept and each one that cannot be read is dropped with a log line; the original
/// is first copied aside whole, beside the file, under a name of its own
/// ("settings.json.damaged-&lt;UTC time to the ms&gt;-&lt;count&gt;"), and only then written over.
/// </summary>
public sealed class SettingsStore
{
    enum Kind : byte { Int, Float, Text }

    readonly struct Entry
    {
        public readonly Kind kind;
        public readonly int i;
        public readonly float f;
        public readonly string s;
        public Entry(int v) { kind = Kind.Int; i = v; f = 0; s = null; }
        public Entry(float v) { kind = Kind.Float; i = 0; f = v; s = null; }
        public Entry(string v) { kind = Kind.Text; i = 0; f = 0; s = v; }
    }

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    readonly object gate = new();
    bool dirty;
    // A damaged file's original until a copy of it is set aside, and where that copy went.
    byte[] damagedOriginal;
    string setAsideAt;
    // Set when this run cannot save at all: the file could neither be read nor moved aside.
    bool savesOff;

    public string FilePath { get; }

    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public bool IsDirty { get { lock (gate) return dirty; } }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate) return key != null && values.TryGetValue(key, out var e) && e.kind == Kind.Int ? e.i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate) return key != null && values.TryGetValue(key, out var e) && e.kind == Kind.Float ? e.f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate) return key != null && values.TryGetValue(key, out var e) && e.kind == Kind.Text ? e.s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, new Entry(value));
    public void SetFloat(string key, float value) => Set(key, new Entry(value));
    public void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    void Set(string key, Entry e)
    {
        if (key == null) throw new ArgumentNullException(nameof(key));
        lock (gate) { values[key] = e; dirty = true; }
    }

    public bool HasKey(string key)
    {
        lock (gate) return key != null && values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (gate) if (key != null && values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        lock (gate) { values.Clear(); dirty = true; }
    }

    public IReadOnlyCollection<string> Keys { get { lock (gate) return values.Keys.ToArray(); } }

    /// <summary>Writes the store when it changed since the last write (never over a damaged original not yet set aside).</summary>
    public void Save()
    {
        byte[] bytes;
        lock (gate)
        {
            if (!dirty || savesOff) return;
            if (damagedOriginal != null && !SetAside())
            {
                Log.Error("Settings not saved to " + FilePath + ": its damaged original is not set aside yet.");
                return;
            }
            bytes = Serialize();
            dirty = false;
        }
        try { AtomicFile.Write(FilePath, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate) dirty = true;
            Log.Error("Saving settings to " + FilePath + " failed: " + e.Message);
        }
    }

    byte[] Serialize()
    {
        var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var e = values[key];
                w.WriteStartArray(key);
                switch (e.kind)
                {
                    case Kind.Int: w.WriteStringValue("i"); w.WriteNumberValue(e.i); break;
                    case Kind.Float: w.WriteStringValue("f"); w.WriteStringValue(e.f.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteStringValue("s"); w.WriteStringValue(e.s); break;
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        AtomicFile.CleanTemporary(FilePath);
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable as a whole: moved aside, so that this run's saves do not replace what it holds.
            string aside = AsideName(0);
            try
            {
                File.Move(FilePath, aside);
                Log.Error("Reading settings from " + FilePath + " failed (" + e.Message + "); it was moved to " + aside + " and the game starts with defaults.");
            }
            catch (Exception me) when (me is IOException or UnauthorizedAccessException)
            {
                savesOff = true;
                Log.Error("Reading settings from " + FilePath + " failed (" + e.Message + "); it cannot be set aside either (" + me.Message + "), so settings are not saved this run.");
            }
            return;
        }

        var dropped = new List<string>();
        string stopped = ReadEntries(bytes, dropped);
        if (stopped == null && dropped.Count == 0) return;

        // Damaged: every readable key stays; the original is set aside whole before anything writes over it.
        for (int i = 0; i < dropped.Count && i < MaxDropLines; i++) Log.Warning(dropped[i]);
        if (dropped.Count > MaxDropLines) Log.Warning((dropped.Count - MaxDropLines) + " more settings keys were dropped.");
        string what = (stopped != null ? "the rest of it cannot be read: " + stopped : dropped.Count + " keys cannot be read")
            + "; its " + values.Count + " readable keys are kept";
        damagedOriginal = bytes;
        if (SetAside())
            Log.Error("The settings file " + FilePath + " is damaged (" + what + "); the original was copied to " + setAsideAt + ".");
        else
            Log.Error("The settings file " + FilePath + " is damaged (" + what + "); the original could not be copied aside, so it is not written over until it is.");
        dirty = true;
        Save();
    }

    /// <summary>Most keys named one by one in the log when a damaged file drops them.</summary>
    const int MaxDropLines = 20;

    /// <summary>
    /// Reads the entries of a settings file into the store, dropping (into <paramref name="dropped"/>,
    /// as log lines) each one that cannot be read; gives why reading stopped before the end of the
    /// file, or null when it read to the end. What was read before a break in the file is kept.
    /// </summary>
    string ReadEntries(byte[] bytes, List<string> dropped)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        var reader = new Utf8JsonReader(bytes.AsSpan(start), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return "it is not a JSON object";
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isValues = reader.ValueTextEquals("values");
                reader.Read();
                if (!isValues || reader.TokenType != JsonTokenType.StartObject)
                {
                    reader.Skip(); // the version, or what a later game may add
                    continue;
                }
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    string key = TryGetString(ref reader);
                    reader.Read();
                    using var value = JsonDocument.ParseValue(ref reader);
                    string why = key == null ? "its name is not valid text" : values.ContainsKey(key) ? "it appears twice (the first one is kept)" : ReadEntry(key, value.RootElement);
                    if (why != null) dropped.Add("Settings key " + Shown(key) + " dropped: " + why + ".");
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return "it is not a JSON object";
            if (reader.Read()) return "something follows the settings";
            return null;
        }
        catch (JsonException e) { return e.Message; }
        catch (InvalidOperationException e) { return e.Message; } // text that is not valid UTF-8
    }

    static string TryGetString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    /// <summary>Stores one entry ([kind, value]); gives why it cannot be read, or null.</summary>
    string ReadEntry(string key, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2 || e[0].ValueKind != JsonValueKind.String)
            return "it is not a [kind, value] pair";
        var v = e[1];
        try
        {
            switch (e[0].GetString())
            {
                case "i":
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return "its value is not a whole number in range";
                    values[key] = new Entry(i);
                    return null;
                case "f":
                    // Written as text (so NaN and the infinities keep); a plain JSON number reads as well.
                    if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                        || v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out f) && float.IsFinite(f))
                    {
                        values[key] = new Entry(f);
                        return null;
                    }
                    return "its value is not a number";
                case "s":
                    if (v.ValueKind != JsonValueKind.String) return "its value is not a text";
                    values[key] = new Entry(v.GetString());
                    return null;
                default:
                    return "its kind is not i, f or s";
            }
        }
        catch (InvalidOperationException) { return "it holds text that is not valid UTF-8"; }
    }

    /// <summary>A key from a damaged file as a log line shows it: quoted, without line breaks, not too long.</summary>
    static string Shown(string key)
    {
        if (key == null) return "(unnamed)";
        var sb = new System.Text.StringBuilder("'");
        foreach (char c in key.Length > 80 ? key[..80] + "..." : key) sb.Append(c < ' ' || c == '\u007f' ? '?' : c);
        return sb.Append('\'').ToString();
    }

    /// <summary>A name beside the file for a set-aside copy: the UTC time to the millisecond and a count, so none replaces another.</summary>
    string AsideName(int count) =>
        FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture) + "-" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Writes the damaged original beside the file under a new name; false (logged) when it cannot.</summary>
    bool SetAside()
    {
        for (int n = 1; n <= 1000; n++)
        {
            string aside = AsideName(n);
            try
            {
                using (var f = new FileStream(aside, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    f.Write(damagedOriginal);
                    f.Flush(true);
                }
                setAsideAt = aside;
                damagedOriginal = null;
                return true;
            }
            catch (IOException) when (File.Exists(aside) || NoFollowFile.IsLink(aside))
            {
                // taken: the next count (a file that came out half written stays as it is)
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                try { File.Delete(aside); } catch (Exception de) when (de is IOException or UnauthorizedAccessException) { }
                Log.Error("The damaged settings file could not be copied to " + aside + ": " + e.Message);
                return false;
            }
        }
        return false;
    }
}

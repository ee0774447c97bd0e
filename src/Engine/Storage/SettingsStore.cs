using System.Globalization;
using System.Text.Json;
using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Storage;

/// <summary>
/// Int, float and text values by key, kept in one file and written atomically: the new content
/// goes to a temporary file that is flushed to disk and then renamed over the old one, so a crash
/// or kill at any moment leaves either the old or the new file whole. A damaged file is set aside
/// with a log line and the game starts from defaults.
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

    /// <summary>Writes the store when it changed since the last write.</summary>
    public void Save()
    {
        byte[] bytes;
        lock (gate)
        {
            if (!dirty) return;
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
            Log.Error("Reading settings from " + FilePath + " failed: " + e.Message);
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var vals = doc.RootElement.GetProperty("values");
            foreach (var p in vals.EnumerateObject())
            {
                var arr = p.Value;
                string kind = arr[0].GetString();
                switch (kind)
                {
                    case "i": values[p.Name] = new Entry(arr[1].GetInt32()); break;
                    case "f": values[p.Name] = new Entry(float.Parse(arr[1].GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)); break;
                    case "s": values[p.Name] = new Entry(arr[1].GetString() ?? ""); break;
                    default: throw new FormatException("unknown value kind '" + kind + "' for " + p.Name);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong inside the file (a missing value, a null, a wrong kind), the game starts.
            values.Clear();
            string aside = FilePath + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            try { File.Move(FilePath, aside, true); } catch (Exception me) when (me is IOException or UnauthorizedAccessException) { }
            Log.Error("The settings file " + FilePath + " is damaged (" + e.Message + "); it was moved to " + aside + " and the game starts with defaults.");
        }
    }
}

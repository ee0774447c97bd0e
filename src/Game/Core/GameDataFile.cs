using System.Text.Json;
using System.Text.Json.Nodes;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Core;

/// <summary>
/// One value a file, kept as typed JSON in "name.dat" in the data folder ("gamedata.dat" without a
/// name). A value reads back only into the type it was saved as; damaged or foreign content reads
/// as none. Saving replaces the whole file at once.
/// </summary>
public class GameDataFile
{
    public static readonly GameDataFile shared = new();

    static string FileName(string name) => name == null ? "gamedata.dat" : name + ".dat";

    /// <summary>Saves the value; false (with a log line) when it could not be written.</summary>
    public bool Save<T>(T value, string name = null)
    {
        JsonNode content;
        try { content = JsonSerializer.SerializeToNode(value, GameJson.Options); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException or ArgumentException)
        {
            // ArgumentException: a float that JSON cannot hold (NaN, infinity); the old file stays.
            Log.Error("Game data " + FileName(name) + " not saved: " + e.Message);
            return false;
        }
        var root = new JsonObject { ["type"] = TypeText(typeof(T)), ["value"] = content };
        return DataFiles.WriteAllText(DataFiles.Combine(FileName(name)), root.ToJsonString());
    }

    /// <summary>The saved value, or null when there is none, it is damaged, or it was saved as another type.</summary>
    public T Load<T>(string name = null) where T : class
    {
        string path = DataFiles.Combine(FileName(name));
        if (!DataFiles.Exists(path)) return null;
        string text = DataFiles.ReadAllText(path);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var root = JsonNode.Parse(text) as JsonObject;
            if (root == null || root["type"]?.GetValue<string>() != TypeText(typeof(T))) return null;
            return root["value"].Deserialize<T>(GameJson.Options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            Log.Warning("Game data " + FileName(name) + " could not be read: " + e.Message);
            return null;
        }
    }

    static string TypeText(Type t)
    {
        if (t.IsArray) return TypeText(t.GetElementType()) + "[]";
        if (!t.IsGenericType) return t.Name;
        string n = t.Name;
        int tick = n.IndexOf('`');
        if (tick >= 0) n = n[..tick];
        return n + "<" + string.Join(",", t.GetGenericArguments().Select(TypeText)) + ">";
    }
}

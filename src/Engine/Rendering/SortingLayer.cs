using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// Named drawing layers, back to front. "Default" always exists; the game sets its order with
/// <see cref="SetLayers"/> after the runtime starts (each new runtime starts with "Default" alone). A name never set is added at the front end of the list the first
/// time it is used (with one log line), so nothing is lost, only perhaps misordered.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";
    static readonly List<string> names = new() { DefaultName };
    static readonly Dictionary<string, int> index = new(StringComparer.Ordinal) { [DefaultName] = 0 };

    public static IReadOnlyList<string> layers => names;

    /// <summary>Sets the layer order, back to front ("Default" is added first when missing).</summary>
    public static void SetLayers(params string[] backToFront)
    {
        names.Clear();
        index.Clear();
        if (Array.IndexOf(backToFront, DefaultName) < 0) Add(DefaultName);
        foreach (var n in backToFront) if (!string.IsNullOrEmpty(n) && !index.ContainsKey(n)) Add(n);
    }

    static void Add(string n)
    {
        index[n] = names.Count;
        names.Add(n);
    }

    /// <summary>The layer's place in the order (higher draws later).</summary>
    public static int GetLayerValueFromName(string name)
    {
        if (string.IsNullOrEmpty(name)) return index[DefaultName];
        if (index.TryGetValue(name, out int v)) return v;
        Log.Warning("Sorting layer '" + name + "' was not set up; it draws in front of the others.");
        Add(name);
        return index[name];
    }

    /// <summary>Back to "Default" alone (a new runtime starts this way).</summary>
    internal static void Reset() => SetLayers(DefaultName);

    public static string IDToName(int id) => (uint)id < (uint)names.Count ? names[id] : DefaultName;
}

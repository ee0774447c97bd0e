/*
 * Gives a test real files to load characters from, in a temporary folder with a content and a data
 * side, and records all log lines from construction to disposal. A test creates the fixture, calls
 * Start, and then makes runners; packs and resources can be written before or after that.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>A content folder and a data folder of one test, with character templates and packs.</summary>
internal sealed class CharacterFixture : IDisposable
{
    /// <summary>
    /// The random name keeps fixtures of different tests from sharing files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "stagebeat-chars-" + Guid.NewGuid().ToString("N"));
    public readonly List<string> log = new();
    readonly Action<LogLevel, string> sink;
    public HeadlessHost host;

    public CharacterFixture()
    {
        Directory.CreateDirectory(Path.Combine(root, "content", "Resources"));
        Directory.CreateDirectory(Path.Combine(root, "data"));
        Resources.ClearCache();
        // The lock keeps the list whole if lines are logged from more than one thread.
        sink = (_, m) => { lock (log) log.Add(m); };
        Log.Sink += sink;
    }

    public HeadlessHost Start()
    {
        host = new HeadlessHost(dataDir: Path.Combine(root, "data"), contentDir: Path.Combine(root, "content"));
        return host;
    }

    /// <summary>A character template file; offset tells templates apart.</summary>
    public static string CharacterJson(string name, float offset) =>
        "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"Character\", \"offsetShowCam\": " + offset.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } ] }";

    /// <summary>
    /// Emptying the cache makes the next load read this file and not an earlier answer for the same
    /// path.
    /// </summary>
    public void Resource(string path, string json)
    {
        string full = Path.Combine(root, "content", "Resources", path + ".prefab.json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        Resources.ClearCache();
    }

    /// <summary>
    /// Pack(false, "hero", "art/hero_pose", ...) writes
    /// content/AssetPacks/hero/art/hero_pose.prefab.json; with true the same path lies under data.
    /// </summary>
    public void Pack(bool downloaded, string pack, string asset, string json)
    {
        string full = Path.Combine(root, downloaded ? "data" : "content", "AssetPacks", pack, asset + ".prefab.json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
    }

    public LoadRunner Runner() => new GameObject("runner").AddComponent<LoadRunner>();

    /// <summary>
    /// Gives the position of the first line with this beginning, so tests can compare the order of
    /// steps; -1 if there is none.
    /// </summary>
    public int IndexOf(string start) => log.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal));

    public void Dispose()
    {
        Log.Sink -= sink;
        // The host goes before its folders are deleted, and it is null if Start was not called.
        host?.Dispose();
        Resources.ClearCache();
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}

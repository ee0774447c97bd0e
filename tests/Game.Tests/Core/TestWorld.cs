using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Core;

/// <summary>
/// A headless run on a temporary data folder and a small content folder holding a 7-song
/// catalogue, an event catalogue and a character-test catalogue. The run starts and ends with
/// the game's static state at its built-in values (the host resets it).
/// </summary>
public sealed class TestWorld : IDisposable
{
    public HeadlessHost Host { get; private set; }
    public string DataDir { get; }
    public string ContentDir { get; }
    readonly bool ownsData;
    readonly List<(LogLevel level, string text)> logs = new();
    readonly Action<LogLevel, string> sink;

    public IReadOnlyList<(LogLevel level, string text)> Logs => logs;

    /// <summary>Shipped weeks: tutorial 1; a1, a2 2; b1, b2 3; c1 and the free-play-only f1 4.</summary>
    public static object[] MainSongs() => new object[]
    {
        Song("tutorial", 1, "w-tut", singer: "Coach"),
        Song("a1", 2, "w-a", singer: "Ava"),
        Song("a2", 2, "w-a"),
        Song("b1", 3, "w-b", singer: "Bo"),
        Song("b2", 3, "w-b"),
        Song("c1", 4, "w-c", singer: "Cy", noteUp: false),
        Song("f1", 4, "w-c", freeOnly: true),
    };

    public static object Song(string id, int week, string weekId, string singer = "S", bool noteUp = true, bool freeOnly = false) => new Dictionary<string, object>
    {
        ["id"] = id,
        ["songName"] = "Song " + id,
        ["singer"] = singer,
        ["week"] = week,
        ["weekId"] = weekId,
        ["hasNoteUpMode"] = noteUp,
        ["isFreePlayOnly"] = freeOnly,
    };

    public TestWorld(string dataDir = null, object[] mainSongs = null)
    {
        ownsData = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "sb-state-" + Guid.NewGuid().ToString("N"));
        ContentDir = Path.Combine(Path.GetTempPath(), "sb-content-" + Guid.NewGuid().ToString("N"));
        string data = Path.Combine(ContentDir, "Resources", "Data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "SongData.json"), JsonSerializer.Serialize(new { listSong = mainSongs ?? MainSongs(), listNewSongsID = new[] { "c1" } }));
        File.WriteAllText(Path.Combine(data, "SongDataEvent.json"), JsonSerializer.Serialize(new
        {
            listSong = new[] { Song("x", 0, "ev-0"), Song("y", 0, "ev-0"), Song("x", 1, "ev-1") },
            eventData = new { eventId = "summer" },
        }));
        File.WriteAllText(Path.Combine(data, "SongDataCharacterTest.json"), JsonSerializer.Serialize(new
        {
            listSong = new[] { Song("ct1", 0, "ct-0"), Song("ct2", 0, "ct-0"), Song("ct3", 1, "ct-1") },
        }));
        sink = (l, t) => { lock (logs) logs.Add((l, t)); };
        Log.Sink += sink;
        Start();
    }

    void Start()
    {
        Resources.ClearCache();
        Host = new HeadlessHost(1.0 / 60.0, null, DataDir, ContentDir);
    }

    /// <summary>Ends this run (quit, settings written, objects destroyed) and starts another on the same folders.</summary>
    public void Restart()
    {
        Host.Dispose();
        Start();
    }

    /// <summary>Creates remote configuration and the level state as the game does, then runs a frame.</summary>
    public LevelController Boot(int frames = 1)
    {
        GameBoot.CreatePersistentSingletons();
        Host.RunFrames(frames);
        return LevelController.ins;
    }

    /// <summary>Runs frames until the condition holds, for at most some seconds of real time (for real network replies).</summary>
    public bool RunUntilReal(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (condition()) return true;
            Host.RunFrame();
            Thread.Sleep(2);
        }
        return condition();
    }

    public void WriteRemoteConfig(object values) =>
        File.WriteAllText(Path.Combine(DataDir, RemoteValues.FileName), JsonSerializer.Serialize(values));

    public bool Logged(string text) { lock (logs) return logs.Exists(l => l.text.Contains(text)); }

    public int CountLogged(string text) { lock (logs) return logs.Count(l => l.text.Contains(text)); }

    public string[] AnalyticsLines()
    {
        string p = Path.Combine(DataDir, AnalyticsService.EventsFileName);
        return File.Exists(p) ? File.ReadAllLines(p) : Array.Empty<string>();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.Sink -= sink;
        Resources.ClearCache();
        try { Directory.Delete(ContentDir, true); } catch (IOException) { }
        if (ownsData) { try { Directory.Delete(DataDir, true); } catch (IOException) { } }
    }
}

using System.Globalization;
using System.Text;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// A song scene on the game's own content, playing a chart written by the test on a silent track
/// (no audio to decode, so every run is the same), with presses given in song time.
/// </summary>
public sealed class BattleKit : IDisposable
{
    public HeadlessHost Host { get; }
    public ReplayRunner Runner { get; }
    public GameController Gc => GameController.THIS;
    readonly string dataDir;

    /// <summary>The run's data folder (stored settings, analytics events).</summary>
    public string DataDir => dataDir;

    /// <summary>The repository's content folder.</summary>
    public static string RepoContent() => ShippedContent.Folder();

    public BattleKit(string chartJson, double step = 1.0 / 60.0, IEnumerable<ReplayPress> presses = null, Difficulty difficulty = Difficulty.normal,
        string songId = "sunset-strut", bool autoplay = false, float autoplayOffset = 0f, Action beforeLoad = null, float autoplayJitter = 0f,
        FrameSchedule frameTimes = null, GameMode mode = GameMode.FreePlay, bool selectPlayer1 = true, IRenderer renderer = null)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "sb-battle-" + Guid.NewGuid().ToString("N"));
        // Songs share what was loaded from the content folder, as the songs of one run of the game
        // do (a change of folder empties it): the pictures, most of a song's load, are decoded once.
        Host = new HeadlessHost(step, renderer, dataDir, RepoContent()) { FrameTimes = frameTimes };
        var options = new ReplayOptions
        {
            songId = songId,
            difficulty = difficulty,
            chart = chartJson != null ? LevelFileData.FromText(songId, chartJson) : null,
            presses = presses?.ToList(),
            autoplay = autoplay,
            autoplayOffset = autoplayOffset,
            autoplayJitter = autoplayJitter,
            mode = mode,
            selectPlayer1 = selectPlayer1,
        };
        // The command line has no jittered autoplay: such a run is set up in code.
        BattleReplay.Record(options, step, chartJson, setUpInCode: beforeLoad != null || autoplayJitter > 0f, frameTimes);
        Runner = ReplayRunner.Setup(Host.Runtime, options);
        beforeLoad?.Invoke();
        SceneManager.LoadScene(LevelController.GetSceneGameName());
    }

    /// <summary>Runs until the song time reaches <paramref name="seconds"/> (or the song is over).</summary>
    public void RunToSongTime(double seconds, int maxFrames = 200000)
    {
        Host.RunUntil(() => Runner.IsFinished || (Gc != null && Gc.musicController != null && Gc.gameState == GameState.PLAYING
            && Gc.musicController.musicPlayer.songStream.isPlaying && Gc.musicController.GetCurrentTimePlay() >= seconds), maxFrames);
    }

    /// <summary>Runs until the song is won or lost.</summary>
    public void RunToEnd(int maxFrames = 400000) => Host.RunUntil(() => Runner.IsFinished, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // ---- charts ----

    /// <summary>One section of a chart: start (s), lane or note id, the player's or not, hold length (s).</summary>
    public readonly record struct Note(double start, int id, bool player = true, double length = 0, string tag = "");

    /// <summary>A chart of one segment; notes with equal start times form one group (a chord).</summary>
    public static string ChartOf(IEnumerable<Note> notes, int bpm = 120)
    {
        var list = notes.OrderBy(n => n.start).ToList();
        var sb = new StringBuilder();
        sb.Append("{\"bpm\":").Append(bpm).Append(",\"num_note\":").Append(list.Count).Append(",\"speed_offset\":0,\"track_1\":[{\"start_time\":0,\"speed\":1,\"notes\":[");
        bool firstGroup = true;
        for (int i = 0; i < list.Count;)
        {
            int j = i;
            while (j < list.Count && list[j].start == list[i].start) j++;
            if (!firstGroup) sb.Append(',');
            firstGroup = false;
            sb.Append('[');
            for (int k = i; k < j; k++)
            {
                var n = list[k];
                if (k > i) sb.Append(',');
                sb.Append("{\"num\":").Append(k).Append(",\"note_id\":").Append(n.id)
                  .Append(",\"mustHitSection\":").Append(n.player ? "true" : "false")
                  .Append(",\"note_tag\":\"").Append(n.tag).Append('"')
                  .Append(",\"length\":").Append(n.length.ToString(CultureInfo.InvariantCulture))
                  .Append(",\"start_time\":").Append(n.start.ToString(CultureInfo.InvariantCulture))
                  .Append(",\"notes\":[{\"note_id\":").Append(n.id).Append(",\"start_time\":").Append(n.start.ToString(CultureInfo.InvariantCulture)).Append("}]}");
            }
            sb.Append(']');
            i = j;
        }
        sb.Append("]}]}");
        return sb.ToString();
    }

    /// <summary>The due time of a chart time (the game's offsets, no player delay).</summary>
    public static double Due(double chartStart) => chartStart + GameConstants.musicTimeOffset + GameConstants.noteTimeOffset;

    /// <summary>A tap: down at <paramref name="at"/>, up 40 ms later.</summary>
    public static IEnumerable<ReplayPress> Tap(double at, int lane, double hold = 0.04)
    {
        yield return new ReplayPress { songTime = at, lane = lane, down = true };
        yield return new ReplayPress { songTime = at + hold, lane = lane, down = false };
    }

    /// <summary>The live notes of the pools.</summary>
    public List<BoxBase> LiveNotes()
    {
        var list = new List<BoxBase>();
        foreach (var pool in Gc.NotePools())
            foreach (var go in pool.usedObjects)
                if (go != null && go.activeSelf) list.Add(go.GetComponent<BoxBase>());
        return list;
    }
}

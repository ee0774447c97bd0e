using System.Diagnostics;
using System.Globalization;
using System.Text;
using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Bench;

/// <summary>
/// Load benchmark: a chart whose notes are all one chord (one note group of N sections, both
/// sides, all four lanes), for N = 1,000, 10,000 and 100,000, played headless with autoplay.
/// Reports per chart note: reading the chart, the frame that spawns the chord, one frame with the
/// chord on screen, and leaving the song scene. Linear loading keeps each figure flat as N grows.
/// Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- load [N ...]
/// </summary>
static class LoadBench
{
    const string SongId = "tutorial";
    const string EmptyScene = "LoadBenchEmpty";

    public static void Run(string[] args)
    {
        var sizes = args.Length > 0 ? args.Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : new[] { 1_000, 10_000, 100_000 };
        Log.MinimumLevel = LogLevel.Error;
        Console.WriteLine("load: one chord of N notes (both sides, four lanes); time per chart note");
        LevelFileData.FromText(SongId, ChordChart(200)); // the reader's first run pays for its JIT
        foreach (int n in sizes) Measure(n);
    }

    static void Measure(int notes)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(ChordChart(notes));
        string data = Path.Combine(Path.GetTempPath(), "sb-load-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent());
            long t0 = Stopwatch.GetTimestamp();
            var chart = LevelFileData.FromBytes(SongId, bytes);
            double read = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

            ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = SongId, autoplay = true, chart = chart });
            SceneManager.Register(EmptyScene, _ => { });
            SceneManager.LoadScene(SceneController.SCENE_GAME);
            double spawn = 0, onScreen = 0;
            for (int frame = 0; frame < 100_000; frame++)
            {
                var gc = GameController.THIS;
                bool spawned = gc != null && gc.generatedNoteCount > 0;
                long f0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                double ms = Stopwatch.GetElapsedTime(f0).TotalMilliseconds;
                if (spawned)
                {
                    onScreen = ms;
                    break;
                }
                if (gc != null && gc.generatedNoteCount > 0) spawn = ms;
            }
            if (spawn == 0) throw new InvalidOperationException("the chord never spawned");
            int live = 0;
            foreach (var pool in GameController.THIS.NotePools()) live += pool.usedObjects.Count;

            SceneManager.LoadScene(EmptyScene);
            long u0 = Stopwatch.GetTimestamp();
            host.RunFrame();
            double unload = Stopwatch.GetElapsedTime(u0).TotalMilliseconds;

            double us = 1000.0 / notes;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  N = {notes,7} ({live} on screen): read {read,8:0.0} ms ({read * us:0.00} µs a note), spawn {spawn,8:0.0} ms ({spawn * us:0.00} µs), "
                + $"a frame on screen {onScreen,7:0.0} ms ({onScreen * us:0.00} µs), leave {unload,7:0.0} ms ({unload * us:0.00} µs)"));
        }
        finally
        {
            BattleScene.CreateMusicController = go => go.AddComponent<MusicController>();
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static string ChordChart(int notes)
    {
        var sb = new StringBuilder(notes * 160);
        sb.Append("{\"bpm\":120,\"num_note\":").Append(notes).Append(",\"track_1\":[{\"start_time\":0,\"speed\":1,\"notes\":[[");
        for (int i = 0; i < notes; i++)
        {
            if (i > 0) sb.Append(',');
            int id = i % 4;
            sb.Append("{\"num\":").Append(i).Append(",\"note_id\":").Append(id).Append(",\"mustHitSection\":").Append(i % 2 == 0 ? "true" : "false")
              .Append(",\"start_time\":5,\"notes\":[{\"note_id\":").Append(id).Append(",\"start_time\":5}]}");
        }
        sb.Append("]]}]}");
        return sb.ToString();
    }
}

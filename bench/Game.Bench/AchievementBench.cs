using System.Diagnostics;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Progress;

namespace Stagebeat.Bench;

/// <summary>
/// Achievement benchmark: one <see cref="AchievementEventHandler.Handle"/> of a cleared song over
/// the game's whole collection (the five built-ins and every authored one, each asked; the song
/// completes none, so every one is asked again next time). Reports the mean and 99th percentile
/// time and the bytes one handling allocates. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- achievements [iterations]
/// </summary>
static class AchievementBench
{
    public static void Run(string[] args)
    {
        int iterations = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        Log.MinimumLevel = LogLevel.Error;
        string data = Path.Combine(Path.GetTempPath(), "sb-ach-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent());
            GameBoot.CreatePersistentSingletons();
            host.RunFrames(2);
            var handler = AchievementLook.PlaceHandler();
            host.RunFrames(2);
            int authored = AchievementCollectionLoader.Shared.allAchievements.Length;
            var record = new SongPlayRecord
            {
                songId = "rooftop-breeze",
                week = 1,
                weekId = "week-rooftop",
                score = 500,
                missCount = 8,
                accuracy = 80f,
                topPercent = 40,
                gameMode = GameMode.FreePlay,
                difficulty = Difficulty.normal,
                playedAt = new DateTime(2026, 12, 28, 10, 0, 0),
            };
            for (int i = 0; i < 100; i++) handler.Handle(new SongClearedActivity(record));
            var times = new double[iterations];
            long bytes = 0;
            for (int i = 0; i < iterations; i++)
            {
                var activity = new SongClearedActivity(record);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                handler.Handle(activity);
                times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
            Array.Sort(times);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "achievements: one handling of a cleared song over {0} achievements ({1} authored + 5 built-in), {2} runs: mean {3:0.000} ms, p99 {4:0.000} ms, {5:0} bytes each",
                authored + 5, authored, iterations, times.Average(), times[(int)(iterations * 0.99)], (double)bytes / iterations));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

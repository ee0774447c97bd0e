using System.Diagnostics;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using Stagebeat.Progress;

namespace Stagebeat.Bench;

/// <summary>
/// Challenge benchmark: one progress report of a judged note in a challenge song (the record
/// filled, the activity pushed, the set checked for breaking by the checker, the live text made)
/// on a "no miss, score over" set, and the build of the game's road map (read and laid out).
/// Reports means and bytes. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- challenges [iterations]
/// </summary>
static class ChallengeBench
{
    public static void Run(string[] args)
    {
        int iterations = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        Log.MinimumLevel = LogLevel.Error;
        string data = Path.Combine(Path.GetTempPath(), "sb-chal-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent());
            GameBoot.CreatePersistentSingletons();
            host.RunFrames(2);
            var map = ChallengeRoadMapLoader.Load();
            var challenge = map.Find("rooftop-again");
            var set = challenge.ChallengeAchievements.First(s => s.id == "rooftop-no-miss");
            set.filters = set.Filters.Append(new ScoreFilter { score = 300000, compareModes = CompareMode.MORE_THAN }).ToArray();
            challenge.SetPlaying(set);

            // A bare controller holding the running record, and the scene's checker and live text.
            var root = new GameObject("BenchSong");
            var gc = root.AddComponent<GameController>();
            gc.playRecord = new SongPlayRecord { songId = "rooftop-breeze", week = 1, gameMode = GameMode.Challenge };
            var hud = ChallengeLook.PlaceChallengeHud(root.transform);
            var checker = hud.GetComponent<ChallengeEventHandler>();
            host.RunFrames(2);
            var center = GameActivityCenter.Instance;

            double Report()
            {
                long t0 = Stopwatch.GetTimestamp();
                gc.FillPlayRecord();
                var activity = PlayingChallengeSongActivity.Take(gc.playRecord);   // as the songs report
                center.PushActivity(activity);
                checker.Handle(activity);
                hud.Handle(activity);
                return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            for (int i = 0; i < 200; i++) { Report(); host.RunFrames(1); }
            double total = 0;
            long bytes = 0;
            for (int i = 0; i < iterations; i++)
            {
                gc.score += 3;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                total += Report();
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
                host.RunFrames(1);   // the bus's pass, outside the measure
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "challenges: one progress report (fill, push, check, live text) of a judged note, {0} runs: mean {1:0.0000} ms, {2:0} bytes each",
                iterations, total / iterations, (double)bytes / iterations));

            var screen = ChallengeLook.BuildMapScene();
            host.RunFrames(2);
            int builds = Math.Max(20, iterations / 20);
            double read = 0, build = 0;
            for (int i = 0; i < builds; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                screen.challengeRoadMap = ChallengeRoadMapLoader.Load();
                read += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                t0 = Stopwatch.GetTimestamp();
                screen.BuildMap();
                build += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                host.RunFrames(1);
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "challenges: the road map ({0} challenges, {1} nodes placed), {2} builds: read mean {3:0.000} ms, build mean {4:0.000} ms",
                screen.challengeRoadMap.AllChallenges().Count, screen.nodes.Count, builds, read / builds, build / builds));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

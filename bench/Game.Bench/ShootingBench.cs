using System.Diagnostics;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes;
using Stagebeat.Play;

namespace Stagebeat.Bench;

/// <summary>
/// Shooting benchmark: the stress chart played in the shooting game at 60 frames a second with
/// the sight's autoplay (the button held, the sight moved over each note at its due time), and,
/// per playing frame, the sight's input handling (the drag and the scan of every live note) in
/// median and 99th percentile, with the bytes it, the battle update and the whole frame allocate
/// (the headless recorder's command list grows on the first frames with the most shot sparks). Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- shooting [stress notes]
/// </summary>
static class ShootingBench
{
    const string SceneName = "ShootingBench";

    sealed class TimedShooting : ShottingGameController
    {
        public readonly List<double> scanMs = new(20000);
        public readonly List<long> scanBytes = new(20000);
        public readonly List<double> updateMs = new(20000);
        public readonly List<long> updateBytes = new(20000);
        public bool measuring;

        protected override void Update()
        {
            if (!measuring || gameState != GameState.PLAYING)
            {
                base.Update();
                return;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            base.Update();
            long t1 = Stopwatch.GetTimestamp();
            if (gameState != GameState.PLAYING) return;
            updateBytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            updateMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }

        public override void HandleTouch()
        {
            if (!measuring || gameState != GameState.PLAYING)
            {
                base.HandleTouch();
                return;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            base.HandleTouch();
            long t1 = Stopwatch.GetTimestamp();
            scanBytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            scanMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
    }

    public static void Run(string[] args)
    {
        int notes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        Log.MinimumLevel = LogLevel.Warning;
        string data = Path.Combine(Path.GetTempPath(), "sb-bench-" + Guid.NewGuid().ToString("N"));
        TimedShooting timed = null;
        var frameMs = new List<double>(20000);
        var frameBytes = new List<long>(20000);
        using (var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent()))
        {
            var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions
            {
                songId = "encore",
                difficulty = Difficulty.normal,
                mode = GameMode.FreePlayShottingGame,
                autoplay = true,
                chart = Chart.LevelFileData.FromText("encore", BattleBench.StressChart(notes)),
            });
            if (!SceneManager.IsRegistered(SceneName))
                SceneManager.Register(SceneName, _ => ShottingLevelSelectScene.BuildGame(go => timed = go.AddComponent<TimedShooting>()));
            SceneManager.LoadScene(SceneName);
            host.RunUntil(() => timed != null && timed.gameState == GameState.PLAYING, 200000);
            timed.measuring = true;
            int frames = 0;
            while (!runner.IsFinished && frames < 200000)
            {
                bool wasPlaying = timed.gameState == GameState.PLAYING;
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                long t1 = Stopwatch.GetTimestamp();
                if (!wasPlaying || timed.gameState != GameState.PLAYING) continue;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                frameBytes.Add(bytes);
                frameMs.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                frames++;
            }
            var f = runner.Figures;
            Console.WriteLine("shooting, stress chart: " + notes + " notes, the sight's autoplay");
            Console.WriteLine($"  result {runner.Result}: {f.perfect} perfect, {f.good} good, {f.cool} cool, {f.bad} bad, {f.miss} missed; {frames} playing frames measured");
            BattleBench.Report("  sight (drag and scan)", timed.scanMs, timed.scanBytes);
            BattleBench.Report("  battle update        ", timed.updateMs, timed.updateBytes);
            BattleBench.Report("  whole frame          ", frameMs, frameBytes);
        }
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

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
        public readonly StepTimer scan = new();
        public readonly UpdateTimer timer = new();

        bool Measured => timer.measuring && gameState == GameState.PLAYING;

        protected override void Update()
        {
            bool measured = timer.Begin(this);
            base.Update();
            if (measured) timer.End(this);
        }

        public override void HandleTouch()
        {
            if (!Measured)
            {
                base.HandleTouch();
                return;
            }
            scan.Start();
            base.HandleTouch();
            scan.Stop(true);
        }
    }

    public static void Run(string[] args)
    {
        int notes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 2000;
        Log.MinimumLevel = LogLevel.Warning;
        string data = Path.Combine(Path.GetTempPath(), "sb-bench-" + Guid.NewGuid().ToString("N"));
        TimedShooting timed = null;
        var frame = new StepTimer();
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
            timed.timer.measuring = true;
            int frames = 0;
            while (!runner.IsFinished && frames < 200000)
            {
                bool wasPlaying = timed.gameState == GameState.PLAYING;
                frame.Start();
                host.RunFrame();
                bool kept = wasPlaying && timed.gameState == GameState.PLAYING;
                frame.Stop(kept);
                if (kept) frames++;
            }
            var f = runner.Figures;
            Console.WriteLine("shooting, stress chart: " + notes + " notes, the sight's autoplay");
            Console.WriteLine($"  result {runner.Result}: {f.perfect} perfect, {f.good} good, {f.cool} cool, {f.bad} bad, {f.miss} missed; {frames} playing frames measured");
            BattleBench.Report("  sight (drag and scan)", timed.scan.ms, timed.scan.bytes);
            BattleBench.Report("  battle update        ", timed.timer.update.ms, timed.timer.update.bytes);
            BattleBench.Report("  whole frame          ", frame.ms, frame.bytes);
        }
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes.Bounceway;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Bench;

/// <summary>
/// Ball-hop benchmark: one song played in "BouncewayGame" at 60 frames a second with the perfect
/// steering, the whole frame in median and 99th percentile and its bytes, and how many objects the
/// road's and the rings' pools made after the first window of platforms. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- ballhop [song id]
/// </summary>
static class BallHopBench
{
    public static void Run(string[] args)
    {
        string song = args.Length > 0 ? args[0] : "encore";
        Log.MinimumLevel = LogLevel.Warning;
        string data = Path.Combine(Path.GetTempPath(), "sb-bench-" + Guid.NewGuid().ToString("N"));
        var frame = new StepTimer();
        using (var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent()))
        {
            var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = song, mode = GameMode.BouncewayFreePlay, autoplay = true });
            SceneManager.LoadScene(SceneController.SCENE_GAME_BOUNCEWAY);
            host.RunUntil(() => GameController.THIS is BouncewayGameController g && g.gameState == GameState.PLAYING && g.player.isMoving, 200000);
            var gc = (BouncewayGameController)GameController.THIS;
            // The first window: a couple of seconds of landings, then the pools' counts are taken.
            for (int i = 0; i < 120; i++) host.RunFrame();
            var road = gc.player.levelGenerator;
            int made = road.platformPool.created + road.movingPlatformPool.created + road.platformBackPool.created + gc.gameManager.roundRingPool.created;
            int frames = 0;
            while (!runner.IsFinished && frames < 200000)
            {
                bool wasPlaying = gc.gameState == GameState.PLAYING;
                frame.Start();
                host.RunFrame();
                bool kept = wasPlaying && gc.gameState == GameState.PLAYING;
                frame.Stop(kept);
                if (kept) frames++;
            }
            int after = road.platformPool.created + road.movingPlatformPool.created + road.platformBackPool.created + gc.gameManager.roundRingPool.created;
            var f = runner.Figures;
            Console.WriteLine("ball hop, " + song + ": the perfect steering");
            Console.WriteLine($"  result {runner.Result}: {f.perfect} perfect, {f.good} good, {f.cool} cool, {f.bad} bad, {f.miss} missed; {frames} playing frames measured");
            BattleBench.Report("  whole frame", frame.ms, frame.bytes);
            Console.WriteLine($"  pool objects made after the first window: {after - made} (of {after})");
        }
        try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

using System.Diagnostics;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Bench;

/// <summary>
/// Replay benchmark: a lost song's result scene, its game-over replay pressed, and the song scene
/// preloaded behind it. Counts the frames (and their time) from the frame that lets the preloaded
/// scene go live (after the interstitial, or after the boost mark's skip) to the first frame run
/// in the song scene; the preload should leave nothing to load then. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- replay [SONG]
/// </summary>
static class ReplayBench
{
    public static void Run(string[] args)
    {
        string songId = args.Length > 0 ? args[0] : "rooftop-breeze";
        Log.MinimumLevel = LogLevel.Error;
        Console.WriteLine("replay: frames from AllowActiveScene to the song scene's first frame, " + songId + ", 1/60 s frames");
        foreach (bool mark in new[] { false, true })
            for (int run = 0; run < 3; run++) Measure(songId, mark, run);
    }

    static void Measure(string songId, bool withMark, int run)
    {
        string data = Path.Combine(Path.GetTempPath(), "sb-replay-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(1.0 / 60.0, null, data, BattleBench.FindContent());
            GameSetup.Register();
            BattleScene.Register();
            host.RunFrame();
            var level = LevelController.ins;
            level.PrepareStartGame(GameMode.FreePlay, songId, false);
            GameConstants.adsToUnlockSong = 0;
            // No boost to offer unless the mark is measured: the preloaded scene goes live at once.
            (SessionFlags.healthBoost, SessionFlags.ghostTapBoost, SessionFlags.luckyStarBoostPending) = (!withMark, !withMark, !withMark);
            var result = DataTransaction.Instance;
            result.gameResult = GameResult.LOSE;
            result.matchRecorder = new SongPlayRecord();
            SceneManager.LoadScene(SceneController.SCENE_GAME_RESULT);
            host.RunFrames(3);
            var scene = GameResultSceneController.ins;
            var panel = scene.gGameOver.GetComponent<GameOverController>();
            panel.OnBtnReplayClick();
            // The replay starts the held load at once; the result scene is gone once it goes live.
            var load = scene.nextSceneLoad ?? throw new InvalidOperationException("no preloaded song scene");

            // allowedAt: the frame in which (or just before which) the preloaded scene was let go
            // live; liveAt: the first frame run in the song scene.
            int allowedAt = -1, liveAt = -1;
            double allowingMs = 0, firstMs = 0;
            for (int frame = 0; frame < 2000 && liveAt < 0; frame++)
            {
                if (withMark && panel.shownBoost != null && allowedAt < 0)
                {
                    panel.ContinueReplay();   // the mark's skip, pressed before this frame
                    allowedAt = frame;
                }
                if (SceneManager.GetActiveScene().name == SceneController.SCENE_GAME) liveAt = frame;
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (allowedAt < 0 && load.allowActivation) allowedAt = frame;
                if (frame == allowedAt) allowingMs = ms;
                if (frame == liveAt) firstMs = ms;
            }
            if (liveAt < 0 || allowedAt < 0) throw new InvalidOperationException("the replay never reached the song scene");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {(withMark ? "after the boost mark's skip" : "no boost mark              ")} run {run + 1}: the song scene's first frame is {liveAt - allowedAt} frame(s) after the one that let it in "
                + $"(that frame {allowingMs:0.0} ms, the first {firstMs:0.0} ms)"));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

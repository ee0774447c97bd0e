using System.Diagnostics;
using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Bench;

/// <summary>
/// Week event screen benchmark, on the shipped event: the time from the event scene's load to the
/// end of its first frame (rows built from the catalogue), the median of a number of loads; then
/// the bytes allocated per frame while the screen stands idle, once its list has scrolled to the
/// current week. Run in Release:
///   dotnet run -c Release --project bench/Game.Bench -- event [loads]
/// </summary>
static class EventBench
{
    public static void Run(string[] args)
    {
        int loads = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 25;
        Log.MinimumLevel = LogLevel.Error;
        string data = Path.Combine(Path.GetTempPath(), "sb-event-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Drawn as the game would be, into the recording renderer.
            using var host = new HeadlessHost(1.0 / 60.0, new Engine.Rendering.RecordingRenderer(540, 960), data, BattleBench.FindContent());
            GameSetup.Register();
            host.RunFrames(2);
            string id = Core.LevelController.ins.eventSongData.eventData.eventId;
            var times = new double[loads];
            int frames = 0;
            for (int i = 0; i < loads + 3; i++)
            {
                var before = SceneController.ins;
                long t0 = Stopwatch.GetTimestamp();
                SceneManager.LoadScene(id);
                // The first frame the screen shows its rows: the controller starts on the frame after the scene is made.
                int ran = 0;
                while ((SceneController.ins == before || SceneController.ins is not EventController { rows.Count: > 0 }) && ran < 10)
                {
                    host.RunFrame();
                    ran++;
                }
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (ran == 10) throw new InvalidOperationException("the event scene did not load");
                frames = ran;
                if (i >= 3) times[i - 3] = ms;   // the first loads compile the code
                host.RunFrames(5);
            }
            Array.Sort(times);
            int rows = ((EventController)SceneController.ins).rows.Count;
            Console.WriteLine($"event: '{id}', {rows} rows, shown on frame {frames} of the load; load to first frame over {loads} loads: median {times[loads / 2]:0.000} ms, min {times[0]:0.000} ms, max {times[^1]:0.000} ms");

            host.RunSeconds(3);   // the list's scroll has ended
            const int idleFrames = 600;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(idleFrames);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            Console.WriteLine($"idle: {bytes / (double)idleFrames:0.0} bytes allocated per frame over {idleFrames} frames");
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}

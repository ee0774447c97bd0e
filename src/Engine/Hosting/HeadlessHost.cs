using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Hosting;

/// <summary>
/// Runs the game without a window: a virtual clock that moves a fixed step a frame (or as a
/// <see cref="FrameSchedule"/> says), silent audio on a virtual position and whatever renderer is
/// given (a recording one in tests). Every run with the same inputs gives the same frames.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    double now;
    readonly bool ownsDataDir;

    /// <summary>Seconds a frame (1/60 by default) when no <see cref="EngineHost.FrameTimes"/> are given.</summary>
    public double Step { get; set; }
    public override double Now => now;
    public string DataDir { get; }

    /// <summary>Raised at the start of every frame with the frame's start time (scripted input hooks in here).</summary>
    public event Action<double, double> BeforeFrame;

    public HeadlessHost(double step = 1.0 / 60.0, IRenderer renderer = null, string dataDir = null, string contentDir = null)
    {
        Step = step;
        if (dataDir == null)
        {
            dataDir = Path.Combine(Path.GetTempPath(), Application.dataFolderName + "-headless-" + Guid.NewGuid().ToString("N"));
            ownsDataDir = true;
        }
        DataDir = dataDir;
        Directory.CreateDirectory(dataDir);
        Application.persistentDataPath = dataDir;
        if (contentDir != null) Application.contentPath = contentDir;
        StartRuntime(renderer ?? HeadlessDefaults.CreateRenderer?.Invoke(), 0, headless: true);
        Time.fixedDeltaTime = (float)Math.Min(0.02, step);
    }

    /// <summary>A frame of <see cref="Step"/> seconds, or the schedule's next: the clock moves to the frame's end.</summary>
    protected override double BeginFrame()
    {
        double start = now;
        double end = now + (FrameTimes != null ? FrameTimes.Next() : Step);
        BeforeFrame?.Invoke(start, end);
        now = end;
        return now;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> more have passed on the host's clock.</summary>
    public void RunSeconds(double seconds)
    {
        if (FrameTimes == null)
        {
            RunFrames((int)Math.Ceiling(seconds / Step - 1e-9));
            return;
        }
        double end = now + seconds - 1e-9;
        Run(0, () => now >= end);
    }

    /// <summary>
    /// Runs frames until the condition holds or <paramref name="timeout"/> of wall time has passed,
    /// sleeping a little between frames: for waits on real work off the main thread (files, the network).
    /// </summary>
    public bool RunUntilRealTime(Func<bool> condition, TimeSpan timeout)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > timeout || Application.quitRequested) return condition();
            RunFrame();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Ends the run and, unless a newer runtime has started meanwhile, leaves no run state behind.</summary>
    protected override void Close()
    {
        if (EngineRuntime.Current == null) RuntimeReset.Run();
        if (ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}

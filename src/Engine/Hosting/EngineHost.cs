using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Engine.Hosting;

/// <summary>
/// What runs the engine: it owns the runtime and its renderer, gives the runtime its clock and
/// steps frames until the game quits, the host is closed or a frame limit is reached. A kind of
/// host (headless, a window) says only how a frame starts and ends, how time passes between
/// frames and when it closes; the run itself is the same for every kind.
/// </summary>
public abstract class EngineHost : IDisposable
{
    bool closed;

    public EngineRuntime Runtime { get; private set; }
    public IRenderer Renderer { get; private set; }
    /// <summary>The host's clock in seconds: the time the runtime reads.</summary>
    public abstract double Now { get; }
    /// <summary>Frames run since the host started.</summary>
    public int FramesRun { get; private set; }
    /// <summary>The lengths of the coming frames (null: the host's own pace).</summary>
    public FrameSchedule FrameTimes { get; set; }

    /// <summary>Starts the runtime on this host's clock, with the stored settings of the data folder now in use.</summary>
    protected void StartRuntime(IRenderer renderer, double startTime, bool headless)
    {
        PlayerPrefs.Reopen();
        Renderer = renderer;
        Runtime = EngineRuntime.Create(renderer, () => Now, startTime, headless);
    }

    /// <summary>Prepares a frame and gives the time it runs at.</summary>
    protected abstract double BeginFrame();

    /// <summary>After the runtime's frame (the picture handed on, input looked at).</summary>
    protected virtual void EndFrame() { }

    /// <summary>Once before the first frame of <see cref="Run"/>.</summary>
    protected virtual void BeginRun() { }

    /// <summary>Between two frames of <see cref="Run"/>, until the next one is due.</summary>
    protected virtual void WaitForNextFrame() { }

    /// <summary>Whether the host was closed from outside (the window's close button).</summary>
    protected virtual bool CloseRequested => false;

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        Runtime.Frame(BeginFrame());
        EndFrame();
        FramesRun++;
    }

    /// <summary>
    /// Runs frames until <paramref name="until"/> holds (checked before each frame), the game
    /// quits, the host is closed or <paramref name="maxFrames"/> have run (0: no limit).
    /// Returns the frames run.
    /// </summary>
    public int Run(int maxFrames = 0, Func<bool> until = null)
    {
        if (Runtime == null) return 0;
        int ran = 0;
        BeginRun();
        while ((until == null || !until()) && !Application.quitRequested && !CloseRequested)
        {
            RunFrame();
            ran++;
            if (maxFrames > 0 && ran >= maxFrames) break;
            WaitForNextFrame();
        }
        return ran;
    }

    /// <summary>Runs up to <paramref name="count"/> frames (fewer if the game quits).</summary>
    public void RunFrames(int count)
    {
        if (count > 0) Run(count);
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); false if it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100000)
    {
        if (maxFrames > 0) Run(maxFrames, condition);
        return condition();
    }

    /// <summary>Writes the last frame as a PNG file; false (with a log line) on failure.</summary>
    public bool WriteScreenshot(string path)
    {
        try
        {
            byte[] px = Renderer.CaptureFrame(out int w, out int h);
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, ImageCodec.EncodePng(w, h, px));
            Log.Info("Screenshot written: " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error("Screenshot not written to " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Lets go of what the host holds besides the runtime (after the runtime shut down).</summary>
    protected virtual void Close() { }

    public void Dispose()
    {
        if (Runtime == null || closed) return;
        closed = true;
        Runtime.Shutdown();
        Close();
    }
}

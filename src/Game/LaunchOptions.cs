using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;

namespace Stagebeat;

/// <summary>What a start of the game asks for: the executable's command line, read.</summary>
public sealed class LaunchOptions
{
    /// <summary>The writable data folder (null: the user's data folder).</summary>
    public string DataDir;
    /// <summary>The content folder (null: the one found beside the executable).</summary>
    public string ContentDir;
    /// <summary>The scene to start in (null: the song scene for a replay, else the title).</summary>
    public string Scene;
    public string RemoteConfigUrl;
    /// <summary>The online services file (null: "services.json" in the data folder, else in the content folder).</summary>
    public string ServicesFile;
    /// <summary>The local ad network's switches (null: "ads_fake.json" in the data folder, else the game's defaults).</summary>
    public string AdsFile;
    /// <summary>When set, asset packs download as on mobile data and the download question gets this answer.</summary>
    public CellularConfirmationBehaviour? MobileData;
    /// <summary>The developers' test mode (the debug console among others).</summary>
    public bool TestMode;
    /// <summary>A file reported as dropped on the window after the first frames (null: none).</summary>
    public string DropFile;
    /// <summary>Run without a window, on a virtual clock.</summary>
    public bool Headless;
    /// <summary>Frames to run (0: until the window closes; headless 60, or until a replayed song ends).</summary>
    public int Frames;
    /// <summary>Where the last frame is written as PNG (null: nowhere).</summary>
    public string Screenshot;
    /// <summary>The game's view in pixels.</summary>
    public int Width = 540, Height = 960;
    /// <summary>Seconds a frame (0: 1/60 headless, the game's frame rate in a window).</summary>
    public double FixedStep;
    /// <summary>"jitter:SEED" or a file of frame times (null: every frame <see cref="FixedStep"/>).</summary>
    public string FrameTimes;
    /// <summary>The frame schedule <see cref="FrameTimes"/> asks for, made by the start (null: none).</summary>
    public FrameSchedule Schedule;

    /// <summary>The song to replay (null: the game starts as usual); its presses and chart come from the files below.</summary>
    public ReplayOptions Replay;
    public string InputFile, ChartFile;
    /// <summary>Where the replay's JSON report goes (null: nowhere).</summary>
    public string ReportFile;

    /// <summary>Seconds a headless frame.</summary>
    public double HeadlessStep => FixedStep > 0 ? FixedStep : 1.0 / 60.0;
}

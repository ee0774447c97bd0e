using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Engine.Storage;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat;

/// <summary>
/// Starts the game on a host, the window and the headless one alike: the game's names and
/// folders, its scenes and the first one, the replay runner with its report, and the last
/// frame's screenshot. The executable only reads its command line and picks the host.
/// </summary>
public static class GameStart
{
    /// <summary>The exit code of a start on a data folder that another game is using.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>
    /// Runs the game on the host <paramref name="openHost"/> gives (null when it cannot open) and
    /// returns the exit code: the game's own, 1 on a failure, 2 on a bad option or file, 3 when no
    /// host opened, 4 when the data folder is in use. Nothing at the end throws: a log or a file
    /// that cannot be written is told on stderr and leaves the code as the run made it.
    /// </summary>
    public static int Run(LaunchOptions launch, Func<LaunchOptions, EngineHost> openHost)
    {
        DataFolderLock folder = null;
        try
        {
            return Start(launch, openHost, ref folder);
        }
        catch (Exception e)
        {
            Log.TryWriteLine(Console.Error, GameIdentity.ProductName + " stopped on an error: " + e);
            return 1;
        }
        finally
        {
            // The folder is let go of last, once nothing of this run writes to it.
            Log.CloseFile();
            folder?.Dispose();
        }
    }

    /// <summary>Tells the player of a bad start, the one way the game does: its name, then what is wrong.</summary>
    public static void Error(string message) => Log.TryWriteLine(Console.Error, GameIdentity.ProductName + ": " + message);

    static int Start(LaunchOptions launch, Func<LaunchOptions, EngineHost> openHost, ref DataFolderLock folder)
    {
        GameIdentity.Apply();
        if (!UseFolders(launch)) return 2;
        // A headless run without a data folder works in a throw-away one and keeps no file; any
        // other run holds its data folder (one game at a time) and logs to a file there.
        if (!launch.Headless || launch.DataDir != null)
        {
            if (!HoldDataFolder(out folder)) return DataFolderInUse;
            Log.OpenFile(Path.Combine(Application.persistentDataPath, GameIdentity.LogFileName));
        }
        if (!PrepareReplay(launch) || !PrepareFrameTimes(launch)) return 2;
        string adSwitches = null;
        if (launch.AdsFile != null && !TryRead(launch.AdsFile, "ads", File.ReadAllText, out adSwitches)) return 2;

        StartTimes.Mark("folders, log and options");
        SongData.WarmUpReader();
        using EngineHost host = openHost(launch);
        if (host == null) return 3;
        // A new runtime starts the game's run state from its built-in values: set what this run asks for after it.
        if (launch.RemoteConfigUrl != null) RemoteValues.configUrl = launch.RemoteConfigUrl;
        ServicesSettings.file = launch.ServicesFile;
        ServicesSettings.Load();
        HouseAds.switches = AdSwitchesFor(launch, adSwitches);
        if (launch.MobileData is { } answer)
        {
            AssetPacks.simulateCellularNetwork = true;
            AssetPacks.confirmationBehaviour = answer;
        }
        if (launch.TestMode) GameConstants.testMode = true;
        StartTimes.Mark("services and settings");
        RegisterScenes();
        StartTimes.Mark("scenes registered, run-wide objects made");
        ReplayRunner runner = null;
        if (launch.Replay != null && (runner = StartReplay(host.Runtime, launch.Replay)) == null) return 2;
        if (!LoadFirstScene(launch, runner)) return 2;
        StartTimes.Mark("first scene asked for");
        if (launch.DropFile != null) DropAfterStart(Path.GetFullPath(launch.DropFile));

        // A window runs until it closes or the game quits; a headless run has an end: its frames
        // (a replay runs on into the result scene to reach them, keeping the song's outcome), or
        // else the replayed song won or lost (a song never runs past half an hour of the host's clock).
        int limit = launch.Frames > 0 ? launch.Frames : launch.Headless && (runner == null || runner.Follows) ? 60 : 0;
        int ran = host.Run(limit, launch.Headless && runner != null && !runner.Follows && launch.Frames <= 0 ? () => runner.IsDone || host.Now >= 1800.0 : null);

        if (!WriteReport(launch.ReportFile, runner)) return 1;
        if (launch.Headless && runner != null && !runner.Follows)
            Log.TryWriteLine(Console.Out, "Song '" + launch.Replay.songId + "' (" + launch.Replay.difficulty + "): " + runner.Result + ", score " + runner.Score + ".");
        if (launch.Screenshot != null && !host.WriteScreenshot(launch.Screenshot)) return 1;
        if (launch.Headless)
            Log.TryWriteLine(Console.Out, "Ran " + ran + " headless frames " + (launch.Schedule != null ? "on " + launch.Schedule : "of " + launch.HeadlessStep.ToString("0.######", CultureInfo.InvariantCulture) + " s")
                + " in scene '" + SceneManager.GetActiveScene().name + "'.");
        // A song that could not be played is the run's failure.
        if (runner != null && !runner.Follows && runner.Result == "ERROR")
        {
            Error("song '" + launch.Replay.songId + "' could not be played: " + runner.Reason);
            return 1;
        }
        return Application.exitCode;
    }

    /// <summary>Points the engine at the content and data folders asked for; false (with a message) when one cannot be used.</summary>
    static bool UseFolders(LaunchOptions launch)
    {
        if (launch.ContentDir != null)
        {
            if (!Directory.Exists(launch.ContentDir)) { Error("content folder not found: " + launch.ContentDir); return false; }
            Application.contentPath = launch.ContentDir;
        }
        if (launch.DataDir != null)
        {
            try { Directory.CreateDirectory(launch.DataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Error("data folder cannot be used: " + launch.DataDir + " (" + e.Message + ")");
                return false;
            }
            Application.persistentDataPath = launch.DataDir;
        }
        return true;
    }

    /// <summary>Locks the data folder for this run; false (with a message) when another game holds it.</summary>
    static bool HoldDataFolder(out DataFolderLock folder)
    {
        string dir = Application.persistentDataPath;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { } // the lock says why below
        folder = DataFolderLock.TryTake(Path.Combine(dir, GameIdentity.LockFileName), out bool inUse);
        if (inUse) Error("the data folder " + dir + " is in use by another " + GameIdentity.ProductName + "; close it, or give another --data-dir.");
        return !inUse;
    }

    /// <summary>
    /// How the local ad network answers this run: every advert filled for the game, none for a
    /// replay (so its report does not depend on adverts); "ads_fake.json" in the data folder over
    /// that, and the --ads file over both. A file that is not valid leaves the switches below it, with a log line.
    /// </summary>
    static AdSwitches AdSwitchesFor(LaunchOptions launch, string adsFileText)
    {
        var switches = AdSwitches.WithFill(launch.Replay == null);
        string inDataFolder = DataFiles.ReadAllText(AdSwitches.FileName, out _);
        if (inDataFolder != null) switches = AdSwitches.Read(inDataFolder, AdSwitches.FileName + " in the data folder", switches);
        if (adsFileText != null) switches = AdSwitches.Read(adsFileText, launch.AdsFile, switches);
        return switches;
    }

    static void RegisterScenes()
    {
        GameSetup.Register();
        BattleScene.Register();
    }

    static string FirstScene(LaunchOptions launch) =>
        launch.Scene ?? (launch.Replay?.songId != null ? LevelController.GetSceneGameName() : null) ?? GameSetup.FirstScene ?? LoadingSceneTransition.SCENE_LOADING;

    // The first scene's objects start on its first frame: the drop comes a few frames later.
    static void DropAfterStart(string file)
    {
        int frames = 0;
        void Wait()
        {
            if (++frames < 5) MainThread.Post(Wait);
            else Engine.InputHandling.DroppedFiles.Report(new[] { file });
        }
        MainThread.Post(Wait);
    }

    static bool LoadFirstScene(LaunchOptions launch, ReplayRunner runner)
    {
        string scene = FirstScene(launch);
        if (!SceneManager.IsRegistered(scene))
        {
            Error("no scene named '" + scene + "'. Scenes: " + string.Join(", ", SceneManager.RegisteredScenes));
            return false;
        }
        if (runner == null || scene != SceneController.SCENE_GAME || !runner.LoadPackThenScene(scene)) SceneManager.LoadScene(scene);
        return true;
    }

    // ---- the replay runner ----

    /// <summary>Completes the replay: its presses and chart from their files, and when to end; false (with a message) when a file cannot be read.</summary>
    static bool PrepareReplay(LaunchOptions launch)
    {
        var replay = launch.Replay;
        if (replay == null) return true;
        if (launch.InputFile != null)
        {
            if (!TryRead(launch.InputFile, "input", File.ReadAllText, out string text)) return false;
            replay.presses = ReplayOptions.ParsePresses(text, replay.mode, out string why);
            if (replay.presses == null) { Error("input file " + launch.InputFile + ": " + why); return false; }
        }
        if (launch.ChartFile != null)
        {
            if (!TryRead(launch.ChartFile, "chart", File.ReadAllBytes, out byte[] bytes)) return false;
            replay.chart = LevelFileData.FromBytes(replay.songId, bytes, launch.ChartFile);
        }
        // In a window the result shows for a moment; then the game ends so the report is written.
        if (launch.ReportFile != null && !launch.Headless) replay.quitAfterResult = 2f;
        // Asked to step on past the result: a window stays that long too, then ends.
        if (replay.afterResult > 0f && !launch.Headless) replay.quitAfterResult = Math.Max(replay.quitAfterResult, replay.afterResult);
        return true;
    }

    /// <summary>Makes the frame schedule asked for (a jitter, or a file's frame times); false (with a message) when the file cannot be used.</summary>
    static bool PrepareFrameTimes(LaunchOptions launch)
    {
        string spec = launch.FrameTimes;
        if (spec == null) return true;
        if (FrameSchedule.TryParseJitter(spec, out int seed))
        {
            launch.Schedule = FrameSchedule.Jitter(seed, launch.HeadlessStep);
            return true;
        }
        if (!TryRead(spec, "frame times", File.ReadAllText, out string text)) return false;
        launch.Schedule = FrameSchedule.FromText(text, spec, out string why);
        if (launch.Schedule != null) return true;
        Error("frame times file " + spec + ": " + why);
        return false;
    }

    static bool TryRead<T>(string path, string what, Func<string, T> read, out T value)
    {
        try
        {
            value = read(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error(what + " file cannot be read: " + path + " (" + e.Message + ")");
            value = default;
            return false;
        }
    }

    static ReplayRunner StartReplay(EngineRuntime runtime, ReplayOptions replay)
    {
        var runner = ReplayRunner.Setup(runtime, replay);
        if (replay.challengeError != null)
        {
            Error(replay.challengeError);
            return null;
        }
        if (runner.Follows || ReplayRunner.SongExists(replay.songId)) return runner;
        Error("no song with id '" + replay.songId + "'");
        return null;
    }

    static bool WriteReport(string path, ReplayRunner runner)
    {
        if (path == null || runner == null) return true;
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(path, runner.ReportJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Error("report not written to " + path + ": " + e.Message);
            return false;
        }
    }
}

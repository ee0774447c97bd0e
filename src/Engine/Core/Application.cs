namespace Stagebeat.Engine.Core;

/// <summary>The running game: its folders, focus, and quitting.</summary>
public static class Application
{
    static string dataPath;
    static string contentRoot;

    /// <summary>The writable data folder (set by the host, else the user's XDG data folder named <see cref="dataFolderName"/>).</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataPath();
        set => dataPath = value == null ? null : Path.GetFullPath(value);
    }

    /// <summary>The read-only content folder shipped with the game.</summary>
    public static string contentPath
    {
        get => contentRoot ??= FindContentFolder(AppContext.BaseDirectory) ?? Path.Combine(AppContext.BaseDirectory, "content");
        set
        {
            string root = value == null ? null : Path.GetFullPath(value);
            if (root == contentRoot) return;
            contentRoot = root;
            // What was loaded (or found missing) belongs to the old folder.
            Resources.ClearCache();
        }
    }

    public static string streamingAssetsPath => Path.Combine(contentPath, "StreamingAssets");
    public static string resourcesPath => Path.Combine(contentPath, "Resources");

    // The game says who it is at start; the engine only keeps neutral names until then.
    public static string productName = "Game";
    public static string version = "0.0.0";
    public static string identifier = "local.game";
    /// <summary>The name of the game's folder under the user's data folder.</summary>
    public static string dataFolderName = "game";
    public static RuntimePlatform platform;
    public static bool isHeadless { get; internal set; }
    public static bool isPlaying => EngineRuntime.Current != null;
    /// <summary>Frames a second the window aims at (60 at the start of a run).</summary>
    public static int targetFrameRate;
    public static bool runInBackground;

    public static bool isFocused { get; internal set; }
    public static bool isQuitting { get; internal set; }
    public static bool quitRequested { get; internal set; }
    public static int exitCode { get; internal set; }

    /// <summary>Reachability as the platform reports it (set by the host; the desktop assumes a network).</summary>
    public static NetworkReachability internetReachability;

    /// <summary>Raised once when the game is about to quit (before components get OnApplicationQuit).</summary>
    public static event Action quitting;
    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public static event Action<bool> focusChanged;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit(int code = 0)
    {
        quitRequested = true;
        exitCode = code;
    }

    internal static void RaiseQuitting()
    {
        if (isQuitting) return;
        isQuitting = true;
        try { quitting?.Invoke(); } catch (Exception e) { Log.Error("quitting handler failed: " + e); }
    }

    internal static void RaiseFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        try { focusChanged?.Invoke(focused); } catch (Exception e) { Log.Error("focus handler failed: " + e); }
    }

    static string DefaultDataPath()
    {
        string xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, dataFolderName);
    }

    /// <summary>Walks up from a folder to the first one holding content/Resources.</summary>
    public static string FindContentFolder(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string c = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "Resources"))) return c;
        }
        return null;
    }

    static Application() => Reset();

    /// <summary>
    /// The start of a run: focused, not quitting, the desktop's platform and frame rate. The
    /// folders stay: the host chooses them before a runtime starts.
    /// </summary>
    internal static void Reset()
    {
        platform = RuntimePlatform.LinuxPlayer;
        targetFrameRate = 60;
        runInBackground = true;
        internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        isFocused = true;
        isQuitting = false;
        quitRequested = false;
        exitCode = 0;
        quitting = null;
        focusChanged = null;
        isHeadless = false;
    }
}

using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.RaylibHost;
using Stagebeat.Engine.Rendering;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Desktop;

/// <summary>The game's executable: the window, or the headless host for checks and CI.</summary>
public static class Program
{
    sealed class Options
    {
        public string DataDir, ContentDir, Screenshot, Scene;
        // The replay runner: a song played automatically or from a script, with a JSON report.
        public string Song, Difficulty = "normal", Mode = "FreePlay", Autoplay, InputFile, ChartFile, ReportFile;
        public string RemoteConfig;
        public bool Headless, Revive;
        public int Frames;
        public int Width = 540, Height = 960;
        public double FixedStep;
    }

    const string Usage =
        "Usage: Stagebeat [--data-dir DIR] [--content-dir DIR] [--headless] [--frames N] [--screenshot FILE]\n" +
        "                 [--scene NAME] [--window WxH] [--fixed-step SECONDS|1/N] [--remote-config URL]\n" +
        "                 [--song ID [--difficulty easy|normal|hard] [--mode NAME] [--autoplay perfect|offset:MS | --input FILE]\n" +
        "                  [--chart FILE] [--report FILE] [--revive]]";

    public static int Main(string[] args)
    {
        if (!TryParse(args, out Options o, out string error))
        {
            if (error == null) { Console.WriteLine(Usage); return 0; }
            Console.Error.WriteLine("Stagebeat: " + error);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        try
        {
            return Run(o);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Stagebeat stopped on an error: " + e);
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int Run(Options o)
    {
        if (o.ContentDir != null)
        {
            if (!Directory.Exists(o.ContentDir)) { Console.Error.WriteLine("Stagebeat: content folder not found: " + o.ContentDir); return 2; }
            Application.contentPath = o.ContentDir;
        }
        if (o.DataDir != null)
        {
            try { Directory.CreateDirectory(o.DataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Console.Error.WriteLine("Stagebeat: data folder cannot be used: " + o.DataDir + " (" + e.Message + ")");
                return 2;
            }
            Application.persistentDataPath = o.DataDir;
        }
        // The engine log goes to stderr and to a file in the data folder (a headless run without
        // --data-dir works in a throw-away folder and keeps no file).
        if (!o.Headless || o.DataDir != null) Log.OpenFile(Path.Combine(Application.persistentDataPath, "stagebeat.log"));
        return o.Headless ? RunHeadless(o) : RunWindow(o);
    }

    // Called once the runtime is up: a new runtime starts the game's static state from its built-in values.
    static void StartGame(Options o)
    {
        Stagebeat.Services.RemoteValues.configUrl = o.RemoteConfig;
        // The placeholder title first; the game's own registration replaces it once it has a title scene.
        TitlePlaceholder.Register();
        GameSetup.Register();
        BattleScene.Register();
    }

    static string StartScene(Options o) =>
        o.Scene ?? (o.Song != null ? SceneController.SCENE_GAME : null) ?? GameSetup.FirstScene ?? TitlePlaceholder.SceneName;

    // ---- the replay runner ----

    /// <summary>Reads the replay options into what the game's runner takes; false (with a message) on a bad option or file.</summary>
    static bool BuildReplay(Options o, out ReplayOptions replay)
    {
        replay = null;
        if (o.Song == null) return true;
        var r = new ReplayOptions { songId = o.Song, revive = o.Revive };
        if (!ReplayOptions.TryParseDifficulty(o.Difficulty, out r.difficulty)) return Fail("--difficulty needs easy, normal or hard");
        if (!ReplayOptions.TryParseMode(o.Mode, out r.mode)) return Fail("--mode needs a game mode name such as FreePlay or StoryMode");
        if (o.Autoplay != null)
        {
            if (!ReplayOptions.TryParseAutoplay(o.Autoplay, out r.autoplayOffset)) return Fail("--autoplay needs perfect or offset:MS");
            r.autoplay = true;
        }
        if (o.InputFile != null)
        {
            string text;
            try { text = File.ReadAllText(o.InputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Fail("input file cannot be read: " + o.InputFile + " (" + e.Message + ")");
            }
            r.presses = ReplayOptions.ParsePresses(text, out string why);
            if (r.presses == null) return Fail("input file " + o.InputFile + ": " + why);
        }
        if (o.ChartFile != null)
        {
            byte[] bytes;
            try { bytes = File.ReadAllBytes(o.ChartFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Fail("chart file cannot be read: " + o.ChartFile + " (" + e.Message + ")");
            }
            r.chart = LevelFileData.FromBytes(o.Song, bytes);
        }
        if (o.ReportFile != null && !o.Headless) r.quitAfterResult = 2f;
        replay = r;
        return true;
    }

    static bool Fail(string message)
    {
        Console.Error.WriteLine("Stagebeat: " + message);
        return false;
    }

    static ReplayRunner StartReplay(EngineRuntime runtime, ReplayOptions replay)
    {
        if (replay == null) return null;
        var runner = ReplayRunner.Setup(runtime, replay);
        if (!ReplayRunner.SongExists(replay.songId))
        {
            Console.Error.WriteLine("Stagebeat: no song with id '" + replay.songId + "'");
            return null;
        }
        return runner;
    }

    static bool WriteReport(Options o, ReplayRunner runner)
    {
        if (o.ReportFile == null || runner == null) return true;
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(o.ReportFile));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(o.ReportFile, runner.ReportJson());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("Stagebeat: report not written to " + o.ReportFile + ": " + e.Message);
            return false;
        }
    }

    static bool LoadStart(Options o)
    {
        string scene = StartScene(o);
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine("Stagebeat: no scene named '" + scene + "'. Scenes: " + string.Join(", ", SceneManager.RegisteredScenes));
            return false;
        }
        SceneManager.LoadScene(scene);
        return true;
    }

    static int RunHeadless(Options o)
    {
        double step = o.FixedStep > 0 ? o.FixedStep : 1.0 / 60.0;
        using var host = new HeadlessHost(step, new RecordingRenderer(o.Width, o.Height), o.DataDir, o.ContentDir);
        TitlePlaceholder.Install(host.Runtime);
        StartGame(o);
        if (!BuildReplay(o, out var replay)) return 2;
        var runner = StartReplay(host.Runtime, replay);
        if (replay != null && runner == null) return 2;
        if (!LoadStart(o)) return 2;
        int frames = o.Frames > 0 ? o.Frames : 60;
        if (runner != null)
        {
            // Until the song is won or lost, or --frames; a song never runs past half an hour.
            int limit = o.Frames > 0 ? o.Frames : (int)Math.Ceiling(1800.0 / step);
            frames = 0;
            while (frames < limit && !runner.IsFinished)
            {
                host.RunFrame();
                frames++;
            }
            if (!WriteReport(o, runner)) return 1;
            Console.WriteLine("Song '" + replay.songId + "' (" + replay.difficulty + "): " + runner.Result + ", score " + runner.Score + ".");
        }
        else host.RunFrames(frames);
        if (o.Screenshot != null && !WriteScreenshot(host.Renderer, o.Screenshot)) return 1;
        Console.WriteLine("Ran " + frames + " headless frames of " + step.ToString("0.######", CultureInfo.InvariantCulture) + " s in scene '" + SceneManager.GetActiveScene().name + "'.");
        return Application.exitCode;
    }

    static int RunWindow(Options o)
    {
        Stagebeat.Engine.Storage.PlayerPrefs.Reopen();
        var options = new RaylibHostOptions
        {
            Width = o.Width,
            Height = o.Height,
            MaxFrames = o.Frames,
            ScreenshotPath = o.Screenshot,
            FrameInterval = o.FixedStep,
        };
        using var host = new RaylibWindowHost(options);
        if (!host.Open()) { Console.Error.WriteLine("Stagebeat: the window could not be opened (try --headless)."); return 3; }
        TitlePlaceholder.Install(host.Runtime);
        StartGame(o);
        if (!BuildReplay(o, out var replay)) return 2;
        var runner = StartReplay(host.Runtime, replay);
        if (replay != null && runner == null) return 2;
        if (!LoadStart(o)) return 2;
        host.Run();
        if (!WriteReport(o, runner)) return 1;
        if (o.Screenshot != null && !File.Exists(o.Screenshot)) return 1;
        return Application.exitCode;
    }

    static bool WriteScreenshot(IRenderer renderer, string path)
    {
        try
        {
            byte[] px = renderer.CaptureFrame(out int w, out int h);
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, PngCodec.Encode(w, h, px));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine("Stagebeat: screenshot not written to " + path + ": " + e.Message);
            return false;
        }
    }

    static bool TryParse(string[] args, out Options o, out string error)
    {
        o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length) throw new FormatException(a + " needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--help": case "-h": return false;
                    case "--data-dir": o.DataDir = Value(); break;
                    case "--content-dir": o.ContentDir = Value(); break;
                    case "--headless": o.Headless = true; break;
                    case "--screenshot": o.Screenshot = Value(); break;
                    case "--scene": o.Scene = Value(); break;
                    case "--remote-config": o.RemoteConfig = Value(); break;
                    case "--song": o.Song = Value(); break;
                    case "--difficulty": o.Difficulty = Value(); break;
                    case "--mode": o.Mode = Value(); break;
                    case "--autoplay": o.Autoplay = Value(); break;
                    case "--input": o.InputFile = Value(); break;
                    case "--chart": o.ChartFile = Value(); break;
                    case "--report": o.ReportFile = Value(); break;
                    case "--revive": o.Revive = true; break;
                    case "--frames":
                        if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Frames) || o.Frames <= 0)
                            throw new FormatException("--frames needs a whole number above 0");
                        break;
                    case "--window":
                        {
                            string v = Value();
                            int x = v.IndexOfAny(new[] { 'x', 'X' });
                            if (x <= 0 || !int.TryParse(v[..x], NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Width)
                                || !int.TryParse(v[(x + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Height)
                                || o.Width < 16 || o.Height < 16 || o.Width > 8192 || o.Height > 8192)
                                throw new FormatException("--window needs WIDTHxHEIGHT, such as 540x960");
                            break;
                        }
                    case "--fixed-step":
                        if (!TryParseSeconds(Value(), out o.FixedStep)) throw new FormatException("--fixed-step needs seconds above 0 and at most 1, such as 0.016 or 1/144");
                        break;
                    default:
                        throw new FormatException("unknown option " + a);
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return false;
            }
        }
        if (o.Song == null && (o.Autoplay != null || o.InputFile != null || o.ChartFile != null || o.ReportFile != null || o.Revive))
        {
            error = "--autoplay, --input, --chart, --report and --revive need --song";
            return false;
        }
        if (o.Autoplay != null && o.InputFile != null)
        {
            error = "give either --autoplay or --input, not both";
            return false;
        }
        return true;
    }

    /// <summary>Seconds as a number ("0.01") or a fraction ("1/144").</summary>
    internal static bool TryParseSeconds(string s, out double seconds)
    {
        seconds = 0;
        if (string.IsNullOrWhiteSpace(s)) return false;
        int slash = s.IndexOf('/');
        if (slash >= 0)
        {
            if (!double.TryParse(s[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double n)
                || !double.TryParse(s[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || d == 0) return false;
            seconds = n / d;
        }
        else if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)) return false;
        return seconds > 0 && seconds <= 1 && double.IsFinite(seconds);
    }
}

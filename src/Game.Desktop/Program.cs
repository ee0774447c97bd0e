/*
 * Turns the argument list into a LaunchOptions and passes it to GameStart.Run, with OpenHost as
 * the callback that builds the host. The static option fields pair a name and help text with a
 * parser; CommandLine registers them and adds the rules that span several options. Main parses,
 * stops on errors or help, and only then calls Read, which relies on values that have already been
 * checked. Adding an option therefore means a field, an entry in CommandLine's list and a line in
 * Read.
 */
using System.CommandLine;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.OpenAL;
using Stagebeat.Engine.RaylibHost;
using Stagebeat.Engine.Rendering;
using Stagebeat.Play;

namespace Stagebeat.Desktop;

/// <summary>
/// The game's executable: reads the command line, picks the window or the headless host, and
/// leaves the rest to <see cref="GameStart"/>. A bad option stops it with exit code 2 before
/// anything opens.
/// </summary>
public static class Program
{
    /// <summary>
    /// Declared here because Func cannot carry an out parameter; it lets Valued take the TryParse
    /// methods below and those of ReplayOptions alike.
    /// </summary>
    delegate bool TryParse<T>(string text, out T value);

    static readonly Option<string> dataDir = Text("--data-dir", "DIR", "Where progress, settings and the log are kept (default: $XDG_DATA_HOME/stagebeat).");
    static readonly Option<string> contentDir = Text("--content-dir", "DIR", "The game's content folder (default: the one beside the game).");
    static readonly Option<(int, int)> window = Valued<(int, int)>("--window", "WxH", "The game's view in pixels (default: 540x960).", TryParseSize, "--window needs WIDTHxHEIGHT, such as 540x960");
    static readonly Option<string> scene = Text("--scene", "NAME", "The scene to start in (default: the title, or the song scene with --song).");
    static readonly Option<bool> headless = Flag("--headless", "Run without a window, on a virtual clock (for checks and CI).");
    /// <summary>
    /// An absent option reads as 0, a number TryParseFrames refuses, so 0 in LaunchOptions.Frames
    /// can only mean that no count was given.
    /// </summary>
    static readonly Option<int> frames = Valued<int>("--frames", "N", "Stop after N frames (default: when the window closes; headless 60, or when the song ends).", TryParseFrames, "--frames needs a whole number above 0");
    static readonly Option<string> screenshot = Text("--screenshot", "FILE", "Write the last frame to FILE as PNG.");
    static readonly Option<double> fixedStep = Valued<double>("--fixed-step", "SECONDS|1/N", "Seconds a frame, such as 0.016 or 1/144 (default: 1/60 headless, the game's frame rate in a window).", TryParseSeconds, "--fixed-step needs seconds from 1/2000 to 1, such as 0.016 or 1/144");
    static readonly Option<string> frameTimes = Valued<string>("--frame-times", "jitter:SEED|FILE", "Frame lengths to run on: a jitter around the frame step seeded by SEED, with stalls of 100 to 900 ms, or the frame times in FILE (milliseconds, one a line, in a loop).", TryParseFrameTimes, "--frame-times needs jitter:SEED with a whole number, or a file of frame times");
    static readonly Option<string> remoteConfig = Text("--remote-config", "URL", "Fetch the remote configuration from URL (http or https).");
    static readonly Option<string> services = Text("--services", "FILE", "Reach the online services as FILE says: addresses, keys and the timeout (JSON; default: services.json in the data folder, else in the content folder).");
    static readonly Option<string> ads = Text("--ads", "FILE", "Switch the local ad network as FILE says: fill, load and show failures, rewarded outcome, latency (JSON; default: ads_fake.json in the data folder).");
    static readonly Option<CellularConfirmationBehaviour> mobileData = Valued<CellularConfirmationBehaviour>("--mobile-data", "yes|no|none", "Fetch asset packs as on mobile data: the download question is answered yes, no, or not at all.", TryParseMobileData, "--mobile-data needs yes, no or none");
    static readonly Option<bool> testMode = Flag("--test-mode", "Run in the developers' test mode: the debug console opens with the ` key.");
    static readonly Option<string> drop = Text("--drop", "FILE", "Act as if FILE were dropped on the window once the first scene is in (a developer's check of the converter).");
    // The replay runner: a song played automatically or from a script, with a JSON report.
    static readonly Option<string> song = Text("--song", "ID", "Play the song with this id straight away.");
    /// <summary>
    /// Taken as plain text here; its CHALLENGE_ID:SET_ID shape is checked by the validator in
    /// CommandLine.
    /// </summary>
    static readonly Option<string> challenge = Text("--challenge", "CHALLENGE_ID:SET_ID", "Play a challenge of the road map with one of its condition sets, in the set's first mode or --mode (one of its modes); the report adds the challenge's result.");
    static readonly Option<Difficulty> difficulty = Valued<Difficulty>("--difficulty", "easy|normal|hard", "The song's difficulty (default: normal).", ReplayOptions.TryParseDifficulty, "--difficulty needs easy, normal or hard");
    static readonly Option<GameMode> mode = Valued<GameMode>("--mode", "NAME", "The game mode the song is played in (default: FreePlay).", ReplayOptions.TryParseMode, "--mode needs a game mode name such as FreePlay or StoryMode");
    static readonly Option<float> autoplay = Valued<float>("--autoplay", "perfect|offset:MS", "Press every note on time, or MS milliseconds late (early when below 0); with --scene and no --song, in every song started there.", ReplayOptions.TryParseAutoplay, "--autoplay needs perfect or offset:MS");
    static readonly Option<string> input = Text("--input", "FILE", "Press as FILE says: a line for each press, \"MS LANE down|up\" in song time (in TwoRocklet lanes 4 to 7 are the upper half's; in FreePlayShottingGame the mouse: \"MS X down|move|up\", X a share of the width).");
    static readonly Option<string> chart = Text("--chart", "FILE", "Play the song on the chart in FILE.");
    static readonly Option<string> report = Text("--report", "FILE", "Write the song's result, score, counts and accuracy to FILE as JSON.");
    static readonly Option<bool> revive = Flag("--revive", "Take the free revive when one is offered (else every offer is declined).");
    // Read as text: the parser takes a bool option's word only when it is one, so "yes" would not reach the one error form.
    static readonly Option<string> selectPlayer1 = Valued<string>("--select-player1", "true|false", "The duel: Player 1, on the lower half, takes the song's own character (true, the default) or its opponent.",
        (string s, out string v) => { v = s; return ReplayOptions.TryParseBool(s, out _); }, "--select-player1 needs true or false");
    static readonly Option<float> audioStall = Valued<float>("--audio-stall", "SECONDS", "Stop feeding the sound device for 150 ms when the song reaches SECONDS (a developer's check of underruns).", TryParseSongTime, "--audio-stall needs seconds of song time, 0 or more");

    static readonly Option<float> afterResult = Valued<float>("--after-result", "SECONDS", "Step on SECONDS after the song's result, so the result scene's achievements and toasts come (headless and in a window).", TryParseSongTime, "--after-result needs seconds, 0 or more");

    /// <summary>
    /// Leaving this out and giving 0 have the same effect, so Read takes the value without asking
    /// whether the option was present.
    /// </summary>
    static readonly Option<int> character = Valued<int>("--character", "N", "The character test (--mode CharacterTest): try the catalogue's character N (from 0; default 0).", TryParseIndex, "--character needs a whole number, 0 or more");

    /// <summary>
    /// Options that need something to play. This array and the next must stay below the fields they
    /// list: static initializers run in textual order, so a field declared further down would still
    /// be null here. --difficulty and --mode are in neither list, so they are accepted alone and
    /// read only when a replay is built.
    /// </summary>
    static readonly Option[] replayOnly = { autoplay, input, chart, report, revive, audioStall, afterResult, selectPlayer1, character };
    /// <summary>
    /// The subset that --scene alone cannot satisfy: replayOnly without --autoplay and --revive.
    /// </summary>
    static readonly Option[] songOnly = { input, chart, report, audioStall, afterResult, selectPlayer1, character };

    public static int Main(string[] args)
    {
        StartTimes.Mark("main");
        var parsed = CommandLine().Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Errors must be tested before Action, because the library also sets an action for a
        // failed parse, and invoking that would print its own report and skip the exit code 2
        // returned here.
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) GameStart.Error(e.Message);
            Log.TryWriteLine(Console.Error, "Run '" + RootCommand.ExecutableName + " --help' for the options.");
            return 2;
        }
        if (parsed.Action != null) return parsed.Invoke(); // --help
        StartTimes.Mark("command line read");
        // OpenHost is passed uncalled, so no window or audio device is created by this class until
        // GameStart asks for a host.
        return GameStart.Run(Read(parsed), OpenHost);
    }

    static RootCommand CommandLine()
    {
        // The codes listed in this text are a promise to scripts. Code 2 is returned by Main
        // itself for a bad option; keep the text in step when a code changes.
        var root = new RootCommand(GameIdentity.ProductName + ", a four-lane arrow rhythm game. Without options it opens the game's window.\n"
            + "Exit codes: 0 done, 1 a failure while running, 2 a bad option or file, 3 no window could be opened, 4 the data folder is in use by another game.");
        // The game's version is not the executable's: no --version.
        root.Options.Remove(root.Options.Single(o => o is VersionOption));
        // Only options added here are recognised on the command line; a field left out of this
        // list would make its name an unknown argument.
        foreach (var o in new Option[] { dataDir, contentDir, window, scene, headless, frames, screenshot, fixedStep, frameTimes, remoteConfig, services, ads, mobileData, drop, testMode,
            song, challenge, difficulty, mode, autoplay, input, chart, report, revive, audioStall, afterResult, selectPlayer1, character })
            root.Options.Add(o);
        // Runs during parsing, and what it adds ends up in parsed.Errors. GetResult is null for an
        // option that was not given, which separates absence from a default value. The chain
        // reports at most one error: "--scene X --chart F" stops at the first branch, "--autoplay
        // perfect" alone at the second, while "--scene X --autoplay perfect" passes.
        root.Validators.Add(r =>
        {
            // With --scene and no song, --autoplay and --revive play whatever songs the player starts there.
            if (r.GetResult(song) == null && r.GetResult(challenge) == null && r.GetResult(scene) != null && songOnly.Any(o => r.GetResult(o) != null))
                r.AddError("--input, --chart, --report, --audio-stall, --after-result, --select-player1 and --character need --song");
            else if (r.GetResult(song) == null && r.GetResult(challenge) == null && r.GetResult(scene) == null && replayOnly.Any(o => r.GetResult(o) != null))
                r.AddError("--autoplay, --input, --chart, --report, --revive, --audio-stall, --after-result, --select-player1 and --character need --song (--autoplay and --revive: or --scene)");
            else if (r.GetResult(autoplay) != null && r.GetResult(input) != null)
                r.AddError("give either --autoplay or --input, not both");
            // Stands outside the chain above, so it can add a second message to the same run; Main
            // prints them all.
            if (r.GetResult(song) != null && r.GetResult(challenge) != null) r.AddError("--song and --challenge cannot be given together");
            // Checking the shape here turns a bad value into exit code 2 and lets Read ignore the
            // result when it parses the same text again.
            if (r.GetResult(challenge) != null && !ReplayOptions.TryParseChallenge(r.GetValue(challenge), out _, out _))
                r.AddError("--challenge needs CHALLENGE_ID:SET_ID");
        });
        return root;
    }

    /// <summary>
    /// Must be called only on a parse without errors. GetValue returns the type's default for an
    /// absent option: null for text, 0 for numbers, false for flags.
    /// </summary>
    static LaunchOptions Read(ParseResult p)
    {
        // MobileData asks GetResult first because its enum has no spare value for "not given":
        // null means the option was absent, while Unknown is what "none" produces.
        var launch = new LaunchOptions
        {
            DataDir = p.GetValue(dataDir),
            ContentDir = p.GetValue(contentDir),
            Scene = p.GetValue(scene),
            RemoteConfigUrl = p.GetValue(remoteConfig),
            ServicesFile = p.GetValue(services),
            AdsFile = p.GetValue(ads),
            DropFile = p.GetValue(drop),
            TestMode = p.GetValue(testMode),
            MobileData = p.GetResult(mobileData) != null ? p.GetValue(mobileData) : null,
            Headless = p.GetValue(headless),
            Frames = p.GetValue(frames),
            Screenshot = p.GetValue(screenshot),
            FixedStep = p.GetValue(fixedStep),
            FrameTimes = p.GetValue(frameTimes),
            InputFile = p.GetValue(input),
            ChartFile = p.GetValue(chart),
            ReportFile = p.GetValue(report),
        };
        // Assigned only when given, since an absent window reads as (0, 0) and would overwrite the
        // size LaunchOptions already holds.
        if (p.GetResult(window) != null) (launch.Width, launch.Height) = p.GetValue(window);
        string songId = p.GetValue(song);
        string challengeSet = p.GetValue(challenge);
        // A replay is also built without a song when a scene comes with --autoplay or --revive;
        // songId is then null. "--scene X" alone leaves launch.Replay untouched.
        if (songId != null || challengeSet != null || (launch.Scene != null && (p.GetResult(autoplay) != null || p.GetValue(revive))))
        {
            // Several fields keep "absent" apart from a legal value. An autoplay offset of 0 is
            // valid, so a separate flag records that the option was given; a stall at 0 seconds is
            // valid, so NaN marks none; modeGiven tells a chosen FreePlay from the default one. An
            // absent --select-player1 is null, which differs from "false" and so counts as true.
            launch.Replay = new ReplayOptions
            {
                songId = songId,
                difficulty = p.GetResult(difficulty) != null ? p.GetValue(difficulty) : Difficulty.normal,
                mode = p.GetResult(mode) != null ? p.GetValue(mode) : GameMode.FreePlay,
                autoplay = p.GetResult(autoplay) != null,
                autoplayOffset = p.GetValue(autoplay),
                revive = p.GetValue(revive),
                audioStallAt = p.GetResult(audioStall) != null ? p.GetValue(audioStall) : float.NaN,
                selectPlayer1 = p.GetValue(selectPlayer1) != "false",
                afterResult = p.GetValue(afterResult),
                modeGiven = p.GetResult(mode) != null,
                character = p.GetValue(character),
            };
            // Writes straight into the new Replay object, so it has to follow its creation. The
            // returned bool is ignored because the validator has already accepted this text.
            if (challengeSet != null) ReplayOptions.TryParseChallenge(challengeSet, out launch.Replay.challengeId, out launch.Replay.challengeSetId);
        }
        return launch;
    }

    /// <summary>
    /// Returns a host ready to run, or null after reporting that no window opened; the caller has
    /// to handle null.
    /// </summary>
    static EngineHost OpenHost(LaunchOptions launch)
    {
        // The headless host needs no Open call, so this path cannot return null. Its step comes
        // from HeadlessStep, whereas the window host below receives FixedStep as given, 0 when
        // absent.
        if (launch.Headless)
            return new HeadlessHost(launch.HeadlessStep, new RecordingRenderer(launch.Width, launch.Height), launch.DataDir, launch.ContentDir) { FrameTimes = launch.Schedule };
        var host = new RaylibWindowHost(new RaylibHostOptions { Width = launch.Width, Height = launch.Height, FrameInterval = launch.FixedStep, Audio = new OpenAlAudioDevice() }) { FrameTimes = launch.Schedule };
        if (host.Open()) return host;
        // The caller gets only null and could not release this host, so it is disposed here before
        // the error is reported.
        host.Dispose();
        GameStart.Error("the window could not be opened (try --headless).");
        return null;
    }

    // ---- the options ----

    /// <summary>An option with one value, read by <paramref name="parse"/>; given twice, the last one counts.</summary>
    static Option<T> Valued<T>(string name, string valueName, string description, TryParse<T> parse, string error) => new(name)
    {
        HelpName = valueName,
        Description = description,
        Arity = ArgumentArity.OneOrMore,
        AllowMultipleArgumentsPerToken = false,
        CustomParser = r =>
        {
            // Repeated options gather their tokens in one result, and only the last is parsed:
            // "--frames 5 --frames 9" gives 9, and an unreadable earlier value goes unnoticed. The
            // count is tested first because [^1] throws on an empty list.
            if (r.Tokens.Count > 0 && parse(r.Tokens[^1].Value, out T value)) return value;
            // The returned default is never used as a setting: the added error makes Main stop
            // before Read.
            r.AddError(error);
            return default;
        },
    };

    /// <summary>
    /// The parser accepts whatever text it gets, so the error covers only a missing value. Whether
    /// a named file, folder or scene exists is not checked at this stage.
    /// </summary>
    static Option<string> Text(string name, string valueName, string description) =>
        Valued(name, valueName, description, (string s, out string v) => { v = s; return true; }, name + " needs a value");

    /// <summary>
    /// Zero arity keeps the flag from taking the next word: in "--headless true" the word "true" is
    /// left over and reported as an error.
    /// </summary>
    static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Shared by --audio-stall and --after-result. The invariant culture keeps "1.5" readable under
    /// any system locale, and IsFinite is needed because float parsing accepts "Infinity" and turns
    /// "1e39" into it.
    /// </summary>
    static bool TryParseSongTime(string s, out float seconds) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0;

    /// <summary>
    /// A jitter spec is validated in full here, but other non-blank text is taken as a file name
    /// without opening it.
    /// </summary>
    static bool TryParseFrameTimes(string s, out string spec)
    {
        spec = s;
        return FrameSchedule.IsJitter(s) ? FrameSchedule.TryParseJitter(s, out _) : !string.IsNullOrWhiteSpace(s);
    }

    /// <summary>
    /// Accepts 0, unlike TryParseFrames; the upper limit depends on the catalogue and is not
    /// checked here.
    /// </summary>
    static bool TryParseIndex(string s, out int n) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n >= 0;

    static bool TryParseMobileData(string s, out CellularConfirmationBehaviour answer)
    {
        // Unrecognised text maps to Unknown just as "none" does, so the return value below is what
        // tells them apart.
        answer = s switch { "yes" => CellularConfirmationBehaviour.Accept, "no" => CellularConfirmationBehaviour.Deny, _ => CellularConfirmationBehaviour.Unknown };
        return s is "yes" or "no" or "none";
    }

    /// <summary>
    /// Text beyond the int range, such as "3000000000", fails in TryParse rather than wrapping
    /// round.
    /// </summary>
    static bool TryParseFrames(string s, out int n) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n > 0;

    static bool TryParseSize(string s, out (int w, int h) size)
    {
        size = default;
        // For "540x960" the separator is at 3, giving 540 and 960. Requiring x > 0 refuses both a
        // missing separator (-1) and an empty width; "540x" and "540x960x2" fail when the rest is
        // parsed as one integer. Both sides must lie from 16 to 8192.
        int x = s.IndexOfAny(new[] { 'x', 'X' });
        return x > 0 && int.TryParse(s[..x], NumberStyles.Integer, CultureInfo.InvariantCulture, out size.w)
            && int.TryParse(s[(x + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out size.h)
            && size.w >= 16 && size.h >= 16 && size.w <= 8192 && size.h <= 8192;
    }

    /// <summary>Seconds as a number ("0.01") or a fraction ("1/144").</summary>
    static bool TryParseSeconds(string s, out double seconds)
    {
        seconds = 0;
        if (string.IsNullOrWhiteSpace(s)) return false;
        int slash = s.IndexOf('/');
        if (slash >= 0)
        {
            // "1/144" splits at index 1 and gives about 0.00694. A zero divisor is refused before
            // the division, and "1/2/3" fails because "2/3" is not a number.
            if (!double.TryParse(s[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out double n)
                || !double.TryParse(s[(slash + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || d == 0) return false;
            seconds = n / d;
        }
        else if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)) return false;
        // Shorter frames than 1/2000 s only stall the run (and the clock stops moving at all on the smallest ones).
        return seconds >= MinFixedStep && seconds <= 1 && double.IsFinite(seconds);
    }

    /// <summary>
    /// This is 0.0005 s, so "1/2000" passes and "1/4000" (0.00025) does not. The --fixed-step error
    /// text repeats the limit by hand; change both together.
    /// </summary>
    const double MinFixedStep = 1.0 / 2000.0;
}

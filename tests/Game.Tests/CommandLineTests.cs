/*
 * Runs the built game as a separate process and checks its command line by exit code, stdout,
 * stderr and the report file. Exit code 0 means the run or the help succeeded, 2 that an option or
 * the file it names was refused, and 1 that the options were accepted but the song could not be
 * played. Except for the help test, which calls BuiltGame.Run itself, the tests go through
 * RunHeadless. Tests that need an input or chart file write it to the temp folder under a new GUID
 * name and delete it in a finally block, so runs do not meet each other's files.
 */
namespace Stagebeat.Game.Tests;

/// <summary>The executable's command line, read by the built game itself (headless, so no window is needed).</summary>
[Collection(nameof(CommandLineTests))] // only runs the built game: beside the tests that share the run state
public class CommandLineTests
{
    // Every option with the value it takes, as the help shows it.
    static readonly (string option, string value)[] options =
    {
        ("--data-dir", "<DIR>"), ("--content-dir", "<DIR>"), ("--window", "<WxH>"), ("--scene", "<NAME>"), ("--headless", ""),
        ("--frames", "<N>"), ("--screenshot", "<FILE>"), ("--fixed-step", "<SECONDS|1/N>"), ("--frame-times", "<jitter:SEED|FILE>"),
        ("--remote-config", "<URL>"), ("--ads", "<FILE>"),
        ("--song", "<ID>"), ("--difficulty", "<easy|normal|hard>"), ("--mode", "<NAME>"), ("--autoplay", "<perfect|offset:MS>"),
        ("--input", "<FILE>"), ("--chart", "<FILE>"), ("--report", "<FILE>"), ("--revive", ""),
        ("--audio-stall", "<SECONDS>"), ("--after-result", "<SECONDS>"), ("--select-player1", "<true|false>"),
    };

    /// <summary>
    /// Puts --headless before the given arguments. The text is cut at each space with no quoting,
    /// so "--frames 3" becomes two arguments and a value must not contain a space itself.
    /// </summary>
    static (int exitCode, string stdout, string stderr) RunHeadless(string args) =>
        BuiltGame.Run(args.Split(' ').Prepend("--headless").ToArray());

    [BuiltGameTheory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpListsEveryOptionWithItsValue(string help)
    {
        // Asked for without --headless: help has to answer and exit with 0 by itself.
        var (code, stdout, stderr) = BuiltGame.Run(help);
        Assert.True(code == 0, "exit code " + code + ": " + stderr);
        var rows = stdout.Split('\n').Select(l => l.Trim()).ToList();
        Assert.Contains("Stagebeat [options]", rows);
        // Only options in the table above are looked for, so a new option needs an entry there
        // before its help row is checked.
        foreach (var (option, value) in options)
        {
            // Gives "--frames <N> " or, for an option without a value, "--revive ". The rows were
            // trimmed, so the closing space matches only when a description follows on the same
            // row, and it also keeps a longer word from passing for the option.
            string row = option + (value.Length > 0 ? " " + value : "") + " ";
            Assert.True(rows.Any(r => r.StartsWith(row, StringComparison.Ordinal)), "no help row for " + row + "in:\n" + stdout);
        }
    }

    /// <summary>
    /// Each case pairs arguments with a part of the expected message. The step cases sit around the
    /// lower limit: 1/2001 is about 0.00049975 and is refused, while 1/2000 = 0.0005 runs in
    /// GoodOptionsRunTheGame. A value can have the right form and still be refused with the same
    /// message, as 8x8 is for --window.
    /// </summary>
    [BuiltGameTheory]
    // What the parser itself refuses.
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("extra", "'extra'")]
    [InlineData("--frames", "'--frames'")]
    [InlineData("--frames 0", "--frames needs a whole number above 0")]
    [InlineData("--window 540", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 8x8", "--window needs WIDTHxHEIGHT")]
    [InlineData("--fixed-step 1/0", "--fixed-step needs seconds from 1/2000 to 1")]
    [InlineData("--fixed-step 2", "--fixed-step needs seconds from 1/2000 to 1")]
    [InlineData("--fixed-step 1e-6", "--fixed-step needs seconds from 1/2000 to 1")]   // frames too short to ever end a song
    [InlineData("--fixed-step 1e-300", "--fixed-step needs seconds from 1/2000 to 1")] // the clock would not move at all
    [InlineData("--fixed-step 1/2001", "--fixed-step needs seconds from 1/2000 to 1")]
    [InlineData("--frame-times jitter:fast", "--frame-times needs jitter:SEED with a whole number")]
    [InlineData("--song tutorial --difficulty insane", "--difficulty needs easy, normal or hard")]
    [InlineData("--song tutorial --difficulty 1", "--difficulty needs easy, normal or hard")]      // names only, as for --mode
    [InlineData("--song tutorial --mode 1", "--mode needs a game mode name")]
    [InlineData("--song tutorial --mode freeplay", "--mode needs a game mode name")]
    [InlineData("--song tutorial --autoplay late", "--autoplay needs perfect or offset:MS")]
    [InlineData("--revive", "need --song")]
    [InlineData("--report result.json", "need --song")]
    [InlineData("--audio-stall 10", "need --song")]
    [InlineData("--song tutorial --audio-stall -1", "--audio-stall needs seconds of song time")]
    [InlineData("--song tutorial --mode TwoRocklet --select-player1 yes", "--select-player1 needs true or false")]
    [InlineData("--song tutorial --mode TwoRocklet --select-player1 True", "--select-player1 needs true or false")]
    [InlineData("--select-player1 false", "need --song")]
    [InlineData("--after-result 2", "need --song")]
    [InlineData("--scene summer-jam --report result.json", "--input, --chart, --report, --audio-stall, --after-result and --select-player1 need --song")]
    [InlineData("--scene summer-jam --select-player1 false", "and --select-player1 need --song")]
    [InlineData("--scene summer-jam --autoplay perfect --input presses.txt", "need --song")]
    [InlineData("--song tutorial --after-result soon", "--after-result needs seconds, 0 or more")]
    [InlineData("--song tutorial --autoplay perfect --input presses.txt", "give either --autoplay or --input, not both")]
    // What only the game can tell, in the same form.
    [InlineData("--content-dir no-such-folder", "content folder not found: no-such-folder")]
    [InlineData("--song tutorial --input no-such-presses.txt", "input file cannot be read: no-such-presses.txt")]
    [InlineData("--ads no-such-ads.json", "ads file cannot be read: no-such-ads.json")]
    [InlineData("--song no-such-song", "no song with id 'no-such-song'")]
    [InlineData("--frame-times no-such-times.txt", "frame times file cannot be read: no-such-times.txt")]
    [InlineData("--scene Nowhere", "no scene named 'Nowhere'")]
    public void ABadOptionStopsWithExitCode2AndSaysWhy(string args, string why)
    {
        var (code, stdout, stderr) = RunHeadless(args);
        // Both outputs go into the failure text, since the exit code alone would not tell what the
        // game did instead.
        Assert.True(code == 2, "exit code " + code + " for " + args + ":\n" + stderr + stdout);
        // The prefix and the reason must be on the same line of stderr, so that one line is enough
        // to explain the stop.
        Assert.Contains(stderr.Split('\n'), l => l.StartsWith("Stagebeat: ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        // A run that ends normally prints its count of headless frames; its absence shows that the
        // game stopped before such a run.
        Assert.DoesNotContain("headless frames", stdout);
    }

    [BuiltGameFact]
    public void TheShootingGamesInputFileIsReadAsMouseLinesABadOneNamedByItsLine()
    {
        string file = Path.Combine(Path.GetTempPath(), "sb-sight-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "100 0.5 down\n200 3 down\n");
        try
        {
            var (code, stdout, stderr) = RunHeadless("--song tutorial --mode FreePlayShottingGame --input " + file);
            Assert.True(code == 2, "exit code " + code + ":\n" + stderr + stdout);
            Assert.Contains("line 2: expected \"time_ms x down|move|up\"", stderr);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// These options parse well, so the code is 1 and not 2: the failure comes only when the song
    /// is loaded. FAR stands for the path of the chart the test writes; a case without it leaves
    /// that chart unused.
    /// </summary>
    [BuiltGameTheory]
    [InlineData("--song harbor-lights --autoplay perfect --mobile-data no", "the asset pack of week week-harbor could not be loaded")] // its download refused
    [InlineData("--song tutorial --autoplay perfect --chart FAR", "is refused: a note starts at 1E+09 s")]
    [InlineData("--song tutorial --chart FAR", "is refused: a note starts at 1E+09 s")]             // no script: the same
    public void ASongThatCannotBePlayedStopsWithExitCode1AndSaysWhy(string args, string why)
    {
        string dir = Path.Combine(Path.GetTempPath(), "sb-unplayable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string far = Path.Combine(dir, "far.json");
            // The only note starts at 1e9 s, which the refusal prints as 1E+09.
            File.WriteAllText(far, """{ "bpm": 100, "track_1": [ { "notes": [ [ { "note_id": 0, "mustHitSection": true, "start_time": 1e9, "notes": [ { "note_id": 0 } ] } ] ] } ] }""");
            string report = Path.Combine(dir, "report.json");
            // The report and the saved data both go under the test's own folder, so the run starts
            // with no saved data and leaves none behind.
            var (code, stdout, stderr) = RunHeadless(args.Replace("FAR", far, StringComparison.Ordinal) + " --report " + report + " --data-dir " + Path.Combine(dir, "data"));
            Assert.True(code == 1, "exit code " + code + " for " + args + ":\n" + stderr + stdout);
            Assert.Contains(stderr.Split('\n'), l => l.StartsWith("Stagebeat: song '", StringComparison.Ordinal) && l.Contains("could not be played: ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
            // The report is written for a failed song too, with the result ERROR and the same
            // reason as on stderr, so a script can read the cause from either.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal("ERROR", doc.RootElement.GetProperty("result").GetString());
            Assert.Contains(why, doc.RootElement.GetProperty("reason").GetString());
            // The summary of frames is still printed, unlike for a refused option.
            Assert.Contains("frames of", stdout);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The duel mode takes lanes 0-7 and FreePlay 0-3, so "0 4 down" is good in the first and
    /// refused in the second. The message gives the range of the chosen mode.
    /// </summary>
    [BuiltGameTheory]
    [InlineData("TwoRocklet", "0 4 down\n100 8 down", "line 3: expected \"time_ms lane down|up\" with lane 0-7, got \"100 8 down\"")]
    [InlineData("TwoRocklet", "0 -1 down", "line 2: expected \"time_ms lane down|up\" with lane 0-7")]
    [InlineData("FreePlay", "0 4 down", "line 2: expected \"time_ms lane down|up\" with lane 0-3")]   // the upper half is the duel's alone
    public void AScriptLaneOutsideTheModesLanesStopsWithExitCode2(string mode, string presses, string why)
    {
        string file = Path.Combine(Path.GetTempPath(), "sb-lanes-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "# presses\n" + presses + "\n");
        try
        {
            var (code, stdout, stderr) = RunHeadless("--song tutorial --mode " + mode + " --input " + file);
            Assert.True(code == 2, "exit code " + code + ":\n" + stderr + stdout);
            Assert.Contains(stderr.Split('\n'), l => l.StartsWith("Stagebeat: input file ", StringComparison.Ordinal) && l.Contains(why, StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The summary line shows the step in seconds, rounded: 1/144 gives 0.006944, and with no
    /// --fixed-step it is 0.016667, about 1/60. A value may follow its option after a space or an
    /// equals sign.
    /// </summary>
    [BuiltGameTheory]
    [InlineData("--frames 3", "Ran 3 headless frames of 0.016667 s in scene 'Loading'.")]
    [InlineData("--frames=2 --fixed-step 0.01", "Ran 2 headless frames of 0.01 s")]
    [InlineData("--frames 2 --fixed-step 1/144 --frames 4", "Ran 4 headless frames of 0.006944 s")] // the last one given counts
    [InlineData("--frames 2 --fixed-step 1/2000", "Ran 2 headless frames of 0.0005 s")]
    [InlineData("--frames 3 --fixed-step 1/10 --frame-times jitter:2", "Ran 3 headless frames on jitter:2 around 0.1 s in scene 'Loading'.")]
    [InlineData("--frames 1 --window 270x480 --difficulty hard --mode StoryMode", "Ran 1 headless frames")] // replay settings wait for --song
    [InlineData("--frames 2 --song tutorial --mode TwoRocklet --select-player1 false", "in scene 'GameTwoRocklet'")]
    [InlineData("--scene summer-jam --autoplay perfect --revive --frames 5", "Ran 5 headless frames of 0.016667 s in scene 'summer-jam'.")] // songs the player starts there are autoplayed
    public void GoodOptionsRunTheGame(string args, string ran)
    {
        var (code, stdout, stderr) = RunHeadless(args);
        Assert.True(code == 0, "exit code " + code + " for " + args + ":\n" + stderr);
        // Only a part of the output is compared, so a case can check the frame count, the step or
        // the scene alone.
        Assert.Contains(ran, stdout);
    }
}

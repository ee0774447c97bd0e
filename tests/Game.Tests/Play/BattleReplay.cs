using System.Globalization;
using System.Text;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Play;

/// <summary>
/// The songs a test played, kept so that a failure can be watched: when the test fails, the
/// chart and the presses of its last runs are written to files and the failure message says how
/// to play them again in a window. The test framework of this assembly clears the list as each
/// test of the shared collection starts (those run one at a time, and only they play songs) and
/// adds <see cref="ForFailure"/> to a failure.
/// </summary>
internal static class BattleReplay
{
    /// <summary>One song as the test fed it to the replay runner (and the frame schedule it ran on, when not every frame was the step).</summary>
    internal sealed record Run(ReplayOptions options, string chartJson, double step, bool setUpInCode, string frameTimes = null);

    // The failing run is almost always among the last: a test that compares runs at two frame rates fails after both.
    const int Shown = 4;
    static readonly List<Run> runs = new();
    static int played;

    /// <summary>Notes a song about to be played (the options as given to the runner, which keeps them as they are); the chart is the text the test wrote.</summary>
    public static void Record(ReplayOptions options, double step, string chartJson = null, bool setUpInCode = false, FrameSchedule frameTimes = null)
    {
        lock (runs)
        {
            played++;
            runs.Add(new Run(options, chartJson, step, setUpInCode, frameTimes?.Spec));
            if (runs.Count > Shown) runs.RemoveAt(0);
        }
    }

    /// <summary>Forgets the runs of the test before.</summary>
    public static void Clear()
    {
        lock (runs)
        {
            runs.Clear();
            played = 0;
        }
    }

    /// <summary>
    /// Writes the last runs' charts and presses into a folder of their own for <paramref name="testName"/>
    /// and returns the lines to add to its failure message, or null when the test played no song.
    /// </summary>
    public static string ForFailure(string testName)
    {
        Run[] last;
        int total;
        lock (runs)
        {
            last = runs.ToArray();
            total = played;
        }
        if (last.Length == 0) return null;
        string folder = FolderFor(testName);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);

        var sb = new StringBuilder(last.Length == 1 ? "Replay the song" : "Replay its last " + last.Length + " songs");
        if (total > last.Length) sb.Append(" (of " + total + " played)");
        sb.Append(" in a window, from the repository root:");
        for (int i = 0; i < last.Length; i++)
        {
            string number = (total - last.Length + i + 1).ToString(CultureInfo.InvariantCulture);
            if (last.Length > 1) sb.Append("\n  song ").Append(number).Append(':');
            sb.Append("\n  ").Append(Command(last[i], folder, last.Length > 1 ? "-" + number : ""));
            if (last[i].setUpInCode) sb.Append("\n  (the test also set the game up in code before this song: the command does not repeat that)");
            if (last[i].options.autoplay && last[i].options.presses?.Count > 0) sb.Append("\n  (its scripted presses are left out: the game takes --autoplay or --input, not both)");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The command that plays <paramref name="run"/> in a window, after writing its files into
    /// <paramref name="folder"/> (names ending in <paramref name="suffix"/>); paths are relative to the
    /// repository root when the folder is inside it.
    /// </summary>
    internal static string Command(Run run, string folder, string suffix = "")
    {
        var o = run.options;
        var args = new List<string> { "--song", o.songId, "--difficulty", o.difficulty.ToString(), "--mode", o.mode.ToString(), "--fixed-step", Step(run.step) };
        if (!o.selectPlayer1) args.AddRange(new[] { "--select-player1", "false" });
        if (run.frameTimes != null) args.AddRange(new[] { "--frame-times", FrameSchedule.IsJitter(run.frameTimes) ? run.frameTimes : AsTyped(run.frameTimes) });
        // A fresh data folder: the player's own settings (note delay, skins, picks) would change the play.
        string data = Path.Combine(folder, "data" + suffix);
        args.Add("--data-dir");
        args.Add(AsTyped(data));
        if (run.chartJson != null)
        {
            string chart = Path.Combine(folder, "chart" + suffix + ".json");
            File.WriteAllText(chart, run.chartJson);
            args.Add("--chart");
            args.Add(AsTyped(chart));
        }
        if (o.autoplay) args.AddRange(new[] { "--autoplay", o.autoplayOffset == 0f ? "perfect" : "offset:" + (o.autoplayOffset * 1000f).ToString("R", CultureInfo.InvariantCulture) });
        else if (o.presses != null)
        {
            string input = Path.Combine(folder, "presses" + suffix + ".txt");
            File.WriteAllText(input, PressesText(o.presses));
            args.Add("--input");
            args.Add(AsTyped(input));
        }
        if (o.revive) args.Add("--revive");
        string project = Repository.Root() != null ? "src/Game.Desktop" : "<repository>/src/Game.Desktop";
        return "dotnet run --project " + project + " -c " + BuiltGame.Configuration() + " -- " + string.Join(" ", args.Select(Quote));
    }

    /// <summary>
    /// The presses as the game's input file, "time_ms lane down|up" a line in the order given. A song
    /// time reads back as itself, or for a few times as its neighbour in the last bit (the file holds
    /// milliseconds: no double divides by 1000 into those).
    /// </summary>
    internal static string PressesText(IEnumerable<ReplayPress> presses)
    {
        var sb = new StringBuilder("# song time (ms), lane, down or up\n");
        foreach (var p in presses)
        {
            sb.Append((p.songTime * 1000.0).ToString("R", CultureInfo.InvariantCulture)).Append(' ');
            // The shooting game's mouse: its x share and down, move or up.
            if (p.mouse) sb.Append(p.x.ToString("R", CultureInfo.InvariantCulture)).Append(p.move ? " move\n" : p.down ? " down\n" : " up\n");
            else sb.Append(p.lane.ToString(CultureInfo.InvariantCulture)).Append(p.down ? " down\n" : " up\n");
        }
        return sb.ToString();
    }

    // 1/30 reads better than 0.0333…; the game takes both.
    static string Step(double step)
    {
        double perSecond = Math.Round(1.0 / step);
        return 1.0 / perSecond == step ? "1/" + perSecond.ToString(CultureInfo.InvariantCulture) : step.ToString("R", CultureInfo.InvariantCulture);
    }

    static string AsTyped(string path)
    {
        string root = Repository.Root();
        if (root == null) return path;
        string rel = Path.GetRelativePath(root, path);
        return rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel) ? path : rel.Replace('\\', '/');
    }

    static string Quote(string arg) =>
        arg.All(c => char.IsAsciiLetterOrDigit(c) || "-_./:=".Contains(c)) ? arg : "'" + arg.Replace("'", "'\\''") + "'";

    static readonly string failedRuns = Path.Combine(AppContext.BaseDirectory, "failed-runs");

    /// <summary>Where the files of a failed test go: "failed-runs" beside the test binaries, a folder per test.</summary>
    public static string FolderFor(string testName) => Path.Combine(failedRuns, FolderName(testName));

    /// <summary>Removes the files of an earlier test run, so that "failed-runs" holds this run's failures only.</summary>
    public static void ForgetEarlierFailures()
    {
        try { if (Directory.Exists(failedRuns)) Directory.Delete(failedRuns, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // kept open elsewhere: the next failure overwrites its own
    }

    // "Stagebeat.Game.Tests.Play.BattleTests.Name(offset: 0.1)" → "BattleTests.Name-offset-0.1"
    static string FolderName(string testName)
    {
        int paren = testName.IndexOf('(');
        var parts = (paren >= 0 ? testName[..paren] : testName).Split('.');
        string name = string.Join(".", parts.Skip(Math.Max(0, parts.Length - 2))) + (paren >= 0 ? testName[paren..] : "");
        var sb = new StringBuilder();
        foreach (char c in name)
        {
            char k = char.IsAsciiLetterOrDigit(c) || c is '.' or '_' ? c : '-';
            if (k == '-' && (sb.Length == 0 || sb[^1] == '-')) continue;
            sb.Append(k);
        }
        string s = sb.ToString().TrimEnd('-');
        return s.Length > 120 ? s[..120] : s;
    }
}

/*
 * Runs the built game as a separate process on a temporary data folder and judges it by its exit
 * code, its console output and the files it leaves behind. Each case gets a new folder, made in
 * the constructor and deleted in Dispose, and puts any settings, log or switch files there before
 * the game starts. BuiltGame starts the process and waits for it, except in the killed-run test,
 * which needs the process in hand to stop it midway. The folder lock is tried both ways: held by
 * this process, and left behind by a dead one.
 */
using System.Diagnostics;
using Stagebeat.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Game.Tests;

/// <summary>The built game's start and end on its data folder: a full disk, a folder another game holds, a crashed run.</summary>
public sealed class GameStartTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "sb-start-" + Guid.NewGuid().ToString("N"));

    public GameStartTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    string LogFile => Path.Combine(data, GameIdentity.LogFileName);

    [BuiltGameTheory]
    [InlineData("--frames 3", 0)]
    [InlineData("--scene Nowhere", 2)]
    public void AConsoleOnAFullDiskLeavesTheExitCodeToTheRun(string args, int expected)
    {
        if (!File.Exists("/dev/full")) return; // only where the system has a device that is always full
        // The shell fills $0 and $1 from the two arguments after the script, so paths with spaces
        // stay whole, while args is pasted in for the shell to split. Both output streams go to a
        // device on which each write fails as if the disk were full.
        var (code, output) = BuiltGame.Run("sh", new[] { "-c", "dotnet \"$0\" --headless --data-dir \"$1\" " + args + " >/dev/full 2>/dev/full", BuiltGame.Executable(), data });

        Assert.True(code == expected, "exit code " + code + ":\n" + output);
        Assert.Contains("[info] ", File.ReadAllText(LogFile)); // the log file still got the run's lines
    }

    [BuiltGameTheory]
    // The local ad network fills every advert for the game and none for a replay; the data
    // folder's switches go over that and the --ads file over both; a file that is not valid is
    // left with one line.
    [InlineData("", null, null, "Rewarded interstitial ad loaded", null, 0)]
    [InlineData("--song tutorial --autoplay perfect", null, null, "Fail to load Interstitial ads No fill", null, 0)]
    [InlineData("", "{\"fill\": false}", null, "Fail to load Interstitial ads No fill", null, 0)]
    [InlineData("", "{\"fill\": false}", "{\"primary\": {\"fill\": true, \"rewardedInterstitial\": {\"loadFailure\": true}}}", "Fail to load rewardedInterstitialAd ads Network error", "Rewarded interstitial ad loaded", 0)]
    [InlineData("--song tutorial --autoplay perfect", null, "{\"interstitial\": {}}", "Fail to load Interstitial ads No fill", null, 1)]
    [InlineData("", "[", "{\"fill\": fals", "Rewarded interstitial ad loaded", null, 2)]
    public void TheAdSwitchesComeFromTheRunTheDataFolderAndTheAdsFile(string args, string inDataFolder, string adsFile, string logged, string notLogged, int refused)
    {
        if (inDataFolder != null) File.WriteAllText(Path.Combine(data, "ads_fake.json"), inDataFolder);
        var run = new List<string> { "--headless", "--data-dir", data, "--frames", "10" };
        // Splitting an empty text would give one empty argument, so that case adds nothing.
        if (args.Length > 0) run.AddRange(args.Split(' '));
        string ads = Path.Combine(data, "switches.json");
        if (adsFile != null)
        {
            File.WriteAllText(ads, adsFile);
            run.AddRange(new[] { "--ads", ads });
        }
        var (code, _, stderr) = BuiltGame.Run(run.ToArray());

        Assert.True(code == 0, "exit code " + code + ":\n" + stderr);
        string log = File.ReadAllText(LogFile);
        Assert.Contains(logged, log);
        if (notLogged != null) Assert.DoesNotContain(notLogged, log);
        // Each refused file leaves one such line. In the fifth row the file is well-formed JSON
        // and is refused all the same; in the last row both files are broken, which makes two
        // lines, and the run keeps its own setting of filling adverts.
        Assert.Equal(refused, log.Split('\n').Count(l => l.Contains("Ad switches in", StringComparison.Ordinal)));
    }

    [BuiltGameFact]
    public void ASecondGameOnADataFolderInUseSaysSoInOneLineAndStops()
    {
        // The log and the settings are planted so that the checks below can show that the refused
        // game wrote to neither.
        File.WriteAllText(LogFile, "the running game's log");
        string settings = Path.Combine(data, PlayerPrefs.FileName);
        File.WriteAllText(settings, "{\"version\":1,\"values\":{\"coins\":[\"i\",5]}}");
        var (code, stdout, stderr) = HoldingTheFolder(() => BuiltGame.Run("--headless", "--data-dir", data, "--song", "tutorial", "--autoplay", "perfect"));

        Assert.True(code == GameStart.DataFolderInUse, "exit code " + code + ":\n" + stderr + stdout);
        // Single fails on no line as well as on two. The blank piece after the final line break is
        // dropped first, or it would count as a second line.
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Stagebeat: the data folder " + data + " is in use by another Stagebeat", line);
        Assert.Equal("", stdout);
        Assert.Equal("the running game's log", File.ReadAllText(LogFile));
        Assert.Equal("{\"version\":1,\"values\":{\"coins\":[\"i\",5]}}", File.ReadAllText(settings));

        // Once the other game is gone, its lock file locks nothing.
        (code, _, stderr) = BuiltGame.Run("--headless", "--data-dir", data, "--frames", "3");
        Assert.True(code == 0, "exit code " + code + ":\n" + stderr);
    }

    [BuiltGameFact]
    public void EachRunOfTheGameRaisesThePlayCountOnceOnItsDataFolder()
    {
        string settings = Path.Combine(data, PlayerPrefs.FileName);
        // Both runs use the same folder with nothing cleared between them, so the stored count
        // must equal the number of the run.
        for (int run = 1; run <= 2; run++)
        {
            var (code, _, stderr) = BuiltGame.Run("--headless", "--data-dir", data, "--frames", "30");
            Assert.True(code == 0, "exit code " + code + ":\n" + stderr);
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(settings));
            var count = doc.RootElement.GetProperty("values").GetProperty("number_time_play_game");
            // A stored value is an array of two parts, as in the coins entry used above, so the
            // number itself is at index 1.
            Assert.Equal(run, count[1].GetInt32());
        }
    }

    (int, string, string) HoldingTheFolder(Func<(int, string, string)> run)
    {
        // This process stands for the running game: it holds the folder as a game does.
        using var other = DataFolderLock.TryTake(Path.Combine(data, GameIdentity.LockFileName), out bool inUse);
        // Without the lock in hand the run would prove nothing, so the test stops here. The using
        // declaration gives the lock back once run has returned, which lets the caller start
        // another game on the folder.
        Assert.NotNull(other);
        return run();
    }

    [BuiltGameFact]
    public void AKilledRunLeavesTheDataFolderFreeForTheNext()
    {
        // The process is started directly because BuiltGame.Run returns only with an exit code.
        // The huge frame count keeps the game from ending by itself before the kill.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { BuiltGame.Executable(), "--headless", "--data-dir", data, "--frames", "100000000" }) psi.ArgumentList.Add(a);
        using (var running = Process.Start(psi)!)
        {
            // The log file is the sign that the game has begun to use the folder. It is polled for
            // up to 30 seconds, and the check after the loop tells a slow start from a real one.
            var wall = Stopwatch.StartNew();
            while (!File.Exists(LogFile) && wall.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            Assert.True(File.Exists(LogFile), "the first game never started");
            // The kill takes child processes too and leaves the game no chance to tidy up. Waiting
            // for the exit makes sure the system has released its hold before the next start.
            running.Kill(true);
            running.WaitForExit();
        }
        // The lock file is still there, so the next game has to go by whether it is held and not
        // by whether it exists.
        Assert.True(File.Exists(Path.Combine(data, GameIdentity.LockFileName)));

        var (code, _, stderr) = BuiltGame.Run("--headless", "--data-dir", data, "--frames", "3");
        Assert.True(code == 0, "exit code " + code + ":\n" + stderr);
    }
}

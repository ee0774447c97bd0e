using System.Diagnostics;
using System.Globalization;

namespace Stagebeat.Bench;

/// <summary>
/// Start-up benchmark: the game's start to its title's first frame against a bare raylib window of
/// the same size showing one frame (bench/BareWindow), each started many times in turn on the same
/// display, so load on the machine falls on both alike; reports the medians and their ratio (the
/// goal is at most 3). Each program says when its first frame is shown; the time is taken from
/// just before the start to that line. Build in Release first, then run under a display:
///   xvfb-run -a dotnet run -c Release --project bench/Game.Bench -- startup [runs] [game]
/// where game is another build of the executable to start (a publish, say); it reads the content
/// folder of this checkout.
/// </summary>
static class StartupBench
{
    const string Marker = "First frame shown";

    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 15;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("startup: no display (run under xvfb-run)");
            return;
        }
        string root = FindRoot();
        string game = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(root, "src", "Game.Desktop", "bin", "Release", "net10.0", "Stagebeat");
        string bare = Path.Combine(root, "bench", "BareWindow", "bin", "Release", "net10.0", "Stagebeat.BareWindow");
        if (!File.Exists(game) || !File.Exists(bare))
        {
            Console.WriteLine("startup: build first (dotnet build Stagebeat.slnx -c Release): " + (File.Exists(game) ? bare : game) + " is missing");
            return;
        }
        // A returning player's start: the data folder exists (made by the first, unmeasured, start).
        string data = Path.Combine(Path.GetTempPath(), "sb-startup-" + Guid.NewGuid().ToString("N"));
        string[] gameArgs = { "--frames", "1", "--data-dir", data, "--content-dir", Path.Combine(root, "content") };
        var toTitle = new List<double>();
        var toBare = new List<double>();
        var gameExit = new List<double>();
        var bareExit = new List<double>();
        try
        {
            for (int i = 0; i < 2; i++)
            {
                Start(game, gameArgs, out _);
                Start(bare, Array.Empty<string>(), out _);
            }
            for (int i = 0; i < runs; i++)
            {
                // In turn, and every other round the other first.
                bool gameFirst = i % 2 == 0;
                for (int k = 0; k < 2; k++)
                {
                    if ((k == 0) == gameFirst)
                    {
                        toTitle.Add(Start(game, gameArgs, out double exit));
                        gameExit.Add(exit);
                    }
                    else
                    {
                        toBare.Add(Start(bare, Array.Empty<string>(), out double exit));
                        bareExit.Add(exit);
                    }
                }
            }
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        double title = Median(toTitle), window = Median(toBare);
        Console.WriteLine($"start to the first frame, median of {runs} starts each:");
        Console.WriteLine($"  game's title  {title * 1000:0} ms (to exit {Median(gameExit) * 1000:0} ms)");
        Console.WriteLine($"  bare window   {window * 1000:0} ms (to exit {Median(bareExit) * 1000:0} ms)");
        Console.WriteLine($"  ratio {title / window:0.00} ({(title / window <= 3.0 ? "within" : "NOT within")} 3x of the bare window)");
    }

    /// <summary>Starts a program and answers the seconds until it printed its first-frame line (and, in <paramref name="exit"/>, until it ended).</summary>
    static double Start(string program, string[] args, out double exit)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        long shown = 0;
        void Watch(object sender, DataReceivedEventArgs e)
        {
            if (e.Data != null && e.Data.Contains(Marker, StringComparison.Ordinal)) Interlocked.CompareExchange(ref shown, Stopwatch.GetTimestamp(), 0);
        }
        long start = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("cannot start " + program);
        p.OutputDataReceived += Watch;
        p.ErrorDataReceived += Watch;
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(60_000)) throw new TimeoutException(program + " did not end within a minute");
        p.WaitForExit(); // the last lines
        long end = Stopwatch.GetTimestamp();
        if (shown == 0) throw new InvalidOperationException(program + " never said \"" + Marker + "\" (exit code " + p.ExitCode + ")");
        exit = (end - start) / (double)Stopwatch.Frequency;
        return (shown - start) / (double)Stopwatch.Frequency;
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Stagebeat.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}

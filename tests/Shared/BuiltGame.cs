using System.Diagnostics;

namespace Stagebeat.TestSupport;

/// <summary>The game executable built beside the tests, for checks that run it as a player would.</summary>
internal static class BuiltGame
{
    /// <summary>Stagebeat.dll of the same configuration as the tests, or null when it isn't built.</summary>
    public static string Executable()
    {
        string root = Repository.Root();
        if (root == null) return null;
        string exe = Path.Combine(root, "src", "Game.Desktop", "bin", Configuration(), new DirectoryInfo(AppContext.BaseDirectory).Name, "Stagebeat.dll");
        return File.Exists(exe) ? exe : null;
    }

    // The test binaries sit in tests/<project>/bin/<configuration>/<framework>.
    /// <summary>The configuration the tests were built in (Debug or Release).</summary>
    public static string Configuration() => new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";

    /// <summary>Runs a program to its end (a minute at most) and gives its exit code and what it wrote to stdout and stderr.</summary>
    public static (int exitCode, string output) Run(string program, IEnumerable<string> args, string workingDirectory = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60000), program + " did not stop within a minute");
#pragma warning disable RS0030 // the process has exited: its output tasks are done
        return (p.ExitCode, stderr.Result + stdout.Result);
#pragma warning restore RS0030
    }
}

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

    /// <summary>Runs the built game with these arguments until it stops (a minute at most).</summary>
    public static (int exitCode, string stdout, string stderr) Run(params string[] args) =>
        RunProgram("dotnet", args.Prepend(Executable()), null);

    /// <summary>Runs a program to its end (a minute at most) and gives its exit code and what it wrote to stderr and stdout.</summary>
    public static (int exitCode, string output) Run(string program, IEnumerable<string> args, string workingDirectory = null)
    {
        var (code, stdout, stderr) = RunProgram(program, args, workingDirectory);
        return (code, stderr + stdout);
    }

    static (int exitCode, string stdout, string stderr) RunProgram(string program, IEnumerable<string> args, string workingDirectory)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null) psi.WorkingDirectory = workingDirectory;
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60000))
        {
            p.Kill(true);
            Assert.Fail(program + " did not stop within a minute: " + string.Join(" ", args));
        }
#pragma warning disable RS0030 // the process has exited: its output tasks are done
        return (p.ExitCode, stdout.Result, stderr.Result);
#pragma warning restore RS0030
    }
}

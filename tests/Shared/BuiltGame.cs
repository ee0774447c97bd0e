using System.Diagnostics;

namespace Stagebeat.TestSupport;

/// <summary>The game executable built beside the tests, for checks that run it in a real window.</summary>
internal static class BuiltGame
{
    /// <summary>Stagebeat.dll of the same configuration as the tests, or null when it isn't built.</summary>
    public static string Executable()
    {
        // The test binaries sit in tests/<project>/bin/<configuration>/<framework>.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string framework = dir.Name, configuration = dir.Parent?.Name;
        string root = Repository.Root();
        if (root == null) return null;
        string exe = Path.Combine(root, "src", "Game.Desktop", "bin", configuration ?? "Debug", framework, "Stagebeat.dll");
        return File.Exists(exe) ? exe : null;
    }

    /// <summary>Runs the built game with these arguments until it stops (a minute at most).</summary>
    public static (int exitCode, string stdout, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Executable());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi);
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60000))
        {
            p.Kill(true);
            Assert.Fail("the game did not stop within a minute: " + string.Join(" ", args));
        }
#pragma warning disable RS0030 // the process has exited: its output tasks are done
        return (p.ExitCode, stdout.Result, stderr.Result);
#pragma warning restore RS0030
    }
}

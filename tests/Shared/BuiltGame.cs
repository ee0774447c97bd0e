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
        for (var d = dir; d != null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Stagebeat.slnx"))) continue;
            string exe = Path.Combine(d.FullName, "src", "Game.Desktop", "bin", configuration ?? "Debug", framework, "Stagebeat.dll");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }
}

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
}

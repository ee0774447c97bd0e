namespace Stagebeat.TestSupport;

/// <summary>The checkout the tests were built from.</summary>
internal static class Repository
{
    /// <summary>The folder holding Stagebeat.slnx above the test binaries, or null outside a checkout.</summary>
    public static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Stagebeat.slnx"))) return d.FullName;
        return null;
    }
}

namespace Stagebeat.TestSupport;

/// <summary>A test that needs an X display (CI runs it under xvfb-run) and the built game; skipped cleanly without them.</summary>
public sealed class WindowFactAttribute : Xunit.FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = SkipReason();
    }

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    internal static string SkipReason()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return "no DISPLAY (CI runs this under xvfb-run)";
        if (BuiltGame.Executable() == null) return "the game executable is not built (dotnet build Stagebeat.slnx)";
        return null;
    }
}

namespace Stagebeat.TestSupport;

/// <summary>A test that needs an X display (CI runs it under xvfb-run) and the built game; skipped cleanly without them.</summary>
public sealed class WindowFactAttribute : Xunit.FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no DISPLAY (CI runs this under xvfb-run)";
        else if (BuiltGame.Executable() == null) Skip = "the game executable is not built (dotnet build Stagebeat.slnx)";
    }
}

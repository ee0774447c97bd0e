namespace Stagebeat.TestSupport;

/// <summary>A table of cases that runs the built game (headless); skipped cleanly when it is not built.</summary>
public sealed class BuiltGameTheoryAttribute : Xunit.TheoryAttribute
{
    public BuiltGameTheoryAttribute()
    {
        if (BuiltGame.Executable() == null) Skip = "the game executable is not built (dotnet build Stagebeat.slnx)";
    }
}

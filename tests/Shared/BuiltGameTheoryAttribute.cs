namespace Stagebeat.TestSupport;

/// <summary>A theory that runs the built game (no window needed); skipped cleanly when it isn't built.</summary>
public sealed class BuiltGameTheoryAttribute : Xunit.TheoryAttribute
{
    public BuiltGameTheoryAttribute()
    {
        if (BuiltGame.Executable() == null) Skip = "the game executable is not built (dotnet build Stagebeat.slnx)";
    }
}

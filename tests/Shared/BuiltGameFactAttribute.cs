namespace Stagebeat.TestSupport;

/// <summary>A test that runs the built game (no window needed); skipped cleanly when it isn't built.</summary>
public sealed class BuiltGameFactAttribute : Xunit.FactAttribute
{
    public BuiltGameFactAttribute()
    {
        if (BuiltGame.Executable() == null) Skip = "the game executable is not built (dotnet build Stagebeat.slnx)";
    }
}

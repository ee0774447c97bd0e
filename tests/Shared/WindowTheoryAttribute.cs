namespace Stagebeat.TestSupport;

/// <summary>A table of cases that needs an X display and the built game, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : Xunit.TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowFactAttribute.SkipReason();
    }
}

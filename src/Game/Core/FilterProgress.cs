namespace Stagebeat.Core;

/// <summary>How far an achievement condition has come.</summary>
public class FilterProgress
{
    public int Current { get; }
    public int Target { get; }

    public FilterProgress(int current, int target)
    {
        Current = current;
        Target = target;
    }

    public static FilterProgress Zero => new(0, 0);
}

namespace Stagebeat.Progress;

/// <summary>A counting condition whose count lives only as long as the loaded collection (until the game restarts).</summary>
public class VolatineCountableFilter : BaseCountableFilter
{
    public int currentCount;

    public override int GetCounter() => currentCount;
    public override void IncrementCounter() => currentCount++;
}

namespace Stagebeat.Engine.Core;

/// <summary>Something a routine can wait on (yield return it).</summary>
public abstract class YieldInstruction
{
    /// <summary>Waits are given in float seconds: a wait ends when the clock is this close to its end.</summary>
    internal const double WaitTolerance = 1e-6;

    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}

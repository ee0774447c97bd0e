/*
 * Fixes its end time on the first keepWaiting check, unless Begin already ran, and compares it
 * with the unscaled frame clock.
 */
namespace Stagebeat.Engine.Core;

/// <summary>Waits the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    readonly float seconds;
    /// <summary>
    /// NaN means not begun; a finished wait stays finished until Begin runs again.
    /// </summary>
    double until = double.NaN;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
    internal float Seconds => seconds;
    internal void Begin() => until = Time.unscaledTimeAsDouble + seconds;
    public override bool keepWaiting
    {
        get
        {
            if (double.IsNaN(until)) Begin();
            return Time.unscaledTimeAsDouble < until - WaitTolerance;
        }
    }
}

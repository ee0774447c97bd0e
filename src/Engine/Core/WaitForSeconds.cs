namespace Stagebeat.Engine.Core;

/// <summary>Waits the given scaled seconds (halted while time scale is 0).</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    readonly float seconds;
    double until = double.NaN;
    public WaitForSeconds(float seconds) { this.seconds = seconds; }
    internal float Seconds => seconds;
    internal void Begin() => until = Time.timeAsDouble + seconds;
    public override bool keepWaiting
    {
        get
        {
            if (double.IsNaN(until)) Begin();
            return Time.timeAsDouble < until - WaitTolerance;
        }
    }
}

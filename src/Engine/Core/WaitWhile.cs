/*
 * Calls the condition at each keepWaiting read and waits while it gives true.
 */
namespace Stagebeat.Engine.Core;

public sealed class WaitWhile : YieldInstruction
{
    readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    public override bool keepWaiting => condition();
}

/*
 * Calls the condition at each keepWaiting read and waits while it gives false.
 */
namespace Stagebeat.Engine.Core;

public sealed class WaitUntil : YieldInstruction
{
    readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    public override bool keepWaiting => !condition();
}

namespace Stagebeat.Engine.Core;

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public override bool keepWaiting => false;
}

namespace Stagebeat.Engine.Core;

/// <summary>Resumes at the end of the frame, after late updates.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public override bool keepWaiting => false;
}

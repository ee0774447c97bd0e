namespace Stagebeat.Engine.Core;

/// <summary>A custom wait: derive and answer keepWaiting.</summary>
public abstract class CustomYieldInstruction : YieldInstruction { }

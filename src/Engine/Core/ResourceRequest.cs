namespace Stagebeat.Engine.Core;

/// <summary>A resource load that completes with its asset.</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public object asset { get; internal set; }
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>The last value a loading routine yields after a successful load: the loaded object.</summary>
public class AssetLoadSucceeded
{
    public EngineObject Asset { get; }

    public AssetLoadSucceeded(EngineObject asset) { Asset = asset; }
}

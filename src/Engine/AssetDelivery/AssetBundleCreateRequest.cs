using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.AssetDelivery;

/// <summary>The opening of a bundle file (<see cref="AssetBundle.LoadFromFileAsync"/>). Yield it in a routine, or poll <see cref="AsyncOperation.isDone"/>.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    /// <summary>The bundle once done; null when the file could not be opened.</summary>
    public AssetBundle assetBundle { get; private set; }

    internal void Finish(AssetBundle bundle)
    {
        assetBundle = bundle;
        Complete();
    }
}

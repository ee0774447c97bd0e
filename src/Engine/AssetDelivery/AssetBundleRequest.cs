using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.AssetDelivery;

/// <summary>An asset loaded from a bundle by request (<see cref="AssetBundle.LoadAssetAsync(string, Type)"/>).</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    /// <summary>The asset once done; null when the bundle has no such asset of that kind.</summary>
    public object asset { get; private set; }

    internal void Finish(object loaded)
    {
        asset = loaded;
        Complete();
    }
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.AssetDelivery;

/// <summary>A request for one pack's bundle. Yield it in a routine, or poll <see cref="AsyncOperation.isDone"/>.</summary>
public sealed class AssetPackRequest : AsyncOperation
{
    internal int framesLeft;
    internal bool needsDownload;
    internal bool cellularAsked;
    internal string folder;

    public string packName { get; }
    public AssetDeliveryStatus status { get; internal set; } = AssetDeliveryStatus.Pending;
    public AssetDeliveryErrorCode error { get; internal set; } = AssetDeliveryErrorCode.NoError;
    /// <summary>Download progress 0..1 (1 once the pack is on the device).</summary>
    public float downloadProgress { get; internal set; }
    /// <summary>The bundle once <see cref="status"/> is Loaded; null otherwise.</summary>
    public AssetBundle AssetBundle { get; internal set; }

    internal AssetPackRequest(string packName) { this.packName = packName; }

    internal void Finish(AssetDeliveryStatus end, AssetDeliveryErrorCode code)
    {
        status = end;
        error = code;
        if (end == AssetDeliveryStatus.Loaded) downloadProgress = 1f;
        SetProgress(downloadProgress);
        Complete();
    }

    internal void Report(float p)
    {
        downloadProgress = Math.Clamp(p, 0f, 1f);
        SetProgress(downloadProgress * 0.99f);
    }
}

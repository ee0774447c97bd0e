using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>
/// One asset pack as a pack list shows it. The desktop ships every pack with the game, so it
/// reports each as downloaded and its download operations do nothing.
/// </summary>
public class GameAssetPack : MonoBehaviour
{
    public string AssetPackName { get; set; } = "";
    public long AssetPackSize { get; protected set; }
    public bool IsSingleAssetBundlePack { get; set; }
    public bool IsAssetPackSizeValid { get; protected set; }
    public bool IsCellularConfirmationActive { get; protected set; }
    public bool DidApproveCellularData { get; protected set; }

    public void InitializeAssetPack(string assetPackName, bool isSingleAssetBundlePack)
    {
        AssetPackName = assetPackName ?? "";
        IsSingleAssetBundlePack = isSingleAssetBundlePack;
    }

    public virtual bool IsDownloaded() => true;
    public virtual bool IsDownloadActive() => false;
    public virtual int GetError() => 0;
    public virtual void StartDownload() { }
    public virtual void RequestCellularDataDownload() { }
}

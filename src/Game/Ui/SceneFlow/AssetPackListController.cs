using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>Holds the row template and the container of an asset-pack list; the scene adds the rows.</summary>
public class AssetPackListController : MonoBehaviour
{
    public GameObject assetPackInfoTemplate;
    public GameObject assetPackListContent;
    public GameAssetManager assetManager;

    protected override void Awake()
    {
        var go = GameObject.Find(GameAssetManager.ObjectName);
        assetManager = go != null ? go.GetComponent<GameAssetManager>() : null;
        if (assetManager == null) Log.Error("Failed to find GameAssetManager");
    }
}

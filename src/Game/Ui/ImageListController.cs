/*
 * Builds a growing list of buttons from the sprites held by the GameAssetManager that Awake finds
 * by object name. Start and the manager's NewSpriteEvent only raise needsRefresh; the next Update
 * lowers it and runs Refresh, which adds a button for each key not yet in shownSprites.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>The asset-delivery demo page: one button for every sprite of the asset registry; a tap shows it large.</summary>
public class ImageListController : MonoBehaviour
{
    public Text demoText;
    public Image currentImage;
    public GameObject imageButtonTemplate;
    public Transform imageListContent;

    [NonSerialized] public GameAssetManager assetManager;
    [NonSerialized] public Dictionary<string, Sprite> shownSprites = new(StringComparer.Ordinal);
    public bool needsRefresh;

    protected override void Awake()
    {
        var go = GameObject.Find("GameAssetManager");
        assetManager = go != null ? go.GetComponent<GameAssetManager>() : null;
        if (assetManager == null)
        {
            Log.Error("Failed to find GameAssetManager");
            return;
        }
        assetManager.NewSpriteEvent += SetNeedsRefresh;
    }

    protected override void Start() => needsRefresh = true;

    protected override void OnDestroy()
    {
        if (assetManager != null) assetManager.NewSpriteEvent -= SetNeedsRefresh;
    }

    public void SetNeedsRefresh() => needsRefresh = true;

    protected override void Update()
    {
        if (!needsRefresh) return;
        // Lowered before Refresh runs, so a request raised during the pass is kept for the next
        // frame. Several events before one Update cost a single pass.
        needsRefresh = false;
        Refresh();
    }

    void Refresh()
    {
        if (assetManager == null || imageButtonTemplate == null) return;
        foreach (var kv in assetManager.SpriteAssets)
        {
            // A key already listed is skipped, so a sprite later replaced under the same key keeps
            // its first button.
            if (shownSprites.ContainsKey(kv.Key)) continue;
            shownSprites[kv.Key] = kv.Value;
            var go = Instantiate(imageButtonTemplate);
            go.GetComponent<ImageButtonController>()?.SetupButton(kv.Key, kv.Value, currentImage, demoText);
            go.transform.SetParent(imageListContent, false);
            go.transform.localScale = Vector3.One;
        }
    }
}

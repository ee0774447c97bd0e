using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>A row of tab headers of which selecting one unselects the others.</summary>
public class TabController : MonoBehaviour
{
    public TabHeader[] headers = Array.Empty<TabHeader>();

    /// <summary>Collects every header among the children, inactive ones included. A derived bar may fill <see cref="headers"/> itself.</summary>
    protected override void Start() => headers = GetComponentsInChildren<TabHeader>(true);

    public void DisableAllTab()
    {
        if (headers == null) return;
        for (int i = 0; i < headers.Length; i++)
            if (headers[i] != null) headers[i].setActive(false);
    }
}

/// <summary>One tab header: its selected objects, its unselected object and a label in the main colour while selected.</summary>
public class TabHeader : MonoBehaviour
{
    public bool active;
    public GameObject[] listObjActive = Array.Empty<GameObject>();
    public GameObject objInActive;
    public Text text;
    [NonSerialized] public TabController tabController;

    protected override void Start() => tabController = GetComponentInParent<TabController>(true);

    public void setActive(bool value)
    {
        if (tabController != null && value && !active) tabController.DisableAllTab();
        active = value;
        if (listObjActive != null)
            for (int i = 0; i < listObjActive.Length; i++)
                if (listObjActive[i] != null) listObjActive[i].SetActive(value);
        if (objInActive != null) objInActive.SetActive(!value);
        if (text != null) text.color = value ? GameConstants.mainColor : Color.white;
    }
}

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
        needsRefresh = false;
        Refresh();
    }

    void Refresh()
    {
        if (assetManager == null || imageButtonTemplate == null) return;
        foreach (var kv in assetManager.SpriteAssets)
        {
            if (shownSprites.ContainsKey(kv.Key)) continue;
            shownSprites[kv.Key] = kv.Value;
            var go = Instantiate(imageButtonTemplate);
            go.GetComponent<ImageButtonController>()?.SetupButton(kv.Key, kv.Value, currentImage, demoText);
            go.transform.SetParent(imageListContent, false);
            go.transform.localScale = Vector3.One;
        }
    }
}

/// <summary>One button of the image list.</summary>
public class ImageButtonController : MonoBehaviour
{
    /// <summary>The caption; {0} is the texture's compression family.</summary>
    public const string DemoCaption = "Texture compression: {0}";

    /// <summary>The format code of this engine's pictures (uncompressed 32-bit colour).</summary>
    public const int FormatRGBA32 = 4;

    public Image buttonImage;
    public Text buttonText;
    [NonSerialized] public Image targetImage;
    [NonSerialized] public Text targetText;

    public void SetupButton(string name, Sprite sprite, Image target, Text label)
    {
        if (buttonImage != null) buttonImage.sprite = sprite;
        targetImage = target;
        targetText = label;
        if (buttonText != null)
        {
            string n = name ?? "";
            int cut = Math.Max(n.LastIndexOf('/'), n.LastIndexOf('\\'));
            buttonText.text = cut >= 0 ? n.Substring(cut + 1) : n;
        }
    }

    public void ImageButtonOnClick()
    {
        var sprite = buttonImage != null ? buttonImage.sprite : null;
        if (targetImage != null) targetImage.sprite = sprite;
        if (targetText != null) targetText.text = string.Format(DemoCaption, CompressionFamily(FormatRGBA32));
    }

    /// <summary>"ETC2" for codes 45 to 47, "ASTC" for the block sizes without alpha (48 to 53), else empty.</summary>
    public static string CompressionFamily(int formatCode) => formatCode switch
    {
        >= 45 and <= 47 => "ETC2",
        >= 48 and <= 53 => "ASTC",
        _ => "",
    };
}

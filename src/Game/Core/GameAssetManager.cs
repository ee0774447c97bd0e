using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Core;

/// <summary>
/// The registry the loading scene fills, on a scene object named "GameAssetManager" kept across
/// scene loads: the names of the bundles and loose pictures the game ships, and the bundles and
/// sprites loaded from them.
/// </summary>
public class GameAssetManager : MonoBehaviour
{
    /// <summary>The name of the scene object that carries the registry.</summary>
    public const string ObjectName = "GameAssetManager";

    /// <summary>Loose pictures under the streaming-assets folder.</summary>
    public List<string> discreteAssetNameList = new();
    public List<string> installtimeAssetPackNameList = new();
    public List<string> fastfollowAssetPackNameList = new();
    public List<string> ondemandAssetPackNameList = new();
    /// <summary>The one pack that holds loose assets instead of a single bundle.</summary>
    public string discreteAssetPackName = "";

    readonly Dictionary<string, AssetBundle> assetBundles = new(StringComparer.Ordinal);
    readonly List<string> bundleOrder = new();
    readonly Dictionary<string, Sprite> spriteAssets = new(StringComparer.Ordinal);

    /// <summary>Raised after every added sprite.</summary>
    public event Action NewSpriteEvent;

    public IReadOnlyDictionary<string, Sprite> SpriteAssets => spriteAssets;

    /// <summary>The loaded bundles by name, in the order they were added.</summary>
    public IEnumerable<KeyValuePair<string, AssetBundle>> AssetBundles
    {
        get
        {
            foreach (var name in bundleOrder) yield return new KeyValuePair<string, AssetBundle>(name, assetBundles[name]);
        }
    }

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void Start() => ApplyDeliveryModes();

    /// <summary>Tells the pack service which packs are delivered on request (the on-demand list).</summary>
    public void ApplyDeliveryModes()
    {
        foreach (var name in ondemandAssetPackNameList) AssetPacks.SetOnDemand(name, true);
    }

    /// <summary>The install-time, fast-follow and on-demand pack names, in that order (a new list).</summary>
    public List<string> GetAssetPackNameList()
    {
        var list = new List<string>(installtimeAssetPackNameList);
        list.AddRange(fastfollowAssetPackNameList);
        list.AddRange(ondemandAssetPackNameList);
        return list;
    }

    /// <summary>The bundles the loading scene opens: the same list as <see cref="GetAssetPackNameList"/>.</summary>
    public List<string> GetAssetBundleNameList() => GetAssetPackNameList();

    public List<string> GetDiscreteAssetNameList() => discreteAssetNameList;

    public bool IsSingleAssetBundleAssetPack(string packName) => !string.Equals(packName, discreteAssetPackName, StringComparison.Ordinal);

    /// <summary>Adds a bundle by name; a name already present is refused with an error line.</summary>
    public void AddAssetBundle(string name, AssetBundle bundle)
    {
        if (name == null || !assetBundles.TryAdd(name, bundle))
        {
            Log.Error("Asset bundle already registered: " + name);
            return;
        }
        bundleOrder.Add(name);
    }

    public AssetBundle GetAssetBundleForName(string name) => name != null && assetBundles.TryGetValue(name, out var b) ? b : null;

    /// <summary>Adds a sprite by name; a name already present is refused with an error line and raises nothing.</summary>
    public void AddSpriteAsset(string name, Sprite sprite)
    {
        if (name == null || !spriteAssets.TryAdd(name, sprite))
        {
            Log.Error("Sprite asset already registered: " + name);
            return;
        }
        NewSpriteEvent?.Invoke();
    }

    /// <summary>
    /// A sprite of the whole decoded picture, pivot at its centre, 100 pixels a unit. Bytes that
    /// do not decode give the small placeholder picture (the decoder logs why).
    /// </summary>
    public static Sprite GenerateSpriteFromRawImage(byte[] bytes)
    {
        var texture = new Texture2D(2, 2);
        texture.LoadImage(bytes ?? Array.Empty<byte>());
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
    }
}

using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Core;

/// <summary>The registry of sprites loaded from asset packs, on a scene object named "GameAssetManager".</summary>
public class GameAssetManager : MonoBehaviour
{
    readonly Dictionary<string, Sprite> spriteAssets = new(StringComparer.Ordinal);

    /// <summary>Raised after every added sprite.</summary>
    public event Action NewSpriteEvent;

    public IReadOnlyDictionary<string, Sprite> SpriteAssets => spriteAssets;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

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
}

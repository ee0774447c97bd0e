using System.Collections;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Characters;

/// <summary>
/// A character of the catalogue: its id, its icon and where its template lies (the built-in
/// resources under <see cref="templateFolder"/>, else the asset pack named after the id).
/// </summary>
[Serializable]
public class CharacterResource
{
    public string id;
    public SpriteRenderer iconRenderer;
    /// <summary>The icon, loaded when first shown (reading the catalogue decodes no picture).</summary>
    public SpriteRef iconSprite;
    /// <summary>When set: the text that the template's asset name contains inside the character's pack.</summary>
    public string assetBundleFilePath;
    public string templateFolder = "chars";

    public string Id => id;

    public Sprite Icon
    {
        get
        {
            var icon = iconSprite?.sprite;
            if (icon != null) return icon;
            if (iconRenderer != null) return iconRenderer.sprite;
            return null;
        }
    }

    public bool IsBundled => !string.IsNullOrEmpty(assetBundleFilePath);

    /// <summary>Built-in resources first, then the asset pack named after the id.</summary>
    protected AssetLoadChain BuildChain(MonoBehaviour host) =>
        AssetLoadChain.Create(host)
            .Add(new ResourcesAssetSource(templateFolder + "/" + id))
            .Add(new AssetPackSource(assetBundleFilePath, id));

    /// <summary>Loads the character's template; onSuccess gets its Character (the template itself, not a copy).</summary>
    public virtual void LoadCharacter(MonoBehaviour host, Action<Character> onSuccess, Action onFailed) =>
        BuildChain(host).Load(onSuccess, onFailed);

    /// <summary>The marker load: waits, then one AssetLoadSucceeded carrying the template's Character, or one AssetLoadFailed.</summary>
    public virtual IEnumerator LoadCharacter(MonoBehaviour host) => BuildChain(host).Load<Character>();
}

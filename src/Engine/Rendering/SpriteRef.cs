using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Rendering;

/// <summary>
/// A sprite named by its resource path ("chars/hero/icons#icon"), loaded with its atlas and picture
/// the first time it is asked for: a catalogue can name many pictures without decoding any of
/// them when it is read. Template and data files give it as the path text.
/// </summary>
public sealed class SpriteRef
{
    Sprite loadedSprite;
    bool loaded;

    public SpriteRef(string path) => this.path = path;

    /// <summary>A reference to a sprite there is already (its name stands for the path).</summary>
    public SpriteRef(Sprite sprite)
    {
        loadedSprite = sprite;
        loaded = true;
        path = sprite?.name;
    }

    /// <summary>The resource path.</summary>
    public string path { get; }

    /// <summary>Whether the sprite has been loaded (or was given).</summary>
    public bool isLoaded => loaded;

    /// <summary>The sprite, loaded on the first call; null when the path names none (the loader logs why, once).</summary>
    public Sprite sprite
    {
        get
        {
            if (loaded) return loadedSprite;
            loaded = true;
            loadedSprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
            return loadedSprite;
        }
    }

    public override string ToString() => path ?? "";
}

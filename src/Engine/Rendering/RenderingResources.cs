/*
 * Registers how pictures, atlases and sprites are made from resource files, and gives the headless
 * host its default renderer. The loaders build on each other through Resources.Load: a sprite path
 * with a '#' fragment loads the atlas, which loads the picture of the same path.
 */
using System.Runtime.CompilerServices;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Rendering;

/// <summary>Loaders for pictures, sprites and sprite-sheet atlases by resource path.</summary>
public static class RenderingResources
{
    // The headless host must find a renderer however the engine is first touched (a test, a tool),
    // so the default is set when the engine assembly loads.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init()
    {
        // Assigned only when still null, so a factory chosen earlier is kept.
        HeadlessDefaults.CreateRenderer ??= () => new RecordingRenderer();
    }

    public static void Register()
    {
        Resources.RegisterLoader<Texture2D>(new[] { ".png" }, f => Texture2D.Decode(f.Bytes, LastName(f.ResourcePath)));
        Resources.RegisterLoader<SpriteAtlas>(new[] { ".xml" }, f =>
        {
            string picture = StripFragment(f.ResourcePath);
            var texture = Resources.Load<Texture2D>(picture);
            if (texture is null) { Log.Warning("Atlas '" + picture + "' has no picture beside it (" + picture + ".png)."); return null; }
            return SpriteAtlas.Parse(picture, texture, f.Bytes);
        });
        Resources.RegisterLoader<Sprite>(new[] { ".png" }, f =>
        {
            // For "ui/icons#star" the path is "ui/icons" and the fragment "star", a frame of
            // ui/icons.xml; without a fragment the whole picture becomes the sprite.
            string path = StripFragment(f.ResourcePath);
            if (string.IsNullOrEmpty(f.Fragment))
                return Sprite.Create(Resources.Load<Texture2D>(path));
            var atlas = Resources.Load<SpriteAtlas>(path);
            Sprite s = atlas?.GetSprite(f.Fragment);
            if (s is null) Log.Warning("Sprite '" + f.ResourcePath + "' not found: " + (atlas == null ? "no atlas " + path + ".xml" : "no frame '" + f.Fragment + "'") + ".");
            return s;
        });
    }

    static string StripFragment(string path)
    {
        int hash = path.IndexOf('#');
        return hash < 0 ? path : path[..hash];
    }

    /// <summary>
    /// The fragment goes first, so a '/' inside it cannot be taken for a folder: "ui/icons#a/b"
    /// gives "icons".
    /// </summary>
    static string LastName(string path)
    {
        path = StripFragment(path);
        int s = path.LastIndexOf('/');
        return s < 0 ? path : path[(s + 1)..];
    }
}

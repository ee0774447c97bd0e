using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.AssetDelivery;

/// <summary>
/// The assets of one asset pack: the files of the pack's folder, each known by its path inside
/// the folder without extension ("chars/hero" for chars/hero.prefab.json). Names are listed in
/// ordinal order, so a search over them gives the same answer on every machine.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    static readonly string[] TemplateExtensions = { ".prefab.json" };
    static readonly string[] TextExtensions = { ".json", ".txt", ".xml", ".bytes" };
    static readonly string[] PictureExtensions = { ".png" };

    readonly string folder;
    readonly string[] assetNames;
    readonly Dictionary<(string, Type), object> loaded = new();

    /// <summary>The folder the pack was read from.</summary>
    public string folderPath => folder;

    internal AssetBundle(string packName, string folder)
    {
        name = packName;
        this.folder = Path.GetFullPath(folder);
        assetNames = ListNames(this.folder);
    }

    /// <summary>Every asset name of the pack, in ordinal order (a new array each call).</summary>
    public string[] GetAllAssetNames() => (string[])assetNames.Clone();

    public bool Contains(string assetName) => Array.BinarySearch(assetNames, assetName, StringComparer.Ordinal) >= 0;

    public T LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>
    /// Loads an asset of the pack: a template (GameObject), a text (TextAsset) or a picture
    /// (Texture2D). Loaded assets are kept while the bundle is loaded. Null, with a log line,
    /// when the bundle has no such asset of that kind or the file cannot be read.
    /// </summary>
    public object LoadAsset(string assetName, Type type)
    {
        if (destroyed)
        {
            Log.Warning("Asset bundle '" + name + "' is unloaded; '" + assetName + "' not loaded.");
            return null;
        }
        if (string.IsNullOrEmpty(assetName) || type == null || !Contains(assetName)) return null;
        if (loaded.TryGetValue((assetName, type), out var hit)) return hit;
        object result = null;
        if (type == typeof(GameObject)) result = Read(assetName, TemplateExtensions, f => TemplateLoader.Build(f));
        else if (type == typeof(TextAsset)) result = Read(assetName, TextExtensions, f => new TextAsset(LastName(assetName), f.Bytes));
        else if (type == typeof(Texture2D)) result = Read(assetName, PictureExtensions, f => Texture2D.Decode(f.Bytes, LastName(assetName)));
        if (result != null) loaded[(assetName, type)] = result;
        return result;
    }

    /// <summary>Unloads the bundle; with true its loaded assets are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (destroyed) return;
        if (unloadAllLoadedObjects)
            foreach (var o in loaded.Values)
                if (o is EngineObject eo) DestroyImmediate(eo);
        loaded.Clear();
        destroyed = true;
        AssetPacks.Forget(this);
    }

    object Read(string assetName, string[] extensions, Func<ResourceFile, object> make)
    {
        foreach (var ext in extensions)
        {
            string full = Resources.ContentFile(folder, assetName + ext);
            if (full == null || !File.Exists(full)) continue;
            try
            {
                return make(new ResourceFile(assetName, full, File.ReadAllBytes(full), null));
            }
            catch (Exception e)
            {
                // A damaged file (unreadable, or a template of the wrong shape) loads as nothing.
                Log.Error("Asset '" + assetName + "' of bundle '" + name + "' not read: " + e.Message);
                return null;
            }
        }
        return null;
    }

    static string[] ListNames(string folder)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/');
            int slash = rel.LastIndexOf('/');
            int dot = rel.IndexOf('.', slash + 1);
            if (dot == slash + 1) continue; // hidden files
            set.Add(dot < 0 ? rel : rel[..dot]);
        }
        return set.ToArray();
    }

    static string LastName(string path)
    {
        int s = path.LastIndexOf('/');
        return s < 0 ? path : path[(s + 1)..];
    }
}

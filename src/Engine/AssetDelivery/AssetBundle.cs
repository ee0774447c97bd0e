using System.IO.Compression;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.AssetDelivery;

/// <summary>
/// The assets of one bundle: an asset pack's folder, or a bundle file (a zip laid out like a pack
/// folder, opened by <see cref="LoadFromFile"/>). Each asset is known by its path inside the
/// bundle without extension ("chars/hero" for chars/hero.prefab.json). Names are listed in ordinal
/// order, so a search over them gives the same answer on every machine.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    static readonly string[] TemplateExtensions = { ".prefab.json" };
    static readonly string[] TextExtensions = { ".json", ".txt", ".xml", ".bytes" };
    static readonly string[] PictureExtensions = { ".png", ".jpg", ".jpeg" };

    // Bundle files open now, by full path: a file opened twice answers the bundle already open.
    static readonly Dictionary<string, AssetBundle> openFiles = new(StringComparer.Ordinal);

    readonly string folder;
    // A bundle file's entries by their path inside it (with extension); null for a pack folder.
    readonly Dictionary<string, byte[]> entries;
    readonly string filePath;
    readonly string[] assetNames;
    readonly Dictionary<(string, Type), object> loaded = new();

    /// <summary>The folder the pack was read from (null for a bundle file).</summary>
    public string folderPath => folder;

    /// <summary>The bundle file it was opened from (null for a pack folder).</summary>
    public string bundleFilePath => filePath;

    internal AssetBundle(string packName, string folder)
    {
        name = packName;
        this.folder = Path.GetFullPath(folder);
        assetNames = ListFolderNames(this.folder);
    }

    AssetBundle(string bundleName, string file, Dictionary<string, byte[]> entries)
    {
        name = bundleName;
        filePath = file;
        this.entries = entries;
        assetNames = Names(entries.Keys);
    }

    /// <summary>
    /// Opens a bundle file at once. Null, with one log line, when the file is missing or is not a
    /// bundle. A file already open answers the same bundle.
    /// </summary>
    public static AssetBundle LoadFromFile(string path)
    {
        if (!TryResolve(path, out string full, out var open)) return open;
        var read = ReadFile(full, out string why);
        if (read == null)
        {
            Log.Warning("Asset bundle not loaded: " + path + " (" + why + ")");
            return null;
        }
        return Register(full, read);
    }

    /// <summary>
    /// Opens a bundle file by request: the request completes at the start of the next frame (the
    /// same frame on every machine, so a headless run gives the same result), with
    /// <see cref="AssetBundleCreateRequest.assetBundle"/> null (and one log line) when the file is
    /// missing or is not a bundle.
    /// </summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var req = new AssetBundleCreateRequest();
        MainThread.Post(() => req.Finish(LoadFromFile(path)));
        if (EngineRuntime.Current == null) MainThread.Drain();
        return req;
    }

    /// <summary>The bundle files open now.</summary>
    public static IReadOnlyCollection<AssetBundle> OpenBundleFiles => openFiles.Values;

    // False when the work is already decided: an empty path (null, logged) or a file already open.
    static bool TryResolve(string path, out string full, out AssetBundle open)
    {
        full = null;
        open = null;
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning("Asset bundle not loaded: no path given.");
            return false;
        }
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning("Asset bundle not loaded: " + path + " (" + e.Message + ")");
            return false;
        }
        if (openFiles.TryGetValue(full, out open)) return false;
        return true;
    }

    static AssetBundle Register(string full, Dictionary<string, byte[]> read)
    {
        var bundle = new AssetBundle(Path.GetFileName(full), full, read);
        openFiles[full] = bundle;
        return bundle;
    }

    /// <summary>A bundle file's entries, or null with the reason.</summary>
    static Dictionary<string, byte[]> ReadFile(string full, out string why)
    {
        why = null;
        try
        {
            using var zip = ZipFile.OpenRead(full);
            var read = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var e in zip.Entries)
            {
                string rel = e.FullName.Replace('\\', '/');
                // Folders, hidden files and names that climb out of the bundle are no assets.
                if (rel.Length == 0 || rel.EndsWith('/') || rel.StartsWith('/') || rel.Split('/').Any(p => p is "" or "." or ".." || p.StartsWith('.'))) continue;
                using var s = e.Open();
                using var ms = new MemoryStream((int)Math.Min(e.Length, int.MaxValue));
                s.CopyTo(ms);
                read[rel] = ms.ToArray();
            }
            return read;
        }
        catch (FileNotFoundException) { why = "no such file"; }
        catch (DirectoryNotFoundException) { why = "no such file"; }
        catch (InvalidDataException e) { why = "not a bundle file: " + e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { why = e.Message; }
        return null;
    }

    /// <summary>Every asset name of the bundle, in ordinal order (a new array each call).</summary>
    public string[] GetAllAssetNames() => (string[])assetNames.Clone();

    public bool Contains(string assetName) => Array.BinarySearch(assetNames, assetName, StringComparer.Ordinal) >= 0;

    public T LoadAsset<T>(string assetName) where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>
    /// Loads an asset of the bundle: a template (GameObject), a text (TextAsset), a picture
    /// (Texture2D) or a picture as a sprite (Sprite: the whole picture, pivot at its centre, 100
    /// pixels a unit). Loaded assets are kept while the bundle is loaded. Null, with a log line,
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
        if (type == typeof(GameObject)) result = Read(assetName, TemplateExtensions, f => TemplateLoader.Build(f, OwnAsset));
        else if (type == typeof(TextAsset)) result = Read(assetName, TextExtensions, f => new TextAsset(LastName(assetName), f.Bytes));
        else if (type == typeof(Texture2D)) result = Read(assetName, PictureExtensions, f => Texture2D.Decode(f.Bytes, LastName(assetName)));
        else if (type == typeof(Sprite))
        {
            var texture = LoadAsset<Texture2D>(assetName);
            if (texture != null) result = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, LastName(assetName));
        }
        if (result != null) loaded[(assetName, type)] = result;
        return result;
    }

    // A template of the bundle names its nested templates and pictures by their paths in the bundle.
    object OwnAsset(string assetName, Type type) => Contains(assetName) ? LoadAsset(assetName, type) : null;

    public AssetBundleRequest LoadAssetAsync<T>(string assetName) where T : class => LoadAssetAsync(assetName, typeof(T));

    /// <summary>Loads an asset as <see cref="LoadAsset(string, Type)"/> does; the request completes on a later frame.</summary>
    public AssetBundleRequest LoadAssetAsync(string assetName, Type type)
    {
        var req = new AssetBundleRequest();
        MainThread.Post(() => req.Finish(LoadAsset(assetName, type)));
        if (EngineRuntime.Current == null) MainThread.Drain();
        return req;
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
        if (filePath != null)
        {
            if (openFiles.TryGetValue(filePath, out var b) && ReferenceEquals(b, this)) openFiles.Remove(filePath);
        }
        else AssetPacks.Forget(this);
    }

    /// <summary>The start of a run: no bundle file is open.</summary>
    internal static void ForgetOpenFiles() => openFiles.Clear();

    object Read(string assetName, string[] extensions, Func<ResourceFile, object> make)
    {
        foreach (var ext in extensions)
        {
            string full;
            byte[] bytes;
            if (entries != null)
            {
                if (!entries.TryGetValue(assetName + ext, out bytes)) continue;
                full = filePath + "#" + assetName + ext;
            }
            else
            {
                full = Resources.ContentFile(folder, assetName + ext);
                if (full == null || !File.Exists(full)) continue;
                try { bytes = File.ReadAllBytes(full); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error("Asset '" + assetName + "' of bundle '" + name + "' not read: " + e.Message);
                    return null;
                }
            }
            try
            {
                return make(new ResourceFile(assetName, full, bytes, null));
            }
            catch (Exception e)
            {
                // A damaged file (a template of the wrong shape) loads as nothing.
                Log.Error("Asset '" + assetName + "' of bundle '" + name + "' not read: " + e.Message);
                return null;
            }
        }
        return null;
    }

    static string[] ListFolderNames(string folder)
    {
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        return Names(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/')));
    }

    /// <summary>Asset names of files by their paths inside the bundle: the extension dropped, hidden files left out.</summary>
    static string[] Names(IEnumerable<string> relativePaths)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var rel in relativePaths)
        {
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

/*
 * Turns a resource path and a requested type into an object, remembering finds and failures under
 * the normalized path and that type. Load consults both memories, then LoadUncached tries a code
 * template and after it the files that the matching loader's extensions name. One lock guards the
 * four collections but is released while a factory or loader runs, so slow reads don't hold up
 * other threads. Registering a template forgets the remembered result for its path; registering a
 * loader does not, so register it before its type is first loaded or call ClearCache.
 */
namespace Stagebeat.Engine.Core;

/// <summary>
/// Loads things by resource path (no extension) from the content folder's Resources, or from
/// factories registered in code. A missing path answers null and never throws.
/// </summary>
public static class Resources
{
    sealed class Loader
    {
        public Type type;
        public string[] extensions;
        public Func<ResourceFile, object> load;
    }

    static readonly List<Loader> loaders = new();
    static readonly Dictionary<string, Func<GameObject>> templateFactories = new(StringComparer.Ordinal);
    /// <summary>
    /// Callers with the same key share one instance; a path asked for as two types has two entries.
    /// </summary>
    static readonly Dictionary<(string, Type), object> cache = new();
    /// <summary>
    /// A file added after a failed load stays unseen until ClearCache.
    /// </summary>
    static readonly HashSet<(string, Type)> misses = new();
    static readonly object gate = new();

    static Resources()
    {
        // Extension order is priority: with both a.json and a.txt present, "a" loads a.json.
        RegisterLoader<TextAsset>(new[] { ".json", ".txt", ".xml", ".bytes" }, f => new TextAsset(LastName(f.ResourcePath), f.Bytes));
        RegisterLoader<GameObject>(new[] { ".prefab.json" }, f => TemplateLoader.Build(f));
    }

    /// <summary>Teaches Resources a file type: T is loaded from the first extension that exists.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<ResourceFile, T> load) where T : class
    {
        lock (gate)
        {
            loaders.RemoveAll(l => l.type == typeof(T));
            loaders.Add(new Loader { type = typeof(T), extensions = extensions, load = f => load(f) });
        }
    }

    public static bool HasLoaderFor(Type t)
    {
        lock (gate) return loaders.Exists(l => l.type == t);
    }

    /// <summary>Registers a template built by code (it wins over a file of the same path).</summary>
    public static void RegisterTemplate(string path, Func<GameObject> factory)
    {
        lock (gate)
        {
            templateFactories[Normalize(path)] = factory;
            // An earlier file result or miss would otherwise hide the new factory.
            cache.Remove((Normalize(path), typeof(GameObject)));
            misses.Remove((Normalize(path), typeof(GameObject)));
        }
    }

    public static T Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    public static object Load(string path) => Load(path, typeof(GameObject)) ?? Load(path, typeof(TextAsset));

    public static object Load(string path, Type type)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string key = Normalize(path);
        lock (gate)
        {
            if (cache.TryGetValue((key, type), out var hit)) return hit;
            if (misses.Contains((key, type))) return null;
        }
        // Outside the lock, two threads may load the same key at once; the later result stays
        // cached.
        object result = null;
        // A failure leaves the result null, so it is recorded as a miss and not tried or logged
        // again.
        try { result = LoadUncached(key, type); }
        catch (Exception e) { Log.Error("Loading resource '" + path + "' as " + type.Name + " failed: " + e.Message); }
        lock (gate)
        {
            if (result != null) cache[(key, type)] = result;
            else misses.Add((key, type));
        }
        return result;
    }

    /// <summary>Loads over the next frame (yield the request in a routine).</summary>
    public static ResourceRequest LoadAsync<T>(string path) where T : class => LoadAsync(path, typeof(T));

    public static ResourceRequest LoadAsync(string path, Type type)
    {
        var req = new ResourceRequest();
        MainThread.Post(() =>
        {
            req.asset = Load(path, type);
            req.Complete();
        });
        // Without a runtime no frame drains the queue, so it is drained here, along with other
        // waiting work.
        if (EngineRuntime.Current == null) MainThread.Drain();
        return req;
    }

    /// <summary>Every loadable path under a folder of Resources (without extensions), in ordinal order.</summary>
    public static string[] ListFolder(string folder)
    {
        string dir = Path.Combine(Application.resourcesPath, folder.Replace('/', Path.DirectorySeparatorChar));
        var set = new SortedSet<string>(StringComparer.Ordinal);
        if (Directory.Exists(dir))
        {
            foreach (var f in Directory.EnumerateFiles(dir))
            {
                string n = Path.GetFileName(f);
                // Cuts at the first dot, so "song.prefab.json" lists as "song", and the set merges
                // it with "song.txt".
                int dot = n.IndexOf('.');
                set.Add(folder.TrimEnd('/') + "/" + (dot < 0 ? n : n[..dot]));
            }
        }
        // Keys match by prefix, so folder "ui" also lists template "ui/menu/a"; the file scan
        // above stays in the folder itself.
        lock (gate)
            foreach (var k in templateFactories.Keys)
                if (k.StartsWith(folder.TrimEnd('/') + "/", StringComparison.Ordinal)) set.Add(k);
        return set.ToArray();
    }

    static object LoadUncached(string key, Type type)
    {
        if (type == typeof(GameObject))
        {
            Func<GameObject> f;
            lock (gate) templateFactories.TryGetValue(key, out f);
            // The factory's answer is final: no file is tried even if it returns null.
            if (f != null) return BuildTemplate(f);
        }
        // "songs/a#intro" reads file "songs/a" with fragment "intro"; the key keeps both, so each
        // fragment is cached separately.
        string fragment = null, filePath = key;
        int hash = key.IndexOf('#');
        if (hash >= 0) { fragment = key[(hash + 1)..]; filePath = key[..hash]; }
        Loader loader = null;
        lock (gate)
        {
            // An exact type match wins; otherwise the first registered loader of a derived type
            // serves a base type request.
            foreach (var l in loaders) if (l.type == type) { loader = l; break; }
            if (loader == null)
                foreach (var l in loaders) if (type.IsAssignableFrom(l.type)) { loader = l; break; }
        }
        if (loader == null) return null;
        string baseDir = Application.resourcesPath;
        foreach (var ext in loader.extensions)
        {
            string full = ContentFile(baseDir, filePath + ext);
            if (full == null || !File.Exists(full)) continue;
            byte[] bytes = File.ReadAllBytes(full);
            return loader.load(new ResourceFile(key, full, bytes, fragment));
        }
        return null;
    }

    /// <summary>A path under a base folder, or null if the relative path would leave it.</summary>
    internal static string ContentFile(string baseDir, string relative)
    {
        string full = Path.GetFullPath(Path.Combine(baseDir, relative.Replace('/', Path.DirectorySeparatorChar)));
        // The closing separator keeps a sibling such as "/data/Resources2" from passing as inside
        // "/data/Resources".
        string root = Path.GetFullPath(baseDir).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Runs a template factory so that what it makes stays dormant (no lifecycle) until instantiated.</summary>
    public static GameObject BuildTemplate(Func<GameObject> factory)
    {
        // A counter, not a flag, so a nested build ending leaves the outer one still dormant.
        GameObject.templateDepth++;
        try { return factory(); }
        finally { GameObject.templateDepth--; }
    }

    internal static string Normalize(string path) => path.Replace('\\', '/').Trim().TrimStart('/');

    static string LastName(string path)
    {
        int s = path.LastIndexOf('/');
        return s < 0 ? path : path[(s + 1)..];
    }

    /// <summary>Forgets cached loads (tests, content reloads).</summary>
    public static void ClearCache()
    {
        // Registered templates and loaders stay.
        lock (gate) { cache.Clear(); misses.Clear(); }
    }

    public static void UnloadUnusedAssets() { }
}

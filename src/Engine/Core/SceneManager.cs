namespace Stagebeat.Engine.Core;

/// <summary>
/// Scenes are registered by name with a C# function that builds their objects. Loading a scene
/// destroys the old scene's objects (and so their routines), except those kept across loads.
/// </summary>
public static class SceneManager
{
    static readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    static readonly List<string> buildOrder = new();
    static Scene active = new("Untitled");
    static Scene persistent = new("DontDestroyOnLoad");
    static string pendingLoad;
    static SceneLoadOperation asyncLoad;
    static Scene building;

    /// <summary>Raised after a scene was built (its objects are awake and enabled).</summary>
    public static event Action<Scene, LoadSceneMode> sceneLoaded;
    /// <summary>Raised before the old scene's objects are destroyed.</summary>
    public static event Action<Scene> sceneUnloaded;
    /// <summary>Raised for the engine's own services when the active scene changes (old, new).</summary>
    public static event Action<Scene, Scene> activeSceneChanged;

    internal static Scene PersistentScene => persistent;
    internal static Scene ActiveSceneForNewObjects => building ?? active;

    public static Scene GetActiveScene() => active;
    public static int sceneCountInBuildSettings => buildOrder.Count;

    /// <summary>Registers a scene (a later registration under the same name replaces it).</summary>
    public static void Register(string name, Action<Scene> build)
    {
        if (!builders.ContainsKey(name)) buildOrder.Add(name);
        builders[name] = build;
    }

    public static bool IsRegistered(string name) => name != null && builders.ContainsKey(name);

    public static IReadOnlyList<string> RegisteredScenes => buildOrder;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        if (!IsRegistered(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded: it is not registered.");
            return;
        }
        DropHeldLoad();
        pendingLoad = name;
        if (EngineRuntime.Current == null) ProcessPendingLoad();
    }

    public static void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildOrder.Count) { Log.Error("No scene at index " + buildIndex + "."); return; }
        LoadScene(buildOrder[buildIndex]);
    }

    /// <summary>Loads a scene over a few frames; progress stops at 0.9 while allowActivation is false.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!IsRegistered(name))
        {
            Log.Error("Scene '" + name + "' couldn't be loaded: it is not registered.");
            return null;
        }
        DropHeldLoad();
        pendingLoad = null;
        asyncLoad = op;
        return op;
    }

    static void DropHeldLoad()
    {
        if (asyncLoad != null)
        {
            asyncLoad.dropped = true;
            asyncLoad = null;
        }
    }

    /// <summary>Runs once a frame after late updates: advances an async load and performs a due load.</summary>
    internal static void ProcessPendingLoad()
    {
        if (asyncLoad != null)
        {
            var op = asyncLoad;
            op.framesLoading++;
            op.SetProgress(Math.Min(0.9f, op.framesLoading * 0.45f));
            if (op.progress >= 0.9f && op.allowActivation)
            {
                asyncLoad = null;
                Perform(op.sceneName);
                op.Complete();
            }
        }
        if (pendingLoad != null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            Perform(name);
        }
    }

    static void Perform(string name)
    {
        Scene old = active;
        try { sceneUnloaded?.Invoke(old); } catch (Exception e) { Log.Error("sceneUnloaded handler failed: " + e); }
        Storage.PlayerPrefs.Save();
        var roots = old.roots.ToArray();
        foreach (var go in roots) go.DestroyNow();
        // Objects made while the old scene closed (an OnDestroy leaving an effect behind) belong
        // to it and go with it, instead of living on outside every scene.
        for (int pass = 0; pass < 4 && old.roots.Count > 0; pass++)
            foreach (var go in old.roots.ToArray()) go.DestroyNow();
        old.isLoaded = false;

        var scene = new Scene(name) { buildIndex = buildOrder.IndexOf(name) };
        active = scene;
        try { activeSceneChanged?.Invoke(old, scene); } catch (Exception e) { Log.Error("activeSceneChanged handler failed: " + e); }
        building = scene;
        try { builders[name](scene); }
        catch (Exception e) { Log.Error("Building scene '" + name + "' failed: " + e); }
        finally { building = null; }
        try { sceneLoaded?.Invoke(scene, LoadSceneMode.Single); } catch (Exception e) { Log.Error("sceneLoaded handler failed: " + e); }
    }

    // ---- lookup ----

    /// <summary>The active scene, then the persistent one; walked without allocating, so a search may run every frame.</summary>
    internal static LiveScenePair LiveScenes() => new(active, persistent);

    internal readonly struct LiveScenePair(Scene first, Scene second)
    {
        public Enumerator GetEnumerator() => new(first, second);

        public struct Enumerator(Scene first, Scene second)
        {
            int _index = -1;

            public readonly Scene Current => _index == 0 ? first : second;

            public bool MoveNext() => ++_index < 2;
        }
    }

    internal static GameObject FindByName(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        int slash = nameOrPath.IndexOf('/');
        foreach (var scene in LiveScenes())
        {
            foreach (var root in scene.roots)
            {
                if (slash >= 0)
                {
                    if (root.name != nameOrPath[..slash]) continue;
                    var t = root.transform.Find(nameOrPath[(slash + 1)..]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                    continue;
                }
                var found = FindActive(root.transform, nameOrPath, static (go, n) => go.name == n);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>The first active object (depth first) that matches.</summary>
    static GameObject FindActive(Transform t, string key, Func<GameObject, string, bool> match)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        if (match(go, key)) return go;
        for (int i = 0; i < t.children.Count; i++)
        {
            var r = FindActive(t.children[i], key, match);
            if (r != null) return r;
        }
        return null;
    }

    internal static GameObject FindByTag(string tag)
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.roots)
            {
                var r = FindActive(root.transform, tag, static (go, k) => go.tag == k);
                if (r != null) return r;
            }
        return null;
    }

    internal static T FindFirstOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LiveScenes())
            foreach (var root in scene.roots)
            {
                var c = FirstOfType<T>(root, includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    /// <summary>Depth first; without includeInactive, switched-off components are passed over (the search goes on past them).</summary>
    static T FirstOfType<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeInHierarchy) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].destroyed && (includeInactive || comps[i] is not Behaviour b || b.enabled)) return t;
        var kids = go.transformRef.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = FirstOfType<T>(kids[i].gameObjectRef, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    internal static List<T> FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LiveScenes())
            foreach (var root in scene.roots)
                root.GetComponentsInChildren(includeInactive, list);
        return list;
    }

    internal static void Reset()
    {
        builders.Clear();
        buildOrder.Clear();
        active = new Scene("Untitled");
        persistent = new Scene("DontDestroyOnLoad");
        pendingLoad = null;
        asyncLoad = null;
        building = null;
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }

    internal static void DestroyEverything()
    {
        foreach (var go in active.roots.ToArray()) go.DestroyNow();
        foreach (var go in persistent.roots.ToArray()) go.DestroyNow();
    }
}

namespace Stagebeat.Engine.Core;

/// <summary>
/// The base of everything that lives in a scene. A destroyed object compares equal to null
/// (so `if (obj == null)` and `if (!obj)` also catch objects destroyed earlier).
/// </summary>
public abstract class EngineObject
{
    static int nextId;
    internal bool destroyed;
    internal bool destroyQueued;
    readonly int instanceId = Interlocked.Increment(ref nextId);

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => instanceId;

    /// <summary>True once the object was destroyed (or is a dead reference).</summary>
    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);
    public static implicit operator bool(EngineObject o) => o is not null && !o.destroyed;
    public override bool Equals(object obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => instanceId;
    public override string ToString() => name + " (" + GetType().Name + ")";

    /// <summary>Destroys the object at the end of this frame (a component, or an object with its children).</summary>
    public static void Destroy(EngineObject obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0f)
        {
            EngineRuntime.Current?.DestroyLater(obj, delay);
            return;
        }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        if (EngineRuntime.Current != null) EngineRuntime.Current.QueueDestroy(obj);
        else DestroyImmediate(obj);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case Transform: Log.Error("A transform cannot be destroyed alone; destroy its object."); break;
            case Component c: c.DestroyNow(); break;
            default: obj.destroyed = true; break;
        }
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Instantiate(original, null, false);
    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject => Instantiate(original, parent, false);

    /// <summary>Copies an object (or a component's whole object) under a parent, with references inside the copy re-pointed to the copy.</summary>
    public static T Instantiate<T>(T original, Transform parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null) throw new ArgumentNullException(nameof(original), "The object to instantiate is null.");
        switch (original)
        {
            case GameObject go:
                return (T)(EngineObject)Cloner.CloneTree(go, parent, worldPositionStays);
            case Component c:
                {
                    GameObject copy = Cloner.CloneTree(c.gameObject, parent, worldPositionStays, out var map);
                    return (T)map[c];
                }
            default:
                throw new ArgumentException("Only objects and components can be instantiated.");
        }
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform parent = null) where T : EngineObject
    {
        T copy = Instantiate(original, parent, false);
        Transform t = copy is GameObject g ? g.transform : ((Component)(EngineObject)copy).transform;
        t.position = position;
        t.rotation = rotation;
        return copy;
    }

    /// <summary>Keeps an object (a root object, or the root of a component's object) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.MarkPersistent();
    }

    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.FindFirstOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => SceneManager.FindAllOfType<T>(includeInactive);
}

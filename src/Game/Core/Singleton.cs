using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>
/// A scene component of which exactly one exists, reached through <see cref="Instance"/>: the one
/// in the loaded scenes, or a new one on its own object kept across scene loads. Once the game
/// has begun to quit nothing new is made.
/// </summary>
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>, new()
{
    static T instance;
    static readonly object instanceLock = new();
    static bool isShuttingDown;

    static Singleton()
    {
        // A new engine runtime is a new run of the game: nothing of the last run is held.
        EngineRuntime.Installing += _ => { isShuttingDown = false; instance = null; };
    }

    static string TypeName => typeof(T).Name;

    public static T Instance
    {
        get
        {
            if (isShuttingDown || Application.isQuitting)
            {
                Log.Warning("[Singleton] Instance '" + TypeName + "' already destroyed on application quit. Won't create again - returning null.");
                return null;
            }
            lock (instanceLock)
            {
                if (instance != null) return instance;
                instance = FindObjectOfType<T>();
                if (FindObjectsOfType<T>().Count > 1)
                {
                    Log.Error("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.");
                    return instance;
                }
                if (instance == null)
                {
                    var obj = new GameObject();
                    instance = obj.AddComponent<T>();
                    obj.name = "(singleton) " + TypeName;
                    instance.OnSingletonCreated();
                    DontDestroyOnLoad(obj);
                    Log.Info("[Singleton] An instance of " + TypeName + " is needed in the scene, so '" + obj + "' was created to survive scene loads.");
                }
                else
                {
                    Log.Info("[Singleton] Using instance already created: " + instance.gameObject.name);
                    DontDestroyOnLoad(instance.gameObject);
                }
                return instance;
            }
        }
    }

    /// <summary>Called on an instance that <see cref="Instance"/> has just made.</summary>
    protected virtual void OnSingletonCreated() { }

    protected override void Awake()
    {
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        // Losing the held copy (its scene unloaded, or destroyed directly) lets a new one be found or made.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void OnApplicationQuit()
    {
        isShuttingDown = true;
    }
}

/// <summary>
/// A light single-instance base: found or made on first use (on an object named after the type),
/// always kept across scene loads; a later copy loses its component when it is created.
/// </summary>
public abstract class PersistentSingleton<T> : MonoBehaviour where T : PersistentSingleton<T>, new()
{
    static T instance;

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                instance = FindObjectOfType<T>();
                if (instance == null)
                {
                    var obj = new GameObject(typeof(T).Name);
                    instance = obj.AddComponent<T>();
                }
                DontDestroyOnLoad(instance.gameObject);
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        CheckDuplicate();
    }

    /// <summary>True when this is the one instance; otherwise removes this component (not its object).</summary>
    protected bool CheckDuplicate()
    {
        if (instance == null)
        {
            instance = FindObjectOfType<T>() ?? (T)this;
            DontDestroyOnLoad(instance.gameObject);
        }
        if (ReferenceEquals(instance, this)) return true;
        Destroy(this);
        return false;
    }
}

/// <summary>Runs an action after a delay.</summary>
public class CoroutineFunction : PersistentSingleton<CoroutineFunction>
{
    public void PlayAfterTime(float time, Action func) => StartCoroutine(WaitThenInvoke(time, func));

    static IEnumerator<object> WaitThenInvoke(float time, Action func)
    {
        yield return new WaitForSeconds(time);
        func?.Invoke();
    }
}

/// <summary>A throw-away host for one routine: it keeps itself across scene loads and goes when the routine ends.</summary>
public class CoroutinerInstance : MonoBehaviour
{
    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
    }

    public Coroutine ProcessWork(System.Collections.IEnumerator routine) => StartCoroutine(DestroyWhenComplete(routine));

    System.Collections.IEnumerator DestroyWhenComplete(System.Collections.IEnumerator routine)
    {
        yield return StartCoroutine(routine);
        Destroy(gameObject);
    }
}

/// <summary>Starts a routine that belongs to no scene component, each on its own host object.</summary>
public static class Coroutiner
{
    public static Coroutine StartCoroutine(System.Collections.IEnumerator routine)
    {
        var host = new GameObject("Coroutiner").AddComponent<CoroutinerInstance>();
        return host.ProcessWork(routine);
    }
}

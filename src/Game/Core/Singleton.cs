using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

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
        // A new run of the game holds nothing of the last run.
        RuntimeReset.Register(static () => { isShuttingDown = false; instance = null; });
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

using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>
/// A light single-instance base: found or made on first use (on an object named after the type),
/// always kept across scene loads; a later copy loses its component when it is created.
/// </summary>
public abstract class PersistentSingleton<T> : MonoBehaviour where T : PersistentSingleton<T>, new()
{
    static T instance;

    static PersistentSingleton() => RuntimeReset.Register(static () => instance = null);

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

using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>
/// Tries its sources in order until one loads the template. Make one per load:
/// Create(host), Add each source, then call one of the two Load forms once.
/// </summary>
public class AssetLoadChain
{
    readonly List<AssetSource> sources = new();
    readonly MonoBehaviour host;

    AssetLoadChain(MonoBehaviour host) { this.host = host; }

    public static AssetLoadChain Create(MonoBehaviour host) => new(host);

    public IReadOnlyList<AssetSource> Sources => sources;

    public AssetLoadChain Add(AssetSource source)
    {
        sources.Add(source);
        return this;
    }

    /// <summary>
    /// Loads on the host's routines: the first source that succeeds calls onSuccess; onFailed is
    /// called once after the last source failed. Nothing is called if the host goes away first.
    /// </summary>
    public void Load<T>(Action<T> onSuccess, Action onFailed) where T : Component
    {
        Log.Info("START LOAD OBJECT: " + sources.Count);
        if (host == null || !host.gameObject.activeInHierarchy)
        {
            Log.Error("LOAD OBJECT FAILED: no active host");
            onFailed?.Invoke();
            return;
        }
        host.StartCoroutine(Step(0, onSuccess, onFailed));
    }

    IEnumerator Step<T>(int index, Action<T> onSuccess, Action onFailed) where T : Component
    {
        if (index >= sources.Count)
        {
            onFailed?.Invoke();
            yield break;
        }
        yield return sources[index].Load<T>(onSuccess, () => host.StartCoroutine(Step(index + 1, onSuccess, onFailed)));
    }

    /// <summary>
    /// The marker load, run inside the caller's routine: the sources' waits are passed on to the
    /// frame loop, and the last value is exactly one marker: the first success, or a failure
    /// after every source failed.
    /// </summary>
    public IEnumerator Load<T>() where T : Component
    {
        for (int i = 0; i < sources.Count; i++)
        {
            IEnumerator routine = sources[i].Load<T>(null, null);
            while (true)
            {
                bool more;
                try { more = routine.MoveNext(); }
                catch (Exception e)
                {
                    Log.Error("Asset source " + sources[i].GetType().Name + " failed: " + e.Message);
                    break;
                }
                if (!more) break;
                object value = routine.Current;
                if (value is AssetLoadSucceeded success)
                {
                    yield return success;
                    yield break;
                }
                if (value is AssetLoadFailed)
                {
                    Drain(routine);
                    break;
                }
                yield return value; // a wait of the source, for the frame loop
            }
        }
        Log.Error("LOAD OBJECT FAILED");
        yield return new AssetLoadFailed();
    }

    static void Drain(IEnumerator routine)
    {
        try
        {
            while (routine.MoveNext()) { }
        }
        catch (Exception e) { Log.Error("Asset source failed after its outcome: " + e.Message); }
    }
}

using System.Collections;
using Stagebeat.Engine;

namespace Stagebeat;

/// <summary>The last value a loading routine yields after a failed load.</summary>
public class AssetLoadFailed
{
}

/// <summary>
/// One place a template can be loaded from. <see cref="Load{T}"/> only makes the routine; when
/// run, it calls the matching callback first, then yields exactly one outcome marker
/// (<see cref="AssetLoadSucceeded"/> or <see cref="AssetLoadFailed"/>) as its last value.
/// Anything it yields before the marker is a wait for the frame loop.
/// </summary>
public interface AssetSource
{
    IEnumerator Load<T>(Action<T> onSuccess, Action onFailed) where T : EngineObject;
}

/// <summary>A source that loads from a resource path.</summary>
public interface PathAssetSource : AssetSource
{
    string GetPath();
}

/// <summary>A source that loads from an asset bundle.</summary>
public interface BundleAssetSource : AssetSource
{
    string GetBundlePath();
    string GetAssetId();
}

/// <summary>Common part of the sources: the asset they loaded themselves, released on dispose.</summary>
public abstract class AssetSourceBase : IDisposable
{
    protected EngineObject loadedAsset;

    public virtual void Dispose()
    {
        if (loadedAsset is null) return;
        if (loadedAsset is AssetBundle bundle) bundle.Unload(false);
        else EngineObject.DestroyImmediate(loadedAsset);
        loadedAsset = null;
    }

    /// <summary>The template's component of kind T (the template itself when T is GameObject), or null.</summary>
    protected static T TakeFrom<T>(GameObject template) where T : EngineObject
    {
        if (template == null) return null;
        if (template is T self) return self;
        return template.GetComponent<T>();
    }
}

/// <summary>Loads a template from the game's built-in resources.</summary>
public class ResourcesAssetSource : AssetSourceBase, PathAssetSource
{
    readonly string path;

    public ResourcesAssetSource(string path) { this.path = path; }

    public string GetPath() => path;

    public IEnumerator Load<T>(Action<T> onSuccess, Action onFailed) where T : EngineObject
    {
        Log.Info("START LOAD OBJECT FROM RESOUCE: " + path);
        var template = Resources.Load<GameObject>(path);
        if (template == null)
        {
            Log.Error("Couldn't not load object from " + path);
            onFailed?.Invoke();
            yield return new AssetLoadFailed();
            yield break;
        }
        T asset = TakeFrom<T>(template);
        if (asset == null)
        {
            Log.Error("Template " + path + " has no " + typeof(T).Name);
            onFailed?.Invoke();
            yield return new AssetLoadFailed();
            yield break;
        }
        onSuccess?.Invoke(asset);
        yield return new AssetLoadSucceeded(asset);
    }
}

/// <summary>
/// Loads a template from an asset pack: the first asset, in the bundle's name order, whose
/// name contains <see cref="GetAssetId"/> (ignoring case). Asks before a download over mobile data.
/// </summary>
public class AssetPackSource : AssetSourceBase, BundleAssetSource
{
    readonly string assetId;
    readonly string bundlePath;

    public AssetPackSource(string assetId, string bundlePath)
    {
        this.assetId = assetId;
        this.bundlePath = bundlePath;
    }

    public string GetBundlePath() => bundlePath;
    public string GetAssetId() => assetId;

    public bool MatchesAssetName(string assetName) =>
        assetName != null && assetName.ToLowerInvariant().Contains((assetId ?? "").ToLowerInvariant());

    public IEnumerator Load<T>(Action<T> onSuccess, Action onFailed) where T : EngineObject
    {
        Log.Info("START LOAD BUNDLE FROM GG DELIVERY: " + bundlePath + ", " + assetId);
        if (string.IsNullOrEmpty(bundlePath))
        {
            onFailed?.Invoke();
            yield return new AssetLoadFailed();
            yield break;
        }

        AssetPackRequest packRequest = AssetPacks.RetrieveAssetBundleAsync(bundlePath);
        while (!packRequest.isDone)
        {
            if (packRequest.status == AssetDeliveryStatus.WaitingForWifi)
            {
                CellularConfirmationOperation userConfirmationOperation = AssetPacks.ShowCellularDataConfirmation();
                yield return userConfirmationOperation;
                if (!Accepted(userConfirmationOperation))
                {
                    Fail();
                    onFailed?.Invoke();
                    yield return new AssetLoadFailed();
                    yield break;
                }
            }
            yield return null; // the pack service advances with the frame loop
        }

        T asset = null;
        AssetBundle bundle = packRequest.AssetBundle;
        if (packRequest.error == AssetDeliveryErrorCode.NoError && bundle != null)
        {
            Log.Info("Downloaded asset bundle: " + bundlePath);
            string[] names = bundle.GetAllAssetNames();
            Log.Info(string.Join(", ", names));
            string chosen = null;
            foreach (var n in names)
                if (MatchesAssetName(n)) { chosen = n; break; }
            if (chosen == null) Log.Error("Asset bundle " + bundlePath + " has no asset named like " + assetId);
            else
            {
                asset = TakeFrom<T>(bundle.LoadAsset<GameObject>(chosen));
                if (asset == null) Log.Error("Asset " + chosen + " of bundle " + bundlePath + " has no " + typeof(T).Name);
            }
        }
        if (asset == null)
        {
            Fail();
            onFailed?.Invoke();
            yield return new AssetLoadFailed();
            yield break;
        }
        onSuccess?.Invoke(asset);
        yield return new AssetLoadSucceeded(asset);
    }

    void Fail() => Log.Error(string.Format("Couldn't load pack {0} : {1}", bundlePath, assetId));

    /// <summary>Only a clear yes lets the download go on over mobile data.</summary>
    static bool Accepted(CellularConfirmationOperation op)
    {
        if (op.error != null)
        {
            Log.Error("Mobile data confirmation failed: " + op.error);
            return false;
        }
        var answer = op.GetResult();
        if (answer != ConfirmationDialogResult.Accepted) Log.Warning("Mobile data download not allowed (" + answer + ")");
        return answer == ConfirmationDialogResult.Accepted;
    }
}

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

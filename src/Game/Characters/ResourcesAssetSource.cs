/*
 * Looks up a GameObject at the path and takes the requested type from it with TakeFrom. Each
 * outcome is reported twice in the same step, first by callback and then as a yielded result, so
 * callers may use either.
 */
using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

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
        // Nothing at the path and a template lacking the requested type both end in failure, with
        // different log lines.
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

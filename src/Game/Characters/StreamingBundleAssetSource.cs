using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

/// <summary>
/// Loads a template from a bundle file (normally one under the streaming assets): the first asset,
/// in the bundle's name order, whose name contains <see cref="GetAssetId"/> (ignoring case). All
/// in the routine's first step; the bundle stays open afterwards.
/// </summary>
public class StreamingBundleAssetSource : AssetSourceBase, BundleAssetSource
{
    readonly string bundlePath;
    readonly string assetId;

    public StreamingBundleAssetSource(string bundlePath, string assetId)
    {
        this.bundlePath = bundlePath;
        this.assetId = assetId;
    }

    public string GetBundlePath() => bundlePath;
    public string GetAssetId() => assetId;

    public bool MatchesAssetName(string assetName) => NameHolds(assetName, assetId);

    /// <summary>Logs and nothing else: the bundle and the template stay loaded.</summary>
    public override void Dispose() => Log.Info("DISPOSE");

    public IEnumerator Load<T>(Action<T> onSuccess, Action onFailed) where T : EngineObject
    {
        if (string.IsNullOrEmpty(bundlePath))
        {
            onFailed?.Invoke();
            yield return new AssetLoadFailed();
            yield break;
        }
        Log.Info("START LOAD OBJECT FROM STREAMING ASSET: " + bundlePath);
        var bundle = AssetBundle.LoadFromFile(bundlePath);
        T asset = null;
        if (bundle != null)
        {
            string[] names = bundle.GetAllAssetNames();
            Log.Info(string.Join(", ", names));
            string chosen = FirstNameHolding(names, assetId);
            if (chosen != null)
            {
                Log.Info(chosen);
                // A template without a component of that kind fails like a missing one.
                asset = TakeFrom<T>(bundle.LoadAsset<GameObject>(chosen));
            }
        }
        if (asset == null)
        {
            onFailed?.Invoke();
            yield return new AssetLoadFailed();
            yield break;
        }
        onSuccess?.Invoke(asset);
        yield return new AssetLoadSucceeded(asset);
    }
}

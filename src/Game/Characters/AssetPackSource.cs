/*
 * Fetches an asset bundle through the asset delivery service and takes one template out of it.
 * Load is a routine that the frame loop must keep advancing: it requests the pack, waits, asks
 * about mobile data if the service holds out for Wi-Fi, then picks an asset by name. Each outcome
 * is reported twice, first through the callback and then as a final AssetLoadSucceeded or
 * AssetLoadFailed marker, so callers can use either form.
 */
using System.Collections;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;

namespace Stagebeat.Characters;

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

    public bool MatchesAssetName(string assetName) => NameHolds(assetName, assetId);

    /// <summary>
    /// Both callbacks may be null, as in AssetLoadChain's marker load, which reads only the yielded
    /// marker. That caller stops advancing at a success marker, so onSuccess has to run before it
    /// is yielded.
    /// </summary>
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
            // The status is read again on each pass, so the question returns if the pack is still
            // waiting for Wi-Fi a frame after a yes.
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
            string chosen = FirstNameHolding(names, assetId);
            if (chosen == null) Log.Error("Asset bundle " + bundlePath + " has no asset named like " + assetId);
            else
            {
                // Loaded as a GameObject, from which TakeFrom gets the T; null here means failure.
                asset = TakeFrom<T>(bundle.LoadAsset<GameObject>(chosen));
                if (asset == null) Log.Error("Asset " + chosen + " of bundle " + bundlePath + " has no " + typeof(T).Name);
            }
        }
        // A pack error, a missing bundle, no matching name and an asset without a T all end here.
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

    void Fail() => Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't load pack {0} : {1}", bundlePath, assetId));

    /// <summary>Only a clear yes lets the download go on over mobile data.</summary>
    static bool Accepted(CellularConfirmationOperation op)
    {
        // The error is checked first, so the answer is read only from a confirmation that worked.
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

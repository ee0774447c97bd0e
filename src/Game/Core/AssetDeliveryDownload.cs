using System.Collections;
using System.Globalization;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;

namespace Stagebeat.Core;

/// <summary>
/// Fetches the asset pack of a song's week (songs not in the build), reports its progress as
/// text, asks before a download over mobile data, and keeps the pack's bundle so the song scene
/// can make the song's map from it.
/// </summary>
public class AssetDeliveryDownload : Singleton<AssetDeliveryDownload>
{
    /// <summary>False while a pack request runs; true once the last one ended, with or without success.</summary>
    public bool isDone;
    /// <summary>The bundle of the last pack loaded, or null.</summary>
    public AssetBundle loadedBundle;
    /// <summary>The week id of that pack; empty while a request runs.</summary>
    public string weekId = "";
    /// <summary>"Downloading data...NN%" of the running request; keeps its last value between requests.</summary>
    public string statusText = "";

    // The number of the latest request: only that one sets the state and calls its actions.
    int requestNumber;

    /// <summary>
    /// Unloads the pack loaded before (and what was loaded from it) and starts fetching the pack of
    /// the song's week; the first step runs before this returns.
    /// </summary>
    public void LoadPack(Song song, Action successCallback, Action failCallback)
    {
        isDone = false;
        weekId = "";
        if (loadedBundle != null)
        {
            loadedBundle.Unload(true);
            loadedBundle = null;
        }
        StartCoroutine(LoadPackRoutine(song, successCallback, failCallback, ++requestNumber));
    }

    /// <summary>Whether a pack bundle is loaded.</summary>
    public bool HasLoadedMap() => loadedBundle != null;

    /// <summary>The template of that name in the loaded pack, or null.</summary>
    public GameObject LoadMap(string name) => loadedBundle?.LoadAsset<GameObject>(name);

    /// <summary>The status text for a download progress 0..1: the whole percent, 0.995 showing 99.</summary>
    public static string StatusText(float progress)
    {
        int percent = (int)(progress * 10000) / 100;
        return string.Format(CultureInfo.InvariantCulture, "Downloading data...{0}%", percent);
    }

    IEnumerator LoadPackRoutine(Song song, Action successCallback, Action failCallback, int number)
    {
        string week = song?.weekId ?? "";
        var packRequest = AssetPacks.RetrieveAssetBundleAsync(week);
        while (true)
        {
            if (packRequest.isDone)
            {
                if (number != requestNumber)
                {
                    // A later request was made while this one ran: that one decides.
                    Log.Info("Pack request " + number + " for " + week + " ended after a later one; its result is dropped");
                    yield break;
                }
                isDone = true;
                if (packRequest.error != AssetDeliveryErrorCode.NoError || packRequest.AssetBundle == null)
                {
                    Fail(week, packRequest.error.ToString(), failCallback);
                    yield break;
                }
                loadedBundle = packRequest.AssetBundle;
                weekId = week;
                successCallback?.Invoke();
                Log.Info("All asset packs loaded");
                yield break;
            }
            if (number == requestNumber) statusText = StatusText(packRequest.downloadProgress);
            if (packRequest.status == AssetDeliveryStatus.WaitingForWifi)
            {
                var userConfirmationOperation = AssetPacks.ShowCellularDataConfirmation();
                yield return userConfirmationOperation;
                // An answer that leaves the pack waiting for Wi-Fi (no answer, or a dialog that
                // failed) would ask again for ever: the request ends as failed.
                if (packRequest.status == AssetDeliveryStatus.WaitingForWifi && !packRequest.isDone)
                {
                    if (number != requestNumber)
                    {
                        Log.Info("Pack request " + number + " for " + week + " ended after a later one; its result is dropped");
                        yield break;
                    }
                    isDone = true;
                    Fail(week, userConfirmationOperation.error ?? "WaitingForWifi", failCallback);
                    yield break;
                }
                continue;
            }
            yield return null;
        }
    }

    static void Fail(string week, string why, Action failCallback)
    {
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Couldn't load pack {0} : {1}", week, why));
        failCallback?.Invoke();
    }
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.AssetDelivery;

/// <summary>
/// The stand-in for the store's asset packs. A pack is a folder named after the pack:
/// content/AssetPacks/&lt;pack&gt;/ (delivered with the game: opened over a couple of frames), or
/// &lt;data folder&gt;/AssetPacks/&lt;pack&gt;/ (a downloaded pack: its download is played out over
/// <see cref="downloadFrames"/> frames with progress). A loaded bundle stays loaded until
/// <see cref="AssetBundle.Unload"/>; asking for it again answers the same bundle.
/// Requests advance once per frame in the frame loop's early update.
/// </summary>
public static class AssetPacks
{
    /// <summary>Frames a simulated download of a data-folder pack takes.</summary>
    public static int downloadFrames = 20;
    /// <summary>When true, packs that must be downloaded wait for Wi-Fi until the player allows mobile data.</summary>
    public static bool simulateCellularNetwork;
    /// <summary>How the mobile-data question is answered.</summary>
    public static CellularConfirmationBehaviour confirmationBehaviour = CellularConfirmationBehaviour.Accept;

    static readonly HashSet<string> onDemand = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AssetDeliveryErrorCode> forcedFailures = new(StringComparer.Ordinal);
    static readonly Dictionary<string, AssetBundle> bundles = new(StringComparer.Ordinal);
    static readonly List<AssetPackRequest> requests = new();
    static readonly List<CellularConfirmationOperation> dialogs = new();
    static readonly PackSystem system = new();
    static EngineRuntime attachedTo;

    /// <summary>The pack folder delivered with the game.</summary>
    public static string InstalledPackFolder(string packName) => Path.Combine(Application.contentPath, "AssetPacks", packName);
    /// <summary>The pack folder of downloaded packs.</summary>
    public static string DownloadedPackFolder(string packName) => Path.Combine(Application.persistentDataPath, "AssetPacks", packName);

    /// <summary>
    /// Marks a pack delivered with the game as delivered on request: until it has been fetched once
    /// its download is played out (waiting for Wi-Fi under <see cref="simulateCellularNetwork"/>),
    /// then it counts as downloaded, by a mark in the data folder.
    /// </summary>
    public static void SetOnDemand(string packName, bool isOnDemand)
    {
        if (packName == null) return;
        if (isOnDemand) onDemand.Add(packName);
        else onDemand.Remove(packName);
    }

    /// <summary>Whether a pack is delivered on request.</summary>
    public static bool IsOnDemand(string packName) => packName != null && onDemand.Contains(packName);

    /// <summary>The data folder's mark of an on-demand pack fetched before.</summary>
    public static string DownloadedMarkFile(string packName) => Path.Combine(Application.persistentDataPath, "AssetPacks", packName + ".downloaded");

    /// <summary>Whether an on-demand pack has been fetched (always true for other packs).</summary>
    public static bool IsFetched(string packName) => !IsOnDemand(packName) || (IsValidPackName(packName) && File.Exists(DownloadedMarkFile(packName)));

    static void MarkFetched(string packName)
    {
        try
        {
            string mark = DownloadedMarkFile(packName);
            Directory.CreateDirectory(Path.GetDirectoryName(mark)!);
            File.WriteAllText(mark, packName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Asset packs: '" + packName + "' could not be marked downloaded: " + e.Message);
        }
    }

    /// <summary>Makes every request for the pack (null: for any pack) fail with the code.</summary>
    public static void ForceFailure(string packName, AssetDeliveryErrorCode code)
    {
        forcedFailures[packName ?? ""] = code;
    }

    /// <summary>Back to the ordinary behaviour: no forced failures, Wi-Fi, accepted questions.</summary>
    public static void ResetSimulation()
    {
        forcedFailures.Clear();
        simulateCellularNetwork = false;
        confirmationBehaviour = CellularConfirmationBehaviour.Accept;
        downloadFrames = 20;
        onDemand.Clear();
    }

    /// <summary>A pack name is a plain name: letters, digits, '-', '_' and '.', not starting with '.'.</summary>
    public static bool IsValidPackName(string packName)
    {
        if (string.IsNullOrEmpty(packName) || packName.Length > 128 || packName[0] == '.') return false;
        foreach (char c in packName)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_' || c == '.')) return false;
        return true;
    }

    /// <summary>The bundles loaded so far, by pack name.</summary>
    public static IReadOnlyCollection<AssetBundle> LoadedBundles => bundles.Values;

    /// <summary>Whether the pack exists on the device (installed or downloaded), without loading it.</summary>
    public static bool IsOnDevice(string packName) =>
        IsValidPackName(packName) && ((Directory.Exists(InstalledPackFolder(packName)) && IsFetched(packName)) || Directory.Exists(DownloadedPackFolder(packName)));

    /// <summary>Starts retrieving the bundle of a pack. Never throws; a bad name fails the request.</summary>
    public static AssetPackRequest RetrieveAssetBundleAsync(string packName)
    {
        Attach();
        var req = new AssetPackRequest(packName ?? "") { framesLeft = 1 };
        requests.Add(req);
        return req;
    }

    /// <summary>Shows the mobile-data question for the packs waiting for Wi-Fi. The answer comes on a later frame.</summary>
    public static CellularConfirmationOperation ShowCellularDataConfirmation()
    {
        Attach();
        var op = new CellularConfirmationOperation { framesLeft = 1 };
        dialogs.Add(op);
        return op;
    }

    internal static void Forget(AssetBundle bundle)
    {
        if (bundles.TryGetValue(bundle.name, out var b) && ReferenceEquals(b, bundle)) bundles.Remove(bundle.name);
    }

    static void Attach()
    {
        var rt = EngineRuntime.Current;
        if (rt == null)
        {
            Log.Warning("Asset packs: no running engine; requests will not advance.");
            return;
        }
        if (!ReferenceEquals(attachedTo, rt))
        {
            ForgetWork();
            attachedTo = rt;
        }
        rt.AddSystem(system);
    }

    // A new runtime starts with no pending work and no open bundles.
    static void ForgetWork()
    {
        requests.Clear();
        dialogs.Clear();
        bundles.Clear();
    }

    /// <summary>The start of a run: no work, no open bundles, the ordinary behaviour.</summary>
    internal static void Reset()
    {
        ForgetWork();
        AssetBundle.ForgetOpenFiles();
        attachedTo = null;
        ResetSimulation();
    }

    static void Advance()
    {
        for (int i = dialogs.Count - 1; i >= 0; i--)
        {
            var d = dialogs[i];
            if (--d.framesLeft > 0) continue;
            dialogs.RemoveAt(i);
            AnswerDialog(d);
        }
        for (int i = 0; i < requests.Count; i++)
        {
            var r = requests[i];
            Step(r);
            if (r.isDone) { requests.RemoveAt(i); i--; }
        }
    }

    static void AnswerDialog(CellularConfirmationOperation d)
    {
        switch (confirmationBehaviour)
        {
            case CellularConfirmationBehaviour.Accept:
                foreach (var r in requests)
                    if (r.status == AssetDeliveryStatus.WaitingForWifi) { r.cellularAsked = true; r.status = AssetDeliveryStatus.Retrieving; }
                d.Answer(ConfirmationDialogResult.Accepted, null);
                break;
            case CellularConfirmationBehaviour.Deny:
                foreach (var r in requests)
                    if (r.status == AssetDeliveryStatus.WaitingForWifi) r.Finish(AssetDeliveryStatus.Failed, AssetDeliveryErrorCode.CellularDataDenied);
                requests.RemoveAll(r => r.isDone);
                d.Answer(ConfirmationDialogResult.Denied, null);
                break;
            case CellularConfirmationBehaviour.Unknown:
                d.Answer(ConfirmationDialogResult.Unknown, null);
                break;
            default:
                d.Answer(ConfirmationDialogResult.Unknown, "the dialog could not be shown");
                break;
        }
    }

    static void Step(AssetPackRequest r)
    {
        switch (r.status)
        {
            case AssetDeliveryStatus.Pending:
                if (--r.framesLeft > 0) return;
                if (!IsValidPackName(r.packName))
                {
                    Log.Warning("Asset packs: '" + r.packName + "' is not a pack name.");
                    r.Finish(AssetDeliveryStatus.Failed, AssetDeliveryErrorCode.InvalidRequest);
                    return;
                }
                if (Forced(r.packName, out var code)) { r.Finish(AssetDeliveryStatus.Failed, code); return; }
                if (bundles.TryGetValue(r.packName, out var open))
                {
                    r.AssetBundle = open;
                    r.Finish(AssetDeliveryStatus.Loaded, AssetDeliveryErrorCode.NoError);
                    return;
                }
                string installed = InstalledPackFolder(r.packName), downloaded = DownloadedPackFolder(r.packName);
                if (Directory.Exists(installed) && IsFetched(r.packName)) { r.folder = installed; r.status = AssetDeliveryStatus.Loading; r.framesLeft = 1; r.Report(1f); }
                else if (Directory.Exists(installed) || Directory.Exists(downloaded))
                {
                    r.folder = Directory.Exists(installed) ? installed : downloaded;
                    r.needsDownload = true;
                    r.framesLeft = Math.Max(1, downloadFrames);
                    r.status = simulateCellularNetwork ? AssetDeliveryStatus.WaitingForWifi : AssetDeliveryStatus.Retrieving;
                }
                else r.Finish(AssetDeliveryStatus.Failed, AssetDeliveryErrorCode.AssetPackNotFound);
                return;
            case AssetDeliveryStatus.WaitingForWifi:
                return;
            case AssetDeliveryStatus.Retrieving:
                {
                    int total = Math.Max(1, downloadFrames);
                    r.framesLeft--;
                    r.Report((float)(total - r.framesLeft) / total);
                    if (r.framesLeft <= 0) { r.status = AssetDeliveryStatus.Loading; r.framesLeft = 1; }
                    return;
                }
            case AssetDeliveryStatus.Loading:
                if (--r.framesLeft > 0) return;
                if (bundles.TryGetValue(r.packName, out var already)) r.AssetBundle = already;
                else
                {
                    r.AssetBundle = new AssetBundle(r.packName, r.folder);
                    bundles[r.packName] = r.AssetBundle;
                }
                if (r.needsDownload && IsOnDemand(r.packName)) MarkFetched(r.packName);
                r.Finish(AssetDeliveryStatus.Loaded, AssetDeliveryErrorCode.NoError);
                return;
        }
    }

    static bool Forced(string pack, out AssetDeliveryErrorCode code)
    {
        if (forcedFailures.TryGetValue(pack, out code) && code != AssetDeliveryErrorCode.NoError) return true;
        return forcedFailures.TryGetValue("", out code) && code != AssetDeliveryErrorCode.NoError;
    }

    sealed class PackSystem : IFrameSystem
    {
        public int Order => 500;
        public void EarlyUpdate()
        {
            if (requests.Count > 0 || dialogs.Count > 0) Advance();
        }
        public void LateFrame() { }
    }
}

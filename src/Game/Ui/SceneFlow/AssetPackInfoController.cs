/*
 * Drives one list row as a small state machine held in the status field. SetAssetPack binds a
 * pack, and CheckStatus, run then and on every Update, polls it and moves the row from pending to
 * needing a download or to ready. StartDownload and PermissionResult make the moves that depend on
 * the player, and the small show methods bring labels, button and bar in line with the new state.
 * Until a pack is bound, polling does nothing.
 */
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>One row of an asset-pack list: the pack's name, its status, a download button and a progress bar, following one <see cref="GameAssetPack"/>.</summary>
public class AssetPackInfoController : MonoBehaviour
{
    public Text assetPackNameLabel;
    public Text assetPackStatusLabel;
    public Text assetPackDownloadLabel;
    public Button assetPackDownloadButton;
    public ProgressBar assetPackProgressBar;
    public GameAssetManager assetManager;
    public GameAssetPack assetPack;
    public PackStatus status;
    public bool isCellularRequestPending;

    protected override void Awake()
    {
        status = PackStatus.PACKSTATUS_PENDING;
        var go = GameObject.Find(GameAssetManager.ObjectName);
        assetManager = go != null ? go.GetComponent<GameAssetManager>() : null;
        if (assetManager == null) Log.Error("Failed to find GameAssetManager");
        isCellularRequestPending = false;
    }

    /// <summary>Binds the row to a new pack of that name (a given pack component, for a pack that downloads, replaces the stand-in).</summary>
    public void SetAssetPack(string assetPackName, bool isSingleAssetBundlePack) => SetAssetPack(gameObject.AddComponent<GameAssetPack>(), assetPackName, isSingleAssetBundlePack);

    public void SetAssetPack(GameAssetPack pack, string assetPackName, bool isSingleAssetBundlePack)
    {
        // The pack must be stored and initialized before CheckStatus, which queries it at once and
        // may replace the "Pending" text straight away.
        assetPack = pack;
        assetPack.InitializeAssetPack(assetPackName, isSingleAssetBundlePack);
        SetLabel(assetPackNameLabel, assetPackName);
        SetLabel(assetPackStatusLabel, "Pending");
        CheckStatus();
    }

    protected override void Update() => CheckStatus();

    void CheckStatus()
    {
        if (assetPack == null) return;
        if (status == PackStatus.PACKSTATUS_NEEDS_PERMISSION)
        {
            // A refused row waits here, skipping the download checks below, until a repeated
            // request has been made and its dialog has closed.
            if (isCellularRequestPending && !assetPack.IsCellularConfirmationActive)
            {
                // Cleared first so that one answer is handled once; after another refusal the
                // button can ask again.
                isCellularRequestPending = false;
                PermissionResult(assetPack.DidApproveCellularData);
            }
            return;
        }
        if (assetPack.IsDownloadActive()) return;
        if (assetPack.IsDownloaded())
        {
            // Polling goes on after completion, so this check keeps the labels from being
            // rewritten every frame.
            if (status != PackStatus.PACKSTATUS_READY) SetReady();
        }
        else if (status == PackStatus.PACKSTATUS_PENDING) ShowNeedsDownload();
    }

    /// <summary>The download label for a size in bytes: megabytes with at most one decimal ("Download 12.5 MB").</summary>
    public static string DownloadText(long bytes) =>
        string.Format(CultureInfo.InvariantCulture, "Download {0:0.#} MB", SizeInMB(bytes));

    /// <summary>
    /// One megabyte here is 2^20 bytes: 13107200 bytes give 12.5.
    /// </summary>
    static float SizeInMB(long bytes) => (float)(bytes * Math.Pow(2, -20));

    void ShowNeedsDownload()
    {
        // Without a valid size the status is left alone, so a pending row tries again on the next
        // Update.
        if (!assetPack.IsAssetPackSizeValid) return;
        SetLabel(assetPackStatusLabel, "Needs Download");
        status = PackStatus.PACKSTATUS_NEEDS_DOWNLOAD;
        float mb = SizeInMB(assetPack.AssetPackSize);
        // The cast drops the fraction: a 12.5 MB pack gives the bar 12, while the button label
        // keeps 12.5.
        if (assetPackProgressBar != null) assetPackProgressBar.TotalDownloadSizeInMB = (int)mb;
        SetLabel(assetPackDownloadLabel, DownloadText(assetPack.AssetPackSize));
        SetShown(assetPackDownloadButton, true);
        SetShown(assetPackProgressBar, false);
    }

    void ShowDownloading()
    {
        SetLabel(assetPackStatusLabel, "Downloading");
        if (assetPackProgressBar != null) assetPackProgressBar.PercentComplete = 0f;
        SetShown(assetPackDownloadButton, false);
        SetShown(assetPackProgressBar, true);
    }

    /// <summary>The download button.</summary>
    public void StartDownload()
    {
        // Status decides what a press means: a first download, or a repeated mobile-data request
        // after a refusal. In other states, or while a request is open, it does nothing.
        if (status == PackStatus.PACKSTATUS_NEEDS_DOWNLOAD)
        {
            status = PackStatus.PACKSTATUS_DOWNLOADING;
            assetPack.StartDownload();
            ShowDownloading();
        }
        else if (status == PackStatus.PACKSTATUS_NEEDS_PERMISSION && !isCellularRequestPending)
        {
            Log.Info("Cellular data request retry");
            isCellularRequestPending = true;
            assetPack.RequestCellularDataDownload();
        }
    }

    /// <summary>The answer to the mobile-data question.</summary>
    public void PermissionResult(bool allowed)
    {
        if (allowed)
        {
            status = PackStatus.PACKSTATUS_DOWNLOADING;
            ShowDownloading();
            return;
        }
        // Brings the button back, but may also set the status to NEEDS_DOWNLOAD, so the permission
        // status has to be written after it; otherwise the next press would start a download
        // instead of asking again.
        ShowNeedsDownload();
        status = PackStatus.PACKSTATUS_NEEDS_PERMISSION;
    }

    public void SetReady()
    {
        status = PackStatus.PACKSTATUS_READY;
        SetLabel(assetPackStatusLabel, "Ready");
        SetShown(assetPackDownloadButton, false);
        SetShown(assetPackProgressBar, false);
    }

    static void SetLabel(Text label, string text)
    {
        if (label != null) label.text = text;
    }

    /// <summary>
    /// Switches the component's whole game object, and accepts null so that a row may lack a button
    /// or bar.
    /// </summary>
    static void SetShown(Component c, bool shown)
    {
        if (c != null) c.gameObject.SetActive(shown);
    }
}

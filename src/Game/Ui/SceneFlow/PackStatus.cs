namespace Stagebeat.Ui.SceneFlow;

/// <summary>Where one row of the asset-pack list stands.</summary>
public enum PackStatus
{
    PACKSTATUS_PENDING = 0,
    PACKSTATUS_NEEDS_DOWNLOAD = 1,
    PACKSTATUS_NEEDS_PERMISSION = 2,
    PACKSTATUS_DOWNLOADING = 3,
    PACKSTATUS_READY = 4,
    PACKSTATUS_ERROR = 5,
}

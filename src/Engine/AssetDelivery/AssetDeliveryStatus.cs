namespace Stagebeat.Engine.AssetDelivery;

/// <summary>Where a pack request stands.</summary>
public enum AssetDeliveryStatus
{
    Pending,
    /// <summary>The pack is being downloaded (see <see cref="AssetPackRequest.downloadProgress"/>).</summary>
    Retrieving,
    /// <summary>The download waits until the player allows mobile data (or joins a Wi-Fi network).</summary>
    WaitingForWifi,
    /// <summary>The pack is on the device and its bundle is being opened.</summary>
    Loading,
    Loaded,
    Failed,
}

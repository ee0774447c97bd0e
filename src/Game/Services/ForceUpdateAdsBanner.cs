using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>A notice that a newer version of an app exists.</summary>
public sealed class ForceUpdateAdsBanner : CloudAdsBanner
{
    public ForceUpdateAdsBanner(string gameVersion, string packageId)
    {
        GameVersion = gameVersion;
        PackageId = packageId;
    }

    public string GameVersion { get; }
    public string PackageId { get; }

    /// <summary>The notice concerns this app and names a version other than this one.</summary>
    public bool NeedsUpdate
    {
        get
        {
            Log.Info("Force update's package id: " + PackageId);
            Log.Info("Gameversion: " + DeviceIdentity.Version);
            return PackageId == DeviceIdentity.PackageId && GameVersion != DeviceIdentity.Version;
        }
    }

    /// <summary>Only reported: the notice stays in front until the app is updated.</summary>
    public override void OnClick() => ReportClick();
}

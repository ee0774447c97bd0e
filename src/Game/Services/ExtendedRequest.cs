namespace Stagebeat.Services;

/// <summary>The fields every request of the cloud functions carries: who asks, from which app.</summary>
[Serializable]
public abstract class ExtendedRequest
{
    public string deviceId = DeviceIdentity.DeviceId;
    public string gamePackageId = DeviceIdentity.PackageId;
    public string os = "android";

}

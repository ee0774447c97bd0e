using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Services;

/// <summary>This device's identity on the online services: a GUID made on the first start and stored.</summary>
public static class DeviceIdentity
{
    public const string Key = "device_unique_id";

    /// <summary>The stored identifier; made and stored on first use.</summary>
    public static string DeviceId
    {
        get
        {
            string id = PlayerPrefs.GetString(Key, "");
            if (!string.IsNullOrEmpty(id)) return id;
            id = Guid.NewGuid().ToString("D");
            PlayerPrefs.SetString(Key, id);
            PlayerPrefs.Save();
            return id;
        }
    }

    /// <summary>The application's package identifier.</summary>
    public static string PackageId => string.IsNullOrEmpty(Application.identifier) ? GameIdentity.Identifier : Application.identifier;

    /// <summary>The application's version text.</summary>
    public static string Version => string.IsNullOrEmpty(Application.version) ? GameIdentity.Version : Application.version;
}

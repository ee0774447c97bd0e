/*
 * Holds one feedback message together with the device and app it comes from; both identifiers are
 * filled in when the object is created.
 */
using System.Text.Json.Serialization;

namespace Stagebeat.Services;

/// <summary>A player's written feedback.</summary>
[Serializable]
public class Feedback
{
    public string userId = DeviceIdentity.DeviceId;
    public int type;
    public string gamePackageId = DeviceIdentity.PackageId;
    public string email;
    public string content;

    /// <summary>
    /// Left out of the JSON because the field beneath already supplies the value.
    /// </summary>
    [JsonIgnore] public int Type { get => type; set => type = value; }
    [JsonIgnore] public string Email { get => email; set => email = value; }
    [JsonIgnore] public string Content { get => content; set => content = value; }
}

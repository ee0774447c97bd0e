using System.Text.Json.Serialization;

namespace Stagebeat.Services;

/// <summary>What the support function knows of this device.</summary>
[Serializable]
public class GetUserInformationResponse
{
    public string email;
    public bool subscribed;

    [JsonIgnore] public string Email => email;
    [JsonIgnore] public bool Subscribed => subscribed;
}

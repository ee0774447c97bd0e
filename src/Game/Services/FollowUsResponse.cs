using System.Text.Json.Serialization;

namespace Stagebeat.Services;

/// <summary>The function's answer to a sign-up.</summary>
[Serializable]
public class FollowUsResponse : GeneralResponse
{
    public bool subscribed;

    [JsonIgnore] public bool Subscribed => subscribed;
}

namespace Stagebeat.Services;

/// <summary>The body of "/follow-us": the e-mail address to sign up.</summary>
[Serializable]
public class FollowUsRequest : ExtendedRequest
{
    public string email;
}

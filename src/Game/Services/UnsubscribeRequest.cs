namespace Stagebeat.Services;

/// <summary>A support request that names only the device.</summary>
[Serializable]
public class UnsubscribeRequest : ExtendedRequest
{
}

namespace Stagebeat.Services;

/// <summary>The body of "/feedback".</summary>
[Serializable]
public class SendFeedbackRequest
{
    public Feedback feedback;
}

/*
 * Sends support requests whose outcome arrives through callbacks, since the methods return
 * nothing. Subscribe, Unsubscribe and GetUserInformation take no request object, so the caller
 * passes no identity.
 */
namespace Stagebeat.Services;

/// <summary>The support function.</summary>
public interface ISupporterClient
{
    void SendFeedback(SendFeedbackRequest request, Action<SendFeedbackResponse> onSuccess, Action onFailed);
    void FollowUs(FollowUsRequest request, Action<FollowUsResponse> onSuccess, Action onFailed);
    void Subscribe(Action<GeneralResponse> onSuccess, Action onFailed);
    void Unsubscribe(Action<GeneralResponse> onSuccess, Action onFailed);
    void GetUserInformation(Action<GetUserInformationResponse> onSuccess, Action onFailed);
}

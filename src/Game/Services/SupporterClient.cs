/*
 * Offers the support function's calls as typed methods over the shared cloud client. Each method
 * builds a routine for its path, a POST with a request object or, for user information, a GET with
 * name and value pairs, and hands it with both callbacks to the inherited SendRequest.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The support function: feedback, sign-up, subscription and what it knows of the device.</summary>
public class SupporterClient : CloudApiClient, ISupporterClient
{
    public SupporterClient(MonoBehaviour host) : base(host) { }

    /// <summary>
    /// Read from Current at each access and not stored, so settings loaded after this client was
    /// built still take effect.
    /// </summary>
    protected override string BaseAddress => ServicesSettings.Current.supporterUrl;
    protected override string AccessKey => ServicesSettings.Current.supporterToken;

    public void SendFeedback(SendFeedbackRequest request, Action<SendFeedbackResponse> onSuccess, Action onFailed) =>
        SendRequest(PostRoutine("/feedback", request), onSuccess, onFailed);

    public void FollowUs(FollowUsRequest request, Action<FollowUsResponse> onSuccess, Action onFailed) =>
        SendRequest(PostRoutine("/follow-us", request), onSuccess, onFailed);

    public void Subscribe(Action<GeneralResponse> onSuccess, Action onFailed) =>
        SendRequest(PostRoutine("/subscribe", new SubscribeRequest()), onSuccess, onFailed);

    public void Unsubscribe(Action<GeneralResponse> onSuccess, Action onFailed) =>
        SendRequest(PostRoutine("/unsubscribe", new UnsubscribeRequest()), onSuccess, onFailed);

    public void GetUserInformation(Action<GetUserInformationResponse> onSuccess, Action onFailed)
    {
        var r = new GetUserInformationRequest();
        // The request object itself is not passed on, only these three fields, so a field added to
        // it must be added here too.
        SendRequest(GetRoutine("/user-information", new KeyValuePair<string, string>[] { new("os", r.os), new("deviceId", r.deviceId), new("gamePackageId", r.gamePackageId) }), onSuccess, onFailed);
    }
}

/*
 * Turns the two leaderboard calls into web requests: each method builds a routine with the
 * inherited GetRoutine or PostRoutine and passes it, with both callbacks, to the inherited
 * SendRequest.
 */
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The leaderboard function: GET "/" for a mode's board, POST "/player" for a score.</summary>
public class LeaderboardClient : CloudApiClient, ILeaderboardClient
{
    public LeaderboardClient(MonoBehaviour host) : base(host) { }

    /// <summary>
    /// Read from the current settings at each access, so nothing is cached here.
    /// </summary>
    protected override string BaseAddress => ServicesSettings.Current.leaderboardUrl;
    protected override string AccessKey => ServicesSettings.Current.cloudToken;

    public void GetGameModeLeaderboard(GetGameModeLeaderboardRequest request, Action<GetGameModeLeaderboardResponse> onSuccess, Action onFailed) =>
        SendRequest(GetRoutine("/", request.Query()), onSuccess, onFailed);

    public void PostGameModeScore(PostGameModeScoreRequest request, Action<PostGameModeScoreResponse> onSuccess, Action onFailed) =>
        SendRequest(PostRoutine("/player", request), onSuccess, onFailed);
}

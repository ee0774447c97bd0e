/*
 * GameModeLeaderboard replaces its players from either reply, and stores a new best only when a
 * post succeeds.
 */
namespace Stagebeat.Services;

/// <summary>The leaderboard function.</summary>
public interface ILeaderboardClient
{
    void GetGameModeLeaderboard(GetGameModeLeaderboardRequest request, Action<GetGameModeLeaderboardResponse> onSuccess, Action onFailed);
    void PostGameModeScore(PostGameModeScoreRequest request, Action<PostGameModeScoreResponse> onSuccess, Action onFailed);
}

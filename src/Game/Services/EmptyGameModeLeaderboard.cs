using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>The board of a mode without one: no players, posts ignored.</summary>
public sealed class EmptyGameModeLeaderboard : IGameModeLeaderboard
{
    public GameMode GameMode => GameMode.FreePlay;

    public LeaderboardPlayer[] Players => Array.Empty<LeaderboardPlayer>();

    public void LoadLeaderboard(Action<LeaderboardPlayer[]> onSuccess, Action onFailed) => onSuccess?.Invoke(Players);

    public void PostScore(int score, Action<LeaderboardPlayer[]> onSuccess, Action onFailed) { }
}

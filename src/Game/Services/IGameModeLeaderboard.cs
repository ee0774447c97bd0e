using Stagebeat.Core;

namespace Stagebeat.Services;

/// <summary>The online board of one game mode.</summary>
public interface IGameModeLeaderboard
{
    /// <summary>The mode it serves.</summary>
    GameMode GameMode { get; }

    /// <summary>The players loaded so far, best first (empty until the board has been fetched).</summary>
    LeaderboardPlayer[] Players { get; }

    /// <summary>The players: from memory once loaded, else fetched.</summary>
    void LoadLeaderboard(Action<LeaderboardPlayer[]> onSuccess, Action onFailed);

    /// <summary>Posts the score when it beats this device's stored best and would make the board.</summary>
    void PostScore(int score, Action<LeaderboardPlayer[]> onSuccess, Action onFailed);
}

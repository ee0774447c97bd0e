namespace Stagebeat.Services;

/// <summary>The leaderboard of one game mode: the players loaded so far and a way to send a score.</summary>
public interface IGameModeLeaderboard
{
    /// <summary>The players loaded so far (empty until the board has been fetched).</summary>
    IReadOnlyList<string> Players { get; }

    /// <summary>Sends a score for a song; the board decides whether it is worth keeping.</summary>
    void PostScore(int score, string songId, Action onSuccess, Action<string> onFailure);
}

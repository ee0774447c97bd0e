using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>A board with no players that keeps nothing: what a mode has while no online board is wired.</summary>
public sealed class EmptyGameModeLeaderboard : IGameModeLeaderboard
{
    public IReadOnlyList<string> Players { get; } = Array.Empty<string>();

    public void PostScore(int score, string songId, Action onSuccess, Action<string> onFailure) =>
        Log.Info("No leaderboard to post to for song '" + songId + "'");
}

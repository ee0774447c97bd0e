using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The leaderboard of each game mode; a mode with none registered gets an empty board.</summary>
public static class LeaderboardRegistry
{
    static readonly Dictionary<GameMode, IGameModeLeaderboard> boards = new();

    static LeaderboardRegistry() => RuntimeReset.Register(static () => boards.Clear());

    public static void Register(GameMode mode, IGameModeLeaderboard board)
    {
        if (board == null) boards.Remove(mode);
        else boards[mode] = board;
    }

    public static IGameModeLeaderboard GetGameModeLeaderboard(GameMode mode) =>
        boards.TryGetValue(mode, out var board) ? board : new EmptyGameModeLeaderboard();
}

using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Services;

/// <summary>The online board of each mode that has one, one object a run; other modes get an empty board.</summary>
public class LeaderboardRegistry
{
    public static LeaderboardRegistry Instance { get; private set; } = new();

    static LeaderboardRegistry() => RuntimeReset.Register(static () => Instance = new LeaderboardRegistry());

    readonly List<IGameModeLeaderboard> boards = new()
    {
        new StoryModeLeaderboard(), new FreePlayLeaderboard(), new FreePlayNoteUpLeaderboard(), new BouncewayFreePlayLeaderboard(),
    };

    /// <summary>The first board of the mode, else a new empty one.</summary>
    public static IGameModeLeaderboard GetGameModeLeaderboard(GameMode mode)
    {
        foreach (var b in Instance.boards) if (b.GameMode == mode) return b;
        return new EmptyGameModeLeaderboard();
    }

    /// <summary>Puts a board in front of the mode's own (a stand-in for checks).</summary>
    public static void Register(GameMode mode, IGameModeLeaderboard board)
    {
        Instance.boards.RemoveAll(b => b is not GameModeLeaderboard && b.GameMode == mode);
        if (board != null) Instance.boards.Insert(0, board);
    }
}

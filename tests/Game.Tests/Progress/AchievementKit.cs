using Stagebeat.Core;
using Stagebeat.Progress;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>
/// Records, activities and small collections for the achievement tests. They run on the menus'
/// catalogue (<see cref="Menus.MenuWorld"/>): weeks 0 tutorial; 1 a1 "Café Rêve", a2 (Ava);
/// 2 b1, b2, b3 (Bo); 3 c1 (no upward chart) and the free-play-only f1.
/// </summary>
public static class AchievementKit
{
    public static SongPlayRecord Record(string songId = "a1", int score = 0, int miss = 0, int perfect = 0, int good = 0, int cool = 0,
        float accuracy = 100f, int top = 50, GameMode mode = GameMode.FreePlay, int week = 1, string weekId = "w-a",
        Difficulty difficulty = Difficulty.normal, bool clearWeek = false, bool tryWeek = false, DateTime? at = null) => new()
        {
            songId = songId,
            score = score,
            missCount = miss,
            perfectCount = perfect,
            goodCount = good,
            coolCount = cool,
            accuracy = accuracy,
            topPercent = top,
            gameMode = mode,
            week = week,
            weekId = weekId,
            difficulty = difficulty,
            isClearWeek = clearWeek,
            isTryWeek = tryWeek,
            playedAt = at ?? new DateTime(2026, 12, 30, 12, 0, 0),
        };

    public static MatchContext Context(SongPlayRecord record) => new(record);

    public static SongClearedActivity Cleared(SongPlayRecord record) => new(record);

    public static ActionEventActivity Action(string eventId) => new(new ActionEvent { eventId = eventId });

    /// <summary>A condition every song meets.</summary>
    public static MissFilter Any() => MissFilter.UnlimitMissFilter();

    public static VolatineCountableFilter Counting(int count, CompareMode mode, params BaseAchievementFilter[] targets) =>
        new() { count = count, compareModes = mode, targets = targets };

    public static GeneralAchievement General(string id, params BaseAchievementFilter[] filters) => new() { id = id, title = id, content = id, filters = filters };

    public static AchievementCollection Collection(params BaseAchievement[] authored) => new() { allAchievements = authored };

    public static bool IsCollected(string id) => ServiceLocator.Instance.GetAchievementStore().IsCollected(id);
}

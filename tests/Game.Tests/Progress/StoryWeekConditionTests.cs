/*
 * Feeds song play records one at a time to a story week condition and checks its answer and the
 * store's list of songs played within the miss limit. A match depends on what earlier plays have
 * left in the store, so the order of the Match calls matters. The last test covers the built-in
 * unlock filter, whose week comes from a game setting.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.AchievementKit;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>Story week 2 has three songs: b1, b2, b3.</summary>
public class StoryWeekConditionTests : IDisposable
{
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// LESS_THAN against 2 lets 0 or 1 misses pass; the 4 and 5 used below are over the limit.
    /// </summary>
    static StoryModeWeekFilter WeekTwo() => new()
    {
        achievementId = "w2",
        weekFilter = new WeekFilter { week = 2 },
        missFilter = new MissFilter { totalMiss = 2, compareModes = CompareMode.LESS_THAN },
    };

    static SongPlayRecord Story(string song, int miss, bool clear = false, bool tryWeek = false, GameMode mode = GameMode.StoryMode) =>
        Record(song, miss: miss, mode: mode, week: 2, weekId: "w-b", clearWeek: clear, tryWeek: tryWeek);

    static List<string> Listed() => ServiceLocator.Instance.GetAchievementStore().GetNoMissedSongsInWeek("", 2).ToList();

    [Fact]
    public void AWeekIsMetOnceEverySongOfItWasPlayedWithinTheLimitSinceItsLastFailure()
    {
        var week = WeekTwo();
        Assert.False(week.Match(Context(Story("b1", 0))));
        Assert.False(week.Match(Context(Story("b2", 0))));
        Assert.False(week.Match(Context(Story("b3", 5, clear: true))));
        Assert.Equal(new[] { "b1", "b2" }, Listed());
        Assert.True(week.Match(Context(Story("b3", 1, clear: true))));
        Assert.Equal(new[] { "b1", "b2", "b3" }, Listed());
        // A song over the limit leaves the list again.
        Assert.False(week.Match(Context(Story("b1", 4, clear: true))));
        Assert.Equal(new[] { "b2", "b3" }, Listed());
    }

    [Fact]
    public void OneSongPlayedTwiceIsListedOnceAndDoesNotCompleteTheWeek()
    {
        var week = WeekTwo();
        week.Match(Context(Story("b1", 0)));
        week.Match(Context(Story("b1", 0)));
        week.Match(Context(Story("b2", 0)));
        Assert.Equal(new[] { "b1", "b2" }, Listed());
        // Four plays without a miss, the last with the week cleared, are still not enough: b3 is
        // not listed.
        Assert.False(week.Match(Context(Story("b2", 0, clear: true))));
    }

    /// <summary>
    /// The rows differ from a counting play by the try-week flag, by mode (twice) or by week; b1
    /// from the play before must stay listed.
    /// </summary>
    [Theory]
    [InlineData(GameMode.StoryMode, true, "w-b", 2)]
    [InlineData(GameMode.FreePlay, false, "w-b", 2)]
    [InlineData(GameMode.StoryModeNoteUp, false, "w-b", 2)]
    [InlineData(GameMode.StoryMode, false, "w-a", 1)]
    public void ATryWeekOtherModesAndOtherWeeksChangeNothing(GameMode mode, bool tryWeek, string weekId, int weekNumber)
    {
        var week = WeekTwo();
        week.Match(Context(Story("b1", 0)));
        var record = Record("b2", mode: mode, week: weekNumber, weekId: weekId, tryWeek: tryWeek, miss: 9);
        Assert.False(week.Match(Context(record)));
        Assert.Equal(new[] { "b1" }, Listed());
    }

    [Fact]
    public void TheBuiltInUnlockTakesTheModesWeekAndEverySongOfIt()
    {
        GameConstants.duelUnlockWeek = 2;
        var unlock = StoryModeWeekFilter.UnlockTwoRockletFilter();
        Assert.Equal(2, unlock.WeekFilter.Week);
        // Forty misses pass, so this filter sets no such limit; the first two plays fail because
        // songs of the week are still unplayed.
        Assert.False(unlock.Match(Context(Story("b1", 40))));
        Assert.False(unlock.Match(Context(Story("b2", 40))));
        Assert.True(unlock.Match(Context(Story("b3", 40, clear: true))));
        Assert.Equal("Play at 2nd week and unlock it in the Story Mode", unlock.Description());

        GameConstants.duelUnlockWeek = 0;
        Assert.Equal(0, StoryModeWeekFilter.UnlockTwoRockletFilter().WeekFilter.Week);
        GameConstants.duelUnlockWeek = 50;
        // A setting of 0 is kept as week 0, while 50 comes back as 3 rather than as given.
        Assert.Equal(3, StoryModeWeekFilter.UnlockTwoRockletFilter().WeekFilter.Week);
    }
}

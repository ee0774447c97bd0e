/*
 * Checks the conditions that achievements place on a played song: what they match, when they count
 * as broken, and the exact texts they show. Records and contexts come from AchievementKit, and a
 * MenuWorld supplies the songs and weeks that the song and week conditions look up. Match judges a
 * context and IsBroke a bare record; likewise EndUpdate words the finished result and LiveUpdate
 * the running one.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.AchievementKit;

namespace Stagebeat.Game.Tests.Progress;

public class ResultConditionTests : IDisposable
{
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// Builds the filter for a kind with its limit in that kind's own field. Any name not listed
    /// becomes a miss filter, so a misspelt kind would quietly test misses.
    /// </summary>
    static BaseCountResultFilter Count(string kind, int limit, CompareMode mode) => kind switch
    {
        "score" => new ScoreFilter { score = limit, compareModes = mode },
        "cool" => new CoolFilter { cool = limit, compareModes = mode },
        "good" => new GoodFilter { good = limit, compareModes = mode },
        "perfect" => new PerfectFilter { perfect = limit, compareModes = mode },
        _ => new MissFilter { totalMiss = limit, compareModes = mode },
    };

    /// <summary>
    /// Must name the same kinds as Count, so that the filter and the record under test speak of the
    /// same number.
    /// </summary>
    static SongPlayRecord WithCount(string kind, int value) => kind switch
    {
        "score" => Record(score: value),
        "cool" => Record(cool: value),
        "good" => Record(good: value),
        "perfect" => Record(perfect: value),
        _ => Record(miss: value),
    };

    // Each count kind reads its own count: a kind reading another field would match where it should not.
    [Theory]
    [InlineData("score", 500000, CompareMode.LESS_THAN, 499999, true, false)]
    [InlineData("score", 500000, CompareMode.LESS_THAN, 500000, false, true)]
    [InlineData("score", 300000, CompareMode.MORE_THAN, 10, false, false)]
    [InlineData("score", 300000, CompareMode.MORE_THAN, 300001, true, false)]
    [InlineData("miss", 0, CompareMode.EQUALS, 0, true, false)]
    [InlineData("miss", 0, CompareMode.EQUALS, 1, false, true)]
    [InlineData("miss", 3, CompareMode.LESS_THAN, 2, true, false)]
    [InlineData("miss", 3, CompareMode.LESS_THAN, 3, false, true)]
    [InlineData("cool", 4, CompareMode.EQUALS, 4, true, false)]
    [InlineData("good", 4, CompareMode.EQUALS, 5, false, true)]
    [InlineData("perfect", 100, CompareMode.MORE_THAN, 100, false, false)]
    [InlineData("perfect", 100, CompareMode.MORE_THAN, 101, true, false)]
    public void ACountConditionMatchesAtTheEndAndBreaksOnceItCannotComeBack(string kind, int limit, CompareMode mode, int value, bool match, bool broken)
    {
        var filter = Count(kind, limit, mode);
        var record = WithCount(kind, value);
        Assert.Equal(match, filter.Match(Context(record)));
        // Broken means more play cannot mend it. A score of 500000 breaks "less than 500000"
        // because the score has reached the limit, but 10 does not break "more than 300000", since
        // it can still rise.
        Assert.Equal(broken, filter.IsBroke(record));
        // Every other count at that value leaves this kind where its own count (0) puts it.
        var others = Record(score: value, miss: value, cool: value, good: value, perfect: value);
        // The property is found by name: "cool" becomes "coolCount", while score and miss have
        // their own spelling. Renaming one of these properties makes the lookup return null and
        // the test fail here.
        typeof(SongPlayRecord).GetProperty(kind == "score" ? "score" : kind == "miss" ? "missCount" : kind + "Count").SetValue(others, 0);
        // The expected answer is the comparison of 0 with the limit: "score less than 500000"
        // holds, "perfect more than 100" does not.
        Assert.Equal(FilterText.Compare(mode, 0, limit), filter.Match(Context(others)));
    }

    [Fact]
    public void TheTextsOfTheConditionsAreExact()
    {
        var score = new ScoreFilter { score = 500000, compareModes = CompareMode.LESS_THAN };
        // Green marks a condition that holds and red one that does not, so the same score filter
        // turns from green at 499999 to red at 500000.
        Assert.Equal("<color=#00FF00>Score < 500000: 499999</color>", score.EndUpdate(Context(Record(score: 499999))));
        Assert.Equal("<color=#FF0000>Score < 500000: 500000</color>", score.LiveUpdate(Record(score: 500000)));
        Assert.Equal("Score <color=#FF0000><</color> 500000", score.Description());
        // A limit of exactly zero misses has its own wording instead of the usual operator and
        // number.
        Assert.Equal("No miss", new MissFilter { totalMiss = 0, compareModes = CompareMode.EQUALS }.Description());
        // No compare mode is set here, so the "<" in the text also fixes the default as LESS_THAN.
        Assert.Equal("Miss <color=#FF0000><</color> 3", new MissFilter { totalMiss = 3 }.Description());
        Assert.Equal("<color=#FF0000>Cool = 2: 5</color>", new CoolFilter { cool = 2, compareModes = CompareMode.EQUALS }.LiveUpdate(Record(cool: 5)));

        var accuracy = new AccuracyFilter { accuracy = 90, compareModes = CompareMode.MORE_THAN };
        Assert.False(accuracy.Match(Context(Record(accuracy: 90f))));
        Assert.True(accuracy.Match(Context(Record(accuracy: 90.5f))));
        // Even an accuracy of 1 does not break a "more than 90" condition, as it may still climb.
        Assert.False(accuracy.IsBroke(Record(accuracy: 1f)));
        // The live text puts a percent sign after both numbers and the end text after neither, so
        // the two formats cannot be shared without changing a text.
        Assert.Equal("<color=#FF0000>Accuracy > 90%: 90%</color>", accuracy.LiveUpdate(Record(accuracy: 90f)));
        Assert.Equal("<color=#00FF00>Accuracy > 90: 90.5</color>", accuracy.EndUpdate(Context(Record(accuracy: 90.5f))));
        Assert.Equal("Accuracy <color=#FF0000>></color> 90%", accuracy.Description());

        var top = new TopPercentFilter { rating = 10 };
        Assert.Equal("Get into 10% of top players", top.Description());
        // The live text is red even for a record in the top 1, while the end text below is green
        // for 9.
        Assert.Equal("<color=#FF0000>10% of top players</color>", top.LiveUpdate(Record(top: 1)));
        Assert.Equal("<color=#00FF00>10% of top players</color>", top.EndUpdate(Context(Record(top: 9))));
        Assert.Equal("<color=#00FF00>1% of top players</color>", new MaxTopPercentFilter().EndUpdate(Context(Record(top: 1))));
        Assert.Equal("Only press on 2 lanes", new LimitLaneFilter { limitLane = 2 }.Description());
        Assert.Equal("Play in hard mode", DifficultyModeFilter.Hard().Description());
        Assert.Equal("Playing from 20 to 23 on Saturday", PlayAtDayOfWeekFilter.Create(DayOfWeek.Saturday, 20, 23).Description());
        // The mode appears under its display name, not its enum name.
        Assert.Equal("Finish song in <color=#00FF00>Ball Hop</color> mode", new GameModeFilter { gameMode = GameMode.BouncewayFreePlay }.Description());
        Assert.Equal("Play Café Rêve song", new SongFilter { targetSpecificSong = true, songId = "a1" }.Description());
        Assert.Equal("Hit spotlight", new ActionEventFilter { eventId = "spotlight" }.Description());
    }

    /// <summary>
    /// A rating must be below the limit, so 10 fails a limit of 10 where 9 passes. A duel record
    /// fails even with a rating of 1.
    /// </summary>
    [Theory]
    [InlineData(9, false, true)]
    [InlineData(10, false, false)]
    [InlineData(1, true, false)]
    public void TopPercentIsStrictAndADuelNeverRanks(int rating, bool duel, bool match)
    {
        var record = duel ? new DuelPlayRecord { topPercent = rating } : Record(top: rating);
        Assert.Equal(match, new TopPercentFilter { rating = 10 }.Match(Context(record)));
        // This condition has no limit to set and includes its bound: a rating of 1 is enough,
        // unlike the strict comparison above.
        Assert.Equal(!duel && rating <= 1, new MaxTopPercentFilter().Match(Context(record)));
    }

    /// <summary>
    /// The last hour counts in full, so 23:59 on Saturday matches a range ending at 23, while ten
    /// past midnight is already Sunday. The Saturday a week earlier shows that the weekday decides,
    /// not the date.
    /// </summary>
    public static TheoryData<DateTime, bool> Evenings => new()
    {
        { new DateTime(2026, 12, 26, 23, 59, 0), true },
        { new DateTime(2026, 12, 26, 20, 0, 0), true },
        { new DateTime(2026, 12, 26, 19, 59, 0), false },
        { new DateTime(2026, 12, 27, 0, 10, 0), false },
        { new DateTime(2026, 12, 19, 21, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Evenings))]
    public void AWeekdayConditionHoldsFromTheFirstToTheLastHourIncluded(DateTime at, bool match) =>
        Assert.Equal(match, PlayAtDayOfWeekFilter.Create(DayOfWeek.Saturday, 20, 23).Match(Context(Record(at: at))));

    /// <summary>
    /// With playedInMode false the condition is turned round: its own mode fails and a different
    /// mode matches.
    /// </summary>
    [Theory]
    [InlineData(GameMode.StoryMode, true, GameMode.StoryMode, true)]
    [InlineData(GameMode.StoryMode, true, GameMode.FreePlay, false)]
    [InlineData(GameMode.StoryMode, false, GameMode.StoryMode, false)]
    [InlineData(GameMode.StoryMode, false, GameMode.BouncewayFreePlay, true)]
    public void AModeConditionMatchesItsModeOrEveryOther(GameMode mode, bool playedIn, GameMode played, bool match) =>
        Assert.Equal(match, new GameModeFilter { gameMode = mode, playedInMode = playedIn }.Match(Context(Record(mode: played))));

    [Fact]
    public void ConditionsOfOtherContextsAnswerNo()
    {
        // The score of 1 would pass "more than 0" in a song context, so the refusal comes from the
        // kind of context alone.
        var challenge = new PlayingChallengeSongContext(Record(score: 1));
        Assert.False(new ScoreFilter { score = 0, compareModes = CompareMode.MORE_THAN }.Match(challenge));
        Assert.False(new ScoreFilter { score = 0, compareModes = CompareMode.MORE_THAN }.Match(Action("x").GetContext()));
        Assert.False(new ActionEventFilter { eventId = "x" }.Match(Context(Record())));
        Assert.True(new ActionEventFilter { eventId = "x" }.Match(Action("x").GetContext()));
        // Event ids are compared with case, so "X" does not answer for "x".
        Assert.False(new ActionEventFilter { eventId = "x" }.Match(Action("X").GetContext()));
        // Three presses fall on two different lanes, 0 and 3, and the limit counts lanes, not
        // presses.
        Assert.True(new LimitLaneFilter { limitLane = 2 }.Match(Context(new SongPlayRecord { pressedLanes = { 0, 3, 0 } })));
        Assert.True(DifficultyModeFilter.Easy().Match(Context(Record(difficulty: Difficulty.easy))));
    }

    [Fact]
    public void ASongConditionByIdOrPlaceFillsItsSongAndAnIndexPastTheEndTakesTheLast()
    {
        var byId = new SongFilter { targetSpecificSong = true, songId = "b2" };
        Assert.True(byId.Match(Context(Record("b2"))));
        Assert.False(byId.Match(Context(Record("b1"))));
        Assert.Equal("Beat Street by Bo, week 2", byId.FillKeyword("~songName~ by ~singer~, week ~week~"));
        Assert.Equal("a1", SongFilter.Create(1).GetSong().id);

        // Index 40 is past the end, so the last song, f1, is used and a message is logged with the
        // filter's name and the index run together. Only the upper end is forgiving: an index of
        // -1 throws, as does an unknown id.
        var past = new SongFilter { songIndex = 40, name = "far" };
        Assert.Equal("f1", past.GetSong().id);
        Assert.True(menus.World.Logged("Song filter far has index is out of range40"));
        Assert.Throws<InvalidOperationException>(() => new SongFilter { targetSpecificSong = true, songId = "nope" }.GetSong());
        Assert.Throws<ArgumentOutOfRangeException>(() => SongFilter.Create(-1).GetSong());
    }

    [Fact]
    public void AWeekConditionByIdOrNumberMatchesItsWeekAndFillsItsSinger()
    {
        // By number, the week of the record decides, and the singer and first song come from that
        // week in the catalogue.
        var byNumber = new WeekFilter { week = 2 };
        Assert.True(byNumber.Match(Context(Record("b1", week: 2))));
        Assert.False(byNumber.Match(Context(Record("a1", week: 1))));
        Assert.Equal("Bo, week 2", byNumber.FillKeyword("~singer~, week ~week~"));
        Assert.Equal("b1", byNumber.GetFirstSong().id);
        Assert.Equal("Play at 2nd week", byNumber.Description());

        var byId = new WeekFilter { useWeekId = true, weekId = "w-a" };
        // With useWeekId set, the record's week id decides; its week number, 9 here, plays no
        // part.
        Assert.True(byId.Match(Context(Record("a2", week: 9, weekId: "w-a"))));
        Assert.Equal("Play at w-a week", byId.Description());
        Assert.Throws<InvalidOperationException>(() => new WeekFilter { useWeekId = true, weekId = "nowhere" }.GetFirstSong());
        // An unknown week id gives no icon, whereas asking for its first song throws, so a caller
        // that only draws the condition gets null instead of an exception.
        Assert.Null(new WeekFilter { useWeekId = true, weekId = "nowhere" }.Icon());
    }

    // Songs and weeks are looked up in the whole catalogue: the upward list of the last game lacks c1.
    [Fact]
    public void SongAndWeekConditionsFindTheirSongsAfterANotesUpwardOrEventGame()
    {
        var level = menus.Level;
        foreach (var mode in new[] { GameMode.FreePlayNoteUp, GameMode.EventMode })
        {
            level.SetGameMode(mode);
            // Confirms first that the mode's own list lacks c1; otherwise the lookups below would
            // pass even if they searched that list.
            Assert.DoesNotContain(level.listSong, s => s.id == "c1");
            var c1 = new SongFilter { targetSpecificSong = true, songId = "c1" };
            Assert.True(c1.Match(Context(Record("c1", week: 3))));
            Assert.Equal("Cold Open", c1.FillKeyword("~songName~"));
            var week = new WeekFilter { week = 3 };
            Assert.Equal(3, week.Week);
            Assert.Equal("c1", week.GetFirstSong().id);
            // Places are counted in the whole catalogue too, so index 1 is still a1 whichever mode
            // was played last.
            Assert.Equal("a1", SongFilter.Create(1).GetSong().id);
        }
    }
}

/*
 * Tests the rules of the achievements themselves, without a screen: which activities each kind
 * considers, how conditions combine and count, and how titles, icons and progress are derived from
 * them. Most tests build an achievement or a collection, feed it activities through Match and then
 * look at the return value, the stored earned mark or the events sent. Match both answers and
 * records, so the order of calls matters: an achievement that was earned by one call is not
 * reported by the next.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.AchievementKit;

namespace Stagebeat.Game.Tests.Progress;

public class AchievementTests : IDisposable
{
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    static ScoreFilter Over(int score) => new() { score = score, compareModes = CompareMode.MORE_THAN };

    /// <summary>
    /// Columns are the kind of achievement, the activity and whether it completes. The tutorial is
    /// a cleared song too, yet it completes neither the general nor the hidden kind, and an action
    /// event completes only the general one.
    /// </summary>
    public static TheoryData<string, string, bool> KindsAndActivities => new()
    {
        { "general", "cleared", true },
        { "general", "tutorial", false },
        { "general", "action", true },
        { "general", "lost", false },
        { "hidden", "cleared", true },
        { "hidden", "tutorial", false },
        { "hidden", "action", false },
        { "lost", "lost", true },
        { "lost", "cleared", false },
        { "lost", "action", false },
    };

    /// <summary>
    /// The achievements are given only an id and no conditions, so the outcome depends on the kind
    /// and the activity alone. Cleared song and tutorial carry the same score, which leaves the
    /// song id as their difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsAndActivities))]
    public void EachKindConsidersItsOwnActivitiesOnly(string kind, string activity, bool completed)
    {
        BaseAchievement a = kind switch
        {
            "general" => new GeneralAchievement { id = "k" },
            "hidden" => new HiddenAchievement { id = "k" },
            _ => new LostGameAchievement { id = "k" },
        };
        IGameActivity act = activity switch
        {
            "cleared" => Cleared(Record("a1", score: 999999)),
            "tutorial" => Cleared(Record(Song.TutorialId, score: 999999)),
            "action" => Action("spot"),
            _ => new GameLostActivity(Record("a1")),
        };
        Assert.Equal(completed, a.Match(act));
        // The stored mark must agree with the return value: a refused activity leaves nothing
        // behind.
        Assert.Equal(completed, IsCollected("k"));
    }

    /// <summary>
    /// No condition is set, so the first cleared song earns it, and Show changes from false to true
    /// through that match.
    /// </summary>
    [Fact]
    public void AHiddenAchievementIsListedOnlyOnceEarned()
    {
        var hidden = new HiddenAchievement { id = "h" };
        Assert.False(hidden.Show);
        hidden.Match(Cleared(Record()));
        Assert.True(hidden.Show);
    }

    [Fact]
    public void EveryConditionIsAskedAndAllMustHold()
    {
        var counting = Counting(5, CompareMode.EQUALS, Any());
        var a = General("both", Over(100), counting);
        Assert.False(a.Match(Cleared(Record(score: 50))));
        // A score of 50 fails the first condition, yet the counter behind it has moved to 1.
        // Stopping at the first failed condition would lose such counts.
        Assert.Equal(1, counting.GetCounter());
        Assert.False(IsCollected("both"));
        // With no conditions at all, a cleared song is enough.
        var none = General("none");
        Assert.True(none.Match(Cleared(Record())));
    }

    [Fact]
    public void ProgressAddsUpTheCountingConditions()
    {
        var a = General("p", Counting(5, CompareMode.EQUALS, Any()), Over(3), Counting(3, CompareMode.EQUALS, Any()));
        ((VolatineCountableFilter)a.filters[0]).currentCount = 2;
        ((VolatineCountableFilter)a.filters[2]).currentCount = 1;
        var p = a.Progress();
        // Current is 2 + 1 = 3 and target is 5 + 3 = 8; the score condition between the two
        // counters adds to neither.
        Assert.Equal((3, 8), (p.Current, p.Target));
        // Without a counting condition both numbers are 0, so code that divides by the target has
        // to check it first.
        Assert.Equal((0, 0), (General("q", Over(3)).Progress().Current, General("q", Over(3)).Progress().Target));
    }

    [Fact]
    public void TitlesFillThePlaceholdersOfTheirConditionsAndKeepTheOthers()
    {
        var a = new GeneralAchievement
        {
            id = "t",
            title = "~songName~ by ~singer~ in ~mode~",
            content = "Week ~week~, ~mode~",
            filters = new BaseAchievementFilter[] { new SongFilter { targetSpecificSong = true, songId = "b3" }, Over(1) },
        };
        // The song condition fills the song's name and singer, and further down its week. No
        // condition here knows a mode, so ~mode~ stays in the text as written.
        Assert.Equal("Up All Night by Bo in ~mode~", a.Title);
        Assert.Equal("Week 2, ~mode~", a.Content);
        // A counting condition passes on the placeholders of the condition it wraps, here the
        // mode, which arrives with colour markup.
        var counted = General("c", Counting(2, CompareMode.EQUALS, new GameModeFilter { gameMode = GameMode.TwoRocklet }));
        counted.title = "Win in ~mode~";
        Assert.Equal("Win in <color=#00FF00>Duel</color>", counted.Title);
    }

    /// <summary>
    /// The icon needs the flag and also a song or week condition, which may sit inside a counting
    /// one. Reading SecondaryIcon without such a condition throws, with the achievement's id in the
    /// message, so UseAvatarAchievementFilter has to be asked first.
    /// </summary>
    [Fact]
    public void ASecondIconComesFromTheSongOrWeekConditionWhenAsked()
    {
        var plain = General("s", Over(1));
        plain.usedSongOrWeekSprite = true;
        Assert.False(plain.UseAvatarAchievementFilter);
        var ex = Assert.Throws<InvalidOperationException>(() => plain.SecondaryIcon);
        Assert.Equal("Achievement s doesn't have any avatar achievement filter", ex.Message);
        var counted = General("c", Counting(2, CompareMode.EQUALS, new WeekFilter { week = 1 }));
        Assert.False(counted.UseAvatarAchievementFilter);
        counted.usedSongOrWeekSprite = true;
        Assert.True(counted.UseAvatarAchievementFilter);
    }

    [Fact]
    public void ACollectedAchievementIsReportedOnceAndNotCheckedAgain()
    {
        var collection = Collection(General("once", Over(10)));
        Assert.Single(collection.Match(Cleared(Record(score: 20))));
        // The same score would satisfy the condition again; the earned mark keeps the achievement
        // out of the result and stops a second event.
        Assert.Empty(collection.Match(Cleared(Record(score: 20))));
        Assert.Equal(1, menus.CountSent("ICustomGameEvent:OnCollectedAchievement:once"));
    }

    [Fact]
    public void ClearingTheDuelWeekInStoryModeCollectsTheBuiltInDuelAchievementOnce()
    {
        GameConstants.duelUnlockWeek = 1;
        var collection = Collection(General("score", Over(100)));
        // Played in the right week and mode but without clearWeek, this song does not earn the
        // duel achievement, and its score does not meet the other one.
        Assert.Empty(collection.Match(Cleared(Record("a1", mode: GameMode.StoryMode, week: 1))));
        var won = collection.Match(Cleared(Record("a2", score: 200, mode: GameMode.StoryMode, week: 1, clearWeek: true)));
        // The built-in achievement is reported ahead of the collection's own entry, although the
        // test never listed it.
        Assert.Equal(new[] { "TwoRockletModeAchievement", "score" }, won.Select(a => a.Id));
        Assert.Empty(collection.Match(Cleared(Record("a2", score: 200, mode: GameMode.StoryMode, week: 1, clearWeek: true))));
        Assert.Equal(1, menus.CountSent("ICustomGameEvent:OnCollectedAchievement:TwoRockletModeAchievement"));
    }
}

/*
 * Tests conditions that count matching activities and compare the count with a goal. Each Match
 * call first tests the activity against the targets, then moves the counter, then answers from the
 * new count. The counter is kept under the achievement id, so an id must be set before Match is
 * called. One kind of counter lasts through a restart, the other lives in memory, and the last
 * test sets them side by side.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.AchievementKit;

namespace Stagebeat.Game.Tests.Progress;

public class CountingConditionTests : IDisposable
{
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    [Theory]
    [InlineData(CompareMode.EQUALS, new[] { false, false, true, false })]
    [InlineData(CompareMode.MORE_THAN, new[] { false, false, false, true, true })]
    [InlineData(CompareMode.LESS_THAN, new[] { true, true, false })]
    public void ACountingConditionComparesTheCountAfterEachMatchingActivity(CompareMode mode, bool[] answers)
    {
        var counting = Counting(3, mode, Any());
        counting.achievementId = "c";
        for (int i = 0; i < answers.Length; i++)
        {
            Assert.True(answers[i] == counting.Match(Context(Record())), "activity " + (i + 1));
            // The count goes up whether or not the answer was true.
            Assert.Equal(i + 1, counting.GetCounter());
        }
    }

    [Fact]
    public void OnlyActivitiesMeetingEveryTargetAreCountedAndNoTargetsCountNothing()
    {
        // The first record fails on its score, 5 against more than 10, and the second on its song.
        // The third meets both, which takes the count to 1 and equals the goal.
        var counting = Counting(1, CompareMode.EQUALS, new SongFilter { targetSpecificSong = true, songId = "a1" }, new ScoreFilter { score = 10, compareModes = CompareMode.MORE_THAN });
        counting.achievementId = "c";
        Assert.False(counting.Match(Context(Record("a1", score: 5))));
        Assert.False(counting.Match(Context(Record("b1", score: 50))));
        Assert.Equal(0, counting.GetCounter());
        Assert.True(counting.Match(Context(Record("a1", score: 50))));

        // The goal is 0 and the count stays 0, so a bare comparison would answer true. An empty
        // target list must answer false all the same.
        var empty = Counting(0, CompareMode.EQUALS);
        empty.achievementId = "e";
        Assert.False(empty.Match(Context(Record())));
        Assert.Equal(0, empty.GetCounter());
        Assert.Throws<NotImplementedException>(() => empty.Description());
    }

    [Fact]
    public void TheCounterMovesWhenASiblingConditionFails()
    {
        var counting = Counting(5, CompareMode.EQUALS, Any());
        // The song condition stands before the counting one and fails for b1 and b2. The counter
        // still reaches 2, so Match must not stop at the first failing condition.
        var achievement = General("sibling", new SongFilter { targetSpecificSong = true, songId = "a1" }, counting);
        Assert.False(achievement.Match(Cleared(Record("b1"))));
        Assert.False(achievement.Match(Cleared(Record("b2"))));
        Assert.Equal(2, counting.GetCounter());
        Assert.Equal((2, 5), (achievement.Progress().Current, achievement.Progress().Target));
    }

    [Fact]
    public void ACountingConditionWithoutAnAchievementIdFails()
    {
        var counting = Counting(1, CompareMode.EQUALS, Any());
        var ex = Assert.Throws<InvalidOperationException>(() => counting.Match(Context(Record())));
        // A missing id is an error and not a plain false, as there would be no key to count under.
        Assert.Equal("Achievement id is not assigned!", ex.Message);
    }

    [Fact]
    public void TheStoredCounterSurvivesARestartAndIsSharedPerIdWhileTheInMemoryOneStartsAgain()
    {
        string collection = "{\"allAchievements\":[{\"kind\":\"GeneralAchievement\",\"id\":\"mem\",\"filters\":[{\"kind\":\"VolatineCountableFilter\",\"count\":9,"
            + "\"targets\":[{\"kind\":\"MissFilter\",\"totalMiss\":2147483647}]}]}]}";
        // Has to be written before Shared is first read below, because the collection is loaded
        // from this file.
        Chart.ChartTestKit.WriteFile(menus.World.ContentDir, "Resources/achievements/collection.json", collection);
        // Two separate objects with one id. Each matches once, yet the first reads 2, so the count
        // belongs to the id and not to the object.
        var first = new NoneVolatineCountableFilter { achievementId = "kept", count = 9, targets = new BaseAchievementFilter[] { Any() } };
        var second = new NoneVolatineCountableFilter { achievementId = "kept", count = 9, targets = new BaseAchievementFilter[] { Any() } };
        first.Match(Context(Record()));
        second.Match(Context(Record()));
        Assert.Equal(2, first.GetCounter());
        var shared = AchievementCollectionLoader.Shared.AllAchievements().Single(a => a.Id == "mem");
        shared.Match(Cleared(Record()));
        shared.Match(Cleared(Record()));
        Assert.Equal(2, AchievementCollectionLoader.Shared.AllAchievements().Single(a => a.Id == "mem").Progress().Current);

        // After the restart a new object with the id "kept" still reads 2, while the in-memory
        // count of "mem" is back at 0.
        menus.World.Restart();
        Assert.Equal(2, new NoneVolatineCountableFilter { achievementId = "kept" }.GetCounter());
        Assert.Equal(0, AchievementCollectionLoader.Shared.AllAchievements().Single(a => a.Id == "mem").Progress().Current);
    }
}

/*
 * Tests a challenge's condition sets and the challenges that hold them, using stored marks and
 * hand-made records in place of a played song. A set decides whether a running song has broken it,
 * writes its live and end texts and stores how it was passed, by play or by advert. A challenge
 * reads those marks to tell whether it is got over. Marks are stored under the challenge's id as
 * well as the set's, so the tests pass a challenge id whenever they write or read one.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.AchievementKit;
using static Stagebeat.Game.Tests.Progress.ChallengeKit;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>Condition sets (broken, texts, stored marks) and the road map's rules (got over, playable, locked).</summary>
public class ChallengeConditionTests : IDisposable
{
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// Pairs a condition that a song can break midway with one that can only be judged at the end.
    /// </summary>
    static ChallengeAchievement NoMissAndScore() => Set("s", "a1", null, NoMiss(), ScoreOver(300000));

    /// <summary>
    /// 299999 lies one below the required score and still does not break the set, because a running
    /// score can rise. A single miss breaks it whatever the score is.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 299999, false)]
    [InlineData(1, 0, true)]
    [InlineData(3, 999999, true)]
    public void TheFirstMissBreaksANoMissSetAndTheScoreConditionNever(int misses, int score, bool broken)
    {
        var set = NoMissAndScore();
        Assert.Equal(broken, set.IsBroke(Record("a1", score: score, miss: misses)));
        var live = set.LiveUpdate(Record("a1", score: score, miss: misses)).Split('\n');
        // One line per condition: two conditions give two lines, live as well as at the end.
        Assert.Equal(2, live.Length);
        var end = set.EndUpdate(Context(Record("a1", score: score, miss: misses))).Split('\n');
        Assert.Equal(2, end.Length);
        Assert.All(end, line => Assert.StartsWith("- ", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// The song condition adds no text and cannot be broken, even by 40 misses. Match still
    /// requires a cleared activity and the right song, so a lost game and song a2 are both refused.
    /// </summary>
    [Fact]
    public void ASongOnlySetIsNeverBrokenHasEmptyTextsAndIsMetByAnyClearedSong()
    {
        var set = Set("song-only", "a1", null, SongOf("a1"));
        Assert.False(set.IsBroke(Record("a1", miss: 40)));
        Assert.Equal("", set.LiveUpdate(Record("a1", miss: 40)));
        Assert.Equal("", set.EndUpdate(Context(Record("a1"))));
        Assert.True(set.Match(Cleared(Record("a1", miss: 40))));
        Assert.False(set.Match(new GameLostActivity(Record("a1"))));
        Assert.False(set.Match(Cleared(Record("a2"))));
    }

    [Fact]
    public void ASetAuthoredWithoutModesIsPlayedInFreePlayAndItsTitleNamesItsSong()
    {
        var set = Set("s", "a1", Array.Empty<GameMode>());
        // An empty mode list falls back to free play, so a set has a mode to be played in.
        Assert.Equal(new[] { GameMode.FreePlay }, set.GameModes);
        Assert.Equal("Café Rêve s", set.Title);
        Assert.Equal("a1", set.SongId);
    }

    [Fact]
    public void PlayAfterAnAdvertLeavesTheSetCompletedAndNoLongerByAdvert()
    {
        var set = NoMissAndScore();
        set.MarkBypassedByAd("c");
        Assert.True(set.IsCompleted("c"));
        Assert.True(set.IsBypassedByAd("c"));
        // The later play replaces the advert mark instead of standing beside it; the set stays
        // completed throughout.
        set.MarkCompleted("c");
        Assert.True(set.IsCompleted("c"));
        Assert.False(set.IsBypassedByAd("c"));
    }

    [Fact]
    public void OneSetUnderTwoChallengesKeepsItsMarksApart()
    {
        // The same set object is used in both challenges, so only the challenge id under which a
        // mark is stored can keep them apart.
        var shared = NoMissAndScore();
        var first = Node("first", new[] { shared });
        var second = Node("second", new[] { shared });
        shared.MarkCompleted("first");
        Assert.True(first.IsGotOver);
        Assert.False(second.IsGotOver);
        Assert.False(shared.IsCompleted("second"));
    }

    /// <summary>
    /// "play" marks the second set and "advert" the first, so either set alone is enough. "nothing"
    /// matches no case in the switch and leaves the store untouched.
    /// </summary>
    public static TheoryData<string, bool> WaysToGetOver => new()
    {
        { "nothing", false },
        { "play", true },
        { "advert", true },
        { "unlock-all", true },
        { "other-challenge", false },
    };

    [Theory]
    [MemberData(nameof(WaysToGetOver))]
    public void AChallengeIsGotOverByAnyOfItsSetsByPlayByAdvertOrByTheUnlockAll(string way, bool gotOver)
    {
        var a = Set("a");
        var b = Set("b");
        var challenge = Node("c", new[] { a, b });
        switch (way)
        {
            case "play": b.MarkCompleted("c"); break;
            case "advert": a.MarkBypassedByAd("c"); break;
            case "unlock-all": Marks.UnlockAllChallenge(); break;
            // Marks the right set under the id of another challenge, which must not open this one.
            case "other-challenge": a.MarkCompleted("elsewhere"); break;
        }
        Assert.Equal(gotOver, challenge.IsGotOver);
        Assert.Equal(!gotOver, challenge.Locked);
    }

    [Fact]
    public void AnEmptyChallengeIsNeverBeatenByPlayAndNoSetChallengeOnlyByTheUnlockAll()
    {
        var set = Set("s");
        var empty = new EmptyChallenge { id = "soon", challengeAchievements = new[] { set } };
        // The set is made the playing one so that the refusal comes from the kind of challenge and
        // not from a missing set.
        empty.SetPlaying(set);
        Assert.False(empty.Match(Cleared(Record("a1"))));
        Assert.False(set.IsCompleted("soon"));
        // A challenge without sets has nothing to complete, and asking whether it is got over
        // gives false instead of failing on the null.
        var bare = Node("bare", null);
        Assert.False(bare.IsGotOver);
        Marks.UnlockAllChallenge();
        Assert.True(bare.IsGotOver);
    }

    [Fact]
    public void OnlyMissingNextEntriesMeanNoNextChallenge()
    {
        // The last two arguments are next challenges that are null. They are filtered out, so the
        // list is empty rather than two nulls long.
        var c = Node("c", null, null, null);
        Assert.Empty(c.NextChallenges);
        Assert.False(c.HasNextChallenge);
        var d = Node("d", null, null, c);
        Assert.Equal(new BaseChallenge[] { c }, d.NextChallenges);
    }

    [Fact]
    public void TheMatchOfThePlayingSetMarksItCompletedForThePlayingChallengeAndAnnouncesIt()
    {
        var set = Set("s", "a1", null, NoMiss());
        var challenge = Node("c", new[] { set });
        challenge.SetPlaying(set);
        // One miss fails the set, and the failed match writes no mark.
        Assert.False(challenge.Match(Cleared(Record("a1", miss: 1))));
        Assert.False(set.IsCompleted("c"));
        // The advert mark comes first so that the real win can be seen to replace it.
        set.MarkBypassedByAd("c");
        Assert.True(challenge.Match(Cleared(Record("a1"))));
        Assert.True(set.IsCompleted("c"));
        Assert.False(set.IsBypassedByAd("c"));
        // One event for two match attempts: only the successful one is announced, with the ids of
        // the challenge and the set.
        Assert.Equal(1, menus.CountSent("IChallengeEvent:OnChallengeCollected:c:s"));
    }
}

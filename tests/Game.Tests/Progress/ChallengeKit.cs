/*
 * Builds the small object graphs that the challenge tests run on. Set wraps conditions in a
 * challenge set, Node hangs sets and next challenges on a challenge, and Map makes a road map that
 * begins at one node. Children are passed as arguments, so a graph is written from its leaves up.
 */
using Stagebeat.Core;
using Stagebeat.Progress;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>Condition sets and road maps for the challenge tests, on the menus' catalogue (songs a1, a2, b1, ...).</summary>
public static class ChallengeKit
{
    public static SongFilter SongOf(string songId) => new() { targetSpecificSong = true, songId = songId };

    /// <summary>
    /// Left out, modes falls back to FreePlay alone. The ~songName~ mark is replaced when the title
    /// is shown: id "s" on song a1 reads "Café Rêve s".
    /// </summary>
    public static ChallengeAchievement Set(string id, string songId = "a1", GameMode[] modes = null, params BaseAchievementFilter[] filters) => new()
    {
        id = id,
        title = "~songName~ " + id,
        content = id,
        songFilter = SongOf(songId),
        gameModes = modes ?? new[] { GameMode.FreePlay },
        filters = filters,
    };

    public static MissFilter NoMiss() => new() { totalMiss = 0, compareModes = CompareMode.EQUALS };

    public static ScoreFilter ScoreOver(int score) => new() { score = score, compareModes = CompareMode.MORE_THAN };

    /// <summary>
    /// Null sets become an empty array, so a challenge without sets can be built.
    /// </summary>
    public static GeneralChallenge Node(string id, ChallengeAchievement[] sets, params BaseChallenge[] next) => new()
    {
        id = id,
        challengeAchievements = sets ?? Array.Empty<ChallengeAchievement>(),
        nextChallenges = next,
    };

    public static ChallengeRoadMap Map(BaseChallenge start) => new() { start = start };

    public static IChallengeProgressStore Marks => ServiceLocator.Instance.GetChallengeProgressStore();
}

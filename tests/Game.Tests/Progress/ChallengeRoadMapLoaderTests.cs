/*
 * Checks ChallengeRoadMapLoader.FromJson on broken and unreadable input, and the scrolling of the
 * map screen built from a nine-node file. The JSON is put together from the shared Sets block and
 * a list of challenges given by each test. A MenuWorld is opened first in each test, as it holds
 * the log that the assertions read and the content folder that the scene loads from.
 */
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>The authored road map: read fail-soft, the game's own map sound, and the map reopening where it was left.</summary>
public class ChallengeRoadMapLoaderTests
{
    /// <summary>
    /// Only "ok" is a sound set; each other entry breaks in one way. The bare 42 has no id to be
    /// named by, so it is logged by its zero-based index, "set 4". The block ends in a comma
    /// because Map writes the challenges right after it.
    /// </summary>
    const string Sets = """
        "challengeAchievements": [
          { "kind": "ChallengeAchievement", "id": "ok", "title": "t", "content": "c",
            "songFilter": { "kind": "SongFilter", "targetSpecificSong": true, "songId": "a1" },
            "gameModes": [0, 5], "filters": [ { "kind": "MissFilter", "totalMiss": 0, "compareModes": 0 } ] },
          { "kind": "ChallengeAchievement", "id": "bad-field", "colour": 3 },
          { "kind": "Trophy", "id": "unknown-kind" },
          { "kind": "ChallengeAchievement", "id": "bad-condition", "filters": [ { "kind": "Nope" } ] },
          42
        ],
        """;

    static string Map(string challenges, string start = "a") => "{ \"start\": \"" + start + "\", " + Sets + " \"challenges\": [" + challenges + "] }";

    [Fact]
    public void BadEntriesAreLoggedWithTheirPlaceAndSkippedAndTheRestLoads()
    {
        using var menus = new MenuWorld();
        // Challenge "a" mixes good and bad references: "ok" and "b" resolve, while "missing" and
        // "nowhere" are logged and dropped without losing "a" itself. The last entry has no id, so
        // it is logged by its index, "challenge 3".
        var map = ChallengeRoadMapLoader.FromJson(Map("""
            { "kind": "GeneralChallenge", "id": "a", "challengeAchievements": ["ok", "bad-field", "missing"], "nextChallenges": ["b", "nowhere"] },
            { "kind": "EmptyChallenge", "id": "b" },
            { "kind": "Castle", "id": "c" },
            { "kind": "GeneralChallenge" }
            """), "fixture");
        var a = map.StartChallenge;
        Assert.Equal("a", a.Id);
        Assert.Equal(new[] { "ok" }, a.ChallengeAchievements.Select(s => s.id));
        // The numbers 0 and 5 in the JSON come out as these two modes, in the order they were
        // written.
        Assert.Equal(new[] { Stagebeat.Core.GameMode.FreePlay, Stagebeat.Core.GameMode.FreePlayShottingGame }, a.ChallengeAchievements[0].GameModes);
        var b = Assert.IsType<EmptyChallenge>(Assert.Single(a.NextChallenges));
        Assert.Equal("b", b.Id);
        Assert.Equal(new[] { "a", "b" }, map.AllChallenges().Select(c => c.Id));
        foreach (var line in new[] { "set bad-field skipped: unknown field \"colour\"", "set unknown-kind skipped: unknown kind \"Trophy\"",
            "set bad-condition skipped", "set 4 skipped: not an object", "challenge a: no set \"missing\"", "challenge a: no next challenge \"nowhere\"",
            "challenge c skipped: unknown kind \"Castle\"", "challenge 3 skipped: no \"id\"" })
            Assert.True(menus.World.Logged(line), line);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{ \"start\": \"x\", \"challenges\": [] }")]
    public void AMapThatCannotBeReadIsEmpty(string json)
    {
        using var menus = new MenuWorld();
        Assert.Null(ChallengeRoadMapLoader.FromJson(json, "fixture").StartChallenge);
    }

    [Fact]
    public void BackFromAChallengeTheMapScrollsToTheSavedPlaceOverASecond()
    {
        // Makes the chain n1 to n9, where each node leads to the following one. For i = 9 the list
        // of next challenges stays empty, which ends the chain.
        var nodes = string.Join(",", Enumerable.Range(1, 9).Select(i =>
            "{ \"kind\": \"GeneralChallenge\", \"id\": \"n" + i + "\", \"challengeAchievements\": [\"ok\"], \"nextChallenges\": [" + (i < 9 ? "\"n" + (i + 1) + "\"" : "") + "] }"));
        using var menus = new MenuWorld(content: dir => ChartTestKit.WriteFile(dir, "Resources/challenges/roadmap.json", Map(nodes, "n1")));
        ChallengeLook.Register();
        menus.Open(SceneController.SCENE_CHALLENGE);
        var map = (ChallengeController)SceneController.ins;
        Assert.Equal(9, map.nodes.Count);
        // A first visit has no saved place, so after more than a second the position still has to
        // be 1.
        menus.Seconds(1.5);
        float first = map.scrollContainer.verticalNormalizedPosition;
        Assert.Equal(1f, first, 3);

        // A challenge was started from the map this run: the next visit goes back to the saved place.
        BaseChallenge.PlayingChallenge = map.nodes[0].challenge;
        BaseChallenge.VerticalMapScrollValue = 0.4f;
        menus.Open(SceneController.SCENE_CHALLENGE);
        map = (ChallengeController)SceneController.ins;
        // At 0.4 s the one-second scroll must still be more than 0.02 away from its goal. The
        // further second brings the total to 1.4 s, past the end of the move.
        menus.Seconds(0.4);
        float midway = map.scrollContainer.verticalNormalizedPosition;
        Assert.True(Math.Abs(midway - 0.4f) > 0.02f, "still on its way: " + midway);
        menus.Seconds(1);
        Assert.Equal(0.4f, map.scrollContainer.verticalNormalizedPosition, 3);
    }
}

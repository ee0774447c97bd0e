/*
 * Checks the generated achievement collection against the song catalogue and the icon sheet. Each
 * test parses the JSON through All, and the two that look at conditions flatten every
 * achievement's filter tree with Conditions, so nested filters are checked like outer ones. Kind
 * reads the same member from achievements and conditions. A required member that is missing throws
 * an exception and fails the test that way.
 */
using System.Text.Json.Nodes;
using Stagebeat.ContentGen.Data;
using Stagebeat.ContentGen.Music;

namespace Stagebeat.ContentGen.Tests;

/// <summary>The authored achievements agree with the song catalogue they name.</summary>
public class AchievementDataTests : IClassFixture<FreshGeneration>
{
    static JsonArray All() => JsonNode.Parse(Fresh.Text(Achievements.CollectionPath))!["allAchievements"]!.AsArray();

    /// <summary>Every condition of an achievement, nested ones included, with whether it is nested in a counting condition.</summary>
    static IEnumerable<(JsonObject Condition, bool Nested)> Conditions(JsonObject achievement)
    {
        // Yields a condition before those inside it. Entering "targets" sets nested to true for
        // everything below, while "weekFilter" and "missFilter" pass the current value on: a week
        // filter reached that way from an outer condition is not nested, but the same one below a
        // target is.
        IEnumerable<(JsonObject, bool)> Walk(JsonObject c, bool nested)
        {
            yield return (c, nested);
            if (c["targets"] is JsonArray targets)
                foreach (var t in targets) foreach (var x in Walk(t!.AsObject(), true)) yield return x;
            foreach (var member in new[] { "weekFilter", "missFilter" })
                if (c[member] is JsonObject inner) foreach (var x in Walk(inner, nested)) yield return x;
        }
        foreach (var f in achievement["filters"]!.AsArray())
            foreach (var x in Walk(f!.AsObject(), false)) yield return x;
    }

    static string Kind(JsonNode n) => n["kind"]!.GetValue<string>();

    [Fact]
    public void IdsAreUniqueAndEveryKindIsUsed()
    {
        var all = All();
        var ids = all.Select(a => a!["id"]!.GetValue<string>()).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.InRange(ids.Count, 12, 30);
        // Compares the complete set, so a fourth achievement kind fails too. The ordinal sort
        // gives the same order in every culture, and the expected names must be listed in that
        // order.
        Assert.Equal(new[] { "GeneralAchievement", "HiddenAchievement", "LostGameAchievement" }, all.Select(a => Kind(a!)).Distinct().OrderBy(k => k, StringComparer.Ordinal));
        var kinds = all.SelectMany(a => Conditions(a!.AsObject())).Select(c => Kind(c.Condition)).ToHashSet();
        // This list is a minimum: further condition kinds are accepted.
        foreach (var k in new[] { "ScoreFilter", "CoolFilter", "GoodFilter", "PerfectFilter", "MissFilter", "AccuracyFilter", "TopPercentFilter", "MaxTopPercentFilter",
            "GameModeFilter", "SongFilter", "WeekFilter", "LimitLaneFilter", "PlayAtDayOfWeekFilter", "DifficultyModeFilter", "ActionEventFilter",
            "StoryModeWeekFilter", "VolatineCountableFilter", "NoneVolatineCountableFilter" })
            Assert.Contains(k, kinds);
    }

    [Fact]
    public void SongAndWeekConditionsNameSongsOfTheCatalogue()
    {
        // A week counts when at least one of its songs is not limited to free play.
        var storyWeeks = Songs.All.Where(s => !s.FreePlayOnly).Select(s => s.Week).ToHashSet();
        foreach (var a in All())
            foreach (var (c, nested) in Conditions(a!.AsObject()))
            {
                string at = a!["id"] + ": " + Kind(c);
                switch (Kind(c))
                {
                    case "SongFilter":
                        Assert.True(c["targetSpecificSong"]?.GetValue<bool>() == true, at + " names its song by id");
                        Assert.Single(Songs.All, s => s.Id == c["songId"]!.GetValue<string>());
                        break;
                    // The guarded case has to come before the plain one, which takes the week
                    // filters whose useWeekId is false or absent and checks them by number.
                    case "WeekFilter" when c["useWeekId"]?.GetValue<bool>() == true:
                        Assert.Contains(Songs.All, s => s.WeekId == c["weekId"]!.GetValue<string>() && !s.FreePlayOnly);
                        break;
                    case "WeekFilter":
                        Assert.True(storyWeeks.Contains(c["week"]!.GetValue<int>()), at + " names a week with songs");
                        break;
                    case "VolatineCountableFilter" or "NoneVolatineCountableFilter":
                        Assert.NotEmpty(c["targets"]!.AsArray());
                        // Only a counting condition inside another one must carry its own id; an
                        // outermost one may leave it out.
                        if (nested) Assert.False(string.IsNullOrEmpty(c["achievementId"]?.GetValue<string>()), at + " nested in a counting condition needs its own id");
                        break;
                }
            }
    }

    [Fact]
    public void EveryIconIsABadgeOfTheSheet()
    {
        string xml = Fresh.Text("Resources/achievements/icons.xml");
        foreach (var a in All())
        {
            string icon = a!["icon"]!.GetValue<string>();
            Assert.StartsWith("achievements/icons#", icon, StringComparison.Ordinal);
            // Cuts off the sheet prefix, so "achievements/icons#star" searches for name="star".
            // The quotes on both sides prevent a match on part of a longer name.
            Assert.Contains("name=\"" + icon["achievements/icons#".Length..] + "\"", xml, StringComparison.Ordinal);
        }
        Assert.True(Fresh.Has("Resources/achievements/unlock_mode_icon.png"));
    }
}

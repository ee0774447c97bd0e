/*
 * Builds the challenge road map as one JSON document and writes it to a fixed path. RoadMap is a
 * table written in code: Set describes a condition set and Node a place on the map, and both lean
 * on small helpers that wrap values into JSON objects and arrays. Sets and nodes are kept in two
 * flat lists and refer to each other only by id strings, so an id has to be spelled the same where
 * it is defined and where it is used.
 */
using System.Text.Json.Nodes;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The challenge road map ("challenges/roadmap"): our condition sets (each object's "kind" naming
/// its class, the other members its fields, as in the achievement collection) and the nodes that
/// name their sets and next challenges by id. A chain, a three-way fork, two branches joining,
/// and a "coming soon" place at the end.
/// </summary>
public static class Challenges
{
    public const string RoadMapPath = "Resources/challenges/roadmap.json";

    /// <summary>
    /// Written as bare numbers into compareModes. A changed value still compiles but alters the
    /// meaning of the generated filters, and the same holds for the mode and difficulty numbers
    /// below.
    /// </summary>
    const int EqualTo = 0, LessThan = 1, MoreThan = 2;
    const int FreePlay = 0, NoteUp = 7, Bounceway = 4, Shooting = 5;
    const int Easy = 0, Normal = 1, Hard = 2;

    public static void Write(OutputTree o) => o.Text(RoadMapPath, JsonOut.Write(RoadMap()));

    /// <summary>
    /// Puts kind first and then the fields in the order given. The indexer replaces an existing
    /// key, so a field named "kind" would overwrite the class name, and a repeated key keeps its
    /// last value.
    /// </summary>
    static JsonObject F(string kind, params (string Key, JsonNode Value)[] fields)
    {
        var f = new JsonObject { ["kind"] = kind };
        foreach (var (k, v) in fields) f[k] = v;
        return f;
    }

    /// <summary>
    /// The array becomes the parent of the items, so each one must be a new node that is not yet
    /// attached anywhere.
    /// </summary>
    static JsonArray List(params JsonNode[] items) => new(items);

    static JsonArray Ids(params string[] ids) => new(ids.Select(i => (JsonNode)i).ToArray());

    /// <summary>
    /// The song id goes only into songFilter. The title and content keep their ~songName~ and
    /// ~singer~ marks in the JSON as written. The trailing arguments become the filters array, so a
    /// set may carry one condition or several, as "encore-hop" does with NoMiss and Score(2000).
    /// </summary>
    static JsonObject Set(string id, string title, string song, int difficulty, int[] modes, params JsonNode[] filters) => new()
    {
        ["kind"] = "ChallengeAchievement",
        ["id"] = id,
        ["icon"] = "achievements/icons#target",
        ["title"] = title,
        ["content"] = "Play ~songName~ by ~singer~",
        ["songFilter"] = F("SongFilter", ("targetSpecificSong", true), ("songId", song)),
        ["difficultMode"] = difficulty,
        ["gameModes"] = new JsonArray(modes.Select(m => (JsonNode)m).ToArray()),
        ["filters"] = List(filters),
    };

    /// <summary>
    /// The sets are ids of condition sets and next holds ids of other nodes. Leaving next out
    /// writes an empty array, which is how "harbor" and "coming-soon" end their paths.
    /// </summary>
    static JsonObject Node(string kind, string id, string[] sets, params string[] next) => new()
    {
        ["kind"] = kind,
        ["id"] = id,
        ["challengeAchievements"] = Ids(sets),
        ["nextChallenges"] = Ids(next),
    };

    /// <summary>
    /// A method rather than a shared field, because several sets use this filter and each needs its
    /// own node.
    /// </summary>
    static JsonObject NoMiss() => F("MissFilter", ("totalMiss", 0), ("compareModes", EqualTo));
    static JsonObject Score(int score) => F("ScoreFilter", ("score", score), ("compareModes", MoreThan));
    static JsonObject Accuracy(float percent) => F("AccuracyFilter", ("accuracy", percent), ("compareModes", MoreThan));
    /// <summary>
    /// The limit itself is excluded: Misses(5) writes totalMiss 5 with LessThan, which stands for
    /// four misses at most. NoMiss uses the same filter kind with EqualTo and 0.
    /// </summary>
    static JsonObject Misses(int below) => F("MissFilter", ("totalMiss", below), ("compareModes", LessThan));

    /// <summary>
    /// The path from "first-steps" reaches "skyline" and forks there. "sight-road" and
    /// "perfect-road" meet again at "crossing" and go on through "encore" and "rooftop-again" to
    /// "coming-soon", while "upward-road" leads to "harbor" and stops. Because nodes hold only ids,
    /// one set can serve two places: "rooftop-no-miss" is defined once and used by both
    /// "first-steps" and "rooftop-again". When renaming a node, change its id, each next list that
    /// names it and, for the first node, start.
    /// </summary>
    public static JsonObject RoadMap() => new()
    {
        ["start"] = "first-steps",
        ["challengeAchievements"] = List(
            Set("rooftop-no-miss", "~songName~: No miss", "rooftop-breeze", Easy, new[] { FreePlay }, NoMiss()),
            Set("sunset-score", "~songName~ for points", "sunset-strut", Normal, new[] { FreePlay }, Score(3000)),
            Set("skyline-sharp", "Sharp on ~songName~", "skyline-swing", Normal, new[] { FreePlay, Shooting }, Accuracy(90)),
            Set("pixel-sight", "~songName~ in the sight", "pixel-panic", Normal, new[] { Shooting }, Misses(5)),
            Set("overclock-perfects", "~songName~ perfects", "overclock", Normal, new[] { FreePlay }, F("PerfectFilter", ("perfect", 60), ("compareModes", MoreThan))),
            Set("neon-visit", "Visit ~songName~", "neon-nights", Easy, new[] { FreePlay }, F("SongFilter", ("targetSpecificSong", true), ("songId", "neon-nights"))),
            Set("high-score-upward", "~songName~ upward: No miss", "high-score", Normal, new[] { NoteUp }, NoMiss(), Accuracy(80)),
            Set("feedback-clean", "Clean ~songName~", "feedback-loop", Normal, new[] { FreePlay }, F("GoodFilter", ("good", 30), ("compareModes", LessThan)), Misses(10)),
            Set("encore-hop", "Hop through ~songName~: No miss", "encore", Normal, new[] { Bounceway }, NoMiss(), Score(2000)),
            Set("harbor-top", "~songName~ top players", "harbor-lights", Normal, new[] { FreePlay }, F("TopPercentFilter", ("rating", 30))),
            Set("encore-hard", "~songName~ on hard, no miss", "encore", Hard, new[] { FreePlay }, NoMiss(), Score(4000)),
            Set("sunset-top", "~songName~ near the top", "sunset-strut", Normal, new[] { FreePlay }, F("TopPercentFilter", ("rating", 20))),
            Set("pixel-accurate", "~songName~ on target", "pixel-panic", Easy, new[] { FreePlay }, Accuracy(85)),
            Set("neon-score", "~songName~ for points", "neon-nights", Normal, new[] { FreePlay, NoteUp }, Score(3500)),
            Set("harbor-cool", "~songName~ without slips", "harbor-lights", Hard, new[] { FreePlay }, F("CoolFilter", ("cool", 15), ("compareModes", LessThan)), Misses(3))),
        ["challenges"] = List(
            Node("GeneralChallenge", "first-steps", new[] { "rooftop-no-miss", "sunset-score" }, "skyline"),
            Node("GeneralChallenge", "skyline", new[] { "skyline-sharp" }, "sight-road", "perfect-road", "upward-road"),
            Node("GeneralChallenge", "sight-road", new[] { "pixel-sight", "pixel-accurate" }, "crossing"),
            Node("GeneralChallenge", "perfect-road", new[] { "overclock-perfects", "neon-visit" }, "crossing"),
            Node("GeneralChallenge", "upward-road", new[] { "high-score-upward", "neon-score" }, "harbor"),
            Node("GeneralChallenge", "crossing", new[] { "feedback-clean", "encore-hop" }, "encore"),
            Node("GeneralChallenge", "harbor", new[] { "harbor-top", "harbor-cool" }),
            Node("GeneralChallenge", "encore", new[] { "encore-hard" }, "rooftop-again"),
            Node("GeneralChallenge", "rooftop-again", new[] { "rooftop-no-miss", "sunset-top" }, "coming-soon"),
            Node("EmptyChallenge", "coming-soon", Array.Empty<string>())),
    };
}

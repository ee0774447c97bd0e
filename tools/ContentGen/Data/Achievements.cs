/*
 * Produces the achievement files: an icon atlas, a separate unlock badge and the JSON collection.
 * Write is the entry point; it draws the badges, stores the files in the output tree and leaves
 * the bitmaps in the previews dictionary for the caller. Collection describes the achievements as
 * nested JSON through the small helpers F, List and A, where F makes one filter object and A one
 * achievement holding a list of them.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The achievement collection ("achievements/collection"): our own achievements, each object's
/// "kind" naming its class and the other members its fields; the badges in "achievements/icons"
/// and the mode-unlock badge.
/// </summary>
public static class Achievements
{
    public const string CollectionPath = "Resources/achievements/collection.json";

    /// <summary>The stage action one of our stage clips fires; the spotlight achievement waits for it.</summary>
    public const string SpotlightEvent = "spotlight";

    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        var icons = new Atlas();
        // The badge name becomes the atlas entry that A refers to after the "#". Renaming a badge
        // means changing the icon argument in Collection too, as nothing here checks that they
        // match.
        foreach (var (name, color) in AchievementArt.Badges) icons.Add(name, AchievementArt.Badge(name, color));
        var (png, xml, sheet) = icons.Build("icons.png");
        o.Bytes("Resources/achievements/icons.png", png);
        o.Text("Resources/achievements/icons.xml", xml);
        // The previews hold the same bitmaps, not copies, so they must not be disposed here.
        previews["achievements/icons"] = sheet;
        var unlock = AchievementArt.UnlockMode();
        o.Bytes("Resources/achievements/unlock_mode_icon.png", Png.Encode(unlock));
        previews["achievements/unlock_mode_icon"] = unlock;
        o.Text(CollectionPath, JsonOut.Write(Collection()));
    }

    /// <summary>
    /// Builds an object with "kind" first and then the fields in the order given. A repeated key
    /// overwrites the earlier value, so a field called "kind" would replace the class name.
    /// </summary>
    static JsonObject F(string kind, params (string Key, JsonNode Value)[] fields)
    {
        var o = new JsonObject { ["kind"] = kind };
        foreach (var (k, v) in fields) o[k] = v;
        return o;
    }

    /// <summary>
    /// A JsonNode can have only one parent, so each item must be newly made; putting the same node
    /// into two lists throws.
    /// </summary>
    static JsonArray List(params JsonNode[] items) => new(items);

    /// <summary>
    /// The entries that pass true for secondIcon are those whose filters name a particular song or
    /// week.
    /// </summary>
    static JsonObject A(string kind, string id, string icon, string title, string content, JsonArray filters, bool secondIcon = false) => new()
    {
        ["kind"] = kind,
        ["id"] = id,
        ["icon"] = "achievements/icons#" + icon,
        ["usedSongOrWeekSprite"] = secondIcon,
        ["title"] = title,
        ["content"] = content,
        ["filters"] = filters,
    };

    /// <summary>
    /// Both inequalities are strict, so the limit itself does not count: "fewer than 5 misses" is
    /// written as 5 with LessThan, and 4 is the highest count that fits.
    /// </summary>
    const int LessThan = 1, MoreThan = 2, EqualTo = 0;

    /// <summary>
    /// Sets a limit no real song reaches, so 0 and 500 misses both pass and the counting filters
    /// around it can count each game. It is a method because each use needs its own node.
    /// </summary>
    static JsonObject AnyMiss() => F("MissFilter", ("totalMiss", int.MaxValue), ("compareModes", LessThan));

    /// <summary>
    /// Builds a fresh tree on each call. Counting filters wrap the condition they count in
    /// "targets": steady-hands counts to 3 over a filter for fewer than 5 misses. Numbers in the
    /// texts are plain words, so changing a limit means editing its sentence as well. The
    /// difficultMode values follow the Difficulty enum, with 2 for hard in skyline-hard and 0 for
    /// easy in pure-easy. Names between tildes, such as ~songName~, are written out as they stand
    /// and not filled in here.
    /// </summary>
    public static JsonObject Collection() => new()
    {
        ["allAchievements"] = List(
            A("GeneralAchievement", "thousand-club", "score", "Thousand Club", "Score more than 1000 in one song",
                List(F("ScoreFilter", ("score", 1000), ("compareModes", MoreThan)))),
            A("GeneralAchievement", "regular", "repeat", "Regular", "Play ~songName~ 5 times",
                List(F("NoneVolatineCountableFilter", ("count", 5), ("compareModes", EqualTo),
                    ("targets", List(F("SongFilter", ("targetSpecificSong", true), ("songId", "sunset-strut")))))), true),
            A("GeneralAchievement", "skyline-hard", "fire", "~songName~ on Hard", "Clear ~songName~ by ~singer~ on hard",
                List(F("SongFilter", ("targetSpecificSong", true), ("songId", "skyline-swing")), F("DifficultyModeFilter", ("difficultMode", 2))), true),
            A("GeneralAchievement", "steady-hands", "target", "Steady Hands", "Win 3 songs with fewer than 5 misses",
                List(F("NoneVolatineCountableFilter", ("count", 3), ("compareModes", EqualTo),
                    ("targets", List(F("MissFilter", ("totalMiss", 5), ("compareModes", LessThan))))))),
            A("GeneralAchievement", "marathon", "repeat", "Marathon", "Clear 10 songs without closing the game",
                List(F("VolatineCountableFilter", ("count", 10), ("compareModes", EqualTo), ("targets", List(AnyMiss()))))),
            A("GeneralAchievement", "rooftop-spotless", "crown", "~singer~'s Week, Spotless", "Clear story week ~week~ without a single miss",
                List(F("StoryModeWeekFilter", ("weekFilter", F("WeekFilter", ("week", 1))),
                    ("missFilter", F("MissFilter", ("totalMiss", 0), ("compareModes", EqualTo))))), true),
            A("GeneralAchievement", "sharp-ears", "star", "Sharp Ears", "Finish a song above 95% accuracy",
                List(F("AccuracyFilter", ("accuracy", 95), ("compareModes", MoreThan)))),
            A("GeneralAchievement", "top-ten", "medal", "Top Ten", "Get into the top 10% of players",
                List(F("TopPercentFilter", ("rating", 10)))),
            A("GeneralAchievement", "two-fingers", "lanes", "Two Fingers", "Clear a song pressing only two lanes",
                List(F("LimitLaneFilter", ("limitLane", 2)))),
            A("GeneralAchievement", "midweek-encore", "moon", "Midweek Encore", "Clear a song on a Wednesday evening",
                List(F("PlayAtDayOfWeekFilter", ("dayOfWeek", 3), ("fromHour", 18), ("toHour", 22)))),
            A("GeneralAchievement", "hop-to-it", "ball", "Hop to It", "Finish a song in ~mode~ mode",
                List(F("GameModeFilter", ("gameMode", 4), ("playedInMode", true)))),
            A("HiddenAchievement", "flawless", "star", "Flawless", "Get into the top 1% of players",
                List(F("MaxTopPercentFilter"))),
            A("LostGameAchievement", "tough-crowd", "heart", "Tough Crowd", "Lose 3 games",
                List(F("NoneVolatineCountableFilter", ("count", 3), ("compareModes", EqualTo), ("targets", List(AnyMiss()))))),
            A("GeneralAchievement", "in-the-spotlight", "bolt", "In the Spotlight", "Be on stage when the spotlight finds you",
                List(F("ActionEventFilter", ("eventId", SpotlightEvent)))),
            A("GeneralAchievement", "arcade-ace", "note", "Arcade Ace", "Hit more than 100 perfects in one song of ~singer~'s week",
                List(F("WeekFilter", ("useWeekId", true), ("weekId", "week-arcade")), F("PerfectFilter", ("perfect", 100), ("compareModes", MoreThan))), true),
            A("GeneralAchievement", "pure-easy", "star", "Pure and Easy", "Clear a song on easy with nothing but perfects",
                List(F("DifficultyModeFilter", ("difficultMode", 0)), F("GoodFilter", ("good", 0), ("compareModes", EqualTo)),
                    F("CoolFilter", ("cool", 0), ("compareModes", EqualTo))))),
    };
}

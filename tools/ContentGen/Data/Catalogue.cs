/*
 * Builds five JSON documents from the song list and the character id tables and writes them to one
 * output tree. Three are song catalogues of the same shape: a list of song records, an event part
 * and a list of new song ids. The event and test catalogues start from the same records as the
 * main one and overwrite a few fields. The voice settings and the character resource list come
 * from the id arrays below, with icon paths supplied by Characters. The builders only read static
 * tables, so they do not depend on each other's order.
 */
using System.Text.Json.Nodes;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>The song catalogues, the character catalogue and the character test records under "Data/".</summary>
public static class Catalogue
{
    /// <summary>
    /// Returns a new object on each call, which lets callers overwrite fields for their own
    /// catalogue without touching another. Several flags derive from InBuild and Week: a built-in
    /// song of week 3 gets isIncludeInBuild true, isFastFollow false, and isInstallTime and unlock
    /// both false, since those two need week 1 or lower.
    /// </summary>
    public static JsonObject SongRecord(SongDef s)
    {
        return new JsonObject
        {
            ["songName"] = s.Name,
            ["singer"] = s.Singer,
            ["id"] = s.Id,
            ["fileId"] = s.FileId,
            ["speedMultipleEasy"] = JsonOut.Num(s.SpeedEasy),
            ["speedMultiple"] = JsonOut.Num(s.SpeedNormal),
            ["speedMultipleHard"] = JsonOut.Num(s.SpeedHard),
            ["hasVocal"] = true,
            ["week"] = s.Week,
            ["weekId"] = s.WeekId,
            ["myCharacterIcon"] = Characters.Icon(s.Hero),
            ["opCharacterIcon"] = Characters.Icon(s.Opponent),
            ["isDataSwap"] = false,
            ["isSelectBackground"] = s.InBuild,
            ["isIncludeInBuild"] = s.InBuild,
            ["isFastFollow"] = !s.InBuild,
            ["isInstallTime"] = s.InBuild && s.Week <= 1,
            ["isMappingNote"] = false,
            ["hasNoteUpMode"] = s.NoteUp,
            ["isFreePlayOnly"] = s.FreePlayOnly,
            ["startTime"] = 0,
            ["endTime"] = 0,
            ["unlock"] = s.Week <= 1,
            ["IsOnline"] = false,
            ["hasSongData"] = true,
            ["costAds"] = 0,
            ["songNameUnicode"] = s.Name,
            ["singerUnicode"] = s.Singer,
        };
    }

    /// <summary>
    /// Gives catalogues without an event the same members as the event catalogue, with empty ids
    /// and lists. It is a method because a JsonObject can have only one parent, so each catalogue
    /// needs its own.
    /// </summary>
    private static JsonObject EmptyEvent() => new()
    {
        ["eventId"] = "",
        ["eventName"] = "",
        ["listEventReward"] = new JsonArray(),
        ["listWeekSetting"] = new JsonArray(),
    };

    public static JsonObject MainSongData()
    {
        var list = new JsonArray();
        // Story order: weeks ascending, songs in week order. The pack song comes last.
        foreach (var s in Songs.All) list.Add(SongRecord(s));
        return new JsonObject
        {
            ["listSong"] = list,
            ["eventData"] = EmptyEvent(),
            ["listNewSongsID"] = JsonOut.Strings(new[] { "encore", "feedback-loop", "harbor-lights" }),
        };
    }

    /// <summary>The event's weeks: each one's name, difficulty and songs (a song may sit in two weeks).</summary>
    public static readonly (string name, int difficulty, string[] songs)[] EventWeeks =
    {
        ("Warm Up", 1, new[] { "sunset-strut", "pixel-panic" }),
        ("Heat Wave", 2, new[] { "neon-nights", "overclock" }),
        ("Cool Down", 0, new[] { "rooftop-breeze", "sunset-strut" }),
        ("Final Night", 1, new[] { "high-score", "feedback-loop", "encore" }),
    };

    /// <summary>
    /// Runs parallel to EventWeeks by index, so a week added there needs an id here, or
    /// EventSongData runs past the end of this array.
    /// </summary>
    static readonly string[] EventWeekIds = { "one", "two", "three", "four" };

    /// <summary>The week event: four event weeks of songs already in the game, with a reward of every kind.</summary>
    public static JsonObject EventSongData()
    {
        var list = new JsonArray();
        var settings = new JsonArray();
        for (int w = 0; w < EventWeeks.Length; w++)
        {
            foreach (var id in EventWeeks[w].songs)
            {
                // A song listed in two weeks gets a separate record for each. "sunset-strut"
                // appears with week 0 and "summer-jam-one", then with week 2 and
                // "summer-jam-three", which makes nine records for eight different songs.
                var r = SongRecord(Songs.Get(id));
                r["week"] = w;
                r["weekId"] = "summer-jam-" + EventWeekIds[w];
                // SongRecord derived unlock from the story week, which would leave songs of later
                // story weeks locked in the event.
                r["unlock"] = true;
                list.Add(r);
            }
            // The index is the same zero-based number that the records of this week carry in their
            // week field.
            settings.Add(new JsonObject { ["index"] = w, ["weekName"] = EventWeeks[w].name, ["hardMode"] = EventWeeks[w].difficulty });
        }
        return new JsonObject
        {
            ["listSong"] = list,
            ["eventData"] = new JsonObject
            {
                ["eventId"] = "summer-jam",
                ["eventName"] = "Summer Jam",
                ["listEventReward"] = new JsonArray
                {
                    Reward(0, 0, "luna", "Luna"),
                    Reward(1, 2, "bolt", "Bolt"),
                    Reward(1, 3, "neon", "Neon Arrows"),
                    Reward(3, 1, "backup", "Backup"),
                },
                ["listWeekSetting"] = settings,
            },
            ["listNewSongsID"] = new JsonArray(),
        };
    }

    /// <summary>
    /// Type 3 gets a fixed arrow picture whatever its id. Other types take the icon of the
    /// character named by the id, so "luna" gives "chars/luna/icons#icon" and the id must belong to
    /// a character with an icon atlas.
    /// </summary>
    private static JsonObject Reward(int week, int type, string id, string name) => new()
    {
        ["weekIndex"] = week,
        ["rewardType"] = type,
        ["rewardId"] = id,
        ["rewardName"] = name,
        ["rewardIcon"] = type == 3 ? "notes/neon/notes#arrow2" : Characters.Icon(id),
        ["number"] = 1,
    };

    /// <summary>
    /// Feeds both the test catalogue and the per-song offsets in CharacterConfig, which keeps the
    /// two lists in step. Each id must be one that Songs.Get can find.
    /// </summary>
    public static readonly string[] CharacterTestSongs = { "rooftop-breeze", "pixel-panic", "neon-nights" };
    /// <summary>
    /// Characters.Write also reads this list, to decide which characters get a template under
    /// "chars_test_sim".
    /// </summary>
    public static readonly string[] TestCharacters = { "hero", "luna", "bolt" };

    public static JsonObject CharacterTestSongData()
    {
        var list = new JsonArray();
        foreach (var id in CharacterTestSongs)
        {
            // Locked for each character until its adverts (a character's first song comes open with it).
            var r = SongRecord(Songs.Get(id));
            r["unlock"] = false;
            list.Add(r);
        }
        return new JsonObject { ["listSong"] = list, ["eventData"] = EmptyEvent(), ["listNewSongsID"] = new JsonArray() };
    }

    /// <summary>
    /// The lane picks a letter from "abcd", so lane 2 of "luna" gives "Audio/voices/lunac". A lane
    /// outside 0 to 3 throws.
    /// </summary>
    public static string VoicePath(string character, int lane) => $"Audio/voices/{character}{"abcd"[lane]}";

    /// <summary>The voices of each lane sound at these notes (C4, E4, G4, C5) at their recorded pitch.</summary>
    public static readonly int[] VoicePitches = { 60, 64, 67, 72 };

    public static JsonObject CharacterConfig()
    {
        var list = new JsonArray();
        foreach (var c in TestCharacters)
        {
            var inst = new JsonArray();
            // The pitch array is built anew for each song, because a JSON node that already has a
            // parent cannot be added to another. For now each song carries the same four values as
            // commonInstOffsets.
            foreach (var id in CharacterTestSongs)
                inst.Add(new JsonObject { ["songId"] = id, ["instOffsets"] = new JsonArray(VoicePitches.Select(p => (JsonNode)JsonValue.Create(p)).ToArray()) });
            list.Add(new JsonObject
            {
                ["characterID"] = c,
                ["characterIcon"] = Characters.Icon(c),
                ["voices"] = JsonOut.Strings(Enumerable.Range(0, 4).Select(l => VoicePath(c, l))),
                ["commonInstOffsets"] = new JsonArray(VoicePitches.Select(p => (JsonNode)JsonValue.Create(p)).ToArray()),
                ["instOffsets"] = inst,
                ["songIds"] = JsonOut.Strings(CharacterTestSongs),
            });
        }
        return new JsonObject { ["characterData"] = list };
    }

    /// <summary>
    /// These three groups together form allCharacters, in the order heroes, companions, opponents.
    /// An id added to one group therefore reaches the full list as well.
    /// </summary>
    public static readonly string[] Heroes = { "hero", "luna" };
    public static readonly string[] Companions = { "companion", "backup" };
    public static readonly string[] Opponents = { "bruno", "glitch", "vex", "bolt", "coach" };

    /// <summary>
    /// The folder "chars" is where Characters.Write puts each character's prefab file, so the two
    /// must change together.
    /// </summary>
    private static JsonObject Resource(string id) => new()
    {
        ["id"] = id,
        ["iconSprite"] = Characters.Icon(id),
        ["assetBundleFilePath"] = "",
        ["templateFolder"] = "chars",
    };

    public static JsonObject ResourceManager()
    {
        // Each call creates new Resource nodes. The same character stands in allCharacters and in
        // its own group, and one node could not be attached to both.
        JsonArray Col(IEnumerable<string> ids) => new(ids.Select(i => (JsonNode)Resource(i)).ToArray());
        return new JsonObject
        {
            ["allCharacters"] = Col(Heroes.Concat(Companions).Concat(Opponents)),
            ["heroes"] = new JsonObject { ["characterResources"] = Col(Heroes) },
            ["companions"] = new JsonObject { ["characterResources"] = Col(Companions) },
            ["opponents"] = new JsonObject { ["characterResources"] = Col(Opponents) },
        };
    }

    public static void Write(OutputTree o)
    {
        o.Text("Resources/Data/SongData.json", JsonOut.Write(MainSongData()));
        o.Text("Resources/Data/SongDataEvent.json", JsonOut.Write(EventSongData()));
        o.Text("Resources/Data/SongDataCharacterTest.json", JsonOut.Write(CharacterTestSongData()));
        o.Text("Resources/Data/CharacterConfig.json", JsonOut.Write(CharacterConfig()));
        o.Text("Resources/Data/Characters.json", JsonOut.Write(ResourceManager()));
    }
}

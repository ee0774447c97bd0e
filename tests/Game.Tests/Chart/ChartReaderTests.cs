/*
 * Checks how LevelFileData turns chart JSON into segments, groups, sections and notes. The tests
 * build small texts with the ChartTestKit helpers, read them with FromText or FromBytes, and
 * compare the records, the root fields and the logged errors. They cover the conversion of single
 * values, the short key names, damaged texts that keep what was read before the damage, and charts
 * past a size bound that are refused whole. Dump and DumpRecord flatten a chart to text so that
 * two reads can be compared in one step.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Stagebeat.Chart;
using static Stagebeat.Game.Tests.Chart.ChartTestKit;

namespace Stagebeat.Game.Tests.Chart;

public class ChartReaderTests
{
    /// <summary>
    /// Reads one value of a one-section chart: a section key, or "root:" + a chart field
    /// ("root:segments" is the number of segments read).
    /// </summary>
    private static object Read(string rootMembers, string sectionMembers, string what)
    {
        // The extra members follow the section's own, so a row that gives "notes" again makes a
        // duplicate key, and the later one counts. The note_id here belongs to the note and not to
        // the section, which is why a row can expect the section's note_id to be 0.
        string section = "{ \"notes\": [ { \"note_id\": 1, \"start_time\": 0 } ]" + sectionMembers + " }";
        var data = LevelFileData.FromText("s", ChartText(rootMembers, new[] { section }));
        if (what == "root:segments") return data.segments.Count;
        // Looks up a public field by the name after "root:", so renaming a chart field breaks the
        // rows that name it at run time and not at compile time.
        if (what.StartsWith("root:", StringComparison.Ordinal)) return typeof(LevelFileData).GetField(what[5..])!.GetValue(data);
        return FirstSection(data)[what];
    }

    /// <summary>
    /// Each row is root members, section members, the value to look up and the expected result;
    /// members begin with a comma because they are appended to others. For booleans only false, the
    /// text "false" in any case, empty text, null and absence give false, so 0 and "yes" are true.
    /// An int past the range is clamped, as 1e10 shows. A null score_star_1 counts as absent, so
    /// score_star_2 keeps its default 20 although 7 is given; with score_star_1 present, a missing
    /// second score is 0.
    /// </summary>
    public static IEnumerable<object[]> ValueRules() => new[]
    {
        // booleans
        new object[] { "", ", \"mustHitSection\": true", "mustHitSection", true },
        new object[] { "", ", \"mustHitSection\": false", "mustHitSection", false },
        new object[] { "", ", \"mustHitSection\": \"TRUE\"", "mustHitSection", true },
        new object[] { "", ", \"mustHitSection\": \"False\"", "mustHitSection", false },
        new object[] { "", ", \"mustHitSection\": 0", "mustHitSection", true },
        new object[] { "", ", \"mustHitSection\": \"yes\"", "mustHitSection", true },
        new object[] { "", ", \"mustHitSection\": \"\"", "mustHitSection", false },
        new object[] { "", ", \"mustHitSection\": null", "mustHitSection", false },
        new object[] { "", "", "mustHitSection", false },
        // ints: truncated toward zero, quoted numbers, anything else 0
        new object[] { "", ", \"num\": 3.9", "num", 3 },
        new object[] { "", ", \"num\": -3.9", "num", -3 },
        new object[] { "", ", \"num\": \"12\"", "num", 12 },
        new object[] { "", ", \"num\": \"abc\"", "num", 0 },
        new object[] { "", ", \"num\": true", "num", 0 },
        new object[] { "", ", \"num\": 1e10", "num", int.MaxValue },
        new object[] { "", "", "note_id", 0 },
        new object[] { ", \"bpm\": \"98.6\"", "", "root:bpm", 98 },
        // floats
        new object[] { "", ", \"length\": 1e10", "length", 1e10f },
        new object[] { "", ", \"start_time\": \"2.5\"", "start_time", 2.5f },
        new object[] { "", ", \"size_y\": [1]", "size_y", 0f },
        // the tag is kept as JSON text
        new object[] { "", ", \"note_tag\": \"boss\"", "note_tag", "\"boss\"" },
        new object[] { "", ", \"note_tag\": 3", "note_tag", "3" },
        new object[] { "", ", \"note_tag\": null", "note_tag", "" },
        new object[] { "", "", "note_tag", "" },
        // tempo: -1 when absent or null
        new object[] { "", "", "bpm", -1 },
        new object[] { "", ", \"bpm\": null", "bpm", -1 },
        new object[] { "", ", \"bpm\": 0", "bpm", 0 },
        new object[] { "", ", \"bpm\": \"150\"", "bpm", 150 },
        new object[] { "", ", \"midi\": null", "midi", 0 },
        new object[] { "", ", \"midi\": 64.7", "midi", 64 },
        // star scores: the presence of the first decides for all three
        new object[] { "", "", "root:scoreStar3", 1000 },
        new object[] { ", \"score_star_1\": null, \"score_star_2\": 7", "", "root:scoreStar2", 20 },
        new object[] { ", \"score_star_1\": 5", "", "root:scoreStar2", 0 },
        new object[] { ", \"score_star_1\": \"5\", \"score_star_2\": 6.9", "", "root:scoreStar2", 6 },
        // partial reads: a section of the wrong shape stops the read, the root stays
        new object[] { ", \"songName\": \"kept\"", ", \"notes\": 5", "root:songName", "kept" },
        new object[] { ", \"songName\": \"kept\"", ", \"notes\": 5", "root:segments", 0 },
        new object[] { "", ", \"notes\": null, \"extra_notes\": null", "root:segments", 1 },
    };

    [Theory]
    [MemberData(nameof(ValueRules))]
    public void ValuesFollowTheChartRules(string rootMembers, string sectionMembers, string what, object expected)
    {
        // Expected values are boxed in the type the reader stores, so a float row needs 0f and an
        // int row 0.
        Assert.Equal(expected, Read(rootMembers, sectionMembers, what));
    }

    [Fact]
    public void SectionKeepsKeyOrderSegmentSpeedAndNoteEntries()
    {
        string section = "{ \"num\": 2, \"note_id\": 6, \"mustHitSection\": true, \"length\": 0.5, \"size_y\": 1, \"start_time\": 3.25,"
                         + " \"notes\": [ { \"note_id\": 6, \"start_time\": 3.25, \"vol\": 0.8, \"length\": 0.5, \"sub_size_y\": 2, \"offset_time\": 9 } ],"
                         + " \"extra_notes\": [ { \"note_id\": 2, \"start_time\": 3.5, \"vol\": 1, \"length\": 0, \"sub_size_y\": 0, \"offset_time\": 40 } ] }";
        var data = LevelFileData.FromText("song", ChartText("", new[] { section }));
        var s = FirstSection(data);

        // The keys come in the reader's fixed order. note_tag, speed, bpm and midi are there
        // although the section's text has none of them, so code that walks a section can count on
        // them.
        Assert.Equal(new[] { "num", "note_id", "mustHitSection", "note_tag", "length", "size_y", "start_time", "speed", "notes", "extra_notes", "bpm", "midi" }, s.Keys);
        // The section gives no speed of its own; the value is the one its segment carries.
        Assert.Equal(1.5f, s["speed"]);
        var note = Assert.Single(s.Get<List<NoteSpawnInfo>>("notes"));
        // The entry's offset_time of 9 is dropped to 0 in "notes", while the 40 in "extra_notes"
        // below is kept.
        Assert.Equal((6, 3.25f, 0.8f, 0.5f, 0, 2f), (note.noteId, note.startTime, note.vol, note.length, note.offsetTime, note.subSizeY));
        Assert.Equal(40, Assert.Single(s.Get<List<NoteSpawnInfo>>("extra_notes")).offsetTime);

        var segment = data.segments[0];
        Assert.Equal(new[] { "start_time", "end_time", "speed", "offset_time", "segment_name", "notes" }, segment.Keys);
        Assert.Equal((0, 9000, 1.5f), ((int)segment["start_time"], (int)segment["end_time"], (float)segment["speed"]));
        // The segment name is kept as a raw JsonElement, unlike the times and the speed, which are
        // converted.
        Assert.Equal("verse", ((JsonElement)segment["segment_name"]).GetString());
    }

    [Fact]
    public void RootFieldsAndStarNoteCounts()
    {
        // The escaped key spells a1, the short form of singer, so keys have to be matched after
        // their escapes are decoded. The same letters inside the song name are a value and stay as
        // they are. c1 and d1 are the short forms of min_length and max_length.
        var data = LevelFileData.FromText("id-1", "{ \"songName\": \"DJ a1\", \"\\u0061\\u0031\": \"Vex\", \"num_note\": 7, \"bpm\": 150.9, \"speed_offset\": 0.25, \"c1\": 2, \"d1\": 9 }");
        Assert.Equal(("id-1", "DJ a1", "Vex"), (data.songId, data.songName, data.singer));
        Assert.Equal((7, 150, 0.25f, 2, 9), (data.numNote, data.bpm, data.speedOffset, data.minLength, data.maxLength));
        Assert.Equal((1, 3, 7), (data.starNoteCount1, data.starNoteCount2, data.starNoteCount3));
        Assert.Empty(data.segments);
        Assert.Equal(0f, data.startTime);
    }

    [Fact]
    public void ACompactChartReadsTheSameAsItsFullKeyTwin()
    {
        // The values deliberately contain text that looks like short keys, and numbers such as
        // 1e1, so a reader that expanded keys by replacing text anywhere would change them.
        string full = ChartText(", \"songName\": \"Ha1b1 o1\", \"singer\": \"q1\", \"min_length\": 1, \"max_length\": 3",
            new[] { Section(1f, true, ", \"num\": 1, \"size_y\": 2, \"note_tag\": \"a1\", \"extra_notes\": [ { \"note_id\": 3, \"start_time\": 1e1, \"sub_size_y\": 1, \"offset_time\": 5 } ]"),
                    Section(1f, false) },
            new[] { Section(2.5f, false, ", \"bpm\": 90, \"length\": 1e0") });
        // Turning the table round needs every long name to occur once; a second short key for the
        // same name would throw here.
        var longToShort = LevelFileData.ShortKeys.ToDictionary(p => p.Value, p => p.Key);
        // Only keys are shortened, with blanks before the colon as a compact writer might leave them.
        string compact = Regex.Replace(full, "\"([a-zA-Z_0-9]+)\"(\\s*):",
            m => longToShort.TryGetValue(m.Groups[1].Value, out var s) ? "\"" + s + "\" :" : m.Value);
        // Makes sure some keys really were shortened, as otherwise the comparison below would set
        // a text against itself.
        Assert.NotEqual(full, compact);
        Assert.Contains("\"g1\" :", compact);

        Assert.Equal(Dump(LevelFileData.FromText("s", full)), Dump(LevelFileData.FromText("s", compact)));
        var read = LevelFileData.FromText("s", compact);
        Assert.Equal(("Ha1b1 o1", "q1"), (read.songName, read.singer));
        Assert.Equal("\"a1\"", FirstSection(read)["note_tag"]);
        Assert.Equal(10f, Assert.Single(FirstSection(read).Get<List<NoteSpawnInfo>>("extra_notes")).startTime);
    }

    /// <summary>
    /// An empty text, one cut off in the middle and one whose root is an array all end the same
    /// way: no exception, no segments and an error in the log.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"bpm\": 120, ")]
    [InlineData("[1, 2]")]
    public void UnreadableTextGivesAnEmptyChartAndAnError(string text)
    {
        using var log = new LogCapture();
        var data = LevelFileData.FromText("s", text);
        Assert.Empty(data.segments);
        Assert.True(log.HasError());
    }

    [Fact]
    public void AFailureInTheWalkKeepsWhatWasReadBeforeIt()
    {
        // The second segment has a good group and then a group holding 42 where a section belongs.
        // The whole segment is lost with its good group, and the third is not reached, so only the
        // first remains.
        string text = "{ \"songName\": \"Part\", \"bpm\": 100, \"track_1\": ["
                      + "{ \"speed\": 1, \"notes\": [ [" + Section(1f) + "] ] },"
                      + "{ \"speed\": 2, \"notes\": [ [" + Section(2f) + "], [ 42 ] ] },"
                      + "{ \"speed\": 3, \"notes\": [ [" + Section(3f) + "] ] } ] }";
        using var log = new LogCapture();
        var data = LevelFileData.FromText("s", text);
        Assert.True(log.HasError());
        Assert.Equal(("Part", 100), (data.songName, data.bpm));
        var only = Assert.Single(data.segments);
        Assert.Equal(1f, only["speed"]);
    }

    // Charts just past one of the reader's bounds (each far above a real chart), and the words of the log line.
    public static TheoryData<string, string> ChartsPastABound()
    {
        static string Sections(int count) => string.Join(",", Enumerable.Range(0, count).Select(i => Section(1f + i * 0.01f)));
        static string Nested(int depth) => new string('[', depth) + new string(']', depth);
        // Each text goes past one bound. The tag needs no extra character, unlike the song name,
        // because it is kept as JSON text and its two quotes already take it over the limit. The
        // start time is bounded below as well, which the large negative one shows.
        return new TheoryData<string, string>
        {
            { "{ \"track_1\": [ { \"notes\": [ [" + Sections(LevelFileData.MaxNotes + 1) + "] ] } ] }", "more than " + LevelFileData.MaxNotes + " notes" },
            { ChartText("", new[] { "{ \"start_time\": 1, \"notes\": [" + string.Join(",", Enumerable.Repeat("{ \"note_id\": 0 }", LevelFileData.MaxEntriesPerSection + 1)) + "] }" }),
              "more than " + LevelFileData.MaxEntriesPerSection + " entries in \"notes\"" },
            { ChartText(", \"songName\": \"" + new string('x', LevelFileData.MaxTextLength + 1) + "\"", new[] { Section(1f) }), "\"songName\" is longer than" },
            { ChartText("", new[] { Section(1f, extra: ", \"note_tag\": \"" + new string('t', LevelFileData.MaxTextLength) + "\"") }), "\"note_tag\" is longer than" },
            { ChartText("", new[] { Section(LevelFileData.MaxNoteSeconds + 1) }), "a note starts at 3601 s, past the 3600 s" },
            { ChartText("", new[] { Section(-1e9f) }), "a note starts at" },
            { "{ \"songName\": " + Nested(LevelFileData.MaxDepth + 1) + ", \"track_1\": [] }", "depth" },
        };
    }

    [Theory]
    [MemberData(nameof(ChartsPastABound))]
    public void AChartPastABoundIsRefusedWholeWithOneLogLineNamingTheBound(string text, string bound)
    {
        using var log = new LogCapture();
        // The third argument is the name used in the error text, in place of the song id.
        var data = LevelFileData.FromBytes("s", System.Text.Encoding.UTF8.GetBytes(text), "Level/big");
        Assert.Empty(data.segments);
        Assert.Contains(bound, data.readError);
        Assert.StartsWith("Chart \"Level/big\" ", data.readError);
        // The log must hold exactly one error, with the same text as readError; the lock keeps the
        // captured list still while it is searched.
        lock (log.Lines) Assert.Equal(data.readError, Assert.Single(log.Lines, l => l.level == Stagebeat.Engine.Core.LogLevel.Error).text);
    }

    [Fact]
    public void AChartAtTheBoundsIsReadWhole()
    {
        // Every section holds one note, so sections and notes reach the limit together. The
        // remainder keeps all starts below 3000 s, inside the 3600 s bound, so that a long chart
        // is not refused for its times instead.
        string sections = string.Join(",", Enumerable.Range(0, LevelFileData.MaxNotes).Select(i => "{ \"start_time\": " + (i % 3000) + ", \"notes\": [ { \"note_id\": 0 } ] }"));
        var data = LevelFileData.FromText("s", "{ \"songName\": \"" + new string('x', LevelFileData.MaxTextLength) + "\", \"track_1\": [ { \"notes\": [ [" + sections + "] ] } ] }");
        Assert.Null(data.readError);
        Assert.Equal(LevelFileData.MaxNotes, Assert.Single(Groups(data)).Count);
    }

    [Fact]
    public void EmptySegmentsAndGroupsAreAcceptedByTheReader()
    {
        // An empty "notes" and a missing one both read as no groups, while an empty group inside
        // "notes" is kept as a group without sections. Code that uses the groups has to cope with
        // both.
        var data = LevelFileData.FromText("s", "{ \"track_1\": [ { \"notes\": [] }, { \"notes\": [ [] ] }, { } ] }");
        Assert.Equal(3, data.segments.Count);
        Assert.Empty(Groups(data, 0));
        Assert.Empty(Assert.Single(Groups(data, 1)));
        Assert.Empty(Groups(data, 2));
    }

    /// <summary>
    /// Writes the root figures, then every segment in its stored key order, so a difference in
    /// order shows up as well as one in value. The song id is left out. A field added to the chart
    /// has to be added here too, or the comparison of compact and full charts will not notice it.
    /// </summary>
    private static string Dump(LevelFileData d)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"{d.songName}|{d.singer}|{d.minLength}|{d.maxLength}|{d.numNote}|{d.bpm}|{d.speedOffset}|{d.scoreStar1}|{d.scoreStar2}|{d.scoreStar3}|{d.starNoteCount1}|{d.starNoteCount2}|{d.starNoteCount3}\n");
        foreach (var seg in d.segments)
        {
            foreach (var kv in seg)
            {
                if (kv.Value is List<List<ChartRecord>> groups)
                {
                    foreach (var g in groups)
                    {
                        sb.Append("[\n");
                        foreach (var s in g) sb.Append(DumpRecord(s)).Append('\n');
                        sb.Append("]\n");
                    }
                }
                else sb.Append(kv.Key).Append('=').Append(kv.Value is JsonElement e ? e.GetRawText() : kv.Value).Append(';');
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Note lists are spelled out field by field, because a list's own text is only its type name
    /// and would hide any difference between the notes.
    /// </summary>
    private static string DumpRecord(ChartRecord r) => string.Join(";", r.Select(kv => kv.Key + "=" + (kv.Value is List<NoteSpawnInfo> notes
        ? string.Join(",", notes.Select(n => $"{n.noteId}/{n.startTime}/{n.vol}/{n.length}/{n.offsetTime}/{n.subSizeY}"))
        : kv.Value)));
}

/*
 * Feeds small JSON texts to BouncewayLevelFile.FromLevelText, or level names to its constructor,
 * and checks the fields and notes that come out. The helpers Level and Note build the JSON, so a
 * test spells out only what it varies. Errors logged while a test runs are gathered through
 * Log.Sink into a list. A failed read is expected to show there, with whatever was read before it
 * kept, and not as an exception.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes.Bounceway;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>Reading ball-hop levels: keys long and short, values, notes, the long-note split, links and failures.</summary>
public class BouncewayLevelFileTests : IDisposable
{
    /// <summary>
    /// Points at the shipped content, so that levels can be found by name. It is built before the
    /// constructor body hooks the log, so errors from its own start are not counted.
    /// </summary>
    readonly HeadlessHost host = new(contentDir: Stagebeat.Game.Tests.Play.ShippedContent.Folder());
    readonly List<string> errors = new();
    /// <summary>
    /// Kept in a field because Dispose must remove the very delegate that was added; a second
    /// lambda with the same text would not match, and the handler would stay hooked.
    /// </summary>
    readonly Action<LogLevel, string> sink;

    public BouncewayLevelFileTests()
    {
        sink = (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        Log.Sink += sink;
    }

    public void Dispose()
    {
        // The sink outlives the test object, so a handler left behind would go on collecting the
        // errors of later tests.
        Log.Sink -= sink;
        host.Dispose();
    }

    static string Level(string notes, string top = "\"songName\":\"S\",\"num_note\":10,\"bpm\":120") =>
        "{" + top + ",\"track_1\":[{\"notes\":[" + notes + "]}]}";

    /// <summary>
    /// Wraps the note in an array of its own, as the level format groups notes. mustHit is pasted
    /// in as raw JSON, which lets a test pass null or a quoted word. Numbers are written with the
    /// invariant culture, since a decimal comma would break the JSON.
    /// </summary>
    static string Note(double start, int id, object mustHit, double length = 0, string extra = "") =>
        "[{\"note_id\":" + id + ",\"start_time\":" + start.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + ",\"mustHitSection\":" + mustHit + ",\"length\":" + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + extra + "}]";

    [Fact]
    public void ShortKeysReadAsTheLongOnesAndValuesAreNeverRewritten()
    {
        // The title and the number 1e10 contain a1 and e1, which are also short keys. A reader
        // that swapped short keys for long ones by replacing text would spoil both values, so keys
        // must be matched as keys.
        string longForm = "{\"songName\":\"Ba1lad 1e10\",\"singer\":\"X\",\"num_note\":4,\"speed_offset\":1e10,\"track_1\":[{\"notes\":[[{\"note_id\":2,\"start_time\":1.5,\"mustHitSection\":true,\"length\":0.2}]]}]}";
        string shortForm = "{\"songName\":\"Ba1lad 1e10\",\"a1\":\"X\",\"e1\":4,\"speed_offset\":1e10,\"g1\":[{\"o1\":[[{\"h1\":2,\"b1\":1.5,\"f1\":true,\"n1\":0.2}]]}]}";
        var a = BouncewayLevelFile.FromLevelText("s", longForm);
        var b = BouncewayLevelFile.FromLevelText("s", shortForm);
        foreach (var level in new[] { a, b })
        {
            Assert.Equal("Ba1lad 1e10", level.songName);
            Assert.Equal("X", level.singer);
            Assert.Equal(4, level.numNote);
            Assert.Equal(1e10f, level.speedOffset);
            var n = Assert.Single(level.notes);
            Assert.Equal((2, 1.5f, true, 0.2f), (n.noteId, n.startTime, n.mustHit, n.length));
        }
        Assert.Empty(errors);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("1.5", true)]
    [InlineData("\"FALSE\"", false)]
    [InlineData("\"True\"", true)]
    [InlineData("\"maybe\"", true)]
    [InlineData("\"\"", false)]
    [InlineData("null", false)]
    [InlineData("false", false)]
    public void MustHitReadsAsABooleanOfAnyKind(string value, bool expected)
    {
        // Only some values read as false: null, false itself and the word in any case. The number
        // 0 and an unknown word such as maybe count as true, so a plain boolean parse would not
        // do.
        var level = BouncewayLevelFile.FromLevelText("s", Level(Note(1, 0, value)));
        Assert.Equal(expected, Assert.Single(level.notes).mustHit);
    }

    [Fact]
    public void AnAbsentMustHitIsFalse()
    {
        var level = BouncewayLevelFile.FromLevelText("s", Level("[{\"note_id\":1,\"start_time\":1}]"));
        Assert.False(Assert.Single(level.notes).mustHit);
    }

    [Theory]
    [InlineData(",\"note_tag\":\"abcd\"", "\"abcd\"")]
    [InlineData(",\"note_tag\":3", "3")]
    [InlineData(",\"note_tag\":null", "")]
    [InlineData("", "")]
    public void TheTagIsTheValueAsWritten(string extra, string tag)
    {
        // The tag holds the JSON text of the value, so a string keeps its quotation marks and the
        // number 3 becomes the text 3.
        var level = BouncewayLevelFile.FromLevelText("s", Level(Note(1, 0, "true", 0, extra)));
        Assert.Equal(tag, Assert.Single(level.notes).tag);
    }

    [Fact]
    public void ANegativeNoteIdIsSkippedAndTheNextNoteTakesItsIndex()
    {
        var level = BouncewayLevelFile.FromLevelText("s", Level(Note(1, -1, "true") + "," + Note(2, 3, "true") + "," + Note(3, 1, "false")));
        Assert.Equal(new[] { 3, 1 }, level.notes.Select(n => n.noteId));
        // Indices are given to the notes that are kept, so dropping the first one leaves no gap:
        // id 3 gets index 0 and id 1 gets index 1.
        Assert.Equal(new[] { 0, 1 }, level.notes.Select(n => n.index));
        Assert.Same(level.notes[1], level.notes[0].next);
        Assert.Same(level.notes[0], level.notes[1].previous);
        // The chain is open at both ends, so code that follows the links must expect null there.
        Assert.Null(level.notes[0].previous);
        Assert.Null(level.notes[1].next);
    }

    [Theory]
    [InlineData("\"num_note\":10", 10, 20, 1000, 2, 5, 10)]
    [InlineData("\"num_note\":10,\"score_star_2\":500", 10, 20, 1000, 2, 5, 10)]
    [InlineData("\"num_note\":7,\"score_star_1\":null,\"score_star_3\":9", 10, 20, 1000, 1, 3, 7)]
    [InlineData("\"num_note\":10,\"score_star_1\":300", 300, 0, 0, 2, 5, 10)]
    [InlineData("\"num_note\":3,\"score_star_1\":300,\"score_star_2\":400,\"score_star_3\":\"500\"", 300, 400, 500, 0, 1, 3)]
    public void StarScoresTakeTheDefaultsWithoutTheFirstAndCountsFollowTheNotes(string top, int s1, int s2, int s3, int c1, int c2, int c3)
    {
        // No track is given, so the counts come from num_note alone, cut to whole numbers: 7 gives
        // 1, 3 and 7.
        var level = BouncewayLevelFile.FromLevelText("s", "{" + top + "}");
        // The first star score decides for all three. If it is absent or null the defaults 10, 20
        // and 1000 apply, even over a given second score of 500; if it is present, the missing
        // ones become 0. A number in quotes is accepted.
        Assert.Equal((s1, s2, s3), (level.scoreStar1, level.scoreStar2, level.scoreStar3));
        Assert.Equal((c1, c2, c3), (level.starNoteCount1, level.starNoteCount2, level.starNoteCount3));
    }

    // The part count is the single-precision quotient length / 0.2 (1.4 / 0.2 is 7 there, 6.99... in double).
    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.39, 1)]
    [InlineData(0.4, 2)]
    [InlineData(0.6, 3)]
    [InlineData(1.0, 5)]
    [InlineData(1.2, 6)]
    [InlineData(1.4, 7)]
    [InlineData(2.0, 10)]
    public void LongNotesSplitIntoPartsOfAFifthOfASecond(double length, int parts)
    {
        // The long note sits between two short ones, so the test also sees whether indices and
        // links stay right across both ends of the split.
        var level = BouncewayLevelFile.FromLevelText("s", Level(Note(0, 0, "true") + "," + Note(10, 2, "false", length, ",\"note_tag\":\"t\"") + "," + Note(20, 1, "true")));
        Assert.Equal(parts + 2, level.notes.Count);
        var split = level.notes.Skip(1).Take(parts).ToList();
        for (int i = 0; i < parts; i++)
        {
            var n = split[i];
            Assert.Equal(10f + 0.2f * i, n.startTime, 4);
            // Each part keeps the length of the whole note, not the 0.2 s it covers.
            Assert.Equal((float)length, n.length);
            Assert.Equal((2, false, "\"t\""), (n.noteId, n.mustHit, n.tag));
            // The first part never counts as a continuation, and a note that yields one part is
            // neither a continuation nor a last part. A length of 0.6 gives parts at 10, 10.2 and
            // 10.4 s: the second and third are continuations, and the third is also the last.
            Assert.Equal(parts > 1 && i > 0, n.isContinuation);
            Assert.Equal(parts > 1 && i == parts - 1, n.isLastPart);
        }
        // Numbering has to run after the split, because the parts push later notes back: with 7
        // parts the note at 20 s has index 8.
        Assert.Equal(Enumerable.Range(0, parts + 2), level.notes.Select(n => n.index));
        Assert.Equal(parts + 1, level.notes[^1].index);
        for (int i = 1; i < level.notes.Count; i++) Assert.Same(level.notes[i - 1], level.notes[i].previous);
    }

    [Fact]
    public void FlippingTwiceRestoresTheSides()
    {
        var level = BouncewayLevelFile.FromLevelText("s", Level(Note(1, 0, "true") + "," + Note(2, 1, "false") + "," + Note(3, 2, "false")));
        // ToArray takes the values now. A bare Select would be evaluated at the comparison and
        // would read the sides already flipped.
        var sides = level.notes.Select(n => n.mustHit).ToArray();
        level.FlipMustHit();
        Assert.Equal(sides.Select(s => !s), level.notes.Select(n => n.mustHit));
        level.FlipMustHit();
        Assert.Equal(sides, level.notes.Select(n => n.mustHit));
    }

    [Fact]
    public void ALevelWithoutATrackLoadsEmptyWithoutAnError()
    {
        // A missing track is a valid level without notes, unlike a track of the wrong kind, which
        // the next test expects to be logged.
        var level = BouncewayLevelFile.FromLevelText("s", "{\"songName\":\"S\",\"bpm\":100}");
        Assert.Empty(level.notes);
        Assert.Equal(100, level.bpm);
        Assert.Empty(errors);
    }

    [Fact]
    public void ATrackThatIsAnObjectLogsOneErrorAndKeepsTheFields()
    {
        var level = BouncewayLevelFile.FromLevelText("s", "{\"songName\":\"S\",\"bpm\":100,\"track_1\":{}}");
        Assert.Empty(level.notes);
        // The name and tempo survive the bad track, so a caller gets a usable level object in
        // spite of the error.
        Assert.Equal(("S", 100), (level.songName, level.bpm));
        Assert.Single(errors);
    }

    // A failure part-way keeps the notes read so far, with their first indices and no links, unsplit.
    [Theory]
    [InlineData("[{\"notes\":[[{\"note_id\":1,\"start_time\":1,\"length\":1}],[{\"note_id\":2,\"start_time\":2}]]},7]")]
    [InlineData("[{\"notes\":[[{\"note_id\":1,\"start_time\":1,\"length\":1}],[{\"note_id\":2,\"start_time\":2}]]},{\"notes\":5}]")]
    [InlineData("[{\"notes\":[[{\"note_id\":1,\"start_time\":1,\"length\":1}],[{\"note_id\":2,\"start_time\":2}],[4]]}]")]
    public void AFailureKeepsWhatWasReadUnsplitAndUnlinked(string track)
    {
        // The three rows fail at different depths: a track entry that is a number, a notes value
        // that is a number, and a group that holds a number. Each time two good notes come first.
        var level = BouncewayLevelFile.FromLevelText("s", "{\"bpm\":90,\"track_1\":" + track + "}");
        // A length of 1 s would be split into five parts, so a count of two shows that the split
        // was not reached.
        Assert.Equal(2, level.notes.Count);
        Assert.Equal(new[] { 0, 1 }, level.notes.Select(n => n.index));
        Assert.Equal(1f, level.notes[0].length);
        Assert.All(level.notes, n => Assert.Null(n.next));
        Assert.Equal(90, level.bpm);
        Assert.Single(errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void TextThatIsNoObjectLogsAndGivesAnEmptyLevel(string text)
    {
        // An array is valid JSON but no object, and it is treated like unreadable text: one error
        // and no notes.
        var level = BouncewayLevelFile.FromLevelText("s", text);
        Assert.Empty(level.notes);
        Assert.Single(errors);
    }

    [Fact]
    public void AMissingLevelLogsAndIsEmpty()
    {
        // Loading by name does not throw for an unknown level either, so a caller that wants to
        // tell it from an empty one has to look at the log.
        var level = new BouncewayLevelFile("s", "no-such-level");
        Assert.Empty(level.notes);
        Assert.Single(errors);
    }

    [Fact]
    public void ALevelInTheDataFolderWinsOverTheShippedOne()
    {
        // The file holds a single note with id 3, so the result tells which of the two places was
        // read.
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "encore.json"), Level(Note(1, 3, "true")));
        var level = new BouncewayLevelFile("encore", "encore");
        Assert.Equal(3, Assert.Single(level.notes).noteId);
    }

    /// <summary>
    /// Gives one test case for each JSON file in the level folder, so a newly shipped level is
    /// checked without a change here and a failure names the level.
    /// </summary>
    public static IEnumerable<object[]> ShippedLevels() =>
        Directory.GetFiles(Path.Combine(Stagebeat.Game.Tests.Play.ShippedContent.Folder(), "Resources", "Level"), "*.json")
            .Select(f => new object[] { Path.GetFileNameWithoutExtension(f) });

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void EveryShippedLevelReadsWithoutAnErrorAndGivesTheBallPlatforms(string name)
    {
        var level = new BouncewayLevelFile(name, name);
        Assert.Empty(errors);
        // Platforms for the ball come from notes on the player's side, so a level with opponent
        // notes alone would not be playable.
        Assert.Contains(level.notes, n => n.mustHit);
        Assert.Equal(Enumerable.Range(0, level.notes.Count), level.notes.Select(n => n.index));
        Assert.True(level.bpm > 0);
    }
}

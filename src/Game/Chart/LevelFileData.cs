using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Chart;

/// <summary>
/// A song's chart: segments ("track_1") of note groups, each group a list of section records, each
/// section one on-screen note with its note entries. Reading never throws: a failure is logged and
/// the chart keeps what was read before it.
///
/// Segment record keys: "start_time" int, "end_time" int, "speed" float, "offset_time" int,
/// "segment_name" (the JSON value itself, a <see cref="JsonElement"/>; Undefined when absent),
/// "notes" (List of note groups, each a List of section records).
/// Section record keys: "num" int, "note_id" int, "mustHitSection" bool, "note_tag" string (JSON
/// text as written, "" when absent), "length" float, "size_y" float, "start_time" float, "speed"
/// float (the segment's), "notes" and "extra_notes" (List of <see cref="NoteSpawnInfo"/>), "bpm"
/// int (-1 when absent), "midi" int.
/// </summary>
public class LevelFileData
{
    public List<ChartRecord> segments;
    public int maxLength;
    public float speedOffset;
    public int minLength;
    public int numNote;
    public int scoreStar1;
    public int scoreStar2;
    public int scoreStar3;
    public int starNoteCount1;
    public int starNoteCount2;
    public int starNoteCount3;
    public int bpm;
    public string songName;
    public string singer;
    public string songId;
    /// <summary>Seconds; charts leave it 0 (the ball-hop mode seeks its music to it).</summary>
    public float startTime;
    /// <summary>Where the chart was read from (a file, a resource or the map's chart), for log lines.</summary>
    [NonSerialized] public string source;
    /// <summary>Why the chart was not read whole, as logged (naming the chart); null when it was.</summary>
    [NonSerialized] public string readError;

    // What a chart may hold: far above any real chart (a few thousand notes in a few minutes). A
    // chart past a bound is refused whole, with a log line that names the bound.
    public const int MaxChartBytes = 64 * 1024 * 1024;
    public const int MaxNotes = 100_000;
    public const int MaxEntriesPerSection = 1_000;
    public const int MaxDepth = 32;
    public const int MaxTextLength = 4_096;
    public const int MaxNoteSeconds = 3_600;

    /// <summary>The short key spellings of compact charts (short, long).</summary>
    public static readonly KeyValuePair<string, string>[] ShortKeys =
    {
        new("a1", "singer"),
        new("b1", "start_time"),
        new("c1", "min_length"),
        new("d1", "max_length"),
        new("e1", "num_note"),
        new("f1", "mustHitSection"),
        new("g1", "track_1"),
        new("h1", "note_id"),
        new("i1", "sub_size_y"),
        new("k1", "size_y"),
        new("l1", "extra_notes"),
        new("n1", "length"),
        new("o1", "notes"),
        new("p1", "num"),
        new("q1", "note_tag"),
    };

    public static readonly JsonKeyRenamer ChartKeys = new(ShortKeys);

    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxDepth,
    };

    // Record layouts (key order of the records).
    private static readonly string[] SegmentLayout = { "start_time", "end_time", "speed", "offset_time", "segment_name", "notes" };
    private static readonly string[] SectionLayout =
        { "num", "note_id", "mustHitSection", "note_tag", "length", "size_y", "start_time", "speed", "notes", "extra_notes", "bpm", "midi" };

    // What is read from each kind of object.
    private static readonly JsonKeySet RootKeys = ChartKeys.Keys(
        "min_length", "max_length", "songName", "singer", "num_note", "bpm", "speed_offset",
        "score_star_1", "score_star_2", "score_star_3", "track_1");
    private static readonly JsonKeySet SegmentKeys = ChartKeys.Keys("start_time", "end_time", "speed", "offset_time", "segment_name", "notes");
    private static readonly JsonKeySet SectionKeys = ChartKeys.Keys(
        "num", "note_id", "mustHitSection", "note_tag", "length", "size_y", "start_time", "bpm", "midi", "notes", "extra_notes");
    private static readonly JsonKeySet NoteKeys = ChartKeys.Keys("note_id", "start_time", "vol", "length", "sub_size_y", "offset_time");

    /// <summary>An empty chart.</summary>
    public LevelFileData()
    {
        segments = new List<ChartRecord>();
    }

    /// <summary>Finds and reads the chart named <paramref name="fileName"/> (see <see cref="FindChartBytes"/>).</summary>
    public LevelFileData(string songId, string fileName, MapData mapData)
    {
        segments = new List<ChartRecord>();
        Log.Info("Load file name " + fileName);
        this.songId = songId;
        source = fileName;
        try
        {
            var bytes = FindChartBytes(fileName, mapData, out source);
            ReadChart(bytes);
        }
        catch (Exception e)
        {
            Failed(e);
        }
    }

    /// <summary>Reads a chart from its JSON text (tests and tools); same rules as the file reader.</summary>
    public static LevelFileData FromText(string songId, string text) =>
        FromBytes(songId, System.Text.Encoding.UTF8.GetBytes(text ?? ""));

    /// <summary>Reads a chart from its UTF-8 JSON bytes; same rules as the file reader. <paramref name="source"/> names it in log lines.</summary>
    public static LevelFileData FromBytes(string songId, byte[] bytes, string source = null)
    {
        var data = new LevelFileData { songId = songId, source = source ?? "the chart of " + songId };
        try
        {
            data.ReadChart(bytes ?? Array.Empty<byte>());
        }
        catch (Exception e)
        {
            data.Failed(e);
        }
        return data;
    }

    // Reading stopped: logged once, naming the chart. A chart past a bound keeps nothing.
    void Failed(Exception e)
    {
        bool refused = e is ChartBoundException;
        if (refused) segments.Clear();
        readError = "Chart \"" + source + "\" " + (refused ? "is refused: " : "could not be read: ") + e.Message;
        Log.Error(readError);
    }

    /// <summary>
    /// The chart's bytes, from the first source that has it: the map record's chart of the current
    /// difficulty; a downloaded "/" + name + ".json" in the data folder; the shipped "Level/" + name
    /// ("LevelCharacterTest/" + name in the character test); the shipped "Level/tutorial". Empty when
    /// none exists (the running game then goes home).
    /// </summary>
    protected static ReadOnlyMemory<byte> FindChartBytes(string fileName, MapData mapData, out string source)
    {
        source = fileName;
        if (mapData != null && mapData.noteDatas != null && mapData.noteDatas.Count > 0)
        {
            int index = (int)CurrentDifficulty();
            source = "chart " + index + " of the map of " + fileName;
            if (index < 0 || index >= mapData.noteDatas.Count)
                throw new IndexOutOfRangeException("the map has no chart for difficulty " + index + " (" + mapData.noteDatas.Count + " charts)");
            var asset = mapData.noteDatas[index] ?? throw new FormatException("the map's chart " + index + " is missing");
            return asset.bytes;
        }

        string downloaded = DataFiles.Combine("/" + fileName + ".json");
        if (DataFiles.Exists(downloaded))
        {
            source = downloaded;
            return DataFiles.ReadAllBytes(downloaded) ?? Array.Empty<byte>();
        }

        string folder = CurrentMode() == GameMode.CharacterTest ? "LevelCharacterTest/" : "Level/";
        source = folder + fileName;
        var shipped = Resources.Load<TextAsset>(folder + fileName);
        if (shipped != null) return shipped.bytes;
        var packs = AssetDeliveryDownload.Instance;
        var packed = packs != null && packs.HasLoadedMap() ? packs.loadedBundle.LoadAsset<TextAsset>("Level/" + fileName) : null;
        if (packed != null) return packed.bytes;

        Log.Error("Khong tim thay Level " + fileName);
        source = "Level/tutorial";
        var tutorial = Resources.Load<TextAsset>("Level/tutorial");
        if (tutorial != null) return tutorial.bytes;

        var controller = GameStatic.ins != null && GameStatic.ins.gameController != null ? GameStatic.ins.gameController : GameController.THIS;
        if (controller != null) controller.LoadScene(SceneController.SCENE_HOME);
        return ReadOnlyMemory<byte>.Empty;
    }

    /// <summary>The latest start + length of any section, in seconds (0 for a chart without one).</summary>
    public float LastNoteEnd()
    {
        float end = 0f;
        foreach (var section in Sections()) end = MathF.Max(end, section.GetFloat("start_time") + section.GetFloat("length"));
        return end;
    }

    /// <summary>Every section of the chart in order, segment by segment and group by group (missing ones left out).</summary>
    public IEnumerable<ChartRecord> Sections()
    {
        if (segments == null) yield break;
        foreach (var segment in segments)
        {
            var groups = segment?.Get<List<List<ChartRecord>>>("notes");
            if (groups == null) continue;
            foreach (var group in groups)
            {
                if (group == null) continue;
                foreach (var section in group)
                    if (section != null) yield return section;
            }
        }
    }

    private static Difficulty CurrentDifficulty() => LevelController.ins != null ? LevelController.ins.gameDifficultMode : Difficulty.normal;

    private static GameMode CurrentMode() => LevelController.ins != null ? LevelController.ins.gameMode : GameMode.FreePlay;

    private void ReadChart(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Length > MaxChartBytes) throw new ChartBoundException("it is larger than " + MaxChartBytes / (1024 * 1024) + " MB");
        var span = bytes.Span;
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) bytes = bytes[3..];
        using var doc = JsonDocument.Parse(bytes, JsonOptions);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the chart is not a JSON object");

        var r = new JsonElement[RootKeys.Count];
        RootKeys.Read(root, r);
        minLength = ChartValue.ReadInt(r[0]);
        maxLength = ChartValue.ReadInt(r[1]);
        songName = Bounded(ChartValue.ReadString(r[2]), "songName");
        singer = Bounded(ChartValue.ReadString(r[3]), "singer");
        numNote = ChartValue.ReadInt(r[4]);
        bpm = ChartValue.ReadInt(r[5]);
        speedOffset = ChartValue.ReadFloat(r[6]);

        if (ChartValue.IsMissing(r[7]))
        {
            scoreStar1 = GameConstants.defaultScoreStar1;
            scoreStar2 = GameConstants.defaultScoreStar2;
            scoreStar3 = GameConstants.defaultScoreStar3;
        }
        else
        {
            scoreStar1 = ChartValue.ReadInt(r[7]);
            scoreStar2 = ChartValue.ReadInt(r[8]);
            scoreStar3 = ChartValue.ReadInt(r[9]);
        }
        starNoteCount1 = (int)MathF.Floor(GameConstants.starNoteRatio1 * numNote);
        starNoteCount2 = (int)MathF.Floor(GameConstants.starNoteRatio2 * numNote);
        starNoteCount3 = (int)MathF.Floor(GameConstants.starNoteRatio3 * numNote);

        segments.Clear();
        var seg = new JsonElement[SegmentKeys.Count];
        var sec = new JsonElement[SectionKeys.Count];
        var note = new JsonElement[NoteKeys.Count];
        int sections = 0;
        foreach (var segment in Items(r[10], "track_1"))
        {
            if (segment.ValueKind != JsonValueKind.Object) throw new FormatException("a segment of \"track_1\" is not an object");
            SegmentKeys.Read(segment, seg);
            var record = new ChartRecord(SegmentLayout);
            record.SetAt(0, Box(ChartValue.ReadInt(seg[0])));
            record.SetAt(1, Box(ChartValue.ReadInt(seg[1])));
            float speed = ChartValue.ReadFloat(seg[2]);
            record.SetAt(2, speed);
            record.SetAt(3, Box(ChartValue.ReadInt(seg[3])));
            if (seg[4].ValueKind != JsonValueKind.Undefined) Bounded(seg[4].GetRawText(), "segment_name");
            record.SetAt(4, seg[4].ValueKind == JsonValueKind.Undefined ? default(JsonElement) : seg[4].Clone());
            object boxedSpeed = speed;

            var groups = new List<List<ChartRecord>>();
            foreach (var groupJson in Items(seg[5], "notes"))
            {
                if (groupJson.ValueKind != JsonValueKind.Array) throw new FormatException("a note group is not a list");
                var group = new List<ChartRecord>(groupJson.GetArrayLength());
                foreach (var sectionJson in groupJson.EnumerateArray())
                {
                    if (sectionJson.ValueKind != JsonValueKind.Object) throw new FormatException("a section is not an object");
                    if (++sections > MaxNotes) throw new ChartBoundException("it holds more than " + MaxNotes + " notes");
                    SectionKeys.Read(sectionJson, sec);
                    float start = ChartValue.ReadFloat(sec[6]);
                    if (MathF.Abs(start) > MaxNoteSeconds)
                        throw new ChartBoundException("a note starts at " + start.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s, past the " + MaxNoteSeconds + " s a song may last");
                    var notes = ReadNotes(sec[9], note, false, "notes");
                    var extra = ReadNotes(sec[10], note, true, "extra_notes");
                    var section = new ChartRecord(SectionLayout);
                    section.SetAt(0, Box(ChartValue.ReadInt(sec[0])));
                    section.SetAt(1, Box(ChartValue.ReadInt(sec[1])));
                    section.SetAt(2, ChartValue.ReadBool(sec[2]) ? True : False);
                    section.SetAt(3, Bounded(ChartValue.ReadRawText(sec[3]), "note_tag"));
                    section.SetAt(4, ChartValue.ReadFloat(sec[4]));
                    section.SetAt(5, ChartValue.ReadFloat(sec[5]));
                    section.SetAt(6, start);
                    section.SetAt(7, boxedSpeed);
                    section.SetAt(8, notes);
                    section.SetAt(9, extra);
                    section.SetAt(10, Box(ChartValue.IsMissing(sec[7]) ? -1 : ChartValue.ReadInt(sec[7])));
                    section.SetAt(11, Box(ChartValue.ReadInt(sec[8])));
                    group.Add(section);
                }
                groups.Add(group);
            }
            record.SetAt(5, groups);
            segments.Add(record);
        }
    }

    private static List<NoteSpawnInfo> ReadNotes(JsonElement list, JsonElement[] slots, bool withOffset, string what)
    {
        int count = list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;
        if (count > MaxEntriesPerSection) throw new ChartBoundException("a section holds more than " + MaxEntriesPerSection + " entries in \"" + what + "\"");
        var notes = new List<NoteSpawnInfo>(count);
        foreach (var item in Items(list, what))
        {
            if (item.ValueKind != JsonValueKind.Object) throw new FormatException("an entry of \"" + what + "\" is not an object");
            NoteKeys.Read(item, slots);
            notes.Add(new NoteSpawnInfo(
                ChartValue.ReadInt(slots[0]),
                ChartValue.ReadFloat(slots[2]),
                ChartValue.ReadFloat(slots[1]),
                ChartValue.ReadFloat(slots[3]),
                withOffset ? ChartValue.ReadInt(slots[5]) : 0,
                ChartValue.ReadFloat(slots[4])));
        }
        return notes;
    }

    static string Bounded(string text, string what)
    {
        if (text != null && text.Length > MaxTextLength) throw new ChartBoundException("its \"" + what + "\" is longer than " + MaxTextLength + " characters");
        return text;
    }

    /// <summary>The elements of a list value; none when it is absent or null; a failure when it is something else.</summary>
    protected static JsonElement.ArrayEnumerator Items(JsonElement list, string what)
    {
        if (list.ValueKind == JsonValueKind.Array) return list.EnumerateArray();
        if (ChartValue.IsMissing(list)) return EmptyList.EnumerateArray();
        throw new FormatException("\"" + what + "\" is not a list");
    }

    private static readonly JsonElement EmptyList = JsonDocument.Parse("[]").RootElement;

    // Shared boxes for the values most charts repeat.
    private static readonly object True = true;
    private static readonly object False = false;
    private static readonly object[] SmallInts = BuildSmallInts();

    private static object[] BuildSmallInts()
    {
        var boxes = new object[258];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = i - 1;
        return boxes;
    }

    private static object Box(int value) => value >= -1 && value <= 256 ? SmallInts[value + 1] : value;
}

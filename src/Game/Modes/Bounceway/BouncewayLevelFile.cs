using System.Globalization;
using System.Text.Json;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// A ball-hop level: the notes of one song chart in file order, long notes split into 0.2 s parts
/// and linked both ways. Reading never throws: a failure is logged and what was read stays
/// (then nothing is split or linked).
/// </summary>
public class BouncewayLevelFile : LevelFileData
{
    /// <summary>The short key spellings of ball-hop levels: the charts' own but "q1" (short, long); renamed in object keys only.</summary>
    public static readonly KeyValuePair<string, string>[] LevelShortKeys =
        LevelFileData.ShortKeys.Where(k => k.Key != "q1").ToArray();

    public static readonly JsonKeyRenamer Keys = new(LevelShortKeys);

    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 };

    public List<BouncewayNote> notes = new();

    /// <summary>An empty level without notes.</summary>
    public BouncewayLevelFile() { }

    /// <summary>Loads the level <paramref name="fileName"/>: the data folder's "/" + name + ".json", else the shipped "Level/" + name.</summary>
    public BouncewayLevelFile(string songId, string fileName)
    {
        this.songId = songId;
        source = fileName;
        Log.Debug("Load file name " + fileName);
        string text;
        try
        {
            string local = "/" + fileName + ".json";
            if (ImageDownloader.isFileExist(local)) text = ImageDownloader.loadText(local) ?? "";
            else
            {
                var asset = Resources.Load<TextAsset>("Level/" + fileName);
                if (asset == null)
                {
                    Log.Error("No ball-hop level named " + fileName);
                    return;
                }
                text = asset.text;
            }
        }
        catch (Exception e)
        {
            Log.Error("Ball-hop level " + fileName + " could not be read: " + e.Message);
            return;
        }
        ReadText(text);
    }

    /// <summary>Reads a level from its JSON text (tests and tools); same rules as the loading constructor.</summary>
    public static BouncewayLevelFile FromLevelText(string songId, string text)
    {
        var level = new BouncewayLevelFile { songId = songId, source = "the ball-hop level of " + songId };
        level.ReadText(text);
        return level;
    }

    void ReadText(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text ?? "", Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the level's root is not an object");
            ReadFields(root);
            ReadNotes(root);
        }
        catch (Exception e)
        {
            readError = e.Message;
            Log.Error("Ball-hop level " + source + " failed: " + e.Message);
            return;
        }
        SplitLongNotes();
        LinkNotes();
    }

    void ReadFields(JsonElement root)
    {
        minLength = Int(Find(root, "min_length"));
        maxLength = Int(Find(root, "max_length"));
        songName = Text(Find(root, "songName"));
        singer = Text(Find(root, "singer"));
        numNote = Int(Find(root, "num_note"));
        bpm = Int(Find(root, "bpm"));
        speedOffset = (float)Number(Find(root, "speed_offset"));
        var star1 = Find(root, "score_star_1");
        if (star1 == null || star1.Value.ValueKind == JsonValueKind.Null)
        {
            scoreStar1 = GameConstants.defaultScoreStar1;
            scoreStar2 = GameConstants.defaultScoreStar2;
            scoreStar3 = GameConstants.defaultScoreStar3;
        }
        else
        {
            scoreStar1 = Int(star1);
            scoreStar2 = Int(Find(root, "score_star_2"));
            scoreStar3 = Int(Find(root, "score_star_3"));
        }
        starNoteCount1 = (int)MathF.Floor(GameConstants.starNoteRatio1 * numNote);
        starNoteCount2 = (int)MathF.Floor(GameConstants.starNoteRatio2 * numNote);
        starNoteCount3 = (int)MathF.Floor(GameConstants.starNoteRatio3 * numNote);
    }

    void ReadNotes(JsonElement root)
    {
        var track = Find(root, "track_1");
        if (track == null) return;
        if (track.Value.ValueKind != JsonValueKind.Array) throw new FormatException("\"track_1\" is not an array");
        foreach (var section in track.Value.EnumerateArray())
        {
            if (section.ValueKind != JsonValueKind.Object) throw new FormatException("a \"track_1\" element is not an object");
            var list = Find(section, "notes");
            if (list == null) continue;
            if (list.Value.ValueKind != JsonValueKind.Array) throw new FormatException("a section's \"notes\" is not an array");
            int container = 0;
            foreach (var holder in list.Value.EnumerateArray())
            {
                foreach (var note in Children(holder))
                {
                    if (note.ValueKind != JsonValueKind.Object) throw new FormatException("a \"notes\" element holds something other than notes");
                    int id = Int(Find(note, "note_id"));
                    if (id < 0) continue;
                    float start = (float)Number(Find(note, "start_time"));
                    bool mustHit = Bool(Find(note, "mustHitSection"));
                    float length = (float)Number(Find(note, "length"));
                    var tagValue = Find(note, "note_tag");
                    string tag = tagValue == null || tagValue.Value.ValueKind == JsonValueKind.Null ? "" : tagValue.Value.GetRawText();
                    notes.Add(new BouncewayNote(container, start, id, 1, mustHit, length, tag));
                }
                container++;
            }
        }
    }

    static IEnumerable<JsonElement> Children(JsonElement holder)
    {
        if (holder.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in holder.EnumerateArray()) yield return e;
        }
        else if (holder.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in holder.EnumerateObject()) yield return p.Value;
        }
        else throw new FormatException("a \"notes\" element is neither an object nor an array");
    }

    /// <summary>The value of the key spelt long or short; none when absent (the last one wins when both are written).</summary>
    static JsonElement? Find(JsonElement obj, string longKey)
    {
        JsonElement? found = null;
        foreach (var p in obj.EnumerateObject())
            if (Keys.Rename(p.Name) == longKey) found = p.Value;
        return found;
    }

    /// <summary>A number from the value's text (invariant); anything that is not a number reads 0.</summary>
    public static double Number(JsonElement? v)
    {
        if (v == null) return 0;
        var e = v.Value;
        string text = e.ValueKind switch
        {
            JsonValueKind.Number => e.GetRawText(),
            JsonValueKind.String => e.GetString(),
            _ => null,
        };
        return text != null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0;
    }

    /// <summary>The number truncated toward zero, held within the 32-bit range.</summary>
    public static int Int(JsonElement? v)
    {
        double d = Math.Truncate(Number(v));
        return d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d;
    }

    /// <summary>true and false as written; "true"/"false" in any case; any other non-empty text or any number is true; absent or null is false.</summary>
    public static bool Bool(JsonElement? v)
    {
        if (v == null) return false;
        var e = v.Value;
        switch (e.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return true;
            case JsonValueKind.String:
                string s = e.GetString() ?? "";
                if (s.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
                if (s.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
                return s.Length > 0;
            default: return false;
        }
    }

    static string Text(JsonElement? v)
    {
        if (v == null) return null;
        var e = v.Value;
        return e.ValueKind switch
        {
            JsonValueKind.String => e.GetString(),
            JsonValueKind.Null => null,
            _ => e.GetRawText(),
        };
    }

    /// <summary>Every note of 0.4 s or more becomes floor(length / 0.2) parts 0.2 s apart; the indices follow the new list.</summary>
    public void SplitLongNotes()
    {
        float step = BouncewayTuning.LONG_NOTE_STEP;
        var split = new List<BouncewayNote>(notes.Count);
        foreach (var n in notes)
        {
            if (n.length < 2f * step)
            {
                n.index = split.Count;
                split.Add(n);
                continue;
            }
            // The quotient in single precision, as the parts are counted in game time (1.4 / 0.2 gives 7).
            float quotient = n.length / step;
            int count = (int)MathF.Floor(quotient);
            for (int i = 0; i < count; i++)
            {
                split.Add(new BouncewayNote(split.Count, n.startTime + step * i, n.noteId, 1, n.mustHit, n.length, n.tag)
                {
                    isContinuation = i > 0,
                    isLastPart = i == count - 1,
                });
            }
        }
        notes = split;
    }

    public void LinkNotes()
    {
        for (int i = 0; i < notes.Count; i++)
        {
            notes[i].previous = i > 0 ? notes[i - 1] : null;
            notes[i].next = i + 1 < notes.Count ? notes[i + 1] : null;
        }
    }

    /// <summary>Every note changes side (the player plays the other character).</summary>
    public void FlipMustHit()
    {
        foreach (var n in notes) n.mustHit = !n.mustHit;
    }
}

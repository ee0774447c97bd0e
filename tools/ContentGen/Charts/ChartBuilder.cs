/*
 * Builds the JSON text of one song's chart at one difficulty. Notes filters the score's melody by
 * level and turns beats into seconds; Write sorts the result into phrases, then into groups of
 * notes that start together, then into one section per note. Both read the same Score and leave it
 * unchanged.
 */
using System.Text.Json.Nodes;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Charts;

/// <summary>Turns a composed song into its three charts.</summary>
public static class ChartBuilder
{
    /// <summary>Speed the chart's "size_y" is measured at (notes per second of base speed).</summary>
    public const double BaseBoxSpeed = 6.25;

    /// <summary>
    /// Normal carries no suffix, so the other difficulties are named after it, as in "song-hard".
    /// </summary>
    public static string ChartName(SongDef d, Difficulty diff) => diff == Difficulty.normal ? d.FileId : d.FileId + "-" + diff;

    public static List<ChartNote> Notes(Score score, Difficulty diff)
    {
        var list = new List<ChartNote>();
        bool bpmWritten = false;
        foreach (var n in score.Melody)
        {
            // Levels are cumulative: normal (1) keeps levels 0 and 1, and hard keeps 2 as well.
            if (n.Level > (int)diff) continue;
            // Write groups notes by exact time, so rounding also lets notes that differ only by
            // floating-point noise fall together.
            double t = Math.Round(score.Tempo.TimeOf(n.Beat), 4);
            int bpm = 0;
            // The tempo change rides on the first kept note at or after the change beat, and only
            // once. If this difficulty drops the note on that beat, the next kept one carries it.
            if (!bpmWritten && score.Tempo.ChangeBpm > 0 && n.Beat >= score.Tempo.ChangeBeat)
            {
                bpm = score.Tempo.ChangeBpm;
                bpmWritten = true;
            }
            list.Add(new ChartNote(t, n.Lane, n.Player, n.Tag, n.Hold ? n.HoldSeconds : 0, n.Pitch, n.Phrase, bpm));
        }
        return list;
    }

    public static string Write(Score score, Difficulty diff)
    {
        var d = score.Def;
        var notes = Notes(score, diff);
        // Max throws on an empty list, so a chart without notes gets 0.
        double maxLen = notes.Count == 0 ? 0 : notes.Max(n => n.Length);
        var root = new JsonObject
        {
            ["songName"] = d.Name,
            ["singer"] = d.Singer,
            ["bpm"] = d.Bpm,
            ["speed_offset"] = 0,
            ["min_length"] = 1,
            ["max_length"] = (int)Math.Ceiling(maxLen),
            ["num_note"] = notes.Count,
        };
        var track = new JsonArray();
        // Only phrase 2 may use the compact keys; -1 means no phrase does.
        int shortPhrase = d.ShortKeyPhrase ? 2 : -1;
        // Counts on across phrases, so numbers follow the order of phrase, time and lane used
        // below.
        int num = 0;
        foreach (var ph in score.Phrases)
        {
            var phraseNotes = notes.Where(n => n.Phrase == ph.Phrase).ToList();
            if (phraseNotes.Count == 0) continue;
            bool sk = ph.Phrase == shortPhrase;
            // Keys without a short form come back unchanged.
            string K(string key) => sk ? ShortKeys.ShortOf(key) : key;
            var groups = new JsonArray();
            foreach (var g in phraseNotes.GroupBy(n => n.Time).OrderBy(g => g.Key))
            {
                var group = new JsonArray();
                foreach (var n in g.OrderBy(n => n.Lane))
                {
                    var section = new JsonObject
                    {
                        [K("num")] = num++,
                        [K("note_id")] = n.Lane,
                        [K("mustHitSection")] = n.Player,
                    };
                    if (n.Tag.Length > 0) section[K("note_tag")] = n.Tag;
                    section[K("length")] = JsonOut.Num(n.Length);
                    // A 0.8 s hold gives 0.8 * 6.25 = 5, and a tap gives 0.
                    section[K("size_y")] = JsonOut.Num(n.Length * BaseBoxSpeed);
                    section[K("start_time")] = JsonOut.Num(n.Time);
                    if (n.Bpm > 0) section["bpm"] = n.Bpm;
                    section["midi"] = n.Midi;
                    section[K("notes")] = new JsonArray(new JsonObject
                    {
                        [K("note_id")] = n.Lane,
                        [K("start_time")] = JsonOut.Num(n.Time),
                        ["vol"] = 1,
                        [K("length")] = JsonOut.Num(n.Length),
                        [K("sub_size_y")] = 0,
                    });
                    group.Add(section);
                }
                groups.Add(group);
            }
            double s = score.Tempo.TimeOf(ph.StartBeat), e = score.Tempo.TimeOf(ph.EndBeat);
            track.Add(new JsonObject
            {
                [K("start_time")] = (int)Math.Round(s * 1000),
                ["end_time"] = (int)Math.Round(e * 1000),
                ["speed"] = 1,
                ["offset_time"] = 0,
                ["segment_name"] = ph.Player ? "hero answer" : "opponent call",
                [K("notes")] = groups,
            });
        }
        root["track_1"] = track;
        return JsonOut.Write(root);
    }
}

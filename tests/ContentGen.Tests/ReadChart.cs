/*
 * Parses one chart's text into section records, kept both nested by segment and group and as one
 * flat list in file order. All the work happens in the constructor, so a malformed chart throws
 * there.
 */
using System.Text.Json;
using Stagebeat.ContentGen.Charts;

namespace Stagebeat.ContentGen.Tests;

/// <summary>A chart read back the way the game reads it: short keys expanded, then the JSON walked.</summary>
public sealed class ReadChart
{
    /// <summary>
    /// Player is true only for a JSON true; MustHitKind keeps the raw kind, so a test can tell
    /// false from a value that is no boolean. Segment and Group are zero-based positions in the
    /// file.
    /// </summary>
    public sealed record Section(double Start, int NoteId, bool Player, string Tag, double Length, int Bpm, int Entries,
        JsonValueKind MustHitKind, int Segment, int Group);

    public readonly JsonElement Root;
    public readonly List<List<List<Section>>> Segments = new();
    /// <summary>
    /// Holds the same records as Segments, in document order and not sorted by Start.
    /// </summary>
    public readonly List<Section> All = new();

    public ReadChart(string text)
    {
        Root = JsonDocument.Parse(ShortKeys.Expand(text)).RootElement;
        int si = 0;
        foreach (var seg in Root.GetProperty("track_1").EnumerateArray())
        {
            var groups = new List<List<Section>>();
            int gi = 0;
            // Here "notes" is the segment's array of groups; inside a section the same key holds
            // that section's entries, of which only the count is kept.
            foreach (var g in seg.GetProperty("notes").EnumerateArray())
            {
                var list = new List<Section>();
                foreach (var s in g.EnumerateArray())
                {
                    var sec = new Section(
                        s.GetProperty("start_time").GetDouble(),
                        s.GetProperty("note_id").GetInt32(),
                        s.GetProperty("mustHitSection").ValueKind == JsonValueKind.True,
                        s.TryGetProperty("note_tag", out var tag) ? tag.GetString() : "",
                        s.GetProperty("length").GetDouble(),
                        s.TryGetProperty("bpm", out var bpm) ? bpm.GetInt32() : -1,
                        s.TryGetProperty("notes", out var n) ? n.GetArrayLength() : 0,
                        s.GetProperty("mustHitSection").ValueKind, si, gi);
                    list.Add(sec);
                    All.Add(sec);
                }
                // Empty groups are added too, so Segments[s][g] always matches the indexes stored
                // in the records.
                groups.Add(list);
                gi++;
            }
            Segments.Add(groups);
            si++;
        }
    }
}

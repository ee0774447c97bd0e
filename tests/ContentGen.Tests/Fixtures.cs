/*
 * Gives the chart tests their input: the static class runs the generator once per process and
 * serves its output files by relative path, and the reader turns one chart's text into typed
 * sections. A test usually takes a song and difficulty from the theory rows, builds the file's
 * path, fetches its text and hands that to the reader. The generated tree is shared by all
 * callers, so tests must only read it.
 */
using System.Text;
using System.Text.Json;
using Stagebeat.ContentGen;
using Stagebeat.ContentGen.Charts;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Tests;

/// <summary>One fresh generation shared by the tests (it takes a few seconds).</summary>
public static class Fresh
{
    /// <summary>
    /// Lazy's default mode lets one thread build while others wait, and an exception from the build
    /// is rethrown to later callers instead of the build being retried.
    /// </summary>
    private static readonly Lazy<OutputTree> _tree = new(() => Generator.BuildData());
    public static OutputTree Tree => _tree.Value;

    public static string Text(string rel) => Encoding.UTF8.GetString(Tree.Files[rel]);

    public static bool Has(string rel) => Tree.Files.ContainsKey(rel);

    public static IEnumerable<object[]> SongsAndDifficulties() =>
        from s in Songs.All
        from d in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard }
        select new object[] { s.Id, d };

    public static IEnumerable<object[]> AllSongs() => Songs.All.Select(s => new object[] { s.Id });

    /// <summary>
    /// A song in the build resolves under Resources/Level/; one outside it resolves under its
    /// week's own folder, AssetPacks/{WeekId}/Level/.
    /// </summary>
    public static string ChartPath(SongDef s, Difficulty d) =>
        (s.InBuild ? "Resources/Level/" : $"AssetPacks/{s.WeekId}/Level/") + ChartBuilder.ChartName(s, d) + ".json";
}

/// <summary>A chart read back the way the game reads it: short keys expanded, then the JSON walked.</summary>
public sealed class ReadChart
{
    public sealed record Section(double Start, int NoteId, bool Player, string Tag, double Length, int Bpm, int Entries,
        JsonValueKind MustHitKind, int Segment, int Group);

    public readonly JsonElement Root;
    public readonly List<List<List<Section>>> Segments = new();
    public readonly List<Section> All = new();

    public ReadChart(string text)
    {
        // The keys must be expanded before parsing, since the lookups below use the long names.
        // The document is left undisposed because Root stays readable only while it lives.
        Root = JsonDocument.Parse(ShortKeys.Expand(text)).RootElement;
        int si = 0;
        foreach (var seg in Root.GetProperty("track_1").EnumerateArray())
        {
            var groups = new List<List<Section>>();
            int gi = 0;
            foreach (var g in seg.GetProperty("notes").EnumerateArray())
            {
                var list = new List<Section>();
                foreach (var s in g.EnumerateArray())
                {
                    // Start, note id, mustHitSection and length are required and throw when
                    // absent; the tag, bpm and notes fall back to "", -1 and 0.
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
                groups.Add(list);
                gi++;
            }
            Segments.Add(groups);
            si++;
        }
    }
}

/*
 * Runs the generator at most once per test process, on first access to the tree, and answers
 * lookups by relative path from that one result.
 */
using System.Text;
using Stagebeat.ContentGen.Charts;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Tests;

/// <summary>One fresh generation shared by the tests (it takes a few seconds).</summary>
public static class Fresh
{
    private static readonly Lazy<OutputTree> _tree = new(() => Generator.BuildData());
    public static OutputTree Tree => _tree.Value;

    /// <summary>
    /// The path must exist in the tree; callers unsure of that ask Has first.
    /// </summary>
    public static string Text(string rel) => Encoding.UTF8.GetString(Tree.Files[rel]);

    public static bool Has(string rel) => Tree.Files.ContainsKey(rel);

    /// <summary>
    /// Rows carry the song's id, so a test looks the song up again; each song yields three rows.
    /// </summary>
    public static IEnumerable<object[]> SongsAndDifficulties() =>
        from s in Songs.All
        from d in new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard }
        select new object[] { s.Id, d };

    public static IEnumerable<object[]> AllSongs() => Songs.All.Select(s => new object[] { s.Id });

    public static string ChartPath(SongDef s, Difficulty d) =>
        (s.InBuild ? "Resources/Level/" : $"AssetPacks/{s.WeekId}/Level/") + ChartBuilder.ChartName(s, d) + ".json";
}

using System.Text.Json;
using System.Text.RegularExpressions;

namespace Stagebeat.ContentGen.Tests;

/// <summary>
/// The README's "Songs:" line names what a player can give to <c>--song</c>: the songs of the build
/// catalogue in story order, then in brackets the songs that come in a local asset pack. A song
/// added to the catalogue without the README (or taken out of it) fails here with the line to write.
/// </summary>
public partial class ReadmeSongListTests
{
    [Fact]
    public void ReadmeNamesTheSongsOfTheBuildCatalogue()
    {
        string content = Generator.FindContentFolder();
        var (inBuild, pack) = CatalogueSongs(File.ReadAllText(Path.Combine(content, "Resources", "Data", "SongData.json")));
        Assert.NotEmpty(inBuild);
        string readme = File.ReadAllText(Path.Combine(Path.GetDirectoryName(content)!, "README.md"));
        string problem = SongListProblem(readme, inBuild, pack);
        Assert.True(problem == null, problem);
    }

    // A catalogue of two songs in the build ("a", "b") and one in a pack ("c").
    [Theory]
    [InlineData("Songs: `a`, `b` (`c` comes in a local asset pack).", null)]
    [InlineData("Songs: `a` and `b` (`c` comes\nin a local asset pack).\n\nNext: `x`.", null)]
    [InlineData("Songs: `a` (`c` comes in a local asset pack).", "songs of the build missing from the README: `b`")]
    [InlineData("Songs: `a`, `b`, `z` (`c` comes in a local asset pack).", "listed as songs of the build but are not: `z`")]
    [InlineData("Songs: `a`, `b` and `c`.", "listed as songs of the build but are not: `c`")]
    [InlineData("Songs: `b` and `a` (`c` comes in a local asset pack).", "not in story order")]
    [InlineData("Songs: `a`, `b`.", "pack songs missing from the README: `c`")]
    [InlineData("Songs: `a`, `b` (`c` and `b` come in a local asset pack).", "listed as pack songs but are not: `b`")]
    [InlineData("The songs are `a`, `b` and `c`.", "no line starting with \"Songs:\"")]
    public void ASongListUnlikeTheCatalogueIsReportedWithTheRightLine(string readme, string expected)
    {
        string problem = SongListProblem(readme, new[] { "a", "b" }, new[] { "c" });
        if (expected == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("Songs: `a` and `b` (`c` comes in a local asset pack", problem);
    }

    /// <summary>The ids of the catalogue's songs in its order: those in the build, and those that are not (the pack songs).</summary>
    static (List<string> inBuild, List<string> pack) CatalogueSongs(string catalogueJson)
    {
        var inBuild = new List<string>();
        var pack = new List<string>();
        using var doc = JsonDocument.Parse(catalogueJson);
        foreach (var song in doc.RootElement.GetProperty("listSong").EnumerateArray())
        {
            string id = song.GetProperty("id").GetString();
            (song.GetProperty("isIncludeInBuild").GetBoolean() ? inBuild : pack).Add(id);
        }
        return (inBuild, pack);
    }

    [GeneratedRegex(@"`([^`]+)`")]
    private static partial Regex Quoted();

    /// <summary>What is wrong with the README's song list, with the line it should have; null when it is right.</summary>
    static string SongListProblem(string readme, IReadOnlyList<string> inBuild, IReadOnlyList<string> pack)
    {
        string line = SongsParagraph(readme);
        var problems = new List<string>();
        if (line == null) problems.Add("no line starting with \"Songs:\"");
        else
        {
            // The build's songs come first; the bracket after them names the pack songs.
            int bracket = line.IndexOf('(');
            var listed = Ids(bracket < 0 ? line : line[..bracket]);
            var listedPack = bracket < 0 ? new List<string>() : Ids(line[bracket..]);
            Compare(listed, inBuild, "songs of the build", problems);
            Compare(listedPack, pack, "pack songs", problems);
        }
        if (problems.Count == 0) return null;
        return "README.md's song list does not match content/Resources/Data/SongData.json ("
            + string.Join("; ", problems) + "). It should read:\n\n" + ExpectedLine(inBuild, pack) + "\n";
    }

    static void Compare(List<string> listed, IReadOnlyList<string> catalogue, string kind, List<string> problems)
    {
        var missing = catalogue.Where(id => !listed.Contains(id)).ToList();
        var extra = listed.Where(id => !catalogue.Contains(id)).ToList();
        if (missing.Count > 0) problems.Add(kind + " missing from the README: " + Join(missing));
        if (extra.Count > 0) problems.Add("listed as " + kind + " but are not: " + Join(extra));
        if (missing.Count == 0 && extra.Count == 0 && !listed.SequenceEqual(catalogue))
            problems.Add(kind + " not in story order");
    }

    /// <summary>The paragraph that starts with "Songs:", its lines joined; null when there is none.</summary>
    static string SongsParagraph(string readme)
    {
        var lines = readme.Replace("\r\n", "\n").Split('\n');
        int start = Array.FindIndex(lines, l => l.StartsWith("Songs:", StringComparison.Ordinal));
        if (start < 0) return null;
        var paragraph = lines.Skip(start).TakeWhile(l => l.Trim().Length > 0);
        return string.Join(" ", paragraph);
    }

    static List<string> Ids(string text) => Quoted().Matches(text).Select(m => m.Groups[1].Value).ToList();

    static string Join(IEnumerable<string> ids) => string.Join(", ", ids.Select(id => "`" + id + "`"));

    static string ExpectedLine(IReadOnlyList<string> inBuild, IReadOnlyList<string> pack)
    {
        string songs = inBuild.Count == 1 ? Join(inBuild) : Join(inBuild.Take(inBuild.Count - 1)) + " and `" + inBuild[^1] + "`";
        if (pack.Count == 0) return "Songs: " + songs + ".";
        string verb = pack.Count == 1 ? "comes" : "come";
        return "Songs: " + songs + " (" + Join(pack) + " " + verb + " in a local asset pack, which the game cannot fetch yet).";
    }
}

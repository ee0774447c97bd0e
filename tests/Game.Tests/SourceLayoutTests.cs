/*
 * Reads the C# sources of the checkout as plain text and tests them with regular expressions;
 * nothing is compiled or loaded by reflection. SourceFiles supplies path and text pairs, and the
 * rules for namespaces, file names, allocation counting and test names each go through them. A
 * rule gathers its offenders in a list and asserts at the end, so one run reports them together.
 * ExpectedNamespace maps a path to its namespace and has a table of examples of its own.
 */
using System.Text.RegularExpressions;

namespace Stagebeat.Game.Tests;

/// <summary>
/// Keeps the tree readable: a public type lives in a file named after it, a file's namespace is
/// its folder's (the project's root namespace plus the folders below the project), and every test
/// is named the same way (tests/README.md).
/// </summary>
public partial class SourceLayoutTests
{
    // Project folder → root namespace. The test kit shared by the test projects keeps one namespace.
    static readonly (string folder, string ns)[] Projects =
    {
        ("src/Engine.Raylib", "Stagebeat.Engine.RaylibHost"),
        ("src/Engine.OpenAL", "Stagebeat.Engine.OpenAL"),
        ("src/Engine", "Stagebeat.Engine"),
        ("src/Game.Desktop", "Stagebeat.Desktop"),
        ("src/Game", "Stagebeat"),
        ("tools/ContentGen", "Stagebeat.ContentGen"),
        ("tools/SyncCheck", "Stagebeat.SyncCheck"),
        ("tools/LocalServices", "Stagebeat.LocalServices"),
        ("tests/LocalServices.Tests", "Stagebeat.LocalServices.Tests"),
        ("tests/ContentGen.Tests", "Stagebeat.ContentGen.Tests"),
        ("tests/Engine.Tests", "Stagebeat.Engine.Tests"),
        ("tests/Game.Tests", "Stagebeat.Game.Tests"),
        ("bench/Engine.Bench", "Stagebeat.Bench"),
        ("bench/Game.Bench", "Stagebeat.Bench"),
    };

    // Files that hold a family of small declarations on purpose.
    static readonly HashSet<string> GroupFiles = new()
    {
        "src/Game/Core/GameEnums.cs",
        "src/Engine/UI/PointerHandlers.cs",
    };

    /// <summary>
    /// Matches only the file-scoped form, which ends in a semicolon. The name must start at the
    /// beginning of a line.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // A test attribute ([Fact], [Theory], [WindowFact], ...), then the method after any other attributes and comments.
    [GeneratedRegex(@"^[ \t]*\[\w*(?:Fact|Theory)\b.*\n(?:[ \t]*(?:\[.*|//.*)?\n)*[ \t]*public\s+(?:async\s+)?\w+\s+(\w+)\s*\(", RegexOptions.Multiline)]
    private static partial Regex TestMethod();

    /// <summary>
    /// "public" must stand in the first column, so indented nested types are passed over. The
    /// two-word record forms come before plain "record"; otherwise "record struct Foo" would give
    /// "struct" as the name. The name ends at the first character that isn't a word character, so
    /// Foo&lt;T&gt; is read as Foo.
    /// </summary>
    [GeneratedRegex(@"^public\s+(?:(?:static|sealed|abstract|partial|readonly|unsafe|ref)\s+)*(?:record\s+struct|record\s+class|class|struct|interface|enum|record|delegate\s+[\w<>\[\],\s]+?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelPublicType();

    /// <summary>
    /// Paths are relative to the root and use forward slashes on every platform, as the tables and
    /// prefixes here expect. This is an iterator, so the root is checked when a caller starts to
    /// enumerate. A missing top folder throws.
    /// </summary>
    static IEnumerable<(string rel, string text)> SourceFiles()
    {
        string root = Repository.Root();
        Assert.True(root != null, "the tests run outside a checkout");
        foreach (var top in new[] { "src", "tools", "tests", "bench" })
        {
            foreach (var f in Directory.EnumerateFiles(Path.Combine(root, top), "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(root, f).Replace('\\', '/');
                // Build output holds generated .cs files that don't follow these rules.
                if (rel.Contains("/obj/") || rel.Contains("/bin/")) continue;
                yield return (rel, File.ReadAllText(f));
            }
        }
    }

    /// <summary>
    /// Returns null for a path outside the known projects, which the namespace rule reports as an
    /// offence. For src/Game/Ui/Sound/SoundManager.cs the folder is src/Game/Ui/Sound; cutting off
    /// "src/Game/" leaves Ui/Sound, and the result is Stagebeat.Ui.Sound.
    /// </summary>
    internal static string ExpectedNamespace(string rel)
    {
        string folder = Path.GetDirectoryName(rel).Replace('\\', '/');
        // The shared kit has one namespace at any depth, so this comes before the lookup that
        // would append the folders.
        if (folder == "tests/Shared" || folder.StartsWith("tests/Shared/")) return "Stagebeat.TestSupport";
        foreach (var (dir, ns) in Projects)
        {
            if (folder == dir) return ns;
            // The slash keeps src/Engine from claiming src/Engine.Raylib, so the order of the
            // table doesn't matter.
            if (folder.StartsWith(dir + "/")) return ns + "." + folder[(dir.Length + 1)..].Replace('/', '.');
        }
        return null;
    }

    [Fact]
    public void EveryFileSitsInItsFoldersNamespace()
    {
        var wrong = new List<string>();
        foreach (var (rel, text) in SourceFiles())
        {
            string expected = ExpectedNamespace(rel);
            var m = NamespaceLine().Match(text);
            if (!m.Success)
            {
                // Top-level programs have no namespace of their own.
                if (!text.Contains("namespace ") && Path.GetFileName(rel) is "Program.cs" or "AssemblyInfo.cs") continue;
                // A namespace with braces ends up here too, since NamespaceLine needs the
                // semicolon.
                wrong.Add(rel + ": no file-scoped namespace");
            }
            else if (expected == null) wrong.Add(rel + ": not in a known project folder");
            else if (m.Groups[1].Value != expected) wrong.Add(rel + ": namespace " + m.Groups[1].Value + ", expected " + expected);
        }
        Assert.True(wrong.Count == 0, "files outside their folder's namespace:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void EveryPublicTypeIsInAFileNamedAfterIt()
    {
        var wrong = new List<string>();
        foreach (var (rel, text) in SourceFiles())
        {
            // The set holds exact relative paths, so a group file that is moved or renamed needs
            // its entry changed as well.
            if (GroupFiles.Contains(rel)) continue;
            // GameController.Touch.cs is a part of GameController.
            string stem = Path.GetFileNameWithoutExtension(rel).Split('.')[0];
            foreach (Match m in TopLevelPublicType().Matches(text))
                if (m.Groups[1].Value != stem) wrong.Add(rel + ": public type " + m.Groups[1].Value);
        }
        Assert.True(wrong.Count == 0, "public types in a file named otherwise:\n" + string.Join("\n", wrong));
    }

    // Other tests run beside the shared collection; what they allocate on their threads is not
    // this thread's, but a count that must be zero is only trusted with nothing else running.
    [Fact]
    public void EveryClassThatCountsItsOwnAllocationsRunsAlone()
    {
        // This is a plain text search over the whole file, so a mention in a string or comment
        // counts. This very file names both the call and the attribute in its strings, and so
        // passes its own rule.
        var wrong = SourceFiles()
            .Where(f => (f.rel.StartsWith("tests/Engine.Tests/", StringComparison.Ordinal) || f.rel.StartsWith("tests/Game.Tests/", StringComparison.Ordinal))
                        && f.text.Contains("GC.GetAllocatedBytesForCurrentThread", StringComparison.Ordinal)
                        && !f.text.Contains("[Collection(RunsAlone.Name)]", StringComparison.Ordinal))
            .Select(f => f.rel).ToList();
        Assert.True(wrong.Count == 0, "count allocations but are not in [Collection(RunsAlone.Name)]:\n" + string.Join("\n", wrong));
    }

    [Fact]
    public void EveryTestIsNamedInPascalCase()
    {
        var wrong = new List<string>();
        int tests = 0;
        foreach (var (rel, text) in SourceFiles())
        {
            if (!rel.StartsWith("tests/", StringComparison.Ordinal)) continue;
            // Line ends are normalised because TestMethod steps over blank lines only when they
            // end in a bare \n. With \r\n, a blank line between attribute and method would hide
            // the test.
            foreach (Match m in TestMethod().Matches(text.Replace("\r\n", "\n")))
            {
                tests++;
                string name = m.Groups[1].Value;
                if (name.Contains('_') || !char.IsUpper(name[0])) wrong.Add(rel + ": " + name);
            }
        }
        // Without this floor, a pattern that stopped matching would find no wrong names and the
        // rule would pass while checking nothing.
        Assert.True(tests > 400, "only " + tests + " tests found: the scan no longer sees them");
        Assert.True(wrong.Count == 0, "tests not named in PascalCase (tests/README.md):\n" + string.Join("\n", wrong));
    }

    /// <summary>
    /// The rows cover a file directly in a project folder, nested folders, project names that begin
    /// with another project's name, the shared kit, and a folder that belongs to no project.
    /// </summary>
    [Theory]
    [InlineData("src/Engine/Audio/SongClock.cs", "Stagebeat.Engine.Audio")]
    [InlineData("src/Game/GameSetup.cs", "Stagebeat")]
    [InlineData("src/Game/Ui/Sound/SoundManager.cs", "Stagebeat.Ui.Sound")]
    [InlineData("src/Engine.Raylib/Rendering/Extra.cs", "Stagebeat.Engine.RaylibHost.Rendering")]
    [InlineData("src/Engine.OpenAL/OpenAlAudioDevice.cs", "Stagebeat.Engine.OpenAL")]
    [InlineData("tools/SyncCheck/Analysis/Onsets.cs", "Stagebeat.SyncCheck.Analysis")]
    [InlineData("tests/Shared/BuiltGame.cs", "Stagebeat.TestSupport")]
    [InlineData("docs/notes.cs", null)]
    public void TheExpectedNamespaceFollowsTheProjectAndFolders(string rel, string expected) =>
        Assert.Equal(expected, ExpectedNamespace(rel));
}

/*
 * Checks the charts under LevelCharacterTest/ in the freshly generated tree. Charts picks out
 * their paths, and the theory runs once per path, walking track_1 through segments and groups down
 * to the sections, while a separate fact pins how many paths there are.
 */
using System.Text.Json;

namespace Stagebeat.ContentGen.Tests;

public class CharacterTestChartTests : IClassFixture<FreshGeneration>
{
    public static IEnumerable<object[]> Charts() =>
        Fresh.Tree.Files.Keys.Where(k => k.Contains("LevelCharacterTest/", StringComparison.Ordinal) && k.EndsWith(".json", StringComparison.Ordinal))
            .OrderBy(k => k, StringComparer.Ordinal).Select(k => new object[] { k });

    // The character test sings each note at the chart's pitch: a section without one would sing nothing sensible.
    [Theory]
    [MemberData(nameof(Charts))]
    public void EverySectionOfACharacterTestChartHasANoteNumber(string path)
    {
        using var doc = JsonDocument.Parse(Fresh.Text(path));
        int sections = 0;
        foreach (var segment in doc.RootElement.GetProperty("track_1").EnumerateArray())
            foreach (var group in segment.GetProperty("notes").EnumerateArray())
                foreach (var section in group.EnumerateArray())
                {
                    sections++;
                    Assert.True(section.TryGetProperty("midi", out var midi) && midi.ValueKind == JsonValueKind.Number, path + ": a section without \"midi\"");
                    Assert.InRange(midi.GetInt32(), 24, 108);
                }
        // Empty segments or groups would let the loops finish without one assertion, so a chart
        // with no sections must fail here.
        Assert.True(sections > 0);
    }

    [Fact]
    public void ThereAreThreeSongsInThreeDifficulties() => Assert.Equal(9, Charts().Count());
}

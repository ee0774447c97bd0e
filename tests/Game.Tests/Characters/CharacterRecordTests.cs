/*
 * Checks which instrument offsets a character record gives for a song, and what a new record and a
 * new tint hold before anything is set.
 */
using Stagebeat.Characters;

namespace Stagebeat.Game.Tests.Characters;

public class CharacterRecordTests
{
    [Theory]
    [InlineData("s1", new[] { 1, 2, 3, 4 })]   // the first of two entries for the song wins
    [InlineData("s2", new[] { 9, 9, 9, 9 })]
    [InlineData("none", new[] { 60, 64, 67, 72 })] // no entry: the common offsets
    [InlineData(null, new[] { 60, 64, 67, 72 })]
    public void InstrumentOffsetsPerSong(string songId, int[] expected)
    {
        var data = new CharacterData
        {
            commonInstOffsets = new List<int> { 60, 64, 67, 72 },
            instOffsets = new List<CharacterSongData>
            {
                new() { songId = "s1", instOffsets = new List<int> { 1, 2, 3, 4 } },
                new() { songId = "s2", instOffsets = new List<int> { 9, 9, 9, 9 } },
                new() { songId = "s1", instOffsets = new List<int> { 5, 5, 5, 5 } },
            },
        };
        // The search stops at the first entry with the song's id, so s1 gives 1 to 4 and not the
        // later 5s. An unknown or null id falls back to the common offsets.
        Assert.Equal(expected, data.GetInstOffsets(songId));
    }

    [Fact]
    public void NewRecordsStartEmptyAndWhite()
    {
        var data = new CharacterData();
        Assert.Empty(data.GetInstOffsets("any"));
        // The fallback hands out the record's own list and not a copy, so a caller that changes
        // the result changes the record.
        Assert.Same(data.commonInstOffsets, data.GetInstOffsets("any"));
        var tint = new TarvColor();
        Assert.Equal((1f, 1f, 1f, 1f, 0f), (tint.r, tint.g, tint.b, tint.a, tint.time));
    }
}

/*
 * Checks the stored high scores, play counters, character unlocks and gun choice of PlayerStats.
 * The static methods work on PlayerPrefs, so each case makes its own TestWorld and starts from
 * empty settings.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Game.Tests.Core;

public class PlayerStatsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A record needs a strictly higher score: 800 against 800 is none, and 0 against nothing
    /// stored is none either.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(800, 800, false, 800)]
    [InlineData(800, 500, false, 800)]
    [InlineData(800, 900, true, 900)]
    [InlineData(0, 1, true, 1)]
    public void OnlyAHigherScoreIsARecord(int stored, int score, bool record, int after)
    {
        // For a stored value of 0 the key is left out, so those rows also cover a song that was
        // never scored.
        if (stored > 0) PlayerPrefs.SetInt("high_score_s1", stored);
        Assert.Equal(record, PlayerStats.SaveHighScore("s1", score));
        Assert.Equal(after, PlayerStats.GetHighScore("s1"));
    }

    [Fact]
    public void CountersAndCharacterUnlocks()
    {
        Assert.Equal(0, PlayerStats.GetPlayCount());
        PlayerStats.IncrementPlayCount();
        PlayerStats.IncrementSongPlayCount();
        PlayerStats.IncrementSongPlayCount();
        Assert.Equal(1, PlayerStats.GetPlayCount());
        Assert.Equal(2, PlayerStats.GetSongPlayCount());
        Assert.False(PlayerStats.IsCharacterUnlocked("luna"));
        PlayerStats.SetCharacterUnlocked("luna", true);
        Assert.True(PlayerStats.IsCharacterUnlocked("luna"));
        PlayerStats.SetCharacterUnlocked("luna", false);
        Assert.False(PlayerStats.IsCharacterUnlocked("luna"));
        // Nothing has been stored yet, so this is the default the game starts with.
        Assert.Equal("gun-1", PlayerStats.ReadCurrentGunId());
        PlayerStats.SetCurrentGunId("gun-2");
        Assert.Equal("gun-2", PlayerStats.ReadCurrentGunId());
        Assert.Equal(0, PlayerStats.GetStoredInt());
    }
}

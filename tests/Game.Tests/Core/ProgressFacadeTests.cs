/*
 * Exercises GameStatic and the Song methods that read and write unlocks, recent unlocks,
 * favourites and mode keys. The world is booted first, because GameStatic.ins and
 * LevelController.ins are taken from the running game. Most tests write or read PlayerPrefs keys
 * directly, so the key texts here are part of what is being fixed.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Game.Tests.Core;

public class ProgressFacadeTests : IDisposable
{
    readonly TestWorld world = new();
    readonly GameStatic statics;

    public ProgressFacadeTests()
    {
        world.Boot();
        statics = GameStatic.ins;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// With adsToUnlockSong at 0 the stored flag no longer counts: a song stored as locked and one
    /// never stored both read as unlocked.
    /// </summary>
    [Fact]
    public void WithNoAdvertsNeededEverySongIsUnlocked()
    {
        PlayerPrefs.SetInt("unlock_song_a1", 0);
        Assert.False(statics.isSongUnlock("a1"));
        GameConstants.adsToUnlockSong = 0;
        Assert.True(statics.isSongUnlock("a1"));
        Assert.True(statics.isSongUnlock("never-stored"));
    }

    /// <summary>
    /// Each part between bars is the stored text after adding a, then b, then c. With limit 2 it
    /// goes a, then a,b, then b,c: new ids join at the end and the oldest drops off the front.
    /// </summary>
    [Theory]
    [InlineData(2, "a|a,b|b,c")]
    [InlineData(1, "a|b|c")]
    [InlineData(3, "a|a,b|a,b,c")]
    public void RecentUnlocksKeepTheNewestOnes(int limit, string texts)
    {
        GameConstants.maxRecentUnlockedSongs = limit;
        var expected = texts.Split('|');
        var ids = new[] { "a", "b", "c" };
        for (int i = 0; i < 3; i++)
        {
            statics.setLastSongsUnlock(ids[i]);
            Assert.Equal(expected[i], PlayerPrefs.GetString("last_songs_unlock"));
        }
        Assert.Equal(expected[2].Split(','), statics.getListLastSongsUnlock());
    }

    /// <summary>
    /// One call has three effects: the song's flag, its place in the recent list and the total.
    /// Both values of the second argument are used, and both songs count.
    /// </summary>
    [Fact]
    public void UnlockingASongStoresItRemembersItAndCountsIt()
    {
        statics.UnlockSong("b1", false);
        statics.UnlockSong("b2", true);
        Assert.True(statics.isSongUnlock("b1"));
        Assert.Equal(2, statics.getTotalNumberSongUnlock());
        Assert.Equal(new[] { "b1", "b2" }, statics.getListLastSongsUnlock());
    }

    /// <summary>
    /// The result is the index just before the first locked song: locked at 2 gives 1, locked at 6
    /// gives 5. It is 0 when the very first song is locked, and also when none is.
    /// </summary>
    [Theory]
    [InlineData("1,1,0,0,0,0,0", 1)]
    [InlineData("0,1,1,1,1,1,1", 0)]
    [InlineData("1,1,1,1,1,1,1", 0)]
    [InlineData("1,1,1,1,1,1,0", 5)]
    public void FirstLockedSongGivesTheLastUnlockedBeforeIt(string unlocked, int expected)
    {
        var flags = unlocked.Split(',');
        var list = LevelController.ins.listSong;
        // Flags are matched to songs by position, so a catalogue longer than seven songs would
        // need longer rows.
        for (int i = 0; i < list.Count; i++) PlayerPrefs.SetInt("unlock_song_" + list[i].id, flags[i] == "1" ? 1 : 0);
        Assert.Equal(expected, statics.getFirstSongLock());
    }

    /// <summary>
    /// Keeps the key of each mode distinct for the same song. The shooting and TwoRocklet forms
    /// also stand in front of "-hard-mode-unlock" in the settings, so changing one would cut
    /// players off from stored values.
    /// </summary>
    [Fact]
    public void ModeKeysAndLookups()
    {
        Assert.Equal("ctest-c2-s1", GameStatic.MakeKeyForCharacterTestMode("s1", "c2"));
        Assert.Equal("-2rocklets1", GameStatic.MakeKeyForBouncewayMode("s1"));
        Assert.Equal("s1-2rocklet", GameStatic.MakeKeyForTwoRockletMode("s1"));
        Assert.Equal("shotting-s1", GameStatic.MakeKeyForShottingGameMode("s1"));
        Assert.Null(statics.getSongByID("nope"));
        Assert.Same(LevelController.ins.listSong[2], statics.getSongByID(LevelController.ins.listSong[2].id));
        Assert.Equal(0, GameStatic.getHighScoreStar("a1"));
    }

    /// <summary>
    /// b2 is marked before a1 but comes second, because the result follows the catalogue and not
    /// the order of marking. The flag can be set with a bool or an int, and no favourites gives an
    /// empty list.
    /// </summary>
    [Fact]
    public void FavouritesComeInCatalogueOrderAndAreNeverNull()
    {
        var data = LevelController.ins.songData;
        Assert.Empty(data.GetFavoriteSongs());
        statics.setFavoriteSong("b2", true);
        statics.setFavoriteSong("a1", 1);
        Assert.Equal(new[] { "a1", "b2" }, data.GetFavoriteSongs().Select(s => s.id));
        statics.setFavoriteSong("a1", false);
        Assert.Equal(new[] { "b2" }, data.GetFavoriteSongs().Select(s => s.id));
    }

    [Fact]
    public void SongUnlocksOfTheSecondCharacterAndNotesUpward()
    {
        var song = LevelController.ins.GetSong("a1");
        Assert.False(song.IsCharacterUnlocked());
        // Being in the default list is enough for an unlock; nothing is stored for a1. b1 below
        // takes the other way, through a stored mark, which leaves its note-up unlock untouched.
        SwapCharacterSelect.defaultUnlockSongIds.Add("a1");
        Assert.True(song.IsCharacterUnlocked());
        var other = LevelController.ins.GetSong("b1");
        other.MarkCharacterUnlocked();
        Assert.True(other.IsCharacterUnlocked());
        Assert.False(other.IsNoteUpUnlocked());
        other.UnlockNoteUp();
        Assert.True(other.IsNoteUpUnlocked());
    }

    [Fact]
    public void RandomUnlockPicksALockedSongAndMarksNewSongs()
    {
        var list = LevelController.ins.listSong;
        // Leaves only the first song locked, so the random pick can have just one result. Once
        // that is unlocked too, the next call has no candidate and gives null.
        foreach (var s in list.Skip(1)) PlayerPrefs.SetInt("unlock_song_" + s.id, 1);
        var picked = statics.unlockRandomSong();
        Assert.Equal(list[0].id, picked.id);
        Assert.Null(statics.unlockRandomSong());

        // n1 is new and joins the catalogue; a1 is already there and must not be added a second
        // time.
        statics.addSongExtra(new List<Song> { new("n1", null, "New", "S", false, false, true, true), new() { id = "a1" } });
        Assert.Equal(1, PlayerPrefs.GetInt("recent_add_new_songs"));
        Assert.NotNull(LevelController.ins.songData.listSong.Find(s => s.id == "n1"));
        Assert.Single(LevelController.ins.songData.listSong, s => s.id == "a1");
    }
}

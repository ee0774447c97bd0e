using System.Globalization;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Game.Tests.Core;

public class StoreTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheTypedStoreKeepsIntsFloatsAndTextsAndRefusesOtherKinds()
    {
        var store = new TypedPrefsStore();
        store.Save("i", 5);
        store.Save("f", 0.25f);
        store.Save("s", "text");
        Assert.Equal(5, store.Load("i", 0));
        Assert.Equal(0.25f, store.Load("f", 0f));
        Assert.Equal("text", store.Load("s", ""));

        var e = Assert.Throws<NotSupportedException>(() => store.Save("b", true));
        Assert.StartsWith("Unsupport type: ", e.Message);
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.Throws<NotSupportedException>(() => store.Load("b", false));
    }

    [Theory]
    [InlineData("s1,,s2,", null, "s1,s2")]
    [InlineData("s1", "s1", "s1")]
    [InlineData("s1,s2", "s3", "s1,s2,s3")]
    [InlineData("", "", "")]
    public void NoMissWeekListsStayDistinctAndDropEmptyEntries(string stored, string add, string expected)
    {
        var store = ServiceLocator.Instance.GetAchievementStore();
        PlayerPrefs.SetString("NoMissedSongsInWeekKey_2", stored);
        var result = add == null ? store.GetNoMissedSongsInWeek("any", 2) : store.SaveNoMissedStoryModeSong("any", 2, add);
        Assert.Equal(expected, string.Join(",", result));
        Assert.Equal(expected, string.Join(",", store.GetNoMissedSongsInWeek("other-achievement", 2)));
    }

    [Fact]
    public void RemovingASongRewritesTheWeekListWithoutIt()
    {
        var store = ServiceLocator.Instance.GetAchievementStore();
        PlayerPrefs.SetString("NoMissedSongsInWeekKey_1", "a,,b,a");
        store.RemoveMissedStoryModeSong("x", 1, "zz");
        Assert.Equal("a,b,a", PlayerPrefs.GetString("NoMissedSongsInWeekKey_1"));
        store.RemoveMissedStoryModeSong("x", 1, "a");
        Assert.Equal("b", PlayerPrefs.GetString("NoMissedSongsInWeekKey_1"));
    }

    [Fact]
    public void CollectingAnAchievementStoresItAndSendsItsEvent()
    {
        var store = ServiceLocator.Instance.GetAchievementStore();
        Assert.False(store.IsCollected("ach-1"));
        store.MarkCollected("ach-1");
        store.IncrementCounter("ach-1");
        store.IncrementCounter("ach-1");
        Assert.True(store.IsCollected("ach-1"));
        Assert.Equal(2, store.GetCounter("ach-1"));
        Assert.Contains(world.AnalyticsLines(), l => l.Contains("\"ICustomGameEvent:OnCollectedAchievement:ach-1\""));
    }

    [Fact]
    public void ChallengeFlagsAreKeptApart()
    {
        var store = ServiceLocator.Instance.GetChallengeProgressStore();
        store.MarkGotOver("c1", "a1");
        store.MarkGotOverByAds("c1", "a1");
        store.ClearGotOverByAds("c1", "a1");
        Assert.False(store.IsGotOverByAds("c1", "a1"));
        Assert.True(store.IsGotOver("c1", "a1"));
        Assert.False(store.IsGotOver("c1", "a2"));
        Assert.False(store.IsAllChallengeUnlocked());
        store.UnlockAllChallenge();
        Assert.True(store.IsAllChallengeUnlocked());
    }

    [Fact]
    public void ProfileDefaultsMeanNothingChosen()
    {
        var p = ServiceLocator.Instance.GetPlayerProfileStore();
        Assert.Equal(PlayerProfileStore.DEFAULT_BF, p.InUseCharacter);
        Assert.False(p.HasInUseCharacter);
        Assert.Equal("default-note", p.InUseNote);
        Assert.False(p.HasPlayerName());
        p.SetPlayerName("Anonymous");
        Assert.False(p.HasPlayerName());
        p.SetPlayerName("");
        Assert.True(p.HasPlayerName());
        PlayerPrefs.SetString("OP-InUseCharacter", "vex");
        Assert.True(p.HasInUseOpponent);
        PlayerPrefs.SetString("MAP-InUseCharacter", "m2");
        p.ClearInUseMap();
        Assert.Equal(PlayerProfileStore.DEFAULT_MAP, p.InUseMap);
    }

    [Fact]
    public void SeenIntrosAlwaysStoreOneAndHardUnlocksAreOneOrZero()
    {
        var intros = ServiceLocator.Instance.GetGameIntroStore();
        var intro = new GameIntroData { url = "intro-a" };
        Assert.False(intros.IsSeen(intro));
        intros.MarkSeen(intro, 0);
        Assert.Equal(1, PlayerPrefs.GetInt("gameintro-intro-a"));
        Assert.True(intros.IsSeen(intro));

        var hard = ServiceLocator.Instance.GetHardModeUnlockStore();
        hard.SetHardModeUnlocked("week-1", true);
        Assert.Equal(1, PlayerPrefs.GetInt("week-1-hard-mode-unlock"));
        PlayerPrefs.SetInt("week-2-hard-mode-unlock", 2);
        Assert.False(hard.IsHardModeUnlocked("week-2"));
    }

    [Fact]
    public void TheLocatorMakesEachStoreOnceAndOnlyWhenAsked()
    {
        var l = new ServiceLocator();
        Assert.Same(l.GetAchievementStore(), l.GetAchievementStore());
        Assert.Same(l.GetFileStorage(), l.GetFileStorage());
        Assert.IsType<LocalFileStorage>(l.GetFileStorage());
        Assert.NotSame(FilterProgress.Zero, FilterProgress.Zero);
        Assert.Equal(0, FilterProgress.Zero.Target);
    }

    [Fact]
    public void AFreshBannerCacheIsAnEmptyExpiredList()
    {
        var c = ServiceLocator.Instance.GetAdsBannerStore().LoadBannerCache();
        Assert.IsType<ExpiredAdsBannerCollection>(c);
        Assert.True(c.Expired);
        Assert.Empty(c.bannerOrders);
    }

    [Theory]
    [InlineData("{\"banners\": [ {\"id\": ")]
    [InlineData("not json at all")]
    [InlineData("null")]
    public void ADamagedBannerCacheIsLoggedAndFetchedAgain(string stored)
    {
        PlayerPrefs.SetString("AdsBannersCacheKey", stored);
        var c = ServiceLocator.Instance.GetAdsBannerStore().LoadBannerCache();
        Assert.True(c.Expired);
        Assert.True(world.Logged("cached banner list"));
    }

    [Theory]
    [InlineData(23.5, 24, false)]
    [InlineData(24.01, 24, true)]
    [InlineData(25, 24, true)]
    [InlineData(30, 48, false)]
    public void CachedBannersExpireByTheirWholeAgeInHours(double hoursAgo, int cacheHours, bool expired)
    {
        GameConstants.cloudBannerCacheHours = cacheHours;
        var store = ServiceLocator.Instance.GetAdsBannerStore();
        var c = new CloudAdsBannerCollection
        {
            banners = new List<RawCloudAdsBanner> { new() { id = "b1", adsId = "home-banner" } },
            savedDate = DateTime.Now.AddHours(-hoursAgo).ToString("o", CultureInfo.InvariantCulture),
        };
        store.SaveBannerCache(c);
        var back = store.LoadBannerCache();
        Assert.Equal("b1", back.banners[0].id);
        Assert.Equal(expired, back.Expired);
    }

    [Fact]
    public void BannerDatesThatDoNotReadCountAsExpiredAndAnEmptyDateDoesNot()
    {
        Assert.True(new CloudAdsBannerCollection { savedDate = "yesterday-ish" }.Expired);
        Assert.True(world.Logged("Invalid parse date"));
        Assert.False(new CloudAdsBannerCollection { savedDate = "" }.Expired);
        Assert.DoesNotContain("Expired", FilterText.ToJson(new CloudAdsBannerCollection()));
    }
}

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

    [Fact]
    public void WithNoAdvertsNeededEverySongIsUnlocked()
    {
        PlayerPrefs.SetInt("unlock_song_a1", 0);
        Assert.False(statics.isSongUnlock("a1"));
        GameConstants.adsToUnlockSong = 0;
        Assert.True(statics.isSongUnlock("a1"));
        Assert.True(statics.isSongUnlock("never-stored"));
    }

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

    [Fact]
    public void UnlockingASongStoresItRemembersItAndCountsIt()
    {
        statics.UnlockSong("b1", false);
        statics.UnlockSong("b2", true);
        Assert.True(statics.isSongUnlock("b1"));
        Assert.Equal(2, statics.getTotalNumberSongUnlock());
        Assert.Equal(new[] { "b1", "b2" }, statics.getListLastSongsUnlock());
    }

    [Theory]
    [InlineData("1,1,0,0,0,0,0", 1)]
    [InlineData("0,1,1,1,1,1,1", 0)]
    [InlineData("1,1,1,1,1,1,1", 0)]
    [InlineData("1,1,1,1,1,1,0", 5)]
    public void FirstLockedSongGivesTheLastUnlockedBeforeIt(string unlocked, int expected)
    {
        var flags = unlocked.Split(',');
        var list = LevelController.ins.listSong;
        for (int i = 0; i < list.Count; i++) PlayerPrefs.SetInt("unlock_song_" + list[i].id, flags[i] == "1" ? 1 : 0);
        Assert.Equal(expected, statics.getFirstSongLock());
    }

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
        foreach (var s in list.Skip(1)) PlayerPrefs.SetInt("unlock_song_" + s.id, 1);
        var picked = statics.unlockRandomSong();
        Assert.Equal(list[0].id, picked.id);
        Assert.Null(statics.unlockRandomSong());

        statics.addSongExtra(new List<Song> { new("n1", null, "New", "S", false, false, true, true), new() { id = "a1" } });
        Assert.Equal(1, PlayerPrefs.GetInt("recent_add_new_songs"));
        Assert.NotNull(LevelController.ins.songData.listSong.Find(s => s.id == "n1"));
        Assert.Single(LevelController.ins.songData.listSong, s => s.id == "a1");
    }
}

public class PlayerStatsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, 0, false, 0)]
    [InlineData(800, 800, false, 800)]
    [InlineData(800, 500, false, 800)]
    [InlineData(800, 900, true, 900)]
    [InlineData(0, 1, true, 1)]
    public void OnlyAHigherScoreIsARecord(int stored, int score, bool record, int after)
    {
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
        Assert.Equal("gun-1", PlayerStats.ReadCurrentGunId());
        PlayerStats.SetCurrentGunId("gun-2");
        Assert.Equal("gun-2", PlayerStats.ReadCurrentGunId());
        Assert.Equal(0, PlayerStats.GetStoredInt());
    }
}

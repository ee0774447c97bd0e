/*
 * Checks the stores built on PlayerPrefs by the raw keys they write and the values they give back.
 * xUnit makes a new instance of the class for each case, so each one gets its own TestWorld on a
 * fresh temporary data folder, and Dispose ends that world afterwards. Where a test needs an
 * earlier state, it writes the raw value into PlayerPrefs first and then asks the store, mostly
 * one from ServiceLocator.Instance. The banner tests also look at the log lines that the world
 * collects.
 */
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Core;

public class StoreTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the test body, so the host and its data folder are ready
    /// before the first PlayerPrefs call.
    /// </summary>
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

        // The refusal has to come before the write, which the HasKey check proves. Load has no
        // stored value to look at here, so it must refuse by the type of the default it is given.
        var e = Assert.Throws<NotSupportedException>(() => store.Save("b", true));
        Assert.StartsWith("Unsupport type: ", e.Message);
        Assert.False(PlayerPrefs.HasKey("b"));
        Assert.Throws<NotSupportedException>(() => store.Load("b", false));
    }

    /// <summary>
    /// In the first row the stored text splits into s1, an empty entry, s2 and another empty entry,
    /// and only s1 and s2 come back. The second row adds an id that is already listed, and the list
    /// stays as it was.
    /// </summary>
    [Theory]
    [InlineData("s1,,s2,", null, "s1,s2")]
    [InlineData("s1", "s1", "s1")]
    [InlineData("s1,s2", "s3", "s1,s2,s3")]
    [InlineData("", "", "")]
    public void NoMissWeekListsStayDistinctAndDropEmptyEntries(string stored, string add, string expected)
    {
        var store = ServiceLocator.Instance.GetAchievementStore();
        PlayerPrefs.SetString("NoMissedSongsInWeekKey_2", stored);
        // A null in the add column means the row only reads; otherwise the list that the save
        // returns is checked.
        var result = add == null ? store.GetNoMissedSongsInWeek("any", 2) : store.SaveNoMissedStoryModeSong("any", 2, add);
        Assert.Equal(expected, string.Join(",", result));
        // The key holds the week number but no achievement id, so a read under another achievement
        // must see the same list.
        Assert.Equal(expected, string.Join(",", store.GetNoMissedSongsInWeek("other-achievement", 2)));
    }

    [Fact]
    public void RemovingASongRewritesTheWeekListWithoutIt()
    {
        var store = ServiceLocator.Instance.GetAchievementStore();
        PlayerPrefs.SetString("NoMissedSongsInWeekKey_1", "a,,b,a");
        // Taking out an id that is not listed still rewrites the text: the empty entry goes, but
        // both copies of a stay, because this path does not make the list distinct.
        store.RemoveMissedStoryModeSong("x", 1, "zz");
        Assert.Equal("a,b,a", PlayerPrefs.GetString("NoMissedSongsInWeekKey_1"));
        // One call removes both copies of a, not just the first.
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
        // The events file is read from disk with no frame run in between, so the event must be
        // written by the time MarkCollected returns. The quotes inside the search text make the
        // event name match as a whole.
        Assert.Contains(world.AnalyticsLines(), l => l.Contains("\"ICustomGameEvent:OnCollectedAchievement:ach-1\""));
    }

    [Fact]
    public void ChallengeFlagsAreKeptApart()
    {
        var store = ServiceLocator.Instance.GetChallengeProgressStore();
        store.MarkGotOver("c1", "a1");
        store.MarkGotOverByAds("c1", "a1");
        // Both flags are set for the same pair of ids, so clearing one shows that they lie under
        // different keys. The a2 check below shows that the second id is part of the key too.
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
        // Storing the name Anonymous counts the same as having chosen no name.
        p.SetPlayerName("Anonymous");
        Assert.False(p.HasPlayerName());
        p.SetPlayerName("");
        Assert.True(p.HasPlayerName());
        PlayerPrefs.SetString("OP-InUseCharacter", "vex");
        Assert.True(p.HasInUseOpponent);
        // The map's key ends in InUseCharacter like the opponent's, so only the prefix keeps the
        // two apart.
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
        // The 0 passed here does not reach the stored value: the key made from the url holds 1
        // after the call.
        intros.MarkSeen(intro, 0);
        Assert.Equal(1, PlayerPrefs.GetInt("gameintro-intro-a"));
        Assert.True(intros.IsSeen(intro));

        var hard = ServiceLocator.Instance.GetHardModeUnlockStore();
        hard.SetHardModeUnlocked("week-1", true);
        Assert.Equal(1, PlayerPrefs.GetInt("week-1-hard-mode-unlock"));
        // Only a stored 1 reads as unlocked. A 2 is not zero and still gives false.
        PlayerPrefs.SetInt("week-2-hard-mode-unlock", 2);
        Assert.False(hard.IsHardModeUnlocked("week-2"));
    }

    [Fact]
    public void TheLocatorMakesEachStoreOnceAndOnlyWhenAsked()
    {
        // A locator of its own is used, so stores already made by the shared Instance play no
        // part.
        var l = new ServiceLocator();
        Assert.Same(l.GetAchievementStore(), l.GetAchievementStore());
        Assert.Same(l.GetFileStorage(), l.GetFileStorage());
        Assert.IsType<LocalFileStorage>(l.GetFileStorage());
        // Each read of Zero gives a new object, so a caller that changes its copy does not change
        // what the next reader gets.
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

    /// <summary>
    /// The rows are JSON cut off in the middle, text that is no JSON, and a valid JSON null, which
    /// parses without an error but yields no object.
    /// </summary>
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

    /// <summary>
    /// An age of 24.01 hours against a limit of 24 is already expired, so the fraction counts and
    /// the cache does not live on until hour 25.
    /// </summary>
    [Theory]
    [InlineData(23.5, 24, false)]
    [InlineData(24.01, 24, true)]
    [InlineData(25, 24, true)]
    [InlineData(30, 48, false)]
    public void CachedBannersExpireByTheirWholeAgeInHours(double hoursAgo, int cacheHours, bool expired)
    {
        GameConstants.cloudBannerCacheHours = cacheHours;
        var store = ServiceLocator.Instance.GetAdsBannerStore();
        // The date is UTC in the round-trip format with the invariant culture, so the machine's
        // language and time zone do not shift the age.
        var c = new CloudAdsBannerCollection
        {
            banners = new List<RawCloudAdsBanner> { new() { id = "b1", adsId = "home-banner" } },
            savedDate = DateTime.UtcNow.AddHours(-hoursAgo).ToString("o", CultureInfo.InvariantCulture),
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
        // Expired is worked out from the date and the limit when it is read, so it must stay out
        // of the saved JSON.
        Assert.DoesNotContain("Expired", FilterText.ToJson(new CloudAdsBannerCollection()));
    }
}

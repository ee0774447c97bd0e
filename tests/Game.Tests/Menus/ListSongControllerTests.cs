using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Menus;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

public sealed class ListSongControllerTests : IDisposable
{
    readonly MenuWorld menus;
    readonly FreePlayController scene;
    ListSongController List => scene.listSongController;

    public ListSongControllerTests()
    {
        menus = new MenuWorld(newSongIds: new[] { "c2", "b3" });
        scene = menus.OpenFreePlay();
    }

    public void Dispose() => menus.Dispose();

    List<string> Rows() => List.listSongs.Select(s => s.id).ToList();

    SongUI Bound(int row) => (SongUI)List.GetCell(List.scroller, row);

    void Unlock(params string[] ids)
    {
        foreach (var id in ids) menus.Store.setSongStatus(id, 1);
    }

    // ---------------- the notice row ----------------

    public static TheoryData<int, int, int, int> NoticeCases => new()
    {
        // stars of the song before the first locked one, adverts that unlock a song, notice switch, the notice's row
        { 2, 3, 1, 3 },                           // before the first locked song (row 3), which moves to row 4
        { 3, 3, 1, 4 },                           // the song before has mastered it: the next locked song gets it
        { 0, 0, 1, ListSongController.NoNotice }, // no adverts needed: every song is unlocked
        { 0, 3, 0, ListSongController.NoNotice }, // the switch is off (the default)
    };

    [Theory]
    [MemberData(nameof(NoticeCases))]
    public void TheNoticeRowStandsAboveTheFirstLockedSongNotYetMastered(int starsBefore, int adsToUnlock, int showNotice, int noticeRow)
    {
        Unlock("tutorial", "a1", "a2");
        PlayerPrefs.SetInt("high_score_star_a2", starsBefore);
        GameConstants.adsToUnlockSong = adsToUnlock;
        GameConstants.unlockSongsInStory = showNotice;
        List.loadListSong(ListSongController.ALL_SONGS, false);

        Assert.Equal(noticeRow, List.noticeIndex);
        if (noticeRow == ListSongController.NoNotice)
        {
            Assert.Equal(9, List.listSongs.Count);
            Assert.All(Enumerable.Range(0, 9), r => Assert.Equal(300f, List.GetRowHeight(List.scroller, r)));
            return;
        }
        Assert.Equal(ListSongController.NoticeId, List.listSongs[noticeRow].id);
        Assert.Equal(120f, List.GetRowHeight(List.scroller, noticeRow));
        Assert.Equal(300f, List.GetRowHeight(List.scroller, noticeRow + 1));
        // Song numbers skip the notice row.
        Assert.Equal((noticeRow + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Bound(noticeRow + 1).indexTxt.text);
        Assert.Equal(noticeRow.ToString(System.Globalization.CultureInfo.InvariantCulture), Bound(noticeRow - 1).indexTxt.text);
    }

    // ---------------- binding ----------------

    [Theory]
    [InlineData("b1", 0, false, "x3")]
    [InlineData("b1", 2, false, "x1")]
    [InlineData("b1", 4, false, "x0")]          // more watched than a lowered cost asks for
    public void ALockedRowShowsTheAdvertsStillNeeded(string id, int watched, bool unlocked, string shown)
    {
        menus.Store.setNumberAdsOfSong(id, watched);
        List.loadListSong(ListSongController.ALL_SONGS, false);
        var cell = Bound(Rows().IndexOf(id));
        Assert.Equal(unlocked, cell.unlockGroup.activeSelf);
        Assert.True(cell.unlockButton.activeSelf);
        Assert.True(cell.iconLock.activeSelf);
        Assert.False(cell.favoriteStar.gameObject.activeSelf);
        Assert.Equal(shown, cell.numAdsRemainText.text);
    }

    [Fact]
    public void AFreeSongsRowIsOpenBeforeItIsStoredAsUnlocked()
    {
        // Locked, it would ask for adverts while its button said none were left.
        Assert.False(menus.Store.isSongUnlock("tutorial"));
        List.loadListSong(ListSongController.ALL_SONGS, false);
        var cell = Bound(Rows().IndexOf("tutorial"));
        Assert.True(cell.unlockGroup.activeSelf);
        Assert.False(cell.unlockButton.activeSelf);
        Assert.False(cell.iconLock.activeSelf);
    }

    [Fact]
    public void AnUnlockedRowShowsItsChoicesAndItsFavouriteMark()
    {
        Unlock("a1");
        menus.Store.setFavoriteSong("a1", true);
        List.loadListSong(ListSongController.ALL_SONGS, false);
        var cell = Bound(Rows().IndexOf("a1"));
        Assert.True(cell.unlockGroup.activeSelf);
        Assert.False(cell.unlockButton.activeSelf);
        Assert.False(cell.iconLock.activeSelf);
        Assert.True(cell.favoriteStar.active);
        Assert.Equal("Café Rêve", cell.songNameTxt.text);
        Assert.Equal("Ava", cell.singerTxt.text);
    }

    // ---------------- search ----------------

    void Type(string text)
    {
        List.searchInputField.text = text;
    }

    [Theory]
    [InlineData("bo", new[] { "b1", "b2", "b3" })]            // the name match first, the singer's songs after, each once
    [InlineData("cafe reve", new[] { "a1" })]                 // accents ignored
    [InlineData("CAFÉ", new[] { "a1" })]
    [InlineData("Cafe\u0301", new[] { "a1" })]                // an accent typed as a separate mark
    [InlineData("  night ", new[] { "a2", "b3" })]            // blanks at the ends do not count
    [InlineData("zzz", new string[0])]
    public void ASearchFindsNamesThenSingers(string text, string[] ids)
    {
        Type(text);
        Assert.Equal(ids, Rows());
        Assert.Equal(ids.Length == 0, List.informText.gameObject.activeSelf);
    }

    [Fact]
    public void ALongerTextSearchesTheLastResultAndAShorterOrAToggleTheWholeList()
    {
        Type("ni");
        Assert.Equal(new[] { "a2", "b3" }, Rows());
        // A song the list gains now is only found by a search over the whole list.
        var late = new Song("late", "late", "Nights Out", "Zed", false, false, true, true) { week = 3 };
        menus.Level.listSong.Add(late);
        Type("nig");
        Assert.DoesNotContain("late", Rows());
        Type("n");
        Assert.Contains("late", Rows());
        Type("ni");
        Type("nig");
        Assert.Contains("late", Rows());
        menus.Level.listSong.Remove(late);
        Type("nigh");
        Assert.Contains("late", Rows());
        List.onToggleSearchBySinger(true);
        Type("night");
        Assert.DoesNotContain("late", Rows());
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void EmptyingTheSearchBoxShowsTheLastTabAgain(string emptied)
    {
        List.loadListSong(ListSongController.NEWS_SONGS, false);
        Type("bo");
        Type(emptied);
        Assert.Equal(new[] { "c2", "b3" }, Rows());
        Assert.Equal(ListSongController.NEWS_SONGS, List.currentTab);
    }

    // ---------------- tabs and where the list stands ----------------

    [Fact]
    public void NewSongsAreAnnouncedOnceOnTheAllSongsTabAtTheTop()
    {
        Unlock("tutorial", "a1", "a2", "b1", "b2", "b3");
        PlayerPrefs.SetInt("recent_add_new_songs", 1);
        List.loadListSong(ListSongController.ALL_SONGS, true);
        Assert.Equal(0f, List.scroller.scrollPosition);
        Assert.Contains("New songs update!!!", MenuWorld.Toasts());
        Assert.False(PlayerPrefs.HasKey("recent_add_new_songs"));
    }

    [Fact]
    public void AnotherTabClearsTheNewSongsMarkWithoutAToast()
    {
        PlayerPrefs.SetInt("recent_add_new_songs", 1);
        List.loadListSong(ListSongController.NEWS_SONGS, true);
        Assert.DoesNotContain("New songs update!!!", MenuWorld.Toasts());
        Assert.False(PlayerPrefs.HasKey("recent_add_new_songs"));
    }

    [Theory]
    [InlineData(0, 0)]   // the first song locked: the top
    [InlineData(6, 3)]   // six open: two rows above the last open one (row 5)
    [InlineData(9, 0)]   // all open
    public void TheAllSongsTabOpensNearTheFirstLockedSong(int open, int row)
    {
        Unlock(MenuWorld.Songs().Take(open).Select(s => (string)((Dictionary<string, object>)s)["id"]).ToArray());
        List.loadListSong(ListSongController.ALL_SONGS, true);
        Assert.Equal(List.scroller.GetRowPosition(row), List.scroller.scrollPosition);
    }

    [Theory]
    [InlineData(0, 0)]   // a list never scrolled opens on its first song
    [InlineData(1, 1)]   // the row first seen, when the row after it is in view once the list is back at the top
    [InlineData(5, 0)]
    public void TheListComesBackAtTheRowItWasLeftAt(int firstSeen, int row)
    {
        List.scroller.JumpToRow(firstSeen);
        List.gameObject.SetActive(false);
        Assert.Equal(firstSeen, List.savedFirstIndex);
        List.gameObject.SetActive(true);
        List.reloadData();
        Assert.Equal(List.scroller.GetRowPosition(row), List.scroller.scrollPosition);
    }

    [Fact]
    public void AWeekTabThatNoLongerHasSongsFallsBackToAllSongs()
    {
        List.LoadListSongWeek(2);
        Assert.Equal(new[] { "b1", "b2", "b3" }, Rows());
        List.LoadListSongWeek(9);
        Assert.Equal(ListSongController.ALL_SONGS, List.currentTab);
        Assert.Equal(9, Rows().Count);
    }

    [Fact]
    public void TheOpenListIsTheOneAnUnlockReloadsUntilItsSceneCloses()
    {
        Assert.Same(List, menus.Store.listSongController);
        var song = menus.Store.unlockRandomSong();
        Assert.True(menus.Store.isSongUnlock(song.id));
        SceneManager.LoadScene(SceneController.SCENE_GAME);
        menus.Frames(2);
        Assert.Null(menus.Store.listSongController);
    }
}

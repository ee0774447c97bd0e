/*
 * Drives the shooting mode's song list through the real menu scenes held by MenuWorld. Cell opens
 * the level select on first use, reloads the full list and returns the cell of one song, on which
 * the tests read locks, adverts left and best score. Shooting progress is stored under the song id
 * with the prefix "shotting-", apart from free play's plain id, and many tests check that one does
 * not leak into the other. Unlocking runs through scripted adverts and ends in the game scene.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes;

public sealed class ShootingSongListTests : IDisposable
{
    /// <summary>
    /// Adds two online songs to the usual catalogue: o1 costs no adverts and o2 has its own cost of
    /// 2, against the 3 that b1 takes from the general setting.
    /// </summary>
    static object[] Songs()
    {
        var online = MenuWorld.Song("o1", 2, "w-a", "Open Air", "Ava");
        online["IsOnline"] = true;
        online["costAds"] = 0;
        var paid = MenuWorld.Song("o2", 2, "w-a", "Paid Air", "Ava");
        paid["IsOnline"] = true;
        paid["costAds"] = 2;
        return MenuWorld.Songs().Append(online).Append(paid).ToArray();
    }

    readonly MenuWorld menus = new(Songs());
    FreePlayController scene;
    ListSongController List => scene.listSongController;

    /// <summary>
    /// The menus field is built before this body runs, so the scenes are registered in a world that
    /// already exists. The game scene is a bare object, which lets a test see the switch to it
    /// without loading a song.
    /// </summary>
    public ShootingSongListTests()
    {
        SceneManager.Register(SceneController.SCENE_GAME_SHOTTING_GAME, _ => new GameObject("ShootingStandIn"));
        ShottingLevelSelectScene.Register();
    }

    public void Dispose() => menus.Dispose();

    ShottingGameSongUI Cell(string id)
    {
        // Opened here and not in the constructor, so that a test can store locks, scores or advert
        // counts before the scene loads. A second call reuses the open scene.
        scene ??= Open();
        List.loadListSong(ListSongController.ALL_SONGS, false);
        // The scroller asks for cells by row, so the id is turned into its index in the list just
        // loaded; an unknown id would give -1.
        var cell = (ShottingGameSongUI)List.GetCell(List.scroller, List.listSongs.FindIndex(s => s.id == id));
        menus.Frames(1);
        return cell;
    }

    FreePlayController Open()
    {
        menus.Open(SceneController.SCENE_LEVEL_SELECT_SHOTTING_GAME);
        return (FreePlayController)SceneController.ins;
    }

    [Fact]
    public void TheHubsShootingEntryOpensTheShootingSongListInTheShootingMode()
    {
        var hub = menus.OpenHub();
        hub.OnClickFreePlayShottingGame();
        // Gives the change of scene time to finish before the active one is read.
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT_SHOTTING_GAME, MenuWorld.Active);
        var list = ((FreePlayController)SceneController.ins).listSongController;
        Assert.Equal(GameMode.FreePlayShottingGame, menus.Level.gameMode);
        Assert.IsType<ShottingGameSongUI>(list.songCellTemplate);
        Assert.NotEmpty(list.listSongs);
    }

    /// <summary>
    /// Both rows ask for the same cell, b1; only the key with the prefix opens it.
    /// </summary>
    [Theory]
    [InlineData("unlock_song_b1", false)]          // open in free play: still locked here
    [InlineData("unlock_song_shotting-b1", true)]
    public void TheShootingLockIsApartFromTheFreePlayOne(string stored, bool open)
    {
        PlayerPrefsSet(stored, 1);
        Assert.Equal(open, Cell("b1").unlockGroup.activeSelf);
    }

    static void PlayerPrefsSet(string key, int value) => Engine.Storage.PlayerPrefs.SetInt(key, value);

    [Theory]
    [InlineData("o1", true, null)]     // online and free
    [InlineData("o2", false, "x2")]    // online at its own cost
    [InlineData("tutorial", true, null)] // free in the catalogue: open before it is stored as unlocked
    [InlineData("b1", false, "x3")]
    public void ACellShowsItsShootingLockAndTheAdvertsLeft(string id, bool open, string left)
    {
        var cell = Cell(id);
        Assert.Equal(open, cell.unlockGroup.activeSelf);
        // A null in the row means that the advert text is not checked, as the song is open.
        if (left != null) Assert.Equal(left, cell.numAdsRemainText.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void WithNoAdvertsToUnlockEverySongIsOpen(int ads)
    {
        GameConstants.adsToUnlockSong = ads;
        Assert.True(Cell("b1").unlockGroup.activeSelf);
        Assert.True(Cell("c2").unlockGroup.activeSelf);
    }

    /// <summary>
    /// Song b1 needs three adverts. With 1 already watched the count becomes 2 and the cell shows
    /// "x1"; with 2 it becomes 3, which unlocks the song and raises the toast. The song starts in
    /// all three cases, and the count and lock under the plain id "b1" stay untouched.
    /// </summary>
    [Theory]
    [InlineData(0, "x2", false)]
    [InlineData(1, "x1", false)]
    [InlineData(2, null, true)]
    public void EveryWatchedAdvertCountsForTheShootingLockAndStartsTheSongTheThirdUnlocksIt(int watched, string shown, bool unlocks)
    {
        menus.Store.setNumberAdsOfSong("shotting-b1", watched);
        var cell = Cell("b1");
        // One reward is queued for the one advert the click asks for; with nothing queued the
        // click ends in the no-adverts toast, as the next test shows.
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        cell.viewAdsToUnlock();
        Assert.Equal(watched + 1, menus.Store.getNumberAdsOfSong("shotting-b1"));
        Assert.Equal(0, menus.Store.getNumberAdsOfSong("b1"));
        Assert.Equal(unlocks, menus.Store.isSongUnlock("shotting-b1"));
        Assert.False(menus.Store.isSongUnlock("b1"));
        if (shown != null) Assert.Equal(shown, cell.numAdsRemainText.text);
        Assert.Equal(unlocks, MenuWorld.Toasts().Contains(SongUI.UnlockedToast));
        Assert.True(menus.Sent("ShottingGameFreePlay:WatchAds:b1"));
        Assert.True(menus.Sent("ShootingGameFreePlay:PlaySong:b1"));
        Assert.Equal(GameMode.FreePlayShottingGame, menus.Level.gameMode);
        menus.Seconds(1.2);
        Assert.Equal(SceneController.SCENE_GAME_SHOTTING_GAME, MenuWorld.Active);
        Assert.Equal(GameStatic.PREFIX_SHOTTING_GAME, menus.Level.eventId);
    }

    [Fact]
    public void NoAdvertLeavesTheShootingLockAsItWas()
    {
        var cell = Cell("b1");
        cell.viewAdsToUnlock();
        Assert.Equal(0, menus.Store.getNumberAdsOfSong("shotting-b1"));
        Assert.Contains(SongUI.NoAdsToast, MenuWorld.Toasts());
        Assert.False(menus.Sent("ShootingGameFreePlay:PlaySong:b1"));
    }

    [Fact]
    public void TheCellShowsTheShootingBestNotTheFreePlayOne()
    {
        // The two scores differ, so a cell reading the free play key would show 99 and fail.
        PlayerPrefsSet("high_score_shotting-tutorial", 1234);
        PlayerPrefsSet("high_score_tutorial", 99);
        var cell = Cell("tutorial");
        var best = cell.transform.Find("UnlockGroup/Highscore").GetComponentInChildren<Engine.UI.Text>(true);
        Assert.Equal(HighScore.Caption(1234), best.text);
        Assert.True(best.gameObject.activeSelf);
    }
}

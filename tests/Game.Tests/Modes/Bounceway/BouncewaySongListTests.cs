/*
 * Opens the ball-hop level select in a MenuWorld and works on the rows of its list. A test writes
 * unlocks, advert counts or scores first and then calls Cell, which reloads the list and returns
 * the row for a song. The mode stores its progress under the key made by Key(id), while the battle
 * uses the plain song id, and several tests look at both to see that they don't mix.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Menus;
using Stagebeat.Modes.Bounceway;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>The ball-hop song list: its own unlocks, adverts and best scores, and its play hand-off.</summary>
public sealed class BouncewaySongListTests : IDisposable
{
    readonly MenuWorld menus = new();
    /// <summary>
    /// Looked up afresh at each use through the current scene controller, so it works only while
    /// the ball-hop list scene is open.
    /// </summary>
    ListSongController List => ((BouncewaySceneController)SceneController.ins).List;

    public BouncewaySongListTests()
    {
        BouncewayListScene.Register();
        // Registrations outlast a single test, hence the check. An empty object is enough as a
        // game scene, because the tests ask only which scene is active.
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME_BOUNCEWAY))
            SceneManager.Register(SceneController.SCENE_GAME_BOUNCEWAY, _ => new GameObject("BallHopStandIn"));
        menus.Open(SceneController.SCENE_LEVEL_SELECT_BOUNCEWAY);
    }

    public void Dispose() => menus.Dispose();

    BouncewaySongUI Cell(string id)
    {
        // Reloading makes the row show what is in the store now, so the store must be written
        // before Cell is called.
        List.loadListSong(ListSongController.ALL_SONGS, false);
        var cell = (BouncewaySongUI)List.GetCell(List.scroller, List.listSongs.FindIndex(s => s.id == id));
        menus.Frames(1);
        return cell;
    }

    static string Key(string id) => GameStatic.MakeKeyForBouncewayMode(id);

    [Fact]
    public void TheModeKeepsItsUnlocksApartFromTheBattle()
    {
        // Each half writes one key only: the battle's key must leave the row locked, and the
        // mode's key must open it.
        menus.Store.setSongStatus("b1", 1);
        Assert.False(Cell("b1").unlockGroup.activeSelf);
        menus.Store.setSongStatus(Key("b2"), 1);
        Assert.True(Cell("b2").unlockGroup.activeSelf);
    }

    [Theory]
    [InlineData(3, 0, "b1", false, "x3")]
    [InlineData(3, 2, "b1", false, "x1")]
    [InlineData(0, 0, "b1", true, null)]
    public void RowsShowTheModesOwnAdvertsLeft(int needed, int watched, string id, bool open, string shown)
    {
        GameConstants.adsToUnlockSong = needed;
        menus.Store.setNumberAdsOfSong(Key(id), watched);
        // The plain id is held at 0, so a row that read the battle's count would show x3 where x1
        // is expected (3 needed, 2 watched).
        menus.Store.setNumberAdsOfSong(id, 0);
        var cell = Cell(id);
        Assert.Equal(open, cell.unlockGroup.activeSelf);
        if (shown != null) Assert.Equal(shown, cell.numAdsRemainText.text);
    }

    // A free song asks for no adverts here either: its row is open, not locked with none left to watch.
    [Fact]
    public void AFreeSongIsOpenWithoutAdvertsEvenWhileNotStoredAsUnlocked()
    {
        var cell = Cell("tutorial");
        Assert.Equal(0, menus.Store.getNumberAdsOfSong(Key("tutorial")));
        Assert.False(menus.Store.isSongUnlock(Key("tutorial")));
        // Forces the row into the locked look first, so that SetInfo has to open it by itself and
        // cannot pass on a state left by Cell.
        cell.SetUnlockState(false, 99);
        cell.SetInfo("1", menus.Level.GetSong("tutorial"), 0, 7, false, false, 3);
        Assert.True(cell.unlockGroup.activeSelf);
        Assert.False(cell.unlockButton.activeSelf);
    }

    [Theory]
    [InlineData(0, "x2", false)]
    [InlineData(2, null, true)]
    public void AWatchedAdvertCountsForTheModeAndTheLastUnlocksAndPlays(int watched, string shown, bool unlocks)
    {
        menus.Store.setNumberAdsOfSong(Key("b1"), watched);
        var cell = Cell("b1");
        // The outcome must be queued before the button is pressed, because the press asks for the
        // advert.
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        cell._viewAdsToUnlock();
        Assert.Equal(watched + 1, menus.Store.getNumberAdsOfSong(Key("b1")));
        Assert.Equal(0, menus.Store.getNumberAdsOfSong("b1"));
        // Three adverts are needed: from 0 the first leaves x2 and the song locked, from 2 the
        // third unlocks it. The toast checked below follows the same rule.
        Assert.Equal(unlocks, menus.Store.isSongUnlock(Key("b1")));
        Assert.False(menus.Store.isSongUnlock("b1"));
        if (shown != null) Assert.Equal(shown, cell.numAdsRemainText.text);
        Assert.Equal(unlocks, MenuWorld.Toasts().Contains(SongUI.UnlockedToast));
        // This and the scene change below hold for both rows, so a watched advert leads into the
        // song even while it remains locked.
        Assert.True(menus.Sent("BouncewayFreePlay:PlaySong:b1"));
        Assert.True(menus.Sent("BouncewayFreePlay:WatchAds:b1"));
        Assert.Equal(GameMode.BouncewayFreePlay, menus.Level.gameMode);
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME_BOUNCEWAY, MenuWorld.Active);
        Assert.Equal(BouncewaySongUI.ScoreEventId, menus.Level.eventId);
    }

    // The row reads the best score the game writes (the level's event id "bounceway-" and the song id).
    [Fact]
    public void TheRowShowsTheBestScoreTheModeStores()
    {
        PlayerPrefs.SetInt("high_score_bounceway-a1", 4321);
        // A score for the same song under another key, which the row must ignore.
        PlayerPrefs.SetInt("high_score_-2rocklet" + "a1", 99);
        menus.Store.setSongStatus(Key("a1"), 1);
        var cell = Cell("a1");
        var label = cell.transform.Find("UnlockGroup/Highscore").GetComponentInChildren<Stagebeat.Engine.UI.Text>(true);
        Assert.Equal("Highscore: 4,321", label.text);
    }
}

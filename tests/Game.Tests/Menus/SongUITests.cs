/*
 * Exercises a song's cell in the free-play list, from the tap to the hand-off to the game scene.
 * The constructor opens the free-play scene in a new MenuWorld for each test case; a test seeds
 * the store, level or scripted adverts, fetches a cell through Cell, presses it, and lets time
 * pass where a load or a toast needs it. Results are read from what the cell leaves behind: stored
 * counts and unlocks, the level's current song and mode, sent events, toasts, the loading cover
 * and the active scene.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Storage;
using Stagebeat.Menus;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

public sealed class SongUITests : IDisposable
{
    readonly MenuWorld menus = new();
    readonly FreePlayController scene;
    ListSongController List => scene.listSongController;

    /// <summary>
    /// Field initialisers run before the constructor body, so the menu world already exists when
    /// the scene is opened.
    /// </summary>
    public SongUITests() => scene = menus.OpenFreePlay();

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// Refills the list with all songs and fetches the row of the given id, then runs a frame so
    /// the cell can start. Stored values a cell should display are therefore seeded before this
    /// call. The id must be in the list, as FindIndex gives -1 otherwise.
    /// </summary>
    SongUI Cell(string id)
    {
        List.loadListSong(ListSongController.ALL_SONGS, false);
        var cell = (SongUI)List.GetCell(List.scroller, List.listSongs.FindIndex(s => s.id == id));
        menus.Frames(1);
        return cell;
    }

    /// <summary>
    /// Both signs are needed: the play event was sent and the level holds this song. With no
    /// current song the comparison is simply false.
    /// </summary>
    bool Started(string id) => menus.Sent("FreePlay:PlaySong:" + id) && menus.Level.GetCurrentSong()?.id == id;

    // ---------------- unlocking by adverts ----------------

    [Theory]
    [InlineData(0, "x2", false)]
    [InlineData(1, "x1", false)]
    [InlineData(2, null, true)]
    public void EveryWatchedAdvertCountsAndStartsTheSongAndTheLastOneUnlocksIt(int watched, string shown, bool unlocks)
    {
        // The song costs three adverts. With 0 watched, one more makes 1 and leaves "x2"; with 1
        // watched it leaves "x1"; with 2 watched the count reaches 3 and the song unlocks.
        menus.Store.setNumberAdsOfSong("b1", watched);
        var cell = Cell("b1");
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        cell._viewAdsToUnlock();

        Assert.Equal(watched + 1, menus.Store.getNumberAdsOfSong("b1"));
        Assert.Equal(unlocks, menus.Store.isSongUnlock("b1"));
        Assert.Equal(unlocks, cell.unlockGroup.activeSelf);
        // The unlocking row passes null because no remaining count is expected there.
        if (shown != null) Assert.Equal(shown, cell.numAdsRemainText.text);
        Assert.Equal(unlocks, MenuWorld.Toasts().Contains(SongUI.UnlockedToast));
        Assert.True(Started("b1"));
        Assert.True(menus.Sent("FreePlay:WatchAds:b1"));
        menus.Seconds(1.2);
        Assert.Equal(SceneController.SCENE_GAME, MenuWorld.Active);
    }

    [Fact]
    public void NoAdvertLeavesTheSongLockedAndNotStarted()
    {
        var cell = Cell("b1");
        // Nothing was queued, so the scripted front answers with Fail: no count is added, and the
        // player gets a toast.
        cell._viewAdsToUnlock();
        Assert.Equal(0, menus.Store.getNumberAdsOfSong("b1"));
        Assert.Contains(SongUI.NoAdsToast, MenuWorld.Toasts());
        Assert.True(menus.World.Logged("No ads avaiable now"));
        Assert.False(Started("b1"));
    }

    [Fact]
    public void ATestBuildCountsWithoutAnAdvertAndAtTheCostReloadsTheListWithoutPlaying()
    {
        GameConstants.testMode = true;
        // Two are already counted, so this single press reaches the cost.
        menus.Store.setNumberAdsOfSong("a1", 2);
        var cell = Cell("a1");
        cell._viewAdsToUnlock();
        Assert.Equal(0, menus.Ads.rewardedAsked);
        Assert.True(menus.Store.isSongUnlock("a1"));
        Assert.DoesNotContain(SongUI.UnlockedToast, MenuWorld.Toasts());
        Assert.False(menus.Sent("FreePlay:PlaySong:a1"));
        Assert.False(menus.Sent("FreePlay:WatchAds:a1"));
        // The list was filled again: the row shows the song open.
        int row = List.listSongs.FindIndex(s => s.id == "a1");
        // The cell is looked up again after the refill rather than reusing the earlier one; the
        // cast gives null if the row has no song cell, which the next check catches.
        var shown = List.scroller.GetCellAtRow(row) as SongUI;
        Assert.NotNull(shown);
        Assert.True(shown.unlockGroup.activeSelf);
    }

    // ---------------- the hand-off ----------------

    [Theory]
    [InlineData(NoteDirection.DOWN_TO_UP, "a1", true, true, GameMode.FreePlayNoteUp)]
    [InlineData(NoteDirection.DOWN_TO_UP, "a1", true, false, GameMode.FreePlay)]   // the game has no upward scene yet
    [InlineData(NoteDirection.DOWN_TO_UP, "a1", false, true, GameMode.FreePlay)]   // upward not unlocked for the song
    [InlineData(NoteDirection.DOWN_TO_UP, "c1", true, true, GameMode.FreePlay)]    // no upward chart: the choice is hidden
    [InlineData(NoteDirection.UP_TO_DOWN, "a1", true, true, GameMode.FreePlay)]
    public void TheSongGoesToTheUpwardGameOnlyWhenChosenUnlockedAndPlayable(NoteDirection direction, string id, bool upUnlocked, bool upScene, GameMode mode)
    {
        // Whether the upward scene is registered is itself one of the conditions, so it is added
        // only for the rows that need it.
        if (upScene) SceneManager.Register(SceneController.SCENE_GAME_NOTE_UP, _ => new GameObject("UpStandIn"));
        if (upUnlocked) menus.Level.GetSong(id).UnlockNoteUp();
        var cell = Cell(id);
        cell.selectGameNoteDirection.noteDirection = direction;
        // Set to true so that the later check proves the launch clears it.
        menus.Level.isSwapCharacter = true;
        cell.selectMode.currentDifficultMode = Difficulty.easy;
        cell.PlayFreeSong();
        Assert.Equal(mode, menus.Level.gameMode);
        Assert.Equal(Difficulty.easy, menus.Level.gameDifficultMode);
        Assert.False(menus.Level.isSwapCharacter);
        Assert.Equal(id, menus.Level.GetCurrentSong().id);
        Assert.True(MenuWorld.CoverShown);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    public void AnInterstitialComesBeforeTheSongFromTheSecondLaunchOn(int launches, int asked)
    {
        // The play count alone separates the rows: at 1 the song starts directly, at 2 an
        // interstitial is asked for first.
        PlayerStats.SetPlayCount(launches);
        menus.Ads.showInterstitial = true;
        Cell("tutorial").PlayFreeSong();
        menus.Seconds(1.2);
        Assert.Equal(asked, menus.Ads.interstitialsAsked);
        Assert.Equal(0, menus.Ads.mainInterstitialsAsked);
        // A shown interstitial lets the song in when it closes.
        Assert.Equal(asked == 0 ? SceneController.SCENE_GAME : SceneController.SCENE_LEVEL_SELECT, MenuWorld.Active);
        // The closing callback is stored only when an interstitial was shown. In the first row it
        // is null, the call does nothing and the game scene is already active.
        menus.Ads.closeInterstitial?.Invoke();
        menus.Frames(3);
        Assert.Equal(SceneController.SCENE_GAME, MenuWorld.Active);
    }

    /// <summary>
    /// 0.29f is stored slightly below 0.29, so cutting its exact product with 100 would give 28;
    /// the row pins 29%. At the other end 0.999 must stay at 99%, so that 100% appears only for a
    /// finished load.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.29f, "29%")]
    [InlineData(0.9f, "90%")]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    public void TheLoadShowsItsProgressInWholePercentCutNotRounded(float progress, string text) =>
        Assert.Equal(text, SongUI.PercentText(progress));

    [Fact]
    public void ThePercentIsOnTheCoverFromTheFirstFrameOfTheLoadToItsEnd()
    {
        var cell = Cell("tutorial");
        SceneLoading.Instance.StartLoading();
        cell.StartCoroutine(cell.LoadSceneAsyncWithProgress(SceneController.SCENE_GAME));
        // No frame has run since the coroutine was started, so the text must already be there
        // before its first wait ends.
        Assert.Equal("0%", SceneLoading.Instance.loadingText.text);
        // The scene is in (the cell is gone with its scene): the cover reads the whole load while the song loads.
        menus.Frames(2);
        Assert.Equal(SceneController.SCENE_GAME, MenuWorld.Active);
        Assert.Equal("100%", SceneLoading.Instance.loadingText.text);
    }

    // ---------------- hard mode ----------------

    [Fact]
    public void ALockedHardWarnsAndPlayGoesOnInNormal()
    {
        var cell = Cell("tutorial");
        cell.selectMode.currentDifficultMode = Difficulty.hard;
        // With hard still locked, Play stops at a warning popup, and nothing starts until a button
        // is chosen.
        cell.PlaySong();
        var popup = CommonPopup.ins;
        Assert.True(popup.container.activeSelf);
        Assert.Equal("Warning", popup.titleText.text);
        Assert.Equal(SongUI.HardWarningText, popup.messageText.text);
        Assert.False(Started("tutorial"));
        popup.OnClickButton2();   // "Play"
        Assert.False(popup.container.activeSelf);
        Assert.True(Started("tutorial"));
        // The choice of hard is replaced by normal for this launch, so a locked chart is not
        // played.
        Assert.Equal(Difficulty.normal, menus.Level.gameDifficultMode);
    }

    [Fact]
    public void HardUnlockedByAnAdvertWhileOfflineStartsNothingAndLeavesNoCover()
    {
        // Makes a connection a condition for playing. The world counts as offline until the
        // reachability is overridden further down.
        GameConstants.requireNetworkToPlay = 1;
        var cell = Cell("tutorial");
        cell.selectMode.currentDifficultMode = Difficulty.hard;
        cell.PlaySong();
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        CommonPopup.ins.OnClickButton1();   // "Unlock By Ads"
        menus.Seconds(0.5);
        // The reward is kept although the start is refused: the unlock is stored for this mode and
        // song, and the lock icon goes.
        Assert.True(menus.Level.IsSongUnlockHardMode(GameMode.FreePlay, "tutorial"));
        Assert.False(cell.selectMode.iconLock.activeSelf);
        Assert.Contains(SongUI.NoNetworkToast, MenuWorld.Toasts());
        Assert.False(Started("tutorial"));
        Assert.False(MenuWorld.CoverShown);

        PlatformServices.reachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Hard is now unlocked and the network is there, so the same press starts the song at
        // once, without the warning.
        cell.PlaySong();
        Assert.True(Started("tutorial"));
        Assert.Equal(Difficulty.hard, menus.Level.gameDifficultMode);
    }

    [Fact]
    public void ATapOnALockedHardOffersTheUnlockAndAnAdvertOpensIt()
    {
        var cell = Cell("tutorial");
        cell.selectMode.currentDifficultMode = Difficulty.hard;
        cell.selectMode.OnClickCurrentMode();
        var popup = CommonPopup.ins;
        Assert.Equal("HARD MODE", popup.titleText.text);
        // The empty queue makes this advert fail, and the popup stays open so that the same button
        // can be tried again.
        popup.OnClickButton1();   // no advert
        Assert.Contains(SongUI.NoAdsToast, MenuWorld.Toasts());
        Assert.True(popup.container.activeSelf);
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        popup.OnClickButton1();
        Assert.False(popup.container.activeSelf);
        Assert.True(cell.selectMode.hardUnlocked);
        // With hard unlocked the tap no longer opens the offer but steps on, from hard round to
        // easy.
        cell.selectMode.OnClickCurrentMode();
        Assert.Equal(Difficulty.easy, cell.selectMode.currentDifficultMode);
    }

    // ---------------- the rest of the cell ----------------

    [Fact]
    public void TappingFavouriteTwiceRestoresTheMarkAndTheStoredFlag()
    {
        menus.Store.setSongStatus("a1", 1);
        var cell = Cell("a1");
        cell.toggleLikeSong();
        Assert.True(menus.Store.isFavoriteSong("a1"));
        Assert.True(cell.favoriteStar.active);
        // The second tap must undo both the stored flag and the star, so the two cannot drift
        // apart.
        cell.toggleLikeSong();
        Assert.False(menus.Store.isFavoriteSong("a1"));
        Assert.False(cell.favoriteStar.active);
    }

    [Theory]
    [InlineData(1234567, "Highscore: 1,234,567", true)]
    [InlineData(0, "Highscore: 0", false)]
    public void TheBestScoreIsGroupedInThreesAndHiddenAtZero(int score, string text, bool shown)
    {
        // Written straight to the preferences before the cell is made, because the label is filled
        // from the stored score.
        PlayerPrefs.SetInt("high_score_a1", score);
        menus.Store.setSongStatus("a1", 1);
        // The true argument includes inactive objects; without it the label hidden at score 0
        // would not be found.
        var label = Cell("a1").unlockGroup.transform.Find("Highscore").GetComponentInChildren<Engine.UI.Text>(true);
        Assert.Equal(text, label.text);
        Assert.Equal(shown, label.gameObject.activeSelf);
    }

    [Fact]
    public void APackSongIsFetchedFirstAndAPackThatFailsEndsInAToast()
    {
        // The failure is set up before Play, so the fetch of this pack ends in an error.
        Engine.AssetDelivery.AssetPacks.ForceFailure("w-c", Engine.AssetDelivery.AssetDeliveryErrorCode.InternalError);
        var song = menus.Level.GetSong("c2");
        // Marks the song as not shipped with the game, which sends Play down the path that fetches
        // a pack first.
        song.isIncludeInBuild = false;
        var cell = Cell("c2");
        cell.Play();
        Assert.True(menus.World.Logged("This song is load from server"));
        Assert.True(MenuWorld.CoverShown);
        menus.Seconds(1);
        Assert.Contains(SceneController.LoadFailToast, MenuWorld.Toasts());
        Assert.False(Started("c2"));
        // The cover outlasts the toast for a moment, so it is checked only after 1.5 seconds in
        // all; left up, it would block the menu.
        menus.Seconds(0.5);
        Assert.False(MenuWorld.CoverShown);
    }
}

/*
 * Drives the duel's menus as a player would, from song list through popup to result scene, and
 * checks the store, the adverts and the active scene. The constructor builds a MenuWorld and
 * registers the scenes; Cell then opens the song list and OpenResult the result scene, so stored
 * status and advert counts are set before calling either. Clicks are direct method calls, and the
 * tests run the world on with Seconds before they check for a scene change. Duel progress is
 * stored under the key from Key, free play progress under the bare song id.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>The duel's song list, its popup and its result scene, on the menus' small catalogue.</summary>
public sealed class DuelMenuTests : IDisposable
{
    readonly MenuWorld menus;

    /// <summary>
    /// xUnit builds a new instance for each test case through this constructor, so no two cases
    /// share a MenuWorld.
    /// </summary>
    public DuelMenuTests() : this(null) { }

    /// <summary>
    /// Takes a catalogue of its own, for a test that needs songs the default one lacks; null keeps
    /// the default.
    /// </summary>
    DuelMenuTests(object[] songs)
    {
        menus = new MenuWorld(songs);
        TwoRockletLevelSelect.Register();
        TwoRockletGameResultController.Register();
        // The duel's song scene is a stand-in: only its being entered counts.
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME_TWO_ROCKLET))
            SceneManager.Register(SceneController.SCENE_GAME_TWO_ROCKLET, _ => new GameObject("DuelStandIn"));
    }

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// The store entry of a song's duel progress. Using the bare id instead would read or write the
    /// free play lock.
    /// </summary>
    static string Key(string id) => GameStatic.MakeKeyForTwoRockletMode(id);

    TwoRockletSongUI Cell(string id)
    {
        // The list is opened and loaded anew on each call, so the cell shows what the store holds
        // at that moment. The id must be in the catalogue, since FindIndex answers -1 otherwise.
        menus.Open(SceneController.SCENE_LEVEL_SELECT_TWO_ROCKLET);
        var list = ((FreePlayController)SceneController.ins).listSongController;
        list.loadListSong(ListSongController.ALL_SONGS, false);
        var cell = (TwoRockletSongUI)list.GetCell(list.scroller, list.listSongs.FindIndex(s => s.id == id));
        menus.Frames(1);
        return cell;
    }

    // ---------------- the cell ----------------

    [Theory]
    [InlineData(false, true, false)]   // open in free play: still locked in the duel
    [InlineData(true, false, true)]    // open in the duel: free play keeps its own lock
    public void TheDuelAndFreePlayLocksAreApart(bool duelOpen, bool freeOpen, bool shownOpen)
    {
        if (duelOpen) menus.Store.setSongStatus(Key("a1"), 1);
        if (freeOpen) menus.Store.setSongStatus("a1", 1);
        var cell = Cell("a1");
        Assert.Equal(shownOpen, cell.unlockGroup.activeSelf);
        Assert.Equal(freeOpen, menus.Store.isSongUnlock("a1"));
        // With no advert watched, the full price of three is still to pay.
        if (!shownOpen) Assert.Equal("x3", cell.numAdsRemainText.text);
    }

    [Fact]
    public void WatchedDuelAdvertsCountTowardTheDuelKeyOnly()
    {
        // Two of the three adverts are already watched, so the cell shows x1 and a single reward
        // unlocks the song.
        menus.Store.setNumberAdsOfSong(Key("a1"), 2);
        var cell = Cell("a1");
        Assert.Equal("x1", cell.numAdsRemainText.text);
        // The outcome is queued before the click because the advert request consumes it; with an
        // empty queue the advert fails.
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        cell._viewAdsToUnlock();
        Assert.True(menus.Store.isSongUnlock(Key("a1")));
        Assert.False(menus.Store.isSongUnlock("a1"));
        Assert.Equal(0, menus.Store.getNumberAdsOfSong("a1"));
        Assert.True(menus.Sent("TwoRockletFreePlay:WatchAds:a1"));
        // The advert also opens the popup: the players pick before the duel starts.
        Assert.True(TwoRockletSongUIDetail.ins.container.activeSelf);
    }

    [Fact]
    public void NoAdsToUnlockOpensEverySong()
    {
        // Set before the cell is built. No status is stored for b2, so a price of zero alone has
        // to open it.
        GameConstants.adsToUnlockSong = 0;
        Assert.True(Cell("b2").unlockGroup.activeSelf);
    }

    [Fact]
    public void TheChoiceOfPlayer1StaysForTheNextSongAndThePickedCharacterStandsUpright()
    {
        menus.Store.setSongStatus(Key("a1"), 1);
        var cell = Cell("a1");
        cell.PlayFreeSong();
        var popup = TwoRockletSongUIDetail.ins;
        Assert.True(popup.container.activeSelf);
        Assert.True(popup.selectCharacter1.activeSelf);
        // The character not chosen is turned half a circle about Z; Player 1 starts with character
        // 1, so character 2 is the turned one.
        Assert.Equal(180f, popup.character2.transform.localEulerAngles.Z);
        popup.SelectCharacter2();
        Assert.False(menus.Level.isSelectPlayer1);
        popup.Hide();
        // Reopening the popup must read the choice back from the level's isSelectPlayer1, not fall
        // back to character 1.
        cell.PlayFreeSong();
        Assert.True(popup.selectCharacter2.activeSelf);
        Assert.False(popup.selectCharacter1.activeSelf);
        Assert.Equal(180f, popup.character1.transform.localEulerAngles.Z);
        Assert.Equal(0f, popup.character2.transform.localEulerAngles.Z);
        // Nothing starts before Play.
        Assert.False(menus.Sent("TwoRockletFreePlay:PlaySong:a1"));
        popup.PlaySong();
        Assert.Equal(GameMode.TwoRocklet, menus.Level.gameMode);
        Assert.Equal("a1", menus.Level.GetCurrentSong().id);
        Assert.True(menus.Sent("TwoRockletFreePlay:PlaySong:a1"));
        // Mode and song are set at once by PlaySong, but the scene changes only after the
        // transition has had time to run.
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME_TWO_ROCKLET, MenuWorld.Active);
    }

    [Fact]
    public void AnOnlineSongThatCostsNoAdvertsIsOpen()
    {
        // A second fixture with its own world lives inside this test; the using disposes it before
        // xUnit disposes the outer one.
        using var online = new DuelMenuTests(new object[]
        {
            MenuWorld.Song("tutorial", 1, "w-tut", "First Steps", "Coach", unlock: true),
            WithCost(MenuWorld.Song("o1", 2, "w-a", "Online One", "Ava"), 0),
            WithCost(MenuWorld.Song("o2", 2, "w-a", "Online Two", "Ava"), 5),
        });
        Assert.True(online.Cell("o1").unlockGroup.activeSelf);
        var costly = online.Cell("o2");
        Assert.False(costly.unlockGroup.activeSelf);
        // The song's own costAds sets the price here, not the usual three.
        Assert.Equal("x5", costly.numAdsRemainText.text);
    }

    /// <summary>
    /// Changes the given dictionary in place and returns it, so the call fits inside the array
    /// initialiser.
    /// </summary>
    static Dictionary<string, object> WithCost(Dictionary<string, object> song, int cost)
    {
        song["IsOnline"] = true;
        song["costAds"] = cost;
        return song;
    }

    [Fact]
    public void TheHubsDuelEntryLeadsToTheDuelsListAndBackLeadsToTheHub()
    {
        var hub = menus.OpenHub();
        hub.OnClickFreePlayTwoRocklet();
        menus.Seconds(2.5);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT_TWO_ROCKLET, MenuWorld.Active);
        Assert.Equal(GameMode.TwoRocklet, menus.Level.gameMode);
        ((FreePlayController)SceneController.ins).OnBackButtonClick();
        menus.Seconds(2.5);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
    }

    // ---------------- the result scene ----------------

    static DuelScoreSheet Sheet(int firstHits, int secondHits)
    {
        // Ten units and ten notes a side, so ten hits are a flawless play.
        var first = new DuelPlayerRecord("Player 1", "P1", 10, 10, null);
        var second = new DuelPlayerRecord("Player 2", "P2", 10, 10, null);
        var sheet = new DuelScoreSheet(first, second);
        // Each hit is one unit with grade 0, a PERFECT.
        for (int i = 0; i < firstHits; i++) sheet.RecordFirstHit(1, 0);
        for (int i = 0; i < secondHits; i++) sheet.RecordSecondHit(1, 0);
        // Until this call the sheet's outcome reads Draw whatever the hits are.
        sheet.DecideOutcome();
        return sheet;
    }

    TwoRockletGameResult OpenResult(DuelScoreSheet sheet, string song = "a1")
    {
        // The level's song decides which duel key the result buttons use, and the sheet is handed
        // over through DataTransaction, so both come before the scene opens.
        menus.Level.StartGame(GameMode.TwoRocklet, song, false);
        DataTransaction.Instance.twoRockletGamePlay = sheet;
        menus.Open(SceneController.SCENE_TWO_ROCKLET_GAME_RESULT);
        menus.Seconds(2.0);
        return ((TwoRockletGameResultController)SceneController.ins).twoRockletGameResult;
    }

    /// <summary>
    /// Health is a share of points: each side starts at 50, a unit moves 20 from the other side and
    /// a PERFECT adds 15. For 4 hits against 6 that is 50 - 40 + 60 = 70 against 50 + 40 + 90 =
    /// 180, and 70 / 250 = 0.28. For 10 against 0 it is 400 against -150, clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "Draw", "0.50", "0.50", false, false)]
    [InlineData(10, 0, "Win: Player 1", "1.00", "0.00", false, true)]
    [InlineData(4, 6, "Win: Player 2", "0.28", "0.72", true, false)]
    public void TheResultNamesTheWinnerAndGreysTheOther(int firstHits, int secondHits, string line, string firstHealth, string secondHealth, bool firstGrey, bool secondGrey)
    {
        var panel = OpenResult(Sheet(firstHits, secondHits));
        Assert.Equal(line, panel.gameResult.text);
        Assert.StartsWith("Health: " + firstHealth + "\n", panel.firstPlayerGameInformation.text);
        Assert.StartsWith("Health: " + secondHealth + "\n", panel.secondPlayerGameInformation.text);
        // Grey halves the loser's icon colour; a draw leaves both at full.
        Assert.Equal(firstGrey ? 0.5f : 1f, panel.firstPlayerIcon.color.r);
        Assert.Equal(secondGrey ? 0.5f : 1f, panel.secondPlayerIcon.color.r);
        Assert.Equal(("P1", "P2"), (panel.txtFirstPlayerTag.text, panel.txtSecondPlayerTag.text));
        Assert.True(panel.buttonContainer.activeSelf);
        Assert.True(menus.World.Logged("FIRST PLAYER RESULT: miss: 0, hit: " + firstHits));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]   // the third watched advert unlocks it
    public void EveryWatchedAdvertReplaysAndTheThirdUnlocks(int watched, bool unlocks)
    {
        menus.Store.setNumberAdsOfSong(Key("a1"), watched);
        var panel = OpenResult(Sheet(1, 1));
        // While the duel key is locked, the advert button stands in place of the plain replay
        // button.
        Assert.True(panel.btnUnlockAndReplay.activeSelf);
        Assert.False(panel.btnReplay.activeSelf);
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        panel.OnClickBtnUnlockAndReplay();
        Assert.Equal(watched + 1, menus.Store.getNumberAdsOfSong(Key("a1")));
        Assert.Equal(unlocks, menus.Store.isSongUnlock(Key("a1")));
        Assert.Equal(unlocks, MenuWorld.Toasts().Contains(SongUI.UnlockedToast));
        menus.Seconds(3.0);
        Assert.Equal(SceneController.SCENE_GAME_TWO_ROCKLET, MenuWorld.Active);
    }

    [Fact]
    public void AFailedAdvertCountsNothingAndKeepsThePanel()
    {
        var panel = OpenResult(Sheet(1, 1));
        // No outcome is queued, so this advert fails.
        panel.OnClickBtnUnlockAndReplay();
        Assert.Equal(0, menus.Store.getNumberAdsOfSong(Key("a1")));
        Assert.Contains(SongUI.NoAdsToast, MenuWorld.Toasts());
        // As long a wait as the replay tests use, so a replay started by mistake would show as a
        // changed scene.
        menus.Seconds(3.0);
        Assert.Equal(SceneController.SCENE_TWO_ROCKLET_GAME_RESULT, MenuWorld.Active);
    }

    [Fact]
    public void OnceAReplayHasStartedNeitherButtonActs()
    {
        menus.Store.setSongStatus(Key("a1"), 1);
        var panel = OpenResult(Sheet(1, 1));
        Assert.True(panel.btnReplay.activeSelf);
        panel.OnClickBtnReplay();
        // A reward is ready, so a second click that got through would raise the request and advert
        // counts checked below.
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        panel.OnClickBtnUnlockAndReplay();
        panel.OnClickBtnReplay();
        Assert.Equal(0, menus.Ads.rewardedAsked);
        Assert.Equal(0, menus.Store.getNumberAdsOfSong(Key("a1")));
        menus.Seconds(3.0);
        Assert.Equal(SceneController.SCENE_GAME_TWO_ROCKLET, MenuWorld.Active);
    }
}

/*
 * Drives the mode-select hub inside a simulated menu world and checks which scene, mode and
 * difficulty its taps lead to. xUnit makes a new instance of the class for each test, so no test
 * shares its MenuWorld with another. A test first writes the stored unlock count and the level
 * state, then opens the hub, directly or through OpenStory, and then clicks. After a click it lets
 * simulated time run with menus.Seconds or menus.Frames, so that covers, adverts and scene loads
 * can play out before the asserts. Advert outcomes are queued before the click that asks for them.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

public sealed class ModeSelectControllerTests : IDisposable
{
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// Looks up the live controller at each use. After the hub scene is rebuilt this gives the new
    /// controller, while a local taken earlier still points at the old one.
    /// </summary>
    ModeSelectController Hub => (ModeSelectController)SceneController.ins;

    /// <summary>
    /// Opens the hub with its story page up on the given week. The unlock count and the week go in
    /// before the hub opens. In these tests (2, 2) gives a week that can start, (1, 2) a locked
    /// one, and (0, 1) a first week that can only be tried.
    /// </summary>
    ModeSelectController OpenStory(int unlocked, int week)
    {
        PlayerPrefs.SetInt("current-week-unlock", unlocked);
        menus.Level.currentWeek = week;
        var hub = menus.OpenHub();
        hub.OnClickStoryMode();
        // The pages load behind the cover; then the cover goes.
        menus.Seconds(0.6);
        return hub;
    }

    /// <summary>
    /// Searches under the current hub's mode panel, so a hub has to be open before this is called.
    /// </summary>
    Button Entry(string name) => Hub.gModePanel.transform.Find(name).GetComponent<Button>();

    // ---------------- the hub itself ----------------

    [Fact]
    public void LeavingFromTheUpwardStoryReopensItAndClosingItLeavesThePlainHub()
    {
        // The story is entered but not closed before the other scene opens, so the sub screen has
        // to be remembered across the trip.
        menus.OpenHub().OnClickStoryModeNoteUp();
        menus.Open(SceneController.SCENE_LEVEL_SELECT);
        var hub = menus.OpenHub();
        Assert.Equal(ModeSelectController.SUBSCENE_STORY_MODE_NOTE_UP, hub.currentSubScreen);
        Assert.Equal(GameMode.StoryModeNoteUp, menus.Level.gameMode);
        Assert.Equal("note-up", menus.Level.eventId);
        Assert.True(hub.weekSelect.gameObject.activeSelf);

        // Closing has to forget the remembered sub screen. That shows only on a freshly opened
        // hub, hence the second OpenHub before the asserts.
        hub.CloseStoryMode();
        hub = menus.OpenHub();
        Assert.Equal("", hub.currentSubScreen);
        Assert.Equal(GameMode.StoryMode, menus.Level.gameMode);
        Assert.Equal("", menus.Level.eventId);
        Assert.False(hub.weekSelect.gameObject.activeSelf);
    }

    [Fact]
    public void AStoredSubScreenThatIsGoneShowsThePlainHubAndIsNotOverwritten()
    {
        // The key is written directly, with a name the hub cannot show. The mode is set to
        // FreePlay so that StoryMode in the assert can only come from opening the hub.
        PlayerPrefs.SetString("ModeSelect2subScene", "LeaderboardPanel");
        menus.Level.SetGameMode(GameMode.FreePlay);
        var hub = menus.OpenHub();
        Assert.Equal(GameMode.StoryMode, menus.Level.gameMode);
        Assert.False(hub.weekSelect.gameObject.activeSelf);
        // The default is an empty string, so this fails both if the hub cleared the key and if it
        // wrote another name.
        Assert.Equal("LeaderboardPanel", PlayerPrefs.GetString("ModeSelect2subScene", ""));
    }

    [Theory]
    [InlineData(0, true, true)]    // locked: the locker's warning, whatever the scene
    [InlineData(1, true, false)]   // open, but these menus have no duel or ball-hop list
    public void AnOpenEntryToASceneTheGameLacksIsShownDisabled(int unlocked, bool freePlay, bool duel)
    {
        PlayerPrefs.SetInt("current-week-unlock", unlocked);
        menus.OpenHub();
        Assert.Equal(freePlay, Entry("ModeFREEPLAY").interactable);
        Assert.Equal(duel, Entry("ModeDUEL").interactable);
        // The "Soon" label is the opposite of the button: with 0 unlocked the duel can be tapped
        // and has no label, with 1 it is disabled and labelled.
        Assert.Equal(!duel, Entry("ModeDUEL").transform.Find("Soon").gameObject.activeSelf);
        // The ball hop has its locker now: like the duel, locked shows the warning, open needs its list.
        Assert.Equal(duel, Entry("ModeBALLHOP").interactable);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TheCharacterButtonShowsAsTheRemoteSwitchSays(int show, bool shown)
    {
        // Set before the hub opens, because the button is checked straight after opening with no
        // time run in between.
        GameConstants.showCharacterSelect = show;
        Assert.Equal(shown, menus.OpenHub().gCharacterButton.activeSelf);
    }

    [Fact]
    public void OnlyTheFirstModeTapCounts()
    {
        var hub = menus.OpenHub();
        // The choice is made on the selector only. The last assert shows that the mode tap carries
        // it over to the level.
        hub.selectMode.currentDifficultMode = Difficulty.easy;
        hub.OnClickFreePlay();
        // No time passes between the three taps. A second accepted free-play tap would make the
        // event count 2, and an accepted story tap could change the destination.
        hub.OnClickFreePlay();
        hub.OnClickStoryMode();
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT, MenuWorld.Active);
        Assert.Equal(1, menus.CountSent("INavigationMenu:click:FreePlay"));
        Assert.Equal(Difficulty.easy, menus.Level.gameDifficultMode);
    }

    // ---------------- starting a week ----------------

    [Fact]
    public void AnUnlockedWeekStartsItsFirstSongOnceInTheStory()
    {
        var hub = OpenStory(2, 2);
        hub.OnClickStartStoryMode();
        // The repeated click comes before any time has run, while the first is still under its
        // cover. The event count of 1 below proves it was ignored.
        hub.OnClickStartStoryMode();
        Assert.True(MenuWorld.CoverShown);
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME, MenuWorld.Active);
        Assert.Equal(GameMode.StoryMode, menus.Level.gameMode);
        Assert.Equal("b1", menus.Level.GetCurrentSong().id);
        Assert.False(menus.Level.isTryWeek);
        Assert.Equal(1, menus.CountSent("INavigationMenu:click:Story mode"));
    }

    [Fact]
    public void ALockedWeekDoesNotStart()
    {
        // Week 2 with only 1 unlocked. The start click must neither change the scene nor set
        // isLeaving, which would mark the hub as on its way out.
        var hub = OpenStory(1, 2);
        hub.OnClickStartStoryMode();
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
        Assert.False(hub.isLeaving);
    }

    [Fact]
    public void ABannerWeekHasNothingToStartAndOnlySaysSo()
    {
        BannerAds.listWeekBanner.Add(new BannerData { week = "Soon" });
        // With 9 unlocked, week 4 is not held back by a lock, so the refusal can only come from
        // its having no songs. Both ways to start, the plain one and the advert one, are tried.
        var hub = OpenStory(9, 4);
        hub.OnClickStartStoryMode();
        hub.OnClickTryWeekWithAds();
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
        Assert.False(hub.isLeaving);
        Assert.False(MenuWorld.CoverShown);
        Assert.True(menus.World.Logged("Week 4 has no songs to start."));
    }

    [Theory]
    [InlineData(2, false)]   // "Play": the week in normal
    [InlineData(1, true)]    // "Unlock By Ads" rewarded: the week in hard
    public void AWeekWhoseHardIsLockedWarnsFirst(int button, bool hard)
    {
        // Hard is unlocked for week 1 while the test plays week 2, so the warning shows that the
        // unlock counts for its own week only.
        menus.Level.SetWeekUnlockHardMode(GameMode.StoryMode, 1);
        var hub = OpenStory(2, 2);
        hub.selectMode.currentDifficultMode = Difficulty.hard;
        hub.OnClickStartStoryMode();
        var popup = CommonPopup.ins;
        Assert.Equal("Warning", popup.titleText.text);
        Assert.Equal(ModeSelectController.HardWarningText, popup.messageText.text);
        Assert.False(MenuWorld.CoverShown);
        // Queued for both rows, though only button 1 is expected to use it. In the "Play" row week
        // 2 stays locked in hard although a reward was waiting.
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        if (button == 1) popup.OnClickButton1();
        else popup.OnClickButton2();
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME, MenuWorld.Active);
        Assert.Equal(hard ? Difficulty.hard : Difficulty.normal, menus.Level.gameDifficultMode);
        // The reward does more than start this run: it also records hard as unlocked for week 2.
        Assert.Equal(hard, menus.Level.IsWeekUnlockHardMode(GameMode.StoryMode, 2));
    }

    // ---------------- a week on trial ----------------

    [Fact]
    public void ARewardedTryWeekLetsTheHeldSongIn()
    {
        // Nothing is unlocked, so week 1 can be entered only as a trial. Its first song is "a1".
        var hub = OpenStory(0, 1);
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        hub.OnClickTryWeekWithAds();
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME, MenuWorld.Active);
        Assert.True(menus.Level.isTryWeek);
        Assert.Equal("a1", menus.Level.GetCurrentSong().id);
        Assert.True(menus.Sent("WeekSelect:TryWeek:1"));
        Assert.True(menus.Sent("INavigationMenu:click:Try week"));
    }

    [Theory]
    [InlineData(ScriptedAds.Outcome.Fail, SongUI.NoAdsToast)]
    [InlineData(ScriptedAds.Outcome.Skip, ModeSelectController.SkipAdToast)]
    public void ATryWeekWithoutRewardTellsWhyAndBringsTheStoryBack(ScriptedAds.Outcome outcome, string toast)
    {
        var hub = OpenStory(0, 1);
        menus.Ads.rewarded.Enqueue(outcome);
        hub.OnClickTryWeekWithAds();
        menus.Seconds(1.3);   // the cover's wait, the advert, the cover gone
        Assert.Contains(toast, MenuWorld.Toasts());
        Assert.False(MenuWorld.CoverShown);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
        menus.Seconds(1.2);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
        // The hub is a new instance by now, 2.5 s after the click. Hub reads the live one, which
        // must accept taps again and have the story page open.
        Assert.NotSame(hub, Hub);
        Assert.False(Hub.isLeaving);
        Assert.True(Hub.weekSelect.gameObject.activeSelf);
        // The held song scene went with the old hub.
        menus.Seconds(1);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
        // The try-week event belongs to a rewarded advert only, so a failed or skipped one must
        // not send it.
        Assert.False(menus.Sent("WeekSelect:TryWeek:1"));
    }

    [Fact]
    public void ARewardedTryWeekOnALockedHardOffersNormal()
    {
        var hub = OpenStory(0, 1);
        hub.selectMode.currentDifficultMode = Difficulty.hard;
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        hub.OnClickTryWeekWithAds();
        // The advert is paid by now, but hard is locked for this week, so the warning comes up and
        // the hub stays the active scene.
        menus.Seconds(1.1);
        Assert.Equal("Warning", CommonPopup.ins.titleText.text);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
        CommonPopup.ins.OnClickButton2();   // "Play"
        // Three frames are enough here, against the 1.5 s of the other starts, because the song
        // scene is already loaded and held behind the popup.
        menus.Frames(3);
        Assert.Equal(SceneController.SCENE_GAME, MenuWorld.Active);
        Assert.Equal(Difficulty.normal, menus.Level.gameDifficultMode);
    }
}

/*
 * Runs the story-mode week picker inside a menu world and checks which week it opens on, how
 * paging treats banner pages, what a week's page shows, how hard mode is unlocked and when the
 * week's music sounds. Most tests enter through OpenStory, which stores progress, banners and the
 * chosen week before it opens the hub, then hands back the picker's static instance. From there
 * they call the picker's own methods and compare its objects with the current week kept by the
 * level controller.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Game.Tests.Menus;

public sealed class WeekSelectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own menu world,
    /// and Dispose ends it. The wav's name without its extension is the clip name that MusicPlays
    /// is asked for below.
    /// </summary>
    readonly MenuWorld menus = new(content: dir =>
    {
        // Week 1's map and the instrumental of its first song: the week's music on the picker.
        ChartTestKit.WriteFile(dir, "Resources/maps/a1.prefab.json", "{\"name\":\"a1\"}");
        ChartTestKit.WriteFile(dir, "MusicData/a1_Inst.wav", ChartTestKit.MonoWav(3f, 0.2f, 8000));
    });

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// Opens the picker with the given progress and last chosen week. Each banner adds one page
    /// after the catalogue's weeks; a null entry adds a slot without a banner. All of it is set
    /// before the hub opens, because the picker builds its pages and picks its first week while
    /// opening.
    /// </summary>
    WeekSelect OpenStory(int unlocked, int week = 0, params string[] banners)
    {
        PlayerPrefs.SetInt("current-week-unlock", unlocked);
        foreach (var b in banners) BannerAds.listWeekBanner.Add(b == null ? null : new BannerData { week = b, text = b + " is coming" });
        menus.Level.currentWeek = week;
        var hub = menus.OpenHub();
        hub.OnClickStoryMode();
        menus.Frames(12);
        // The catalogue has four weeks, and an empty banner slot still takes an index, so three
        // banner arguments make seven entries.
        Assert.Equal(4 + banners.Length, WeekSelect.ins.weekItems.Count);
        return WeekSelect.ins;
    }

    int Week => menus.Level.currentWeek;

    [Theory]
    [InlineData(0, 3, 3)]   // no week chosen yet: the newest unlocked one
    [InlineData(2, 3, 2)]   // the week looked at last
    [InlineData(0, 9, 3)]   // progress past the last week: the last one
    [InlineData(7, 3, 3)]   // a week that is gone (the catalogue shrank): the last one
    public void ThePickerOpensOnTheWeekLookedAtLastOrTheNewestUnlockedOne(int chosen, int unlocked, int shown)
    {
        var picker = OpenStory(unlocked, chosen);
        Assert.Equal(shown, Week);
        Assert.True(picker.weekItems[shown].gameObject.activeSelf);
        // Weeks 0 and 3 share one page object, so the list holds it twice. Without Distinct an
        // open week 3 would count as two active pages and Single would throw.
        Assert.Single(picker.weekItems.Select(i => i.gameObject).Distinct(), g => g.activeSelf);
    }

    /// <summary>
    /// The progress is 1, so the rows stand on both sides of the border: week 1 itself can still be
    /// started and week 2 is the first locked one. One panel shows exactly when the other is
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    public void TheLockPanelShowsExactlyOnWeeksAboveTheProgress(int week, bool start, bool locked)
    {
        var picker = OpenStory(1);
        picker.SelectWeek(week);
        Assert.Equal(start, picker.gStartGame.activeSelf);
        Assert.Equal(locked, picker.gLockWeek.activeSelf);
    }

    [Fact]
    public void PagingGoesRoundThroughTheBannerPagesAndSkipsAWeekWithoutOne()
    {
        // Weeks 4 and 6 show banners; week 5 is a banner slot without one.
        var picker = OpenStory(3, 3, "Spring Jam", null, "Summer Fest");
        // Catalogue weeks hold indexes 0 to 3 and the banner slots 4 to 6. Going forward from 3
        // gives 4, then 6 because slot 5 is null, then 0; going back takes the same pages in
        // reverse.
        picker.NextWeek();
        Assert.Equal(4, Week);
        Assert.Equal("SPRING JAM", picker.currentWeek.text);
        Assert.True(picker.bannerAds.gameObject.activeSelf);
        Assert.Equal("Spring Jam is coming", picker.bannerAds.text.text);
        Assert.False(picker.gStartGame.activeSelf);
        Assert.False(picker.gLockWeek.activeSelf);
        picker.NextWeek();
        Assert.Equal(6, Week);
        Assert.Equal("SUMMER FEST", picker.currentWeek.text);
        picker.NextWeek();
        Assert.Equal(0, Week);
        Assert.False(picker.bannerAds.gameObject.activeSelf);
        Assert.Equal("COACH", picker.currentWeek.text);
        picker.PrevWeek();
        Assert.Equal(6, Week);
        picker.PrevWeek();
        Assert.Equal(4, Week);
        picker.PrevWeek();
        Assert.Equal(3, Week);
        Assert.Equal("CY", picker.currentWeek.text);
    }

    [Fact]
    public void WithoutBannersPreviousFromTheFirstWeekGoesToTheLast()
    {
        var picker = OpenStory(0);
        // Without banner slots the last index is 3, so stepping back from 0 lands there instead of
        // on a banner page.
        picker.PrevWeek();
        Assert.Equal(3, Week);
        Assert.Equal("CY", picker.currentWeek.text);
    }

    [Theory]
    [InlineData(1, new[] { "Café Rêve", "Night Drive", null, null })]   // a page of four lines for two songs
    [InlineData(2, new[] { "Bo Bounce", "Beat Street" })]               // two lines for three songs
    [InlineData(3, new[] { "Cold Open", "Closing Time", null })]        // no page of its own: the default one
    public void TheTrackLinesShowTheWeeksSongsAsFarAsThePageHasLines(int week, string[] lines)
    {
        var picker = OpenStory(3);
        picker.SelectWeek(week);
        var tracks = picker.weekItems[week].listTrack;
        Assert.Equal(lines.Length, tracks.Length);
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Equal(lines[i] != null, tracks[i].gameObject.activeSelf);
            if (lines[i] != null) Assert.Equal(lines[i], tracks[i].text);
        }
    }

    [Fact]
    public void WeeksWithoutAPageOfTheirOwnShareTheOneDefaultPage()
    {
        var picker = OpenStory(3);
        Assert.Same(picker.weekItems[0], picker.weekItems[3]);
        Assert.NotSame(picker.weekItems[1], picker.weekItems[0]);
        // Four weeks need three page objects: one each for weeks 1 and 2, and the default one for
        // weeks 0 and 3.
        Assert.Equal(3, picker.tWeekItemHolder.childCount);
    }

    [Fact]
    public void APagesCharacterIsPutOnTheBeatOnceHoweverOftenItShows()
    {
        var picker = OpenStory(3, 1);
        for (int i = 0; i < 3; i++)
        {
            picker.SelectWeek(2);
            picker.SelectWeek(1);
        }
        var dancer = (BeatCountingCharacter)picker.weekItems[1].character;
        // Week 1 has been shown four times by now, once on opening and three times in the loop.
        // Had each showing hooked the character to the tick again, one tick would count several
        // beats; the reset leaves just the tick raised below to be counted.
        dancer.beats = 0;
        picker.bPMTick.RaiseTick(100);
        Assert.Equal(1, dancer.beats);
    }

    [Theory]
    [InlineData(GameMode.StoryMode, "week-2-hard-mode-unlock", "week-2")]
    [InlineData(GameMode.StoryModeNoteUp, "noteup-week-2-hard-mode-unlock", "note-upweek-2")]
    public void HardIsUnlockedForTheWeekByAnAdvertAndTheBestScoreIsTheStorysOwn(GameMode mode, string hardKey, string scoreKey)
    {
        PlayerPrefs.SetInt("high_score_" + scoreKey, 5000);
        PlayerPrefs.SetInt("current-week-unlock", 3);
        // Each story mode keeps its own progress, so both are set and week 2 is open whichever
        // mode the row enters.
        PlayerPrefs.SetInt("current-week-unlock_note-up", 3);
        menus.Level.currentWeek = 2;
        var hub = menus.OpenHub();
        if (mode == GameMode.StoryMode) hub.OnClickStoryMode();
        else hub.OnClickStoryModeNoteUp();
        menus.Frames(12);
        var picker = WeekSelect.ins;
        Assert.Equal("Highscore: 5,000", picker.highScore.GetComponentInChildren<Engine.UI.Text>(true).text);

        var stepper = picker.selectMode;
        // Setting the field alone does not redraw the stepper; Refresh brings the lock icon in
        // line with it.
        stepper.currentDifficultMode = Difficulty.hard;
        stepper.Refresh();
        Assert.True(stepper.iconLock.activeSelf);
        stepper.OnClickCurrentMode();
        Assert.Equal("HARD MODE", CommonPopup.ins.titleText.text);
        // No advert outcome is queued yet, so the button ends in a toast, the key stays unwritten
        // and the popup remains open for the second try.
        CommonPopup.ins.OnClickButton1();
        Assert.Contains(SongUI.NoAdsToast, MenuWorld.Toasts());
        Assert.False(PlayerPrefs.HasKey(hardKey));
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        CommonPopup.ins.OnClickButton1();
        Assert.Equal(1, PlayerPrefs.GetInt(hardKey, 0));
        Assert.False(stepper.iconLock.activeSelf);
        Assert.False(CommonPopup.ins.container.activeSelf);
        // With hard unlocked the same click no longer opens the popup but steps on, and from hard
        // it goes round to easy.
        stepper.OnClickCurrentMode();
        Assert.Equal(Difficulty.easy, stepper.currentDifficultMode);
    }

    // ---------------- the week's music ----------------

    static bool MusicPlays(string name)
    {
        // The clip is null until music has been set, so it is checked before its name is read.
        var clip = AudioManager2.Instance.GetBgmClip();
        return clip != null && clip.name == name && AudioManager2.Instance.bgmSource.isPlaying;
    }

    [Fact]
    public void TheWeeksMusicPlaysWhileThePickerShowsItAndStopsWhenItCloses()
    {
        OpenStory(1, 1);
        Assert.True(menus.World.RunUntilReal(() => MusicPlays("a1_Inst")));
        ((ModeSelectController)SceneController.ins).CloseStoryMode();
        Assert.False(AudioManager2.Instance.bgmSource.isPlaying);
    }

    [Fact]
    public void MusicThatArrivesAfterThePickerClosedDoesNotStart()
    {
        OpenStory(1, 1);
        ((ModeSelectController)SceneController.ins).CloseStoryMode();
        // The condition is never true, so the wait runs to its limit and gives late music the time
        // to arrive.
        menus.World.RunUntilReal(() => false, 2);
        Assert.False(AudioManager2.Instance.bgmSource.isPlaying);
    }
}

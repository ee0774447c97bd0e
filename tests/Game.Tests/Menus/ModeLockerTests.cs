/*
 * Checks the components that lock a game mode's button until a story week is cleared. Locker
 * builds a button with a locker of the wanted type and a hidden warning, then runs one frame so
 * the locker can set itself up. Story progress, the remote unlock week and the banner pages are
 * therefore set before Locker is called. The tests then read the locker's answers or click the
 * button, and see whether the button's own listener or the warning responded.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Menus;

public sealed class ModeLockerTests : IDisposable
{
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    sealed class Fixture<T> where T : ModeLocker, new()
    {
        public T locker;
        public SomethingWentWrong warning;
        /// <summary>
        /// Counts the clicks that reach the button's own listener, which tells a blocked click from
        /// one let through.
        /// </summary>
        public int ownClicks;
    }

    Fixture<T> Locker<T>() where T : ModeLocker, new()
    {
        var f = new Fixture<T>();
        var warning = new GameObject("Warning");
        warning.AddComponent<Text>();
        f.warning = warning.AddComponent<SomethingWentWrong>();
        f.warning.txtContent = warning.GetComponent<Text>();
        // Hidden at first, so a warning found active later was opened by the locker.
        warning.SetActive(false);
        var go = GameObject.CreateUI("Mode");
        // The listener is added before the locker, so a locked button has to hold back a click
        // action that already exists.
        go.AddComponent<Button>().onClick.AddListener(() => f.ownClicks++);
        f.locker = go.AddComponent<T>();
        f.locker.lockIcon = new GameObject("Lock");
        f.locker.modeWarning = f.warning;
        // The icon and the warning are assigned by now; the locker first runs in this frame.
        menus.Frames(1);
        return f;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheFourModesOpenOnceWeekZeroIsClearedAndTheCharacterTestIsOpenFromTheStart(int progress, bool locked)
    {
        // With 0 stored, week 0 (Coach's tutorial) is still to be cleared; with 1 it is done and
        // the four modes open.
        PlayerPrefs.SetInt("current-week-unlock", progress);
        var lockers = new ModeLocker[] { Locker<ChallengeModeLocker>().locker, Locker<ShottingGameModeLocker>().locker, Locker<TwoRockletModeLocker>().locker, Locker<NodeUpModeLocker>().locker };
        foreach (var l in lockers)
        {
            Assert.Equal(locked, l.IsLocked());
            Assert.Equal(locked, l.lockIcon.activeSelf);
            Assert.Equal("Coach", l.GetRequiredWeekName());
        }
        Assert.False(Locker<CharacterTestModeLocker>().locker.IsLocked());
    }

    [Fact]
    public void TheLockersReadThePlainStoryProgressWhicheverStoryIsOpen()
    {
        // The notes-upward story's own progress does not open a mode.
        menus.Level.SetGameMode(GameMode.StoryModeNoteUp);
        menus.Level.eventId = GameStatic.PREFIX_NOTE_UP;
        // In this mode and event the 3 counts for the notes-upward story. Had it reached the plain
        // progress, the locker would be open.
        LevelController.SetCurrentWeekUnlock(3);
        Assert.True(Locker<TwoRockletModeLocker>().locker.IsLocked());
    }

    [Theory]
    [InlineData(50, 0, 3)]
    [InlineData(50, 2, 5)]    // two banner pages after the catalogue
    [InlineData(2, 0, 2)]
    public void ARemoteUnlockWeekPastTheLastIsCutToTheLastWeek(int remote, int banners, int required)
    {
        // The catalogue ends at week 3 and each banner page adds a week, so with two of them 50 is
        // cut to 5; without any it is cut to 3.
        for (int i = 0; i < banners; i++) BannerAds.listWeekBanner.Add(new BannerData { week = "Soon " + i });
        GameConstants.duelUnlockWeek = remote;
        Assert.Equal(required, Locker<TwoRockletModeLocker>().locker.GetRequiredWeek());
    }

    [Fact]
    public void ALockedButtonOnlyWarnsWithTheWeekToClearARuleAndTheModeInGreen()
    {
        var f = Locker<TwoRockletModeLocker>();
        var button = f.locker.GetComponent<Button>();
        Assert.Equal(ModeLocker.LockedColor, button.colors.normalColor);
        button.onClick.Invoke();
        // The click must not reach the button's own listener, only the warning.
        Assert.Equal(0, f.ownClicks);
        Assert.True(f.warning.gameObject.activeSelf);
        Assert.Equal("Clear Coach in STORY MODE to unlock.\n----------------\n<color=#1AA200>2 Player vs offline in single screen.</color>", f.warning.txtContent.text);
    }

    [Fact]
    public void AnOpenButtonKeepsItsOwnClick()
    {
        PlayerPrefs.SetInt("current-week-unlock", 1);
        var f = Locker<ChallengeModeLocker>();
        f.locker.GetComponent<Button>().onClick.Invoke();
        Assert.Equal(1, f.ownClicks);
        Assert.False(f.warning.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, "Week 0")]
    [InlineData(1, "Week 1st")]
    [InlineData(2, "Week 2nd")]
    public void ARequiredWeekWithoutSongsIsNamedByItsNumber(int week, string name)
    {
        // Only banner pages: no week has songs.
        menus.Level.listSong = new List<Song>();
        // Four banner pages keep weeks 0 to 2 within range, so the required week is not cut and
        // only its name is tested.
        for (int i = 0; i < 4; i++) BannerAds.listWeekBanner.Add(new BannerData { week = "Soon" });
        GameConstants.duelUnlockWeek = week;
        Assert.Equal(name, Locker<TwoRockletModeLocker>().locker.GetRequiredWeekName());
    }
}

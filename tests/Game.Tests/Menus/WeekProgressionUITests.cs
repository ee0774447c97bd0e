/*
 * Opens the story picker on a prepared catalogue and reads the week strip through its static
 * instance: icon alphas, container scales, slider and scroll position. OpenStrip stores the
 * progress, goes in through the hub and lets a second pass, so the tests look at a settled strip.
 * The last test builds a strip on its own, with no picker behind it.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Menus;

namespace Stagebeat.Game.Tests.Menus;

public sealed class WeekProgressionUITests
{
    /// <summary>A catalogue of one song a week, weeks 0 to <paramref name="lastWeek"/>.</summary>
    static object[] Weeks(int lastWeek) =>
        Enumerable.Range(0, lastWeek + 1).Select(w => (object)MenuWorld.Song("s" + w, w + 1, "wk" + w, "Song " + w, "Singer" + w)).ToArray();

    static WeekProgressionUI OpenStrip(MenuWorld menus, int unlocked)
    {
        // The progress must be stored before the hub opens, since the strip is laid out from it on
        // the way in.
        PlayerPrefs.SetInt("current-week-unlock", unlocked);
        menus.OpenHub().OnClickStoryMode();
        // The pages load and the picker's scroll to the week ends.
        menus.Seconds(1);
        return WeekProgressionUI.ins;
    }

    /// <summary>
    /// The fill is the progress over the last week, held at 1: 3 of 6 gives 0.5, 9 of 6 gives 1. A
    /// single week leaves nothing to divide by and counts as full.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 0f)]
    [InlineData(6, 3, 0.5f)]
    [InlineData(6, 9, 1f)]    // progress past the last week
    [InlineData(0, 0, 1f)]    // only one week
    public void TheStripMarksLockedClearedAndCurrentWeeksAndFillsToTheProgress(int lastWeek, int unlocked, float position)
    {
        using var menus = new MenuWorld(Weeks(lastWeek));
        var strip = OpenStrip(menus, unlocked);
        Assert.Equal(lastWeek + 1, strip.progressItems.Count);
        foreach (var item in strip.progressItems)
        {
            // With progress 9 over weeks 0 to 6 no item equals it, so seven weeks are cleared and
            // none is enlarged.
            Assert.Equal(item.week <= unlocked ? 0f : 1f, item.lockIcon.color.a);
            Assert.Equal(item.week < unlocked ? 1f : 0f, item.clearIcon.color.a);
            Assert.Equal(item.week == unlocked ? WeekProgressionUI.CurrentScale : 1f, item.container.localScale.X);
        }
        Assert.Equal(position, strip.progressSlider.value, 3);
        if (lastWeek == 6) Assert.Equal(position, strip.scrollRect.horizontalNormalizedPosition, 2);
    }

    [Fact]
    public void TheNextWeeksUnlockClearsTheWeekFillsTheSliderAndEnlargesTheNextOne()
    {
        using var menus = new MenuWorld(Weeks(4));
        var strip = OpenStrip(menus, 1);
        strip.PlayAnimUnlockNextWeek();
        menus.Seconds(1.2);
        var one = strip.progressItems[1];
        var two = strip.progressItems[2];
        Assert.Equal(1f, one.clearIcon.color.a, 3);
        Assert.Equal(1f, one.container.localScale.X);
        Assert.Equal(0f, two.lockIcon.color.a, 3);
        Assert.Equal(WeekProgressionUI.CurrentScale, two.container.localScale.X);
        // The last week is 4 and the progress went from 1 to 2, so the fill is 2 / 4.
        Assert.Equal(0.5f, strip.progressSlider.value, 3);
    }

    [Fact]
    public void ATapOnAWeekShowsItInThePicker()
    {
        using var menus = new MenuWorld();
        var strip = OpenStrip(menus, 3);
        // Progress 3 opened the picker on week 3, so this tap is a real change of week.
        strip.progressItems[2].button.onClick.Invoke();
        Assert.Equal(2, menus.Level.currentWeek);
        Assert.Equal("BO", WeekSelect.ins.currentWeek.text);
    }

    [Fact]
    public void ATapWithoutAPickerDoesNothing()
    {
        using var menus = new MenuWorld();
        var strip = new GameObject("Strip").AddComponent<WeekProgressionUI>();
        menus.Frames(1);
        strip.OnWeekItemClicked(2);
        Assert.Equal(0, menus.Level.currentWeek);
    }
}

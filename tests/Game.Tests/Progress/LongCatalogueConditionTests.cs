/*
 * Checks that a week condition numbered past the end of the catalogue matches and fills its text
 * from the last week, while its description keeps the number it was given.
 */
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.AchievementKit;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>The conditions on a catalogue of a tutorial and eight weeks of one song each.</summary>
public class LongCatalogueConditionTests : IDisposable
{
    readonly MenuWorld eight;

    public LongCatalogueConditionTests()
    {
        var songs = new List<object> { MenuWorld.Song("tutorial", 1, "w-tut", "First Steps", "Coach") };
        // The tutorial takes week 1, so song s8 is built with week 9. The condition still calls it
        // week 8, because the tutorial is not counted.
        for (int w = 1; w <= 8; w++) songs.Add(MenuWorld.Song("s" + w, w + 1, "w-" + w, "Song " + w, "Singer " + w));
        eight = new MenuWorld(songs.ToArray());
    }

    public void Dispose() => eight.Dispose();

    [Fact]
    public void AWeekPastTheLastIsTheLastYetItsDescriptionNamesTheWeekAsWritten()
    {
        var twelve = new WeekFilter { week = 12 };
        Assert.Equal(8, twelve.Week);
        Assert.True(twelve.Match(Context(Record("s8", week: 8))));
        Assert.False(twelve.Match(Context(Record("s7", week: 7))));
        Assert.Equal("Play at 12th week", twelve.Description());
        Assert.Equal("Singer 8", twelve.FillKeyword("~singer~"));
    }
}

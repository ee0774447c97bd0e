/*
 * Plans the shortcut for a general score achievement on a catalogue of one song and on an empty
 * one, giving the menu world its song list before asking for the plan.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.AchievementKit;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>The tap's default song on catalogues too short to have a second song.</summary>
public class ShortcutCatalogueTests
{
    [Fact]
    public void WithOneSongTheDefaultIsThatSong()
    {
        using var menus = new MenuWorld(new object[] { MenuWorld.Song("solo", 1, "w-s", "Solo", "One") });
        var plan = AchievementShortcut.Plan(General("score", new ScoreFilter { score = 10 }));
        Assert.Equal(("solo", GameMode.FreePlay), (plan.Value.songId, plan.Value.mode));
    }

    [Fact]
    public void WithNoSongsTheTapLogsAndDoesNothing()
    {
        using var menus = new MenuWorld(Array.Empty<object>());
        Assert.Null(AchievementShortcut.Plan(General("score", new ScoreFilter { score = 10 })));
        // The null plan comes with a log line, so the tap is not silent when it has nowhere to go.
        Assert.True(menus.World.Logged("there are no songs to play it on"));
    }
}

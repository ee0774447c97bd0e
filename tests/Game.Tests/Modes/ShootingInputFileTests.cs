/*
 * Checks how ReplayOptions.ParsePresses turns text into presses, and how the game mode passed with
 * the text picks the line format. In the shooting mode a line gives milliseconds, a position
 * across the width and a word; in free play it gives a lane number. A failed parse returns null
 * and leaves its message in the out error, which is null on success.
 */
using Stagebeat.Core;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Modes;

/// <summary>The shooting game's input files: mouse lines, and a bad line named by its number.</summary>
[Collection(nameof(ShootingInputFileTests))]
public class ShootingInputFileTests
{
    [Fact]
    public void MouseLinesBecomeTheButtonAndItsMovesInSongTime()
    {
        // The comment and the blank line yield no press, so five lines give three. Times are
        // divided by 1000: 1500.5 ms becomes 1.5005 s. A move counts as down too; only the up has
        // down false.
        var presses = ReplayOptions.ParsePresses("# the sight\n1000 0.5 down\n\n1500.5 0.25 move\n2000 1 up\n", GameMode.FreePlayShottingGame, out string error);
        Assert.Null(error);
        Assert.Equal(3, presses.Count);
        Assert.All(presses, p => Assert.True(p.mouse));
        Assert.Equal((1.0, 0.5f, true, false), (presses[0].songTime, presses[0].x, presses[0].down, presses[0].move));
        Assert.Equal((1.5005, 0.25f, true, true), (presses[1].songTime, presses[1].x, presses[1].down, presses[1].move));
        Assert.Equal((2.0, 1f, false, false), (presses[2].songTime, presses[2].x, presses[2].down, presses[2].move));
    }

    /// <summary>
    /// Comment lines count towards the number: after "# ok" the faulty line is 2.
    /// </summary>
    [Theory]
    [InlineData("100 0.5 down\n200 1.5 move", 2)]      // beyond the width
    [InlineData("100 -0.1 down", 1)]
    [InlineData("100 0.5 press", 1)]
    [InlineData("# ok\n100 0.5", 2)]
    [InlineData("-5 0.5 down", 1)]
    [InlineData("100 2 up", 1)]                          // a lane line is no mouse line
    [InlineData("100 NaN move", 1)]
    public void ABadLineIsNamedByItsNumber(string text, int line)
    {
        Assert.Null(ReplayOptions.ParsePresses(text, GameMode.FreePlayShottingGame, out string error));
        Assert.StartsWith("line " + line + ": expected \"time_ms x down|move|up\"", error);
    }

    [Fact]
    public void TheOtherModesKeepTheirLaneLines()
    {
        var presses = ReplayOptions.ParsePresses("100 2 down", GameMode.FreePlay, out string error);
        Assert.Null(error);
        Assert.False(presses[0].mouse);
        Assert.Equal(2, presses[0].lane);
        Assert.Null(ReplayOptions.ParsePresses("100 0.5 move", GameMode.FreePlay, out _));
    }
}

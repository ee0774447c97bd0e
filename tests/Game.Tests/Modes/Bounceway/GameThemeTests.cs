using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Modes.Bounceway;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>The colour themes: which theme comes next and the colours they give the road and the platforms.</summary>
public sealed class GameThemeTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstThemeIsNeverTheFirstColourAndNoThemeFollowsItself()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            var theme = new GameObject("theme").AddComponent<GameTheme>();
            theme.random = new Random(seed);
            theme.RandomTheme();
            Assert.NotEqual(0, theme.currentTheme);
            for (int i = 0; i < 20; i++)
            {
                int before = theme.currentTheme;
                theme.RandomTheme();
                Assert.NotEqual(before, theme.currentTheme);
            }
        }
    }

    [Fact]
    public void TheFourthThemeTintsPlatformsBrighterAndTheRoadSeeThrough()
    {
        var theme = new GameObject("theme").AddComponent<GameTheme>();
        var road = new Material("road");
        var platform = new Material("platform");
        theme.roadShaderList = new[] { road };
        theme.platformShaderList = new[] { platform };
        theme.SetTheme(3);
        host.RunSeconds(2.2);
        var p = platform.GetColor(Material.MainColor);
        Assert.Equal(0.9125f, p.r, 3);
        Assert.Equal(0.1988f, p.g, 3);
        Assert.Equal(0.2906f, p.b, 3);
        Assert.Equal(1f, p.a, 3);
        var r = road.GetColor(Material.TintColor);
        Assert.Equal((0.7020f, 0.1529f, 0.2235f, 0.4f), (MathF.Round(r.r, 4), MathF.Round(r.g, 4), MathF.Round(r.b, 4), MathF.Round(r.a, 4)));
        Assert.Equal(0.7019608f, theme.currentGameColor.r, 5);
    }

    [Fact]
    public void ScalingAColourLeavesItAloneAndKeepsItsAlpha()
    {
        var c = BouncewayTuning.THEME_COLORS[2];
        var half = c.Scaled(0.5f);
        Assert.Equal((0.007843138f, 0.1254902f, 0.5f, 1f), (half.r, half.g, half.b, half.a));
        var same = c.Scaled(1f);
        Assert.NotSame(c, same);
        Assert.Equal((c.r, c.g, c.b, c.a), (same.r, same.g, same.b, same.a));
        Assert.Equal(0.015686275f, c.r);
    }
}

/*
 * Checks the colour themes through GameTheme and the visible road through RoadCameraFollow, both
 * running in a headless host. The theme tests hand materials to the component, let time pass and
 * read the colours back from them. The road test renders real frames and looks at pixels, since a
 * wrongly placed strip would show nowhere else.
 */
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
        // Forty fixed seeds with twenty further draws each make a repeat very likely to show up,
        // while a failure stays reproducible.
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
        // The index counts from zero, so 3 is the fourth theme.
        theme.SetTheme(3);
        host.RunSeconds(2.2);
        var p = platform.GetColor(Material.MainColor);
        // Platforms get the theme colour times 1.3: red 0.702 becomes 0.9125. Alpha is left out of
        // the scaling and stays 1.
        Assert.Equal(0.9125f, p.r, 3);
        Assert.Equal(0.1988f, p.g, 3);
        Assert.Equal(0.2906f, p.b, 3);
        Assert.Equal(1f, p.a, 3);
        var r = road.GetColor(Material.TintColor);
        // The road keeps the plain theme colour and only its alpha drops to 0.4. The parts are
        // rounded because tuples compare without tolerance.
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
        // Even a factor of 1 must give a new object: the colours sit in a shared table, and a
        // caller that changed the result would otherwise change the theme itself.
        Assert.NotSame(c, same);
        Assert.Equal((c.r, c.g, c.b, c.a), (same.r, same.g, same.b, same.a));
        Assert.Equal(0.015686275f, c.r);
    }

    // The strip follows the ball from just ahead of the camera: were its near end behind the
    // camera, its top face would be dropped whole and the road would never show.
    [Theory]
    [InlineData(0f)]
    [InlineData(37.5f)]
    public void TheRoadStripShowsUnderTheBallWhereverItIs(float ballZ)
    {
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0f, 0.3f, ballZ);
        var strip = new GameObject("strip");
        strip.transform.localScale = new Vector3(11f, 0.2f, 120f);
        // Pure blue on a black background lets one colour channel tell road from no road.
        strip.AddComponent<BoxRenderer>().material.color = new Color(0f, 0f, 1f, 1f);
        var camGo = new GameObject("cam");
        camGo.transform.localEulerAngles = new Vector3(24f, 0f, 0f);
        var cam = camGo.AddComponent<ProjectionCamera>();
        cam.backgroundColor = new Color(0f, 0f, 0f, 1f);
        var follow = camGo.AddComponent<RoadCameraFollow>();
        follow.ball = ball.transform;
        follow.strip = strip.transform;
        host.RunFrames(2);
        var px = host.Renderer.CaptureFrame(out int w, out int h);
        foreach (float ahead in new[] { 1f, 4f, 20f })
        {
            var at = cam.WorldToScreenPoint(new Vector3(2.5f, -0.35f, ballZ + ahead));
            // Screen points count upwards from the bottom, while the captured rows start at the
            // top, so y is turned over.
            int x = (int)at.X, y = h - 1 - (int)at.Y;
            // A pixel takes four bytes, and the third of them is blue.
            int o = (y * w + x) * 4;
            Assert.True(px[o + 2] > 200, "road " + ahead + " ahead: " + px[o] + "," + px[o + 1] + "," + px[o + 2]);
        }
    }
}

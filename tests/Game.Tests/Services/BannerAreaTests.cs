/*
 * Checks how much room a BannerArea keeps at the bottom of a canvas and that the panels in its
 * listReposition move up by the same amount. The height is the canvas width times the banner's
 * height-to-width ratio, plus ten units, and it is worked out again as frames run. Each test
 * therefore changes the banner's state first, runs a frame and then reads the offsets.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Engine.UI;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Services;

public class BannerAreaTests
{
    /// <summary>A 1080-wide screen canvas with a banner area along its bottom and one panel above it.</summary>
    static (BannerArea area, RectTransform panel) Screen()
    {
        var canvas = UiLook.Canvas("Canvas", 0);
        var scaler = canvas.GetComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        var panel = UiLook.Fill(GameObject.CreateUI("Panel", canvas.transform).EnsureRectTransform());
        // Anchored along the whole bottom edge with its pivot there, so sizeDelta.Y is the strip's
        // plain height and it grows upwards.
        var strip = GameObject.CreateUI("BannerArea", canvas.transform).EnsureRectTransform();
        (strip.anchorMin, strip.anchorMax, strip.pivot) = (Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        var area = strip.gameObject.AddComponent<BannerArea>();
        area.listReposition.Add(panel);
        return (area, panel);
    }

    [Fact]
    public void AnAreaMadeWhileTheBannerIsHiddenKeepsTenUnitsOnItsFirstFrame()
    {
        // Without a fill the ratio stays 0, so the height is 1080 × 0 + 10 = 10.
        using var w = new AdsWorld(s => s[AdNetworkId.Primary, AdFormat.Banner].fill = false);
        Assert.Equal(0f, BannerArea.heightDevideWidth);
        var (area, panel) = Screen();
        Assert.Same(area, BannerArea.ins);
        w.Host.RunFrame();
        Assert.Equal(0f, area.appliedRatio);
        Assert.Equal(10f, ((RectTransform)area.transform).sizeDelta.Y, 3);
        Assert.Equal(10f, panel.offsetMin.Y, 3);
    }

    [Fact]
    public void TheAreaFollowsTheBannerAsTheFrontShowsAndHidesIt()
    {
        using var w = new AdsWorld();
        var (area, panel) = Screen();
        // The canvas takes its new reference size at the end of the first frame; the area follows it.
        w.Host.RunFrames(2);
        // 1080 × 0.15625 + 10
        Assert.Equal(178.75f, panel.offsetMin.Y, 3);
        Assert.Equal(178.75f, ((RectTransform)area.transform).sizeDelta.Y, 3);
        Assert.Equal(0f, panel.offsetMin.X);

        w.Ads.hideBannerView(true);
        // One frame is enough here, because the canvas already has its reference size.
        w.Host.RunFrame();
        Assert.Equal(10f, panel.offsetMin.Y, 3);
        w.Ads.showBannerView(false);
        w.Host.RunFrame();
        Assert.Equal(178.75f, panel.offsetMin.Y, 3);
    }
}

/*
 * Checks a joystick's two axis values under three kinds of input: a direct HoldAt call, scripted
 * keys and a simulated finger. The first two tests need only a headless host and set the radius
 * themselves. The last sends touches through a UI fixture, so the screen-to-canvas scale enters
 * the result as well.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

public class JoystickTests
{
    /// <summary>
    /// Within the reach an axis is the offset divided by 100. Past it the direction stays and the
    /// length is cut to 1: (300, 400) is 500 long, so it gives (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(50f, 25f, 0.5f, 0.25f)]
    [InlineData(-100f, 0f, -1f, 0f)]
    [InlineData(300f, 400f, 0.6f, 0.8f)]   // beyond the reach: on the unit circle
    public void ADragGivesTheKnobsOffsetOverTheRadiusInsideTheUnitCircle(float dx, float dy, float h, float v)
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var stick = new GameObject("stick").AddComponent<Joystick>();
        stick.radius = 100f;
        stick.HoldAt(new Vector2(dx, dy));
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        stick.Release();
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
    }

    [Fact]
    public void KeysGiveAFullAxisOnlyWhileNoDragIsHeld()
    {
        using var host = new HeadlessHost(1.0 / 60.0);
        var stick = new GameObject("stick").AddComponent<Joystick>();
        stick.radius = 100f;
        host.Script().KeyDown(KeyCode.D, 0).KeyDown(KeyCode.DownArrow, 0);
        host.RunFrame();
        Assert.Equal(1f, stick.Horizontal);
        Assert.Equal(-1f, stick.Vertical);
        // The script never releases D or DownArrow, so these values show the drag overriding keys
        // that are still down.
        stick.HoldAt(new Vector2(-20f, 10f));
        Assert.Equal(-0.2f, stick.Horizontal, 4);
        Assert.Equal(0.1f, stick.Vertical, 4);
    }

    [Fact]
    public void AFingerOnTheBaseDragsTheKnobAndLiftingLetsGo()
    {
        using var ui = new UiFixture();
        var pad = UiFixture.Rect("pad", ui.Root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        pad.gameObject.AddComponent<Image>();
        var stick = pad.gameObject.AddComponent<Joystick>();
        var centre = new Vector2(270, 480);
        double t = ui.Host.Now;
        // The offset counts from the base's centre, not from the landing point: the result is
        // (-20, 80), although the finger itself travelled (-70, 55).
        ui.Fingers.TouchDown(0, centre + new Vector2(50, 25), t + 0.001).TouchMove(0, centre + new Vector2(-20, 80), t + 0.02);
        ui.Host.RunFrame();
        ui.Host.RunFrame();
        Assert.True(stick.isDragging);
        // Screen pixels are the canvas's units times its scale; the reach is half the base.
        float k = 1f / ui.Canvas.scaleFactor / 100f;
        // At the fixture's scale of 0.84375, k is about 0.01185, so the axes are about -0.237 and
        // 0.948, still inside the unit circle.
        Assert.Equal(-20f * k, stick.Horizontal, 3);
        Assert.Equal(80f * k, stick.Vertical, 3);
        ui.Fingers.TouchUp(0, centre, ui.Host.Now + 0.001);
        ui.Host.RunFrames(2);
        Assert.False(stick.isDragging);
        Assert.Equal(0f, stick.Horizontal);
    }
}

/*
 * Checks how touches reach UI elements and what the game still sees of them. A test builds its
 * elements in a UiFixture, runs a frame so that they are in place, queues finger events stamped
 * just after the current time and then runs more frames to deliver them. Probe collects both
 * sides: a button's listener adds to its clicks, and Read counts the new touches that game code
 * would find, noting those that began over UI. Screen positions are taken from the elements'
 * rects, so they hold for the fixture's scaling.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.UI;

public class InteractionTests
{
    /// <summary>
    /// Running totals for one test. They are not reset, so a second tap in the same test adds to
    /// the first.
    /// </summary>
    sealed class Probe
    {
        public int began, beganOverUI, clicks;

        /// <summary>Counts the frame's new touches the way game code reads them.</summary>
        public void Read()
        {
            // Sees the touches of the current frame, so it has to be called after each frame or a
            // beginning is missed.
            for (int i = 0; i < Input.touchCount; i++)
            {
                var t = Input.GetTouch(i);
                // A finger that stays down counts once, on the frame in which it lands.
                if (t.phase != TouchPhase.Began) continue;
                began++;
                if (t.overUI) beganOverUI++;
            }
        }
    }

    /// <summary>
    /// Anchored to the middle of its parent, so the position is an offset from the parent's centre.
    /// Clicks go to the given probe, which lets two buttons be told apart.
    /// </summary>
    static Button MakeButton(UiFixture ui, Transform parent, Vector2 pos, Vector2 size, Probe probe)
    {
        var rt = UiFixture.Rect("button", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), pos, size);
        rt.gameObject.AddComponent<Image>();
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() => probe.clicks++);
        return b;
    }

    /// <summary>
    /// The button is 200 by 100, so its edges lie 100 and 50 from the centre. The point (10, 5) is
    /// inside and (0, 300) is well outside.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int, int> PressCases => new()
    {
        // name, press point and release point (in button-local units from its centre), clicks, presses the game sees
        { "tap on the button", new(0, 0), new(10, 5), 1, 0 },
        { "press on it, slide off and let go outside", new(0, 0), new(0, 300), 0, 0 },
        { "press outside, release on it", new(0, 300), new(0, 0), 0, 1 },
    };

    [Theory]
    [MemberData(nameof(PressCases))]
    public void APressOnAButtonIsNotAGameTouchAndClicksOnceOnRelease(string name, Vector2 down, Vector2 up, int clicks, int gameTouches)
    {
        // The name just labels the case in the test results.
        _ = name;
        using var ui = new UiFixture();
        var probe = new Probe();
        var button = MakeButton(ui, ui.Root, Vector2.Zero, new(200, 100), probe);
        var rt = button.rectTransform;
        ui.Host.RunFrame();

        double t0 = ui.Host.Now + 0.001;
        // Goes down, through the midpoint, to the release point, and lifts 0.1 s after the press.
        ui.Fingers.TouchDown(1, UiFixture.ScreenOf(rt, down), t0)
                  .TouchMove(1, UiFixture.ScreenOf(rt, (down + up) / 2), t0 + 0.05)
                  .TouchUp(1, UiFixture.ScreenOf(rt, up), t0 + 0.1);
        for (int i = 0; i < 4; i++)
        {
            ui.Host.RunFrame();
            probe.Read();
            // These frames come well before the lift, so a click here would mean that the button
            // reacts to the press.
            if (i < 2) Assert.Equal(0, probe.clicks); // nothing until the finger lifts
        }
        // Enough further frames to deliver the lift and to show that the click does not repeat.
        for (int i = 0; i < 6; i++) { ui.Host.RunFrame(); probe.Read(); }

        Assert.Equal(1, probe.began);
        // There is one touch in each case. It began either over UI or in the game, so the two
        // numbers add up to 1.
        Assert.Equal(1 - gameTouches, probe.beganOverUI);
        Assert.Equal(clicks, probe.clicks);
    }

    /// <summary>
    /// A z scale of 0 leaves the visible rect intact but makes the full 3D transform impossible to
    /// invert. A scale of 0 in x or y leaves no area to press.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int> FlatCases => new()
    {
        // name, the button's scale, its panel's scale, the button's turn (degrees), clicks
        { "a beat pulse flattens the button in z", new(1.1f, 1.1f, 0), Vector3.One, 0, 1 },
        { "the panel holding it pulses", Vector3.One, new(1.2f, 0.9f, 0), 0, 1 },
        { "flat in z and turned", new(1, 1, 0), Vector3.One, 30, 1 },
        { "squashed to a line in x", new(0, 1, 1), Vector3.One, 0, 0 },
        { "squashed to a point", new(0, 0, 0), Vector3.One, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(FlatCases))]
    public void AButtonFlatInZStillTakesPressesButOneSquashedInThePlaneDoesNot(string name, Vector3 scale, Vector3 panelScale, float turn, int clicks)
    {
        _ = name;
        using var ui = new UiFixture();
        var probe = new Probe();
        var panel = UiFixture.Rect("panel", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, -30), new(400, 400));
        var button = MakeButton(ui, panel, new(20, 10), new(200, 100), probe);
        // The scale may sit on the parent or on the button itself, and both have to work since
        // they combine into one transform.
        panel.localScale = panelScale;
        button.transform.localScale = scale;
        button.transform.localEulerAngles = new Vector3(0, 0, turn);
        ui.Host.RunFrame();

        // Off the centre but inside the rect as it is shown.
        ui.Fingers.Tap(1, UiFixture.ScreenOf(button.rectTransform, new(70, 35)), ui.Host.Now + 0.001);
        // The point (70, 35) is inside the half size of 100 by 50. For the squashed buttons it
        // lands on the remaining line or point, and even there the press is not taken.
        for (int i = 0; i < 6; i++) { ui.Host.RunFrame(); probe.Read(); }
        Assert.Equal(clicks, probe.clicks);
        // The panel has no graphic of its own, so a press that misses the button goes to the game.
        Assert.Equal(clicks, probe.beganOverUI);
    }

    [Fact]
    public void ADisabledOrGroupLockedButtonStillCoversTheGameButDoesNotClick()
    {
        using var ui = new UiFixture();
        var probe = new Probe();
        var panel = UiFixture.Rect("panel", ui.Root, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var group = panel.gameObject.AddComponent<CanvasGroup>();
        var button = MakeButton(ui, panel, Vector2.Zero, new(200, 100), probe);
        ui.Host.RunFrame();
        Vector2 at = UiFixture.CentreOf(button.rectTransform);

        // Locks the button through its group. The press still counts as over UI, so it does not
        // leak into the game behind the button.
        group.interactable = false;
        ui.Fingers.Tap(1, at, ui.Host.Now + 0.001);
        for (int i = 0; i < 6; i++) { ui.Host.RunFrame(); probe.Read(); }
        Assert.Equal(0, probe.clicks);
        Assert.Equal(1, probe.beganOverUI);

        // A group that lets presses through hands them to the game.
        group.interactable = true;
        // Interactable is switched back on first, so that letting presses through is the one
        // difference from the normal state.
        group.blocksRaycasts = false;
        ui.Fingers.Tap(2, at, ui.Host.Now + 0.001);
        for (int i = 0; i < 6; i++) { ui.Host.RunFrame(); probe.Read(); }
        Assert.Equal(0, probe.clicks);
        // The totals cover both taps: two touches began, and the first alone was over UI.
        Assert.Equal(2, probe.began);
        Assert.Equal(1, probe.beganOverUI);
    }

    /// <summary>
    /// Two buttons of equal size lie on the same spot in different canvases, so just the sorting
    /// order decides between them.
    /// </summary>
    [Fact]
    public void TheTopMostButtonTakesThePress()
    {
        using var ui = new UiFixture();
        var below = new Probe();
        var above = new Probe();
        var overlayGo = GameObject.CreateUI("overlay");
        var overlay = overlayGo.AddComponent<Canvas>();
        overlayGo.AddComponent<CanvasScaler>();
        // Above the first canvas, so this order has to win over where the objects stand in the
        // scene.
        overlay.sortingOrder = 10;
        // The later sibling of the first canvas is covered by the higher canvas.
        var b1 = MakeButton(ui, ui.Root, Vector2.Zero, new(200, 100), below);
        var b2 = MakeButton(ui, overlayGo.rectTransform, Vector2.Zero, new(200, 100), above);
        ui.Host.RunFrame();
        // Aimed through the lower button's rect, which is the same place on screen as the upper
        // one's.
        ui.Fingers.Tap(1, UiFixture.CentreOf(b1.rectTransform), ui.Host.Now + 0.001);
        ui.Host.RunFrames(6);
        Assert.Equal(0, below.clicks);
        Assert.Equal(1, above.clicks);
    }

    /// <summary>
    /// The camera's view is 10 units high on 960 pixels, so a unit is 96 pixels and the screen
    /// centre is at (270, 480). The expected numbers are built from these.
    /// </summary>
    [Fact]
    public void AWorldCanvasIsDrawnAndPressedThroughTheCamera()
    {
        using var ui = new UiFixture();
        var camGo = new GameObject("camera");
        camGo.transform.position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>().orthographicSize = 5; // 960 pixels high: 96 pixels a unit
        var worldGo = GameObject.CreateUI("world canvas");
        var canvas = worldGo.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        var wrt = worldGo.rectTransform;
        wrt.sizeDelta = new Vector2(200, 100);
        wrt.localScale = new Vector3(0.01f, 0.01f, 1); // 2 × 1 world units
        wrt.position = new Vector3(1, 2, 0);
        var probe = new Probe();
        var button = UiFixture.Rect("sign", wrt, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var img = button.gameObject.AddComponent<Image>();
        img.color = Color.red;
        button.gameObject.AddComponent<Button>().onClick.AddListener(() => probe.clicks++);
        ui.Host.RunFrame();

        Stagebeat.Engine.Rendering.DrawCommand drawn = default;
        // Picks out the sign by its colour and keeps the last match.
        foreach (var c in ui.Renderer.Commands) if (c.kind == Stagebeat.Engine.Rendering.DrawKind.Quad && c.color == Color.red) drawn = c;
        Rect box = UIDrawContext.Bounds(drawn.quad);
        // The canvas stands 1 unit right of and 2 units above the centre, which is 96 and 192
        // pixels. Its width of 2 units makes 192 pixels.
        Assert.Equal(270 + 96, box.center.X, 1);
        Assert.Equal(960 - (480 + 192), box.center.Y, 1); // renderer pixels count from the top
        Assert.Equal(192, box.width, 1);

        // Touch positions count from the bottom, unlike the renderer's. The sign reaches 96 pixels
        // sideways and 48 up and down from its centre, so an offset of (80, -40) is inside and 110
        // to the right is outside.
        ui.Fingers.Tap(1, new Vector2(270 + 96 + 80, 480 + 192 - 40), ui.Host.Now + 0.001);
        ui.Fingers.Tap(2, new Vector2(270 + 96 + 110, 480 + 192), ui.Host.Now + 0.2); // just right of the sign
        // Twenty frames, because the second tap comes 0.2 s after now.
        for (int i = 0; i < 20; i++) { ui.Host.RunFrame(); probe.Read(); }
        Assert.Equal(1, probe.clicks);
        Assert.Equal(2, probe.began);
        Assert.Equal(1, probe.beganOverUI);
    }

    [Fact]
    public void DraggingAScrollViewTakesThePressFromItsButtonAndMovesTheContent()
    {
        using var ui = new UiFixture();
        var probe = new Probe();
        var view = UiFixture.Rect("view", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Without inertia the content stops with the finger, so the distance can be compared
        // exactly.
        scroll.inertia = false;
        // Hangs from the top of the view and is three times as high, which leaves 800 units to
        // scroll.
        var content = UiFixture.Rect("content", view, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1200));
        scroll.content = content;
        var button = MakeButton(ui, content, Vector2.Zero, new(300, 100), probe);
        var brt = button.rectTransform;
        // Moves the button to 100 below the content's top. In the middle, where it was made, it
        // would lie 600 down and outside the 400 high view.
        brt.anchorMin = brt.anchorMax = new Vector2(0.5f, 1);
        brt.anchoredPosition = new Vector2(0, -100);
        ui.Host.RunFrame();
        float start = scroll.verticalNormalizedPosition;
        // 1 is the top of the content, and scrolling down lowers the value.
        Assert.Equal(1f, start, 3);

        Vector2 p = UiFixture.CentreOf(brt);
        double t0 = ui.Host.Now + 0.001;
        // Drag up by 150 screen pixels over a few frames.
        ui.Fingers.TouchDown(1, p, t0);
        // Five moves of 30 pixels, about one a frame, so the finger is seen travelling and does
        // not jump.
        for (int k = 1; k <= 5; k++) ui.Fingers.TouchMove(1, p + new Vector2(0, 30 * k), t0 + 0.017 * k);
        ui.Fingers.TouchUp(1, p + new Vector2(0, 150), t0 + 0.1);
        ui.Host.RunFrames(10);

        // The finger went down on the button, yet the drag has taken the press over, so lifting it
        // is no click.
        Assert.Equal(0, probe.clicks);
        // The finger moves in pixels and the content in canvas units, so the distance is divided
        // by the scale factor.
        Assert.Equal(150 / ui.Canvas.scaleFactor, content.anchoredPosition.Y, 1);
        Assert.True(scroll.verticalNormalizedPosition < 1f);
    }

    [Fact]
    public void SliderFollowsTheFingerAndToggleGroupKeepsOneOn()
    {
        using var ui = new UiFixture();
        var srt = UiFixture.Rect("slider", ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(400, 40));
        srt.gameObject.AddComponent<Image>();
        var slider = srt.gameObject.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var values = new List<float>();
        // Added after the range is set, so the list holds just the changes that the finger makes.
        slider.onValueChanged.AddListener(values.Add);
        ui.Host.RunFrame();
        ui.Fingers.TouchDown(1, UiFixture.ScreenOf(srt, new Vector2(-90, 0)), ui.Host.Now + 0.001)
                  .TouchMove(1, UiFixture.ScreenOf(srt, new Vector2(190, 0)), ui.Host.Now + 0.05)
                  .TouchUp(1, UiFixture.ScreenOf(srt, new Vector2(190, 0)), ui.Host.Now + 0.08);
        ui.Host.RunFrames(8);
        // The second position is (190 + 200) / 400 = 0.975, so 9.75, rounded to 10. Lifting at the
        // same place reports nothing new.
        Assert.Equal(new[] { 3f, 10f }, values); // -90 of 400 from the centre is 0.275 -> 2.75 -> 3 (whole)

        var group = ui.Root.gameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            // Below the slider and 60 apart at a size of 50, so that a tap hits one toggle.
            var t = UiFixture.Rect("t" + i, ui.Root, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -200 - 60 * i), new(50, 50));
            t.gameObject.AddComponent<Image>();
            toggles[i] = t.gameObject.AddComponent<Toggle>();
            toggles[i].group = group;
        }
        // Switched on from code, so the tap on the third toggle has another one to switch off.
        toggles[0].isOn = true;
        ui.Host.RunFrame();
        ui.Fingers.Tap(1, UiFixture.CentreOf(toggles[2].rectTransform), ui.Host.Now + 0.001);
        ui.Host.RunFrames(6);
        // The tap turned on the third toggle, and the group turned off the first.
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.isOn));
        // Tapping the one that is on cannot leave the group empty.
        ui.Fingers.Tap(1, UiFixture.CentreOf(toggles[2].rectTransform), ui.Host.Now + 0.001);
        ui.Host.RunFrames(6);
        Assert.True(toggles[2].isOn);
    }
}

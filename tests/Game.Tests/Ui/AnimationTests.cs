/*
 * Checks the small UI motion components: panels that appear and hide, frame animations, the
 * animated check box, running numbers, pulses and the random picker. Each test creates a UiWorld
 * and moves it on by frames or seconds, so the results depend on simulated time. The helpers
 * Appearing, Frames and Runner build one component each. The last test runs several pieces
 * together and demands that they allocate nothing, which is why the class runs alone.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Ui;

[Collection(RunsAlone.Name)] // counts its own allocations
public class AnimationTests
{
    /// <summary>
    /// The panel is returned inactive so that a test can set the kind, delay or duration before the
    /// first activation starts the animation. Position (10, 20) is the designed place that the
    /// slides must come back to.
    /// </summary>
    static ShowAnimation Appearing(ShowAnimType kind, out GameObject go)
    {
        go = GameObject.CreateUI("panel");
        go.SetActive(false);
        ((RectTransform)go.transform).anchoredPosition = new Vector2(10, 20);
        go.AddComponent<Image>();
        var anim = go.AddComponent<ShowAnimation>();
        anim.showAnimType = kind;
        return anim;
    }

    [Theory]
    [InlineData(ShowAnimType.ZOOM_OUT, 0f)]
    [InlineData(ShowAnimType.ZOOM_IN, 5f)]
    public void ZoomsStartFromTheirHiddenScaleAndEndAtTheDesignedOne(ShowAnimType kind, float hidden)
    {
        using var world = new UiWorld();
        var anim = Appearing(kind, out var go);
        go.SetActive(true);
        // Read with no frame in between: activation alone must put the panel in its hidden pose,
        // or it would flash at full size.
        Assert.Equal(hidden, go.transform.localScale.X, 3);
        world.Seconds(0.25);
        // Half-way the scale must be clearly between the ends: 0.01 to 0.99 for ZOOM_OUT, 1.01 to
        // 4.99 for ZOOM_IN.
        Assert.InRange(go.transform.localScale.X, Math.Min(hidden, 1f) + 0.01f, Math.Max(hidden, 1f) - 0.01f);
        world.Seconds(0.3);
        Assert.Equal(1f, go.transform.localScale.X, 3);
        go.SetActive(false);
        // Switching the object off restores the hidden scale at once, ready for the next opening.
        Assert.Equal(hidden, go.transform.localScale.X, 3);
    }

    /// <summary>
    /// Each kind starts 3000 units away along one axis, while the other coordinate keeps its
    /// designed value.
    /// </summary>
    [Theory]
    [InlineData(ShowAnimType.MOVE_FROM_BOTTOM, 10f, 20f - 3000f)]
    [InlineData(ShowAnimType.MOVE_FROM_TOP, 10f, 20f + 3000f)]
    [InlineData(ShowAnimType.MOVE_FROM_LEFT, 10f - 3000f, 20f)]
    [InlineData(ShowAnimType.MOVE_FROM_RIGHT, 10f + 3000f, 20f)]
    public void SlidesMoveOneCoordinateBackToTheDesignedPlace(ShowAnimType kind, float hx, float hy)
    {
        using var world = new UiWorld();
        var anim = Appearing(kind, out var go);
        var rt = (RectTransform)go.transform;
        anim.delayTime = 0.2f;
        go.SetActive(true);
        Assert.Equal(new Vector2(hx, hy), rt.anchoredPosition);
        world.Seconds(0.15);
        Assert.Equal(new Vector2(hx, hy), rt.anchoredPosition); // still waiting out the delay
        // 0.75 s have now passed in total, enough for the 0.2 s delay and the slide itself. The
        // comparison is exact, so the slide must land on its target and not just near it.
        world.Seconds(0.6);
        Assert.Equal(new Vector2(10, 20), rt.anchoredPosition);
        anim.HideAnimation();
        world.Seconds(0.6);
        Assert.Equal(new Vector2(hx, hy), rt.anchoredPosition);
    }

    [Fact]
    public void AShakeClosedHalfWayLeavesThePanelUpright()
    {
        using var world = new UiWorld();
        var anim = Appearing(ShowAnimType.SHAKE, out var go);
        // A duration of 1 s makes sure that the shake is still under way when the panel is closed
        // at 0.15 s.
        anim.timeAnim = 1f;
        go.SetActive(true);
        world.Seconds(0.15);
        Assert.NotEqual(Vector3.Zero, go.transform.localEulerAngles);
        go.SetActive(false);
        Assert.Equal(Vector3.Zero, go.transform.localEulerAngles);
        // Two more frames show that no leftover of the shake tilts the closed panel again.
        world.Frames(2);
        Assert.Equal(Vector3.Zero, go.transform.localEulerAngles);
    }

    [Fact]
    public void AFadeKeepsItsHiddenPoseOpaqueAndFadesOnlyWhenHidden()
    {
        using var world = new UiWorld();
        var anim = Appearing(ShowAnimType.FADE, out var go);
        var image = go.GetComponent<Image>();
        // The starting alpha of 0.3 makes the rule visible: showing the panel brings it to 1, not
        // back to the value it was given. Red must survive, as a fade may change only the alpha.
        image.color = new Color(1, 0, 0, 0.3f);
        go.SetActive(true);
        world.Seconds(0.6);
        Assert.Equal(1f, image.color.a, 3);
        anim.HideAnimation();
        world.Seconds(0.6);
        Assert.Equal(0f, image.color.a, 3);
        go.SetActive(false);
        Assert.Equal(1f, image.color.a); // the hidden pose of a fade is opaque
        Assert.Equal(1f, image.color.r);
        go.SetActive(true);
        world.Seconds(0.6);
        Assert.Equal(1f, image.color.a, 3);
    }

    /// <summary>
    /// Builds an inactive image with sprites named f0, f1 and so on, and activates it only when its
    /// fields are set. With autoPlay off, nothing moves until a test calls Play.
    /// </summary>
    static ImageAnimate Frames(int count, float timeChange, bool loop, out Sprite[] sprites)
    {
        var go = GameObject.CreateUI("frames");
        go.SetActive(false);
        go.AddComponent<Image>();
        var a = go.AddComponent<ImageAnimate>();
        sprites = Enumerable.Range(0, count).Select(i => Sprite.Create(new Texture2D(2, 2), new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 100, "f" + i)).ToArray();
        a.spriteList = sprites;
        a.timeChange = timeChange;
        a.isLoop = loop;
        a.autoPlay = false;
        go.SetActive(true);
        return a;
    }

    /// <summary>
    /// Gives null while the image has no sprite, which the stepping test uses as its first expected
    /// entry.
    /// </summary>
    static string Shown(ImageAnimate a) => a.GetComponent<Image>().sprite?.name;

    [Fact]
    public void FramesStepOnceEveryStepTimeAndAOneShotStopsOnItsLast()
    {
        using var world = new UiWorld();
        var a = Frames(4, 0.1f, false, out _);
        world.Frames(1);
        a.Play();
        var seen = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            world.Frames(1);
            // Only changes are recorded, so the list shows the order of the sprites whatever
            // number of frames each one stays.
            if (seen.Count == 0 || seen[^1] != Shown(a)) seen.Add(Shown(a));
        }
        // The leading null shows that Play itself sets no sprite: f0 comes only after the first
        // step time has passed.
        Assert.Equal(new[] { null, "f0", "f1", "f2", "f3" }, seen);
        Assert.False(a.isPlaying);

        a.isLoop = true;
        a.Play();
        seen.Clear();
        for (int i = 0; i < 60; i++)
        {
            world.Frames(1);
            if (seen.Count == 0 || seen[^1] != Shown(a)) seen.Add(Shown(a));
        }
        // The one-shot left f3 on screen, so the list starts with it until the first step. After
        // that the loop goes from f3 back to f0.
        Assert.Equal(new[] { "f3", "f0", "f1", "f2", "f3", "f0", "f1", "f2", "f3" }, seen.Take(9));
        a.Stop();
        Assert.Equal("f3", Shown(a));
        Assert.False(a.isPlaying);
    }

    [Fact]
    public void ASlowFrameRateStillAdvancesOneFrameAtATime()
    {
        using var world = new UiWorld(1.0 / 30.0);
        // A frame of 1/30 s is more than three step times of 0.01 s, yet each frame may advance by
        // just one sprite.
        var a = Frames(10, 0.01f, true, out _);
        world.Frames(1);
        a.Play();
        for (int i = 0; i < 5; i++) world.Frames(1);
        // frameIndex names the sprite to come: after five steps it is 5, while f4 is still the one
        // shown.
        Assert.Equal(5, a.frameIndex);
        Assert.Equal("f4", Shown(a));
    }

    [Fact]
    public void ACheckBoxShowsItsStateAtOnceAndAnimatesAToggle()
    {
        using var world = new UiWorld();
        var on = Frames(3, 0.1f, false, out _);
        var off = Frames(3, 0.1f, false, out _);
        var box = new GameObject("box").AddComponent<CheckBoxAnimation>();
        box.enable = on;
        box.disable = off;
        world.Frames(1);
        // Init must show the final state without playing: the "off" animation stands on its last
        // sprite, f2, before another frame has run.
        box.Init(false);
        Assert.True(off.gameObject.activeSelf);
        Assert.False(on.gameObject.activeSelf);
        Assert.Equal("f2", Shown(off));
        Assert.False(off.isPlaying);

        box.Toggle();
        Assert.True(box.isEnable);
        Assert.True(on.gameObject.activeSelf && on.isPlaying && on.frameIndex == 0);
        Assert.False(off.gameObject.activeSelf);
        // The side that was switched off is wound back to its first sprite, so it starts from
        // there next time.
        Assert.Equal("f0", Shown(off));
    }

    static NumberRunning Runner()
    {
        var go = GameObject.CreateUI("number");
        go.AddComponent<Text>();
        return go.AddComponent<NumberRunning>();
    }

    [Fact]
    public void ARunCountsByAFixedStepAndEndsOnItsTarget()
    {
        using var world = new UiWorld();
        var n = Runner();
        world.Frames(2);
        int finished = 0;
        n.startRun(0, 1000, 2f, () => finished++);
        Assert.Equal(8, n.step);
        var texts = new List<string>();
        // The limit of 500 entries keeps a run that never ends from hanging the test.
        while (n.isRunning && texts.Count < 500)
        {
            world.Frames(1);
            texts.Add(n.text.text);
        }
        Assert.Equal(new[] { "8", "16", "24" }, texts.Take(3));
        // 125 steps of 8 make exactly 1000.
        Assert.Equal("1000", texts[^1]);
        Assert.Equal(1, finished);

        n.startRun(0, 10, 2f, () => finished++);
        // Ten over two seconds is less than one a frame, so the step is held at 1. The 30 frames
        // that follow are more than the ten it needs.
        Assert.Equal(1, n.step);
        world.Frames(30);
        Assert.Equal("10", n.text.text);

        n.isDotFormat = true;
        n.setPrefix("+");
        n.setSuffic(" pts");
        n.startRun(1234600, 1234567, 2f, () => finished++);
        // Counting down 33 in two seconds gives the smallest negative step, -1, and 60 frames are
        // enough for it.
        Assert.Equal(-1, n.step);
        world.Frames(60);
        Assert.Equal("+1,234,567 pts", n.text.text);
        // The counter is shared by the three runs, so 3 means that each reported its end once.
        Assert.Equal(3, finished);
    }

    [Theory]
    [InlineData(0, 1000, 1)]     // time stands still: one a frame, not the whole way at once
    [InlineData(1000, 0, -1)]
    public void ARunStartedWhileTimeStandsStillCountsByOneAFrame(double from, double to, int step)
    {
        using var world = new UiWorld();
        var n = Runner();
        world.Frames(2);
        Time.timeScale = 0f;
        // One frame at time scale 0 makes the frame time zero before the run computes its step
        // from it.
        world.Frames(1);
        n.startRun(from, to, 2f, null);
        Assert.Equal(step, n.step);
        world.Frames(3);
        Assert.True(n.isRunning);
        // Three frames give 3 for the run upwards and 997 for the run downwards.
        Assert.Equal((from + 3 * step).ToString(System.Globalization.CultureInfo.InvariantCulture), n.text.text);
    }

    [Fact]
    public void ARunBetweenEqualValuesFinishesOnce()
    {
        using var world = new UiWorld();
        var n = Runner();
        world.Frames(1);
        int finished = 0;
        n.startRun(500, 500, 1f, () => finished++);
        // Several frames are run so that a second call of the callback would be noticed.
        world.Frames(5);
        Assert.Equal(1, finished);
        Assert.Equal("500", n.text.text);
        Assert.False(n.isRunning);
    }

    [Fact]
    public void APulseOnEveryBeatReturnsToItsRestingScale()
    {
        using var world = new UiWorld();
        var pulse = new GameObject("pulse").AddComponent<ImageScaleTick>();
        pulse.scale = new Vector2(1.5f, 1.5f);
        pulse.time = 0.1f;
        world.Frames(1);
        pulse.Tick(120);
        float highest = 0f;
        for (int i = 0; i < 14; i++)
        {
            world.Frames(1);
            // The peak falls somewhere inside the pulse, so the highest scale over the 14 frames
            // is kept. It must come near 1.5 without going over it.
            highest = Math.Max(highest, pulse.transform.localScale.X);
        }
        Assert.InRange(highest, 1.4f, 1.5f);
        Assert.Equal(1f, pulse.transform.localScale.X, 2);
        pulse.Tick(120); // every beat starts again from the resting scale
        Assert.Equal(1f, pulse.transform.localScale.X, 3);
    }

    [Fact]
    public void OneRandomEntryIsSwitchedOn()
    {
        using var world = new UiWorld();
        var only = new GameObject("only");
        only.SetActive(false);
        var go = new GameObject("picker");
        go.SetActive(false);
        // With a single entry the random choice is certain, so the result doesn't vary. The array
        // is set while the picker is inactive, because it picks on activation.
        go.AddComponent<RadomParticles>().gos = new[] { only };
        go.SetActive(true);
        Assert.True(only.activeSelf);
    }

    [Fact]
    public void TheMotionPiecesAllocateNothingFrameByFrame()
    {
        using var world = new UiWorld();
        var frames = Frames(4, 0.05f, true, out _);
        frames.Play();
        new GameObject("sway").AddComponent<MovingLoop>();
        var ui = GameObject.CreateUI("swayUi");
        ui.AddComponent<MovingLopUI>();
        var spinner = GameObject.CreateUI("spinner").AddComponent<Spinner>();
        spinner.Progress = (RectTransform)spinner.transform;
        var fps = GameObject.CreateUI("fps").AddComponent<FpsCounter>();
        fps._fpsText = GameObject.CreateUI("fpsText").AddComponent<Text>();
        var pulse = new GameObject("pulse").AddComponent<ImageScaleTick>();
        SceneLoading.Instance.StartLoading();
        // A warm-up with the same pattern as the measured loop, a pulse every 30 frames. One-time
        // allocations, such as those of first calls, happen here and stay out of the count.
        for (int i = 0; i < 240; i++)
        {
            if (i % 30 == 0) pulse.Tick(120);
            world.Frames(1);
        }
        // The counter covers this thread only. Nothing but the loop may stand between the two
        // readings, since one allocated object is enough to fail.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            if (i % 30 == 0) pulse.Tick(120);
            world.Frames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

/*
 * Checks the parts of the UI that depend on screen and camera: canvas scaling, safe areas, resize
 * events, pinned objects, camera shake, the frame counter and the rectangle edge setters. Tests
 * about screen shape give a RecordingRenderer of a chosen size to a HeadlessHost stepping at 1/60
 * s, and the others use a UiWorld or call a static function directly. Where a component reads its
 * surroundings on waking, its object is switched off during set-up and on again once complete.
 * CanvasHelper holds its event, its landscape flag and its platform switch in static members
 * shared by all helpers.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

public class CanvasTests
{
    /// <summary>
    /// The reference size has a ratio of 0.5625. 1536 by 2048 gives 0.75, which is wider, so the
    /// height is matched (1); 1080 by 2400 gives 0.45, so the width is matched (0). 1080 by 1920
    /// sits on the limit and stays with the width.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(640, 1138, 0f)]
    [InlineData(2400, 1080, 1f)]
    public void CanvasesMatchWidthUnlessTheScreenIsWiderThanNineBySixteen(float w, float h, float match)
        => Assert.Equal(match, CanvasScaleMatchModifier.MatchFor(new Vector2(w, h), new Vector2(640f, 1137.7778f)));

    [Fact]
    public void TheModifierSetsItsScalerOnceForAWidth()
    {
        var renderer = new RecordingRenderer(1536, 2048);
        using var host = new HeadlessHost(1.0 / 60.0, renderer);
        var go = UiLook.Canvas("canvas", 0);
        // Keeps the modifier from waking inside AddComponent. Switching the canvas on then sets
        // the scaler at once, as no frame runs before the assertions.
        go.SetActive(false);
        var m = go.AddComponent<CanvasScaleMatchModifier>();
        go.SetActive(true);
        Assert.Equal(1f, go.GetComponent<CanvasScaler>().matchWidthOrHeight);
        Assert.Equal(1536f, m.lastScreenWidth);
    }

    [Fact]
    public void SafeAreasAreAnchoredToTheScreensSafeArea()
    {
        var renderer = new RecordingRenderer(1080, 2400);
        using var host = new HeadlessHost(1.0 / 60.0, renderer);
        Screen.simulatedInsets = new Vector4(0, 0, 200, 100); // left, right, top, bottom: the safe area (0, 100, 1080, 2100)
        var canvas = UiLook.Canvas("canvas", 0);
        canvas.SetActive(false);
        // The child must exist before the canvas is switched on, because the helper finds it and
        // fills safeAreaTransform itself; the test never assigns it.
        var safe = (RectTransform)GameObject.CreateUI("SafeArea", canvas.transform).transform;
        safe.sizeDelta = Vector2.Zero;
        var helper = canvas.AddComponent<CanvasHelper>();
        canvas.SetActive(true);
        host.RunFrame();
        Assert.Same(safe, helper.safeAreaTransform);
        Assert.Equal(0f, safe.anchorMin.X, 4);
        // The anchors are fractions of the screen: the bottom is 100 / 2400 = 0.0417 and the top
        // is (100 + 2100) / 2400 = 0.9167.
        Assert.Equal(0.0417f, safe.anchorMin.Y, 4);
        Assert.Equal(1f, safe.anchorMax.X, 4);
        Assert.Equal(0.9167f, safe.anchorMax.Y, 4);
        // The size is given in canvas units, so the 2100 pixels are divided by the canvas's scale
        // factor.
        Assert.Equal(2100f / canvas.GetComponent<Canvas>().scaleFactor, CanvasHelper.GetSafeAreaSize().Y, 1);

        // On a phone a new safe area re-anchors every helper in the same frame.
        CanvasHelper.isMobilePlatform = true;
        Screen.simulatedInsets = new Vector4(0, 0, 0, 0);
        host.RunFrame();
        Assert.Equal(Vector2.One, safe.anchorMax);
    }

    [Fact]
    public void AResizedWindowIsAnnouncedOnce()
    {
        var renderer = new RecordingRenderer(800, 600);
        using var host = new HeadlessHost(1.0 / 60.0, renderer);
        var canvas = UiLook.Canvas("canvas", 0);
        canvas.AddComponent<CanvasHelper>();
        // With a second helper alive, a resize that each helper announced would count twice.
        UiLook.Canvas("second", 0).AddComponent<CanvasHelper>();
        int changes = 0;
        CanvasHelper.onResolutionChange.AddListener(() => changes++);
        // The first frames only take in the starting size, so no change may be reported yet.
        host.RunFrames(3);
        Assert.Equal(0, changes);
        Assert.False(CanvasHelper.isLandscape); // false until the first change, whatever the shape
        renderer.Resize(600, 800);
        host.RunFrames(3);
        Assert.Equal(1, changes);
        Assert.False(CanvasHelper.isLandscape);
        renderer.Resize(1000, 500);
        host.RunFrames(2);
        Assert.Equal(2, changes);
        Assert.True(CanvasHelper.isLandscape);
        Assert.Equal(canvas.GetComponent<RectTransform>().sizeDelta, CanvasHelper.GetCanvasSize());
    }

    [Fact]
    public void APinnedObjectMovesToItsEdgeUnlessCentred()
    {
        var renderer = new RecordingRenderer(540, 960);
        using var host = new HeadlessHost(1.0 / 60.0, renderer);
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 4.8f;
        cam.transform.position = new Vector3(0, 0, -10);
        var centred = new GameObject("centred");
        centred.transform.position = new Vector3(1, 2, 3);
        centred.AddComponent<WorldObjectPositionController>();
        var corner = new GameObject("corner");
        corner.transform.position = new Vector3(1, 2, 3);
        var pin = corner.AddComponent<WorldObjectPositionController>();
        pin.anchor = ScreenAnchor.TOP_RIGHT;
        pin.offsetPosition = new Vector3(0.5f, 0.5f, 9);
        host.RunFrame();
        Assert.Equal(new Vector3(1, 2, 3), centred.transform.position);
        // The camera's half height is 4.8, so its half width is 4.8 * 540 / 960 = 2.7. The offset
        // is measured inwards from the corner, giving 2.2 and 4.3. Its z of 9 is not used, and the
        // object keeps its own depth of 3.
        Assert.Equal(2.7f - 0.5f, corner.transform.position.X, 3);
        Assert.Equal(4.8f - 0.5f, corner.transform.position.Y, 3);
        Assert.Equal(3f, corner.transform.position.Z);
    }

    [Fact]
    public void ACameraShakeShrinksAndReturnsToRest()
    {
        using var world = new UiWorld();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.localPosition = new Vector3(0, 0, -10);
        // The shake has no camera transform assigned, so first access falls back to the main
        // camera, which must therefore exist already.
        var shake = CameraShake.Instance;
        Assert.True(world.Logged("[CameraShake] camTransform no assigned! Will be taken the MainCamera's transform."));
        world.Frames(1);
        shake.Shake(0.5f);
        float furthest = 0f;
        // 25 frames cover about 0.42 s of the 0.5 s shake. The lower bound proves that the camera
        // moved at all; the 0.2 s afterwards take it past the end, where the position must equal
        // the rest position exactly.
        for (int i = 0; i < 25; i++)
        {
            world.Frames(1);
            furthest = Math.Max(furthest, Vector3.Distance(cam.transform.localPosition, new Vector3(0, 0, -10)));
        }
        Assert.InRange(furthest, 0.0001f, 0.35f);
        world.Seconds(0.2);
        Assert.Equal(new Vector3(0, 0, -10), cam.transform.localPosition);
    }

    [Fact]
    public void TheFrameCounterRefreshesAtMostOnceASecondAndFollowsTheSetting()
    {
        using var world = new UiWorld();
        // With the setting off the text object is hidden, yet its text is still filled in.
        SettingController.IsShowFPS = false;
        var go = GameObject.CreateUI("fps");
        var fps = go.AddComponent<FpsCounter>();
        fps._fpsText = GameObject.CreateUI("text", go.transform).AddComponent<Text>();
        world.Frames(2);
        Assert.False(fps._fpsText.gameObject.activeSelf);
        Assert.Matches("^FPS: (59|60)$", fps._fpsText.text);
        // Clearing the text reveals the next refresh: still empty after 0.9 s, filled again by 1.1
        // s.
        fps._fpsText.text = "";
        world.Seconds(0.9);
        Assert.Equal("", fps._fpsText.text);
        world.Seconds(0.2);
        Assert.Matches("^FPS: (59|60)$", fps._fpsText.text);
    }

    [Fact]
    public void EdgeSetters()
    {
        using var world = new UiWorld();
        var rt = (RectTransform)GameObject.CreateUI("r").transform;
        RectEdges.SetLeft(rt, 5);
        RectEdges.SetRight(rt, 6);
        RectEdges.SetTop(rt, 7);
        RectEdges.SetBottom(rt, 8);
        // Right and top are distances inwards from the edge, so they appear negated in offsetMax,
        // while left and bottom go into offsetMin unchanged.
        Assert.Equal(new Vector2(5, 8), rt.offsetMin);
        Assert.Equal(new Vector2(-6, -7), rt.offsetMax);
        RectEdges.SetWidth(rt, 50);
        RectEdges.SetHeight(rt, 60);
        Assert.Equal(new Vector2(50, 60), rt.sizeDelta);
    }
}

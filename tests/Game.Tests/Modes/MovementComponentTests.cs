/*
 * Checks small movement and contact components one at a time on a bare headless host: the joystick
 * mover, the parallax layer, the following camera, the id-matching detectors and the collectable
 * star. Helpers build the objects each group needs, and every test then places something, runs
 * frames and reads positions or trigger counts. Most tests run a frame or two before the change
 * they measure, so that the components have seen the starting positions. The joystick direction is
 * the exception, being a plain calculation: the larger axis is scaled to 1 and the other in
 * proportion, so (-0.2, 0.8) gives (-0.25, 1).
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Modes;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Modes;

public sealed class MovementComponentTests : IDisposable
{
    readonly HeadlessHost host = new(1.0 / 60.0);

    public void Dispose() => host.Dispose();

    // ---------------- the joystick mover ----------------

    [Theory]
    [InlineData(0.5f, 0.25f, 1f, 0.5f)]
    [InlineData(-0.2f, 0.8f, -0.25f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(-0.6f, -0.6f, -1f, -1f)]
    [InlineData(0f, -0.3f, 0f, -1f)]
    public void TheJoysticksLargerAxisBecomesAFullStep(float h, float v, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0f), PlayerMoveController.GetMoveDirection(h, v));

    /// <summary>
    /// Builds a mover whose two corner objects span x from -2 to 2 and y from -1 to 1. The step of
    /// 0.5 is per frame, not per second, as the expected positions show.
    /// </summary>
    PlayerMoveController Mover(Vector3 start, out Joystick stick, out Transform target)
    {
        stick = GameObject.CreateUI("Stick").AddComponent<Joystick>();
        stick.radius = 100f;
        target = new GameObject("Target").transform;
        target.position = start;
        var lo = new GameObject("Lo").transform;
        lo.position = new Vector3(-2f, -1f, 0f);
        var hi = new GameObject("Hi").transform;
        hi.position = new Vector3(2f, 1f, 0f);
        var mover = new GameObject("Mover").AddComponent<PlayerMoveController>();
        mover.inputControl = stick;
        mover.target = target;
        mover.moveSpeed = 0.5f;
        mover.boundaryTransform1 = lo;
        mover.boundaryTransform2 = hi;
        return mover;
    }

    [Fact]
    public void TheMoverStepsEachFrameAndIsHeldAtTheCornersOnEachAxis()
    {
        // The start has z = 3 while both corners have z = 0, which shows that the limits leave z
        // alone.
        Mover(new Vector3(0f, 0f, 3f), out var stick, out var target);
        host.RunFrame();
        // With a radius of 100 this reads as (0.5, 0.25), which becomes the direction (1, 0.5) and
        // a step of (0.5, 0.25).
        stick.HoldAt(new Vector2(50f, 25f));
        host.RunFrame();
        Assert.Equal(new Vector3(0.5f, 0.25f, 3f), target.position);
        host.RunFrames(3);
        Assert.Equal(new Vector3(2f, 1f, 3f), target.position);     // x held at 2, y reached 1 and held
        // Reads as (-1, 0.2): x steps back to 1.5, while y would rise to 1.1 and is held at 1.
        // Being held on one axis must not block the other.
        stick.HoldAt(new Vector2(-100f, 20f));
        host.RunFrame();
        Assert.Equal(1.5f, target.position.X, 4);
        Assert.Equal(1f, target.position.Y, 4);
        // Once released the stick reads zero, and the zero direction leaves the target in place.
        stick.Release();
        host.RunFrames(2);
        Assert.Equal(1.5f, target.position.X, 4);
    }

    [Fact]
    public void AMoverThatCannotMoveStays()
    {
        var mover = Mover(Vector3.Zero, out var stick, out var target);
        // The stick is held fully to the right, so only this flag can be what keeps the target
        // still.
        mover.canMove = false;
        stick.HoldAt(new Vector2(100f, 0f));
        host.RunFrames(3);
        Assert.Equal(Vector3.Zero, target.position);
    }

    // ---------------- the parallax layer ----------------

    Transform StageBackground()
    {
        var root = new GameObject("Song");
        // The controller is added to an inactive object and THIS is assigned by hand, as the layer
        // needs only its background and not a running song.
        root.SetActive(false);
        var gc = root.AddComponent<GameController>();
        gc.background = new GameObject("Background");
        GameController.THIS = gc;
        return gc.background.transform;
    }

    [Fact]
    public void ALayerFollowsItsShareOfTheBackgroundsMovement()
    {
        var background = StageBackground();
        var layer = new GameObject("Layer").AddComponent<ParallaxBackground>();
        layer.parallaxEffectMultiplier = 0.5f;
        // Lets the layer take the background's starting position; the movement is measured from
        // there.
        host.RunFrames(2);
        background.position = new Vector3(2f, -1f, 0f);
        host.RunFrames(3);
        // The background moved by (2, -1), and half of that is (1, -0.5).
        Assert.Equal(1f, layer.transform.position.X, 3);
        Assert.Equal(-0.5f, layer.transform.position.Y, 3);
        layer.SetValue(2f);
        background.position = new Vector3(3f, -1f, 0f);
        host.RunFrames(3);
        // The new factor counts only for movement after it was set: 1 + 2 * (3 - 2) = 3.
        // Recomputing from the background's whole path would give 6.
        Assert.Equal(3f, layer.transform.position.X, 3);
    }

    [Fact]
    public void WithoutASongControllerTheLayerNeverMoves()
    {
        // An object with the same name as the stage's background, but no controller refers to it,
        // so the layer has nothing to follow.
        var background = new GameObject("Background").transform;
        var layer = new GameObject("Layer").AddComponent<ParallaxBackground>();
        layer.parallaxEffectMultiplier = 0.5f;
        host.RunFrames(2);
        background.position = new Vector3(2f, 2f, 0f);
        host.RunFrames(3);
        Assert.Equal(Vector3.Zero, layer.transform.position);
    }

    // ---------------- the following camera ----------------

    [Fact]
    public void TheCameraEasesAfterItsTargetKeepingItsOffsetWithoutOvershoot()
    {
        var target = new GameObject("Target").transform;
        var cam = new GameObject("Cam");
        cam.transform.position = new Vector3(0f, 1f, -10f);
        var follow = cam.AddComponent<CameraFollow>();
        // Called while the target is at the origin, which fixes the offset at (0, 1, -10). Moving
        // the target before this call would change the offset and the end position.
        follow.Follow(target);
        target.position = new Vector3(4f, 0f, 0f);
        host.RunFrames(6);
        float x = cam.transform.position.X;
        // After six frames the camera must have started but not arrived, which rules out both a
        // frozen camera and a jump.
        Assert.InRange(x, 0.1f, 3.9f);
        float last = x;
        for (int i = 0; i < 240; i++)
        {
            host.RunFrame();
            // Each frame may not fall behind the last one nor pass the target's x of 4; the 1e-4
            // allows for float rounding.
            Assert.True(cam.transform.position.X >= last - 1e-4f && cam.transform.position.X <= 4f + 1e-4f);
            last = cam.transform.position.X;
        }
        Assert.Equal(4f, cam.transform.position.X, 3);
        Assert.Equal(1f, cam.transform.position.Y, 4);
        Assert.Equal(-10f, cam.transform.position.Z, 4);
    }

    // ---------------- detectors and stars ----------------

    sealed class Count : DoTrigger
    {
        public int fired;
        public override void Trigger() => fired++;
    }

    (GameObject go, Count count) Detector(string id, string lists, float x)
    {
        var go = new GameObject(id);
        go.transform.position = new Vector3(x, 0f, 0f);
        go.AddComponent<BoxCollider2D>().isTrigger = true;
        var d = go.AddComponent<ColliderDetector>();
        d.myID = id;
        // Null leaves the list empty, which is the case of a detector that answers to nobody.
        if (lists != null) d.otherIDs.Add(lists);
        var count = go.AddComponent<Count>();
        d.triggers.Add(count);
        return (go, count);
    }

    [Theory]
    [InlineData("b", "a", 1, 1)]      // each lists the other: both fire
    [InlineData("b", null, 1, 0)]     // only the one that lists the other
    [InlineData("c", "c", 0, 0)]
    public void ADetectorFiresOnlyForAnIdentityItLists(string aLists, string bLists, int aFired, int bFired)
    {
        var (_, a) = Detector("a", aLists, 0f);
        // Placed at x = 5, clear of the first, so that the contact begins only with the move
        // below.
        var (b, bCount) = Detector("b", bLists, 5f);
        host.RunFrame();
        b.transform.position = new Vector3(0.4f, 0f, 0f);
        // The two overlap for three frames, yet a count of 1 is expected: a detector fires when
        // contact begins, not for as long as it lasts.
        host.RunFrames(3);
        Assert.Equal(aFired, a.fired);
        Assert.Equal(bFired, bCount.fired);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    public void AStarIsCollectedOnlyByThePlayer(string tag, bool collected)
    {
        var effect = new GameObject("Sparkle");
        effect.SetActive(false);
        var star = new GameObject("Star");
        star.AddComponent<CircleCollider2D>().isTrigger = true;
        star.AddComponent<Star>().collectedEffect = effect;
        var toucher = new GameObject("Toucher") { tag = tag };
        // Starts well away from the star and is moved onto it after one frame, so the touch is a
        // new contact.
        toucher.transform.position = new Vector3(9f, 0f, 0f);
        toucher.AddComponent<BoxCollider2D>();
        host.RunFrame();
        toucher.transform.position = new Vector3(0.2f, 0f, 0f);
        host.RunFrames(2);
        // An engine object that has been destroyed compares equal to null, so this asks whether
        // the star is gone.
        Assert.Equal(collected, star == null);
        // Matches by prefix and active state, so the inactive template is not counted and a copy
        // with a suffix to its name still is.
        var shown = SceneManager.GetActiveScene().GetRootGameObjects().Where(g => g.name.StartsWith("Sparkle", StringComparison.Ordinal) && g.activeSelf).ToList();
        Assert.Equal(collected ? 1 : 0, shown.Count);
        if (collected) Assert.Equal(-90f, shown[0].transform.localEulerAngles.X, 3);
        // Long enough for the effect to have ended; no active one may remain in the scene.
        host.RunSeconds(3.2);
        Assert.DoesNotContain(SceneManager.GetActiveScene().GetRootGameObjects(), g => g.name.StartsWith("Sparkle", StringComparison.Ordinal) && g.activeSelf);
    }
}

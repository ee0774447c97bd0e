/*
 * Places cameras, colliders, bodies and renderers in a HeadlessHost and checks ray and sphere
 * queries, free fall and which solid ends up in front. The queries are asked directly, without
 * running a frame; the body needs host time to move, and the drawing tests run one frame and then
 * read a pixel from CaptureFrame. Camera and RedPlatform build the shared scene pieces, and
 * WorldToScreenPoint links a world position to the pixel or ray to test.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

/// <summary>The 3D pieces: a perspective camera's screen rays, ray and sphere queries by layer, and the rigid body.</summary>
public sealed class SolidPhysicsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own host, which Dispose then
    /// ends.
    /// </summary>
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    static ProjectionCamera Camera(Vector3 at, float pitch)
    {
        var go = new GameObject("cam");
        go.transform.position = at;
        go.transform.localEulerAngles = new Vector3(pitch, 0f, 0f);
        return go.AddComponent<ProjectionCamera>();
    }

    [Fact]
    public void AScreenRayHitsTheGroundWhereThePointIsDrawn()
    {
        var ground = new GameObject("ground") { layer = 8 };
        ground.AddComponent<PlaneCollider>();
        var cam = Camera(new Vector3(0f, 5f, -8f), 25f);
        var world = new Vector3(1.5f, 0f, 6f);
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 100f, Physics.LayerMask(8)));
        Assert.Equal(world.X, hit.point.X, 3);
        Assert.Equal(world.Z, hit.point.Z, 3);
        Assert.Same(ground.GetComponent<PlaneCollider>(), hit.collider);
        // Another layer is not hit, nor is the ground beyond the ray's length.
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out _, 100f, Physics.LayerMask(9)));
        // The ground point is about 14.9 units away, the root of 1.5² + 5² + 14², so a length of
        // 100 reaches it and 3 does not.
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out _, 3f, Physics.LayerMask(8)));
    }

    [Theory]
    [InlineData(0f, 0.3f, 0f, true)]
    [InlineData(1.3f, 0.1f, 0f, true)]
    [InlineData(1.45f, 0.1f, 0f, false)]
    [InlineData(0f, 0.51f, 0f, false)]
    [InlineData(0f, 0f, 1.39f, true)]
    public void ASphereTouchesABoxByItsNearestPoint(float x, float y, float z, bool touches)
    {
        var box = new GameObject("box") { layer = 9 };
        box.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.3f, 1.8f);
        box.transform.position = new Vector3(0f, -0.15f, 0f);
        // The box reaches 0.9 to each side and its top is at y 0. From (1.3, 0.1, 0) the nearest
        // point is (0.9, 0, 0), 0.41 away and inside the radius of 0.5; from x 1.45 it is 0.56
        // away and misses.
        Assert.Equal(touches, Physics.CheckSphere(new Vector3(x, y, z), 0.5f, Physics.LayerMask(9)));
        Assert.False(Physics.CheckSphere(new Vector3(x, y, z), 0.5f, Physics.LayerMask(3)));
        box.SetActive(false);
        Assert.False(Physics.CheckSphere(new Vector3(x, y, z), 0.5f));
    }

    [Fact]
    public void TheNearestColliderOnTheRayWins()
    {
        var near = new GameObject("near");
        near.AddComponent<SphereCollider>().radius = 0.5f;
        near.transform.position = new Vector3(0f, 0f, 3f);
        var far = new GameObject("far");
        far.AddComponent<BoxCollider>();
        far.transform.position = new Vector3(0f, 0f, 6f);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("near", hit.collider.gameObject.name);
        // The centre is 3 away and the radius 0.5, so the surface is met at 2.5.
        Assert.Equal(2.5f, hit.distance, 4);
    }

    [Fact]
    public void AKinematicBodyStaysAndAFreeOneFallsUnderGravity()
    {
        var go = new GameObject("ball");
        var body = go.AddComponent<Rigidbody>();
        body.velocity = new Vector3(0f, 0f, 10f);
        // The body is kinematic from the start, so its velocity moves nothing yet is kept for when
        // it is set free.
        host.RunSeconds(0.5);
        Assert.Equal(Vector3.Zero, go.transform.position);
        body.isKinematic = false;
        host.RunSeconds(1.0);
        var p = go.transform.position;
        // In one second, speed 10 covers about 10 units and gravity near 9.8 drops the body about
        // 4.9; the ranges allow for the error of stepping frame by frame.
        Assert.InRange(p.Z, 9f, 11f);
        Assert.InRange(p.Y, -5.5f, -4.3f);
        Assert.True(body.velocity.Y < -9f);
    }

    // A platform of the ball hop's size, its top at y 0, centred 6 ahead.
    static void RedPlatform()
    {
        var box = new GameObject("platform");
        box.transform.localScale = new Vector3(1.8f, 0.3f, 1.8f);
        box.transform.position = new Vector3(0f, -0.15f, 6f);
        box.AddComponent<BoxRenderer>().material.color = new Color(1f, 0f, 0f, 1f);
    }

    [Fact]
    public void ANearBoxIsDrawnOverTheFarGroundUnderIt()
    {
        var cam = Camera(new Vector3(0f, 5.5f, -7.5f), 24f);
        var ground = new GameObject("ground");
        ground.transform.localScale = new Vector3(11f, 0.2f, 120f);
        // The ground's centre is 50 units beyond the platform's, and its top, at y -0.35, lies
        // just under the platform's underside at -0.3.
        ground.transform.position = new Vector3(0f, -0.45f, 56f);
        ground.AddComponent<BoxRenderer>().material.color = new Color(0f, 0f, 1f, 0.4f);
        RedPlatform();
        host.RunFrames(1);
        var px = host.Renderer.CaptureFrame(out int w, out int h);
        var at = cam.WorldToScreenPoint(new Vector3(0f, 0f, 6f));
        // Screen points count y from the bottom, captured rows from the top.
        int x = (int)at.X, y = h - 1 - (int)at.Y;
        int o = (y * w + x) * 4;
        // If the ground were blended over pure red at its alpha of 0.4, red would fall to 153 and
        // blue rise to 102, and both limits would fail.
        Assert.True(px[o] > 200 && px[o + 2] < 60, "pixel " + px[o] + "," + px[o + 1] + "," + px[o + 2] + " at " + x + "," + y + " of " + w + "x" + h);
    }

    // The ball rests over the far half of the platform: its centre is farther from the camera
    // than the platform's top, yet nothing of the platform can hide what lies above its top.
    [Theory]
    [InlineData(6.5f, 0.3f)]
    [InlineData(6.8f, 0.5f)]
    [InlineData(5.5f, 1.5f)]
    public void ABallAboveAPlatformIsDrawnOverIt(float z, float y)
    {
        var cam = Camera(new Vector3(0f, 5.5f, -7.5f), 24f);
        RedPlatform();
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0f, y, z);
        var sphere = ball.AddComponent<SphereRenderer>();
        sphere.radius = 0.3f;
        sphere.material.color = new Color(0f, 1f, 0f, 1f);
        host.RunFrames(1);
        var px = host.Renderer.CaptureFrame(out int w, out int h);
        // A point in the ball's lower half, where it overlaps the platform on screen.
        var at = cam.WorldToScreenPoint(new Vector3(0f, y - 0.2f, z));
        // 0.2 below the centre is still inside the radius of 0.3, so green is expected here; red
        // would mean the platform covered the ball.
        int x = (int)at.X, yy = h - 1 - (int)at.Y;
        int o = (yy * w + x) * 4;
        Assert.True(px[o + 1] > 200 && px[o] < 60, "pixel " + px[o] + "," + px[o + 1] + "," + px[o + 2] + " at " + x + "," + yy);
    }
}

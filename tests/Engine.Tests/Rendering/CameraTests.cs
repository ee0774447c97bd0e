using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class CameraTests
{
    static Camera MakeCamera(Vector3 position, float size, Rect viewport, float rotationZ = 0)
    {
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.rect = viewport;
        go.transform.position = position;
        go.transform.eulerAngles = new Vector3(0, 0, rotationZ);
        return cam;
    }

    [Theory]
    // world point -> screen point (pixels, origin bottom-left) on a 540x960 view
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 270f, 480f)]        // centre
    [InlineData(0f, 5f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 270f, 960f)]        // top edge: size is half the height
    [InlineData(2.8125f, -5f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 540f, 0f)]    // bottom-right corner (half width 5 * 540/960)
    [InlineData(1f, 2f, 1f, 2f, 0f, 0f, 1f, 1f, 0f, 270f, 480f)]        // the camera looks at its position
    [InlineData(1f, 0f, 0f, 0f, 0f, 0.5f, 1f, 0.5f, 180f, 222f, 720f)]  // top half (48 px a unit), turned over: right goes left
    [InlineData(0f, 1f, 0f, 0f, 0f, 0.5f, 1f, 0.5f, 180f, 270f, 672f)]  // ... and up goes down
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 1f, 0.5f, 0f, 270f, 288f)]      // bottom half, upright
    public void WorldToScreenAndBack(float wx, float wy, float cx, float cy, float vx, float vy, float vw, float vh, float rot, float sx, float sy)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(new Vector3(cx, cy, -10), 5f, new Rect(vx, vy, vw, vh), rot);
        Vector3 screen = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Vector3 back = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
        Assert.Equal(0f, back.Z, 3);
    }

    [Fact]
    public void MainIsTheTaggedCameraAndCamerasDrawInDepthOrder()
    {
        using var host = new HeadlessHost(renderer: new RecordingRenderer(100, 200));
        var back = MakeCamera(new Vector3(0, 0, -10), 5, new Rect(0, 0, 1, 1));
        back.depth = 1;
        back.backgroundColor = Color.red;
        var front = MakeCamera(new Vector3(0, 0, -10), 5, new Rect(0, 0.5f, 1, 0.5f));
        front.depth = 2;
        front.backgroundColor = Color.blue;
        var under = MakeCamera(new Vector3(0, 0, -10), 5, new Rect(0, 0, 1, 1));
        under.depth = 0;
        under.backgroundColor = Color.green;
        front.gameObject.tag = "MainCamera";
        Assert.Same(front, Camera.main);
        Assert.Same(front, Camera.FindForScreenPoint(new Vector2(50, 150))); // top half (y up)
        Assert.Same(back, Camera.FindForScreenPoint(new Vector2(50, 50)));

        host.RunFrame();
        var rec = (RecordingRenderer)host.Renderer;
        var fills = rec.Commands.Where(c => c.kind == DrawKind.Quad).Select(c => c.color).ToList();
        Assert.Equal(new[] { Color.green, Color.red, Color.blue }, fills);
        // The front camera owns the top half of the screen (renderer rows 0..100).
        var clip = rec.Commands.Where(c => c.kind == DrawKind.PushClip).Last();
        Assert.Equal(new Rect(0, 0, 100, 100), clip.rect);
    }
}

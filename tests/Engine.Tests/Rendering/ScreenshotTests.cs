/*
 * Checks that pictures taken of a frame hold what was drawn. One test starts the built game as a
 * process, has it save a screenshot and decodes the file; the other draws a sprite in a
 * HeadlessHost and reads the recorder's capture directly. Both end in AssertNotBlank, which guards
 * against a picture of one flat colour.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Rendering;

public class ScreenshotTests
{
    static void AssertNotBlank(byte[] rgba, int w, int h, int minColours)
    {
        var colours = new HashSet<int>();
        int differ = 0;
        // Each pixel's four bytes are read as one int, which is enough to compare colours whatever
        // the byte order.
        int first = BitConverter.ToInt32(rgba, 0);
        for (int i = 0; i < w * h; i++)
        {
            int c = BitConverter.ToInt32(rgba, i * 4);
            colours.Add(c);
            if (c != first) differ++;
        }
        Assert.True(colours.Count >= minColours, "only " + colours.Count + " colours in the picture");
        // More than 2 % of the pixels must differ from the first: over 81 of 4096 for the 64 by 64
        // capture.
        Assert.True(differ > w * h / 50, "almost every pixel has the first pixel's colour");
    }

    [WindowFact]
    public void TheWindowDrawsAFrameThatIsNotBlank()
    {
        // A fresh name keeps simultaneous runs apart; the finally block removes the folder even
        // when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "stagebeat-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string shot = Path.Combine(dir, "frame.png");
            var (exit, output) = BuiltGame.Run("dotnet", new[] { BuiltGame.Executable(), "--frames", "12", "--window", "270x480", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data") });
            Assert.True(exit == 0, "exit code " + exit + ": " + output);

            Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out int w, out int h, out byte[] px, out string error), error);
            Assert.Equal((270, 480), (w, h));
            AssertNotBlank(px, w, h, 8); // text edges and gradients give many
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void TheHeadlessCaptureShowsWhatWasDrawn()
    {
        var rec = new RecordingRenderer(64, 64);
        using var host = new HeadlessHost(renderer: rec);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographicSize = 0.32f; // 100 px a unit
        cam.backgroundColor = Color.black;
        var px = new byte[20 * 10 * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = 250; px[i + 1] = 20; px[i + 2] = 20; px[i + 3] = 255; }
        var sr = new GameObject("s").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Create(Texture2D.FromPixels(20, 10, px));
        sr.transform.position = new Vector3(0.1f, 0, 0); // centre at pixel (42, 32)
        host.RunFrame();

        byte[] frame = rec.CaptureFrame(out int w, out int h);
        Assert.Equal((64, 64), (w, h));
        // Row 32, column 42, four bytes a pixel: the sprite's centre. Column 20 lies left of the
        // sprite and shows the background.
        Assert.Equal(new byte[] { 250, 20, 20, 255 }, frame.AsSpan((32 * 64 + 42) * 4, 4).ToArray());
        Assert.Equal(new byte[] { 0, 0, 0, 255 }, frame.AsSpan((32 * 64 + 20) * 4, 4).ToArray());
        AssertNotBlank(frame, w, h, 2);
    }
}

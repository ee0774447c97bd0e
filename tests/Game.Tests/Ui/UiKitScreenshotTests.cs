using Stagebeat.Engine.Rendering;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>
/// Draws the kit's test scenes in a real window and keeps the pictures in the test output
/// ("ui-kit-shots" beside the test binaries) for a look by eye.
/// </summary>
[Collection(nameof(UiKitScreenshotTests))] // only runs the built game: beside the tests that share the run state
public class UiKitScreenshotTests
{
    static byte[] Shoot(string scene, int frames, string file, out int w, out int h, bool headless = false)
    {
        string outDir = Path.Combine(AppContext.BaseDirectory, "ui-kit-shots");
        Directory.CreateDirectory(outDir);
        string shot = Path.Combine(outDir, file);
        string data = Path.Combine(Path.GetTempPath(), "stagebeat-uikit-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new List<string> { BuiltGame.Executable(), "--scene", scene, "--frames", frames.ToString(), "--window", "540x960", "--fixed-step", "1/60", "--screenshot", shot, "--data-dir", data };
            if (headless) args.Add("--headless");
            var (exit, output) = BuiltGame.Run("dotnet", args.ToArray());
            Assert.True(exit == 0, "exit code " + exit + ": " + output);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out w, out h, out byte[] px, out string error), error);
        return px;
    }

    static int CountNear(byte[] px, (int r, int g, int b) c, int tolerance = 12)
    {
        int n = 0;
        for (int i = 0; i < px.Length; i += 4)
            if (Math.Abs(px[i] - c.r) <= tolerance && Math.Abs(px[i + 1] - c.g) <= tolerance && Math.Abs(px[i + 2] - c.b) <= tolerance) n++;
        return n;
    }

    static (int, int, int) Rgb(Stagebeat.Engine.Core.Color c) => ((int)(c.r * 255), (int)(c.g * 255), (int)(c.b * 255));

    [WindowFact]
    public void TheKitsScreensAreDrawn()
    {
        var popup = Shoot(UiKitTestScene.SCENE_NAME, 60, "popup.png", out int w, out int h);
        Assert.Equal((540, 960), (w, h));
        Assert.True(CountNear(popup, Rgb(UiLook.Button)) > 5000, "the first button's pink is missing");
        Assert.True(CountNear(popup, Rgb(UiLook.ToastBack)) > 2000, "the toast is missing");

        // A window paces frames on the wall clock, so a busy machine can let the box finish
        // growing within a dozen frames; the growth is checked on the virtual clock instead.
        var appearing = Shoot(UiKitTestScene.SCENE_NAME, 12, "popup-appearing.png", out _, out _, headless: true);
        var grown = Shoot(UiKitTestScene.SCENE_NAME, 60, "popup-grown.png", out _, out _, headless: true);
        Assert.True(CountNear(appearing, Rgb(UiLook.Button)) < CountNear(grown, Rgb(UiLook.Button)), "the message box should still be growing");

        var list = Shoot(UiKitTestScene.LIST_SCENE_NAME, 30, "list.png", out _, out _);
        Assert.True(CountNear(list, Rgb(UiLook.TabSelected)) > 3000, "the selected tab is missing");

        var loading = Shoot(UiKitTestScene.LOADING_SCENE_NAME, 40, "loading.png", out _, out _);
        Assert.True(CountNear(loading, Rgb(UiLook.Panel)) > 20000, "the loading card is missing");
    }
}

using Stagebeat.Engine.Rendering;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

/// <summary>The built game's advert test scenes, headless: the house adverts are drawn over the game with their pictures.</summary>
[Collection(nameof(AdvertScreensTests))] // only the built game runs: beside the tests that use this process's statics
public sealed class AdvertScreensTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "sb-adverts-" + Guid.NewGuid().ToString("N"));

    public AdvertScreensTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    byte[] Shoot(AdsTestScene.Open open, int frames)
    {
        string shot = Path.Combine(dir, open + ".png");
        var (code, _, stderr) = BuiltGame.Run("--headless", "--scene", AdsTestScene.SceneName(open), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(dir, "data-" + open), "--screenshot", shot);
        Assert.True(code == 0, "exit code " + code + ":\n" + stderr);
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(shot), out int w, out int h, out byte[] px, out string error), error);
        Assert.Equal((540, 960), (w, h));
        return px;
    }

    /// <summary>Pixels in the rows from <paramref name="top"/> to <paramref name="bottom"/> near the colour.</summary>
    static int CountNear(byte[] px, int top, int bottom, (int r, int g, int b) c, int tolerance = 16)
    {
        int n = 0;
        for (int i = top * 540 * 4; i < bottom * 540 * 4; i += 4)
            if (Math.Abs(px[i] - c.r) <= tolerance && Math.Abs(px[i + 1] - c.g) <= tolerance && Math.Abs(px[i + 2] - c.b) <= tolerance) n++;
        return n;
    }

    // The card's badge and backdrop, and the pink and purple of the banner's picture.
    static readonly (int, int, int) Badge = (255, 209, 64), Backdrop = (13, 10, 23), BannerPink = (232, 56, 111);

    [BuiltGameTheory]
    [InlineData(AdsTestScene.Open.Interstitial, 330)]   // a main interstitial may show 5 s after the start
    [InlineData(AdsTestScene.Open.Rewarded, 30)]
    [InlineData(AdsTestScene.Open.AppOpen, 30)]
    public void AFullScreenAdvertCoversTheWholeScreenWithItsCard(AdsTestScene.Open open, int frames)
    {
        var px = Shoot(open, frames);
        Assert.True(CountNear(px, 0, 100, Badge) > 1000, "the card's badge is missing");
        Assert.True(CountNear(px, 0, 20, Backdrop) > 540 * 18, "the card's backdrop should cover the top of the screen");
        Assert.True(CountNear(px, 925, 960, Backdrop) > 540 * 30, "the banner should be under the card");
    }

    [BuiltGameFact]
    public void TheBannerSitsAlongTheBottomOfTheScreen()
    {
        var px = Shoot(AdsTestScene.Open.Nothing, 10);
        // 540 × 0.15625 = 84 rows at the bottom.
        Assert.True(CountNear(px, 876, 960, BannerPink, 40) > 500, "the banner's picture is missing");
        Assert.True(CountNear(px, 700, 860, BannerPink, 40) < 50, "the banner should stay in its strip");
        Assert.True(CountNear(px, 0, 100, Badge) < 100, "no card should be up");
    }
}

/*
 * Plays a song whose pack is not on the device yet and follows it from the download to the running
 * stage, or to the error that ends the run. Each test gets its own host on a new data folder, and
 * Start sets up an autoplay replay that fetches the pack before loading the game scene. The tests
 * then step frames and watch the loading cover, the GameController and the runner's result.
 */
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Play;

/// <summary>A song of the on-demand pack "week-harbor" played straight away: its pack is fetched behind the cover first.</summary>
public sealed class PackSongReplayTests : IDisposable
{
    /// <summary>
    /// A new folder for each test, so a pack downloaded by one is not already there for the next.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "sb-pack-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public PackSongReplayTests() => host = new HeadlessHost(1.0 / 60, null, data, ShippedContent.Folder());

    public void Dispose()
    {
        host.Dispose();
        // A file still in use must not fail a test that has passed; the folder is only temporary.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    ReplayRunner Start()
    {
        var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = "harbor-lights", autoplay = true });
        Assert.True(runner.LoadPackThenScene(SceneController.SCENE_GAME));
        return runner;
    }

    [Fact]
    public void TheDownloadShowsOnTheCoverThenTheSongPlaysOnItsPacksStage()
    {
        Start();
        var shown = new HashSet<string>();
        // Watches frame by frame, because the cover's text changes and is gone once the game
        // exists. The limit of 600 frames is 10 s at 60 a second.
        for (int i = 0; i < 600 && GameController.THIS == null; i++)
        {
            host.RunFrame();
            if (SceneLoading.instance != null && SceneLoading.instance.isCustomText) shown.Add(SceneLoading.instance.loadingText.text);
        }
        // Some text before the full 100% has to appear too, which proves that progress is shown
        // and not just the end.
        Assert.Contains(shown, t => t.StartsWith("Downloading data...", StringComparison.Ordinal) && t != "Downloading data...100%");
        Assert.Contains("Downloading data...100%", shown);
        Assert.True(host.RunUntil(() => GameController.THIS.gameState == GameState.PLAYING, 3000));
        // The stage, a nested template of the pack, shows the pack's own picture.
        var back = GameController.THIS.mapData.transform.Find("Stage/Back").GetComponent<SpriteRenderer>();
        Assert.NotNull(back.sprite);
        Assert.True(back.sprite.texture.width > 2);
        Assert.True(AssetPacks.IsOnDevice("week-harbor")); // downloaded now, for good
    }

    [Theory]
    [InlineData(CellularConfirmationBehaviour.Deny)]
    [InlineData(CellularConfirmationBehaviour.Unknown)]
    public void OnMobileDataAnAnswerThatIsNotYesEndsTheRunWithTheReason(CellularConfirmationBehaviour answer)
    {
        // Both settings must be in place before Start, which begins the fetch that they affect.
        AssetPacks.simulateCellularNetwork = true;
        AssetPacks.confirmationBehaviour = answer;
        var runner = Start();
        Assert.True(host.RunUntil(() => runner.IsFinished, 600));
        Assert.Equal("ERROR", runner.Result);
        Assert.Contains("week-harbor", runner.Reason);
        // The run ended on the cover, without the game scene ever bringing up its controller.
        Assert.Null(GameController.THIS);
    }
}

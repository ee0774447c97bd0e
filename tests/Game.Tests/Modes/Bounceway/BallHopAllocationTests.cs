using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Modes.Bounceway;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>What a ball-hop song's frames allocate once the ball moves.</summary>
[Collection(RunsAlone.Name)] // counts its own allocations
public sealed class BallHopAllocationTests : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sb-ballhop-alloc-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public BallHopAllocationTests() => host = new HeadlessHost(1.0 / 60.0, null, dataDir, Stagebeat.Game.Tests.Play.ShippedContent.WithSongAudio());

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void LandingsAllocateNothingOnceEveryPooledPieceHasBeenOut()
    {
        var runner = ReplayRunner.Setup(host.Runtime, new ReplayOptions { songId = "tutorial", mode = GameMode.BouncewayFreePlay, autoplay = true });
        SceneManager.LoadScene(SceneController.SCENE_GAME_BOUNCEWAY);
        host.RunUntil(() => GameController.THIS is BouncewayGameController g && g.gameState == GameState.PLAYING && g.player.isMoving, 100000);
        var gc = (BouncewayGameController)GameController.THIS;
        // The first landings show each pooled ring once (its first showing starts it in the engine).
        host.RunUntil(() => runner.IsFinished || gc.perfectCount > gc.gameManager.roundRingPool.created, 100000);
        long total = 0;
        int landingsBefore = gc.perfectCount, framesWithBytes = 0;
        for (int guard = 0; guard < 100000 && !runner.IsFinished; guard++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that ends the song (its result, its scene change) is not play.
            if (gc.gameState != GameState.PLAYING) break;
            total += bytes;
            if (bytes > 0) framesWithBytes++;
        }
        Assert.True(gc.perfectCount - landingsBefore > 20, "landings " + (gc.perfectCount - landingsBefore));
        Assert.True(total == 0, $"{total} bytes over {framesWithBytes} frames");
    }
}

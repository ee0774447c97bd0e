using Stagebeat.Core;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Modes.Bounceway;
using Stagebeat.Play;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>What a ball-hop song's frames allocate once the ball moves.</summary>
[Collection(RunsAlone.Name)] // counts its own allocations
public sealed class BallHopAllocationTests : IDisposable
{
    readonly BallHopSongHost song = new();

    public void Dispose() => song.Dispose();

    [Fact]
    public void LandingsAllocateNothingFromTheFirstHop()
    {
        var host = song.Host;
        var runner = song.Start(new ReplayOptions { songId = "tutorial", mode = GameMode.BouncewayFreePlay, autoplay = true });
        host.RunUntil(() => GameController.THIS is BouncewayGameController g && g.gameState == GameState.PLAYING && g.player.isMoving, 100000);
        var gc = (BouncewayGameController)GameController.THIS;
        // From the first hop: the first landing shows a ring, the flash and a popup for the first time.
        var played = new PlayBytes();
        int landingsBefore = gc.perfectCount;
        for (int guard = 0; guard < 100000 && !runner.IsFinished; guard++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that ends the song (its result, its scene change) is not play.
            if (gc.gameState != GameState.PLAYING) break;
            played.Add(bytes);
        }
        Assert.True(gc.perfectCount - landingsBefore > 20, "landings " + (gc.perfectCount - landingsBefore));
        Assert.True(played.Total == 0, $"{played.Total} bytes over {played.Frames} frames");
    }
}

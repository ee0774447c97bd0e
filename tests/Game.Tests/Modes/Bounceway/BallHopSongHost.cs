using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Play;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes.Bounceway;

/// <summary>A headless host on the shipped content with its own data folder, for ball-hop songs started through the replay runner.</summary>
public sealed class BallHopSongHost : IDisposable
{
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "sb-ballhop-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host;

    public BallHopSongHost() => Host = new HeadlessHost(1.0 / 60.0, null, dataDir, Stagebeat.Game.Tests.Play.ShippedContent.WithSongAudio());

    /// <summary>Sets the runner up and opens "BouncewayGame".</summary>
    public ReplayRunner Start(ReplayOptions options)
    {
        var runner = ReplayRunner.Setup(Host.Runtime, options);
        SceneManager.LoadScene(SceneController.SCENE_GAME_BOUNCEWAY);
        return runner;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

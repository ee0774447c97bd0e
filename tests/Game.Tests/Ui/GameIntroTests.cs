using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>The title's intro on the desktop's video player (a local clip is a picture of the shipped content).</summary>
public sealed class GameIntroTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "sb-intro-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;
    readonly GameIntroController intro;
    readonly GameObject other;

    public GameIntroTests()
    {
        host = new HeadlessHost(1.0 / 60.0, null, data, ShippedContent.Folder());
        var container = new GameObject("Container");
        container.SetActive(false);
        var player = container.AddComponent<YoutubeVideoPlayer>();
        other = new GameObject("PlayButton");
        intro = new GameObject("Intro").AddComponent<GameIntroController>();
        intro.youtubeVideoPlayer = player;
        intro.gameIntroContainer = container;
        intro.objectsDisableWhenPlay.Add(other);
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    void Entries(params (string url, int end)[] entries) => intro.gameIntroDataConfig = new GameIntroDataConfig
    {
        listGameIntroData = entries.Select(e => new GameIntroData { url = e.url, startTime = 0, endTime = e.end }).ToList(),
    };

    static bool Seen(string url) => ServiceLocator.Instance.GetGameIntroStore().IsSeen(new GameIntroData { url = url });

    [Fact]
    public void WithEveryIntroSeenTheTitleDoesNotWait()
    {
        Entries(("ui/logo", 3));
        ServiceLocator.Instance.GetGameIntroStore().MarkSeen(new GameIntroData { url = "ui/logo" }, 0);
        intro.PreloadGameIntro();
        Assert.Null(intro.current);
        Assert.True(intro.IsPreloaded());
        Assert.False(intro.gameIntroContainer.activeSelf);
        Assert.True(other.activeSelf);
    }

    [Fact]
    public void AnIntroThatCannotLoadIsReadyAtOnceNeverPlaysAndIsSkipped()
    {
        Entries(("https://example.invalid/intro", 5));
        intro.PreloadGameIntro();
        Assert.True(intro.IsPreloaded());
        Assert.True(intro.youtubeVideoPlayer.isYoutubeLoadError);
        Assert.True(intro.gameIntroContainer.activeSelf);
        Assert.False(other.activeSelf);
        intro.PlayGameIntro();
        Assert.False(intro.isPlaying);
        Assert.False(Seen("https://example.invalid/intro"));
        intro.SkipGameIntro();
        Assert.False(intro.gameIntroContainer.activeSelf);
        Assert.True(other.activeSelf);
    }

    [Fact]
    public void ThePlayedIntroIsMarkedSeenAndEndsAfterItsLength()
    {
        Entries(("ui/nothing-here", 2), ("ui/logo", 2));
        ServiceLocator.Instance.GetGameIntroStore().MarkSeen(new GameIntroData { url = "ui/nothing-here" }, 0);
        intro.PreloadGameIntro();
        Assert.Equal("ui/logo", intro.current.url);
        Assert.True(intro.IsPreloaded());
        intro.PlayGameIntro();
        Assert.True(intro.isPlaying);
        Assert.True(Seen("ui/logo"));
        host.RunSeconds(1.5);
        Assert.True(intro.isPlaying);
        host.RunSeconds(0.7);
        Assert.False(intro.isPlaying);
        Assert.False(intro.gameIntroContainer.activeSelf);
        Assert.True(other.activeSelf);
    }

    [Fact]
    public void TheShippedIntroListHoldsOneLocalIntro()
    {
        var config = GameIntroDataConfig.Load();
        var entry = Assert.Single(config.listGameIntroData);
        Assert.NotNull(Resources.Load<Engine.Rendering.Sprite>(entry.url));
        Assert.True(entry.endTime > entry.startTime);
    }
}

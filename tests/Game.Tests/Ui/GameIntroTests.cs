/*
 * Checks how GameIntroController picks an intro, readies it, plays it and gives the title back.
 * The constructor builds the video player chain in a container and one object that must be hidden
 * meanwhile; xUnit makes a new instance for each test, so neither scene nor data folder is shared.
 * The intro tests fill the list through Entries, call PreloadGameIntro, run frames so the load can
 * finish or fail, and then play or skip. The seen marks sit in the store reached through
 * ServiceLocator, which both the tests and the controller use.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Video;
using Stagebeat.Game.Tests.Play;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>The title's intro on the desktop's video player (a local clip of the shipped content, or a load error).</summary>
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
        var video = container.AddComponent<VideoPlayer>();
        video.playOnAwake = false;
        container.AddComponent<VideoResolver>().videoPlayer = video;
        var player = container.AddComponent<YoutubeVideoPlayer>();
        // The container starts hidden. PreloadGameIntro shows it only when an unseen intro is
        // found, which the first test relies on.
        container.SetActive(false);
        other = new GameObject("PlayButton");
        intro = new GameObject("Intro").AddComponent<GameIntroController>();
        intro.youtubeVideoPlayer = player;
        intro.gameIntroContainer = container;
        intro.objectsDisableWhenPlay.Add(other);
    }

    public void Dispose()
    {
        host.Dispose();
        // DirectoryNotFoundException is an IOException too, so a folder that was never made passes
        // as quietly as one with a file still in use.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// An end of 0 sets no cut: the played clip below then runs for its full GetLength().
    /// </summary>
    void Entries(params (string url, int end)[] entries) => intro.gameIntroDataConfig = new GameIntroDataConfig
    {
        listGameIntroData = entries.Select(e => new GameIntroData { url = e.url, startTime = 0, endTime = e.end }).ToList(),
    };

    /// <summary>
    /// A new object holding only the url is enough, as the store matches entries by url and not by
    /// reference.
    /// </summary>
    static bool Seen(string url) => ServiceLocator.Instance.GetGameIntroStore().IsSeen(new GameIntroData { url = url });

    [Fact]
    public void WithEveryIntroSeenTheTitleDoesNotWait()
    {
        Entries(("local:arcade-show", 0));
        ServiceLocator.Instance.GetGameIntroStore().MarkSeen(new GameIntroData { url = "local:arcade-show" }, 0);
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
        // The load error only arrives as frames run. It still counts as preloaded, so the title
        // cannot hang on a broken address.
        host.RunFrames(2);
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
        // The seen entry comes first, so the controller has to pass over it to reach the second.
        Entries(("local:seen-before", 0), ("local:arcade-show", 0));
        ServiceLocator.Instance.GetGameIntroStore().MarkSeen(new GameIntroData { url = "local:seen-before" }, 0);
        intro.PreloadGameIntro();
        Assert.Equal("local:arcade-show", intro.current.url);
        host.RunFrames(3);
        Assert.True(intro.IsPreloaded());
        Assert.False(intro.youtubeVideoPlayer.isYoutubeLoadError);
        intro.PlayGameIntro();
        Assert.True(intro.isPlaying);
        Assert.True(Seen("local:arcade-show"));
        float length = intro.youtubeVideoPlayer.GetLength();
        Assert.True(length > 0.5f);
        // The two runs add up to length + 0.2 seconds, so the end is bracketed from 0.3 before to
        // 0.2 after. The check above that length exceeds 0.5 keeps the first run positive.
        host.RunSeconds(length - 0.3);
        Assert.True(intro.isPlaying);
        host.RunSeconds(0.5);
        Assert.False(intro.isPlaying);
        Assert.False(intro.gameIntroContainer.activeSelf);
        Assert.True(other.activeSelf);
    }

    [Fact]
    public void TheShippedIntroListHoldsOneLocalIntro()
    {
        var config = GameIntroDataConfig.Load();
        var entry = Assert.Single(config.listGameIntroData);
        Assert.StartsWith(VideoResolver.LocalScheme, entry.url);
        Assert.NotNull(Resources.Load<VideoClip>("videos/" + entry.url[VideoResolver.LocalScheme.Length..]));
    }
}

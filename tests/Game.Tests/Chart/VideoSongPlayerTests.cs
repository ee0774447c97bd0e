/*
 * Checks song players that have a video in the map, by driving them frame by frame in a headless
 * host. The constructor writes a small content folder and starts the host on it, and VideoMap then
 * builds the map, screen, resolver and player for a test. A test sets the start and end times,
 * calls LoadSongAudio or Preload, and runs a few frames, because loading and seeking finish on
 * later frames and not within the call. The video lasts 120 s and the instrumental 20 s, so a
 * length or a time shows which of the two the player took as its clock.
 */
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Video;
using static Stagebeat.Game.Tests.Chart.ChartTestKit;

namespace Stagebeat.Game.Tests.Chart;

/// <summary>Songs over a video: the video as the clock, or as a muted picture beside the song's tracks.</summary>
public sealed class VideoSongPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the folder, host and song are
    /// not shared between cases.
    /// </summary>
    readonly string content = TempDir("video");
    readonly HeadlessHost host;
    readonly Song song = new() { id = "clip-song", hasVocal = false };

    public VideoSongPlayerTests()
    {
        // A silent video of 120 one-second frames, and a 20 s instrumental.
        WriteFile(content, "Resources/videos/show.png", ImageCodec.EncodePng(2, 2, new byte[16]));
        // One frame at 0.008333333 frames per second gives 1 / 0.008333333 = 120 s, the length the
        // tests below count on.
        WriteFile(content, "Resources/videos/show.video.json", "{\"sheet\":\"videos/show\",\"columns\":1,\"rows\":1,\"frames\":1,\"frameRate\":0.008333333}");
        host = new HeadlessHost(contentDir: content);
    }

    public void Dispose()
    {
        // The host goes first, while its content folder still exists. A folder that cannot be
        // deleted does not fail the test.
        host.Dispose();
        try { Directory.Delete(content, true); } catch (IOException) { }
    }

    (MapData map, YoutubeVideoPlayer player, VideoPlayer video) VideoMap(string address, bool videoOnly)
    {
        // With videoOnly false the video is the song's clock; with true it is the muted picture.
        // The instrumental is set in both cases, so the tests prove which source is used and not
        // merely which one is present.
        var map = new GameObject("Map").AddComponent<MapData>();
        map.isYoutubeVideoOnly = videoOnly;
        map.musicInst = AudioClip.FromBytes(MonoWav(20f), "inst");
        var screen = new GameObject("Screen");
        screen.transform.SetParent(map.transform, false);
        var video = screen.AddComponent<VideoPlayer>();
        var resolver = screen.AddComponent<VideoResolver>();
        resolver.url = address;
        resolver.videoPlayer = video;
        var player = screen.AddComponent<YoutubeVideoPlayer>();
        map.videoPlayer = screen;
        return (map, player, video);
    }

    /// <summary>
    /// Length is the end time minus the start time: 95 - 5 = 90. An end of 0 means no end was set,
    /// so the video's end counts: 120 - 5 = 115. An end of 200 is cut to 120.
    /// </summary>
    [Theory]
    [InlineData(5, 95, 90f)]
    [InlineData(5, 0, 115f)]
    [InlineData(0, 200, 120f)] // an end past the video's own: the video's end
    public void TheSongLastsFromTheStartToTheEndTimeOrTheVideosEnd(int start, int end, float length)
    {
        var (map, player, _) = VideoMap("local:show", false);
        player.startTime = start;
        player.endTime = end;
        bool loaded = false;
        // Subscribed before the load starts, so the event cannot be missed.
        player.onLoadMusicCompleted += () => loaded = true;
        player.LoadSongAudio(song, map);
        host.RunFrames(3);
        Assert.True(loaded);
        Assert.Equal(length, player.GetLength(), 2);
    }

    [Fact]
    public void AVideoClockedSongSeeksTheVideoPastItsStartAndPlaysOnlyOnceTheSeekIsDone()
    {
        var (map, player, video) = VideoMap("local:show", false);
        player.startTime = 5;
        player.LoadSongAudio(song, map);
        host.RunFrames(3);
        // Song time is counted from startTime, so second 10 of the song is second 5 + 10 = 15 of
        // the video, while GetTime still gives 10.
        player.ChangeTime(10f);
        player.Play();
        Assert.False(video.isPlaying); // the seek completes on the next frame
        host.RunFrames(2);
        Assert.True(video.isPlaying);
        Assert.Equal(15.0, video.time, 1);
        Assert.Equal(10f, player.GetTime(), 1);
        player.SetVolume(false, 0f); // the video's own sound is the song: a miss does not mute it
        Assert.Equal(1f, video.GetDirectAudioVolume());
    }

    [Fact]
    public void AMutedPictureTakesTheSongTimeFromTheInstrumentalAndASeekMovesBoth()
    {
        var (map, player, video) = VideoMap("local:show", true);
        player.startTime = 3;
        int loaded = 0;
        player.onLoadMusicCompleted += () => loaded++;
        player.LoadSongAudio(song, map);
        host.RunFrames(5);
        Assert.Equal(1, loaded); // once, when both the video and the track are in
        Assert.Equal(0f, video.GetDirectAudioVolume());
        Assert.Equal(20f, player.GetLength(), 2);
        // The track is moved to 4 s and the picture to 3 + 4 = 7 s, since startTime shifts only
        // the video.
        player.ChangeTime(4f);
        host.RunFrames(2);
        Assert.Equal(4f, player.songStream.time, 1);
        Assert.Equal(7.0, video.time, 1);
        // Here the instrumental source carries the sound, so the volume does reach it, unlike in
        // the video-clocked song.
        player.SetVolume(false, 0.25f);
        Assert.Equal(0.25f, player.instSource.volume, 3);
    }

    [Fact]
    public void AMusicVideoPlayerSeeksOnlyTheAudio()
    {
        var (map, _, video) = VideoMap("local:show", false);
        video.clip = Resources.Load<VideoClip>("videos/show");
        var player = new GameObject("Timeline").AddComponent<MusicVideoPlayer>();
        player.LoadSongAudio(song, map);
        host.RunFrames(3);
        Assert.False(video.playOnAwake);
        player.Play();
        host.RunFrames(30);
        // The video may move on by the one frame that runs after the seek, hence the 0.1 s of
        // room. Had it followed the audio, it would have jumped towards 12 s.
        double before = video.time;
        player.ChangeTime(12f);
        host.RunFrames(1);
        Assert.Equal(12f, player.GetTime(), 1);
        Assert.InRange(video.time, before, before + 0.1);
        player.Pause();
        Assert.False(video.isPlaying);
    }

    [Theory]
    [InlineData("https://video.example/watch?v=1")]
    [InlineData("local:no-such-video")]
    [InlineData("local:../secrets")]
    public void AVideoTheResolverCannotPlayIsReadySeekedAndFailedAtOnceForAStageAnimation(string address)
    {
        // The seek flag is set although nothing was sought, so code that waits for ready and
        // seeked goes on and can read the error flag.
        var (_, player, _) = VideoMap(address, false);
        player.Preload();
        host.RunFrames(1);
        Assert.True(player.isYoutubeReadyToStart);
        Assert.True(player.isVideoPlayerSeekComplete);
        Assert.True(player.isYoutubeLoadError);
    }

    [Fact]
    public void OnTheSongPathAVideoThatCannotLoadFailsTheSongsLoadOnce()
    {
        // Both events are counted over five frames, so a second error or a late completion would
        // show.
        var (map, player, _) = VideoMap("https://video.example/watch?v=1", false);
        int errors = 0, loaded = 0;
        player.onLoadMusicError += () => errors++;
        player.onLoadMusicCompleted += () => loaded++;
        player.LoadSongAudio(song, map);
        host.RunFrames(5);
        Assert.Equal(1, errors);
        Assert.Equal(0, loaded);
    }

    [Fact]
    public void AStageVideoIsSeekedToItsStartWhenReady()
    {
        var (_, player, video) = VideoMap("local:show", false);
        player.startTime = 8;
        player.Preload();
        // Ready and seeked come one frame apart: the first frame prepares the video and starts the
        // seek to 8 s, the second completes it.
        host.RunFrames(1);
        Assert.True(player.isYoutubeReadyToStart);
        Assert.False(player.isVideoPlayerSeekComplete);
        host.RunFrames(1);
        Assert.True(player.isVideoPlayerSeekComplete);
        Assert.False(player.isYoutubeLoadError);
        Assert.Equal(8.0, video.time, 2);
    }
}

/*
 * Drives VideoPlayer on a headless host at 60 frames a second, so playback times follow from the
 * amount of time run. Each test puts the one-second Clip on a player, runs the host and reads the
 * player's time, its event counts or the sprites it shows. The test class is created anew for each
 * test, so no host is shared.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Video;

namespace Stagebeat.Engine.Tests.Video;

/// <summary>The engine's local video player: its clock, seeks, start and end events, and where it draws.</summary>
public sealed class VideoPlayerTests : IDisposable
{
    readonly HeadlessHost host = new(1.0 / 60.0);

    public void Dispose() => host.Dispose();

    // A silent clip of four frames at 4 a second: one second long.
    static VideoClip Clip()
    {
        // The 8 by 2 texture is cut into four 2 by 2 sprites at x = 0, 2, 4 and 6, named f0 to f3,
        // so a test can tell the shown frame by name.
        var texture = new Texture2D(8, 2);
        var frames = new Sprite[4];
        for (int i = 0; i < 4; i++) frames[i] = Sprite.Create(texture, new Rect(i * 2, 0, 2, 2), new Vector2(0.5f, 0.5f), 100f, "f" + i);
        return new VideoClip { frames = frames, frameRate = 4 };
    }

    [Fact]
    public void ASeekCompletesOnTheNextFrameAndTheTimeRunsAtThePlaybackSpeed()
    {
        var go = new GameObject("Video");
        var player = go.AddComponent<VideoPlayer>();
        player.playOnAwake = false;
        player.clip = Clip();
        int seeks = 0;
        player.seekCompleted += _ => seeks++;
        host.RunFrame();
        // Setting the time does not raise seekCompleted at once; the count is still 0 until the
        // next frame has run.
        player.time = 0.5;
        Assert.Equal(0, seeks);
        host.RunFrame();
        Assert.Equal(1, seeks);
        player.playbackSpeed = 0.5f;
        player.Play();
        host.RunSeconds(0.2);
        // From 0.5, 0.2 s at half speed adds 0.1, giving 0.6. The margin of 0.02 is a little over
        // two frames' steps.
        Assert.InRange(player.time, 0.58, 0.62);
    }

    [Fact]
    public void StartedAndEndAreRaisedOnceAndALoopGoesRoundAgain()
    {
        var go = new GameObject("Video");
        var player = go.AddComponent<VideoPlayer>();
        player.clip = Clip();
        int started = 0, ended = 0;
        player.playbackStarted += _ => started++;
        player.loopPointReached += _ => ended++;
        host.RunSeconds(1.5); // plays on creation
        Assert.Equal((1, 1), (started, ended));
        Assert.False(player.isPlaying);

        player.isLooping = true;
        player.time = 0;
        player.Play();
        // Again 1.5 s passes the end of the clip once, which brings ended from 1 to 2, but the
        // loop leaves the player running.
        host.RunSeconds(1.5);
        Assert.Equal(2, ended);
        Assert.True(player.isPlaying);
    }

    [Fact]
    public void FramesGoOnTheTargetSpriteOrFillTheCameraBehindEverything()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var screen = new GameObject("Screen").AddComponent<SpriteRenderer>();
        var onSprite = new GameObject("OnSprite").AddComponent<VideoPlayer>();
        onSprite.clip = Clip();
        onSprite.renderMode = VideoRenderMode.SpriteRenderer;
        onSprite.targetSprite = screen;
        var behind = new GameObject("Behind").AddComponent<VideoPlayer>();
        behind.clip = Clip();
        host.RunSeconds(0.6);
        // 0.6 s at 4 frames a second is 2.4 frames, so the frame with index 2 is showing.
        Assert.Equal("f2", screen.sprite.name);
        var plane = behind.transform.Find("VideoFarPlane").GetComponent<SpriteRenderer>();
        Assert.Equal("f2", plane.sprite.name);
        Assert.True(plane.sortingOrder < screen.sortingOrder);
        // A frame is 2 pixels high at 100 pixels a unit, or 0.02 units. Scaled, it must cover the
        // camera's full height, twice its orthographicSize.
        Assert.True(plane.transform.localScale.Y * 0.02f >= 2 * cam.orthographicSize - 0.01f);
    }
}

using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Video;

namespace Stagebeat.Chart;

/// <summary>
/// A song player over a music video found by the video resolver. Per map the video is the song's
/// clock (its own sound is the music), or only a muted picture beside the song's own tracks
/// (<see cref="isVideoOnly"/>). Stage animations and the intro use <see cref="Preload"/> and the
/// readiness flags directly.
/// </summary>
public class YoutubeVideoPlayer : MusicPlayer
{
    [NonSerialized] public VideoResolverEvents youtubeEvents;
    public VideoResolver youtubePlayer;
    public VideoPlayer videoPlayer;
    public bool isVideoOnly;
    [NonSerialized] public bool isYoutubeReadyToStart;
    [NonSerialized] public bool isVideoPlayerSeekComplete;
    [NonSerialized] public bool isYoutubeLoadError;
    /// <summary>Seconds into the video where the song starts.</summary>
    public int startTime;
    /// <summary>Seconds into the video where the song ends; 0 or less: the video's end.</summary>
    public int endTime;

    [NonSerialized] bool songLoadErrorRaised;
    [NonSerialized] Coroutine playRoutine;

    /// <summary>Loads the song: its tracks too when the video is only a picture, and the map's video.</summary>
    public override void LoadSongAudio(Song song, MapData mapData)
    {
        isVideoOnly = mapData != null && mapData.isYoutubeVideoOnly;
        if (isVideoOnly) base.LoadSongAudio(song, mapData);
        else this.song = song;
        var holder = mapData != null ? mapData.videoPlayer : null;
        Unsubscribe();
        youtubePlayer = holder != null ? holder.GetComponent<VideoResolver>() : null;
        videoPlayer = holder != null ? holder.GetComponent<VideoPlayer>() : null;
        songLoadErrorRaised = false;
        isYoutubeReadyToStart = isYoutubeLoadError = false;
        if (youtubePlayer == null)
        {
            OnSongVideoError("the map has no video resolver");
            return;
        }
        youtubeEvents = youtubePlayer.events;
        youtubePlayer.Preload(youtubePlayer.url);
        if (isVideoOnly && videoPlayer != null) videoPlayer.SetDirectAudioVolume(0f);
        youtubeEvents.onReadyToStart += OnSongVideoReady;
        // A video that cannot be played ends the song's load once, as a failed audio load does.
        youtubeEvents.onLoadError += OnSongVideoError;
        if (videoPlayer != null) videoPlayer.seekCompleted += OnSeekCompleted;
    }

    /// <summary>A ready clip is taken only when the video is a picture beside it.</summary>
    public override void LoadSongAudio(Song song, Engine.Audio.AudioClip clip)
    {
        if (isVideoOnly) base.LoadSongAudio(song, clip);
    }

    void OnSongVideoReady()
    {
        isYoutubeReadyToStart = true;
        OnAudioLoaded();
    }

    void OnSongVideoError(string why)
    {
        if (songLoadErrorRaised) return;
        songLoadErrorRaised = true;
        ReportLoadError("Song video of " + (song != null ? song.id : "?") + " cannot be played: " + why);
    }

    void OnSeekCompleted(VideoPlayer _) => isVideoPlayerSeekComplete = true;

    protected override bool IsAudioReady()
    {
        // Ready once: the video and the tracks may each report last.
        if (!isYoutubeReadyToStart || isLoadCompleted) return false;
        return !isVideoOnly || base.IsAudioReady();
    }

    /// <summary>Plays once the last seek has completed.</summary>
    public override void Play()
    {
        if (playRoutine != null) StopCoroutine(playRoutine);
        playRoutine = StartCoroutine(PlayWhenSeeked());
    }

    IEnumerator PlayWhenSeeked()
    {
        while (!isVideoPlayerSeekComplete) yield return null;
        playRoutine = null;
        if (isVideoOnly) base.Play();
        youtubePlayer?.Play();
    }

    public override void Pause()
    {
        if (playRoutine != null)
        {
            StopCoroutine(playRoutine);
            playRoutine = null;
        }
        if (isVideoOnly) base.Pause();
        youtubePlayer?.Pause();
    }

    public override void ChangeTime(float time)
    {
        isVideoPlayerSeekComplete = false;
        if (isVideoOnly) base.ChangeTime(time);
        youtubePlayer?.Seek(startTime + time);
    }

    public override void SetVolume(bool vocal, float volume)
    {
        if (isVideoOnly) base.SetVolume(vocal, volume);
    }

    public override void ChangePlaybackSpeed(float speed)
    {
        if (isVideoOnly) base.ChangePlaybackSpeed(speed);
        if (videoPlayer != null) videoPlayer.playbackSpeed = speed;
    }

    public override float GetTime()
    {
        if (isVideoOnly) return base.GetTime();
        return videoPlayer != null ? (float)(videoPlayer.time - startTime) : 0f;
    }

    public override float GetLength()
    {
        if (isVideoOnly) return base.GetLength();
        double video = videoPlayer != null ? videoPlayer.length : 0;
        return (float)(endTime > 0 && video > endTime ? endTime - startTime : video - startTime);
    }

    /// <summary>Readies the video on this object for a stage animation or the intro.</summary>
    public void Preload()
    {
        Unsubscribe();
        youtubePlayer = GetComponent<VideoResolver>();
        videoPlayer = GetComponent<VideoPlayer>();
        isYoutubeReadyToStart = isVideoPlayerSeekComplete = isYoutubeLoadError = false;
        if (youtubePlayer == null)
        {
            OnPreloadError("no video resolver");
            return;
        }
        youtubeEvents = youtubePlayer.events;
        youtubeEvents.onReadyToStart += OnPreloadReady;
        youtubeEvents.onLoadError += OnPreloadError;
        if (videoPlayer != null) videoPlayer.seekCompleted += OnSeekCompleted;
        youtubePlayer.Preload(youtubePlayer.url);
    }

    void OnPreloadReady()
    {
        ChangeTime(0);
        isYoutubeReadyToStart = true;
    }

    void OnPreloadError(string why)
    {
        isYoutubeReadyToStart = isVideoPlayerSeekComplete = isYoutubeLoadError = true;
    }

    void Unsubscribe()
    {
        if (youtubeEvents != null)
        {
            youtubeEvents.onReadyToStart -= OnSongVideoReady;
            youtubeEvents.onLoadError -= OnSongVideoError;
            youtubeEvents.onReadyToStart -= OnPreloadReady;
            youtubeEvents.onLoadError -= OnPreloadError;
        }
        if (videoPlayer != null) videoPlayer.seekCompleted -= OnSeekCompleted;
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}

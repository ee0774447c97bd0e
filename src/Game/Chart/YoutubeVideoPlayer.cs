using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Chart;

/// <summary>
/// The video player of the title's intro, in its least form: the desktop streams no video, so a
/// clip is a picture of the game's own resources, shown full-screen while it plays. An address
/// that names no such picture is a load error at once, which marks the player ready, seeked and
/// failed, so whoever waits on it goes on.
/// </summary>
public class YoutubeVideoPlayer : MusicPlayer
{
    /// <summary>The clip's address.</summary>
    public string youtubeUrl = "";
    /// <summary>Seconds into the clip where it starts and ends (0 or less: its end).</summary>
    public int startTime, endTime;
    /// <summary>Where the clip is shown (optional).</summary>
    public Image screen;

    [NonSerialized] public bool isYoutubeReadyToStart;
    [NonSerialized] public bool isVideoPlayerSeekComplete;
    [NonSerialized] public bool isYoutubeLoadError;
    [NonSerialized] public bool isPlaying;
    [NonSerialized] Sprite clip;

    /// <summary>The resolver that holds the address (this player itself on the desktop).</summary>
    public YoutubeVideoPlayer youtubePlayer => this;

    /// <summary>Raised when the clip is ready to start.</summary>
    public event Action onYoutubeReadyToStart;
    /// <summary>Raised when the clip cannot be loaded.</summary>
    public event Action onYoutubeLoadError;

    /// <summary>Starts loading the clip at <see cref="youtubeUrl"/>; the readiness flags tell when it can start.</summary>
    public void Preload()
    {
        isYoutubeReadyToStart = isVideoPlayerSeekComplete = isYoutubeLoadError = false;
        clip = string.IsNullOrEmpty(youtubeUrl) ? null : Resources.Load<Sprite>(youtubeUrl);
        if (clip == null)
        {
            Log.Warning("The intro video " + youtubeUrl + " could not be loaded");
            isYoutubeReadyToStart = isVideoPlayerSeekComplete = isYoutubeLoadError = true;
            onYoutubeLoadError?.Invoke();
            return;
        }
        isYoutubeReadyToStart = isVideoPlayerSeekComplete = true;
        onYoutubeReadyToStart?.Invoke();
    }

    public bool IsPreloaded() => isYoutubeReadyToStart && isVideoPlayerSeekComplete;

    public override void Play()
    {
        if (clip == null) return;
        isPlaying = true;
        if (screen != null)
        {
            screen.sprite = clip;
            screen.gameObject.SetActive(true);
        }
    }

    public override void Pause()
    {
        isPlaying = false;
        screen?.gameObject.SetActive(false);
    }

    /// <summary>Seconds the clip plays: from its start to its end.</summary>
    public override float GetLength() => Math.Max(0, endTime - startTime);
}

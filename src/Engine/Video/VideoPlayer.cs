using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/>: its time and length come from its own audio track's song
/// clock (a silent clip counts scene time), at a playback speed. A seek completes one frame later
/// (<see cref="seekCompleted"/>); <see cref="playbackStarted"/> is raised on the first frame of playback and
/// <see cref="loopPointReached"/> when the end is reached. It draws on a sprite or behind a camera.
/// </summary>
public sealed class VideoPlayer : MonoBehaviour
{
    public VideoClip clip;
    /// <summary>Starts playing when the player is created (or given a clip) and prepared.</summary>
    public bool playOnAwake = true;
    public bool isLooping;
    public VideoRenderMode renderMode = VideoRenderMode.CameraFarPlane;
    public Camera targetCamera;
    public SpriteRenderer targetSprite;
    /// <summary>The far-plane picture's order: behind every other sprite.</summary>
    public int farPlaneSortingOrder = -30000;

    public event Action<VideoPlayer> playbackStarted;
    public event Action<VideoPlayer> loopPointReached;
    public event Action<VideoPlayer> seekCompleted;

    SongStream sound;
    VideoClip preparedClip;
    SpriteRenderer farPlane;
    double silentTime;
    float speed = 1f;
    float audioVolume = 1f;
    bool playing, startedRaised, endRaised;
    int seeksPending;
    int seekFrame;

    public bool isPlaying => playing;
    public bool isPrepared => clip != null;

    /// <summary>Seconds from the start. Setting it seeks; <see cref="seekCompleted"/> follows on the next frame.</summary>
    public double time
    {
        get => sound != null && clip?.audioTrack != null ? sound.timeAsDouble : silentTime;
        set
        {
            double t = Math.Clamp(value, 0, Math.Max(0, length));
            silentTime = t;
            if (sound != null && clip?.audioTrack != null) sound.timeAsDouble = t;
            endRaised = false;
            seeksPending++;
            seekFrame = Time.frameCount;
        }
    }

    public double length => clip != null ? clip.length : 0;

    public float playbackSpeed
    {
        get => speed;
        set
        {
            speed = Math.Max(0f, value);
            if (sound != null) sound.pitch = speed;
        }
    }

    /// <summary>The volume of the video's own sound (0 mutes it).</summary>
    public void SetDirectAudioVolume(float volume)
    {
        audioVolume = Math.Clamp(volume, 0f, 1f);
        if (sound != null) sound.volume = audioVolume;
    }

    public float GetDirectAudioVolume() => audioVolume;

    protected override void Awake()
    {
        var holder = new GameObject("VideoSound");
        holder.transform.SetParent(transform, false);
        sound = holder.AddComponent<SongStream>();
        sound.volume = audioVolume;
    }

    protected override void Start()
    {
        // A clip given before the first frame (by a resolver) is prepared already, maybe seeked.
        if (!ReferenceEquals(preparedClip, clip) || clip == null) Prepare(clip);
        if (playOnAwake && clip != null) Play();
    }

    /// <summary>Takes a clip (its track on the sound, back to the start).</summary>
    public void Prepare(VideoClip newClip)
    {
        clip = newClip;
        preparedClip = newClip;
        silentTime = 0;
        endRaised = startedRaised = false;
        if (sound == null) return;
        sound.ClearTracks();
        if (clip?.audioTrack != null) sound.SetTrack(0, clip.audioTrack);
        sound.volume = audioVolume;
        sound.pitch = speed;
    }

    public void Play()
    {
        if (clip == null) return;
        if (!ReferenceEquals(preparedClip, clip)) Prepare(clip);
        playing = true;
        if (sound != null && clip.audioTrack != null) sound.Play();
    }

    public void Pause()
    {
        playing = false;
        if (sound != null && sound.isPlaying) sound.Pause();
    }

    public void Stop()
    {
        Pause();
        time = 0;
        seeksPending = 0;
        startedRaised = false;
    }

    protected override void Update()
    {
        if (seeksPending > 0 && Time.frameCount > seekFrame)
        {
            seeksPending = 0;
            seekCompleted?.Invoke(this);
        }
        if (!playing || clip == null) return;
        if (!startedRaised)
        {
            startedRaised = true;
            playbackStarted?.Invoke(this);
        }
        if (clip.audioTrack == null) silentTime += Time.deltaTime * speed;
        if (!endRaised && time >= length - 1e-3)
        {
            endRaised = true;
            loopPointReached?.Invoke(this);
            if (isLooping)
            {
                time = 0;
                if (sound != null && clip.audioTrack != null) sound.Play();
            }
            else Pause();
        }
    }

    protected override void LateUpdate()
    {
        if (clip == null) return;
        var frame = clip.FrameAt(time);
        if (renderMode == VideoRenderMode.SpriteRenderer)
        {
            if (targetSprite != null) targetSprite.sprite = frame;
            return;
        }
        var cam = targetCamera != null ? targetCamera : Camera.main;
        if (cam == null || frame == null) return;
        if (farPlane == null)
        {
            var go = new GameObject("VideoFarPlane");
            go.transform.SetParent(transform, false);
            farPlane = go.AddComponent<SpriteRenderer>();
            farPlane.sortingOrder = farPlaneSortingOrder;
        }
        farPlane.sprite = frame;
        // Fills the camera's view, keeping the picture's shape (the longer side overflows).
        var size = frame.size;
        float sx = size.X > 0 ? 2 * cam.orthographicHalfWidth / size.X : 1f, sy = size.Y > 0 ? 2 * cam.orthographicSize / size.Y : 1f;
        float s = Math.Max(sx, sy);
        var p = cam.transform.position;
        farPlane.transform.position = new Vector3(p.X, p.Y, 0);
        farPlane.transform.localScale = new Vector3(s, s, 1);
    }

    protected override void OnDisable()
    {
        if (sound != null && sound.isPlaying) sound.Pause();
        playing = false;
    }
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>
/// A song's tracks (the instrumental and the vocal track, for instance) played as one sound: every
/// track follows one shared play cursor inside the mixer, so start, pause, seek and rate changes act
/// on all of them at the same sample and they can never drift apart. Each track keeps its own volume.
/// The song time (<see cref="time"/>) is the instrumental's position (track 0), smoothed between the
/// audio output's reports and moving only forward while playing.
/// </summary>
public sealed class SongStream : Behaviour
{
    public const int MaxTracks = AudioVoice.MaxTracks;

    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _mute;
    [SerializeField] private AudioMixerGroup _output;

    private readonly VoiceHandle _handle = new();
    private int _tracks;

    private AudioVoice Voice => _handle.voice;

    public SongStream()
    {
        Voice.owner = this;
        Voice.trackCount = 0;
    }

    /// <summary>Number of tracks set (the highest set index + 1).</summary>
    public int trackCount => _tracks;

    /// <summary>Puts <paramref name="clip"/> on track <paramref name="index"/> (0 is the song clock's track). Playback goes on.</summary>
    public void SetTrack(int index, AudioClip clip, float trackVolume = 1f)
    {
        if ((uint)index >= MaxTracks) throw new ArgumentOutOfRangeException(nameof(index), $"a song has at most {MaxTracks} tracks");
        _handle.SetClip(index, clip);
        SetTrackVolume(index, trackVolume);
        if (index >= _tracks) _tracks = index + 1;
    }

    /// <summary>Adds a track after the last one and answers its index.</summary>
    public int AddTrack(AudioClip clip, float trackVolume = 1f)
    {
        int index = _tracks;
        SetTrack(index, clip, trackVolume);
        return index;
    }

    public AudioClip GetTrack(int index) => (uint)index < MaxTracks ? Voice.clips[index] : null;

    /// <summary>Stops and removes every track.</summary>
    public void ClearTracks()
    {
        _handle.Stop();
        lock (AudioSystem.MixLock)
        {
            for (int i = 0; i < MaxTracks; i++) { Voice.clips[i] = null; Voice.trackVolumes[i] = 1f; }
            Voice.trackCount = 0;
        }
        _tracks = 0;
    }

    public void SetTrackVolume(int index, float trackVolume)
    {
        if ((uint)index >= MaxTracks) return;
        trackVolume = float.IsFinite(trackVolume) ? Math.Clamp(trackVolume, 0f, 1f) : 1f;
        lock (AudioSystem.MixLock) Voice.trackVolumes[index] = trackVolume;
    }

    public float GetTrackVolume(int index) => (uint)index < MaxTracks ? Voice.trackVolumes[index] : 0f;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            lock (AudioSystem.MixLock) Voice.volume = _volume;
        }
    }

    /// <summary>Playback rate of every track at once.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            _handle.SetPitch(_pitch);
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            lock (AudioSystem.MixLock) Voice.mute = value;
        }
    }

    public AudioMixerGroup outputAudioMixerGroup
    {
        get => _output;
        set
        {
            _output = value;
            lock (AudioSystem.MixLock) Voice.group = value;
        }
    }

    public bool isPlaying => _handle.isPlaying;
    public bool isPaused => _handle.isPaused;

    /// <summary>Length of track 0 in seconds.</summary>
    public float length
    {
        get
        {
            lock (AudioSystem.MixLock) return (float)Voice.Length;
        }
    }

    /// <summary>The song time in seconds (track 0's position). Setting it seeks every track.</summary>
    public float time
    {
        get => (float)_handle.Time();
        set => _handle.Seek(value);
    }

    public double timeAsDouble
    {
        get => _handle.Time();
        set => _handle.Seek(value);
    }

    private void Apply()
    {
        lock (AudioSystem.MixLock)
        {
            var v = Voice;
            v.volume = _volume;
            v.pitch = _pitch;
            v.mute = _mute;
            v.group = _output;
            v.loop = false;
        }
    }

    /// <summary>Starts every track together: resumes when paused, restarts when playing, else starts at <see cref="time"/>.</summary>
    public void Play()
    {
        if (_tracks == 0) return;
        Apply();
        _handle.Play();
    }

    public void Pause() => _handle.Pause();

    public void UnPause() => _handle.UnPause();

    /// <summary>Stops every track and goes back to the start.</summary>
    public void Stop() => _handle.Stop();

    protected override void OnEnable() => Apply();

    protected override void OnDisable() => _handle.Stop();

    protected override void OnDestroy() => _handle.Stop();
}

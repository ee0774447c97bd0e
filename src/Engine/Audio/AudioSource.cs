using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>
/// Plays a clip into the mixer: play, pause, seek, volume, pitch (playback rate), loop and mute,
/// sent through an optional mixer bus, plus any number of overlapping one-shots.
/// </summary>
public class AudioSource : Behaviour
{
    [SerializeField] private AudioClip _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private AudioMixerGroup _output;
    [SerializeField] private bool _playOnAwake = true;

    private readonly VoiceHandle _handle = new();

    private AudioVoice Voice => _handle.voice;

    public AudioSource()
    {
        Voice.owner = this;
    }

    public AudioClip clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            // A new clip starts from the top, stopped.
            _handle.Stop();
            _handle.SetClip(0, value);
        }
    }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            lock (AudioSystem.MixLock)
            {
                Voice.volume = _volume;
                ForOneShots(static (v, s) => v.volume = s._volume);
            }
        }
    }

    /// <summary>The highest playback rate: room for a voice sung well above its recording (three octaves).</summary>
    public const float MaxPitch = 8f;

    /// <summary>Playback rate: 1 is normal, 0.5 half speed (and an octave down), at most <see cref="MaxPitch"/>.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f;
            _handle.SetPitch(_pitch);
            lock (AudioSystem.MixLock) ForOneShots(static (v, s) => v.pitch = s._pitch);
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            lock (AudioSystem.MixLock)
            {
                Voice.loop = value;
                Voice.report.loop = value;
            }
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            lock (AudioSystem.MixLock)
            {
                Voice.mute = value;
                ForOneShots(static (v, s) => v.mute = s._mute);
            }
        }
    }

    public AudioMixerGroup outputAudioMixerGroup
    {
        get => _output;
        set
        {
            _output = value;
            lock (AudioSystem.MixLock)
            {
                Voice.group = value;
                ForOneShots(static (v, s) => v.group = s._output);
            }
        }
    }

    public bool playOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>True while the clip plays (not while paused, stopped or after a non-looping clip ended).</summary>
    public bool isPlaying => _handle.isPlaying;

    /// <summary>Playback position in seconds, smooth from frame to frame. Setting it seeks.</summary>
    public float time
    {
        get => (float)_handle.Time();
        set => _handle.Seek(value);
    }

    /// <summary>Playback position in seconds at full precision.</summary>
    public double timeAsDouble
    {
        get => _handle.Time();
        set => _handle.Seek(value);
    }

    /// <summary>Playback position in sample frames of the clip.</summary>
    public int timeSamples
    {
        get => _clip is null ? 0 : (int)Math.Floor(_handle.Time() * _clip.frequency);
        set { if (_clip is not null) _handle.Seek((double)value / _clip.frequency); }
    }

    private void Apply()
    {
        lock (AudioSystem.MixLock)
        {
            var v = Voice;
            v.owner = this;
            v.clips[0] = _clip;
            v.trackCount = 1;
            v.volume = _volume;
            v.pitch = _pitch;
            v.loop = _loop;
            v.mute = _mute;
            v.group = _output;
        }
    }

    /// <summary>Plays the clip: resumes when paused, restarts when playing, else starts at <see cref="time"/>.</summary>
    public void Play()
    {
        if (_clip is null) return;
        Apply();
        _handle.Play();
    }

    /// <summary>Plays the clip after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (delay <= 0f || !isActiveAndEnabled) { Play(); return; }
        StartCoroutine(PlayLater(delay));
    }

    private System.Collections.IEnumerator PlayLater(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        Play();
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays, at volume x <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip is null || clip.Data == null) return;
        var mixer = AudioSystem.current.mixer;
        lock (AudioSystem.MixLock)
        {
            var v = mixer.AcquireOneShot();
            v.owner = this;
            v.clips[0] = clip;
            v.volume = _volume;
            v.volumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
            v.pitch = _pitch;
            v.mute = _mute;
            v.group = _output;
            v.playing = true;
            v.SetReport(AudioSystem.current.Now, false, true);
            mixer.Add(v);
        }
    }

    public void Pause()
    {
        _handle.Pause();
        var mixer = AudioSystem.current.mixer;
        lock (AudioSystem.MixLock)
        {
            foreach (var v in mixer.oneShots)
            {
                if (!ReferenceEquals(v.owner, this) || !v.playing) continue;
                v.playing = false;
                v.paused = true;
                mixer.Remove(v);
            }
        }
    }

    public void UnPause()
    {
        _handle.UnPause();
        var mixer = AudioSystem.current.mixer;
        lock (AudioSystem.MixLock)
        {
            foreach (var v in mixer.oneShots)
            {
                if (!ReferenceEquals(v.owner, this) || !v.paused) continue;
                v.paused = false;
                v.playing = true;
                mixer.Add(v);
            }
        }
    }

    /// <summary>Stops the clip (back to the start) and every one-shot of this source.</summary>
    public void Stop()
    {
        _handle.Stop();
        var mixer = AudioSystem.current.mixer;
        lock (AudioSystem.MixLock)
        {
            foreach (var v in mixer.oneShots)
            {
                if (!ReferenceEquals(v.owner, this)) continue;
                v.playing = v.paused = false;
                v.owner = null;
                mixer.Remove(v);
            }
        }
    }

    /// <summary>Ends playback when the audio clock (<see cref="AudioSettings.dspTime"/>) reaches <paramref name="dspTime"/>.</summary>
    public void SetScheduledEndTime(double dspTime) => _handle.SetScheduledEndTime(dspTime);

    private void ForOneShots(Action<AudioVoice, AudioSource> apply)
    {
        foreach (var v in AudioSystem.current.mixer.oneShots)
            if (ReferenceEquals(v.owner, this)) apply(v, this);
    }

    protected override void OnEnable()
    {
        Apply();
        if (_playOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();
}

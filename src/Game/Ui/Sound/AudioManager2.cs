using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Ui.Sound;

/// <summary>
/// Menu music on one source, effects and voices on two small pools of sources, and the stored
/// volume of each channel. Kept across scene loads; reached through <see cref="PersistentSingleton{T}.Instance"/>.
/// </summary>
public class AudioManager2 : PersistentSingleton<AudioManager2>, IAudioManager
{
    public const float DEFAULT_VOLUME_VALUE = 0.5f;
    public const float DEFAULT_MUSIC_VALUE = 0.3f;
    const float Ramp = 0.3f;

    public AudioSource bgmSource;
    [NonSerialized] public List<AudioSource> audioSourcesSFX = new();
    [NonSerialized] public List<AudioSource> audioSourcesVoices = new();
    [NonSerialized] public Coroutine loopRoutine;
    public int maxSfxSources = 6;
    public int maxVoiceSources = 6;

    Coroutine changeMusicRoutine;
    AudioClip changeMusicTarget;
    bool bgmPaused;
    float mutedMusic = -1f, mutedSfx = -1f, mutedVoice = -1f;

    // ---- stored settings ----

    public float musicVolume
    {
        get => PlayerPrefs.HasKey(AudioKeys.MUSIC_VOLUME_KEY) ? PlayerPrefs.GetFloat(AudioKeys.MUSIC_VOLUME_KEY) : DEFAULT_MUSIC_VALUE;
        set => PlayerPrefs.SetFloat(AudioKeys.MUSIC_VOLUME_KEY, value);
    }

    public float sfxVolume
    {
        get => PlayerPrefs.HasKey(AudioKeys.SFX_VOLUME_KEY) ? PlayerPrefs.GetFloat(AudioKeys.SFX_VOLUME_KEY) : DEFAULT_VOLUME_VALUE;
        set => PlayerPrefs.SetFloat(AudioKeys.SFX_VOLUME_KEY, value);
    }

    public float voiceVolume
    {
        get => PlayerPrefs.HasKey(AudioKeys.VOICES_VOLUME_KEY) ? PlayerPrefs.GetFloat(AudioKeys.VOICES_VOLUME_KEY) : DEFAULT_VOLUME_VALUE;
        set => PlayerPrefs.SetFloat(AudioKeys.VOICES_VOLUME_KEY, value);
    }

    /// <summary>The music loop flag: on when absent, and a stored value is on only when it is exactly 1.0.</summary>
    public bool bgmISLOOP
    {
        get => !PlayerPrefs.HasKey(AudioKeys.BGM_ISLOOP_KEY) || PlayerPrefs.GetFloat(AudioKeys.BGM_ISLOOP_KEY) == 1.0f;
        set => PlayerPrefs.SetFloat(AudioKeys.BGM_ISLOOP_KEY, value ? 1.0f : 0.0f);
    }

    public float AllSoundValue
    {
        get => PlayerPrefs.HasKey(AudioKeys.ALL_SOUND_KEY) ? PlayerPrefs.GetFloat(AudioKeys.ALL_SOUND_KEY) : 1.0f;
        set => PlayerPrefs.SetFloat(AudioKeys.ALL_SOUND_KEY, value);
    }

    protected override void Awake()
    {
        if (!CheckDuplicate()) return;
        bgmSource = GetComponent<AudioSource>();
        if (bgmSource == null)
        {
            // Made on first use without a scene object of its own: the music gets a source here.
            bgmSource = gameObject.AddComponent<AudioSource>();
            bgmSource.playOnAwake = false;
        }
        if (bgmSource.outputAudioMixerGroup == null) bgmSource.outputAudioMixerGroup = SoundManager.MusicBus;
        ChangeBGMusicVolume(musicVolume);
        ChangeSFXVolume(sfxVolume);
        ChangeVoiceVolume(voiceVolume);
    }

    // ---- clips ----

    public static string GetChannelFolder(AudioChannel channel) => channel switch
    {
        AudioChannel.SFX => AudioKeys.SFX_FOLDER,
        AudioChannel.Voice => AudioKeys.VOICE_FOLDER,
        AudioChannel.Background => AudioKeys.BGM_FOLDER,
        _ => "",
    };

    /// <summary>The clip at folder + name (the channel's folder when the folder is empty); null when missing.</summary>
    public static AudioClip LoadClip(AudioChannel channel, string name, string folder)
    {
        if (string.IsNullOrEmpty(folder)) folder = GetChannelFolder(channel);
        if (name == null) return null;
        return Resources.Load<AudioClip>(folder + name);
    }

    // ---- pools ----

    public AudioSource GetAudioSourceSFX() => FromPool(audioSourcesSFX, maxSfxSources, sfxVolume);

    public AudioSource GetAudioSourceVoice() => FromPool(audioSourcesVoices, maxVoiceSources, voiceVolume);

    AudioSource FromPool(List<AudioSource> pool, int limit, float volume)
    {
        for (int i = 0; i < pool.Count; i++)
            if (pool[i] != null && !pool[i].isPlaying) return pool[i];
        if (pool.Count > 0 && pool.Count >= limit)
        {
            // Every source sounds: the first of the list is cut and reused.
            var first = pool[0];
            first.Stop();
            return first;
        }
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.volume = volume;
        pool.Add(source);
        return source;
    }

    public void SetAudioSourceSFXMax(int limit) => maxSfxSources = limit;

    public void SetAudioSourceVoiceMax(int limit) => maxVoiceSources = limit;

    // ---- effects and voices ----

    /// <summary>Plays the effect at folder + name once; a volume above 0 is used as it is, any other means the stored effects volume.</summary>
    public void PlaySFX(string name, string folder, float volume)
    {
        var clip = LoadClip(AudioChannel.SFX, name, folder);
        if (clip == null)
        {
            Log.Warning("Not found");
            return;
        }
        PlayOnce(GetAudioSourceSFX(), clip, volume > 0 ? volume : sfxVolume);
    }

    /// <summary>Plays the clip once on the effect pool at the stored effects volume (the folder is not used).</summary>
    public void PlaySFX(AudioClip clip, string folder)
    {
        if (clip == null)
        {
            Log.Warning("Not found");
            return;
        }
        PlayOnce(GetAudioSourceSFX(), clip, sfxVolume);
    }

    public void PlayVoiceClip(string name)
    {
        var clip = LoadClip(AudioChannel.Voice, name, "");
        if (clip == null)
        {
            Log.Warning("Not found");
            return;
        }
        PlayOnce(GetAudioSourceVoice(), clip, voiceVolume);
    }

    static void PlayOnce(AudioSource source, AudioClip clip, float volume)
    {
        if (source == null) return;
        source.Stop();
        source.clip = clip;
        source.loop = false;
        source.volume = volume;
        source.Play();
    }

    // ---- music ----

    public AudioClip GetBgmClip() => bgmSource != null ? bgmSource.clip : null;

    public void PlayBGMusic(string name)
    {
        var clip = LoadClip(AudioChannel.Background, name, "");
        if (clip != null) PlayBGMusic(clip, true);
        else Log.Warning("Not found BGMusic: " + name);
    }

    /// <summary>Makes the clip the music: nothing when it already plays; with the fade the old music ramps down 0.3 s and the new one up 0.3 s.</summary>
    public void PlayBGMusic(AudioClip clip, bool fade)
    {
        if (bgmSource == null) return;
        // A change already on its way to this clip goes on; any other is stopped first.
        if (changeMusicRoutine != null && clip != null && ReferenceEquals(changeMusicTarget, clip)) return;
        StopChangeMusic();
        if (clip != null && ReferenceEquals(bgmSource.clip, clip) && bgmSource.isPlaying) return;
        if (!ReferenceEquals(bgmSource.clip, clip)) StopLoopRange();
        bgmPaused = false;
        if (fade)
        {
            changeMusicTarget = clip;
            changeMusicRoutine = StartCoroutine(ChangeMusicRoutine(clip));
            return;
        }
        bgmSource.clip = clip;
        if (clip == null)
        {
            bgmSource.Stop();
            return;
        }
        bgmSource.Play();
        bgmSource.volume = musicVolume;
        bgmSource.loop = bgmISLOOP;
    }

    IEnumerator ChangeMusicRoutine(AudioClip clip)
    {
        float ramp = Ramp;
        if (bgmSource.clip != null)
        {
            while (ramp > 0f)
            {
                bgmSource.volume = ramp * musicVolume;
                ramp -= Time.unscaledDeltaTime;
                yield return null;
            }
        }
        bgmSource.clip = clip;
        if (clip == null)
        {
            bgmSource.Stop();
            EndChangeMusic();
            yield break;
        }
        ramp = 0f;
        if (!bgmSource.isPlaying) bgmSource.Play();
        while (ramp < Ramp)
        {
            bgmSource.volume = ramp * musicVolume;
            ramp += Time.unscaledDeltaTime;
            yield return null;
        }
        bgmSource.volume = musicVolume;
        bgmSource.loop = bgmISLOOP;
        EndChangeMusic();
    }

    void EndChangeMusic()
    {
        changeMusicRoutine = null;
        changeMusicTarget = null;
    }

    /// <summary>Stops a running change of music; a fade cut half way leaves the source at the stored music volume.</summary>
    void StopChangeMusic()
    {
        if (changeMusicRoutine == null) return;
        StopCoroutine(changeMusicRoutine);
        EndChangeMusic();
        if (bgmSource != null) bgmSource.volume = musicVolume;
    }

    void StopLoopRange()
    {
        if (loopRoutine == null) return;
        StopCoroutine(loopRoutine);
        loopRoutine = null;
    }

    public void StopBGM()
    {
        StopChangeMusic();
        StopLoopRange();
        bgmPaused = false;
        if (bgmSource != null) bgmSource.Stop();
    }

    public void PauseBGM()
    {
        StopChangeMusic();
        if (bgmSource == null) return;
        bgmPaused = true;
        bgmSource.Pause();
    }

    /// <summary>Stores the loop flag and gives it to the music source.</summary>
    public void SetBGMLoop(bool isLoop)
    {
        bgmISLOOP = isLoop;
        if (bgmSource != null) bgmSource.loop = bgmISLOOP;
    }

    /// <summary>Loops the music between two clip positions (seconds), replacing any range set before.</summary>
    public void SetBGMLoop(bool isLoop, float loopStart, float loopEnd)
    {
        if (loopEnd <= loopStart)
        {
            Log.Error("Loop end time must be bigger than loop start time");
            return;
        }
        if (loopStart < 0 || loopEnd < 0)
        {
            Log.Error("Loop time must be bigger than 0");
            return;
        }
        var clip = GetBgmClip();
        if (clip != null && (clip.length < loopStart || clip.length < loopEnd) && bgmSource.isPlaying)
            Log.Error("Loop time must be bigger than audio clip length");
        StopLoopRange();
        loopRoutine = StartCoroutine(SetRangeBGMMusic(isLoop, loopStart, loopEnd));
    }

    /// <summary>
    /// The loop-range routine (made, not started): every frame, once the music is at or past the
    /// range's end it goes back to its start while the stored loop flag is on, else it stops.
    /// Both ends are kept inside the clip.
    /// </summary>
    public IEnumerator SetRangeBGMMusic(bool isLoop, float loopStart, float loopEnd)
    {
        if (bgmSource == null || !bgmSource.isPlaying) yield break;
        var clip = bgmSource.clip;
        if (loopStart == 0 && loopEnd == 0 || clip == null)
        {
            bgmSource.time = 0f;
            bgmSource.loop = bgmISLOOP;
            bgmSource.Play();
            yield break;
        }
        bgmISLOOP = isLoop;
        float length = clip.length;
        float start = Math.Clamp(loopStart, 0f, length);
        float end = Math.Clamp(loopEnd, 0f, length);
        if (end <= start) start = 0f; // the whole range lay past the clip's end: loop the clip
        bgmSource.time = start;
        // The source itself never stops at the clip's end while a range runs; the range decides.
        bgmSource.loop = true;
        float last = start;
        while (bgmSource != null && ReferenceEquals(bgmSource.clip, clip))
        {
            if (!bgmSource.isPlaying)
            {
                // Paused, or a change of music is bringing this clip back: the range waits for it.
                if (!bgmPaused && changeMusicRoutine == null) break;
                yield return null;
                continue;
            }
            float t = bgmSource.time;
            bool passedEnd = t >= end || t < last - 0.05f; // a wrap at the clip's end also passes it
            if (passedEnd)
            {
                if (bgmISLOOP)
                {
                    bgmSource.time = start;
                    t = start;
                }
                else
                {
                    bgmSource.Stop();
                    bgmSource.clip = null;
                    break;
                }
            }
            last = t;
            yield return null;
        }
        loopRoutine = null;
    }

    // ---- volumes ----

    public void ChangeBGMusicVolume(float volume)
    {
        musicVolume = volume;
        if (bgmSource != null) bgmSource.volume = volume;
    }

    public void ChangeSFXVolume(float volume)
    {
        sfxVolume = volume;
        float stored = sfxVolume;
        for (int i = 0; i < audioSourcesSFX.Count; i++)
            if (audioSourcesSFX[i] != null) audioSourcesSFX[i].volume = stored;
    }

    public void ChangeVoiceVolume(float volume)
    {
        voiceVolume = volume;
        for (int i = 0; i < audioSourcesVoices.Count; i++)
            if (audioSourcesVoices[i] != null) audioSourcesVoices[i].volume = volume;
    }

    public void ChangeMasterVolume(float volume)
    {
        ChangeBGMusicVolume(volume);
        ChangeSFXVolume(volume);
        ChangeVoiceVolume(volume);
    }

    /// <summary>Muting stores 0 for every channel and remembers the volumes before; unmuting brings them back.</summary>
    public void Mute(bool mute)
    {
        if (mute)
        {
            if (mutedMusic < 0f)
            {
                mutedMusic = musicVolume;
                mutedSfx = sfxVolume;
                mutedVoice = voiceVolume;
            }
            ChangeBGMusicVolume(0f);
            ChangeSFXVolume(0f);
            ChangeVoiceVolume(0f);
            return;
        }
        float music = mutedMusic >= 0f ? mutedMusic : musicVolume;
        float sfx = mutedSfx >= 0f ? mutedSfx : sfxVolume;
        float voice = mutedVoice >= 0f ? mutedVoice : voiceVolume;
        mutedMusic = mutedSfx = mutedVoice = -1f;
        ChangeBGMusicVolume(music);
        ChangeSFXVolume(sfx);
        ChangeVoiceVolume(voice);
    }

    public bool IsMute() => musicVolume == 0f && voiceVolume == 0f && sfxVolume == 0f;

    public void MusicOn(bool on) => ChangeBGMusicVolume(on ? DEFAULT_MUSIC_VALUE : 0f);

    public void EffectOn(bool on) => ChangeSFXVolume(on ? DEFAULT_VOLUME_VALUE : 0f);
}

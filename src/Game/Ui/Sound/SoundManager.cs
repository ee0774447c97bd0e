using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Ui.Sound;

/// <summary>Switches the music on and off through the mixer's "Music Volume" and plays the alternating beat sound.</summary>
public class SoundManager : PersistentSingleton<SoundManager>
{
    public const string MUSIC_VOLUME_PARAM = "Music Volume";

    public AudioSource SFX;
    public AudioMixer mainMixer;
    public AudioClip blip;
    public AudioClip blop;
    public int beatCount;

    static AudioMixer defaultMixer;
    static AudioMixerGroup musicBus;

    static SoundManager()
    {
        RuntimeReset.Register(static () => { defaultMixer = null; musicBus = null; });
    }

    /// <summary>The game's own mixer with a "Music" bus whose volume is "Music Volume" (used when a scene sets none).</summary>
    public static AudioMixer DefaultMixer
    {
        get
        {
            if (defaultMixer != null) return defaultMixer;
            defaultMixer = AudioMixer.Create("MainMixer");
            musicBus = defaultMixer.AddGroup("Music", null, MUSIC_VOLUME_PARAM);
            return defaultMixer;
        }
    }

    /// <summary>The bus the menu music plays through.</summary>
    public static AudioMixerGroup MusicBus
    {
        get
        {
            _ = DefaultMixer;
            return musicBus;
        }
    }

    protected override void Awake()
    {
        if (!CheckDuplicate()) return;
        SFX = gameObject.AddComponent<AudioSource>();
        SFX.playOnAwake = false;
        if (mainMixer == null) mainMixer = DefaultMixer;
        if (blip == null) blip = Resources.Load<AudioClip>(AudioKeys.SFX_FOLDER + "blip");
        if (blop == null) blop = Resources.Load<AudioClip>(AudioKeys.SFX_FOLDER + "blop");
    }

    protected override void Start() => Sounds(PlayerPrefs.GetInt("Sound", 1) == 1);

    /// <summary>Music in the mixer at 0 dB when on, -80 dB (silent) when off.</summary>
    public void Sounds(bool on)
    {
        if (mainMixer != null) mainMixer.SetFloat(MUSIC_VOLUME_PARAM, on ? 0f : -80f);
    }

    /// <summary>blip, blop, blop, blop, blip, ...</summary>
    public void BitSound()
    {
        var clip = beatCount == 0 ? blip : blop;
        if (SFX != null && clip != null) SFX.PlayOneShot(clip);
        beatCount = (beatCount + 1) % 4;
    }
}

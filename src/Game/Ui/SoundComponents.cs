using Stagebeat.Engine;
using Stagebeat.Engine.Storage;

namespace Stagebeat;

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
        EngineRuntime.Installing += _ => { defaultMixer = null; musicBus = null; };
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

/// <summary>The button sounds; the name of a value is the name of its effect clip.</summary>
public enum ButtonSoundType { se_bt = 0, se_bt_ok = 1, se_bt_cancel = 2 }

/// <summary>Plays its kind's effect on every click of the button on the same object.</summary>
public class ButtonSound : MonoBehaviour
{
    public ButtonSoundType buttonType;
    public Button button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

    void OnClick() => AudioManager2.Instance?.PlaySFX(buttonType.ToString(), "", -1f);
}

/// <summary>Each time the object is enabled: its particles play, then its effect sound when it names one.</summary>
public class PlayOnEnable : MonoBehaviour
{
    public string soundFx = "";

    protected override void OnEnable()
    {
        var particles = GetComponent<ParticleEmitter>();
        if (particles != null) particles.Play();
        if (!string.IsNullOrEmpty(soundFx)) AudioManager2.Instance?.PlaySFX(soundFx, "", -1f);
    }
}

/// <summary>Plays its clips, in order, each time the object is enabled.</summary>
public class PlaySoundOnEnable : MonoBehaviour
{
    public List<AudioClip> listAudioClip = new();

    protected override void OnEnable() => SoundTriggerPlayer.PlayAll(listAudioClip);
}

/// <summary>Plays its clips, in order, each time the object is disabled.</summary>
public class PlaySoundOnDisable : MonoBehaviour
{
    public List<AudioClip> listAudioClip = new();

    protected override void OnDisable() => SoundTriggerPlayer.PlayAll(listAudioClip);
}

static class SoundTriggerPlayer
{
    public static void PlayAll(List<AudioClip> clips)
    {
        if (clips == null || clips.Count == 0) return;
        var audio = AudioManager2.Instance;
        if (audio == null) return;
        for (int i = 0; i < clips.Count; i++) audio.PlaySFX(clips[i], "");
    }
}

using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Chart;

/// <summary>
/// Plays short instrument samples at a musical pitch: a note number is played relative to its
/// lane's base note in equal-tempered semitones, held for its length, faded out over 0.3 s and
/// its voice recycled. The character test plays a character's voice samples through it.
/// </summary>
public class PianoSoundController : PersistentSingleton<PianoSoundController>
{
    /// <summary>The resource of the voices' output.</summary>
    public const string MixerResource = "PianoSound/PianoMixer";
    /// <summary>The seconds a voice fades out after its length.</summary>
    public const float FadeSeconds = 0.3f;

    public AudioClip Instrument1;
    public List<AudioClip> customInstruments = new();
    public int offsetInst = 60;
    public List<int> defaultInstOffsets = new() { 60, 62, 64, 66 };
    public List<int> InstOffsets = new() { 48, 50, 52, 54 };
    [NonSerialized] public AudioMixerGroup mixer;
    [NonSerialized] public SceneObjectPool voicePool;
    public Text offsetInstText;
    public Slider offsetInstSlider;

    protected override void Awake()
    {
        if (!CheckDuplicate()) return;
        voicePool = new SceneObjectPool();
        var mixerAsset = Resources.Load<AudioMixer>(MixerResource);
        if (mixerAsset == null) Log.Warning("No mixer " + MixerResource + "; samples play on the master output");
        else
        {
            var groups = mixerAsset.FindMatchingGroups("Piano");
            mixer = groups.Length > 0 ? groups[0] : mixerAsset.master;
        }
        Instrument1 ??= Resources.Load<AudioClip>("PianoSound/Instrument1");
        if (offsetInstSlider != null) offsetInstSlider.value = offsetInst;
        ShowOffset();
    }

    /// <summary>The pitch of a note on a lane: 2^((note − lane base) / 12).</summary>
    public float PitchOf(int note, int lane) => (float)Math.Pow(2.0, (note - InstOffsets[lane]) / 12.0);

    /// <summary>Plays the clip at the note's pitch for <paramref name="length"/> seconds, then fades it out.</summary>
    public void PlaySound(int note, float length, float volume, AudioClip clip, int lane)
    {
        var voice = TakeVoice();
        var source = voice.source;
        source.clip = clip;
        if (source.isPlaying) source.Stop();
        source.volume = volume;
        source.pitch = PitchOf(note, lane);
        source.Play();
        // Held for its length, then faded out and given back to the pool.
        voice.DOFade(0f, FadeSeconds).SetDelay(length).SetId(this).OnComplete(voice.Release);
    }

    /// <summary>Makes voices until the pool holds <paramref name="count"/>, so the first notes of a song make none.</summary>
    public void PrepareVoices(int count)
    {
        if (voicePool == null) return;
        voicePool.Reserve(count);
        while (voicePool.freeObjects.Count + voicePool.usedObjects.Count < count) voicePool.Release(MakeVoice().gameObject);
    }

    PianoVoice TakeVoice()
    {
        var taken = voicePool.Take();
        var voice = taken != null ? taken.GetComponent<PianoVoice>() : null;
        if (voice != null) return voice;
        voice = MakeVoice();
        voicePool.Track(voice.gameObject);
        return voice;
    }

    PianoVoice MakeVoice()
    {
        var go = new GameObject("Voice");
        go.transform.SetParent(transform, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Instrument1;
        source.outputAudioMixerGroup = mixer;
        var voice = go.AddComponent<PianoVoice>();
        voice.source = source;
        voice.owner = this;
        return voice;
    }

    /// <summary>The lanes' base notes: exactly four, else {60, 62, 64, 66}.</summary>
    public void SetInstOffsets(List<int> offsets)
    {
        InstOffsets = offsets != null && offsets.Count == 4 ? new List<int>(offsets) : new List<int>(defaultInstOffsets);
    }

    /// <summary>The offset slider moved: its whole value is shown.</summary>
    public void UpdateOffsetInst()
    {
        if (offsetInstSlider != null) offsetInst = (int)offsetInstSlider.value;
        ShowOffset();
    }

    void ShowOffset()
    {
        if (offsetInstText != null) offsetInstText.text = "Offset: " + offsetInst.ToString(CultureInfo.InvariantCulture);
    }
}

using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;

namespace Stagebeat.Chart;

/// <summary>
/// One voice of the sampler: its source, whose volume is the alpha its fade-out tweens, and the
/// way back to the sampler's pool once faded. Made once per voice, so a note played on a voice
/// that was made before allocates nothing.
/// </summary>
public class PianoVoice : MonoBehaviour, IAlphaTarget
{
    [NonSerialized] public AudioSource source;
    [NonSerialized] public PianoSoundController owner;
    Action _release;

    protected override void Awake() => _release = () => owner?.voicePool.Release(gameObject);

    /// <summary>The source's volume.</summary>
    public float alpha
    {
        get => source != null ? source.volume : 0f;
        set { if (source != null) source.volume = value; }
    }

    /// <summary>Gives the voice back to its sampler's pool (the fade's end).</summary>
    public Action Release => _release;
}

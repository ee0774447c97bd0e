using Stagebeat.Engine.Core;

namespace Stagebeat.Engine.Audio;

/// <summary>
/// A bus that sources send their sound to. Its volume is in decibels (0 dB = unchanged, -80 dB or
/// less = silent) and multiplies with every parent bus up to the mixer's master.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    private volatile float _gain = 1f;
    private float _volumeDb;

    public AudioMixer audioMixer { get; internal set; }
    public AudioMixerGroup parent { get; internal set; }

    internal AudioMixerGroup(string name) { this.name = name ?? ""; }

    /// <summary>The bus's own volume in dB.</summary>
    public float volumeDb
    {
        get => _volumeDb;
        set
        {
            if (!float.IsFinite(value)) value = 0f;
            _volumeDb = Math.Clamp(value, -80f, 20f);
            _gain = _volumeDb <= -80f ? 0f : MathF.Pow(10f, _volumeDb / 20f);
        }
    }

    /// <summary>Linear gain of this bus alone.</summary>
    public float linearGain => _gain;

    /// <summary>Linear gain of a bus and all its parents (1 for no bus).</summary>
    internal static float GainOf(AudioMixerGroup g)
    {
        float gain = 1f;
        for (int depth = 0; g is not null && depth < 16; depth++, g = g.parent)
        {
            if (g.destroyed) break;
            gain *= g._gain;
        }
        return gain;
    }
}

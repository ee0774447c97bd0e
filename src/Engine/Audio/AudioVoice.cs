namespace Stagebeat.Engine.Audio;

/// <summary>
/// One playing sound inside the mixer: one or more tracks that share a single play cursor, so that
/// tracks of a voice can never drift apart. All fields are guarded by <see cref="AudioSystem.MixLock"/>.
/// </summary>
internal sealed class AudioVoice
{
    public const int MaxTracks = 4;

    public readonly AudioClip[] clips = new AudioClip[MaxTracks];
    public readonly float[] trackVolumes = { 1f, 1f, 1f, 1f };
    public int trackCount = 1;

    /// <summary>Clip seconds on the timeline of track 0.</summary>
    public double position;
    public float volume = 1f;
    public float pitch = 1f;
    public bool mute;
    public bool loop;
    public AudioMixerGroup group;

    /// <summary>Advancing through the mixer (false while paused, stopped or finished).</summary>
    public bool playing;
    public bool paused;
    /// <summary>Reached the end of a non-looping clip by itself.</summary>
    public bool ended;
    public int mixerSlot = -1;

    // One-shot voices belong to a source's pool and are recycled when they end.
    public bool oneShot;
    public object owner;
    public float volumeScale = 1f;
    public long startOrder;

    /// <summary>Backend clock time (seconds) at which the voice stops by itself; infinity for none.</summary>
    public double scheduledEnd = double.PositiveInfinity;

    public ClockReport report;

    public AudioClip MainClip
    {
        get
        {
            for (int i = 0; i < trackCount; i++)
                if (clips[i] is { } c && c.Data != null) return c;
            return null;
        }
    }

    /// <summary>Length of the voice: its first track's clip.</summary>
    public double Length
    {
        get
        {
            var c = clips[0];
            if (c is not null && c.Data != null) return c.lengthDouble;
            var m = MainClip;
            return m is null ? 0d : m.lengthDouble;
        }
    }

    public void SetReport(double stamp, bool advancing, bool newEpoch)
    {
        report.position = position;
        report.stamp = stamp;
        report.rate = pitch;
        report.advancing = advancing;
        report.length = Length;
        report.loop = loop;
        if (newEpoch) report.epoch++;
    }
}

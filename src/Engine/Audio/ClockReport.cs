namespace Stagebeat.Engine.Audio;

/// <summary>
/// Where a voice is heard, as the mixer last left it: at <see cref="stamp"/> (backend clock,
/// seconds) the output sounds the voice at <see cref="position"/> (clip seconds), moving at
/// <see cref="rate"/>. A device backend stamps each mix with the time its first frame leaves the
/// speaker, which is usually still ahead: the frames queued before it play first. Between
/// <see cref="since"/> and <see cref="until"/> the voice sounds without a break; before
/// <see cref="since"/> it was not yet heard (it stands at <see cref="sincePosition"/>), and past
/// <see cref="until"/> nothing more has been mixed, so the sound (and the position) stops there.
/// </summary>
public struct ClockReport
{
    public double position;
    public double stamp;
    public double rate;
    /// <summary>True when the voice was advancing at <see cref="stamp"/>; false while waiting, paused or stopped.</summary>
    public bool advancing;
    /// <summary>Bumped on every seek, start and stop: the clock snaps when it changes.</summary>
    public int epoch;
    /// <summary>Length of the voice in seconds (0 when unknown) and whether it loops, to wrap estimates.</summary>
    public double length;
    public bool loop;
    /// <summary>When the voice began to sound without a break (its start, or the output's restart after a gap), and where it was then.</summary>
    public double since;
    public double sincePosition;
    /// <summary>When the last frame mixed so far leaves the speaker.</summary>
    public double until;
}

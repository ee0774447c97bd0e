namespace Stagebeat.Engine.Audio;

/// <summary>
/// What a voice's position was when the mixer last read it: at <see cref="stamp"/> (backend clock,
/// seconds) the voice was at <see cref="position"/> (clip seconds) and moving at <see cref="rate"/>.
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
}

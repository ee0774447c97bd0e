namespace Stagebeat.Modes.Bounceway;

/// <summary>Lane-change thresholds (seconds between platforms) for a range of player experience.</summary>
public sealed class DNBChangeLaneConfig
{
    public int exp_from;
    /// <summary>End of the experience range (exclusive).</summary>
    public int exp_to;
    public float time_change_4_lane;
    public float time_change_3_lane;
    public float time_change_2_lane;
    /// <summary>Kept for the record; below <see cref="time_change_2_lane"/> every move is one lane.</summary>
    public float time_change_1_lane;

    public bool Covers(int experience) => exp_from <= experience && experience < exp_to;
}

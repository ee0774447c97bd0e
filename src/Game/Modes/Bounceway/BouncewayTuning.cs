namespace Stagebeat.Modes.Bounceway;

/// <summary>The fixed numbers of the ball-hopping mode: speed, landing grades, platform spacing, lanes and colours.</summary>
public static class BouncewayTuning
{
    public static readonly float BASE_SPEED = 15f;
    public static readonly float PERFECT_DISTANCE = 0.6f;
    public static readonly float GOOD_DISTANCE = 0.8f;
    public static readonly float COOL_DISTANCE = 1.2f;
    public static readonly float MIN_NOTE_GAP = 0.15f;
    public static readonly float MOVING_MIN_GAP_NEXT = 0.5f;
    public static readonly float MOVING_MIN_GAP_PREV = 0.5f;
    public static readonly int MOVING_CHANCE_STEP = 30;
    public static readonly float DEFAULT_SENSITIVITY = 2.7f;
    public static readonly float PLATFORM_TIME_LEAD = 0.2f;
    public static readonly float LONG_NOTE_STEP = 0.2f;
    public static readonly float LANE_CHANGE_TIME_1 = 0.1f;
    public static readonly float LANE_CHANGE_TIME_2 = 0.15f;
    public static readonly float LANE_CHANGE_TIME_3 = 0.6f;
    public static readonly float LANE_CHANGE_TIME_4 = 0.8f;

    public static readonly DNBChangeLaneConfig[] LANE_CHANGE_CONFIGS =
    {
        new DNBChangeLaneConfig
        {
            exp_from = 0,
            exp_to = 9999999,
            time_change_4_lane = LANE_CHANGE_TIME_4,
            time_change_3_lane = LANE_CHANGE_TIME_3,
            time_change_2_lane = LANE_CHANGE_TIME_2,
            time_change_1_lane = LANE_CHANGE_TIME_1,
        },
    };

    public static readonly GameColor[] THEME_COLORS =
    {
        new GameColor(0.12941177f, 0.43529412f, 0.41568628f, 1f),
        new GameColor(0.3647059f, 0.13725491f, 0.87058824f, 1f),
        new GameColor(0.015686275f, 0.2509804f, 1f, 1f),
        new GameColor(0.7019608f, 0.15294118f, 0.22352941f, 1f),
    };

    /// <summary>Time added to a platform's note time when its place on the road is worked out (0.3 in the slower form, which the game does not use).</summary>
    public static float PlatformTimeLead(bool slow) => slow ? 0.3f : PLATFORM_TIME_LEAD;

    /// <summary>A note longer than this is sung as a long note.</summary>
    public static float LongNoteLimit => 2f * LONG_NOTE_STEP;
}

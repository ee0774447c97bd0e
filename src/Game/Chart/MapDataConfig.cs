/*
 * Holds one serializable number per setting and difficulty, with no logic or range checks, so the
 * reader of a field must pick the difficulty and handle -1 itself.
 */
namespace Stagebeat.Chart;

/// <summary>Per-difficulty tuning of a map. -1 means "use the game's default".</summary>
[Serializable]
public class MapDataConfig
{
    /// <summary>
    /// These ratios start at real values rather than -1: 0 on easy, 1 on normal and hard.
    /// </summary>
    public float bfDamageReceivedRatioEasy = 0f;
    public float bfDamageReceivedRatioNormal = 1f;
    public float bfDamageReceivedRatioHard = 1f;
    /// <summary>
    /// Only easy starts with its own gap here; normal and hard start at -1.
    /// </summary>
    public float minTimeBetweenTwoNoteEasy = 0.2f;
    public float minTimeBetweenTwoNoteNormal = -1f;
    public float minTimeBetweenTwoNoteHard = -1f;
    public float minTimeBetweenTwoSpecialNoteEasy = -1f;
    public float minTimeBetweenTwoSpecialNoteNormal = -1f;
    public float minTimeBetweenTwoSpecialNoteHard = -1f;
    public float maxHealthEasy = -1f;
    public float maxHealthNormal = -1f;
    public float maxHealthHard = -1f;
    public float damageReceivedWhenMissNoteEasy = -1f;
    public float damageReceivedWhenMissNoteNormal = -1f;
    public float damageReceivedWhenMissNoteHard = -1f;
}

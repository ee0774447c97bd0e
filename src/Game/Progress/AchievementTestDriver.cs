using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>Opens the hub's achievement list once the hub has started, and taps one row a few frames later when asked.</summary>
public class AchievementTestDriver : MonoBehaviour
{
    public const int TapFrame = 10;

    /// <summary>The achievement whose row is tapped (none: the list only shows).</summary>
    public string tapId;
    [NonSerialized] int frames;

    protected override void Update()
    {
        frames++;
        if (frames == 1) FindObjectOfType<AchievementCenterController>(true)?.ShowAchievementList();
        if (frames != TapFrame || string.IsNullOrEmpty(tapId)) return;
        foreach (var row in FindObjectsOfType<AchievementItemController>())
            if (row.achievement?.Id == tapId) row.OnClick();
    }
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>Opens the hub's achievement list once the hub has started.</summary>
public class AchievementTestDriver : MonoBehaviour
{
    [NonSerialized] bool opened;

    protected override void Update()
    {
        if (opened) return;
        opened = true;
        FindObjectOfType<AchievementCenterController>(true)?.ShowAchievementList();
    }
}

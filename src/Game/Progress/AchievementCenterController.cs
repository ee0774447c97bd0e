using Stagebeat.Engine.Core;
using Stagebeat.Services;

namespace Stagebeat.Progress;

/// <summary>The achievements screen of the hub: filled afresh each time it opens.</summary>
public class AchievementCenterController : MonoBehaviour
{
    public AchievementListController achievementListController;
    /// <summary>The screen's root (this object when not set).</summary>
    public GameObject screen;

    GameObject Screen => screen != null ? screen : gameObject;

    public void ShowAchievementList()
    {
        achievementListController?.Show();
        Screen.SetActive(true);
        AnalyticsEvents.Instance.NavigationEvents.OnMenuClicked("Achievement");
    }

    public void Close() => Screen.SetActive(false);
}

/*
 * Shows a batch of earned achievements as toasts: Show clears the old rows, BindToUI copies the
 * template into the container and fills it, and the panel is activated last.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;

namespace Stagebeat.Progress;

/// <summary>The toast panel of newly earned achievements: each batch replaces the rows of the one before.</summary>
public class AchievementNotificationController : MonoBehaviour
{
    public Transform collectedAchievementContainer;
    public GameObject collectedAchievementTemplate;

    public void Show(List<BaseAchievement> achievements)
    {
        int n = achievements?.Count ?? 0;
        Log.Info("Show achievements: " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The handler also calls this for activities that complete nothing; returning here leaves
        // toasts still on screen untouched.
        if (n == 0) return;
        if (collectedAchievementContainer != null)
            FilterText.DestroyChildComponents<AchievementNotificationItemController>(collectedAchievementContainer.gameObject);
        foreach (var a in achievements) BindToUI(a);
        gameObject.SetActive(true);
    }

    public AchievementNotificationItemController BindToUI(BaseAchievement achievement)
    {
        if (collectedAchievementTemplate == null) throw new InvalidOperationException("The achievement toast panel has no row template.");
        var go = Instantiate(collectedAchievementTemplate);
        var row = go.GetComponent<AchievementNotificationItemController>();
        FilterText.SetParentKeepUnitScale(go.transform, collectedAchievementContainer);
        row.Show(achievement);
        return row;
    }

    /// <summary>
    /// Hiding keeps the rows; they are cleared when the next batch that is not empty arrives.
    /// </summary>
    public void Hide() => gameObject.SetActive(false);
}

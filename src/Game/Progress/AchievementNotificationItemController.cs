/*
 * Fills one toast with the faces it shares with the list rows, starts its timed shrinking, and
 * lets a tap hide the whole panel.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Progress;

/// <summary>One toast row of a newly earned achievement; it shrinks away after six seconds.</summary>
public class AchievementNotificationItemController : MonoBehaviour
{
    public const float ShownSeconds = 6f;
    public const float ShrinkSeconds = 0.5f;

    public Text txtTitle;
    public Image icon;
    public Image secondaryIcon;
    public Text txtContent;
    [NonSerialized] public BaseAchievement achievement;

    protected override void Awake()
    {
        var button = GetComponentInChildren<Button>(true);
        // The panel is looked up at the tap, so the row need not have its parent yet when Awake
        // runs.
        button?.onClick.AddListener(() => GetComponentInParent<AchievementNotificationController>(true)?.Hide());
    }

    public void Show(BaseAchievement shown)
    {
        achievement = shown;
        AchievementItemController.ShowFaces(shown, txtTitle, txtContent, icon, secondaryIcon);
        gameObject.SetActive(true);
        // The scale reaches 0 after 6.5 seconds.
        transform.DOScale(0f, ShrinkSeconds).SetDelay(ShownSeconds);
    }
}

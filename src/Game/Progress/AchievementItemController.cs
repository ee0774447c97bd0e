using System.Globalization;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Progress;

/// <summary>
/// A row of the achievement list: title, content, icons, the lock and blur while not earned, the
/// counters' progress; a tap on an unearned one leads to the song or story week that earns it.
/// </summary>
public class AchievementItemController : MonoBehaviour
{
    public Text txtTitle;
    public Image icon;
    public Image secondaryIcon;
    public Text txtContent;
    public GameObject locked;
    public GameObject blur;
    public GameObject progressContainer;
    public Image progress;
    public Text txtProgressDetail;
    [NonSerialized] public BaseAchievement achievement;

    protected override void Awake()
    {
        var button = GetComponentInChildren<Button>(true);
        button?.onClick.AddListener(OnClick);
    }

    /// <summary>Title, content, icon and second icon, as a list row and a toast row show them.</summary>
    public static void ShowFaces(BaseAchievement a, Text title, Text content, Image icon, Image secondaryIcon)
    {
        if (title != null) title.text = a.Title;
        if (content != null) content.text = a.Content;
        if (icon != null) icon.sprite = a.Icon;
        if (secondaryIcon == null) return;
        bool avatar = a.UseAvatarAchievementFilter;
        secondaryIcon.gameObject.SetActive(avatar);
        if (avatar) secondaryIcon.sprite = a.SecondaryIcon;
    }

    public void Show(BaseAchievement shown)
    {
        achievement = shown;
        ShowFaces(shown, txtTitle, txtContent, icon, secondaryIcon);
        bool collected = shown.Collected;
        locked?.SetActive(!collected);
        blur?.SetActive(!collected);
        var p = shown.Progress();
        bool bar = !collected && p.Target > 0;
        progressContainer?.SetActive(bar);
        if (bar)
        {
            if (progress != null) progress.fillAmount = Math.Clamp((float)p.Current / p.Target, 0f, 1f);
            if (txtProgressDetail != null) txtProgressDetail.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", p.Current, p.Target);
        }
        gameObject.SetActive(true);
    }

    public void OnClick()
    {
        if (achievement == null) return;
        var plan = AchievementShortcut.Plan(achievement);
        if (plan == null) return;
        AchievementShortcut.Go(plan.Value, SceneController.ins);
    }
}

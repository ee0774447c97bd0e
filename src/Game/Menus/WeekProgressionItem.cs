/*
 * Displays one week from values its caller passes to SetInfo, deciding nothing about locks or
 * progress itself. Each widget reference may be left null and is then skipped.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>One week of the progression strip: its icon and name, a lock mark while locked and a clear mark once cleared.</summary>
public class WeekProgressionItem : MonoBehaviour
{
    public Transform container;
    public Image weekIcon;
    public Text weekName;
    public Image lockIcon;
    public Image clearIcon;
    public Button button;
    public int week;

    public void SetInfo(int week, Sprite icon, string name, bool unlocked, bool cleared)
    {
        this.week = week;
        if (weekIcon != null)
        {
            weekIcon.sprite = icon;
            // Must follow the sprite assignment, since the fit depends on the sprite the image
            // holds.
            UiHelpers.FitImageToSprite(weekIcon);
        }
        if (weekName != null) weekName.text = name ?? "";
        SetAlpha(lockIcon, unlocked ? 0f : 1f);
        SetAlpha(clearIcon, cleared ? 1f : 0f);
    }

    /// <summary>
    /// Replaces only the alpha, so a mark keeps its tint and its object stays active while
    /// invisible.
    /// </summary>
    static void SetAlpha(Image image, float alpha)
    {
        if (image == null) return;
        var c = image.color;
        image.color = new Color(c.r, c.g, c.b, alpha);
    }

    public void SetScale(float scale)
    {
        if (container != null) container.localScale = new Vector3(scale, scale, scale);
    }
}

using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>A tab of the free-play tab bar: a label, an optional icon and, for a week tab, its week.</summary>
public class FreePlayTabHeader : TabHeader
{
    public Image icon;
    public int week;
    /// <summary>The tab's button (its click selects the tab).</summary>
    public Button button;

    public void SetIcon(Sprite sprite)
    {
        if (icon == null) return;
        if (sprite != null) icon.sprite = sprite;
        icon.gameObject.SetActive(icon.sprite != null);
        UiHelpers.FitImageToSprite(icon);
    }
}

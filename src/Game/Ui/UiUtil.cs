using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

public static class UiUtil
{
    /// <summary>Opens the game's store page.</summary>
    public static void OpenStore() => PlatformServices.OpenURL(GameConstants.storeUrl);

    /// <summary>Moves a scroll view's content so that the item sits at the view's own origin.</summary>
    public static void ScrollToItem(ScrollRect scroll, RectTransform item)
    {
        if (scroll == null || scroll.content == null || item == null) return;
        Canvas.ForceUpdateCanvases();
        var view = scroll.transform;
        var c = view.InverseTransformPoint(scroll.content.position);
        var i = view.InverseTransformPoint(item.position);
        scroll.content.anchoredPosition = new Vector2(scroll.horizontal ? c.X - i.X : c.X, scroll.vertical ? c.Y - i.Y : c.Y);
    }
}

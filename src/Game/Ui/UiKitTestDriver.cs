/*
 * Completes the kit's test scene from Start, using the tabs, popup and variant that
 * UiKitTestScene.Build assigns. The Loading variant starts the cover and returns before the toast;
 * the others go on to it.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Ui;

/// <summary>Fills the kit's test scene once it has started: first tab selected, the message box and a toast shown.</summary>
public class UiKitTestDriver : MonoBehaviour
{
    public TabHeader[] tabs;
    public CommonPopup popup;
    public UiKitTestScene.Show show;

    protected override void Start()
    {
        if (tabs != null && tabs.Length > 0)
        {
            // Clears every tab first, so that only the first ends up selected.
            foreach (var t in tabs) t.setActive(false);
            tabs[0].setActive(true);
        }
        if (show == UiKitTestScene.Show.Loading)
        {
            SceneLoading.Instance?.StartLoading();
            return;
        }
        if (show == UiKitTestScene.Show.Popup && popup != null)
        {
            popup.Show("HARD MODE", "Clear this week in NORMAL mode or watch an ad to unlock HARD mode.",
                "Watch Ads", popup.Hide, "Play Normal", popup.Hide, "Unlock Week", popup.Hide, "Not Now", popup.Hide, true);
        }
        ToastManager.showToast("Unlock song success!");
    }
}

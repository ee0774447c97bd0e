/*
 * Closes the in-song menu through its animator and reactivates the game UI, skipping whichever
 * reference is null.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>The in-song menu's close and the HUD switch.</summary>
public class UIManager : Singleton<UIManager>
{
    public GameObject HUDPanel;
    public Animator menuAnim;
    public GameObject gameUI;
    public Text bestScoreText;

    public void CloseMenu()
    {
        if (menuAnim != null) menuAnim.SetTrigger("Close");
        // Runs in the same call as the trigger, without waiting for any animation.
        if (gameUI != null) gameUI.SetActive(true);
    }

    public void ShowHUD(bool show) { }
}

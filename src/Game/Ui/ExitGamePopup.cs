/*
 * Awake wires the two buttons and Update polls the Escape key. The key only opens the panel:
 * pressing it again while gShow is active changes nothing, and closing goes through Hide, which
 * btnNo calls.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>The panel the device's back key opens, asking whether to leave the game.</summary>
public class ExitGamePopup : MonoBehaviour
{
    public Button btnYes;
    public Button btnNo;
    public GameObject gShow;

    protected override void Awake()
    {
        btnYes?.onClick.AddListener(() => Application.Quit());
        btnNo?.onClick.AddListener(Hide);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Show();
    }

    public void Show()
    {
        if (gShow != null) gShow.SetActive(true);
    }

    public void Hide()
    {
        if (gShow != null) gShow.SetActive(false);
    }
}

using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Ui;

/// <summary>Gives the button on its object a click sound and, while vibration is on, a haptic tick.</summary>
public class ButtonController : MonoBehaviour
{
    public Button button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

    void OnClick()
    {
        AudioManager2.Instance?.PlaySFX("clickText", "", -1);
        if (SettingController.isVibration) PlatformServices.Vibrate("medium");
    }
}

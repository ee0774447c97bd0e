using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui.Sound;

/// <summary>Plays its kind's effect on every click of the button on the same object.</summary>
public class ButtonSound : MonoBehaviour
{
    public ButtonSoundType buttonType;
    public Button button;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.onClick.AddListener(OnClick);
    }

    void OnClick() => AudioManager2.Instance?.PlaySFX(buttonType.ToString(), "", -1f);
}

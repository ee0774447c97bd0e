using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Ui;

/// <summary>A simple on/off toggle stored under its own key (on only at exactly 1) that also switches the mixer's music.</summary>
public class Setting : MonoBehaviour
{
    public string settingName = "";
    public GameObject on;
    public GameObject off;
    public bool isOn;

    protected override void Awake()
    {
        isOn = PlayerPrefs.GetInt(settingName, 1) == 1;
        Show();
    }

    void Show()
    {
        if (on != null) on.SetActive(isOn);
        if (off != null) off.SetActive(!isOn);
    }

    public void ChangeSetting()
    {
        isOn = !isOn;
        Show();
        PlayerPrefs.SetInt(settingName, isOn ? 1 : 0);
        SoundManager.Instance?.Sounds(isOn);
    }
}

// Minimal for now: grown by its owner.
using Stagebeat.Engine;
using Stagebeat.Engine.Storage;

namespace Stagebeat;

/// <summary>The player's options, read afresh at every use.</summary>
public class SettingController : MonoBehaviour
{
    /// <summary>Flashing lights allowed (stored "IsFlashLightEnable", on unless turned off).</summary>
    public static bool isFlashLightEnable
    {
        get => PlayerPrefs.GetInt("IsFlashLightEnable", 1) > 0;
        set => PlayerPrefs.SetInt("IsFlashLightEnable", value ? 1 : 0);
    }
}

using Stagebeat.Engine.Core;

namespace Stagebeat.Ui.Sound;

/// <summary>The phone's audio session setup; nothing is needed on this platform.</summary>
public class AudioSessionSetter : MonoBehaviour
{
    public static void SetAudioSession() { }
}

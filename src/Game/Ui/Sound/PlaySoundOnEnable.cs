using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui.Sound;

/// <summary>Plays its clips, in order, each time the object is enabled.</summary>
public class PlaySoundOnEnable : MonoBehaviour
{
    public List<AudioClip> listAudioClip = new();

    protected override void OnEnable() => SoundTriggerPlayer.PlayAll(listAudioClip);
}

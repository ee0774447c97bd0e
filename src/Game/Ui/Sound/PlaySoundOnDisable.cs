using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;

namespace Stagebeat.Ui.Sound;

/// <summary>Plays its clips, in order, each time the object is disabled.</summary>
public class PlaySoundOnDisable : MonoBehaviour
{
    public List<AudioClip> listAudioClip = new();

    protected override void OnDisable() => SoundTriggerPlayer.PlayAll(listAudioClip);
}

using Stagebeat.Engine.Audio;

namespace Stagebeat.Ui.Sound;

/// <summary>Plays each of its clips, in order, on the effect pool when fired.</summary>
public class PlaySoundTrigger : DoTrigger
{
    public List<AudioClip> listAudioClip = new();

    public override void Trigger()
    {
        if (listAudioClip == null || listAudioClip.Count == 0) return;
        var audio = AudioManager2.Instance;
        if (audio == null) return;
        for (int i = 0; i < listAudioClip.Count; i++) audio.PlaySFX(listAudioClip[i], "");
    }
}

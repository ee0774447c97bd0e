/*
 * Hands a clip list to the audio manager in index order, with no wait between the calls.
 */
using Stagebeat.Engine.Audio;

namespace Stagebeat.Ui.Sound;

static class SoundTriggerPlayer
{
    public static void PlayAll(List<AudioClip> clips)
    {
        if (clips == null || clips.Count == 0) return;
        var audio = AudioManager2.Instance;
        if (audio == null) return;
        for (int i = 0; i < clips.Count; i++) audio.PlaySFX(clips[i], "");
    }
}

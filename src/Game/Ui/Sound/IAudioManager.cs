/*
 * Contract for audio playback in separate music, effect and voice channels, each with its own
 * volume beside a master one. Music, effects and voice clips are requested by name, and callers
 * can get the voice and effect sources directly.
 */
using Stagebeat.Engine.Audio;

namespace Stagebeat.Ui.Sound;

public interface IAudioManager
{
    void StopBGM();
    void PauseBGM();
    void Mute(bool mute);
    void MusicOn(bool on);
    void EffectOn(bool on);
    void PlaySFX(string name, string folder, float volume);
    void PlayBGMusic(string name);
    void SetBGMLoop(bool isLoop);
    void SetAudioSourceSFXMax(int limit);
    void SetAudioSourceVoiceMax(int limit);
    void PlayVoiceClip(string name);
    void ChangeMasterVolume(float volume);
    void ChangeBGMusicVolume(float volume);
    void ChangeSFXVolume(float volume);
    void ChangeVoiceVolume(float volume);
    bool IsMute();
    AudioSource GetAudioSourceVoice();
    AudioSource GetAudioSourceSFX();
}

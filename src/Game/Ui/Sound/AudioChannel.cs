/*
 * Names the channels by which AudioManager2 picks the folder of a clip.
 */
namespace Stagebeat.Ui.Sound;

public enum AudioChannel { Background = 0, Voice = 1, SFX = 2 }

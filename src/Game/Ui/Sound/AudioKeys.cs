/*
 * Holds the path prefixes and PlayerPrefs keys that AudioManager2 uses to load clips and keep its
 * volumes and loop flag.
 */
namespace Stagebeat.Ui.Sound;

/// <summary>Resource folders and stored-settings keys of the audio manager.</summary>
public static class AudioKeys
{
    /// <summary>
    /// The closing slash is needed, because LoadClip joins folder and name directly.
    /// </summary>
    public static readonly string BGM_FOLDER = "Audio/";
    public static readonly string SFX_FOLDER = "Audio/";
    public static readonly string VOICE_FOLDER = "Audio/";
    /// <summary>
    /// Changing a key's text makes the saved value unreachable, and the manager falls back to its
    /// default.
    /// </summary>
    public static readonly string MUSIC_VOLUME_KEY = "MUSIC_VOLUME_KEY";
    public static readonly string SFX_VOLUME_KEY = "SFX_VOLUME_KEY";
    public static readonly string VOICES_VOLUME_KEY = "VOICES_VOLUME_KEY";
    public static readonly string BGM_ISLOOP_KEY = "BGM_ISLOOP_KEY";
    public static readonly string ALL_SOUND_KEY = "ALL_SOUND_KEY";
}

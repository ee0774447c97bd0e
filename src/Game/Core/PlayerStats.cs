using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Core;

/// <summary>The player's counters and records in the stored settings; every write but the gun choice is flushed at once.</summary>
public static class PlayerStats
{
    /// <summary>The in-song replay screen has been shown in this run.</summary>
    public static bool replayOfferShown = false;
    /// <summary>The home scene has not yet been left in this run.</summary>
    public static bool isFirstHomeVisit = true;
    public static readonly string playerExpKey = "player_exp";
    static string currentGun;

    static PlayerStats() => RuntimeReset.RegisterFieldDefaults(typeof(PlayerStats));

    /// <summary>The gun chosen for the shooting mode (read once a run; the gun screen assigns it).</summary>
    public static string currentGunId
    {
        get => currentGun ??= ReadCurrentGunId();
        set => currentGun = value;
    }

    public static bool IsCharacterUnlocked(string characterId) => PlayerPrefs.GetInt("unlock_char_" + characterId, 0) > 0;

    public static void SetCharacterUnlocked(string characterId, bool unlocked)
    {
        PlayerPrefs.SetInt("unlock_char_" + characterId, unlocked ? 1 : 0);
        PlayerPrefs.Save();
    }

    public static int GetStoredInt() => PlayerPrefs.GetInt(playerExpKey, 0);

    public static int GetHighScore(string scoreKey) => PlayerPrefs.GetInt("high_score_" + scoreKey, 0);

    /// <summary>Stores the score when it beats the record (an equal score is not a record).</summary>
    public static bool SaveHighScore(string scoreKey, int score)
    {
        if (GetHighScore(scoreKey) >= score) return false;
        PlayerPrefs.SetInt("high_score_" + scoreKey, score);
        PlayerPrefs.Save();
        return true;
    }

    public static int GetPlayCount() => PlayerPrefs.GetInt("number_time_play_game", 0);

    public static void SetPlayCount(int count)
    {
        PlayerPrefs.SetInt("number_time_play_game", count);
        PlayerPrefs.Save();
    }

    public static void IncrementPlayCount() => SetPlayCount(GetPlayCount() + 1);

    public static int GetSongPlayCount() => PlayerPrefs.GetInt("number_time_play_song", 0);

    public static void SetSongPlayCount(int count)
    {
        PlayerPrefs.SetInt("number_time_play_song", count);
        PlayerPrefs.Save();
    }

    public static void IncrementSongPlayCount() => SetSongPlayCount(GetSongPlayCount() + 1);

    public static string ReadCurrentGunId() => PlayerPrefs.GetString("current_gun_id", GameConstants.defaultGunId);

    /// <summary>Stores the gun without flushing; the caller sets <see cref="currentGunId"/> itself.</summary>
    public static void SetCurrentGunId(string gunId) => PlayerPrefs.SetString("current_gun_id", gunId ?? "");
}

using System.Text.Json;
using Stagebeat.Engine;
using Stagebeat.Engine.Storage;

namespace Stagebeat;

/// <summary>Saves and loads a value of a supported kind (int, float, text) under a key of the stored settings.</summary>
public interface ITypedPrefsStore
{
    void Save(string key, object value);
    T Load<T>(string key, T defaultValue);
    void Delete(string key);
}

/// <summary>
/// The base of the progress stores. Ints (16, 32 and 64-bit kinds, which must hold a 32-bit
/// value), floats and texts are kept; any other kind is refused with "Unsupport type: ". The
/// stores never flush: values reach the disk when the stored settings are next written.
/// </summary>
public class TypedPrefsStore : ITypedPrefsStore
{
    public void Save(string key, object value)
    {
        var code = value == null ? TypeCode.Empty : Type.GetTypeCode(value.GetType());
        Log.Debug("typecode: " + code + ", " + (int)code);
        switch (code)
        {
            case TypeCode.Int16:
            case TypeCode.Int32:
            case TypeCode.Int64:
                PlayerPrefs.SetInt(key, (int)value);
                break;
            case TypeCode.Single:
                PlayerPrefs.SetFloat(key, (float)value);
                break;
            case TypeCode.String:
                PlayerPrefs.SetString(key, (string)value);
                break;
            default:
                throw new NotSupportedException("Unsupport type: " + (value?.GetType().Name ?? "null"));
        }
    }

    public T Load<T>(string key, T defaultValue)
    {
        var code = Type.GetTypeCode(typeof(T));
        switch (code)
        {
            case TypeCode.Int16:
            case TypeCode.Int32:
            case TypeCode.Int64:
                return (T)(object)PlayerPrefs.GetInt(key, (int)(object)defaultValue);
            case TypeCode.Single:
                return (T)(object)PlayerPrefs.GetFloat(key, (float)(object)defaultValue);
            case TypeCode.String:
                return (T)(object)PlayerPrefs.GetString(key, (string)(object)defaultValue);
            default:
                throw new NotSupportedException("Unsupport type: " + typeof(T).Name + ", " + code);
        }
    }

    public void Delete(string key) => PlayerPrefs.DeleteKey(key);
}

public interface IAchievementStore : ITypedPrefsStore
{
    IEnumerable<string> GetNoMissedSongsInWeek(string achievementId, int week);
    IEnumerable<string> SaveNoMissedStoryModeSong(string achievementId, int week, string songId);
    void RemoveMissedStoryModeSong(string achievementId, int week, string songId);
    int GetCounter(string achievementId);
    void IncrementCounter(string achievementId);
    void MarkCollected(string achievementId);
    bool IsCollected(string achievementId);
}

/// <summary>Achievement progress: collected flags, counters and the no-miss song list of each week.</summary>
public class AchievementStore : TypedPrefsStore, IAchievementStore
{
    const string CollectedKey = "AchievementStorage_Collected_";
    const string CounterKey = "AchievementCounterKey_";
    const string NoMissedSongsInWeekKey = "NoMissedSongsInWeekKey";

    // Every achievement shares one list per week: the achievement id is not part of the key.
    static string WeekKey(int week) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", NoMissedSongsInWeekKey, week);

    static List<string> ReadWeek(int week, TypedPrefsStore store)
    {
        string text = store.Load(WeekKey(week), "");
        var list = new List<string>();
        foreach (var part in (text ?? "").Split(','))
            if (part.Length > 0) list.Add(part);
        return list;
    }

    public IEnumerable<string> GetNoMissedSongsInWeek(string achievementId, int week) => ReadWeek(week, this);

    public IEnumerable<string> SaveNoMissedStoryModeSong(string achievementId, int week, string songId)
    {
        var list = ReadWeek(week, this);
        if (string.IsNullOrEmpty(songId)) return list;
        list.Add(songId);
        var distinct = list.Distinct().ToList();
        Save(WeekKey(week), string.Join(",", distinct));
        return distinct;
    }

    public void RemoveMissedStoryModeSong(string achievementId, int week, string songId)
    {
        if (string.IsNullOrEmpty(songId)) return;
        var list = ReadWeek(week, this);
        list.RemoveAll(s => s == songId);
        Save(WeekKey(week), string.Join(",", list));
    }

    public int GetCounter(string achievementId) => Load(CounterKey + achievementId, 0);

    public void IncrementCounter(string achievementId) => Save(CounterKey + achievementId, GetCounter(achievementId) + 1);

    public void MarkCollected(string achievementId)
    {
        Save(CollectedKey + achievementId, 1);
        AnalyticsEvents.Instance.CustomGameEvents.OnCollectedAchievement(achievementId);
    }

    public bool IsCollected(string achievementId) => Load(CollectedKey + achievementId, 0) == 1;
}

public interface IChallengeProgressStore : ITypedPrefsStore
{
    void MarkGotOver(string challengeId, string achievementId);
    bool IsGotOver(string challengeId, string achievementId);
    void MarkGotOverByAds(string challengeId, string achievementId);
    bool IsGotOverByAds(string challengeId, string achievementId);
    void ClearGotOverByAds(string challengeId, string achievementId);
    void UnlockAllChallenge();
    bool IsAllChallengeUnlocked();
}

/// <summary>Which challenge conditions were passed, by play or by an advert.</summary>
public class ChallengeProgressStore : TypedPrefsStore, IChallengeProgressStore
{
    static string GotOver(string c, string a) => "ChallengeStorage_GetOver_" + c + "_" + a;
    static string GotOverByAds(string c, string a) => "ChallengeStorage_GetOverByAds_" + c + "_" + a;
    const string UnlockAllChallengeKey = "UnlockAllChallengeKey";

    public void MarkGotOver(string challengeId, string achievementId) => Save(GotOver(challengeId, achievementId), 1);
    public bool IsGotOver(string challengeId, string achievementId) => Load(GotOver(challengeId, achievementId), 0) == 1;
    public void MarkGotOverByAds(string challengeId, string achievementId) => Save(GotOverByAds(challengeId, achievementId), 1);
    public bool IsGotOverByAds(string challengeId, string achievementId) => Load(GotOverByAds(challengeId, achievementId), 0) == 1;
    public void ClearGotOverByAds(string challengeId, string achievementId) => Save(GotOverByAds(challengeId, achievementId), 0);
    public void UnlockAllChallenge() => Save(UnlockAllChallengeKey, 1);
    public bool IsAllChallengeUnlocked() => Load(UnlockAllChallengeKey, 0) == 1;
}

public interface IPlayerProfileStore : ITypedPrefsStore
{
    string InUseMap { get; }
    string InUseNote { get; }
    string InUseCharacter { get; }
    bool HasInUseCharacter { get; }
    string InUseOpponent { get; }
    bool HasInUseOpponent { get; }
    string InUseCompanion { get; }
    bool HasInUseCompanion { get; }
    int CurrentWeekUnlock { get; }
    void SetCurrentWeekUnlock(int week);
    void ClearInUseMap();
    void SetNoteUpWeekUnlock(int week);
    int NoteUpWeekUnlock { get; }
    void SetPlayerName(string name);
    string GetPlayerName();
    bool HasPlayerName();
}

/// <summary>The player's chosen stage, note skin and characters, the week unlocks and the player name.</summary>
public class PlayerProfileStore : TypedPrefsStore, IPlayerProfileStore
{
    public const string DEFAULT_MAP = "default-map";
    public const string DEFAULT_BF = "default-hero";
    public const string DEFAULT_OP = "default-op";
    public const string DEFAULT_GF = "default-companion";
    const string DefaultNote = "default-note";
    const string DefaultPlayerName = "Anonymous";

    static string EventId => LevelController.ins != null ? LevelController.ins.eventId ?? "" : "";

    public string InUseMap => Load("MAP-InUseCharacter", DEFAULT_MAP);
    public string InUseNote => Load("NOTE-InUseCharacter", DefaultNote);
    public string InUseCharacter => Load("InUseCharacter", DEFAULT_BF);
    public bool HasInUseCharacter => InUseCharacter != DEFAULT_BF;
    public string InUseOpponent => Load("OP-InUseCharacter", DEFAULT_OP);
    public bool HasInUseOpponent => InUseOpponent != DEFAULT_OP;
    public string InUseCompanion => Load("CP-InUseCharacter", DEFAULT_GF);
    public bool HasInUseCompanion => InUseCompanion != DEFAULT_GF;
    public int CurrentWeekUnlock => Load(EventId + "current-week-unlock", 0);
    public void SetCurrentWeekUnlock(int week) => Save(EventId + "current-week-unlock", week);
    public void ClearInUseMap() => Delete("MAP-InUseCharacter");
    public void SetNoteUpWeekUnlock(int week) => Save("current-week-unlock_" + EventId, week);
    public int NoteUpWeekUnlock => Load("current-week-unlock_" + EventId, 0);
    public void SetPlayerName(string name) => Save("PlayerNameKey", name ?? "");
    public string GetPlayerName() => Load("PlayerNameKey", DefaultPlayerName);
    public bool HasPlayerName() => GetPlayerName() != DefaultPlayerName;
}

public interface IHardModeUnlockStore : ITypedPrefsStore
{
    void SetHardModeUnlocked(string key, bool unlocked);
    bool IsHardModeUnlocked(string key);
}

/// <summary>Hard-difficulty unlocks of story weeks and of songs in the free modes.</summary>
public class HardModeUnlockStore : TypedPrefsStore, IHardModeUnlockStore
{
    public void SetHardModeUnlocked(string key, bool unlocked) => Save(key + "-hard-mode-unlock", unlocked ? 1 : 0);
    public bool IsHardModeUnlocked(string key) => Load(key + "-hard-mode-unlock", 0) == 1;
}

public interface IGameIntroStore : ITypedPrefsStore
{
    bool IsSeen(GameIntroData intro);
    void MarkSeen(GameIntroData intro, int value);
}

/// <summary>Which game-intro pages the player has seen.</summary>
public class GameIntroProgressStore : TypedPrefsStore, IGameIntroStore
{
    public bool IsSeen(GameIntroData intro) => Load("gameintro-" + intro?.url, 0) != 0;

    /// <summary>Stores 1 whatever the value.</summary>
    public void MarkSeen(GameIntroData intro, int value) => Save("gameintro-" + intro?.url, 1);
}

public interface IAdsBannerStore : ITypedPrefsStore
{
    void MarkBannerClicked(string bannerId);
    bool IsBannerClicked(string bannerId);
    CloudAdsBannerCollection LoadBannerCache();
    void SaveBannerCache(CloudAdsBannerCollection collection);
}

/// <summary>Clicked flags of the game's own banners and the cached banner list.</summary>
public class AdsBannerStore : TypedPrefsStore, IAdsBannerStore
{
    const string CacheKey = "AdsBannersCacheKey";

    public void MarkBannerClicked(string bannerId) => Save("BannerClickedKey_" + bannerId, 1);
    public bool IsBannerClicked(string bannerId) => Load("BannerClickedKey_" + bannerId, 0) > 0;

    /// <summary>The cached list; nothing stored, or a cache that does not read, gives an expired empty list.</summary>
    public CloudAdsBannerCollection LoadBannerCache()
    {
        string text = Load(CacheKey, "");
        if (string.IsNullOrEmpty(text)) return new ExpiredAdsBannerCollection();
        try
        {
            var c = JsonSerializer.Deserialize<CloudAdsBannerCollection>(text, GameJson.Options);
            if (c != null) return c;
            Log.Error("The cached banner list holds nothing; fetching it again.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("The cached banner list could not be read (" + e.Message + "); fetching it again.");
        }
        return new ExpiredAdsBannerCollection();
    }

    public void SaveBannerCache(CloudAdsBannerCollection collection) => Save(CacheKey, FilterText.ToJson(collection));
}

using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Menus;
using Stagebeat.Play;

namespace Stagebeat.Core;

/// <summary>
/// Stored progress of single songs (unlocks, adverts watched, favourites, recent unlocks) and the
/// per-mode song keys; also holds the scene's song list and running battle controller. Every
/// write is flushed at once.
/// </summary>
public class GameStatic : MonoBehaviour
{
    public const string PREFIX_TWO_ROCKLET = "-2rocklet";
    public const string PREFIX_BOUNCEWAY = "bounceway-";
    public const string PREFIX_SHOTTING_GAME = "shotting-";
    public const string PREFIX_CHARACTER_TEST = "ctest-";
    public const string PREFIX_NOTE_UP = "note-up";

    const string RecentAddNewSongsKey = "recent_add_new_songs";

    /// <summary>The instance made most recently; a later scene's replaces it.</summary>
    public static GameStatic ins;

    static GameStatic() => RuntimeReset.Register(static () => ins = null);

    public ScreenKind currentScreen;
    public ListSongController listSongController;
    public GameController gameController;
    public int numberRevival;
    public SongData songData;

    protected override void Awake()
    {
        ins = this;
    }

    public void setSongStatus(string key, int status)
    {
        PlayerPrefs.SetInt("unlock_song_" + key, status);
        PlayerPrefs.Save();
    }

    /// <summary>With fewer than one advert needed every song is unlocked.</summary>
    public bool isSongUnlock(string key)
    {
        if (GameConstants.adsToUnlockSong < 1) return true;
        return PlayerPrefs.GetInt("unlock_song_" + key, 0) > 0;
    }

    public void UnlockSong(string key, bool flag)
    {
        setSongStatus(key, 1);
        setLastSongsUnlock(key);
        setTotalNumberSongUnlock(getTotalNumberSongUnlock() + 1);
    }

    public int getNumberAdsOfSong(string key) => PlayerPrefs.GetInt("ads_song_" + key, 0);

    public void setNumberAdsOfSong(string key, int count)
    {
        PlayerPrefs.SetInt("ads_song_" + key, count);
        PlayerPrefs.Save();
    }

    public bool isFavoriteSong(string key) => IsFavoriteKey(key);

    internal static bool IsFavoriteKey(string key) => PlayerPrefs.GetInt("favorite_song_" + key, 0) > 0;

    public void setFavoriteSong(string key, int value)
    {
        PlayerPrefs.SetInt("favorite_song_" + key, value);
        PlayerPrefs.Save();
    }

    public void setFavoriteSong(string key, bool favourite) => setFavoriteSong(key, favourite ? 1 : 0);

    public static int getHighScoreStar(string songId) => PlayerPrefs.GetInt("high_score_star_" + songId, 0);

    public static void setSongInfo(string songId, string text)
    {
        PlayerPrefs.SetString("song_info_" + songId, text ?? "");
        PlayerPrefs.Save();
    }

    public int getTotalNumberSongUnlock() => PlayerPrefs.GetInt("total_number_song_unlock", 0);

    public void setTotalNumberSongUnlock(int count)
    {
        PlayerPrefs.SetInt("total_number_song_unlock", count);
        PlayerPrefs.Save();
    }

    /// <summary>One more unlocked song (it does not recount).</summary>
    public void countTotalNumberSongUnlock() => setTotalNumberSongUnlock(getTotalNumberSongUnlock() + 1);

    /// <summary>Keeps the most recent unlocked ids, oldest first, at most <see cref="GameConstants.maxRecentUnlockedSongs"/>.</summary>
    public void setLastSongsUnlock(string key)
    {
        var list = getListLastSongsUnlock();
        int limit = GameConstants.maxRecentUnlockedSongs;
        string text;
        if (list.Length == 0) text = key;
        else if (list.Length < limit) text = string.Join(",", list) + "," + key;
        else if (list.Length <= 1) text = key;
        else text = string.Join(",", list, 1, list.Length - 1) + "," + key;
        setListLastSongsUnlock(text);
    }

    public string[] getListLastSongsUnlock()
    {
        string text = PlayerPrefs.GetString("last_songs_unlock", "");
        return string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(',');
    }

    public void setListLastSongsUnlock(string text)
    {
        PlayerPrefs.SetString("last_songs_unlock", text ?? "");
        PlayerPrefs.Save();
    }

    /// <summary>The index of the last unlocked song before the first locked one (0 when the first is locked or none is).</summary>
    public int getFirstSongLock()
    {
        var list = LevelController.ins != null ? LevelController.ins.listSong : null;
        if (list == null) return 0;
        for (int k = 0; k < list.Count; k++)
            if (!list[k].unlock && !isSongUnlock(list[k].id)) return k == 0 ? 0 : k - 1;
        return 0;
    }

    /// <summary>The first song of the current song list with the id (exact), or null.</summary>
    public Song getSongByID(string songId)
    {
        var list = LevelController.ins != null ? LevelController.ins.listSong : null;
        if (list == null) return null;
        foreach (var s in list)
            if (s.id == songId) return s;
        return null;
    }

    /// <summary>Unlocks one random locked song of the current list and reloads the song list; the song, or null when all are unlocked.</summary>
    public Song unlockRandomSong()
    {
        var level = LevelController.ins;
        if (level == null || level.listSong == null) return null;
        var locked = new List<Song>();
        foreach (var s in level.listSong)
            if (!s.unlock && !isSongUnlock(level.GetSongIdKey(s.id))) locked.Add(s);
        if (locked.Count == 0) return null;
        var song = ListUtils.PickRandom(locked);
        UnlockSong(level.GetSongIdKey(song.id), false);
        if (listSongController != null) listSongController.reload();
        return song;
    }

    /// <summary>Adds songs that the main catalogue lacks and marks that new songs arrived.</summary>
    public void addSongExtra(List<Song> songs)
    {
        var level = LevelController.ins;
        var catalogue = level != null ? level.songData : songData;
        if (catalogue == null || songs == null) return;
        catalogue.listSong ??= new List<Song>();
        int added = 0;
        foreach (var s in songs)
        {
            if (s == null || string.IsNullOrEmpty(s.id) || catalogue.listSong.Exists(x => x.id == s.id)) continue;
            catalogue.listSong.Add(s);
            added++;
        }
        if (added == 0) return;
        SetRecentAddNewSongsFlag();
        level?.PrepareListSong();
    }

    public void SetRecentAddNewSongsFlag()
    {
        PlayerPrefs.SetInt(RecentAddNewSongsKey, 1);
        PlayerPrefs.Save();
    }

    public static string MakeKeyForShottingGameMode(string songId) => PREFIX_SHOTTING_GAME + songId;
    public static string MakeKeyForCharacterTestMode(string songId, string characterId) => PREFIX_CHARACTER_TEST + characterId + "-" + songId;
    public static string MakeKeyForBouncewayMode(string songId) => PREFIX_TWO_ROCKLET + songId;
    public static string MakeKeyForTwoRockletMode(string songId) => songId + PREFIX_TWO_ROCKLET;
}

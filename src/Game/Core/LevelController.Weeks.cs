using Stagebeat.Services;

namespace Stagebeat.Core;

/// <summary>Story weeks, week unlocks, hard-difficulty unlocks and high scores.</summary>
public partial class LevelController
{
    // ---------------- weeks ----------------

    public List<Song> GetWeekSong(int week)
    {
        var result = new List<Song>();
        foreach (var s in listSong)
            if (s.week == week) result.Add(s);
        return result;
    }

    public List<Song> GetWeekSong(string weekId)
    {
        var result = new List<Song>();
        foreach (var s in listSong)
            if (s.weekId == weekId) result.Add(s);
        return result;
    }

    /// <summary>The highest week present in the game; -1 when the list is empty.</summary>
    public int GetMaxWeekLocal() => listSong.Count == 0 ? -1 : Math.Min(listSong[^1].week, GameConstants.maxWeekInGame);

    public int GetMaxWeek() => GetMaxWeekLocal() + (BannerAds.listWeekBanner?.Count ?? 0);

    public int GetWeekBannerIndex() => currentWeek - GetMaxWeekLocal();

    /// <summary>The singer of each week's first song, for the weeks before the last local one.</summary>
    public List<string> GetListWeekName()
    {
        var names = new List<string>();
        int max = GetMaxWeekLocal();
        for (int w = 0; w < max; w++)
        {
            var songs = GetWeekSong(w);
            if (songs.Count > 0) names.Add(songs[0].singer);
        }
        return names;
    }

    static IPlayerProfileStore Profile => ServiceLocator.Instance.GetPlayerProfileStore();

    static bool NoteUpStory => ins != null && ins.gameMode == GameMode.StoryModeNoteUp;

    public static int GetCurrentWeekUnlock() => NoteUpStory ? Profile.NoteUpWeekUnlock : Profile.CurrentWeekUnlock;

    public static void SetCurrentWeekUnlock(int week)
    {
        if (NoteUpStory) Profile.SetNoteUpWeekUnlock(week);
        else Profile.SetCurrentWeekUnlock(week);
    }

    public static void UnlockWeek(int week) => SetCurrentWeekUnlock(week);

    public bool CanUnlockNextWeek()
    {
        if (!IsStoryMode() || isTryWeek) return false;
        var next = GetNextSong();
        return next != null && next.week > GetCurrentWeekUnlock();
    }

    /// <summary>The song just played ends its story week.</summary>
    public bool IsClearWeek()
    {
        if (!IsStoryMode()) return false;
        var current = GetCurrentSong();
        var next = GetNextSong();
        return next == null || (current != null && next.week > current.week);
    }

    public void ClearWeek()
    {
        weekScore = 0;
        weekScoreWeek = -1;
    }

    // ---------------- hard difficulty ----------------

    static HardModeUnlockStore HardStore => ServiceLocator.Instance.GetHardModeUnlockStore();

    static string WeekHardKey(GameMode mode, int week) =>
        (mode == GameMode.StoryMode ? "week-" : "noteup-week-") + week.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The key of a song's hard unlock in a free mode, or null for modes that keep none.</summary>
    static string SongHardKey(GameMode mode, string id)
    {
        switch (mode)
        {
            case GameMode.FreePlay:
            case GameMode.FreePlayNoteUp: return id;
            case GameMode.BouncewayFreePlay: return GameStatic.MakeKeyForBouncewayMode(id);
            case GameMode.FreePlayShottingGame: return GameStatic.MakeKeyForShottingGameMode(id);
            case GameMode.TwoRocklet: return GameStatic.MakeKeyForTwoRockletMode(id);
            default: return null;
        }
    }

    public void SetWeekUnlockHardMode(GameMode mode, int week) => HardStore.SetHardModeUnlocked(WeekHardKey(mode, week), true);

    public bool IsWeekUnlockHardMode(GameMode mode, int week) => HardStore.IsHardModeUnlocked(WeekHardKey(mode, week));

    public void SetSongUnlockHardMode(GameMode mode, string id)
    {
        string key = SongHardKey(mode, id);
        if (key != null) HardStore.SetHardModeUnlocked(key, true);
    }

    public bool IsSongUnlockHardMode(GameMode mode, string id)
    {
        string key = SongHardKey(mode, id);
        return key == null || HardStore.IsHardModeUnlocked(key);
    }

    /// <summary>The key under which a song's unlock and adverts are counted in the current mode.</summary>
    public string GetSongIdKey(string id) =>
        gameMode == GameMode.FreePlayShottingGame ? GameStatic.MakeKeyForShottingGameMode(id)
        : gameMode == GameMode.BouncewayFreePlay ? GameStatic.MakeKeyForBouncewayMode(id)
        : id;

    // ---------------- progress through a run ----------------

    /// <summary>The next song to play, or null when the run ends; finishing the last unlocked week unlocks one more.</summary>
    public Song NextSong()
    {
        if (customSongData != null || customAudioClip != null)
        {
            ResetCustomSong();
            return null;
        }
        var finished = GetCurrentSong();
        Song next = null;
        if (currentSongId + 1 < listSong.Count)
        {
            currentSongId++;
            next = listSong[currentSongId];
        }
        numRevival = 0;

        if (IsStoryMode() && !isTryWeek)
        {
            int u = GetCurrentWeekUnlock();
            // At the end of the whole list only a finished week at or past the unlock raises it,
            // so replaying the last week does not keep raising it.
            bool raise = next == null ? finished != null && finished.week >= u : next.week > u;
            if (raise) SetCurrentWeekUnlock(u + 1);
        }

        if (gameMode == GameMode.EventMode || (IsStoryMode() && isTryWeek))
        {
            if (next == null || next.week > currentWeek) return null;
        }
        if (next != null && next.week > GameConstants.maxWeekInGame) return null;

        var current = GetCurrentSong();
        if (current != null) currentWeek = current.week;
        return next;
    }

    public Song ReplaySong()
    {
        currentScore = 0;
        weekScore = 0;
        weekScoreWeek = -1;
        numRevival = 0;
        switch (gameMode)
        {
            case GameMode.StoryMode:
            case GameMode.EventMode:
            case GameMode.CharacterTest:
            case GameMode.StoryModeNoteUp:
                {
                    int index = listSong.FindIndex(s => s.week == currentWeek);
                    if (index >= 0) currentSongId = index;
                    return GetCurrentSong();
                }
            default:
                return GetCurrentSong();
        }
    }

    /// <summary>A won event song may end its week; a won song at normal difficulty unlocks hard: for the song in free modes, for the week at a story week's end.</summary>
    public void EndSong()
    {
        if (gameMode == GameMode.EventMode) FinishEventWeek();
        if (gameDifficultMode != Difficulty.normal) return;
        var song = GetCurrentSong();
        if (song == null) return;
        if (!IsStoryMode()) SetSongUnlockHardMode(gameMode, song.id);
        else if (IsClearWeek()) SetWeekUnlockHardMode(gameMode, currentWeek);
    }

    /// <summary>
    /// A won event song that ends the current event week (no next song, or the next one in a later
    /// week) unlocks the week after it, at any difficulty: the event screen then grants the
    /// finished week's rewards and plays on. The stored week only grows.
    /// </summary>
    void FinishEventWeek()
    {
        var song = GetCurrentSong();
        if (song == null || song.week != currentWeek) return;
        var next = GetNextSong();
        if (next != null && next.week <= currentWeek) return;
        if (currentWeek + 1 > GetCurrentWeekUnlock()) SetCurrentWeekUnlock(currentWeek + 1);
    }

    public bool CanUnlockSong() => IsStoryMode() && !isTryWeek && GameConstants.unlockSongsInStory > 0;

    // ---------------- scores ----------------

    public void AddScore(int score)
    {
        currentScore += score;
        var song = GetCurrentSong();
        if (song == null) return;
        if (song.week != weekScoreWeek)
        {
            weekScore = 0;
            weekScoreWeek = song.week;
        }
        string ev = eventId ?? "";
        if (!IsStoryMode())
        {
            PlayerStats.SaveHighScore(ev + song.id, score);
            return;
        }
        weekScore += score;
        PlayerStats.SaveHighScore(ev + "mode-story", currentScore);
        PlayerStats.SaveHighScore(ev + "week-" + weekScoreWeek.ToString(System.Globalization.CultureInfo.InvariantCulture), weekScore);
    }

    public int GetHighScore(int score, string id)
    {
        string key = (eventId ?? "") + (IsStoryMode() ? "mode-story" : id);
        return Math.Max(score, PlayerStats.GetHighScore(key));
    }
}

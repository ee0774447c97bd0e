/*
 * Holds the song list and the position in it that menus and song scenes share through the static
 * ins. Awake loads the catalogues and runs PrepareListSong, which orders and renumbers the weeks;
 * UpdateListSong then filters that order for gameMode. currentSongId is an index into listSong, so
 * a mode change has to rebuild the list before a song is looked up. A run is set up by
 * PrepareStartGame or StartGame, while ChangeLevel, ChangeLevelId and NextLevel move the index and
 * reload the scene. LoadMapData and its coroutines fetch the current week's map and menu music in
 * the background.
 */
using Stagebeat.Chart;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Core;

/// <summary>
/// The play context, kept for the whole run: mode, difficulty, week and song, the song list of
/// the mode and the story order, the running scores of a story run and the revivals used. Menus
/// record a choice here before they load a song scene; song scenes read it when they start.
/// </summary>
public partial class LevelController : MonoBehaviour
{
    public const string SongDataPath = "Data/SongData";
    public const string SongDataCharacterTestPath = "Data/SongDataCharacterTest";
    public const string SongDataEventPath = "Data/SongDataEvent";

    /// <summary>
    /// Set by the first copy to wake and cleared when that copy is destroyed or the runtime resets;
    /// the static methods check it for null before use.
    /// </summary>
    public static LevelController ins;

    static LevelController() => RuntimeReset.Register(static () => ins = null);

    public SongData songData;
    public SongData songDataCharacterTest;
    public SongData eventSongData;
    public List<Song> listSong = new();
    public List<Song> orderedSongs = new();
    /// <summary>
    /// Index into listSong, not into the catalogue: the same number can mean another song after the
    /// list is rebuilt.
    /// </summary>
    public int currentSongId;
    public GameMode gameMode = GameMode.FreePlay;
    public GameMode gameModeChallenge = GameMode.FreePlay;
    public Difficulty gameDifficultMode = Difficulty.normal;
    public int currentScore;
    public int currentWeek;
    public bool isSwapCharacter;
    /// <summary>A song made from the player's own audio; it has no successor.</summary>
    public RhythmData customSongData;
    public AudioClip customAudioClip;
    public string eventId;
    public int numRevival;
    public GameObject mapPreload;
    public string mapPreloadId;
    /// <summary>
    /// Raised by the methods that pick a song and reload the scene; PrepareStartGame lowers it once
    /// it has settled the index.
    /// </summary>
    public bool keepSongIndex;
    public int weekScore;
    /// <summary>
    /// The week that weekScore belongs to. AddScore starts the sum again when the song's week
    /// differs, and -1 forces that on the next score.
    /// </summary>
    public int weekScoreWeek;
    public bool isTryWeek;
    public bool needUpdateListSong;
    public bool isSelectPlayer1 = true;
    public int currentCharacterIndex;
    public Coroutine mapPreloadRoutine;

    /// <summary>
    /// The configuration object the handlers were added to, kept so that OnDestroy removes them
    /// from that same object even if RemoteConfig.ins has changed by then.
    /// </summary>
    RemoteConfig subscribedTo;

    public bool IsTryWeek => isTryWeek;
    public SongData SongData => songData;

    protected override void Awake()
    {
        if (ins != null && ins != this)
        {
            // A later copy hands its event catalogue to the surviving instance before it goes; the
            // survivor's lists are not rebuilt here, so the new data shows at the next
            // UpdateListSong in event mode.
            if (eventSongData != null) ins.eventSongData = eventSongData;
            Destroy(gameObject);
            return;
        }
        ins = this;
        DontDestroyOnLoad(gameObject);
        // A catalogue that is already set wins over the file, and a failed load becomes an empty
        // one. The event catalogue may stay null, which its readers check for.
        songData ??= SongData.Load(SongDataPath) ?? new SongData();
        eventSongData ??= SongData.Load(SongDataEventPath);
        songDataCharacterTest = SongData.Load(SongDataCharacterTestPath) ?? new SongData();
        AnalyticsService.Initialize();
        PrepareListSong();
        ResetDifficulty();
        // Only a remote configuration that exists now is followed; the boot order makes sure it does.
        if (RemoteConfig.ins != null)
        {
            subscribedTo = RemoteConfig.ins;
            subscribedTo.onRemoteConfigLoad += PrepareListSong;
            subscribedTo.onRemoteConfigLoad += ResetDifficulty;
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate that was turned away in Awake never subscribed and is not ins, so its
        // destruction leaves the live instance and its handlers alone.
        if (subscribedTo != null)
        {
            subscribedTo.onRemoteConfigLoad -= PrepareListSong;
            subscribedTo.onRemoteConfigLoad -= ResetDifficulty;
            subscribedTo = null;
        }
        if (ReferenceEquals(ins, this)) ins = null;
    }

    // ---------------- context and modes ----------------

    public void SetGameMode(GameMode mode)
    {
        // With the mode unchanged the list is not rebuilt, so replacements made by
        // ChangeListSongWeek stay in place.
        if (mode == gameMode) return;
        gameMode = mode;
        UpdateListSong();
    }

    public bool IsStoryMode() => IsStory(gameMode);

    /// <summary>
    /// EventMode does not count as a story mode, so AddScore saves its high scores per song and
    /// CanUnlockNextWeek answers false for it.
    /// </summary>
    static bool IsStory(GameMode mode) => mode == GameMode.StoryMode || mode == GameMode.StoryModeNoteUp;

    public void ResetDifficulty()
    {
        int d = GameConstants.defaultDifficulty;
        // The configured number is cast only within 0 to 2; 3 or -1, for example, gives normal
        // instead of an undefined enum value.
        gameDifficultMode = d >= 0 && d <= 2 ? (Difficulty)d : Difficulty.normal;
    }

    public static string GetSceneGameName()
    {
        var lc = ins;
        if (lc == null) return SceneController.SCENE_GAME;
        // FreePlay, StoryMode and EventMode have no case of their own and share the default scene.
        switch (lc.gameMode)
        {
            case GameMode.Challenge: return GetSceneGameChallengeName();
            case GameMode.BouncewayFreePlay: return SceneController.SCENE_GAME_BOUNCEWAY;
            case GameMode.FreePlayShottingGame: return SceneController.SCENE_GAME_SHOTTING_GAME;
            case GameMode.CharacterTest: return SceneController.SCENE_GAME_CHARACTER_TEST;
            case GameMode.FreePlayNoteUp:
            case GameMode.StoryModeNoteUp: return SceneController.SCENE_GAME_NOTE_UP;
            case GameMode.TwoRocklet: return SceneController.SCENE_GAME_TWO_ROCKLET;
            default: return SceneController.SCENE_GAME;
        }
    }

    public static string GetSceneGameChallengeName()
    {
        switch (ins != null ? ins.gameModeChallenge : GameMode.FreePlay)
        {
            case GameMode.BouncewayFreePlay: return SceneController.SCENE_GAME_CHALLENGE_BOUNCEWAY;
            case GameMode.FreePlayShottingGame: return SceneController.SCENE_GAME_CHALLENGE_SHOOTING_GAME;
            case GameMode.FreePlayNoteUp: return SceneController.SCENE_GAME_CHALLENGE_NOTE_UP;
            default: return SceneController.SCENE_GAME_CHALLENGE;
        }
    }

    public void EnterEventMode()
    {
        gameMode = GameMode.EventMode;
        UpdateListSong();
        // eventId must be set before the unlock is read, because the profile store puts it in
        // front of the key: the event "ev" reads "evcurrent-week-unlock". The picker thus starts
        // at the event's own latest unlocked week.
        eventId = eventSongData?.eventData?.eventId ?? "";
        currentWeek = GetCurrentWeekUnlock();
    }

    public void QuitEventMode()
    {
        gameMode = GameMode.StoryMode;
        // Clearing the id sends week unlocks and high scores back to the keys without an event
        // prefix.
        eventId = "";
        UpdateListSong();
        currentWeek = 0;
    }

    public bool IsDefaultEventID() => string.IsNullOrEmpty(eventId) || eventId == GameStatic.PREFIX_NOTE_UP;

    public bool HasGhostTappingItem()
    {
        if (gameMode == GameMode.BouncewayFreePlay || gameMode == GameMode.FreePlayShottingGame) return false;
        // A challenge is judged by the mode it wraps, so a challenge in one of these two modes
        // lacks the item as well.
        if (gameMode == GameMode.Challenge
            && (gameModeChallenge == GameMode.BouncewayFreePlay || gameModeChallenge == GameMode.FreePlayShottingGame)) return false;
        return true;
    }

    /// <summary>
    /// The remote switch defaults to 1, so the item is on unless the configuration supplies a value
    /// below 1.
    /// </summary>
    public bool HasLuckyStarBoostItem() =>
        RemoteConfig.GetRemoteInt(FilterText.EnumDescription(RemoteSwitch.LUCKY_STAR_BOOST_ITEM), 1) >= 1
        && gameMode != GameMode.BouncewayFreePlay;

    public void ResetCustomSong()
    {
        if (customSongData == null && customAudioClip == null) return;
        customSongData = null;
        customAudioClip = null;
    }

    // ---------------- song lists and the current song ----------------

    /// <summary>
    /// Builds the story order from <see cref="GameConstants.weekOrder"/> and renumbers the weeks
    /// from 0 in that order. The order is always computed from the week numbers the catalogue
    /// shipped with, so running it again (after each remote load) gives the same result.
    /// </summary>
    public void PrepareListSong()
    {
        var catalogue = songData?.listSong ?? new List<Song>();
        foreach (var s in catalogue)
        {
            // The shipped number is copied once per song. The loop at the end overwrites week, so
            // copying again on a later run would take the renumbered value for the shipped one.
            if (s.shippedWeekTaken) continue;
            s.shippedWeek = s.week;
            s.shippedWeekTaken = true;
        }

        var ordered = new List<Song>(catalogue.Count);
        var placed = new HashSet<int>();
        // Each decimal digit names one shipped week, counted from 1: 213 puts shipped week 1
        // first, then week 0, then week 2.
        string digits = GameConstants.weekOrder.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (char c in digits)
        {
            // Skips a minus sign, the one character other than a digit that an integer's text can
            // hold here.
            if (c < '0' || c > '9') continue;
            int w = c - '0' - 1;
            // A repeated digit is ignored, otherwise the songs of its week would enter the order
            // twice.
            if (!placed.Add(w)) continue;
            foreach (var s in catalogue)
                if (s.shippedWeek == w) ordered.Add(s);
        }
        // Weeks that no digit named follow in catalogue order, so an incomplete order drops no
        // song. Shipped weeks from 9 up land here, since a single digit reaches no further than
        // week 8.
        foreach (var s in catalogue)
            if (!placed.Contains(s.shippedWeek)) ordered.Add(s);

        int counter = 0;
        for (int i = 0; i < ordered.Count; i++)
        {
            // The number rises where the shipped week changes between neighbours: shipped weeks 1,
            // 1, 0, 2 become 0, 0, 1, 2. Songs of an unnamed week must therefore stand together in
            // the catalogue to share one number.
            if (i > 0 && ordered[i].shippedWeek != ordered[i - 1].shippedWeek) counter++;
            ordered[i].week = counter;
        }
        orderedSongs = ordered;
        UpdateListSong();
    }

    /// <summary>Rebuilds the song list of the current mode, always as a new list.</summary>
    public void UpdateListSong()
    {
        // A fresh list keeps orderedSongs and the catalogues untouched by later replacements, and
        // leaves code that still walks the old list undisturbed.
        var list = new List<Song>();
        switch (gameMode)
        {
            case GameMode.StoryMode:
                foreach (var s in orderedSongs) if (!s.isFreePlayOnly) list.Add(s);
                break;
            case GameMode.StoryModeNoteUp:
                foreach (var s in orderedSongs) if (s.hasNoteUpMode && !s.isFreePlayOnly) list.Add(s);
                break;
            case GameMode.FreePlayNoteUp:
                foreach (var s in orderedSongs) if (s.hasNoteUpMode) list.Add(s);
                break;
            case GameMode.EventMode:
                if (eventSongData?.listSong != null) list.AddRange(eventSongData.listSong);
                break;
            case GameMode.CharacterTest:
                if (songDataCharacterTest?.listSong != null) list.AddRange(songDataCharacterTest.listSong);
                break;
            default:
                list.AddRange(orderedSongs);
                break;
        }
        listSong = list;
        // An index still in range is kept as it is, even though it may now point at a different
        // song; callers that need a certain song look it up again.
        if (currentSongId >= listSong.Count) currentSongId = 0;
    }

    /// <summary>
    /// Searches the current mode's list, so a song filtered out of that mode gives null even if the
    /// catalogue has it.
    /// </summary>
    public Song GetSong(string songId)
    {
        foreach (var s in listSong)
            if (s.id == songId) return s;
        return null;
    }

    /// <summary>The current song (null only when the list is empty).</summary>
    public Song GetCurrentSong()
    {
        if (listSong.Count == 0) return null;
        // An index out of range is repaired to 0 here, so this read can change currentSongId.
        if (currentSongId < 0 || currentSongId >= listSong.Count) currentSongId = 0;
        return listSong[currentSongId];
    }

    /// <summary>
    /// Looks ahead without moving the index and does not wrap: on the last song it gives null,
    /// which IsClearWeek takes as the end of the week.
    /// </summary>
    public Song GetNextSong() => currentSongId + 1 < listSong.Count && currentSongId >= 0 ? listSong[currentSongId + 1] : null;

    public Song PreviousSong()
    {
        // The revival count is reset even when there is no earlier song to go back to.
        numRevival = 0;
        if (currentSongId < 1) return null;
        currentSongId--;
        return listSong[currentSongId];
    }

    /// <summary>A random song of the list; the current song does not change.</summary>
    public Song SetRandomSong() => listSong.Count == 0 ? null : listSong[ListUtils.sharedRandom.Next(listSong.Count)];

    /// <summary>
    /// Replaces songs of the list from "weekId:id1,id2". "all" makes the list the named catalogue
    /// songs; another week's songs give way to the named ones at the place of its first song. A
    /// text without ":" or a week that the list lacks changes nothing.
    /// </summary>
    public void ChangeListSongWeek(string spec)
    {
        if (string.IsNullOrEmpty(spec) || spec.IndexOf(':') < 0)
        {
            Log.Error("ChangeListSongWeek: bad week text '" + spec + "' (weekId:song ids expected); the song list stays.");
            return;
        }
        // Text after a second colon is ignored, as the code reads just the first two parts.
        var parts = spec.Split(':');
        string weekId = parts[0];
        var named = new List<Song>();
        foreach (var id in parts[1].Split(','))
        {
            if (id.Length == 0) continue;
            // Ids are looked up in the main catalogue, so a song that the current mode filters out
            // can be brought in; an unknown id is dropped without a message.
            var s = FindInCatalogue(id);
            if (s != null) named.Add(s);
        }
        if (weekId == "all")
        {
            listSong = named;
            if (currentSongId >= listSong.Count) currentSongId = 0;
            return;
        }
        int first = listSong.FindIndex(s => s.weekId == weekId);
        if (first < 0)
        {
            Log.Error("ChangeListSongWeek: week '" + weekId + "' is not in the song list; the song list stays.");
            return;
        }
        var list = new List<Song>(listSong);
        list.RemoveAll(s => s.weekId == weekId);
        // The songs before first are not of this week, so the position survives the removal: in A,
        // A, B, B, C, replacing B gives A, A, the named songs, C. The inserted songs keep their
        // own week and weekId.
        list.InsertRange(Math.Min(first, list.Count), named);
        listSong = list;
        if (currentSongId >= listSong.Count) currentSongId = 0;
    }

    Song FindInCatalogue(string id)
    {
        if (songData?.listSong == null) return null;
        foreach (var s in songData.listSong)
            if (s.id == id) return s;
        return null;
    }

    /// <summary>
    /// An index outside the list falls back to the first song, and the scene reloads all the same.
    /// </summary>
    public static void ChangeLevel(int index)
    {
        if (ins == null) return;
        ins.currentSongId = index >= 0 && index < ins.listSong.Count ? index : 0;
        ins.keepSongIndex = true;
        ReloadSongScene();
    }

    public static void ChangeLevelId(string songId)
    {
        if (ins == null) return;
        int index = ins.listSong.FindIndex(s => s.id == songId);
        if (index < 0)
        {
            // An unknown id moves the index to the first song but loads no scene, unlike an index
            // out of range in ChangeLevel.
            ins.currentSongId = 0;
            Log.Error("Can not find level id " + songId);
            return;
        }
        ins.currentSongId = index;
        ins.keepSongIndex = true;
        ReloadSongScene();
    }

    public static void ChangeWeek(int week)
    {
        if (ins == null) return;
        var songs = ins.GetWeekSong(week);
        // A week without songs passes a text such as "week 7" in place of an id, so the failed
        // lookup logs which week was asked for.
        ChangeLevelId(songs.Count > 0 ? songs[0].id : "week " + week);
    }

    public static void NextLevel()
    {
        if (ins == null) return;
        // Wraps from the last song to the first, where NextSong and GetNextSong stop at the end;
        // it touches no unlock and no score.
        ins.currentSongId = ins.currentSongId + 1 < ins.listSong.Count ? ins.currentSongId + 1 : 0;
        ins.keepSongIndex = true;
        ReloadSongScene();
    }

    /// <summary>The song scene's reload: the menu music stops and the game scene of the current mode loads at once.</summary>
    public static void ReloadSongScene()
    {
        AudioManager2.Instance?.StopBGM();
        SceneManager.LoadScene(GetSceneGameName());
    }

    // ---------------- game start ----------------

    /// <summary>Records mode, song and try flag for the next song scene; loads nothing.</summary>
    public void PrepareStartGame(GameMode mode, string levelId, bool isTryWeek)
    {
        if (!keepSongIndex) currentSongId = 0;
        this.isTryWeek = isTryWeek;
        numRevival = 0;
        if (mode != gameMode)
        {
            // The list has to be rebuilt before the search below, because the index found must
            // belong to the new mode's list.
            gameMode = mode;
            UpdateListSong();
        }
        int index = -1;
        if (mode == GameMode.StoryMode || mode == GameMode.EventMode || mode == GameMode.StoryModeNoteUp)
        {
            if (string.IsNullOrEmpty(levelId))
            {
                // Without an id the run starts at the first song of currentWeek. If that week is
                // empty the id stays "", and the search normally ends in the logged fallback to
                // index 0.
                var week = GetWeekSong(currentWeek);
                levelId = week.Count > 0 ? week[0].id : "";
            }
            isSwapCharacter = false;
            for (int i = 0; i < listSong.Count; i++)
            {
                var s = listSong[i];
                if (s.id != levelId) continue;
                // In an event the id alone is not enough: a song with this id in another week is
                // passed over.
                if (mode == GameMode.EventMode && s.week != currentWeek) continue;
                index = i;
                break;
            }
        }
        else
        {
            index = listSong.FindIndex(s => s.id == levelId);
        }
        if (index < 0)
        {
            index = 0;
            Log.Error("Can not find level id " + levelId);
        }
        currentSongId = index;
        // Free play takes the week from the chosen song, whereas story and event runs rely on the
        // currentWeek set before the call.
        if (mode == GameMode.FreePlay && listSong.Count > 0) currentWeek = listSong[currentSongId].week;
        keepSongIndex = false;
    }

    public void StartGame(GameMode mode, string levelId, bool isTryWeek)
    {
        PrepareStartGame(mode, levelId, isTryWeek);
        currentScore = 0;
        weekScore = 0;
        // -1 matches no renumbered week, so the first AddScore of the run begins a new week sum.
        weekScoreWeek = -1;
    }

    /// <summary>
    /// Preloads the map of the current week's first song; the callback says whether a map is ready.
    /// With <paramref name="playMusic"/> the map's instrumental becomes the menu music once the map
    /// is in, while the week picker is shown.
    /// </summary>
    public void LoadMapData(bool playMusic, Action<bool> callback)
    {
        var week = GetWeekSong(currentWeek);
        // An empty week has nothing to load and is reported as ready, so the caller does not wait.
        if (week.Count == 0) { callback?.Invoke(true); return; }
        var song = week[0];
        if (mapPreloadId == song.id && mapPreload != null)
        {
            if (playMusic) PlayMenuMusic(song, mapPreload);
            callback?.Invoke(true);
            return;
        }
        // Stopping the earlier preload keeps a late map from replacing the newer choice; the
        // callback of the stopped one is not called.
        if (mapPreloadRoutine != null) StopCoroutine(mapPreloadRoutine);
        mapPreload = null;
        mapPreloadId = null;
        mapPreloadRoutine = StartCoroutine(MapPreloadRoutine(song, playMusic, callback));
    }

    System.Collections.IEnumerator MapPreloadRoutine(Song song, bool playMusic, Action<bool> callback)
    {
        // A new request within this second stops the routine before any loading starts, so leafing
        // quickly through weeks loads just the one settled on.
        yield return new WaitForSeconds(1f);
        if (!song.isIncludeInBuild) { mapPreloadRoutine = null; callback?.Invoke(false); yield break; }
        var request = Resources.LoadAsync<GameObject>("maps/" + song.id);
        yield return request;
        // Cleared before the callback runs, so a callback that starts another preload keeps its
        // handle.
        mapPreloadRoutine = null;
        if (request.asset is GameObject map && map != null)
        {
            mapPreload = map;
            mapPreloadId = song.id;
            if (playMusic) PlayMenuMusic(song, map);
            callback?.Invoke(true);
        }
        else callback?.Invoke(false);
    }

    // ---------------- the week picker's music ----------------

    [NonSerialized] AudioClip menuMusic;
    /// <summary>
    /// Names the song menuMusic was decoded for; the two are set together, so a matching id means
    /// the clip can be reused.
    /// </summary>
    [NonSerialized] string menuMusicSongId;
    [NonSerialized] Coroutine menuMusicRoutine;

    static bool WeekPickerShown => Menus.WeekSelect.ins != null && Menus.WeekSelect.ins.isActiveAndEnabled;

    /// <summary>
    /// The map's instrumental as the menu music, while the week picker is shown. A map of this
    /// game keeps its music as the song's instrumental file; that one is read off the main thread.
    /// </summary>
    void PlayMenuMusic(Song song, GameObject map)
    {
        if (!WeekPickerShown) return;
        // The map's own clip comes first, then the clip decoded earlier for the same song; reading
        // the file is the last resort.
        var clip = map.GetComponent<Chart.MapData>()?.musicInst;
        if (clip == null && menuMusicSongId == song.id) clip = menuMusic;
        if (clip != null)
        {
            AudioManager2.Instance?.PlayBGMusic(clip, true);
            return;
        }
        // Stopping the coroutine does not stop its decoding task; that task runs on, and its
        // result is never picked up.
        if (menuMusicRoutine != null) StopCoroutine(menuMusicRoutine);
        menuMusicRoutine = StartCoroutine(MenuMusicRoutine(song));
    }

    System.Collections.IEnumerator MenuMusicRoutine(Song song)
    {
        string trackName = song.GetInstFileName();
        string path = Chart.MusicPlayer.FindAudioFile(trackName);
        if (path == null)
        {
            menuMusicRoutine = null;
            Log.Warning("No menu music for week " + song.week.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": \"" + trackName + "\" was not found");
            yield break;
        }
        // Reading and decoding run on a pool thread while the coroutine checks once a frame; a
        // file that yields no bytes gives null.
        var decode = System.Threading.Tasks.Task.Run(() =>
        {
            var bytes = Engine.Storage.DataFiles.ReadAllBytes(path);
            return bytes == null ? null : AudioClip.FromBytes(bytes, trackName, out _);
        });
        while (!decode.IsCompleted) yield return null;
        menuMusicRoutine = null;
#pragma warning disable RS0030 // the task has completed: reading its result does not block
        // A failed or cancelled task gives null here, so its exception is not thrown into the
        // coroutine.
        var clip = decode.IsCompletedSuccessfully ? decode.Result : null;
#pragma warning restore RS0030
        if (clip == null) yield break;
        // The previous clip is released before its reference is overwritten, but not while it is
        // the current background music or when it is the same object.
        if (menuMusic != null && !ReferenceEquals(menuMusic, clip) && !ReferenceEquals(AudioManager2.Instance?.GetBgmClip(), menuMusic)) Destroy(menuMusic);
        menuMusic = clip;
        menuMusicSongId = song.id;
        // Only while the picker still shows this week.
        var shown = GetWeekSong(currentWeek);
        // The week may have changed during decoding. The clip is kept for reuse either way, but it
        // plays just when its song still opens the current week.
        if (WeekPickerShown && shown.Count > 0 && shown[0].id == song.id) AudioManager2.Instance?.PlayBGMusic(clip, true);
    }
}

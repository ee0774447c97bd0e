using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>
/// The model behind a level select's song list: which songs a tab shows and in which order, the
/// notice row above the first locked song not yet mastered, the search (names before singers,
/// accents ignored, a longer text searching only the last result), favourites and new songs. It
/// feeds the recycled list, binding each row's cell when it scrolls into view, and couples the
/// list to an optional slider.
/// </summary>
public class ListSongController : MonoBehaviour, IRecycledListDataSource
{
    public const int ALL_SONGS = 1;
    public const int FAVOURITE_SONGS = 2;
    public const int SEARCH_SONGS = 3;
    public const int YOUTUBE_SONGS = 4;
    public const int NEWS_SONGS = 5;
    public const int WEEK_SONGS = 6;

    /// <summary>The id of the notice row.</summary>
    public const string NoticeId = "text_notice";
    public const int NoNotice = 9999;
    public const float NoticeRowHeight = 120f;
    public const float SongRowHeight = 300f;
    const string RecentAddNewSongsKey = "recent_add_new_songs";

    public RecycledScrollList scroller;
    public SongUI songCellTemplate;
    public SongUI noticeCellTemplate;
    public Slider verticalSlider;
    public InputField searchInputField;
    public Text informText;
    public SongData songData;

    [NonSerialized] public List<Song> listSongs = new();
    [NonSerialized] public List<Song> listSongsSearched = new();
    [NonSerialized] public List<Song> newSongs = new();
    [NonSerialized] public int noticeIndex = NoNotice;
    [NonSerialized] public int currentTab;
    [NonSerialized] public string lastSearchText = "";
    [NonSerialized] public int weekToShow = -1;
    [NonSerialized] public int savedFirstIndex;

    /// <summary>The current mode's songs up to the highest week shown, rebuilt when a list starts.</summary>
    public static readonly List<Song> allSongs = new();
    /// <summary>Online-only songs: nothing in the game adds any.</summary>
    public static readonly List<Song> onlineSongs = new();

    [NonSerialized] readonly Song noticeRow = new(NoticeId, "", "", "", false, false, true, true);
    static readonly List<string> numberTexts = new();
    [NonSerialized] readonly HashSet<Song> searchTaken = new();
    [NonSerialized] bool movingSlider;

    static ListSongController() => RuntimeReset.Register(static () =>
    {
        allSongs.Clear();
        onlineSongs.Clear();
        numberTexts.Clear();
    });

    static LevelController Level => LevelController.ins;
    static List<Song> ModeSongs => Level != null ? Level.listSong : new List<Song>();

    protected override void Start()
    {
        songData ??= GameStatic.ins?.songData ?? Level?.songData;
        scroller?.onScrolled.AddListener(OnScrollRect);
        verticalSlider?.onValueChanged.AddListener(OnVerticalSlide);
        foreach (var s in ModeSongs) s.BuildPlainTexts();
        RebuildAllSongs();
        if (songData?.listNewSongsID != null)
            foreach (var id in songData.listNewSongsID) AddNewSong(id);
        if (GameStatic.ins != null) GameStatic.ins.listSongController = this;
        reloadData();
    }

    protected override void OnDisable()
    {
        if (scroller != null) savedFirstIndex = scroller.firstVisibleRow;
    }

    protected override void OnDestroy()
    {
        if (GameStatic.ins != null && ReferenceEquals(GameStatic.ins.listSongController, this)) GameStatic.ins.listSongController = null;
    }

    static void RebuildAllSongs()
    {
        allSongs.Clear();
        foreach (var s in ModeSongs)
            if (s.week <= GameConstants.maxWeekInGame) allSongs.Add(s);
    }

    public void AddNewSong(string id)
    {
        if (songData?.listSong == null) return;
        foreach (var s in songData.listSong)
        {
            if (s == null || s.id != id) continue;
            newSongs.Add(s);
            return;
        }
    }

    // ---------------- tabs ----------------

    /// <summary>Fills the rows of a tab, reloads the list and positions it.</summary>
    public void loadListSong(int tab, bool jump)
    {
        string box = searchInputField != null ? searchInputField.text ?? "" : "";
        // A box of blanks is an empty box: the last tab shows again.
        if (tab == SEARCH_SONGS && string.IsNullOrWhiteSpace(box)) tab = currentTab;
        if (informText != null) informText.gameObject.SetActive(false);
        listSongs.Clear();
        noticeIndex = NoNotice;
        int firstLocked = 0;
        if (tab == WEEK_SONGS && (Level == null || Level.GetWeekSong(weekToShow).Count == 0))
        {
            Log.Info("Week " + weekToShow.ToString(CultureInfo.InvariantCulture) + " has no songs; showing all songs.");
            tab = ALL_SONGS;
        }
        switch (tab)
        {
            case FAVOURITE_SONGS:
                currentTab = FAVOURITE_SONGS;
                foreach (var s in allSongs)
                    if (GameStatic.ins != null && GameStatic.ins.isFavoriteSong(s.id) && !listSongs.Contains(s)) listSongs.Add(s);
                break;
            case SEARCH_SONGS:
                listSongs.AddRange(SearchSongs(box));
                if (listSongs.Count == 0 && informText != null) informText.gameObject.SetActive(true);
                break;
            case YOUTUBE_SONGS:
                ToastManager.showToast("Cần mạng để chơi bài hát trong khu vực này !!!", false, null);
                currentTab = YOUTUBE_SONGS;
                listSongs.AddRange(onlineSongs);
                break;
            case NEWS_SONGS:
                currentTab = NEWS_SONGS;
                listSongs.AddRange(newSongs);
                break;
            case WEEK_SONGS:
                currentTab = WEEK_SONGS;
                listSongs.AddRange(Level.GetWeekSong(weekToShow));
                break;
            default:
                // The all-songs tab, and the tab of a list that has none chosen yet or names one that is gone.
                currentTab = ALL_SONGS;
                FillAllSongs();
                firstLocked = GameStatic.ins != null ? GameStatic.ins.getFirstSongLock() : 0;
                break;
        }
        if (scroller == null) return;
        scroller.dataSource = this;
        scroller.ReloadData();
        scroller.contentDepth = 220f;
        if (PlayerPrefs.GetInt(RecentAddNewSongsKey, 0) == 1)
        {
            PlayerPrefs.DeleteKey(RecentAddNewSongsKey);
            if (currentTab == ALL_SONGS)
            {
                scroller.JumpToRow(0);
                ToastManager.showToast("New songs update!!!", false, null);
                return;
            }
        }
        if (firstLocked >= 1 && jump) scroller.JumpToRow(Math.Max(firstLocked - 2, 0), true, 0f);
        else scroller.JumpToRow(0);
    }

    // The all-songs rows, with one notice row above the first locked song that neither it nor the song before has mastered.
    void FillAllSongs()
    {
        var store = GameStatic.ins;
        for (int i = 0; i < allSongs.Count; i++)
        {
            var s = allSongs[i];
            if (i >= 1 && noticeIndex == NoNotice && GameConstants.unlockSongsInStory > 0 && store != null
                && !SongAdsUnlock.IsOpen(s, s.id)
                && GameConstants.adsToUnlockSong - store.getNumberAdsOfSong(s.id) >= 1
                && GameStatic.getHighScoreStar(s.id) < GameConstants.starsToUnlockSong
                && GameStatic.getHighScoreStar(allSongs[i - 1].id) < GameConstants.starsToUnlockSong)
            {
                noticeIndex = i;
                listSongs.Add(noticeRow);
            }
            listSongs.Add(s);
        }
    }

    public void LoadListSongWeek(int week)
    {
        weekToShow = week;
        loadListSong(WEEK_SONGS, true);
    }

    public void searchSong() => loadListSong(SEARCH_SONGS, false);

    public void searchSongValueChange() => loadListSong(SEARCH_SONGS, false);

    public void searchSongValueChange(string _) => searchSongValueChange();

    public void onToggleSearchBySongName(bool _) => lastSearchText = "";

    public void onToggleSearchBySinger(bool _) => lastSearchText = "";

    // ---------------- search ----------------

    /// <summary>The text a search compares: accents dropped (typed as one letter or as a letter and a mark), blanks at the ends cut.</summary>
    public static string SearchKey(string text) => (StringUtils.convertToUnSign3(text ?? "") ?? "").Trim();

    /// <summary>
    /// Songs whose plain name holds the text, then those whose plain singer does (each once), case
    /// ignored. A text holding the last one searches the last result only; any other the mode's list.
    /// </summary>
    public List<Song> SearchSongs(string text)
    {
        text = SearchKey(text);
        var from = string.IsNullOrEmpty(lastSearchText) || !text.Contains(lastSearchText, StringComparison.OrdinalIgnoreCase)
            ? ModeSongs : listSongsSearched;
        var result = new List<Song>();
        searchTaken.Clear();
        foreach (var s in from)
        {
            if (!Holds(s.songNameUnicode, text)) continue;
            result.Add(s);
            searchTaken.Add(s);
        }
        foreach (var s in from)
            if (!searchTaken.Contains(s) && Holds(s.singerUnicode, text)) result.Add(s);
        searchTaken.Clear();
        listSongsSearched = result;
        lastSearchText = text;
        return new List<Song>(result);
    }

    static bool Holds(string plain, string text) => (plain ?? "").Contains(text, StringComparison.OrdinalIgnoreCase);

    // ---------------- other operations ----------------

    public Song getSongByID(string id)
    {
        foreach (var s in ModeSongs)
            if (s.id == id) return s;
        foreach (var s in onlineSongs)
            if (s.id == id) return s;
        return null;
    }

    /// <summary>
    /// Shows the list with the first row the player saw when it was last put away, when that row
    /// is in view once the list stands at its top. (The row itself: this list reports its first
    /// row exactly, so the row after it would hide the first song of a list never put away.)
    /// </summary>
    public void reloadData()
    {
        int recent = PlayerPrefs.GetInt(RecentAddNewSongsKey, 0);
        loadListSong(currentTab, false);
        if (scroller != null && recent != 1 && savedFirstIndex + 1 <= scroller.lastVisibleRow) scroller.JumpToRow(savedFirstIndex);
    }

    /// <summary>Binds the shown rows again (unlocks and advert counts may have changed; the rows stay).</summary>
    public virtual void reload() => scroller?.ReloadData();

    public void unlockAllSong()
    {
        var level = Level;
        if (level == null || level.songData == null)
        {
            Log.Error("Song Data is null");
            return;
        }
        foreach (var s in level.listSong) GameStatic.ins?.setSongStatus(s.id, 1);
        loadListSong(ALL_SONGS, true);
    }

    // ---------------- the list's data source ----------------

    public int GetRowCount(RecycledScrollList list) => listSongs.Count;

    public float GetRowHeight(RecycledScrollList list, int row) => row == noticeIndex ? NoticeRowHeight : SongRowHeight;

    public RecycledCell GetCell(RecycledScrollList list, int row)
    {
        var s = listSongs[row];
        if (s.id == NoticeId) return list.GetCell(noticeCellTemplate);
        var store = GameStatic.ins;
        bool unlocked = SongAdsUnlock.IsOpen(s, s.id);
        var cell = list.GetCell(songCellTemplate) as SongUI;
        if (cell == null) return null;
        int cost = SongAdsUnlock.Cost(s);
        int adsRemaining = SongAdsUnlock.Remaining(s, s.id);
        bool favourite = store != null && store.isFavoriteSong(s.id);
        int number = row < noticeIndex ? row + 1 : row;
        cell.SetInfo(NumberText(number), s, GameStatic.getHighScoreStar(s.id), adsRemaining, favourite, unlocked, cost);
        return cell;
    }

    // Row numbers are made once each, so scrolling does not make them again.
    static string NumberText(int n)
    {
        if (n < 0) return n.ToString(CultureInfo.InvariantCulture);
        while (numberTexts.Count <= n) numberTexts.Add(numberTexts.Count.ToString(CultureInfo.InvariantCulture));
        return numberTexts[n];
    }

    // ---------------- the slider ----------------

    /// <summary>The list scrolled: the slider follows (1 at the top, 0 at the bottom).</summary>
    public void OnScrollRect(float position)
    {
        if (verticalSlider == null || scroller == null || movingSlider) return;
        float max = scroller.maxScrollPosition;
        verticalSlider.SetValueWithoutNotify(max > 0 ? 1f - position / max : 1f);
    }

    /// <summary>The slider moved: the list follows.</summary>
    public void OnVerticalSlide(float value)
    {
        if (scroller == null) return;
        movingSlider = true;
        try { scroller.scrollPosition = (1f - value) * scroller.maxScrollPosition; }
        finally { movingSlider = false; }
    }
}

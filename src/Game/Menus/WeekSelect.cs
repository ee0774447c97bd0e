using System.Collections;
using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// The story week picker of the mode hub: one week at a time with its title (the singer), its
/// tracks, its character dancing to a beat, its best score, and the start control or the lock
/// panel. Pages go round with next and previous, skipping weeks without a page; weeks past the
/// catalogue can be banner pages. It also tells the difficulty stepper whether hard is unlocked
/// for the week, and plays the week's music while it is shown.
/// </summary>
public class WeekSelect : MonoBehaviour
{
    public const string PagePath = "weekselect/";
    public const string DefaultPage = "weekselect/Default";
    public const string HardOfferText = "Clear this week in NORMAL mode or watch an ads to unlock HARD mode";

    static WeekSelect instance;

    /// <summary>The picker of the open hub; none once it is destroyed.</summary>
    public static WeekSelect ins
    {
        get => instance != null ? instance : null;
        private set => instance = value;
    }

    static WeekSelect() => RuntimeReset.Register(static () => instance = null);

    public HighScore highScore;
    [NonSerialized] public Text[] listTracks = Array.Empty<Text>();
    public Text currentWeek;
    public GameObject gLockWeek;
    public GameObject gStartGame;
    public BannerAds bannerAds;
    public Transform tWeekItemHolder;
    public BPMTick bPMTick;
    public SelectMode selectMode;
    [NonSerialized] public List<WeekSelectItem> weekItems = new();
    [NonSerialized] public GameObject fallbackItem;
    // Each page's character is put on the beat once, however often its page shows.
    [NonSerialized] readonly HashSet<WeekSelectItem> dancing = new();

    static LevelController Level => LevelController.ins;

    protected override void Awake()
    {
        ins = this;
        var level = Level;
        if (level == null) return;
        if (level.currentWeek < 1)
        {
            level.currentWeek = Math.Min(LevelController.GetCurrentWeekUnlock(), level.GetMaxWeek());
            UpdateWeek();
        }
        else if (level.currentWeek > level.GetMaxWeek())
        {
            // A week that is gone (the catalogue or the banners shrank) gives way to the last one.
            level.currentWeek = Math.Max(0, level.GetMaxWeek());
        }
    }

    protected override void Start()
    {
        SceneLoading.Instance?.StartLoading();
        StartCoroutine(LoadWeekSelect());
    }

    protected override void OnEnable()
    {
        // The week pages live in the world behind the picker and show with it.
        tWeekItemHolder?.gameObject.SetActive(true);
        UpdateWeek();
    }

    protected override void OnDisable()
    {
        if (tWeekItemHolder != null) tWeekItemHolder.gameObject.SetActive(false);
        AudioManager2.Instance?.StopBGM();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>One page per week, from the week's own template, else the default page (made once and shared).</summary>
    public IEnumerator LoadWeekSelect()
    {
        var level = Level;
        if (tWeekItemHolder == null || level == null)
        {
            SceneLoading.Instance?.EndLoading();
            yield break;
        }
        int max = level.GetMaxWeek();
        for (int w = 0; w <= max; w++)
        {
            var songs = level.GetWeekSong(w);
            GameObject loaded = null;
            if (songs.Count > 0)
            {
                var request = Resources.LoadAsync<GameObject>(PagePath + songs[0].weekId);
                yield return request;
                loaded = request.asset as GameObject;
                if (loaded == null) Log.Info("No week page " + PagePath + songs[0].weekId + "; week " + w.ToString(CultureInfo.InvariantCulture) + " shows the default page.");
            }
            if (loaded == null && fallbackItem == null)
            {
                var request = Resources.LoadAsync<GameObject>(DefaultPage);
                yield return request;
                loaded = request.asset as GameObject;
            }
            GameObject page = loaded != null ? Instantiate(loaded, Vector3.Zero, Quaternion.Identity, tWeekItemHolder) : fallbackItem;
            if (page == null)
            {
                weekItems.Add(null);
                continue;
            }
            fallbackItem ??= page;
            weekItems.Add(page.GetComponent<WeekSelectItem>());
            page.SetActive(w == level.currentWeek);
        }
        SceneLoading.Instance?.EndLoading();
        UpdateWeek();
    }

    /// <summary>Shows the current week; false when it has no page (an empty week, or a banner week without a banner).</summary>
    public bool UpdateWeek()
    {
        var level = Level;
        if (level == null) return false;
        int w = level.currentWeek;
        int u = LevelController.GetCurrentWeekUnlock();
        var songs = level.GetWeekSong(w);
        if (songs.Count == 0)
        {
            if (bannerAds == null) return false;
            int local = level.GetMaxWeekLocal();
            if (w <= local) return false;
            int entry = w - local - 1;
            var banners = BannerAds.listWeekBanner;
            if (entry >= banners.Count || banners[entry] == null) return false;
            bannerAds.SetData(banners[entry]);
            bannerAds.gameObject.SetActive(true);
            if (currentWeek != null) currentWeek.text = (banners[entry].week ?? "").ToUpperInvariant();
            gLockWeek?.SetActive(false);
            gStartGame?.SetActive(false);
            return true;
        }
        bannerAds?.gameObject.SetActive(false);
        foreach (var item in weekItems)
            if (item != null) item.gameObject.SetActive(false);
        UpdateInfo(w, songs);
        highScore?.RefreshInfo((level.eventId ?? "") + "week-" + w.ToString(CultureInfo.InvariantCulture));
        if (currentWeek != null) currentWeek.text = (songs[0].singer ?? "").ToUpperInvariant();
        gLockWeek?.SetActive(u < w);
        gStartGame?.SetActive(u >= w);
        bool hard = level.IsWeekUnlockHardMode(level.gameMode, w);
        if (selectMode != null)
        {
            selectMode.SetStatus(hard);
            selectMode.onClickCurrentMode = hard ? null : OfferHardUnlock;
        }
        WeekProgressionUI.ins?.ScrollToWeek(w, 0.5f);
        // The week's own music while the picker shows it.
        if (isActiveAndEnabled) level.LoadMapData(true, null);
        return true;
    }

    void UpdateInfo(int w, List<Song> songs)
    {
        if (w < 0 || w >= weekItems.Count || weekItems[w] == null) return;
        var item = weekItems[w];
        listTracks = item.listTrack ?? Array.Empty<Text>();
        if (item.character != null && bPMTick != null && dancing.Add(item)) bPMTick.onTick += item.character.Tick;
        for (int i = 0; i < listTracks.Length; i++)
        {
            if (listTracks[i] == null) continue;
            bool shown = i < songs.Count;
            listTracks[i].gameObject.SetActive(shown);
            if (shown) listTracks[i].text = songs[i].songName;
        }
        item.gameObject.SetActive(true);
    }

    public void SelectWeek(int week)
    {
        var level = Level;
        if (level == null || week == level.currentWeek) return;
        level.currentWeek = week;
        UpdateWeek();
    }

    public void NextWeek()
    {
        var level = Level;
        if (level == null) return;
        while (true)
        {
            if (level.currentWeek >= level.GetMaxWeek())
            {
                level.currentWeek = 0;
                UpdateWeek();
                return;
            }
            level.currentWeek++;
            if (UpdateWeek()) return;
        }
    }

    public void PrevWeek()
    {
        var level = Level;
        if (level == null) return;
        while (true)
        {
            if (level.currentWeek < 1)
            {
                level.currentWeek = level.GetMaxWeek();
                UpdateWeek();
                return;
            }
            level.currentWeek--;
            if (UpdateWeek()) return;
        }
    }

    /// <summary>A tap on a locked hard: the offer to unlock hard for the week by an advert (at once without a popup).</summary>
    public void OfferHardUnlock()
    {
        var popup = CommonPopup.ins;
        void Watch() => MenuAds.ShowRewardedAd(() =>
        {
            var level = Level;
            level?.SetWeekUnlockHardMode(level.gameMode, level.currentWeek);
            selectMode?.SetStatus(true);
            popup?.Hide();
        }, () => ToastManager.showToast(SongUI.NoAdsToast, false, null), null, true);
        if (popup == null)
        {
            Watch();
            return;
        }
        popup.Show("HARD MODE", HardOfferText, "Watch Ads", Watch, "Hide", popup.Hide, true);
    }
}

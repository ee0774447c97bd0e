using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Progress;

/// <summary>
/// The week event's scene, named by the event's id: the event's weeks and their rewards, Next to
/// play the current week (after a finished week it first grants that week's rewards and reloads
/// the screen) and Quit to the mode hub. Past the last week the event starts over at week 0.
/// </summary>
public class EventController : SceneController
{
    /// <summary>Seconds the reward panel shows before the screen is built again.</summary>
    public const float RewardPanelSeconds = 3f;

    public const string NullDataError = "Event data null error";

    public Transform tListHolder;
    public GameObject gWeekItem;
    public GameObject gRewardItem;
    public Text txtName;
    public Button btnNext;
    public Button btnQuit;
    public WeekEventItem gRewardReceive;
    public ScrollRect scrollbar;

    /// <summary>The rows built, bottom (week 0) first.</summary>
    [NonSerialized] public List<WeekEventItem> rows = new();
    /// <summary>Where the list is being scrolled to (0 bottom, 1 top).</summary>
    [NonSerialized] public float scrollTarget;
    [NonSerialized] bool granting;

    /// <summary>Registers the scene of the event the game carries, under its event id.</summary>
    public static void Register()
    {
        string id = LevelController.ins?.eventSongData?.eventData?.eventId;
        if (string.IsNullOrEmpty(id) || SceneManager.IsRegistered(id)) return;
        SceneManager.Register(id, _ => EventScene.Build());
    }

    static LevelController Level => LevelController.ins;

    static EventData Data => Level?.eventSongData?.eventData;

    protected override void Start()
    {
        base.Start();
        if (LeaveWithoutData()) return;
        SceneLoading.Instance?.EndLoading();
        Level.EnterEventMode();
        if (txtName != null) txtName.text = (Data.eventName ?? "").ToUpperInvariant();
        BuildWeekList();
        btnNext?.onClick.AddListener(PlayWeek);
        btnQuit?.onClick.AddListener(QuitEvent);
    }

    protected override void OnDestroy() => DOTween.Kill(this);

    bool LeaveWithoutData()
    {
        if (Data != null) return false;
        Log.Error(NullDataError);
        SceneLoading.Instance?.EndLoading();
        LoadScene(SCENE_MODE_SELECT);
        return true;
    }

    /// <summary>A week's setting; a week without one reads "WEEK n" and plays on normal.</summary>
    static EventWeekSetting SettingOf(int week) =>
        Data.GetWeekSetting(week) ?? new EventWeekSetting { index = week, weekName = "Week " + week.ToString(System.Globalization.CultureInfo.InvariantCulture), hardMode = Difficulty.normal };

    void BuildWeekList()
    {
        if (LeaveWithoutData()) return;
        int highest = Level.GetMaxWeekLocal();
        for (int week = 0; week <= highest; week++)
        {
            AddRow(gWeekItem)?.SetData(SettingOf(week));
            var weekRewards = Data.GetWeekReward(week);
            if (weekRewards.Count > 0) AddRow(gRewardItem)?.SetData(weekRewards);
        }
        scrollTarget = ScrollTarget(Level.currentWeek, highest);
        if (scrollbar != null)
        {
            var scroll = scrollbar;
            DOTween.To(() => scroll.verticalNormalizedPosition, v => scroll.verticalNormalizedPosition = v, scrollTarget, 2f).SetTarget(this);
        }
    }

    /// <summary>The list's position for the current week: week / highest (a highest week of 0 counts as 1), within 0 to 1.</summary>
    public static float ScrollTarget(int currentWeek, int highest)
    {
        float p = (float)currentWeek / Math.Max(highest, 1);
        return p < 0f ? 0f : p > 1f ? 1f : p;
    }

    WeekEventItem AddRow(GameObject template)
    {
        if (template == null || tListHolder == null) return null;
        var row = Instantiate(template, tListHolder, false);
        row.SetActive(true);
        // Later weeks stack above: the list reads from the bottom up.
        row.transform.SetAsFirstSibling();
        var item = row.GetComponent<WeekEventItem>();
        if (item != null) rows.Add(item);
        return item;
    }

    /// <summary>
    /// Next: grants the finished week's rewards when they are still due (the week is not played
    /// then), starts over at week 0 past the last week, else plays the current week's first song.
    /// </summary>
    public void PlayWeek()
    {
        if (granting || LeaveWithoutData()) return;
        int week = Level.currentWeek;
        var pending = Data.GetWeekReward(week - 1);
        if (pending.Count > 0 && !pending[0].IsReceived(Level.eventId))
        {
            ReceiveReward(pending, week - 1);
            return;
        }
        if (week > Level.GetMaxWeekLocal())
        {
            Level.currentWeek = 0;
            LevelController.SetCurrentWeekUnlock(0);
            PlayerPrefs.Save();
            week = 0;
        }
        var difficulty = SettingOf(week).hardMode;
        Level.gameDifficultMode = difficulty;
        var songs = Level.GetWeekSong(Level.currentWeek);
        if (songs.Count == 0)
        {
            Log.Warning("Event week " + week.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of '" + Level.eventId + "' has no songs; nothing to play");
            return;
        }
        EnterGame(songs[0], GameMode.EventMode, difficulty, false, true, null);
        AnalyticsService.NewDesignEvent("Event:" + Level.eventId + ":play_week_" + week.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Grants a week's rewards: the panel shows them, they are stored, and the screen is built again after a while.</summary>
    public void ReceiveReward(List<EventReward> rewards, int week)
    {
        if (granting || rewards == null || rewards.Count == 0 || Data == null) return;
        granting = true;
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        if (gRewardReceive != null)
        {
            gRewardReceive.SetData(rewards);
            gRewardReceive.gNext?.SetActive(false);
            gRewardReceive.gameObject.SetActive(true);
        }
        Data.ReceiveWeekRewards(week);
        PlayerPrefs.Save();
        StartCoroutine(RewardReceivedRoutine());
        AnalyticsService.NewDesignEvent("Event:" + Level.eventId + ":receive_reward_week_" + week.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    IEnumerator RewardReceivedRoutine()
    {
        yield return new WaitForSeconds(RewardPanelSeconds);
        gRewardReceive?.gameObject.SetActive(false);
        LoadScene(Level != null && !string.IsNullOrEmpty(Level.eventId) ? Level.eventId : SCENE_MODE_SELECT);
    }

    /// <summary>Quit: event mode ends and the game goes to the mode hub.</summary>
    public void QuitEvent()
    {
        Level?.QuitEventMode();
        LoadScene(SCENE_MODE_SELECT);
    }
}

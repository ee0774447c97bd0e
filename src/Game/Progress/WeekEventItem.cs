using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;

namespace Stagebeat.Progress;

/// <summary>
/// A row of the event screen: a week (its name, difficulty and songs) or the rewards of a week
/// (their icons and labels, claimable once the week is done). The reward panel is one too.
/// </summary>
public class WeekEventItem : MonoBehaviour
{
    public WeekEventItemType type;
    public Text txtName;
    public Text txtHardMode;
    public GameObject gGlow;
    public GameObject gFinished;
    public GameObject gNext;
    public Text[] listTxtTrackName = Array.Empty<Text>();
    public Transform tRewardHolder;
    public GameObject gTemplateRewardItem;

    [NonSerialized] public EventWeekSetting setting;
    [NonSerialized] public List<EventReward> rewards;
    /// <summary>Whether the row's rewards can be claimed now (a reward row only).</summary>
    [NonSerialized] public bool isClaimable;

    static LevelController Level => LevelController.ins;

    static int CurrentWeek => Level != null ? Level.currentWeek : 0;

    static int MaxWeek => Level != null ? Level.GetMaxWeekLocal() : -1;

    /// <summary>Shows a week.</summary>
    public void SetData(EventWeekSetting weekSetting)
    {
        setting = weekSetting;
        if (txtName != null) txtName.text = (weekSetting.weekName ?? "").ToUpperInvariant();
        if (txtHardMode != null) txtHardMode.text = DifficultyName(weekSetting.hardMode);
        gGlow?.SetActive(weekSetting.index == CurrentWeek);
        gFinished?.SetActive(weekSetting.index < CurrentWeek);
        gNext?.SetActive(type == WeekEventItemType.week || weekSetting.index == MaxWeek - 1);
        var songs = Level != null ? Level.GetWeekSong(weekSetting.index) : new List<Song>();
        for (int j = 0; j < listTxtTrackName.Length; j++)
        {
            var track = listTxtTrackName[j];
            if (track == null) continue;
            bool shown = songs.Count > j;
            track.gameObject.SetActive(shown);
            if (shown) track.text = songs[j].songName;
        }
    }

    /// <summary>Shows the rewards of one week (not empty); the first one stands for them all.</summary>
    public void SetData(List<EventReward> weekRewards)
    {
        rewards = weekRewards;
        var first = weekRewards[0];
        string eventId = Level?.eventId ?? "";
        bool received = first.IsReceived(eventId);
        isClaimable = first.weekIndex < CurrentWeek && !received;
        if (isClaimable)
        {
            var button = GetComponent<Button>() ?? gameObject.AddComponent<Button>();
            button.onClick.RemoveAllListeners();
            var claimed = weekRewards;
            int week = first.weekIndex;
            button.onClick.AddListener(() => FindObjectOfType<EventController>()?.ReceiveReward(claimed, week));
        }
        gGlow?.SetActive(isClaimable);
        gFinished?.SetActive(received);
        gNext?.SetActive(type == WeekEventItemType.week || first.weekIndex != MaxWeek);
        FillRewardIcons(weekRewards);
    }

    void FillRewardIcons(List<EventReward> weekRewards)
    {
        if (tRewardHolder == null || gTemplateRewardItem == null) return;
        // A panel shown again starts from its template alone.
        for (int i = tRewardHolder.childCount - 1; i >= 0; i--)
        {
            var child = tRewardHolder.GetChild(i).gameObject;
            if (child != gTemplateRewardItem) Destroy(child);
        }
        foreach (var reward in weekRewards)
        {
            var item = Instantiate(gTemplateRewardItem, tRewardHolder, false);
            item.SetActive(true);
            if (item.GetComponent<Image>() is { } icon) ShowIcon(icon, reward);
            if (item.GetComponentInChildren<Text>(true) is { } label) label.text = reward.Label;
        }
    }

    /// <summary>The reward's icon; one that does not resolve leaves the icon blank, with a log line.</summary>
    static void ShowIcon(Image icon, EventReward reward)
    {
        var sprite = reward.rewardIcon?.sprite;
        icon.sprite = sprite;
        if (sprite != null) return;
        icon.color = new Color(1f, 1f, 1f, 0f);
        Log.Warning("Event reward icon not found for '" + reward.rewardId + "': " + (reward.rewardIcon?.path ?? "none"));
    }

    static string DifficultyName(Difficulty d) => d switch
    {
        Difficulty.easy => "EASY",
        Difficulty.hard => "HARD",
        _ => "NORMAL",
    };
}

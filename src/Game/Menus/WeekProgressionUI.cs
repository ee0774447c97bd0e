using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;

namespace Stagebeat.Menus;

/// <summary>
/// The row of story weeks over the story progress: every week of the catalogue with its icon and
/// name, locked weeks marked, cleared ones ticked, the newest unlocked one enlarged, and a slider
/// filled to the progress. A tap on a week shows it in the week picker; the week-clear panel plays
/// its pulse and next-week unlock here.
/// </summary>
public class WeekProgressionUI : MonoBehaviour
{
    public const float CurrentScale = 1.1f;

    static WeekProgressionUI instance;

    /// <summary>The strip that started last; none once it is destroyed.</summary>
    public static WeekProgressionUI ins
    {
        get => instance != null ? instance : null;
        private set => instance = value;
    }

    static WeekProgressionUI() => RuntimeReset.Register(static () => instance = null);

    public WeekProgressionItem weekItemTemplate;
    public Transform weekContainer;
    public Slider progressSlider;
    public ScrollRect scrollRect;
    [NonSerialized] public bool isLoaded;
    [NonSerialized] public List<WeekProgressionItem> progressItems = new();
    [NonSerialized] Tween scrollTween;

    protected override void Start()
    {
        ins = this;
        LoadWeekProgression();
    }

    protected override void OnEnable() => UpdateState();

    protected override void OnDestroy()
    {
        DOTween.Kill(this);
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void LoadWeekProgression()
    {
        if (isLoaded) return;
        isLoaded = true;
        foreach (var info in BuildWeekInfos()) AddWeekItem(info);
        UpdateState();
    }

    public static List<WeekInfo> BuildWeekInfos() => WeekInfo.Build(LevelController.ins);

    void AddWeekItem(WeekInfo info)
    {
        if (weekItemTemplate == null || weekContainer == null) return;
        var item = Instantiate(weekItemTemplate, weekContainer, false);
        item.gameObject.SetActive(true);
        item.SetInfo(info.week, info.iconOP, info.weekName, false, false);
        int week = info.week;
        item.button?.onClick.AddListener(() => OnWeekItemClicked(week));
        progressItems.Add(item);
    }

    public void OnWeekItemClicked(int week) => WeekSelect.ins?.SelectWeek(week);

    /// <summary>Where a week sits on the strip and the slider: week / last week, at most 1 (1 when there is one week).</summary>
    public static float Position(int week)
    {
        int max = LevelController.ins != null ? LevelController.ins.GetMaxWeek() : 0;
        if (max <= 0) return 1f;
        float p = (float)week / max;
        return p >= 1f ? 1f : p;
    }

    public void UpdateState()
    {
        int u = LevelController.GetCurrentWeekUnlock();
        foreach (var item in progressItems)
        {
            if (item == null) continue;
            item.SetInfo(item.week, item.weekIcon != null ? item.weekIcon.sprite : null, item.weekName != null ? item.weekName.text : "", u >= item.week, item.week < u);
            item.SetScale(item.week == u ? CurrentScale : 1f);
        }
        float p = Position(u);
        if (scrollRect != null) scrollRect.horizontalNormalizedPosition = p;
        if (progressSlider != null) progressSlider.SetValueWithoutNotify(p);
    }

    public void ScrollToWeek(int week, float seconds)
    {
        if (scrollRect == null) return;
        scrollTween?.Kill();
        var view = scrollRect;
        scrollTween = DOTween.To(() => view.horizontalNormalizedPosition, v => view.horizontalNormalizedPosition = v, Position(week), seconds).SetTarget(this);
    }

    public void ScrollToCurrent(float seconds) => ScrollToWeek(LevelController.GetCurrentWeekUnlock(), seconds);

    WeekProgressionItem Item(int week)
    {
        foreach (var item in progressItems)
            if (item != null && item.week == week) return item;
        return null;
    }

    public void PlayAnimClearWeek(int week)
    {
        var item = Item(week);
        if (item == null) return;
        DOTween.Sequence(this)
            .Append(item.transform.DOScale(1.5f, 0.2f))
            .Append(item.transform.DOScale(1f, 0.2f));
    }

    /// <summary>The progress moves on: week u ticks cleared, the slider fills to u + 1 and week u + 1 opens.</summary>
    public void PlayAnimUnlockNextWeek()
    {
        int u = LevelController.GetCurrentWeekUnlock();
        float target = Position(u + 1);
        var current = Item(u);
        var next = Item(u + 1);
        var seq = DOTween.Sequence(this);
        if (current != null)
        {
            if (current.lockIcon != null) seq.Append(current.lockIcon.DOFade(0f, 0.2f));
            if (current.clearIcon != null) seq.Append(current.clearIcon.DOFade(1f, 0.2f));
        }
        if (progressSlider != null)
        {
            var slider = progressSlider;
            seq.Append(DOTween.To(() => slider.value, v => slider.SetValueWithoutNotify(v), target, 0.3f));
        }
        if (next?.lockIcon != null) seq.Append(next.lockIcon.DOFade(0f, 0.2f));
        seq.OnComplete(() =>
        {
            current?.SetScale(1f);
            next?.SetScale(CurrentScale);
        });
    }
}

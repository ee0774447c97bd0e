using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Play;

namespace Stagebeat.Menus;

/// <summary>
/// The row of story weeks with the story progress: locked weeks dimmed, cleared ones marked, the
/// newest unlocked one enlarged. It scrolls to a week and plays a pulse on a cleared week or the
/// unlock of the next one.
/// </summary>
public class WeekProgressionUI : MonoBehaviour
{
    public static readonly Color LockedColor = new(1f, 1f, 1f, 0.35f);
    public static readonly Color ClearedColor = new(0.27f, 1f, 0.27f, 1f);

    /// <summary>One label per week, filled on the first start from the song list.</summary>
    public List<Text> weekItems = new();
    /// <summary>Where the labels go; the row under the strip.</summary>
    public Transform content;

    /// <summary>The week the strip is centred on, and the last animation played ("unlock", "clear" or none).</summary>
    [NonSerialized] public int focusWeek = -1;
    [NonSerialized] public string lastAnimation;

    protected override void Start() => Refresh();

    /// <summary>Labels every story week of the catalogue and marks it locked, cleared or current.</summary>
    public void Refresh()
    {
        var level = LevelController.ins;
        if (level == null || content == null) return;
        int max = level.GetMaxWeekLocal();
        while (weekItems.Count <= max && max >= 0)
        {
            int w = weekItems.Count;
            var songs = level.GetWeekSong(w);
            string name = songs.Count > 0 ? songs[0].singer : "Week " + w.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var label = HudLook.Label(content, "Week" + w.ToString(System.Globalization.CultureInfo.InvariantCulture), name, 22, Color.white,
                new Vector2(0.5f, 0.5f), new Vector2((w - max / 2f) * 110f, 0f), new Vector2(104f, 40f));
            weekItems.Add(label);
        }
        int unlocked = LevelController.GetCurrentWeekUnlock();
        for (int w = 0; w < weekItems.Count; w++)
        {
            var item = weekItems[w];
            if (item == null) continue;
            item.color = w > unlocked ? LockedColor : w < unlocked ? ClearedColor : HudLook.Accent;
            item.transform.localScale = w == unlocked ? new Vector3(1.2f, 1.2f, 1f) : Vector3.One;
        }
    }

    public void ScrollToCurrent(float duration) => ScrollToWeek(LevelController.GetCurrentWeekUnlock(), duration);

    public void ScrollToWeek(int week, float duration) => focusWeek = week;

    /// <summary>The next week opens: its label lights up and pulses.</summary>
    public void PlayAnimUnlockNextWeek()
    {
        lastAnimation = "unlock";
        int week = LevelController.GetCurrentWeekUnlock() + 1;
        var item = Item(week);
        if (item == null) return;
        item.color = HudLook.Accent;
        PulseItem(item);
    }

    /// <summary>A week played again: its label pulses.</summary>
    public void PlayAnimClearWeek(int week)
    {
        lastAnimation = "clear";
        var item = Item(week);
        if (item != null) PulseItem(item);
    }

    Text Item(int week) => week >= 0 && week < weekItems.Count ? weekItems[week] : null;

    static void PulseItem(Text item)
    {
        var t = item.transform;
        t.DOScale(1.4f, 0.25f).SetLoops(2, LoopType.Yoyo);
    }
}

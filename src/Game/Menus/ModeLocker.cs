using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>
/// Keeps a mode's hub button closed until a story week is cleared: while locked it shows a lock,
/// greys the button and turns its click into a warning that names the week to clear and tells
/// the mode in one line. Decided once, when the hub starts.
/// </summary>
public abstract class ModeLocker : MonoBehaviour
{
    /// <summary>The story's plain progress (the highest unlocked week), whatever story the hub shows.</summary>
    public const string StoryProgressKey = "current-week-unlock";
    public static readonly Color LockedColor = new(0.5f, 0.5f, 0.5f, 1f);

    public GameObject lockIcon;
    public SomethingWentWrong modeWarning;
    [NonSerialized] public Button button;

    /// <summary>The story week to clear.</summary>
    public abstract int GetRequiredWeek();

    public virtual void ShowLockedWarning() => modeWarning?.ShowWarning("Clear " + GetRequiredWeekName() + " in STORY MODE to unlock this mode");

    protected override void Start()
    {
        button = GetComponent<Button>();
        bool locked = IsLocked();
        lockIcon?.SetActive(locked);
        if (!locked || button == null) return;
        var colors = button.colors;
        colors.normalColor = LockedColor;
        button.colors = colors;
        FilterText.ClearButtonListeners(button);
        button.onClick.AddListener(ShowLockedWarning);
    }

    public static int StoryProgress => PlayerPrefs.GetInt(StoryProgressKey, 0);

    /// <summary>Locked until the required week is cleared (progress past it); a required week of -1 never locks.</summary>
    public bool IsLocked() => GetRequiredWeek() >= StoryProgress;

    /// <summary>The week's singer; a week without songs is "Week" and its number (1st, 2nd, … from 1 up).</summary>
    public string GetRequiredWeekName()
    {
        int week = GetRequiredWeek();
        var songs = LevelController.ins != null ? LevelController.ins.GetWeekSong(week) : new List<Song>();
        if (songs.Count > 0) return songs[0].singer;
        return "Week " + (week >= 1 ? FilterText.OrdinalText(week) : week.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A unlock week cut to the last week of the game.</summary>
    protected static int CutToLastWeek(int week) => LevelController.ins != null ? Math.Min(week, LevelController.ins.GetMaxWeek()) : week;

    /// <summary>The members' warning: the week to clear, a rule, and the mode's line in green.</summary>
    protected void ShowMemberWarning(string blurb) =>
        modeWarning?.ShowWarning("Clear " + GetRequiredWeekName() + " in STORY MODE to unlock.\n----------------\n<color=#1AA200>" + blurb + "</color>");
}

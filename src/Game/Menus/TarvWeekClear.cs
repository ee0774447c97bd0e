using System.Collections;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// The panel that closes a story week: the week's score and best, the next week announced when
/// this clear opens it, and the week strip showing the unlock or the week cleared again. It
/// stores nothing; its continue button goes through the result scene.
/// </summary>
public class TarvWeekClear : MonoBehaviour
{
    public const float StepSeconds = 0.5f;
    public const float ScrollSeconds = 2 * StepSeconds;

    public Text txtResult;
    public GameObject gUnlockWeek;
    public Text txtResult2;
    public WeekProgressionUI weekProgressionUI;

    public bool isInfoShown;

    static WaitForSecondsRealtime Step => new(StepSeconds);
    static WaitForSecondsRealtime Second => new(1f);

    protected override void OnEnable()
    {
        if (!isInfoShown) StartCoroutine(UpdateInfo());
    }

    /// <summary>The week's line and score line: the best is the larger of the week score and the stored best.</summary>
    public static string[] WeekLines()
    {
        var level = LevelController.ins;
        var song = level?.GetCurrentSong();
        int weekScore = level != null ? level.weekScore : 0;
        string key = (level?.eventId ?? "") + "week-" + (level != null ? level.currentWeek : 0).ToString(CultureInfo.InvariantCulture);
        int best = Math.Max(weekScore, PlayerStats.GetHighScore(key));
        string info = (song?.singer ?? "").ToUpperInvariant() + " - " + (level != null ? level.gameDifficultMode : Difficulty.normal).ToString().ToUpperInvariant();
        string score = "\nScore:" + StringUtils.getNumberDot(weekScore) + " - <color=#FBEF73>High score: " + StringUtils.getNumberDot(best) + "</color>";
        return new[] { info, score };
    }

    /// <summary>The next week's announcement: its singer on the first line, its songs on the second.</summary>
    public static string Announcement(List<Song> nextSongs) =>
        "<color=#FBEF73>" + nextSongs[0].singer.ToUpperInvariant() + "</color>\n" + string.Join(" - ", nextSongs.Select(s => s.songName));

    public IEnumerator UpdateInfo()
    {
        yield return Step;
        var level = LevelController.ins;
        var lines = WeekLines();
        var song = level?.GetCurrentSong();
        var nextSongs = level != null && song != null ? level.GetWeekSong(song.week + 1) : new List<Song>();
        if (txtResult != null) txtResult.text = "";
        yield return Second;
        foreach (var line in lines)
        {
            AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
            if (txtResult != null) txtResult.text += line;
            yield return Step;
        }
        var strip = weekProgressionUI;
        if (nextSongs.Count > 0 && level.CanUnlockNextWeek())
        {
            AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
            if (txtResult2 != null) txtResult2.text = Announcement(nextSongs);
            if (gUnlockWeek != null) gUnlockWeek.SetActive(true);
            if (strip != null)
            {
                strip.gameObject.SetActive(true);
                yield return Second;
                strip.ScrollToCurrent(ScrollSeconds);
                yield return Second;
                strip.PlayAnimUnlockNextWeek();
            }
            yield return Step;
        }
        else if (strip != null)
        {
            strip.gameObject.SetActive(true);
            if (level == null || !level.IsTryWeek)
            {
                yield return Second;
                int week = level != null ? level.currentWeek : 0;
                if (week == LevelController.GetCurrentWeekUnlock())
                {
                    strip.ScrollToCurrent(ScrollSeconds);
                    yield return Second;
                    strip.PlayAnimUnlockNextWeek();
                }
                else
                {
                    strip.ScrollToWeek(week, ScrollSeconds);
                    yield return Second;
                    strip.PlayAnimClearWeek(week);
                }
            }
        }
        isInfoShown = true;
    }
}

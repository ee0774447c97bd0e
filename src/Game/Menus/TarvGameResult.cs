/*
 * Shows the result of a won song and leads the player on from it. Enabling the panel starts the
 * UpdateInfo coroutine, which takes its texts from ResultLines and reveals them at a fixed pace,
 * while Start separately sets up the banner, the buttons and the story post. Song and score come
 * from LevelController, hit counts and rank from DataTransaction, with defaults when either is
 * null. Clicks are passed to the GameResultSceneController, directly or after a rewarded advert.
 */
using System.Collections;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Services;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// The panel after a won song: the result revealed line by line (song, score, grades, top
/// percent), then next, replay and home, unlock buttons for songs still locked, and in story mode
/// the story score sent to the story board.
/// </summary>
public class TarvGameResult : MonoBehaviour
{
    /// <summary>Seconds between two lines of the reveal.</summary>
    public const float LineSeconds = 1f;
    /// <summary>The top-percent line shows up to this rank.</summary>
    public const int TopLineMaxPercent = 90;

    public Text txtResult;
    public BannerAds banner;
    public GameObject btnHome;
    public GameObject btnNext;
    public GameObject btnUnlockAndNext;
    public GameObject btnReplay;
    public GameObject btnUnlockAndReplay;
    public Text txtNumAdsRemainCurrentSong;
    public Text txtNumAdsRemainNextSong;

    /// <summary>
    /// Set only after the last line's wait, so enabling the panel before then starts a new reveal
    /// from blank text, and enabling it later leaves the text alone.
    /// </summary>
    public bool isInfoShown;

    static WaitForSecondsRealtime Line => new(LineSeconds);

    static GameResultSceneController Scene => GameResultSceneController.ins;

    protected override void Start()
    {
        var level = LevelController.ins;
        var current = level?.GetCurrentSong();
        var week = current != null ? level.GetWeekSong(current.week) : new List<Song>();
        // An empty week falls back to the current song; with no song at all the banner id is just
        // "result-".
        var first = week.Count > 0 ? week[0] : current;
        if (banner != null)
        {
            banner.id = "result-" + (first?.singer ?? "");
            banner.gameObject.SetActive(true);
        }
        // No review prompt after the tutorial week.
        if (first != null && first.week != 0) Log.Info("Asking the player for a review");
        // The result counts as a full-screen moment: no app-open advert right after it.
        var appOpen = AppOpenAdsManager.Instance;
        if (appOpen != null) appOpen.lastTimeShowAppOpenAd = Time.realtimeSinceStartup;
        SetupButtons();
        PostStoryScore(current);
    }

    protected override void OnEnable()
    {
        if (!isInfoShown) StartCoroutine(UpdateInfo());
    }

    /// <summary>In story mode from week 1 on, a top-5 % play or a board that already has players gets the story score.</summary>
    void PostStoryScore(Song current)
    {
        var level = LevelController.ins;
        if (level == null || current == null || level.gameMode != GameMode.StoryMode || current.week < 1) return;
        var board = LeaderboardRegistry.GetGameModeLeaderboard(GameMode.StoryMode);
        if (board == null) return;
        int top = DataTransaction.Instance != null ? DataTransaction.Instance.topPercent : 100;
        // A rank of 5 posts even to an empty board, while 6 needs at least one player on it.
        // Missing data counts as 100 and so follows the second rule.
        if (top >= 6 && (board.Players == null || board.Players.Length == 0)) return;
        board.PostScore(level.GetHighScore(level.currentScore, current.id), null, null);
    }

    /// <summary>The four texts of the reveal, in order; the last is null when the rank is too low to show.</summary>
    public static string[] ResultLines()
    {
        // The invariant culture keeps the decimal point of the accuracy the same in every system
        // language: 97.5 does not become 97,5.
        var ci = CultureInfo.InvariantCulture;
        var level = LevelController.ins;
        var data = DataTransaction.Instance;
        var song = level?.GetCurrentSong();
        int score = level != null ? level.currentScore : 0;
        int high = level != null && song != null ? level.GetHighScore(score, song.id) : score;
        string info = (song?.singer ?? "") + " - " + (song?.songName ?? "") + " - " + (level != null ? level.gameDifficultMode : Difficulty.normal);
        string scoreLine = "\nScore:" + StringUtils.getNumberDot(score) + " - <color=#FBEF73>High score: " + StringUtils.getNumberDot(high) + "</color>";
        // The labels do not follow the field names: perfectCount shows as Sick, coolCount as Bad
        // and badCount as Shit.
        string grades = "\n<color=#43FFED>Sick:" + (data?.perfectCount ?? 0).ToString(ci) + "</color> - <color=#44FF46>Good:" + (data?.goodCount ?? 0).ToString(ci)
            + "</color> - Bad:" + (data?.coolCount ?? 0).ToString(ci) + " - <color=#B3B3B3>Shit:" + (data?.badCount ?? 0).ToString(ci)
            + "</color> - <color=#FF5F5F>Misses:" + (data?.missCount ?? 0).ToString(ci) + "</color> - Accuracy:" + (data?.gameAccuracy ?? 0f).ToString(ci) + "%";
        int top = data?.topPercent ?? 100;
        // A rank of 90 still gets the line and 91 gives null, as does missing data, which counts
        // as 100.
        string topLine = top <= TopLineMaxPercent ? "\n<color=#4BCEFF>Top " + top.ToString(ci) + "% player</color>" : null;
        return new[] { info, scoreLine, grades, topLine };
    }

    public virtual IEnumerator UpdateInfo()
    {
        // The texts are built once, before the first wait, so a score that changes during the
        // reveal does not reach the panel. Four lines take five seconds in all: one blank, then
        // one after each line.
        var lines = ResultLines();
        if (txtResult != null) txtResult.text = "";
        yield return Line;
        foreach (var line in lines)
        {
            // Stops the whole reveal, not just this line. That works because only the last entry
            // can be null; a null placed earlier would hide everything after it.
            if (line == null) break;
            AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
            if (txtResult != null) txtResult.text += line;
            yield return Line;
        }
        isInfoShown = true;
    }

    /// <summary>
    /// Outside the free-play modes only the next button is on. In them, replay and next each have a
    /// plain and an unlock button, and exactly one of the two is switched on, depending on
    /// SongAdsUnlock.
    /// </summary>
    public virtual void SetupButtons()
    {
        var level = LevelController.ins;
        var mode = level != null ? level.gameMode : GameMode.FreePlay;
        if (!GameOverController.IsFreePlayMode(mode))
        {
            Set(btnHome, false);
            Set(btnReplay, false);
            Set(btnUnlockAndNext, false);
            Set(btnUnlockAndReplay, false);
            Set(btnNext, true);
            return;
        }
        Set(btnHome, true);
        var current = level?.GetCurrentSong();
        bool currentOpen = current == null || SongAdsUnlock.IsUnlocked(current);
        Set(btnReplay, currentOpen);
        Set(btnUnlockAndReplay, !currentOpen);
        if (!currentOpen && txtNumAdsRemainCurrentSong != null) txtNumAdsRemainCurrentSong.text = SongAdsUnlock.Label(current);
        var next = level?.GetNextSong();
        // With no next song nothing is locked, so the plain next button shows and the scene
        // controller handles the click.
        bool nextLocked = next != null && !SongAdsUnlock.IsUnlocked(next);
        Set(btnNext, !nextLocked);
        Set(btnUnlockAndNext, nextLocked);
        if (nextLocked && txtNumAdsRemainNextSong != null) txtNumAdsRemainNextSong.text = SongAdsUnlock.Label(next);
    }

    static void Set(GameObject go, bool on)
    {
        if (go != null) go.SetActive(on);
    }

    public virtual void OnClickBtnNext() => Scene?.OnBtnNextClick();

    public void OnClickBtnHome() => Scene?.OnBtnHomeClick();

    public virtual void OnClickBtnReplay()
    {
        if (Scene == null || !Scene.TryClaimLeave("replay")) return;
        StartCoroutine(ReplayCor());
    }

    /// <summary>
    /// Does not claim the leave itself, so callers must win TryClaimLeave first, as both click
    /// handlers do.
    /// </summary>
    public IEnumerator ReplayCor()
    {
        // Held in a local so that the controller that started the loading is also the one that
        // replays after the wait.
        var scene = Scene;
        scene?.StartLoadNextLevel();
        yield return Line;
        scene?.ReplayLevel();
    }

    public virtual void OnClickBtnUnlockAndNext()
    {
        var scene = Scene;
        if (scene == null || !scene.CanLeave("unlock and next")) return;
        // Read before the advert, so the view is counted for the song that was next at the tap.
        var next = LevelController.ins?.GetNextSong();
        AdsManager.ins.ShowRewardedAd(() =>
        {
            SongAdsUnlock.CountWatched(next);
            scene.NextLevel();
        }, SongAdsUnlock.NoAdvert, null, true);
    }

    public void OnClickBtnUnlockAndReplay()
    {
        var scene = Scene;
        if (scene == null || !scene.CanLeave("unlock and replay")) return;
        var current = LevelController.ins?.GetCurrentSong();
        AdsManager.ins.ShowRewardedAd(() =>
        {
            SongAdsUnlock.CountWatched(current);
            // The leave is claimed only once the advert has paid out. If the claim is refused by
            // then, the view still counts but no replay starts.
            if (scene.TryClaimLeave("replay")) StartCoroutine(ReplayCor());
        }, SongAdsUnlock.NoAdvert, null, true);
    }
}

using System.Collections;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Modes;

/// <summary>
/// The duel's result panel: the winner line, then each player's block (icon, tag, share,
/// accuracy, perfect), revealed one after the other, then the buttons: replay, or, while the song
/// is locked in the duel, an advert toward its unlock and a replay.
/// </summary>
public class TwoRockletGameResult : MonoBehaviour
{
    public const string DrawText = "Draw";
    public const string WinPrefix = "Win: ";
    const string InfoFormat = "Health: {0:F2}\nAcc: {1:F2}%\nPerfect: {2:F2}%";
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public GameObject firstPlayerContainer;
    public GameObject secondPlayerContainer;
    public GameObject buttonContainer;
    public Text firstPlayerGameInformation;
    public Text secondPlayerGameInformation;
    public Text gameResult;
    public Image firstPlayerIcon;
    public Image secondPlayerIcon;
    public GameObject btnReplay;
    public GameObject btnUnlockAndReplay;
    public Text txtFirstPlayerTag;
    public Text txtSecondPlayerTag;
    /// <summary>The pause between two reveal steps, seconds.</summary>
    public float animTime = 0.5f;

    static string SongKey()
    {
        var song = LevelController.ins?.GetCurrentSong();
        return GameStatic.MakeKeyForTwoRockletMode(song != null ? song.id : "");
    }

    /// <summary>Shows the panel for a finished duel and starts the reveal.</summary>
    public void Show(IDuelScoreSheet sheet)
    {
        if (sheet == null)
        {
            Log.Error("No duel result to show");
            gameObject.SetActive(true);
            if (buttonContainer != null) buttonContainer.SetActive(true);
            return;
        }
        Log.Info("FIRST PLAYER RESULT: " + sheet.FirstPlayer());
        Log.Info("SECOND PLAYER RESULT: " + sheet.SecondPlayer());
        var song = LevelController.ins?.GetCurrentSong();
        bool unlocked = GameStatic.ins == null || song == null || SongAdsUnlock.IsOpen(song, SongKey());
        if (btnReplay != null) btnReplay.SetActive(unlocked);
        if (btnUnlockAndReplay != null) btnUnlockAndReplay.SetActive(!unlocked);
        gameObject.SetActive(true);
        if (sheet.GetFirstPlayerHealth() != 0.5f) AudioManager2.Instance?.PlaySFX("cheeringppl", "", -1);
        StartCoroutine(RevealResults(sheet));
    }

    /// <summary>The winner line, the first block, the second block, the buttons; a click sound and a pause between.</summary>
    public IEnumerator RevealResults(IDuelScoreSheet sheet)
    {
        var first = sheet.FirstPlayer();
        var second = sheet.SecondPlayer();
        float share = sheet.GetFirstPlayerHealth();
        var outcome = sheet.GetOutcome();
        if (gameResult != null)
        {
            gameResult.text = outcome switch
            {
                DuelOutcome.FirstPlayerWin => WinPrefix + first.Name,
                DuelOutcome.SecondPlayerWin => WinPrefix + second.Name,
                _ => DrawText,
            };
        }
        yield return Step(gameResult != null ? gameResult.gameObject : null, true);

        ShowBlock(first, share, outcome == DuelOutcome.SecondPlayerWin, firstPlayerIcon, txtFirstPlayerTag, firstPlayerGameInformation);
        yield return Step(firstPlayerContainer, true);

        ShowBlock(second, 1f - share, outcome == DuelOutcome.FirstPlayerWin, secondPlayerIcon, txtSecondPlayerTag, secondPlayerGameInformation);
        yield return Step(secondPlayerContainer, true);

        yield return Step(buttonContainer, false);
    }

    static void ShowBlock(IDuelPlayerRecord record, float share, bool lost, Image icon, Text tag, Text info)
    {
        if (icon != null)
        {
            icon.sprite = record.Icon;
            icon.color = lost ? Grey : Color.white;
            UiHelpers.FitImageToSprite(icon);
        }
        if (tag != null) tag.text = record.Tag;
        if (info != null) info.text = string.Format(CultureInfo.InvariantCulture, InfoFormat, share, record.GetAccuracy(), record.GetPerfectPercent());
    }

    IEnumerator Step(GameObject shown, bool pause)
    {
        if (shown != null) shown.SetActive(true);
        AudioManager2.Instance?.PlaySFX("clickText", "", -1);
        if (pause) yield return new WaitForSeconds(animTime);
    }

    // ---- buttons: the scene's way out is taken once; after it neither button acts ----

    static GameResultSceneController Scene => GameResultSceneController.ins;

    public void OnClickBtnReplay()
    {
        if (Scene != null && !Scene.TryClaimLeave("replay")) return;
        StartCoroutine(ReplayCor());
    }

    /// <summary>A rewarded advert toward the duel unlock, then a replay (every watched advert replays, unlocked or not).</summary>
    public void OnClickBtnUnlockAndReplay()
    {
        if (Scene != null && !Scene.CanLeave("unlock and replay")) return;
        var song = LevelController.ins?.GetCurrentSong();
        MenuAds.ShowRewardedAd(() => OnUnlockAdRewarded(song), SongAdsUnlock.NoAdvert, null, true);
    }

    void OnUnlockAdRewarded(Song song)
    {
        string id = song != null ? song.id : "";
        if (SongAdsUnlock.BookWatched(song, GameStatic.MakeKeyForTwoRockletMode(id), SongAdsUnlock.Cost(song)) <= 0)
            ToastManager.showToast(SongUI.UnlockedToast, false, null);
        AnalyticsService.NewDesignEvent("FreePlay:WatchAds:" + id);
        // The advert ran while another way out may have been taken: the count stands, the replay does not.
        if (Scene != null && !Scene.TryClaimLeave("unlock and replay")) return;
        StartCoroutine(ReplayCor());
    }

    /// <summary>Preloads the duel, waits a second, then replays the song in its mode.</summary>
    public IEnumerator ReplayCor()
    {
        var scene = Scene;
        scene?.StartLoadNextLevel();
        yield return new WaitForSeconds(1f);
        scene?.ReplayLevel();
    }
}

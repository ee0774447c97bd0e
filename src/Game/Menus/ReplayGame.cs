using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// A revive offer panel of the song scene. The plain panel offers the free revive to a new player's
/// first loss and to an early loss (half health then), else the advert revive; the auto panel
/// counts 3 s of real time down and then starts the advert.
/// </summary>
public class ReplayGame : MonoBehaviour
{
    public TimeCountDown txtCountDown;
    public GameObject btnRevival;
    public GameObject btnFreeRevival;

    protected override void OnEnable()
    {
        if (txtCountDown != null) txtCountDown.StartRun(3, OnCountDownEnd, null);
        if (btnRevival == null || btnFreeRevival == null) return;
        bool free = IsNewPlayersFirstOffer() || IsEarlyLoss();
        btnRevival.SetActive(!free);
        btnFreeRevival.SetActive(free);
    }

    /// <summary>A new player (few launches) is offered one free revive per run, whatever the song time.</summary>
    public static bool IsNewPlayersFirstOffer() => !PlayerStats.replayOfferShown && PlayerStats.GetPlayCount() <= GameConstants.freeRevivalGames;

    static float SongTime()
    {
        var c = GameController.THIS;
        return c != null && c.musicController != null ? c.musicController.GetCurrentTimePlay() : 0f;
    }

    /// <summary>Half health for a loss in the song's first seconds, full health later.</summary>
    public static bool IsEarlyLoss() => SongTime() <= GameConstants.freeRevivalSeconds;

    public void FreeRevival()
    {
        gameObject.SetActive(false);
        GameController.THIS?.Revival(IsEarlyLoss());
        AudioManager2.Instance?.StopBGM();
    }

    public void Skip()
    {
        gameObject.SetActive(false);
        if (txtCountDown != null) txtCountDown.Stop();
        GameController.THIS?.gameOver();
    }

    public void OnCountDownEnd(bool _)
    {
        ShowAdsRewardToRevival();
        gameObject.SetActive(false);
    }

    public void ShowAdsRewardToRevival()
    {
        AdsManager.ins.ShowRewardedInterstitialAd(() =>
        {
            GameController.THIS?.Revival(false);
            EndLoading();
            AudioManager2.Instance?.StopBGM();
        }, Lost, Lost);
    }

    static void Lost()
    {
        GameController.THIS?.gameOver();
        EndLoading();
    }

    static void EndLoading()
    {
        var overlay = AlphaLoading.instance;
        if (overlay != null) overlay.EndLoading(0.5f);
    }
}

using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Progress;

/// <summary>
/// What every challenge song controller does the same way, whatever its mode: the progress report
/// after each judged event, the answer to a broken or cleared challenge, the kept game-over
/// animation, and the ways back to the road map or the mode hub.
/// </summary>
public static class ChallengeGamePlay
{
    /// <summary>Fills the play record and puts it on the bus for the checker and the live text (a reused report: nothing is made per note).</summary>
    public static void PushChallengeProgress(GameController gc)
    {
        if (gc == null || gc.isResultStored) return;
        gc.FillPlayRecord();
        GameActivityCenter.Instance?.PushActivity(PlayingChallengeSongActivity.Take(gc.playRecord));
    }

    /// <summary>The record an activity carries (null for kinds without one).</summary>
    public static SongPlayRecord RecordOf(IGameActivity activity) => activity switch
    {
        PlayingChallengeSongActivity p => p.Record,
        ChallengeBrokenActivity b => b.Record,
        SongClearedActivity c => c.Record,
        GameLostActivity l => l.Record,
        _ => null,
    };

    /// <summary>
    /// Whether an activity belongs to the song being played (<paramref name="gc"/>'s own play
    /// record). An earlier game's activity still on the bus is dropped with a log line.
    /// </summary>
    public static bool IsOfRunningGame(GameController gc, IGameActivity activity, string who)
    {
        var record = RecordOf(activity);
        if (gc != null && record != null && ReferenceEquals(record, gc.playRecord)) return true;
        Log.Info(who + ": " + activity.GetType().Name + " " + activity.Id + " is not of the running game; dropped");
        return false;
    }

    /// <summary>A broken challenge pauses and ends the song; a cleared song ends it won or lost. The first outcome stands.</summary>
    public static void Handle(GameController gc, IGameActivity activity)
    {
        if (activity == null || gc == null) return;
        if (activity is not (ChallengeBrokenActivity or SongClearedActivity)) return;
        if (!IsOfRunningGame(gc, activity, "Challenge game")) return;
        if (gc.isResultStored)
        {
            Log.Info("Challenge game: the song already ended; " + activity.GetType().Name + " ignored");
            return;
        }
        var data = DataTransaction.Instance;
        if (activity is ChallengeBrokenActivity broken)
        {
            Log.Info("Broke Challenge!!!");
            gc.PauseGame();
            if (data != null) data.onBrokeChallengeContext = broken.GetContext() as BrokeChallengeContext;
            gc.ShowResult(GameResult.CHALLENGE_BROKEN);
        }
        else if (activity is SongClearedActivity cleared)
        {
            if (data != null) data.onFinishedSongActivity = cleared;
            gc.ShowResult(gc.playRecord != null && gc.playRecord.isWin ? GameResult.WIN : GameResult.LOSE);
        }
    }

    /// <summary>The song ends at most once: a second ending is logged and ignored.</summary>
    public static bool CanShowResult(GameController gc, GameResult result)
    {
        if (!gc.isResultStored) return true;
        Log.Info("Challenge game: the song already ended; result " + result + " ignored");
        return false;
    }

    /// <summary>Only the outcome goes to the result holder for a challenge.</summary>
    public static void StoreResult(GameResult result)
    {
        var data = DataTransaction.Instance;
        if (data != null) data.gameResult = result;
    }

    /// <summary>The lost game goes to the bus, and the map's own game-over animation is kept under the result holder.</summary>
    public static void OnGameOver(GameController gc)
    {
        gc.PushGameLostActivity();
        gc.playRecord.isWin = false;
        var data = DataTransaction.Instance;
        if (data != null) gc.KeepCustomGameOver(data);
    }

    /// <summary>After a second, <paramref name="target"/> through an interstitial: at once when none shows, else when it closes.</summary>
    public static IEnumerator LeaveThroughInterstitial(Func<string> target)
    {
        yield return new WaitForSeconds(1f);
        string scene = target();
        bool loaded = false;
        void Load()
        {
            if (loaded) return;
            loaded = true;
            SceneManager.LoadScene(scene);
        }
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) Load(); }, Load);
    }

    public static IEnumerator GoToHomeCor() => LeaveThroughInterstitial(() => SceneController.SCENE_CHALLENGE);

    /// <summary>The mode hub, or the running event's own scene when the event has one.</summary>
    public static string ModeSelectTarget()
    {
        var level = LevelController.ins;
        if (level == null || level.IsDefaultEventID()) return SceneController.SCENE_MODE_SELECT;
        if (SceneManager.IsRegistered(level.eventId)) return level.eventId;
        Log.Info("No scene named '" + level.eventId + "' for the event; going to " + SceneController.SCENE_MODE_SELECT);
        return SceneController.SCENE_MODE_SELECT;
    }

    public static void GoToModeSelect(GameController gc)
    {
        AudioManager2.Instance?.StopBGM();
        SceneLoading.Instance?.StartLoading();
        AdsManager.ins.showBannerView(false);
        gc.StartCoroutine(LeaveThroughInterstitial(ModeSelectTarget));
    }
}

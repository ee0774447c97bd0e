using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Play;

// Pause (player, window focus and tutorial) and slow motion.
public partial class GameController
{
    /// <summary>The pause in force was made by the window losing focus (so its return may lift it).</summary>
    [NonSerialized] bool pausedByFocus;
    /// <summary>The running start or resume countdown (a pause stops it).</summary>
    [NonSerialized] protected Coroutine countdownRoutine;

    void StartBeginPlay(bool resume) => StartCoroutine(BeginPlayRoutine(resume));

    /// <summary>Stops a running countdown and its 3-2-1 display.</summary>
    protected void StopCountdown()
    {
        if (countdownRoutine != null) StopCoroutine(countdownRoutine);
        countdownRoutine = null;
        if (gameUI != null) gameUI.StopGameCount();
    }

    /// <summary>
    /// Pauses play, or its start and resume countdowns. Never over the revive countdown or the end
    /// of the song (GAME_OVER, PRE_GAME_OVER): a later resume would start the music out of step
    /// or end the song twice. The tutorial's own stop is left as it is.
    /// </summary>
    public virtual void PauseGame()
    {
        if (gameState != GameState.PLAYING && gameState != GameState.PREPARING) return;
        gameState = GameState.PAUSE;
        StopCountdown();
        musicController?.PauseMusic();
    }

    /// <summary>Leaves a pause: a 3 s countdown when the notes were moving, else a fresh start.</summary>
    public virtual void ResumeGame()
    {
        if (gameState != GameState.PAUSE) return;
        pausedByFocus = false;
        gameState = GameState.PREPARING;
        if (isGameStarted) StartBeginPlay(movedTime > 0);
        else startGame(1);
        AdsManager.ins.hideBannerView();
    }

    /// <summary>The window lost or regained focus: the song pauses, and a pause made that way is lifted on return.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!IsGameScreenShown()) return;
        if (paused)
        {
            if (gameState != GameState.PLAYING) return;
            PauseGame();
            pausedByFocus = gameState == GameState.PAUSE;
            return;
        }
        if (pausedByFocus && gameState == GameState.PAUSE) ResumeGame();
        pausedByFocus = false;
        // A stage video that was showing goes on.
        if (musicVideoPlayer != null) musicVideoPlayer.Play();
    }

    static bool IsGameScreenShown()
    {
        var statics = GameStatic.ins;
        return statics == null || statics.currentScreen == ScreenKind.GAME_SCREEN;
    }

    /// <summary>The tutorial holds the song (notes stop, touches still count).</summary>
    public void PauseTutorial()
    {
        if (gameState != GameState.PLAYING) return;
        gameState = GameState.PAUSE_TUTORIAL;
        musicController?.PauseMusic();
    }

    public void ResumeTutorial()
    {
        if (gameState != GameState.PAUSE_TUTORIAL) return;
        gameState = GameState.PLAYING;
        musicController?.PlayMusic();
    }

    public void StartSlowMotion() => Time.timeScale = 0.5f;

    public void FinishSlowMotion() => Time.timeScale = 1f;

    /// <summary>Half speed for <paramref name="seconds"/> of game time (twice that in real time). The music keeps its speed.</summary>
    public void SetSlowMotionInTime(int seconds)
    {
        slowMotionTime = seconds;
        Time.timeScale = 0.5f;
        StartCoroutine(DelayedAction.WaitThenInvoke(seconds, ResetTimeScale));
    }
}

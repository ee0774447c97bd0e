using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Modes;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Play;

// Health running out: the pre-game-over sequence, the lose animations, the revive offer, the
// revive itself and the final game over.
public partial class GameController
{
    /// <summary>The map's lose animations, or straight to the revive offer.</summary>
    public virtual void PlayLoseAnimations()
    {
        if (healthBar != null) healthBar.UpdateBar();
        boxNumPool?.ReleaseAll();
        PlayAnimationList(mapData != null ? mapData.listLoseAnimation : null, LoseAnimationRoutine, OfferRevivalOrGameOver);
    }

    public IEnumerator LoseAnimationRoutine() => ClosingAnimations(OfferRevivalOrGameOver);

    /// <summary>The revive screen while revives remain for this song, else the game is over.</summary>
    public void OfferRevivalOrGameOver()
    {
        AudioManager2.Instance?.StopBGM();
        isSceneReady = true;
        var level = LevelController.ins;
        if (level != null && level.numRevival < GameConstants.maxRevivals && gameUI != null) gameUI.ShowReplayScreen();
        else gameOver();
    }

    /// <summary>Ends the song as lost and opens the result scene.</summary>
    public virtual void gameOver()
    {
        if (resultShown) return;
        Log.Info("GameOver");
        gameState = GameState.GAME_OVER;
        FocusCharacter(null);
        var level = LevelController.ins;
        level?.AddScore(score);
        SessionFlags.Reset();
        level?.ResetCustomSong();
        AdsManager.ins.showBannerView();
        ShowResult(GameResult.LOSE);
    }

    /// <summary>
    /// Revives the player: half or full health, the song two seconds back, and after half a second
    /// the notes back to match and a new start.
    /// </summary>
    public virtual void Revival(bool half)
    {
        var level = LevelController.ins;
        if (level != null) level.numRevival++;
        if (healthBar != null) healthBar.SetPlayerHealth(half ? healthBar.MAX_HEALTH / 2f : healthBar.MAX_HEALTH);
        PlayerHealth2.ins?.RecoverFull();
        // The song goes back, and with it the beats that would end the miss look.
        if (mapData != null) mapData.myPlayer?.BackToIdle();
        if (musicController != null) musicController.SetTimePlayMusic(musicController.GetCurrentTimePlay() - GameConstants.reviveRewindSeconds);
        StartCoroutine(DelayedAction.WaitThenInvoke(0.5f, ResumeAfterRevival));
    }
}

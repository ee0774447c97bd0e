using System.Globalization;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Play;

// Health and damage: the difficulty's tuning, misses and wrong presses, and the road to the game over.
public partial class GameController
{
    /// <summary>Copies the difficulty's five tuning values from the map; a miss damage of -1 means the game's default.</summary>
    public virtual void ApplyDifficultyConfig()
    {
        var c = mapData != null ? mapData.mapDataConfig : null;
        if (c == null) c = new MapDataConfig();
        var difficulty = LevelController.ins != null ? LevelController.ins.gameDifficultMode : Difficulty.normal;
        switch (difficulty)
        {
            case Difficulty.easy:
                bfDamageReceivedRatio = c.bfDamageReceivedRatioEasy;
                minTimeBetweenTwoNote = c.minTimeBetweenTwoNoteEasy;
                minTimeBetweenTwoSpecialNote = c.minTimeBetweenTwoSpecialNoteEasy;
                maxHealth = c.maxHealthEasy;
                damageReceivedWhenMissNote = c.damageReceivedWhenMissNoteEasy;
                break;
            case Difficulty.normal:
                bfDamageReceivedRatio = c.bfDamageReceivedRatioNormal;
                minTimeBetweenTwoNote = c.minTimeBetweenTwoNoteNormal;
                minTimeBetweenTwoSpecialNote = c.minTimeBetweenTwoSpecialNoteNormal;
                maxHealth = c.maxHealthNormal;
                damageReceivedWhenMissNote = c.damageReceivedWhenMissNoteNormal;
                break;
            default:
                bfDamageReceivedRatio = c.bfDamageReceivedRatioHard;
                minTimeBetweenTwoNote = c.minTimeBetweenTwoNoteHard;
                minTimeBetweenTwoSpecialNote = c.minTimeBetweenTwoSpecialNoteHard;
                maxHealth = c.maxHealthHard;
                damageReceivedWhenMissNote = c.damageReceivedWhenMissNoteHard;
                break;
        }
        if (damageReceivedWhenMissNote == -1f) damageReceivedWhenMissNote = GameConstants.missNoteDamage;
    }

    /// <summary>True while the music is within the no-damage time after a revival.</summary>
    public bool IsUnDying() => musicController != null && musicController.GetCurrentTimePlay() < undyingUntil;

    /// <summary>Takes <paramref name="amount"/> of health off (a negative amount gives health), unless something protects the player.</summary>
    public virtual void DecreaseHP(float amount)
    {
        if (notDie) return;
        if (IsUnDying()) return;
        var lucky = LuckyItemManager.ins;
        // An active lucky item that forgives misses keeps the player's health.
        if (amount > 0f && lucky != null && lucky.IsNotLoseHpWhenMissNote()) return;
        healthBar?.Decrease(amount);
        if (amount > 0f && lucky != null) lucky.GenerateLuckyItem(LuckyItemType.LuckyStar);
    }

    /// <summary>The common consequence of a missed note or a wrong press.</summary>
    public virtual void ApplyMiss(int lane, int damage)
    {
        DecreaseHP(damage);
        var player = mapData != null ? mapData.myPlayer : null;
        if (player != null) player.MissNote(lane);
        musicController?.musicPlayer?.SetVolume(true, 0f);
        missCount++;
        if (playRecord != null) playRecord.missCount = missCount;
        gameUI?.UpdateScoreInfo();
        combo = 0;
        RaiseMissOrWrongTap();
    }

    /// <summary>Health reached zero (the health bar's death event).</summary>
    public virtual void PreGameOver()
    {
        var level = LevelController.ins;
        if (level != null && level.currentSongId == 0 && (level.gameMode == GameMode.StoryMode || level.gameMode == GameMode.StoryModeNoteUp)) return;
        // Once the song has ended (its end animations play in PRE_GAME_OVER), a late death changes nothing.
        if (gameState == GameState.GAME_OVER || gameState == GameState.PRE_GAME_OVER) return;
        Log.Info("PreGameOver");
        gameState = GameState.GAME_OVER;
        musicController?.PauseMusic();
        LogSongFail();
        PlatformServices.Vibrate(PlatformServices.HapticFailure);
        if (PreGameOverController.Instance == null) PlayLoseAnimations();
        else StartCoroutine(DelayedAction.WaitThenInvoke(Time.deltaTime, StartPreGameOverSequence));
    }

    /// <summary>Hands over to the pre-game-over screen.</summary>
    public void StartPreGameOverSequence() => PreGameOverController.Instance?.PreGameOver(OnPreGameOverFinished);

    public void OnPreGameOverFinished() => PlayLoseAnimations();

    /// <summary>Analytics progression event of a lost song.</summary>
    public virtual void LogSongFail()
    {
        int id = LevelController.ins != null ? LevelController.ins.currentSongId : 0;
        AnalyticsEvents.Instance?.CustomGameEvents?.OnSongFailed("song_index_" + id.ToString(CultureInfo.InvariantCulture), score);
    }

    /// <summary>Analytics progression event of a started song.</summary>
    public virtual void LogSongStart()
    {
        int id = LevelController.ins != null ? LevelController.ins.currentSongId : 0;
        AnalyticsEvents.Instance?.CustomGameEvents?.OnSongStarted("song_index_" + id.ToString(CultureInfo.InvariantCulture));
    }
}

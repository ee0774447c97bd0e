using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// A song row of the shooting song list: the plain cell, but its lock, advert count and best score
/// are the shooting mode's own (stored under "shotting-" + the song's id), and it starts the song
/// in the shooting game.
/// </summary>
public class ShottingGameSongUI : SongUI
{
    /// <summary>The key the mode stores this song's lock, advert count and best score under.</summary>
    public string ModeKey => GameStatic.MakeKeyForShottingGameMode(songID);

    public override void SetInfo(string numberText, Song song, int stars, int adsRemaining, bool favourite, bool unlocked, int cost)
    {
        if (song != null) LockState(song, GameStatic.MakeKeyForShottingGameMode(song.id), out unlocked, out cost, out adsRemaining);
        base.SetInfo(numberText, song, stars, adsRemaining, favourite, unlocked, cost);
        transform.Find("UnlockGroup/Highscore")?.GetComponent<HighScore>()?.RefreshInfo(ModeKey);
    }

    public override void _viewAdsToUnlock() =>
        MenuAds.ShowRewardedAd(OnUnlockAdRewarded, () =>
        {
            Log.Info("No ads avaiable now");
            ToastManager.showToast(NoAdsToast, false, null);
        }, null, true);

    /// <summary>One more watched advert for the shooting lock (at the cost the song opens for good), then the song starts.</summary>
    public new void OnUnlockAdRewarded()
    {
        var store = GameStatic.ins;
        string key = ModeKey;
        int watched = (store != null ? store.getNumberAdsOfSong(key) : 0) + 1;
        store?.setNumberAdsOfSong(key, watched);
        int left = totalNumAdsToUnlock - watched;
        if (left > 0) SetUnlockState(false, left);
        else
        {
            store?.setSongStatus(key, 1);
            store?.setLastSongsUnlock(songID);
            store?.countTotalNumberSongUnlock();
            SetUnlockState(true, left);
            ToastManager.showToast(UnlockedToast, false, null);
        }
        PlaySong();
        AnalyticsService.NewDesignEvent("ShottingGameFreePlay:WatchAds:" + songID);
    }

    protected override GameMode PlayMode() => GameMode.FreePlayShottingGame;

    protected override string PlayEventPrefix => "ShootingGameFreePlay:PlaySong:";

    public override void LoadGameScene()
    {
        var level = LevelController.ins;
        if (level != null)
        {
            level.eventId = GameStatic.PREFIX_SHOTTING_GAME;
            level.SetGameMode(GameMode.FreePlayShottingGame);
        }
        StartCoroutine(LoadSceneAsyncWithProgress(SceneController.SCENE_GAME_SHOTTING_GAME));
    }
}

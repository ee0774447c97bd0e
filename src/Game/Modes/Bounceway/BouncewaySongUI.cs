using Stagebeat.Core;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Modes.Bounceway;

/// <summary>
/// A song row of the ball-hop list: the mode keeps its own unlocks and advert counts (under the
/// song's mode key) and its own best scores, and the row starts the ball-hop game.
/// </summary>
public class BouncewaySongUI : SongUI
{
    /// <summary>The level's event id while a ball-hop song plays: the best score is stored under it and the song id.</summary>
    public const string ScoreEventId = "bounceway-";

    /// <summary>The key of the mode's best score of a song (what the game writes at the song's end).</summary>
    public static string HighScoreKey(string songId) => ScoreEventId + songId;

    string ModeKey => GameStatic.MakeKeyForBouncewayMode(songID);

    public override void SetInfo(string numberText, Song song, int stars, int adsRemaining, bool favourite, bool unlocked, int cost)
    {
        if (song != null) SongAdsUnlock.ModeLock(song, GameStatic.MakeKeyForBouncewayMode(song.id), out unlocked, out cost, out adsRemaining);
        base.SetInfo(numberText, song, stars, adsRemaining, favourite, unlocked, cost);
        transform.Find("UnlockGroup/Highscore")?.GetComponent<HighScore>()?.RefreshInfo(HighScoreKey(songID));
    }

    public override void PlayFreeSong()
    {
        var level = LevelController.ins;
        if (level == null) return;
        level.gameDifficultMode = selectMode != null ? selectMode.currentDifficultMode : Difficulty.normal;
        level.isSwapCharacter = swapCharacterSelect != null && swapCharacterSelect.isSwapCharacter;
        level.StartGame(GameMode.BouncewayFreePlay, songID, false);
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        SceneLoading.Instance?.StartLoading();
        StartCoroutine(LoadGameSceneAfterAd());
        AnalyticsService.NewDesignEvent("BouncewayFreePlay:PlaySong:" + songID);
    }

    public override void LoadGameScene()
    {
        var level = LevelController.ins;
        if (level != null)
        {
            level.eventId = ScoreEventId;
            level.SetGameMode(GameMode.BouncewayFreePlay);
        }
        StartCoroutine(LoadSceneAsyncWithProgress(SceneController.SCENE_GAME_BOUNCEWAY));
    }

    public override void _viewAdsToUnlock()
    {
        if (GameConstants.testMode)
        {
            int left = CountWatched();
            if (left > 0)
            {
                SetUnlockState(false, left);
                PlaySong();
                return;
            }
            StoreUnlocked();
            var list = GameStatic.ins?.listSongController;
            list?.loadListSong(list.currentTab, true);
            return;
        }
        MenuAds.ShowRewardedAd(OnUnlockAdWatched, ShowNoAds, null, true);
    }

    /// <summary>One more watched advert for this mode; the last one unlocks the song here; then the song starts.</summary>
    public void OnUnlockAdWatched()
    {
        int left = CountWatched();
        if (left > 0) SetUnlockState(false, left);
        else
        {
            StoreUnlocked();
            ToastManager.showToast(UnlockedToast, false, null);
        }
        PlaySong();
        AnalyticsService.NewDesignEvent("BouncewayFreePlay:WatchAds:" + songID);
    }

    // Books one advert; answers the adverts still needed after it.
    int CountWatched()
    {
        var store = GameStatic.ins;
        if (store == null) return totalNumAdsToUnlock;
        int watched = store.getNumberAdsOfSong(ModeKey);
        store.setNumberAdsOfSong(ModeKey, watched + 1);
        return totalNumAdsToUnlock - watched - 1;
    }

    void StoreUnlocked()
    {
        var store = GameStatic.ins;
        if (store != null)
        {
            store.setSongStatus(ModeKey, 1);
            store.setLastSongsUnlock(songID);
            store.countTotalNumberSongUnlock();
        }
        SetUnlockState(true, 0);
    }
}

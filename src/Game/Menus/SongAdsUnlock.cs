using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>
/// Unlocking a song by rewarded adverts: what it costs, how many are still needed (shown as "x"
/// and the count), and booking one watched advert.
/// </summary>
public static class SongAdsUnlock
{
    /// <summary>Adverts that unlock the song: its own price when it is online-only, else the game's.</summary>
    public static int Cost(Song song) => song != null && song.IsOnline ? song.costAds : GameConstants.adsToUnlockSong;

    static string Key(Song song) => LevelController.ins != null ? LevelController.ins.GetSongIdKey(song.id) : song.id;

    public static bool IsUnlocked(Song song) => song != null && GameStatic.ins != null && GameStatic.ins.isSongUnlock(Key(song));

    /// <summary>Adverts still needed: none for a song the catalogue marks unlocked, never below none.</summary>
    public static int Remaining(Song song)
    {
        if (song == null || song.unlock) return 0;
        int watched = GameStatic.ins != null ? GameStatic.ins.getNumberAdsOfSong(Key(song)) : 0;
        return Math.Max(0, Cost(song) - watched);
    }

    /// <summary>The count as the unlock buttons show it: "x2".</summary>
    public static string Label(int remaining) => "x" + Math.Max(0, remaining).ToString(CultureInfo.InvariantCulture);

    public static string Label(Song song) => Label(Remaining(song));

    /// <summary>Books one watched advert for the song; at the cost the song is unlocked for good, with a toast.</summary>
    public static void CountWatched(Song song)
    {
        var store = GameStatic.ins;
        if (song == null || store == null) return;
        string key = Key(song);
        int watched = store.getNumberAdsOfSong(key);
        store.setNumberAdsOfSong(key, watched + 1);
        if (Cost(song) - watched - 1 <= 0)
        {
            store.setSongStatus(key, 1);
            store.setLastSongsUnlock(song.id);
            store.countTotalNumberSongUnlock();
            ToastManager.showToast("Unlock song success!");
        }
        AnalyticsService.NewDesignEvent("FreePlay:WatchAds:" + song.id);
    }

    /// <summary>What a panel says when no rewarded advert could be shown.</summary>
    public static void NoAdvert()
    {
        Log.Info("No ads avaiable now");
        ToastManager.showToast("No ads! Please try again later!");
    }
}

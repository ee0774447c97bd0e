using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>
/// Unlocking a song by rewarded adverts, for the song cells and the result panels alike: what it
/// costs, how many are still needed (shown as "x" and the count), and booking one watched advert.
/// A song's adverts are stored under its key (the id, or the mode's key for it).
/// </summary>
public static class SongAdsUnlock
{
    /// <summary>Adverts that unlock the song: its own price when it is online-only, else the game's.</summary>
    public static int Cost(Song song) => song != null && song.IsOnline ? song.costAds : GameConstants.adsToUnlockSong;

    /// <summary>The key the current mode stores the song under.</summary>
    public static string Key(Song song) => LevelController.ins != null ? LevelController.ins.GetSongIdKey(song.id) : song.id;

    public static bool IsUnlocked(Song song) => song != null && IsOpen(song, Key(song));

    /// <summary>
    /// Whether the song can be played in the mode that keeps it under <paramref name="key"/>: a free
    /// song (the catalogue's unlock flag) and an online-only song at no advert always can, any other
    /// once it is stored as unlocked under the key. A free song is never shown locked: it would ask for
    /// adverts while its button said none were left.
    /// </summary>
    public static bool IsOpen(Song song, string key) =>
        song != null && (song.unlock || (song.IsOnline && song.costAds == 0) || (GameStatic.ins != null && GameStatic.ins.isSongUnlock(key)));

    /// <summary>Adverts still needed: none for a song the catalogue marks unlocked, never below none.</summary>
    public static int Remaining(Song song) => song == null ? 0 : Remaining(song, Key(song));

    public static int Remaining(Song song, string key)
    {
        if (song == null || song.unlock) return 0;
        int watched = GameStatic.ins != null ? GameStatic.ins.getNumberAdsOfSong(key) : 0;
        return Math.Max(0, Cost(song) - watched);
    }

    /// <summary>
    /// A mode's own lock on the song, kept under <paramref name="key"/> (a song list hands its cells
    /// the free-play one): open as <see cref="IsOpen"/> says; the
    /// song's price, and the adverts still needed under the key.
    /// </summary>
    public static void ModeLock(Song song, string key, out bool unlocked, out int cost, out int remaining)
    {
        unlocked = IsOpen(song, key);
        cost = Cost(song);
        remaining = Remaining(song, key);
    }

    /// <summary>The count as the unlock buttons show it: "x2".</summary>
    public static string Label(int remaining) => AdsCountText.Format(remaining);

    public static string Label(Song song) => Label(Remaining(song));

    /// <summary>
    /// Stores one more watched advert under <paramref name="key"/>; at <paramref name="cost"/> the
    /// song is unlocked for good (and counted among the songs unlocked). The adverts still needed
    /// after this one: 0 or less once unlocked.
    /// </summary>
    public static int BookWatched(Song song, string key, int cost)
    {
        var store = GameStatic.ins;
        if (song == null || store == null) return cost;
        int watched = store.getNumberAdsOfSong(key);
        store.setNumberAdsOfSong(key, watched + 1);
        int left = cost - watched - 1;
        if (left > 0) return left;
        store.setSongStatus(key, 1);
        store.setLastSongsUnlock(song.id);
        store.countTotalNumberSongUnlock();
        return left;
    }

    /// <summary>A panel's watched advert for the song: booked, the unlock toasted at the cost, the watch counted in analytics.</summary>
    public static void CountWatched(Song song)
    {
        if (song == null || GameStatic.ins == null) return;
        if (BookWatched(song, Key(song), Cost(song)) <= 0) ToastManager.showToast("Unlock song success!");
        AnalyticsService.NewDesignEvent("FreePlay:WatchAds:" + song.id);
    }

    /// <summary>What a panel says when no rewarded advert could be shown.</summary>
    public static void NoAdvert()
    {
        Log.Info("No ads avaiable now");
        ToastManager.showToast("No ads! Please try again later!");
    }
}

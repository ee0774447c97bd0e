using Stagebeat.Core;
using Stagebeat.Menus;

namespace Stagebeat.Modes;

/// <summary>
/// A song cell of the duel's list: its lock and watched adverts are the duel's alone (kept under
/// the song's duel key), and Play opens the detail popup, where the players pick Player 1's
/// character before the duel starts.
/// </summary>
public class TwoRockletSongUI : SongUI
{
    protected override string UnlockKey => GameStatic.MakeKeyForTwoRockletMode(songID);

    protected override GameMode PlayMode() => GameMode.TwoRocklet;

    protected override string PlayEventPrefix => "TwoRockletFreePlay:PlaySong:";

    protected override string WatchAdsEventPrefix => "TwoRockletFreePlay:WatchAds:";

    /// <summary>The cover closes after a downloaded song's check: the callback only opens the popup.</summary>
    public override bool EndsLoadingAfterAssetCheck() => true;

    /// <summary>The list's lock values are the free-play ones: the cell works out its own from the duel key.</summary>
    public override void SetInfo(string numberText, Song song, int stars, int adsRemaining, bool favourite, bool unlocked, int cost)
    {
        if (song != null) SongAdsUnlock.ModeLock(song, GameStatic.MakeKeyForTwoRockletMode(song.id), out unlocked, out cost, out adsRemaining);
        base.SetInfo(numberText, song, stars, adsRemaining, favourite, unlocked, cost);
    }

    /// <summary>Play opens the popup for this song.</summary>
    public override void PlayFreeSong() => TwoRockletSongUIDetail.ins?.Show(this);

    /// <summary>The popup's Play: the choice to the level state, then the duel's scene behind the cover (after an interstitial when due).</summary>
    public void StartPlaySong() => StartSong();
}

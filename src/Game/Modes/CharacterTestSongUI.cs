using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// A song cell of the character test mode: the song as sung by one character, unlocked and
/// counted toward its adverts under that character's own song key. Its play waits for the
/// character test game.
/// </summary>
public class CharacterTestSongUI : SongUI
{
    public const string NotYetToast = "The character test game is coming soon!";

    [NonSerialized] public CharacterData character;

    public void SetCurrentCharacter(CharacterData data) => character = data;

    /// <summary>The song's key for this cell's character.</summary>
    public string SongKey => GameStatic.MakeKeyForCharacterTestMode(songID, character?.characterID ?? "");

    protected override string UnlockKey => SongKey;

    public override void SetInfo(string numberText, Song song, int stars, int adsRemaining, bool favourite, bool unlocked, int cost)
    {
        base.SetInfo(numberText, song, stars, adsRemaining, favourite, unlocked, cost);
        var store = GameStatic.ins;
        string key = SongKey;
        bool open = unlocked || (store != null && store.isSongUnlock(key));
        int left = song != null && song.unlock ? 0 : cost - (store != null ? store.getNumberAdsOfSong(key) : 0);
        SetUnlockState(open, left);
        favoriteStar?.gameObject.SetActive(false);
    }

    public override void PlayFreeSong()
    {
        Log.Info("Character test song " + songID + " for " + (character?.characterID ?? "?") + ": the character test game is not built yet");
        ToastManager.showToast(NotYetToast);
    }
}

using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Menus;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// A song of a character's detail panel in the character test: the plain cell, but each song's
/// lock and advert count are the character's own ("ctest-" + character id + "-" + song id), the
/// favourite mark never shows, and the song starts in the character test scene.
/// </summary>
public class CharacterTestSongUI : SongUI
{
    [NonSerialized] public CharacterData character;

    public void SetCurrentCharacter(CharacterData value) => character = value;

    /// <summary>The key the character test keeps this song's lock, advert count and best score under, for the cell's character.</summary>
    public string SongKey => GameStatic.MakeKeyForCharacterTestMode(songID, character?.characterID ?? "");

    protected override string UnlockKey => SongKey;

    protected override string WatchAdsEventPrefix => "CharacterTest:WatchAds:" + (character?.characterID ?? "") + ":";

    protected override GameMode PlayMode() => GameMode.CharacterTest;

    /// <summary>The favourite mark never shows here: not when bound, nor when an advert unlocks the song.</summary>
    protected override bool ShowsFavouriteMark => false;

    protected override string PlayEventPrefix => "CharacterTestFreePlay:PlaySong:";

    public override void SetInfo(string numberText, Song song, int stars, int adsRemaining, bool favourite, bool unlocked, int cost)
    {
        if (song != null) SongAdsUnlock.ModeLock(song, GameStatic.MakeKeyForCharacterTestMode(song.id, character?.characterID ?? ""), out unlocked, out cost, out adsRemaining);
        base.SetInfo(numberText, song, stars, adsRemaining, favourite, unlocked, cost);
        transform.Find("UnlockGroup/Highscore")?.GetComponent<HighScore>()?.RefreshInfo(SongKey);
    }

    public override void LoadGameScene()
    {
        var level = LevelController.ins;
        if (level != null)
        {
            level.eventId = GameStatic.PREFIX_CHARACTER_TEST;
            level.SetGameMode(GameMode.CharacterTest);
        }
        StartCoroutine(LoadSceneAsyncWithProgress(SceneController.SCENE_GAME_CHARACTER_TEST));
    }
}

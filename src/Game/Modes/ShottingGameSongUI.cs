using Stagebeat.Core;
using Stagebeat.Menus;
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

    protected override string UnlockKey => ModeKey;

    protected override string WatchAdsEventPrefix => "ShottingGameFreePlay:WatchAds:";

    protected override GameMode PlayMode() => GameMode.FreePlayShottingGame;

    protected override string PlayEventPrefix => "ShootingGameFreePlay:PlaySong:";

    public override void SetInfo(string numberText, Song song, int stars, int adsRemaining, bool favourite, bool unlocked, int cost)
    {
        if (song != null) SongAdsUnlock.ModeLock(song, GameStatic.MakeKeyForShottingGameMode(song.id), out unlocked, out cost, out adsRemaining);
        base.SetInfo(numberText, song, stars, adsRemaining, favourite, unlocked, cost);
        transform.Find("UnlockGroup/Highscore")?.GetComponent<HighScore>()?.RefreshInfo(ModeKey);
    }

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

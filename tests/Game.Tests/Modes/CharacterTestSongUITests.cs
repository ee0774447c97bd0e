/*
 * Checks that a song cell of the character test keeps unlocks and watched adverts per character,
 * under keys such as "ctest-hero-b1", apart from the free-play ones. The test cases share a menu
 * world with one online song added, and build their cells through Cell. The game scene is
 * registered as an empty object, so a started song shows up as the active scene without any play.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Modes;

public sealed class CharacterTestSongUITests : IDisposable
{
    static object[] Songs()
    {
        var online = MenuWorld.Song("o1", 2, "w-a", "Open Air", "Ava");
        online["IsOnline"] = true;
        // With a cost of zero adverts this song is expected to be open with no unlock stored.
        online["costAds"] = 0;
        return MenuWorld.Songs().Append(online).ToArray();
    }

    readonly MenuWorld menus = new(Songs());

    public CharacterTestSongUITests()
    {
        // The field initialiser has already built the menu world when this body runs; the scene is
        // registered before anything can ask for it.
        SceneManager.Register(SceneController.SCENE_GAME_CHARACTER_TEST, _ => new GameObject("CharacterTestStandIn"));
        menus.Open(SceneController.SCENE_MODE_SELECT);
    }

    public void Dispose() => menus.Dispose();

    CharacterTestSongUI Cell(string songId, string characterId)
    {
        var cell = (CharacterTestSongUI)FreePlayScene.SongCell(null, go => go.AddComponent<CharacterTestSongUI>());
        // The character is set before the song's info and the frame that follow, since the lock to
        // show depends on the character's id.
        cell.SetCurrentCharacter(new CharacterData { characterID = characterId });
        var song = menus.Level.GetSong(songId);
        cell.SetInfo("1", song, 0, 0, true, true, 0);
        menus.Frames(1);
        return cell;
    }

    [Theory]
    [InlineData("ctest-luna-b1", true, false)]      // the other character's unlock leaves this one locked
    [InlineData("ctest-hero-b1", false, true)]
    [InlineData("b1", false, false)]                // and the free-play lock plays no part
    public void EachCharacterHasItsOwnLockOfASong(string unlockedKey, bool lunaOpen, bool heroOpen)
    {
        // The lock is written straight into the preferences: "unlock_song_ctest-luna-b1" opens the
        // song for luna and leaves it locked for hero.
        Engine.Storage.PlayerPrefs.SetInt("unlock_song_" + unlockedKey, 1);
        Assert.Equal(lunaOpen, Cell("b1", "luna").unlockGroup.activeSelf);
        Assert.Equal(heroOpen, Cell("b1", "hero").unlockGroup.activeSelf);
    }

    [Fact]
    public void AnOnlineSongWithoutCostIsOpenAndNoCellShowsAFavouriteMark()
    {
        var cell = Cell("o1", "hero");
        Assert.True(cell.unlockGroup.activeSelf);
        // A cell with no star object passes as well as one whose star is hidden.
        Assert.False(cell.favoriteStar != null && cell.favoriteStar.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, "x2", false)]
    [InlineData(1, "x1", false)]
    [InlineData(2, null, true)]
    public void EveryWatchedAdvertCountsForTheCharacterAndStartsTheSongTheThirdUnlocksIt(int watched, string shown, bool unlocks)
    {
        // The count starts just short of the case's advert: from 0 one view leaves "x2", from 1 it
        // leaves "x1", and from 2 it reaches three and unlocks.
        menus.Store.setNumberAdsOfSong("ctest-hero-b1", watched);
        var cell = Cell("b1", "hero");
        // The outcome is queued before the button's action, so that the advert it asks for ends in
        // a reward.
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        cell.viewAdsToUnlock();
        Assert.Equal(watched + 1, menus.Store.getNumberAdsOfSong("ctest-hero-b1"));
        Assert.Equal(unlocks, menus.Store.isSongUnlock("ctest-hero-b1"));
        // Even the third advert must leave the plain "b1" key locked.
        Assert.False(menus.Store.isSongUnlock("b1"));
        if (shown != null) Assert.Equal(shown, cell.numAdsRemainText.text);
        // The unlock shows the cell's unlocked look, still without a favourite mark.
        Assert.Equal(unlocks, cell.unlockGroup.activeSelf);
        Assert.False(cell.favoriteStar.gameObject.activeSelf);
        Assert.Equal(unlocks, MenuWorld.Toasts().Contains(SongUI.UnlockedToast));
        Assert.True(menus.Sent("CharacterTest:WatchAds:hero:b1"));
        Assert.True(menus.Sent("CharacterTestFreePlay:PlaySong:b1"));
        Assert.Equal(GameMode.CharacterTest, menus.Level.gameMode);
        // The scene change takes time, so frames are run before the active scene is checked.
        menus.Seconds(1.2);
        Assert.Equal(SceneController.SCENE_GAME_CHARACTER_TEST, MenuWorld.Active);
        Assert.Equal(GameStatic.PREFIX_CHARACTER_TEST, menus.Level.eventId);
    }
}

/*
 * Opens the character list scene in a MenuWorld and works it as a player would: visits, adverts,
 * details and the back button. The constructor writes the character catalogue and sets the default
 * unlocks, and both must be in place before Open, because the first visit acts on them. Open
 * returns the scene's controller, while Items and SongCells read the cells now on screen. Results
 * are checked in the cells, the stored preferences and the store's counts.
 */
using System.Text.Json;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Modes;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>
/// The character test list "CharacterSelect" on five characters (k1 to k5) over the test
/// catalogue's character test songs ct1 to ct3; k4 has no songs, k5 names a song the list lacks.
/// </summary>
public sealed class CharacterListTests : IDisposable
{
    readonly MenuWorld menus;

    public CharacterListTests()
    {
        // The catalogue is written by a callback that receives the content folder. The serializer
        // keeps the property names as written, so they have to match the names the catalogue
        // reader expects.
        menus = new MenuWorld(content: dir => ChartTestKit.WriteFile(dir, "Resources/Data/CharacterConfig.json", JsonSerializer.Serialize(new
        {
            characterData = new object[]
            {
                new { characterID = "k1", songIds = new[] { "ct1", "ct2" } },
                new { characterID = "k2", songIds = new[] { "ct2", "ct3" } },
                new { characterID = "k3", songIds = new[] { "ct3" } },
                new { characterID = "k4", songIds = Array.Empty<string>() },
                new { characterID = "k5", songIds = new[] { "nope", "ct1" } },
            },
        })));
        SelectCharacterController.Register();
        // k4 is among the defaults although it has no songs, which tests an unlock without a first
        // song.
        GameConstants.defaultUnlockedCharacterIds = "k1,k3,k4";
    }

    public void Dispose() => menus.Dispose();

    SelectCharacterController Open()
    {
        menus.Open(SceneController.SCENE_LEVEL_SELECT_CHARACTER_TEST);
        return (SelectCharacterController)SceneController.ins;
    }

    /// <summary>
    /// Hidden cells are left out, and sorting by id makes Items()[1] k2 whatever the order in the
    /// scene.
    /// </summary>
    static CharacterItemUI[] Items() =>
        ListCharacterController.ins.container.GetComponentsInChildren<CharacterItemUI>(false).OrderBy(i => i.id).ToArray();

    static CharacterTestSongUI[] SongCells() =>
        CharacterDetailUI.ins.listSongContainer.GetComponentsInChildren<CharacterTestSongUI>(false);

    /// <summary>
    /// A song is open for one character at a time: the key joins song and character, so ct2 can be
    /// open for k2 and shut for k1.
    /// </summary>
    static bool SongOpen(string character, string song) => PlayerPrefs.GetInt("unlock_song_" + GameStatic.MakeKeyForCharacterTestMode(song, character), 0) > 0;

    [Fact]
    public void AFirstVisitUnlocksTheDefaultsAndTheirFirstSongsAndASecondWritesNothing()
    {
        Open();
        var items = Items();
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, items.Select(i => i.id));
        Assert.Equal(new[] { "k1", "k2", "k3", "k4", "k5" }, items.Select(i => i.data.characterID));
        // Each cell shows either the detail button or the lock, so this list and the next are
        // opposites: k2 and k5 are locked.
        Assert.Equal(new[] { true, false, true, true, false }, items.Select(i => i.btnDetail.activeSelf));
        Assert.Equal(new[] { false, true, false, false, true }, items.Select(i => i.iconLock.activeSelf));
        Assert.True(SongOpen("k1", "ct1") && SongOpen("k3", "ct3"));
        Assert.False(SongOpen("k1", "ct2"));
        Assert.Equal(GameMode.CharacterTest, menus.Level.gameMode);
        // k4 has no song: nothing is counted for it.
        Assert.Equal(2, menus.Store.getTotalNumberSongUnlock());
        string last = PlayerPrefs.GetString("last_songs_unlock", "");

        // Leaving for another scene and coming back builds the list again, which repeats the
        // default unlocks. An unchanged count and last_songs_unlock show that they were not
        // granted twice.
        menus.Open(SceneController.SCENE_MODE_SELECT);
        Open();
        Assert.Equal(2, menus.Store.getTotalNumberSongUnlock());
        Assert.Equal(last, PlayerPrefs.GetString("last_songs_unlock", ""));
    }

    [Fact]
    public void ADefaultIdWithALeadingBlankMatchesNoCharacter()
    {
        GameConstants.defaultUnlockedCharacterIds = "k1, k2";
        Open();
        // The ids are split at the comma without trimming, so the second is " k2" and k2 stays
        // locked.
        Assert.Equal(new[] { true, false }, Items().Take(2).Select(i => i.btnDetail.activeSelf));
    }

    [Theory]
    [InlineData(ScriptedAds.Outcome.Reward, true)]
    [InlineData(ScriptedAds.Outcome.Fail, false)]
    [InlineData(ScriptedAds.Outcome.Skip, false)]
    public void AnAdvertUnlocksACharacterWithItsFirstSong(ScriptedAds.Outcome outcome, bool unlocked)
    {
        Open();
        var k2 = Items()[1];
        // The outcome is queued first, because the advert asked for by UnlockCharacter takes it
        // and finishes within that call.
        menus.Ads.rewarded.Enqueue(outcome);
        k2.UnlockCharacter();
        Assert.Equal(unlocked, PlayerStats.IsCharacterUnlocked("k2"));
        Assert.Equal(unlocked, k2.btnDetail.activeSelf);
        Assert.Equal(!unlocked, k2.iconLock.activeSelf);
        // ct2 is the first song in k2's list, so it opens together with the character and stays
        // shut if the advert fails or is skipped.
        Assert.Equal(unlocked, SongOpen("k2", "ct2"));
        Assert.Equal(!unlocked, MenuWorld.Toasts().Contains(CharacterItemUI.ErrorToast));
    }

    [Fact]
    public void TheDetailIsKeptForTheSameCharacterAndRebuiltFromOneForAnother()
    {
        Open();
        var items = Items();
        items[0].ShowCharacterDetail();
        menus.Frames(1);
        Assert.Equal(0, menus.Level.currentCharacterIndex);
        var first = SongCells();
        Assert.Equal(new[] { "1", "2" }, first.Select(c => c.indexTxt.text));
        // Only k1's first song came with the default unlock; the second still asks for three
        // adverts.
        Assert.Equal(new[] { true, false }, first.Select(c => c.unlockGroup.activeSelf));
        Assert.Equal("x3", first[1].numAdsRemainText.text);

        items[0].ShowCharacterDetail();
        menus.Frames(1);
        // Cells are compared as objects, so rebuilt cells with the same texts would fail here.
        Assert.Equal(first, SongCells());

        items[2].ShowCharacterDetail();
        menus.Frames(1);
        var other = SongCells();
        // Numbering starts again at 1 for k3, and no cell of k1 is left active.
        Assert.Equal(new[] { "1" }, other.Select(c => c.indexTxt.text));
        Assert.Equal("ct3", other[0].songID);
        Assert.Equal(GameStatic.MakeKeyForCharacterTestMode("ct3", "k3"), other[0].SongKey);
    }

    [Fact]
    public void ASongTheListLacksGetsNoCellWithALogLine()
    {
        Open();
        var k5 = Items()[4];
        // k5 is not a default unlock, so it is opened by an advert before its detail is shown.
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        k5.UnlockCharacter();
        k5.ShowCharacterDetail();
        menus.Frames(1);
        // The missing song is skipped and does not end the list: ct1, which comes after it, still
        // gets its cell.
        Assert.Equal(new[] { "ct1" }, SongCells().Select(c => c.songID));
        Assert.True(menus.World.Logged("song nope is not in the character test list"));
    }

    [Fact]
    public void AnAdvertOnASongCellCountsUnderTheCharactersOwnKey()
    {
        Open();
        Items()[0].ShowCharacterDetail();
        menus.Frames(1);
        var ct2 = SongCells()[1];
        menus.Ads.rewarded.Enqueue(ScriptedAds.Outcome.Reward);
        ct2._viewAdsToUnlock();
        // ct2 belongs to k2 as well, so the advert is counted under the key for ct2 and k1, and
        // the plain song id stays at 0. One of three adverts is done, hence x2.
        Assert.Equal(1, menus.Store.getNumberAdsOfSong(GameStatic.MakeKeyForCharacterTestMode("ct2", "k1")));
        Assert.Equal(0, menus.Store.getNumberAdsOfSong("ct2"));
        Assert.Equal("x2", ct2.numAdsRemainText.text);
    }

    [Fact]
    public void BackLeavesTheCharacterTestModeForTheHub()
    {
        var scene = Open();
        scene.OnBackButtonClick();
        // The scene change takes time, so the hub is checked only after 1.5 seconds.
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
        Assert.Equal(GameMode.StoryMode, menus.Level.gameMode);
        Assert.Equal("", menus.Level.eventId);
    }
}

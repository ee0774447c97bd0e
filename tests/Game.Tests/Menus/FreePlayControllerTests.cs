/*
 * Opens the free-play scene on the small catalogue of MenuWorld and checks its tab bar, its song
 * list, the sub-screen it is handed on opening, and the way back to the hub. Each test builds its
 * own world and disposes it at the end. What the scene should find on opening goes into
 * PlayerPrefs before OpenFreePlay or LoadScene, while later writes test what a reload would pick
 * up. The expected ids and tab names come from MenuWorld.Songs, so a change to that catalogue
 * changes them too.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Menus;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Menus;

public sealed class FreePlayControllerTests
{
    static List<string> Tabs(FreePlayController scene)
    {
        var bar = scene.GetComponentInChildren<FreePlayTabHeaderController>(true);
        return bar.headers.Select(h => h.text.text).ToList();
    }

    [Theory]
    [InlineData(false, false, new[] { "ALL", "Coach", "Ava", "Bo", "Cy" })]
    [InlineData(true, false, new[] { "ALL", "NEW", "Coach", "Ava", "Bo", "Cy" })]
    [InlineData(true, true, new[] { "ALL", "NEW", "Favorite", "Coach", "Ava", "Bo", "Cy" })]
    public void TheTabBarIsBuiltFromTheCatalogueAndEndsInTheSearchBox(bool newSongs, bool favourite, string[] tabs)
    {
        // Without new song ids the catalogue lists none, and the NEW tab is expected to be
        // missing.
        using var menus = new MenuWorld(newSongIds: newSongs ? new[] { "c2" } : null);
        if (favourite) PlayerPrefs.SetInt("favorite_song_b2", 1);
        var scene = menus.OpenFreePlay();
        Assert.Equal(tabs, Tabs(scene));
        var bar = scene.GetComponentInChildren<FreePlayTabHeaderController>(true);
        // The search box has to be the last child of the bar, behind the tabs.
        Assert.Same(scene.listSongController.searchInputField.gameObject, bar.transform.GetChild(bar.transform.childCount - 1).gameObject);
        Assert.Single(bar.headers, h => h.active);
        Assert.True(bar.headers[0].active);

        // A week tab shows its week; exactly one tab stays selected.
        var bo = (FreePlayTabHeader)bar.headers[tabs.Length - 2];
        // The tabs end in Bo and Cy in each case, so Length - 2 is Bo's: index 3 of 5, 4 of 6 or 5
        // of 7.
        bo.button.onClick.Invoke();
        Assert.Single(bar.headers, h => h.active);
        Assert.True(bo.active);
        Assert.Equal(new[] { "b1", "b2", "b3" }, scene.listSongController.listSongs.Select(s => s.id));
    }

    [Fact]
    public void ChoosingTheSameFixedTabAgainDoesNotLoadItAgain()
    {
        using var menus = new MenuWorld();
        var scene = menus.OpenFreePlay();
        PlayerPrefs.SetInt("favorite_song_a1", 1);
        scene.selectListSong(2);
        Assert.Equal(new[] { "a1" }, scene.listSongController.listSongs.Select(s => s.id));
        // A second favourite makes a reload visible: loading tab 2 again would list b1 as well as
        // a1.
        PlayerPrefs.SetInt("favorite_song_b1", 1);
        scene.selectListSong(2);
        Assert.Equal(new[] { "a1" }, scene.listSongController.listSongs.Select(s => s.id));
        scene.selectListSong(3);   // a tab with no header here: only remembered
        Assert.Equal(3, scene.selectedTab);
        Assert.Equal(new[] { "a1" }, scene.listSongController.listSongs.Select(s => s.id));
    }

    [Fact]
    public void ASearchHandedInIsAppliedOneFixedStepAfterTheStartAndThenForgotten()
    {
        using var menus = new MenuWorld();
        // The part after "search_" is the text expected in the search box.
        PlayerPrefs.SetString("LevelSelect2subScene", "search_bo");
        // Starts from story mode, so the later check proves that opening the scene switches to
        // free play.
        menus.Level.SetGameMode(GameMode.StoryMode);
        SceneManager.LoadScene(SceneController.SCENE_LEVEL_SELECT);
        menus.Frames(3);   // built, started (the first tab filled), then a fixed step
        var list = ((FreePlayController)SceneController.ins).listSongController;
        Assert.Equal(GameMode.FreePlay, menus.Level.gameMode);
        Assert.Equal("bo", list.searchInputField.text);
        Assert.Equal(new[] { "b1", "b2", "b3" }, list.listSongs.Select(s => s.id));
        // The search came after the first tab: that tab is the one an emptied box goes back to.
        Assert.Equal(ListSongController.ALL_SONGS, list.currentTab);
        Assert.Equal("", PlayerPrefs.GetString("LevelSelect2subScene", ""));

        // Leaving and coming back shows that the search was used up: the box is empty and all nine
        // songs are listed.
        menus.OpenHub();
        list = menus.OpenFreePlay().listSongController;
        Assert.Equal("", list.searchInputField.text);
        Assert.Equal(9, list.listSongs.Count);
    }

    [Fact]
    public void AnotherStoredSubScreenStaysStored()
    {
        using var menus = new MenuWorld();
        PlayerPrefs.SetString("LevelSelect2subScene", "UnlockPanel");
        var scene = menus.OpenFreePlay();
        // A value without the search prefix becomes the current sub-screen and, unlike a search,
        // is not cleared from the store.
        Assert.Equal("UnlockPanel", scene.currentSubScreen);
        Assert.Equal("UnlockPanel", PlayerPrefs.GetString("LevelSelect2subScene", ""));
    }

    [Fact]
    public void BackGoesToTheHub()
    {
        using var menus = new MenuWorld();
        menus.OpenFreePlay().OnBackButtonClick();
        // Gives the scene change time to finish before the active scene is read.
        menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, MenuWorld.Active);
    }
}

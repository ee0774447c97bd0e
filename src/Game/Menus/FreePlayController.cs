/*
 * Runs a song-list scene from its start until the player goes back. Start hands the scene's mode
 * to LevelController, then loads the first list through selectListSong, which also serves later
 * changes of tab. A search passed on by another screen goes through OpenSubScreen and the
 * ApplySearchKey coroutine into the list's search box. Unlocked songs wait in unlockSongList and
 * are shown one at a time: checkAndShowUnlockSong takes the next, and hideUnlockSongScreen calls
 * it again for the one after.
 */
using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Tweening;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Menus;

/// <summary>
/// The free-play scene "LevelSelect2": sets the mode the scene serves, selects the first list tab,
/// takes a search handed in by another screen ("search_" and a text stored as the scene's
/// sub-screen), shows the unlock-song screen and goes back to the mode hub.
/// </summary>
public class FreePlayController : SceneController
{
    public const string SearchPrefix = "search_";

    public GameObject unlockSongScreen;
    public SongUI unlockSongUI;
    public TabHeader tabAllSongs, tabNewsSongs, tabFavoriteSongs, tabYoutubeSongs;
    public ListSongController listSongController;
    public int headerTabDefault = 1;
    public GameMode gameMode = GameMode.FreePlay;
    [NonSerialized] public string unlockSongID = "";
    [NonSerialized] public List<string> unlockSongList = new();
    /// <summary>
    /// -1 matches no tab, so the first selectListSong call gets past its same-tab check.
    /// </summary>
    [NonSerialized] public int selectedTab = -1;

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SCENE_LEVEL_SELECT)) SceneManager.Register(SCENE_LEVEL_SELECT, _ => FreePlayScene.Build());
    }

    protected override void Start()
    {
        base.Start();
        var level = LevelController.ins;
        if (level != null)
        {
            level.eventId = "";
            level.SetGameMode(gameMode);
        }
        selectListSong(headerTabDefault);
        SceneLoading.Instance?.EndLoading();
    }

    protected override void Update()
    {
        if (Engine.InputHandling.Input.backPressed) OnBackButtonClick();
    }

    public void selectListSong(int tab)
    {
        // Choosing the tab already selected does nothing, so its list isn't loaded again.
        if (tab == selectedTab) return;
        selectedTab = tab;
        var list = listSongController;
        switch (tab)
        {
            case 1:
                list?.loadListSong(ListSongController.ALL_SONGS, true);
                break;
            case 2:
                tabAllSongs?.setActive(false);
                tabFavoriteSongs?.setActive(true);
                tabYoutubeSongs?.setActive(false);
                list?.loadListSong(ListSongController.FAVOURITE_SONGS, true);
                tabNewsSongs?.setActive(false);
                break;
            case 4:
                tabAllSongs?.setActive(false);
                tabFavoriteSongs?.setActive(false);
                tabYoutubeSongs?.setActive(true);
                tabNewsSongs?.setActive(false);
                list?.loadListSong(ListSongController.YOUTUBE_SONGS, true);
                break;
            case 5:
                tabAllSongs?.setActive(false);
                tabFavoriteSongs?.setActive(false);
                tabYoutubeSongs?.setActive(false);
                tabNewsSongs?.setActive(true);
                list?.loadListSong(ListSongController.NEWS_SONGS, true);
                break;
        }
    }

    /// <summary>A stored "search_" sub-screen becomes a search one fixed step after the start, and is forgotten.</summary>
    public override void OpenSubScreen(string subScreen)
    {
        base.OpenSubScreen(subScreen);
        // Tests currentSubScreen as the base call left it, not the argument; the prefix must match
        // in exact case.
        if (currentSubScreen == null || !currentSubScreen.StartsWith(SearchPrefix, StringComparison.Ordinal)) return;
        // The text is cut out before OnCloseSubScreen runs: "search_moon" hands "moon" to the
        // coroutine.
        StartCoroutine(ApplySearchKey(currentSubScreen.Substring(SearchPrefix.Length)));
        OnCloseSubScreen();
    }

    public IEnumerator ApplySearchKey(string text)
    {
        yield return new WaitForFixedUpdate();
        var list = listSongController;
        if (list == null) yield break;
        // SetTextWithoutNotify keeps the box's change listener quiet, so the search runs once,
        // through the call below.
        list.searchInputField?.SetTextWithoutNotify(text);
        list.searchSongValueChange();
    }

    public void checkAndShowUnlockSong()
    {
        Log.Info("unlockSongID :: " + unlockSongID);
        // An id already set comes first and leaves the queue untouched.
        if (!string.IsNullOrEmpty(unlockSongID))
        {
            var song = listSongController?.getSongByID(unlockSongID);
            if (song != null) ShowUnlockSong(song);
            return;
        }
        if (unlockSongList.Count == 0) return;
        var next = GameStatic.ins?.getSongByID(unlockSongList[0]);
        if (next != null)
        {
            unlockSongID = next.id;
            ShowUnlockSong(next);
        }
        // The head goes whether or not a song was found for it. With songs a and b queued, this
        // call shows a and leaves b for the next hide.
        unlockSongList.RemoveAt(0);
    }

    void ShowUnlockSong(Song song)
    {
        unlockSongUI?.updateInfo(song);
        if (unlockSongScreen == null) return;
        unlockSongScreen.SetActive(true);
        // Starts from nothing so that the tween grows the screen to full size in half a second.
        unlockSongScreen.transform.localScale = Vector3.Zero;
        unlockSongScreen.transform.DOScale(1f, 0.5f);
    }

    public void hideUnlockSongScreen()
    {
        unlockSongScreen?.SetActive(false);
        // Must be cleared before the next check, which would otherwise find this id and show the
        // same song again.
        unlockSongID = "";
        checkAndShowUnlockSong();
    }

    public void OnBackButtonClick() => LoadScene(SCENE_MODE_SELECT);
}

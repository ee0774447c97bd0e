using System.Collections;
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// One row of a song list and the one road from a list into a song: the song's number, name,
/// singer, stars, favourite mark, its lock with the adverts still needed, its best score and the
/// difficulty, character-swap and note-direction selectors. Watching an advert counts toward the
/// unlock and starts the song once; playing hands the choice to the level state and loads the
/// game scene behind the cover (after an interstitial once the game has been launched often
/// enough), showing the load in percent. The cells of the other modes derive from it.
/// </summary>
public class SongUI : RecycledCell
{
    public const string HardWarningText = "You are selecting the HARD mode but it is not unlocked, please unlock hard mode or play NORMAL mode";
    public const string HardOfferText = "Clear this song in NORMAL mode or watch an ads to unlock HARD mode";
    public const string NoAdsToast = "No ads! Please try again later!";
    public const string NoNetworkToast = "Network is not available, please try again later!";
    public const string UnlockedToast = "Unlock song success!";

    public Text indexTxt;
    public Text songNameTxt;
    public Text singerTxt;
    public Text numVoteTxt, rankText;
    public GameObject[] Stars = Array.Empty<GameObject>();
    public TabHeader favoriteStar;
    public GameObject guildText;
    public GameObject unlockGroup;
    public GameObject unlockButton;
    public GameObject iconLock;
    public Text numAdsRemainText;
    public Image mainBackground;
    public Image tabHeader;
    /// <summary>The locked colour, then the unlocked one.</summary>
    public Color[] backgroundColor = { new(0.2f, 0.18f, 0.3f, 1f), new(0.16f, 0.14f, 0.29f, 1f) };
    public Image avatar;
    public SelectMode selectMode;
    public SwapCharacterSelect swapCharacterSelect;
    public SelectGameNoteDirection selectGameNoteDirection;

    [NonSerialized] public Song song;
    [NonSerialized] public string songID = "";
    [NonSerialized] public int totalNumAdsToUnlock;
    [NonSerialized] HighScore highScore;

    protected override void OnEnable() => ShowStars(GameStatic.getHighScoreStar(songID ?? ""));

    // ---------------- binding ----------------

    public virtual void SetInfo(string numberText, Song song, int stars, int adsRemaining, bool favourite, bool unlocked, int cost)
    {
        this.song = song;
        songID = song?.id ?? "";
        if (indexTxt != null) indexTxt.text = numberText;
        if (songNameTxt != null) songNameTxt.text = song?.songName ?? "";
        if (singerTxt != null) singerTxt.text = song?.singer ?? "";
        ShowStars(stars);
        if (favoriteStar != null) favoriteStar.setActive(favourite);
        SetUnlockState(unlocked, adsRemaining);
        totalNumAdsToUnlock = cost;
        highScore ??= transform.Find("UnlockGroup/Highscore")?.GetComponent<HighScore>();
        highScore?.RefreshInfo(songID);
        if (song != null)
        {
            swapCharacterSelect?.Init(song);
            selectGameNoteDirection?.Init(song);
        }
        UpdateSelectModeStatus();
    }

    void ShowStars(int stars)
    {
        if (Stars == null) return;
        for (int i = 0; i < Stars.Length; i++)
            if (Stars[i] != null) Stars[i].SetActive(i < stars);
    }

    /// <summary>Whether this cell shows the favourite mark at all (while unlocked); a mode without favourites says no.</summary>
    protected virtual bool ShowsFavouriteMark => true;

    public void SetUnlockState(bool unlocked, int adsRemaining)
    {
        if (!unlocked && numAdsRemainText != null) numAdsRemainText.text = AdsCountText.Format(adsRemaining);
        if (unlockGroup != null) unlockGroup.SetActive(unlocked);
        if (unlockButton != null) unlockButton.SetActive(!unlocked);
        if (iconLock != null) iconLock.SetActive(!unlocked);
        if (favoriteStar != null) favoriteStar.gameObject.SetActive(unlocked && ShowsFavouriteMark);
        if (mainBackground != null && backgroundColor != null && backgroundColor.Length >= 2) mainBackground.color = backgroundColor[unlocked ? 1 : 0];
        if (tabHeader != null) tabHeader.gameObject.SetActive(unlocked);
        if (guildText != null && guildText.GetComponentInChildren<Text>(true) is { } guide) guide.text = "Difficult";
    }

    /// <summary>Only the name, singer and disc picture (the unlock-song screen).</summary>
    public void updateInfo(Song song)
    {
        this.song = song;
        songID = song?.id ?? "";
        if (songNameTxt != null) songNameTxt.text = song?.songName ?? "";
        if (singerTxt != null) singerTxt.text = song?.singer ?? "";
        if (avatar != null && SongDiscAvatar.ins != null) avatar.sprite = SongDiscAvatar.ins.getAvatar(songID);
    }

    public void SetVoteNumber(int n)
    {
        if (numVoteTxt != null) numVoteTxt.text = n.ToString(CultureInfo.InvariantCulture) + " Yêu cầu";
        if (rankText != null) rankText.gameObject.SetActive(false);
    }

    public void ShowLeaderBoard() { }

    public void DownloadSong() { }

    // ---------------- buttons ----------------

    public void Play() => StartCoroutine(EnsureSongAssets(PlaySong));

    public void viewAdsToUnlock() => StartCoroutine(EnsureSongAssets(_viewAdsToUnlock));

    public virtual void toggleLikeSong()
    {
        var store = GameStatic.ins;
        if (store == null) return;
        bool favourite = !store.isFavoriteSong(songID);
        if (favoriteStar != null) favoriteStar.setActive(favourite);
        store.setFavoriteSong(songID, favourite);
    }

    /// <summary>False: the cover stays up after the callback (a song is about to load behind it).</summary>
    public virtual bool EndsLoadingAfterAssetCheck() => false;

    /// <summary>Fetches the song's asset pack when it is not in the build, then runs the callback; a pack that does not load ends in a toast.</summary>
    public IEnumerator EnsureSongAssets(Action callback)
    {
        if (song == null || song.isIncludeInBuild)
        {
            callback?.Invoke();
            yield break;
        }
        Log.Info("This song is load from server");
        SceneLoading.Instance?.StartLoading();
        var packs = AssetDeliveryDownload.Instance;
        if (packs == null) yield break;
        packs.LoadPack(song, null, null);
        while (true)
        {
            if (packs.isDone)
            {
                if (packs.HasLoadedMap())
                {
                    callback?.Invoke();
                    if (EndsLoadingAfterAssetCheck()) SceneLoading.Instance?.EndLoading();
                }
                else
                {
                    ToastManager.showToast(SceneController.LoadFailToast, false, null);
                    SceneLoading.Instance?.EndLoading();
                }
                yield break;
            }
            yield return new WaitForFixedUpdate();
            SceneLoading.Instance?.ShowCustomLoadingText(packs.statusText);
        }
    }

    // ---------------- playing ----------------

    /// <summary>The hard guard (a locked hard offers its unlock or normal), then the play step.</summary>
    public void PlaySong()
    {
        if (song == null)
        {
            Log.Error("Song :: " + songID + " undefined!!!");
            return;
        }
        if (selectMode != null && selectMode.currentDifficultMode == Difficulty.hard && !IsHardModeUnlocked())
        {
            var popup = CommonPopup.ins;
            if (popup != null)
            {
                SceneLoading.Instance?.EndLoading();
                popup.Show("Warning", HardWarningText, "Unlock By Ads", () => MenuAds.ShowRewardedAd(() =>
                {
                    LevelController.ins?.SetSongUnlockHardMode(CurrentMode(), songID);
                    popup.Hide();
                    UpdateSelectModeStatus();
                    // Only the hand-off shows the cover: offline, the song does not start and nothing covers the list.
                    PlayStep();
                }, () => ToastManager.showToast(NoAdsToast, false, null), null, true),
                "Play", () =>
                {
                    SetStepper(Difficulty.normal);
                    PlayStep();
                    popup.Hide();
                }, true);
                return;
            }
            SetStepper(Difficulty.normal);
        }
        PlayStep();
    }

    void SetStepper(Difficulty difficulty)
    {
        if (selectMode == null) return;
        selectMode.currentDifficultMode = difficulty;
        selectMode.Refresh();
    }

    void PlayStep()
    {
        if (GameConstants.requireNetworkToPlay == 1)
        {
            NetworkConnectionStatus.checkNetwork(online =>
            {
                if (online) PlayFreeSong();
                else ToastManager.showToast(NoNetworkToast, false, null);
            });
            return;
        }
        PlayFreeSong();
    }

    /// <summary>The mode the song is handed over in: the notes-upward game only when chosen, unlocked for the song and playable here.</summary>
    public GameMode HandOffMode()
    {
        bool upward = selectGameNoteDirection != null && selectGameNoteDirection.noteDirection == NoteDirection.DOWN_TO_UP
            && song != null && song.hasNoteUpMode && song.IsNoteUpUnlocked()
            && SceneManager.IsRegistered(SceneController.SCENE_GAME_NOTE_UP);
        return upward ? GameMode.FreePlayNoteUp : GameMode.FreePlay;
    }

    /// <summary>Play on an open cell: the song goes straight to <see cref="StartSong"/> (a mode may ask first).</summary>
    public virtual void PlayFreeSong() => StartSong();

    /// <summary>Hands the song to the level state in the cell's mode and starts loading its scene behind the cover.</summary>
    protected void StartSong()
    {
        var level = LevelController.ins;
        if (level == null) return;
        level.gameDifficultMode = selectMode != null ? selectMode.currentDifficultMode : Difficulty.normal;
        level.isSwapCharacter = swapCharacterSelect != null && swapCharacterSelect.isSwapCharacter;
        level.StartGame(PlayMode(), songID, false);
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        SceneLoading.Instance?.StartLoading();
        StartCoroutine(LoadGameSceneAfterAd());
        AnalyticsService.NewDesignEvent(PlayEventPrefix + songID);
    }

    /// <summary>The mode the cell starts its song in.</summary>
    protected virtual GameMode PlayMode() => HandOffMode();

    /// <summary>The design event of a start, before the song's id.</summary>
    protected virtual string PlayEventPrefix => "FreePlay:PlaySong:";

    /// <summary>A second's wait, then an interstitial once the game has been launched often enough, then the game scene.</summary>
    public IEnumerator LoadGameSceneAfterAd()
    {
        yield return new WaitForSeconds(1f);
        if (PlayerStats.GetPlayCount() < GameConstants.interstitialMinGames)
        {
            LoadGameScene();
            yield break;
        }
        MenuAds.ShowAdsAndLoading(false, shown => { if (!shown) LoadGameScene(); }, LoadGameScene);
    }

    public virtual void LoadGameScene() => StartCoroutine(LoadSceneAsyncWithProgress(LevelController.GetSceneGameName()));

    /// <summary>Loads the scene, writing the progress on the cover in whole percent every frame, the first one included, and 100% once it is in.</summary>
    public IEnumerator LoadSceneAsyncWithProgress(string scene)
    {
        var op = SceneManager.LoadSceneAsync(scene);
        if (op == null)
        {
            SceneLoading.Instance?.EndLoading();
            yield break;
        }
        // The load ends with this cell's scene, and the cover stays while the song loads: it reads
        // the whole load from then on, not the last step the cell saw.
        Action<Scene, LoadSceneMode> loaded = null;
        loaded = (_, _) =>
        {
            SceneManager.sceneLoaded -= loaded;
            SceneLoading.Instance?.ShowCustomLoadingText(PercentText(1f));
        };
        SceneManager.sceneLoaded += loaded;
        while (!op.isDone)
        {
            SceneLoading.Instance?.ShowCustomLoadingText(PercentText(op.progress));
            yield return null;
        }
    }

    /// <summary>A load progress in whole percent, cut not rounded (0.999 reads "99%"; 0.29 reads "29%" despite float rounding).</summary>
    public static string PercentText(float progress) =>
        ((int)MathF.Round(Math.Clamp(progress, 0f, 1f) * 10000f) / 100).ToString(CultureInfo.InvariantCulture) + "%";

    // ---------------- unlocking by adverts ----------------

    /// <summary>A rewarded advert toward the unlock; a test build counts one without showing it.</summary>
    public virtual void _viewAdsToUnlock()
    {
        if (GameConstants.testMode)
        {
            CountTestAdvert();
            return;
        }
        MenuAds.ShowRewardedAd(OnUnlockAdRewarded, ShowNoAds, null, true);
    }

    /// <summary>No rewarded advert could be shown: the log line and the toast.</summary>
    protected static void ShowNoAds()
    {
        Log.Info("No ads avaiable now");
        ToastManager.showToast(NoAdsToast, false, null);
    }

    /// <summary>Books the watched advert (the song unlocks for good at its cost) and starts the song.</summary>
    public void OnUnlockAdRewarded()
    {
        int remaining = CountAdvert();
        if (remaining <= 0) ToastManager.showToast(UnlockedToast, false, null);
        PlaySong();
        AnalyticsService.NewDesignEvent(WatchAdsEventPrefix + songID);
    }

    /// <summary>The key the song's lock and watched adverts are kept under in this cell's mode (the song id here).</summary>
    protected virtual string UnlockKey => songID;

    /// <summary>The design event of a watched advert, before the song's id.</summary>
    protected virtual string WatchAdsEventPrefix => "FreePlay:WatchAds:";

    void CountTestAdvert()
    {
        if (CountAdvert() > 0)
        {
            PlaySong();
            return;
        }
        var list = GameStatic.ins?.listSongController;
        list?.loadListSong(list.currentTab, true);
    }

    // One more watched advert; at the cost the song is unlocked. The adverts still needed after it.
    int CountAdvert()
    {
        if (GameStatic.ins == null) return totalNumAdsToUnlock;
        int remaining = SongAdsUnlock.BookWatched(song, UnlockKey, totalNumAdsToUnlock);
        SetUnlockState(remaining <= 0, remaining);
        return remaining;
    }

    // ---------------- hard difficulty ----------------

    static GameMode CurrentMode() => LevelController.ins != null ? LevelController.ins.gameMode : GameMode.FreePlay;

    public bool IsHardModeUnlocked() => LevelController.ins == null || LevelController.ins.IsSongUnlockHardMode(CurrentMode(), songID);

    public virtual void UpdateSelectModeStatus()
    {
        if (selectMode == null) return;
        bool unlocked = IsHardModeUnlocked();
        selectMode.SetStatus(unlocked);
        if (!unlocked) selectMode.onClickCurrentMode = OnLockedHardModeClick;
    }

    /// <summary>A tap on a locked hard: the offer to unlock it by an advert (at once when the scene has no popup).</summary>
    public void OnLockedHardModeClick()
    {
        var popup = CommonPopup.ins;
        void Unlock()
        {
            LevelController.ins?.SetSongUnlockHardMode(CurrentMode(), songID);
            UpdateSelectModeStatus();
        }
        if (popup == null)
        {
            MenuAds.ShowRewardedAd(Unlock, () => ToastManager.showToast(NoAdsToast, false, null), null, true);
            return;
        }
        popup.Show("HARD MODE", HardOfferText, "Watch Ads", () => MenuAds.ShowRewardedAd(() =>
        {
            Unlock();
            popup.Hide();
        }, () => ToastManager.showToast(NoAdsToast, false, null), null, true), "Hide", popup.Hide, true);
    }
}

/*
 * Shows one condition set of a challenge and starts its song. Show fills the panel and puts the
 * set's first mode into the shared LevelController, where the tabs then change it. Play goes
 * through a rewarded advert if the set carries the advert mark, then StartChallengeSong prepares
 * the level and a coroutine fetches the song's assets if needed. The coroutine ends in
 * LoadChallengeScene, directly or through the interstitial callbacks.
 */
using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Progress;

/// <summary>
/// The condition's detail panel: title, description, the song's opponent, the advert mark, a tab
/// per mode the set may be played in; Play starts the challenge song (behind a rewarded advert
/// when an advert passed the set before, else perhaps after an interstitial).
/// </summary>
public class ChallengeAchievementDetail : MonoBehaviour
{
    public const string NoAdsToast = "No ads! Please try again later!";

    public Text txtDescription;
    public Text txtTitle;
    public GameObject adsIcon;
    public Image imgIcon;
    public GameObject playButton;
    [NonSerialized] public ChallengeAchievement challengeAchievement;
    [NonSerialized] public BaseChallenge challenge;
    public TabHeader noteDownButton;
    public TabHeader noteUpButton;
    public TabHeader bouncewayButton;
    public TabHeader shootingGameButton;

    static LevelController Level => LevelController.ins;

    /// <summary>
    /// Call with a non-null challenge and set; both are kept for the later Play click. A song that
    /// can't be resolved still opens the panel, but with a fallback text, the plain title field and
    /// no play button.
    /// </summary>
    public void Show(BaseChallenge challenge, ChallengeAchievement achievement)
    {
        this.challenge = challenge;
        challengeAchievement = achievement;
        var song = achievement.TrySong();
        if (txtDescription != null) txtDescription.text = song != null ? SafeDescription(achievement) : "This song is not available.";
        if (txtTitle != null) txtTitle.text = song != null ? achievement.Title : achievement.title;
        if (adsIcon != null) adsIcon.SetActive(achievement.IsBypassedByAd(challenge.id));
        gameObject.SetActive(true);
        if (imgIcon != null)
        {
            imgIcon.sprite = song?.opCharacterIcon?.sprite;
            imgIcon.enabled = imgIcon.sprite != null;
        }
        if (playButton != null) playButton.SetActive(song != null);
        var modes = achievement.GameModes;
        foreach (var (tab, mode) in Tabs())
            if (tab != null) tab.gameObject.SetActive(Array.IndexOf(modes, mode) >= 0);
        // GameModes is never empty, since it falls back to FreePlay, so index 0 exists. This also
        // replaces a mode left from a set shown earlier, and must come before the tabs are marked.
        if (Level != null) Level.gameModeChallenge = modes[0];
        MarkSelectedTab();
    }

    /// <summary>
    /// Filters that throw one of these two exception types cost only the description; the rest of
    /// the panel is still filled.
    /// </summary>
    static string SafeDescription(ChallengeAchievement achievement)
    {
        try { return achievement.Description; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            Log.Error("Challenge set " + achievement.id + " has no description: " + e.Message);
            return "";
        }
    }

    /// <summary>
    /// The one pairing of tabs with modes, used both to hide the tabs a set doesn't allow and to
    /// highlight the current one. A tab for a new mode has to be added here.
    /// </summary>
    IEnumerable<(TabHeader tab, GameMode mode)> Tabs()
    {
        yield return (noteDownButton, GameMode.FreePlay);
        yield return (noteUpButton, GameMode.FreePlayNoteUp);
        yield return (bouncewayButton, GameMode.BouncewayFreePlay);
        yield return (shootingGameButton, GameMode.FreePlayShottingGame);
    }

    void MarkSelectedTab()
    {
        var current = Level != null ? Level.gameModeChallenge : GameMode.FreePlay;
        foreach (var (tab, mode) in Tabs())
            if (tab != null) tab.setActive(mode == current);
    }

    void Select(GameMode mode)
    {
        if (Level != null) Level.gameModeChallenge = mode;
        MarkSelectedTab();
    }

    public void SelectNoteDownMode() => Select(GameMode.FreePlay);
    public void SelectNoteUpMode() => Select(GameMode.FreePlayNoteUp);
    public void SelectBouncewayMode() => Select(GameMode.BouncewayFreePlay);
    public void SelectShootingGameMode() => Select(GameMode.FreePlayShottingGame);

    public void Hide() => gameObject.SetActive(false);

    public void OnPlayButtonClicked()
    {
        if (challenge == null || challengeAchievement == null) return;
        // The advert mark stays until the set is completed by play, because MarkCompleted clears
        // it, so each Play click before that asks for a rewarded advert.
        if (!challengeAchievement.IsBypassedByAd(challenge.id))
        {
            PlayChallenge();
            return;
        }
        Log.Info("REQUIRE ADS!!!");
        MenuAds.ShowRewardedAd(OnRequiredAdWatched, NoAdvert, null, true);
        AnalyticsEvents.Instance?.ChallengeEvents?.OnWatchAdsToPlay(challenge.id, challengeAchievement.id);
    }

    /// <summary>The rewarded advert could not be shown.</summary>
    public static void NoAdvert()
    {
        Log.Info("No ads avaiable now");
        ToastManager.showToast(NoAdsToast);
    }

    void OnRequiredAdWatched() => PlayChallenge();

    public void PlayChallenge()
    {
        // PlaySong returns while its coroutine is still in the first one-second wait, so the
        // playing set is stored before the challenge scene can load. If the set names no song,
        // PlaySong throws and the previous playing set stays in place.
        PlaySong(challengeAchievement);
        challenge.SetPlaying(challengeAchievement);
    }

    // The network check before play is off in this game (no remote value turns it on).
    public void PlaySong(ChallengeAchievement achievement) => StartChallengeSong(achievement);

    public virtual void StartChallengeSong(ChallengeAchievement achievement)
    {
        var level = Level;
        // Read before the level is touched, because SongId throws for a set without a song filter.
        string songId = achievement.SongId;
        if (level != null)
        {
            level.gameDifficultMode = achievement.DifficultMode;
            level.isSwapCharacter = false;
            // The level is started as GameMode.Challenge; the mode picked on the tabs stays
            // separately in gameModeChallenge.
            level.StartGame(GameMode.Challenge, songId, false);
        }
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        SceneLoading.Instance?.StartLoading();
        StartCoroutine(LoadGameSceneAfterAd(songId));
        AnalyticsEvents.Instance?.ChallengeEvents?.OnStartedChallenge(challenge.id, achievement.id);
    }

    /// <summary>
    /// Runs behind the loading cover. A failed download lifts the cover and ends the routine,
    /// leaving the player on this panel.
    /// </summary>
    public IEnumerator LoadGameSceneAfterAd(string songId)
    {
        var song = Level?.GetSong(songId);
        yield return new WaitForSeconds(1f);
        // Only a known song that isn't shipped in the build needs a download; an unknown one goes
        // straight on.
        if (song != null && !song.isIncludeInBuild)
        {
            Log.Info("This song is load from server");
            var download = AssetDeliveryDownload.Instance;
            if (download != null)
            {
                download.LoadPack(song, null, null);
                // Polls until the download reports it is done, copying its status text to the
                // cover; done doesn't mean loaded, so HasLoadedMap is asked afterwards.
                while (!download.isDone)
                {
                    yield return new WaitForFixedUpdate();
                    SceneLoading.Instance?.ShowCustomLoadingText(download.statusText);
                }
                if (!download.HasLoadedMap())
                {
                    ToastManager.showToast("Load asset fail, please try again!");
                    SceneLoading.Instance?.EndLoading();
                    yield break;
                }
            }
        }
        // Players below the minimum play count skip the interstitial, as do sets with the advert
        // mark, whose Play click already went through a rewarded advert. At exactly
        // interstitialMinGames plays the advert is requested.
        if (PlayerStats.GetPlayCount() < GameConstants.interstitialMinGames || challengeAchievement.IsBypassedByAd(challenge.id))
            LoadChallengeScene();
        else
            MenuAds.ShowAdsAndLoading(false, OnInterstitialShown, OnInterstitialClosed);
    }

    void OnInterstitialShown(bool shown)
    {
        // A shown advert leaves the loading to OnInterstitialClosed; loading here as well would
        // start the scene twice.
        if (!shown) LoadChallengeScene();
    }

    void OnInterstitialClosed() => LoadChallengeScene();

    public virtual void LoadChallengeScene()
    {
        string scene = LevelController.GetSceneGameChallengeName();
        // An unregistered scene must lift the cover itself, since no new scene will replace it.
        if (!SceneManager.IsRegistered(scene))
        {
            // A mode whose challenge scene the game does not have yet.
            Log.Info("No challenge scene '" + scene + "' yet");
            ToastManager.showToast("Coming soon!");
            SceneLoading.Instance?.EndLoading();
            return;
        }
        SceneManager.LoadSceneAsync(scene);
    }
}

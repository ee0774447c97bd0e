using System.Collections;
using System.Globalization;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.UI;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// The mode hub "ModeSelect2", between the title and every way of playing: the buttons to each
/// mode's song list (some behind a mode locker), the story and notes-upward story (sub-screens
/// showing the week picker), and the start of a story week, or of a locked week on trial after a
/// rewarded advert, with the week's hard unlock checked first. Every entry is reported as a
/// navigation event; once the hub starts to leave, further taps do nothing.
/// </summary>
public class ModeSelectController : SceneController
{
    public static readonly string SUBSCENE_STORY_MODE = "StoryMode";
    public static readonly string SUBSCENE_STORY_MODE_NOTE_UP = "StoryModeNoteUp";
    public static readonly string SUBSCENE_CHARACTER = "Character";
    public const string HardWarningText = "You are selecting the hard mode but it is not unlocked, please unlock hard mode or play normal mode";
    public const string SkipAdToast = "You skip ads! Finish ads to unlock character!";

    public SelectMode selectMode;
    public WeekSelect weekSelect;
    public GameObject gCharacterButton;
    /// <summary>The character room the character button opens over the hub.</summary>
    public CharacterRoom characterRoom;
    public GameObject achievement;
    /// <summary>The mode cards, put away while a story sub-screen shows.</summary>
    public GameObject gModePanel;
    [NonSerialized] public bool isLeaving;
    /// <summary>
    /// The hub's entries, the scene each leads to and its "coming soon" mark: an entry whose scene
    /// the game does not have yet is shown disabled, with the mark, once its mode is open.
    /// </summary>
    [NonSerialized] public List<(Button button, string scene, GameObject soon)> entries = new();

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SCENE_MODE_SELECT)) SceneManager.Register(SCENE_MODE_SELECT, _ => ModeSelectScene.Build());
    }

    static LevelController Level => LevelController.ins;

    protected override void Awake()
    {
        base.Awake();
        if (Level != null) Level.eventId = "";
    }

    protected override void Start()
    {
        base.Start();
        SceneLoading.Instance?.EndLoading();
        new GameObject("FrcUpdt").AddComponent<FrcUpdt>();
        if (!IsStorySubScreen(currentSubScreen)) Level?.SetGameMode(GameMode.StoryMode);
        gCharacterButton?.SetActive(GameConstants.showCharacterSelect > 0);
        foreach (var (button, scene, soon) in entries)
        {
            if (button == null || SceneManager.IsRegistered(scene) || (button.GetComponent<ModeLocker>() is { } locker && locker.IsLocked())) continue;
            button.interactable = false;
            soon?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!Input.backPressed) return;
        if (characterRoom != null && characterRoom.gameObject.activeSelf) CloseCharacterRoom();
        else if (weekSelect != null && weekSelect.gameObject.activeSelf) CloseStoryMode();
        else OnClickHome();
    }

    static bool IsStorySubScreen(string name) => name == SUBSCENE_STORY_MODE || name == SUBSCENE_STORY_MODE_NOTE_UP;

    /// <summary>After the base: the story sub-screens set their mode and event id and show the week picker; any other name shows the plain hub.</summary>
    public override void OpenSubScreen(string subScreen)
    {
        base.OpenSubScreen(subScreen);
        achievement?.SetActive(false);
        GameMode mode;
        string eventId;
        if (currentSubScreen == SUBSCENE_CHARACTER)
        {
            characterRoom?.Open();
            return;
        }
        if (currentSubScreen == SUBSCENE_STORY_MODE) (mode, eventId) = (GameMode.StoryMode, "");
        else if (currentSubScreen == SUBSCENE_STORY_MODE_NOTE_UP) (mode, eventId) = (GameMode.StoryModeNoteUp, GameStatic.PREFIX_NOTE_UP);
        else return;
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        var level = Level;
        if (level != null)
        {
            level.SetGameMode(mode);
            level.eventId = eventId;
        }
        gModePanel?.SetActive(false);
        weekSelect?.gameObject.SetActive(true);
    }

    /// <summary>Back from the character room to the plain hub.</summary>
    public void CloseCharacterRoom()
    {
        characterRoom?.Close();
        OnCloseSubScreen();
        currentSubScreen = "";
    }

    /// <summary>Back from a story sub-screen to the plain hub (the next visit opens the plain hub too).</summary>
    public void CloseStoryMode()
    {
        weekSelect?.gameObject.SetActive(false);
        gModePanel?.SetActive(true);
        OnCloseSubScreen();
        currentSubScreen = "";
        if (Level != null)
        {
            Level.SetGameMode(GameMode.StoryMode);
            Level.eventId = "";
        }
    }

    static void Navigate(string label) => AnalyticsEvents.Instance.NavigationEvents.OnMenuClicked(label);

    // ---------------- mode buttons ----------------

    void OpenMode(string scene, string label)
    {
        if (isLeaving) return;
        isLeaving = true;
        if (Level != null && selectMode != null) Level.gameDifficultMode = selectMode.currentDifficultMode;
        LoadScene(scene);
        Navigate(label);
    }

    public void OnClickFreePlay() => OpenMode(SCENE_LEVEL_SELECT, "FreePlay");
    public void OnClickFreePlayTwoRocklet() => OpenMode(SCENE_LEVEL_SELECT_TWO_ROCKLET, "TwoRocklet");
    public void OnClickFreePlayBounceway() => OpenMode(SCENE_LEVEL_SELECT_BOUNCEWAY, "Bounceway");
    public void OnClickFreePlayShottingGame() => OpenMode(SCENE_LEVEL_SELECT_SHOTTING_GAME, "Shotting");
    public void OnClickCharacterTestMode() => OpenMode(SCENE_LEVEL_SELECT_CHARACTER_TEST, "Character test");

    public void OnChallengeMenuClicked()
    {
        LoadScene(SCENE_CHALLENGE);
        Navigate("Challenge");
    }

    public void OnClickEvent(string scene)
    {
        LoadScene(scene);
        Navigate("OnClickEvent_" + scene);
    }

    public void OnClickHome() => LoadScene(SCENE_HOME);

    public void OnClickCharacter()
    {
        if (isLeaving || characterRoom == null) return;
        OpenSubScreen(SUBSCENE_CHARACTER);
        Navigate("Character");
    }

    public void OnClickStoryMode()
    {
        OpenSubScreen(SUBSCENE_STORY_MODE);
        Navigate("StoryMode");
    }

    public void OnClickStoryModeNoteUp()
    {
        OpenSubScreen(SUBSCENE_STORY_MODE_NOTE_UP);
        Navigate("NoteUp");
    }

    // ---------------- starting a week ----------------

    Difficulty StepperDifficulty => selectMode != null ? selectMode.currentDifficultMode : Difficulty.normal;

    void SetNormal()
    {
        if (selectMode == null) return;
        selectMode.currentDifficultMode = Difficulty.normal;
        selectMode.Refresh();
    }

    bool WeekHardLocked()
    {
        var level = Level;
        return StepperDifficulty == Difficulty.hard && level != null && !level.IsWeekUnlockHardMode(level.gameMode, level.currentWeek);
    }

    // A page without songs (a banner page) has nothing to start.
    bool WeekHasSongs()
    {
        var level = Level;
        if (level != null && level.GetWeekSong(level.currentWeek).Count > 0) return true;
        Log.Info("Week " + (level != null ? level.currentWeek.ToString(CultureInfo.InvariantCulture) : "?") + " has no songs to start.");
        return false;
    }

    public void OnClickStartStoryMode()
    {
        var level = Level;
        if (isLeaving || level == null) return;
        if (level.currentWeek > LevelController.GetCurrentWeekUnlock()) return;
        if (!WeekHasSongs()) return;
        if (WeekHardLocked())
        {
            var popup = CommonPopup.ins;
            if (popup != null)
            {
                popup.Show("Warning", HardWarningText, "Unlock By Ads", () => MenuAds.ShowRewardedAd(() =>
                {
                    level.SetWeekUnlockHardMode(level.gameMode, level.currentWeek);
                    selectMode?.SetStatus(true);
                    popup.Hide();
                    CheckNetworkAndStartStoryMode(false, true, null);
                }, () => ToastManager.showToast(SongUI.NoAdsToast, false, null), null, true),
                "Play", () =>
                {
                    SetNormal();
                    CheckNetworkAndStartStoryMode(false, true, null);
                    popup.Hide();
                }, true);
                return;
            }
            SetNormal();
        }
        CheckNetworkAndStartStoryMode(false, true, null);
    }

    /// <summary>The common start of a story week: the network when asked for, then the week's first song through the enter-game routine.</summary>
    public void CheckNetworkAndStartStoryMode(bool isTryWeek, bool isAllowActiveScene, Action onLoadedSceneCb)
    {
        if (!WeekHasSongs()) return;
        if (GameConstants.requireNetworkToPlay == 1)
        {
            NetworkConnectionStatus.checkNetwork(online =>
            {
                if (online) StartWeek(isTryWeek, isAllowActiveScene, onLoadedSceneCb);
                else ToastManager.showToast(SongUI.NoNetworkToast, false, null);
            });
            Navigate("Story mode");
            return;
        }
        StartWeek(isTryWeek, isAllowActiveScene, onLoadedSceneCb);
        Navigate("Story mode");
    }

    void StartWeek(bool isTryWeek, bool isAllowActiveScene, Action onLoadedSceneCb)
    {
        var level = Level;
        if (level == null) return;
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        SceneLoading.Instance?.StartLoading();
        isLeaving = true;
        var song = level.GetWeekSong(level.currentWeek)[0];
        StartCoroutine(EnterWeek(song, level.gameMode, StepperDifficulty, isTryWeek, isAllowActiveScene, onLoadedSceneCb));
    }

    IEnumerator EnterWeek(Song song, GameMode mode, Difficulty difficulty, bool isTryWeek, bool isAllowActiveScene, Action onLoadedSceneCb)
    {
        yield return EnterGameRoutine(song, mode, difficulty, isTryWeek, isAllowActiveScene, onLoadedSceneCb);
        // A game scene that the game does not have could not start: the hub is usable again.
        if (!isLoadingScene && pendingSceneLoad == null) isLeaving = false;
    }

    // ---------------- a week on trial ----------------

    public void OnClickTryWeekWithAds()
    {
        if (!WeekHasSongs()) return;
        AudioManager2.Instance?.StopBGM();
        CheckNetworkAndStartStoryMode(true, false, ShowTryWeekAd);
        Navigate("Try week");
    }

    /// <summary>Inside the enter-game routine, with the game scene held: a rewarded advert lets it in; no reward brings the hub back.</summary>
    public void ShowTryWeekAd()
    {
        MenuAds.ShowRewardedAd(OnTryWeekRewarded, () => LeaveTryWeek(SongUI.NoAdsToast), () => LeaveTryWeek(SkipAdToast), false);
    }

    void OnTryWeekRewarded()
    {
        isLeaving = true;
        var level = Level;
        if (WeekHardLocked())
        {
            var popup = CommonPopup.ins;
            if (popup != null)
            {
                SceneLoading.Instance?.EndLoading();
                popup.Show("Warning", HardWarningText, "Unlock By Ads", () => MenuAds.ShowRewardedAd(() =>
                {
                    level?.SetWeekUnlockHardMode(level.gameMode, level.currentWeek);
                    popup.Hide();
                    SceneLoading.Instance?.StartLoading();
                    AllowActiveScene();
                }, () => ToastManager.showToast(SongUI.NoAdsToast, false, null), null, true),
                "Play", () =>
                {
                    PlayTryWeekInNormal();
                    popup.Hide();
                }, true);
            }
            else PlayTryWeekInNormal();
        }
        else AllowActiveScene();
        string week = level != null ? level.currentWeek.ToString(CultureInfo.InvariantCulture) : "";
        AnalyticsService.NewDesignEvent((level != null && level.gameMode == GameMode.StoryModeNoteUp ? "WeekSelect:NoteUpTryWeek:" : "WeekSelect:TryWeek:") + week);
    }

    void PlayTryWeekInNormal()
    {
        SetNormal();
        if (Level != null) Level.gameDifficultMode = Difficulty.normal;
        SceneLoading.Instance?.StartLoading();
        AllowActiveScene();
    }

    /// <summary>Seconds the toast of a try week without reward shows before the hub comes back.</summary>
    public const float TryWeekToastSeconds = 1.2f;

    // No reward: the toast, then the hub again as it was (the held game scene goes, the story reopens).
    void LeaveTryWeek(string toast)
    {
        SceneLoading.Instance?.EndLoading();
        ToastManager.showToast(toast, false, null);
        StartCoroutine(ReloadAfterToast());
    }

    IEnumerator ReloadAfterToast()
    {
        yield return new WaitForSecondsRealtime(TryWeekToastSeconds);
        ReloadScene();
    }
}

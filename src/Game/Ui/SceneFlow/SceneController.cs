using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Services;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Ui.SceneFlow;

/// <summary>
/// The base of every scene's controller. Holds the scene names; moves the game to another scene
/// behind the scene-change cover (<see cref="SceneLoading"/>), with an interstitial once the game
/// has been started <see cref="GameConstants.interstitialMinGames"/> times; starts a song by
/// entering its game scene, fetching the song's asset pack first when it is not in the build;
/// remembers per scene which sub-screen was open; refreshes the song list when a menu starts.
/// </summary>
public class SceneController : MonoBehaviour
{
    public static readonly string SCENE_HOME = "Home";
    public static readonly string SCENE_MODE_SELECT = "ModeSelect2";
    public static readonly string SCENE_LEVEL_SELECT = "LevelSelect2";
    public static readonly string SCENE_LEVEL_SELECT_TWO_ROCKLET = "LevelSelectTwoRocklet";
    public static readonly string SCENE_GAME = "Game";
    public static readonly string SCENE_GAME_NOTE_UP = "GameDownToUp";
    public static readonly string SCENE_GAME_TWO_ROCKLET = "GameTwoRocklet";
    public static readonly string SCENE_GAME_CHALLENGE = "GameChallenge";
    public static readonly string SCENE_GAME_BOUNCEWAY = "BouncewayGame";
    public static readonly string SCENE_LEVEL_SELECT_BOUNCEWAY = "LevelSelectBounceway";
    public static readonly string SCENE_LEVEL_SELECT_SHOTTING_GAME = "LevelSelectShottingGame";
    public static readonly string SCENE_GAME_SHOTTING_GAME = "ShottingGame";
    public static readonly string SCENE_CHALLENGE = "Challenge";
    public static readonly string SCENE_LEVEL_SELECT_CHARACTER_TEST = "CharacterSelect";
    public static readonly string SCENE_GAME_CHARACTER_TEST = "GameCharTestSimulator";
    public static readonly string SCENE_GAME_RESULT = "GameResult";
    public static readonly string SCENE_CHALLENGE_GAME_RESULT = "ChallengeGameResult";
    public static readonly string SCENE_LEADERBOARD = "Leaderboard";
    public static readonly string SCENE_TWO_ROCKLET_GAME_RESULT = "TwoRockletGameResult";
    public static readonly string SCENE_GAME_CHALLENGE_NOTE_UP = "GameChallengeDownToUp";
    public static readonly string SCENE_GAME_CHALLENGE_BOUNCEWAY = "GameChallengeBounceway";
    public static readonly string SCENE_GAME_CHALLENGE_SHOOTING_GAME = "GameChallengeShooting";

    /// <summary>The toast of a song whose asset pack did not load.</summary>
    public const string LoadFailToast = "Load asset fail, please try again!";

    /// <summary>The scene controller made last.</summary>
    public static SceneController ins;

    static SceneController() => RuntimeReset.Register(static () => ins = null);

    /// <summary>Fired in order when a scene change starts.</summary>
    public DoTrigger[] listTrigger = Array.Empty<DoTrigger>();
    /// <summary>Seconds between the triggers and the cover.</summary>
    public float delayTimeBeforeLoading;
    /// <summary>Seconds the cover shows before the change goes on.</summary>
    public float delayLoadingTime = 1f;
    /// <summary>A scene change or a song start is under way on this controller.</summary>
    public bool isLoadingScene;
    /// <summary>The scene being loaded with its activation held, or null.</summary>
    [NonSerialized] public SceneLoadOperation pendingSceneLoad;
    /// <summary>The sub-screen this scene shows.</summary>
    public string currentSubScreen = "";

    protected override void Awake()
    {
        ins = this;
        var level = LevelController.ins;
        // A menu starting refreshes the song list; the song scene of the current mode leaves it alone.
        if (level != null && SceneManager.GetActiveScene().name != LevelController.GetSceneGameName() && level.needUpdateListSong)
        {
            level.UpdateListSong();
            level.needUpdateListSong = false;
        }
    }

    protected override void Start() => OpenSubScreen("");

    // ---------------- scene changes ----------------

    /// <summary>Starts the change to the named scene and returns at once; a second one while one runs is dropped.</summary>
    public void LoadScene(string sceneName) => StartCoroutine(LoadSceneRoutine(sceneName));

    IEnumerator LoadSceneRoutine(string sceneName)
    {
        if (isLoadingScene) yield break;
        isLoadingScene = true;
        if (!BeginHeldLoad(sceneName)) yield break;
        PlayConfirmSound();
        FireTriggers();
        if (delayTimeBeforeLoading > 0f) yield return new WaitForSeconds(delayTimeBeforeLoading);
        SceneLoading.Instance?.StartLoading();
        if (delayLoadingTime > 0f) yield return new WaitForSeconds(delayLoadingTime);
        AllowActiveScene();
    }

    /// <summary>
    /// Starts loading the scene with its activation held. A scene the game does not have is
    /// logged by the engine; the cover goes and the player stays where they are.
    /// </summary>
    bool BeginHeldLoad(string sceneName)
    {
        var op = SceneManager.LoadSceneAsync(sceneName);
        if (op == null)
        {
            SceneLoading.instance?.EndLoading();
            isLoadingScene = false;
            return false;
        }
        op.allowActivation = false;
        pendingSceneLoad = op;
        return true;
    }

    void FireTriggers()
    {
        if (listTrigger == null) return;
        foreach (var trigger in listTrigger)
            if (trigger != null) trigger.Trigger();
    }

    static void PlayConfirmSound() => AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);

    /// <summary>Lets the held scene become active: at once below the interstitial threshold, else after the interstitial.</summary>
    public virtual void AllowActiveScene()
    {
        if (PlayerStats.GetPlayCount() < GameConstants.interstitialMinGames)
        {
            ActivatePending();
            return;
        }
        ShowSceneChangeAd(shown => { if (!shown) ActivatePending(); }, ActivatePending);
    }

    /// <summary>The interstitial between two scenes (not the main placement).</summary>
    protected virtual void ShowSceneChangeAd(Action<bool> onResult, Action onClose) =>
        AdsManager.ins.ShowAdsAndLoading(false, onResult, onClose);

    /// <summary>Lets the held scene load finish.</summary>
    protected void ActivatePending()
    {
        if (pendingSceneLoad != null) pendingSceneLoad.allowActivation = true;
    }

    /// <summary>Loads the active scene again at once (no cover, no advert).</summary>
    public virtual void ReloadScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().name);

    // ---------------- starting a song ----------------

    /// <summary>Starts <see cref="EnterGameRoutine"/> on this controller.</summary>
    public void EnterGame(Song song, GameMode mod, Difficulty mode, bool isTryWeek, bool isChangeSceneAfterLoaded, Action onLoadedSceneCb) =>
        StartCoroutine(EnterGameRoutine(song, mod, mode, isTryWeek, isChangeSceneAfterLoaded, onLoadedSceneCb));

    /// <summary>
    /// Starts a song: behind the cover, sets the difficulty, fetches the song's asset pack when it is
    /// not in the build, loads the game scene of the current mode with its activation held, records
    /// the song (scores reset) and, when asked, lets the game scene in.
    /// </summary>
    public IEnumerator EnterGameRoutine(Song song, GameMode mod, Difficulty mode, bool isTryWeek, bool isChangeSceneAfterLoaded, Action onLoadedSceneCb)
    {
        bool ready = false;
        yield return PrepareGameRoutine(song, mode, () => ready = true);
        if (!ready) yield break;
        LevelController.ins?.StartGame(mod, song.id, isTryWeek);
        onLoadedSceneCb?.Invoke();
        if (isChangeSceneAfterLoaded) AllowActiveScene();
    }

    /// <summary>The start of the next song of a running story week: as <see cref="EnterGameRoutine"/>, keeping the week score.</summary>
    public IEnumerator LoadGameRoutine(Song song, GameMode mod, Difficulty mode, bool isTryWeek)
    {
        bool ready = false;
        yield return PrepareGameRoutine(song, mode, () => ready = true);
        if (!ready) yield break;
        LevelController.ins?.PrepareStartGame(mod, song.id, isTryWeek);
        AllowActiveScene();
    }

    /// <summary>The shared start of a song, up to the held load of its game scene; <paramref name="onReady"/> once that load is under way.</summary>
    IEnumerator PrepareGameRoutine(Song song, Difficulty mode, Action onReady)
    {
        if (isLoadingScene || song == null) yield break;
        isLoadingScene = true;
        FireTriggers();
        if (delayTimeBeforeLoading > 0f) yield return new WaitForSeconds(delayTimeBeforeLoading);
        SceneLoading.Instance?.StartLoading();
        if (delayLoadingTime > 0f) yield return new WaitForSeconds(delayLoadingTime);
        if (LevelController.ins != null) LevelController.ins.gameDifficultMode = mode;
        if (!song.isIncludeInBuild)
        {
            bool fetched = false;
            yield return FetchPackRoutine(song, ok => fetched = ok);
            if (!fetched)
            {
                isLoadingScene = false;
                ReloadScene();
                yield break;
            }
        }
        // The game scene of the mode current now, before the song's own mode is recorded.
        if (!BeginHeldLoad(LevelController.GetSceneGameName())) yield break;
        PlayConfirmSound();
        onReady();
    }

    /// <summary>
    /// Fetches the asset pack of a song's week behind the loading cover, showing its progress on
    /// the cover; on a failure shows <see cref="LoadFailToast"/> and lifts the cover. Ends with
    /// whether the pack's map is loaded.
    /// </summary>
    public static IEnumerator FetchPackRoutine(Song song, Action<bool> done)
    {
        Log.Info("This song is load from server " + song.id);
        var packs = AssetDeliveryDownload.Instance;
        packs.LoadPack(song, null, null);
        while (!packs.isDone)
        {
            yield return new WaitForFixedUpdate();
            SceneLoading.Instance?.ShowCustomLoadingText(packs.statusText);
        }
        if (!packs.HasLoadedMap())
        {
            ToastManager.showToast(LoadFailToast, false, null);
            SceneLoading.Instance?.EndLoading();
        }
        done(packs.HasLoadedMap());
    }

    // ---------------- sub-screens ----------------

    static string SubScreenKey() => SceneManager.GetActiveScene().name + "subScene";

    /// <summary>With a name, records it as this scene's open sub-screen; with the empty name, restores the one recorded.</summary>
    public virtual void OpenSubScreen(string subScreen)
    {
        if (string.IsNullOrEmpty(subScreen)) subScreen = PlayerPrefs.GetString(SubScreenKey(), "");
        else PlayerPrefs.SetString(SubScreenKey(), subScreen);
        currentSubScreen = subScreen;
    }

    /// <summary>Records that no sub-screen is open in this scene.</summary>
    public void OnCloseSubScreen() => PlayerPrefs.SetString(SubScreenKey(), "");
}

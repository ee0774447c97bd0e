using System.Collections;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Play;
using Stagebeat.Progress;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Menus;

/// <summary>
/// The result scene "GameResult": shows how the last song ended (the song result, or the
/// game-over panel), tells the activity hub, and carries out what the panels ask: the next song
/// (through the week-clear panel after a story week's last song), a replay preloaded behind an
/// interstitial and perhaps a boost mark, or home. The first way out asked for wins.
/// </summary>
public class GameResultSceneController : SceneController
{
    public new static GameResultSceneController ins;

    static GameResultSceneController() => RuntimeReset.Register(static () => ins = null);

    public GameObject gGameResult;
    public GameObject gGameOver;
    public GameObject gWeekClear;
    /// <summary>The replay's game scene, loading with its activation held back.</summary>
    [NonSerialized] public SceneLoadOperation nextSceneLoad;
    /// <summary>Picks the boost mark after a game-over replay (a seed makes it repeatable).</summary>
    [NonSerialized] public Random boostRandom = ListUtils.sharedRandom;

    [NonSerialized] bool leaving;
    [NonSerialized] bool activationAllowed;
    [NonSerialized] Animator shownCustomGameOver;

    static WaitForSecondsRealtime OneSecond => new(1f);

    /// <summary>Registers the scene (once per run).</summary>
    public static void Register()
    {
        if (SceneManager.IsRegistered(SCENE_GAME_RESULT)) return;
        SceneManager.Register(SCENE_GAME_RESULT, _ => Build());
    }

    protected override void Awake()
    {
        base.Awake();
        ins = this;
    }

    protected override void OnDestroy()
    {
        if (ins == this) ins = null;
        // The map's own game-over animation lives on the result holder, which outlives this scene: hide it here.
        if (shownCustomGameOver != null) shownCustomGameOver.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        SceneLoading.Instance?.EndLoading();
        ShowOutcome();
    }

    GameOverController GameOverPanel => gGameOver != null ? gGameOver.GetComponent<GameOverController>() : null;

    /// <summary>A win shows the song result and pushes a cleared song; anything else shows the game-over panel and pushes a lost game.</summary>
    public virtual void ShowOutcome()
    {
        var data = DataTransaction.Instance;
        var record = data?.matchRecorder;
        if (data != null && data.gameResult == GameResult.WIN)
        {
            ShowResultScreen();
            if (record != null) GameActivityCenter.Instance?.PushActivity(new SongClearedActivity(record));
        }
        else
        {
            ShowGameOverScreen(data?.animCustomGameOver);
            if (record != null) GameActivityCenter.Instance?.PushActivity(new GameLostActivity(record));
        }
    }

    public void ShowResultScreen()
    {
        if (gGameResult != null) gGameResult.SetActive(true);
    }

    public void ShowGameOverScreen(Animator customAnimator)
    {
        var panel = GameOverPanel;
        if (customAnimator != null)
        {
            if (panel != null) panel.animator = customAnimator;
            customAnimator.gameObject.SetActive(true);
            shownCustomGameOver = customAnimator;
        }
        if (gGameOver != null) gGameOver.SetActive(true);
    }

    public void ShowWeekClearScreen()
    {
        if (gWeekClear != null) gWeekClear.SetActive(true);
        if (gGameResult != null) gGameResult.SetActive(false);
    }

    // ---------------- leaving: the first request wins ----------------

    /// <summary>Whether a way out may still start; a later one is refused with a log line.</summary>
    public bool CanLeave(string what)
    {
        if (!leaving) return true;
        Log.Info("Already leaving the result scene: " + what + " ignored");
        return false;
    }

    /// <summary>Claims the way out for <paramref name="what"/>; false when another way out already has it.</summary>
    public bool TryClaimLeave(string what)
    {
        if (!CanLeave(what)) return false;
        leaving = true;
        return true;
    }

    public bool IsLeaving => leaving;

    public void OnBtnNextClick()
    {
        if (!CanLeave("next")) return;
        var level = LevelController.ins;
        if (level != null && level.IsClearWeek()) ShowWeekClearScreen();
        else NextLevel();
    }

    public void OnBtnClearWeekClick()
    {
        if (!CanLeave("next week")) return;
        LevelController.ins?.ClearWeek();
        NextLevel();
    }

    /// <summary>
    /// The mode and difficulty the next song starts with: notes-upward falls back to free play
    /// when the song's upward mode is locked, and hard falls back to normal unless the mode after
    /// that fallback has hard unlocked for the song (or, in a story mode, for its week).
    /// </summary>
    public static (GameMode mode, Difficulty difficulty) NextSongPlan(LevelController level, Song next)
    {
        var mode = level.gameMode;
        if (mode == GameMode.FreePlayNoteUp && !next.IsNoteUpUnlocked()) mode = GameMode.FreePlay;
        var difficulty = level.gameDifficultMode;
        bool story = mode == GameMode.StoryMode || mode == GameMode.StoryModeNoteUp;
        if (difficulty == Difficulty.hard)
        {
            bool unlocked = story ? level.IsWeekUnlockHardMode(mode, next.week) : level.IsSongUnlockHardMode(mode, next.id);
            if (!unlocked) difficulty = Difficulty.normal;
        }
        if (level.CanUnlockSong()) GameStatic.ins?.setSongStatus(next.id, 1);
        return (mode, difficulty);
    }

    public virtual void NextLevel()
    {
        if (!TryClaimLeave("next")) return;
        AudioManager2.Instance?.PlaySFX("confirmMenu", "", -1);
        var level = LevelController.ins;
        if (level == null || level.gameMode == GameMode.CharacterTest) { StartCoroutine(HomeCor()); return; }
        var next = level.NextSong();
        if (next == null) { StartCoroutine(HomeCor()); return; }
        var (mode, difficulty) = NextSongPlan(level, next);
        bool story = mode == GameMode.StoryMode || mode == GameMode.StoryModeNoteUp;
        bool tryWeek = level.IsTryWeek;
        bool goneOn = false;
        void GoOn()
        {
            if (goneOn) return;
            goneOn = true;
            StartCoroutine(story ? LoadGameRoutine(next, mode, difficulty, tryWeek) : EnterGameRoutine(next, mode, difficulty, false, true, null));
        }
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) GoOn(); }, GoOn);
    }

    /// <summary>Starts loading the mode's game scene, held back from activation (once per scene).</summary>
    public virtual void StartLoadNextLevel()
    {
        if (nextSceneLoad != null) return;
        var op = SceneManager.LoadSceneAsync(LevelController.GetSceneGameName());
        if (op == null) return;
        op.allowActivation = false;
        nextSceneLoad = op;
    }

    public void ReplayLevel()
    {
        var song = LevelController.ins?.ReplaySong();
        if (song != null) StartCoroutine(ReloadSongRoutine());
        else StartCoroutine(HomeCor());
    }

    IEnumerator ReloadSongRoutine()
    {
        SceneLoading.Instance?.StartLoading();
        yield return new WaitForSecondsRealtime(0.6f);
        AudioManager2.Instance?.StopBGM();
        AdsManager.ins.ShowAdsAndLoading(true, OnReplayAdShown, OnReplayAdClosed);
    }

    void OnReplayAdShown(bool shown)
    {
        if (!shown) NextLevelCorFinish();
    }

    void OnReplayAdClosed() => NextLevelCorFinish();

    /// <summary>After a game-over replay a boost not yet on may be offered first; otherwise the preloaded play goes live.</summary>
    void NextLevelCorFinish()
    {
        var panel = GameOverPanel;
        if (panel != null && panel.isReplayPress && GameOverController.PickAutoUseBoost(boostRandom) is BoostType pick)
        {
            SceneLoading.Instance?.EndLoading();
            panel.onContinueReplay = AllowActiveScene;
            panel.ShowBoostItemAutoUse(pick);
            return;
        }
        AllowActiveScene();
    }

    /// <summary>Lets the preloaded game scene go live (once).</summary>
    public override void AllowActiveScene()
    {
        if (activationAllowed) return;
        activationAllowed = true;
        if (nextSceneLoad != null)
        {
            nextSceneLoad.allowActivation = true;
            return;
        }
        string scene = LevelController.GetSceneGameName();
        Log.Info("No game scene was preloaded; loading '" + scene + "'");
        SceneManager.LoadScene(scene);
    }

    public void OnBtnHomeClick()
    {
        if (!TryClaimLeave("home")) return;
        StartCoroutine(HomeCor());
    }

    public void OnBtnReplayClick()
    {
        if (!TryClaimLeave("replay")) return;
        StartCoroutine(ReplayCor());
    }

    IEnumerator HomeCor()
    {
        leaving = true;
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("gameOverEnd", "", -1);
        GameOverPanel?.Confirm();
        yield return OneSecond;
        string target = HomeSceneName();
        bool loaded = false;
        void Load()
        {
            if (loaded) return;
            loaded = true;
            SceneManager.LoadScene(target);
        }
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) Load(); }, Load);
    }

    IEnumerator ReplayCor()
    {
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("gameOverEnd", "", -1);
        GameOverPanel?.Confirm();
        StartLoadNextLevel();
        yield return OneSecond;
        ReplayLevel();
    }

    /// <summary>The level select of each mode.</summary>
    public static string GetLevelSelectSceneName(GameMode mode) => mode switch
    {
        GameMode.FreePlay or GameMode.FreePlayNoteUp => SCENE_LEVEL_SELECT,
        GameMode.BouncewayFreePlay => SCENE_LEVEL_SELECT_BOUNCEWAY,
        GameMode.FreePlayShottingGame => SCENE_LEVEL_SELECT_SHOTTING_GAME,
        GameMode.CharacterTest => SCENE_LEVEL_SELECT_CHARACTER_TEST,
        GameMode.TwoRocklet => SCENE_LEVEL_SELECT_TWO_ROCKLET,
        _ => SCENE_MODE_SELECT,
    };

    /// <summary>
    /// The menu a song returns to: the mode's level select, or the event's own scene (modes 4 to 6
    /// leave their event first). An event id that names no scene, and a target not registered
    /// yet, fall back with a log line: to the level select, then to the game's first scene.
    /// </summary>
    public static string HomeSceneName()
    {
        var level = LevelController.ins;
        var mode = level != null ? level.gameMode : GameMode.FreePlay;
        string target = GetLevelSelectSceneName(mode);
        if (level != null && mode is GameMode.BouncewayFreePlay or GameMode.FreePlayShottingGame or GameMode.CharacterTest) level.eventId = "";
        if (level != null && !level.IsDefaultEventID())
        {
            if (SceneManager.IsRegistered(level.eventId)) return level.eventId;
            Log.Info("No scene named '" + level.eventId + "' for the event; going to " + target);
        }
        if (SceneManager.IsRegistered(target)) return target;
        // The title, not the loading scene: the registry is filled once a run.
        string first = SceneManager.IsRegistered(SCENE_HOME) ? SCENE_HOME : GameSetup.FirstScene;
        Log.Info("No scene named '" + target + "' yet; going to " + first);
        return first;
    }

    static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.07f, 0.06f, 0.14f, 1f);
        cam.transform.position = new Vector3(0, 0, -10);

        var canvas = HudLook.Canvas("ResultCanvas", 100);
        var controller = canvas.AddComponent<GameResultSceneController>();
        var t = canvas.transform;
        controller.gGameResult = SongHud.BuildSongResultPanel(t, controller).gameObject;
        controller.gGameOver = SongHud.BuildGameOverPanel(t, null, null, null);
        controller.gWeekClear = SongHud.BuildWeekClearPanel(t, controller).gameObject;
        AchievementLook.PlaceHandler();
    }
}

using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Play;
using Stagebeat.Progress;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Menus;

/// <summary>
/// The result scene "GameResult": shows how the last song ended (win or game over) with its score
/// and accuracy, tells the activity hub, and offers Next, Replay and Home.
/// </summary>
public class GameResultSceneController : SceneController
{
    public new static GameResultSceneController ins;

    static GameResultSceneController() => RuntimeReset.Register(static () => ins = null);

    public GameObject gGameResult;
    public GameObject gGameOver;
    public GameObject gWeekClear;
    public Text txtTitle;
    public Text txtScore;
    public Text txtAccuracy;
    public Text txtCounts;
    public GameObject btnNext;

    bool leaving;
    [NonSerialized] Animator shownCustomGameOver;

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
        ShowOutcome();
        // The song scene left behind the scene-change cover.
        SceneLoading.instance?.EndLoading();
    }

    /// <summary>A win shows the result panel and pushes a cleared song; anything else shows the game-over panel and pushes a lost game.</summary>
    public virtual void ShowOutcome()
    {
        var data = DataTransaction.Instance;
        var record = data?.matchRecorder;
        bool win = data != null && data.gameResult == GameResult.WIN;
        if (win)
        {
            ShowResultScreen();
            if (record != null) GameActivityCenter.Instance?.PushActivity(new SongClearedActivity(record));
        }
        else
        {
            ShowGameOverScreen(data?.animCustomGameOver);
            if (record != null) GameActivityCenter.Instance?.PushActivity(new GameLostActivity(record));
        }
        FillTexts(data, record, win);
    }

    void FillTexts(DataTransaction data, SongPlayRecord record, bool win)
    {
        var ci = CultureInfo.InvariantCulture;
        // A lost song leaves the holder's counts from an earlier win: the play record is the truth then.
        int score = record?.score ?? 0;
        float accuracy = win ? data.gameAccuracy : record?.accuracy ?? 0f;
        int perfect = win ? data.perfectCount : record?.perfectCount ?? 0;
        int good = win ? data.goodCount : record?.goodCount ?? 0;
        int cool = win ? data.coolCount : record?.coolCount ?? 0;
        int miss = win ? data.missCount : record?.missCount ?? 0;
        if (txtTitle != null) txtTitle.text = win ? "SONG CLEARED" : "GAME OVER";
        if (txtScore != null) txtScore.text = "Score " + StringUtils.getNumberDot(score);
        if (txtAccuracy != null) txtAccuracy.text = "Accuracy " + accuracy.ToString("0.00", ci) + "%";
        if (txtCounts != null)
            txtCounts.text = "Perfect " + perfect.ToString(ci) + "  Good " + good.ToString(ci) + "  Cool " + cool.ToString(ci) + "  Miss " + miss.ToString(ci);
        if (btnNext != null) btnNext.SetActive(win);
    }

    public void ShowResultScreen()
    {
        if (gGameResult != null) gGameResult.SetActive(true);
    }

    public void ShowGameOverScreen(Animator customAnimator)
    {
        var panel = gGameOver != null ? gGameOver.GetComponent<GameOverController>() : null;
        if (customAnimator != null)
        {
            if (panel != null) panel.animator = customAnimator;
            customAnimator.gameObject.SetActive(true);
            shownCustomGameOver = customAnimator;
        }
        if (gGameOver != null) gGameOver.SetActive(true);
    }

    public void OnBtnNextClick()
    {
        if (leaving) return;
        var level = LevelController.ins;
        var next = level?.NextSong();
        if (next == null) { OnBtnHomeClick(); return; }
        Leave(LevelController.GetSceneGameName());
    }

    public void OnBtnReplayClick()
    {
        if (leaving) return;
        var panel = gGameOver != null ? gGameOver.GetComponent<GameOverController>() : null;
        if (panel != null && gGameOver.activeSelf) { panel.isReplayPress = true; panel.Confirm(); }
        var song = LevelController.ins?.ReplaySong();
        if (song == null) { OnBtnHomeClick(); return; }
        Leave(LevelController.GetSceneGameName());
    }

    public void OnBtnHomeClick()
    {
        if (leaving) return;
        var panel = gGameOver != null ? gGameOver.GetComponent<GameOverController>() : null;
        if (panel != null && gGameOver.activeSelf) panel.Confirm();
        Leave(HomeSceneName());
    }

    void Leave(string scene)
    {
        leaving = true;
        AdsManager.ins.ShowAdsAndLoading(true, shown => { if (!shown) SceneManager.LoadScene(scene); }, () => SceneManager.LoadScene(scene));
    }

    /// <summary>
    /// The menu a song returns to: the week hub for story modes, the song list otherwise, or the
    /// event's own scene. A name that is not a registered scene falls back, with a log line, to the
    /// default target and then to the first scene of the game.
    /// </summary>
    public static string HomeSceneName()
    {
        var level = LevelController.ins;
        bool story = level != null && (level.gameMode == GameMode.StoryMode || level.gameMode == GameMode.StoryModeNoteUp);
        string target = story ? SCENE_MODE_SELECT : SCENE_LEVEL_SELECT;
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
        var center = new Vector2(0.5f, 0.5f);

        controller.txtTitle = HudLook.Label(t, "Title", "", 56, Color.white, center, new Vector2(0, 300), new Vector2(600, 80));
        controller.txtScore = HudLook.Label(t, "Score", "", 40, Color.white, center, new Vector2(0, 180), new Vector2(600, 60));
        controller.txtAccuracy = HudLook.Label(t, "Accuracy", "", 32, HudLook.Soft, center, new Vector2(0, 120), new Vector2(600, 50));
        controller.txtCounts = HudLook.Label(t, "Counts", "", 24, HudLook.Soft, center, new Vector2(0, 70), new Vector2(620, 40));

        // The win panel: next, replay, home.
        var result = HudLook.Group(t, "GameResult");
        controller.gGameResult = result;
        controller.btnNext = HudLook.PillButton(result.transform, "BtnNext", "Next", HudLook.Accent, new Vector2(0, -60), new Vector2(320, 80), () => controller.OnBtnNextClick()).gameObject;
        HudLook.PillButton(result.transform, "BtnReplay", "Replay", HudLook.Quiet, new Vector2(0, -160), new Vector2(320, 80), () => controller.OnBtnReplayClick());
        HudLook.PillButton(result.transform, "BtnHome", "Home", HudLook.Quiet, new Vector2(0, -260), new Vector2(320, 80), () => controller.OnBtnHomeClick());
        result.SetActive(false);

        // The game-over panel: replay, home.
        var over = HudLook.Group(t, "GameOver");
        controller.gGameOver = over;
        over.AddComponent<GameOverController>();
        HudLook.PillButton(over.transform, "BtnReplay", "Replay", HudLook.Accent, new Vector2(0, -60), new Vector2(320, 80), () => controller.OnBtnReplayClick());
        HudLook.PillButton(over.transform, "BtnHome", "Home", HudLook.Quiet, new Vector2(0, -160), new Vector2(320, 80), () => controller.OnBtnHomeClick());
        over.SetActive(false);

        var weekClear = HudLook.Group(t, "WeekClear");
        controller.gWeekClear = weekClear;
        weekClear.SetActive(false);
    }
}

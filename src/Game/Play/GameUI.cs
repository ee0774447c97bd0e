using System.Collections;
using System.Globalization;
using Stagebeat.Core;
using Stagebeat.Engine.Animation;
using Stagebeat.Engine.Audio;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Tweening;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;
using Stagebeat.Ui.Sound;

namespace Stagebeat.Play;

/// <summary>
/// The heads-up display of a song: the information line, the start countdown, the pause menu,
/// the revive screens, the game-over, result and week-clear panels, and the hiding of the HUD
/// while the stage's start and end animations play.
/// </summary>
public class GameUI : MonoBehaviour
{
    public GameObject gStartGameCountDown;
    public GameObject[] listCountDown = Array.Empty<GameObject>();
    public GameObject gReplayScreen;
    public GameObject gReplayAutoScreen;
    public Text textInfo;
    public GameObject gButtonSkip;
    public GameObject gButtonSkipTutorial;
    public List<GameObject> listStartGame = new();
    public GameObject gGameResult;
    public GameObject gGameOver;
    public GameObject gWeekClear;
    /// <summary>The pause menu the pause button and the Escape key open.</summary>
    public GameObject gPauseScreen;

    [NonSerialized] private protected readonly ReusedText infoText = new();
    [NonSerialized] bool infoDirty;
    [NonSerialized] float[] tapAreaBaseY = new float[2];
    [NonSerialized] bool[] tapAreaHasBase = new bool[2];
    [NonSerialized] Coroutine countRoutine;
    static readonly WaitForSeconds CountStep = new(0.5f);

    static GameController Controller
    {
        get
        {
            var statics = GameStatic.ins;
            if (statics != null && statics.gameController != null) return statics.gameController;
            return GameController.THIS;
        }
    }

    protected override void Awake() => ApplyHudVisibility();

    protected override void Start()
    {
        var level = LevelController.ins;
        if (gButtonSkipTutorial != null)
            gButtonSkipTutorial.SetActive(level != null && level.currentSongId == 0 && level.gameMode == GameMode.StoryMode);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || gPauseScreen == null) return;
        if (gPauseScreen.activeSelf) OnPauseScreenPlayButtonClick(gPauseScreen);
        else OnPauseButtonClick(gPauseScreen);
    }

    protected override void LateUpdate()
    {
        if (infoDirty) WriteScoreInfo();
    }

    // ---------------- visibility ----------------

    /// <summary>Shows or hides the HUD pieces by the player's display settings.</summary>
    public void ApplyHudVisibility()
    {
        bool hud = SettingController.IsShowHUD;
        bool songLength = SettingController.IsShowSongLengthStatus;
        if (listStartGame != null)
        {
            for (int i = 0; i < listStartGame.Count; i++)
            {
                var go = listStartGame[i];
                if (go == null) continue;
                bool visible = (go.GetComponent<MusicTimeBar>() == null || songLength) && (go.GetComponent<HealthBar>() == null || hud);
                go.SetActive(visible);
            }
        }
        if (textInfo != null)
        {
            var c = Controller;
            textInfo.gameObject.SetActive(hud && !(c != null && c.isTwoRockletMode));
        }
    }

    public void ApplySetting()
    {
        ApplyHudVisibility();
        var fps = FpsCounter.ins;
        if (fps != null) fps.ShowFPS(SettingController.IsShowFPSStatus);
    }

    // ---------------- information line ----------------

    /// <summary>Rewrites the song line (song, singer, speed, score, misses, accuracy) at the end of the frame.</summary>
    public virtual void UpdateScoreInfo()
    {
        // Several hits in one frame write the line once.
        infoDirty = true;
        if (!isActiveAndEnabled) WriteScoreInfo();
    }

    void WriteScoreInfo()
    {
        infoDirty = false;
        if (textInfo == null) return;
        textInfo.SetCharacters(ScoreInfoText(Controller, LevelController.ins));
    }

    /// <summary>
    /// "singer | song | Speed:x1.3" then " Score:1,234 | Misses:0 | Accuracy:100%". Written
    /// without a new string per hit; the characters answered are rewritten by later calls.
    /// </summary>
    public virtual ReadOnlySpan<char> ScoreInfoText(GameController c, LevelController level)
    {
        var song = level != null ? level.GetCurrentSong() : null;
        int runScore = level != null ? level.currentScore : 0;
        int score = c != null ? c.score : 0;
        return infoText.Clear()
            .Append(song?.singer).Append(" | ").Append(song?.songName).Append(" | Speed:x")
            .Append(c != null ? c.GetSpeedRate() : 1f, "0.#").Append('\n')
            .Append(" Score:").Append(runScore + score, "#,###0")
            .Append(" | Misses:").Append(c != null ? c.missCount : 0)
            .Append(" | Accuracy:").Append(c != null ? c.GetAccuracy() : 100f).Append('%')
            .Chars;
    }

    // ---------------- start countdown ----------------

    /// <summary>Shows 3, 2, 1, go at half-second steps with the five intro sounds; the display lasts 2.5 s.</summary>
    public virtual void StartGameCount()
    {
        if (countRoutine != null) StopCoroutine(countRoutine);
        countRoutine = null;
        // A start made while paused (loading ended under the pause menu) counts when play resumes.
        if (Controller != null && Controller.gameState == GameState.PAUSE) return;
        countRoutine = StartCoroutine(CountRoutine());
    }

    /// <summary>Stops the count and hides it (a pause during the countdown).</summary>
    public void StopGameCount()
    {
        if (countRoutine != null) StopCoroutine(countRoutine);
        countRoutine = null;
        if (gStartGameCountDown != null) gStartGameCountDown.SetActive(false);
    }

    IEnumerator CountRoutine()
    {
        // The count runs on into the song's first notes: its sounds are loaded before it starts.
        for (int n = 0; n < IntroSounds.Length; n++) introClips[n] ??= AudioManager2.LoadClip(AudioChannel.SFX, IntroSounds[n], "");
        if (gStartGameCountDown != null) gStartGameCountDown.SetActive(true);
        for (int step = 4; step >= 0; step--)
        {
            yield return CountStep;
            ShowCountDownStep(step);
        }
        if (gStartGameCountDown != null) gStartGameCountDown.SetActive(false);
        countRoutine = null;
    }

    static readonly string[] IntroSounds = { "intro0", "intro1", "intro2", "intro3", "intro4", "intro5" };
    [NonSerialized] readonly AudioClip[] introClips = new AudioClip[IntroSounds.Length];

    public void ShowCountDownStep(int step)
    {
        if (listCountDown != null)
            for (int j = 0; j < listCountDown.Length; j++)
                if (listCountDown[j] != null) listCountDown[j].SetActive(step == j + 1);
        int n = 5 - step;
        var clip = n >= 0 && n < introClips.Length ? introClips[n] : null;
        if (clip != null)
        {
            AudioManager2.Instance?.PlaySFX(clip, "");
            return;
        }
        string sound = n >= 0 && n < IntroSounds.Length ? IntroSounds[n] : "intro" + n.ToString(CultureInfo.InvariantCulture);
        AudioManager2.Instance?.PlaySFX(sound, "", -1);
    }

    // ---------------- pause menu ----------------

    public void OnPauseButtonClick(GameObject pausePanel)
    {
        var c = Controller;
        if (c == null) return;
        // The panel opens only when the pause took hold (never over a revive countdown or the end of the song).
        bool wasPaused = c.gameState == GameState.PAUSE;
        c.PauseGame();
        if (wasPaused || c.gameState != GameState.PAUSE) return;
        if (pausePanel != null) pausePanel.SetActive(true);
        AdsManager.ins.showBannerView();
    }

    public void OnPauseScreenPlayButtonClick(GameObject pausePanel)
    {
        if (pausePanel != null) pausePanel.SetActive(false);
        AdsManager.ins.ShowAdsAndLoading(true, shown =>
        {
            if (!shown) Controller?.ResumeGame();
        }, () => Controller?.ResumeGame());
        AdsManager.ins.hideBannerView();
    }

    public void OnPauseScreenExitButtonClick()
    {
        Controller?.GoToHome();
        SessionFlags.Reset();
    }

    // ---------------- game-over panel ----------------

    public void OnBtnHomeClick() => StartCoroutine(HomeRoutine());

    public void OnBtnReplayClick() => StartCoroutine(ReplayRoutine());

    IEnumerator HomeRoutine()
    {
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("gameOverEnd", "", -1);
        ConfirmGameOver();
        yield return new WaitForSeconds(1f);
        Controller?.GoToHome();
    }

    IEnumerator ReplayRoutine()
    {
        AudioManager2.Instance?.StopBGM();
        AudioManager2.Instance?.PlaySFX("gameOverEnd", "", -1);
        ConfirmGameOver();
        Controller?.StartLoadNextLevel();
        yield return new WaitForSeconds(1f);
        Controller?.ReplayLevel();
    }

    void ConfirmGameOver()
    {
        var panel = gGameOver != null ? gGameOver.GetComponent<GameOverController>() : null;
        if (panel != null && panel.animator != null) panel.animator.SetTrigger("Confirm");
    }

    // ---------------- revive screens ----------------

    /// <summary>Opens a revive screen: the plain one for a first loss of a new player or an early loss, else the advert one when it can run.</summary>
    public virtual void ShowReplayScreen()
    {
        var c = Controller;
        if (ReplayGame.IsNewPlayersFirstOffer())
        {
            Show(gReplayScreen);
            PlayerStats.replayOfferShown = true;
            return;
        }
        float songTime = c != null && c.musicController != null ? c.musicController.GetCurrentTimePlay() : 0f;
        if (songTime <= GameConstants.freeRevivalSeconds)
        {
            Show(gReplayScreen);
            PlayerStats.replayOfferShown = true;
            return;
        }
        if (gReplayAutoScreen != null && AdsManager.ins.IsRewardedInterstitialAdReady() && GameConstants.replayDialogType == 0) Show(gReplayAutoScreen);
        else Show(gReplayScreen);
    }

    static void Show(GameObject go)
    {
        if (go != null) go.SetActive(true);
    }

    static void Hide(GameObject go)
    {
        if (go != null) go.SetActive(false);
    }

    public void ShowAdsRewardToRevival()
    {
        AdsManager.ins.ShowRewardedAd(OnRevivalAdRewarded, () =>
        {
            var popup = CommonPopup.ins;
            if (popup != null)
                popup.Show("ERROR", "No ads found. Please check your network connection and try again!", "OK", () => popup.Hide(), true);
            EndAlphaLoading();
        }, () =>
        {
            Controller?.gameOver();
            EndAlphaLoading();
        }, true);
    }

    public void OnRevivalAdRewarded()
    {
        Hide(gReplayScreen);
        Hide(gReplayAutoScreen);
        Controller?.Revival(false);
        EndAlphaLoading();
        AudioManager2.Instance?.StopBGM();
    }

    static void EndAlphaLoading()
    {
        var overlay = AlphaLoading.instance;
        if (overlay != null) overlay.EndLoading(0.5f);
    }

    // ---------------- end panels ----------------

    public void ShowGameOverScreen(Animator animator)
    {
        if (animator != null)
        {
            var panel = gGameOver != null ? gGameOver.GetComponent<GameOverController>() : null;
            if (panel != null) panel.animator = animator;
            animator.gameObject.SetActive(true);
        }
        Hide(gReplayScreen);
        Hide(gReplayAutoScreen);
        Show(gGameOver);
        var info = textInfo != null ? textInfo.gameObject : null;
        if (listStartGame != null)
            for (int i = 0; i < listStartGame.Count; i++)
                if (listStartGame[i] != null && listStartGame[i] != info) listStartGame[i].SetActive(false);
    }

    public void ShowResultScreen()
    {
        Show(gGameResult);
        Hide(gButtonSkip);
        HideStartGameList();
        HideStage(false);
    }

    /// <summary>
    /// Shows or hides the map's video. When its object carries the song's player (a video song),
    /// only its pictures are hidden: the object keeps running, so the song's load goes on.
    /// </summary>
    static void ShowMapVideo(GameObject video, bool shown)
    {
        if (video.GetComponent<Chart.MusicPlayer>() == null)
        {
            video.SetActive(shown);
            return;
        }
        foreach (var r in video.GetComponentsInChildren<Engine.Rendering.Renderer>(true)) r.enabled = shown;
    }

    /// <summary>Hides the receptor rows, the gun and (with <paramref name="video"/>) the map's video.</summary>
    void HideStage(bool video)
    {
        var c = Controller;
        if (c != null)
        {
            if (c.tTapArea != null) c.tTapArea.gameObject.SetActive(false);
            if (c.tTapArea2 != null) c.tTapArea2.gameObject.SetActive(false);
            if (video && c.mapData != null && c.mapData.videoPlayer != null) ShowMapVideo(c.mapData.videoPlayer, false);
        }
        var gun = GunController.ins;
        if (gun != null) gun.gameObject.SetActive(false);
    }

    public void ShowWeekClearScreen()
    {
        Show(gWeekClear);
        Hide(gGameResult);
        AdsManager.ins.ShowAdsAndLoading(false, null, null);
    }

    void HideStartGameList()
    {
        if (listStartGame == null) return;
        for (int i = 0; i < listStartGame.Count; i++)
            if (listStartGame[i] != null) listStartGame[i].SetActive(false);
    }

    // ---------------- start and end animations ----------------

    /// <summary>Hides the HUD, the receptor rows, the map's video and the gun while a stage animation list plays; shows the skip button.</summary>
    public virtual void StartAnimation()
    {
        Show(gButtonSkip);
        HideStartGameList();
        HideStage(true);
    }

    /// <summary>Brings the HUD back; hidden receptor rows bounce in from below (and the second from above).</summary>
    public virtual void EndAnimation()
    {
        Hide(gButtonSkip);
        ApplyHudVisibility();
        var c = Controller;
        if (c != null)
        {
            BounceIn(c.tTapArea, 0, -10f);
            BounceIn(c.tTapArea2, 1, 10f);
            if (c.mapData != null && c.mapData.videoPlayer != null) ShowMapVideo(c.mapData.videoPlayer, true);
        }
        var gun = GunController.ins;
        if (gun != null) gun.gameObject.SetActive(true);
        AdsManager.ins.hideBannerView();
    }

    void BounceIn(Transform row, int slot, float fromY)
    {
        if (row == null || row.gameObject.activeSelf) return;
        // The row's resting height is the one it had the first time it came in.
        if (!tapAreaHasBase[slot])
        {
            tapAreaBaseY[slot] = row.localPosition.Y;
            tapAreaHasBase[slot] = true;
        }
        float y = tapAreaBaseY[slot];
        var p = row.localPosition;
        row.localPosition = new Vector3(p.X, fromY, p.Z);
        row.gameObject.SetActive(true);
        row.DOLocalMoveY(y, 0.5f).SetEase(Ease.InOutBounce);
    }
}

using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Play;

/// <summary>
/// Builds the song scene's HUD canvas: the information line, the time bar, the pause button and
/// menu, the 3-2-1 countdown, the skip button, the revive offers and the in-scene game-over panel.
/// </summary>
public static class SongHud
{
    static readonly Vector2 Center = new(0.5f, 0.5f);
    static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Makes the HUD for the controller (its health bar, when it has one, joins the HUD list) and wires it in.</summary>
    public static GameUI Build(GameController controller) => Build(controller, null);

    /// <summary>The HUD with a mode's own <see cref="GameUI"/> kind (the battle's when <paramref name="createUi"/> is null).</summary>
    public static GameUI Build(GameController controller, Func<GameObject, GameUI> createUi)
    {
        if (GameStatic.ins != null) GameStatic.ins.currentScreen = ScreenKind.GAME_SCREEN;
        var canvas = HudLook.Canvas("GameUICanvas", 50);
        // Wired while asleep, so the HUD wakes with its settings applied to every piece.
        canvas.SetActive(false);
        var root = canvas.transform;
        var ui = createUi != null ? createUi(canvas) : canvas.AddComponent<GameUI>();

        // Information line and time bar at the top.
        ui.textInfo = HudLook.Label(root, "TextInfo", "", 20, Color.white, Top, new Vector2(0, -44), new Vector2(600, 56));
        var timeBar = BuildTimeBar(root);
        BuildFrameCounter(root);
        if (controller != null && controller.healthBar != null) ui.listStartGame.Add(controller.healthBar.gameObject);
        ui.listStartGame.Add(timeBar.gameObject);
        ui.listStartGame.Add(ui.textInfo.gameObject);

        // Countdown: entry j shows at step j + 1, so the last entry is the first number.
        var count = HudLook.Group(root, "StartGameCountDown");
        ui.gStartGameCountDown = count;
        string[] words = { "Go!", "1", "2", "3" };
        ui.listCountDown = new GameObject[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            // Over the open stage floor, between the singers and the receptors.
            var label = HudLook.Label(count.transform, "Count" + words[i], words[i], 140, HudLook.Accent, Center, new Vector2(0, -130), new Vector2(420, 180));
            var outline = label.gameObject.AddComponent<Outline>();
            outline.effectColor = new Color(0.08f, 0.05f, 0.16f, 0.9f);
            outline.effectDistance = new Vector2(4, -4);
            label.gameObject.SetActive(false);
            ui.listCountDown[i] = label.gameObject;
        }
        count.SetActive(false);

        // Skip button of the stage animations.
        var skip = HudLook.PillButton(root, "ButtonSkip", "Skip", HudLook.Quiet, Vector2.Zero, new Vector2(160, 64), () => GameController.THIS?.SkipAnimation());
        HudLook.Place(skip.GetComponent<RectTransform>() ?? (RectTransform)skip.transform, new Vector2(1f, 0f), new Vector2(-100, 80), new Vector2(160, 64));
        ui.gButtonSkip = skip.gameObject;
        skip.gameObject.SetActive(false);

        // Pause menu.
        var pause = BuildPausePanel(root, ui);
        ui.gPauseScreen = pause;
        var pauseButton = HudLook.PillButton(root, "ButtonPause", "II", HudLook.Quiet, Vector2.Zero, new Vector2(64, 64), () => ui.OnPauseButtonClick(pause));
        HudLook.Place((RectTransform)pauseButton.transform, new Vector2(1f, 1f), new Vector2(-44, -160), new Vector2(64, 64));
        pause.transform.SetAsLastSibling();

        ui.gReplayScreen = BuildReplayScreen(root, ui, false);
        ui.gReplayAutoScreen = BuildReplayScreen(root, ui, true);
        ui.gGameOver = BuildGameOver(root, ui);
        BuildPopup(root);
        // The pre-game-over screen of the song scene (its sequences come with its own screen).
        HudLook.Group(root, "PreGameOver").AddComponent<PreGameOverController>();
        if (controller != null)
        {
            controller.gameUI = ui;
            controller.gGameOver = ui.gGameOver;
        }
        canvas.SetActive(true);
        return ui;
    }

    static MusicTimeBar BuildTimeBar(Transform root)
    {
        var back = HudLook.Box(root, "MusicTimeBar", new Color(1f, 1f, 1f, 0.18f), 6f);
        HudLook.Place(back.rectTransform, Top, new Vector2(-30, -90), new Vector2(480, 12));
        var fill = HudLook.Box(back.transform, "Fill", HudLook.Accent, 6f);
        HudLook.Fill(fill.rectTransform);
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        var bar = back.gameObject.AddComponent<MusicTimeBar>();
        bar.sliderTime = slider;
        bar.txtTimeLeft = HudLook.Label(back.transform, "TimeLeft", "00:00", 20, Color.white, new Vector2(1f, 0.5f), new Vector2(44, 0), new Vector2(80, 30));
        return bar;
    }

    /// <summary>The frame counter under the time bar's left end; it shows while the settings ask for it (<see cref="SettingController.IsShowFPSStatus"/>).</summary>
    static FpsCounter BuildFrameCounter(Transform root)
    {
        // The counter keeps counting on its own object while its text is hidden.
        var holder = HudLook.Group(root, "FpsCounter");
        var counter = holder.AddComponent<FpsCounter>();
        var label = UiLook.Label(holder.transform, "FpsText", "FPS: ", 18, Color.white, TextAnchor.MiddleLeft);
        HudLook.Place(label.rectTransform, new Vector2(0f, 1f), new Vector2(120, -116), new Vector2(140, 26));
        counter._fpsText = label;
        return counter;
    }

    static GameObject BuildPausePanel(Transform root, GameUI ui)
    {
        var card = HudLook.ShadedCard(root, "PauseScreen", new Vector2(420, 440), out var panel);
        var t = card.transform;
        HudLook.Label(t, "Title", "PAUSED", 48, Color.white, Center, new Vector2(0, 150), new Vector2(380, 70));
        HudLook.PillButton(t, "BtnPlay", "Resume", HudLook.Accent, new Vector2(0, 40), new Vector2(300, 76), () => ui.OnPauseScreenPlayButtonClick(panel));
        var replay = panel.AddComponent<PauseGameUI>();
        HudLook.PillButton(t, "BtnReplay", "Replay", HudLook.Quiet, new Vector2(0, -56), new Vector2(300, 76), () => replay.OnBtnReplayClick());
        HudLook.PillButton(t, "BtnExit", "Home", HudLook.Quiet, new Vector2(0, -152), new Vector2(300, 76), () => ui.OnPauseScreenExitButtonClick());
        panel.SetActive(false);
        return panel;
    }

    static GameObject BuildReplayScreen(Transform root, GameUI ui, bool auto)
    {
        var card = HudLook.ShadedCard(root, auto ? "ReplayAutoScreen" : "ReplayScreen", new Vector2(440, 420), out var panel);
        var t = card.transform;
        var offer = panel.AddComponent<ReplayGame>();
        HudLook.Label(t, "Title", "KEEP GOING?", 44, Color.white, Center, new Vector2(0, 140), new Vector2(400, 70));
        if (auto)
        {
            var text = HudLook.Label(t, "CountDown", "3", 72, HudLook.Accent, Center, new Vector2(0, 30), new Vector2(200, 100));
            offer.txtCountDown = text.gameObject.AddComponent<TimeCountDown>();
            offer.txtCountDown.text = text;
        }
        else
        {
            offer.btnFreeRevival = HudLook.PillButton(t, "BtnFreeRevival", "Revive free", HudLook.Accent, new Vector2(0, 30), new Vector2(320, 80), () => offer.FreeRevival()).gameObject;
            offer.btnRevival = HudLook.PillButton(t, "BtnRevival", "Revive (advert)", HudLook.Accent, new Vector2(0, 30), new Vector2(320, 80), () => ui.ShowAdsRewardToRevival()).gameObject;
        }
        HudLook.PillButton(t, "BtnSkip", "No thanks", HudLook.Quiet, new Vector2(0, -110), new Vector2(320, 72), () => offer.Skip());
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The scene's message box (load failures, advert errors), above everything else.</summary>
    static CommonPopup BuildPopup(Transform root)
    {
        var popupRoot = HudLook.Group(root, "CommonPopup");
        var popup = popupRoot.AddComponent<CommonPopup>();
        var container = HudLook.Group(popupRoot.transform, "Container");
        var shade = HudLook.Box(container.transform, "Shade", HudLook.Shade);
        HudLook.Fill(shade.rectTransform);
        shade.raycastTarget = true;
        popup.buttonClose = shade.gameObject.AddComponent<Button>();
        var card = HudLook.Box(container.transform, "Panel", HudLook.Panel, 28f);
        HudLook.Place(card.rectTransform, Center, new Vector2(0, 20), new Vector2(500, 460));
        card.raycastTarget = true;
        var t = card.transform;
        popup.titleText = HudLook.Label(t, "Title", "", 40, HudLook.Accent, Center, new Vector2(0, 170), new Vector2(460, 56));
        popup.messageText = HudLook.Label(t, "Message", "", 26, HudLook.Soft, Center, new Vector2(0, 80), new Vector2(440, 110));
        var buttons = new Button[4];
        var labels = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            buttons[i] = HudLook.PillButton(t, "Button" + (i + 1), "", i == 0 ? HudLook.Accent : HudLook.Quiet, new Vector2(0, -20 - i * 80), new Vector2(380, 66), null);
            labels[i] = buttons[i].GetComponentInChildren<Text>(true);
        }
        (popup.button1, popup.button2, popup.button3, popup.button4) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (popup.button1Text, popup.button2Text, popup.button3Text, popup.button4Text) = (labels[0], labels[1], labels[2], labels[3]);
        popup.container = container;
        container.SetActive(false);
        return popup;
    }

    static GameObject BuildGameOver(Transform root, GameUI ui) =>
        BuildGameOverPanel(root, () => ui.OnBtnReplayClick(), () => ui.OnBtnHomeClick(), null);

    /// <summary>
    /// The game-over panel of the song scene and of the result scene: replay (or, for a song still
    /// locked, an advert towards its unlock and then the replay), home, and the three boost marks
    /// a replay may show. Without actions of its own the buttons are the panel's.
    /// </summary>
    public static GameObject BuildGameOverPanel(Transform root, Action replay, Action home, Action unlockAndReplay)
    {
        var card = HudLook.ShadedCard(root, "GameOver", new Vector2(460, 460), out var panel);
        var t = card.transform;
        var over = panel.AddComponent<GameOverController>();
        var title = HudLook.Label(t, "Title", "GAME OVER", 48, Color.white, Center, new Vector2(0, 150), new Vector2(420, 70));
        over.listGameOverObject.Add(title.gameObject);
        over.btnReplay = HudLook.PillButton(t, "BtnReplay", "Replay", HudLook.Accent, new Vector2(0, 30), new Vector2(320, 76), replay ?? over.OnBtnReplayClick).gameObject;
        over.btnUnlockAndReplay = UnlockButton(t, "BtnUnlockAndReplay", "Unlock & replay", HudLook.Accent, 30, unlockAndReplay ?? over.OnClickBtnUnlockAndReplay, out over.txtNumAdsRemain);
        over.btnUnlockAndReplay.SetActive(false);
        HudLook.PillButton(t, "BtnHome", "Home", HudLook.Quiet, new Vector2(0, -70), new Vector2(320, 76), home ?? over.OnBtnHomeClick);
        foreach (var kind in new[] { BoostType.Health, BoostType.GhostTap, BoostType.LuckyStar })
            BuildBoostMark(panel.transform, over, kind);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A button that unlocks by adverts, with the count still needed at its right end.</summary>
    static GameObject UnlockButton(Transform parent, string name, string text, Color color, float y, Action onClick, out Text count)
    {
        var button = HudLook.PillButton(parent, name, text, color, new Vector2(0, y), new Vector2(320, 76), onClick);
        count = HudLook.Label(button.transform, "NumAdsRemain", "x0", 24, Color.white, new Vector2(1f, 0.5f), new Vector2(-34, 0), new Vector2(60, 40));
        return button.gameObject;
    }

    /// <summary>The mark of a boost the coming play may use: the boost's own item beside a skip.</summary>
    static void BuildBoostMark(Transform panel, GameOverController over, BoostType kind)
    {
        var mark = HudLook.Group(panel, GameOverController.MarkName(kind));
        var card = HudLook.Box(mark.transform, "Card", HudLook.Panel, 24f);
        HudLook.Place(card.rectTransform, Center, new Vector2(0, -330), new Vector2(460, 150));
        card.raycastTarget = true;
        HudLook.Label(card.transform, "Title", kind switch
        {
            BoostType.Health => "Boost: more health",
            BoostType.GhostTap => "Boost: ghost tapping",
            _ => "Boost: lucky star",
        }, 26, HudLook.Accent, Center, new Vector2(0, 44), new Vector2(300, 40));
        var item = HudLook.Group(card.transform, "BoostItem").AddComponent<BoostItem>();
        item.boostType = kind;
        item.txtInfo = HudLook.Label(item.transform, "Info", "", 22, Color.white, Center, new Vector2(180, 44), new Vector2(80, 36));
        // "ON" once the boost is on for the coming play; the title stays.
        item.gInUse = HudLook.Label(item.transform, "InUse", "ON", 22, HudLook.Accent, Center, new Vector2(-185, 44), new Vector2(70, 36)).gameObject;
        HudLook.PillButton(card.transform, "BtnUse", "Use it", HudLook.Accent, new Vector2(-100, -24), new Vector2(180, 64), over.OnBtnUseAutoBoost);
        HudLook.PillButton(card.transform, "BtnSkip", "Skip", HudLook.Quiet, new Vector2(100, -24), new Vector2(180, 64), over.ContinueReplay);
        mark.SetActive(false);
    }

    /// <summary>The result scene's panel after a won song: the revealed result and the five buttons.</summary>
    public static TarvGameResult BuildSongResultPanel(Transform root, GameResultSceneController scene)
    {
        var card = HudLook.ShadedCard(root, "GameResult", new Vector2(680, 640), out var panel);
        var t = card.transform;
        var result = panel.AddComponent<TarvGameResult>();
        HudLook.Label(t, "Title", "SONG CLEARED", 48, HudLook.Accent, Center, new Vector2(0, 260), new Vector2(620, 70));
        result.txtResult = HudLook.Label(t, "TxtResult", "", 22, Color.white, Center, new Vector2(0, 110), new Vector2(640, 200));
        result.banner = OnlineLook.BannerStrip(t, "Banner", Center, new Vector2(0, -410), new Vector2(640, 132));
        result.banner.gameObject.SetActive(false);
        result.btnNext = HudLook.PillButton(t, "BtnNext", "Next", HudLook.Accent, new Vector2(0, -60), new Vector2(320, 76), result.OnClickBtnNext).gameObject;
        result.btnUnlockAndNext = UnlockButton(t, "BtnUnlockAndNext", "Unlock & next", HudLook.Accent, -60, result.OnClickBtnUnlockAndNext, out result.txtNumAdsRemainNextSong);
        result.btnReplay = HudLook.PillButton(t, "BtnReplay", "Replay", HudLook.Quiet, new Vector2(0, -150), new Vector2(320, 76), result.OnClickBtnReplay).gameObject;
        result.btnUnlockAndReplay = UnlockButton(t, "BtnUnlockAndReplay", "Unlock & replay", HudLook.Quiet, -150, result.OnClickBtnUnlockAndReplay, out result.txtNumAdsRemainCurrentSong);
        result.btnHome = HudLook.PillButton(t, "BtnHome", "Home", HudLook.Quiet, new Vector2(0, -240), new Vector2(320, 76), result.OnClickBtnHome).gameObject;
        panel.SetActive(false);
        return result;
    }

    /// <summary>The result scene's week-clear panel: the week's result, the next week's announcement, the week strip and continue.</summary>
    public static TarvWeekClear BuildWeekClearPanel(Transform root, GameResultSceneController scene)
    {
        var card = HudLook.ShadedCard(root, "WeekClear", new Vector2(680, 700), out var panel);
        var t = card.transform;
        var clear = panel.AddComponent<TarvWeekClear>();
        HudLook.Label(t, "Title", "WEEK CLEARED", 48, HudLook.Accent, Center, new Vector2(0, 290), new Vector2(620, 70));
        clear.txtResult = HudLook.Label(t, "TxtResult", "", 24, Color.white, Center, new Vector2(0, 190), new Vector2(640, 110));
        var unlock = HudLook.Group(t, "UnlockWeek");
        HudLook.Label(unlock.transform, "Title", "NEW WEEK UNLOCKED", 30, Color.white, Center, new Vector2(0, 90), new Vector2(620, 44));
        clear.txtResult2 = HudLook.Label(unlock.transform, "TxtResult2", "", 24, Color.white, Center, new Vector2(0, 30), new Vector2(640, 80));
        clear.gUnlockWeek = unlock;
        unlock.SetActive(false);
        clear.weekProgressionUI = ModeSelectScene.BuildStrip(t, Center, new Vector2(0, -80));
        clear.weekProgressionUI.gameObject.SetActive(false);
        HudLook.PillButton(t, "BtnContinue", "Continue", HudLook.Accent, new Vector2(0, -250), new Vector2(320, 76), scene.OnBtnClearWeekClick);
        panel.SetActive(false);
        return clear;
    }
}

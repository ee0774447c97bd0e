/*
 * Registers and builds the screen shown after a duel. The factory given to SceneManager calls
 * Build, which makes the camera and canvas, puts this controller on the canvas and a
 * TwoRockletGameResult panel on the card's root, and hands that panel the labels, icons and
 * buttons it works with. The card, the winner line, both player blocks and the button group are
 * left inactive. ShowOutcome then passes the duel held by DataTransaction to the panel; nothing in
 * this class switches those pieces on.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Play;
using Stagebeat.Ui;

namespace Stagebeat.Modes;

/// <summary>
/// The duel's result scene "TwoRockletGameResult": the result scene with the duel's panel in place
/// of the song result and game-over panels. It pushes no activity (the duel pushed its cleared song).
/// </summary>
public class TwoRockletGameResultController : GameResultSceneController
{
    public TwoRockletGameResult twoRockletGameResult;

    /// <summary>
    /// Hides the base class's static Register, so the call has to name this type to register the
    /// duel's scene. A repeated call keeps the first registration.
    /// </summary>
    public static new void Register()
    {
        if (SceneManager.IsRegistered(SCENE_TWO_ROCKLET_GAME_RESULT)) return;
        SceneManager.Register(SCENE_TWO_ROCKLET_GAME_RESULT, _ => Build());
    }

    /// <summary>
    /// Without a panel nothing happens; without a DataTransaction instance the panel's Show still
    /// runs, but receives null.
    /// </summary>
    public override void ShowOutcome() => twoRockletGameResult?.Show(DataTransaction.Instance?.twoRockletGamePlay);

    static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>The scene: the winner line on top, the two players' blocks side by side, the buttons below.</summary>
    public static TwoRockletGameResultController Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.07f, 0.06f, 0.14f, 1f);
        cam.transform.position = new Vector3(0, 0, -10);
        var canvas = HudLook.Canvas("ResultCanvas", 100);
        var controller = canvas.AddComponent<TwoRockletGameResultController>();
        var card = HudLook.ShadedCard(canvas.transform, "TwoRockletGameResult", new Vector2(680, 760), out var root);
        var t = card.transform;
        // The panel has to exist before the rows below, which fill its fields and bind its click
        // handlers.
        var panel = root.AddComponent<TwoRockletGameResult>();
        controller.twoRockletGameResult = panel;
        HudLook.Label(t, "Title", "DUEL OVER", 44, HudLook.Accent, Center, new Vector2(0, 320), new Vector2(620, 60));
        panel.gameResult = HudLook.Label(t, "GameResult", "", 40, Color.white, Center, new Vector2(0, 240), new Vector2(620, 60));
        panel.gameResult.gameObject.SetActive(false);
        panel.firstPlayerContainer = Block(t, "FirstPlayer", -160, out panel.firstPlayerIcon, out panel.txtFirstPlayerTag, out panel.firstPlayerGameInformation);
        panel.secondPlayerContainer = Block(t, "SecondPlayer", 160, out panel.secondPlayerIcon, out panel.txtSecondPlayerTag, out panel.secondPlayerGameInformation);
        var buttons = HudLook.Group(t, "Buttons");
        panel.buttonContainer = buttons;
        panel.btnReplay = HudLook.PillButton(buttons.transform, "BtnReplay", "Replay", HudLook.Accent, new Vector2(0, -200), new Vector2(320, 76), panel.OnClickBtnReplay).gameObject;
        // Shares its place and size with Replay, so the two would cover each other if both were
        // active; the panel holds both objects to switch them separately.
        panel.btnUnlockAndReplay = HudLook.PillButton(buttons.transform, "BtnUnlockAndReplay", "Unlock & replay", HudLook.Accent, new Vector2(0, -200), new Vector2(320, 76), panel.OnClickBtnUnlockAndReplay).gameObject;
        // Home goes to the controller, not the panel, and no reference is kept: it appears and
        // disappears with the button group.
        HudLook.PillButton(buttons.transform, "BtnHome", "Home", HudLook.Quiet, new Vector2(0, -290), new Vector2(320, 76), controller.OnBtnHomeClick);
        buttons.SetActive(false);
        root.SetActive(false);
        UiLook.Popup(canvas.transform);
        MenuLook.Toasts(canvas.transform);
        return controller;
    }

    /// <summary>
    /// Builds one player's block, left inactive. The group itself gets no offset; x goes to the
    /// icon, tag and info in turn. With x at -160 and 160 the centres are 320 apart, so info labels
    /// 300 wide leave a gap of 20.
    /// </summary>
    static GameObject Block(Transform parent, string name, float x, out Image icon, out Text tag, out Text info)
    {
        var block = HudLook.Group(parent, name);
        icon = HudLook.Box(block.transform, "Icon", Color.white);
        HudLook.Place(icon.rectTransform, Center, new Vector2(x, 110), new Vector2(140, 140));
        icon.preserveAspect = true;
        tag = HudLook.Label(block.transform, "Tag", "", 34, HudLook.Accent, Center, new Vector2(x, 10), new Vector2(260, 50));
        info = HudLook.Label(block.transform, "Info", "", 24, Color.white, Center, new Vector2(x, -80), new Vector2(300, 120));
        block.SetActive(false);
        return block;
    }
}

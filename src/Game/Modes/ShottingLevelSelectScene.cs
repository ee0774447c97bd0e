using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// Builds the shooting game's scenes: "LevelSelectShottingGame" (the song list with shooting
/// cells, the gun chooser behind its button, back to the mode hub) and "ShottingGame" (the song
/// scene with the shooting controller and a holder for the gun; the lane keys make no touches).
/// </summary>
public static class ShottingLevelSelectScene
{
    /// <summary>The shooting mode's own perfect line (a blinking bar across the lanes).</summary>
    public const string TapAreaTemplate = "guns/tapArea";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_LEVEL_SELECT_SHOTTING_GAME))
            SceneManager.Register(SceneController.SCENE_LEVEL_SELECT_SHOTTING_GAME, _ => Build());
        if (!SceneManager.IsRegistered(SceneController.SCENE_GAME_SHOTTING_GAME))
            SceneManager.Register(SceneController.SCENE_GAME_SHOTTING_GAME, _ => BuildGame());
    }

    /// <summary>The song scene of the shooting game (with a controller of <paramref name="create"/>'s making, the plain one when none).</summary>
    public static ShottingGameController BuildGame(Func<GameObject, ShottingGameController> create = null)
    {
        var gc = (ShottingGameController)Play.BattleScene.Build(create ?? (go => go.AddComponent<ShottingGameController>()), activate: false);
        var holder = new GameObject("Guns");
        holder.transform.SetParent(gc.transform, false);
        gc.gunContainerTrans = holder.transform;
        var line = Resources.Load<GameObject>(TapAreaTemplate);
        if (line != null) gc.gDefaultTapArea = line;
        // The sight takes the mouse: the lane keys make no touches here.
        gc.gameObject.SetActive(true);
        return gc;
    }

    /// <summary>The shooting song list.</summary>
    public static FreePlayController Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("ShootingCanvas", 10);
        var root = canvas.transform;
        var controller = canvas.AddComponent<FreePlayController>();
        controller.gameMode = GameMode.FreePlayShottingGame;
        var templates = GameObject.CreateUI("Templates", root);
        templates.SetActive(false);
        controller.listSongController = FreePlayScene.SongList(root, templates.transform, g => g.AddComponent<ShottingGameSongUI>());
        // The sight meets the notes where they fall: the cell has no note direction to choose.
        var cell = controller.listSongController.songCellTemplate;
        if (cell.selectGameNoteDirection != null)
        {
            cell.selectGameNoteDirection.gameObject.SetActive(false);
            cell.selectGameNoteDirection = null;
        }
        MenuLook.HeaderBar(root, "SHOOTING", controller.OnBackButtonClick);
        var chooser = Chooser(root);
        var guns = MenuLook.Button(root, "BtnGuns", "CHOOSE GUN", UiLook.Button, MenuLook.Top, new Vector2(0, -236), new Vector2(300, 84), chooser.Show, 30);
        MenuLook.Icon(guns.transform, "Icon", "play", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(30, 30));
        chooser.transform.SetAsLastSibling();
        UiLook.Popup(root);
        MenuLook.Toasts(root);
        return controller;
    }

    // The chooser panel: the gun shown in the middle, steps either side, the guide line and the
    // advert button under it; closed by its corner button.
    static SelectGunController Chooser(Transform root)
    {
        var panel = GameObject.CreateUI("GunChooser", root);
        UiLook.Fill(panel.EnsureRectTransform());
        var shade = UiLook.Box(panel.transform, "Shade", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        var card = UiLook.Card(panel.transform, "Card", new Vector2(0, 20), new Vector2(540, 640), 36f);
        var t = card.transform;
        var chooser = panel.AddComponent<SelectGunController>();
        MenuLook.Label(t, "Title", "CHOOSE YOUR GUN", 34, GameConstants.mainColor, MenuLook.Top, new Vector2(0, -56), new Vector2(480, 50));
        var holder = GameObject.CreateUI("Guns", t);
        UiLook.Place(holder.EnsureRectTransform(), MenuLook.Middle, new Vector2(0, 70), new Vector2(240, 240));
        chooser.container = holder.transform;
        chooser.btnPrevGun = MenuLook.Button(t, "BtnPrev", "<", UiLook.ButtonAlt, MenuLook.Middle, new Vector2(-200, 70), new Vector2(76, 96), chooser.PrevGun, 40).gameObject;
        chooser.btnNextGun = MenuLook.Button(t, "BtnNext", ">", UiLook.ButtonAlt, MenuLook.Middle, new Vector2(200, 70), new Vector2(76, 96), chooser.NextGun, 40).gameObject;
        chooser.guideText = MenuLook.Label(t, "Guide", "", 26, UiLook.TextMain, MenuLook.Middle, new Vector2(0, -100), new Vector2(500, 44));
        var select = MenuLook.Button(t, "BtnSelect", "WATCH AD", UiLook.Button, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(280, 84), chooser.SelectGun, 30);
        MenuLook.Icon(select.transform, "Ad", "play", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(30, 30));
        chooser.btnSelectGun = select.gameObject;
        MenuLook.Button(t, "BtnClose", "X", UiLook.ButtonAlt, new Vector2(1, 1), new Vector2(-44, -44), new Vector2(64, 64), chooser.Hide, 30);
        panel.SetActive(false);
        return chooser;
    }
}

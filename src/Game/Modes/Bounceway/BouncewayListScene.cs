using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Menus;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes.Bounceway;

/// <summary>The ball-hop song list "LevelSelectBounceway": the free-play list with the mode's own rows, back to the mode hub.</summary>
public static class BouncewayListScene
{
    /// <summary>How far below the screen's top the list starts: just under the header bar.</summary>
    public const float ListTop = 120f;

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_LEVEL_SELECT_BOUNCEWAY))
            SceneManager.Register(SceneController.SCENE_LEVEL_SELECT_BOUNCEWAY, _ => Build());
    }

    public static BouncewaySceneController Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("BallHopCanvas", 10);
        var root = canvas.transform;
        var controller = canvas.AddComponent<BouncewaySceneController>();
        var templates = GameObject.CreateUI("Templates", root);
        templates.SetActive(false);
        // No tabs here: the list starts right under the header.
        var list = FreePlayScene.SongList(root, templates.transform, g => g.AddComponent<BouncewaySongUI>(), ListTop);
        // The ball hops on the player's own notes: no note direction to choose.
        var cell = list.songCellTemplate;
        if (cell.selectGameNoteDirection != null)
        {
            cell.selectGameNoteDirection.gameObject.SetActive(false);
            cell.selectGameNoteDirection = null;
        }
        MenuLook.HeaderBar(root, "BALL HOP", controller.OnBackButtonClick);
        Services.OnlineLook.SongListBoards(root, GameMode.BouncewayFreePlay);
        UiLook.Popup(root);
        MenuLook.Toasts(root);
        return controller;
    }
}

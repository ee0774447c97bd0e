/*
 * Builds the leaderboard screen in code and wires it to its LeaderboardController. Register ties
 * Build to the scene name; Build then creates the objects from back to front and fills the
 * controller's fields, which its Start and its load callbacks read later. Row makes the one
 * template that the controller copies for each player, and NamePopup makes the panel shared by the
 * controller and the name button. The mode must be set on LeaderboardController before Build runs,
 * because the mode line is written only once.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Services;

/// <summary>Builds the scene "Leaderboard": the header with the player's name button, the rows of one mode's board, the name popup and the warning.</summary>
public static class LeaderboardScene
{
    public const float RowHeight = 64f;

    public static void Register()
    {
        // The check makes repeated calls harmless and keeps a builder already registered under
        // this name.
        if (!SceneManager.IsRegistered(SceneController.SCENE_LEADERBOARD)) SceneManager.Register(SceneController.SCENE_LEADERBOARD, _ => Build());
    }

    public static LeaderboardController Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("LeaderboardCanvas", 10);
        var root = canvas.transform;
        var back = UiLook.Box(root, "Background", Color.white);
        UiLook.Fill(back.rectTransform);
        // Backdrop and shade are decoration, so neither should catch presses.
        back.raycastTarget = false;
        var controller = canvas.AddComponent<LeaderboardController>();
        controller.background = back;
        var shade = UiLook.Box(root, "Shade", new Color(0.05f, 0.04f, 0.12f, 0.78f));
        UiLook.Fill(shade.rectTransform);
        shade.raycastTarget = false;

        MenuLook.HeaderBar(root, "LEADERBOARD", controller.OnBackButtonClicked);
        // Modes without a case here show their enum name.
        MenuLook.Label(root, "Mode", LeaderboardController.gameMode switch
        {
            GameMode.StoryMode => "STORY MODE",
            GameMode.FreePlay => "FREE PLAY",
            GameMode.FreePlayNoteUp => "NOTES UP",
            GameMode.BouncewayFreePlay => "BALL HOP",
            _ => LeaderboardController.gameMode.ToString(),
        }, 24, MenuLook.Gold, MenuLook.Top, new Vector2(0, -125), new Vector2(400, 36));

        var list = GameObject.CreateUI("Rows", root);
        var listRt = list.EnsureRectTransform();
        listRt.anchorMin = Vector2.Zero;
        listRt.anchorMax = Vector2.One;
        // The anchors stretch over the whole canvas, so these offsets are insets: 24 at each side,
        // 190 below for the name button and 150 above for the header and mode line. The list is
        // thus 48 narrower and 340 shorter than the canvas.
        listRt.offsetMin = new Vector2(24, 190);
        listRt.offsetMax = new Vector2(-24, -150);
        list.AddComponent<RectMask2D>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = GameObject.CreateUI("Content", list.transform);
        var contentRt = content.EnsureRectTransform();
        // Anchored and pivoted at the top edge, the content grows downwards as rows are added, so
        // the first rank starts at the top.
        contentRt.anchorMin = new Vector2(0, 1);
        contentRt.anchorMax = Vector2.One;
        contentRt.pivot = new Vector2(0.5f, 1);
        contentRt.sizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8;
        // The column sets the row sizes: full width, but each row's own preferred height, as
        // height is not force-expanded.
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        // Makes the content as tall as its rows, which gives the scroll view its range: ten rows
        // take 10 * 64 + 9 * 8 = 712.
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = contentRt;
        scroll.viewport = listRt;
        controller.leaderboardContainer = content.transform;

        var templates = GameObject.CreateUI("Templates", root);
        // The inactive parent keeps the template off screen; copies are put under the content
        // instead and so become visible.
        templates.SetActive(false);
        controller.leaderboardPlayerTemplate = Row(templates.transform);

        var popup = NamePopup(root);
        controller.playerNamePopup = popup;
        var nameButton = MenuLook.Button(root, "BtnPlayerName", "", UiLook.Button, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(420, 76), null, 26);
        var names = nameButton.gameObject.AddComponent<PlayerNameButtonController>();
        names.playerNamePopup = popup;
        // The argument includes inactive objects in the search for the label.
        names.playerName = nameButton.GetComponentInChildren<Text>(true);
        nameButton.onClick.AddListener(names.OnPlayerNameEdittingButtonClicked);
        // The popup was created before the name button, so it is moved to the end to draw over it;
        // the warning and toasts are added afterwards and come above the popup.
        popup.transform.SetAsLastSibling();

        controller.somethingWentWrong = MenuLook.Warning(root);
        MenuLook.Toasts(root);
        return controller;
    }

    static LeaderboardItemController Row(Transform parent)
    {
        var card = UiLook.Box(parent, "Row", Color.white, 18f);
        // The column layout reads this height; without it the row would have no fixed height of
        // its own.
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        var row = card.gameObject.AddComponent<LeaderboardItemController>();
        row.background = card;
        var dark = new Color(0.1f, 0.08f, 0.2f, 1f);
        row.txtOrder = MenuLook.Label(card.transform, "Order", "", 28, dark, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(70, 50));
        row.txtPlayerName = MenuLook.Label(card.transform, "Name", "", 26, dark, new Vector2(0, 0.5f), new Vector2(230, 0), new Vector2(290, 50), TextAnchor.MiddleLeft);
        row.textPlayerScore = MenuLook.Label(card.transform, "Score", "", 26, dark, new Vector2(1, 0.5f), new Vector2(-95, 0), new Vector2(170, 50), TextAnchor.MiddleRight);
        return row;
    }

    static PlayerNamePopup NamePopup(Transform root)
    {
        // The popup component sits on the whole panel, not on the card, so activating its object
        // shows shade and card together.
        var card = OnlineLook.Panel(root, "PlayerNamePopup", new Vector2(520, 360), out var panel);
        var popup = panel.AddComponent<PlayerNamePopup>();
        MenuLook.Label(card.transform, "Title", "YOUR NAME", 34, UiLook.TextMain, MenuLook.Top, new Vector2(0, -56), new Vector2(460, 50));
        MenuLook.Label(card.transform, "Line", "Letters, digits and blanks", 20, UiLook.TextSoft, MenuLook.Top, new Vector2(0, -100), new Vector2(460, 30));
        popup.nameField = OnlineLook.Field(card.transform, "NameField", "Your name", new Vector2(0, 10), new Vector2(440, 70), 24);
        MenuLook.Button(card.transform, "BtnSave", "SAVE", UiLook.Button, new Vector2(0.5f, 0), new Vector2(100, 66), new Vector2(190, 70), popup.SaveName);
        // Closing hides the panel and does not destroy it, so the references held by the
        // controller and the name button stay usable.
        MenuLook.Button(card.transform, "BtnClose", "CLOSE", UiLook.ButtonAlt, new Vector2(0.5f, 0), new Vector2(-100, 66), new Vector2(190, 70), () => panel.SetActive(false));
        return popup;
    }
}

/*
 * Assembles a whole screen in code and returns its controller. Build makes the canvas, a
 * switched-off holder for templates, the grid and the popup, then the controller and the parts
 * laid over them. Item and SongCell each make one template under the holder, fill in the fields of
 * its component and bind its buttons to that component's methods; Popup does the same for the song
 * panel and takes SongCell's result as its template. Creation order counts twice: handlers need
 * their component to exist, and later siblings draw over earlier ones.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>
/// Builds the character test list "CharacterSelect": the header, the grid of characters (locked
/// ones with a lock and an advert to unlock, open ones with their songs button), the character's
/// song popup, the message box and the toasts. The list and the popup are made before the scene's
/// controller, so they have started when it asks the list to fill.
/// </summary>
public static class CharacterSelectScene
{
    public static SelectCharacterController Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("CharacterSelectCanvas", 10);
        var root = canvas.transform;
        var templates = GameObject.CreateUI("Templates", root);
        // Being inactive, the holder keeps the templates below it undrawn and unstarted. Their own
        // active flags stay on, so a copy placed under an active parent appears without further
        // switching.
        templates.SetActive(false);

        var grid = GameObject.CreateUI("Characters", root);
        var gridRt = grid.EnsureRectTransform();
        UiLook.Place(gridRt, MenuLook.Top, new Vector2(0, -160), new Vector2(600, 800));
        // Puts the pivot on the top edge, so the -160 offset is measured to the top of the grid
        // and rows run downwards from there.
        gridRt.pivot = new Vector2(0.5f, 1f);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(180, 210);
        layout.spacing = new Vector2(18, 18);
        layout.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Three columns take 3 * 180 + 2 * 18 = 576 of the 600 width; a fourth would need 774.
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.UpperCenter;
        var list = grid.AddComponent<ListCharacterController>();
        list.container = grid.transform;
        // An absent configuration becomes an empty one, so the list does not receive null.
        list.characterConfig = CharacterConfig.Load() ?? new CharacterConfig();
        list.itemTemplate = Item(templates.transform);

        var popup = Popup(root, templates.transform);

        // Last: the controller starts once the list and the popup have.
        var controller = canvas.AddComponent<SelectCharacterController>();
        // Comes after the controller is added because the back button binds to its method.
        MenuLook.HeaderBar(root, "CHARACTER TEST", controller.OnBackButtonClick);
        // The header was added after the popup and would draw over it; this puts the popup back on
        // top of the header and the grid.
        popup.transform.SetAsLastSibling();
        UiLook.Popup(root);
        MenuLook.Toasts(root);
        return controller;
    }

    static CharacterItemUI Item(Transform parent)
    {
        var card = UiLook.Box(parent, "CharacterItem", UiLook.Panel, 26f);
        // Same size as the grid's cellSize in Build; change the two together.
        card.rectTransform.sizeDelta = new Vector2(180, 210);
        var item = card.gameObject.AddComponent<CharacterItemUI>();
        item.icon = UiLook.Box(card.transform, "Icon", Color.white);
        UiLook.Place(item.icon.rectTransform, MenuLook.Top, new Vector2(0, -75), new Vector2(120, 120));
        item.icon.preserveAspect = true;
        // Lets presses pass through the picture instead of being caught by it.
        item.icon.raycastTarget = false;
        var locked = MenuLook.Button(card.transform, "BtnUnlock", "FREE", MenuLook.Gold, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(150, 52), item.UnlockCharacter, 22);
        MenuLook.Icon(locked.transform, "Lock", "lock", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(26, 26));
        // Holds the whole unlock button, not just the lock picture. The songs button below has the
        // same place and size, so the two are meant to be shown in turn.
        item.iconLock = locked.gameObject;
        item.btnDetail = MenuLook.Button(card.transform, "BtnDetail", "SONGS", UiLook.Button, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(150, 52), item.ShowCharacterDetail, 22).gameObject;
        return item;
    }

    static CharacterDetailUI Popup(Transform root, Transform templates)
    {
        var go = GameObject.CreateUI("CharacterDetail", root);
        UiLook.Fill(go.EnsureRectTransform());
        var detail = go.AddComponent<CharacterDetailUI>();
        // A child separate from the object carrying CharacterDetailUI, so the visible part can be
        // switched off while the component's own object stays active.
        var container = GameObject.CreateUI("Container", go.transform);
        UiLook.Fill(container.EnsureRectTransform());
        // Made before the card so that it lies behind it. It fills the container, and a press on
        // it closes the popup just as the X button does.
        var shade = UiLook.Box(container.transform, "Shade", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        shade.gameObject.AddComponent<Button>().onClick.AddListener(detail.Hide);
        var card = UiLook.Card(container.transform, "Card", new Vector2(0, -20), new Vector2(600, 900), 34f);
        detail.icon = UiLook.Box(card.transform, "Icon", Color.white);
        UiLook.Place(detail.icon.rectTransform, MenuLook.Top, new Vector2(0, -90), new Vector2(130, 130));
        detail.icon.preserveAspect = true;
        MenuLook.Button(card.transform, "BtnClose", "X", UiLook.ButtonAlt, new Vector2(1, 1), new Vector2(-50, -50), new Vector2(64, 64), detail.Hide, 28);
        var songs = GameObject.CreateUI("Songs", card.transform);
        var songsRt = songs.EnsureRectTransform();
        UiLook.Place(songsRt, MenuLook.Top, new Vector2(0, -180), new Vector2(560, 680));
        songsRt.pivot = new Vector2(0.5f, 1f);
        var column = songs.AddComponent<VerticalLayoutGroup>();
        // Four cells need 4 * 150 + 3 * 14 = 642 of the 680 height; a fifth would bring it to 806.
        column.spacing = 14;
        column.childAlignment = TextAnchor.UpperCenter;
        detail.listSongContainer = songs.transform;
        detail.songUITemplate = SongCell(templates);
        detail.container = container;
        return detail;
    }

    /// <summary>A character test song cell: number, name and singer, stars, best score; the adverts still needed while locked, else Play.</summary>
    static CharacterTestSongUI SongCell(Transform parent)
    {
        var back = UiLook.Box(parent, "SongCell", UiLook.ButtonAlt, 24f);
        back.rectTransform.sizeDelta = new Vector2(540, 150);
        var go = back.gameObject;
        var element = go.AddComponent<LayoutElement>();
        // Repeats the size set on the rectangle: a layout group that controls its children reads
        // the preferred size, one that does not uses the rectangle. Keep both equal.
        element.preferredWidth = 540;
        element.preferredHeight = 150;
        var cell = go.AddComponent<CharacterTestSongUI>();
        var t = go.transform;
        var topLeft = new Vector2(0, 1);
        var badge = UiLook.Box(t, "Badge", UiLook.Panel, 28f);
        UiLook.Place(badge.rectTransform, topLeft, new Vector2(50, -50), new Vector2(56, 56));
        badge.raycastTarget = false;
        cell.indexTxt = UiLook.Label(badge.transform, "Index", "", 26, UiLook.TextMain);
        UiLook.Fill(cell.indexTxt.rectTransform);
        // Centred at 250 and 300 wide, the text starts at 100, clear of the badge, which ends at
        // 50 + 28 = 78.
        cell.songNameTxt = MenuLook.Label(t, "Name", "", 28, UiLook.TextMain, topLeft, new Vector2(250, -38), new Vector2(300, 40), TextAnchor.MiddleLeft);
        cell.singerTxt = MenuLook.Label(t, "Singer", "", 20, UiLook.TextSoft, topLeft, new Vector2(250, -74), new Vector2(300, 30), TextAnchor.MiddleLeft);
        cell.Stars = new GameObject[3];
        // The centres fall at 116, 146 and 176, leaving 4 units between stars 26 wide; the array
        // runs from left to right.
        for (int i = 0; i < 3; i++)
            cell.Stars[i] = MenuLook.Icon(t, "Star" + (i + 1), "star", topLeft, new Vector2(116 + i * 30, -112), new Vector2(26, 26), MenuLook.Gold).gameObject;
        cell.iconLock = MenuLook.Icon(t, "Lock", "lock", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(32, 32)).gameObject;

        var open = GameObject.CreateUI("UnlockGroup", t);
        UiLook.Fill(open.EnsureRectTransform());
        // Play sits inside this group and the unlock button outside it, so each can be toggled
        // alone. They overlap in the lower right corner, both ending 20 units from the right edge.
        cell.unlockGroup = open;
        MenuLook.Button(open.transform, "BtnPlay", "PLAY", UiLook.Button, new Vector2(1, 0), new Vector2(-90, 44), new Vector2(140, 64), cell.Play, 26);
        var unlock = MenuLook.Button(t, "BtnUnlock", "", UiLook.Button, new Vector2(1, 0), new Vector2(-105, 44), new Vector2(170, 64), cell.viewAdsToUnlock, 24);
        MenuLook.Icon(unlock.transform, "Ad", "play", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(28, 28));
        // The search must include inactive objects, since the cell is built under the switched-off
        // holder.
        cell.numAdsRemainText = unlock.GetComponentInChildren<Text>(true);
        // The advert icon is centred at 30 and 28 wide, so it ends at 44; the text starts at 46 to
        // stay clear of it.
        cell.numAdsRemainText.rectTransform.offsetMin = new Vector2(46, 0);
        cell.unlockButton = unlock.gameObject;
        return cell;
    }
}

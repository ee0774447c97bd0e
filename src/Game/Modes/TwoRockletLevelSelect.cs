/*
 * Builds the duel's song list by giving the shared free-play scene its own title, mode and cell
 * type, then adding the character popup to it. A cell's Play finds the popup through
 * TwoRockletSongUIDetail.ins and calls Show, which fills in the pictures and the current choice
 * before making the container visible. The pick buttons change that choice, Play starts the song
 * of the cell that opened the popup, and Close only hides the container.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Modes;

/// <summary>
/// The duel's song list "LevelSelectTwoRocklet": the free-play list in the duel mode with duel
/// cells, and the detail popup where the players pick Player 1's character. Back leads to the hub.
/// </summary>
public static class TwoRockletLevelSelect
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Register()
    {
        if (!SceneManager.IsRegistered(SceneController.SCENE_LEVEL_SELECT_TWO_ROCKLET))
            SceneManager.Register(SceneController.SCENE_LEVEL_SELECT_TWO_ROCKLET, _ => Build());
    }

    /// <summary>
    /// The popup belongs to the scene: a cell's Play does nothing when no popup instance exists, so
    /// leaving out BuildDetail would make the list unable to start a duel.
    /// </summary>
    public static FreePlayController Build()
    {
        var controller = FreePlayScene.Build("DUEL", GameMode.TwoRocklet, go => go.AddComponent<TwoRockletSongUI>());
        BuildDetail(controller.transform);
        return controller;
    }

    /// <summary>The popup: the two characters (each a button that picks it for Player 1), Play and Close.</summary>
    public static TwoRockletSongUIDetail BuildDetail(Transform root)
    {
        // The holder stays active and carries the component, while only the container inside it is
        // shown and hidden. That lets the component set its static instance while the popup is
        // closed, so cells can find it.
        var holder = GameObject.CreateUI("TwoRockletSongUIDetail", root);
        UiLook.Fill(holder.EnsureRectTransform());
        var detail = holder.AddComponent<TwoRockletSongUIDetail>();
        var container = GameObject.CreateUI("Container", holder.transform);
        UiLook.Fill(container.EnsureRectTransform());
        detail.container = container;
        var shade = UiLook.Box(container.transform, "Shade", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        // The full-size shade takes the touches that miss the card, keeping them from the song
        // list behind it.
        shade.raycastTarget = true;
        var card = UiLook.Card(container.transform, "Card", Vector2.Zero, new Vector2(560, 640), 36f);
        var t = card.transform;
        MenuLook.Label(t, "Title", "WHO IS PLAYER 1?", 34, GameConstants.mainColor, MenuLook.Top, new Vector2(0, -50), new Vector2(500, 50));
        MenuLook.Label(t, "Hint", "Player 1 plays the lower half, Player 2 the upper", 20, UiLook.TextSoft, MenuLook.Top, new Vector2(0, -92), new Vector2(500, 30));
        detail.character1 = Pick(t, "Character1", -130, detail.SelectCharacter1, out detail.selectCharacter1);
        detail.character2 = Pick(t, "Character2", 130, detail.SelectCharacter2, out detail.selectCharacter2);
        MenuLook.Button(t, "BtnPlay", "PLAY", UiLook.Button, Middle, new Vector2(0, -190), new Vector2(260, 80), detail.PlaySong, 30);
        MenuLook.Button(t, "BtnClose", "Close", UiLook.ButtonAlt, Middle, new Vector2(0, -270), new Vector2(200, 60), detail.Hide, 24);
        container.SetActive(false);
        return detail;
    }

    /// <summary>
    /// Builds one character button and returns its picture, with the selection mark handed out
    /// separately. Both marks are left active here; the popup's Show corrects them before the
    /// container becomes visible.
    /// </summary>
    static Image Pick(Transform parent, string name, float x, Action onClick, out GameObject mark)
    {
        var frame = UiLook.Box(parent, name, UiLook.ButtonAlt, 24f);
        UiLook.Place(frame.rectTransform, Middle, new Vector2(x, 40), new Vector2(220, 260));
        var button = frame.gameObject.AddComponent<Button>();
        button.targetGraphic = frame;
        button.onClick.AddListener(onClick);
        var selected = UiLook.Box(frame.transform, "Selected", GameConstants.mainColor, 24f);
        UiLook.Fill(selected.rectTransform);
        // The mark and the picture lie over the frame, so they ignore touches and let them reach
        // the frame's button.
        selected.raycastTarget = false;
        var inner = UiLook.Box(selected.transform, "Inner", UiLook.TabSelected, 20f);
        UiLook.Fill(inner.rectTransform);
        // Insetting the inner box by 6 on each side leaves the outer colour visible as a border:
        // in the 220 by 260 frame the inner box is 208 by 248.
        inner.rectTransform.offsetMin = new Vector2(6, 6);
        inner.rectTransform.offsetMax = new Vector2(-6, -6);
        inner.raycastTarget = false;
        mark = selected.gameObject;
        // Created after the mark so that it is drawn over it; otherwise the selected character
        // would be covered.
        var picture = UiLook.Box(frame.transform, "Picture", Color.white);
        UiLook.Place(picture.rectTransform, Middle, Vector2.Zero, new Vector2(180, 180));
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        return picture;
    }
}

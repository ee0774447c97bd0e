/*
 * Builds interface objects in code from small helpers, which Popup combines into a complete
 * message box. Box and Label add an object under a parent and return its component; callers then
 * pass its rectangle to Place for a fixed size or to Fill for a stretched one. Both set the
 * anchors, so the last call decides the layout. The only shared state is the read-only colour
 * table.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>
/// The game's interface look in one place: colours, rounded panels, labels and full-screen
/// canvases, used by the built-in overlay and toast templates and the kit's demo screen.
/// </summary>
public static class UiLook
{
    public static readonly Color Backdrop = new(0.07f, 0.06f, 0.14f, 1f);
    public static readonly Color Shade = new(0.03f, 0.02f, 0.08f, 0.72f);
    public static readonly Color Panel = new(0.16f, 0.14f, 0.29f, 1f);
    public static readonly Color PanelEdge = new(0.36f, 0.31f, 0.62f, 1f);
    public static readonly Color Button = new(0.98f, 0.42f, 0.62f, 1f);
    public static readonly Color TabSelected = new(0.30f, 0.25f, 0.58f, 1f);
    public static readonly Color ButtonAlt = new(0.29f, 0.26f, 0.48f, 1f);
    /// <summary>
    /// Also used as the tint of icon images: white multiplies to no change, so a sprite keeps its
    /// own colours.
    /// </summary>
    public static readonly Color TextMain = new(1f, 1f, 1f, 1f);
    public static readonly Color TextSoft = new(0.80f, 0.78f, 0.93f, 1f);
    public static readonly Color ToastBack = new(0.33f, 0.28f, 0.58f, 0.96f);

    /// <summary>A root canvas scaled from the 640-wide phone layout, drawn above lower sorting orders.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return go;
    }

    /// <summary>Stretches a rectangle over its whole parent.</summary>
    public static RectTransform Fill(RectTransform rt)
    {
        // Anchors on opposite corners with zero offsets tie the edges to the parent's, so the
        // rectangle follows when the parent is resized.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        return rt;
    }

    /// <summary>A rectangle of the given size, centred on an anchor point of its parent.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // With both anchors on one point, sizeDelta is the actual size and position runs from that
        // point to the centre, with Y upwards. Anchor (1, 0.5) and position (-56, 0) put the
        // centre 56 inside the parent's right edge.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A plain or rounded coloured panel.</summary>
    public static Image Box(Transform parent, string name, Color color, float radius = 0f)
    {
        var go = GameObject.CreateUI(name, parent);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A rounded panel with a thin lighter rim.</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size, float radius = 28f)
    {
        // The rim is the outer object and the face its child, inset by 3 on each side, so the face
        // gets the requested size: 520 x 640 makes a rim of 526 x 646. The face is what callers
        // receive, so they must go through its parent to hide or animate the whole card, as Popup
        // does.
        var rim = Box(parent, name, PanelEdge, radius + 3f);
        Place(rim.rectTransform, new Vector2(0.5f, 0.5f), position, size + new Vector2(6, 6));
        var face = Box(rim.transform, "Face", Panel, radius);
        Fill(face.rectTransform);
        face.rectTransform.offsetMin = new Vector2(3, 3);
        face.rectTransform.offsetMax = new Vector2(-3, -3);
        // Lets the card itself take pointer hits, so a tap between the popup's buttons does not
        // fall through to the shade that closes it.
        rim.raycastTarget = true;
        return face;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        // Text stays out of pointer hits, so the graphic behind a label, such as a pill button's
        // background, receives the tap.
        label.raycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static Button PillButton(Transform parent, string name, string text, Color color, Vector2 position, Vector2 size)
    {
        // A radius of half the height makes the ends full half circles: a height of 70 gives 35.
        var bg = Box(parent, name, color, size.Y * 0.5f);
        Place(bg.rectTransform, new Vector2(0.5f, 0.5f), position, size);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.pressedScale = 0.95f;
        var label = Label(bg.transform, "Text", text, 28, TextMain);
        Fill(label.rectTransform);
        return button;
    }

    /// <summary>A sprite of the game's icon sheet ("ui/icons#name"), or null.</summary>
    public static Sprite Icon(string name) => Resources.Load<Sprite>("ui/icons#" + name);

    /// <summary>The scene's message box under <paramref name="root"/>: a shade that closes it, a card with an icon, title, message and four buttons; hidden.</summary>
    public static CommonPopup Popup(Transform root)
    {
        var popupRoot = GameObject.CreateUI("CommonPopup", root);
        UiLook.Fill(popupRoot.EnsureRectTransform());
        var popup = popupRoot.AddComponent<CommonPopup>();

        var container = GameObject.CreateUI("Container", popupRoot.transform);
        UiLook.Fill(container.EnsureRectTransform());
        var shade = UiLook.Box(container.transform, "Shade", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        popup.buttonClose = shade.gameObject.AddComponent<Button>();
        // The shade covers the whole parent, so a press effect on it would show across the screen.
        popup.buttonClose.transition = Selectable.Transition.None;

        var card = UiLook.Card(container.transform, "Panel", new Vector2(0, 20), new Vector2(520, 640), 38f);
        var panel = card.transform.parent.gameObject;
        // Keeps the panel inactive while ShowAnimation is added and configured, so the animation
        // cannot start with its default type and time.
        panel.SetActive(false);
        var appear = panel.AddComponent<ShowAnimation>();
        appear.showAnimType = ShowAnimType.ZOOM_OUT;
        appear.timeAnim = 0.45f;

        var icon = UiLook.Box(card.transform, "Icon", UiLook.TextMain);
        icon.sprite = Resources.Load<Sprite>("ui/misc#warning");
        icon.preserveAspect = true;
        UiLook.Place(icon.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(72, 72));
        popup.titleText = UiLook.Label(card.transform, "Title", "", 40, GameConstants.mainColor);
        UiLook.Place(popup.titleText.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -136), new Vector2(460, 52));
        popup.messageText = UiLook.Label(card.transform, "Message", "", 25, UiLook.TextSoft);
        UiLook.Place(popup.messageText.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -214), new Vector2(440, 90));

        var buttons = new Button[4];
        var labels = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Buttons are 70 high and step down by 86, which leaves 16 between them. Their centres
            // are -2, -88, -174 and -260; the last ends at -295, inside the face's bottom edge at
            // -320.
            buttons[i] = UiLook.PillButton(card.transform, "Button" + (i + 1), "", i == 0 ? UiLook.Button : UiLook.ButtonAlt,
                new Vector2(0, -2 - i * 86), new Vector2(420, 70));
            // The panel is inactive here, so the search has to include inactive objects to find
            // the label.
            labels[i] = buttons[i].GetComponentInChildren<Text>(true);
        }
        (popup.button1, popup.button2, popup.button3, popup.button4) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (popup.button1Text, popup.button2Text, popup.button3Text, popup.button4Text) = (labels[0], labels[1], labels[2], labels[3]);
        popup.container = container;
        // The container goes off before the panel goes back on; the other way round, the panel
        // would be active for a moment and could start its animation. Afterwards only the
        // container has to be switched on, since the popup's own root stays active throughout.
        container.SetActive(false);
        panel.SetActive(true);
        return popup;
    }
}

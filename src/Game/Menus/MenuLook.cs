/*
 * Builds the pieces of the menu scenes in code: each call creates new objects under the parent or
 * root it is given and returns the component its caller goes on to fill or wire. UiLook supplies
 * the drawn parts, while Place and Fill set where they sit, so positions are offsets from an
 * anchor on the parent. The larger pieces (header band, stepper, warning) are put together from
 * Button, Label and Icon, and both scroll views share ClippedScroll, differing in how the content
 * is anchored and laid out. The class keeps only constants, so nothing built here is remembered,
 * and finding or removing it again is up to the caller.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>The pieces the menu scenes are built from: camera, headers, buttons with their actions, icons, the difficulty stepper, the toast holder and the warning panel.</summary>
public static class MenuLook
{
    public static readonly Color Header = new(0.12f, 0.10f, 0.23f, 1f);
    public static readonly Color Locked = new(0.22f, 0.2f, 0.32f, 1f);
    public static readonly Color Gold = new(1f, 0.84f, 0.35f, 1f);
    /// <summary>
    /// Positions given with this anchor count from the middle of the parent's top edge, so a
    /// negative y goes down, as the -50 in HeaderBar does.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>World units the menu camera shows from its centre to the top (the canvas is 1137.8 units high).</summary>
    public const float CameraSize = 5f;

    /// <summary>
    /// A half height of 5 makes the view 10 world units high, so one world unit covers about 113.8
    /// canvas units (1137.8 / 10).
    /// </summary>
    public static Camera Camera()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = UiLook.Backdrop;
        cam.orthographicSize = CameraSize;
        cam.transform.position = new Vector3(0, 0, -10);
        return cam;
    }

    /// <summary>
    /// Menu canvases come through here rather than straight from UiLook.Canvas, so that each
    /// carries the scale modifier as well.
    /// </summary>
    public static GameObject Canvas(string name, int order)
    {
        var canvas = UiLook.Canvas(name, order);
        canvas.AddComponent<CanvasScaleMatchModifier>();
        return canvas;
    }

    public static Text Label(Transform parent, string name, string text, int size, Color color, Vector2 anchor, Vector2 position, Vector2 area, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UiLook.Label(parent, name, text, size, color, align);
        UiLook.Place(label.rectTransform, anchor, position, area);
        return label;
    }

    public static Button Button(Transform parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, int fontSize = 28)
    {
        var button = UiLook.PillButton(parent, name, text, color, position, size);
        var rt = button.GetComponent<RectTransform>();
        // PillButton takes no anchor, so the wanted one is set afterwards. Equal minimum and
        // maximum make it a single point: the button keeps its given size instead of stretching
        // with the parent.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        // The search includes inactive children; a button without a label simply skips the font
        // size.
        if (button.GetComponentInChildren<Text>(true) is { } label) label.fontSize = fontSize;
        // A null action leaves the button without a listener, so the caller can add one to the
        // returned button.
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A one-line text field on a rounded panel, with a faint placeholder.</summary>
    public static InputField TextField(Transform parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, float radius)
    {
        var go = GameObject.CreateUI(name, parent);
        UiLook.Place(go.EnsureRectTransform(), anchor, position, size);
        // The background is created before the texts so that they draw over it.
        var back = UiLook.Box(go.transform, "Back", UiLook.Panel, radius);
        UiLook.Fill(back.rectTransform);
        var field = go.AddComponent<InputField>();
        field.targetGraphic = back;
        var text = UiLook.Label(go.transform, "Text", "", fontSize, UiLook.TextMain, TextAnchor.MiddleLeft);
        UiLook.Fill(text.rectTransform);
        // Typed text and placeholder share the left inset of 16, so the first letter appears where
        // the hint began; the 10 on the right keeps long text off the rounded edge.
        text.rectTransform.offsetMin = new Vector2(16, 0);
        text.rectTransform.offsetMax = new Vector2(-10, 0);
        var hint = UiLook.Label(go.transform, "Placeholder", placeholder, fontSize, new Color(1, 1, 1, 0.45f), TextAnchor.MiddleLeft);
        UiLook.Fill(hint.rectTransform);
        hint.rectTransform.offsetMin = new Vector2(16, 0);
        field.textComponent = text;
        field.placeholder = hint;
        return field;
    }

    public static Image Icon(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var img = UiLook.Box(parent, name, tint ?? UiLook.TextMain);
        img.sprite = UiLook.Icon(icon);
        // The size is a box to fit into, not the final shape: a sprite that is not square is not
        // stretched to fill it.
        img.preserveAspect = true;
        // Icons take no taps, so a tap on the stepper's lock reaches the difficulty box under it.
        img.raycastTarget = false;
        UiLook.Place(img.rectTransform, anchor, position, size);
        return img;
    }

    /// <summary>A tab header: a pressable box, its selected overlay and its label (in the main colour while selected).</summary>
    public static TabHeader Tab(Transform parent, string name, string text, Vector2 position, Vector2 size, float radius, int fontSize, Action onClick)
    {
        var off = UiLook.Box(parent, name, UiLook.ButtonAlt, radius);
        UiLook.Place(off.rectTransform, Middle, position, size);
        // The overlay lies over the pressable box and is created before the label, which therefore
        // stays readable on top of it.
        var on = UiLook.Box(off.transform, "Selected", UiLook.TabSelected, radius);
        UiLook.Fill(on.rectTransform);
        var button = off.gameObject.AddComponent<Button>();
        button.targetGraphic = off;
        button.onClick.AddListener(onClick);
        var label = UiLook.Label(off.transform, "Label", text, fontSize, UiLook.TextMain);
        UiLook.Fill(label.rectTransform);
        var tab = off.gameObject.AddComponent<TabHeader>();
        // Only the overlay is listed, so the base box stays in both states. No state is chosen
        // here; that is left to TabHeader and its users.
        tab.listObjActive = new[] { on.gameObject };
        tab.text = label;
        return tab;
    }

    /// <summary>A header band with a back button and a title.</summary>
    public static Text HeaderBar(Transform root, string title, Action onBack)
    {
        var band = UiLook.Box(root, "HeaderBand", Header);
        // The y of -50 is half the height of 100, so with a centred pivot the band runs from the
        // top edge down to 100.
        UiLook.Place(band.rectTransform, Top, new Vector2(0, -50), new Vector2(2000, 100));
        band.raycastTarget = false;
        Button(root, "BtnBack", "<", UiLook.ButtonAlt, Top, new Vector2(-262, -50), new Vector2(76, 64), onBack, 34);
        // With centred pivots the title spans -210 to 210 and the back button -300 to -224, which
        // leaves 14 units between them. Widening either one needs this sum checked again.
        return Label(root, "Title", title, 40, UiLook.TextMain, Top, new Vector2(0, -50), new Vector2(420, 60));
    }

    /// <summary>A difficulty stepper: previous and next around the shown difficulty, with its lock; a tap on the difficulty is the stepper's own.</summary>
    public static SelectMode Stepper(Transform parent, string name, Vector2 anchor, Vector2 position, float width)
    {
        var go = GameObject.CreateUI(name, parent);
        UiLook.Place(go.EnsureRectTransform(), anchor, position, new Vector2(width, 64));
        var stepper = go.AddComponent<SelectMode>();
        // The middle box takes what the two side buttons and a gap of 6 on each side leave. A
        // width of 400 gives 400 - 120 - 12 = 268; a width of 132 or less leaves no room for the
        // box.
        float side = 60, middle = width - 2 * side - 12;
        Button(go.transform, "BtnPrev", "<", UiLook.ButtonAlt, new Vector2(0, 0.5f), new Vector2(side / 2, 0), new Vector2(side, 56), stepper.PreviousMode, 30);
        Button(go.transform, "BtnNext", ">", UiLook.ButtonAlt, new Vector2(1, 0.5f), new Vector2(-side / 2, 0), new Vector2(side, 56), stepper.NextMode, 30);
        var shown = UiLook.Box(go.transform, "Current", UiLook.Panel, 26f);
        UiLook.Place(shown.rectTransform, Middle, Vector2.Zero, new Vector2(middle, 56));
        var tap = shown.gameObject.AddComponent<Button>();
        tap.targetGraphic = shown;
        tap.onClick.AddListener(stepper.OnClickCurrentMode);
        // The position in this array becomes the slot in listDifficultMode (0 Easy, 1 Normal, 2
        // Hard), so the order must agree with how SelectMode reads that list.
        var names = new[] { ("Easy", "EASY", new Color(0.45f, 0.95f, 0.6f, 1f)), ("Normal", "NORMAL", GameConstants.mainColor), ("Hard", "HARD", new Color(1f, 0.45f, 0.45f, 1f)) };
        stepper.listDifficultMode = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var label = UiLook.Label(shown.transform, names[i].Item1, names[i].Item2, 26, names[i].Item3);
            // The three labels fill the same box on top of each other, so they are readable only
            // while SelectMode shows one at a time.
            UiLook.Fill(label.rectTransform);
            stepper.listDifficultMode[i] = label.gameObject;
        }
        stepper.iconLock = Icon(shown.transform, "Lock", "lock", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(28, 28)).gameObject;
        // Comes last because the labels and the lock must be assigned before the stepper first
        // brings its display up to date.
        stepper.Refresh();
        return stepper;
    }

    public static ToastHolder Toasts(Transform root)
    {
        var holder = GameObject.CreateUI("ToastHolder", root);
        // Stretched over the whole root, so the holder follows the root's size.
        UiLook.Fill(holder.EnsureRectTransform());
        return holder.AddComponent<ToastHolder>();
    }

    /// <summary>The mode warning: a shade and a card with the text and an OK button; hidden.</summary>
    public static SomethingWentWrong Warning(Transform root)
    {
        var go = GameObject.CreateUI("ModeWarning", root);
        UiLook.Fill(go.EnsureRectTransform());
        var warning = go.AddComponent<SomethingWentWrong>();
        var shade = UiLook.Box(go.transform, "Shade", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        // The shade fills the root, so a tap beside the card closes the warning just as OK does.
        shade.gameObject.AddComponent<Button>().onClick.AddListener(warning.Hide);
        var card = UiLook.Card(go.transform, "Card", new Vector2(0, 40), new Vector2(540, 380), 34f);
        Icon(card.transform, "Lock", "lock", Top, new Vector2(0, -60), new Vector2(64, 64));
        // Empty at first; the message arrives through the returned component, the type ModeLocker
        // calls ShowWarning on.
        warning.txtContent = UiLook.Label(card.transform, "Text", "", 26, UiLook.TextMain);
        UiLook.Place(warning.txtContent.rectTransform, Middle, new Vector2(0, 10), new Vector2(480, 170));
        Button(card.transform, "BtnOk", "OK", UiLook.Button, new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(220, 70), warning.Hide);
        // Hidden only once the whole panel is built and wired.
        go.SetActive(false);
        return warning;
    }

    /// <summary>
    /// A column of rows that scrolls up and down, clipped to its view: the view stretches over its
    /// parent less the given margins; the rows stack from the top, as tall as they are.
    /// </summary>
    public static ScrollRect VerticalScroll(Transform parent, string name, Vector2 offsetMin, Vector2 offsetMax, float spacing, int padding, out RectTransform content)
    {
        var go = GameObject.CreateUI(name, parent);
        var view = go.EnsureRectTransform();
        // Anchors on opposite corners turn the offsets into margins, so offsetMax is negative to
        // shrink the view. In a parent of 700 by 1100, offsets (20, 30) and (-20, -100) give a
        // view of 660 by 970.
        view.anchorMin = Vector2.Zero;
        view.anchorMax = Vector2.One;
        view.offsetMin = offsetMin;
        view.offsetMax = offsetMax;
        // The content is as wide as the view and hangs from its top edge, so added rows make it
        // grow downwards.
        var scroll = ClippedScroll(go, true, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1f), Vector2.Zero, out content);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = spacing;
        column.padding = new RectOffset(0, 0, padding, padding);
        column.childAlignment = TextAnchor.UpperCenter;
        // The content starts with no height; this takes it from the rows. Three rows of 100 with
        // spacing 10 and padding 20 give 300 + 20 + 40 = 360.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return scroll;
    }

    /// <summary>A horizontal strip that scrolls its row of items, clipped to its view.</summary>
    public static ScrollRect HorizontalScroll(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing, out RectTransform content)
    {
        var go = GameObject.CreateUI(name, parent);
        UiLook.Place(go.EnsureRectTransform(), anchor, position, size);
        var back = go.AddComponent<Image>();
        back.color = new Color(1, 1, 1, 0.03f);
        back.cornerRadius = 20f;
        // Here the content is as high as the view and held at its left edge, so it grows to the
        // right. It starts at the view's width until the fitter sets the width of the row.
        var scroll = ClippedScroll(go, false, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(size.X, 0), out content);
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = spacing;
        row.padding = new RectOffset(10, 10, 0, 0);
        row.childAlignment = TextAnchor.MiddleLeft;
        content.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        return scroll;
    }

    /// <summary>The view's clipping and clamped scroll along one axis, and its content placed as given.</summary>
    static ScrollRect ClippedScroll(GameObject view, bool vertical, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, out RectTransform content)
    {
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        // Clamped stops the content at its ends, with no pull beyond them.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        content = GameObject.CreateUI("Content", view.transform).EnsureRectTransform();
        content.anchorMin = anchorMin;
        content.anchorMax = anchorMax;
        content.pivot = pivot;
        content.anchoredPosition = Vector2.Zero;
        // Along an axis where the anchors stretch, this is the difference from the view's size, so
        // 0 means exactly as large; along the other axis it is the size itself.
        content.sizeDelta = size;
        scroll.content = content;
        // The view serves as its own viewport, so the area that clips and the area that limits
        // scrolling are the same.
        scroll.viewport = view.EnsureRectTransform();
        return scroll;
    }
}

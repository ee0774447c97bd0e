/*
 * Builds the achievement UI trees in code. PlaceHandler makes sure a handler template is
 * registered and puts a copy in the scene; the one built here has the activity listener on its
 * root and a hidden toast panel below it. BuildCenter makes the hidden list screen directly. Both
 * fill the controllers' public fields by hand and keep an inactive row, which the toast and list
 * controllers copy for each achievement.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Progress;

/// <summary>
/// Builds the achievement pieces in the game's look: the handler template with its toast panel
/// (placed in the hub, the result scene and every song scene) and the hub's achievements screen.
/// </summary>
public static class AchievementLook
{
    static readonly Color RowBack = new(0.20f, 0.17f, 0.36f, 1f);
    static readonly Color TrackColor = new(0.08f, 0.07f, 0.16f, 1f);
    /// <summary>
    /// A translucent cover rather than a real blur: at alpha 0.62 the row still shows through,
    /// darkened.
    /// </summary>
    static readonly Color BlurColor = new(0.07f, 0.06f, 0.14f, 0.62f);
    /// <summary>
    /// Anchors at the middle of a row's side edges, so x offsets are positive from Left and
    /// negative from Right.
    /// </summary>
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Registers the handler template (once; a template of the game's data wins).</summary>
    public static void Register()
    {
        // PlaceHandler comes through here on each call; once a template can be loaded, nothing
        // more is registered.
        if (Resources.Load<GameObject>(AchievementEventHandler.TEMPLATE) == null)
            Resources.RegisterTemplate(AchievementEventHandler.TEMPLATE, BuildHandler);
    }

    /// <summary>A copy of the handler template in the scene being built.</summary>
    public static AchievementEventHandler PlaceHandler()
    {
        Register();
        var template = Resources.Load<GameObject>(AchievementEventHandler.TEMPLATE);
        if (template == null)
        {
            Log.Error("No template " + AchievementEventHandler.TEMPLATE + ": achievements are not collected in this scene.");
            // Callers get null here, and the scene goes on without a handler.
            return null;
        }
        return EngineObject.Instantiate(template).GetComponentInChildren<AchievementEventHandler>(true);
    }

    static GameObject BuildHandler()
    {
        var root = UiLook.Canvas(AchievementEventHandler.TEMPLATE, 600);
        root.AddComponent<CanvasScaleMatchModifier>();
        var handler = root.AddComponent<AchievementEventHandler>();

        var panelGo = GameObject.CreateUI("AchievementToasts", root.transform);
        UiLook.Fill(panelGo.EnsureRectTransform());
        var panel = panelGo.AddComponent<AchievementNotificationController>();
        // Handle throws when an activity arrives and this field is null, so the panel has to be
        // linked while the template is built.
        handler.achievementNotificationController = panel;

        var rows = GameObject.CreateUI("Rows", panelGo.transform);
        var rowsRt = rows.EnsureRectTransform();
        UiLook.Place(rowsRt, MenuLook.Top, new Vector2(0, -40), new Vector2(600, 0));
        // With the pivot on the top edge, the column stays 40 below the top and grows downwards as
        // rows are added.
        rowsRt.pivot = new Vector2(0.5f, 1f);
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        column.childAlignment = TextAnchor.UpperCenter;
        // The height placed above is 0; the fitter takes it from the rows.
        rows.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        panel.collectedAchievementContainer = rows.transform;
        // The template hangs under the panel and not under the rows, so it takes no space in the
        // column and is not cleared with the old toasts.
        panel.collectedAchievementTemplate = BuildToastRow(panelGo.transform);
        // Only the panel is hidden. The handler sits on the root, which stays active so that its
        // Start can register it for activities.
        panelGo.SetActive(false);
        return root;
    }

    static GameObject BuildToastRow(Transform parent)
    {
        var go = GameObject.CreateUI("AchievementToast", parent);
        UiLook.Place(go.EnsureRectTransform(), MenuLook.Top, Vector2.Zero, new Vector2(600, 112));
        var row = go.AddComponent<AchievementNotificationItemController>();
        var back = UiLook.Box(go.transform, "Back", UiLook.ToastBack, 26f);
        UiLook.Fill(back.rectTransform);
        // A tap on a toast puts the panel away.
        var hide = back.gameObject.AddComponent<Button>();
        // No listener is added here: the row component's Awake looks for a Button among its
        // children and attaches the hiding.
        hide.targetGraphic = back;
        hide.transition = Selectable.Transition.None;
        row.icon = Picture(go.transform, "Icon", Left, new Vector2(56, 0), 84);
        row.secondaryIcon = Picture(go.transform, "SecondaryIcon", Right, new Vector2(-48, 0), 64);
        // Taking positions as centres, the icon spans x 14 to 98 and the texts 110 to 450; in the
        // 600 wide row the second icon starts at 520, so none overlap.
        row.txtTitle = MenuLook.Label(go.transform, "Title", "", 26, MenuLook.Gold, Left, new Vector2(280, 20), new Vector2(340, 40), TextAnchor.MiddleLeft);
        row.txtContent = MenuLook.Label(go.transform, "Content", "", 20, UiLook.TextMain, Left, new Vector2(280, -22), new Vector2(340, 44), TextAnchor.MiddleLeft);
        go.SetActive(false);
        return go;
    }

    static Image Picture(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var img = UiLook.Box(parent, name, UiLook.TextMain);
        img.preserveAspect = true;
        // Pictures lie over the row's button and must let taps through to it.
        img.raycastTarget = false;
        UiLook.Place(img.rectTransform, anchor, position, new Vector2(size, size));
        return img;
    }

    /// <summary>The hub's achievements screen under <paramref name="root"/>, hidden; the hub opens it with <see cref="AchievementCenterController.ShowAchievementList"/>.</summary>
    public static AchievementCenterController BuildCenter(Transform root)
    {
        var screen = GameObject.CreateUI("AchievementScreen", root);
        UiLook.Fill(screen.EnsureRectTransform());
        var center = screen.AddComponent<AchievementCenterController>();
        var back = UiLook.Box(screen.transform, "Backdrop", UiLook.Backdrop);
        UiLook.Fill(back.rectTransform);
        MenuLook.HeaderBar(screen.transform, "ACHIEVEMENTS", center.Close);

        MenuLook.VerticalScroll(screen.transform, "List", new Vector2(10, 16), new Vector2(-10, -112), 12, 6, out var content);

        var list = screen.AddComponent<AchievementListController>();
        list.achievementContainer = content;
        // Kept under the screen and outside the scroll content, because the list clears the rows
        // it finds in that content before each refill.
        list.achievementItemTemplate = BuildListRow(screen.transform);
        center.achievementListController = list;
        screen.SetActive(false);
        return center;
    }

    static GameObject BuildListRow(Transform parent)
    {
        var go = GameObject.CreateUI("AchievementRow", parent);
        UiLook.Place(go.EnsureRectTransform(), MenuLook.Top, Vector2.Zero, new Vector2(600, 136));
        var row = go.AddComponent<AchievementItemController>();
        var back = UiLook.Box(go.transform, "Back", RowBack, 26f);
        UiLook.Fill(back.rectTransform);
        // As with the toast, the row component's Awake attaches the tap action to this button.
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.pressedScale = 0.98f;
        row.icon = Picture(go.transform, "Icon", Left, new Vector2(62, 8), 92);
        row.secondaryIcon = Picture(go.transform, "SecondaryIcon", Right, new Vector2(-52, 0), 72);
        row.txtTitle = MenuLook.Label(go.transform, "Title", "", 26, MenuLook.Gold, Left, new Vector2(296, 34), new Vector2(360, 40), TextAnchor.MiddleLeft);
        row.txtContent = MenuLook.Label(go.transform, "Content", "", 20, UiLook.TextMain, Left, new Vector2(296, -8), new Vector2(360, 44), TextAnchor.MiddleLeft);

        // Later siblings draw on top, so the cover dims the icons and texts made before it, while
        // the lock and progress bar made after it stay bright. Moving this step changes what is
        // dimmed.
        var blur = UiLook.Box(go.transform, "Blur", BlurColor, 26f);
        UiLook.Fill(blur.rectTransform);
        // The cover spans the whole row and shows on unearned achievements, the ones whose tap
        // leads somewhere; as a raycast target it would swallow that tap.
        blur.raycastTarget = false;
        row.blur = blur.gameObject;
        row.locked = MenuLook.Icon(go.transform, "Lock", "lock", Left, new Vector2(96, -30), new Vector2(38, 38)).gameObject;
        var bar = GameObject.CreateUI("Progress", go.transform);
        UiLook.Place(bar.EnsureRectTransform(), Left, new Vector2(296, -46), new Vector2(360, 20));
        var track = UiLook.Box(bar.transform, "Track", TrackColor, 10f);
        UiLook.Fill(track.rectTransform);
        track.raycastTarget = false;
        var fill = UiLook.Box(bar.transform, "Fill", UiLook.Button, 10f);
        UiLook.Fill(fill.rectTransform);
        // The filled type makes fillAmount decide how much of the bar is drawn; the row sets it to
        // current over target, so 3 of 12 draws a quarter.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.raycastTarget = false;
        var detail = UiLook.Label(bar.transform, "Detail", "", 16, UiLook.TextMain);
        UiLook.Fill(detail.rectTransform);
        // The row switches this whole object, so track, fill and text vanish together when the
        // achievement is earned or has no target.
        row.progressContainer = bar;
        row.progress = fill;
        row.txtProgressDetail = detail;

        // The template itself stays hidden; the row's Show activates each copy once it is filled.
        go.SetActive(false);
        return go;
    }
}

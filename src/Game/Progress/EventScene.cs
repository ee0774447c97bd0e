/*
 * Assembles the event screen in code and hands its parts to an EventController, which
 * EventController.Register makes the scene's builder. Build makes the canvas, header, scroll list,
 * buttons and reward panel, and stores in the controller's fields what it needs later. WeekRow and
 * RewardRow both start from Row, which makes the parts they share, and their results are kept as
 * hidden templates that the controller copies for each week. RewardPanel reuses RewardRow for its
 * contents but moves the references to a component on its own root.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Progress;

/// <summary>
/// Builds the week event's scene: the event name, the list of week and reward rows (week 0 at
/// the bottom, later weeks above), Next and Quit, and the reward panel. The rows are copies of
/// the templates built here, filled by the controller.
/// </summary>
public static class EventScene
{
    /// <summary>
    /// The row height of 190 in WeekRow is sized for this count, so raise both together.
    /// </summary>
    public const int TrackLines = 3;

    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Color Glow = new(1f, 0.84f, 0.35f, 1f);
    static readonly Color Done = new(0.45f, 0.95f, 0.6f, 1f);
    static readonly Color Connector = new(0.36f, 0.31f, 0.62f, 1f);

    public static EventController Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("EventCanvas", 10);
        var root = canvas.transform;
        var controller = canvas.AddComponent<EventController>();
        // The inactive parent keeps the templates off the screen. EventController.AddRow puts each
        // copy under tListHolder and activates it there.
        var templates = GameObject.CreateUI("Templates", root);
        templates.SetActive(false);

        var band = UiLook.Box(root, "HeaderBand", MenuLook.Header);
        UiLook.Place(band.rectTransform, MenuLook.Top, new Vector2(0, -60), new Vector2(2000, 120));
        band.raycastTarget = false;
        MenuLook.Label(root, "Kind", "WEEK EVENT", 22, UiLook.TextSoft, MenuLook.Top, new Vector2(0, -30), new Vector2(400, 30));
        controller.txtName = MenuLook.Label(root, "EventName", "", 46, MenuLook.Gold, MenuLook.Top, new Vector2(0, -76), new Vector2(560, 60));

        controller.scrollbar = MenuLook.VerticalScroll(root, "WeekList", new Vector2(20, 230), new Vector2(-20, -130), 26, 16, out var content);
        controller.tListHolder = content;
        controller.gWeekItem = WeekRow(templates.transform).gameObject;
        controller.gRewardItem = RewardRow(templates.transform, "RewardRow", WeekEventItemType.reward, new Vector2(560, 150)).gameObject;

        // The clicks are wired in EventController.Start. The two centres are 300 apart and each
        // button is 250 wide, which leaves 50 between them.
        controller.btnQuit = MenuLook.Button(root, "BtnQuit", "QUIT", UiLook.ButtonAlt, Bottom, new Vector2(-150, 170), new Vector2(250, 84), null, 32);
        controller.btnNext = MenuLook.Button(root, "BtnNext", "NEXT", UiLook.Button, Bottom, new Vector2(150, 170), new Vector2(250, 84), null, 32);

        controller.gRewardReceive = RewardPanel(root);
        UiLook.Popup(root);
        MenuLook.Toasts(root);
        return controller;
    }

    /// <summary>A row's face with its glow behind, its done mark and its connector to the row above.</summary>
    static WeekEventItem Row(Transform parent, string name, WeekEventItemType type, Vector2 size)
    {
        var go = GameObject.CreateUI(name, parent);
        go.EnsureRectTransform().sizeDelta = size;
        var item = go.AddComponent<WeekEventItem>();
        item.type = type;
        var glow = UiLook.Box(go.transform, "Glow", Glow, 30f);
        UiLook.Fill(glow.rectTransform);
        // Lets the glow reach 6 units past the row on each side; the face is added after it and
        // covers the rest, leaving a rim.
        glow.rectTransform.offsetMin = new Vector2(-6, -6);
        glow.rectTransform.offsetMax = new Vector2(6, 6);
        glow.raycastTarget = false;
        item.gGlow = glow.gameObject;
        var face = UiLook.Box(go.transform, "Face", type == WeekEventItemType.week ? UiLook.Panel : UiLook.TabSelected, 26f);
        UiLook.Fill(face.rectTransform);
        var next = UiLook.Box(go.transform, "Next", Connector, 4f);
        // The offset of 13 is half the height of 26, so the bar stands on the row's top edge;
        // change the two together.
        UiLook.Place(next.rectTransform, MenuLook.Top, new Vector2(0, 13), new Vector2(14, 26));
        next.raycastTarget = false;
        item.gNext = next.gameObject;
        var done = UiLook.Box(go.transform, "Finished", Done, 20f);
        UiLook.Place(done.rectTransform, new Vector2(1, 1), new Vector2(-70, -26), new Vector2(112, 34));
        done.raycastTarget = false;
        var doneText = UiLook.Label(done.transform, "Text", "DONE", 20, UiLook.Backdrop);
        UiLook.Fill(doneText.rectTransform);
        item.gFinished = done.gameObject;
        return item;
    }

    static WeekEventItem WeekRow(Transform parent)
    {
        var item = Row(parent, "WeekRow", WeekEventItemType.week, new Vector2(560, 190));
        var t = item.transform;
        var left = new Vector2(0, 1);
        item.txtName = MenuLook.Label(t, "Name", "", 32, UiLook.TextMain, left, new Vector2(200, -32), new Vector2(360, 44), TextAnchor.MiddleLeft);
        item.txtHardMode = MenuLook.Label(t, "HardMode", "", 22, MenuLook.Gold, left, new Vector2(200, -66), new Vector2(360, 30), TextAnchor.MiddleLeft);
        item.listTxtTrackName = new Text[TrackLines];
        // The lines sit at -102, -130 and -158. With a height of 28 the third ends at -172, inside
        // the row; a fourth at -186 would end at -200, past its 190.
        for (int j = 0; j < TrackLines; j++)
            item.listTxtTrackName[j] = MenuLook.Label(t, "Track" + (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "", 22, UiLook.TextSoft, left, new Vector2(240, -102 - j * 28), new Vector2(440, 28), TextAnchor.MiddleLeft);
        return item;
    }

    /// <summary>A row of reward icons, each with its label under it.</summary>
    static WeekEventItem RewardRow(Transform parent, string name, WeekEventItemType type, Vector2 size)
    {
        var item = Row(parent, name, type, size);
        var holder = GameObject.CreateUI("Rewards", item.transform);
        UiLook.Fill(holder.EnsureRectTransform());
        var line = holder.AddComponent<HorizontalLayoutGroup>();
        line.spacing = 30;
        line.childAlignment = TextAnchor.MiddleCenter;
        item.tRewardHolder = holder.transform;

        var icon = UiLook.Box(holder.transform, "RewardIcon", UiLook.TextMain);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.sizeDelta = new Vector2(96, 96);
        // The label is a child of the icon, so a copy of the icon brings its label along.
        var label = MenuLook.Label(icon.transform, "Label", "", 20, MenuLook.Gold, Bottom, new Vector2(0, -10), new Vector2(150, 24));
        label.raycastTarget = false;
        icon.gameObject.SetActive(false);
        item.gTemplateRewardItem = icon.gameObject;
        return item;
    }

    /// <summary>
    /// EventController shows and hides the panel through its WeekEventItem's game object, so that
    /// component must sit on the root; on the inner row it would leave the shade and card out.
    /// </summary>
    static WeekEventItem RewardPanel(Transform root)
    {
        var go = GameObject.CreateUI("RewardReceive", root);
        UiLook.Fill(go.EnsureRectTransform());
        var shade = UiLook.Box(go.transform, "Shade", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        var card = UiLook.Card(go.transform, "Card", new Vector2(0, 20), new Vector2(580, 380), 34f);
        MenuLook.Label(card.transform, "Title", "REWARDS UNLOCKED", 36, MenuLook.Gold, MenuLook.Top, new Vector2(0, -50), new Vector2(520, 50));
        var row = RewardRow(card.transform, "Received", WeekEventItemType.reward, new Vector2(540, 190));
        UiLook.Place(row.GetComponent<RectTransform>(), MenuLook.Middle, new Vector2(0, -30), new Vector2(540, 190));
        // The panel as a whole is the item shown and hidden; its pieces are the row's.
        var panel = go.AddComponent<WeekEventItem>();
        panel.type = WeekEventItemType.reward;
        panel.gGlow = row.gGlow;
        panel.gFinished = row.gFinished;
        panel.gNext = row.gNext;
        panel.tRewardHolder = row.tRewardHolder;
        panel.gTemplateRewardItem = row.gTemplateRewardItem;
        // Destroys only the row's component, not its game object, so the pieces handed to the
        // panel live on. It must come after the references are copied, and it leaves one
        // WeekEventItem in charge of them.
        EngineObject.Destroy(row);
        // Stays hidden until EventController.ReceiveReward has filled it and turns it on.
        go.SetActive(false);
        return panel;
    }
}

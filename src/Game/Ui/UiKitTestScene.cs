/*
 * Registers three developer scenes that share one builder and differ only in the Show value passed
 * to it. Register ties each scene name to a callback, and Build then creates the camera, canvas,
 * header, tabs, song cards, message box and toast holder in code. Build hands the tabs, popup and
 * variant to a UiKitTestDriver, whose Start decides what to open. A new variant therefore needs a
 * registration here and, if it should behave differently, a branch in the driver.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Ui;

/// <summary>
/// Developer scenes for checking the interface kit by eye: a free-play style screen with its tab
/// bar, a four-button message box that zooms in, and a toast ("UiKitTest"); and the scene-change
/// cover ("UiKitTestLoading"). Start the game with --scene to open one. They join every run (<see cref="DeveloperScenes"/>).
/// </summary>
public static class UiKitTestScene
{
    public const string SCENE_NAME = "UiKitTest";
    public const string LOADING_SCENE_NAME = "UiKitTestLoading";
    public const string LIST_SCENE_NAME = "UiKitTestList";

    /// <summary>
    /// List has no branch of its own in the driver: it selects the first tab and shows the toast,
    /// but opens neither the box nor the cover.
    /// </summary>
    public enum Show { Popup, Loading, List }

    public static void Register()
    {
        // Each name is checked on its own, so calling Register again leaves existing registrations
        // alone. The lambda delays Build until the scene manager runs it.
        if (!SceneManager.IsRegistered(SCENE_NAME)) SceneManager.Register(SCENE_NAME, _ => Build(Show.Popup));
        if (!SceneManager.IsRegistered(LOADING_SCENE_NAME)) SceneManager.Register(LOADING_SCENE_NAME, _ => Build(Show.Loading));
        if (!SceneManager.IsRegistered(LIST_SCENE_NAME)) SceneManager.Register(LIST_SCENE_NAME, _ => Build(Show.List));
    }

    static void Build(Show show)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = UiLook.Backdrop;
        cam.transform.position = new Vector3(0, 0, -10);

        var canvas = UiLook.Canvas("Canvas", 0);
        canvas.AddComponent<CanvasScaleMatchModifier>();
        var root = canvas.transform;
        // Added before its siblings so that it lies behind them.
        var bg = UiLook.Box(root, "Background", UiLook.Backdrop);
        UiLook.Fill(bg.rectTransform);
        var band = UiLook.Box(root, "HeaderBand", new Color(0.12f, 0.10f, 0.23f, 1f));
        // The centre is 120 below the top edge and the height is 240, so the band runs from the
        // edge to 240 down. The width of 2000 overshoots the 640-wide layout and leaves no gap at
        // the sides of wider screens.
        UiLook.Place(band.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(2000, 240));

        // Header
        var title = UiLook.Label(root, "Title", "FREE PLAY", 46, UiLook.TextMain);
        UiLook.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(560, 60));
        var settings = UiLook.Box(root, "Settings", UiLook.TextMain);
        settings.sprite = UiLook.Icon("settings");
        settings.preserveAspect = true;
        UiLook.Place(settings.rectTransform, new Vector2(1f, 1f), new Vector2(-60, -70), new Vector2(54, 54));

        var tabs = BuildTabs(root);
        BuildSongCards(root);

        var popup = UiLook.Popup(root);
        var holder = GameObject.CreateUI("ToastHolder", root);
        UiLook.Fill(holder.EnsureRectTransform());
        holder.AddComponent<ToastHolder>();

        // The fields are assigned after AddComponent returns, so the driver must not read them
        // before its Start.
        var driver = new GameObject("UiKitTestDriver").AddComponent<UiKitTestDriver>();
        driver.tabs = tabs;
        driver.show = show;
        driver.popup = popup;
    }

    /// <summary>
    /// Returns the headers from left to right; the driver relies on that order when it selects
    /// index 0.
    /// </summary>
    static TabHeader[] BuildTabs(Transform root)
    {
        var barBack = UiLook.Box(root, "TabBar", UiLook.Panel, 38f);
        UiLook.Place(barBack.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(580, 76));
        var bar = barBack.gameObject.AddComponent<TabController>();
        string[] names = { "SONGS", "WEEKS", "EVENTS" };
        var headers = new TabHeader[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var tab = GameObject.CreateUI("Tab" + names[i], bar.transform);
            // Centres are 190 apart and tabs 184 wide, which leaves 6 between them: i = 0, 1, 2
            // gives x = -190, 0, 190. The outer edges reach 282 from the middle, inside the bar's
            // 290. The i - 1 centres exactly three tabs, so another name needs a new offset and a
            // wider bar.
            UiLook.Place(tab.EnsureRectTransform(), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 190, 0), new Vector2(184, 62));
            var on = UiLook.Box(tab.transform, "Selected", UiLook.TabSelected, 31f);
            UiLook.Fill(on.rectTransform);
            var line = UiLook.Box(tab.transform, "Underline", GameConstants.mainColor, 3f);
            UiLook.Place(line.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 9), new Vector2(56, 6));
            var off = UiLook.Box(tab.transform, "Unselected", new Color(1, 1, 1, 0.04f), 31f);
            UiLook.Fill(off.rectTransform);
            var label = UiLook.Label(tab.transform, "Label", names[i], 26, UiLook.TextMain);
            UiLook.Fill(label.rectTransform);
            var header = tab.AddComponent<TabHeader>();
            header.listObjActive = new[] { on.gameObject, line.gameObject };
            header.objInActive = off.gameObject;
            header.text = label;
            headers[i] = header;
        }
        return headers;
    }

    /// <summary>
    /// Lays out fixed sample rows. A best score of 0 marks a locked song, which changes both the
    /// subtitle and the colour of the play badge. The rows are pictures only: no Button is
    /// attached.
    /// </summary>
    static void BuildSongCards(Transform root)
    {
        (string name, string singer, int best, string icon)[] songs =
        {
            ("Neon Steps", "Ava", 184250, "star"),
            ("Rooftop Run", "Bo", 97310, "heart"),
            ("Midnight Bounce", "Cy", 0, "lock"),
            ("Last Encore", "Coach", 1203455, "star"),
            ("Glitch Parade", "Vex", 0, "lock"),
        };
        for (int i = 0; i < songs.Length; i++)
        {
            var s = songs[i];
            var card = UiLook.Box(root, "Song" + i, UiLook.Panel, 26f);
            // Rows are 112 high and step down by 132, which leaves 20 between them: row 0 is
            // centred at -290 and ends at -346, and row 1 is centred at -422 and starts at -366.
            UiLook.Place(card.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -290 - i * 132), new Vector2(580, 112));
            var badge = UiLook.Box(card.transform, "Badge", UiLook.ButtonAlt, 36f);
            UiLook.Place(badge.rectTransform, new Vector2(0f, 0.5f), new Vector2(66, 0), new Vector2(76, 76));
            var icon = UiLook.Box(badge.transform, "Icon", UiLook.TextMain);
            icon.sprite = UiLook.Icon(s.icon);
            icon.preserveAspect = true;
            UiLook.Place(icon.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
            var name = UiLook.Label(card.transform, "Name", s.name, 30, UiLook.TextMain, TextAnchor.MiddleLeft);
            // Place positions the centre even though the text is left-aligned, so the text starts
            // at 330 - 180 = 150, clear of the badge that ends at 66 + 38 = 104. Changing the
            // width alone would move that start.
            UiLook.Place(name.rectTransform, new Vector2(0f, 0.5f), new Vector2(330, 18), new Vector2(360, 40));
            string line = s.best > 0 ? s.singer + "  ·  BEST " + AnimatorUtil.FormatThousands(s.best) : s.singer + "  ·  LOCKED";
            var sub = UiLook.Label(card.transform, "Best", line, 22, UiLook.TextSoft, TextAnchor.MiddleLeft);
            UiLook.Place(sub.rectTransform, new Vector2(0f, 0.5f), new Vector2(330, -20), new Vector2(360, 32));
            var play = UiLook.Box(card.transform, "Play", s.best > 0 ? UiLook.Button : UiLook.ButtonAlt, 28f);
            UiLook.Place(play.rectTransform, new Vector2(1f, 0.5f), new Vector2(-56, 0), new Vector2(56, 56));
            var arrow = UiLook.Box(play.transform, "Arrow", UiLook.TextMain);
            arrow.sprite = UiLook.Icon("play");
            arrow.preserveAspect = true;
            UiLook.Place(arrow.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(2, 0), new Vector2(28, 28));
        }
    }
}

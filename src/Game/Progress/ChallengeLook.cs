/*
 * Builds the challenge scenes from code and registers a builder under each scene name. The song
 * scenes come from the modes' own builders, which are given a delegate that adds the challenge's
 * controller; PlaceChallengeHud then adds the judge and the live text. BuildMap serves both the
 * road map scene and, as a hidden panel, the result scene. Node, fork and badge templates are
 * built switched off and wired to the controllers, so a copy must be switched on. Creation order
 * matters throughout, because later siblings are drawn over earlier ones.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Modes;
using Stagebeat.Modes.Bounceway;
using Stagebeat.Play;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Progress;

/// <summary>
/// Builds the challenge scenes in the game's look: the road map "Challenge" with its detail
/// panel, the challenge song scenes (the battle's, the shooting game's, the notes-upward and the
/// ball-hop ones, each built by its mode's builder with the checker and the live text), and the
/// result scene "ChallengeGameResult".
/// </summary>
public static class ChallengeLook
{
    /// <summary>
    /// Width of a node's card. Other sizes follow from it: the slot is 16 wider (200) and a badge
    /// 16 narrower (168), so changing it moves the connectors and badges too.
    /// </summary>
    public const float NodeWidth = 184f;
    static readonly Color NodeBack = new(0.20f, 0.17f, 0.36f, 1f);
    static readonly Color Connector = new(0.98f, 0.42f, 0.62f, 1f);
    static readonly Color LockShade = new(0.05f, 0.04f, 0.1f, 0.7f);
    static readonly Color BadgeBack = new(0.28f, 0.24f, 0.5f, 1f);

    /// <summary>
    /// Ties each scene name to its builder. The lambdas drop the builders' return values, which are
    /// there for callers that build a scene directly.
    /// </summary>
    public static void Register()
    {
        Reg(SceneController.SCENE_CHALLENGE, () => BuildMapScene());
        Reg(SceneController.SCENE_GAME_CHALLENGE, () => BuildGame());
        Reg(SceneController.SCENE_GAME_CHALLENGE_SHOOTING_GAME, () => BuildShootingGame());
        Reg(SceneController.SCENE_GAME_CHALLENGE_NOTE_UP, () => BuildNoteUpGame());
        Reg(SceneController.SCENE_GAME_CHALLENGE_BOUNCEWAY, () => BuildBouncewayGame());
        Reg(SceneController.SCENE_CHALLENGE_GAME_RESULT, () => BuildResult());
    }

    static void Reg(string name, Action build)
    {
        // A name that is already registered keeps its builder, so a second Register call changes
        // nothing and a builder registered earlier under the same name wins.
        if (!SceneManager.IsRegistered(name)) SceneManager.Register(name, _ => build());
    }

    // ---------------- the song scenes ----------------

    public static ChallengeGameController BuildGame()
    {
        // The battle's builder makes the whole scene and calls the delegate to add the controller.
        // The cast holds only while the builder returns the component that the delegate added; the
        // other song scenes rely on the same rule.
        var gc = (ChallengeGameController)BattleScene.Build(go => go.AddComponent<ChallengeGameController>());
        PlaceChallengeHud(gc.transform);
        return gc;
    }

    public static ShootingChallengeGameController BuildShootingGame()
    {
        var gc = (ShootingChallengeGameController)ShottingLevelSelectScene.BuildGame(go => go.AddComponent<ShootingChallengeGameController>());
        PlaceChallengeHud(gc.transform);
        return gc;
    }

    public static DTUChallengeGameController BuildNoteUpGame()
    {
        var gc = (DTUChallengeGameController)NoteUpScene.Build(go => go.AddComponent<DTUChallengeGameController>());
        // The notes rise to the upper row: the live text stands below it.
        PlaceChallengeHud(gc.transform, NoteUpInfoY);
        return gc;
    }

    public static BouncewayChallengeGameController BuildBouncewayGame()
    {
        var gc = (BouncewayChallengeGameController)BouncewayScene.Build(go => go.AddComponent<BouncewayChallengeGameController>());
        PlaceChallengeHud(gc.transform);
        return gc;
    }

    /// <summary>Where the live text's box stands below the top of the screen, in the songs whose judging row is at the bottom and in notes upward.</summary>
    public const float InfoY = 190f, NoteUpInfoY = 310f;

    /// <summary>The checker and the live text of a challenge song, under the song's root, its box <paramref name="infoY"/> below the top.</summary>
    public static ChallengeGameLiveUpdate PlaceChallengeHud(Transform root, float infoY = InfoY)
    {
        var canvas = UiLook.Canvas("ChallengeHud", 20);
        // Hanging the canvas under the song's root ties the judge and the live text to the life of
        // that song.
        canvas.transform.SetParent(root, false);
        // The judge draws nothing; it sits here so that every scene that gets the live text also
        // gets its challenge judged.
        canvas.AddComponent<ChallengeEventHandler>();
        var live = canvas.AddComponent<ChallengeGameLiveUpdate>();
        var back = UiLook.Box(canvas.transform, "InfoBack", UiLook.Shade, 18f);
        // The box lies over the playing field, so it must not catch touches meant for the song.
        back.raycastTarget = false;
        // The position is the box's centre, measured from the top left corner: x 190 with width
        // 360 covers 10 to 370. With infoY 190 and height 120 it covers 130 to 250 below the top,
        // and with 310 it covers 250 to 370.
        UiLook.Place(back.rectTransform, new Vector2(0f, 1f), new Vector2(190, -infoY), new Vector2(360, 120));
        // The label starts empty; ChallengeGameLiveUpdate writes the first lines in its Start,
        // from an empty record.
        live.txtChallengeGameInformation = MenuLook.Label(back.transform, "Info", "", 22, UiLook.TextMain, MenuLook.Middle, Vector2.Zero, new Vector2(340, 110), TextAnchor.MiddleLeft);
        return live;
    }

    // ---------------- the road map ----------------

    public static ChallengeController BuildMapScene()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("ChallengeCanvas", 10);
        // Built as a full scene, not a panel: BuildMap leaves it switched on and adds no header,
        // so the header bar comes from here, with the map's own Hide as its back action.
        var map = BuildMap(canvas.transform, false);
        MenuLook.HeaderBar(canvas.transform, "CHALLENGE", map.Hide);
        map.challengeAchievementDetail.transform.SetAsLastSibling();
        // The popup and the toasts are added after the map and the header, so they are drawn over
        // both.
        UiLook.Popup(canvas.transform);
        MenuLook.Toasts(canvas.transform);
        return map;
    }

    /// <summary>The map with its scroll view, templates and detail panel; <paramref name="panel"/> for the result scene's copy.</summary>
    public static ChallengeController BuildMap(Transform parent, bool panel)
    {
        var screen = GameObject.CreateUI("ChallengeMap", parent);
        UiLook.Fill(screen.EnsureRectTransform());
        var back = UiLook.Box(screen.transform, "Backdrop", UiLook.Backdrop);
        UiLook.Fill(back.rectTransform);
        var controller = screen.AddComponent<ChallengeController>();
        controller.isPanel = panel;
        // Both copies of the map, in the road map scene and in the result scene, read this one
        // shared loader.
        controller.challengeRoadMap = ChallengeRoadMapLoader.Shared;

        var view = GameObject.CreateUI("Scroll", screen.transform);
        var viewRt = view.EnsureRectTransform();
        viewRt.anchorMin = Vector2.Zero;
        viewRt.anchorMax = Vector2.One;
        viewRt.offsetMin = new Vector2(0, 10);
        // Keeps the top 104 units free for the header bar, while the line above leaves 10 at the
        // bottom.
        viewRt.offsetMax = new Vector2(0, -104);
        // Cuts off nodes that scroll out of the view, which would otherwise be drawn under the
        // header bar.
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var content = GameObject.CreateUI("Content", view.transform);
        var contentRt = content.EnsureRectTransform();
        contentRt.anchorMin = new Vector2(0, 1);
        contentRt.anchorMax = new Vector2(1, 1);
        // With the pivot and both anchors at the top edge, the content grows downwards as rows are
        // added, and the first row stays at the top. The zero sizeDelta below makes it exactly as
        // wide as the view.
        contentRt.pivot = new Vector2(0.5f, 1f);
        contentRt.sizeDelta = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(0, 0, 20, 40);
        column.childAlignment = TextAnchor.UpperCenter;
        column.childControlWidth = true;
        column.childControlHeight = true;
        // Takes the content's height from its rows. The scroll range depends on this height;
        // without the fitter it would stay at zero.
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = contentRt;
        scroll.viewport = viewRt;
        controller.scrollContainer = scroll;
        controller.rootContainer = content.transform;

        var templates = GameObject.CreateUI("Templates", screen.transform);
        // The holder is off, so templates under it neither show nor take part in a layout. Each
        // template is also off itself, so a copy placed elsewhere stays hidden until it is
        // switched on.
        templates.SetActive(false);
        controller.singleChallengeTemplate = NodeTemplate(templates.transform);
        controller.forkChallengeTemplate = ForkTemplate(templates.transform);
        // Built after the scroll view, so the open detail panel covers the map.
        controller.challengeAchievementDetail = BuildDetail(screen.transform);
        if (panel)
        {
            // In the result scene the back button leaves for the road map scene. It does so only
            // when a result controller exists and grants the claim to leave; otherwise the press
            // does nothing.
            MenuLook.HeaderBar(screen.transform, "CHALLENGE", () => { if (GameResultSceneController.ins is { } r && r.TryClaimLeave("challenge")) r.LoadScene(SceneController.SCENE_CHALLENGE); });
            // The header was added after the detail panel and would be drawn over it, so the panel
            // is moved to the end again.
            controller.challengeAchievementDetail.transform.SetAsLastSibling();
            // The result scene starts without the map, which comes up through the controller's
            // Show once an advert has passed the set.
            screen.SetActive(false);
        }
        return controller;
    }

    // A column that sizes its children to what they ask for; only an outermost one fits itself.
    static GameObject Column(Transform parent, string name, float spacing, bool fit)
    {
        var go = GameObject.CreateUI(name, parent);
        go.EnsureRectTransform();
        var v = go.AddComponent<VerticalLayoutGroup>();
        v.spacing = spacing;
        v.childAlignment = TextAnchor.UpperCenter;
        v.childControlWidth = true;
        v.childControlHeight = true;
        // A fitter inside another layout group would compete with that group for the height, so
        // nested columns pass false and leave their size to the parent.
        if (fit) go.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        return go;
    }

    static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var bar = UiLook.Box(parent, name, Connector);
        // Connectors are decoration and must not catch taps or drags meant for the map.
        bar.raycastTarget = false;
        UiLook.Place(bar.rectTransform, anchor, position, size);
        return bar;
    }

    // One node: the card with its badges and lock, the connectors, then the rows it leads to below it.
    static GameObject NodeTemplate(Transform parent)
    {
        // No fitter here: the node is sized by the row or column it is placed in.
        var go = Column(parent, "ChallengeNode", 0, false);
        var node = go.AddComponent<ChallengeItemController>();
        var slot = GameObject.CreateUI("Slot", go.transform);
        slot.EnsureRectTransform();
        var slotLayout = slot.AddComponent<LayoutElement>();
        slotLayout.preferredWidth = NodeWidth + 16;
        // The height holds the Top connector, the card and the Bottom connector: the card covers
        // 20 to 200 of the 214, and the rest is for the lines to the rows above and below.
        slotLayout.preferredHeight = 214;
        // The side connectors run along the top of the slot towards the neighbouring branches.
        node.left = Bar(slot.transform, "Left", new Vector2(0f, 1f), new Vector2((NodeWidth + 16) / 4f, -6), new Vector2((NodeWidth + 16) / 2f + 8, 8));
        // Mirrors the left bar. In a slot 200 wide the centre is 50 from the right edge and the
        // width is 108, so it covers 96 to 204, while the left bar covers -4 to 104. They overlap
        // by 8 in the middle, the width of the Top bar, and each runs 4 past the slot to meet its
        // neighbour's bar.
        node.right = Bar(slot.transform, "Right", new Vector2(1f, 1f), new Vector2(-(NodeWidth + 16) / 4f, -6), new Vector2((NodeWidth + 16) / 2f + 8, 8));
        // Runs from 0 to 24 below the slot's top. The card starts at 20 and is created later, so
        // it hides the last 4 and no gap shows.
        Bar(slot.transform, "Top", MenuLook.Top, new Vector2(0, -12), new Vector2(8, 24));
        var card = UiLook.Box(slot.transform, "Card", NodeBack, 22f);
        UiLook.Place(card.rectTransform, MenuLook.Top, new Vector2(0, -110), new Vector2(NodeWidth, 180));
        var badges = Column(card.transform, "Badges", 6, true);
        var badgesRt = badges.EnsureRectTransform();
        UiLook.Place(badgesRt, MenuLook.Top, new Vector2(0, -8), new Vector2(NodeWidth - 16, 0));
        // Set after Place, so that the column's top edge stays 8 below the card's top and the
        // fitter lets it grow downwards from there.
        badgesRt.pivot = new Vector2(0.5f, 1f);
        // The badges go after this first child.
        var head = GameObject.CreateUI("Head", badges.transform);
        head.EnsureRectTransform();
        // A thin element that holds index 0 of the column; ChallengeItemController places its
        // badges from index 1 on.
        head.AddComponent<LayoutElement>().preferredHeight = 2;
        node.challengeAchievementContainer = badges.transform;
        // The badge template hangs on the templates holder, not inside the node, so copying a node
        // does not copy a template with it.
        node.challengeAchievementTemplate = BadgeTemplate(parent);
        var shade = UiLook.Box(card.transform, "Lock", LockShade, 22f);
        UiLook.Fill(shade.rectTransform);
        // The shade is created after the badges and covers the whole card, so while it is on it
        // takes the taps and a locked challenge's badges cannot be pressed.
        shade.raycastTarget = true;
        MenuLook.Icon(shade.transform, "LockIcon", "lock", MenuLook.Middle, Vector2.Zero, new Vector2(56, 56));
        node.lockObject = shade.gameObject;
        // Covers the slot's lowest 20 units, 194 to 214 from the top, and so overlaps the card's
        // last 6. ChallengeItemController shows it only when a next challenge exists.
        var bottom = Bar(slot.transform, "Bottom", new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(8, 20));
        node.bottom = bottom.gameObject;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The row that holds branches side by side. Upper alignment keeps their side connectors at one
    /// height, and no spacing is set, so bars of neighbouring nodes touch and read as one line.
    /// </summary>
    static GameObject ForkTemplate(Transform parent)
    {
        var go = GameObject.CreateUI("ChallengeFork", parent);
        go.EnsureRectTransform();
        var row = go.AddComponent<HorizontalLayoutGroup>();
        row.childAlignment = TextAnchor.UpperCenter;
        row.childControlWidth = true;
        row.childControlHeight = true;
        go.SetActive(false);
        return go;
    }

    static GameObject BadgeTemplate(Transform parent)
    {
        var go = GameObject.CreateUI("ConditionBadge", parent);
        go.EnsureRectTransform();
        var size = go.AddComponent<LayoutElement>();
        size.preferredWidth = NodeWidth - 16;
        // Two badges fit the card: the head's 2, two gaps of 6 and twice 78 make 170, and with the
        // 8 above the column they end at 178 of the card's 180.
        size.preferredHeight = 78;
        var badge = go.AddComponent<ChallengeAchievementItemController>();
        var back = UiLook.Box(go.transform, "Back", BadgeBack, 16f);
        UiLook.Fill(back.rectTransform);
        // The button sits on the background, which fills the badge, so the whole badge can be
        // pressed; the icon and the advert mark let touches through to it.
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.pressedScale = 0.97f;
        button.onClick.AddListener(badge.OnClick);
        var icon = UiLook.Box(go.transform, "Icon", UiLook.TextMain);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        UiLook.Place(icon.rectTransform, new Vector2(0f, 0.5f), new Vector2(36, 0), new Vector2(56, 56));
        badge.icon = icon;
        badge.txtTitle = MenuLook.Label(go.transform, "Title", "", 16, UiLook.TextMain, new Vector2(0f, 0.5f), new Vector2(120, 0), new Vector2(104, 70), TextAnchor.MiddleLeft);
        badge.collectedIcon = MenuLook.Icon(go.transform, "Collected", "star", new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(26, 26), MenuLook.Gold).gameObject;
        // Shares the top right corner with the star and is added later, so it covers the star if
        // both are on.
        var ad = UiLook.Box(go.transform, "ByAd", UiLook.Button, 8f);
        ad.raycastTarget = false;
        UiLook.Place(ad.rectTransform, new Vector2(1f, 1f), new Vector2(-20, -14), new Vector2(36, 22));
        MenuLook.Label(ad.transform, "Label", "AD", 14, UiLook.TextMain, MenuLook.Middle, Vector2.Zero, new Vector2(36, 22));
        badge.byPassIcon = ad.gameObject;
        go.SetActive(false);
        return go;
    }

    static ChallengeAchievementDetail BuildDetail(Transform parent)
    {
        var card = HudLook.ShadedCard(parent, "ChallengeDetail", new Vector2(600, 700), out var panel);
        var t = card.transform;
        // The component goes on the panel handed out by ShadedCard, the object switched off at the
        // end, while the widgets it fills are children of the card.
        var detail = panel.AddComponent<ChallengeAchievementDetail>();
        MenuLook.Button(t, "BtnClose", "X", UiLook.ButtonAlt, new Vector2(1f, 1f), new Vector2(-44, -44), new Vector2(60, 60), detail.Hide, 28);
        detail.imgIcon = UiLook.Box(t, "Icon", UiLook.TextMain);
        detail.imgIcon.preserveAspect = true;
        detail.imgIcon.raycastTarget = false;
        UiLook.Place(detail.imgIcon.rectTransform, MenuLook.Top, new Vector2(0, -110), new Vector2(130, 130));
        detail.txtTitle = MenuLook.Label(t, "Title", "", 32, MenuLook.Gold, MenuLook.Top, new Vector2(0, -210), new Vector2(560, 50));
        detail.txtDescription = MenuLook.Label(t, "Description", "", 24, UiLook.TextMain, MenuLook.Top, new Vector2(0, -310), new Vector2(540, 140));
        var ad = UiLook.Box(t, "AdsIcon", UiLook.Button, 10f);
        UiLook.Place(ad.rectTransform, MenuLook.Top, new Vector2(150, -110), new Vector2(56, 32));
        MenuLook.Label(ad.transform, "Label", "AD", 20, UiLook.TextMain, MenuLook.Middle, Vector2.Zero, new Vector2(56, 32));
        detail.adsIcon = ad.gameObject;
        var tabs = GameObject.CreateUI("Tabs", t);
        UiLook.Place(tabs.EnsureRectTransform(), MenuLook.Top, new Vector2(0, -440), new Vector2(560, 64));
        tabs.AddComponent<TabController>();
        var row = tabs.AddComponent<HorizontalLayoutGroup>();
        // Four tabs of 130 and three gaps of 10 take 550 of the row's 560; a further tab needs
        // narrower ones or a wider row.
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleCenter;
        detail.noteDownButton = Tab(tabs.transform, "TabNoteDown", "Arrows", detail.SelectNoteDownMode);
        detail.noteUpButton = Tab(tabs.transform, "TabNoteUp", "Upward", detail.SelectNoteUpMode);
        detail.bouncewayButton = Tab(tabs.transform, "TabBounceway", "Hop", detail.SelectBouncewayMode);
        detail.shootingGameButton = Tab(tabs.transform, "TabShooting", "Shooting", detail.SelectShootingGameMode);
        var play = HudLook.PillButton(t, "BtnPlay", "Play", HudLook.Accent, new Vector2(0, -270), new Vector2(320, 84), detail.OnPlayButtonClicked);
        detail.playButton = play.gameObject;
        // Switched off only after its fields are wired; it stays hidden until a badge is tapped
        // and ChallengeItemController calls Show.
        panel.SetActive(false);
        return detail;
    }

    static TabHeader Tab(Transform parent, string name, string text, Action onClick)
    {
        var go = GameObject.CreateUI(name, parent);
        go.EnsureRectTransform();
        var size = go.AddComponent<LayoutElement>();
        size.preferredWidth = 130;
        size.preferredHeight = 60;
        var back = UiLook.Box(go.transform, "Back", UiLook.ButtonAlt, 18f);
        UiLook.Fill(back.rectTransform);
        var on = UiLook.Box(go.transform, "Selected", UiLook.TabSelected, 18f);
        UiLook.Fill(on.rectTransform);
        // The highlight lies over the background that carries the button, so it must let touches
        // through or a selected tab could not be pressed.
        on.raycastTarget = false;
        var button = back.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.onClick.AddListener(onClick);
        var tab = go.AddComponent<TabHeader>();
        // Only the highlight is handed over for switching; the background stays on, because it
        // takes the press.
        tab.listObjActive = new[] { on.gameObject };
        tab.text = MenuLook.Label(go.transform, "Label", text, 22, Color.white, MenuLook.Middle, Vector2.Zero, new Vector2(130, 60));
        return tab;
    }

    // ---------------- the result scene ----------------

    public static ChallengeGameResultController BuildResult()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.07f, 0.06f, 0.14f, 1f);
        cam.transform.position = new Vector3(0, 0, -10);
        var canvas = HudLook.Canvas("ChallengeResultCanvas", 100);
        canvas.AddComponent<CanvasScaleMatchModifier>();
        var controller = canvas.AddComponent<ChallengeGameResultController>();
        var t = canvas.transform;
        // Built before the panels because both result panels keep a reference to it for the time
        // after an advert.
        var map = BuildMap(t, true);
        controller.gGameOver = SongHud.BuildGameOverPanel(t, null, null, null);

        var card = HudLook.ShadedCard(t, "ChallengeGameResult", new Vector2(640, 640), out var panel);
        var ct = card.transform;
        var result = panel.AddComponent<ChallengeGameResult>();
        result.challengeController = map;
        HudLook.Label(ct, "Title", "CHALLENGE", 34, HudLook.Soft, MenuLook.Middle, new Vector2(0, 270), new Vector2(600, 50));
        result.txtGameResult = HudLook.Label(ct, "TxtGameResult", "", 64, Color.white, MenuLook.Middle, new Vector2(0, 200), new Vector2(600, 80));
        result.txtResult = HudLook.Label(ct, "TxtResult", "", 24, Color.white, MenuLook.Middle, new Vector2(0, 70), new Vector2(600, 170));
        result.btnNext = HudLook.PillButton(ct, "BtnNext", "Next", HudLook.Accent, new Vector2(0, -60), new Vector2(320, 76), () =>
        {
            // ChallengeGameResult overrides this with an empty body, so leaving is done by the
            // next line, and only when the controller grants the claim.
            result.OnClickBtnNext();
            if (controller.TryClaimLeave("next")) controller.LoadScene(SceneController.SCENE_CHALLENGE);
        }).gameObject;
        // Stands at the same place as Next. ChallengeGameResult.Show turns on exactly one of the
        // two, Next after a win and Replay otherwise.
        result.btnReplay = HudLook.PillButton(ct, "BtnReplay", "Replay", HudLook.Accent, new Vector2(0, -60), new Vector2(320, 76), result.OnClickBtnReplay).gameObject;
        result.btnUnlockAndNext = HudLook.PillButton(ct, "BtnUnlockAndNext", "Watch ad & go on", HudLook.Quiet, new Vector2(0, -150), new Vector2(360, 76), result.OnClickBtnUnlockAndNext).gameObject;
        result.btnHome = HudLook.PillButton(ct, "BtnHome", "Home", HudLook.Quiet, new Vector2(0, -240), new Vector2(320, 76), result.OnClickBtnHome).gameObject;
        panel.SetActive(false);
        // ShowOutcome reaches the panel through this field and skips it when null, so without this
        // line a won song would show no result.
        controller.challengeGameResult = result;

        var bcard = HudLook.ShadedCard(t, "ChallengeBroken", new Vector2(640, 560), out var bpanel);
        var bt = bcard.transform;
        var broken = bpanel.AddComponent<ChallengeBrokenGameResult>();
        broken.challengeController = map;
        HudLook.Label(bt, "Title", "CHALLENGE BROKEN", 44, HudLook.Accent, MenuLook.Middle, new Vector2(0, 220), new Vector2(600, 70));
        broken.txtContent = HudLook.Label(bt, "TxtContent", "", 26, Color.white, MenuLook.Middle, new Vector2(0, 90), new Vector2(600, 160));
        HudLook.PillButton(bt, "BtnReplay", "Replay", HudLook.Accent, new Vector2(0, -40), new Vector2(320, 76), broken.OnClickBtnReplay);
        broken.btnUnlockWithAds = HudLook.PillButton(bt, "BtnUnlockWithAds", "Watch ad & go on", HudLook.Quiet, new Vector2(0, -130), new Vector2(360, 76), broken.OnUnlockByAdsButtonClicked).gameObject;
        HudLook.PillButton(bt, "BtnHome", "Home", HudLook.Quiet, new Vector2(0, -220), new Vector2(320, 76), controller.OnBtnHomeClick);
        // Both result panels start hidden; ShowOutcome opens the one that fits the stored result,
        // or the game-over panel.
        bpanel.SetActive(false);
        controller.challengeBrokenGameResult = broken;
        // The map comes over the panels once an advert passed the set.
        map.transform.SetAsLastSibling();
        // Added after the map was moved to the end, so messages are drawn over the map as well.
        MenuLook.Toasts(t);
        AchievementLook.PlaceHandler();
        return controller;
    }
}

/*
 * Drives the message box, a sliding popup, the exit panel, the tab bar and the image list on
 * object trees built by hand. The larger trees follow one order: the root is switched off, its
 * component is added, the component's references are filled, and then the root is switched on and
 * the world is run, so that start-up code finds them set. From there the tests press buttons
 * through onClick.Invoke or call the component, and read back active flags, texts, colours and
 * positions. Every test opens a UiWorld of its own in a using, so the world is disposed even when
 * an assertion fails.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Ui;

public class PopupTabTests
{
    /// <summary>
    /// Hands a test the popup with its buttons and labels as arrays, so button1 to button4 can be
    /// reached by index 0 to 3.
    /// </summary>
    sealed class Box
    {
        public CommonPopup popup;
        public Button[] buttons;
        public Text[] labels;
    }

    /// <summary>
    /// Builds a closed message box with its four button slots wired. The references are filled
    /// while the root is inactive; if it were active from the start, start-up code could meet null
    /// fields.
    /// </summary>
    static Box MessageBox(UiWorld world)
    {
        var root = GameObject.CreateUI("popup");
        root.SetActive(false);
        var p = root.AddComponent<CommonPopup>();
        p.container = GameObject.CreateUI("container", root.transform);
        // The container starts off, so finding it active after Show proves that Show opened it.
        p.container.SetActive(false);
        p.titleText = GameObject.CreateUI("title", p.container.transform).AddComponent<Text>();
        p.messageText = GameObject.CreateUI("message", p.container.transform).AddComponent<Text>();
        var buttons = new Button[4];
        var labels = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            var b = GameObject.CreateUI("button" + (i + 1), p.container.transform);
            b.AddComponent<Image>();
            buttons[i] = b.AddComponent<Button>();
            labels[i] = GameObject.CreateUI("label", b.transform).AddComponent<Text>();
        }
        (p.button1, p.button2, p.button3, p.button4) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (p.button1Text, p.button2Text, p.button3Text, p.button4Text) = (labels[0], labels[1], labels[2], labels[3]);
        var close = GameObject.CreateUI("close", root.transform);
        close.AddComponent<Image>();
        p.buttonClose = close.AddComponent<Button>();
        root.SetActive(true);
        // A frame lets the component start before a test calls it.
        world.Frames(1);
        return new Box { popup = p, buttons = buttons, labels = labels };
    }

    /// <summary>
    /// Takes activeSelf, the button's own flag, so the answer shows what Show chose for that button
    /// whether or not the container above it is open.
    /// </summary>
    static bool[] Visible(Box b) => b.buttons.Select(x => x.gameObject.activeSelf).ToArray();

    [Fact]
    public void EachShowSetsItsButtonsAndHiddenOnesKeepTheirLabels()
    {
        using var world = new UiWorld();
        var b = MessageBox(world);
        Assert.Same(b.popup, CommonPopup.ins);
        var log = new List<string>();
        // Two label and action pairs fill slots 1 and 2 and hide 3 and 4. The last argument says
        // whether the close button may dismiss the box: with false further down it stays open,
        // with true at the end it goes.
        b.popup.Show("HARD MODE", "Clear this week in NORMAL mode or watch an ads to unlock HARD mode",
            "Watch Ads", () => log.Add("ads"), "Hide", () => { log.Add("hide"); b.popup.Hide(); }, true);
        Assert.True(b.popup.container.activeSelf);
        Assert.Equal(new[] { true, true, false, false }, Visible(b));

        b.buttons[0].onClick.Invoke();
        Assert.True(b.popup.container.activeSelf); // an action closes it only when it says so
        // One pair hides slot 2 without touching its label, so the "Hide" of the first call is
        // still there to read.
        b.popup.Show("ERROR", "Load assets fail, please back to home and try again!", "Home", () => log.Add("home"), false);
        Assert.Equal(new[] { true, false, false, false }, Visible(b));
        Assert.Equal("Hide", b.labels[1].text);
        b.popup.buttonClose.onClick.Invoke();
        Assert.True(b.popup.container.activeSelf); // no closing by a touch outside

        b.popup.Show("t", "m", true); // title and message only: buttons as the call before left them
        Assert.Equal(new[] { true, false, false, false }, Visible(b));
        // Slot 1 still holds the "Home" action from the call before, so this press adds "home".
        // The "hide" action was not pressed, which leaves the log at "ads", "home".
        b.buttons[0].onClick.Invoke();
        Assert.Equal(new[] { "ads", "home" }, log);
        // Null actions are allowed: a slot is shown because the call has a pair for it, not
        // because it has something to run.
        b.popup.Show("four", "m", "1", null, "2", null, "3", null, "4", () => log.Add("4"), true);
        Assert.All(Visible(b), Assert.True);
        b.buttons[0].onClick.Invoke(); // no action: nothing
        b.buttons[3].onClick.Invoke();
        b.popup.buttonClose.onClick.Invoke();
        Assert.False(b.popup.container.activeSelf);
        Assert.Equal("4", log[^1]);
    }

    /// <summary>
    /// This popup hides by moving its rect to hidePos and shows by moving it to showPos. The object
    /// itself stays active, so isShow and not activeSelf tells whether it is up.
    /// </summary>
    [Fact]
    public void AHiddenPopupStaysActiveAndReShowBlinks()
    {
        using var world = new UiWorld();
        var go = GameObject.CreateUI("panel");
        go.SetActive(false);
        var p = go.AddComponent<Popup>();
        p.hidePos = (RectTransform)GameObject.CreateUI("hide").transform;
        p.hidePos.anchoredPosition = new Vector2(0, -2000);
        p.showPos = (RectTransform)GameObject.CreateUI("show").transform;
        p.showPos.anchoredPosition = new Vector2(0, 40);
        go.SetActive(true);
        world.Frames(1);
        p.showPopup();
        Assert.True(p.isShow());
        p.hidePopup();
        Assert.False(p.isShow());
        Assert.True(go.activeSelf);
        Assert.Equal(new Vector2(0, -2000), ((RectTransform)go.transform).anchoredPosition);
        // ReShow leaves the popup hidden for a short pause before showing it. It is still hidden
        // after 0.1 s and shown after 0.25 s, so the pause ends between those two moments.
        p.ReShow();
        world.Seconds(0.1);
        Assert.False(p.isShow());
        world.Seconds(0.15);
        Assert.True(p.isShow());
        Assert.Equal(new Vector2(0, 40), ((RectTransform)go.transform).anchoredPosition);
    }

    [Fact]
    public void TheBackKeyOpensTheExitPanelAndNoOnlyHidesIt()
    {
        using var world = new UiWorld();
        var go = GameObject.CreateUI("exit");
        go.SetActive(false);
        var exit = go.AddComponent<ExitGamePopup>();
        exit.gShow = GameObject.CreateUI("panel", go.transform);
        // Off at first, so that the check after the key tap proves the key opened it.
        exit.gShow.SetActive(false);
        exit.btnNo = GameObject.CreateUI("no", go.transform).AddComponent<Button>();
        exit.btnYes = GameObject.CreateUI("yes", go.transform).AddComponent<Button>();
        go.SetActive(true);
        // The tap is timed 0.02 s after the host's present time, so it falls inside the frames run
        // next.
        world.Host.Script().KeyTap(KeyCode.Escape, world.Host.Now + 0.02);
        world.Frames(3);
        Assert.True(exit.gShow.activeSelf);
        exit.btnNo.onClick.Invoke();
        Assert.False(exit.gShow.activeSelf);
        Assert.False(Application.quitRequested);
    }

    /// <summary>
    /// Builds a bar with count headers as its children, each with one object for the selected look
    /// and one for the unselected look. The controller's own header list is not filled here.
    /// </summary>
    static (TabController bar, TabHeader[] headers) TabBar(UiWorld world, int count)
    {
        var bar = GameObject.CreateUI("bar");
        bar.SetActive(false);
        var controller = bar.AddComponent<TabController>();
        var headers = new TabHeader[count];
        for (int i = 0; i < count; i++)
        {
            var h = GameObject.CreateUI("tab" + i, bar.transform);
            headers[i] = h.AddComponent<TabHeader>();
            headers[i].listObjActive = new[] { GameObject.CreateUI("on", h.transform) };
            headers[i].objInActive = GameObject.CreateUI("off", h.transform);
            // Header 0 is left without a label, so selecting it covers the case where text is
            // null.
            if (i > 0) headers[i].text = GameObject.CreateUI("label", h.transform).AddComponent<Text>();
        }
        bar.SetActive(true);
        world.Frames(1);
        return (controller, headers);
    }

    [Fact]
    public void SelectingOneHeaderUnselectsTheOthers()
    {
        using var world = new UiWorld();
        var (bar, h) = TabBar(world, 3);
        // The helper did not assign bar.headers, so equality shows that the controller gathered
        // its children itself, in the order they were made.
        Assert.Equal(h, bar.headers);
        // Selecting 1 also repaints the others: its label takes the main colour while 2 goes
        // white, and the on and off objects swap to match.
        h[1].setActive(true);
        Assert.Equal(new[] { false, true, false }, h.Select(x => x.active));
        Assert.Equal(GameConstants.mainColor, h[1].text.color);
        Assert.Equal(Color.white, h[2].text.color);
        Assert.True(h[1].listObjActive[0].activeSelf && !h[1].objInActive.activeSelf);
        Assert.True(!h[2].listObjActive[0].activeSelf && h[2].objInActive.activeSelf);

        h[0].setActive(true); // a header without a label changes only its objects
        Assert.Equal(new[] { true, false, false }, h.Select(x => x.active));
        // Setting the flag directly gives two active headers, 0 and 2. As 2 already counts as
        // selected, setActive(true) on it does not clear 0; the clearing hangs on a change from
        // off to on.
        h[2].active = true; // selecting the selected one again clears nothing
        h[2].setActive(true);
        Assert.True(h[0].active);
        h[0].setActive(false);
        Assert.True(h[2].active);
    }

    [Fact]
    public void TheImageListAddsOneButtonPerNewSprite()
    {
        using var world = new UiWorld();
        Assert.Equal("ETC2", ImageButtonController.CompressionFamily(46));
        Assert.Equal("ASTC", ImageButtonController.CompressionFamily(53));
        Assert.Equal("", ImageButtonController.CompressionFamily(54)); // ASTC with alpha
        Assert.Equal("", ImageButtonController.CompressionFamily(4));

        // The registry has to exist before the page starts, because the list looks for it and logs
        // a failure when there is none.
        var registry = new GameObject("GameAssetManager").AddComponent<GameAssetManager>();
        var template = GameObject.CreateUI("buttonTemplate");
        // The template is kept inactive and serves as the pattern for the buttons that the list
        // puts under its content object.
        template.SetActive(false);
        var bt = template.AddComponent<ImageButtonController>();
        bt.buttonImage = template.AddComponent<Image>();
        bt.buttonText = GameObject.CreateUI("name", template.transform).AddComponent<Text>();
        var page = GameObject.CreateUI("page");
        page.SetActive(false);
        var list = page.AddComponent<ImageListController>();
        list.imageButtonTemplate = template;
        list.imageListContent = GameObject.CreateUI("content", page.transform).transform;
        list.currentImage = GameObject.CreateUI("big", page.transform).AddComponent<Image>();
        list.demoText = GameObject.CreateUI("caption", page.transform).AddComponent<Text>();
        page.SetActive(true);
        world.Frames(1);
        Assert.Equal(0, list.imageListContent.childCount);

        // The format is set by hand so that the caption has a known family to report once this
        // sprite's button is pressed.
        var s1 = Sprite.Create(new Texture2D(4, 4) { format = TextureFormat.ETC2_RGBA8 });
        // The button label is the last part of the path: "packs/ui/star" becomes "star".
        registry.AddSpriteAsset("packs/ui/star", s1);
        registry.AddSpriteAsset("heart", Sprite.Create(new Texture2D(4, 4)));
        registry.AddSpriteAsset("heart", Sprite.Create(new Texture2D(4, 4))); // refused
        world.Frames(1);
        Assert.Equal(2, list.imageListContent.childCount);
        // More frames without a new sprite must not add buttons again. Three registrations, one of
        // them a repeated name, leave two children.
        world.Frames(2);
        Assert.Equal(2, list.imageListContent.childCount);
        var first = list.imageListContent.GetChild(0).GetComponent<ImageButtonController>();
        Assert.Equal("star", first.buttonText.text);
        // A press puts the button's sprite into the large picture and rewrites the caption from
        // that sprite's texture.
        first.ImageButtonOnClick();
        Assert.Same(s1, list.currentImage.sprite);
        Assert.Equal("Texture compression: ETC2", list.demoText.text);   // the sprite's own texture
        list.imageListContent.GetChild(1).GetComponent<ImageButtonController>().ImageButtonOnClick();
        Assert.Equal("Texture compression: ", list.demoText.text);       // a picture decoded here
        Assert.True(world.Logged("Sprite asset already registered: heart"));
    }

    /// <summary>
    /// No GameAssetManager is made in this world. The list must report that in the log, and the
    /// frames must run on without an exception.
    /// </summary>
    [Fact]
    public void WithoutARegistryTheImageListSaysSo()
    {
        using var world = new UiWorld();
        new GameObject("page").AddComponent<ImageListController>();
        world.Frames(2);
        Assert.True(world.Logged("Failed to find GameAssetManager"));
    }
}

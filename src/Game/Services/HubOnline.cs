/*
 * Builds the hub's online widgets in code under one root and wires them to the components that run
 * them. Build is the entry point: it adds the connection check and the banner controller to the
 * root, hands that controller its four banner views, and calls one helper for each remaining
 * piece. The helpers make the visuals, add the component and fill its public fields, so the
 * components depend on this wiring for their references. Creation order matters, because a view
 * needs its parent first and later siblings are drawn over earlier ones. The class keeps nothing
 * but anchor constants.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Services;

/// <summary>
/// The hub's online pieces: the support button and panel with its two forms, the game's own
/// banners (the hub strip, the full-screen card, the support panel's, the update notice), the
/// cross-promotion "home-fullscreen" slot, the country notice, the connection check and the
/// rating popup. Each hides itself while backend calls are off.
/// </summary>
public static class HubOnline
{
    /// <summary>
    /// Anchor points as fractions of the parent, with y growing upwards. Offsets are measured from
    /// them, so pieces at Top use a negative y and pieces at Bottom a positive one to stay inside.
    /// </summary>
    static readonly Vector2 Top = new(0.5f, 1f), Middle = new(0.5f, 0.5f), Bottom = new(0.5f, 0f);

    /// <summary>
    /// Meant to run once per root: apart from the transport, which is made only when missing, a
    /// second call would add every component and object again.
    /// </summary>
    public static void Build(Transform root)
    {
        root.gameObject.AddComponent<NetworkConnectionStatus>();
        // The callback service's transport lives for the run; the hub is the first screen that needs it.
        GSRestAPI.Ensure();
        var banners = root.gameObject.AddComponent<CloudAdsBannerController>();
        banners.homeAdsBanner = OnlineLook.BannerView<HomeAdsBannerItemController>(root, "HomeBanner", Bottom, new Vector2(0, 130), new Vector2(560, 50));

        // The panel has to exist before its banner, which is parented inside it and so shows and
        // hides with it. The lookup on the next line goes by name and needs a child of the panel
        // called "Card".
        var support = SupportPanel(root, out var supportPanel);
        banners.supportAdsBanner = OnlineLook.BannerView<SupportAdsBannerItemController>(supportPanel.transform.Find("Card"), "SupportBanner", Bottom, new Vector2(0, 170), new Vector2(500, 110));
        var button = MenuLook.Button(root, "BtnSupport", "?", UiLook.ButtonAlt, Top, new Vector2(262, -136), new Vector2(64, 52), () => supportPanel.SetActive(true), 34);
        button.gameObject.AddComponent<CustomerSupportButton>();

        var full = OnlineLook.BannerView<FullscreenAdsBannerItemController>(root, "FullscreenBanner", Middle, Vector2.Zero, new Vector2(560, 560));
        // The close button is a child of the banner and so disappears with it. It is anchored to
        // the top right corner and moved 30 units inwards on both axes.
        MenuLook.Button(full.transform, "BtnClose", "X", UiLook.ButtonAlt, Vector2.One, new Vector2(-30, -30), new Vector2(56, 56), () => full.gameObject.SetActive(false), 26);
        banners.fullScreenAdsBanner = full;
        banners.forceUpdateBanner = OnlineLook.BannerView<ForceUpdateCloudBannerItemController>(root, "UpdateBanner", Top, new Vector2(0, -200), new Vector2(600, 110));

        CrossPromotionSlot(root);
        Notice(root);
        Rating(root);
        // The support panel over the hub's pieces, its forms over the panel.
        support.transform.SetAsLastSibling();
        // The forms are children of the root, like the panel, not of the panel itself. Each call
        // moves its object to the end, so the final order is panel, e-mail form, feedback form;
        // moving the panel last would cover both forms.
        support.submitEmailUI.transform.SetAsLastSibling();
        support.submitFeedbackUI.transform.SetAsLastSibling();
    }

    /// <summary>
    /// Returns the controller with both forms already attached, and hands out the panel object so
    /// that Build can open it and place a banner in it.
    /// </summary>
    static CustomerSupportController SupportPanel(Transform root, out GameObject panel)
    {
        var card = OnlineLook.Panel(root, "SupportPanel", new Vector2(580, 860), out panel);
        // A lambda cannot capture an out parameter, so the close button below captures this local
        // copy.
        var p = panel;
        var support = panel.AddComponent<CustomerSupportController>();
        MenuLook.Label(card.transform, "Title", "SUPPORT", 40, UiLook.TextMain, Top, new Vector2(0, -60), new Vector2(500, 56));
        MenuLook.Label(card.transform, "Line", "Find us, sign up for news, or tell us what you think", 21, UiLook.TextSoft, Top, new Vector2(0, -110), new Vector2(520, 60));
        (string label, Action click, float x, float y)[] links =
        {
            ("VIDEOS", support.OnClickYoutube, -128, -190), ("SHORTS", support.OnClickTiktok, 128, -190),
            ("PAGE", support.OnClickFacebook, -128, -280), ("CHAT", support.OnClickDiscord, 128, -280),
        };
        // Lays the links out as a two by two grid. Centres at -128 and 128 are 256 apart, which
        // leaves 16 between buttons 240 wide; rows 90 apart leave 18 between buttons 72 high.
        foreach (var l in links) MenuLook.Button(card.transform, "Btn" + l.label, l.label, UiLook.ButtonAlt, Top, new Vector2(l.x, l.y), new Vector2(240, 72), l.click, 24);
        MenuLook.Button(card.transform, "BtnEmail", "SIGN UP FOR NEWS", UiLook.Button, Top, new Vector2(0, -380), new Vector2(500, 76), support.ShowSubmitEmailScreen, 26);
        MenuLook.Button(card.transform, "BtnFeedback", "SEND FEEDBACK", UiLook.Button, Top, new Vector2(0, -470), new Vector2(500, 76), support.ShowFeedbackScreen, 26);
        MenuLook.Button(card.transform, "BtnClose", "CLOSE", UiLook.ButtonAlt, Bottom, new Vector2(0, 60), new Vector2(220, 70), () => p.SetActive(false));
        // Both forms are built under the root, so deactivating the support panel does not
        // deactivate them along with it.
        support.submitEmailUI = EmailForm(root);
        support.submitFeedbackUI = FeedbackForm(root);
        return support;
    }

    /// <summary>A form's panel: its card with the title, and the close and action buttons along its foot.</summary>
    static Image Form(Transform root, string name, string title, float height, string action, out GameObject panel, out Button close, out Button act)
    {
        var card = OnlineLook.Panel(root, name, new Vector2(560, height), out panel);
        MenuLook.Label(card.transform, "Title", title, 34, UiLook.TextMain, Top, new Vector2(0, -56), new Vector2(500, 50));
        // Both buttons get no click action here, because the form component that handles the
        // clicks is added only after this method returns. The caller must add the listeners to the
        // buttons handed out.
        act = MenuLook.Button(card.transform, "BtnSubmit", action, UiLook.Button, Bottom, new Vector2(110, 66), new Vector2(200, 70), null);
        close = MenuLook.Button(card.transform, "BtnClose", "CLOSE", UiLook.ButtonAlt, Bottom, new Vector2(-110, 66), new Vector2(200, 70), null);
        return card;
    }

    static SubmitEmailUI EmailForm(Transform root)
    {
        var card = Form(root, "SubmitEmail", "NEWS BY E-MAIL", 420, "SUBMIT", out var panel, out var close, out var submit);
        var form = panel.AddComponent<SubmitEmailUI>();
        form.emailInput = OnlineLook.Field(card.transform, "Email", "you@example.com", new Vector2(0, 30), new Vector2(480, 70), 254);
        submit.onClick.AddListener(form.OnSubmitEmail);
        close.onClick.AddListener(form.Hide);
        return form;
    }

    static SubmitFeedbackUI FeedbackForm(Transform root)
    {
        var card = Form(root, "SubmitFeedback", "FEEDBACK", 640, "SEND", out var panel, out var close, out var send);
        var form = panel.AddComponent<SubmitFeedbackUI>();
        // The listeners are bound to the component before its input fields are assigned below.
        // That works because the handlers run on a click, by which time this method has finished.
        send.onClick.AddListener(form.OnSubmitFeedback);
        close.onClick.AddListener(form.Hide);
        form.emailInput = OnlineLook.Field(card.transform, "Email", "you@example.com", new Vector2(0, 170), new Vector2(480, 70), 254);
        var kind = UiLook.Box(card.transform, "Kind", UiLook.ButtonAlt, 18f);
        UiLook.Place(kind.rectTransform, Middle, new Vector2(0, 80), new Vector2(480, 64));
        // The dropdown is assembled by hand from a box and a caption label. No choices are added
        // here, and the caption starts empty.
        var drop = kind.gameObject.AddComponent<Dropdown>();
        drop.targetGraphic = kind;
        drop.captionText = UiLook.Label(kind.transform, "Caption", "", 24, UiLook.TextMain);
        UiLook.Fill(drop.captionText.rectTransform);
        form.feedbackType = drop;
        form.feedbackInput = OnlineLook.Field(card.transform, "Feedback", "What should we know?", new Vector2(0, -40), new Vector2(480, 150), 2000);
        return form;
    }

    static void CrossPromotionSlot(Transform root)
    {
        var holder = GameObject.CreateUI("HomeFullscreenSlot", root);
        UiLook.Fill(holder.EnsureRectTransform());
        // The component sits on the holder and is given the inner panel to show, so hiding that
        // panel leaves the component itself active.
        var slot = holder.AddComponent<BannerAds>();
        slot.id = BannerAds.FullscreenId;
        var card = OnlineLook.Panel(holder.transform, "Card", new Vector2(540, 720), out var shown);
        slot.gShow = shown;
        slot.imageBg = UiLook.Box(card.transform, "Background", Color.white, 28f);
        UiLook.Place(slot.imageBg.rectTransform, Middle, new Vector2(0, 60), new Vector2(520, 520));
        // The background spans y from -200 to 320 around the middle, so it lies behind the icon
        // and part of the text. It starts hidden, and nothing in this method shows it.
        slot.imageBg.gameObject.SetActive(false);
        slot.image = UiLook.Box(card.transform, "Icon", Color.white, 20f);
        UiLook.Place(slot.image.rectTransform, Middle, new Vector2(0, 100), new Vector2(220, 220));
        slot.text = MenuLook.Label(card.transform, "Text", "", 28, UiLook.TextMain, Middle, new Vector2(0, -140), new Vector2(480, 80));
        var open = MenuLook.Button(card.transform, "BtnOpen", "GET IT", UiLook.Button, Bottom, new Vector2(110, 60), new Vector2(200, 70), slot.OnClick);
        // Closing takes two steps: the slot is told first, then the panel is hidden here.
        MenuLook.Button(card.transform, "BtnClose", "CLOSE", UiLook.ButtonAlt, Bottom, new Vector2(-110, 60), new Vector2(200, 70), () =>
        {
            slot.Close();
            shown.SetActive(false);
        });
        // Moves the open button behind the close button in the child order, so it is drawn last in
        // the card.
        open.transform.SetAsLastSibling();
    }

    static void Notice(Transform root)
    {
        var holder = GameObject.CreateUI("NoticeContactAdmin", root);
        UiLook.Fill(holder.EnsureRectTransform());
        // As with the promotion slot, the component is on the holder and OK hides only the inner
        // panel, so the component stays active after the note is dismissed.
        var notice = holder.AddComponent<NoticeContactAdmin>();
        var card = OnlineLook.Panel(holder.transform, "Notice", new Vector2(540, 380), out var bg);
        notice.bg = bg;
        MenuLook.Label(card.transform, "Title", "A NOTE FOR YOUR REGION", 30, MenuLook.Gold, Top, new Vector2(0, -56), new Vector2(500, 50));
        MenuLook.Label(card.transform, "Text", "Updates reach your region late.\nWrite to us from the support page\nand we will send you the latest build.", 23, UiLook.TextMain, Middle, new Vector2(0, 10), new Vector2(500, 150));
        MenuLook.Button(card.transform, "BtnOk", "OK", UiLook.Button, Bottom, new Vector2(0, 60), new Vector2(200, 70), () => bg.SetActive(false));
    }

    static void Rating(Transform root)
    {
        var holder = GameObject.CreateUI("RatePopup", root);
        var rt = holder.EnsureRectTransform();
        // The popup starts 3000 units above the middle, at the same spot as the hidePos marker, so
        // it begins in its hidden position.
        UiLook.Place(rt, Middle, new Vector2(0, 3000), new Vector2(540, 400));
        // The two markers carry only a position. They share the popup's parent and anchor, so
        // their offsets can be compared directly with its own: (0, 3000) hidden and (0, 0) shown.
        var hidden = GameObject.CreateUI("HidePos", root).EnsureRectTransform();
        UiLook.Place(hidden, Middle, new Vector2(0, 3000), Vector2.One);
        var showAt = GameObject.CreateUI("ShowPos", root).EnsureRectTransform();
        UiLook.Place(showAt, Middle, new Vector2(0, 0), Vector2.One);
        var card = UiLook.Box(holder.transform, "Card", UiLook.Panel, 34f);
        UiLook.Fill(card.rectTransform);
        // The fields are filled after the component is added, so code that runs during
        // AddComponent cannot see them yet.
        var rate = holder.AddComponent<RatePopup>();
        rate.hidePos = hidden;
        rate.showPos = showAt;
        rate.showOnStart = true;
        rate.status = MenuLook.Label(card.transform, "Status", "", 26, UiLook.TextMain, Middle, new Vector2(0, 60), new Vector2(480, 160));
        // Both buttons are made with an empty label and no click action; this method only hands
        // them to the popup.
        rate.btnYes = MenuLook.Button(card.transform, "BtnYes", "", UiLook.Button, Bottom, new Vector2(120, 70), new Vector2(220, 76), null, 24);
        rate.btnNo = MenuLook.Button(card.transform, "BtnNo", "", UiLook.ButtonAlt, Bottom, new Vector2(-120, 70), new Vector2(220, 76), null, 24);
    }
}

/*
 * Assembles the mode hub entirely in code and returns its controller with the references it needs
 * already filled in. Build runs first the header and mode cards, then the story page, then the
 * achievements, the optional event button, the online part and the character room; each step hangs
 * its objects on the canvas and stores what the controller will need on the hub. Every card and
 * the event button also go into hub.entries with a scene name and a hidden "COMING SOON" label.
 * The order matters, because some steps use what earlier ones made: the lockers need the warning,
 * and the character button must exist before its click is wired. BuildStrip is public so that
 * other panels can reuse the progression strip.
 */
using Stagebeat.Characters;
using Stagebeat.Chart;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Progress;
using Stagebeat.Services;
using Stagebeat.Ui;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Menus;

/// <summary>
/// Builds the mode hub "ModeSelect2": the mode cards (with their lockers), the story page with the
/// week picker, its stepper, start and lock panels and the progression strip, the message box,
/// the mode warning and the toasts. The week pages (a character and a track card each) live in
/// the world behind the canvas, so the story page leaves the middle of the screen clear.
/// </summary>
public static class ModeSelectScene
{
    /// <summary>The beat the week characters dance to.</summary>
    public const int PageBpm = 100;

    static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>
    /// Builds everything under one canvas, apart from the week pages, and hands back the hub.
    /// Sibling order follows build order, so moving a call here can also change what is drawn over
    /// what.
    /// </summary>
    public static ModeSelectController Build()
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("ModeSelectCanvas", 10);
        var root = canvas.transform;

        // The controller wakes before the scene is filled in; its start step runs once everything is there.
        var hub = canvas.AddComponent<ModeSelectController>();

        // All the hub's own widgets go under this one panel, so the character room, which is
        // handed it below, can deal with the mode page as a single object.
        var modes = GameObject.CreateUI("Modes", root);
        UiLook.Fill(modes.EnsureRectTransform());
        hub.gModePanel = modes;
        // Made before the cards because each locker is given a reference to it; it is moved to the
        // front again near the end of the build.
        var warning = MenuLook.Warning(root);
        BuildModeCards(hub, modes.transform, warning);

        // Created without a parent, so the week pages stay in the world and do not follow the
        // canvas or its layout.
        var pages = new GameObject("WeekPages");
        var story = BuildStoryPage(hub, root, pages.transform);
        hub.weekSelect = story;
        // The hub and the week picker hold the same difficulty stepper, so a choice made on the
        // story page is seen by both.
        hub.selectMode = story.selectMode;

        var achievements = AchievementLook.BuildCenter(root);
        hub.achievement = achievements.gameObject;
        // The week event, when the game carries one, shares the bottom row with the achievements.
        bool withEvent = BuildEventCard(hub, modes.transform);
        // Must follow BuildEventCard, whose result decides the shape of the row. With an event the
        // button is 284 wide at x -150, leaving x 150 to the event; without one it is centred and
        // 584 wide, which is two 284 buttons plus the 16 gap between them.
        MenuLook.Button(modes.transform, "BtnAchievements", "ACHIEVEMENTS", UiLook.ButtonAlt, MenuLook.Top, new Vector2(withEvent ? -150 : 0, -952), new Vector2(withEvent ? 284 : 584, 66), achievements.ShowAchievementList, 26);
        AchievementLook.PlaceHandler();

        HubOnline.Build(root);
        hub.characterRoom = CharacterRoom.Build(root, hub.CloseCharacterRoom, modes);
        // The button was created with a null action in BuildModeCards; its click is attached here,
        // after the hub has been given its character room.
        hub.gCharacterButton.GetComponent<Button>().onClick.AddListener(hub.OnClickCharacter);
        UiLook.Popup(root);
        // The warning was created before the cards, so everything built since would otherwise come
        // after it among the siblings. Moving it last puts it in front of them, and the toasts,
        // built next, still come after it.
        warning.transform.SetAsLastSibling();
        MenuLook.Toasts(root);
        return hub;
    }

    // ---------------- the mode cards ----------------

    static void BuildModeCards(ModeSelectController hub, Transform root, SomethingWentWrong warning)
    {
        // Plain backdrop for the title and the two corner buttons; it takes no raycasts, so it
        // cannot swallow a click.
        var band = UiLook.Box(root, "HeaderBand", MenuLook.Header);
        UiLook.Place(band.rectTransform, MenuLook.Top, new Vector2(0, -90), new Vector2(2000, 180));
        band.raycastTarget = false;
        MenuLook.Label(root, "Brand", "STAGEBEAT", 54, GameConstants.mainColor, MenuLook.Top, new Vector2(0, -70), new Vector2(520, 70));
        MenuLook.Label(root, "Subtitle", "CHOOSE A MODE", 24, UiLook.TextSoft, MenuLook.Top, new Vector2(0, -130), new Vector2(520, 36));
        MenuLook.Button(root, "BtnHome", "<", UiLook.ButtonAlt, MenuLook.Top, new Vector2(-262, -70), new Vector2(76, 64), hub.OnClickHome, 34);
        // Gets no click action yet: the hub only keeps the object, and Build wires it once the
        // character room exists.
        var character = MenuLook.Button(root, "BtnCharacter", "", UiLook.ButtonAlt, MenuLook.Top, new Vector2(262, -70), new Vector2(76, 64), null);
        MenuLook.Icon(character.transform, "Icon", "heart", MenuLook.Middle, Vector2.Zero, new Vector2(36, 36));
        hub.gCharacterButton = character.gameObject;

        (string title, string line, Color color, Action click, string scene, Func<GameObject, ModeLocker> locker)[] cards =
        {
            ("STORY", "Weeks of songs, one singer each", UiLook.Button, hub.OnClickStoryMode, SceneController.SCENE_GAME, null),
            ("FREE PLAY", "Any song you have unlocked", UiLook.Button, hub.OnClickFreePlay, SceneController.SCENE_LEVEL_SELECT, null),
            ("NOTES UP", "The story, notes rising", UiLook.ButtonAlt, hub.OnClickStoryModeNoteUp, SceneController.SCENE_GAME_NOTE_UP, g => g.AddComponent<NodeUpModeLocker>()),
            ("DUEL", "Two players, one screen", UiLook.ButtonAlt, hub.OnClickFreePlayTwoRocklet, SceneController.SCENE_LEVEL_SELECT_TWO_ROCKLET, g => g.AddComponent<TwoRockletModeLocker>()),
            ("SHOOTING", "Aim on the beat", UiLook.ButtonAlt, hub.OnClickFreePlayShottingGame, SceneController.SCENE_LEVEL_SELECT_SHOTTING_GAME, g => g.AddComponent<ShottingGameModeLocker>()),
            ("CHALLENGE", "Songs with extra goals", UiLook.ButtonAlt, hub.OnChallengeMenuClicked, SceneController.SCENE_CHALLENGE, g => g.AddComponent<ChallengeModeLocker>()),
            ("CHARACTER TEST", "Try a singer on any song", UiLook.ButtonAlt, hub.OnClickCharacterTestMode, SceneController.SCENE_LEVEL_SELECT_CHARACTER_TEST, g => g.AddComponent<CharacterTestModeLocker>()),
            ("BALL HOP", "Hop the notes as platforms", UiLook.ButtonAlt, hub.OnClickFreePlayBounceway, SceneController.SCENE_LEVEL_SELECT_BOUNCEWAY, g => g.AddComponent<Modes.Bounceway.BouncewayModeLocker>()),
        };
        // Turns each row of the table into a card, in table order, so reordering the rows moves
        // the cards and changes the order of hub.entries too.
        for (int i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            // Two columns, filled left to right: even indexes go to x -150, odd ones to 150, and
            // integer division moves down 172 every second card. Card 0 sits at (-150, -290), card
            // 3 at (150, -462) and card 7 at (150, -806). With cards of 284 by 156 this leaves a
            // gap of 16 both ways. A ninth card would land at -978, on top of the bottom row at
            // -952.
            float x = i % 2 == 0 ? -150 : 150, y = -290 - (i / 2) * 172;
            // Spaces are dropped from the title for the object name, so "FREE PLAY" becomes
            // "ModeFREEPLAY"; renaming a title also renames its object.
            var card = UiLook.Box(root, "Mode" + c.title.Replace(" ", ""), c.color, 30f);
            UiLook.Place(card.rectTransform, MenuLook.Top, new Vector2(x, y), new Vector2(284, 156));
            var button = card.gameObject.AddComponent<Button>();
            button.targetGraphic = card;
            button.pressedScale = 0.96f;
            // Declared inside the loop body, so each card's listener keeps its own action.
            var click = c.click;
            button.onClick.AddListener(() => click());
            MenuLook.Label(card.transform, "Title", c.title, 30, UiLook.TextMain, MenuLook.Middle, new Vector2(0, 22), new Vector2(260, 44));
            MenuLook.Label(card.transform, "Line", c.line, 19, UiLook.TextSoft, MenuLook.Middle, new Vector2(0, -26), new Vector2(260, 50));
            // STORY and FREE PLAY have a null locker and therefore never get a lock icon; the
            // other cards get the locker component their row creates.
            if (c.locker != null)
            {
                var locker = c.locker(card.gameObject);
                // One warning box is shared by all the lockers.
                locker.modeWarning = warning;
                locker.lockIcon = MenuLook.Icon(card.transform, "Lock", "lock", new Vector2(1, 1), new Vector2(-32, -32), new Vector2(40, 40)).gameObject;
                // Starts hidden, so a card looks open until its locker shows the icon.
                locker.lockIcon.SetActive(false);
            }
            var soon = MenuLook.Label(card.transform, "Soon", "COMING SOON", 18, MenuLook.Gold, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(240, 28));
            soon.gameObject.SetActive(false);
            // The entry ties the button to the scene it leads to and to its label, so the hub can
            // treat cards and event button alike. The label was switched off just above and
            // appears only if something turns it on.
            hub.entries.Add((button, c.scene, soon.gameObject));
        }
    }

    /// <summary>The week event's button beside the achievements, when the game carries an event; it opens the scene named by the event's id.</summary>
    static bool BuildEventCard(ModeSelectController hub, Transform root)
    {
        // Any missing link in this chain, from the level controller down to the event data, gives
        // null and counts as no event. An event with an empty id is also refused, since the id is
        // the scene name the button needs.
        var ev = LevelController.ins?.eventSongData?.eventData;
        if (ev == null || string.IsNullOrEmpty(ev.eventId)) return false;
        // Kept in a local, so the click and the entry below use the same id even if the event data
        // changes later.
        string id = ev.eventId;
        // A missing event name gives an empty caption rather than a failure. The button takes the
        // right half of the bottom row, mirroring the narrowed achievements button.
        var button = MenuLook.Button(root, "BtnEvent", (ev.eventName ?? "").ToUpperInvariant(), MenuLook.Gold, MenuLook.Top, new Vector2(150, -952), new Vector2(284, 66), () => hub.OnClickEvent(id), 24);
        // The caption is recoloured to the backdrop colour to stand out on gold; this runs before
        // the "Soon" label is added, so that label cannot be the Text found.
        if (button.GetComponentInChildren<Text>(true) is { } label) label.color = UiLook.Backdrop;
        var soon = MenuLook.Label(button.transform, "Soon", "COMING SOON", 14, UiLook.Backdrop, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(240, 18));
        soon.gameObject.SetActive(false);
        // The event id takes the place the mode cards use for their scene name.
        hub.entries.Add((button, id, soon.gameObject));
        return true;
    }

    // ---------------- the story page ----------------

    static WeekSelect BuildStoryPage(ModeSelectController hub, Transform root, Transform pages)
    {
        var page = GameObject.CreateUI("StoryPage", root);
        // Built asleep: the picker wakes when the story opens.
        page.SetActive(false);
        UiLook.Fill(page.EnsureRectTransform());
        var t = page.transform;
        var picker = page.AddComponent<WeekSelect>();
        // The picker gets the world object as the holder of its week items, not a child of this
        // canvas page.
        picker.tWeekItemHolder = pages;
        // The tick sits on the pages object, so it is switched off and on together with them. At
        // 100 beats a minute one beat lasts 0.6 seconds.
        var beat = pages.gameObject.AddComponent<BPMTick>();
        beat.bpm = PageBpm;
        picker.bPMTick = beat;
        // The pages are not children of the story page, so putting that page to sleep does not
        // hide them; they need their own switch, here and whenever the story opens or closes.
        pages.gameObject.SetActive(false);

        MenuLook.HeaderBar(t, "STORY MODE", hub.CloseStoryMode);
        OnlineLook.LeaderboardButton(t, GameMode.StoryMode, GameConstants.mainColor, MenuLook.Top, new Vector2(262, -50));
        picker.currentWeek = MenuLook.Label(t, "WeekTitle", "", 54, UiLook.TextMain, MenuLook.Top, new Vector2(0, -150), new Vector2(600, 70));
        var best = GameObject.CreateUI("Highscore", t);
        UiLook.Place(best.EnsureRectTransform(), MenuLook.Top, new Vector2(0, -205), new Vector2(600, 36));
        var bestLabel = UiLook.Label(best.transform, "Text", "", 26, MenuLook.Gold);
        UiLook.Fill(bestLabel.rectTransform);
        picker.highScore = best.AddComponent<HighScore>();

        MenuLook.Button(t, "BtnPrevWeek", "<", UiLook.ButtonAlt, MenuLook.Top, new Vector2(-262, -150), new Vector2(72, 72), picker.PrevWeek, 34);
        MenuLook.Button(t, "BtnNextWeek", ">", UiLook.ButtonAlt, MenuLook.Top, new Vector2(262, -150), new Vector2(72, 72), picker.NextWeek, 34);

        // A banner page covers the week's page.
        var banner = UiLook.Card(t, "BannerPanel", new Vector2(0, 110), new Vector2(520, 420), 34f);
        // UiLook.Card hands back an inner image, and its parent is the whole card. The parent is
        // what gets moved, carries BannerAds and is hidden, so that frame and content go together.
        var bannerRoot = banner.transform.parent.gameObject;
        var bannerRt = bannerRoot.GetComponent<RectTransform>();
        // Equal anchors pin the card to the top like the rest of the page; the position given to
        // UiLook.Card is replaced on the next line.
        bannerRt.anchorMin = bannerRt.anchorMax = MenuLook.Top;
        bannerRt.anchoredPosition = new Vector2(0, -470);
        MenuLook.Label(banner.transform, "Text", "COMING SOON", 40, GameConstants.mainColor, MenuLook.Middle, new Vector2(0, -70), new Vector2(460, 70));
        picker.bannerAds = bannerRoot.AddComponent<BannerAds>();
        // The advertised week's icon (shown once it has come) and its line.
        picker.bannerAds.image = UiLook.Box(banner.transform, "Icon", Color.white, 24f);
        UiLook.Place(picker.bannerAds.image.rectTransform, MenuLook.Middle, new Vector2(0, 70), new Vector2(190, 190));
        picker.bannerAds.image.gameObject.SetActive(false);
        picker.bannerAds.text = MenuLook.Label(banner.transform, "BannerText", "", 26, UiLook.TextSoft, MenuLook.Middle, new Vector2(0, -140), new Vector2(460, 60));
        // Hidden at first, so the week's page behind it can be seen until the banner is wanted.
        bannerRoot.SetActive(false);

        MenuLook.Label(t, "DifficultyLabel", "DIFFICULTY", 20, UiLook.TextSoft, MenuLook.Top, new Vector2(0, -728), new Vector2(300, 30));
        picker.selectMode = MenuLook.Stepper(t, "Difficulty", MenuLook.Top, new Vector2(0, -775), 360);

        // Shares the spot at (0, -870) with the lock panel below. The picker is given both objects
        // and must keep only one of them active, or they overlap.
        var start = MenuLook.Button(t, "BtnStartWeek", "PLAY WEEK", UiLook.Button, MenuLook.Top, new Vector2(0, -870), new Vector2(380, 84), hub.OnClickStartStoryMode, 32);
        picker.gStartGame = start.gameObject;

        var locked = GameObject.CreateUI("LockPanel", t);
        UiLook.Place(locked.EnsureRectTransform(), MenuLook.Top, new Vector2(0, -870), new Vector2(560, 90));
        MenuLook.Icon(locked.transform, "Lock", "lock", new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(52, 52));
        MenuLook.Label(locked.transform, "Text", "LOCKED", 28, UiLook.TextSoft, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(130, 50));
        // Anchored to the panel's right edge and shifted by 165, half its 330 width, so a centred
        // button ends flush with the panel and leaves the left side to the lock and its text.
        var tryWeek = MenuLook.Button(locked.transform, "BtnTryWeek", "TRY WITH AN AD", UiLook.Button, new Vector2(1, 0.5f), new Vector2(-165, 0), new Vector2(330, 80), hub.OnClickTryWeekWithAds, 26);
        MenuLook.Icon(tryWeek.transform, "Ad", "play", new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(30, 30));
        picker.gLockWeek = locked;

        BuildStrip(t, MenuLook.Top, new Vector2(0, -1010));
        return picker;
    }

    /// <summary>The week progression strip (the week picker's, the week-clear panel's): a scrolling row of weeks over a progress bar.</summary>
    public static WeekProgressionUI BuildStrip(Transform t, Vector2 anchor, Vector2 position)
    {
        // The holder is 620 by 170: the scrolling row takes the top 130 and the thin bar lies
        // under it at -150. The caller chooses only the anchor and position.
        var holder = GameObject.CreateUI("WeekProgression", t);
        UiLook.Place(holder.EnsureRectTransform(), anchor, position, new Vector2(620, 170));
        var strip = holder.AddComponent<WeekProgressionUI>();
        strip.scrollRect = MenuLook.HorizontalScroll(holder.transform, "Weeks", MenuLook.Top, new Vector2(0, -65), new Vector2(600, 130), 8, out var content);
        strip.weekContainer = content;

        var slider = GameObject.CreateUI("Progress", holder.transform);
        UiLook.Place(slider.EnsureRectTransform(), MenuLook.Top, new Vector2(0, -150), new Vector2(560, 14));
        var track = slider.AddComponent<Image>();
        track.color = UiLook.Panel;
        // Half the bar's height of 14, which gives it fully round ends.
        track.cornerRadius = 7f;
        var fill = UiLook.Box(slider.transform, "Fill", GameConstants.mainColor, 7f);
        var fillRt = fill.rectTransform;
        // Both x anchors start at 0 and the offsets are zero, so the fill has full height but no
        // width: an empty bar until the slider moves its anchor.
        fillRt.anchorMin = Vector2.Zero;
        fillRt.anchorMax = new Vector2(0, 1);
        fillRt.offsetMin = fillRt.offsetMax = Vector2.Zero;
        var s = slider.AddComponent<Slider>();
        s.fillRect = fillRt;
        // Shows progress only; the player cannot drag it.
        s.interactable = false;
        strip.progressSlider = s;

        // The template hangs on the holder rather than on the scroll content, so it takes no place
        // in the row of weeks.
        strip.weekItemTemplate = StripItem(holder.transform);
        return strip;
    }

    /// <summary>
    /// Builds the one item the strip uses as a pattern for its weeks, with references to its parts
    /// filled in so that a week's data can be applied without searching the children.
    /// </summary>
    static WeekProgressionItem StripItem(Transform parent)
    {
        var go = GameObject.CreateUI("WeekItem", parent);
        // Switched off before any component is added, so the pattern itself stays asleep and
        // unseen.
        go.SetActive(false);
        UiLook.Place(go.EnsureRectTransform(), MenuLook.Middle, Vector2.Zero, new Vector2(104, 120));
        var item = go.AddComponent<WeekProgressionItem>();
        // An invisible image over the full 104 by 120 area serves as the button's click target.
        // The disc and the week icon take no raycasts, so a press on them reaches it.
        var hit = go.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0f);
        item.button = go.AddComponent<Button>();
        item.button.targetGraphic = hit;
        var container = GameObject.CreateUI("Container", go.transform);
        UiLook.Fill(container.EnsureRectTransform());
        item.container = container.transform;
        var disc = UiLook.Box(container.transform, "Disc", UiLook.Panel, 36f);
        UiLook.Place(disc.rectTransform, MenuLook.Top, new Vector2(0, -42), new Vector2(76, 76));
        disc.raycastTarget = false;
        item.weekIcon = UiLook.Box(disc.transform, "Icon", UiLook.TextMain);
        UiLook.Place(item.weekIcon.rectTransform, MenuLook.Middle, Vector2.Zero, new Vector2(62, 62));
        item.weekIcon.preserveAspect = true;
        item.weekIcon.raycastTarget = false;
        item.weekName = MenuLook.Label(container.transform, "Name", "", 20, UiLook.TextMain, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(104, 28));
        // Centred on the same point as the disc, so the lock covers the week's icon; the clear
        // star sits in the corner and leaves the icon visible.
        item.lockIcon = MenuLook.Icon(container.transform, "Lock", "lock", MenuLook.Top, new Vector2(0, -42), new Vector2(40, 40));
        item.clearIcon = MenuLook.Icon(container.transform, "Clear", "star", new Vector2(1, 1), new Vector2(-18, -14), new Vector2(30, 30), MenuLook.Gold);
        return item;
    }
}

/*
 * Puts a song-list scene together in code, object by object, and wires the parts to each other.
 * Build creates the controller first, because the header and the unlock screen call its methods,
 * then the song list, because the tab bar and the search box need it. Cells and tabs are made once
 * as templates under an inactive holder and handed to the list and the tab controller. A mode with
 * its own song cell passes addCell, which travels through SongList to SongCell. The class keeps no
 * state between builds; what the running scene needs is stored in the components' fields.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>
/// Builds the free-play scene "LevelSelect2": the header, the tab bar (built from data when it
/// starts) with the search box, the recycled song list with its slider and nothing-found line,
/// the song cell and notice templates, the unlock-song screen, the message box and the toasts.
/// </summary>
public static class FreePlayScene
{
    /// <summary>
    /// Distance from the root's top to the list when a caller gives none. The slider and the
    /// nothing-found line are placed from the same value, 10 and 60 further down (328 and 378
    /// here), so they move with the list.
    /// </summary>
    public const float ListTop = 318f;
    /// <summary>
    /// The two card colours; SongCell puts them in backgroundColor with locked at index 0 and open
    /// at index 1.
    /// </summary>
    static readonly Color CellLocked = new(0.17f, 0.15f, 0.25f, 1f);
    static readonly Color CellOpen = new(0.2f, 0.17f, 0.36f, 1f);

    /// <summary>
    /// The plain free-play variant, which FreePlayController.Register gives to the scene manager.
    /// </summary>
    public static FreePlayController Build() => Build("FREE PLAY", GameMode.FreePlay, null);

    /// <summary>The song list of a mode: its title, its game mode and its own song cell (the plain one when null).</summary>
    public static FreePlayController Build(string title, GameMode mode, Func<GameObject, SongUI> addCell)
    {
        MenuLook.Camera();
        var canvas = MenuLook.Canvas("FreePlayCanvas", 10);
        var root = canvas.transform;
        var controller = canvas.AddComponent<FreePlayController>();
        // Replaces the field's default before the controller's Start passes the mode to
        // LevelController.
        controller.gameMode = mode;
        var templates = GameObject.CreateUI("Templates", root);
        // The inactive holder keeps the templates off the screen, while their own active flags
        // stay on.
        templates.SetActive(false);

        // Comes before the tab bar, whose controller and search box both take this list.
        var list = SongList(root, templates.transform, addCell);
        controller.listSongController = list;

        MenuLook.HeaderBar(root, title, controller.OnBackButtonClick);
        // Free play has online top lists, its own and the notes-upward one (its songs' other way to play); the duel has none.
        if (mode == GameMode.FreePlay) Services.OnlineLook.SongListBoards(root, GameMode.FreePlay, GameMode.FreePlayNoteUp);
        BuildTabBar(root, templates.transform, list);
        // Made after the list and the tabs so that, as a later sibling, it lies over them; the
        // message box and toasts follow for the same reason.
        controller.unlockSongScreen = UnlockSongScreen(root, controller, out var shown);
        controller.unlockSongUI = shown;

        UiLook.Popup(root);
        MenuLook.Toasts(root);
        return controller;
    }

    /// <summary>
    /// The recycled song list under the header, with its slider, nothing-found line and the cell
    /// templates; <paramref name="addCell"/> puts a mode's own cell on a song row (the plain cell when none).
    /// The list starts <paramref name="top"/> below the screen's top (a list without tabs sits higher).
    /// </summary>
    public static ListSongController SongList(Transform root, Transform templates, Func<GameObject, SongUI> addCell, float top = ListTop)
    {
        var listObject = GameObject.CreateUI("SongList", root);
        var listRt = listObject.EnsureRectTransform();
        // Anchored to all four sides, so the list grows with the screen and the offsets below are
        // margins. The 44 on the right leaves room for the slider, which covers the strip from 30
        // to 14 units off that edge.
        listRt.anchorMin = Vector2.Zero;
        listRt.anchorMax = Vector2.One;
        listRt.offsetMin = new Vector2(20, 10);
        listRt.offsetMax = new Vector2(-44, -top);
        // Cuts off rows that are scrolled past the list's edges.
        listObject.AddComponent<RectMask2D>();
        var scroll = listObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        var content = GameObject.CreateUI("Content", listObject.transform);
        scroll.content = content.EnsureRectTransform();
        // The list object is its own viewport, so the area that scrolls is also the one that is
        // masked.
        scroll.viewport = listRt;
        var recycled = listObject.AddComponent<RecycledScrollList>();
        recycled.scrollRect = scroll;

        var list = listObject.AddComponent<ListSongController>();
        list.scroller = recycled;
        // Both templates go under the inactive holder, not into the scrolling content.
        list.songCellTemplate = SongCell(templates, addCell);
        list.noticeCellTemplate = NoticeCell(templates);
        // A child of the root rather than of the content, so it neither scrolls nor gets masked
        // with the rows. It starts hidden.
        list.informText = MenuLook.Label(root, "NothingFound", "No song found", 28, UiLook.TextSoft, MenuLook.Top, new Vector2(0, -top - 60), new Vector2(560, 50));
        list.informText.gameObject.SetActive(false);
        list.verticalSlider = ListSlider(root, top);
        return list;
    }

    /// <summary>
    /// Builds the slider as a strip along the right edge, as tall as the list less a small margin.
    /// It only creates the slider; SongList hands it to the list controller.
    /// </summary>
    static Slider ListSlider(Transform root, float top)
    {
        var go = GameObject.CreateUI("ListSlider", root);
        var rt = go.EnsureRectTransform();
        rt.anchorMin = new Vector2(1, 0);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 0.5f);
        // From 30 to 14 units off the right edge makes the track 16 wide, so its corner radius of
        // 8 rounds the ends fully.
        rt.offsetMin = new Vector2(-30, 20);
        rt.offsetMax = new Vector2(-14, -top - 10);
        var track = go.AddComponent<Image>();
        track.color = UiLook.Panel;
        track.cornerRadius = 8f;
        var handle = UiLook.Box(go.transform, "Handle", GameConstants.mainColor, 8f);
        var h = handle.rectTransform;
        h.anchorMin = new Vector2(0, 1);
        h.anchorMax = new Vector2(1, 1);
        // The handle takes the track's width through its anchors and adds nothing to it; only the
        // height of 70 is fixed.
        h.sizeDelta = new Vector2(0, 70);
        var slider = go.AddComponent<Slider>();
        slider.direction = Slider.Direction.BottomToTop;
        slider.handleRect = h;
        slider.targetGraphic = handle;
        // With BottomToTop, 1 is the upper end, which matches a list that hasn't been scrolled. It
        // is set without raising a change event.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    // ---------------- the tab bar ----------------

    static void BuildTabBar(Transform root, Transform templates, ListSongController list)
    {
        var bar = GameObject.CreateUI("TabBar", root);
        UiLook.Place(bar.EnsureRectTransform(), MenuLook.Top, new Vector2(0, -208), new Vector2(600, 180));
        var grid = bar.AddComponent<GridLayoutGroup>();
        // Four cells of 144 and three gaps of 8 come to exactly the bar's width of 600. Three rows
        // of 54 with two gaps take 178 of its 180 height, so the bar has room for twelve cells; a
        // change to one of these sizes must keep the sum.
        grid.cellSize = new Vector2(144, 54);
        grid.spacing = new Vector2(8, 8);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 4;
        var tabs = bar.AddComponent<FreePlayTabHeaderController>();
        tabs.listSongController = list;
        // These four are only patterns for the tab controller. The week tab alone has an icon.
        tabs.tabAllTemplate = Tab(templates, "TabAll", false);
        tabs.tabNewTemplate = Tab(templates, "TabNew", false);
        tabs.tabFavoriteTemplate = Tab(templates, "TabFavorite", false);
        tabs.tabWeekTemplate = Tab(templates, "TabWeek", true);
        // Has the size of one grid cell (144 by 54), but is created under the root and handed to
        // the tab controller.
        tabs.gSearchBox = SearchBox(root, list);
    }

    /// <summary>
    /// Makes one tab with both of its looks stacked: the unselected box, and the selected box with
    /// its underline. The header gets them as separate groups, so that choosing a tab can swap one
    /// for the other. The label comes after the boxes and so stays readable in both states.
    /// </summary>
    static FreePlayTabHeader Tab(Transform parent, string name, bool withIcon)
    {
        var go = GameObject.CreateUI(name, parent);
        UiLook.Place(go.EnsureRectTransform(), MenuLook.Middle, Vector2.Zero, new Vector2(144, 54));
        // A radius of 27 is half the height of 54, which gives the box round ends.
        var off = UiLook.Box(go.transform, "Unselected", UiLook.ButtonAlt, 27f);
        UiLook.Fill(off.rectTransform);
        var on = UiLook.Box(go.transform, "Selected", UiLook.TabSelected, 27f);
        UiLook.Fill(on.rectTransform);
        var line = UiLook.Box(go.transform, "Underline", GameConstants.mainColor, 3f);
        UiLook.Place(line.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 7), new Vector2(50, 5));
        var tab = go.AddComponent<FreePlayTabHeader>();
        tab.button = go.AddComponent<Button>();
        tab.button.targetGraphic = off;
        tab.listObjActive = new[] { on.gameObject, line.gameObject };
        tab.objInActive = off.gameObject;
        var label = UiLook.Label(go.transform, "Label", "", 22, UiLook.TextMain);
        UiLook.Fill(label.rectTransform);
        if (withIcon)
        {
            tab.icon = MenuLook.Icon(go.transform, "Icon", "star", new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(34, 34));
            // The icon is placed and sized here but left without a picture, to be set per tab.
            tab.icon.sprite = null;
            // Moves only the label's left edge inward, to make room for the icon.
            label.rectTransform.offsetMin = new Vector2(40, 0);
        }
        tab.text = label;
        return tab;
    }

    static GameObject SearchBox(Transform root, ListSongController list)
    {
        var field = MenuLook.TextField(root, "SearchBox", "Search", MenuLook.Middle, Vector2.Zero, new Vector2(144, 54), 22, 27f);
        field.characterLimit = 40;
        // Each change of the text goes straight to the list's search; there is no separate search
        // button here.
        field.onValueChanged.AddListener(list.searchSongValueChange);
        // The list keeps the box too, which lets FreePlayController.ApplySearchKey fill in a
        // search from another screen.
        list.searchInputField = field;
        return field.gameObject;
    }

    // ---------------- the cells ----------------

    /// <summary>The song cell: number, name and singer, stars and favourite; open: best score, difficulty, note direction, the two singers and Play; locked: the lock and the advert button.</summary>
    public static SongUI SongCell(Transform parent, Func<GameObject, SongUI> addCell = null)
    {
        var go = GameObject.CreateUI("SongCell", parent);
        var rt = go.EnsureRectTransform();
        // Stretched across the parent's width and hung from its top edge, so only the height is
        // fixed, at the list's row height.
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, ListSongController.SongRowHeight);
        // addCell must add its component to this object and return it, since everything below is
        // wired into the result. It runs before the row has children, so it can't look any up.
        var cell = addCell != null ? addCell(go) : go.AddComponent<SongUI>();
        cell.cellIdentifier = "song";
        cell.backgroundColor = new[] { CellLocked, CellOpen };

        var card = UiLook.Box(go.transform, "Card", CellOpen, 28f);
        UiLook.Fill(card.rectTransform);
        card.rectTransform.offsetMin = new Vector2(6, 8);
        card.rectTransform.offsetMax = new Vector2(-6, -8);
        // The card is only a backdrop and takes no presses.
        card.raycastTarget = false;
        cell.mainBackground = card;
        var t = card.transform;
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);

        cell.tabHeader = UiLook.Box(t, "TabHeader", GameConstants.mainColor, 3f);
        UiLook.Place(cell.tabHeader.rectTransform, MenuLook.Top, new Vector2(0, -4), new Vector2(200, 6));
        var badge = UiLook.Box(t, "Badge", UiLook.ButtonAlt, 32f);
        UiLook.Place(badge.rectTransform, topLeft, new Vector2(56, -58), new Vector2(64, 64));
        badge.raycastTarget = false;
        cell.indexTxt = UiLook.Label(badge.transform, "Index", "", 28, UiLook.TextMain);
        UiLook.Fill(cell.indexTxt.rectTransform);
        cell.songNameTxt = MenuLook.Label(t, "Name", "", 32, UiLook.TextMain, topLeft, new Vector2(270, -44), new Vector2(320, 44), TextAnchor.MiddleLeft);
        cell.singerTxt = MenuLook.Label(t, "Singer", "", 22, UiLook.TextSoft, topLeft, new Vector2(270, -84), new Vector2(320, 32), TextAnchor.MiddleLeft);
        cell.Stars = new GameObject[3];
        // The centres lie 34 apart, at -150, -116 and -82 from the right edge, which leaves 4
        // units between stars 30 wide.
        for (int i = 0; i < 3; i++)
            cell.Stars[i] = MenuLook.Icon(t, "Star" + (i + 1), "star", topRight, new Vector2(-150 + i * 34, -44), new Vector2(30, 30), MenuLook.Gold).gameObject;

        // Almost transparent on purpose: it can't be seen, but gives the button a pressable area
        // of 56 by 56 around hearts of 40.
        var fav = UiLook.Box(t, "Favorite", new Color(1, 1, 1, 0.001f), 24f);
        UiLook.Place(fav.rectTransform, topRight, new Vector2(-44, -50), new Vector2(56, 56));
        var favButton = fav.gameObject.AddComponent<Button>();
        favButton.targetGraphic = fav;
        favButton.onClick.AddListener(cell.toggleLikeSong);
        var heartOn = MenuLook.Icon(fav.transform, "On", "heart", MenuLook.Middle, Vector2.Zero, new Vector2(40, 40), UiLook.Button);
        var heartOff = MenuLook.Icon(fav.transform, "Off", "heart", MenuLook.Middle, Vector2.Zero, new Vector2(40, 40), new Color(1, 1, 1, 0.25f));
        // A tab header serves as the on/off switch here: the full heart is its active look, the
        // faint one its inactive look.
        cell.favoriteStar = fav.gameObject.AddComponent<TabHeader>();
        cell.favoriteStar.listObjActive = new[] { heartOn.gameObject };
        cell.favoriteStar.objInActive = heartOff.gameObject;
        // Shares the favourite button's spot, so the two are meant to be shown one at a time.
        cell.iconLock = MenuLook.Icon(t, "Lock", "lock", topRight, new Vector2(-44, -50), new Vector2(42, 42)).gameObject;

        // Open: best score, the three choices and Play.
        var open = GameObject.CreateUI("UnlockGroup", go.transform);
        // Hangs on the row, not on the card, so the positions inside are measured from the row's
        // edges.
        UiLook.Fill(open.EnsureRectTransform());
        // One parent for everything an open song offers, so the cell can show or hide it in a
        // single step.
        cell.unlockGroup = open;
        var best = GameObject.CreateUI("Highscore", open.transform);
        UiLook.Place(best.EnsureRectTransform(), topLeft, new Vector2(270, -120), new Vector2(320, 30));
        var bestLabel = UiLook.Label(best.transform, "Text", "", 21, MenuLook.Gold, TextAnchor.MiddleLeft);
        UiLook.Fill(bestLabel.rectTransform);
        best.AddComponent<HighScore>();
        var guide = MenuLook.Label(open.transform, "Guide", "Difficult", 18, UiLook.TextSoft, topLeft, new Vector2(140, -152), new Vector2(240, 26));
        cell.guildText = guide.gameObject;
        cell.selectMode = MenuLook.Stepper(open.transform, "Difficulty", topLeft, new Vector2(140, -192), 240);
        // The note direction sits beside the singers, under Play, so neither covers the other.
        cell.selectGameNoteDirection = DirectionTabs(open.transform, new Vector2(370, -250));
        // With positions taken as centres, the singers span 20 to 260 and the direction tabs 275
        // to 465, which leaves 15 units between them.
        cell.swapCharacterSelect = Singers(open.transform, new Vector2(140, -250));
        MenuLook.Button(open.transform, "BtnPlay", "PLAY", UiLook.Button, topRight, new Vector2(-86, -182), new Vector2(140, 72), cell.Play, 30);

        // Locked: what unlocks it.
        var unlock = MenuLook.Button(go.transform, "BtnUnlock", "", UiLook.Button, topRight, new Vector2(-112, -212), new Vector2(196, 84), cell.viewAdsToUnlock, 30);
        MenuLook.Icon(unlock.transform, "Ad", "play", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(34, 34));
        // Picks up the caption MenuLook.Button made, for the advert count. The true is needed
        // because the template sits under an inactive holder, and the search comes before the hint
        // below adds a second text.
        cell.numAdsRemainText = unlock.GetComponentInChildren<Text>(true);
        // Keeps the count clear of the icon on the button's left.
        cell.numAdsRemainText.rectTransform.offsetMin = new Vector2(60, 0);
        MenuLook.Label(unlock.transform, "Hint", "WATCH TO UNLOCK", 16, UiLook.TextSoft, new Vector2(0.5f, 0), new Vector2(0, -16), new Vector2(220, 24));
        cell.unlockButton = unlock.gameObject;
        return cell;
    }

    /// <summary>
    /// Builds the down/up choice of note direction. The select component is added first, because
    /// the tabs take its methods as their press handlers.
    /// </summary>
    public static SelectGameNoteDirection DirectionTabs(Transform parent, Vector2 position)
    {
        var go = GameObject.CreateUI("NoteDirection", parent);
        UiLook.Place(go.EnsureRectTransform(), new Vector2(0, 1), position, new Vector2(190, 56));
        var select = go.AddComponent<SelectGameNoteDirection>();
        // Two tabs of 92 centred at -48 and 48 leave a gap of 4 and fill 188 of the 190 width.
        select.tabNoteDown = DirectionTab(go.transform, "Down", "DOWN", new Vector2(-48, 0), select.SelectGameNoteDown);
        select.tabNoteUp = DirectionTab(go.transform, "Up", "UP", new Vector2(48, 0), select.SelectGameNoteUp);
        var tabs = go.AddComponent<TabController>();
        // The order sets the indexes: 0 is down, 1 is up.
        tabs.headers = new TabHeader[] { select.tabNoteDown, select.tabNoteUp };
        select.iconNoteUpLock = MenuLook.Icon(go.transform, "Lock", "lock", new Vector2(1, 1), new Vector2(-10, -6), new Vector2(24, 24)).gameObject;
        return select;
    }

    static TabHeader DirectionTab(Transform parent, string name, string text, Vector2 position, Action onClick) =>
        MenuLook.Tab(parent, name, text, position, new Vector2(92, 48), 22f, 20, onClick);

    /// <summary>
    /// Builds the choice between the song's two singers. Each SingerChoice call returns the ring
    /// that marks a singer as chosen and writes the icon straight into the swap component through
    /// its out parameter.
    /// </summary>
    static SwapCharacterSelect Singers(Transform parent, Vector2 position)
    {
        var go = GameObject.CreateUI("Singers", parent);
        UiLook.Place(go.EnsureRectTransform(), new Vector2(0, 1), position, new Vector2(240, 44));
        var swap = go.AddComponent<SwapCharacterSelect>();
        swap.gSelect1 = SingerChoice(go.transform, "Hero", new Vector2(30, 0), swap.SelectChar1, out swap.char1Image);
        MenuLook.Label(go.transform, "Vs", "VS", 18, UiLook.TextSoft, MenuLook.Middle, new Vector2(-60, 0), new Vector2(40, 30));
        swap.gSelect2 = SingerChoice(go.transform, "Opponent", new Vector2(110, 0), swap.SelectChar2, out swap.char2Image);
        // SingerChoice doesn't return the disc, so it is reached as the icon's parent; the lock
        // then sits on the second singer's disc.
        swap.gLockChar2 = MenuLook.Icon(swap.char2Image.transform.parent, "Lock", "lock", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(22, 22)).gameObject;
        return swap;
    }

    // One singer of the swap: a pressable disc with the singer's icon and a ring when chosen.
    static GameObject SingerChoice(Transform parent, string name, Vector2 position, Action onClick, out Image icon)
    {
        var disc = UiLook.Box(parent, name, UiLook.ButtonAlt, 24f);
        UiLook.Place(disc.rectTransform, new Vector2(0, 0.5f), position, new Vector2(48, 48));
        var button = disc.gameObject.AddComponent<Button>();
        button.targetGraphic = disc;
        button.onClick.AddListener(onClick);
        // Fills the whole disc of 48, but the icon of 40 is added over it, so about 4 units show
        // around the icon as a ring. Adding it after the icon would cover the picture.
        var ring = UiLook.Box(disc.transform, "Selected", GameConstants.mainColor, 24f);
        UiLook.Fill(ring.rectTransform);
        // Leaves presses to the disc, which carries the button.
        ring.raycastTarget = false;
        icon = MenuLook.Icon(disc.transform, "Icon", "star", MenuLook.Middle, Vector2.Zero, new Vector2(40, 40));
        return ring.gameObject;
    }

    /// <summary>
    /// Builds the notice row that can stand between songs. It uses SongUI so that the list can
    /// treat both kinds of row alike, but sets only the identifier; the text is fixed and the song
    /// fields stay unset.
    /// </summary>
    static SongUI NoticeCell(Transform parent)
    {
        var go = GameObject.CreateUI("NoticeCell", parent);
        go.EnsureRectTransform().sizeDelta = new Vector2(0, ListSongController.NoticeRowHeight);
        var cell = go.AddComponent<SongUI>();
        cell.cellIdentifier = "notice";
        var back = UiLook.Box(go.transform, "Back", new Color(1f, 0.84f, 0.35f, 0.14f), 24f);
        UiLook.Fill(back.rectTransform);
        back.rectTransform.offsetMin = new Vector2(6, 10);
        back.rectTransform.offsetMax = new Vector2(-6, -10);
        var text = UiLook.Label(back.transform, "Text", "Master the songs above, or watch ads to unlock the ones below", 22, MenuLook.Gold);
        UiLook.Fill(text.rectTransform);
        text.rectTransform.offsetMin = new Vector2(20, 0);
        text.rectTransform.offsetMax = new Vector2(-20, 0);
        return cell;
    }

    /// <summary>
    /// Builds the full-screen announcement of a new song and returns its root, with the song
    /// display in the out parameter. The controller fills that display through updateInfo before it
    /// shows the screen.
    /// </summary>
    static GameObject UnlockSongScreen(Transform root, FreePlayController controller, out SongUI shown)
    {
        var screen = GameObject.CreateUI("UnlockSongScreen", root);
        UiLook.Fill(screen.EnsureRectTransform());
        var shade = UiLook.Box(screen.transform, "Shade", UiLook.Shade);
        UiLook.Fill(shade.rectTransform);
        var card = UiLook.Card(screen.transform, "Card", new Vector2(0, 40), new Vector2(520, 520), 36f);
        MenuLook.Label(card.transform, "Title", "NEW SONG UNLOCKED", 34, GameConstants.mainColor, MenuLook.Top, new Vector2(0, -60), new Vector2(480, 50));
        var holder = GameObject.CreateUI("Song", card.transform);
        UiLook.Place(holder.EnsureRectTransform(), MenuLook.Middle, new Vector2(0, 20), new Vector2(460, 240));
        // Only the disc, name and singer are given to this SongUI; it has no stars, buttons or
        // lock, unlike a list row.
        shown = holder.AddComponent<SongUI>();
        shown.avatar = UiLook.Box(holder.transform, "Disc", UiLook.TextMain, 70f);
        UiLook.Place(shown.avatar.rectTransform, MenuLook.Top, new Vector2(0, -70), new Vector2(140, 140));
        shown.songNameTxt = MenuLook.Label(holder.transform, "Name", "", 32, UiLook.TextMain, MenuLook.Top, new Vector2(0, -170), new Vector2(440, 44));
        shown.singerTxt = MenuLook.Label(holder.transform, "Singer", "", 22, UiLook.TextSoft, MenuLook.Top, new Vector2(0, -210), new Vector2(440, 30));
        // Closing also brings up the next queued song, if there is one, through
        // hideUnlockSongScreen.
        MenuLook.Button(card.transform, "BtnClose", "OK", UiLook.Button, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(240, 76), controller.hideUnlockSongScreen);
        // Stays hidden until the controller's ShowUnlockSong activates it.
        screen.SetActive(false);
        return screen;
    }
}

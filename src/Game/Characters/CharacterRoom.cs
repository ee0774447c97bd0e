/*
 * Builds the character room entirely in code and switches between its six pages. Build makes the
 * tab headers first, then each page with its panel, and leaves everything hidden until Open. The
 * lists of tabs, pages and show areas run in parallel: one index names the same page in all three,
 * so the order of the calls in Build is the order of the titles. ShowTab puts the other pages to
 * sleep, remembers the choice and opens the page's panel; the weapon page has its own panel type
 * and takes a separate path. Close undoes what Open hid.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Menus;
using Stagebeat.Ui;

namespace Stagebeat.Characters;

/// <summary>
/// The character room the hub's character button opens over the hub: tabs for the hero,
/// companion and opponent of the coming songs (previews bopping on the beat, locked ones as
/// avatars), the note look, the stage and the weapon. The hub's own screen hides while it is open;
/// the previews stand in the world between the room's header and its controls.
/// </summary>
public class CharacterRoom : MonoBehaviour
{
    /// <summary>
    /// The order is a contract with Build, which must add its pages in the same sequence. The
    /// weapon page's index, 5, is also written out in Weapons and ShowWeapon, so moving or
    /// inserting a title means changing those too.
    /// </summary>
    public static readonly string[] TabTitles = { "HERO", "CREW", "RIVAL", "NOTES", "STAGE", "WEAPON" };
    /// <summary>
    /// Each id doubles as the resource name under "weapons/" and as the name of the weapon's
    /// instance; the first is the default weapon.
    /// </summary>
    public static readonly string[] WeaponIds = { "neon-saber", "bass-hammer", "mic-blaster" };
    /// <summary>
    /// The first entry is the default look, and its folder is "notes/default" rather than its id;
    /// other entries use their id as the folder.
    /// </summary>
    public static readonly string[] NoteSkins = { "default-note", "neon" };

    /// <summary>Where the previews stand (world), below the room's tabs.</summary>
    public static readonly Vector3 ShowPlace = new(0f, -1.0f, 0f);

    /// <summary>
    /// Page adds to this list and to showAreas in one go, which keeps their indices equal.
    /// </summary>
    public List<GameObject> pages = new();
    public List<GameObject> showAreas = new();
    public List<TabHeader> tabs = new();
    /// <summary>The hub's screen, hidden while the room is open.</summary>
    public GameObject[] hidden = Array.Empty<GameObject>();
    /// <summary>
    /// Stays -1 until the first ShowTab, and Panel answers null for it.
    /// </summary>
    [NonSerialized] public int currentTab = -1;

    /// <summary>
    /// Null for an index out of range and for the weapon page. ShowTab and Close take that null as
    /// the sign to use the weapon panel instead.
    /// </summary>
    public CharacterSelect Panel(int tab) => tab >= 0 && tab < pages.Count ? pages[tab].GetComponent<CharacterSelect>() : null;

    public WeaponSelect Weapons => pages.Count > 5 ? pages[5].GetComponent<WeaponSelect>() : null;

    /// <summary>The tab the room shows when it opens: the one shown last.</summary>
    public const string TabKey = "CharacterRoomTab";

    /// <summary>Opens the room on the tab shown last (the hero's at first).</summary>
    public void Open()
    {
        gameObject.SetActive(true);
        foreach (var go in hidden) go?.SetActive(false);
        int tab = PlayerPrefs.GetInt(TabKey, 0);
        // A stored index that no longer fits falls back to the hero's tab: with six pages, a
        // stored 7 opens tab 0.
        ShowTab(tab >= 0 && tab < pages.Count ? tab : 0);
    }

    public void Close()
    {
        // The open page's panel closes first, while the room is still active.
        var panel = Panel(currentTab);
        if (panel != null) panel.Close();
        else Weapons?.Close();
        // The show areas are world objects with no parent, so switching off the room would leave
        // the previews standing; they have to be switched off one by one.
        foreach (var area in showAreas)
            if (area != null) area.SetActive(false);
        gameObject.SetActive(false);
        foreach (var go in hidden) go?.SetActive(true);
    }

    public void ShowTab(int tab)
    {
        // An index out of range changes nothing, neither the page shown nor the stored tab.
        if (tab < 0 || tab >= pages.Count) return;
        currentTab = tab;
        PlayerPrefs.SetInt(TabKey, tab);
        // The other pages and their show areas go to sleep before the chosen panel opens, so that
        // two previews never stand at the same place.
        for (int i = 0; i < pages.Count; i++)
        {
            if (i == tab) continue;
            pages[i].SetActive(false);
            if (i < showAreas.Count && showAreas[i] != null) showAreas[i].SetActive(false);
        }
        if (tab < tabs.Count) tabs[tab]?.setActive(true);
        var panel = Panel(tab);
        if (panel != null) panel.Open();
        else ShowWeapon();
    }

    // The weapon page shows the weapon in use.
    void ShowWeapon()
    {
        var weapons = Weapons;
        if (weapons == null) return;
        weapons.Open();
        if (HasShowArea(5)) showAreas[5].SetActive(true);
        // The weapons are all children of the show area, so every one is switched off before the
        // one in use is switched on. When GetWeapon gives null, the area stays empty.
        if (weapons.tWeaponShow != null)
            for (int i = 0; i < weapons.tWeaponShow.childCount; i++) weapons.tWeaponShow.GetChild(i).gameObject.SetActive(false);
        weapons.GetWeapon()?.SetActive(true);
    }

    bool HasShowArea(int i) => i < showAreas.Count && showAreas[i] != null;

    // ---------------- building ----------------

    /// <summary>Builds the room under the hub's canvas (hidden); <paramref name="hide"/> hides while a panel is open.</summary>
    public static CharacterRoom Build(Transform canvas, Action onClose, params GameObject[] hide)
    {
        var go = GameObject.CreateUI("CharacterRoom", canvas);
        UiLook.Fill(go.EnsureRectTransform());
        // Switched off before its component and children are added, so nothing built below is
        // active in the scene until Open.
        go.SetActive(false);
        var room = go.AddComponent<CharacterRoom>();
        // The same array goes to the room and to the panels that Controls sets up; a call without
        // extra arguments gives an empty one.
        room.hidden = hide;
        var t = go.transform;
        // Without a handler from the caller, the header's button closes the room itself.
        MenuLook.HeaderBar(t, "CHARACTERS", onClose ?? room.Close);

        var bar = GameObject.CreateUI("Tabs", t);
        UiLook.Place(bar.EnsureRectTransform(), MenuLook.Top, new Vector2(0, -140), new Vector2(620, 56));
        bar.AddComponent<TabController>();
        for (int i = 0; i < TabTitles.Length; i++)
        {
            // Each handler needs its own copy of the index. Capturing i would give them all its
            // final value, 6, which ShowTab ignores.
            int tab = i;
            // Six headers 98 wide at steps of 103 leave gaps of 5; their centres run from -257 to
            // 258, within the bar's width of 620.
            room.tabs.Add(Tab(bar.transform, TabTitles[i], new Vector2(-257 + i * 103, 0), () => room.ShowTab(tab)));
        }

        // Load gives null when the catalogue is missing or damaged. The three role pages are then
        // built with empty collections, and the other pages work as usual.
        var catalogue = ResourceManager.Load();
        // These six calls must keep the order of TabTitles, and must come after the tabs, because
        // each character panel looks up its header by the number of pages so far.
        Collection(room, t, "ListIconCharacter", "", catalogue?.heroes, CharacterSlot.DEFAULT_HERO, hide);
        Collection(room, t, "ListIconGF", "CP-", catalogue?.companions, CharacterSlot.DEFAULT_COMPANION, hide);
        Collection(room, t, "ListIconOP", "OP-", catalogue?.opponents, CharacterSlot.DEFAULT_OPPONENT, hide);
        NotePanel(room, t, hide);
        StagePanel(room, t, hide);
        WeaponPanel(room, t);
        return room;
    }

    static TabHeader Tab(Transform parent, string text, Vector2 position, Action onClick)
    {
        var tab = MenuLook.Tab(parent, "Tab" + text, text, position, new Vector2(98, 50), 20f, 19, onClick);
        // Headers start switched off; ShowTab switches on the one it opens.
        tab.setActive(false);
        return tab;
    }

    /// <summary>A page: its object (asleep), a world show area, the bottom band with the name, description and row of cells.</summary>
    static GameObject Page(CharacterRoom room, Transform root, string name, out Transform showArea, out RectTransform row, out ScrollRect scroll)
    {
        var page = GameObject.CreateUI(name, root);
        // The page sleeps while callers add their panel and cells; ShowTab reaches it later
        // through its panel.
        page.SetActive(false);
        UiLook.Fill(page.EnsureRectTransform());
        var band = UiLook.Box(page.transform, "Band", MenuLook.Header, 30f);
        UiLook.Place(band.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(640, 340));
        band.raycastTarget = false;
        scroll = MenuLook.HorizontalScroll(page.transform, "Cells", new Vector2(0.5f, 0f), new Vector2(0, 165), new Vector2(600, 120), 10, out row);
        // Created outside the canvas, because the previews stand in the world. Panels that need
        // another height move the area after this call.
        var area = new GameObject(name + "Show");
        area.transform.position = ShowPlace;
        area.SetActive(false);
        showArea = area.transform;
        // Once both lists have grown, Count - 1 is this page's index, which Collection and Setup
        // use to find its tab.
        room.pages.Add(page);
        room.showAreas.Add(area);
        return page;
    }

    static void Controls(CharacterSelect panel, Transform page, TabHeader tab, GameObject[] hide)
    {
        // Hands the panel its header, the objects to hide, its texts and its three buttons. The
        // buttons share one spot, so at most one of them should be visible at a time; all start
        // hidden and the choice is left to the panel.
        panel.tabCharacter = tab;
        panel.listDisable = hide;
        panel.tName = MenuLook.Label(page, "Name", "", 32, UiLook.TextMain, new Vector2(0.5f, 0f), new Vector2(0, 395), new Vector2(600, 44));
        panel.tDescription = MenuLook.Label(page, "Description", "", 20, UiLook.TextSoft, new Vector2(0.5f, 0f), new Vector2(0, 358), new Vector2(600, 30));
        panel.gButtonUse = MenuLook.Button(page, "BtnUse", "USE", UiLook.Button, new Vector2(0.5f, 0f), new Vector2(0, 285), new Vector2(240, 76), panel.OnPreviewUse).gameObject;
        var ads = MenuLook.Button(page, "BtnUnlockAds", "FREE", UiLook.Button, new Vector2(0.5f, 0f), new Vector2(0, 285), new Vector2(240, 76), panel.OnPreviewUnlockWithAds);
        // Moves the caption's left edge in by 40 to leave space for the play icon. The search must
        // include inactive objects, since the page is asleep at this point.
        ads.GetComponentInChildren<Text>(true).rectTransform.offsetMin = new Vector2(40, 0);
        MenuLook.Icon(ads.transform, "InUse", "play", new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(30, 30));
        panel.gButtonUnlockAds = ads.gameObject;
        var coin = MenuLook.Button(page, "BtnUnlockCoin", "", MenuLook.Gold, new Vector2(0.5f, 0f), new Vector2(0, 285), new Vector2(240, 76), panel.OnUnlockWithCoin);
        // The button's own caption serves as the price text; it is empty until the panel fills it.
        panel.tCoinNumber = coin.GetComponentInChildren<Text>(true);
        panel.gButtonUnlockCoin = coin.gameObject;
        panel.gButtonUse.SetActive(false);
        panel.gButtonUnlockAds.SetActive(false);
        panel.gButtonUnlockCoin.SetActive(false);
    }

    /// <summary>A cell's look: an icon on a disc, with its lock, selection ring and in-use mark, pressable.</summary>
    readonly struct CellParts
    {
        public readonly GameObject root;
        public readonly Image icon;
        public readonly GameObject gLock, gSelect, gInUse;
        public readonly Button button;

        /// <summary>
        /// The tuple assigns by position, and three of the values share a type, so a swapped pair
        /// would still compile and mix up the marks.
        /// </summary>
        public CellParts(GameObject root, Image icon, GameObject gLock, GameObject gSelect, GameObject gInUse, Button button) =>
            (this.root, this.icon, this.gLock, this.gSelect, this.gInUse, this.button) = (root, icon, gLock, gSelect, gInUse, button);
    }

    static CellParts CellLook(Transform parent, string name, Vector2 size)
    {
        var back = UiLook.Box(parent, name, UiLook.Panel, 18f);
        back.rectTransform.sizeDelta = size;
        var go = back.gameObject;
        var main = GameConstants.mainColor;
        var ring = UiLook.Box(go.transform, "Select", new Color(main.r, main.g, main.b, 0.4f), 18f);
        UiLook.Fill(ring.rectTransform);
        // The ring reaches 4 units past the cell on every side, so a 100 by 100 cell gets a ring
        // of 108 by 108. As first sibling it is drawn beneath the icon and the marks.
        ring.rectTransform.offsetMin = new Vector2(-4, -4);
        ring.rectTransform.offsetMax = new Vector2(4, 4);
        ring.raycastTarget = false;
        ring.rectTransform.SetAsFirstSibling();
        var icon = UiLook.Box(go.transform, "Icon", Color.white);
        // The icon is a square taken from the height alone: a height of 100 gives 84 by 84, also
        // in the wider stage cells.
        UiLook.Place(icon.rectTransform, MenuLook.Middle, Vector2.Zero, new Vector2(size.Y - 16, size.Y - 16));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        var locked = MenuLook.Icon(go.transform, "Lock", "lock", new Vector2(1, 1), new Vector2(-16, -16), new Vector2(26, 26), MenuLook.Gold).gameObject;
        var inUse = MenuLook.Icon(go.transform, "InUse", "heart", new Vector2(0, 1), new Vector2(16, -16), new Vector2(24, 24), UiLook.Button).gameObject;
        var button = go.AddComponent<Button>();
        button.targetGraphic = back;
        // The layout element states the cell's size to the row that arranges it.
        var layout = go.AddComponent<LayoutElement>();
        layout.preferredWidth = size.X;
        layout.preferredHeight = size.Y;
        return new CellParts(go, icon, locked, ring.gameObject, inUse, button);
    }

    static T Cell<T>(Transform parent, string name, Vector2 size) where T : CharacterSelectCell, new()
    {
        // Joins the shared look to a cell component of the wanted type and routes the press to its
        // OnClick. Model, name and panel are left to the caller.
        var parts = CellLook(parent, name, size);
        var cell = parts.root.AddComponent<T>();
        cell.image = parts.icon;
        cell.gLock = parts.gLock;
        cell.gSelect = parts.gSelect;
        cell.gInUse = parts.gInUse;
        parts.button.onClick.AddListener(cell.OnClick);
        return cell;
    }

    static CharacterResourceCollectionController Collection(CharacterRoom room, Transform root, string name, string prefix, CharacterResourceCollection collection, string defaultId, GameObject[] hide)
    {
        var page = Page(room, root, name, out var show, out var row, out var scroll);
        var panel = page.AddComponent<CharacterResourceCollectionController>();
        // The prefix also ends up in the analytics event of an unlock: companions report
        // "Game:CP-CharacterUnlock:" and the model, heroes the same without "CP-".
        panel.selectId = prefix;
        panel.tParentIcon = row;
        panel.tCharacterShow = show;
        panel.scrollRect = scroll;
        // An empty collection in place of null lets the lines below read its list, and the panel
        // then simply builds no cells.
        panel.collection = collection ?? new CharacterResourceCollection();
        panel.customScale = 1.3f;
        // The first real entry of the catalogue is the role's default; the fixed id counts only
        // when there is none.
        var first = panel.collection.characterResources.FirstOrDefault(r => r != null);
        panel.listSpriteDefault = new List<string> { first != null ? first.id : defaultId };
        Controls(panel, page.transform, room.tabs[room.pages.Count - 1], hide);
        var avatar = UiLook.Box(page.transform, "Avatar", Color.white);
        UiLook.Place(avatar.rectTransform, MenuLook.Middle, new Vector2(0, 140), new Vector2(260, 260));
        avatar.preserveAspect = true;
        avatar.raycastTarget = false;
        avatar.gameObject.SetActive(false);
        panel.imgCharacterAvatar = avatar;
        // The template hangs on the page, not in the row, and stays inactive. The controller's
        // SetUpList clones it for each entry and activates the clones.
        var template = Cell<CharacterSelectCell>(page.transform, "CellTemplate", new Vector2(100, 100));
        template.gameObject.SetActive(false);
        panel.characterResourceTemplate = template;
        return panel;
    }

    /// <summary>A template panel's row, show area (at a height), scale, default and controls.</summary>
    static void Setup(CharacterRoom room, CharacterSelect panel, string folder, RectTransform row, Transform show, ScrollRect scroll, float height, float scale, string firstDefault, GameObject[] hide)
    {
        panel.templateFolder = folder;
        panel.tParentIcon = row;
        panel.tCharacterShow = show;
        // Replaces the height of -1.0 that Page gave the area; notes stand at 1.2 and stages at
        // 1.1.
        show.position = new Vector3(0f, height, 0f);
        panel.scrollRect = scroll;
        panel.customScale = scale;
        panel.listSpriteDefault = new List<string> { firstDefault };
        Controls(panel, panel.transform, room.tabs[room.pages.Count - 1], hide);
    }

    static void NotePanel(CharacterRoom room, Transform root, GameObject[] hide)
    {
        var page = Page(room, root, "ListIconNote", out var show, out var row, out var scroll);
        var panel = page.AddComponent<CharacterSelect>();
        panel.selectId = "NOTE-";
        Setup(room, panel, "notes", row, show, scroll, 1.2f, 0.9f, NoteSkins[0], hide);
        // The cells go straight into the row, without a template. Name and description only tell
        // the first skin from the rest, so a third skin would need texts of its own here.
        foreach (var skin in NoteSkins)
        {
            var cell = Cell<CharacterSelectCell>(row, skin, new Vector2(100, 100));
            cell.characterModel = skin;
            cell.characterName = skin == NoteSkins[0] ? "Classic arrows" : "Neon arrows";
            cell.characterDescription = skin == NoteSkins[0] ? "The look every stage comes with." : "Glowing arrows for late nights.";
            string folder = skin == NoteSkins[0] ? "notes/default" : "notes/" + skin;
            cell.sprite = Resources.Load<Sprite>(folder + "/notes#arrow2");
            cell.BGSelect = panel;
        }
    }

    static void StagePanel(CharacterRoom room, Transform root, GameObject[] hide)
    {
        var page = Page(room, root, "ListIconMap", out var show, out var row, out var scroll);
        var panel = page.AddComponent<MapSelect>();
        Setup(room, panel, "maps", row, show, scroll, 1.1f, 0.22f, MapSelect.DefaultMap, hide);

        var card = UiLook.Card(page.transform, "IconPreview", new Vector2(0, 170), new Vector2(340, 280), 30f);
        // The card's parent is kept as the container, so hiding the preview switches off that
        // parent along with the card and its contents.
        panel.previewContainer = card.transform.parent.gameObject;
        panel.iconChar = UiLook.Box(card.transform, "Icon", Color.white);
        UiLook.Place(panel.iconChar.rectTransform, MenuLook.Top, new Vector2(0, -90), new Vector2(150, 150));
        panel.iconChar.preserveAspect = true;
        panel.textInfo = MenuLook.Label(card.transform, "Info", "", 22, UiLook.TextMain, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(320, 100));
        panel.previewContainer.SetActive(false);
        panel.buttonPreview = MenuLook.Button(page.transform, "BtnPreview", "PREVIEW STAGE", UiLook.ButtonAlt, MenuLook.Middle, new Vector2(0, -95), new Vector2(300, 64), panel.PreviewMap, 24).gameObject;
        panel.buttonPreview.SetActive(false);

        var template = Cell<MapSelectCell>(page.transform, "MapCellTemplate", new Vector2(150, 100));
        // Makes room for a label in the 150 wide cell: the icon shrinks from 84 to 60 and moves 42
        // to the left.
        template.image.rectTransform.anchoredPosition = new Vector2(-42, 0);
        template.image.rectTransform.sizeDelta = new Vector2(60, 60);
        var label = UiLook.Label(template.transform, "Label", "", 13, UiLook.TextMain);
        UiLook.Place(label.rectTransform, MenuLook.Middle, new Vector2(30, 0), new Vector2(90, 90));
        // Index 1 puts the label just above the ring, so the icon, lock and in-use mark are drawn
        // over it.
        label.rectTransform.SetSiblingIndex(1);
        template.gameObject.SetActive(false);
        // No stage cells are made here; the loader on the row holds the template and the panel
        // they belong to.
        var loader = row.gameObject.AddComponent<MapSelectListLoad>();
        loader.BGSelect = panel;
        loader.cellTemplate = template;
    }

    static void WeaponPanel(CharacterRoom room, Transform root)
    {
        var page = Page(room, root, "ListIconWeapon", out var show, out var row, out var scroll);
        // This panel is not a CharacterSelect, so Setup and Controls cannot serve it and its
        // fields are filled by hand. It gets no description, tab header or list of objects to
        // hide.
        var panel = page.AddComponent<WeaponSelect>();
        panel.tParentIcon = row;
        panel.tWeaponShow = show;
        show.position = new Vector3(0f, 1.2f, 0f);
        panel.scrollRect = scroll;
        panel.listDefault = new List<string> { WeaponIds[0] };
        panel.tName = MenuLook.Label(page.transform, "Name", "", 32, UiLook.TextMain, new Vector2(0.5f, 0f), new Vector2(0, 395), new Vector2(600, 44));
        panel.gButtonUse = MenuLook.Button(page.transform, "BtnUse", "USE", UiLook.Button, new Vector2(0.5f, 0f), new Vector2(0, 285), new Vector2(240, 76), panel.OnPreviewUse).gameObject;
        var ads = MenuLook.Button(page.transform, "BtnUnlockAds", "FREE", UiLook.Button, new Vector2(0.5f, 0f), new Vector2(0, 285), new Vector2(240, 76), panel.OnPreviewUnlockWithAds);
        panel.gButtonUnlockAds = ads.gameObject;
        var coin = MenuLook.Button(page.transform, "BtnUnlockCoin", "", MenuLook.Gold, new Vector2(0.5f, 0f), new Vector2(0, 285), new Vector2(240, 76), panel.OnUnlockWithCoin);
        panel.tCoinNumber = coin.GetComponentInChildren<Text>(true);
        panel.gButtonUnlockCoin = coin.gameObject;
        foreach (var b in new[] { panel.gButtonUse, panel.gButtonUnlockAds, panel.gButtonUnlockCoin }) b.SetActive(false);
        foreach (var id in WeaponIds)
        {
            var template = Resources.Load<GameObject>("weapons/" + id);
            // A missing weapon is logged and skipped, so the others still get their cells.
            if (template == null)
            {
                Log.Error("Weapon " + id + " not found");
                continue;
            }
            // Placed relative to the show area and left inactive, so that ShowWeapon can reveal a
            // single one. The name is set to the plain id in place of the clone's own name.
            var weapon = Instantiate(template, show, false);
            weapon.name = id;
            weapon.SetActive(false);
            var parts = CellLook(row, id, new Vector2(100, 100));
            // The cell borrows picture and tint from the weapon's own renderer; a weapon without
            // one gets an empty picture in white.
            var icon = weapon.GetComponent<SpriteRenderer>();
            parts.icon.sprite = icon != null ? icon.sprite : null;
            parts.icon.color = icon != null ? icon.color : Color.white;
            var cell = parts.root.AddComponent<WeaponSelectCell>();
            cell.gLock = parts.gLock;
            cell.gSelect = parts.gSelect;
            cell.gInUse = parts.gInUse;
            // Ties the cell to the panel and to its weapon instance, after the three marks are in
            // place.
            cell.Init(panel, weapon);
            parts.button.onClick.AddListener(cell.OnClick);
        }
    }
}

/*
 * Clones a tab from a template for each list the player can choose, and wires its button to a
 * handler that marks the tab active and asks the ListSongController for the matching songs. The
 * order of AddTab calls is the order on screen, since each clone goes last among its siblings.
 * Building the bar loads no songs; only clicks do.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Ui;

namespace Stagebeat.Menus;

/// <summary>
/// The free-play tab bar, built from data when it starts: ALL, NEW when the catalogue lists new
/// songs, Favorite when the player has favourites, one tab per story week, then the search box.
/// </summary>
public class FreePlayTabHeaderController : TabController
{
    public FreePlayTabHeader tabAllTemplate;
    public FreePlayTabHeader tabNewTemplate;
    public FreePlayTabHeader tabFavoriteTemplate;
    public FreePlayTabHeader tabWeekTemplate;
    public GameObject gSearchBox;
    public ListSongController listSongController;

    protected override void Start() => LoadListTabHeader();

    public void LoadListTabHeader()
    {
        var level = LevelController.ins;
        var built = new List<TabHeader>();
        var all = AddTab(tabAllTemplate, "ALL", null, built);
        if (all != null) all.button?.onClick.AddListener(() => OnAllTabClick(all));
        if (level?.songData?.listNewSongsID is { Count: > 0 })
        {
            var tab = AddTab(tabNewTemplate, "NEW", null, built);
            if (tab != null) tab.button?.onClick.AddListener(() => OnNewTabClick(tab));
        }
        if (level?.songData != null && level.songData.GetFavoriteSongs().Count > 0)
        {
            var tab = AddTab(tabFavoriteTemplate, "Favorite", null, built);
            if (tab != null) tab.button?.onClick.AddListener(() => OnFavoriteTabClick(tab));
        }
        // Each pass has its own tab variable, so every click handler keeps the tab it was made
        // for.
        foreach (var info in BuildWeekInfos())
        {
            var tab = AddTab(tabWeekTemplate, info.weekName, info.iconOP, built);
            if (tab == null) continue;
            tab.week = info.week;
            tab.button?.onClick.AddListener(() => OnWeekTabClick(tab));
        }
        // Moved in after the last tab is made, so the box ends up behind them all.
        if (gSearchBox != null)
        {
            gSearchBox.transform.SetParent(transform, false);
            gSearchBox.transform.SetAsLastSibling();
            gSearchBox.transform.localScale = Vector3.One;
        }
        // ALL is switched on after the reset, or it would not stay selected. It matches the list's
        // own start, where currentTab 0 falls through to all songs.
        headers = built.ToArray();
        DisableAllTab();
        all?.setActive(true);
    }

    /// <summary>
    /// Returns null and adds nothing when the template is missing, so callers check before wiring.
    /// A null icon keeps the sprite the template already has.
    /// </summary>
    FreePlayTabHeader AddTab(FreePlayTabHeader template, string label, Engine.Rendering.Sprite icon, List<TabHeader> built)
    {
        if (template == null) return null;
        var tab = Instantiate(template, transform, false);
        tab.gameObject.SetActive(true);
        tab.transform.SetAsLastSibling();
        tab.transform.localScale = Vector3.One;
        if (tab.text != null) tab.text.text = label;
        tab.SetIcon(icon);
        built.Add(tab);
        return tab;
    }

    public List<WeekInfo> BuildWeekInfos() => WeekInfo.Build(LevelController.ins);

    public void OnAllTabClick(TabHeader tab)
    {
        tab.setActive(true);
        // The jump flag opens the list two rows above the first locked song: index 7 gives row 5,
        // index 1 gives row 0.
        listSongController?.loadListSong(ListSongController.ALL_SONGS, true);
    }

    public void OnNewTabClick(TabHeader tab)
    {
        tab.setActive(true);
        listSongController?.loadListSong(ListSongController.NEWS_SONGS, true);
    }

    public void OnFavoriteTabClick(TabHeader tab)
    {
        tab.setActive(true);
        listSongController?.loadListSong(ListSongController.FAVOURITE_SONGS, true);
    }

    public void OnWeekTabClick(FreePlayTabHeader tab)
    {
        tab.setActive(true);
        // The week is read at click time; one without songs makes the list show all songs.
        listSongController?.LoadListSongWeek(tab.week);
    }
}

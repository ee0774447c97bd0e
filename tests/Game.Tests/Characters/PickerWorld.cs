/*
 * Builds the game world the picker tests run in, together with bare panels and cells to press. The
 * constructor writes the template files, puts the scripted adverts in front, boots the world and
 * then adds a canvas for toasts; that order matters, as the content has to be on disk before the
 * game starts. The static helpers make game objects and read preferences of the running engine, so
 * a world must exist before they are called. Disposing it ends the underlying TestWorld.
 */
using System.Text.Json;
using Stagebeat.Characters;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Chart;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Menus;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>
/// The pickers on a small world: the test catalogue, five characters (c1 to c5, templates under
/// "chars/"; c5 only in its asset pack), stage maps under "maps/", note looks under "notes/", a
/// temporary settings store and scripted adverts. Panels are built bare, with the parts the
/// pickers use.
/// </summary>
public sealed class PickerWorld : IDisposable
{
    public static readonly string[] Ids = { "c1", "c2", "c3", "c4", "c5" };

    public TestWorld World { get; }
    public ScriptedAds Ads { get; } = new();

    public PickerWorld(object[] songs = null)
    {
        World = new TestWorld(mainSongs: songs);
        string content = World.ContentDir;
        // c5 is left out here and written under AssetPacks below, so it can be reached only by way
        // of its pack.
        foreach (var id in Ids.Take(4)) ChartTestKit.WriteFile(content, "Resources/chars/" + id + ".prefab.json", Character(id));
        ChartTestKit.WriteFile(content, "AssetPacks/c5/c5.prefab.json", Character("c5"));
        // A stage has a "Hero" child, to which myPlayer refers by name, and a "Back" sprite at
        // order 5. Tests rely on both: the player is hidden in a preview and the order is raised.
        foreach (var map in new[] { "default-map", "a1", "b1" })
            ChartTestKit.WriteFile(content, "Resources/maps/" + map + ".prefab.json",
                "{\"name\":\"" + map + "\",\"components\":[{\"type\":\"MapData\",\"myPlayer\":{\"ref\":\"Hero\",\"component\":\"Character\"}}],"
                + "\"children\":[{\"name\":\"Hero\",\"components\":[{\"type\":\"SpriteRenderer\"},{\"type\":\"Character\"}]},{\"name\":\"Back\",\"components\":[{\"type\":\"SpriteRenderer\",\"sortingOrder\":5}]}]}");
        ChartTestKit.WriteFile(content, "Resources/notes/n1.prefab.json", "{\"name\":\"n1\",\"components\":[{\"type\":\"NoteThemeData\"},{\"type\":\"SpriteRenderer\",\"sortingOrder\":2}]}");
        // This is a static setting, so the world built last decides which adverts are used.
        MenuAds.front = Ads;
        World.Boot();
        MenuLook.Toasts(MenuLook.Canvas("TestCanvas", 10).transform);
    }

    /// <summary>
    /// The id goes into the JSON unescaped, so it must not contain quotes or backslashes. The
    /// selection scale of 2 is what the preview test expects as local scale.
    /// </summary>
    static string Character(string id) =>
        "{\"name\":\"" + id + "\",\"components\":[{\"type\":\"SpriteRenderer\"},{\"type\":\"Character\",\"characterSelectionScale\":2}]}";

    /// <summary>
    /// Each call makes a new list, so a test can add entries without changing another panel's
    /// catalogue. Only c5 names a bundle.
    /// </summary>
    public static CharacterResourceCollection Collection() => new()
    {
        characterResources = Ids.Select(id => new CharacterResource { id = id, assetBundleFilePath = id == "c5" ? "c5" : "" }).ToList(),
    };

    public void Frames(int n) => World.Host.RunFrames(n);

    public bool Logged(string text) => World.Logged(text);

    /// <summary>A panel of the given kind on an object of that name, with its show area, buttons and labels (inactive until opened).</summary>
    public static T Panel<T>(string name, string prefix = "", params string[] defaults) where T : CharacterSelect, new()
    {
        var go = new GameObject(name);
        // Switched off before the component is added, so that its start-up code does not run while
        // the fields below are still empty.
        go.SetActive(false);
        var panel = go.AddComponent<T>();
        panel.selectId = prefix;
        // Loading is synchronous unless a test turns this on, which keeps the number of frames to
        // wait small.
        panel.isLoadAsync = false;
        panel.listSpriteDefault = defaults.ToList();
        panel.tParentIcon = new GameObject("Icons").transform;
        panel.tParentIcon.SetParent(go.transform, false);
        // The show area and the buttons are not children of the panel, so hiding the panel does
        // not change them by itself.
        panel.tCharacterShow = new GameObject("Show").transform;
        panel.gButtonUse = new GameObject("Use");
        panel.gButtonUnlockAds = new GameObject("Ads");
        var label = new GameObject("Label");
        label.transform.SetParent(panel.gButtonUnlockAds.transform, false);
        label.AddComponent<Text>();
        new GameObject("InUse").transform.SetParent(panel.gButtonUnlockAds.transform, false);
        panel.gButtonUnlockCoin = new GameObject("Coin");
        panel.tCoinNumber = new GameObject("Price").AddComponent<Text>();
        panel.tName = new GameObject("Name").AddComponent<Text>();
        panel.tDescription = new GameObject("Description").AddComponent<Text>();
        return panel;
    }

    /// <summary>A cell under the panel's icons.</summary>
    public static CharacterSelectCell Cell(CharacterSelect panel, string model, int coin = 0, string eventId = "")
    {
        var go = new GameObject(model);
        // Cells stand in the row in the order of these calls, so the first call for a panel makes
        // its first cell.
        go.transform.SetParent(panel.tParentIcon, false);
        var cell = go.AddComponent<CharacterSelectCell>();
        cell.characterModel = model;
        cell.coin = coin;
        cell.eventId = eventId;
        cell.characterName = "Name " + model;
        cell.BGSelect = panel;
        return cell;
    }

    /// <summary>
    /// A panel that makes its cells from the catalogue: the template is inactive and is only a
    /// pattern, so no cell needs to be added by hand.
    /// </summary>
    public static CharacterResourceCollectionController Collection(string name, string prefix, params string[] defaults)
    {
        var panel = Panel<CharacterResourceCollectionController>(name, prefix, defaults);
        panel.collection = Collection();
        var template = new GameObject("CellTemplate");
        template.SetActive(false);
        panel.characterResourceTemplate = template.AddComponent<CharacterSelectCell>();
        panel.imgCharacterAvatar = new GameObject("Avatar").AddComponent<Image>();
        return panel;
    }

    /// <summary>The models of the previews under the show area (the copies' names start with the model).</summary>
    public static string[] Previews(CharacterSelect panel) =>
        Enumerable.Range(0, panel.tCharacterShow.childCount).Select(i => panel.tCharacterShow.GetChild(i).name).ToArray();

    /// <summary>
    /// "(none)" stands for a missing key, which lets a test tell a cleared choice from an empty
    /// one.
    /// </summary>
    public static string Stored(string key) => Engine.Storage.PlayerPrefs.GetString(key, "(none)");

    /// <summary>
    /// A missing key counts as 0, that is, as locked.
    /// </summary>
    public static bool Unlocked(string key) => Engine.Storage.PlayerPrefs.GetInt(key, 0) != 0;

    public void Dispose() => World.Dispose();

    /// <summary>A song record of the test catalogue with stage flags.</summary>
    public static object Song(string id, bool selectable = true, bool inBuild = true)
    {
        // Relies on TestWorld.Song returning a dictionary; the two flags are set on it before the
        // world gets the record.
        var song = (Dictionary<string, object>)TestWorld.Song(id, 1, "w-" + id);
        song["isSelectBackground"] = selectable;
        song["isIncludeInBuild"] = inBuild;
        return song;
    }

    public static string Json(object o) => JsonSerializer.Serialize(o);
}

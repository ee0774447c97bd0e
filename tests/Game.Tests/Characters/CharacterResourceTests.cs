/*
 * Follows a character from the catalogue to a loaded template: editing lists, querying the
 * catalogue, filling the three selection slots, loading through a slot and reading the JSON files.
 * Res and Col build the catalogue entries, while CharacterFixture supplies folders, a host and the
 * log where files or stored choices are involved. The slots of SelectedCharacterResource are
 * static and are filled only when empty, so tests that use them call ClearSlots before and after.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;

namespace Stagebeat.Game.Tests.Characters;

public class CharacterResourceTests
{
    static CharacterResource Res(string id, string bundle = "") => new() { id = id, assetBundleFilePath = bundle };

    /// <summary>
    /// Null entries are allowed on purpose, as several tests check how they are passed over.
    /// </summary>
    static CharacterResourceCollection Col(params CharacterResource[] r) => new() { characterResources = r.ToList() };

    /// <summary>
    /// A slot left filled would be kept by the next component, which would then ignore its own
    /// collections.
    /// </summary>
    static void ClearSlots()
    {
        SelectedCharacterResource.Hero = null;
        SelectedCharacterResource.Companion = null;
        SelectedCharacterResource.Opponent = null;
    }

    [Theory]
    [InlineData(new string[0], "x", new[] { "x" })]
    [InlineData(new[] { "a", "b", "c" }, "x", new[] { "a", "x", "b", "c" })]
    public void AddAtFrontKeepsTheFirstEntryFirst(string[] start, string added, string[] expected)
    {
        var list = new CharacterResourceList(start.Select(s => Res(s)).ToList());
        // With true the entry goes in just behind the first: a, b, c becomes a, x, b, c. An empty
        // list has no first entry to keep, so x stands alone.
        Assert.True(list.Add(Res(added), true));
        Assert.Equal(expected, list.Select(r => r.id));
    }

    [Fact]
    public void ListViewChangesTheCollectionAndAnswersHonestly()
    {
        var col = Col(Res("a"), null, Res("b"));
        var view = col.Resources;
        // A refused entry is reported as false and leaves the list as it was.
        Assert.False(view.Add(Res("a"), false));        // the id is there already
        Assert.True(view.Add(Res("c"), false));
        Assert.True(view.Remove("b"));                   // true when an entry went
        Assert.False(view.Remove("zzz"));
        // The view edits the collection itself: a, null, b gains c and then loses b. The null
        // entry neither stops the search for an id nor gets removed along the way.
        Assert.Equal(new[] { "a", null, "c" }, col.characterResources.Select(r => r?.id));
        view.Clear();
        Assert.Empty(col.characterResources);
    }

    [Fact]
    public void CatalogueQueries()
    {
        var rm = new ResourceManager
        {
            allCharacters = new List<CharacterResource> { Res("a"), null, Res("b"), null },
            heroes = Col(Res("a"), Res("a", "pack")),
            companions = Col(Res("b"), Res("b"), Res("a")),
            opponents = Col(Res("c", "c_art")),
        };
        // Six role entries give four. The two heroes named a differ in their pack path and both
        // stay; the second b and the companion a repeat an earlier entry and are dropped.
        Assert.Equal(new[] { "a", "a", "b", "c" }, rm.SelectedCharacters.Select(r => r.id));
        Assert.True(rm.IsExisted("b"));
        // c is assigned as an opponent but is not in allCharacters, the list IsExisted goes by.
        Assert.False(rm.IsExisted("c"));
        // One entry with a pack path is enough: a has one with and one without.
        Assert.True(rm.IsBundled("a"));
        Assert.True(rm.IsBundled("c"));
        Assert.False(rm.IsBundled("b"));
        Assert.True(rm.IsAssignedResource("c"));
        Assert.False(rm.IsAssignedResource("d"));
        // The list's own two nulls are removed and the rest keeps its order; the array passed in
        // holds three nulls, so its length does not set the result.
        rm.RemoveNullResources(new CharacterResource[] { null, null, null });
        Assert.Equal(new[] { "a", "b" }, rm.allCharacters.Select(r => r.id));
    }

    [Fact]
    public void SlotsFillOnceFromTheStoredChoices()
    {
        using var fx = new CharacterFixture();
        fx.Start();
        ClearSlots();
        PlayerPrefs.SetString("InUseCharacter", "luna");
        var go = new GameObject("selection");
        // The component fills the slots when its object becomes active, so the collections have to
        // be assigned while it is inactive.
        go.SetActive(false);
        var sel = go.AddComponent<SelectedCharacterResource>();
        var firstLuna = Res("luna");
        sel.heroes = Col(Res("hero"), firstLuna, Res("luna"));
        sel.companions = Col(null, Res("default-companion"));
        sel.opponents = Col(Res("vex"));
        go.SetActive(true);

        // Two entries carry the id luna, and the first is taken.
        Assert.Same(firstLuna, SelectedCharacterResource.Hero.resource);
        Assert.Equal("default-hero", SelectedCharacterResource.Hero.defaultId);
        Assert.Equal("default-companion", SelectedCharacterResource.Companion.resource.id); // nothing stored: the default id
        Assert.Contains(fx.log, l => l.Contains("Empty entry"));
        // The stored hero choice has no bearing here. The opponent's default id is default-op and
        // the collection only has vex, so the slot gets the empty resource and not null.
        Assert.IsType<EmptyCharacterResource>(SelectedCharacterResource.Opponent.resource);
        Assert.Equal("default-op", SelectedCharacterResource.Opponent.defaultId);

        // Later in the run the collection screen picks an opponent; a new component keeps it.
        var picked = CharacterSlot.ForOpponent(Res("vex"));
        SelectedCharacterResource.Opponent = picked;
        PlayerPrefs.SetString("InUseCharacter", "hero");
        var again = new GameObject("selection2");
        again.SetActive(false);
        var sel2 = again.AddComponent<SelectedCharacterResource>();
        sel2.heroes = Col(Res("hero"));
        again.SetActive(true);
        Assert.Same(picked, SelectedCharacterResource.Opponent);
        // The stored choice is now hero and the new component offers one, yet the filled slot
        // keeps luna.
        Assert.Same(firstLuna, SelectedCharacterResource.Hero.resource);
        ClearSlots();
    }

    [Fact]
    public void EmptyResourcesAreFreshAndAlwaysFail()
    {
        using var fx = new CharacterFixture();
        fx.Start();
        var a = EmptyCharacterResource.Default;
        // Default makes a new object on each read, so a change to one does not show in another.
        Assert.NotSame(a, EmptyCharacterResource.Default);
        Assert.Equal("chars", a.templateFolder);
        int failed = 0;
        a.LoadCharacter(fx.Runner(), _ => Assert.Fail("no success"), () => failed++);
        // The failure callback comes within the call itself, once and without a frame being run.
        Assert.Equal(1, failed);
        var runner = fx.Runner();
        runner.Run(CharacterSlot.ForHero(a).LoadCharacter(runner));
        Assert.True(fx.host.RunUntil(() => runner.done, 5));
        Assert.Empty(runner.seen); // a slot's failure is just the end of its routine
    }

    [Fact]
    public void ResourceLooksInItsFolderThenInThePackNamedAfterIt()
    {
        using var fx = new CharacterFixture();
        // The template exists only in the pack, so the search of the resource folder has to miss
        // first.
        fx.Pack(false, "hero", "art/hero_pose", CharacterFixture.CharacterJson("hero", 5f));
        var host = fx.Start();
        var runner = fx.Runner();
        // The name asked for differs from the file art/hero_pose in case and lacks its folder, and
        // the pack lookup still has to find it.
        var res = Res("hero", "HERO_POSE");
        runner.Run(CharacterSlot.ForHero(res).LoadCharacter(runner));
        Assert.True(host.RunUntil(() => runner.done, 30));
        var ok = Assert.IsType<AssetLoadSucceeded>(Assert.Single(runner.Markers));
        // The offset of 5 identifies the loaded character as the one written to the pack.
        Assert.Equal(5f, ((Character)ok.Asset).offsetShowCam);
        Assert.True(fx.IndexOf("START LOAD OBJECT FROM RESOUCE: chars/hero") < fx.IndexOf("START LOAD BUNDLE FROM GG DELIVERY: hero, HERO_POSE"));
    }

    [Fact]
    public void CatalogueReadsFromJsonTextAndFailsSoft()
    {
        using var fx = new CharacterFixture();
        fx.Start();
        string dir = Path.Combine(Application.resourcesPath, "Data");
        Directory.CreateDirectory(dir);
        // The files go in after Start, because the resources path belongs to the running host; the
        // cache is then cleared so that the loads see them.
        File.WriteAllText(Path.Combine(dir, "Characters.json"),
            "{ \"allCharacters\": [ { \"id\": \"hero\" } ], \"heroes\": { \"characterResources\": [ { \"id\": \"hero\", \"templateFolder\": \"chars\" } ] } }");
        File.WriteAllText(Path.Combine(dir, "Broken.json"), "{ \"allCharacters\": [ ");
        Resources.ClearCache();
        var rm = ResourceManager.Load();
        Assert.Equal("hero", rm.Heroes.Single().id);
        Assert.False(rm.HasOpponents);
        // An unreadable catalogue and a missing one both give null and do not throw; the
        // unreadable one also leaves a log line.
        Assert.Null(ResourceManager.Load("Data/Broken"));
        Assert.Null(ResourceManager.Load("Data/Missing"));
        Assert.Contains(fx.log, l => l.Contains("Data/Broken could not be read"));

        // The catalogue's role collections fill the slots.
        ClearSlots();
        PlayerPrefs.SetString("InUseCharacter", "hero");
        SelectedCharacterResource.CreateFromCatalogue();
        Assert.Equal("hero", SelectedCharacterResource.Hero.resource.id);
        // The catalogue has no opponents at all, and the slot still gets an empty resource that
        // callers can use like any other.
        Assert.IsType<EmptyCharacterResource>(SelectedCharacterResource.Opponent.resource);
        ClearSlots();
    }

    [Fact]
    public void CharacterConfigReadsTheGeneratedCatalogue()
    {
        using var fx = new CharacterFixture();
        fx.Start();
        string dir = Path.Combine(Application.resourcesPath, "Data");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "CharacterConfig.json"),
            "{ \"characterData\": [ { \"characterID\": \"luna\", \"commonInstOffsets\": [60, 64, 67, 72], \"instOffsets\": [ { \"songId\": \"s1\", \"instOffsets\": [1, 2, 3, 4] } ], \"songIds\": [\"s1\"] } ] }");
        Resources.ClearCache();
        var config = CharacterConfig.Load();
        var luna = Assert.Single(config.characterData);
        Assert.Equal("luna", luna.characterID);
        Assert.Equal(new[] { 1, 2, 3, 4 }, luna.GetInstOffsets("s1"));
        // s1 has its own offsets in the file, while s2 has no entry and gets the common ones, so
        // both lists were read.
        Assert.Equal(new[] { 60, 64, 67, 72 }, luna.GetInstOffsets("s2"));
        Assert.Null(CharacterConfig.Load("Data/Nothing"));
    }
}

/*
 * Feeds JSON to the template loader, directly as bytes or through Resources from files in the
 * host's data folder, and checks the objects that come out. The Stats component has a field for
 * each kind of value under test, and its title or health tells which object a reference ended at.
 * Wrong input is expected to answer null, not to throw. The test that redirects the content path
 * puts it back and clears the resource cache, as both are shared static state.
 */
using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.Core;

public class TemplateTests
{
    // The fields are filled from template files by reflection, which the compiler cannot see.
#pragma warning disable CS0649
    internal sealed class Stats : MonoBehaviour
    {
        public int maxHealth;
        public float speed;
        public string title;
        public Vector3 offset;
        public Color tint;
        public GameObject hero;
        public Stats other;
        public List<int> lanes;
        public Entry entry;
    }

    [Serializable]
    internal sealed class Entry { public string id; public int n; }
#pragma warning restore CS0649

    [Fact]
    public void FieldsReferencesAndNestedDataAreRead()
    {
        using var host = new HeadlessHost();
        // Besides the plain values, speed is a number written as text, position leaves out z, and
        // "nope" matches no field, which must not stop the rest from loading.
        const string json = """
        {
          "name": "Map", "position": [1, 2],
          "components": [ { "type": "Stats", "maxHealth": 30, "speed": "1.5", "title": "Stage",
                            "offset": [1, 2, 3], "tint": "#FF000080", "hero": { "ref": "Hero" },
                            "other": { "ref": "Hero", "component": "Stats" }, "lanes": [0, 3],
                            "entry": { "id": "x", "n": 2 }, "nope": 1 } ],
          "children": [ { "name": "Hero", "active": false, "components": [ { "type": "Stats", "maxHealth": 5 } ] } ]
        }
        """;
        var go = TemplateLoader.Build(new ResourceFile("t", "t", Encoding.UTF8.GetBytes(json), null));
        Assert.True(go.isTemplate);
        var s = go.GetComponent<Stats>();
        Assert.Equal(30, s.maxHealth);
        Assert.Equal(1.5f, s.speed);
        Assert.Equal("Stage", s.title);
        Assert.Equal(new Vector3(1, 2, 3), s.offset);
        // The alpha byte 80 hex is 128, and 128 / 255 is about 0.502, hence the comparison to two
        // decimals.
        Assert.Equal(0.5f, s.tint.a, 2);
        Assert.Equal("Hero", s.hero.name);
        // Hero is inactive, yet the reference and the component on it are still found.
        Assert.Equal(5, s.other.maxHealth);
        Assert.Equal(new[] { 0, 3 }, s.lanes);
        Assert.Equal("x", s.entry.id);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.localPosition);

        var copy = EngineObject.Instantiate(go);
        var cs = copy.GetComponent<Stats>();
        // A reference inside the template must lead to the copy's own Hero, not back to the
        // template's.
        Assert.Same(copy.transform.Find("Hero").gameObject, cs.hero);
        Assert.False(cs.hero.activeSelf);
        // Nested data is cloned, so changing the copy's entry leaves the template's alone.
        Assert.NotSame(s.entry, cs.entry);
    }

    /// <summary>
    /// Paths start at the template's root, not at the object holding the field: "Row/Item" is found
    /// while "Item" alone is not. A trailing slash names nothing.
    /// </summary>
    [Theory]
    [InlineData("Row/Item", "first")]
    [InlineData("Row/Last", "last")]
    [InlineData("Row/Item/Inner", "inner")]
    [InlineData("Row/Nobody", null)]
    [InlineData("Row/", null)]
    [InlineData("Item", null)]
    public void AReferenceAmongManySiblingsNamesTheFirstOfItsName(string path, string expected)
    {
        using var host = new HeadlessHost();
        // A row of many children sharing one name, each with a field naming a sibling by path.
        var items = new StringBuilder();
        for (int i = 0; i < 2000; i++)
        {
            string title = i == 0 ? "first" : "copy";
            // Only the first item has an Inner child, so "Row/Item/Inner" resolves only if the
            // path goes through the first of the 2000.
            string inner = i == 0 ? """, "children": [ { "name": "Inner", "components": [ { "type": "Stats", "title": "inner" } ] } ]""" : "";
            items.Append("{ \"name\": \"Item\", \"components\": [ { \"type\": \"Stats\", \"title\": \"" + title + "\" } ]" + inner + " },");
        }
        // Each item ends in a comma, so the row is valid JSON only because Last follows. Last also
        // holds the reference under test, its path taken from the case.
        string json = "{ \"name\": \"Root\", \"children\": [ { \"name\": \"Row\", \"children\": [ " + items
            + "{ \"name\": \"Last\", \"components\": [ { \"type\": \"Stats\", \"title\": \"last\", \"other\": { \"ref\": \"" + path + "\", \"component\": \"Stats\" } } ] } ] } ] }";
        var go = TemplateLoader.Build(new ResourceFile("wide", "wide", Encoding.UTF8.GetBytes(json), null));
        Assert.NotNull(go);
        var last = go.transform.Find("Row/Last").GetComponent<Stats>();
        Assert.Equal(expected, last.other?.title);
    }

    [Fact]
    public void ATemplateThatIncludesItselfLoadsWithTheLoopLeftEmpty()
    {
        using var host = new HeadlessHost();
        string content = Path.Combine(host.DataDir, "content");
        string dir = Path.Combine(content, "Resources", "loop");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "a.prefab.json"), """{ "name": "A", "children": [ { "name": "B", "prefab": "loop/b" } ] }""");
        // The leading slash spells the path differently from the "loop/a" that is loaded, so the
        // loop has to be recognised in either spelling.
        File.WriteAllText(Path.Combine(dir, "b.prefab.json"), """{ "name": "B", "children": [ { "name": "again", "prefab": "/loop/a" } ] }""");
        string before = Application.contentPath;
        Application.contentPath = content;
        try
        {
            // Cleared after the path is switched, so that nothing cached from the former content
            // answers for these files.
            Resources.ClearCache();
            var a = Resources.Load<GameObject>("loop/a");
            Assert.NotNull(a);
            Assert.NotNull(a.transform.Find("B/again"));
            // The object that would start the loop stays, but without the B child that a second
            // copy of A would bring.
            Assert.Equal(0, a.transform.Find("B/again").childCount);
        }
        finally
        {
            Application.contentPath = before;
            Resources.ClearCache();
        }
    }

    /// <summary>
    /// All three are valid JSON of the wrong kind: a number for a child object, a word for a
    /// coordinate, and an array for the root.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "x", "children": [ 3 ] }""")]
    [InlineData("""{ "name": "x", "position": ["left", 1] }""")]
    [InlineData("""[ 1, 2 ]""")]
    public void TemplatesOfTheWrongShapeAnswerNullWithoutThrowing(string json)
    {
        using var host = new HeadlessHost();
        Assert.Null(TemplateLoader.Build(new ResourceFile("odd", "odd", Encoding.UTF8.GetBytes(json), null)));
    }

    [Fact]
    public void BadTemplatesAndMissingPathsAnswerNull()
    {
        using var host = new HeadlessHost();
        Assert.Null(TemplateLoader.Build(new ResourceFile("bad", "bad", Encoding.UTF8.GetBytes("{ not json"), null)));
        Assert.Null(Resources.Load<GameObject>("no/such/thing"));
        // Climbing out of the content folder with ".." also answers null.
        Assert.Null(Resources.Load<TextAsset>("../../etc/passwd"));
    }
}

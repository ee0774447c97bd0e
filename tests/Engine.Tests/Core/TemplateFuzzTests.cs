/*
 * Runs 300 mutants, drawn in turn from five base templates, through building, instantiating, a
 * frame and destruction. Failures are caught in two ways: exceptions that reach the test are
 * rethrown with the mutant's text, and exceptions the engine only logs are gathered by a log sink
 * and checked after each built mutant. The content path changes along with the base, so that
 * resource paths inside a mutant are looked up beside the template it came from.
 */
using System.Text;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.Core;

/// <summary>
/// Seeded fuzzing of templates: damaged copies of a template that uses every kind of field, a
/// nested template and references, and of shipped templates, are read, copied into a scene, run a
/// frame and destroyed. No mutant may throw or hang any of these steps.
/// </summary>
public class TemplateFuzzTests
{
    public enum Mood { Calm, Busy }

    [Serializable]
    public sealed class Entry { public string id; public int n; public List<float> marks; }

    // Filled by the templates, through reflection.
#pragma warning disable CS0649
    public sealed class FuzzFields : MonoBehaviour
    {
        public int count;
        public float speed;
        public string title;
        public bool on;
        public Mood mood;
        public Vector2 size;
        public Vector3 offset;
        public Color tint;
        public GameObject target;
        public Transform anchor;
        /// <summary>
        /// The rich template points this at its own object with the path ".", so a copy has to
        /// carry a reference to itself.
        /// </summary>
        public FuzzFields other;
        public Sprite picture;
        /// <summary>
        /// Filled from a plain resource path, unlike target above, which takes a "ref" to an object
        /// inside the same template.
        /// </summary>
        public GameObject template;
        public List<int> lanes;
        public GameObject[] items;
        public Entry entry;
        public List<Entry> entries;
        /// <summary>
        /// Writes a field the template filled, so a built copy is really changed by the frame it
        /// runs.
        /// </summary>
        protected override void Update() => count++;
    }
#pragma warning restore CS0649

    /// <summary>
    /// Written to disk as fuzz/part, the path by which the rich template includes it, and also
    /// mutated as a base of its own.
    /// </summary>
    const string Nested = """{ "name": "Part", "components": [ { "type": "SpriteRenderer", "sortingOrder": 2 } ], "children": [ { "name": "Tip" } ] }""";

    /// <summary>
    /// Values come in differing forms on purpose: speed is a number inside a string, tint a hex
    /// text, position is given with three numbers and with two, and one entry leaves out n and
    /// marks. The "Arm" that several references pass through is inactive.
    /// </summary>
    const string Rich = """
    {
      "name": "Root", "tag": "Player", "layer": 2, "position": [1, 2, 3], "rotation": [0, 0, 45], "scale": [2, 2, 1],
      "components": [ { "type": "FuzzFields", "count": 3, "speed": "1.5", "title": "stage", "on": true, "mood": "Busy",
                        "size": [4, 5], "offset": [1, 2, 3], "tint": "#FF000080", "target": { "ref": "Arm/Hand" },
                        "anchor": { "ref": "Arm" }, "other": { "ref": ".", "component": "FuzzFields" }, "picture": "pics/none",
                        "template": "fuzz/part", "lanes": [0, 1, 2, 3], "items": [ { "ref": "Arm" }, { "ref": "Leg" } ],
                        "entry": { "id": "a", "n": 2, "marks": [0.5, 1] }, "entries": [ { "id": "b" }, { "id": "c", "n": 4 } ] } ],
      "children": [
        { "name": "Arm", "active": false, "children": [ { "name": "Hand", "components": [ { "type": "SpriteRenderer", "color": [1, 0, 0, 1] } ] } ] },
        { "name": "Leg", "prefab": "fuzz/part", "position": [0, -1], "components": [ { "type": "FuzzFields", "count": 9 } ] },
        { "name": "Panel", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "anchoredPosition": [3, 4], "sizeDelta": [10, 20] } }
      ]
    }
    """;

    /// <summary>
    /// Handed to the mutator with the seed. These are names that occur in the templates, both
    /// structural keys and component fields, so they should follow the templates if those change.
    /// </summary>
    static readonly string[] TemplateKeys =
    {
        "name", "tag", "layer", "active", "position", "rotation", "scale", "rect", "anchorMin", "anchorMax", "pivot", "anchoredPosition",
        "sizeDelta", "components", "type", "children", "prefab", "ref", "component", "count", "title", "target", "items", "entry",
    };

    [Fact]
    public void MutatedTemplatesAreReadCopiedRunAndDestroyedWithoutThrowing()
    {
        string root = Repository.Root();
        Assert.NotNull(root);
        string shippedContent = Path.Combine(root, "content");
        using var host = new HeadlessHost(1.0 / 60, null, null, shippedContent);
        // The rich template's nested part lives beside the shipped content, under a folder of its own.
        string fuzzDir = Path.Combine(host.DataDir, "content");
        Directory.CreateDirectory(Path.Combine(fuzzDir, "Resources", "fuzz"));
        File.WriteAllText(Path.Combine(fuzzDir, "Resources", "fuzz", "part.prefab.json"), Nested);

        // Each base is paired with the content folder its own resource paths resolve in.
        var bases = new List<(string text, string content)> { (Rich, fuzzDir), (Nested, fuzzDir) };
        foreach (var shipped in new[] { "maps/tutorial", "ui/dialogBox-coach", "chars/hero" })
            bases.Add((File.ReadAllText(Path.Combine(shippedContent, "Resources", shipped + ".prefab.json")), shippedContent));

        var crashes = new List<string>();
        // Only error lines that mention an exception count, since a damaged template may well log
        // ordinary errors. The list is locked here and at the check, so a line logged from another
        // thread cannot disturb it.
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Error && line.Contains("Exception", StringComparison.Ordinal)) lock (crashes) crashes.Add(line); };
        Log.Sink += sink;
        try
        {
            var mutator = new JsonMutator(2803, TemplateKeys);
            int built = 0;
            for (int i = 0; i < 300; i++)
            {
                // Takes the bases in turn, 60 mutants each; mutant 7, for example, gets index 2,
                // the tutorial map.
                var (text, content) = bases[i % bases.Count];
                Application.contentPath = content;
                string mutant = mutator.Mutate(text);
                // Carried into the failure messages, so that a failing mutant can be replayed from
                // the test output alone.
                string what = "mutant " + i + ": " + mutant;
                GameObject template;
                try { template = TemplateLoader.Build(new ResourceFile("fuzz/mutant", "mutant", Encoding.UTF8.GetBytes(mutant), null)); }
                catch (Exception e) { throw new Xunit.Sdk.XunitException("reading threw " + e + "\n" + what); }
                // Null is the accepted answer for a mutant too damaged to read; only built
                // templates go on to be copied.
                if (template == null) continue;
                built++;
                try
                {
                    var copy = EngineObject.Instantiate(template);
                    host.RunFrame();
                    EngineObject.DestroyImmediate(copy);
                    EngineObject.DestroyImmediate(template);
                    // One more frame after both are destroyed brings out anything that still
                    // reaches for them.
                    host.RunFrame();
                }
                catch (Exception e) { throw new Xunit.Sdk.XunitException("copying or running threw " + e + "\n" + what); }
                lock (crashes) Assert.True(crashes.Count == 0, string.Join("\n", crashes) + "\n" + what);
            }
            // Most mutants still read as a template: the fuzz reaches the copy and the run.
            Assert.InRange(built, 100, 300);
            // Templates and copies are all destroyed by now, so a count above zero would mean a
            // renderer was enabled without being taken off again.
            Assert.Equal(0, WorldDrawPass.EnabledRenderers);
        }
        finally
        {
            // Removed even when an assertion fails, or the sink would go on collecting lines from
            // later tests.
            Log.Sink -= sink;
        }
    }
}

/*
 * Checks the generated show map and its animator controllers against each other, reading the JSON
 * and atlas XML from the shared generation. One test covers the puzzle's letters and words, one
 * the timed events that hand out words and drain health, and one the battery's health ranges and
 * triggers. The helpers find nodes and components by name or type and insist on exactly one match,
 * so a missing or doubled item fails the test before its own assertions run.
 */
using System.Text.Json;
using System.Xml.Linq;
using Stagebeat.ContentGen.Data;

namespace Stagebeat.ContentGen.Tests;

/// <summary>The stage show's word puzzle and power battery as the generator writes them into the show's map.</summary>
public class PuzzleStageTests : IClassFixture<FreshGeneration>
{
    /// <summary>
    /// Searches only the root's direct children; a node nested deeper is not found.
    /// </summary>
    static JsonElement MapNode(JsonDocument map, string name) =>
        map.RootElement.GetProperty("children").EnumerateArray().Single(c => c.GetProperty("name").GetString() == name);

    static JsonElement Component(JsonElement node, string type) =>
        node.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == type);

    /// <summary>
    /// The caller must dispose the document, and elements taken from it can be read only until
    /// then.
    /// </summary>
    static JsonDocument ShowMap() => JsonDocument.Parse(Fresh.Text($"Resources/maps/{Showcase.Id}.prefab.json"));

    static HashSet<string> AtlasFrames(string atlas) =>
        XDocument.Parse(Fresh.Text($"Resources/{atlas}.xml")).Descendants("SubTexture").Select(e => (string)e.Attribute("name")).ToHashSet();

    /// <summary>
    /// The names are copied into a set of strings before the document is disposed on return, so the
    /// result outlives it.
    /// </summary>
    static HashSet<string> Parameters(string controller)
    {
        using var doc = JsonDocument.Parse(Fresh.Text($"Resources/{controller}.controller.json"));
        return doc.RootElement.GetProperty("parameters").EnumerateArray().Select(p => p.GetProperty("name").GetString()).ToHashSet();
    }

    // A slot shows the letter pictures whose name begins with the letter ("1QUESTION" for a question mark).
    static bool HasPicture(IEnumerable<string> frames, char c) => frames.Any(f => f.StartsWith(c == '?' ? PuzzleStage.QuestionFrame : c.ToString(), StringComparison.Ordinal));

    [Fact]
    public void EveryLetterOfEveryWordHasAPictureAndEveryWordFitsTheRow()
    {
        using var map = ShowMap();
        var stage = Component(MapNode(map, "WordPuzzle"), "TextGameStage");
        int slots = stage.GetProperty("slots").GetInt32();
        // A word may fill every slot, so there must be at least one button for each of its
        // letters.
        Assert.True(stage.GetProperty("buttons").GetInt32() >= slots);
        var letters = stage.GetProperty("missingAlphaBet").EnumerateArray().Select(s => s.GetString()).ToList();
        var frames = AtlasFrames(PuzzleStage.LettersAtlas);
        // Every sprite the puzzle names is a frame of the letter atlas, and A to Z and the question mark are there.
        Assert.All(letters, s => Assert.StartsWith(PuzzleStage.LettersAtlas + "#", s));
        // Skips the atlas name and the '#' after it, leaving the bare frame name to look up in the
        // atlas XML.
        Assert.All(letters, s => Assert.Contains(s[(PuzzleStage.LettersAtlas.Length + 1)..], frames));
        var names = letters.Select(s => s[(s.IndexOf('#') + 1)..]).ToList();
        Assert.All("ABCDEFGHIJKLMNOPQRSTUVWXYZ?", c => Assert.True(HasPicture(names, c), "no picture for " + c));

        var entries = stage.GetProperty("dataConfig").EnumerateArray().ToList();
        Assert.NotEmpty(entries);
        foreach (var e in entries)
        {
            double time = e.GetProperty("time").GetDouble();
            // 30 passes, while 30.5, 0 and negative times fail.
            Assert.True(time == Math.Floor(time) && time > 0, "a countdown of whole seconds: " + time);
            Assert.True(e.GetProperty("percent").GetDouble() > 0);
            var words = e.GetProperty("listText").EnumerateArray().Select(w => w.GetString()).ToList();
            Assert.NotEmpty(words);
            foreach (var word in words)
            {
                // Spaces take no slot: "ON AIR" counts as 5 letters against the row.
                string played = word.Replace(" ", "");
                Assert.InRange(played.Length, 2, slots);
                // The match is ordinal, so a lowercase letter in a word would not be satisfied by
                // an uppercase frame name.
                Assert.All(played, c => Assert.True(HasPicture(names, c), word + ": no picture for '" + c + "'"));
                // Two different letters at least: a wrong first tap is always possible.
                Assert.True(played.Distinct().Count() > 1, word);
            }
        }
    }

    [Fact]
    public void EveryVisitHandsOutAWordOfTheListAndDrainsLessThanTheBatteryHolds()
    {
        using var map = ShowMap();
        var entries = Component(MapNode(map, "WordPuzzle"), "TextGameStage").GetProperty("dataConfig").EnumerateArray().ToList();
        using var gremlin = JsonDocument.Parse(Fresh.Text($"Resources/{Showcase.Folder}/gremlin.controller.json"));
        var clips = gremlin.RootElement.GetProperty("clips").EnumerateArray().ToList();
        int unsolvedDrain = 0;
        for (int v = 0; v < PuzzleStage.Visits.Length; v++)
        {
            // Clips are matched to visits by index, from visit0 up to one less than the number of
            // visits.
            var events = clips.Single(c => c.GetProperty("name").GetString() == "visit" + v).GetProperty("events").EnumerateArray().ToList();
            var show = events.Single(e => e.GetProperty("function").GetString() == "ShowTextGameController");
            int budget = show.GetProperty("int").GetInt32();
            // Some entry fits the budget: the word comes from the list, never the fallback.
            Assert.Contains(entries, e => e.GetProperty("time").GetDouble() <= budget);
            var drain = events.Single(e => e.GetProperty("function").GetString() == "ChangePlayerHealth2");
            // Both times are positions within the same clip, and the comparison is strict: an
            // equal time fails.
            Assert.True(drain.GetProperty("time").GetDouble() < show.GetProperty("time").GetDouble(), "the drain lands before the word");
            // Drains are stored as negative health changes, so subtracting one adds to the total:
            // 0 - (-2) gives 2.
            unsolvedDrain -= drain.GetProperty("int").GetInt32();
        }
        var fizzle = clips.Single(c => c.GetProperty("name").GetString() == "fizzle").GetProperty("events").EnumerateArray()
            .Single(e => e.GetProperty("function").GetString() == "ChangePlayerHealth2").GetProperty("int").GetInt32();
        // Counts one fizzle per visit, the case where every word goes unsolved. With 3 visits,
        // drains of -2 and a fizzle of -3, the total is 6 + 9 = 15.
        unsolvedDrain -= fizzle * PuzzleStage.Visits.Length;
        // A player who never solves a word, and never loses a note, still finishes the song.
        Assert.InRange(unsolvedDrain, 1, PuzzleStage.MaxHealth - 1);
    }

    [Fact]
    public void TheBatteryHasALookForEveryHealthAndEachLookIsATriggerOfItsAnimator()
    {
        using var map = ShowMap();
        var power = MapNode(map, "Power");
        var health = Component(power, "PlayerHealth2");
        int max = health.GetProperty("maxHealth").GetInt32();
        Assert.Equal((20, 20), (max, health.GetProperty("currentHealth").GetInt32()));
        // Keyed by name for the trigger lookup below; two children sharing a name would throw
        // here.
        var children = power.GetProperty("children").EnumerateArray().ToDictionary(c => c.GetProperty("name").GetString());
        var parameters = Parameters(Showcase.Folder + "/battery");
        var ranges = health.GetProperty("listHealthChangeTrigger").EnumerateArray().ToList();
        // Both ends of a range are inclusive, so each whole health value must fall in exactly one.
        // Ranges 0-5 and 5-10 fail at 5 by overlap; 0-4 and 6-10 fail there by a gap.
        for (int h = 0; h <= max; h++)
            Assert.Single(ranges, r => r.GetProperty("minHealth").GetInt32() <= h && h <= r.GetProperty("maxHealth").GetInt32());
        foreach (var r in ranges)
        {
            // The reference is a path from the map's root. Cutting "Power/" leaves the key of a
            // direct child, which must carry the trigger component.
            string path = r.GetProperty("animationTrigger").GetProperty("ref").GetString();
            Assert.StartsWith("Power/", path);
            var trigger = Component(children[path["Power/".Length..]], "AnimationTrigger");
            Assert.Contains(trigger.GetProperty("triggerName").GetString(), parameters);
            // Only the first animator is checked; it must be the battery, whose controller
            // supplied the parameter names above.
            Assert.Equal("Power/Battery", trigger.GetProperty("animators")[0].GetProperty("ref").GetString());
        }
    }
}

/*
 * Holds the generated content together as a whole. One test compares the committed files with the
 * fresh tree through SameContent, which calls itself for the entries of a bundle, and others check
 * that a second generation gives the same bytes and that references between files lead somewhere.
 * Walk goes through the JSON and hands each path it recognises to Resolves, which looks it up in
 * the fresh content. The remaining tests parse single catalogues, maps, controllers and dialogues,
 * where a missing property throws and so fails the test as an assertion would.
 */
using System.Text.Json;
using System.Xml.Linq;
using Stagebeat.ContentGen.Audio;
using Stagebeat.ContentGen.Data;
using Stagebeat.ContentGen.Music;

namespace Stagebeat.ContentGen.Tests;

public class ContentTests : IClassFixture<FreshGeneration>
{
    /// <summary>
    /// Works in both directions: each generated file must be in the content folder with the same
    /// content, and each file under the generator's data roots must be one it makes or rendered
    /// audio. Both lists are gathered in full before the first assertion, and a message names at
    /// most ten paths.
    /// </summary>
    [Fact]
    public void CommittedContentEqualsAFreshGeneration()
    {
        string content = Generator.FindContentFolder();
        var differing = new List<string>();
        foreach (var (rel, data) in Fresh.Tree.Files)
        {
            string path = Path.Combine(content, rel);
            // A missing file counts as differing; the existence test comes first because
            // ReadAllBytes would throw.
            if (!File.Exists(path) || !SameContent(rel, File.ReadAllBytes(path), data)) differing.Add(rel);
        }
        var extra = new List<string>();
        foreach (var root in Generator.DataRoots)
        {
            string dir = Path.Combine(content, root);
            // A missing root adds nothing here, as files expected in it are already in differing.
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            {
                // Tree keys use forward slashes, while GetRelativePath returns backslashes on
                // Windows, where files in subfolders would otherwise all look surplus.
                string rel = Path.GetRelativePath(content, f).Replace('\\', '/');
                if (!Fresh.Tree.Files.ContainsKey(rel) && !Generator.IsRenderedAudio(rel)) extra.Add(rel);
            }
        }
        Assert.True(differing.Count == 0, "out of date (run the generator's data mode): " + string.Join(", ", differing.Take(10)));
        Assert.True(extra.Count == 0, "not made by the generator: " + string.Join(", ", extra.Take(10)));
    }

    /// <summary>
    /// Texts must match exactly. Pictures and sounds are compared by their pixels and samples with a hair of tolerance:
    /// the rasteriser and the maths library may round the last bit differently on another processor, and that is
    /// not stale content.
    /// </summary>
    public static bool SameContent(string rel, byte[] committed, byte[] fresh)
    {
        // For JSON, XML and text this is the only way to be equal; the branches below give
        // tolerance to pictures, bundles and sounds alone.
        if (committed.AsSpan().SequenceEqual(fresh)) return true;
        if (rel.EndsWith(".png"))
        {
            using var a = SkiaSharp.SKBitmap.Decode(committed);
            using var b = SkiaSharp.SKBitmap.Decode(fresh);
            if (a == null || b == null || a.Width != b.Width || a.Height != b.Height) return false;
            var pa = a.Pixels; var pb = b.Pixels;
            int off = 0;
            for (int i = 0; i < pa.Length; i++)
            {
                // d is the largest difference in any of the four channels. Up to 2 is ignored, 3
                // to 24 counts the pixel as off, and more than 24 fails the picture at once.
                int d = Math.Max(Math.Max(Math.Abs(pa[i].Red - pb[i].Red), Math.Abs(pa[i].Green - pb[i].Green)),
                    Math.Max(Math.Abs(pa[i].Blue - pb[i].Blue), Math.Abs(pa[i].Alpha - pb[i].Alpha)));
                if (d > 24) return false;
                if (d > 2) off++;
            }
            // Integer division sets the allowance: a 40 by 40 picture has 1600 pixels and may have
            // 3 off, and one under 500 pixels may have none.
            return off <= pa.Length / 500;
        }
        if (rel.EndsWith(".bundle"))
        {
            // A bundle file: the same entries, each compared as its own kind.
            var a = Entries(committed);
            var b = Entries(fresh);
            // Entries returns null for bytes that are not a readable archive, and that counts as
            // different. Its keys are sorted, so the order of entries inside the archive does not
            // matter.
            if (a == null || b == null || !a.Keys.SequenceEqual(b.Keys)) return false;
            // Recursion picks the comparison by the entry's own extension: a .png inside gets the
            // pixel tolerance, a .json must match byte for byte. How the archive was compressed
            // plays no part.
            return a.All(kv => SameContent(kv.Key, kv.Value, b[kv.Key]));
        }
        if (rel.EndsWith(".wav"))
        {
            var a = Stagebeat.ContentGen.Audio.Wav.DecodeMono(committed);
            var b = Stagebeat.ContentGen.Audio.Wav.DecodeMono(fresh);
            if (a.Length != b.Length) return false;
            // The limit is about 0.000076, so samples two steps of 1/32768 apart pass and three
            // steps apart fail.
            for (int i = 0; i < a.Length; i++) if (Math.Abs(a[i] - b[i]) > 2.5f / 32768f) return false;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Unpacks a whole archive into memory, keyed by full entry name in ordinal order. If a name
    /// occurs twice, the later entry replaces the earlier.
    /// </summary>
    static SortedDictionary<string, byte[]> Entries(byte[] bundle)
    {
        try
        {
            using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(bundle), System.IO.Compression.ZipArchiveMode.Read);
            var entries = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var e in zip.Entries)
            {
                using var s = e.Open();
                using var ms = new MemoryStream();
                s.CopyTo(ms);
                entries[e.FullName] = ms.ToArray();
            }
            return entries;
        }
        catch (InvalidDataException) { return null; }
    }

    [Fact]
    public void SameContentToleratesOnlyLastBitDifferences()
    {
        var wav = Stagebeat.ContentGen.Audio.Wav.Encode(new[] { 0f, 0.5f, -0.25f });
        // 1/32767 is about 0.00003, inside the sample limit of 0.000076; the change of 0.1 in far
        // is well outside it.
        var near = Stagebeat.ContentGen.Audio.Wav.Encode(new[] { 1f / 32767f, 0.5f, -0.25f });
        var far = Stagebeat.ContentGen.Audio.Wav.Encode(new[] { 0f, 0.4f, -0.25f });
        Assert.True(SameContent("a.wav", wav, near));
        Assert.False(SameContent("a.wav", wav, far));
        Assert.False(SameContent("a.json", "{}"u8.ToArray(), "{ }"u8.ToArray()));
        using var bmp = Stagebeat.ContentGen.Art.Draw.NewBitmap(40, 40);
        var png = Stagebeat.ContentGen.Art.Png.Encode(bmp);
        // One changed pixel of 1600 is within the allowance of three, so the limit of 24 per
        // channel has to be what rejects this picture.
        bmp.SetPixel(3, 3, new SkiaSharp.SKColor(255, 0, 0, 255));
        Assert.False(SameContent("a.png", png, Stagebeat.ContentGen.Art.Png.Encode(bmp)));
    }

    [Fact]
    public void GenerationIsDeterministicAndEveryFileIsSmall()
    {
        var again = Generator.BuildData();
        // Comparing the keys first means the lookup by rel below cannot miss.
        Assert.Equal(Fresh.Tree.Files.Keys, again.Files.Keys);
        foreach (var (rel, data) in Fresh.Tree.Files)
        {
            Assert.True(data.AsSpan().SequenceEqual(again.Files[rel]), rel + " differs between two runs");
            Assert.True(data.Length < 1_000_000, $"{rel} is {data.Length} bytes");
        }
    }

    // ---- resource paths resolve the way the engine resolves them ------------------------------------

    private static bool Resolves(string path, string kind, string root = "Resources/")
    {
        // A path such as ui/grades#PERFECT splits into the file part ui/grades and the frame
        // PERFECT; without a # the frame stays null and a sprite needs only its .png.
        string frame = null;
        int hash = path.IndexOf('#');
        if (hash >= 0) { frame = path[(hash + 1)..]; path = path[..hash]; }
        string b = root + path;
        switch (kind)
        {
            case "prefab": return Fresh.Has(b + ".prefab.json");
            case "controller": return Fresh.Has(b + ".controller.json");
            case "text": return Fresh.Has(b + ".json") || Fresh.Has(b + ".txt");
            // The menu music passes by its path alone, even when the tree has no such file.
            case "audio": return Fresh.Has(b + ".wav") || (root + path + ".wav") == Sound.MenuMusicFile;
            case "sprite":
                if (frame == null) return Fresh.Has(b + ".png");
                if (!Fresh.Has(b + ".png") || !Fresh.Has(b + ".xml")) return false;
                // The name after # may be a frame of the atlas or, when a controller sits beside
                // it, one of its clips.
                return AtlasFrames(b + ".xml").Contains(frame) || ClipNames(b).Contains(frame);
        }
        return false;
    }

    private static HashSet<string> AtlasFrames(string rel) =>
        XDocument.Parse(Fresh.Text(rel)).Root!.Elements("SubTexture").Select(e => (string)e.Attribute("name")).ToHashSet();

    /// <summary>Animation clips named as "controller#clip" (a character's idle and held clips).</summary>
    private static HashSet<string> ClipNames(string basePath) =>
        Fresh.Has(basePath + ".controller.json")
            ? JsonDocument.Parse(Fresh.Text(basePath + ".controller.json")).RootElement.GetProperty("clips").EnumerateArray().Select(c => c.GetProperty("name").GetString()).ToHashSet()
            : new HashSet<string>();

    /// <summary>
    /// Walk recognises a path by its property name alone and passes over other strings in silence,
    /// so a new sprite property has to be added here, or to the list below if it holds an array,
    /// before it is checked.
    /// </summary>
    private static readonly string[] SpriteKeys = { "sprite", "icon", "iconDie", "iconSprite", "characterIcon", "rewardIcon", "myCharacterIcon", "opCharacterIcon" };
    private static readonly string[] SpriteListKeys = { "spriteList", "iconSpriteList", "iconSpriteListOpponent", "lineSpriteList", "lineSpriteListOpponent",
        "lineEndSpriteList", "lineEndSpriteListOpponent", "numSpritesSource" };

    private static void Walk(JsonElement e, string root, List<string> broken, string file)
    {
        // Strings and numbers standing directly in an array end the recursion at the next line;
        // only lists under a known property name have their strings checked.
        if (e.ValueKind == JsonValueKind.Array) { foreach (var x in e.EnumerateArray()) Walk(x, root, broken, file); return; }
        if (e.ValueKind != JsonValueKind.Object) return;
        foreach (var p in e.EnumerateObject())
        {
            void Check(string value, string kind)
            {
                // An empty value means no reference. The file's own root is tried first and
                // Resources/ second, so a file in a pack may name its own resources or the shared
                // ones.
                if (!string.IsNullOrEmpty(value) && !Resolves(value, kind, root) && !Resolves(value, kind)) broken.Add($"{file}: {p.Name} = {value}");
            }
            if (p.Value.ValueKind == JsonValueKind.String)
            {
                string v = p.Value.GetString();
                if (p.Name is "prefab" or "shortNote" or "longNote" or "tapEffect" or "textScoreBonusEffect") Check(v, "prefab");
                else if (p.Name == "controller") Check(v, "controller");
                else if (p.Name is "idleClip") Check(v, "sprite");
                else if (SpriteKeys.Contains(p.Name)) Check(v, "sprite");
                else if (p.Name is "opPlayerSound" or "myPlayerSound") Check(v, "audio");
                else if (p.Name == "dialogTextAsset") Check(v, "text");
            }
            else if (p.Value.ValueKind == JsonValueKind.Array && (SpriteListKeys.Contains(p.Name) || p.Name is "singLongClip"))
                foreach (var x in p.Value.EnumerateArray()) Check(x.GetString(), "sprite");
            else if (p.Value.ValueKind == JsonValueKind.Array && p.Name == "voices")
                foreach (var x in p.Value.EnumerateArray()) Check(x.GetString(), "audio");
            else Walk(p.Value, root, broken, file);
        }
    }

    [Fact]
    public void EveryResourcePathInTemplatesAndCataloguesResolves()
    {
        var broken = new List<string>();
        foreach (var (rel, _) in Fresh.Tree.Files)
        {
            // Charts are left out, both those in Resources/Level and those in a pack's Level
            // folder.
            if (!rel.EndsWith(".json") || rel.Contains("/Level/") || rel.Contains("LevelCharacterTest/")) continue;
            // AssetPacks/week9/maps/a.prefab.json gives the root AssetPacks/week9/, made from the
            // first two parts of the path.
            string root = rel.StartsWith("AssetPacks/") ? string.Join('/', rel.Split('/').Take(2)) + "/" : "Resources/";
            Walk(JsonDocument.Parse(Fresh.Text(rel)).RootElement, root, broken, rel);
        }
        Assert.True(broken.Count == 0, string.Join("\n", broken.Take(20)));
    }

    [Fact]
    public void TheEventHasEveryWeekAndItsRewardsNameItemsOfTheGame()
    {
        var catalogue = JsonDocument.Parse(Fresh.Text("Resources/Data/SongDataEvent.json")).RootElement;
        var ev = catalogue.GetProperty("eventData");
        string eventId = ev.GetProperty("eventId").GetString();
        Assert.Matches("^[a-z]+(-[a-z]+)*$", eventId);
        foreach (var prefix in new[] { "bounceway-", "shotting-", "ctest-", "note-up" })
            Assert.DoesNotContain(prefix, eventId, StringComparison.Ordinal);

        var songs = catalogue.GetProperty("listSong").EnumerateArray().ToList();
        int highest = songs.Max(s => s.GetProperty("week").GetInt32());
        var settings = ev.GetProperty("listWeekSetting").EnumerateArray().ToList();
        var difficulties = new HashSet<int>();
        // Runs over each number from 0 to the highest week, so a gap fails: songs in weeks 0, 1
        // and 3 stop the test at week 2.
        for (int w = 0; w <= highest; w++)
        {
            Assert.True(songs.Any(s => s.GetProperty("week").GetInt32() == w), "songs of week " + w);
            var setting = settings.Where(s => s.GetProperty("index").GetInt32() == w).ToList();
            Assert.True(setting.Count == 1, "one setting for week " + w);
            difficulties.Add(setting[0].GetProperty("hardMode").GetInt32());
        }
        // Between them the weeks must use each of the three hardMode values, and no other.
        Assert.Equal(new[] { 0, 1, 2 }, difficulties.Order());
        foreach (var s in songs) Assert.Contains(Songs.All, d => d.Id == s.GetProperty("id").GetString());

        var kinds = new HashSet<int>();
        foreach (var r in ev.GetProperty("listEventReward").EnumerateArray())
        {
            int type = r.GetProperty("rewardType").GetInt32();
            string id = r.GetProperty("rewardId").GetString();
            kinds.Add(type);
            Assert.InRange(r.GetProperty("weekIndex").GetInt32(), 0, highest);
            // Arrow rewards are note skins; every other kind is a character of the catalogue.
            string folder = type == 3 ? $"Resources/notes/{id}/notes.png" : $"Resources/chars/{id}.prefab.json";
            Assert.True(Fresh.Has(folder), "reward " + id + " is an item of the game");
            string icon = r.GetProperty("rewardIcon").GetString();
            // Only the picture file is looked up here; the frame after # is resolved by Walk,
            // which knows rewardIcon.
            Assert.True(Fresh.Has("Resources/" + icon.Split('#')[0] + ".png"), "icon of " + id);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, kinds.Order());
    }

    [Fact]
    public void EverySongHasItsMapChartsAndCatalogueEntry()
    {
        var catalogue = JsonDocument.Parse(Fresh.Text("Resources/Data/SongData.json")).RootElement;
        var list = catalogue.GetProperty("listSong").EnumerateArray().ToList();
        Assert.Equal(Songs.All.Count, list.Count);
        // A fixed count: moving a song into or out of the build means changing this number too.
        Assert.Equal(11, list.Count(s => s.GetProperty("isIncludeInBuild").GetBoolean()));
        Assert.Contains(list, s => !s.GetProperty("hasNoteUpMode").GetBoolean());
        Assert.Equal(0, catalogue.GetProperty("eventData").GetProperty("listWeekSetting").GetArrayLength());
        Assert.True(Fresh.Has("Resources/Level/tutorial.json"));
        int lastWeek = 0;
        foreach (var s in list)
        {
            string id = s.GetProperty("id").GetString(), fileId = s.GetProperty("fileId").GetString();
            bool inBuild = s.GetProperty("isIncludeInBuild").GetBoolean();
            // A song outside the build keeps its map and charts under its weekId in AssetPacks,
            // and the lookups below use whichever root applies.
            string root = inBuild ? "Resources/" : $"AssetPacks/{s.GetProperty("weekId").GetString()}/";
            Assert.True(Fresh.Has($"{root}maps/{id}.prefab.json"), "map of " + id);
            foreach (var suffix in new[] { "", "-easy", "-hard" }) Assert.True(Fresh.Has($"{root}Level/{fileId}{suffix}.json"), $"chart {fileId}{suffix}");
            int week = s.GetProperty("week").GetInt32();
            // Songs of one week may follow each other, so equal weeks pass and only a step back
            // fails.
            Assert.True(week >= lastWeek, "weeks ascend in story order");
            lastWeek = week;
            var map = JsonDocument.Parse(Fresh.Text($"{root}maps/{id}.prefab.json")).RootElement;
            var data = map.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "MapData");
            if (inBuild) Assert.False(data.TryGetProperty("noteDatas", out _)); // charts come from the text resources
            else // a pack's map names the pack's own charts, easy, normal, hard
                Assert.Equal(new[] { $"Level/{fileId}-easy", $"Level/{fileId}", $"Level/{fileId}-hard" },
                    data.GetProperty("noteDatas").EnumerateArray().Select(n => n.GetString()));
            Assert.False(data.TryGetProperty("musicInst", out _)); // audio comes from the rendered files
            // The stage show's singers stand on its timed stages (the last one without a companion).
            var stages = id == Songs.ShowcaseId ? Showcase.Stages.Select(st => st.Map).ToArray() : new[] { id };
            foreach (var stage in stages)
            {
                var stageMap = JsonDocument.Parse(Fresh.Text($"{root}maps/{stage}.prefab.json")).RootElement;
                var stageData = stageMap.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "MapData");
                foreach (var role in new[] { "myPlayer", "opPlayer", "companionPlayer" })
                {
                    if (!stageData.TryGetProperty(role, out var r))
                    {
                        // Only a companion may be absent, and only on a stage whose name differs
                        // from the song id, which can happen for the stage show alone.
                        Assert.True(role == "companionPlayer" && stage != id, stage + " has no " + role);
                        continue;
                    }
                    string child = r.GetProperty("ref").GetString();
                    Assert.Contains(stageMap.GetProperty("children").EnumerateArray(), c => c.GetProperty("name").GetString() == child);
                }
            }
        }
        // One stage carries start, end and lose animations.
        Assert.Contains(Fresh.Tree.Files.Keys, k => k.EndsWith("/lose.controller.json"));
    }

    [Fact]
    public void CharacterAnimatorsFollowTheNamingContractAndTheirFramesExist()
    {
        var controllers = Fresh.Tree.Files.Keys.Where(k => k.StartsWith("Resources/chars/") && k.EndsWith(".controller.json") && !k.EndsWith("portrait.controller.json")).ToList();
        // Without a lower limit the loop would pass if the filter above matched nothing.
        Assert.True(controllers.Count >= 8);
        foreach (var rel in controllers)
        {
            var root = JsonDocument.Parse(Fresh.Text(rel)).RootElement;
            // ToDictionary throws if a controller declares the same parameter twice, and the
            // lookups below throw if one is missing.
            var parameters = root.GetProperty("parameters").EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString(), p => p.GetProperty("type").GetString());
            Assert.Equal("Trigger", parameters["Idle"]);
            Assert.Equal("Float", parameters["IdleSpeed"]);
            // The contract has eight numbered variants, 0 to 7, which makes 32 triggers and 8
            // floats besides Idle and IdleSpeed.
            for (int n = 0; n < 8; n++)
            {
                foreach (var t in new[] { "Sing", "SingLongStart", "SingLongEnd", "MissNote" }) Assert.Equal("Trigger", parameters[t + n]);
                Assert.Equal("Float", parameters["SingLongSpeed" + n]);
            }
            var clips = root.GetProperty("clips").EnumerateArray().ToList();
            var clipNames = clips.Select(c => c.GetProperty("name").GetString()).ToHashSet();
            foreach (var clip in clips)
            {
                string atlas = "Resources/" + clip.GetProperty("atlas").GetString() + ".xml";
                var frames = AtlasFrames(atlas);
                Assert.All(clip.GetProperty("frames").EnumerateArray(), f => Assert.Contains(f.GetString(), frames));
            }
            var layer = root.GetProperty("layers")[0];
            var states = layer.GetProperty("states").EnumerateArray().Select(s => s.GetProperty("name").GetString()).ToHashSet();
            Assert.All(layer.GetProperty("states").EnumerateArray(), s => Assert.Contains(s.GetProperty("clip").GetString(), clipNames));
            foreach (var t in layer.GetProperty("transitions").EnumerateArray())
            {
                Assert.Contains(t.GetProperty("to").GetString(), states);
                string from = t.GetProperty("from").GetString();
                Assert.True(from == "*" || states.Contains(from));
                // A transition need not have a trigger, but one that does must name a declared
                // parameter of that type.
                if (t.TryGetProperty("trigger", out var trig)) Assert.Equal("Trigger", parameters[trig.GetString()]);
            }
            // Every trigger of the contract leads somewhere.
            var triggered = layer.GetProperty("transitions").EnumerateArray().Where(t => t.TryGetProperty("trigger", out _)).Select(t => t.GetProperty("trigger").GetString()).ToHashSet();
            // Looks at each declared trigger, not just the names above, so an extra trigger
            // without a transition fails too.
            Assert.All(parameters.Where(p => p.Value == "Trigger"), p => Assert.Contains(p.Key, triggered));
        }
    }

    [Fact]
    public void DialoguesExistForStorySongsAndTutorialTipsAndUseKnownExpressions()
    {
        foreach (var s in Songs.All.Where(s => s.InBuild))
        {
            var d = JsonDocument.Parse(Fresh.Text($"Resources/maps/{s.Id}Dialogue.json")).RootElement.GetProperty("dialogue");
            Assert.True(d.GetArrayLength() >= 2);
            Assert.Contains(d.EnumerateArray(), l => l.GetProperty("portrait").GetString() == "hero");
        }
        foreach (var tip in new[] { "tutorial-long-note", "tutorial-wrong-tap" }) Assert.True(Fresh.Has($"Resources/maps/{tip}.json"));
        var expressions = new HashSet<string> { "normal", "happy", "angry", "sad", "talk" };
        // Files in Resources/maps that are not prefabs are read as dialogues, so another kind of
        // JSON placed there would throw for want of a dialogue property.
        foreach (var rel in Fresh.Tree.Files.Keys.Where(k => k.StartsWith("Resources/maps/") && !k.EndsWith(".prefab.json")))
            foreach (var l in JsonDocument.Parse(Fresh.Text(rel)).RootElement.GetProperty("dialogue").EnumerateArray())
            {
                Assert.Contains(l.GetProperty("expression").GetString(), expressions);
                Assert.DoesNotContain(':', l.GetProperty("text").GetString());
            }
    }
}

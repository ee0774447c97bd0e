/*
 * Draws each note skin into one atlas and writes the templates that show it. For both skins Write
 * packs the pictures, then emits the short note, long note, tap area and hit effect templates;
 * afterwards it adds the root template of the neon theme, which points at that skin's files.
 * Templates name a picture as the atlas path, a '#' and a frame name, so the names added in Write
 * must match those built in NoteTemplate, HitEffect and TapArea. Lanes are numbered 0 to 3, and
 * LaneX gives their positions.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>Note skins: the default look carried by every map, and the alternative theme loaded as "notes/&lt;id&gt;".</summary>
public static class Notes
{
    public const string DefaultFolder = "notes/default";
    /// <summary>
    /// Width of a lane in world units. Receptors, long note heads and the hit flash take it as
    /// their scale, so they grow with the lanes.
    /// </summary>
    public const double LaneSpacing = 1.6;
    /// <summary>
    /// Centres the four lanes on x = 0, at -2.4, -0.8, 0.8 and 2.4. The index is not checked, so a
    /// value outside 0 to 3 gives a position beside the row.
    /// </summary>
    public static double LaneX(int lane) => (lane - 1.5) * LaneSpacing;

    /// <summary>
    /// Base path shared by the png and the xml, without "Resources/" or an extension. It therefore
    /// serves both as the output name in Write and as the part before '#' in sprite names.
    /// </summary>
    public static string Atlas(NoteSkin s) => (s == NoteArt.Default ? DefaultFolder : "notes/" + s.Id) + "/notes";
    public static string FolderOf(NoteSkin s) => s == NoteArt.Default ? DefaultFolder : "notes/" + s.Id;

    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        foreach (var skin in new[] { NoteArt.Default, NoteArt.Neon })
        {
            var atlas = new Atlas();
            // The lane number ends the name, as Frames expects: "arrow0" to "arrow3". The "Op"
            // names hold the opponent's variant, drawn with true as the last argument.
            for (int l = 0; l < 4; l++) atlas.Add("arrow" + l, NoteArt.Arrow(skin, l, false));
            for (int l = 0; l < 4; l++) atlas.Add("arrowOp" + l, NoteArt.Arrow(skin, l, true));
            // Frame 0 is the receptor at rest; 1 and 2 are the press frames that TapArea lists for
            // its animation.
            for (int l = 0; l < 4; l++) for (int f = 0; f < 3; f++) atlas.Add($"receptor{l}_{f}", NoteArt.Receptor(skin, l, f));
            for (int l = 0; l < 4; l++) atlas.Add("hold" + l, NoteArt.HoldBody(skin, l, false));
            for (int l = 0; l < 4; l++) atlas.Add("holdOp" + l, NoteArt.HoldBody(skin, l, true));
            for (int l = 0; l < 4; l++) atlas.Add("holdEnd" + l, NoteArt.HoldEnd(skin, l, false));
            for (int l = 0; l < 4; l++) atlas.Add("holdEndOp" + l, NoteArt.HoldEnd(skin, l, true));
            for (int l = 0; l < 4; l++) for (int f = 0; f < 5; f++) atlas.Add($"splash{l}_{f}", NoteArt.SplashFrame(skin, l, f));
            // Passes -1 in place of a lane and makes a single set of five, which HitEffect uses
            // for all lanes.
            for (int f = 0; f < 5; f++) atlas.Add($"flash{f}", NoteArt.SplashFrame(skin, -1, f));
            atlas.Add("spark", NoteArt.Spark());
            var (png, xml, sheet) = atlas.Build("notes.png");
            string a = Atlas(skin);
            o.Bytes($"Resources/{a}.png", png);
            o.Text($"Resources/{a}.xml", xml);
            // The key uses the skin's id for the default skin too, although its files go to
            // DefaultFolder.
            previews["notes/" + skin.Id] = sheet;

            // The theme root written after the loop spells out "notes/neon", which matches this
            // folder only while the Neon skin's id is "neon". A changed id has to be changed there
            // too.
            string folder = FolderOf(skin);
            o.Text($"Resources/{folder}/short.prefab.json", JsonOut.Write(NoteTemplate(skin, false)));
            o.Text($"Resources/{folder}/long.prefab.json", JsonOut.Write(NoteTemplate(skin, true)));
            o.Text($"Resources/{folder}/tapArea.prefab.json", JsonOut.Write(TapArea(skin)));
            o.Text($"Resources/{folder}/hitEffect.prefab.json", JsonOut.Write(HitEffect(skin)));
        }
        // The alternative theme as the song scene loads it: a root with the theme data and its tap area as a direct child.
        o.Text("Resources/notes/neon.prefab.json", JsonOut.Write(new JsonObject
        {
            ["name"] = "neon",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "NoteThemeData",
                ["tapArea"] = JsonOut.Ref("TapArea"),
                ["shortNote"] = "notes/neon/short",
                ["longNote"] = "notes/neon/long",
            }),
            ["children"] = new JsonArray(new JsonObject { ["name"] = "TapArea", ["prefab"] = "notes/neon/tapArea" }),
        }));
    }

    /// <summary>
    /// Gives four sprite names in lane order, so an entry's index is its lane: for the default
    /// skin, prefix "hold" gives "notes/default/notes#hold2" at index 2. The prefix must be one
    /// that Write added for all four lanes.
    /// </summary>
    private static JsonArray Frames(string atlas, string prefix) =>
        JsonOut.Strings(Enumerable.Range(0, 4).Select(l => $"{atlas}#{prefix}{l}"));

    /// <summary>A note: head icon, the hold line with its end cap, and the held copy of both.</summary>
    public static JsonObject NoteTemplate(NoteSkin skin, bool isLong)
    {
        string a = Atlas(skin);
        // The sprites passed in below are lane 0's; the lists in the BoxBase component carry the
        // pictures of every lane.
        JsonObject Renderer(string sprite, int order) => new()
        {
            ["type"] = "SpriteRenderer",
            ["sprite"] = sprite,
            ["color"] = "#FFFFFFFF",
            ["sortingLayer"] = "Default",
            ["sortingOrder"] = order,
        };
        // Short notes are scaled to the lane width by the game; long notes keep scale 1, so their head is drawn at lane size here.
        double headScale = isLong ? LaneSpacing : 1;
        // Short and long notes share one node tree, so the same references fit both. They differ
        // only in name, in whether Line starts active and in the scale of the head.
        return new JsonObject
        {
            ["name"] = isLong ? "LongNote" : "Note",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "BoxBase",
                ["iconSpriteList"] = Frames(a, "arrow"),
                ["iconSpriteListOpponent"] = Frames(a, "arrowOp"),
                ["lineSpriteList"] = Frames(a, "hold"),
                ["lineSpriteListOpponent"] = Frames(a, "holdOp"),
                ["lineEndSpriteList"] = Frames(a, "holdEnd"),
                ["lineEndSpriteListOpponent"] = Frames(a, "holdEndOp"),
                ["icon"] = JsonOut.Ref("Icon", "SpriteRenderer"),
                ["line"] = JsonOut.Ref("Line", "SpriteRenderer"),
                ["lineEnd"] = JsonOut.Ref("Line/End", "SpriteRenderer"),
                ["lineClone"] = JsonOut.Ref("LineClone", "SpriteRenderer"),
                ["lineCloneEnd"] = JsonOut.Ref("LineClone/End", "SpriteRenderer"),
                ["lineObj"] = JsonOut.Ref("Line"),
                ["cloneLineObj"] = JsonOut.Ref("LineClone"),
                ["isMustTouchExactly"] = false,
            }),
            ["children"] = new JsonArray
            {
                new JsonObject
                {
                    // Line and LineClone each need a child called "End", because the references
                    // use the paths "Line/End" and "LineClone/End". Both lines are drawn at order
                    // 40 and the icon at 41, so the head covers the start of its line. LineClone
                    // starts inactive in long notes as well.
                    ["name"] = "Line", ["active"] = isLong, ["components"] = new JsonArray(Renderer(a + "#hold0", 40)),
                    ["children"] = new JsonArray(new JsonObject
                    {
                        ["name"] = "End", ["position"] = JsonOut.Vec(0, 1, 0), ["components"] = new JsonArray(Renderer(a + "#holdEnd0", 40)),
                    }),
                },
                new JsonObject
                {
                    ["name"] = "LineClone", ["active"] = false, ["components"] = new JsonArray(Renderer(a + "#hold0", 40)),
                    ["children"] = new JsonArray(new JsonObject
                    {
                        ["name"] = "End", ["position"] = JsonOut.Vec(0, 1, 0), ["components"] = new JsonArray(Renderer(a + "#holdEnd0", 40)),
                    }),
                },
                new JsonObject
                {
                    ["name"] = "Icon", ["scale"] = JsonOut.Vec(headScale, headScale, 1), ["components"] = new JsonArray(Renderer(a + "#arrow0", 41)),
                },
            },
        };
    }

    /// <summary>The hit effect of a touch: a burst of sparks in the lane's colour and a white flash.</summary>
    public static JsonObject HitEffect(NoteSkin skin)
    {
        string a = Atlas(skin);
        // The flash plays five frames of 0.045 seconds, 0.225 in all, and the sparks have a
        // lifetime of 0.35; both are shorter than the 0.5 given as the effect's time. "FF" is
        // appended to the skin's lane colours as alpha, so these must come without one.
        return new JsonObject
        {
            ["name"] = "HitEffect",
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    // With a rate of 0 the sparks come from the burst of 14 alone. Their colour
                    // goes from opaque to fully clear white, and order 61 keeps them above the
                    // flash at 60.
                    ["type"] = "ParticleEmitter", ["playOnAwake"] = false, ["loop"] = false, ["duration"] = 0.1, ["rateOverTime"] = 0,
                    ["burstCount"] = 14, ["startLifetime"] = 0.35, ["lifetimeRandomness"] = 0.3, ["startSpeed"] = 4.5, ["speedRandomness"] = 0.5,
                    ["spread"] = 360, ["startSize"] = 0.4, ["endSize"] = 0.05, ["startColor"] = "#FFFFFFFF", ["endColor"] = "#FFFFFF00",
                    ["sprite"] = a + "#spark", ["sortingLayer"] = "Default", ["sortingOrder"] = 61,
                },
                new JsonObject
                {
                    ["type"] = "TouchEffect",
                    ["particle"] = JsonOut.Ref(".", "ParticleEmitter"),
                    ["colorLane"] = JsonOut.Strings(skin.Lane.Select(c => c + "FF")),
                    ["time"] = 0.5,
                    ["id"] = skin.Id,
                },
            },
            ["children"] = new JsonArray(new JsonObject
            {
                ["name"] = "Flash",
                ["scale"] = JsonOut.Vec(LaneSpacing, LaneSpacing, 1),
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = a + "#flash4", ["sortingLayer"] = "Default", ["sortingOrder"] = 60 },
                    new JsonObject
                    {
                        ["type"] = "ImageAnimate", ["spriteList"] = JsonOut.Strings(Enumerable.Range(0, 5).Select(f => $"{a}#flash{f}")),
                        ["timeChange"] = 0.045, ["isLoop"] = false, ["autoPlay"] = true,
                    },
                },
            }),
        };
    }

    /// <summary>The receptor row: four lane receptors, each with its press frames.</summary>
    public static JsonObject TapArea(NoteSkin skin)
    {
        string a = Atlas(skin);
        var lanes = new JsonArray();
        // Holds references, while lanes holds the nodes themselves. One loop fills both, so index
        // l means lane l in each.
        var layer1 = new JsonArray();
        for (int l = 0; l < 4; l++)
        {
            layer1.Add(JsonOut.Ref($"Lane{l}", "SpriteRenderer"));
            // The animation lists receptor frames 1, 2, 2, 0 at 0.04 seconds each, 0.16 in all, so
            // it ends on the resting picture. It does not play by itself; until it is started the
            // renderer's frame 0 shows.
            lanes.Add(new JsonObject
            {
                ["name"] = $"Lane{l}",
                ["position"] = JsonOut.Vec(LaneX(l), 0, 0),
                ["scale"] = JsonOut.Vec(LaneSpacing, LaneSpacing, 1),
                ["components"] = new JsonArray
                {
                    new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = $"{a}#receptor{l}_0", ["sortingLayer"] = "Default", ["sortingOrder"] = 30 },
                    new JsonObject
                    {
                        ["type"] = "ImageAnimate",
                        ["spriteList"] = JsonOut.Strings(new[] { $"{a}#receptor{l}_1", $"{a}#receptor{l}_2", $"{a}#receptor{l}_2", $"{a}#receptor{l}_0" }),
                        ["timeChange"] = 0.04, ["isLoop"] = false, ["autoPlay"] = false,
                    },
                },
            });
        }
        // The first layer carries the four lane renderers; the second is written as an empty list,
        // so the key is present without entries.
        return new JsonObject
        {
            ["name"] = "TapArea",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "TapAreaController", ["sNotesLayer1"] = layer1, ["sNotesLayer2"] = new JsonArray() }),
            ["children"] = lanes,
        };
    }
}

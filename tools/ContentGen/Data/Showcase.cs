/*
 * Generates the stage show's pictures, maps, event charts and animators as files and JSON nodes.
 * Write stores the shared lucky-item art and templates, one map for each timed stage, two charts,
 * a note mapping and two controllers; SongMap returns the song's own map, which ties them
 * together, for its caller to store. In that map a loader switches the timed stages, timed cues
 * start the drone and the cheers, and the DataEventHandler pairs chart marks and tagged notes with
 * actions. Everything is linked by name (node paths, resource paths without extension, tags and
 * trigger names), so a changed name must be changed at both ends.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The stage show song's stage ("maps/showtime"): three timed stages, both event charts and their
/// items, the hurt and hidden notes, the lyric label, stand-in singers, a drone whose clip directs
/// the camera, the second receptor row, the power battery and its word puzzle (<see cref="PuzzleStage"/>),
/// and the lucky-item pictures and templates every song uses.
/// </summary>
public static class Showcase
{
    /// <summary>
    /// Also the prefix of the timed stages' map names and the last part of Folder, so it decides
    /// several output paths.
    /// </summary>
    public const string Id = Songs.ShowcaseId;
    /// <summary>The show's event charts, note mapping and prop animations.</summary>
    public const string Folder = "shows/" + Id;
    /// <summary>
    /// Start time in seconds, map name, stage prefab, and whether the companion sings along. Rows
    /// run in time order from 0, so a stage is there when the song begins. Write makes a file from
    /// each row and SongMap lists the same rows for the loader; its mapPoolSize of 3 is a separate
    /// number that has to follow the row count.
    /// </summary>
    public static readonly (double Time, string Map, string Stage, bool Companion)[] Stages =
    {
        (0, Id + "-rooftop", "stage-rooftop", true),
        (36, Id + "-arcade", "stage-arcade", false),
        (68, Id + "-neon", "stage-neon", true),
    };

    /// <summary>
    /// Stores everything except the song's own map and the puzzle's files, which come from SongMap
    /// and PuzzleStage.Write.
    /// </summary>
    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        // The names given here are what sprites and clips refer to, as in "ui/lucky#star" or the
        // frame "drone0".
        var atlas = new Atlas();
        atlas.Add("star", Star("#FFD23F"));
        atlas.Add("starOff", Star("#8C8AA0"));
        atlas.Add("hand", UiArt.TutorialHand());
        atlas.Add("drone0", Drone(0));
        atlas.Add("drone1", Drone(1));
        atlas.Add("light", Light());
        // The image name passed in has to be that of the png stored on the next line, beside the
        // xml that describes its frames.
        var (png, xml, sheet) = atlas.Build("lucky.png");
        o.Bytes("Resources/ui/lucky.png", png);
        o.Text("Resources/ui/lucky.xml", xml);
        // Keyed by the resource path without "Resources/" or extension. The previews keep the
        // bitmap, so it is not disposed here.
        previews["ui/lucky"] = sheet;
        o.Text("Resources/ui/luckyStar.prefab.json", JsonOut.Write(StarTemplate()));
        o.Text("Resources/ui/luckyStarBoost.prefab.json", JsonOut.Write(BoostTemplate()));

        // Needed for the singers' placements: all three stage maps put the same song's singers in
        // the same spots.
        var song = Songs.Get(Id);
        foreach (var (_, map, stage, companion) in Stages)
            o.Text($"Resources/maps/{map}.prefab.json", JsonOut.Write(StageMap(song, map, stage, companion)));
        // Both charts go into the show's folder, where EventHandler names them as "events" and
        // "events2" without the extension.
        o.Text($"Resources/{Folder}/events.json", JsonOut.Write(SectionChart()));
        o.Text($"Resources/{Folder}/events2.json", JsonOut.Write(EventListChart()));
        // Loaded by the MappingNote event in the drone's clip, 11 s after the cue at 8 s, so at 19
        // s of the song. It clears the ghost tag and turns note type 1 into 0, after which the
        // handler's rule for that tag no longer matches those notes.
        o.Text($"Resources/{Folder}/ghosts.notemap.json", JsonOut.Write(new JsonObject
        {
            // From the drone's cue on, the hidden opponent notes show again.
            ["list"] = new JsonArray(new JsonObject
            {
                ["id"] = -2,
                ["mappingId"] = -2,
                ["tag"] = Composer.GhostTag,
                ["mappingTag"] = "",
                ["noteType"] = 1,
                ["mappingNoteType"] = 0,
            }),
        }));
        // The file name has to stay "drone", since DroneNode's Animator refers to it by that path;
        // the zap controller and ZapNode are paired in the same way.
        o.Text($"Resources/{Folder}/drone.controller.json", JsonOut.Write(DroneController()));
        o.Text($"Resources/{Folder}/zap.controller.json", JsonOut.Write(ZapController()));
    }

    // ---- pictures ----

    static SKBitmap Star(string colour)
    {
        // Both colours use the same geometry, so swapping the grey star for the yellow one changes
        // nothing but its colour.
        var bmp = Draw.NewBitmap(120, 120);
        using var c = new SKCanvas(bmp);
        using var star = CharacterArt.StarPath(60, 62, 54, 23);
        Draw.Inked(c, star, Draw.Hex(colour), 6);
        using var shine = Draw.Fill(new SKColor(255, 255, 255, 150));
        c.DrawCircle(46, 46, 8, shine);
        return bmp;
    }

    static SKBitmap Drone(int frame)
    {
        // Frame 0 has the wide rotors and any other number the narrow ones; alternating the two
        // makes them seem to spin.
        var bmp = Draw.NewBitmap(160, 90);
        using var c = new SKCanvas(bmp);
        using var body = new SKPath();
        body.AddRoundRect(new SKRoundRect(new SKRect(40, 36, 120, 70), 14));
        Draw.Inked(c, body, Draw.Hex("#5BC0EB"), 5);
        // Half a rotor's length around its hub at x = 40 or 120. At 34 the rotors reach from 6 to
        // 74 and from 86 to 154, so they neither touch each other nor leave the 160 wide picture.
        float spread = frame == 0 ? 34 : 18;
        using var rotor = Draw.Stroke(Draw.Ink, 6);
        c.DrawLine(40 - spread, 18, 40 + spread, 18, rotor);
        c.DrawLine(120 - spread, 18, 120 + spread, 18, rotor);
        c.DrawLine(40, 18, 48, 36, rotor);
        c.DrawLine(120, 18, 112, 36, rotor);
        return bmp;
    }

    static SKBitmap Light()
    {
        // A half-clear glow with a solid white core painted over it. It is the drone's lamp and
        // also the flash of a hurt note.
        var bmp = Draw.NewBitmap(60, 60);
        using var c = new SKCanvas(bmp);
        using var glow = Draw.Fill(new SKColor(255, 240, 160, 200));
        c.DrawCircle(30, 30, 22, glow);
        using var core = Draw.Fill(new SKColor(255, 255, 255, 255));
        c.DrawCircle(30, 30, 9, core);
        return bmp;
    }

    // ---- lucky items ----

    static JsonObject SpriteNode(string name, string sprite, int order, double x = 0, double y = 0, bool active = true) => new()
    {
        ["name"] = name,
        ["active"] = active,
        ["position"] = JsonOut.Vec(x, y, 0),
        ["components"] = new JsonArray(new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = sprite, ["sortingLayer"] = "Default", ["sortingOrder"] = order }),
    };

    /// <summary>
    /// Drawn at sorting order 190, one below the boost's icons, which start at 191.
    /// </summary>
    static JsonObject StarTemplate() => new()
    {
        ["name"] = "luckyStar",
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "ui/lucky#star", ["sortingLayer"] = "Default", ["sortingOrder"] = 190 },
            new JsonObject
            {
                ["type"] = "LuckyStarItem",
                ["activateSoundEff"] = "Audio/luckyStar",
                ["numBpmChangeLane"] = 2,
                ["gameMode"] = "FreePlay",
            }),
    };

    /// <summary>
    /// The component finds its three icons by the names of the children below. The item starts in
    /// its off state: "On" is inactive, "Off" shows, and the hand lies above both. The 1.2 by 1.2
    /// collider gives the tap component its touch area.
    /// </summary>
    static JsonObject BoostTemplate() => new()
    {
        ["name"] = "luckyStarBoost",
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "BoxCollider2D", ["size"] = JsonOut.Vec(1.2, 1.2) },
            new JsonObject { ["type"] = "OnTapSprite" },
            new JsonObject
            {
                ["type"] = "LuckyStarBoostItem",
                ["iconOn"] = JsonOut.Ref("On", "SpriteRenderer"),
                ["iconOff"] = JsonOut.Ref("Off", "SpriteRenderer"),
                ["iconHand"] = JsonOut.Ref("Hand", "SpriteRenderer"),
                ["activateSoundEff"] = "Audio/luckyStar",
                ["gameMode"] = "FreePlay",
            }),
        ["children"] = new JsonArray(
            SpriteNode("On", "ui/lucky#star", 191, active: false),
            SpriteNode("Off", "ui/lucky#starOff", 191),
            SpriteNode("Hand", "ui/lucky#hand", 192, -0.6, -0.8)),
    };

    // ---- stages ----

    /// <summary>One timed stage: its back, its singers (a stage may leave the companion out) and its hit effect.</summary>
    static JsonObject StageMap(SongDef s, string name, string stage, bool companion)
    {
        // The child is called "Stage" whatever the prefab, because the map's tick list points at
        // "Stage/Lights".
        var children = new JsonArray { new JsonObject { ["name"] = "Stage", ["prefab"] = "stages/" + stage } };
        foreach (var p in Maps.Placements(s))
        {
            // Leaves the companion out of stages that do not want one, such as the arcade. The
            // same flag guards the companionPlayer reference below; the two must agree, or the map
            // would point at a child it lacks.
            if (p.Node == "Companion" && !companion) continue;
            children.Add(new JsonObject
            {
                ["name"] = p.Node,
                ["position"] = JsonOut.Vec(p.X, p.Y, 0),
                ["scale"] = JsonOut.Vec(p.Scale, p.Scale, 1),
                ["prefab"] = "chars/" + p.Id,
            });
        }
        // The references rely on Maps.Placements using the node names "Hero" and "Opponent". Each
        // is built anew for the single and the list form, since a JSON node cannot sit in two
        // places.
        var map = new JsonObject
        {
            ["type"] = "MapData",
            ["myPlayer"] = JsonOut.Ref("Hero", "Character"),
            ["opPlayer"] = JsonOut.Ref("Opponent", "Character"),
            ["myPlayers"] = new JsonArray(JsonOut.Ref("Hero", "Character")),
            ["opPlayers"] = new JsonArray(JsonOut.Ref("Opponent", "Character")),
            ["textScoreBonusEffect"] = "ui/textScoreBonus",
            ["listTick"] = new JsonArray(JsonOut.Ref("Stage/Lights")),
            ["tapEffect"] = Notes.DefaultFolder + "/hitEffect",
        };
        // Added only when the companion was placed above; otherwise the key is absent rather than
        // null.
        if (companion) map["companionPlayer"] = JsonOut.Ref("Companion", "Character");
        return new JsonObject { ["name"] = name, ["components"] = new JsonArray(map), ["children"] = children };
    }

    /// <summary>The song's own map: no stage of its own (the timed stages bring theirs), everything that directs them.</summary>
    public static JsonObject SongMap(SongDef s)
    {
        // Starts from the template that ordinary songs use and reshapes it, so settings not
        // touched below stay as the template has them.
        var baseMap = Maps.MapTemplate(s);
        // Expects MapData to be the template's first component. Were another put in front of it,
        // the edits below would land on the wrong one.
        var mapData = (JsonObject)((JsonArray)baseMap["components"])[0];
        // These point at singers and stage lights that this map does not contain, as the timed
        // stages bring their own. Removing a key that is not there does no harm, so the template
        // may lack one.
        foreach (var key in new[] { "myPlayer", "opPlayer", "companionPlayer", "listTick" }) mapData.Remove(key);
        mapData["myPlayers"] = new JsonArray(JsonOut.Ref("HeroAlt", "Character"));
        mapData["opPlayers"] = new JsonArray(JsonOut.Ref("OpponentAlt", "Character"));
        mapData["companionPlayers"] = new JsonArray();
        // Points at the node of that name created below, which holds the times and names of the
        // three stage maps.
        mapData["allModLoader"] = JsonOut.Ref("ModLoader");
        mapData["listStartAnimation"] = new JsonArray();
        mapData["listEndAnimation"] = new JsonArray();
        mapData["listLoseAnimation"] = new JsonArray();

        var hero = Maps.Placements(s).First(p => p.Node == "Hero");
        var op = Maps.Placements(s).First(p => p.Node == "Opponent");
        // Paths used by references, such as "Drone", "Zap" and "Cheers/Crowd", are the names in
        // this list, so renaming a node means changing its references too.
        var children = new JsonArray
        {
            new JsonObject
            {
                // The rows of Stages become time and mapId pairs here, in the same order, and each
                // mapId is the name of a map file stored by Write.
                ["name"] = "ModLoader",
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "AllModLoader",
                    ["mapPoolSize"] = 3, // all three loaded with the song: a switch makes nothing
                    ["listMapId"] = new JsonArray(Stages.Select(st => (JsonNode)new JsonObject { ["time"] = st.Time, ["mapId"] = st.Map }).ToArray()),
                }),
            },
            Stand("HeroAlt", "luna", hero.X, hero.Y, hero.Scale),
            Stand("OpponentAlt", "glitch", op.X, op.Y, op.Scale),
            new JsonObject { ["name"] = "TapArea", ["prefab"] = Notes.DefaultFolder + "/tapArea" },
            Lyric(),
            DroneNode(),
            ZapNode(),
            Cue("DroneCue", 8, JsonOut.Ref("Drone", "AnimationTrigger")),
            new JsonObject
            {
                ["name"] = "Cheers",
                ["components"] = new JsonArray(new JsonObject
                {
                    ["type"] = "TimeMusicTrigger",
                    ["timeTrigger"] = 62,
                    ["numTriggerRandom"] = 2,
                    ["listTrigger"] = new JsonArray(JsonOut.Ref("Cheers/Crowd", "PlaySoundTrigger"), JsonOut.Ref("Cheers/Chime", "PlaySoundTrigger"), JsonOut.Ref("Cheers/Boom", "PlaySoundTrigger")),
                }),
                ["children"] = new JsonArray(
                    new JsonObject { ["name"] = "Crowd", ["components"] = new JsonArray(new JsonObject { ["type"] = "PlaySoundTrigger", ["listAudioClip"] = JsonOut.Strings(new[] { "Audio/cheeringppl" }) }) },
                    new JsonObject { ["name"] = "Chime", ["components"] = new JsonArray(new JsonObject { ["type"] = "PlaySoundTrigger", ["listAudioClip"] = JsonOut.Strings(new[] { "Audio/intro4" }) }) },
                    new JsonObject { ["name"] = "Boom", ["components"] = new JsonArray(new JsonObject { ["type"] = "PlaySoundTrigger", ["listAudioClip"] = JsonOut.Strings(new[] { "Audio/intro5" }) }) }),
            },
        };
        // The battery, the gremlin with its cues and the puzzle become direct children, which
        // their own paths ("Power/Battery", "Gremlin/Visit0") count on.
        foreach (var node in PuzzleStage.Nodes()) children.Add(node);
        ((JsonArray)baseMap["components"]).Add(EventHandler());
        // Replaces the template's children as a whole, so whatever nodes it brought are dropped;
        // anything still needed, like the receptor row, has to be in the list above.
        baseMap["children"] = children;
        return baseMap;
    }

    /// <summary>
    /// Starts inactive, so it is not seen beside the regular singer until an event calls for it.
    /// The "Change Character" mark at 20 s names "HeroAlt", and the one at 31 s names "Hero" again.
    /// </summary>
    static JsonObject Stand(string name, string id, double x, double y, double scale) => new()
    {
        ["name"] = name,
        ["active"] = false,
        ["position"] = JsonOut.Vec(x, y, 0),
        ["scale"] = JsonOut.Vec(scale, scale, 1),
        ["prefab"] = "chars/" + id,
    };

    /// <summary>The lyric line, typed over the stage.</summary>
    static JsonObject Lyric() => new()
    {
        // A world-space canvas (placed in world units, its rectangle in canvas units: 100 a unit).
        ["name"] = "InGameShowText",
        ["active"] = false,
        ["rect"] = new JsonObject { ["anchorMin"] = JsonOut.Vec(0.5, 0.5), ["anchorMax"] = JsonOut.Vec(0.5, 0.5), ["pivot"] = JsonOut.Vec(0.5, 0.5), ["anchoredPosition"] = JsonOut.Vec(0, 2.3), ["sizeDelta"] = JsonOut.Vec(520, 90) },
        ["scale"] = JsonOut.Vec(0.01, 0.01, 1),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "Canvas", ["renderMode"] = "WorldSpace", ["sortingOrder"] = 160 },
            new JsonObject { ["type"] = "TextAnimation", ["textUI"] = JsonOut.Ref("InGameShowText/Text", "Text"), ["timeDisplayBeforeHide"] = 2 }),
        ["children"] = new JsonArray(new JsonObject
        {
            ["name"] = "Text",
            ["rect"] = new JsonObject { ["anchorMin"] = JsonOut.Vec(0, 0), ["anchorMax"] = JsonOut.Vec(1, 1), ["pivot"] = JsonOut.Vec(0.5, 0.5), ["anchoredPosition"] = JsonOut.Vec(0, 0), ["sizeDelta"] = JsonOut.Vec(0, 0) },
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Text", ["text"] = "", ["fontSize"] = 44, ["color"] = "#FFE27AFF", ["alignment"] = "MiddleCenter", ["raycastTarget"] = false }),
        }),
    };

    /// <summary>A drone that sways over the stage; its "show" clip directs the camera on the beat.</summary>
    static JsonObject DroneNode() => new()
    {
        ["name"] = "Drone",
        ["position"] = JsonOut.Vec(0, 1.7, 0),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "ui/lucky#drone0", ["sortingLayer"] = "Default", ["sortingOrder"] = 150 },
            new JsonObject { ["type"] = "Animator", ["controller"] = $"{Folder}/drone" },
            new JsonObject { ["type"] = "MovingLoop", ["range"] = 1.6, ["speed"] = 0.8 },
            new JsonObject { ["type"] = "AnimationTool" },
            new JsonObject { ["type"] = "AnimationTrigger", ["animators"] = new JsonArray(JsonOut.Ref("Drone", "Animator")), ["triggerName"] = "Show" }),
        ["children"] = new JsonArray(SpriteNode("Light", "ui/lucky#light", 151, 0, -0.35)),
    };

    /// <summary>What a hurt note sets off: a flash whose clip costs the player two health.</summary>
    static JsonObject ZapNode() => new()
    {
        ["name"] = "Zap",
        ["position"] = JsonOut.Vec(0, 0.6, 0),
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "Animator", ["controller"] = $"{Folder}/zap" },
            new JsonObject { ["type"] = "AnimationTool" },
            new JsonObject { ["type"] = "AnimationTrigger", ["animators"] = new JsonArray(JsonOut.Ref("Zap", "Animator")), ["triggerName"] = "Zap" }),
    };

    /// <summary>
    /// Binds one trigger to a song time in seconds. The reference becomes a child of the new array,
    /// so pass a fresh one each time: a JsonNode that already has a parent is refused.
    /// </summary>
    static JsonObject Cue(string name, double time, JsonObject trigger) => new()
    {
        ["name"] = name,
        ["components"] = new JsonArray(new JsonObject { ["type"] = "TimeMusicTrigger", ["timeTrigger"] = time, ["listTrigger"] = new JsonArray(trigger) }),
    };

    /// <summary>A clip of a stage prop's animator: its frames of an atlas (the lucky items' by default) and its events.</summary>
    internal static JsonObject Clip(string name, string[] frames, double fps, bool loop, JsonArray events = null, string atlas = "ui/lucky") => new()
    {
        ["name"] = name,
        ["atlas"] = atlas,
        ["frames"] = JsonOut.Strings(frames),
        ["fps"] = JsonOut.Num(fps),
        ["loop"] = loop,
        ["events"] = events ?? new JsonArray(),
    };

    /// <summary>A clip event: the stage action called at a time, with its argument (key "int", "float", "string" or "resource" with its kind).</summary>
    internal static JsonObject Ev(double time, string function, string key = null, JsonNode value = null, string kind = null)
    {
        // Key and kind are written only when given, so an event without an argument has just its
        // time and function. For a sound the result holds time, function, "resource" with the
        // path, and "kind" with "audio".
        var e = new JsonObject { ["time"] = JsonOut.Num(time), ["function"] = function };
        if (key != null) e[key] = value;
        if (kind != null) e["kind"] = kind;
        return e;
    }

    /// <summary>The drone's show: 24 s on the song's beat (0.5 s) once the cue sets "Show".</summary>
    static JsonObject DroneController()
    {
        // 48 frames at 2 a second give the 24 s, one frame for each half-second beat. Change the
        // frame count or the speed and the show's length changes with it.
        var flap = Enumerable.Range(0, 48).Select(i => i % 2 == 0 ? "drone0" : "drone1").ToArray();
        // Times count from the start of the clip, and the cue comes at 8 s, so the zoom at 2 falls
        // at 10 s of the song and the receptor change at 10 falls at 18 s. The last event, at 20,
        // lies well before the clip's end at 24; one placed after the end would not be reached.
        var events = new JsonArray
        {
            Ev(0, "FocusSceneObject", "child", "Light"),
            Ev(0, "UnFocusSceneObjectIn", "float", 5),
            Ev(1, "PlaySound", "resource", "Audio/intro4", "audio"),
            Ev(2, "SetCameraZoom", "string", "0.3:0.5"),
            Ev(3, "ScreenShakePosition", "string", "0.5,0.12:0.4,0.06"),
            Ev(4, "SetCameraZoom", "string", "0:0.5"),
            Ev(7, "FocusCharacter", "int", 1),
            Ev(9, "FocusCharacter", "int", 2),
            Ev(10, "ChangeTapArea", "resource", "notes/neon/tapArea", "template"),
            Ev(11, "MappingNote", "resource", $"{Folder}/ghosts", "noteMapping"),
            Ev(12, "ChangeHeroHealth", "float", 3),
            Ev(14, "ScreenShakeRotation", "string", "0.4,0.05:0,0"),
            Ev(16, "SetMapZoom", "string", "0.15:1"),
            Ev(18, "SetMapZoom", "string", "0:1"),
            Ev(20, "FocusCharacter", "int", 0),
        };
        // "Show" is accepted only from "hover", unlike the other controllers' triggers, which work
        // from any state, so the show does not start over while it runs. At its end the drone goes
        // back to hovering, which loops.
        return new JsonObject
        {
            ["parameters"] = new JsonArray(new JsonObject { ["name"] = "Show", ["type"] = "Trigger" }),
            ["clips"] = new JsonArray(Clip("hover", new[] { "drone0", "drone1" }, 4, true), Clip("show", flap, 2, false, events)),
            ["layers"] = new JsonArray(new JsonObject
            {
                ["name"] = "Base Layer",
                ["defaultState"] = "hover",
                ["states"] = new JsonArray(new JsonObject { ["name"] = "hover", ["clip"] = "hover" }, new JsonObject { ["name"] = "show", ["clip"] = "show" }),
                ["transitions"] = new JsonArray(
                    new JsonObject { ["from"] = "hover", ["to"] = "show", ["trigger"] = "Show" },
                    new JsonObject { ["from"] = "show", ["to"] = "hover", ["exitTime"] = 1.0 }),
            }),
        };
    }

    /// <summary>The hurt flash: its clip's first frame costs two health (less on easy, more on hard).</summary>
    static JsonObject ZapController() => new()
    {
        ["parameters"] = new JsonArray(new JsonObject { ["name"] = "Zap", ["type"] = "Trigger" }),
        ["clips"] = new JsonArray(Clip("idle", new[] { "light" }, 1, true), Clip("zap", new[] { "light", "light" }, 8, false, new JsonArray(Ev(0, "ChangeMainPlayerHealth", "int", -2)))),
        ["layers"] = new JsonArray(new JsonObject
        {
            ["name"] = "Base Layer",
            ["defaultState"] = "idle",
            ["states"] = new JsonArray(new JsonObject { ["name"] = "idle", ["clip"] = "idle" }, new JsonObject { ["name"] = "zap", ["clip"] = "zap" }),
            ["transitions"] = new JsonArray(
                new JsonObject { ["from"] = "*", ["to"] = "zap", ["trigger"] = "Zap" },
                new JsonObject { ["from"] = "zap", ["to"] = "idle", ["exitTime"] = 1.0 }),
        }),
    };

    // ---- events ----

    // Section chart: [ms, note id, name, value 1, value 2]; the tag of a mark is its name (a number stays a number).
    static JsonObject SectionChart()
    {
        // The name is a JsonNode so that it can be text or a number: the mark at 26000 ms is
        // written as 7, not "7".
        JsonArray Entry(int ms, int id, JsonNode name, string v1, string v2) => new(ms, id, name, v1, v2);
        // Marks are grouped by their section's mustHitSection flag rather than by time, so 16000
        // follows 26000. The items in EventHandler repeat the same flag for their marks: true for
        // the first group and false for the last. The section in the middle is left empty.
        return new JsonObject
        {
            ["song"] = new JsonObject
            {
                ["notes"] = new JsonArray(
                    new JsonObject
                    {
                        ["mustHitSection"] = true,
                        ["sectionNotes"] = new JsonArray(
                            Entry(4000, -1, "Add Camera Zoom", "0", "0.25"),
                            Entry(12500, 2, "Screen Shake", "0.5,0.1", "0.4,0.05"),
                            Entry(26000, -1, 7, "0.2", "0")),
                    },
                    new JsonObject { ["mustHitSection"] = true, ["sectionNotes"] = new JsonArray() },
                    new JsonObject
                    {
                        ["mustHitSection"] = false,
                        ["sectionNotes"] = new JsonArray(
                            Entry(16000, -1, "Play Animation", "singUP", "opponent"),
                            Entry(20000, -1, "Change Character", "0", "HeroAlt")),
                    }),
            },
        };
    }

    // Event-list chart: [ms, [[name, value 1, value 2], ...]]; the tag of a mark is name-value 1-value 2.
    static readonly (int Ms, string Name, string V1, string V2)[] ListEvents =
    {
        (7000, "Add Camera Zoom", "0", "0"),
        (31000, "Change Character", "0", "Hero"),
        (40000, "Lyric", "InGameShowText", "Lights, camera, stage!"),
        (44000, "Change Scroll Speed", "1.3", "2"),
        (52000, "Add Map Zoom", "0.1", "0"),
        (56000, "Change Scroll Speed", "1", "0"),
        (58000, "Add Map Zoom", "0", "0"),
        (80000, "Screen Shake", "0.6,0.1", "0.6,0.06"),
        (80000, "Lyric", "", "Encore!"),
        (86000, "Add Camera Zoom", "0", "0"),
    };

    /// <summary>
    /// Turns the flat table into one entry for each moment, holding every event of that moment.
    /// </summary>
    static JsonObject EventListChart()
    {
        var events = new JsonArray();
        // GroupBy keeps the order of first appearance, so the entries stay in the table's time
        // order. Ten rows give nine entries: the shake and the lyric at 80000 ms share one. The
        // cast makes the array one of JsonNode, so each event becomes an element of the list.
        foreach (var g in ListEvents.GroupBy(e => e.Ms))
            events.Add(new JsonArray(g.Key, new JsonArray(g.Select(e => (JsonNode)new JsonArray(e.Name, e.V1, e.V2)).ToArray())));
        return new JsonObject { ["song"] = new JsonObject { ["events"] = events } };
    }

    /// <summary>
    /// The values are written twice, as event data and as mapping data. The trigger type comes from
    /// the name, with spaces turned into underscores: "Add Camera Zoom" gives "Add_Camera_Zoom",
    /// and an empty name gives "None", for rules that only react to a note.
    /// </summary>
    static JsonObject Item(string kind, int id, string tag, string name, string v1, string v2, bool mustHit, double delay = 0, bool ignore = false, JsonArray triggers = null) => new()
    {
        ["eventType"] = kind,
        ["noteID"] = id,
        ["noteTag"] = tag,
        ["eventName"] = name,
        ["eventData1"] = v1,
        ["eventData2"] = v2,
        ["mappingEventData1"] = v1,
        ["mappingEventData2"] = v2,
        ["mustHitSection"] = mustHit,
        ["triggerType"] = name.Length == 0 ? "None" : name.Replace(' ', '_'),
        ["ignoreGenerateNote"] = ignore,
        ["delayTime"] = JsonOut.Num(delay),
        ["onTrigger"] = triggers ?? new JsonArray(),
    };

    /// <summary>
    /// Lists what each chart mark or tagged note sets off. Rules for the section chart come first,
    /// then those for the event list, then three for notes.
    /// </summary>
    static JsonObject EventHandler()
    {
        // Kind shared by all the chart marks; the note rules below use other kinds.
        const string Timed = "DATA_MUSIC_TRIGGER";
        // One rule for each mark of SectionChart, with the mark's name as tag and the same values.
        // The numeric mark 7 is matched by the tag "7" and gets its action from the event name,
        // "Add Map Zoom". The shake keeps note id 2 as in its chart entry, and it alone has a
        // delay.
        var items = new JsonArray
        {
            Item(Timed, -2, "Add Camera Zoom", "Add Camera Zoom", "0", "0.25", true),
            Item(Timed, 2, "Screen Shake", "Screen Shake", "0.5,0.1", "0.4,0.05", true, delay: 0.5),
            Item(Timed, -2, "7", "Add Map Zoom", "0.2", "0", true),
            Item(Timed, -2, "Play Animation", "Play Animation", "singUP", "opponent", false),
            Item(Timed, -2, "Change Character", "Change Character", "0", "HeroAlt", false),
        };
        // The tag joins name and values, so equal events need only one rule: the "Add Camera Zoom"
        // rows at 7 s and 86 s share "Add Camera Zoom-0-0", and ten rows give nine rules. An empty
        // value still leaves its dash, as in "Lyric--Encore!".
        foreach (var e in ListEvents.DistinctBy(e => (e.Name, e.V1, e.V2)))
            items.Add(Item(Timed, -2, e.Name + "-" + e.V1 + "-" + e.V2, e.Name, e.V1, e.V2, true));
        // Hurt notes cost health when touched and nothing when let pass; hidden opponent notes never spawn.
        items.Add(Item("TOUCHED_NOTE", -2, Composer.HurtTag, "", "", "", true, triggers: new JsonArray(JsonOut.Ref("Zap", "AnimationTrigger"))));
        // Has no event name and no triggers, so it does nothing by itself: this is the rule that
        // makes letting a hurt note pass free of cost.
        items.Add(Item("MISS_NOTE", -2, Composer.HurtTag, "", "", "", true));
        // Applies only to notes that carry the ghost tag, so it ends for them once the drone's
        // mapping has cleared that tag.
        items.Add(Item("GENERATE_NOTE", -2, Composer.GhostTag, "", "", "", false, ignore: true));
        // The two chart paths must match the files stored by Write, and the component is added to
        // the song map next to its MapData. Only position shaking is switched on here.
        return new JsonObject
        {
            ["type"] = "DataEventHandler",
            ["asset"] = $"{Folder}/events",
            ["eventJsonV2"] = $"{Folder}/events2",
            ["isConvertEventV1ToV2"] = false,
            ["isShakePostion"] = true,
            ["isShakeRotation"] = false,
            ["isShakeScale"] = false,
            ["listNoteEvents"] = items,
        };
    }
}

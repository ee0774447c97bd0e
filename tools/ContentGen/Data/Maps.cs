/*
 * Builds the stages and song maps, with preview pictures of the stages. WriteStages stores each
 * stage's layers, a composed preview and a template; WriteMaps writes one map per song in the
 * build; WriteVideo stores the sheet and data that the video screen names. A map takes in its
 * stage, singers and note parts by prefab path and wires them by node name, so names such as
 * "Opponent", "Stage/Lights" and "Stage/StartAnimation" must match the nodes made by Placements
 * and StageTemplate. Placements feeds both MapTemplate and Compose, which keeps the preview in
 * step with the map.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Charts;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>Stages ("stages/&lt;id&gt;") shared by the songs of a week, and the song maps ("maps/&lt;songId&gt;").</summary>
public static class Maps
{
    /// <summary>
    /// Weeks 0 to 3 have their own stage; any other number, negative ones too, falls to the harbor
    /// stage. MapTemplate treats weeks up to 3 as story, so a new story week needs a change in both
    /// places.
    /// </summary>
    public static string StageOf(SongDef s) => s.Week switch
    {
        0 => "stage-tutorial",
        1 => "stage-rooftop",
        2 => "stage-arcade",
        3 => "stage-neon",
        _ => "stage-harbor",
    };

    /// <summary>
    /// Each kind names its atlas frames ("lose0003"), its controller file and, through Cap, its
    /// node ("LoseAnimation"). MapTemplate spells the node names out, so a renamed kind must be
    /// changed there as well.
    /// </summary>
    public static readonly string[] AnimKinds = { "start", "end", "lose" };
    /// <summary>
    /// Frames run from 0000 to 0007. The atlas and AnimController both use this count, so the clip
    /// does not name a frame the atlas lacks.
    /// </summary>
    public const int AnimFrames = 8;

    /// <summary>
    /// With only left null, every stage except the harbor is written; the harbor has to be asked
    /// for by name. The prefix moves the output files but not the paths inside the templates, which
    /// stay relative, as in "stages/stage-neon/back".
    /// </summary>
    public static void WriteStages(OutputTree o, Dictionary<string, SKBitmap> previews, string prefix = "Resources/", IEnumerable<string> only = null)
    {
        foreach (var stage in only ?? StageArt.Stages.Where(s => s != "stage-harbor"))
        {
            var back = StageArt.Back(stage);
            var front = StageArt.Front(stage);
            var props = StageArt.Props(stage);
            o.Bytes($"{prefix}stages/{stage}/back.png", Png.Encode(back));
            o.Bytes($"{prefix}stages/{stage}/front.png", Png.Encode(front));
            o.Bytes($"{prefix}stages/{stage}/props.png", Png.Encode(props));
            // Takes the first song set on this stage. If there is none the argument is null, and
            // Compose returns the bare layers.
            previews[stage] = Compose(back, front, props, Songs.All.FirstOrDefault(x => StageOf(x) == stage));
            // Must agree with the stage check in MapTemplate, which refers to the animation nodes
            // on this stage only.
            bool animated = stage == "stage-neon";
            if (animated)
            {
                // One atlas holds all three kinds, 3 x 8 = 24 frames, so the kind has to be part
                // of each frame's name.
                var atlas = new Atlas();
                foreach (var kind in AnimKinds)
                    for (int f = 0; f < AnimFrames; f++) atlas.Add($"{kind}{f:0000}", StageArt.AnimFrame(kind, f, AnimFrames));
                var (png, xml, sheet) = atlas.Build("anims.png");
                o.Bytes($"{prefix}stages/{stage}/anims.png", png);
                o.Text($"{prefix}stages/{stage}/anims.xml", xml);
                previews[stage + "/anims"] = sheet;
                foreach (var kind in AnimKinds)
                    o.Text($"{prefix}stages/{stage}/{kind}.controller.json", JsonOut.Write(AnimController(stage, kind)));
            }
            o.Text($"{prefix}stages/{stage}.prefab.json", JsonOut.Write(StageTemplate(stage, animated)));
        }
    }

    /// <summary>A preview of the stage as the song scene shows it: layers, the three singers in place and the receptor row.</summary>
    private static SKBitmap Compose(SKBitmap back, SKBitmap front, SKBitmap props, SongDef song)
    {
        var bmp = Draw.NewBitmap(back.Width, back.Height);
        using var c = new SKCanvas(bmp);
        c.DrawBitmap(back, 0, 0);
        // 330 pixels is the 3.3 units used for the Lights node in StageTemplate: that node's upper
        // edge is at 6.4 - 3.3 = 3.1, and 640 - 310 = 330.
        c.DrawBitmap(props, 0, 330);
        c.DrawBitmap(front, 0, FrontTopPx);
        if (song == null) return bmp;
        // World to pixels at 100 pixels a unit, with x = 0 in the middle of the picture and y = 0
        // at pixel 640. World y points up and pixel y down, hence the minus in Py: the floor at
        // -0.35 lands on pixel 675.
        float Px(double x) => (float)(StageArt.W / 2.0 + x * 100);
        float Py(double y) => (float)(640 - y * 100);
        void Singer(string id, double x, double y, double scale, bool flip)
        {
            using var frame = CharacterArt.SheetFrames(CharacterArt.Get(id), Characters.IsHeroSide(id)).First().Frame;
            c.Save();
            // Moves the origin to the feet and scales about it, so the frame, drawn with its
            // bottom centre on the origin, stands on that point at any size and when mirrored.
            // Save and Restore keep the change from reaching the next singer.
            c.Translate(Px(x), Py(y));
            c.Scale((float)(flip ? -scale : scale), (float)scale);
            c.DrawBitmap(frame, -CharacterArt.FrameW / 2f, -CharacterArt.FrameH);
            c.Restore();
        }
        // Lower orders are drawn first so that higher ones cover them. OrderBy is stable, so
        // singers with equal orders keep the sequence of Placements.
        foreach (var p in Placements(song).OrderBy(p => Characters.SortingOrder(p.Id)))
            Singer(p.Id, p.X, p.Y, p.Scale, p.Flip);
        // A held note in the third lane: the line runs up from the head, the cap closes it.
        {
            // Lane 2 is at x = 0.8. The body runs from y = 1.2 to 4.2, pixels 520 to 220, and the
            // cap is a 0.44 unit square centred on its upper end.
            double x = Notes.LaneX(2), head = 1.2, len = 3.0;
            using var body = NoteArt.HoldBody(NoteArt.Default, 2, false);
            using var cap = NoteArt.HoldEnd(NoteArt.Default, 2, false);
            c.DrawBitmap(body, new SKRect(Px(x - 0.22), Py(head + len), Px(x + 0.22), Py(head)));
            c.DrawBitmap(cap, new SKRect(Px(x - 0.22), Py(head + len + 0.22), Px(x + 0.22), Py(head + len - 0.22)));
        }
        for (int lane = 0; lane < 4; lane++)
        {
            // The 0.8 below is half of Notes.LaneSpacing, so a receptor fills its lane; it has to
            // follow if the spacing changes.
            using var r = NoteArt.Receptor(NoteArt.Default, lane, 0);
            c.DrawBitmap(r, new SKRect(Px(Notes.LaneX(lane) - 0.8), Py(-2.9 + 0.8), Px(Notes.LaneX(lane) + 0.8), Py(-2.9 - 0.8)));
            using var a = NoteArt.Arrow(NoteArt.Default, lane, false);
            // Lane 2's arrow sits at 1.2, the head of the held note, and covers the start of its
            // body because it is drawn later. The other lanes get 0.5, 1.8 and 4.4.
            double y = lane == 2 ? 1.2 : 0.5 + lane * 1.3;
            c.DrawBitmap(a, new SKRect(Px(Notes.LaneX(lane) - 0.8), Py(y + 0.8), Px(Notes.LaneX(lane) + 0.8), Py(y - 0.8)));
        }
        return bmp;
    }

    /// <summary>
    /// Node is the child name that MapTemplate's references look for, Id picks the character
    /// template, and X and Y give the feet. Flip becomes a negative x scale both in the map and in
    /// the preview.
    /// </summary>
    public readonly record struct Placement(string Node, string Id, double X, double Y, double Scale, bool Flip);

    /// <summary>
    /// Where the singers of a song's map stand (feet positions in world units). A portrait view is about
    /// 5.6 units wide, so the player and the opponent stand close enough to the podium that, wherever the
    /// camera turns, both they and the companion stay whole in it, high enough to be clear of the note lanes.
    /// With a backup singer the opponent steps in towards the podium and the backup stands up-stage beside it.
    /// </summary>
    public static List<Placement> Placements(SongDef s)
    {
        // The same flag makes MapTemplate add a reference to the "Backup" node, so both must keep
        // using one condition.
        bool backup = s.TaggedPhrases;
        var list = new List<Placement>
        {
            new("Companion", s.Companion, 0, FloorY + 0.3, 1.0, false),
            new("Opponent", s.Opponent, backup ? -1.15 : -1.35, FloorY - 0.45, 1.2, false),
            new("Hero", s.Hero, 1.4, FloorY - 0.65, 1.15, false), // drawn facing the opponent already
        };
        // Index 1 gives the order Companion, Backup, Opponent, Hero. It becomes the child order in
        // the map and breaks ties between equal drawing orders in Compose.
        if (backup) list.Insert(1, new("Backup", "backup", -1.9, FloorY + 0.05, 0.95, false));
        return list;
    }

    // World layout: the back picture is centred on the origin (24 x 12.8 units); the floor's top edge sits at y = FloorY.
    public const double FloorY = -0.35;
    /// <summary>
    /// The picture's floor line is 60 pixels below its top. The floor is at 640 + 35 = 675, so the
    /// top goes to 615. The 35 is FloorY in pixels, written out by hand, and has to follow when
    /// FloorY changes.
    /// </summary>
    private const int FrontTopPx = 640 + 35 - 60; // where the front picture's floor line lands in the composed preview
    /// <summary>
    /// The sprite is placed by its centre, which lies half the height less 60 pixels below FloorY.
    /// That puts the upper edge at -0.35 + 0.6 = 0.25, the same pixel 615 as in the preview.
    /// </summary>
    private static double FrontCenterY => FloorY - (StageArt.FrontH / 2.0 - 60) / 100.0;

    private static JsonObject AnimController(string stage, string kind)
    {
        // The 8 frames and 6 repeats of the last make 14, about 1.17 seconds at 12 a second, and
        // the final picture fills 7 of them. The names must match those WriteStages adds to the
        // atlas.
        var frames = Enumerable.Range(0, AnimFrames).Select(f => $"{kind}{f:0000}").ToList();
        frames.AddRange(Enumerable.Repeat($"{kind}{AnimFrames - 1:0000}", 6)); // hold the last picture a moment
        return new JsonObject
        {
            ["parameters"] = new JsonArray(),
            ["clips"] = new JsonArray(new JsonObject
            {
                ["name"] = kind,
                ["atlas"] = $"stages/{stage}/anims",
                ["frames"] = JsonOut.Strings(frames),
                ["fps"] = 12,
                ["loop"] = false,
            }),
            ["layers"] = new JsonArray(new JsonObject
            {
                ["name"] = "Base Layer",
                ["defaultState"] = kind,
                ["states"] = new JsonArray(new JsonObject { ["name"] = kind, ["clip"] = kind, ["speed"] = 1 }),
                ["transitions"] = new JsonArray(),
            }),
        };
    }

    private static JsonObject Sprite(string name, string sprite, double y, int order, double scale = 1) => new()
    {
        ["name"] = name,
        ["position"] = JsonOut.Vec(0, y, 0),
        ["scale"] = JsonOut.Vec(scale, scale, 1),
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "SpriteRenderer",
            ["sprite"] = sprite,
            ["color"] = "#FFFFFFFF",
            ["sortingLayer"] = "Default",
            ["sortingOrder"] = order,
        }),
    };

    public static JsonObject StageTemplate(string stage, bool animated)
    {
        // The code below reaches Back and Lights by index 0 and 1, so this order must hold. Lights
        // is placed by its centre: the upper edge at 3.1 less half its height in units, PropsH /
        // 200.
        var children = new JsonArray
        {
            Sprite("Back", $"stages/{stage}/back", 0, -100),
            Sprite("Lights", $"stages/{stage}/props", 6.4 - 3.3 - StageArt.PropsH / 200.0, -90),
            Sprite("Front", $"stages/{stage}/front", FrontCenterY, -80),
        };
        ((JsonArray)((JsonObject)children[1])["components"]).Add(new JsonObject
        {
            ["type"] = "ImageScaleTick",
            ["scale"] = JsonOut.Vec(1.04, 1.08),
            ["time"] = 0.25,
            ["baseScale"] = JsonOut.Vec(1, 1),
        });
        if (animated)
        {
            // The far wall keeps half the stage's own movement (it moves back against the rest).
            ((JsonArray)((JsonObject)children[0])["components"]).Add(new JsonObject
            {
                ["type"] = "ParallaxBackground",
                ["parallaxEffectMultiplier"] = -0.5,
            });
            foreach (var kind in AnimKinds)
            {
                // Over the whole stage, so the curtain covers the view wherever the camera is turned.
                var node = Sprite(Cap(kind) + "Animation", $"stages/{stage}/anims#{kind}0000", 0, 200, AnimScale);
                // Starts switched off; MapTemplate lists these nodes as the map's start, end and
                // lose animations.
                node["active"] = false;
                var comps = (JsonArray)node["components"];
                comps.Add(new JsonObject { ["type"] = "Animator", ["controller"] = $"stages/{stage}/{kind}" });
                comps.Add(new JsonObject { ["type"] = "InGameAnimationControl", ["canIgnore"] = true, ["isPlayed"] = false });
                children.Add(node);
            }
        }
        return new JsonObject { ["name"] = stage, ["children"] = children };
    }

    /// <summary>The stage animations' scale: their pictures as wide as the stage.</summary>
    public const double AnimScale = (double)StageArt.W / StageArt.AnimW;

    /// <summary>The free-play song whose map plays our local music video.</summary>
    public const string VideoSongId = "pixel-panic";

    /// <summary>
    /// MapTemplate adds this node directly under the map, and the references find it by the name
    /// "Screen". Order -95 puts it in front of Back at -100 and behind Lights at -90. The
    /// SpriteRenderer names no sprite; the VideoPlayer entry has it as its target.
    /// </summary>
    static JsonObject VideoScreen() => new()
    {
        ["name"] = "Screen",
        ["position"] = JsonOut.Vec(0, 3.2, 0),
        ["scale"] = JsonOut.Vec(1.5, 1.5, 1),
        ["components"] = new JsonArray
        {
            new JsonObject { ["type"] = "SpriteRenderer", ["sortingOrder"] = -95 },
            new JsonObject
            {
                ["type"] = "VideoPlayer", ["playOnAwake"] = false, ["isLooping"] = true, ["renderMode"] = "SpriteRenderer",
                ["targetSprite"] = JsonOut.Ref("Screen", "SpriteRenderer"),
            },
            new JsonObject { ["type"] = "VideoResolver", ["url"] = "local:" + VideoArt.Name, ["videoPlayer"] = JsonOut.Ref("Screen", "VideoPlayer") },
            new JsonObject { ["type"] = "YoutubeVideoPlayer" },
        },
    };

    /// <summary>
    /// VideoScreen asks for "local:" plus the same VideoArt.Name, which ties the screen to the
    /// files written here.
    /// </summary>
    public static void WriteVideo(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        var sheet = VideoArt.Sheet();
        o.Bytes($"Resources/videos/{VideoArt.Name}.png", Png.Encode(sheet));
        o.Text($"Resources/videos/{VideoArt.Name}.video.json", JsonOut.Write(new JsonObject
        {
            ["sheet"] = "videos/" + VideoArt.Name,
            ["columns"] = VideoArt.Columns,
            ["rows"] = VideoArt.Rows,
            ["frames"] = VideoArt.Frames,
            ["frameRate"] = VideoArt.FrameRate,
        }));
        previews["video/" + VideoArt.Name] = sheet;
    }

    /// <summary>
    /// Turns "start" into "Start" for the node name. The string must not be empty, since s[0] would
    /// throw.
    /// </summary>
    private static string Cap(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    private static JsonObject Place(string name, string prefab, double x, double y, double scale, int order, bool flip = false)
    {
        var n = new JsonObject
        {
            ["name"] = name,
            ["position"] = JsonOut.Vec(x, y, 0),
            ["scale"] = JsonOut.Vec(flip ? -scale : scale, scale, 1),
            ["prefab"] = prefab,
        };
        _ = order; // the character templates carry their own drawing order
        return n;
    }

    /// <summary>
    /// Collects the child nodes, then builds the MapData component that refers to them by name. The
    /// intro, the backup singer, the stage animations and the video screen are optional; node and
    /// reference depend on the same condition, so neither appears without the other.
    /// </summary>
    public static JsonObject MapTemplate(SongDef s)
    {
        string stage = StageOf(s);
        bool story = s.Week <= 3;
        bool tagged = s.TaggedPhrases;
        var children = new JsonArray
        {
            new JsonObject { ["name"] = "Stage", ["prefab"] = "stages/" + stage },
        };
        foreach (var p in Placements(s)) children.Add(Place(p.Node, "chars/" + p.Id, p.X, p.Y, p.Scale, 0, p.Flip));
        children.Add(new JsonObject { ["name"] = "TapArea", ["prefab"] = Notes.DefaultFolder + "/tapArea" });
        // The box is picked by the opponent's id, so a story song needs a "ui/dialogBox-" prefab
        // for its opponent.
        if (story)
            children.Add(new JsonObject { ["name"] = "Intro", ["active"] = false, ["prefab"] = "ui/dialogBox-" + s.Opponent });

        var opPlayers = new JsonArray { JsonOut.Ref("Opponent", "Character") };
        if (tagged) opPlayers.Add(JsonOut.Ref("Backup", "Character"));
        var start = new JsonArray();
        var end = new JsonArray();
        var lose = new JsonArray();
        // Added before the stage's own animation, so on the neon stage the list reads Intro, then
        // StartAnimation.
        if (story) start.Add(JsonOut.Ref("Intro"));
        if (stage == "stage-neon")
        {
            start.Add(JsonOut.Ref("Stage/StartAnimation"));
            end.Add(JsonOut.Ref("Stage/EndAnimation"));
            lose.Add(JsonOut.Ref("Stage/LoseAnimation"));
        }
        // Opponents of later weeks drain a little health when they sing, never below a safe floor.
        double enemyDamage = s.Week switch { 2 => 0.25, 3 => 0.4, _ => 0 };
        // A JsonNode can have only one parent, so each reference is built by its own Ref call,
        // even where two entries name the same node, as tapArea and perfectArea do.
        var map = new JsonObject
        {
            ["type"] = "MapData",
            ["myPlayer"] = JsonOut.Ref("Hero", "Character"),
            ["opPlayer"] = JsonOut.Ref("Opponent", "Character"),
            ["companionPlayer"] = JsonOut.Ref("Companion", "Character"),
            ["myPlayers"] = new JsonArray(JsonOut.Ref("Hero", "Character")),
            ["opPlayers"] = opPlayers,
            ["companionPlayers"] = new JsonArray(JsonOut.Ref("Companion", "Character")),
            ["textScoreBonusEffect"] = "ui/textScoreBonus",
            ["listStartAnimation"] = start,
            ["listEndAnimation"] = end,
            ["listLoseAnimation"] = lose,
            ["listTick"] = new JsonArray(JsonOut.Ref("Stage/Lights")),
            ["tapArea"] = JsonOut.Ref("TapArea"),
            ["perfectArea"] = JsonOut.Ref("TapArea"),
            ["shortNote"] = Notes.DefaultFolder + "/short",
            ["longNote"] = Notes.DefaultFolder + "/long",
            ["tapEffect"] = Notes.DefaultFolder + "/hitEffect",
            ["enemyDamage"] = JsonOut.Num(enemyDamage),
            ["hpReduceWhenPressWrong"] = 1,
            ["maxHealth"] = 30,
            ["minHPRemainWhenEnemyDamage"] = 6,
            ["isAllowChangeCharacter"] = true,
            ["isAllowSwapPosition"] = true,
            ["mapDataConfig"] = Config(s),
        };
        if (s.Id == VideoSongId)
        {
            // A screen above the stage plays the arcade's music video, muted, beside the song's own tracks.
            children.Add(VideoScreen());
            map["videoPlayer"] = JsonOut.Ref("Screen");
            map["isYoutubeVideoOnly"] = true;
        }
        // A pack's map names the pack's own charts, by difficulty (easy, normal, hard).
        if (!s.InBuild)
            map["noteDatas"] = JsonOut.Strings(new[] { Difficulty.easy, Difficulty.normal, Difficulty.hard }
                .Select(d => "Level/" + ChartBuilder.ChartName(s, d)).ToArray());
        // Songs in the build get here without a "noteDatas" key; only pack songs carry the three
        // chart names, easy first.
        return new JsonObject
        {
            ["name"] = s.Id,
            ["components"] = new JsonArray(map),
            ["children"] = children,
        };
    }

    /// <summary>Per-difficulty tuning. Normal and hard let chord notes and holds overlap; easy keeps a small gap after each note.</summary>
    public static JsonObject Config(SongDef s)
    {
        // The tutorial only changes maximum health: 50, 40 and 30 from easy to hard, against 40,
        // 30 and 26 for other songs.
        bool tutorial = s.Id == Songs.TutorialId;
        return new JsonObject
        {
            ["bfDamageReceivedRatioEasy"] = 0,
            ["bfDamageReceivedRatioNormal"] = 1,
            ["bfDamageReceivedRatioHard"] = JsonOut.Num(1.25),
            ["minTimeBetweenTwoNoteEasy"] = JsonOut.Num(MinGapEasy),
            ["minTimeBetweenTwoNoteNormal"] = MinGapOther,
            ["minTimeBetweenTwoNoteHard"] = MinGapOther,
            ["minTimeBetweenTwoSpecialNoteEasy"] = -1,
            ["minTimeBetweenTwoSpecialNoteNormal"] = -1,
            ["minTimeBetweenTwoSpecialNoteHard"] = -1,
            ["maxHealthEasy"] = tutorial ? 50 : 40,
            ["maxHealthNormal"] = tutorial ? 40 : 30,
            ["maxHealthHard"] = tutorial ? 30 : 26,
            ["damageReceivedWhenMissNoteEasy"] = 1,
            ["damageReceivedWhenMissNoteNormal"] = -1,
            ["damageReceivedWhenMissNoteHard"] = 2,
        };
    }

    public const double MinGapEasy = 0.1;
    /// <summary>
    /// Shared by normal and hard. Being negative, it lets a note start before the one ahead of it
    /// has ended, where easy demands a positive gap.
    /// </summary>
    public const int MinGapOther = -4;

    /// <summary>
    /// Songs with InBuild false are skipped. Showcase songs take their map from Showcase.SongMap
    /// instead of MapTemplate, but are stored under the same naming scheme.
    /// </summary>
    public static void WriteMaps(OutputTree o)
    {
        foreach (var s in Songs.All.Where(s => s.InBuild))
            o.Text($"Resources/maps/{s.Id}.prefab.json", JsonOut.Write(s.Showcase ? Showcase.SongMap(s) : MapTemplate(s)));
    }
}

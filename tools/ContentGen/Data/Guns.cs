/*
 * Draws the pictures of the shooting mode and writes the templates that use them. Write packs the
 * crosshair, line, spark and one model per gun into a single atlas, then emits a prefab per entry
 * of All, the tapArea prefab and GunsConfig.json, which lists the gun prefabs. The templates reach
 * the pictures by name only, as the atlas path, a '#' and the frame name, so the names given to
 * atlas.Add must match those used in the templates.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The shooting mode's content: the three guns (a flat model pointing down at the line, the
/// crosshair sight, the muzzle burst, the shot sound), their catalogue, and the blinking bar that
/// is the mode's perfect line.
/// </summary>
public static class Guns
{
    public const string Folder = "guns";
    /// <summary>
    /// Paths inside templates leave out "Resources/" and the extension; Write adds both when it
    /// stores the files. The png and the xml share this base name.
    /// </summary>
    public const string AtlasPath = Folder + "/guns";

    /// <summary>Id, body colour and trim colour of each gun, in the chooser's order.</summary>
    public static readonly (string Id, string Body, string Trim)[] All =
    {
        ("gun-1", "#5AD1FF", "#1E6E9A"),
        ("gun-2", "#FF6FB5", "#8E2A63"),
        ("gun-3", "#FFD34D", "#9A6A12"),
    };

    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        var atlas = new Atlas();
        atlas.Add("crosshair", Crosshair());
        atlas.Add("line", Line());
        atlas.Add("spark", Spark());
        // The gun's id doubles as its frame name, and Gun looks up the model by that same id. An
        // id equal to "crosshair", "line" or "spark" would clash with the frames added above.
        foreach (var g in All) atlas.Add(g.Id, Model(Draw.Hex(g.Body), Draw.Hex(g.Trim)));
        var (png, xml, sheet) = atlas.Build("guns.png");
        o.Bytes($"Resources/{AtlasPath}.png", png);
        o.Text($"Resources/{AtlasPath}.xml", xml);
        previews["guns"] = sheet;
        // The body colour is passed as bare #RRGGBB because Gun appends the alpha itself:
        // "#5AD1FF" becomes "#5AD1FFFF" as the start colour of the burst and "#5AD1FF00" as its
        // end colour.
        foreach (var g in All) o.Text($"Resources/{Folder}/{g.Id}.prefab.json", JsonOut.Write(Gun(g.Id, g.Body)));
        o.Text($"Resources/{Folder}/tapArea.prefab.json", JsonOut.Write(TapArea()));
        // The config lists the prefab paths in the order of All, so "guns/gun-1" comes first and
        // reordering All reorders the list.
        o.Text("Resources/Data/GunsConfig.json", JsonOut.Write(new JsonObject
        {
            ["templates"] = JsonOut.Strings(All.Select(g => Folder + "/" + g.Id)),
        }));
    }

    /// <summary>
    /// The orders passed in stack the parts: the line at 30, the gun model at 65 and the crosshair
    /// at 70. The burst sets its own order, 71, to lie on top.
    /// </summary>
    static JsonObject Sprite(string frame, int order, string color = "#FFFFFFFF") => new()
    {
        ["type"] = "SpriteRenderer",
        ["sprite"] = AtlasPath + "#" + frame,
        ["color"] = color,
        ["sortingLayer"] = "Default",
        ["sortingOrder"] = order,
    };

    /// <summary>One gun: the sight with its burst, and the gun with its flat model.</summary>
    static JsonObject Gun(string id, string tint) => new()
    {
        ["name"] = id,
        ["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "AudioSource",
                ["clip"] = "Audio/shot",
                ["playOnAwake"] = false,
                ["volume"] = 0.6,
            },
            new JsonObject
            {
                ["type"] = "GunController",
                ["gunID"] = id,
                ["gunSightTrans"] = JsonOut.Ref("Sight"),
                ["gunTrans"] = JsonOut.Ref("Gun"),
                ["gunModel"] = JsonOut.Ref("Gun/Model"),
                ["gunShotEff"] = JsonOut.Ref("Sight/Burst", "ParticleEmitter"),
                ["audioSource"] = JsonOut.Ref(".", "AudioSource"),
            }),
        ["children"] = new JsonArray(
            new JsonObject
            {
                ["name"] = "Sight",
                ["position"] = JsonOut.Vec(0, -2.2, 0),
                ["components"] = new JsonArray(Sprite("crosshair", 70)),
                ["children"] = new JsonArray(new JsonObject
                {
                    ["name"] = "Burst",
                    ["components"] = new JsonArray(new JsonObject
                    {
                        ["type"] = "ParticleEmitter",
                        ["playOnAwake"] = false,
                        ["loop"] = false,
                        ["duration"] = 0.1,
                        ["rateOverTime"] = 0,
                        ["burstCount"] = 12,
                        ["startLifetime"] = 0.3,
                        ["lifetimeRandomness"] = 0.3,
                        ["startSpeed"] = 4,
                        ["speedRandomness"] = 0.5,
                        ["spread"] = 360,
                        ["startSize"] = 0.35,
                        ["endSize"] = 0.05,
                        ["startColor"] = tint + "FF",
                        ["endColor"] = tint + "00",
                        ["sprite"] = AtlasPath + "#spark",
                        ["sortingLayer"] = "Default",
                        ["sortingOrder"] = 71,
                    }),
                }),
            },
            new JsonObject
            {
                ["name"] = "Gun",
                ["children"] = new JsonArray(new JsonObject
                {
                    ["name"] = "Model",
                    ["components"] = new JsonArray(Sprite(id, 65)),
                }),
            }),
    };

    /// <summary>The mode's perfect line: a bar across the four lanes (the game fades it in and out).</summary>
    static JsonObject TapArea() => new()
    {
        ["name"] = "ShootingLine",
        ["children"] = new JsonArray(new JsonObject
        {
            ["name"] = "Bar",
            ["components"] = new JsonArray(Sprite("line", 30)),
        }),
    };

    // 100 pixels a world unit: the sight is one unit across.
    static SKBitmap Crosshair()
    {
        var b = Draw.NewBitmap(100, 100);
        using var c = new SKCanvas(b);
        // Glow and ring share radius 32. The 12 pixel glow spans radii 26 to 38 and the 6 pixel
        // ring 29 to 35, so the glow is drawn first and shows 3 pixels on either side.
        var glow = Draw.Stroke(new SKColor(255, 80, 110, 120), 12);
        var ring = Draw.Stroke(new SKColor(255, 90, 120), 6);
        var cross = Draw.Stroke(SKColors.White, 5);
        c.DrawCircle(50, 50, 32, glow);
        c.DrawCircle(50, 50, 32, ring);
        // Each arm lies 20 to 46 pixels from the centre, so it crosses the ring and leaves the
        // middle free for the dot.
        c.DrawLine(50, 4, 50, 30, cross);
        c.DrawLine(50, 70, 50, 96, cross);
        c.DrawLine(4, 50, 30, 50, cross);
        c.DrawLine(70, 50, 96, 50, cross);
        c.DrawCircle(50, 50, 5, Draw.Fill(SKColors.White));
        return b;
    }

    // Six and a half units wide: the lanes and a little more.
    static SKBitmap Line()
    {
        // At 100 pixels a unit this is 6.6 units, against four lanes of 1.6 units, which take 640
        // pixels.
        var b = Draw.NewBitmap(660, 28);
        using var c = new SKCanvas(b);
        c.DrawRoundRect(new SKRect(2, 2, 658, 26), 12, 12, Draw.Fill(new SKColor(255, 90, 120, 90)));
        // The solid core lies 6 pixels inside the halo at each end and 7 above and below, so it
        // has to be drawn second.
        c.DrawRoundRect(new SKRect(8, 9, 652, 19), 5, 5, Draw.Fill(new SKColor(255, 235, 240)));
        return b;
    }

    /// <summary>
    /// The picture is white and the colour comes from each gun's emitter entry, so one frame serves
    /// all three guns.
    /// </summary>
    static SKBitmap Spark()
    {
        var b = Draw.NewBitmap(32, 32);
        using var c = new SKCanvas(b);
        c.DrawCircle(16, 16, 14, Draw.Fill(new SKColor(255, 255, 255, 90)));
        c.DrawCircle(16, 16, 8, Draw.Fill(SKColors.White));
        return b;
    }

    // The gun seen from above, its muzzle at the bottom (toward the line).
    static SKBitmap Model(SKColor body, SKColor trim)
    {
        // The parts are symmetric about x = 45, half the width, which keeps the barrel on the
        // centre line.
        var b = Draw.NewBitmap(90, 170);
        using var c = new SKCanvas(b);
        // Grip, frame and barrel overlap, so their order matters: the frame covers the grip from y
        // 40 to 60, and the barrel covers the frame from 100 to 118.
        using var grip = new SKPath();
        grip.AddRoundRect(new SKRect(25, 6, 65, 60), 12, 12);
        Draw.Inked(c, grip, trim);
        using var frame = new SKPath();
        frame.AddRoundRect(new SKRect(14, 40, 76, 118), 16, 16);
        Draw.Inked(c, frame, body);
        using var barrel = new SKPath();
        barrel.AddRoundRect(new SKRect(33, 100, 57, 164), 8, 8);
        Draw.Inked(c, barrel, Draw.Lighter(body, 0.3f));
        c.DrawRect(new SKRect(24, 66, 66, 76), Draw.Fill(Draw.Lighter(body, 0.55f)));
        return b;
    }
}

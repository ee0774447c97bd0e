using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>Character sheets, atlases, animator controllers and templates ("chars/&lt;id&gt;").</summary>
public static class Characters
{
    public static string Folder(string id) => "chars/" + id;
    public static string SheetPath(string id) => $"chars/{id}/{id}";
    public static string IconsPath(string id) => $"chars/{id}/icons";
    public static string Icon(string id) => IconsPath(id) + "#icon";
    public static string IconDie(string id) => IconsPath(id) + "#die";

    public static readonly string[] Expressions = { "icon", "die", "happy", "angry", "sad", "talk" };

    /// <summary>Which characters stand on the hero's side of the stage (drawn facing the opponent).</summary>
    public static bool IsHeroSide(string id) => id is "hero" or "luna";

    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        foreach (var look in CharacterArt.Looks)
        {
            string id = look.Id;
            var atlas = new Atlas();
            foreach (var (name, frame) in CharacterArt.SheetFrames(look, IsHeroSide(id)))
                atlas.Add(name, frame);
            var (png, xml, sheet) = atlas.Build(id + ".png");
            o.Bytes($"Resources/{SheetPath(id)}.png", png);
            o.Text($"Resources/{SheetPath(id)}.xml", xml);
            previews[id] = sheet;

            var icons = new Atlas();
            foreach (var e in Expressions) icons.Add(e, CharacterArt.DrawPortrait(look, e, mirror: IsHeroSide(id)));
            var (ipng, ixml, isheet) = icons.Build("icons.png");
            o.Bytes($"Resources/{IconsPath(id)}.png", ipng);
            o.Text($"Resources/{IconsPath(id)}.xml", ixml);
            previews[id + "/icons"] = isheet;

            o.Text($"Resources/{SheetPath(id)}.controller.json", JsonOut.Write(Controller(id)));
            o.Text($"Resources/chars/{id}/portrait.controller.json", JsonOut.Write(PortraitController(id)));
            o.Text($"Resources/chars/{id}.prefab.json", JsonOut.Write(Template(look)));
            // The character test mode swaps in its own template of each test character; ours is the stage character itself.
            if (Catalogue.TestCharacters.Contains(id))
                o.Text($"Resources/chars_test_sim/{id}.prefab.json", JsonOut.Write(new JsonObject { ["name"] = id, ["prefab"] = "chars/" + id }));
        }
    }

    /// <summary>The animator of a singer: idle bop, four sing poses, held poses, miss poses; lanes 4-7 reuse 0-3.</summary>
    public static JsonObject Controller(string id)
    {
        string atlas = SheetPath(id);
        var parameters = new JsonArray();
        foreach (var prefix in new[] { "Sing", "SingLongStart", "SingLongEnd", "MissNote" })
            for (int n = 0; n < 8; n++) parameters.Add(new JsonObject { ["name"] = prefix + n, ["type"] = "Trigger" });
        parameters.Add(new JsonObject { ["name"] = "Idle", ["type"] = "Trigger" });
        parameters.Add(new JsonObject { ["name"] = "IdleSpeed", ["type"] = "Float", ["default"] = 1 });
        for (int n = 0; n < 8; n++) parameters.Add(new JsonObject { ["name"] = "SingLongSpeed" + n, ["type"] = "Float", ["default"] = 1 });

        JsonObject Clip(string name, string[] frames, int fps, bool loop) => new()
        {
            ["name"] = name,
            ["atlas"] = atlas,
            ["frames"] = JsonOut.Strings(frames),
            ["fps"] = fps,
            ["loop"] = loop,
            ["pivot"] = "bottom",
        };
        var clips = new JsonArray { Clip("idle", new[] { "idle0000", "idle0001", "idle0002", "idle0003" }, 12, false) };
        foreach (var d in CharacterArt.Directions)
        {
            clips.Add(Clip("sing_" + d, new[] { d + "0000", d + "0001", d + "0001", d + "0001" }, 12, false));
            clips.Add(Clip("hold_" + d, new[] { d + "0000", d + "0001" }, 12, true));
            clips.Add(Clip("miss_" + d, new[] { d + "Miss0000", d + "Miss0000", d + "Miss0000", d + "Miss0000", d + "Miss0000", d + "Miss0000" }, 12, false));
        }

        var states = new JsonArray { new JsonObject { ["name"] = "Idle", ["clip"] = "idle", ["speed"] = 1, ["speedParameter"] = "IdleSpeed" } };
        // The beat restarts the bop only while idling; a sing or miss pose plays to its end first.
        var transitions = new JsonArray { new JsonObject { ["from"] = "Idle", ["to"] = "Idle", ["trigger"] = "Idle" } };
        for (int lane = 0; lane < 4; lane++)
        {
            string d = CharacterArt.Directions[lane];
            states.Add(new JsonObject { ["name"] = "Sing" + lane, ["clip"] = "sing_" + d, ["speed"] = 1 });
            states.Add(new JsonObject { ["name"] = "SingLong" + lane, ["clip"] = "hold_" + d, ["speed"] = 1, ["speedParameter"] = "SingLongSpeed" + lane });
            states.Add(new JsonObject { ["name"] = "Miss" + lane, ["clip"] = "miss_" + d, ["speed"] = 1 });
        }
        // Sing, hold and miss triggers of lanes n and n + 4 lead to the same pose.
        for (int n = 0; n < 8; n++)
        {
            int lane = n & 3;
            transitions.Add(new JsonObject { ["from"] = "*", ["to"] = "Sing" + lane, ["trigger"] = "Sing" + n });
            transitions.Add(new JsonObject { ["from"] = "*", ["to"] = "SingLong" + lane, ["trigger"] = "SingLongStart" + n });
            transitions.Add(new JsonObject { ["from"] = "SingLong" + lane, ["to"] = "Sing" + lane, ["trigger"] = "SingLongEnd" + n });
            transitions.Add(new JsonObject { ["from"] = "*", ["to"] = "Miss" + lane, ["trigger"] = "MissNote" + n });
        }
        for (int lane = 0; lane < 4; lane++)
        {
            transitions.Add(new JsonObject { ["from"] = "Sing" + lane, ["to"] = "Idle", ["exitTime"] = 1 });
            transitions.Add(new JsonObject { ["from"] = "Miss" + lane, ["to"] = "Idle", ["exitTime"] = 1 });
        }
        return new JsonObject
        {
            ["parameters"] = parameters,
            ["clips"] = clips,
            ["layers"] = new JsonArray(new JsonObject
            {
                ["name"] = "Base Layer",
                ["defaultState"] = "Idle",
                ["states"] = states,
                ["transitions"] = transitions,
            }),
        };
    }

    /// <summary>Dialogue portraits: one clip per expression, played by name from the dialogue lines.</summary>
    public static JsonObject PortraitController(string id)
    {
        var clips = new JsonArray();
        var states = new JsonArray();
        foreach (var (clip, frames) in new[]
                 {
                     ("normal", new[] { "icon" }), ("happy", new[] { "happy" }), ("angry", new[] { "angry" }),
                     ("sad", new[] { "sad" }), ("talk", new[] { "icon", "talk" }),
                 })
        {
            clips.Add(new JsonObject { ["name"] = clip, ["atlas"] = IconsPath(id), ["frames"] = JsonOut.Strings(frames), ["fps"] = 8, ["loop"] = true });
            states.Add(new JsonObject { ["name"] = clip, ["clip"] = clip, ["speed"] = 1 });
        }
        return new JsonObject
        {
            ["parameters"] = new JsonArray(),
            ["clips"] = clips,
            ["layers"] = new JsonArray(new JsonObject { ["name"] = "Base Layer", ["defaultState"] = "normal", ["states"] = states, ["transitions"] = new JsonArray() }),
        };
    }

    /// <summary>Drawing order on stage: the companion and the backup singer stand behind, the hero in front.</summary>
    public static int SortingOrder(string id) => id is "companion" or "backup" ? 6 : IsHeroSide(id) ? 12 : 10;

    public static string BarColor(Look l) => l.Trim == "#FFFFFF" || l.Trim == "#F2F2F2" ? l.Shirt : l.Id == "hero" ? l.Hair : l.Shirt;

    // The point the battle camera centres on when this character sings, from its feet in its own
    // units: FocusLean towards the way it faces (the middle of the stage), FocusRise up. The lean keeps
    // the other singers in a portrait view while the camera turns to this one; the rise puts the view's
    // middle about level with the singers' waists, so they stand clear above the note lanes. The backup
    // singer stands at the side of the stage, so its lean reaches further in.
    public const double FocusLean = 1.05, BackupFocusLean = 1.6, FocusRise = 0.7;

    public static double FocusLeanOf(string id) => id == "backup" ? BackupFocusLean : FocusLean;

    public static JsonObject Template(Look look)
    {
        string id = look.Id;
        var singLong = new JsonArray();
        foreach (var d in CharacterArt.Directions) singLong.Add(SheetPath(id) + "#hold_" + d);
        return new JsonObject
        {
            ["name"] = id,
            ["components"] = new JsonArray
            {
                new JsonObject
                {
                    ["type"] = "SpriteRenderer", ["sprite"] = SheetPath(id) + "#idle0000", ["color"] = "#FFFFFFFF",
                    ["sortingLayer"] = "Default", ["sortingOrder"] = SortingOrder(id),
                },
                new JsonObject { ["type"] = "Animator", ["controller"] = SheetPath(id) },
                new JsonObject
                {
                    ["type"] = "Character",
                    ["animator"] = JsonOut.Ref(".", "Animator"),
                    ["idleClip"] = SheetPath(id) + "#idle",
                    ["singLongClip"] = singLong,
                    ["idleSpeedScale"] = 1,
                    ["icon"] = Icon(id),
                    ["iconDie"] = IconDie(id),
                    ["offsetShowCam"] = 1.2,
                    ["footTranform"] = JsonOut.Ref("Foot"),
                    ["focusCameraTranform"] = JsonOut.Ref("Focus"),
                    ["isHeroTemplate"] = IsHeroSide(id),
                    ["characterSelectionScale"] = JsonOut.Num(look.Height),
                    ["colorChangeWhenMiss"] = "#5528C1FF",
                    ["tag"] = id,
                    ["tags"] = JsonOut.Strings(new[] { id }),
                    ["isCustomHealthBarColor"] = true,
                    ["healthBarColor"] = BarColor(look) + "FF",
                },
            },
            ["children"] = new JsonArray
            {
                new JsonObject { ["name"] = "Foot", ["position"] = JsonOut.Vec(0, 0, 0) },
                new JsonObject { ["name"] = "Focus", ["position"] = JsonOut.Vec(IsHeroSide(id) ? -FocusLeanOf(id) : FocusLeanOf(id), FocusRise, 0) },
            },
        };
    }
}

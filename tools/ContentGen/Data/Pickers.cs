using System.Text.Json.Nodes;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// What the character room's pickers preview beyond the songs' own maps: the default stage
/// ("maps/default-map"), the default note look ("notes/default-note", a preview only: songs keep
/// their map's own look when it is chosen), the weapons ("weapons/&lt;id&gt;") and the title's intro list.
/// </summary>
public static class Pickers
{
    /// <summary>Weapon id (its object's name), icon and tint, description.</summary>
    public static readonly (string Id, string Icon, string Color, string Description)[] Weapons =
    {
        ("neon-saber", "star", "#7AE8FFFF", "A blade of light that hums on the beat."),
        ("bass-hammer", "heart", "#FF6FD8FF", "Every swing drops the bass."),
        ("mic-blaster", "play", "#FFD45CFF", "Fires a chorus down the lane."),
    };

    /// <summary>The intro: the local clip of the arcade show (two seconds).</summary>
    public const string IntroUrl = "local:arcade-show";

    public static void Write(OutputTree o)
    {
        o.Text("Resources/maps/default-map.prefab.json", JsonOut.Write(new JsonObject
        {
            ["name"] = "default-map",
            ["components"] = new JsonArray(new JsonObject { ["type"] = "MapData", ["isAllowChangeCharacter"] = false }),
            ["children"] = new JsonArray(new JsonObject { ["name"] = "Stage", ["prefab"] = "stages/stage-tutorial" }),
        }));
        o.Text("Resources/notes/default-note.prefab.json", JsonOut.Write(new JsonObject
        {
            ["name"] = "default-note",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "NoteThemeData",
                ["tapArea"] = JsonOut.Ref("TapArea"),
                ["shortNote"] = Notes.DefaultFolder + "/short",
                ["longNote"] = Notes.DefaultFolder + "/long",
            }),
            ["children"] = new JsonArray(new JsonObject { ["name"] = "TapArea", ["prefab"] = Notes.DefaultFolder + "/tapArea" }),
        }));
        foreach (var (id, icon, color, description) in Weapons)
        {
            o.Text($"Resources/weapons/{id}.prefab.json", JsonOut.Write(new JsonObject
            {
                ["name"] = id,
                ["scale"] = JsonOut.Vec(1.6, 1.6, 1),
                ["components"] = new JsonArray(
                    new JsonObject { ["type"] = "SpriteRenderer", ["sprite"] = "ui/icons#" + icon, ["color"] = color, ["sortingOrder"] = 1000 },
                    new JsonObject { ["type"] = "WeaponProperty", ["description"] = description }),
            }));
        }
        o.Text("Resources/Data/GameIntroDataConfig.json", JsonOut.Write(new JsonObject
        {
            ["listGameIntroData"] = new JsonArray(new JsonObject { ["url"] = IntroUrl, ["startTime"] = 0, ["endTime"] = 0 }),
        }));
    }
}

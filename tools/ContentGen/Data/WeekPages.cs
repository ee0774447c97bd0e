using System.Text.Json.Nodes;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The week picker's pages ("weekselect/&lt;weekId&gt;", and "weekselect/Default" for a week without
/// one): the week's opponent, who dances to the picker's beat, beside a card of three track lines
/// in the week's colours. The page stands in the world behind the hub's canvas (its camera shows
/// 5 units up from the centre, 113.8 canvas units to a world unit).
/// </summary>
public static class WeekPages
{
    public const int TrackLines = 3;
    const double CanvasUnit = 1.0 / 113.7778;

    /// <summary>Card colour and heading colour of each week's page.</summary>
    public static readonly Dictionary<string, (string card, string heading)> Colours = new()
    {
        ["tutorial-week"] = ("#2A5F7AF2", "#9BE7FF"),
        ["week-rooftop"] = ("#7A3F2AF2", "#FFC38A"),
        ["week-arcade"] = ("#276443F2", "#9BFF8A"),
        ["week-neon"] = ("#5B2A7AF2", "#FF8AE2"),
        ["week-harbor"] = ("#2A3F7AF2", "#8AB4FF"),
    };

    static readonly (string card, string heading) DefaultColours = ("#36314FF2", "#C9C3E8");

    public static void Write(OutputTree o)
    {
        var written = new HashSet<string>();
        foreach (var song in Songs.All)
        {
            if (!written.Add(song.WeekId)) continue;
            var colours = Colours.TryGetValue(song.WeekId, out var c) ? c : DefaultColours;
            o.Text($"Resources/weekselect/{song.WeekId}.prefab.json", JsonOut.Write(Page(song.WeekId, song.Opponent, colours)));
        }
        o.Text("Resources/weekselect/Default.prefab.json", JsonOut.Write(Page("Default", null, DefaultColours)));
    }

    static JsonObject Page(string name, string opponent, (string card, string heading) colours)
    {
        var tracks = new JsonArray();
        for (int i = 1; i <= TrackLines; i++) tracks.Add(JsonOut.Ref("Tracks/Track" + i, "Text"));
        var item = new JsonObject { ["type"] = "WeekSelectItem", ["listTrack"] = tracks };
        var children = new JsonArray();
        if (opponent != null)
        {
            item["character"] = JsonOut.Ref("Character", "Character");
            children.Add(new JsonObject
            {
                ["name"] = "Character",
                ["prefab"] = "chars/" + opponent,
                ["position"] = JsonOut.Vec(-1.3, -1.25, 0),
                ["scale"] = JsonOut.Vec(1.35, 1.35, 1),
            });
        }
        children.Add(TrackCard(colours));
        return new JsonObject
        {
            ["name"] = name,
            ["components"] = new JsonArray(item),
            ["children"] = children,
        };
    }

    // A world-space card (placed in world units, its rectangle in canvas units): the heading and the track lines, right of the character.
    static JsonObject TrackCard((string card, string heading) colours)
    {
        var lines = new JsonArray
        {
            Rect("Panel", new JsonArray(new JsonObject { ["type"] = "Image", ["color"] = colours.card, ["cornerRadius"] = 30, ["raycastTarget"] = false }),
                anchorMin: (0, 0), anchorMax: (1, 1), position: (0, 0), size: (0, 0)),
            Rect("Heading", Label("TRACKS", 30, colours.heading), anchorMin: (0.5, 1), anchorMax: (0.5, 1), position: (0, -42), size: (250, 44)),
        };
        for (int i = 1; i <= TrackLines; i++)
            lines.Add(Rect("Track" + i, Label("", 26, "#FFFFFFFF"), anchorMin: (0.5, 1), anchorMax: (0.5, 1), position: (0, -60 - i * 62), size: (256, 56)));
        var card = Rect("Tracks", new JsonArray(new JsonObject { ["type"] = "Canvas", ["renderMode"] = "WorldSpace", ["sortingOrder"] = 5 }),
            anchorMin: (0.5, 0.5), anchorMax: (0.5, 0.5), position: (1.3, 1.0), size: (280, 340));
        card["scale"] = JsonOut.Vec(CanvasUnit, CanvasUnit, 1);
        card["children"] = lines;
        return card;
    }

    static JsonArray Label(string text, int size, string colour) => new(new JsonObject
    {
        ["type"] = "Text",
        ["text"] = text,
        ["fontSize"] = size,
        ["color"] = colour,
        ["alignment"] = "MiddleCenter",
        ["raycastTarget"] = false,
    });

    static JsonObject Rect(string name, JsonArray components, (double x, double y) anchorMin, (double x, double y) anchorMax, (double x, double y) position, (double x, double y) size) => new()
    {
        ["name"] = name,
        ["rect"] = new JsonObject
        {
            ["anchorMin"] = JsonOut.Vec(anchorMin.x, anchorMin.y),
            ["anchorMax"] = JsonOut.Vec(anchorMax.x, anchorMax.y),
            ["pivot"] = JsonOut.Vec(0.5, 0.5),
            ["anchoredPosition"] = JsonOut.Vec(position.x, position.y),
            ["sizeDelta"] = JsonOut.Vec(size.x, size.y),
        },
        ["components"] = components,
    };
}

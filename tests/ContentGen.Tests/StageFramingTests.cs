using System.Text.Json.Nodes;
using System.Xml.Linq;
using SkiaSharp;
using Stagebeat.ContentGen.Data;
using Stagebeat.ContentGen.Music;

namespace Stagebeat.ContentGen.Tests;

/// <summary>
/// What the battle camera sees of each generated map. The battle fits the map so that the view is
/// 10 map units tall and 10 x aspect wide (a zoom only narrows it); turning to a singer moves the map
/// so that the singer's "Focus" point is the middle of the view, and the centre view keeps the height.
/// Checked on the generated files: the stage pictures fill every such view, and the singers stand
/// whole inside the default portrait window and clear above the note lanes.
/// </summary>
public class StageFramingTests : IClassFixture<FreshGeneration>
{
    private const double HalfHeight = 5;
    private const double DefaultAspect = 540.0 / 960.0; // the desktop window
    private const double WidestAspect = 2.0;            // a wide landscape window
    private const double LaneRowTop = -2.2;             // top of the receptor row, from the view's middle
    private const double HudBottom = 4.2;               // the song line and time bar above it

    private sealed record Singer(string Node, string Id, double X, double Y, double ScaleX, double ScaleY);

    private readonly record struct Box(double Left, double Bottom, double Right, double Top);

    [Theory]
    [MemberData(nameof(Fresh.AllSongs), MemberType = typeof(Fresh))]
    public void StageFillsTheViewAtEveryFocusAndTheSingersStandWholeInIt(string id)
    {
        var song = Songs.Get(id);
        string root = song.InBuild ? "Resources/" : $"AssetPacks/{song.WeekId}/";
        // The stage show's stages are its timed maps.
        foreach (var mapId in song.Showcase ? Showcase.Stages.Select(s => s.Map).ToArray() : new[] { id })
            CheckFraming(root, mapId);
    }

    /// <summary>The neon stage's curtain, encore and lose pictures cover the view wherever the camera turns.</summary>
    [Fact]
    public void StageAnimationsCoverTheViewAtEveryFocus()
    {
        var stage = JsonNode.Parse(Fresh.Text("Resources/stages/stage-neon.prefab.json"))!["children"]!.AsArray().Select(c => c!.AsObject()).ToList();
        var back = SpriteBox("Resources/", stage.First(c => (string)c["name"] == "Back"));
        foreach (var kind in Maps.AnimKinds)
        {
            var node = stage.First(c => (string)c["name"] == char.ToUpperInvariant(kind[0]) + kind[1..] + "Animation");
            var box = SpriteBox("Resources/", node, "stages/stage-neon/anims.png");
            Assert.True(box.Left <= back.Left + 1e-6 && box.Right >= back.Right - 1e-6 && box.Bottom <= back.Bottom + 1e-6 && box.Top >= back.Top - 1e-6,
                $"{kind}: ({box.Left:0.00}, {box.Bottom:0.00})..({box.Right:0.00}, {box.Top:0.00}) leaves part of the stage uncovered");
        }
    }

    private static void CheckFraming(string root, string id)
    {
        var map = JsonNode.Parse(Fresh.Text($"{root}maps/{id}.prefab.json"))!.AsObject();
        var children = map["children"]!.AsArray().Select(c => c!.AsObject()).ToList();
        var mapData = map["components"]!.AsArray().First(c => (string)c!["type"] == "MapData")!;
        var focusable = new HashSet<string> { (string)mapData["myPlayer"]!["ref"], (string)mapData["opPlayer"]!["ref"] };
        foreach (var r in mapData["opPlayers"]!.AsArray().Concat(mapData["myPlayers"]!.AsArray())) focusable.Add((string)r!["ref"]);

        var singers = children.Where(c => ((string)c["prefab"])?.StartsWith("chars/") == true).Select(c =>
        {
            var p = c["position"]!.AsArray(); var s = c["scale"]!.AsArray();
            return new Singer((string)c["name"], ((string)c["prefab"])!["chars/".Length..], (double)p[0]!, (double)p[1]!, (double)s[0]!, (double)s[1]!);
        }).ToList();
        Assert.Contains(singers, s => s.Node == "Hero");
        Assert.Contains(singers, s => s.Node == "Opponent");

        // Both layouts: as placed, and with the player and the opponent changing places.
        var swapped = singers.Select(s => s.Node switch
        {
            "Hero" => Moved(s, singers.First(o => o.Node == "Opponent")),
            "Opponent" => Moved(s, singers.First(o => o.Node == "Hero")),
            _ => s,
        }).ToList();

        string stage = (string)children.First(c => (string)c["name"] == "Stage")["prefab"];
        var stageParts = JsonNode.Parse(Fresh.Text($"{root}{stage}.prefab.json"))!["children"]!.AsArray().Select(c => c!.AsObject()).ToList();
        Box back = SpriteBox(root, stageParts.First(c => (string)c["name"] == "Back"));
        Box front = SpriteBox(root, stageParts.First(c => (string)c["name"] == "Front"));
        Assert.True(front.Top >= back.Bottom, $"{id}: the floor leaves a gap under the back picture");
        var filled = new Box(Math.Max(back.Left, front.Left), Math.Min(back.Bottom, front.Bottom), Math.Min(back.Right, front.Right), Math.Max(back.Top, front.Top));

        var problems = new List<string>();
        foreach (var layout in new[] { singers, swapped })
        {
            var centres = new List<(string Who, double X, double Y)> { ("start", 0, 0) };
            foreach (var s in layout.Where(s => focusable.Contains(s.Node)))
            {
                var (fx, fy) = FocusPoint(root, s.Id);
                centres.Add((s.Node, s.X + fx * s.ScaleX, s.Y + fy * s.ScaleY));
            }
            foreach (var (_, _, y) in centres.ToList()) centres.Add(("centre", 0, y));

            foreach (var (who, cx, cy) in centres)
            {
                double hw = HalfHeight * WidestAspect;
                if (cx - hw < filled.Left - 1e-6 || cx + hw > filled.Right + 1e-6 || cy - HalfHeight < filled.Bottom - 1e-6 || cy + HalfHeight > filled.Top + 1e-6)
                    problems.Add($"focus on {who} ({cx:0.00}, {cy:0.00}): the view runs past the stage pictures");

                double dw = HalfHeight * DefaultAspect;
                foreach (var s in layout)
                {
                    var art = ArtBox(root, s.Id);
                    double l = s.X + (s.ScaleX > 0 ? art.Left : -art.Right) * Math.Abs(s.ScaleX);
                    double r = s.X + (s.ScaleX > 0 ? art.Right : -art.Left) * Math.Abs(s.ScaleX);
                    double b = s.Y + art.Bottom * s.ScaleY, t = s.Y + art.Top * s.ScaleY;
                    // A backup singer may leave the view while the camera is turned to the far side of the stage.
                    bool farSide = s.Node == "Backup" && Math.Sign(cx) == -Math.Sign(s.X) && Math.Abs(cx) > 0.05;
                    if (!farSide && (l < cx - dw || r > cx + dw)) problems.Add($"focus on {who}: {s.Node} is cut at the side ({l - cx:0.00}..{r - cx:0.00} of ±{dw:0.00})");
                    if (b - cy < LaneRowTop) problems.Add($"focus on {who}: {s.Node} stands in the note lanes (feet {b - cy:0.00})");
                    if (t - cy > HudBottom) problems.Add($"focus on {who}: {s.Node} reaches the song line (head {t - cy:0.00})");
                }
            }
        }
        Assert.True(problems.Count == 0, id + ":\n" + string.Join("\n", problems.Distinct()));
    }

    // The character moved onto another's feet, mirrored, as the place swap does.
    private static Singer Moved(Singer s, Singer to) => s with { X = to.X, Y = to.Y, ScaleX = -s.ScaleX };

    private static (double X, double Y) FocusPoint(string root, string charId)
    {
        var template = JsonNode.Parse(Fresh.Text(CharFile(root, $"chars/{charId}.prefab.json")))!;
        var focus = template["children"]!.AsArray().First(c => (string)c!["name"] == "Focus")!["position"]!.AsArray();
        return ((double)focus[0]!, (double)focus[1]!);
    }

    private static string CharFile(string root, string rel) => Fresh.Has(root + rel) ? root + rel : "Resources/" + rel;

    private static Box SpriteBox(string root, JsonObject node, string atlasFramePng = null)
    {
        string sprite = (string)node["components"]![0]!["sprite"];
        var (w, h) = atlasFramePng == null ? PngSize(Fresh.Tree.Files[$"{root}{sprite}.png"]) : FrameSize(root, atlasFramePng, sprite);
        var p = node["position"]!.AsArray(); var s = node["scale"]!.AsArray();
        double x = (double)p[0]!, y = (double)p[1]!, sx = (double)s[0]!, sy = (double)s[1]!;
        return new Box(x - w / 200.0 * sx, y - h / 200.0 * sy, x + w / 200.0 * sx, y + h / 200.0 * sy);
    }

    // A frame of an atlas: its untrimmed size from the atlas description beside the picture.
    private static (int W, int H) FrameSize(string root, string png, string sprite)
    {
        var xml = XDocument.Parse(Fresh.Text(root + png[..^4] + ".xml"));
        var st = xml.Root!.Elements("SubTexture").First(e => (string)e.Attribute("name") == sprite[(sprite.IndexOf('#') + 1)..]);
        int w = (int?)st.Attribute("frameWidth") ?? (int)st.Attribute("width")!, h = (int?)st.Attribute("frameHeight") ?? (int)st.Attribute("height")!;
        return (w, h);
    }

    private static (int W, int H) PngSize(byte[] png) =>
        ((png[16] << 24) | (png[17] << 16) | (png[18] << 8) | png[19], (png[20] << 24) | (png[21] << 16) | (png[22] << 8) | png[23]);

    private static readonly Dictionary<string, Box> _art = new();

    // Where a character's drawn pixels reach in any pose, in its own units from its feet (frames are bottom-pivoted).
    private static Box ArtBox(string root, string charId)
    {
        lock (_art)
        {
            if (_art.TryGetValue(charId, out var known)) return known;
            using var sheet = SKBitmap.Decode(Fresh.Tree.Files[CharFile(root, $"chars/{charId}/{charId}.png")]);
            var xml = XDocument.Parse(Fresh.Text(CharFile(root, $"chars/{charId}/{charId}.xml")));
            double left = double.MaxValue, right = double.MinValue, bottom = double.MaxValue, top = double.MinValue;
            foreach (var st in xml.Root!.Elements("SubTexture"))
            {
                int fx = (int)st.Attribute("x")!, fy = (int)st.Attribute("y")!, fw = (int)st.Attribute("width")!, fh = (int)st.Attribute("height")!;
                for (int y = 0; y < fh; y++)
                    for (int x = 0; x < fw; x++)
                    {
                        if (sheet.GetPixel(fx + x, fy + y).Alpha < 32) continue;
                        left = Math.Min(left, (x - fw / 2.0) / 100); right = Math.Max(right, (x + 1 - fw / 2.0) / 100);
                        top = Math.Max(top, (fh - y) / 100.0); bottom = Math.Min(bottom, (fh - y - 1) / 100.0);
                    }
            }
            return _art[charId] = new Box(left, bottom, right, top);
        }
    }
}

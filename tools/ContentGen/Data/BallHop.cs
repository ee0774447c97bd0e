using System.Text.Json.Nodes;
using SkiaSharp;
using Stagebeat.ContentGen.Art;
using Stagebeat.ContentGen.Music;
using Stagebeat.ContentGen.Util;

namespace Stagebeat.ContentGen.Data;

/// <summary>
/// The ball hop's content: its pictures ("bounceway/platform", ...) and the song assets of the
/// level tool's song list ("Songs/&lt;name&gt;.songbounceway.json": the catalogue song whose
/// instrumental is the song, and its tempo).
/// </summary>
public static class BallHop
{
    public const string Folder = "bounceway";
    public const string SongsFolder = "Songs";
    public const string SongExtension = ".songbounceway.json";

    /// <summary>The pictures by name, in the order they are written.</summary>
    public static readonly (string Name, Func<SKBitmap> Draw)[] Pictures =
    {
        ("platform", BallHopArt.Platform),
        ("moving-platform", BallHopArt.MovingPlatform),
        ("platform-back", BallHopArt.PlatformBack),
        ("ball", BallHopArt.Ball),
        ("ring", BallHopArt.Ring),
        ("hit-effect", BallHopArt.HitEffect),
    };

    /// <summary>The asset names and the catalogue songs they play (shipped songs of three weeks).</summary>
    public static readonly (string Asset, string SongId)[] SongAssets =
    {
        ("RooftopBreeze", "rooftop-breeze"),
        ("PixelPanic", "pixel-panic"),
        ("Encore", "encore"),
    };

    public static void Write(OutputTree o, Dictionary<string, SKBitmap> previews)
    {
        foreach (var (name, draw) in Pictures)
        {
            var picture = draw();
            o.Bytes($"Resources/{Folder}/{name}.png", Png.Encode(picture));
            previews[Folder + "/" + name] = picture;
        }
        foreach (var (asset, songId) in SongAssets)
        {
            var def = Songs.All.First(s => s.Id == songId);
            o.Text($"Resources/{SongsFolder}/{asset}{SongExtension}", JsonOut.Write(new JsonObject
            {
                ["songId"] = def.Id,
                ["BPM"] = def.Bpm,
            }));
        }
    }
}

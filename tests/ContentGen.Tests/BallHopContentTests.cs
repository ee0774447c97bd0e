using System.Text.Json;
using SkiaSharp;
using Stagebeat.ContentGen.Data;
using Stagebeat.ContentGen.Music;

namespace Stagebeat.ContentGen.Tests;

/// <summary>The ball hop's pictures and song assets as the generator makes them.</summary>
public class BallHopContentTests : IClassFixture<FreshGeneration>
{
    public static IEnumerable<object[]> Pictures() => BallHop.Pictures.Select(p => new object[] { p.Name });

    /// <summary>
    /// Each picture is there, square-ish, and light where it is drawn: the themes multiply their
    /// colour into it, so a dark picture would hide the theme (and a blank one show nothing).
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void EachPictureIsMadeLightEnoughForTheThemesToTintIt(string name)
    {
        string rel = $"Resources/{BallHop.Folder}/{name}.png";
        Assert.True(Fresh.Has(rel), rel);
        using var bmp = SKBitmap.Decode(Fresh.Tree.Files[rel]);
        Assert.NotNull(bmp);
        Assert.InRange(bmp.Width, 64, 256);
        double lit = 0, weight = 0;
        int drawn = 0;
        foreach (var px in bmp.Pixels)
        {
            if (px.Alpha < 16) continue;
            drawn++;
            double a = px.Alpha / 255.0;
            lit += a * (0.2126 * px.Red + 0.7152 * px.Green + 0.0722 * px.Blue) / 255.0;
            weight += a;
        }
        Assert.True(drawn > bmp.Width * bmp.Height / 20, $"{name}: {drawn} pixels drawn");
        Assert.True(lit / weight > 0.65, $"{name}: mean lightness {lit / weight:0.00}");
    }

    [Fact]
    public void EverySongAssetNamesAShippedSongAndItsTempo()
    {
        foreach (var (asset, songId) in BallHop.SongAssets)
        {
            string rel = $"Resources/{BallHop.SongsFolder}/{asset}{BallHop.SongExtension}";
            Assert.True(Fresh.Has(rel), rel);
            using var doc = JsonDocument.Parse(Fresh.Text(rel));
            var def = Songs.All.Single(s => s.Id == songId);
            Assert.True(def.InBuild, songId + " is not in the build: its audio would not be there");
            Assert.Equal(songId, doc.RootElement.GetProperty("songId").GetString());
            Assert.Equal(def.Bpm, doc.RootElement.GetProperty("BPM").GetInt32());
        }
    }
}

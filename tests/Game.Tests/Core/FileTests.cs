/*
 * Covers the code that keeps files in the game's data folder: typed game data, text and pictures
 * through ImageDownloader, and the file storage service. The tests call these and then look at the
 * folder directly, or put files there by hand first to see how they are read. A refused or failed
 * operation is expected to answer through its return value and not by an exception. Download tests
 * start a TestServer and run the world until the callback has come, since the result is not ready
 * when download returns.
 */
using System.Text;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using StbImageWriteSharp;

namespace Stagebeat.Game.Tests.Core;

/// <summary>
/// Each test case gets its own instance and so its own TestWorld, which the paths below are built
/// from.
/// </summary>
public class FileTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Gives the path of a file in the data folder. The name must have no leading slash, because
    /// Path.Combine would then drop the folder.
    /// </summary>
    string DataFile(string name) => Path.Combine(world.DataDir, name);

    [Fact]
    public void GameDataReadsBackOnlyAsTheTypeItWasSavedAs()
    {
        var ids = new List<string> { "s1", "s2", "s3" };
        Assert.True(GameDataFile.shared.Save(ids, "list_all_songs_from_server"));
        Assert.Equal(ids, GameDataFile.shared.Load<List<string>>("list_all_songs_from_server"));
        // The file keeps the type's name beside the value, so asking for another type gives null
        // instead of a failed conversion.
        Assert.Null(GameDataFile.shared.Load<List<float>>("list_all_songs_from_server"));
        Assert.Null(GameDataFile.shared.Load<List<string>>("never_saved"));
        // Looking for data that was never saved must not create its file.
        Assert.False(File.Exists(DataFile("never_saved.dat")));

        var beats = new List<float> { 0.5f, 1.25f };
        // Without a name, Save and Load use gamedata.dat.
        GameDataFile.shared.Save(beats);
        Assert.True(File.Exists(DataFile("gamedata.dat")));
        Assert.Equal(beats, GameDataFile.shared.Load<List<float>>());
    }

    [Fact]
    public void AShorterSaveLeavesNoOldTail()
    {
        // The first save holds song-0 to song-199 and the second a single entry. Writing over the
        // start of the old file without cutting it would leave "song-199" behind the new text.
        GameDataFile.shared.Save(Enumerable.Range(0, 200).Select(i => "song-" + i).ToList(), "list");
        GameDataFile.shared.Save(new List<string> { "x" }, "list");
        string text = File.ReadAllText(DataFile("list.dat"));
        Assert.EndsWith("}", text.TrimEnd());
        Assert.DoesNotContain("song-199", text);
        Assert.Equal(new[] { "x" }, GameDataFile.shared.Load<List<string>>("list"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void BeatTimesThatJsonCannotHoldAreRefusedAndTheOldFileStays(float bad)
    {
        var beats = new List<float> { 0.5f, 1.25f };
        Assert.True(GameDataFile.shared.Save(beats, "beats"));
        // The good value 2 in front does not get written either: Save returns false and the
        // earlier beats are still read back whole.
        Assert.False(GameDataFile.shared.Save(new List<float> { 2f, bad }, "beats"));
        Assert.Equal(beats, GameDataFile.shared.Load<List<float>>("beats"));
    }

    /// <summary>
    /// The cases include JSON cut off in the middle, text that is no JSON, and good JSON whose
    /// value is an object where a list is expected. Load gives null for each, the same answer as
    /// for a file that is not there.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"List<String>\",\"value\":[1,")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{\"type\":\"List<String>\",\"value\":{\"a\":1}}")]
    [InlineData("")]
    public void DamagedGameDataReadsAsNone(string content)
    {
        File.WriteAllText(DataFile("hurt.dat"), content);
        Assert.Null(GameDataFile.shared.Load<List<string>>("hurt"));
    }

    /// <summary>
    /// Two names climb out of the folder, one of them behind a leading slash, and the third holds a
    /// control character. The three ways of writing must all refuse them.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("/../../outside")]
    [InlineData("bad\u0001name")]
    public void NamesCannotLeaveTheDataFolder(string name)
    {
        Assert.False(GameDataFile.shared.Save(new List<string> { "x" }, name));
        Assert.False(ImageDownloader.writeText(name + ".json", "x"));
        Assert.Equal("", ImageDownloader.loadText(name + ".json"));
        Assert.Equal("", ServiceLocator.Instance.GetFileStorage().WriteText(name, "x"));
        // Looks in the parent folder, where "../outside" would have put its .dat file.
        Assert.False(File.Exists(Path.Combine(world.DataDir, "..", "outside.dat")));
    }

    [Fact]
    public void TextFilesWithALeadingSlashNameTheSameFile()
    {
        // One slash, none or two in front lead to the same file in the data folder; none of them
        // means the root of the disk.
        Assert.True(ImageDownloader.writeText("/song.json", "{\"a\":1}"));
        Assert.True(ImageDownloader.isFileExist("song.json"));
        Assert.Equal("{\"a\":1}", ImageDownloader.loadText("//song.json"));
        Assert.Equal("", ImageDownloader.loadText("/missing.json"));
        Assert.Null(ImageDownloader.loadSprite("/missing.png"));
    }

    /// <summary>
    /// Each row holds a name, a read that returns true when it failed as expected, and the reason
    /// to be logged. The reads are delegates because xUnit collects the rows before the test's
    /// world exists; they must run only inside the test.
    /// </summary>
    public static TheoryData<string, Func<bool>, string> FailedReads() => new()
    {
        { "/missing.json", () => ImageDownloader.loadText("/missing.json") == "", "no such file" },
        { "/missing.png", () => ImageDownloader.loadSprite("/missing.png") == null, "no such file" },
        { "/none.png", () => !ImageDownloader.loadImage(null, "/none.png"), "no such file" },
        { "../outside.json", () => ImageDownloader.loadText("../outside.json") == "", "the path is refused" },
    };

    [Theory]
    [MemberData(nameof(FailedReads))]
    public void AFailedReadIsLoggedWithWhatWentWrong(string name, Func<bool> read, string why)
    {
        Assert.True(read());
        // Exactly one line may name the file, so a failure logged at two levels of the code would
        // fail here.
        var line = Assert.Single(world.Logs, l => l.text.Contains(" not read: " + name + ": ", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains(why, line.text);
    }

    [Fact]
    public void StoredPicturesShowOnARawImageAndBadOnesDoNot()
    {
        // The sides differ, so a width of 3 and a height of 2 prove that this picture was read,
        // with its sides in the right order.
        var tex = new Texture2D(3, 2);
        File.WriteAllBytes(DataFile("pic.png"), tex.EncodeToPNG());
        File.WriteAllBytes(DataFile("bad.png"), new byte[] { 1, 2, 3 });
        var image = new GameObject("img").AddComponent<RawImage>();
        Assert.True(ImageDownloader.loadImage(image, "/pic.png"));
        Assert.Equal(3, image.texture.width);
        Assert.False(ImageDownloader.loadImage(image, "/bad.png"));
        Assert.False(ImageDownloader.loadImage(image, "/none.png"));
        Assert.Equal(2, ImageDownloader.loadSprite("pic.png").texture.height);
        Assert.Null(ImageDownloader.loadSprite("bad.png"));
    }

    [Fact]
    public void ADownloadedJpegIsStoredAsAPngThatShows()
    {
        // A picture as sites mostly send them: a JPEG (made here, from flat orange).
        const int w = 24, h = 16;
        var rgba = new byte[w * h * 4];
        // Sets each pixel to the same opaque colour: red 200, green 120, blue 40.
        for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 200; rgba[i + 1] = 120; rgba[i + 2] = 40; rgba[i + 3] = 255; }
        var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, w, h, ColorComponents.RedGreenBlueAlpha, jpeg, 90);
        using var server = new TestServer(path => (200, jpeg.ToArray()));
        // Null until the callback comes, so the wait below can tell no answer yet from a failed
        // download.
        bool? saved = null;
        ImageDownloader.download(server.Prefix + "cover.jpg", "/dl/cover.png", "image", ok => saved = ok);
        Assert.True(world.RunUntilReal(() => saved != null));

        Assert.True(saved);
        // These four bytes begin a PNG file, so the picture was converted before it was stored and
        // not saved as the JPEG that was sent.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, File.ReadAllBytes(DataFile("dl/cover.png"))[..4]);
        var texture = ImageDownloader.loadSprite("dl/cover.png").texture;
        Assert.Equal((w, h), (texture.width, texture.height));
        var c = texture.GetPixel(w / 2, h / 2);
        // JPEG loses some detail, so each channel may be 10 off its value.
        Assert.InRange(c.r * 255, 190, 210);
        Assert.InRange(c.g * 255, 110, 130);
        Assert.InRange(c.b * 255, 30, 50);
    }

    [Fact]
    public void FileStorageMakesFoldersAndReturnsThePath()
    {
        // The storage takes full paths, makes the missing folders cache and banners, and returns
        // the path it wrote, which lets a write be passed straight on to a read.
        var fs = ServiceLocator.Instance.GetFileStorage();
        string path = Path.Combine(world.DataDir, "cache", "banners", "b1.png");
        Assert.Equal(path, fs.WriteBytes(path, new byte[] { 1, 2, 3 }));
        Assert.True(fs.Exists(path));
        Assert.Equal(new byte[] { 1, 2, 3 }, fs.ReadBytes(path));
        Assert.Equal("hello", fs.ReadText(fs.WriteText(Path.Combine(world.DataDir, "t.txt"), "hello")));
        fs.Delete(path);
        Assert.False(fs.Exists(path));
        Assert.Null(fs.ReadBytes(path));
    }

    [Fact]
    public void DownloadsSaveJsonAsSentAndReportFailuresAndUnknownTypes()
    {
        byte[] json = Encoding.UTF8.GetBytes("{\"notes\":[1,2]}");
        // Only /ok.json is answered with 200; other paths get 404 with a body, which must not be
        // saved as if it were the file.
        using var server = new TestServer(path => path == "/ok.json" ? (200, json) : (404, Encoding.UTF8.GetBytes("no")));
        var results = new Dictionary<string, bool>();
        ImageDownloader.download(server.Prefix + "ok.json", "/dl/ok.json", "json", ok => results["json"] = ok);
        // The server would send this file, but "video" is not a type download knows, so the
        // callback gets false and nothing is stored.
        ImageDownloader.download(server.Prefix + "ok.json", "/dl/other.bin", "video", ok => results["unknown"] = ok);
        ImageDownloader.download(server.Prefix + "missing.json", "/dl/missing.json", "json", ok => results["missing"] = ok);
        // The transfer itself succeeds here; it fails because the JSON cannot be read as a
        // picture.
        ImageDownloader.download(server.Prefix + "ok.json", "/dl/picture.png", "image", ok => results["not a picture"] = ok);
        // The four callbacks may come in any order, so results are kept by name and checked once
        // all are in.
        Assert.True(world.RunUntilReal(() => results.Count == 4));
        Assert.True(results["json"]);
        Assert.False(results["unknown"]);
        Assert.False(results["missing"]);
        Assert.False(results["not a picture"]);
        Assert.Equal(json, File.ReadAllBytes(DataFile("dl/ok.json")));
        Assert.False(File.Exists(DataFile("dl/other.bin")));
        Assert.False(File.Exists(DataFile("dl/missing.json")));

        File.WriteAllText(DataFile("dl/keep.json"), "old");
        // A file already in place is kept and not replaced. This call has no callback, so the log
        // line is what tells the test that download has decided.
        ImageDownloader.download(server.Prefix + "ok.json", "/dl/keep.json", "json");
        Assert.True(world.RunUntilReal(() => world.Logged("File exists :: ")));
        Assert.Equal("old", File.ReadAllText(DataFile("dl/keep.json")));
    }
}

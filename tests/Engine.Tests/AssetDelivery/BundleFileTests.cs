/*
 * Checks that an asset bundle packed as a zip file can be opened, listed, read and closed, both
 * directly and through requests that finish on later frames. Each test builds its archive with Zip
 * inside a temporary root, opens it while a headless host is alive, and then looks at the assets
 * and the collected warnings. The constructor prepares the folder and hooks the log, and Dispose
 * undoes both. Since xUnit makes a new instance per test case, neither the folder nor the warning
 * list carries over between cases.
 */
using System.IO.Compression;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.Rendering;

namespace Stagebeat.Engine.Tests.AssetDelivery;

public class BundleFileTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "stagebeat-bundles-" + Guid.NewGuid().ToString("N"));
    readonly List<string> warnings = new();
    /// <summary>
    /// Kept in a field so that Dispose can unsubscribe the very delegate the constructor added.
    /// </summary>
    readonly Action<LogLevel, string> sink;

    public BundleFileTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "content", "Resources"));
        // Collects warnings and anything more severe. The lock is there because a list cannot take
        // concurrent adds, should a line be logged from another thread.
        sink = (l, t) => { if (l >= LogLevel.Warning) lock (warnings) warnings.Add(t); };
        Log.Sink += sink;
    }

    public void Dispose()
    {
        Log.Sink -= sink;
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    HeadlessHost Host() => new(dataDir: Path.Combine(root, "data"), contentDir: Path.Combine(root, "content"));

    static byte[] Png(int w, int h)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i++) px[i] = 200;
        return ImageCodec.EncodePng(w, h, px);
    }

    /// <summary>
    /// Writes the entries to a new zip under root and returns its path. Each entry stream closes
    /// before the next entry is created, as create mode requires, and the archive is finished by
    /// its disposal on return, so callers get a complete file.
    /// </summary>
    string Zip(string name, params (string path, byte[] data)[] entries)
    {
        string file = Path.Combine(root, name);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var (path, data) in entries)
        {
            using var s = zip.CreateEntry(path).Open();
            s.Write(data);
        }
        return file;
    }

    static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    [Fact]
    public void ABundleFileListsItsAssetsLikeAPackFolderAndLoadsTemplatesTextsAndSprites()
    {
        using var host = Host();
        string file = Zip("mixed.bundle",
            ("chars/Hero_v2.prefab.json", Text("{ \"name\": \"Hero_v2\" }")),
            ("cards/one.png", Png(40, 20)),
            ("notes.txt", Text("hello")),
            (".hidden", Text("x")),
            ("../outside.txt", Text("no")));
        var bundle = AssetBundle.LoadFromFile(file);
        Assert.NotNull(bundle);
        Assert.Equal("mixed.bundle", bundle.name);
        // Names come back sorted and without extensions, so "chars/Hero_v2.prefab.json" loses both
        // of its own. The dot file and the entry that climbs out with "../" are left out.
        Assert.Equal(new[] { "cards/one", "chars/Hero_v2", "notes" }, bundle.GetAllAssetNames());
        Assert.True(bundle.LoadAsset<GameObject>("chars/Hero_v2").isTemplate);
        Assert.Equal("hello", bundle.LoadAsset<TextAsset>("notes").text);
        var sprite = bundle.LoadAsset<Sprite>("cards/one");
        // 40 by 20 pixels become 0.4 by 0.2 units, which is 100 pixels to a unit.
        Assert.Equal(new Vector2(0.4f, 0.2f), sprite.size);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        // An asset that exists but has another type answers null, not an exception.
        Assert.Null(bundle.LoadAsset<Sprite>("notes"));
        // The same file again is the bundle already open; unloaded, it opens anew.
        Assert.Same(bundle, AssetBundle.LoadFromFile(file));
        bundle.Unload(true);
        Assert.NotSame(bundle, AssetBundle.LoadFromFile(file));
        Assert.Empty(warnings);
    }

    [Fact]
    public void LoadsByRequestFinishOnALaterFrame()
    {
        using var host = Host();
        string file = Zip("cards.bundle", ("a.png", Png(8, 8)));
        var open = AssetBundle.LoadFromFileAsync(file);
        Assert.False(open.isDone);
        Assert.True(host.RunUntil(() => open.isDone, 300));
        var sprite = open.assetBundle.LoadAssetAsync<Sprite>("a");
        Assert.False(sprite.isDone);
        // Loading from an open bundle takes exactly one frame here, whereas opening the file is
        // given up to 300.
        host.RunFrame();
        Assert.True(sprite.isDone);
        Assert.IsType<Sprite>(sprite.asset);
    }

    public static TheoryData<string> BadFiles => new() { "missing", "not a zip", "empty path" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AMissingOrDamagedFileGivesNoBundleAndOneLogLineEitherWay(string kind)
    {
        using var host = Host();
        string path = kind switch
        {
            "missing" => Path.Combine(root, "nowhere.bundle"),
            "not a zip" => Path.Combine(root, "junk.bundle"),
            _ => "",
        };
        // Only this kind needs a file on disk; the other two must fail on the path alone.
        if (kind == "not a zip") File.WriteAllText(path, "this is not a bundle");
        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.Single(warnings);
        var req = AssetBundle.LoadFromFileAsync(path);
        Assert.True(host.RunUntil(() => req.isDone, 300));
        Assert.Null(req.assetBundle);
        // The synchronous attempt logged the first line, so the request must have added exactly
        // one more.
        Assert.Equal(2, warnings.Count);
    }
}

/*
 * Checks StreamingBundleAssetSource against small bundle files made for each test, which are zip
 * archives with one JSON template per entry. Bundle writes such a file into the world's content
 * folder, and Run steps the load routine by hand and gathers its marker and callbacks. Success and
 * failure are reported in both ways, so the tests compare the two. The booted TestWorld supplies
 * the folder and the log.
 */
using System.IO.Compression;
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Core;

namespace Stagebeat.Game.Tests.Characters;

/// <summary>Templates from a bundle file: the first asset whose name holds the id, taken at once.</summary>
public sealed class StreamingBundleSourceTests : IDisposable
{
    readonly TestWorld world = new();

    public StreamingBundleSourceTests() => world.Boot();

    public void Dispose() => world.Dispose();

    /// <summary>A bundle file of templates; each is a bare object, or one with a marker component.</summary>
    string Bundle(params (string name, bool withComponent)[] templates)
    {
        // The random part gives each bundle its own path. Bundles stay open after their source is
        // disposed, so a reused name could meet one that is already open.
        string file = Path.Combine(world.ContentDir, "StreamingAssets", "chars-" + Guid.NewGuid().ToString("N") + ".bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var zip = ZipFile.Open(file, ZipArchiveMode.Create);
        // Entries are written in the order given, and that order decides which asset wins when
        // several names hold the id.
        foreach (var (name, withComponent) in templates)
        {
            string json = withComponent
                ? "{ \"name\": \"" + name + "\", \"components\": [ { \"type\": \"SpriteRenderer\" } ] }"
                : "{ \"name\": \"" + name + "\" }";
            // The stream is closed at the end of each round, since an archive in Create mode
            // allows only one open entry at a time.
            using var s = zip.CreateEntry(name + ".prefab.json").Open();
            s.Write(System.Text.Encoding.UTF8.GetBytes(json));
        }
        return file;
    }

    /// <summary>Runs the source's routine to its end; its outcome marker and the callbacks it called.</summary>
    static (object marker, T success, bool failed) Run<T>(StreamingBundleAssetSource source) where T : EngineObject
    {
        T got = null;
        bool failed = false;
        // Nothing runs until the first MoveNext. The loop keeps the first value that is not null
        // as the marker and runs no game frames, so the load has to finish without waiting for
        // any.
        var routine = source.Load<T>(a => got = a, () => failed = true);
        object marker = null;
        while (routine.MoveNext()) marker ??= routine.Current;
        return (marker, got, failed);
    }

    public static TheoryData<string, string> Picks => new()
    {
        // asset id, the template chosen: by containment, any case, the first listed winning
        { "hero", "chars/Hero-Encore" },
        { "ENCORE", "chars/Hero-Encore" },
        { "luna", "chars/luna" },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void TheFirstListedAssetWhoseNameHoldsTheIdIsLoaded(string id, string expected)
    {
        // "chars/luna" comes first, so the picks for "hero" and "ENCORE" show that the name is
        // matched and not simply the first entry taken. Both would also fit "chars/hero-encore-b",
        // which is listed later.
        string file = Bundle(("chars/luna", true), ("chars/Hero-Encore", true), ("chars/hero-encore-b", true));
        var (marker, asset, failed) = Run<Engine.Rendering.SpriteRenderer>(new StreamingBundleAssetSource(file, id));
        Assert.False(failed);
        // The marker must carry the very object the success callback received.
        Assert.Same(asset, Assert.IsType<AssetLoadSucceeded>(marker).Asset);
        Assert.Equal(expected, asset.gameObject.name);
        Assert.True(world.Logged("START LOAD OBJECT FROM STREAMING ASSET: " + file));
        Assert.True(world.Logged(expected));
    }

    [Fact]
    public void AnEmptyPathFailsAtOnceWithoutALogLine()
    {
        // Comparing the number of lines proves that nothing at all was logged, not even the usual
        // start line.
        int before = world.Logs.Count;
        var (marker, _, failed) = Run<Engine.Rendering.SpriteRenderer>(new StreamingBundleAssetSource("", "hero"));
        Assert.True(failed);
        Assert.IsType<AssetLoadFailed>(marker);
        Assert.Equal(before, world.Logs.Count);
    }

    [Theory]
    [InlineData("no such file")]
    [InlineData("no matching asset")]
    [InlineData("no component of the kind")]
    public void WhatCannotBeLoadedFailsTheUsualWay(string why)
    {
        // Each case breaks one step: the file is absent, no name holds "bolt", or "chars/luna" is
        // found but is a bare object without the SpriteRenderer asked for.
        string file = why == "no such file" ? Path.Combine(world.ContentDir, "gone.bundle") : Bundle(("chars/luna", why != "no component of the kind"));
        string id = why == "no matching asset" ? "bolt" : "luna";
        var (marker, asset, failed) = Run<Engine.Rendering.SpriteRenderer>(new StreamingBundleAssetSource(file, id));
        Assert.True(failed);
        Assert.Null(asset);
        Assert.IsType<AssetLoadFailed>(marker);
    }

    [Fact]
    public void DisposingAfterALoadLogsAndUnloadsNothing()
    {
        string file = Bundle(("chars/luna", true));
        var source = new StreamingBundleAssetSource(file, "luna");
        var (_, asset, _) = Run<Engine.Rendering.SpriteRenderer>(source);
        source.Dispose();
        Assert.True(world.Logged("DISPOSE"));
        // The bundle is still listed as open after Dispose, and its path is compared in full form.
        // The loaded template therefore stays usable.
        Assert.Contains(AssetBundle.OpenBundleFiles, b => b.bundleFilePath == Path.GetFullPath(file));
        Assert.True(asset != null); // the template is still there
    }

    [Fact]
    public void TheShippedCharacterBundleHoldsTheEncoreHero()
    {
        // The content path is switched before streamingAssetsPath is read, so that the bundle is
        // looked for in the shipped content and not in the test world's folder.
        Application.contentPath = Stagebeat.Game.Tests.Play.ShippedContent.Folder();
        string file = Path.Combine(Application.streamingAssetsPath, "characters.bundle");
        var (marker, asset, _) = Run<Character>(new StreamingBundleAssetSource(file, "hero-encore"));
        Assert.IsType<AssetLoadSucceeded>(marker);
        Assert.NotNull(asset);
    }
}

/*
 * Drives LoadingSceneTransition through its stages with real files in a test content folder, and
 * checks the asset packs' info rows. A test first writes its files with Bundle or Picture, then
 * builds the scene with Loader, then lets Run step the frames. Run notes each new pair of header
 * and bar label in seen, which the tests read afterwards to check stages that are already over.
 * The registry is looked up by its name once loading ends, as it outlives the scene change. The
 * pack tests use Row and run no frames.
 */
using System.IO.Compression;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Ui;

/// <summary>The loading scene filling the asset registry from bundle files and loose pictures under the streaming assets.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    readonly TestWorld world = new();
    readonly List<(string header, string label)> seen = new();

    public LoadingSceneTests()
    {
        // The game is booted before the scene is registered. "Next" holds one bare object, so
        // reaching it proves the transition without loading anything more.
        world.Boot();
        SceneManager.Register("Next", _ => new GameObject("NextRoot"));
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Makes a 4 by 4 picture at four bytes a pixel, with each byte, alpha included, set to the
    /// shade.
    /// </summary>
    static byte[] Png(byte shade)
    {
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, shade);
        return ImageCodec.EncodePng(4, 4, px);
    }

    string Streaming(string rel) => Path.Combine(world.ContentDir, "StreamingAssets", rel);

    /// <summary>
    /// A bundle is a zip of PNG entries. The registry names each sprite by its entry path without
    /// the ending, so "x/one.png" becomes "x/one". Create mode fails if the file already exists, so
    /// a name can be used once per test.
    /// </summary>
    void Bundle(string name, params string[] pictures)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Streaming(name))!);
        using var zip = ZipFile.Open(Streaming(name), ZipArchiveMode.Create);
        foreach (var p in pictures)
        {
            // The entry's stream is closed at the end of each round, because a zip being created
            // allows only one open entry at a time.
            using var s = zip.CreateEntry(p + ".png").Open();
            s.Write(Png(90));
        }
    }

    /// <summary>
    /// Writes the bytes unchecked, so tests also use it for broken pictures and for a bundle that
    /// is no zip.
    /// </summary>
    void Picture(string name, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Streaming(name))!);
        File.WriteAllBytes(Streaming(name), bytes);
    }

    /// <summary>
    /// Builds the registry and the loading scene around it. The lists and references are filled in
    /// before the first frame is run, since loading moves on with the frames.
    /// </summary>
    LoadingSceneTransition Loader(string[] bundles, string[] pictures)
    {
        var registry = new GameObject(GameAssetManager.ObjectName).AddComponent<GameAssetManager>();
        registry.installtimeAssetPackNameList.AddRange(bundles);
        registry.discreteAssetNameList.AddRange(pictures);
        var go = GameObject.CreateUI("Loading");
        var loader = go.AddComponent<LoadingSceneTransition>();
        loader.sceneToLoad = "Next";
        loader.gameAssetManager = registry;
        loader.headerText = GameObject.CreateUI("Header", go.transform).AddComponent<Text>();
        loader.progressBar = go.AddComponent<ProgressBar>();
        loader.progressBar.percentLabel = GameObject.CreateUI("Label", go.transform).AddComponent<Text>();
        return loader;
    }

    /// <summary>
    /// Runs frames until the next scene came or the scene stopped at its error (bundle files open
    /// off the main thread, so this waits in real time too), noting each change of header or label.
    /// </summary>
    void Run(LoadingSceneTransition loader)
    {
        var header = loader.headerText;
        var label = loader.progressBar.percentLabel;
        // Running out of time raises no error here; the loop just ends, and the caller's check of
        // the active scene or state then fails.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (DateTime.UtcNow < until && SceneManager.GetActiveScene().name != "Next" && loader.loadingState != LoadingState.LOADING_ERROR)
        {
            world.Host.RunFrame();
            // The scene change destroys the header during the frame, and its text must not be read
            // after that.
            if (header == null) break;
            var now = (header.text, label.text);
            // Only changes are kept, so a label that lasts many frames appears once in a row.
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            // Gives the threads that open the bundle files time to work between frames.
            Thread.Sleep(1);
        }
        world.Host.RunFrames(5);
    }

    [Fact]
    public void TwoBundlesShowHalfThenAllAndTheHeaderGoesStraightToLoadingAssets()
    {
        Bundle("a.bundle", "x/one");
        Bundle("b.bundle", "y/two");
        var loader = Loader(new[] { "a.bundle", "b.bundle" }, Array.Empty<string>());
        Run(loader);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        var headers = seen.Select(s => s.header).Distinct().ToList();
        // The discrete stage leaves the header as it was; the next scene replaces this one as the header says "Loading complete".
        Assert.Equal(new[] { "Loading AssetBundles", "Loading assets" }, headers);
        var labels = seen.Select(s => s.label).ToList();
        // One bundle of two gives 50.0%, both give 100.0%. IndexOf gives -1 for a label that was
        // never shown, which the check below turns into a failure listing the labels seen.
        int half = labels.IndexOf("50.0%"), all = labels.IndexOf("100.0%");
        Assert.True(half >= 0 && all > half, string.Join(" | ", labels));
        var registry = GameObject.Find(GameAssetManager.ObjectName).GetComponent<GameAssetManager>();
        Assert.Equal(new[] { "a.bundle", "b.bundle" }, registry.AssetBundles.Select(kv => kv.Key));
        // The keys are sorted first, as the order in which sprites are registered is not part of
        // the check.
        Assert.Equal(new[] { "x/one", "y/two" }, registry.SpriteAssets.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Fact]
    public void TwoPicturesAndThreeBundleAssetsCountTogetherByFifthsAndTheNextSceneFollowsTheFifth()
    {
        Bundle("cards.bundle", "c/1", "c/2", "c/3");
        Picture("tips/a.png", Png(10));
        Picture("tips/b.png", Png(200));
        // Two loose pictures and three bundle sprites make five assets, so each adds 20%. Were the
        // two kinds counted apart, the steps would be halves and thirds.
        var loader = Loader(new[] { "cards.bundle" }, new[] { "tips/a.png", "tips/b.png" });
        Run(loader);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        var assetLabels = seen.Where(s => s.header == "Loading assets").Select(s => s.label).Distinct().ToList();
        // 100.0% is filtered out because the single bundle already filled the bar in the stage
        // before, and that label may still stand when the header changes.
        Assert.Equal(new[] { "20.0%", "40.0%", "60.0%", "80.0%" }, assetLabels.Where(l => l != "100.0%"));
        var registry = GameObject.Find(GameAssetManager.ObjectName).GetComponent<GameAssetManager>();
        Assert.Equal(5, registry.SpriteAssets.Count);
        Assert.True(world.Logged("All assets loaded"));
    }

    [Fact]
    public void NothingToLoadGoesStraightOn()
    {
        Run(Loader(Array.Empty<string>(), Array.Empty<string>()));
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void APictureThatCannotBeReadOrDecodedCountsAsLoadedWithALogLine()
    {
        Picture("tips/bad.png", "not a picture"u8.ToArray());
        // One file exists but is no picture, the other does not exist. Both must still be counted,
        // or the scene would wait for them for good; neither may enter the registry.
        Run(Loader(Array.Empty<string>(), new[] { "tips/bad.png", "tips/missing.png" }));
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.True(world.Logged("Picture tips/bad.png not decoded; skipped."));
        Assert.True(world.Logged("Picture tips/missing.png not loaded"));
        Assert.Empty(Object().GetComponent<GameAssetManager>().SpriteAssets);
    }

    static GameObject Object() => GameObject.Find(GameAssetManager.ObjectName);

    [Theory]
    [InlineData("missing")]
    [InlineData("not a zip")]
    public void ABundleThatCannotBeOpenedStopsAtTheErrorWithTheBarEmpty(string kind)
    {
        // For "missing" no file is written at all, so both ways of failing to open go through the
        // same checks.
        if (kind == "not a zip") Picture("bad.bundle", "junk"u8.ToArray());
        Bundle("good.bundle", "g/1");
        // The broken bundle stands first, so the good one's request can still be under way when
        // the error stops the scene.
        var loader = Loader(new[] { "bad.bundle", "good.bundle" }, Array.Empty<string>());
        Run(loader);
        Thread.Sleep(100); // time for the later bundle's own request to come back
        world.Host.RunFrames(5);
        Assert.NotEqual("Next", SceneManager.GetActiveScene().name);
        Assert.Equal(LoadingState.LOADING_ERROR, loader.loadingState);
        Assert.Equal("Error loading assets", loader.headerText.text);
        Assert.Equal("0.0%", loader.progressBar.percentLabel.text);
        Assert.Empty(Object().GetComponent<GameAssetManager>().AssetBundles); // the later bundle is neither registered nor counted
    }

    [Fact]
    public void SettingTheCurrentStageAgainDoesNothing()
    {
        var loader = Loader(Array.Empty<string>(), Array.Empty<string>());
        loader.sceneToLoad = "NotThere";
        // The state is assigned directly, so the call below finds its stage already current.
        // Entering the error stage anew would replace the text with "Error loading assets".
        loader.loadingState = LoadingState.LOADING_ERROR;
        loader.headerText.text = "unchanged";
        loader.SetLoadingState(LoadingState.LOADING_ERROR);
        Assert.Equal("unchanged", loader.headerText.text);
    }

    /// <summary>
    /// A size of 0 means it is not known, and the part after the percentage is then left out.
    /// </summary>
    [Theory]
    [InlineData(0.375f, 120, "37.5% - 120MB")]
    [InlineData(0.375f, 0, "37.5%")]
    [InlineData(1f, 0, "100.0%")]
    public void TheBarShowsOneDecimalAndTheSizeWhenKnown(float fraction, int mb, string text) =>
        Assert.Equal(text, ProgressBar.LabelText(fraction, mb));

    /// <summary>A pack that still has to be downloaded, of a known size.</summary>
    sealed class PackToDownload : GameAssetPack
    {
        public bool downloading;
        /// <summary>
        /// The size is 12.5 * 1048576 bytes. The download label shows it as 12.5 MB, while the bar
        /// holds the whole number 12.
        /// </summary>
        public PackToDownload() { AssetPackSize = 13_107_200; IsAssetPackSizeValid = true; }
        public override bool IsDownloaded() => false;
        public override bool IsDownloadActive() => downloading;
        /// <summary>
        /// Only sets the flag and moves no data, so the pack stays in its download until the test
        /// ends.
        /// </summary>
        public override void StartDownload() => downloading = true;
    }

    /// <summary>
    /// Builds a row with all its labels, button and bar but no pack; SetAssetPack supplies that, by
    /// name or as a component.
    /// </summary>
    static AssetPackInfoController Row()
    {
        var row = GameObject.CreateUI("Row");
        var info = row.AddComponent<AssetPackInfoController>();
        info.assetPackNameLabel = GameObject.CreateUI("Name", row.transform).AddComponent<Text>();
        info.assetPackStatusLabel = GameObject.CreateUI("Status", row.transform).AddComponent<Text>();
        info.assetPackDownloadLabel = GameObject.CreateUI("Download", row.transform).AddComponent<Text>();
        info.assetPackDownloadButton = GameObject.CreateUI("Button", row.transform).AddComponent<Button>();
        info.assetPackProgressBar = GameObject.CreateUI("Bar", row.transform).AddComponent<ProgressBar>();
        return info;
    }

    [Fact]
    public void AShippedPackIsReadyAtItsFirstCheckAndOneToDownloadOffersItsSize()
    {
        var ready = Row();
        // Given only a name, the row finds the shipped pack ready within the call. With nothing to
        // download, button and bar are hidden.
        ready.SetAssetPack("week-harbor", true);
        Assert.Equal(PackStatus.PACKSTATUS_READY, ready.status);
        Assert.Equal("Ready", ready.assetPackStatusLabel.text);
        Assert.False(ready.assetPackDownloadButton.gameObject.activeSelf);
        Assert.False(ready.assetPackProgressBar.gameObject.activeSelf);

        var later = Row();
        var pack = later.gameObject.AddComponent<PackToDownload>();
        later.SetAssetPack(pack, "week-more", true);
        Assert.Equal(PackStatus.PACKSTATUS_NEEDS_DOWNLOAD, later.status);
        Assert.Equal("Download 12.5 MB", later.assetPackDownloadLabel.text);
        Assert.Equal(12, later.assetPackProgressBar.TotalDownloadSizeInMB);
        Assert.True(later.assetPackDownloadButton.gameObject.activeSelf);
        // The row passes the start on to the pack and changes its own label and bar in the same
        // call, without waiting for a frame.
        later.StartDownload();
        Assert.True(pack.downloading);
        Assert.Equal("Downloading", later.assetPackStatusLabel.text);
        Assert.True(later.assetPackProgressBar.gameObject.activeSelf);
    }
}

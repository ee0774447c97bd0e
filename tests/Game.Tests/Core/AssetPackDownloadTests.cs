/*
 * Tests how a song's week pack is requested, loaded and replaced, and how the asset registry keeps
 * pack names and sprites. A download test sets up the pack folder and the static AssetPacks
 * settings first, then calls Load, and runs frames until isDone, because a request goes on over
 * several frames. Load's callbacks write "ok" or "fail" with the week into the calls list, so the
 * list shows which requests reported, how often and in what order. The registry tests build a
 * GameAssetManager of their own and need no pack.
 */
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using StbImageWriteSharp;

namespace Stagebeat.Game.Tests.Core;

/// <summary>The week-pack downloader and the asset registry, on the test world's week "w-c" (song c1).</summary>
public sealed class AssetPackDownloadTests : IDisposable
{
    readonly TestWorld world = new();
    readonly LevelController level;
    readonly Song song;
    readonly List<string> calls = new();

    public AssetPackDownloadTests()
    {
        level = world.Boot();
        song = level.GetSong("c1");
        // Marks the song as not shipped with the game, so that its map has to come from a pack.
        song.isIncludeInBuild = false;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Creates an installed pack holding one map, c1, which is what LoadMap("maps/c1") finds once
    /// the pack is loaded. Leaving this call out is how a test gets a missing pack.
    /// </summary>
    static void WritePack(string pack)
    {
        string dir = AssetPacks.InstalledPackFolder(pack);
        Directory.CreateDirectory(Path.Combine(dir, "maps"));
        File.WriteAllText(Path.Combine(dir, "maps", "c1.prefab.json"), "{ \"name\": \"c1\" }");
    }

    /// <summary>
    /// Starts a request on the shared downloader and returns at once; the caller must run frames
    /// before it looks at the result.
    /// </summary>
    AssetDeliveryDownload Load(Song s)
    {
        var packs = AssetDeliveryDownload.Instance;
        packs.LoadPack(s, () => calls.Add("ok " + s.weekId), () => calls.Add("fail " + s.weekId));
        return packs;
    }

    /// <summary>
    /// The percent is cut and not rounded: 0.4567 gives 45, and 0.995 gives 99 where rounding would
    /// show 100 before the download has ended.
    /// </summary>
    [Theory]
    [InlineData(0f, "Downloading data...0%")]
    [InlineData(0.4567f, "Downloading data...45%")]
    [InlineData(0.995f, "Downloading data...99%")]
    [InlineData(1f, "Downloading data...100%")]
    public void TheStatusTextShowsTheWholePercentCutDown(float progress, string text) =>
        Assert.Equal(text, AssetDeliveryDownload.StatusText(progress));

    [Fact]
    public void ALoadedWeekIsUnloadedBeforeItIsAskedForAgainAndTheTextStaysBetweenRequests()
    {
        WritePack("w-c");
        AssetPacks.SetOnDemand("w-c", true);
        // Spreads the download over four frames, so there is a time between asking and having the
        // pack.
        AssetPacks.downloadFrames = 4;
        var packs = Load(song);
        Assert.True(world.Host.RunUntil(() => packs.isDone, 30));
        world.Host.RunFrames(3);
        Assert.Equal("Downloading data...100%", packs.statusText); // kept after the request
        var first = packs.loadedBundle;
        Assert.Equal(new[] { "ok w-c" }, calls);
        Assert.NotNull(packs.LoadMap("maps/c1"));

        // Both callbacks may be null, so this second request adds nothing to calls.
        packs.LoadPack(song, null, null);
        Assert.False(packs.HasLoadedMap()); // unloaded at once, before the new request ends
        Assert.Equal("", packs.weekId);
        Assert.Equal("Downloading data...0%", packs.statusText); // the new request's first step ran within the call
        Assert.True(world.Host.RunUntil(() => packs.isDone, 30));
        // A new bundle object proves that the pack was loaded again and the old one not handed
        // back.
        Assert.NotSame(first, packs.loadedBundle);
        Assert.Equal("w-c", packs.weekId);
    }

    [Fact]
    public void AFailedRequestIsDoneWithNoWeekAndOnlyTheFailureCalled()
    {
        // isDone means ended and not succeeded: it turns true here too, so a caller has to check
        // HasLoadedMap or weekId as well.
        var packs = Load(song); // no pack "w-c" at all
        Assert.True(world.Host.RunUntil(() => packs.isDone, 30));
        Assert.Equal("", packs.weekId);
        Assert.False(packs.HasLoadedMap());
        Assert.Equal(new[] { "fail w-c" }, calls);
        Assert.True(world.Logged("Couldn't load pack w-c : AssetPackNotFound"));
    }

    [Theory]
    [InlineData(CellularConfirmationBehaviour.Unknown, "WaitingForWifi")]
    [InlineData(CellularConfirmationBehaviour.Error, "the dialog could not be shown")]
    [InlineData(CellularConfirmationBehaviour.Deny, "CellularDataDenied")]
    public void AnAnswerThatLeavesThePackWaitingForWifiEndsTheRequestAsFailed(CellularConfirmationBehaviour answer, string why)
    {
        // The pack exists and is on demand, so only the simulated mobile network and the answer to
        // its question hold it back.
        WritePack("w-c");
        AssetPacks.SetOnDemand("w-c", true);
        AssetPacks.simulateCellularNetwork = true;
        AssetPacks.confirmationBehaviour = answer;
        var packs = Load(song);
        Assert.True(world.Host.RunUntil(() => packs.isDone, 60));
        Assert.False(packs.HasLoadedMap());
        Assert.Equal(new[] { "fail w-c" }, calls);
        // Counted, so that a request that keeps waiting does not log its reason on each frame.
        // With no mark file either, the pack does not pass for downloaded later.
        Assert.Equal(1, world.CountLogged("Couldn't load pack w-c : " + why));
        Assert.False(File.Exists(AssetPacks.DownloadedMarkFile("w-c")));
    }

    [Fact]
    public void OfOverlappingRequestsOnlyTheLatestDecides()
    {
        // Only w-b is written. The older request could succeed, and the later one, for w-c, is
        // bound to fail.
        WritePack("w-b");
        AssetPacks.SetOnDemand("w-b", true);
        AssetPacks.downloadFrames = 10;
        var slow = level.GetSong("b1");
        var packs = Load(slow); // a download of 10 frames
        world.Host.RunFrames(2);
        Load(song); // no such pack: fails within a couple of frames
        Assert.True(world.Host.RunUntil(() => packs.isDone, 30));
        Assert.Equal(new[] { "fail w-c" }, calls);
        // At most 8 of the 10 download frames are left, so 20 are enough for the older request to
        // end. Its success must neither call back nor leave a loaded map.
        world.Host.RunFrames(20); // the older request ends now, and is dropped
        Assert.Equal(new[] { "fail w-c" }, calls);
        Assert.False(packs.HasLoadedMap());
        Assert.Equal("", packs.weekId);
        Assert.True(world.Logged("ended after a later one; its result is dropped"));
    }

    /// <summary>
    /// Install-time names come before on-demand ones, and the discrete pack is in neither list. Its
    /// name is compared with case: "Loose" is the discrete pack and gives false, while "loose"
    /// counts as another pack and gives true.
    /// </summary>
    [Fact]
    public void TheRegistryListsPacksInOrderAndTellsTheDiscretePackExactly()
    {
        var registry = new GameObject("registry").AddComponent<GameAssetManager>();
        registry.installtimeAssetPackNameList.Add("A");
        registry.ondemandAssetPackNameList.AddRange(new[] { "B", "C" });
        registry.discreteAssetPackName = "Loose";
        Assert.Equal(new[] { "A", "B", "C" }, registry.GetAssetPackNameList());
        Assert.Equal(new[] { "A", "B", "C" }, registry.GetAssetBundleNameList());
        Assert.False(registry.IsSingleAssetBundleAssetPack("Loose"));
        Assert.True(registry.IsSingleAssetBundleAssetPack("loose"));
        Assert.True(registry.IsSingleAssetBundleAssetPack("A"));

        // Passes the registry's lists on to AssetPacks, which then treats B as on demand but not
        // A.
        registry.ApplyDeliveryModes();
        Assert.True(AssetPacks.IsOnDemand("B"));
        Assert.False(AssetPacks.IsOnDemand("A"));
    }

    [Fact]
    public void EveryAddedSpriteRaisesOneEventAfterItIsInTheMapAndADuplicateNone()
    {
        var registry = new GameObject("registry").AddComponent<GameAssetManager>();
        var seen = new List<int>();
        // Records the map's size from inside the event. The values 1 and 2 show that the sprite
        // was already stored when the event came, and the repeated "a" adds no third value.
        registry.NewSpriteEvent += () => seen.Add(registry.SpriteAssets.Count);
        var sprite = GameAssetManager.GenerateSpriteFromRawImage(Stagebeat.Engine.Rendering.ImageCodec.EncodePng(2, 2, new byte[16]));
        registry.AddSpriteAsset("a", sprite);
        registry.AddSpriteAsset("b", sprite);
        registry.AddSpriteAsset("a", sprite);
        Assert.Equal(new[] { 1, 2 }, seen);
    }

    [Fact]
    public void ASpriteIsMadeFromJpegBytesAndBadBytesGiveOneLogLine()
    {
        // Different width and height, so that swapped sides would show.
        const int w = 20, h = 12;
        var rgba = new byte[w * h * 4];
        Array.Fill(rgba, (byte)200);
        var jpeg = new MemoryStream();
        new ImageWriter().WriteJpg(rgba, w, h, ColorComponents.RedGreenBlueAlpha, jpeg, 90);
        var sprite = GameAssetManager.GenerateSpriteFromRawImage(jpeg.ToArray());
        Assert.Equal((w, h), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);

        var texture = new Stagebeat.Engine.Rendering.Texture2D(2, 2);
        // The first three bytes are those a JPEG starts with, but no picture follows. LoadImage
        // returns false without throwing and logs the failure once.
        Assert.False(texture.LoadImage(new byte[] { 0xFF, 0xD8, 0xFF, 1, 2, 3 }));
        Assert.Equal(1, world.CountLogged("not decoded"));
    }
}

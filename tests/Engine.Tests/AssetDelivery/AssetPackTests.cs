/*
 * Checks how asset packs are requested, downloaded, opened and unloaded. WritePack lays files out
 * under AssetPacks in one of two folders: content, for packs that come installed, or data, for
 * packs that have to be downloaded first. A test then makes a host over both folders, asks
 * AssetPacks for a bundle and steps frames until the request is done, since requests move on only
 * as frames run. The simulated network, the download length and the forced failures are static
 * settings on AssetPacks, and the tests set them after making their host.
 */
using Stagebeat.Engine.AssetDelivery;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;

namespace Stagebeat.Engine.Tests.AssetDelivery;

public class AssetPackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own folder and
    /// no pack or download mark passes from one to the next.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "stagebeat-packs-" + Guid.NewGuid().ToString("N"));
    readonly string content, data;

    public AssetPackTests()
    {
        content = Path.Combine(root, "content");
        data = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(content, "Resources"));
        Directory.CreateDirectory(data);
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so the folder may
        // stay behind.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Writes a minimal template for names ending in .prefab.json and plain text for all others. A
    /// .png written here is therefore no real picture and serves only for its name.
    /// </summary>
    static void WritePack(string baseDir, string pack, params string[] files)
    {
        foreach (var f in files)
        {
            string full = Path.Combine(baseDir, "AssetPacks", pack, f);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, f.EndsWith(".prefab.json") ? "{ \"name\": \"" + Path.GetFileName(f) + "\" }" : "text of " + f);
        }
    }

    HeadlessHost Host() => new HeadlessHost(dataDir: data, contentDir: content);

    [Fact]
    public void InstalledPackOpensOverFramesAndListsNamesInOrdinalOrder()
    {
        WritePack(content, "week1", "zeta.prefab.json", "chars/Hero_v2.prefab.json", "chars/Hero_v2.png", "Alpha.txt", "beta.json");
        using var host = Host();
        var req = AssetPacks.RetrieveAssetBundleAsync("week1");
        Assert.False(req.isDone); // never done within the call
        Assert.True(host.RunUntil(() => req.isDone, 10));
        Assert.Equal(AssetDeliveryStatus.Loaded, req.status);
        Assert.Equal(AssetDeliveryErrorCode.NoError, req.error);
        // Five files give four names: the extension is dropped, and the template and the picture
        // of chars/Hero_v2 share one. Ordinal order puts the capital A before the lower-case
        // letters.
        Assert.Equal(new[] { "Alpha", "beta", "chars/Hero_v2", "zeta" }, req.AssetBundle.GetAllAssetNames());

        var template = req.AssetBundle.LoadAsset<GameObject>("chars/Hero_v2");
        Assert.NotNull(template);
        Assert.True(template.isTemplate);
        Assert.Same(template, req.AssetBundle.LoadAsset<GameObject>("chars/Hero_v2"));
        Assert.Equal("text of Alpha.txt", req.AssetBundle.LoadAsset<TextAsset>("Alpha")!.text);
        Assert.Null(req.AssetBundle.LoadAsset<GameObject>("Alpha")); // a text is not a template
        // Followed as a path, this would lead back to a template that exists in the pack; null
        // shows that a name cannot climb out of the pack's folder.
        Assert.Null(req.AssetBundle.LoadAsset<GameObject>("../week1/zeta"));

        // The bundle stays loaded: a second request answers the same one.
        var again = AssetPacks.RetrieveAssetBundleAsync("week1");
        host.RunUntil(() => again.isDone, 10);
        Assert.Same(req.AssetBundle, again.AssetBundle);

        req.AssetBundle.Unload(true);
        // The variable still holds its reference, so Assert.Null would fail here; the type's own
        // == reports a destroyed object as null.
        Assert.True(template == null);
        var third = AssetPacks.RetrieveAssetBundleAsync("week1");
        host.RunUntil(() => third.isDone, 10);
        Assert.NotSame(req.AssetBundle, third.AssetBundle);
    }

    [Fact]
    public void DownloadedPackReportsProgressOverFrames()
    {
        WritePack(data, "week9", "song.prefab.json");
        using var host = Host();
        AssetPacks.downloadFrames = 10;
        var req = AssetPacks.RetrieveAssetBundleAsync("week9");
        var seen = new List<float>();
        // The limit of 50 samples ends the loop if the download never finishes, and the status
        // check below then fails.
        while (!req.isDone && seen.Count < 50)
        {
            host.RunFrame();
            if (req.status == AssetDeliveryStatus.Retrieving) seen.Add(req.downloadProgress);
        }
        Assert.Equal(AssetDeliveryStatus.Loaded, req.status);
        // Well under the 10 frames set above, so the test does not depend on which frame the
        // download starts or ends in.
        Assert.True(seen.Count >= 5, "progress was reported over several frames");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.Equal(1f, req.downloadProgress);
    }

    /// <summary>
    /// Accept lets the download finish, Deny fails it with its own error code, and Unknown settles
    /// nothing: the request goes on waiting without an error.
    /// </summary>
    [Theory]
    [InlineData(CellularConfirmationBehaviour.Accept, AssetDeliveryStatus.Loaded, AssetDeliveryErrorCode.NoError, ConfirmationDialogResult.Accepted)]
    [InlineData(CellularConfirmationBehaviour.Deny, AssetDeliveryStatus.Failed, AssetDeliveryErrorCode.CellularDataDenied, ConfirmationDialogResult.Denied)]
    [InlineData(CellularConfirmationBehaviour.Unknown, AssetDeliveryStatus.WaitingForWifi, AssetDeliveryErrorCode.NoError, ConfirmationDialogResult.Unknown)]
    public void MobileDataQuestionDecidesTheDownload(CellularConfirmationBehaviour answer, AssetDeliveryStatus end, AssetDeliveryErrorCode code, ConfirmationDialogResult result)
    {
        WritePack(data, "week9", "song.prefab.json");
        using var host = Host();
        AssetPacks.simulateCellularNetwork = true;
        AssetPacks.confirmationBehaviour = answer;
        AssetPacks.downloadFrames = 3;
        var req = AssetPacks.RetrieveAssetBundleAsync("week9");
        host.RunFrames(5);
        Assert.Equal(AssetDeliveryStatus.WaitingForWifi, req.status); // no progress without an answer
        // The question names no pack; its answer applies to the request that is already waiting.
        var dialog = AssetPacks.ShowCellularDataConfirmation();
        // The outcome is not checked here because GetResult throws if the dialog is not done.
        host.RunUntil(() => dialog.isDone, 5);
        Assert.Equal(result, dialog.GetResult());
        // Leaves ample room for the 3 frames of download, so a request that still waits after this
        // is truly held back.
        host.RunFrames(10);
        Assert.Equal(end, req.status);
        Assert.Equal(code, req.error);
    }

    [Fact]
    public void FailedQuestionThrowsWhenItsAnswerIsRead()
    {
        using var host = Host();
        AssetPacks.confirmationBehaviour = CellularConfirmationBehaviour.Error;
        var dialog = AssetPacks.ShowCellularDataConfirmation();
        Assert.Throws<InvalidOperationException>(() => dialog.GetResult()); // not done yet
        host.RunUntil(() => dialog.isDone, 5);
        // GetResult throws the same exception type before the answer and after a failure; this
        // error is what tells the two apart.
        Assert.NotNull(dialog.error);
        Assert.Throws<InvalidOperationException>(() => dialog.GetResult());
    }

    /// <summary>
    /// The first four are refused for their form: empty, climbing out, containing a separator,
    /// starting with a dot. "nopack" is well formed but has no folder, hence the other code. A bad
    /// name does not throw; it comes back as a failed request.
    /// </summary>
    [Theory]
    [InlineData("", AssetDeliveryErrorCode.InvalidRequest)]
    [InlineData("../Resources", AssetDeliveryErrorCode.InvalidRequest)]
    [InlineData("a/b", AssetDeliveryErrorCode.InvalidRequest)]
    [InlineData(".hidden", AssetDeliveryErrorCode.InvalidRequest)]
    [InlineData("nopack", AssetDeliveryErrorCode.AssetPackNotFound)]
    public void BadOrMissingPacksFail(string name, AssetDeliveryErrorCode code)
    {
        using var host = Host();
        var req = AssetPacks.RetrieveAssetBundleAsync(name);
        Assert.True(host.RunUntil(() => req.isDone, 10));
        Assert.Equal(AssetDeliveryStatus.Failed, req.status);
        Assert.Equal(code, req.error);
        Assert.Null(req.AssetBundle);
    }

    /// <summary>
    /// The rows are valid JSON of the wrong kind, a child that is not an object, and text that does
    /// not parse.
    /// </summary>
    [Theory]
    [InlineData("[ 1, 2 ]")]            // JSON, but not an object
    [InlineData("\"just a text\"")]
    [InlineData("{ \"name\": \"x\", \"children\": [ 3 ] }")]
    [InlineData("{ not json")]
    public void DamagedTemplateInAPackLoadsAsNothing(string json)
    {
        string full = Path.Combine(content, "AssetPacks", "broken", "chars", "hero.prefab.json");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, json);
        using var host = Host();
        var req = AssetPacks.RetrieveAssetBundleAsync("broken");
        Assert.True(host.RunUntil(() => req.isDone, 10));
        // The bundle itself is there: damage to one template does not stop the pack from opening,
        // it only makes that one load give null.
        Assert.Null(req.AssetBundle.LoadAsset<GameObject>("chars/hero"));
    }

    [Fact]
    public void ForcedFailureHitsOnlyItsPack()
    {
        WritePack(content, "good", "a.prefab.json");
        WritePack(content, "bad", "a.prefab.json");
        using var host = Host();
        // Both packs hold the same file, so the name given here is all that separates them.
        AssetPacks.ForceFailure("bad", AssetDeliveryErrorCode.NetworkError);
        var bad = AssetPacks.RetrieveAssetBundleAsync("bad");
        var good = AssetPacks.RetrieveAssetBundleAsync("good");
        host.RunUntil(() => bad.isDone && good.isDone, 10);
        Assert.Equal(AssetDeliveryErrorCode.NetworkError, bad.error);
        Assert.Equal(AssetDeliveryStatus.Loaded, good.status);
    }

    [Fact]
    public void AnOnDemandPackDownloadsOnceThenOpensAtOnce()
    {
        WritePack(content, "week-od", "song.prefab.json");
        using var host = Host();
        AssetPacks.downloadFrames = 8;
        // The files lie in the installed folder, yet the flag makes the pack count as absent until
        // it has been downloaded once.
        AssetPacks.SetOnDemand("week-od", true);
        Assert.False(AssetPacks.IsOnDevice("week-od"));
        var req = AssetPacks.RetrieveAssetBundleAsync("week-od");
        int retrieving = 0;
        while (!req.isDone && retrieving < 50)
        {
            host.RunFrame();
            if (req.status == AssetDeliveryStatus.Retrieving) retrieving++;
        }
        Assert.Equal(AssetDeliveryStatus.Loaded, req.status);
        // The download takes 8 frames, but the status is read after each frame, so the first or
        // last of them may already show another state.
        Assert.InRange(retrieving, 6, 8);
        Assert.True(File.Exists(AssetPacks.DownloadedMarkFile("week-od")));
        Assert.True(AssetPacks.IsOnDevice("week-od"));

        req.AssetBundle.Unload(true);
        var again = AssetPacks.RetrieveAssetBundleAsync("week-od");
        // 4 frames are fewer than the 8 a download takes, so finishing in time proves that none
        // was started.
        Assert.True(host.RunUntil(() => again.isDone, 4)); // no second download
        Assert.Equal(AssetDeliveryStatus.Loaded, again.status);
    }

    [Fact]
    public void AnOnDemandPackWaitsForWifiOnMobileData()
    {
        WritePack(content, "week-od", "song.prefab.json");
        using var host = Host();
        AssetPacks.SetOnDemand("week-od", true);
        AssetPacks.simulateCellularNetwork = true;
        var req = AssetPacks.RetrieveAssetBundleAsync("week-od");
        host.RunFrames(3);
        Assert.Equal(AssetDeliveryStatus.WaitingForWifi, req.status);
    }

    [Fact]
    public void APackTemplateFindsItsNestedTemplateAndPicturesInItsPackFirst()
    {
        // The same names exist in the resources: the pack's own win.
        string res = Path.Combine(content, "Resources");
        Directory.CreateDirectory(Path.Combine(res, "stages"));
        File.WriteAllText(Path.Combine(res, "stages", "stage.prefab.json"), "{ \"name\": \"resource stage\", \"children\": [ { \"name\": \"FromResources\" } ] }");
        // 1x1 here against 3x2 in the pack, so the size of the loaded texture tells which file was
        // used. The pack's 24 bytes are 3 * 2 pixels of 4 bytes.
        File.WriteAllBytes(Path.Combine(res, "stages", "back.png"), Stagebeat.Engine.Rendering.ImageCodec.EncodePng(1, 1, new byte[] { 255, 0, 0, 255 }));
        string pack = Path.Combine(content, "AssetPacks", "week-n");
        Directory.CreateDirectory(Path.Combine(pack, "stages"));
        Directory.CreateDirectory(Path.Combine(pack, "maps"));
        File.WriteAllText(Path.Combine(pack, "stages", "stage.prefab.json"),
            "{ \"name\": \"stage\", \"components\": [ { \"type\": \"SpriteRenderer\", \"sprite\": \"stages/back\" } ] }");
        File.WriteAllBytes(Path.Combine(pack, "stages", "back.png"), Stagebeat.Engine.Rendering.ImageCodec.EncodePng(3, 2, new byte[24]));
        // The nested template is named by its path inside the pack, and "stages/stage" also exists
        // in the resources, which makes the lookup order visible.
        File.WriteAllText(Path.Combine(pack, "maps", "song.prefab.json"), "{ \"name\": \"song\", \"children\": [ { \"name\": \"Stage\", \"prefab\": \"stages/stage\" } ] }");
        using var host = Host();
        var req = AssetPacks.RetrieveAssetBundleAsync("week-n");
        Assert.True(host.RunUntil(() => req.isDone, 10));
        var map = req.AssetBundle.LoadAsset<GameObject>("maps/song");
        // Found under the name the child entry gives it, "Stage", not the "stage" written in the
        // nested template.
        var stage = map.transform.Find("Stage");
        Assert.NotNull(stage);
        Assert.Null(stage.Find("FromResources"));
        var sprite = stage.GetComponent<Stagebeat.Engine.Rendering.SpriteRenderer>().sprite;
        Assert.Equal((3, 2), (sprite.texture.width, sprite.texture.height));
    }
}

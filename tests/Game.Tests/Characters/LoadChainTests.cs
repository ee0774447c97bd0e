/*
 * Checks AssetLoadChain, which tries its sources in the order added until one yields a template
 * with the wanted component. Every load has two forms: one takes success and failure callbacks,
 * the other is an enumeration that the fixture's runner steps through, recording its values in
 * seen and its outcome in Markers. CharacterFixture supplies built-in templates, packs and the
 * captured log. Templates carry different offsetShowCam values, so that number tells which source
 * won.
 */
using Stagebeat.Characters;
using Stagebeat.Core;
using Stagebeat.Engine.AssetDelivery;

namespace Stagebeat.Game.Tests.Characters;

public class LoadChainTests
{
    [Fact]
    public void EmptyChainFailsAtOnceBothWays()
    {
        using var fx = new CharacterFixture();
        fx.Start();
        var runner = fx.Runner();
        // The counters are compared as a pair, which catches a load that calls both callbacks or
        // calls one twice.
        int failed = 0, ok = 0;
        AssetLoadChain.Create(runner).Load<Character>(_ => ok++, () => failed++);
        Assert.Equal((0, 1), (ok, failed)); // within the Load call itself
        Assert.Contains("START LOAD OBJECT: 0", fx.log);

        // The same empty chain in its enumerated form yields a single value, the failure marker.
        runner.Run(AssetLoadChain.Create(runner).Load<Character>());
        Assert.Single(runner.seen);
        Assert.IsType<AssetLoadFailed>(runner.seen[0]);
        Assert.Contains("LOAD OBJECT FAILED", fx.log);
    }

    [Fact]
    public void BuiltInTemplateWinsAndThePackIsNeverAsked()
    {
        using var fx = new CharacterFixture();
        fx.Resource("chars/hero", CharacterFixture.CharacterJson("hero", 2f));
        // This pack would load as well, with offset 3, so getting 2 below proves that the built-in
        // template was preferred.
        fx.Pack(false, "hero", "hero", CharacterFixture.CharacterJson("packed", 3f));
        var host = fx.Start();
        var runner = fx.Runner();
        var got = new List<Character>();
        int failed = 0;
        AssetLoadChain.Create(runner).Add(new ResourcesAssetSource("chars/hero")).Add(new AssetPackSource("hero", "hero"))
            .Load<Character>(got.Add, () => failed++);
        host.RunFrames(10);
        Assert.Single(got);
        Assert.Equal(2f, got[0].offsetShowCam);
        Assert.Equal(0, failed);
        Assert.True(fx.IndexOf("START LOAD OBJECT: 2") < fx.IndexOf("START LOAD OBJECT FROM RESOUCE: chars/hero"));
        // An index of -1 means the line was never logged: the second source was not even started.
        Assert.Equal(-1, fx.IndexOf("START LOAD BUNDLE FROM GG DELIVERY"));
    }

    [Fact]
    public void MissingTemplateAndEmptyPackNameCallOnFailedOnce()
    {
        using var fx = new CharacterFixture();
        var host = fx.Start();
        var runner = fx.Runner();
        int failed = 0, ok = 0;
        AssetLoadChain.Create(runner).Add(new ResourcesAssetSource("chars/nobody")).Add(new AssetPackSource("nobody", ""))
            .Load<Character>(_ => ok++, () => failed++);
        host.RunFrames(10);
        // The first source's failure only moves the chain on; onFailed runs once, after the last
        // source has failed too.
        Assert.Equal((0, 1), (ok, failed));
        int resourceError = fx.IndexOf("Couldn't not load object from chars/nobody");
        // The pack name is empty, so nothing stands before the comma in the logged line.
        int pack = fx.log.IndexOf("START LOAD BUNDLE FROM GG DELIVERY: , nobody");
        Assert.True(resourceError >= 0 && pack > resourceError);
    }

    [Fact]
    public void PackAssetsMatchIgnoringCaseAndTheFirstListedWins()
    {
        using var fx = new CharacterFixture();
        fx.Pack(false, "week1", "characters/hero_v2", CharacterFixture.CharacterJson("v2", 2f));
        fx.Pack(false, "week1", "characters/hero_v3", CharacterFixture.CharacterJson("v3", 3f));
        fx.Pack(false, "week1", "a_stage", "{ \"name\": \"stage\" }");
        var host = fx.Start();
        var runner = fx.Runner();
        // The id Hero differs in case and is only part of characters/hero_v2, yet it must match.
        runner.Run(AssetLoadChain.Create(runner).Add(new ResourcesAssetSource("chars/none")).Add(new AssetPackSource("Hero", "week1")).Load<Character>());
        Assert.True(host.RunUntil(() => runner.done, 30));
        var marker = Assert.IsType<AssetLoadSucceeded>(Assert.Single(runner.Markers));
        Assert.Same(runner.seen[^1], marker); // the marker is the last value
        // hero_v3 contains the id too and carries 3, so 2 shows that the first match in the list
        // was taken.
        Assert.Equal(2f, ((Character)marker.Asset).offsetShowCam);
        Assert.Contains("Downloaded asset bundle: week1", fx.log);
        // Names are logged in alphabetical order although a_stage was added last.
        Assert.Contains("a_stage, characters/hero_v2, characters/hero_v3", fx.log);
    }

    [Fact]
    public void DownloadWaitsGoToTheFrameLoopAndOneMarkerComesLast()
    {
        using var fx = new CharacterFixture();
        fx.Pack(true, "luna", "luna", CharacterFixture.CharacterJson("luna", 4f));
        var host = fx.Start();
        AssetPacks.downloadFrames = 8;
        var runner = fx.Runner();
        runner.Run(AssetLoadChain.Create(runner).Add(new ResourcesAssetSource("chars/luna")).Add(new AssetPackSource("luna", "luna")).Load<Character>());
        int framesTaken = 0;
        // The cap of 60 frames turns a load that never ends into a failed assertion instead of an
        // endless loop.
        while (!runner.done && framesTaken < 60) { host.RunFrame(); framesTaken++; }
        Assert.True(runner.done);
        Assert.True(framesTaken >= 8, "the download took frames, not one step");
        // The enumeration hands back a value for each waiting frame and then the marker, so 8
        // download frames give more than 8 values.
        Assert.True(runner.seen.Count > 8);
        Assert.Single(runner.Markers);
        Assert.IsType<AssetLoadSucceeded>(runner.seen[^1]);
    }

    [Theory]
    [InlineData(CellularConfirmationBehaviour.Accept, true)]
    [InlineData(CellularConfirmationBehaviour.Deny, false)]
    [InlineData(CellularConfirmationBehaviour.Unknown, false)]
    [InlineData(CellularConfirmationBehaviour.Error, false)]
    public void OnlyAnAcceptedMobileDataQuestionKeepsTheDownloadGoing(CellularConfirmationBehaviour answer, bool loads)
    {
        using var fx = new CharacterFixture();
        fx.Pack(true, "luna", "luna", CharacterFixture.CharacterJson("luna", 4f));
        var host = fx.Start();
        AssetPacks.downloadFrames = 3;
        // With a simulated mobile network the download has to ask first, and confirmationBehaviour
        // supplies the answer.
        AssetPacks.simulateCellularNetwork = true;
        AssetPacks.confirmationBehaviour = answer;
        var runner = fx.Runner();
        int ok = 0, failed = 0;
        AssetLoadChain.Create(runner).Add(new AssetPackSource("luna", "luna")).Load<Character>(_ => ok++, () => failed++);
        host.RunFrames(30);
        // Each answer must end in exactly one callback; a refused or failed question counts as an
        // ordinary load failure.
        Assert.Equal(loads ? (1, 0) : (0, 1), (ok, failed));
        if (!loads) Assert.Contains("Couldn't load pack luna : luna", fx.log);
    }

    /// <summary>
    /// Three different causes must give the same outcome: one failure marker and the same log line
    /// naming the pack and the asset id.
    /// </summary>
    [Theory]
    [InlineData("nomatch", "{ \"name\": \"x\", \"components\": [ { \"type\": \"Character\" } ] }")] // no name contains the id
    [InlineData("luna", "{ \"name\": \"plain\" }")]                                            // a template without a Character
    [InlineData("luna", "[ 1, 2 ]")]                                                             // a damaged template file
    public void PackWithoutAUsableTemplateFailsTheUsualWay(string assetId, string json)
    {
        using var fx = new CharacterFixture();
        fx.Pack(false, "luna", "luna", json);
        var host = fx.Start();
        var runner = fx.Runner();
        runner.Run(AssetLoadChain.Create(runner).Add(new AssetPackSource(assetId, "luna")).Load<Character>());
        host.RunUntil(() => runner.done, 30);
        // Also covers a load that never finished within the 30 allowed, since it would have left
        // no marker.
        Assert.IsType<AssetLoadFailed>(Assert.Single(runner.Markers));
        Assert.Contains(fx.log, l => l == "Couldn't load pack luna : " + assetId);

        int ok = 0, failed = 0;
        AssetLoadChain.Create(runner).Add(new AssetPackSource(assetId, "luna")).Load<Character>(_ => ok++, () => failed++);
        host.RunFrames(10);
        Assert.Equal((0, 1), (ok, failed)); // the callback load reports its failure too
    }

    [Fact]
    public void TemplateWithoutCharacterHandsOverToTheNextSource()
    {
        using var fx = new CharacterFixture();
        // This template exists and loads, but without a Character it counts as a failed source, so
        // the chain moves on to the pack with offset 4.
        fx.Resource("chars/luna", "{ \"name\": \"plain\" }");
        fx.Pack(false, "luna", "luna", CharacterFixture.CharacterJson("luna", 4f));
        var host = fx.Start();
        var runner = fx.Runner();
        var got = new List<Character>();
        int failed = 0;
        AssetLoadChain.Create(runner).Add(new ResourcesAssetSource("chars/luna")).Add(new AssetPackSource("luna", "luna"))
            .Load<Character>(got.Add, () => failed++);
        host.RunFrames(10);
        Assert.Equal(4f, Assert.Single(got).offsetShowCam);
        Assert.Equal(0, failed);
    }

    [Fact]
    public void HostGoneMidLoadCallsNeither()
    {
        using var fx = new CharacterFixture();
        fx.Pack(true, "luna", "luna", CharacterFixture.CharacterJson("luna", 4f));
        var host = fx.Start();
        AssetPacks.downloadFrames = 10;
        var runner = fx.Runner();
        int calls = 0;
        AssetLoadChain.Create(runner).Add(new AssetPackSource("luna", "luna")).Load<Character>(_ => calls++, () => calls++);
        host.RunFrames(2);
        // Switching the runner's object off after 2 of the 10 download frames stops the load it
        // was hosting.
        runner.gameObject.SetActive(false);
        // 20 more frames are enough for the download to have finished, so a load still running
        // would have called back by now.
        host.RunFrames(20);
        Assert.Equal(0, calls);
    }
}

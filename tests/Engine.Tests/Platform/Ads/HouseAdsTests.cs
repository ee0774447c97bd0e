/*
 * Drives both local advert networks, their banner and their full-screen card, frame by frame.
 * Calls are made on the test's thread, while the answers come on the network's own thread and are
 * queued together with their thread and time. A typical test loads an advert, clears the record,
 * shows it, runs frames up to a chosen moment and compares the order of events. HouseAds.switches
 * is static and decides how loads and shows turn out, so a test that needs another outcome sets it
 * before loading.
 */
using System.Collections.Concurrent;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Engine.Rendering;
using Stagebeat.Engine.UI;

namespace Stagebeat.Engine.Tests.Platform.Ads;

/// <summary>The local ad network on the headless host (1/64 s frames, so times come out exact).</summary>
public sealed class HouseAdsTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so adding it up frame after frame gathers no rounding
    /// error: 0.5 s is 32 frames and 3 s is 192.
    /// </summary>
    const double Step = 1.0 / 64;
    readonly HeadlessHost host = new(Step);
    /// <summary>
    /// Written on the network's thread and read on the test's, hence the concurrent queue.
    /// </summary>
    readonly ConcurrentQueue<(string what, int thread, double at)> heard = new();
    readonly int mainThread = Environment.CurrentManagedThreadId;

    public HouseAdsTests() => HouseAds.switches = AdSwitches.WithFill(true);

    public void Dispose() => host.Dispose();

    void Hear(string what) => heard.Enqueue((what, Environment.CurrentManagedThreadId, Time.unscaledTimeAsDouble));

    string[] Heard() => heard.Select(h => h.what).ToArray();

    /// <summary>
    /// Takes the first match and throws if the event was never heard, which fails the test.
    /// </summary>
    double HeardAt(string what) => heard.First(h => h.what == what).at;

    /// <summary>
    /// The handlers are attached before Load is called, so even an answer on the very next frame is
    /// recorded.
    /// </summary>
    PrimaryAd Listened(AdFormat format, string unit = "unit")
    {
        var ad = new PrimaryAd(format, unit);
        ad.Loaded += () => Hear("loaded");
        ad.LoadFailed += m => Hear("load failed: " + m);
        ad.Opened += () => Hear("opened");
        ad.ShowFailed += m => Hear("show failed: " + m);
        ad.Rewarded += () => Hear("rewarded");
        ad.Closed += () => Hear("closed");
        return ad;
    }

    /// <summary>
    /// Relies on switches without latency, so that one frame brings the answer. The record is
    /// cleared at the end, leaving the caller with the events of the show alone.
    /// </summary>
    PrimaryAd Loaded(AdFormat format)
    {
        var ad = Listened(format);
        ad.Load();
        host.RunFrame();
        Assert.True(ad.IsLoaded());
        heard.Clear();
        return ad;
    }

    /// <summary>
    /// The small tolerance keeps a target that rounding left just above a frame's time from costing
    /// an extra frame.
    /// </summary>
    void RunUntil(double time)
    {
        while (host.Now < time - 1e-9) host.RunFrame();
    }

    /// <summary>Records what the game saw each frame: its touches and keys, and its touch changes.</summary>
    sealed class Game : MonoBehaviour
    {
        /// <summary>
        /// One entry is added per frame, empty if nothing happened, so counting from the end of the
        /// list counts frames.
        /// </summary>
        public readonly List<string> frames = new(), changes = new();
        protected override void Update()
        {
            var parts = new List<string>();
            foreach (var t in Input.touches) parts.Add(t.fingerId + ":" + t.phase);
            if (Input.GetKeyDown(KeyCode.A)) parts.Add("A down");
            if (Input.GetKeyUp(KeyCode.A)) parts.Add("A up");
            frames.Add(string.Join(" ", parts));
            var changed = new List<string>();
            for (int i = 0; i < Input.touchChangeCount; i++) changed.Add(Input.GetTouchChange(i).fingerId + ":" + Input.GetTouchChange(i).phase);
            changes.Add(string.Join(" ", changed));
        }
    }

    /// <summary>
    /// A forced load failure wins over available fill, and an empty unit id fails even with fill
    /// on.
    /// </summary>
    [Theory]
    [InlineData(true, false, "unit", 0f, "loaded")]
    [InlineData(false, false, "unit", 0f, "load failed: No fill")]
    [InlineData(true, true, "unit", 0f, "load failed: Network error")]
    [InlineData(true, false, "", 0f, "load failed: Invalid ad unit id")]
    [InlineData(true, false, "unit", 0.5f, "loaded")]
    public void ALoadIsAnsweredOnTheNetworksThreadAfterItsLatency(bool fill, bool loadFailure, string unit, float latency, string answer)
    {
        HouseAds.switches = AdSwitches.WithFill(fill).All(s => { s.loadFailure = loadFailure; s.latency = latency; });
        var ad = Listened(AdFormat.Interstitial, unit);
        ad.Load();
        // Stops one frame short of the answer. For 0.5 s that is 31 frames with nothing heard and
        // the answer on the 32nd; with no latency the target is negative, no frame runs here, and
        // the answer comes on the first.
        RunUntil(latency - Step);
        if (latency > 0) Assert.Empty(heard);
        host.RunFrame();
        var (what, thread, at) = Assert.Single(heard);
        Assert.Equal(answer, what);
        Assert.NotEqual(mainThread, thread);
        Assert.Equal(HouseAds.EventThreadId, thread);
        Assert.Equal(Math.Max(latency, Step), at, 6);
        Assert.Equal(answer == "loaded", ad.IsLoaded());
    }

    [Fact]
    public void AnInterstitialTakesAllInputForThreeSecondsThenCloses()
    {
        var game = new GameObject("game").AddComponent<Game>();
        var script = host.Script();
        var ad = Loaded(AdFormat.Interstitial);
        // A finger and a key are down when the advert comes up.
        double t0 = host.Now;
        script.TouchDown(5, new Vector2(100, 500), t0).KeyDown(KeyCode.A, t0);
        host.RunFrame();
        Assert.Equal("5:Began A down", game.frames[^1]);

        ad.Show();
        Assert.Equal(AdFormat.Interstitial, HouseAds.ShowingFormat);
        double shownAt = host.Now;
        host.RunFrame();
        // The finger and the key are still held, but the game is told that both have ended.
        // Without this it would go on treating them as pressed behind the advert.
        Assert.Equal("5:Canceled A up", game.frames[^1]);
        Assert.Equal("5:Canceled", game.changes[^1]);
        Assert.Equal(new[] { "opened" }, Heard());
        // Presses and keys during the advert are its own.
        script.Tap(6, new Vector2(270, 480), host.Now + 0.1).KeyTap(KeyCode.A, host.Now + 0.2).TouchUp(5, new Vector2(100, 500), host.Now + 0.3);
        // Runs to one frame before the end, so the single RunFrame further down has to bring the
        // close by itself.
        RunUntil(shownAt + HouseAds.InterstitialSeconds - Step);
        Assert.All(game.frames.Skip(game.frames.Count - 10), f => Assert.Equal("", f));
        Assert.All(game.changes.Skip(game.changes.Count - 10), f => Assert.Equal("", f));
        Assert.Equal(new[] { "opened" }, Heard());

        host.RunFrame();
        Assert.Equal(new[] { "opened", "closed" }, Heard());
        Assert.Equal(shownAt + HouseAds.InterstitialSeconds, HeardAt("closed"), 6);
        Assert.Null(HouseAds.ShowingFormat);
        // Input must flow again after the close. The tap falls within the next 1/64 s step, and
        // the check accepts it in either of the two frames.
        script.Tap(7, new Vector2(270, 480), host.Now + 0.01);
        host.RunFrames(2);
        Assert.Contains("7:Began", game.frames[^2] + game.frames[^1]);
    }

    /// <summary>
    /// Reward and RewardAfterClose differ only in the order of the last two events, and Skip runs
    /// the full five seconds without paying. The button or Escape at two seconds closes at once and
    /// unpaid, while a tap elsewhere changes nothing.
    /// </summary>
    [Theory]
    [InlineData(AdRewardOutcome.Reward, null, 5.0, "opened rewarded closed")]
    [InlineData(AdRewardOutcome.RewardAfterClose, null, 5.0, "opened closed rewarded")]
    [InlineData(AdRewardOutcome.Skip, null, 5.0, "opened closed")]
    [InlineData(AdRewardOutcome.Reward, "button", 2.0, "opened closed")]
    [InlineData(AdRewardOutcome.Reward, "escape", 2.0, "opened closed")]
    [InlineData(AdRewardOutcome.Reward, "elsewhere", 5.0, "opened rewarded closed")]
    public void ARewardedAdvertPaysAfterFiveSecondsUnlessSkipped(AdRewardOutcome outcome, string press, double endsAfter, string events)
    {
        HouseAds.switches = AdSwitches.WithFill(true).All(s => s.rewardedOutcome = outcome);
        var ad = Loaded(AdFormat.Rewarded);
        ad.Show();
        double shownAt = host.Now;
        var button = HouseAdScreen.ButtonRect(AdFormat.Rewarded, Screen.width, Screen.height);
        // The button's rectangle is measured from the top and touches from the bottom, so y is
        // turned over.
        var at = press == "elsewhere" ? new Vector2(Screen.width / 2f, Screen.height / 2f) : new Vector2(button.center.X, Screen.height - button.center.Y);
        // Half a step early puts the press at 1.9921875 s, between the frames at 1.984375 and 2.0,
        // so the frame at exactly 2.0 s picks it up.
        if (press == "escape") host.Script().KeyTap(KeyCode.Escape, shownAt + 2.0 - Step / 2);
        else if (press != null) host.Script().Tap(0, at, shownAt + 2.0 - Step / 2);
        // Runs a second past the longest case, so a late or repeated event would show up in the
        // list.
        RunUntil(shownAt + 6);
        Assert.Equal(events, string.Join(" ", Heard()));
        Assert.Equal(shownAt + endsAfter, HeardAt("closed"), 6);
        Assert.All(heard, h => Assert.NotEqual(mainThread, h.thread));
    }

    [Theory]
    [InlineData("not loaded", "show failed: The ad is not ready")]
    [InlineData("switch", "show failed: The ad failed to show")]
    [InlineData("another up", "show failed: another advert is on screen")]
    public void AShowThatCannotHappenFailsWithoutACard(string why, string answer)
    {
        HouseAds.switches = AdSwitches.WithFill(true).All(s => s.showFailure = why == "switch");
        // This advert has to be loaded and shown first, so that it already holds the screen when
        // the second one asks for it.
        var other = why == "another up" ? Loaded(AdFormat.Rewarded) : null;
        var ad = why == "not loaded" ? Listened(AdFormat.Interstitial) : Loaded(AdFormat.Interstitial);
        other?.Show();
        ad.Show();
        host.RunFrame();
        // Looks for the answer among the others, since the advert already up reports its own
        // "opened".
        Assert.Contains(answer, Heard());
        // The failed show must leave the screen as it was: empty, or still with the first advert.
        Assert.Equal(other == null ? null : AdFormat.Rewarded, HouseAds.ShowingFormat);
    }

    [Fact]
    public void ABannerSitsAlongTheBottomAndPressesOnItAreItsOwn()
    {
        var game = new GameObject("game").AddComponent<Game>();
        var banner = new PrimaryBanner("unit");
        banner.Load();
        // There is no size until the load has been answered, which takes a frame.
        Assert.Equal(0f, banner.GetWidthInPixels());
        host.RunFrame();
        Assert.True(banner.isVisible);
        Assert.Equal(Screen.width, banner.GetWidthInPixels());
        Assert.Equal(HouseAds.BannerHeightPerWidth, banner.GetHeightInPixels() / banner.GetWidthInPixels(), 5);

        // Screen positions have their origin at the bottom left: y 20 is on the banner, y 200 above it.
        var script = host.Script();
        // Both taps fall into the same step but carry different finger ids, so the game's record
        // tells them apart.
        script.Tap(1, new Vector2(270, 20), host.Now + 0.001).Tap(2, new Vector2(270, 200), host.Now + 0.002);
        host.RunFrames(3);
        string seen = string.Join(" ", game.frames);
        Assert.DoesNotContain("1:", seen);
        Assert.Contains("2:Began", seen);

        banner.Hide();
        Assert.False(banner.isVisible);
        // The same spot as the first tap: once the banner is hidden, the press belongs to the game
        // again.
        script.Tap(3, new Vector2(270, 20), host.Now + 0.001);
        host.RunFrames(3);
        Assert.Contains("3:Began", string.Join(" ", game.frames));
    }

    [Fact]
    public void TheCardDrawsOverTheWholeScreenAboveTheInterface()
    {
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        // A high sorting order and a red image stretched over the whole canvas give the card
        // something to beat.
        canvas.sortingOrder = 30000;
        var red = GameObject.CreateUI("red", canvas.transform).AddComponent<Image>();
        red.color = new Color(1f, 0f, 0f, 1f);
        var rt = red.rectTransform;
        (rt.anchorMin, rt.anchorMax, rt.offsetMin, rt.offsetMax) = (Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var ad = Loaded(AdFormat.Interstitial);
        host.RunFrame();
        // Proves that the red really is drawn at this spot, so its absence later is the card's
        // doing.
        Assert.Equal(255, Pixel(5, 480).r);

        ad.Show();
        host.RunFrame();
        var (r, g, b) = Pixel(5, 480);
        Assert.True(r < 40 && g < 40 && b < 60, "the card's backdrop should cover the interface, got " + (r, g, b));
    }

    (int r, int g, int b) Pixel(int x, int y)
    {
        byte[] px = host.Renderer.CaptureFrame(out int w, out _);
        // Pixels lie row by row, four bytes each, of which the first three are returned.
        int i = (y * w + x) * 4;
        return (px[i], px[i + 1], px[i + 2]);
    }

    /// <summary>
    /// Turns each callback into a few words, so that a whole run can be compared as one string. The
    /// completion is written by its enum name, as in "video Completed".
    /// </summary>
    sealed class Placements : ISecondaryAdsListener
    {
        public readonly ConcurrentQueue<string> heard = new();
        public void OnInitializationComplete() => heard.Enqueue("started");
        public void OnInitializationFailed(string message) => heard.Enqueue("start failed: " + message);
        public void OnAdLoaded(string placementId) => heard.Enqueue(placementId + " loaded");
        public void OnAdFailedToLoad(string placementId, string message) => heard.Enqueue(placementId + " load failed: " + message);
        public void OnShowStart(string placementId) => heard.Enqueue(placementId + " started");
        public void OnShowComplete(string placementId, SecondaryShowCompletion completion) => heard.Enqueue(placementId + " " + completion);
        public void OnShowFailure(string placementId, string message) => heard.Enqueue(placementId + " show failed: " + message);
    }

    /// <summary>
    /// An interstitial placement reports Completed when it ends, and a rewarded one reports
    /// Completed or Skipped by the outcome switch. An undefined placement fails twice, at load and
    /// at show, without stopping the network from starting.
    /// </summary>
    [Theory]
    [InlineData("video", AdRewardOutcome.Reward, "started video loaded video started video Completed")]
    [InlineData("rewards", AdRewardOutcome.Reward, "started rewards loaded rewards started rewards Completed")]
    [InlineData("rewards", AdRewardOutcome.Skip, "started rewards loaded rewards started rewards Skipped")]
    [InlineData("nowhere", AdRewardOutcome.Reward, "started nowhere load failed: Unknown placement nowhere show failed: Unknown placement")]
    public void TheSecondaryNetworkServesTheAccountsPlacements(string placement, AdRewardOutcome outcome, string events)
    {
        HouseAds.switches = AdSwitches.WithFill(true).All(s => s.rewardedOutcome = outcome);
        SecondaryAds.DefinePlacement("video", AdFormat.Interstitial);
        SecondaryAds.DefinePlacement("rewards", AdFormat.Rewarded);
        var listener = new Placements();
        SecondaryAds.Initialize("game-7", false, listener);
        host.RunFrame();
        SecondaryAds.Load(placement, listener);
        host.RunFrame();
        SecondaryAds.Show(placement, listener);
        // Six seconds outlast the five of a rewarded advert, so its completion is in the list.
        host.RunSeconds(6);
        Assert.Equal(events, string.Join(" ", listener.heard));
    }

    [Fact]
    public void APlacementShowsOncePerLoadAndTheNetworkNeedsAGameId()
    {
        SecondaryAds.DefinePlacement("video", AdFormat.Interstitial);
        var listener = new Placements();
        SecondaryAds.Initialize("", false, listener);
        host.RunFrame();
        Assert.False(SecondaryAds.isInitialized);
        SecondaryAds.Initialize("game-7", true, listener);
        // Called in the same frame as Initialize: the load is accepted before the start has been
        // announced, and the answers still come in order, "started" and then "video loaded".
        SecondaryAds.Load("video", listener);
        host.RunFrame();
        SecondaryAds.Show("video", listener);
        host.RunSeconds(4);
        // The first show used up the load, so this one is not ready until Load is called again.
        SecondaryAds.Show("video", listener);
        host.RunFrame();
        Assert.Equal("start failed: Invalid game id started video loaded video started video Completed video show failed: Placement not ready", string.Join(" ", listener.heard));
        // The flag comes from the second, successful Initialize, as the first passed false.
        Assert.True(SecondaryAds.testMode);
    }

    [Fact]
    public void FocusNoticesReachTheAppStateListenersOnTheNetworksThread()
    {
        // The state is recorded by its enum name, so a lost focus reads "Background" and a
        // regained one "Foreground".
        PrimaryAds.appStateChanged += state => Hear(state.ToString());
        PlatformServices.NotifyFocus(false);
        // A frame after each notice delivers it before the next is given, which keeps the two
        // apart and in order.
        host.RunFrame();
        PlatformServices.NotifyFocus(true);
        host.RunFrame();
        Assert.Equal(new[] { "Background", "Foreground" }, Heard());
        Assert.All(heard, h => Assert.NotEqual(mainThread, h.thread));
    }
}

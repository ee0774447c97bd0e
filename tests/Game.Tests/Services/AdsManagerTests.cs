/*
 * Drives the advert front through the local ad network on a host stepped in 1/64 s frames, and
 * checks which callbacks reach a game caller, in what order, and whether during the call or later.
 * Tests can set the network's switches before the game boots, then advance the clock, ask for an
 * advert through Caller or the front itself, and read the callbacks, the banner, the loading cover
 * and the log. Clock time matters because the interstitial gate depends on the seconds since the
 * start or the last reward.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.InputHandling;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Services;

public class AdsManagerTests
{
    /// <summary>What a caller of the front heard, and whether each came inside its call and on the main thread.</summary>
    sealed class Caller
    {
        readonly AdsWorld w;
        /// <summary>
        /// True just while a call into the front is running, so a callback that finds it set ran
        /// synchronously.
        /// </summary>
        public bool inCall;
        public readonly List<string> heard = new();
        public readonly List<string> insideCall = new();
        /// <summary>
        /// Stays false after one callback off the main thread, as Hear combines with &amp;=. It is
        /// also true when nothing was heard, so tests check Heard beside it.
        /// </summary>
        public bool allOnMainThread = true;

        public Caller(AdsWorld w) => this.w = w;

        void Hear(string what)
        {
            heard.Add(what);
            if (inCall) insideCall.Add(what);
            allOnMainThread &= w.OnMainThread;
        }

        public void Break(bool isMain)
        {
            inCall = true;
            // inCall drops as soon as this returns; "closed" from a shown advert arrives in a
            // later frame and so lands in heard alone.
            w.Ads.ShowAdsAndLoading(isMain, shown => Hear("shown " + shown), () => Hear("closed"));
            inCall = false;
        }

        public void Rewarded(bool hideLoading = true)
        {
            inCall = true;
            w.Ads.ShowRewardedAd(() => Hear("success"), () => Hear("fail"), () => Hear("skip"), hideLoading);
            inCall = false;
        }

        public string Heard => string.Join(", ", heard);
    }

    /// <summary>
    /// Tests compare counts from before and after a step, because the loads at boot may have logged
    /// the same line already.
    /// </summary>
    static int Count(AdsWorld w, string line) => w.world.CountLogged(line);

    [Theory]
    // kind of break, seconds since start, songs played, songs needed (NTPGCSADS) -> shown
    [InlineData(true, 3, 0, 0, false)]    // no main interstitial in the first 5 s
    [InlineData(true, 6, 0, 0, true)]
    [InlineData(false, 59, 0, 0, false)]  // no other one in the first 60 s
    [InlineData(false, 61, 0, 0, true)]
    [InlineData(true, 6, 1, 2, false)]
    [InlineData(true, 6, 2, 2, true)]
    public void TheInterstitialGateCountsFromTheStartAndTheSongsPlayed(bool isMain, double at, int songs, int songsNeeded, bool shown)
    {
        using var w = new AdsWorld();
        PlayerStats.SetSongPlayCount(songs);
        GameConstants.interstitialMinSongs = songsNeeded;
        var caller = new Caller(w);
        w.RunUntil(at);
        caller.Break(isMain);
        Assert.Equal("shown " + shown, Assert.Single(caller.insideCall));
        // Long enough for a shown advert to close; a refused break must stay silent over the same
        // time.
        w.Seconds(4);
        Assert.Equal(shown ? "shown True, closed" : "shown False", caller.Heard);
    }

    [Theory]
    [InlineData(true, 4, false)]
    [InlineData(true, 6, true)]
    [InlineData(false, 59, false)]
    [InlineData(false, 61, true)]
    public void AfterARewardTheGateCountsFromTheReward(bool isMain, double after, bool shown)
    {
        using var w = new AdsWorld();
        // -1 means not paid yet; the success callback replaces it with the host's time.
        double paidAt = -1;
        w.RunUntil(2);
        w.Ads.ShowRewardedAd(() => paidAt = w.Host.Now, null, null, true);
        w.Seconds(HouseAds.RewardedSeconds + 0.5);
        Assert.True(paidAt > 0, "the rewarded advert did not pay");
        var caller = new Caller(w);
        // The reward falls at 2 s or later, so the row with 4 asks at 6 s or later from the start,
        // past the 5 s start limit; its refusal shows that the wait began again at the reward.
        // Likewise 59 lands at 61 s or later, past the 60 s limit.
        w.RunUntil(paidAt + after);
        caller.Break(isMain);
        Assert.Equal("shown " + shown, Assert.Single(caller.insideCall));
    }

    [Theory]
    [InlineData(false, HouseAds.InterstitialSeconds)]
    [InlineData(true, 0)]   // a show failure is a close
    public void AnInterstitialIsShownInsideTheCallAndClosedLaterOnTheMainThread(bool showFailure, double closesAfter)
    {
        using var w = new AdsWorld(s => s[AdNetworkId.Primary, AdFormat.Interstitial].showFailure = showFailure);
        var caller = new Caller(w);
        Assert.Equal(HouseAds.BannerHeightPerWidth, BannerArea.heightDevideWidth, 5);
        w.RunUntil(6);
        caller.Break(true);
        double shownAt = w.Host.Now;
        // A show failure is still answered with True: the break counts as shown and its failure
        // arrives as "closed".
        Assert.Equal("shown True", caller.Heard);
        Assert.Equal(caller.heard, caller.insideCall);
        // Behind the loading cover, without the banner.
        Assert.NotNull(AlphaLoading.instance);
        Assert.False(w.Ads.bannerView.isVisible);
        Assert.Equal(0f, BannerArea.heightDevideWidth);

        // Stops one frame short of the expected close. With closesAfter 0 the target is already
        // past, so no frame runs and "closed" is still waiting.
        w.RunUntil(shownAt + closesAfter - 1.0 / 64);
        Assert.Equal("shown True", caller.Heard);
        w.Seconds(0.1);
        Assert.Equal("shown True, closed", caller.Heard);
        Assert.True(caller.allOnMainThread);
        Assert.True(w.Ads.bannerView.isVisible);
        Assert.Equal(HouseAds.BannerHeightPerWidth, BannerArea.heightDevideWidth, 5);
        // The cover may outlast the close by a moment, and the close must not be reported again.
        w.Seconds(1);
        Assert.Null(AlphaLoading.instance);
        Assert.Equal("shown True, closed", caller.Heard);
    }

    [Fact]
    public void WithNoInterstitialAnywhereTheBreakAnswersFalseAndAsksForOneAgain()
    {
        using var w = new AdsWorld(s => s.All(x => x.fill = false));
        var caller = new Caller(w);
        w.RunUntil(6);
        // Boot has already asked for adverts that had no fill, so the baseline is taken here.
        int failedLoads = Count(w, "Fail to load Interstitial ads No fill");
        caller.Break(true);
        Assert.Equal("shown False", Assert.Single(caller.insideCall));
        w.Seconds(5);
        Assert.Equal("shown False", caller.Heard);
        Assert.Contains(w.world.AnalyticsLines(), l => l.Contains("\"Ads:FailedShow:Interstitial\""));
        // Exactly one more failure: the refused break asks once, and that failed load is not
        // retried within the 5 s.
        Assert.Equal(failedLoads + 1, Count(w, "Fail to load Interstitial ads No fill"));
    }

    [Fact]
    public void ARewardedShowWithNothingLoadedFailsInsideTheCallShowsTheBannerAndAsksForOne()
    {
        using var w = new AdsWorld(s => s.All(x => x.fill = false));
        var caller = new Caller(w);
        // Hiding the banner first makes isShowBanner below the work of the failed show.
        w.Ads.hideBannerView(true);
        int failedLoads = Count(w, "Fail to load rewardBasedVideo ads No fill");
        caller.Rewarded();
        Assert.Equal("fail", Assert.Single(caller.insideCall));
        Assert.True(w.Ads.isShowBanner);
        w.Seconds(6);
        Assert.Equal("fail", caller.Heard);
        Assert.Contains(w.world.AnalyticsLines(), l => l.Contains("\"Ads:FailedShow:RewardedVideo\""));
        Assert.Equal(failedLoads + 1, Count(w, "Fail to load rewardBasedVideo ads No fill"));
    }

    [Theory]
    // Which network serves it, how its advert ends, a show failure -> the one action that runs.
    [InlineData(AdNetworkId.Primary, AdRewardOutcome.Reward, false, false, "success")]
    [InlineData(AdNetworkId.Primary, AdRewardOutcome.RewardAfterClose, false, false, "skip")]  // the close came first and ended the show
    [InlineData(AdNetworkId.Primary, AdRewardOutcome.Skip, false, false, "skip")]
    [InlineData(AdNetworkId.Primary, AdRewardOutcome.Reward, true, false, "skip")]             // closed early
    [InlineData(AdNetworkId.Primary, AdRewardOutcome.Reward, false, true, "skip")]
    [InlineData(AdNetworkId.Secondary, AdRewardOutcome.Reward, false, false, "success")]
    [InlineData(AdNetworkId.Secondary, AdRewardOutcome.Skip, false, false, "skip")]
    [InlineData(AdNetworkId.Secondary, AdRewardOutcome.Reward, true, false, "skip")]
    [InlineData(AdNetworkId.Secondary, AdRewardOutcome.Reward, false, true, "fail")]
    public void ARewardedShowEndsAtItsFirstOutcomeWithExactlyOneAction(AdNetworkId network, AdRewardOutcome outcome, bool closedEarly, bool showFailure, string action)
    {
        using var w = new AdsWorld(s =>
        {
            s[network, AdFormat.Rewarded].rewardedOutcome = outcome;
            s[network, AdFormat.Rewarded].showFailure = showFailure;
            // The secondary network gets its turn when the primary has no rewarded advert.
            if (network == AdNetworkId.Secondary) s[AdNetworkId.Primary, AdFormat.Rewarded].fill = false;
        });
        var caller = new Caller(w);
        caller.Rewarded();
        // No outcome, not even a show failure, may be reported before the call returns.
        Assert.Empty(caller.insideCall);
        Assert.NotNull(AlphaLoading.instance);
        if (closedEarly)
        {
            // Two seconds falls inside the advert's run; AskToEnd must return true, or the row
            // would test a full viewing instead.
            w.Seconds(2);
            Assert.True(HouseAds.AskToEnd());
        }
        w.Seconds(HouseAds.RewardedSeconds + 1);
        // Heard holds the whole history, so a late reward after a close would show as "skip,
        // success" and fail.
        Assert.Equal(action, caller.Heard);
        Assert.True(caller.allOnMainThread);
        Assert.True(w.Ads.isShowBanner);
        Assert.Null(AlphaLoading.instance);
        Assert.Null(HouseAds.ShowingFormat);
    }

    [Theory]
    // Neither network has a rewarded advert: an interstitial stands in and pays when it closes.
    [InlineData(AdNetworkId.Primary, false, "success")]
    [InlineData(AdNetworkId.Primary, true, "fail")]     // one that never showed does not pay
    [InlineData(AdNetworkId.Secondary, false, "success")]
    [InlineData(AdNetworkId.Secondary, true, "fail")]
    public void AnInterstitialInPlaceOfARewardedAdvertPaysOnlyWhenItShowed(AdNetworkId network, bool showFailure, string action)
    {
        using var w = new AdsWorld(s =>
        {
            s[AdNetworkId.Primary, AdFormat.Rewarded].fill = false;
            s[AdNetworkId.Secondary, AdFormat.Rewarded].fill = false;
            if (network == AdNetworkId.Secondary) s[AdNetworkId.Primary, AdFormat.Interstitial].fill = false;
            s[network, AdFormat.Interstitial].showFailure = showFailure;
        });
        var caller = new Caller(w);
        caller.Rewarded();
        Assert.Empty(caller.insideCall);
        w.Seconds(HouseAds.InterstitialSeconds + 1);
        Assert.Equal(action, caller.Heard);
        Assert.True(caller.allOnMainThread);
        Assert.Null(AlphaLoading.instance);
        w.Seconds(HouseAds.InterstitialSeconds);
        Assert.Equal(action, caller.Heard);
    }

    [Fact]
    public void EveryNoticeOfTheNetworksIsHandledOnTheMainThread()
    {
        var lines = new List<(string text, int thread)>();
        void Sink(LogLevel level, string text)
        {
            // The sink may be called from any thread: the lock guards the list, and the thread is
            // noted at the moment of logging.
            lock (lines) lines.Add((text, Environment.CurrentManagedThreadId));
        }
        // Attached before the world is built so that lines from boot are caught; the sink is
        // static and would keep recording other tests' lines if the finally did not detach it.
        Log.Sink += Sink;
        try
        {
            // Some loads fail, the others come in; the networks answer a little later.
            using var w = new AdsWorld(s =>
            {
                s[AdNetworkId.Primary, AdFormat.Interstitial].fill = false;
                s[AdNetworkId.Secondary, AdFormat.Rewarded].loadFailure = true;
                s.All(x => x.latency = 0.1f);
            });
            w.Seconds(0.5);
            Assert.True(w.Ads.IsRewardedInterstitialAdReady());
            lock (lines)
            {
                Assert.Contains(lines, l => l.text.StartsWith("Fail to load Interstitial ads", StringComparison.Ordinal));
                Assert.Contains(lines, l => l.text == "Rewarded interstitial ad loaded");
                Assert.Contains(lines, l => l.text.StartsWith("OnAdFailedToLoad :: rewards", StringComparison.Ordinal));
                // 540 × 0.15625 = 84.375, written with two decimals as 84.38.
                Assert.Contains(lines, l => l.text == "Banner size 540x84.38");
                Assert.All(lines, l => Assert.True(l.thread == w.mainThread, "off the main thread: " + l.text));
            }
        }
        finally { Log.Sink -= Sink; }
    }

    [Fact]
    public void IsRewardedInterstitialAdReadyAsksForOneOnEveryCallUntilOneIsIn()
    {
        using var w = new AdsWorld(s => s[AdNetworkId.Primary, AdFormat.RewardedInterstitial].fill = false);
        const string failed = "Fail to load rewardedInterstitialAd ads No fill";
        int atStart = Count(w, failed);
        // None is in yet and a load answers in a later frame, so the three calls return false at
        // once and leave three requests.
        for (int i = 0; i < 3; i++) Assert.False(w.Ads.IsRewardedInterstitialAdReady());
        w.Seconds(0.1);
        Assert.Equal(atStart + 3, Count(w, failed));

        HouseAds.switches[AdNetworkId.Primary, AdFormat.RewardedInterstitial].fill = true;
        // The call reports the present state: filling is on now, but the load it starts is
        // answered later.
        Assert.False(w.Ads.IsRewardedInterstitialAdReady());
        w.Seconds(0.1);
        Assert.True(w.Ads.IsRewardedInterstitialAdReady());
        Assert.True(w.Ads.IsRewardedInterstitialAdReady());
        w.Seconds(0.1);
        // One loaded line after three calls with filling on: a ready advert stops further
        // requests.
        Assert.Equal(1, Count(w, "Rewarded interstitial ad loaded"));
    }

    /// <summary>
    /// Songs played matter from 20 up: 20 keeps the banner although the setting is 0, 19 does not.
    /// A forced hide overrides both, as the last row shows with 1 and 30.
    /// </summary>
    [Theory]
    // in-game banner setting (ISBINGAME), songs played, forced -> the banner still up
    [InlineData(1, 0, false, true)]
    [InlineData(0, 20, false, true)]
    [InlineData(0, 19, false, false)]
    [InlineData(1, 30, true, false)]
    public void AnUnforcedHideLeavesTheBannerUpWhileTheSettingsWantItInTheSong(int inGame, int songs, bool force, bool stillUp)
    {
        using var w = new AdsWorld();
        GameConstants.showBannerInGame = inGame;
        PlayerStats.SetSongPlayCount(songs);
        w.Ads.hideBannerView(force);
        Assert.Equal(stillUp, w.Ads.bannerView.isVisible);
        Assert.Equal(stillUp ? HouseAds.BannerHeightPerWidth : 0f, BannerArea.heightDevideWidth, 5);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]   // in a song F is a lane
    public void TheDeveloperKeyForgetsTheLoadedAdvertsSoTheFallbacksShow(bool testMode, bool laneKey, bool forgets)
    {
        using var w = new AdsWorld();
        GameConstants.testMode = testMode;
        // Binding F to a touch makes it a lane key; the developer shortcut must then leave the
        // adverts alone.
        if (laneKey) Input.BindKeyToTouch(KeyCode.F, new Vector2(200, 100), 12);
        w.Host.Script().KeyTap(KeyCode.F, w.Host.Now + 0.01);
        w.Seconds(0.1);
        Assert.Equal(!forgets, w.Ads.interstitialAd != null);
        Assert.Equal(!forgets, w.Ads.rewardedAd != null);
        Assert.Equal(!forgets, w.Ads.bannerView != null);
        Assert.Equal(forgets ? 0f : HouseAds.BannerHeightPerWidth, BannerArea.heightDevideWidth, 5);
        // With the primary rewarded advert forgotten the secondary network's placement shows.
        w.Ads.ShowRewardedAd(null, null, null, true);
        // Checked both ways: rows that keep the adverts must show no rewarded video line naming
        // the secondary network.
        Assert.Equal(forgets, w.world.AnalyticsLines().Any(l => l.Contains("\"adType\":\"rewarded_video\"") && l.Contains(SecondaryAds.NetworkName)));
    }
}

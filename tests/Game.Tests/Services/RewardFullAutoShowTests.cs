/*
 * Checks how RewardFullAutoShow ends: at once when no advert is loaded, on a skip during the
 * countdown, or by the outcome of the advert it shows. Each test builds an AdsWorld first, then a
 * Panel whose listeners count onAutoRun and onSkip, then opens it and moves time on with
 * w.Seconds. The final pair (paid, skipped) must add up to one, so a panel that reported twice
 * would fail.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Services;

public class RewardFullAutoShowTests
{
    sealed class Panel
    {
        public readonly RewardFullAutoShow show;
        public int paid, skipped;

        public Panel()
        {
            // The object stays inactive while the countdown and the listeners are attached, so the
            // panel is fully wired when Open activates it.
            var go = new GameObject("AutoReward");
            go.SetActive(false);
            show = go.AddComponent<RewardFullAutoShow>();
            show.txtCountDown = go.AddComponent<TimeCountDown>();
            show.onAutoRun.AddListener(() => paid++);
            show.onSkip.AddListener(() => skipped++);
        }

        public void Open() => show.gameObject.SetActive(true);
    }

    [Fact]
    public void WithNoRewardedInterstitialLoadedThePanelSkipsInTheFrameItOpens()
    {
        using var w = new AdsWorld(s => s[AdNetworkId.Primary, AdFormat.RewardedInterstitial].fill = false);
        var panel = new Panel();
        panel.Open();
        Assert.Equal((0, 1), (panel.paid, panel.skipped));
        Assert.False(panel.show.gameObject.activeSelf);
        // Running past the whole countdown shows that the early skip left nothing behind that
        // could still open an advert or report again.
        w.Seconds(RewardFullAutoShow.Seconds + 1);
        Assert.Null(HouseAds.ShowingFormat);
        Assert.Equal((0, 1), (panel.paid, panel.skipped));
    }

    [Fact]
    public void ASkipDuringTheCountdownClosesThePanelOnceAndShowsNoAdvert()
    {
        using var w = new AdsWorld();
        var panel = new Panel();
        panel.Open();
        w.Seconds(1);
        Assert.True(panel.show.gameObject.activeSelf);
        panel.show.Skip();
        w.Seconds(RewardFullAutoShow.Seconds + 1);
        Assert.Null(HouseAds.ShowingFormat);
        Assert.Equal((0, 1), (panel.paid, panel.skipped));
    }

    /// <summary>
    /// Only a plain Reward that really showed counts as paid. RewardAfterClose, and a Reward whose
    /// show failed, both end in onSkip.
    /// </summary>
    [Theory]
    [InlineData(AdRewardOutcome.Reward, false, 1, 0)]
    [InlineData(AdRewardOutcome.RewardAfterClose, false, 0, 1)]
    [InlineData(AdRewardOutcome.Reward, true, 0, 1)]
    public void AfterThreeSecondsTheAdvertShowsAndItsOutcomeClosesThePanel(AdRewardOutcome outcome, bool showFailure, int paid, int skipped)
    {
        using var w = new AdsWorld(s =>
        {
            s[AdNetworkId.Primary, AdFormat.RewardedInterstitial].rewardedOutcome = outcome;
            s[AdNetworkId.Primary, AdFormat.RewardedInterstitial].showFailure = showFailure;
        });
        var panel = new Panel();
        panel.Open();
        w.Seconds(2.5);
        Assert.True(panel.show.gameObject.activeSelf);
        Assert.Null(HouseAds.ShowingFormat);
        // The countdown steps once a second and ends on the first frame after it went below zero:
        // with frames that fall on whole seconds, one second after the third step.
        w.Seconds(2);
        Assert.False(panel.show.gameObject.activeSelf);
        if (!showFailure) Assert.Equal(AdFormat.RewardedInterstitial, HouseAds.ShowingFormat);
        // The house advert has to run out before its outcome reaches the listeners, hence its full
        // length plus a second.
        w.Seconds(HouseAds.RewardedSeconds + 1);
        Assert.Equal((paid, skipped), (panel.paid, panel.skipped));
        Assert.Null(AlphaLoading.instance);
    }
}

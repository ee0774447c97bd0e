/*
 * Checks how a JSON file of advert switches is laid over given defaults, and what happens when the
 * file is invalid. TryParse returns the finished switches or an error text, and the indexer then
 * gives the settings for one network and format. Read goes a step further: on a bad file it
 * returns the defaults and logs a single line.
 */
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform.Ads;

namespace Stagebeat.Engine.Tests.Platform.Ads;

public class AdSwitchesTests
{
    /// <summary>
    /// The defaults have fill on, so a fill of false in a result must come from the file. The
    /// parser's error doubles as the assertion message.
    /// </summary>
    static AdSwitch Parsed(string json, AdNetworkId network, AdFormat format)
    {
        Assert.True(AdSwitches.TryParse(json, AdSwitches.WithFill(true), out var s, out string error), error);
        return s[network, format];
    }

    /// <summary>
    /// In the third case the interstitial's own true beats the network's false, although that false
    /// stands later in the text. In the fourth the same file is asked for the rewarded format,
    /// which has no entry and so takes the network's false.
    /// </summary>
    [Theory]
    // The file's levels, whatever the order of the keys: everything < a network < one of its formats.
    [InlineData("{}", AdNetworkId.Primary, AdFormat.Banner, true, 0f)]
    [InlineData("{\"fill\": false, \"latency\": 1.5}", AdNetworkId.Secondary, AdFormat.Rewarded, false, 1.5f)]
    [InlineData("{\"primary\": {\"interstitial\": {\"fill\": true}, \"fill\": false}, \"fill\": true}", AdNetworkId.Primary, AdFormat.Interstitial, true, 0f)]
    [InlineData("{\"primary\": {\"interstitial\": {\"fill\": true}, \"fill\": false}}", AdNetworkId.Primary, AdFormat.Rewarded, false, 0f)]
    [InlineData("{\"primary\": {\"fill\": false}}", AdNetworkId.Secondary, AdFormat.Interstitial, true, 0f)]
    [InlineData("{\"secondary\": {\"rewarded\": {\"latency\": 60}}, \"latency\": 2}", AdNetworkId.Secondary, AdFormat.Rewarded, true, 60f)]
    public void EachLevelOfTheFileOverridesTheOneAboveIt(string json, AdNetworkId network, AdFormat format, bool fill, float latency)
    {
        var s = Parsed(json, network, format);
        Assert.Equal((fill, latency), (s.fill, s.latency));
    }

    [Fact]
    public void TheFailuresAndTheRewardedOutcomeAreReadForTheirFormatOnly()
    {
        const string json = "{\"primary\": {\"rewarded\": {\"showFailure\": true, \"rewardedOutcome\": \"rewardAfterClose\"}, \"banner\": {\"loadFailure\": true}},"
            + " \"secondary\": {\"rewarded\": {\"rewardedOutcome\": \"skip\"}}}";
        var rewarded = Parsed(json, AdNetworkId.Primary, AdFormat.Rewarded);
        Assert.Equal((true, false, AdRewardOutcome.RewardAfterClose), (rewarded.showFailure, rewarded.loadFailure, rewarded.rewardedOutcome));
        Assert.True(Parsed(json, AdNetworkId.Primary, AdFormat.Banner).loadFailure);
        // The settings under "rewarded" don't spill over to the rewarded interstitial, which keeps
        // the default outcome.
        Assert.Equal(AdRewardOutcome.Reward, Parsed(json, AdNetworkId.Primary, AdFormat.RewardedInterstitial).rewardedOutcome);
        Assert.Equal(AdRewardOutcome.Skip, Parsed(json, AdNetworkId.Secondary, AdFormat.Rewarded).rewardedOutcome);
    }

    /// <summary>
    /// Both ends of the latency range count as valid: 60 is accepted in the test above, while 61
    /// and -0.1 are refused. Nested keys are reported by their dotted path, as in 'primary.x'.
    /// </summary>
    [Theory]
    [InlineData("{\"fill\": tru}", "not valid JSON")]
    [InlineData("[]", "the top level is not an object")]
    [InlineData("{\"fil\": true}", "unknown key 'fil'")]
    [InlineData("{\"fill\": 1}", "'fill' must be true or false")]
    [InlineData("{\"latency\": -0.1}", "'latency' must be seconds from 0 to 60")]
    [InlineData("{\"latency\": 61}", "'latency' must be seconds from 0 to 60")]
    [InlineData("{\"latency\": \"1\"}", "'latency' must be seconds from 0 to 60")]
    [InlineData("{\"primary\": {\"rewarded\": {\"rewardedOutcome\": \"maybe\"}}}", "'primary.rewarded.rewardedOutcome' must be")]
    [InlineData("{\"secondary\": {\"banner\": {}}}", "the secondary network has no format 'banner'")]
    [InlineData("{\"primary\": true}", "'primary' is not an object")]
    [InlineData("{\"primary\": {\"appOpen\": {\"fill\": false}, \"x\": 1}}", "unknown key 'primary.x'")]
    public void AFileThatIsNotValidLeavesTheDefaultsWithOneLineSayingWhy(string json, string why)
    {
        Assert.False(AdSwitches.TryParse(json, AdSwitches.WithFill(true), out _, out string error));
        Assert.Contains(why, error);

        var lines = new List<string>();
        void Sink(LogLevel level, string text) => lines.Add(text);
        Log.Sink += Sink;
        try
        {
            var read = AdSwitches.Read(json, "ads.json", AdSwitches.WithFill(true));
            // A bad file is dropped whole, not applied up to the mistake: the last case turns fill
            // off for "appOpen" before its unknown key, yet fill must be on everywhere.
            foreach (var network in new[] { AdNetworkId.Primary, AdNetworkId.Secondary })
                foreach (var format in AdSwitches.FormatsOf(network))
                    Assert.True(read[network, format].fill);
        }
        finally { Log.Sink -= Sink; }
        string line = Assert.Single(lines);
        Assert.Contains("ads.json", line);
        Assert.Contains(why, line);
    }
}

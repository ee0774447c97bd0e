/*
 * Checks small parts of the song screen one at a time: the hit counter, the advert front, the
 * boost buttons and the boost panel. The counter and advert tests need just a bare headless host,
 * while the boost tests boot a TestWorld because they touch the game mode, the session flags and
 * the analytics log. Components are filled in by hand and then driven through their public methods
 * or by running a frame.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Hosting;
using Stagebeat.Engine.UI;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Play;
using Stagebeat.Services;
using Stagebeat.Ui;

namespace Stagebeat.Game.Tests.Play;

public class SongScreenPieceTests
{
    sealed class CountingTrigger : DoTrigger
    {
        public int fired;
        public override void Trigger() => fired++;
    }

    [Fact]
    public void ACounterFiresOnlyTheFirstListedRangeThatHoldsTheNewCount()
    {
        using var host = new HeadlessHost();
        var go = GameObject.CreateUI("counter");
        var counter = go.AddComponent<GameCounter>();
        counter.counterText = go.AddComponent<Text>();
        counter.prefixCounterText = "x";
        counter.afterFixCounterText = "!";
        // Added to the displayed number but not to the one compared with the ranges: a count of 6
        // shows as x7! and lies outside 2 to 5.
        counter.offsetCountDisplay = 1;
        var a = go.AddComponent<CountingTrigger>();
        var b = go.AddComponent<CountingTrigger>();
        counter.listEvents.Add(new GameCounterEvent { countMin = 2, countMax = 5, trigger = a });
        counter.listEvents.Add(new GameCounterEvent { countMin = 3, countMax = 3, trigger = b });   // overlaps: never reached first

        counter.Count(1);
        Assert.Equal(0, a.fired);
        counter.Count(2);   // 3: both ranges hold it, the first listed fires
        counter.Count(2);   // 5: the upper bound counts
        counter.Count(1);   // 6: outside
        Assert.Equal(2, a.fired);
        Assert.Equal(0, b.fired);
        Assert.Equal("x7!", counter.counterText.text);
        counter.SetCount(2.5f);
        Assert.Equal("x3.5!", counter.counterText.text);
        Assert.Equal(2, a.fired);   // setting fires nothing
    }

    [Fact]
    public void TheAdvertFrontAnswersEveryRequestThroughExactlyOneCallback()
    {
        using var host = new HeadlessHost();
        var ads = AdsManager.ins;
        int success = 0, failure = 0, skip = 0, shown = 0, notShown = 0, closed = 0;
        ads.ShowRewardedAd(() => success++, () => failure++, () => skip++, true);
        ads.ShowRewardedInterstitialAd(() => success++, () => failure++, () => skip++);
        ads.ShowAdsAndLoading(true, s => { if (s) shown++; else notShown++; }, () => closed++);
        // Frames are run before counting so that callbacks arriving later, or a second time, are
        // included in the totals. Both rewarded requests must end in failure and the loading
        // request in not shown.
        host.RunFrames(3);
        Assert.Equal((0, 2, 0), (success, failure, skip));
        Assert.Equal((0, 1, 0), (shown, notShown, closed));
        Assert.False(ads.IsRewardedInterstitialAdReady());
        Assert.Same(ads, AdsManager.ins);
    }

    [Theory]
    [InlineData(BoostType.Health, "x2")]
    [InlineData(BoostType.SpeedDown, "x0.8")]
    [InlineData(BoostType.SpeedUp, "x2")]
    public void ABoostButtonShowsItsFactorAndStaysOffWhenNoAdvertPays(BoostType kind, string info)
    {
        using var world = new TestWorld();
        world.Boot();
        var go = GameObject.CreateUI("boost");
        // The object stays inactive until its type, label and marker are set, so that nothing run
        // on activation meets half-filled fields.
        go.SetActive(false);
        var item = go.AddComponent<BoostItem>();
        item.boostType = kind;
        item.txtInfo = go.AddComponent<Text>();
        item.gInUse = GameObject.CreateUI("inUse", go.transform);
        go.AddComponent<Button>();
        go.SetActive(true);
        world.Host.RunFrame();
        Assert.Equal(info, item.txtInfo.text);
        Assert.False(item.gInUse.activeSelf);

        item.OnBtnClick();   // no advert on the desktop: the flag stays off
        Assert.False(SessionFlags.healthBoost || SessionFlags.speedDownBoost || SessionFlags.speedUpBoost);

        // Called directly because the click above does not lead to it without an advert. It must
        // raise the flag of this button's own kind, show the marker and write an analytics line.
        item.OnActive();
        Assert.True(item.gInUse.activeSelf);
        Assert.True(kind switch { BoostType.Health => SessionFlags.healthBoost, BoostType.SpeedDown => SessionFlags.speedDownBoost, _ => SessionFlags.speedUpBoost });
        Assert.Contains(world.AnalyticsLines(), l => l.Contains("BoostItem:" + kind + ":"));
    }

    [Theory]
    [InlineData(GameMode.FreePlay, true)]
    [InlineData(GameMode.CharacterTest, false)]
    public void TheBoostPanelHidesInTheCharacterTest(GameMode mode, bool visible)
    {
        using var world = new TestWorld();
        // The mode is set before the panel is created, since the panel decides on its visibility
        // within its first frame.
        world.Boot().gameMode = mode;
        var panel = new GameObject("boosts").AddComponent<BoostItemUI>();
        world.Host.RunFrame();
        Assert.Equal(visible, panel.gameObject.activeSelf);
    }
}

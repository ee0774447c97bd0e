/*
 * Checks when an app-open advert may appear: its age, the gap since another advert, the quota of a
 * run and the title's wait. Each test builds an AdsWorld before it touches the shared
 * AppOpenAdsManager.Instance, loads an advert, moves time on frame by frame and reads
 * HouseAds.ShowingFormat, where null means that no advert is up. There are two ways to a show: a
 * direct call of AppOpen_ShowAdIfAvailable, or a loss and return of focus through
 * LeaveAndComeBack.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Platform;
using Stagebeat.Engine.Platform.Ads;
using Stagebeat.Services;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Services;

public class AppOpenAdsManagerTests
{
    /// <summary>An app-open advert loaded (its loaded action heard on the thread it ran on).</summary>
    static AppOpenAdsManager Loaded(AdsWorld w, List<int> loadedOn = null)
    {
        var appOpen = AppOpenAdsManager.Instance;
        appOpen.AppOpen_LoadAds(() => loadedOn?.Add(Environment.CurrentManagedThreadId));
        w.Seconds(0.1);
        // Stops the test here if the load failed; otherwise a missing advert would later look like
        // one that was rightly held back.
        Assert.NotNull(appOpen.appOpenAd);
        return appOpen;
    }

    static void LeaveAndComeBack(AdsWorld w)
    {
        PlatformServices.NotifyFocus(false);
        // The frame between the two notices lets the loss of focus be handled before the return
        // arrives.
        w.Host.RunFrame();
        PlatformServices.NotifyFocus(true);
        w.Seconds(0.1);
    }

    [Theory]
    [InlineData(240, false)]
    [InlineData(239, true)]
    public void AnAdvertShowsOnlyWhileYoungerThanFourHours(int minutesOld, bool shown)
    {
        using var w = new AdsWorld();
        var appOpen = Loaded(w);
        // Backdating loadTime ages the advert without running the clock. 240 minutes is exactly
        // four hours and already too old; 239 still shows.
        appOpen.loadTime = DateTime.UtcNow.AddMinutes(-minutesOld);
        appOpen.AppOpen_ShowAdIfAvailable(false);
        Assert.Equal(shown ? AdFormat.AppOpen : null, HouseAds.ShowingFormat);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void ComingBackShowsOneOnlyTenSecondsAfterAnotherAdvert(double afterInterstitial, bool shown)
    {
        using var w = new AdsWorld();
        var appOpen = Loaded(w);
        w.RunUntil(6);
        w.Ads.ShowAdsAndLoading(true, null, null);
        // Runs just past the interstitial's length, so it has closed and only its closing time can
        // hold the next advert back.
        w.Seconds(HouseAds.InterstitialSeconds + 0.1);
        Assert.Null(HouseAds.ShowingFormat);
        float closedAt = w.Ads.LastTimeShowAdsFullVideo;
        // The notice reaches the front a frame or two after the focus comes back.
        w.RunUntil(closedAt + afterInterstitial);
        // This adds about 0.1 s, so the 9 s case ends near 9.1 and stays under the ten-second gap.
        LeaveAndComeBack(w);
        Assert.Equal(shown ? AdFormat.AppOpen : null, HouseAds.ShowingFormat);
        Assert.Equal(shown ? 1 : 0, appOpen.shownCount);
    }

    [Fact]
    public void ARunShowsAsManyAsItsQuotaAllows()
    {
        using var w = new AdsWorld();
        var appOpen = Loaded(w);
        w.RunUntil(12);
        LeaveAndComeBack(w);
        Assert.Equal(AdFormat.AppOpen, HouseAds.ShowingFormat);
        Assert.True(appOpen.isShowingAd);
        w.Seconds(HouseAds.AppOpenSeconds + 0.1);
        // Closed: a new one loads at once, but the run has had its one.
        Assert.False(appOpen.isShowingAd);
        Assert.NotNull(appOpen.appOpenAd);
        // Twenty seconds rule out the ten-second gap, which leaves the quota as the reason for the
        // null below.
        w.RunUntil(w.Host.Now + 20);
        LeaveAndComeBack(w);
        Assert.Null(HouseAds.ShowingFormat);

        GameConstants.appOpenAdMaxPerRun = 2;
        LeaveAndComeBack(w);
        Assert.Equal(AdFormat.AppOpen, HouseAds.ShowingFormat);
    }

    [Fact]
    public void TheTitlesFirstShowDoesNotWaitForOtherAdverts()
    {
        using var w = new AdsWorld();
        var loadedOn = new List<int>();
        var appOpen = Loaded(w, loadedOn);
        Assert.Equal(new[] { w.mainThread }, loadedOn);
        w.RunUntil(6);
        w.Ads.ShowAdsAndLoading(true, null, null);
        w.Seconds(HouseAds.InterstitialSeconds + 0.5);
        // About half a second after the interstitial, true applies the gap and nothing shows,
        // while false skips it and the same advert appears.
        appOpen.AppOpen_ShowAdIfAvailable(true);
        Assert.Null(HouseAds.ShowingFormat);
        appOpen.AppOpen_ShowAdIfAvailable(false);
        Assert.Equal(AdFormat.AppOpen, HouseAds.ShowingFormat);
    }

    [Fact]
    public void AFailedLoadIsOnlyLoggedAndTheLoadedActionNeverRuns()
    {
        using var w = new AdsWorld(s => s[AdNetworkId.Primary, AdFormat.AppOpen].fill = false);
        int loaded = 0;
        AppOpenAdsManager.Instance.AppOpen_LoadAds(() => loaded++);
        w.Seconds(1);
        Assert.Equal(0, loaded);
        Assert.Null(AppOpenAdsManager.Instance.appOpenAd);
        Assert.True(w.world.Logged("Failed to load the ad. (reason: No fill)"));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(8f, false)]   // after the title's wait the cover is gone: a late advert is not shown
    public void TheTitlesFirstVisitShowsTheAppOpenAdvertThatCameInTime(float latency, bool shown)
    {
        using var w = new AdsWorld(s => s[AdNetworkId.Primary, AdFormat.AppOpen].latency = latency);
        HomeController.Register();
        SceneManager.LoadScene(SceneController.SCENE_HOME);
        bool seen = false;
        // Samples after each frame and stops at the first sight of the advert. The late case runs
        // all 768 frames, long enough for its load to finish, as the last assertion confirms.
        for (int i = 0; i < 64 * 12 && !seen; i++)
        {
            w.Host.RunFrame();
            seen = HouseAds.ShowingFormat == AdFormat.AppOpen;
        }
        Assert.Equal(shown, seen);
        // Either way the advert did come in.
        Assert.NotNull(AppOpenAdsManager.Instance.appOpenAd);
    }
}

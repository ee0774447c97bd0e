/*
 * Checks the parts that depend on being online or on the player's country, and the popup that asks
 * for a rating. The network tests point a checker at the host's ping address and switch faults on
 * and off. The rating tests replace RatePopup.Roll to fix the chance and use PlayerPrefs for what
 * is remembered.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class ConnectivityTests
{
    static NetworkConnectionStatus Checker(OnlineWorld online)
    {
        var status = new GameObject("Net").AddComponent<NetworkConnectionStatus>();
        // The address, interval and limit are set before SetActive(true) turns the checker on.
        // Half a second between checks keeps the tests short.
        status.checkNetworkURL = online.Host.BaseUrl + "/ping";
        status.checkNetworkTime = 0.5f;
        status.checkNetworkCount = 3;
        status.SetActive(true);
        return status;
    }

    [Fact]
    public void ThreeFailuresInARowMeanOfflineAndASuccessInBetweenResetsThem()
    {
        using var online = new OnlineWorld();
        var status = Checker(online);
        online.Fault("ping", "500");
        online.Until(() => status.numberError == 2, "two failures");
        // Two failures are one short of the limit of three, so the status must still be connected.
        Assert.True(status.isConnected);
        online.ClearFaults();
        // Waits for the count to fall back to 0, so the three failures that follow are all new
        // ones and the earlier two do not help.
        online.Until(() => status.numberError == 0, "a success");
        online.Fault("ping", "500");
        online.Until(() => !status.active, "the third failure");
        Assert.False(status.isConnected);
        Assert.Equal(3, status.numberError);
        Assert.True(online.World.Logged("CHECKED NETWORK ERROR :: PING URL " + status.checkNetworkURL));
    }

    [Theory]
    [InlineData("CN,VN", "VN", "success", true)]
    [InlineData("CN", "VN", "success", false)]
    [InlineData("CN,VN", "VN", "fail", false)]
    public void TheNoticeShowsForAListedCountryOnly(string listed, string country, string lookup, bool shown)
    {
        using var online = new OnlineWorld();
        GameConstants.contactNoticeCountries = listed;
        online.Fixtures(new { geo = new { status = lookup, countryCode = country } });
        var notice = new GameObject("Notice").AddComponent<NoticeContactAdmin>();
        notice.bg = new GameObject("Bg");
        // Hidden by hand first, so that only the notice itself can have made it visible.
        notice.bg.SetActive(false);
        online.World.RunUntilReal(() => notice.bg.activeSelf, shown ? 5 : 0.8);
        Assert.Equal(shown, notice.bg.activeSelf);
    }

    [Fact]
    public void WithCallsOffTheCountryIsNeverAskedAndNeverAnswered()
    {
        using var online = new OnlineWorld(apiCallLevel: 0);
        int answers = 0;
        // The counter goes up whatever the callback is given, so zero means that it was not even
        // called with a failure.
        Coroutiner.StartCoroutine(GeoCountry.GetCurrentGeoCountry((_, _) => answers++));
        online.Idle();
        Assert.Equal(0, answers);
    }

    [Fact]
    public void RatingAsksOneTimeInThreeAndNeverOnceRated()
    {
        using var online = new OnlineWorld();
        var popup = new GameObject("Rate").AddComponent<RatePopup>();
        online.World.Host.RunFrames(1);
        // A roll of 1 does not ask and a roll of 0 does. Fixing it takes chance out of the test.
        RatePopup.Roll = () => 1;
        popup.RandomShow();
        Assert.False(popup.isShow());
        RatePopup.Roll = () => 0;
        popup.RandomShow();
        Assert.True(popup.isShow());
        popup.ShowLike();
        popup.RateNow();
        Assert.Equal(1, PlayerPrefs.GetInt(RatePopup.RatedKey, 0));
        // The roll is still 0, which opened the popup before, so only the stored rating can keep
        // it closed now.
        popup.RandomShow();
        Assert.False(popup.isShow());
    }

    [Theory]
    [InlineData(0, false)]   // a new player is not asked
    [InlineData(2, true)]
    public void TheHubAsksForARatingOnlyAfterAFewPlaysAndOnceARun(int plays, bool asks)
    {
        using var online = new OnlineWorld();
        PlayerPrefs.SetInt("number_time_play_game", plays);
        RatePopup.Roll = () => 0;
        var first = new GameObject("Rate").AddComponent<RatePopup>();
        // Set before the first frame runs, so the popup finds it when it starts.
        first.showOnStart = true;
        online.World.Host.RunFrames(1);
        Assert.Equal(asks, first.isShow());
        var again = new GameObject("Rate again").AddComponent<RatePopup>();
        again.showOnStart = true;
        online.World.Host.RunFrames(1);
        // With two plays, the first popup has used up this run's one question. With none, the
        // second is held back for the same reason as the first.
        Assert.False(again.isShow());
    }
}

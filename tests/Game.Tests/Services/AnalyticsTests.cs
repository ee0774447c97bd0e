/*
 * Sends analytics events through the game's senders and the service, then reads the event lines
 * back from the test world and compares their identifiers and values. An event becomes one JSON
 * line, and the lines come in call order. The other tests cover values JSON has no number for and
 * an events file replaced by a symbolic link.
 */
using Stagebeat.Core;
using Stagebeat.Game.Tests.Core;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class AnalyticsTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void EachSenderWritesOneEventWithItsExactIdentifier()
    {
        var a = AnalyticsEvents.Instance;
        a.ChallengeEvents.OnBrokeChallengePlaying("c1", "a2");
        a.ChallengeEvents.OnBrokeChallengeEndGame("c1", "a2");
        // An empty second part keeps its colon: the identifier ends in "c1:".
        a.ChallengeEvents.OnStartedChallenge("c1", "");
        a.ChallengeEvents.OnChallengeFailed("c1", "a2");
        a.NavigationEvents.OnMenuClicked("Leaderboard_" + GameMode.StoryMode);
        a.AdsEvents.OnBannerClicked("home-banner");
        a.CustomGameEvents.OnSongCompleted("bounceway_song_index_12", 3400);
        a.CustomGameEvents.OnSongStarted("song_index_3");
        AnalyticsEvents.OnCollectedAchievement("first-win");
        AnalyticsService.NewDesignEvent("Ads:ShowAds:NotMain", 1);

        var lines = world.AnalyticsLines();
        Assert.Equal(10, lines.Length);
        // In the order of the calls above, since the loop matches by position.
        string[] ids =
        {
            "IChallengeEvent:OnBrokeChallenge:c1:a2:playing", "IChallengeEvent:OnBrokeChallenge:c1:a2:endGame",
            "IChallengeEvent:OnStartedChallenge:c1:", "IChallengeEvent:OnChallengeFailed:c1:a2",
            "INavigationMenu:click:Leaderboard_StoryMode", "BannerAds:Click-home-banner", "bounceway_song_index_12",
            "song_index_3", "ICustomGameEvent:OnCollectedAchievement:first-win", "Ads:ShowAds:NotMain",
        };
        for (int i = 0; i < ids.Length; i++)
        {
            var node = JsonText.Parse(lines[i]);
            Assert.Equal(ids[i], (string)node["id"]);
        }
        // Counting from 0, entry 6 is the completed song, 7 the started song, which carries no
        // score, and 9 the design event with value 1.
        var complete = JsonText.Parse(lines[6]);
        Assert.Equal("progression", (string)complete["kind"]);
        Assert.Equal("Complete", (string)complete["status"]);
        Assert.Equal(3400, (int)complete["score"]);
        Assert.Null(JsonText.Parse(lines[7])["score"]);
        Assert.Equal(1, (float)JsonText.Parse(lines[9])["value"]);
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so the value is written as a string and the
    /// event is kept.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void AValueThatJsonCannotHoldIsSentAsItsText(float value, string text)
    {
        AnalyticsService.NewDesignEvent("Ads:ShowAds:NotMain", value);
        var line = Assert.Single(world.AnalyticsLines());
        Assert.Equal("Ads:ShowAds:NotMain", (string)JsonText.Parse(line)["id"]);
        Assert.Equal(text, (string)JsonText.Parse(line)["value"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EventsAreNeverWrittenThroughALinkInTheDataFolder(bool targetExists)
    {
        string outside = Path.Combine(world.ContentDir, "outside.txt");
        if (targetExists) File.WriteAllText(outside, "keep me");
        // Placed where the service writes, before the first event. With no target, a write through
        // the link would create outside.txt; with one, it would change "keep me".
        File.CreateSymbolicLink(Path.Combine(world.DataDir, AnalyticsService.EventsFileName), outside);

        AnalyticsService.NewDesignEvent("FreePlay:PlaySong:a1");

        Assert.Equal(targetExists, File.Exists(outside));
        if (targetExists) Assert.Equal("keep me", File.ReadAllText(outside));
        // The event is dropped with a log line, not an exception.
        Assert.True(world.Logged("Analytics event not written: " + AnalyticsService.EventsFileName + " is a symbolic link"));
    }
}

/*
 * Checks what the cloud client sends and when it calls back: query strings, the fields of each
 * record, the device id, the cached answer and the content type of a post. The pure formatting
 * tests need no host; those that send something use OnlineWorld, pump it with Until or Idle and
 * then read what the host recorded. An apiCallLevel of 0 turns sending off, but a cached answer is
 * still given.
 */
using System.Text.Json.Nodes;
using Stagebeat.Core;
using Stagebeat.Services;

namespace Stagebeat.Game.Tests.Services;

public class CloudClientTests
{
    /// <summary>
    /// An empty query still leaves the question mark. A blank becomes %20 and not a plus sign, and
    /// é becomes its two UTF-8 bytes, %C3%A9.
    /// </summary>
    public static TheoryData<string, string[], string[], string> Queries() => new()
    {
        { "https://x/f", Array.Empty<string>(), Array.Empty<string>(), "https://x/f?" },
        { "https://x/f", new[] { "os", "deviceId" }, new[] { "android", "a b" }, "https://x/f?os=android&deviceId=a%20b" },
        { "https://x/f", new[] { "q" }, new[] { "é&=/" }, "https://x/f?q=%C3%A9%26%3D%2F" },
    };

    [Theory]
    [MemberData(nameof(Queries))]
    public void AQueryAlwaysEndsTheAddressWithAQuestionMarkAndEscapesEachValue(string url, string[] keys, string[] values, string expected)
    {
        // Pairs keys and values by position, so a row needs a value for each key.
        var query = keys.Select((k, i) => new KeyValuePair<string, string>(k, values[i])).ToList();
        Assert.Equal(expected, HttpRequestHelper.WithQuery(url, query));
    }

    /// <summary>
    /// The expected names include fields the row does not set, such as os in the first one, so a
    /// field the caller left alone must still be written.
    /// </summary>
    public static TheoryData<object, string> Records() => new()
    {
        { new FollowUsRequest { deviceId = "d", gamePackageId = "p", email = "e@x.io" }, "deviceId,gamePackageId,os,email" },
        { new LeaderboardPlayer { name = "n", playerId = "i", gamePackageId = "p", score = 3 }, "name,playerId,gamePackageId,score" },
        { new GetGameModeLeaderboardRequest { GameMode = GameMode.FreePlayNoteUp }, "deviceId,gamePackageId,os,gameModeName,gameMode" },
        { new SendFeedbackResponse { success = true, id = "1", message = "m" }, "success,id,message" },
        { new Feedback { email = "e", content = "c" }, "userId,type,gamePackageId,email,content" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void ARecordIsWrittenWithItsBaseFieldsFirstInDeclarationOrder(object record, string members)
    {
        using var world = new Core.TestWorld();
        var json = JsonNode.Parse(RecordJson.Write(record)).AsObject();
        // Only names and their order are compared. JsonNode keeps the order of the parsed text, so
        // the joined keys show the order in which they were written.
        Assert.Equal(members, string.Join(",", json.Select(p => p.Key)));
    }

    [Fact]
    public void ThePostedScoreNamesTheModeAndTheLocalPlayer()
    {
        using var world = new Core.TestWorld();
        // The caller gives only the mode and the score. The request adds the player itself and
        // writes the mode twice, as the name StoryMode and as the number 1.
        var json = JsonNode.Parse(RecordJson.Write(new PostGameModeScoreRequest { GameMode = GameMode.StoryMode, score = 7 })).AsObject();
        Assert.Equal("gameModeName,gameMode,player,score", string.Join(",", json.Select(p => p.Key)));
        Assert.Equal("StoryMode", json["gameModeName"].GetValue<string>());
        Assert.Equal(1, json["gameMode"].GetValue<int>());
        Assert.Equal(DeviceIdentity.DeviceId, json["player"]["playerId"].GetValue<string>());
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndKeptAcrossRuns()
    {
        using var world = new Core.TestWorld();
        string first = DeviceIdentity.DeviceId;
        Assert.True(Guid.TryParse(first, out _));
        // The id was made by the first read. Reading the same one after a restart means it was
        // kept in storage and not just in memory.
        world.Restart();
        Assert.Equal(first, DeviceIdentity.DeviceId);
    }

    [Fact]
    public void WithCallsOffNothingIsSentAndNoCallbackFollows()
    {
        using var online = new OnlineWorld(apiCallLevel: 0);
        int calls = 0;
        // The success and the failure callback raise the same counter, so zero proves that neither
        // ran, here or for the leaderboard below.
        ApplicationClient.Instance.SupporterClient.SendFeedback(new SendFeedbackRequest { feedback = new Feedback { email = "a@b.co", content = "hi" } }, _ => calls++, () => calls++);
        ApplicationClient.Instance.LeaderboardClient.GetGameModeLeaderboard(new GetGameModeLeaderboardRequest { GameMode = GameMode.StoryMode }, _ => calls++, () => calls++);
        online.Idle();
        Assert.Equal(0, calls);
        Assert.Empty(online.Recorded("feedback"));
    }

    [Fact]
    public void TheCachedFormAnswersBeforeItReturnsEvenWithCallsOff()
    {
        using var online = new OnlineWorld(apiCallLevel: 0);
        var request = new GetGameModeLeaderboardRequest { GameMode = GameMode.FreePlay };
        request.StoreResponse(new GetGameModeLeaderboardResponse { gameMode = 0, topPlayers = new[] { new LeaderboardPlayer { name = "k", score = 9 } } });
        GetGameModeLeaderboardResponse got = null;
        var client = (CloudApiClient)ApplicationClient.Instance.LeaderboardClient;
        client.SendRequest(request, null, r => got = r, null);
        // There is no wait between the request and this check, so the callback must have run
        // inside SendRequest. Had it come later, got would still be null and the comparison with 9
        // would fail.
        Assert.Equal(9, got?.TopPlayers[0].score);
    }

    [Fact]
    public void AccentedTextReachesTheFunctionAsItWasTyped()
    {
        using var online = new OnlineWorld();
        bool done = false;
        var feedback = new Feedback { email = "zoë@example.com".Replace("ë", "e"), content = "Café é ünïcode ♪" };
        // A failure also sets done. A failed post then ends the wait and fails at the recorded
        // body below, instead of running into the time limit.
        ApplicationClient.Instance.SupporterClient.SendFeedback(new SendFeedbackRequest { feedback = feedback }, r => done = r.success, () => done = true);
        online.Until(() => done, "the feedback reply");
        var body = JsonNode.Parse(Assert.Single(online.Recorded("feedback")));
        Assert.Equal("Café é ünïcode ♪", body["content"].GetValue<string>());
    }

    [Fact]
    public void ThePostContentTypeWinsOverTheCallersOwn()
    {
        using var online = new OnlineWorld();
        object outcome = null;
        var helper = new HttpRequestHelper();
        // The caller asks for text/plain, which Post has to override. The test sees this only
        // indirectly, through the status 200 and the one recorded click; it does not read the
        // header itself.
        var headers = new[] { new KeyValuePair<string, string>("Content-Type", "text/plain"), new KeyValuePair<string, string>("cloudToken", online.Host.Settings.cloudToken) };
        var routine = helper.Post(online.Host.BaseUrl + "/adsBanners/click", new OnAdsBannerClickedRequest { bannerId = "b1" }, headers);
        Coroutiner.StartCoroutine(Drain(routine, o => outcome = o));
        online.Until(() => outcome != null, "the click reply");
        var response = Assert.IsType<HttpResponse>(outcome);
        Assert.Equal(200, response.status);
        Assert.Single(online.Recorded("click"));
    }

    /// <summary>
    /// An iterator has no return value, so the helper yields its HttpResponse or HttpError like any
    /// other step. Drain picks it out on the way and passes each yielded value on, so that the
    /// coroutine runner still waits where the helper meant it to.
    /// </summary>
    static System.Collections.IEnumerator Drain(System.Collections.IEnumerator routine, Action<object> last)
    {
        while (routine.MoveNext())
        {
            if (routine.Current is HttpResponse or HttpError) last(routine.Current);
            yield return routine.Current;
        }
    }
}

/*
 * Checks achievements from JSON text to the toast on screen. The first half feeds text to the
 * loader and looks at what was kept, in what order, and what was logged about the rest. The second
 * half puts a handler in the menu world, pushes activities onto the shared GameActivityCenter and
 * runs a few frames before looking at the toasts, the achievement store and the queue. That order
 * matters: the collection must be on the handler before an activity is pushed, and the frames must
 * pass before the result is read.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using static Stagebeat.Game.Tests.Progress.AchievementKit;

namespace Stagebeat.Game.Tests.Progress;

public class AchievementCollectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own world and
    /// log, and Dispose ends it afterwards.
    /// </summary>
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    const string Good = "{\"kind\":\"GeneralAchievement\",\"id\":\"good\",\"title\":\"Good\",\"icon\":\"achievements/icons#star\",\"filters\":[{\"kind\":\"ScoreFilter\",\"score\":10,\"compareModes\":2}]}";

    /// <summary>
    /// The good entry comes first, so the bad one is at index 1. That is why the case without an id
    /// is reported as "achievement 1".
    /// </summary>
    static string Collection(string bad) => "{\"allAchievements\":[" + Good + "," + bad + "]}";

    [Theory]
    [InlineData("{\"kind\":\"ShinyAchievement\",\"id\":\"bad\"}", "achievement bad skipped: unknown kind \"ShinyAchievement\"")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"id\":\"bad\",\"filters\":[{\"kind\":\"ScoreFilter\"},{\"kind\":\"LuckFilter\"}]}", "achievement bad skipped: achievement bad, condition 1: unknown kind \"LuckFilter\"")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"id\":\"bad\",\"filters\":[{\"kind\":\"ScoreFilter\",\"score\":\"lots\"}]}", "achievement bad, condition 0: bad field \"score\"")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"id\":\"bad\",\"filters\":[{\"kind\":\"ScoreFilter\",\"scor\":5}]}", "achievement bad, condition 0: unknown field \"scor\"")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"id\":\"bad\",\"filters\":[{\"kind\":\"ScoreFilter\",\"compareModes\":7}]}", "7 is not a CompareMode")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"id\":\"bad\",\"filters\":[{\"kind\":\"StoryModeWeekFilter\",\"weekFilter\":{\"kind\":\"ScoreFilter\"}}]}", "\"weekFilter\" must be a WeekFilter")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"id\":\"bad\",\"filters\":[{\"kind\":\"VolatineCountableFilter\",\"targets\":[{\"kind\":\"Nope\"}]}]}", "condition 0, target 0: unknown kind \"Nope\"")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"id\":\"bad\",\"show\":\"yes\"}", "achievement bad skipped: bad field \"show\"")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"title\":\"no id\"}", "achievement 1 skipped: no \"id\"")]
    [InlineData("{\"kind\":\"GeneralAchievement\",\"id\":\"good\"}", "achievement good skipped: the id is used twice")]
    public void ABadAchievementIsLoggedWithItsPlaceAndLeftOutWhileTheRestLoads(string bad, string logged)
    {
        var collection = AchievementCollectionLoader.FromJson(Collection(bad), "test");
        // In the duplicate case both entries are called "good": the earlier one is kept and the
        // later one is dropped, so the expected list is the same as for the other cases.
        Assert.Equal(new[] { "good" }, collection.allAchievements.Select(a => a.id));
        Assert.True(menus.World.Logged(logged), string.Join("\n", menus.World.Logs.Select(l => l.text)));
        var good = collection.allAchievements[0];
        Assert.Equal("Good", good.Title);
        // The text gives compareModes as the number 2, which is read as MORE_THAN.
        Assert.Equal(CompareMode.MORE_THAN, ((ScoreFilter)good.filters[0]).compareModes);
    }

    [Theory]
    [InlineData("{\"allAchievements\":[")]
    [InlineData("[]")]
    [InlineData("")]
    public void MalformedTextLeavesOnlyTheBuiltIns(string text)
    {
        // Text that is cut short, has an array as its root or is empty must not throw: the
        // authored list comes back empty, and AllAchievements still adds its five built-ins.
        var collection = AchievementCollectionLoader.FromJson(text, "test");
        Assert.Empty(collection.allAchievements);
        Assert.Equal(5, collection.AllAchievements().Count);
        Assert.True(menus.World.Logged("Achievement collection test"));
    }

    [Fact]
    public void TheBuiltInsComeFirstUnlistedThenTheAuthoredOnesInOrder()
    {
        var all = AchievementKit.Collection(General("x"), General("y")).AllAchievements();
        Assert.Equal(new[] { "TwoRockletModeAchievement", "ShottingModeAchievement", "BouncewayModeAchievement", "ChallengeAchievement", "NodeUpModeAchievement", "x", "y" }, all.Select(a => a.Id));
        // Show is false for the built-ins, which keeps them unlisted although they lead the order.
        Assert.All(all.Take(5), a => Assert.False(a.Show));
        Assert.Equal("Two Rocklet mode is unlocked", all[0].Title);
        Assert.Equal("You unlock Note Up mode! Let's enjoy!", all[4].Content);
        Assert.Equal(GeneralAchievement.UnlockModeIcon, ((BaseAchievement)all[0]).icon.path);
    }

    [Fact]
    public void EnumsAndSpritesAreReadByNameOrNumberAndNestedConditionsKeepTheirIds()
    {
        // The mode is given by name and the difficulty by number, where 2 is hard. The last
        // condition nests a counting filter with its own achievementId inside another, to show
        // that the inner id survives loading.
        var collection = AchievementCollectionLoader.FromJson("{\"allAchievements\":[{\"kind\":\"LostGameAchievement\",\"id\":\"n\",\"filters\":["
            + "{\"kind\":\"GameModeFilter\",\"gameMode\":\"TwoRocklet\"},{\"kind\":\"DifficultyModeFilter\",\"difficultMode\":2},"
            + "{\"kind\":\"NoneVolatineCountableFilter\",\"count\":2,\"targets\":[{\"kind\":\"VolatineCountableFilter\",\"achievementId\":\"inner\",\"count\":1,\"targets\":[{\"kind\":\"MissFilter\",\"totalMiss\":3}]}]}]}]}", "test");
        var a = collection.allAchievements.Single();
        Assert.IsType<LostGameAchievement>(a);
        Assert.Equal(GameMode.TwoRocklet, ((GameModeFilter)a.filters[0]).gameMode);
        Assert.Equal(Difficulty.hard, ((DifficultyModeFilter)a.filters[1]).difficultMode);
        var nested = (VolatineCountableFilter)((BaseCountableFilter)a.filters[2]).targets[0];
        Assert.Equal("inner", nested.achievementId);
        // The text sets no compareModes here, so LESS_THAN is what a MissFilter has by default.
        Assert.Equal(CompareMode.LESS_THAN, ((MissFilter)nested.targets[0]).compareModes);
    }

    [Fact]
    public void TheShippedCollectionLoadsWhole()
    {
        string text = File.ReadAllText(Path.Combine(Stagebeat.TestSupport.Repository.Root(), "content", "Resources", "achievements", "collection.json"));
        var collection = AchievementCollectionLoader.FromJson(text, "shipped");
        Assert.True(collection.allAchievements.Length >= 12);
        // Splitting on a marker gives one piece more than it has matches, so each term counts the
        // entries of one kind and the sum must equal the number loaded. The match is on exact
        // text, including the space after the colon, so reformatting the file or adding an
        // achievement of another kind means changing this sum.
        Assert.Equal(text.Split("\"kind\": \"GeneralAchievement\"").Length - 1 + text.Split("\"kind\": \"HiddenAchievement\"").Length - 1
            + text.Split("\"kind\": \"LostGameAchievement\"").Length - 1, collection.allAchievements.Length);
        // Leaving off the first letter lets the search match both "Achievement" and "achievement".
        Assert.DoesNotContain(menus.World.Logs, l => l.level == LogLevel.Error && l.text.Contains("chievement", StringComparison.Ordinal));
    }

    // --- the handler on the bus ---

    [HandlesActivity(typeof(SongClearedActivity))]
    public sealed class Witness : IActivityHandler
    {
        public string Id { get; } = Guid.NewGuid().ToString();
        public int got;
        public void Handle(IGameActivity activity) => got++;
        public void Dispose() { }
    }

    /// <summary>
    /// Places a handler with its collection already set, then runs one frame before the test pushes
    /// anything.
    /// </summary>
    AchievementEventHandler Handler(AchievementCollection collection)
    {
        var handler = AchievementLook.PlaceHandler();
        handler.achievementCollection = collection;
        menus.Frames(1);
        return handler;
    }

    /// <summary>
    /// Passing false leaves out inactive rows, so the titles are those of the rows now active, in
    /// hierarchy order.
    /// </summary>
    static List<string> ToastTitles(AchievementEventHandler handler) =>
        handler.achievementNotificationController.collectedAchievementContainer.GetComponentsInChildren<AchievementNotificationItemController>(false)
            .Select(r => r.txtTitle.text).ToList();

    [Fact]
    public void TheHandlerCollectsWhatAnActivityCompletesAndToastsIt()
    {
        // The a1 record scores 5, which is more than 1, so "first" is met; "second" has no
        // conditions and is met by the song alone; "third" waits for song b1.
        var handler = Handler(AchievementKit.Collection(General("first", new ScoreFilter { score = 1, compareModes = CompareMode.MORE_THAN }), General("second"), General("third", new SongFilter { targetSpecificSong = true, songId = "b1" })));
        GameActivityCenter.Instance.PushActivity(Cleared(Record("a1", score: 5)));
        menus.Frames(2);
        Assert.Equal(new[] { "first", "second" }, ToastTitles(handler));
        Assert.True(handler.achievementNotificationController.gameObject.activeSelf);
        Assert.True(menus.World.Logged("Show achievements: 2"));
        Assert.True(menus.World.Logged("type: SongClearedActivity"));

        // A second batch replaces the first; an activity earning nothing leaves the panel as it is.
        GameActivityCenter.Instance.PushActivity(Cleared(Record("b1")));
        menus.Frames(2);
        // "second" would be met again by this song but is already collected, so only "third" is
        // new. The next push finds nothing new, and the old toast stays.
        Assert.Equal(new[] { "third" }, ToastTitles(handler));
        GameActivityCenter.Instance.PushActivity(Cleared(Record("b1")));
        menus.Frames(2);
        Assert.Equal(new[] { "third" }, ToastTitles(handler));

        // A tap on a toast puts the panel away.
        var row = handler.achievementNotificationController.collectedAchievementContainer.GetComponentInChildren<AchievementNotificationItemController>(false);
        row.GetComponentInChildren<Stagebeat.Engine.UI.Button>().onClick.Invoke();
        Assert.False(handler.achievementNotificationController.gameObject.activeSelf);
    }

    [Fact]
    public void AStageActionCollectsTheAchievementWaitingForIt()
    {
        var handler = Handler(AchievementKit.Collection(General("spot", new ActionEventFilter { eventId = "spotlight" }), new HiddenAchievement { id = "hidden" }));
        var stage = new GameObject("Stage").AddComponent<Stagebeat.Characters.AnimationTool>();
        stage.FireActionEvent(new ActionEvent { eventId = "dimmer" });
        menus.Frames(2);
        // The "dimmer" action reaches the same handler but has the wrong eventId, so this shows
        // that the id decides and not just the arrival of an action.
        Assert.False(IsCollected("spot"));
        stage.FireActionEvent(new ActionEvent { eventId = "spotlight" });
        menus.Frames(2);
        Assert.True(IsCollected("spot"));
        // The hidden achievement has no conditions either, yet neither action collects it.
        Assert.False(IsCollected("hidden"));
        Assert.Equal(new[] { "spot" }, ToastTitles(handler));
    }

    [Fact]
    public void AToastRowShrinksToNothingAfterSixSeconds()
    {
        var handler = Handler(AchievementKit.Collection(General("t")));
        GameActivityCenter.Instance.PushActivity(Cleared(Record()));
        menus.Frames(2);
        var row = handler.achievementNotificationController.collectedAchievementContainer.GetComponentInChildren<AchievementNotificationItemController>(false);
        menus.Seconds(5.5);
        // The row is still full size after 5.5 s and gone by 6.7 s, so the shrinking has to fall
        // between those two moments.
        Assert.Equal(1f, row.transform.localScale.X, 3);
        menus.Seconds(1.2);
        Assert.Equal(0f, row.transform.localScale.X, 3);
        Assert.NotNull(row.gameObject);
    }

    [Fact]
    public void ACountingConditionWithoutIdIsLoggedAndTheOtherHandlersGetTheActivityOnce()
    {
        // Counting sets no achievementId, which is what the log complains about. "broken" stands
        // before "after" so that its failure comes first: "after" would be met by any song, but is
        // not reached for this activity.
        var broken = General("broken", Counting(1, CompareMode.EQUALS, Counting(1, CompareMode.EQUALS, Any())));
        Handler(AchievementKit.Collection(broken, General("after")));
        var witness = new Witness();
        GameActivityCenter.Instance.Register(witness);
        GameActivityCenter.Instance.PushActivity(Cleared(Record()));
        // Four frames leave room for a second delivery, so a count of 1 and an empty queue show
        // that the failed activity is not put back.
        menus.Frames(4);
        Assert.Equal(1, witness.got);
        Assert.True(menus.World.Logged("Achievement id is not assigned!"));
        Assert.False(IsCollected("after"));
        Assert.Equal(0, GameActivityCenter.Instance.QueuedCount);
    }

    [Fact]
    public void TheHandlerLeavesTheBusWithItsScene()
    {
        var handler = Handler(AchievementKit.Collection());
        // The center is shared and may hold other handlers, so the test compares with the count
        // taken before the object is destroyed instead of a fixed number.
        int before = GameActivityCenter.Instance.HandlerCount;
        EngineObject.Destroy(handler.gameObject);
        menus.Frames(1);
        Assert.Equal(before - 1, GameActivityCenter.Instance.HandlerCount);
    }
}

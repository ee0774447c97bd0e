/*
 * Tests the achievement screen, the shortcut behind a tapped achievement and the hub button that
 * opens the list, all inside a MenuWorld. Earned marks are written straight into the achievement
 * store before the screen is built, because the order of the rows, their locks and their progress
 * bars depend on them. Center builds the screen around a given collection and Rows reads back the
 * rows that are active. The shortcut tests first compare the computed plan with a table, then
 * carry plans out from a real hub and watch the scene, the search field and the chosen week.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Menus;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;
using static Stagebeat.Game.Tests.Progress.AchievementKit;

namespace Stagebeat.Game.Tests.Progress;

public class AchievementScreenTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class once per test case, so each case gets a menu world of its own,
    /// and Dispose ends it.
    /// </summary>
    readonly MenuWorld menus = new();

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// Sets the earned mark by id without matching an activity, so a test controls exactly which
    /// achievements count as earned. The id need not belong to an achievement that exists yet.
    /// </summary>
    static void Collect(string id) => ServiceLocator.Instance.GetAchievementStore().MarkCollected(id);

    /// <summary>
    /// The collection must be assigned before ShowAchievementList, which builds the rows from it.
    /// </summary>
    AchievementCenterController Center(AchievementCollection collection)
    {
        var canvas = new GameObject("Canvas");
        var center = AchievementLook.BuildCenter(canvas.transform);
        center.achievementListController.achievementCollection = collection;
        center.ShowAchievementList();
        return center;
    }

    /// <summary>
    /// The false argument leaves out rows on inactive objects. The result follows the hierarchy, so
    /// its order is the order on screen, which the ordering test relies on.
    /// </summary>
    static List<AchievementItemController> Rows(AchievementCenterController center) =>
        center.achievementListController.achievementContainer.GetComponentsInChildren<AchievementItemController>(false).ToList();

    /// <summary>
    /// Six entries go in and four rows come out. The earned ones lead in collection order (second,
    /// third, hidden-earned), then the unearned "first". The unearned hidden entry and the one with
    /// show = false get no row.
    /// </summary>
    [Fact]
    public void EarnedAchievementsComeFirstAndEachGroupKeepsTheCollectionOrder()
    {
        Collect("second");
        Collect("third");
        Collect("hidden-earned");
        var center = Center(Collection(General("first"), General("second"), new HiddenAchievement { id = "hidden" }, General("third"),
            new HiddenAchievement { id = "hidden-earned" }, new GeneralAchievement { id = "unlisted", show = false }));
        Assert.Equal(new[] { "second", "third", "hidden-earned", "first" }, Rows(center).Select(r => r.achievement.Id));
        Assert.True(center.gameObject.activeSelf);
        Assert.True(menus.Sent("INavigationMenu:click:Achievement"));

        var rows = Rows(center);
        // Row 0 is "second", which is earned, and row 3 is "first", the only unearned row, so the
        // two ends of the list cover both states of the lock and the blur.
        Assert.False(rows[0].locked.activeSelf);
        Assert.False(rows[0].blur.activeSelf);
        Assert.True(rows[3].locked.activeSelf);
        Assert.True(rows[3].blur.activeSelf);

        // Opened again, the list is built afresh.
        center.ShowAchievementList();
        menus.Frames(1);
        // The same four ids again show that the second opening replaces the rows; had it added to
        // them, there would be eight.
        Assert.Equal(new[] { "second", "third", "hidden-earned", "first" }, Rows(center).Select(r => r.achievement.Id));
    }

    /// <summary>
    /// The faulty entry stands first on purpose: "fine" still gets its row, so one missing song
    /// costs only its own entry and a log line that carries the achievement's id.
    /// </summary>
    [Fact]
    public void AnAchievementNamingAMissingSongIsLeftOutOfTheListWithALogLine()
    {
        var center = Center(Collection(General("lost", new SongFilter { targetSpecificSong = true, songId = "gone" }), General("fine")));
        menus.Frames(1);
        Assert.Equal(new[] { "fine" }, Rows(center).Select(r => r.achievement.Id));
        Assert.True(menus.World.Logged("Achievement lost cannot be shown: "));
    }

    [Fact]
    public void OnlyAnUnearnedCountingAchievementShowsItsProgress()
    {
        var counting = Counting(5, CompareMode.EQUALS, Any());
        // The count is set directly instead of being earned through activities: 2 of 5 gives a
        // fill of 2 / 5 = 0.4 and the text "2 / 5".
        counting.currentCount = 2;
        // Has the same target as the other counter, so only the earned mark set below can explain
        // why its progress stays hidden.
        var earned = Counting(5, CompareMode.EQUALS, Any());
        Collect("done");
        var center = Center(Collection(General("plain", new ScoreFilter { score = 3 }), General("counted", counting), General("done", earned)));
        var rows = Rows(center).ToDictionary(r => r.achievement.Id);
        Assert.False(rows["plain"].progressContainer.activeSelf);
        Assert.False(rows["done"].progressContainer.activeSelf);
        Assert.True(rows["counted"].progressContainer.activeSelf);
        Assert.Equal(0.4f, rows["counted"].progress.fillAmount, 4);
        Assert.Equal("2 / 5", rows["counted"].txtProgressDetail.text);
    }

    /// <summary>
    /// The second icon needs both the flag and a condition that can supply a portrait. "plain" has
    /// the week but not the flag, "none" has the flag but only a score condition, and both go
    /// without.
    /// </summary>
    [Fact]
    public void ASongOrWeekPortraitIsTheSecondIconOnlyWhenAsked()
    {
        var asked = General("asked", new WeekFilter { week = 1 });
        asked.usedSongOrWeekSprite = true;
        var notAsked = General("plain", new WeekFilter { week = 1 });
        var noAvatar = General("none", new ScoreFilter());
        noAvatar.usedSongOrWeekSprite = true;
        var rows = Rows(Center(Collection(asked, notAsked, noAvatar))).ToDictionary(r => r.achievement.Id);
        Assert.True(rows["asked"].secondaryIcon.gameObject.activeSelf);
        Assert.False(rows["plain"].secondaryIcon.gameObject.activeSelf);
        Assert.False(rows["none"].secondaryIcon.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row holds a case name, then the expected mode, song and week. A null mode means that no
    /// plan is expected, and the song and week of such a row are not compared. Week 0 goes with the
    /// plans whose condition names no week.
    /// </summary>
    public static TheoryData<string, GameMode?, string, int> Shortcuts => new()
    {
        { "score", GameMode.FreePlay, "a1", 0 },
        { "song", GameMode.FreePlay, "b3", 0 },
        { "counted-song", GameMode.FreePlay, "c1", 0 },
        { "week", GameMode.FreePlay, "a1", 2 },
        { "story-week", GameMode.StoryMode, "a1", 3 },
        { "story-week-in-free-play", GameMode.FreePlay, "a1", 3 },
        { "ball-hop", null, null, 0 },
        { "collected", null, null, 0 },
    };

    /// <summary>
    /// The name also becomes the achievement's id, which is how "collected" meets its earned mark.
    /// The two story-week cases differ only in a GameModeFilter with playedInMode = false, which
    /// turns the plan from story mode to free play while the week stays 3.
    /// </summary>
    static BaseAchievement ShortcutCase(string name) => name switch
    {
        "score" => General(name, new ScoreFilter { score = 10 }),
        "song" => General(name, new SongFilter { targetSpecificSong = true, songId = "b3" }),
        "counted-song" => General(name, Counting(3, CompareMode.EQUALS, new SongFilter { targetSpecificSong = true, songId = "c1" })),
        "week" => General(name, new WeekFilter { week = 2 }),
        "story-week" => General(name, new StoryModeWeekFilter { weekFilter = new WeekFilter { week = 3 }, missFilter = Any() }),
        "story-week-in-free-play" => General(name, new StoryModeWeekFilter { weekFilter = new WeekFilter { week = 3 }, missFilter = Any() }, new GameModeFilter { gameMode = GameMode.StoryMode, playedInMode = false }),
        "ball-hop" => General(name, new GameModeFilter { gameMode = GameMode.BouncewayFreePlay }),
        _ => General(name, new ScoreFilter { score = 10 }),
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void ATapLeadsToTheSongOrWeekThatEarnsTheAchievement(string name, GameMode? mode, string song, int week)
    {
        // Runs for each row but matters only to the achievement with this id. Its condition equals
        // that of "score", so the earned mark alone makes its plan null.
        Collect("collected");
        var plan = AchievementShortcut.Plan(ShortcutCase(name));
        // A missing plan turns into a null mode here, so this line also checks the rows that
        // expect no plan.
        Assert.Equal(mode, plan?.mode);
        if (plan == null) return;
        Assert.Equal(song, plan.Value.songId);
        Assert.Equal(week, plan.Value.week);
    }

    [Fact]
    public void TheShortcutSearchesFreePlayOrOpensTheStoryAtItsWeekFromTheHub()
    {
        var hub = menus.OpenHub();
        AchievementShortcut.Go(AchievementShortcut.Plan(ShortcutCase("score")).Value, hub);
        // The free play route hands its search over through PlayerPrefs, under the scene name plus
        // "subScene". The stored text is the prefix followed by the song's title, not its id "a1".
        Assert.Equal(FreePlayController.SearchPrefix + "Café Rêve", PlayerPrefs.GetString(SceneController.SCENE_LEVEL_SELECT + "subScene", ""));
        // The scene change takes simulated time, and the title is expected in the search field
        // three frames after the new scene has been seen active.
        menus.Seconds(3);
        Assert.Equal(SceneController.SCENE_LEVEL_SELECT, MenuWorld.Active);
        menus.Frames(3);
        Assert.Equal("Café Rêve", ((FreePlayController)SceneController.ins).listSongController.searchInputField.text);

        // The first shortcut left the hub for level select, so the story route needs a newly
        // opened hub.
        hub = menus.OpenHub();
        AchievementShortcut.Go(AchievementShortcut.Plan(ShortcutCase("story-week")).Value, hub);
        menus.Frames(2);
        // The story route stays in the hub: it sets the current week, shows the week panel and
        // records story mode as the current sub screen.
        Assert.Equal(3, menus.Level.currentWeek);
        Assert.True(hub.weekSelect.gameObject.activeSelf);
        Assert.Equal(ModeSelectController.SUBSCENE_STORY_MODE, hub.currentSubScreen);
    }

    [Fact]
    public void TheHubOpensTheAchievementListFromItsButton()
    {
        var hub = menus.OpenHub();
        Assert.False(hub.achievement.activeSelf);
        // The button is looked up by its child name under the mode panel, so renaming or moving
        // that object breaks this test.
        var button = hub.gModePanel.transform.Find("BtnAchievements").GetComponent<Stagebeat.Engine.UI.Button>();
        button.onClick.Invoke();
        Assert.True(hub.achievement.activeSelf);
        Assert.NotNull(EngineObject.FindObjectOfType<AchievementEventHandler>());
    }
}

/*
 * Tests the event screen, in which weeks are played in order and finished weeks give rewards.
 * EventWorld.Store sets the unlocked week and the weeks whose rewards were received, and it must
 * run before Open, because the screen builds its rows from those values. The Next button then
 * either grants a waiting reward or starts the current week. The tests step the clock with Seconds
 * to get through scene changes, scrolling and the reward panel. The last tests go through
 * LevelController.EndSong, which moves the unlocked week on.
 */
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Engine.UI;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Progress;

public sealed class EventControllerTests : IDisposable
{
    /// <summary>
    /// A new world is made for each test case, since xUnit creates the class anew each time, and
    /// Dispose tears it down.
    /// </summary>
    readonly EventWorld world = new();

    public void Dispose() => world.Dispose();

    LevelController Level => world.Level;

    static List<WeekEventItem> WeekRows(EventController c) => c.rows.Where(r => r.type == WeekEventItemType.week).ToList();

    /// <summary>
    /// Holds only weeks with rewards, so a place in this list is not a week number: the entries 0,
    /// 1, 2 stand for the weeks 0, 1, 3.
    /// </summary>
    static List<WeekEventItem> RewardRows(EventController c) => c.rows.Where(r => r.type == WeekEventItemType.reward).ToList();

    /// <summary>
    /// A null object counts as not shown, so rows that lack a glow or a finished mark can be
    /// checked in the same way.
    /// </summary>
    static bool Shown(GameObject g) => g != null && g.activeSelf;

    [Fact]
    public void TheScreenNamesTheEventAndListsEveryWeekWithTheRewardsOfThoseThatHaveThem()
    {
        var screen = world.Open();
        Assert.Equal(GameMode.EventMode, Level.gameMode);
        Assert.Equal(EventWorld.Id, Level.eventId);
        Assert.Equal("JAM FEST", screen.txtName.text);
        Assert.Equal(new[] { "WARM UP", "HEAT WAVE", "WEEK 2", "FINALE" }, WeekRows(screen).Select(r => r.txtName.text));
        Assert.Equal(new[] { "NORMAL", "HARD", "NORMAL", "EASY" }, WeekRows(screen).Select(r => r.txtHardMode.text));
        Assert.Equal(new[] { 0, 1, 3 }, RewardRows(screen).Select(r => r.rewards[0].weekIndex));
        // Week 0 at the bottom: later rows stand above it.
        Assert.Equal(screen.tListHolder.childCount - 1, screen.rows[0].transform.GetSiblingIndex());
        var finale = RewardRows(screen)[2];
        var icons = finale.tRewardHolder.GetComponentsInChildren<Text>(false).Select(t => t.text);
        Assert.Equal(new[] { "OPPONENT", "HERO" }, icons);
        // The icons of two rows in one list: HERO belongs to week 0, COMPANION and ARROW to week
        // 1.
        Assert.Equal(new[] { "HERO", "COMPANION", "ARROW" }, RewardRows(screen).Take(2).SelectMany(r => r.tRewardHolder.GetComponentsInChildren<Text>(false)).Select(t => t.text));
    }

    [Fact]
    public void AWeekShowsAsManyTrackNamesAsItHasSongs()
    {
        var rows = WeekRows(world.Open());
        // Text slots beyond the number of songs are switched off rather than emptied, so inactive
        // ones are left out.
        string[] Tracks(WeekEventItem row) => row.listTxtTrackName.Where(t => t.gameObject.activeSelf).Select(t => t.text).ToArray();
        Assert.Equal(new[] { "Opening", "Second Wind" }, Tracks(rows[0]));
        Assert.Equal(new[] { "Heat" }, Tracks(rows[1]));
        Assert.Equal(new[] { "Last Call", "Lights Out", "Encore Please" }, Tracks(rows[3]));
    }

    [Theory]
    // unlocked week, received weeks, glow of weeks 0-3, done of weeks 0-3, claimable / done of the reward rows of weeks 0, 1, 3
    [InlineData(0, new int[0], "1000", "0000", "000", "000")]
    [InlineData(1, new int[0], "0100", "1000", "100", "000")]
    [InlineData(2, new[] { 0 }, "0010", "1100", "010", "100")]
    [InlineData(4, new[] { 0, 1 }, "0000", "1111", "001", "110")]
    [InlineData(4, new[] { 0, 1, 3 }, "0000", "1111", "000", "111")]
    public void TheCurrentWeekGlowsFinishedWeeksAreDoneAndOnlyReachedRewardsCanBeClaimed(int unlocked, int[] received, string glow, string done, string claimable, string claimed)
    {
        EventWorld.Store(unlocked, received);
        var screen = world.Open();
        string Marks(IEnumerable<bool> bits) => string.Concat(bits.Select(b => b ? '1' : '0'));
        Assert.Equal(glow, Marks(WeekRows(screen).Select(r => Shown(r.gGlow))));
        Assert.Equal(done, Marks(WeekRows(screen).Select(r => Shown(r.gFinished))));
        Assert.Equal(claimable, Marks(RewardRows(screen).Select(r => Shown(r.gGlow))));
        // The button component exists only on rows that can be claimed, so other rows have nothing
        // to tap.
        Assert.Equal(claimable, Marks(RewardRows(screen).Select(r => r.GetComponent<Button>() != null)));
        Assert.Equal(claimed, Marks(RewardRows(screen).Select(r => Shown(r.gFinished))));
    }

    [Fact]
    public void ConnectorsLeadOnFromEveryWeekAndFromEveryRewardRowButTheLastWeeks()
    {
        var screen = world.Open();
        Assert.All(WeekRows(screen), r => Assert.True(Shown(r.gNext)));
        Assert.Equal(new[] { true, true, false }, RewardRows(screen).Select(r => Shown(r.gNext)));
        // A reward-type row given a week: its connector shows only on the week before the last.
        var row = RewardRows(screen)[0];
        // With four weeks the last index is 3, so index 2 shows the connector and index 1 does
        // not.
        row.SetData(new EventWeekSetting { index = 2 });
        Assert.True(Shown(row.gNext));
        row.SetData(new EventWeekSetting { index = 1 });
        Assert.False(Shown(row.gNext));
    }

    [Fact]
    public void AClaimableRewardRowGrantsItsWeekWhenTapped()
    {
        // Week 2 is unlocked and only the reward of week 0 was received, which leaves week 1
        // waiting. Its row is entry 1 in the list.
        EventWorld.Store(2, 0);
        var screen = world.Open();
        RewardRows(screen)[1].GetComponent<Button>().onClick.Invoke();
        // The unlock is already stored when the tap returns; no time has to pass.
        Assert.Equal(1, PlayerPrefs.GetInt("CP-UnlockCharactercp1", 0));
        Assert.True(screen.gRewardReceive.gameObject.activeSelf);
        Assert.True(world.Menus.Sent("Event:jam:receive_reward_week_1"));
    }

    /// <summary>
    /// The expected values are current / highest, held between 0 and 1: 1 / 2 gives 0.5, and 4 / 3
    /// is cut to 1. With a highest week of 0 there is nothing to divide by, and the result is 0 for
    /// week 0 and 1 for any later one in these cases.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 0, 1f)]
    [InlineData(4, 3, 1f)]
    [InlineData(1, 2, 0.5f)]
    [InlineData(0, 3, 0f)]
    public void TheListScrollsToTheCurrentWeeksShareOfTheWeeks(int current, int highest, float target)
    {
        float p = EventController.ScrollTarget(current, highest);
        Assert.False(float.IsNaN(p));
        Assert.Equal(target, p, 4);
    }

    [Fact]
    public void TheListIsScrolledToTheCurrentWeekOverTwoSeconds()
    {
        // Week 3 of a highest 3 gives a target of 1. The target is known as soon as the screen is
        // open, while the list needs its two seconds to get there.
        EventWorld.Store(3, 0, 1);
        var screen = world.Open();
        Assert.Equal(1f, screen.scrollTarget);
        world.Menus.Seconds(2.5);
        Assert.Equal(1f, screen.scrollbar.verticalNormalizedPosition, 3);
    }

    // ---------------- Next ----------------

    [Theory]
    // unlocked week, received weeks -> the week whose rewards are granted (-1: none), or the week played and its difficulty
    [InlineData(0, new int[0], -1, 0, Difficulty.normal)]
    [InlineData(1, new int[0], 0, -1, Difficulty.normal)]
    [InlineData(1, new[] { 0 }, -1, 1, Difficulty.hard)]
    [InlineData(3, new[] { 0, 1 }, -1, 3, Difficulty.easy)]
    [InlineData(3, new[] { 0 }, -1, 3, Difficulty.easy)]   // week 2 has no rewards: nothing holds week 3 back
    [InlineData(2, new[] { 0 }, 1, -1, Difficulty.normal)]
    [InlineData(4, new[] { 0, 1 }, 3, -1, Difficulty.normal)]
    [InlineData(4, new[] { 0, 1, 3 }, -1, 0, Difficulty.normal)]
    public void NextGrantsTheFinishedWeeksRewardsFirstElsePlaysTheCurrentWeekOnItsDifficulty(int unlocked, int[] received, int granted, int played, Difficulty difficulty)
    {
        EventWorld.Store(unlocked, received);
        // Starts from a difficulty that differs from the expected one: hard before week 3, which
        // is easy, and easy before the others. The final check can then pass only if Next sets it.
        Level.gameDifficultMode = played == 3 ? Difficulty.hard : Difficulty.easy;
        var screen = world.Open();
        screen.btnNext.onClick.Invoke();
        world.Menus.Seconds(1.5);
        if (granted >= 0)
        {
            // A grant keeps the player on the event screen, and the same press does not start a
            // song. The checks on the played song below do not apply, hence the early return.
            Assert.Equal(EventWorld.Id, EventWorld.Active);
            Assert.True(screen.gRewardReceive.gameObject.activeSelf);
            Assert.False(Shown(screen.gRewardReceive.gNext));
            // The received mark has a key of its own for each event and week, and it is what stops
            // a second grant.
            Assert.Equal(1, PlayerPrefs.GetInt(EventReward.ReceivedKey(EventWorld.Id, granted), 0));
            Assert.Equal(1, world.Menus.CountSent("Event:jam:receive_reward_week_" + granted));
            Assert.False(world.Menus.Sent("Event:jam:play_week_" + unlocked));
            return;
        }
        Assert.Equal(SceneController.SCENE_GAME, EventWorld.Active);
        Assert.Equal(GameMode.EventMode, Level.gameMode);
        Assert.Equal(played, Level.GetCurrentSong().week);
        // A week is entered at its first song.
        Assert.Equal(Level.GetWeekSong(played)[0].id, Level.GetCurrentSong().id);
        Assert.Equal(difficulty, Level.gameDifficultMode);
        // Starting a week leaves the stored week at the one being played; only winning its last
        // song raises it.
        Assert.Equal(played, EventWorld.StoredWeek);
        Assert.True(world.Menus.Sent("Event:jam:play_week_" + played));
    }

    [Fact]
    public void AGrantShowsThePanelForThreeSecondsThenTheScreenIsBuiltAgainAndNextPlaysTheWeek()
    {
        EventWorld.Store(2, 0);
        var screen = world.Open();
        screen.btnNext.onClick.Invoke();
        // The second press comes while the panel is up. It must not grant again, which the single
        // event counted below confirms.
        screen.btnNext.onClick.Invoke();
        var shown = screen.gRewardReceive.tRewardHolder.GetComponentsInChildren<Text>(false).Select(t => t.text).ToArray();
        Assert.Equal(new[] { "COMPANION", "ARROW" }, shown);
        // 2.8 s is just short of the three seconds, so the same screen and its panel must still be
        // there. Two more seconds cover the end of the wait and the rebuild.
        world.Menus.Seconds(2.8);
        Assert.Same(screen, SceneController.ins);
        Assert.True(screen.gRewardReceive.gameObject.activeSelf);
        world.Menus.Seconds(2);
        // The rebuild makes a new controller, so the old reference must not be used from here on.
        var again = (EventController)SceneController.ins;
        Assert.NotSame(screen, again);
        Assert.Equal(EventWorld.Id, EventWorld.Active);
        Assert.Equal(1, world.Menus.CountSent("Event:jam:receive_reward_week_1"));
        // The digits stand for the reward rows of weeks 0, 1 and 3: the first was received before
        // the test, the second just now.
        Assert.Equal("110", string.Concat(RewardRows(again).Select(r => Shown(r.gFinished) ? '1' : '0')));
        again.btnNext.onClick.Invoke();
        world.Menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_GAME, EventWorld.Active);
        Assert.Equal("e2a", Level.GetCurrentSong().id);
    }

    [Fact]
    public void PastTheLastWeekNextStartsTheEventOverAtWeekZero()
    {
        // All rewards must be marked as received here. One still waiting would be granted first,
        // and the event would not start over.
        EventWorld.Store(4, 0, 1, 3);
        world.Open().btnNext.onClick.Invoke();
        // The reset is stored by the press itself, before the song scene is entered.
        Assert.Equal(0, EventWorld.StoredWeek);
        Assert.Equal(0, Level.currentWeek);
        world.Menus.Seconds(1.5);
        Assert.Equal("e0a", Level.GetCurrentSong().id);
        Assert.True(world.Menus.Sent("Event:jam:play_week_0"));
        // The event names the week really played, 0, and not the stored 4 from before the reset.
        Assert.False(world.Menus.Sent("Event:jam:play_week_4"));
    }

    [Fact]
    public void AWeekWithoutSongsStartsNothing()
    {
        // Weeks 0 and 1 are received, so no grant comes first and the press goes on to playing
        // week 2.
        EventWorld.Store(2, 0, 1);
        var screen = world.Open();
        // The songs are taken out after the screen is built, so its rows are complete and only the
        // press meets the empty week.
        Level.listSong.RemoveAll(s => s.week == 2);
        screen.btnNext.onClick.Invoke();
        world.Menus.Seconds(1.5);
        Assert.Equal(EventWorld.Id, EventWorld.Active);
        Assert.True(world.Menus.World.Logged("Event week 2 of 'jam' has no songs"));
        Assert.False(world.Menus.Sent("Event:jam:play_week_2"));
    }

    [Fact]
    public void QuitEndsTheEventAndGoesToTheHub()
    {
        world.Open().btnQuit.onClick.Invoke();
        // The mode and the event id are reset at once. Only the scene change needs the wait below.
        Assert.Equal(GameMode.StoryMode, Level.gameMode);
        Assert.Equal("", Level.eventId);
        world.Menus.Seconds(1.5);
        Assert.Equal(SceneController.SCENE_MODE_SELECT, EventWorld.Active);
    }

    [Fact]
    public void AnIconThatDoesNotResolveIsLeftBlankWithALogLine()
    {
        var screen = world.Open();
        // Single also checks that the reward row of week 0 holds just one active icon.
        var icon = RewardRows(screen)[0].tRewardHolder.GetComponentsInChildren<Image>(false).Single();
        Assert.Null(icon.sprite);
        // An image without a sprite would be drawn as a plain block of colour, so its alpha is set
        // to 0.
        Assert.Equal(0f, icon.color.a);
        Assert.Equal(1, world.Menus.World.CountLogged("Event reward icon not found for 'luna'"));
    }

    [Fact]
    public void WithoutEventDataTheScreenLogsAndLeavesForTheHub()
    {
        // Cleared before the scene loads, because the screen looks for its data while it opens.
        // The two seconds give it time to leave for the hub.
        Level.eventSongData = null;
        SceneManager.LoadScene(EventWorld.Id);
        world.Menus.Seconds(2);
        Assert.True(world.Menus.World.Logged(EventController.NullDataError));
        Assert.Equal(SceneController.SCENE_MODE_SELECT, EventWorld.Active);
    }

    [Fact]
    public void TheHubsEventCardOpensTheEventScene()
    {
        var hub = world.Menus.OpenHub();
        // Cards are matched by the scene they lead to, which for this event is its own id.
        var card = hub.entries.Single(e => e.scene == EventWorld.Id).button;
        Assert.True(card.interactable);
        card.onClick.Invoke();
        world.Menus.Seconds(1.5);
        Assert.Equal(EventWorld.Id, EventWorld.Active);
        Assert.Contains(world.Menus.World.AnalyticsLines(), l => l.Contains("OnClickEvent_jam", StringComparison.Ordinal));
    }

    // ---------------- a won song ends its week ----------------

    [Theory]
    // difficulty, song played (index in the event list), stored week before -> after
    [InlineData(Difficulty.normal, 1, 0, 1)]
    [InlineData(Difficulty.easy, 1, 0, 1)]
    [InlineData(Difficulty.hard, 1, 0, 1)]
    [InlineData(Difficulty.hard, 0, 0, 0)]   // not the week's last song
    [InlineData(Difficulty.normal, 6, 3, 4)] // the last song of the event
    [InlineData(Difficulty.normal, 1, 2, 2)] // a replayed week does not lower it
    public void AWonEventSongThatEndsItsWeekUnlocksTheNextWeekAtAnyDifficulty(Difficulty difficulty, int songIndex, int storedBefore, int storedAfter)
    {
        EventWorld.Store(storedBefore);
        Level.EnterEventMode();
        Level.currentSongId = songIndex;
        // The week is read from the song, so the song index has to be set first. A mismatch would
        // let EndSong judge the wrong week.
        Level.currentWeek = Level.GetCurrentSong().week;
        Level.gameDifficultMode = difficulty;
        Level.EndSong();
        Assert.Equal(storedAfter, EventWorld.StoredWeek);
    }

    [Fact]
    public void AStorySongDoesNotMoveTheEventOn()
    {
        EventWorld.Store(0);
        // Story mode is the only thing that matters here: the song ends in the same way, but the
        // stored event week must not move.
        Level.SetGameMode(GameMode.StoryMode);
        Level.currentSongId = 0;
        Level.EndSong();
        Assert.Equal(0, EventWorld.StoredWeek);
    }
}

/*
 * Checks the data side of a week event: which stored keys a claimed week sets, how a reward's type
 * becomes a key prefix and label, and how rewards, week settings and event ids are looked up.
 * Every test gets its own EventWorld, whose small "jam" catalogue supplies the weeks and ids the
 * expectations name. Marks are written through EventData or the event screen and read back through
 * PlayerPrefs, or from the settings file itself.
 */
using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Progress;

namespace Stagebeat.Game.Tests.Progress;

public sealed class EventDataTests : IDisposable
{
    readonly EventWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Holds the received mark of weeks 0 to 3 and the unlock key of each catalogue reward, so a
    /// test can also see keys that must stay unset. A reward added to the catalogue needs its key
    /// here, or a stray grant of it goes unnoticed.
    /// </summary>
    static readonly string[] AllKeys =
    {
        "jam_reward_0", "jam_reward_1", "jam_reward_2", "jam_reward_3",
        "UnlockCharacterluna", "CP-UnlockCharactercp1", "NOTE-UnlockCharacterarr1", "OP-UnlockCharacterop1", "UnlockCharacterodd",
    };

    /// <summary>
    /// Week 2 has no rewards, so not even its mark is stored. In week 3 the reward of unknown type
    /// 9 is still granted, under a key without a prefix.
    /// </summary>
    [Theory]
    [InlineData(2, new string[0])]
    [InlineData(1, new[] { "jam_reward_1", "CP-UnlockCharactercp1", "NOTE-UnlockCharacterarr1" })]
    [InlineData(0, new[] { "jam_reward_0", "UnlockCharacterluna" })]
    [InlineData(3, new[] { "jam_reward_3", "OP-UnlockCharacterop1", "UnlockCharacterodd" })]
    public void ReceivingAWeekStoresItsOneMarkAndEachRewardsUnlockAndNothingElse(int week, string[] stored)
    {
        world.Data.ReceiveWeekRewards(week);
        foreach (var key in AllKeys)
            Assert.True(PlayerPrefs.GetInt(key, 0) == (stored.Contains(key) ? 1 : 0), key);
    }

    [Fact]
    public void AGrantNeverLowersAStoredMarkAndReachesTheSettingsFileAtOnce()
    {
        // A grant writes 1, so a stored 2 shows whether it overwrites a higher value.
        PlayerPrefs.SetInt("CP-UnlockCharactercp1", 2);
        // Week 2 is unlocked and only week 0 is received, which leaves week 1 waiting, so Next
        // claims it.
        EventWorld.Store(2, 0);
        var screen = world.Open();
        screen.btnNext.onClick.Invoke();
        Assert.Equal(2, PlayerPrefs.GetInt("CP-UnlockCharactercp1", 0));
        // Reading the file while the world is still open proves the grant was written out, not
        // just held in memory.
        string settings = File.ReadAllText(Path.Combine(world.Menus.World.DataDir, "settings.json"));
        Assert.Contains("\"NOTE-UnlockCharacterarr1\"", settings);
        Assert.Contains("\"jam_reward_1\"", settings);
    }

    /// <summary>
    /// Types 9 and -1 have no kind of their own and fall back to the hero's empty prefix and label.
    /// Type 1 with id "x" gives "CP-UnlockCharacterx".
    /// </summary>
    [Theory]
    [InlineData(0, "", "HERO")]
    [InlineData(1, "CP-", "COMPANION")]
    [InlineData(2, "OP-", "OPPONENT")]
    [InlineData(3, "NOTE-", "ARROW")]
    [InlineData(9, "", "HERO")]
    [InlineData(-1, "", "HERO")]
    public void EachKindHasTheSelectionPrefixAndLabelOfItsScreen(int type, string prefix, string label)
    {
        var reward = new EventReward { rewardType = (EventRewardType)type, rewardId = "x" };
        Assert.Equal(prefix, reward.UnlockPrefix);
        Assert.Equal(label, reward.Label);
        Assert.Equal(prefix + "UnlockCharacterx", reward.UnlockKey);
    }

    [Fact]
    public void AWeekIndexIsWrittenInPlainDecimal()
    {
        world.Data.MarkRewardReceived(new EventReward { weekIndex = 10, rewardId = "ten" });
        Assert.Equal(1, PlayerPrefs.GetInt("jam_reward_10", 0));
        Assert.Equal(0, PlayerPrefs.GetInt("jam_reward_010", 0));
    }

    [Fact]
    public void AnyRewardOfAWeekAnswersForTheWholeWeek()
    {
        // The mark is keyed by event id and week, not by reward: marking cp1 makes arr1 received
        // too, while another event id and week 0 stay unreceived.
        var week1 = world.Data.GetWeekReward(1);
        Assert.Equal(new[] { "cp1", "arr1" }, week1.Select(r => r.rewardId));
        world.Data.MarkRewardReceived(week1[0]);
        Assert.True(week1[1].IsReceived(EventWorld.Id));
        Assert.False(week1[1].IsReceived("other-event"));
        Assert.False(world.Data.GetWeekReward(0)[0].IsReceived(EventWorld.Id));
    }

    /// <summary>
    /// The settings list skips week 2, so "Finale" sits at position 2 but carries index 3. A lookup
    /// by position would wrongly return it for week 2.
    /// </summary>
    [Theory]
    [InlineData(0, "Warm Up", Difficulty.normal)]
    [InlineData(3, "Finale", Difficulty.easy)]
    [InlineData(2, null, Difficulty.normal)]
    [InlineData(7, null, Difficulty.normal)]
    public void AWeeksSettingIsFoundByItsIndexOrIsNone(int week, string name, Difficulty difficulty)
    {
        var setting = world.Data.GetWeekSetting(week);
        Assert.Equal(name, setting?.weekName);
        if (setting != null) Assert.Equal(difficulty, setting.hardMode);
        Assert.Empty(world.Data.GetWeekReward(2));
    }

    [Fact]
    public void ACatalogueReadsTheEventsRecordsWithIconPathsAndUnknownKinds()
    {
        var reward = world.Data.GetWeekReward(3)[1];
        Assert.Equal((EventRewardType)9, reward.rewardType);
        Assert.Equal("missing/odd#icon", reward.rewardIcon.path);
        Assert.False(reward.rewardIcon.isLoaded);
        Assert.Equal("Jam Fest", world.Data.eventName);
        // An icon given as a number instead of a string reads as null and does not fail the whole
        // catalogue.
        var data = SongData.FromJson(JsonSerializer.Serialize(new { eventData = new { eventId = "e", listEventReward = new[] { new { weekIndex = 0, rewardIcon = 5 } } } }), "test");
        Assert.Null(data.eventData.listEventReward[0].rewardIcon);
    }

    /// <summary>
    /// Prefix and id must both match: luna is a hero, so asking with "OP-" finds nothing. No match
    /// gives an empty string, not null.
    /// </summary>
    [Fact]
    public void ARewardedItemNamesItsEventForTheSelectionScreenOfItsKind()
    {
        Assert.Equal("jam", world.Data.RewardEventId("CP-", "cp1"));
        Assert.Equal("jam", world.Data.RewardEventId("", "luna"));
        Assert.Equal("", world.Data.RewardEventId("OP-", "luna"));
        Assert.Equal("", world.Data.RewardEventId("", "nobody"));
    }
}

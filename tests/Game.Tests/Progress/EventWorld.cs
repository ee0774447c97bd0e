using System.Text.Json;
using Stagebeat.Core;
using Stagebeat.Engine.Core;
using Stagebeat.Engine.Storage;
using Stagebeat.Game.Tests.Menus;
using Stagebeat.Progress;
using Stagebeat.Ui.SceneFlow;

namespace Stagebeat.Game.Tests.Progress;

/// <summary>
/// The menus with a small week event "jam" (Jam Fest): week 0 "Warm Up" (normal; e0a, e0b; a
/// hero), week 1 "Heat Wave" (hard; e1a; a companion and an arrow theme), week 2 without a
/// setting (e2a; no rewards), week 3 "Finale" (easy; e3a, e3b, e3c; an opponent and a reward of
/// an unknown kind). Every icon names a picture the content does not have.
/// </summary>
public sealed class EventWorld : IDisposable
{
    public const string Id = "jam";

    public MenuWorld Menus { get; }
    public LevelController Level => Menus.Level;

    public static object EventCatalogue() => new
    {
        listSong = new object[]
        {
            MenuWorld.Song("e0a", 0, "jam-0", "Opening", "Ava"),
            MenuWorld.Song("e0b", 0, "jam-0", "Second Wind", "Ava"),
            MenuWorld.Song("e1a", 1, "jam-1", "Heat", "Bo"),
            MenuWorld.Song("e2a", 2, "jam-2", "Drift", "Bo"),
            MenuWorld.Song("e3a", 3, "jam-3", "Last Call", "Cy"),
            MenuWorld.Song("e3b", 3, "jam-3", "Lights Out", "Cy"),
            MenuWorld.Song("e3c", 3, "jam-3", "Encore Please", "Cy"),
        },
        eventData = new
        {
            eventId = Id,
            eventName = "Jam Fest",
            listEventReward = new object[]
            {
                Reward(0, 0, "luna"),
                Reward(1, 1, "cp1"),
                Reward(1, 3, "arr1"),
                Reward(3, 2, "op1"),
                Reward(3, 9, "odd"),
            },
            listWeekSetting = new object[]
            {
                new { index = 0, weekName = "Warm Up", hardMode = 1 },
                new { index = 1, weekName = "Heat Wave", hardMode = 2 },
                new { index = 3, weekName = "Finale", hardMode = 0 },
            },
        },
    };

    static object Reward(int week, int type, string id) => new { weekIndex = week, rewardType = type, rewardId = id, rewardName = id, rewardIcon = "missing/" + id + "#icon", number = 1 };

    public EventWorld(object catalogue = null)
    {
        Menus = new MenuWorld(content: dir => File.WriteAllText(Path.Combine(dir, "Resources", "Data", "SongDataEvent.json"), JsonSerializer.Serialize(catalogue ?? EventCatalogue())));
        EventController.Register();
    }

    public EventData Data => Level.eventSongData.eventData;

    /// <summary>Stores the event's unlocked week and the weeks whose rewards were received.</summary>
    public static void Store(int unlockedWeek, params int[] receivedWeeks)
    {
        PlayerPrefs.SetInt(Id + "current-week-unlock", unlockedWeek);
        foreach (var w in receivedWeeks) PlayerPrefs.SetInt(EventReward.ReceivedKey(Id, w), 1);
    }

    public EventController Open()
    {
        Menus.Open(Id);
        Menus.Frames(2);
        return (EventController)SceneController.ins;
    }

    public static int StoredWeek => PlayerPrefs.GetInt(Id + "current-week-unlock", 0);

    public static string Active => SceneManager.GetActiveScene().name;

    public void Dispose() => Menus.Dispose();
}

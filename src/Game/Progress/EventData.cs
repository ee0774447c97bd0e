using Stagebeat.Engine.Storage;

namespace Stagebeat.Progress;

/// <summary>
/// A week event: its id (which also names its scene and prefixes its stored keys), its name, the
/// rewards of its weeks and each week's setting. Its songs are the event catalogue's own list.
/// </summary>
[Serializable]
public class EventData
{
    public string eventId = "";
    public string eventName = "";
    public List<EventReward> listEventReward = new();
    public List<EventWeekSetting> listWeekSetting = new();

    /// <summary>The rewards of a week, in list order (empty when it has none).</summary>
    public List<EventReward> GetWeekReward(int week)
    {
        var result = new List<EventReward>();
        if (listEventReward == null) return result;
        foreach (var r in listEventReward)
            if (r != null && r.weekIndex == week) result.Add(r);
        return result;
    }

    /// <summary>The first setting of a week, or null when it has none.</summary>
    public EventWeekSetting GetWeekSetting(int week)
    {
        if (listWeekSetting == null) return null;
        foreach (var s in listWeekSetting)
            if (s != null && s.index == week) return s;
        return null;
    }

    public void ReceiveWeekRewards(int week)
    {
        foreach (var r in GetWeekReward(week)) MarkRewardReceived(r);
    }

    /// <summary>Stores the week's received mark and the reward's unlock; both only ever grow.</summary>
    public void MarkRewardReceived(EventReward reward)
    {
        if (reward == null) return;
        Raise(EventReward.ReceivedKey(eventId, reward.weekIndex));
        Raise(reward.UnlockKey);
    }

    // A mark is set to 1 unless it already holds more: granting never lowers what is stored.
    static void Raise(string key)
    {
        if (PlayerPrefs.GetInt(key, 0) < 1) PlayerPrefs.SetInt(key, 1);
    }

    /// <summary>
    /// The event that hands out the item a selection screen with this prefix shows, or "" when
    /// none does: the selection cells carry it, so a locked reward leads to the event.
    /// </summary>
    public string RewardEventId(string selectionPrefix, string modelId)
    {
        if (listEventReward == null) return "";
        foreach (var r in listEventReward)
            if (r != null && r.UnlockPrefix == (selectionPrefix ?? "") && r.rewardId == modelId) return eventId ?? "";
        return "";
    }
}
